using Engine.Assets;

namespace Corvane;

/// <summary>
/// First-in-first-out cache of sprites by their own names; requests get copies. Trimming and purging forget
/// entries without destroying the sprite or giving its bundle back (the loaders never took that reference for it).
/// </summary>
public class ResSpriteBuff
{
    public readonly Dictionary<string, Sprite> mResList = new(StringComparer.Ordinal);
    public readonly List<string> mResKey = [];
    public readonly Dictionary<string, string> mABNameList = new(StringComparer.Ordinal);
    public int mMaxSize;

    private readonly Func<string, string?> toBundlePath;

    /// <param name="toBundlePath">Resolves a recorded bundle name to its bundle path for purges; null when it has none.</param>
    public ResSpriteBuff(int maxSize, Func<string, string?>? toBundlePath = null)
    {
        mMaxSize = maxSize;
        this.toBundlePath = toBundlePath ?? BundlePaths.Plain;
    }

    public int Count => mResKey.Count;

    public void AddRes(string key, Sprite res, string? abName)
    {
        if (mResList.ContainsKey(key))
            return;
        mResList[key] = res;
        mResKey.Add(key);
        mABNameList[key] = abName ?? "";
    }

    public bool HaveRes(string key)
    {
        if (!mResList.TryGetValue(key, out Sprite? res))
            return false;
        if (!res.IsDestroyed && !res.Texture.IsDestroyed)
            return true;
        Forget(key);
        return false;
    }

    /// <summary>A new sprite over the same texture region; the cached sprite stays in the cache.</summary>
    public Sprite? GetRes(string key)
    {
        if (!HaveRes(key))
            return null;
        Sprite s = mResList[key];
        return new Sprite(s.Name, s.Texture, s.Rect, s.Pivot, s.PixelsPerUnit, s.Border);
    }

    public void Check()
    {
        while (mResKey.Count > Math.Max(mMaxSize, 0))
            Forget(mResKey[0]);
    }

    /// <summary>Forgets the sprites recorded for exactly this bundle; a sprite recorded with no bundle is never purged.</summary>
    public void UnloadAssetBundle(string abName)
    {
        string? target = toBundlePath(abName);
        if (target is null)
            return;
        foreach (string key in mABNameList.Where(e => toBundlePath(e.Value) == target).Select(e => e.Key).ToArray())
            Forget(key);
    }

    public void SetMaxSize(int maxSize) => mMaxSize = maxSize;

    private void Forget(string key)
    {
        mResKey.Remove(key);
        mResList.Remove(key);
        mABNameList.Remove(key);
    }
}
