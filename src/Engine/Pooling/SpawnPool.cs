using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Pooling;

/// <summary>
/// A pool of reusable instances of templates, kept under the pool's own object. Adding it registers it under its
/// object's name with every "Pool" and "(Clone)" removed; destroying it removes the registry entry named by
/// <see cref="poolName"/> as it then stands. Despawned instances are deactivated and reused before new ones are made.
/// </summary>
public sealed class SpawnPool : Behaviour
{
    [NotCloned] public string poolName = "";

    [NotCloned] private readonly List<PrefabPool> prefabPools = [];
    [NotCloned] private bool registered;

    public IReadOnlyList<PrefabPool> PrefabPools => prefabPools;

    /// <summary>Adds a pool to <paramref name="target"/> and registers it at once, also on an inactive object.</summary>
    public static SpawnPool AddTo(SceneObject target)
    {
        var pool = target.AddComponent<SpawnPool>();
        pool.Register();
        return pool;
    }

    public void CreatePrefabPool(PrefabPool entry)
    {
        if (prefabPools.Any(p => p.prefab == entry.prefab))
        {
            Log.Warning($"pool '{poolName}' already has an entry for '{entry.prefab.Name}'");
            return;
        }
        prefabPools.Add(entry);
        for (int i = entry.TotalCount; i < entry.preloadAmount; i++)
        {
            Transform made = Make(entry);
            made.SceneObject.SetActive(false);
            entry.Despawned.Add(made);
        }
    }

    /// <summary>An instance of the template under the pool's object at a world position and rotation; null at a hard limit.</summary>
    public Transform? Spawn(Transform prefab, Vector3 position, Quaternion rotation)
    {
        PrefabPool entry = prefabPools.FirstOrDefault(p => p.prefab == prefab) ?? AddDefaultEntry(prefab);
        Transform? instance = null;
        while (entry.Despawned.Count > 0 && instance is null)
        {
            instance = entry.Despawned[0];
            entry.Despawned.RemoveAt(0);
            if (!EngineObject.IsAlive(instance))
                instance = null;
        }
        if (instance is null && entry.limitInstances && entry.TotalCount >= entry.limitAmount)
        {
            if (!entry.limitFIFO || entry.Spawned.Count == 0)
                return null;
            instance = entry.Spawned[0];
            entry.Spawned.RemoveAt(0);
            instance.SceneObject.SetActive(false);
        }
        instance ??= Make(entry);
        instance.Position = position;
        instance.Rotation = rotation;
        entry.Spawned.Add(instance);
        instance.SceneObject.SetActive(true);
        return instance;
    }

    /// <summary>Gives an instance back: it is deactivated and kept for reuse; false when this pool did not spawn it.</summary>
    public bool Despawn(Transform instance)
    {
        foreach (PrefabPool entry in prefabPools)
        {
            if (!entry.Spawned.Remove(instance))
                continue;
            if (EngineObject.IsAlive(instance))
            {
                instance.SceneObject.SetActive(false);
                entry.Despawned.Add(instance);
                if (entry.cullDespawned && entry.Despawned.Count > entry.cullAbove)
                    entry.CullDue ??= GameTime.Time + entry.cullDelay;
            }
            return true;
        }
        Log.Warning($"pool '{poolName}' did not spawn '{instance.Name}'");
        return false;
    }

    public void DespawnAll()
    {
        foreach (PrefabPool entry in prefabPools)
        {
            foreach (Transform t in entry.Spawned.ToArray())
                Despawn(t);
        }
    }

    protected override void OnCreated() => Register();

    /// <summary>Destroys surplus despawned instances once their delay has passed, a few per frame.</summary>
    protected override void OnUpdate()
    {
        foreach (PrefabPool entry in prefabPools)
        {
            if (entry.CullDue is not { } due || GameTime.Time < due)
                continue;
            int culled = 0;
            while (entry.Despawned.Count > entry.cullAbove && culled < Math.Max(entry.cullMaxPerPass, 1))
            {
                Transform extra = entry.Despawned[^1];
                entry.Despawned.RemoveAt(entry.Despawned.Count - 1);
                EngineObject.Destroy(extra.SceneObject);
                culled++;
            }
            entry.CullDue = entry.Despawned.Count > entry.cullAbove ? GameTime.Time + entry.cullDelay : null;
        }
    }

    protected override void OnDestroyed()
    {
        if (registered)
            PoolRegistry.Remove(poolName, this);
    }

    private void Register()
    {
        if (registered)
            return;
        poolName = PoolRegistry.NameFor(SceneObject.Name);
        PoolRegistry.Add(this);
        registered = true;
    }

    private PrefabPool AddDefaultEntry(Transform prefab)
    {
        var entry = new PrefabPool(prefab);
        prefabPools.Add(entry);
        return entry;
    }

    private Transform Make(PrefabPool entry)
    {
        SceneObject made = SceneObject.Instantiate(entry.prefab.SceneObject, Transform);
        made.Name = entry.prefab.Name + (entry.TotalCount + 1).ToString("000", System.Globalization.CultureInfo.InvariantCulture);
        return made.Transform;
    }
}
