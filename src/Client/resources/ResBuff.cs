using Engine.Scenes;

namespace Corvane;

/// <summary>
/// First-in-first-out cache of inactive templates by key; every request gets a new active copy. Templates survive
/// scene loads. Evicting a template never gives its bundle back: the loaders gave their reference back when they
/// stored it, so the bundle record serves only to purge the templates of one bundle.
/// </summary>
public class ResBuff
{
    public readonly Dictionary<string, SceneObject> mResList = new(StringComparer.Ordinal);
    public readonly Dictionary<string, EngineObject> mAssertList = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> mABNameList = new(StringComparer.Ordinal);
    public readonly List<string> mResKey = [];
    public int mMaxSize;

    private readonly Func<string, string?> toBundlePath;

    /// <param name="toBundlePath">Resolves a recorded bundle name to its bundle path for purges; null when it has none.</param>
    public ResBuff(int maxSize, Func<string, string?>? toBundlePath = null)
    {
        mMaxSize = maxSize;
        this.toBundlePath = toBundlePath ?? BundlePaths.Plain;
    }

    public int Count => mResKey.Count;

    /// <summary>Stores <paramref name="res"/> as the template of a new key; a present key keeps its template and the offer stays the caller's.</summary>
    public void AddRes(string key, SceneObject res, EngineObject? assertObj, string? abName)
    {
        if (mResList.ContainsKey(key))
            return;
        mResList[key] = res;
        mResKey.Add(key);
        if (assertObj is not null)
            mAssertList[key] = assertObj;
        if (!string.IsNullOrEmpty(abName))
            mABNameList[key] = abName;
        EngineObject.KeepAcrossSceneLoads(res);
        res.SetActive(false);
    }

    /// <summary>Whether a live template is cached; a template destroyed by other means drops its records.</summary>
    public bool HaveRes(string key)
    {
        if (!mResList.TryGetValue(key, out SceneObject? res))
            return false;
        if (EngineObject.IsAlive(res))
            return true;
        Forget(key);
        return false;
    }

    /// <summary>A new active copy of the template, kept across scene loads and owned by the caller; null when absent.</summary>
    public SceneObject? GetRes(string key)
    {
        if (!HaveRes(key))
            return null;
        SceneObject copy = SceneObject.Instantiate(mResList[key]);
        EngineObject.KeepAcrossSceneLoads(copy);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Evicts the oldest keys until at most <see cref="mMaxSize"/> remain; zero or below empties the cache.</summary>
    public void Check()
    {
        while (mResKey.Count > Math.Max(mMaxSize, 0))
            Evict(mResKey[0]);
    }

    /// <summary>Evicts the templates recorded for exactly this bundle (both sides compared as bundle paths).</summary>
    public void UnloadAssetBundle(string abName)
    {
        string? target = toBundlePath(abName);
        if (target is null)
            return;
        foreach (string key in mABNameList.Where(e => toBundlePath(e.Value) == target).Select(e => e.Key).ToArray())
            Evict(key);
    }

    public void Destroy()
    {
        while (mResKey.Count > 0)
            Evict(mResKey[0]);
    }

    public void SetMaxSize(int maxSize) => mMaxSize = maxSize;

    private void Evict(string key)
    {
        if (mResList.TryGetValue(key, out SceneObject? res))
            EngineObject.Destroy(res);
        if (mAssertList.TryGetValue(key, out EngineObject? asset))
            EngineObject.Destroy(asset);
        Forget(key);
    }

    private void Forget(string key)
    {
        mResKey.Remove(key);
        mResList.Remove(key);
        mAssertList.Remove(key);
        mABNameList.Remove(key);
    }
}
