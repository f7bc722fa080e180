using Engine.Scenes;

namespace Engine.Pooling;

/// <summary>
/// One template's entry in a pool: how many instances to make in advance, when to destroy surplus despawned ones,
/// and the limit on instances (at the limit, first in first out reuses the oldest spawned one, otherwise spawning fails).
/// </summary>
public sealed class PrefabPool(Transform prefab)
{
    public Transform prefab = prefab;
    public int preloadAmount;
    public bool cullDespawned;
    public int cullAbove = 50;
    public float cullDelay = 60f;
    public int cullMaxPerPass = 5;
    public bool limitInstances;
    public int limitAmount = 100;
    public bool limitFIFO;

    internal readonly List<Transform> Spawned = [];
    internal readonly List<Transform> Despawned = [];

    /// <summary>Game time from which despawned instances above <see cref="cullAbove"/> may be destroyed; null while none wait.</summary>
    internal float? CullDue;

    public int DespawnedCount => Despawned.Count;

    public int TotalCount => Spawned.Count + Despawned.Count;
}
