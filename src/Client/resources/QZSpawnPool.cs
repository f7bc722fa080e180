using System.Numerics;
using Engine.Pooling;
using Engine.Scenes;

/// <summary>
/// A pool of reusable instances of one template under a root object. Every pool is registered under a name no
/// other pool has (the root's name, the template's name and a new GUID), while the root keeps its own name.
/// </summary>
public class QZSpawnPool : Behaviour
{
    public const int CullAbove = 10;
    public const float CullDelaySeconds = 60f;
    public const int InstanceLimit = 10000;

    public Transform? mPrefabs;
    [NotCloned] public SpawnPool? pool;
    [NotCloned] public string mSpawnPoolName = "";
    [NotCloned] public Transform? mRoot;

    public void Init(Transform template, Transform root)
    {
        mPrefabs = template;
        mRoot = root;
        string rootName = root.SceneObject.Name;
        mSpawnPoolName = rootName + template.SceneObject.Name + Guid.NewGuid().ToString("D") + "Pool";
        root.SceneObject.Name = mSpawnPoolName;
        pool = SpawnPool.AddTo(root.SceneObject);
        pool.poolName = rootName;
        root.SceneObject.Name = rootName;
        pool.CreatePrefabPool(new PrefabPool(template)
        {
            preloadAmount = 0,
            cullDespawned = true,
            cullAbove = CullAbove,
            cullDelay = CullDelaySeconds,
            limitInstances = true,
            limitAmount = InstanceLimit,
            limitFIFO = true,
        });
    }

    /// <summary>An instance placed like the template: zero local position, the template's local rotation and scale.</summary>
    public Transform? Instantiate()
    {
        if (pool is null || mPrefabs is null)
            return null;
        Transform? instance = pool.Spawn(mPrefabs, Vector3.Zero, Quaternion.Identity);
        if (instance is null)
            return null;
        instance.LocalPosition = Vector3.Zero;
        instance.LocalRotation = mPrefabs.LocalRotation;
        instance.LocalScale = mPrefabs.LocalScale;
        return instance;
    }

    public void Destroy(Transform instance) => pool?.Despawn(instance);

    public void DestroyAll() => pool?.DespawnAll();

    /// <summary>The pool then carries its registry name again, so destroying it removes the right registration.</summary>
    protected override void OnDestroyed()
    {
        if (pool is not null)
            pool.poolName = PoolRegistry.NameFor(mSpawnPoolName);
    }
}
