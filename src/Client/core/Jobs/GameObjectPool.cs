using Engine.Logging;
using Engine.Scenes;

namespace Corvane;

/// <summary>Pool settings as set on a scene object in the editor.</summary>
[Serializable]
public class PoolInfo
{
    public string poolName = "";
    public SceneObject? prefab;
    public int poolSize;
    public bool fixedSize;
}

/// <summary>
/// A fixed-size pool of instances of one template: every instance is made up front, handed out activated (the most
/// recently returned first) and taken back deactivated under the pool root.
/// </summary>
public class GameObjectPool
{
    private readonly int maxSize;
    private readonly int poolSize;
    private readonly string poolName;
    private readonly Transform poolRoot;
    private readonly SceneObject poolObjectPrefab;
    private readonly Stack<SceneObject> availableObjStack = new();

    public GameObjectPool(string poolName, SceneObject poolObjectPrefab, int initCount, int maxSize, Transform pool)
    {
        this.poolName = poolName;
        poolSize = initCount;
        this.maxSize = maxSize;
        poolRoot = pool;
        this.poolObjectPrefab = poolObjectPrefab;
        for (int index = 0; index < initCount; index++)
            AddObjectToPool(NewObjectInstance());
    }

    public int MaxSize => maxSize;

    public int PoolSize => poolSize;

    public SceneObject NewObjectInstance() => SceneObject.Instantiate(poolObjectPrefab);

    public void AddObjectToPool(SceneObject go)
    {
        go.SetActive(false);
        availableObjStack.Push(go);
        go.Transform.SetParent(poolRoot, worldPositionStays: false);
    }

    public SceneObject? NextAvailableObject()
    {
        if (availableObjStack.TryPop(out SceneObject? go))
        {
            go.SetActive(true);
            return go;
        }
        Log.Warning("No object available & cannot grow pool: " + poolName);
        return null;
    }

    public void ReturnObjectToPool(string pool, SceneObject po)
    {
        if (poolName.Equals(pool, StringComparison.Ordinal))
            AddObjectToPool(po);
        else
            Log.Error($"Trying to add object to incorrect pool {poolName} ");
    }
}
