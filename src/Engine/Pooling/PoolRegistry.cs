using Engine.Hosting;

namespace Engine.Pooling;

/// <summary>The registry of live pools by name; a pool registers when it is added and leaves when it is destroyed.</summary>
public static class PoolRegistry
{
    private static readonly Dictionary<string, SpawnPool> Pools = new(StringComparer.Ordinal);

    private static readonly bool Resets = ProcessState.OnReset(Pools.Clear);

    public static bool TryGet(string name, out SpawnPool pool) => Pools.TryGetValue(name, out pool!);

    public static bool Contains(string name) => Pools.ContainsKey(name);

    /// <summary>Registers under the name; a name already taken by another live pool is replaced, as the last one added wins.</summary>
    internal static void Add(SpawnPool pool) => Pools[pool.poolName] = pool;

    /// <summary>Removes the entry of <paramref name="name"/> when it belongs to this pool.</summary>
    internal static void Remove(string name, SpawnPool pool)
    {
        if (Pools.TryGetValue(name, out SpawnPool? found) && found == pool)
            Pools.Remove(name);
    }

    /// <summary>The registry name of an object name: every "Pool" and every "(Clone)" removed.</summary>
    public static string NameFor(string objectName) => objectName.Replace("Pool", "", StringComparison.Ordinal).Replace("(Clone)", "", StringComparison.Ordinal);
}
