/*
 * Finds a pool by name and passes requests on to its GameObjectPool. CreatePool must run before
 * Get or Release for a name; otherwise both only log, and Get returns null. The pools' idle
 * instances hang under a root object below this manager, made on first use.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Scenes;

namespace Corvane;

/// <summary>Named fixed-size pools of scene-object instances, kept under one "ObjectPool" root object.</summary>
public class ObjectPoolManager : Manager
{
    [NotCloned] private Transform? m_PoolRootObject;
    [NotCloned] private readonly Dictionary<string, GameObjectPool> m_GameObjectPools = new(StringComparer.Ordinal);

    public Transform PoolRootObject
    {
        get
        {
            // A destroyed root is replaced for pools created from now on; earlier pools keep the
            // transform they were given.
            if (!EngineObject.IsAlive(m_PoolRootObject))
            {
                var root = new SceneObject("ObjectPool");
                root.Transform.SetParent(Transform);
                root.Transform.LocalScale = Vector3.One;
                root.Transform.LocalPosition = Vector3.Zero;
                m_PoolRootObject = root.Transform;
            }
            return m_PoolRootObject!;
        }
    }

    public GameObjectPool CreatePool(string poolName, int initSize, int maxSize, SceneObject prefab)
    {
        var pool = new GameObjectPool(poolName, prefab, initSize, maxSize, PoolRootObject);
        // A repeated name replaces the earlier pool, and instances taken from that one then go
        // into the new pool on Release.
        m_GameObjectPools[poolName] = pool;
        return pool;
    }

    public GameObjectPool? GetPool(string poolName) => m_GameObjectPools.GetValueOrDefault(poolName);

    public SceneObject? Get(string poolName)
    {
        if (!m_GameObjectPools.TryGetValue(poolName, out GameObjectPool? pool))
        {
            Log.Error("Invalid pool name specified: " + poolName);
            return null;
        }
        // The pool does not grow: with an initSize of 2, a third Get without a Release returns
        // null.
        SceneObject? result = pool.NextAvailableObject();
        if (result is null)
            Log.Warning("No object available in pool. Consider setting fixedSize to false.: " + poolName);
        return result;
    }

    public void Release(string poolName, SceneObject go)
    {
        if (m_GameObjectPools.TryGetValue(poolName, out GameObjectPool? pool))
            pool.ReturnObjectToPool(poolName, go);
        else
            Log.Warning("No pool available with name: " + poolName);
    }

    /// <summary>
    /// Forgets the pools but does not destroy their instances.
    /// </summary>
    public void Close() => m_GameObjectPools.Clear();
}
