using Engine.Assets;
using Engine.Scripting;
using EngineLog = Engine.Logging.Log;

namespace Corvane;

/// <summary>
/// Sprite loading through the sprite cache: whole batches, one-by-one answers, the queue flushed after each frame,
/// and sprites made from web images.
/// </summary>
public partial class ResourceManager
{
    public const int LOAD_SPRITE_INTERVAL = 1;

    private List<LoadSpriteData> mWaitingSpriQueue = [];
    private int mCountingFrame;

    internal int QueuedSpriteCount => mWaitingSpriQueue.Count;

    public void LoadSprite(string abName, string assetName, Action<Sprite?[]> func) => LoadSprite([abName], [assetName], func);

    /// <summary>
    /// Answers once with a copy of every requested sprite in request order; a sprite that its bundle does not give
    /// leaves its slot empty. Sprites already cached are answered before the call returns.
    /// </summary>
    public void LoadSprite(string[] abNames, string[] assetNames, Action<Sprite?[]> func)
    {
        if (PrepareSprites(abNames, assetNames) is not { } pairs)
        {
            LuaCallbacks.Release(func);
            return;
        }
        List<(string Bundle, string Asset)> toLoad = pairs.Where(p => !p.Cached).Select(p => (p.Bundle, p.Asset)).ToList();
        if (toLoad.Count == 0)
        {
            var copies = new Sprite?[assetNames.Length];
            for (int i = 0; i < assetNames.Length; i++)
            {
                copies[i] = SpriteBuff.GetRes(assetNames[i]);
                EngineLog.Error("无需加载:" + assetNames[i]);
            }
            AnswerOnce(func, copies);
            return;
        }
        int arrived = 0;
        foreach ((string bundle, string asset) in toLoad)
        {
            LoadAnswered<Sprite>(bundle, asset, answer =>
            {
                if (answer.Length > 0 && answer[0] is Sprite sprite)
                    StoreSprite(sprite, toLoad);
                if (++arrived < toLoad.Count)
                    return;
                var result = new Sprite?[assetNames.Length];
                for (int i = 0; i < assetNames.Length; i++)
                    result[i] = SpriteBuff.GetRes(assetNames[i]);
                AnswerOnce(func, result);
                SpriteBuff.SetMaxSize(SpriteBuffMaxCount);
                SpriteBuff.Check();
            });
        }
    }

    /// <summary>
    /// Answers each distinct pair on its own: cached ones at once with a copy, loaded ones with the cached sprite.
    /// The callback is given back once every pair is settled (answered, or its sprite did not come).
    /// </summary>
    public void LoadSpriteOneByOne(string[] abNames, string[] assetNames, Action<LoadSpriteReturnData> func) =>
        OneByOne(abNames, assetNames, func, () => LuaCallbacks.Release(func));

    public void AddSpriteLoadQueue(string abName, string assetName, Action<Sprite?[]> func) =>
        mWaitingSpriQueue.Add(new LoadSpriteData { abName = abName, textureName = assetName, func = func });

    /// <summary>
    /// Loads the entries as one batch; every entry of a sprite gets the same sprite object. The entries keep their
    /// callbacks: the script that made them may hand them in again.
    /// </summary>
    public void LoadSpriteNew(List<LoadSpriteData> list) => LoadEntries(list.ToArray(), () => { });

    private void LoadEntries(LoadSpriteData[] entries, Action settled) =>
        OneByOne(entries.Select(e => e.abName).ToArray(), entries.Select(e => e.textureName).ToArray(), answer =>
        {
            foreach (LoadSpriteData entry in entries)
            {
                if (entry.textureName == answer.textureName && entry.func is { } f)
                    AnswerSafely(f, new[] { answer.sprite });
            }
        }, settled);

    /// <summary>The one-by-one load; <paramref name="settled"/> runs once no pair can be answered any more.</summary>
    private void OneByOne(string[] abNames, string[] assetNames, Action<LoadSpriteReturnData> answerPair, Action settled)
    {
        if (PrepareSprites(abNames, assetNames) is not { } pairs)
        {
            settled();
            return;
        }
        List<(string Bundle, string Asset)> toLoad = pairs.Where(p => !p.Cached).Select(p => (p.Bundle, p.Asset)).ToList();
        int unsettled = pairs.Count + 1;
        void Settle()
        {
            if (--unsettled == 0)
                settled();
        }
        foreach ((_, string asset, bool cached) in pairs)
        {
            if (!cached)
                continue;
            AnswerSafely(answerPair, new LoadSpriteReturnData { textureName = asset, sprite = SpriteBuff.GetRes(asset) });
            Settle();
        }
        foreach ((string bundle, string asset) in toLoad)
        {
            LoadAnswered<Sprite>(bundle, asset, answer =>
            {
                if (answer.Length > 0 && answer[0] is Sprite sprite)
                {
                    StoreSprite(sprite, toLoad);
                    AnswerSafely(answerPair, new LoadSpriteReturnData { textureName = sprite.Name, sprite = sprite });
                }
                Settle();
            });
        }
        Settle();
    }

    /// <summary>
    /// The after-frame flush of the sprite queue. The queue is swapped out first, so requests queued from inside an
    /// answer wait for the next flush instead of being lost.
    /// </summary>
    protected override void OnLateUpdate()
    {
        if (++mCountingFrame < LOAD_SPRITE_INTERVAL)
            return;
        mCountingFrame = 0;
        if (mWaitingSpriQueue.Count == 0)
            return;
        LoadSpriteData[] flushing = mWaitingSpriQueue.ToArray();
        mWaitingSpriQueue = [];
        // The queue made these entries, so it gives back the callbacks handed to it once the batch is settled.
        LoadEntries(flushing, () =>
        {
            foreach (LoadSpriteData entry in flushing)
                LuaCallbacks.Release(entry.func);
        });
    }

    /// <summary>The distinct request pairs in order, each marked when the cache holds it; null (logged) when the arrays differ in length.</summary>
    private List<(string Bundle, string Asset, bool Cached)>? PrepareSprites(string[] abNames, string[] assetNames)
    {
        if (abNames.Length != assetNames.Length)
        {
            EngineLog.Error("LoadSprite:长度不一致");
            return null;
        }
        string?[] joined = abNames.Select((ab, i) => ab + "#" + assetNames[i]).ToArray();
        var distinct = new List<string>();
        Util.StringArrayTrim(ref joined, ref distinct);
        var pairs = new List<(string, string, bool)>(distinct.Count);
        foreach (string pair in distinct)
        {
            int hash = pair.IndexOf('#', StringComparison.Ordinal);
            string asset = pair[(hash + 1)..];
            pairs.Add((pair[..hash], asset, SpriteBuff.HaveRes(asset)));
        }
        return pairs;
    }

    /// <summary>Caches a loaded sprite under its own name with the bundle of the first pair that asked for that name.</summary>
    private void StoreSprite(Sprite sprite, List<(string Bundle, string Asset)> toLoad)
    {
        string bundle = toLoad.FirstOrDefault(p => p.Asset == sprite.Name).Bundle ?? "";
        SpriteBuff.AddRes(sprite.Name, sprite, bundle);
    }

    /// <summary>A one-shot answer: the callback is called once, then given back.</summary>
    private static void AnswerOnce<T>(Action<T> func, T value)
    {
        AnswerSafely(func, value);
        LuaCallbacks.Release(func);
    }

    private static void AnswerSafely<T>(Action<T> func, T value)
    {
        try
        {
            func(value);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }
}
