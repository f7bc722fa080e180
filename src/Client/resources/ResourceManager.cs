using System.Collections;
using System.Globalization;
using Engine.Assets;
using Engine.Hosting;
using Engine.Routines;
using Engine.Scenes;
using Engine.Scripting;
using EngineLog = Engine.Logging.Log;

namespace Corvane;

/// <summary>
/// Loads every asset bundle of the game. Bundle names resolve to bundle paths; each bundle is read from the data
/// folder or the content folder, its manifest dependencies first; requests for one bundle are batched and answered
/// together; bundles are reference-counted and unloaded only at a release or a close.
/// A bundle's record holds one reference on each of its dependencies from the moment the record is made until it
/// is removed, so giving a bundle back never lets its dependencies go while the bundle itself stays loaded.
/// </summary>
public partial class ResourceManager : Manager
{
    public const string ManifestAssetName = "AssetBundleManifest";

    private string[]? m_AllManifest;
    private BundleManifest? m_AssetBundleManifest;
    private readonly Dictionary<string, string[]> m_Dependencies = new(StringComparer.Ordinal);
    public Dictionary<string, AssetBundleInfo> m_LoadedAssetBundles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<LoadAssetRequest>> m_LoadRequests = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BundleOpenRequest> m_LoadingAB = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Bundle, string Asset), AssetLoadRequest> m_LoadingAsset = [];
    private readonly Dictionary<string, AsyncOperation> m_LoadingLevel = new(StringComparer.Ordinal);
    public OrderedDictionary<string, bool> m_UnloadAssetBundle = new(StringComparer.Ordinal);
    private AsyncOperation? m_GCAsyncOperation;
    private bool m_IsUnloadAssetBundle;
    private LuaFunction? mLuaFunc;
    private bool mIsGCing;
    public float gcTimeTick;

    /// <summary>The dependencies on which each record holds its reference, taken when the record was made.</summary>
    private readonly Dictionary<string, string[]> m_HeldDependencies = new(StringComparer.Ordinal);

    /// <summary>Bundles put into the unload queue while a release or close walks it; they stay queued after the walk.</summary>
    private HashSet<string>? m_QueuedDuringWalk;

    private Action? memoryRelease;

    /// <summary>Maximum sizes of the role, effect, sprite and camera caches, applied at the next trim.</summary>
    public int RoleBuffMaxCount { get; private set; }

    public int EffectBuffMaxCount { get; private set; } = 40;

    public int SpriteBuffMaxCount { get; private set; } = 1000;

    public int CameraBuffMaxCount { get; private set; }

    /// <summary>One queued request of a batch: the names to load, all of one asset type, and whom to answer.</summary>
    public sealed class LoadAssetRequest(Type assetType, string[] assetNames, LuaFunction? luaFunc, Action<EngineObject?[]>? sharpFunc)
    {
        public Type assetType = assetType;
        public string[] assetNames = assetNames;
        public LuaFunction? luaFunc = luaFunc;
        public Action<EngineObject?[]>? sharpFunc = sharpFunc;
    }

    protected override void OnCreated()
    {
        memoryRelease = () =>
        {
            ForgetAfterReleaseFunction(null);
            StartRoutine(Release());
        };
        Util.MemoryRelease = memoryRelease;
    }

    protected override void OnDestroyed()
    {
        if (Util.MemoryRelease == memoryRelease)
            Util.MemoryRelease = null;
    }

    /// <summary>The after-release notification: once the recorded sweep is done, the stored script function is called once.</summary>
    protected override void OnUpdate()
    {
        if (!mIsGCing || m_GCAsyncOperation is not { IsDone: true })
            return;
        mIsGCing = false;
        LuaFunction? func = mLuaFunc;
        mLuaFunc = null;
        if (func is not null)
            CallScript(func, true, []);
    }

    // ---- names, folders, manifest ----

    /// <summary>
    /// The bundle path of a caller's bundle name, or null (logged) when a bare name is not in the manifest or the
    /// name could leave the bundle folder.
    /// </summary>
    public string? GetRealAssetPath(string abName)
    {
        if (abName == AppConst.StreamingAssetsFile)
            return abName;
        string path = AssetNames.ToBundlePath(abName);
        if (AssetNames.Problem(abName) is null)
        {
            if (path.Contains('/'))
                return path;
            foreach (string entry in m_AllManifest ?? [])
            {
                if (entry[(entry.LastIndexOf('/') + 1)..] == path)
                    return entry;
            }
        }
        EngineLog.Error("GetRealAssetPath Error:>>" + path);
        return null;
    }

    /// <summary>Loads the manifest from <paramref name="manifestName"/>, then invokes <paramref name="initOK"/> whatever it held.</summary>
    public void Initialize(string manifestName, Action? initOK) => Initialize(manifestName, initOK, null);

    /// <summary>As the other form; <paramref name="failed"/> hears when the manifest bundle cannot be loaded at all.</summary>
    public void Initialize(string manifestName, Action? initOK, Action? failed)
    {
        bool answered = false;
        LoadAsset<BundleManifest>(manifestName, [ManifestAssetName], true, objects =>
        {
            answered = true;
            if (objects.Length > 0 && objects[0] is BundleManifest manifest)
            {
                m_AssetBundleManifest = manifest;
                m_AllManifest = manifest.GetAllAssetBundles();
            }
            initOK?.Invoke();
            LuaCallbacks.Release(initOK);
        }, null);
        if (!answered && failed is not null && GetRealAssetPath(manifestName) is { } path)
            StartRoutine(WatchForDrop(path, () => answered, failed));
    }

    private static string Location(string path) => Util.GetRelativePath(GameManager.IsOutside(path)) + path;

    private static BundleOpenRequest ReadBundleFile(string location)
    {
        (string path, long offset) = ShippedFile(location);
        return AssetBundle.LoadFromFileAsync(path, offset);
    }

    /// <summary>Shipped copies in the content folder may carry the file-name prefix and leading bytes: the file and offset to open.</summary>
    internal static (string Path, long Offset) ShippedFile(string location)
    {
        bool prefixed = location.StartsWith(Util.GetRelativePath(false), StringComparison.Ordinal)
            && AppConst.NeedFilePrefix
            && BuildSettings.Current.PackageIdentifier == AppConst.FilePrefixBundleID;
        if (!prefixed)
            return (location, 0);
        int slash = location.LastIndexOf('/');
        return (location[..(slash + 1)] + AppConst.FilePrefix + location[(slash + 1)..], AppConst.EncodeAssetBundleOff);
    }

    // ---- loading ----

    /// <summary>Queues one request for assets of type T of one bundle; it joins the batch waiting for that bundle, if any.</summary>
    public void LoadAsset<T>(string abName, string[] assetNames, bool calRef, Action<EngineObject?[]>? action, LuaFunction? func)
        where T : EngineObject
    {
        string? path = GetRealAssetPath(abName);
        if (path is null)
            return;
        var request = new LoadAssetRequest(typeof(T), assetNames, func, action);
        if (m_LoadRequests.TryGetValue(path, out List<LoadAssetRequest>? waiting))
        {
            waiting.Add(request);
            return;
        }
        m_LoadRequests[path] = [request];
        StartRoutine(OnLoadAsset(path, calRef, typeof(T)));
    }

    /// <summary>The record of a loaded bundle whose recorded dependencies all have records, else null.</summary>
    public AssetBundleInfo? GetLoadedAssetBundle(string abName)
    {
        if (!m_LoadedAssetBundles.TryGetValue(abName, out AssetBundleInfo? info))
            return null;
        if (m_Dependencies.TryGetValue(abName, out string[]? deps) && deps.Any(d => !m_LoadedAssetBundles.ContainsKey(d)))
            return null;
        return info;
    }

    /// <summary>The asset loads in flight, by bundle path and asset name.</summary>
    internal IReadOnlyCollection<(string Bundle, string Asset)> LoadingAssets => m_LoadingAsset.Keys;

    public BundleOpenRequest? GetAssetBundleCreateRequest(string url) => m_LoadingAB.GetValueOrDefault(url);

    private IEnumerator OnLoadAsset(string path, bool calRef, Type type)
    {
        if (IsNeedWaitGC())
            yield return IsGCEnd();
        AssetBundleInfo? info = GetLoadedAssetBundle(path);
        if (info is null || !EngineObject.IsAlive(info.m_AssetBundle))
        {
            yield return OnLoadAssetBundle(path, type, false);
            info = GetLoadedAssetBundle(path);
        }
        if (info is null)
        {
            if (m_LoadRequests.Remove(path, out List<LoadAssetRequest>? dropped))
                dropped.ForEach(Drop);
            EngineLog.Error("OnLoadAsset--->>>" + path);
            yield break;
        }
        if (!m_LoadRequests.Remove(path, out List<LoadAssetRequest>? batch))
        {
            EngineLog.Error("OnLoadAsset m_LoadRequests--->>>" + path);
            yield break;
        }
        if (calRef)
            info.m_ReferencedCount += batch.Count;

        foreach (LoadAssetRequest request in batch)
        {
            var answer = new List<EngineObject?>(request.assetNames.Length);
            foreach (string name in request.assetNames)
            {
                if (!info.m_AssetBundle.Contains(name))
                {
                    EngineLog.Error("!ab.Contains(assetPath)资源加载错误 ab：" + path + "，不存在资源：" + name + "，时间：" + Now());
                    answer.Add(null);
                    continue;
                }
                AssetLoadRequest load = info.m_AssetBundle.LoadAssetAsync(name, request.assetType);
                var key = (path, name);
                m_LoadingAsset[key] = load;
                yield return load;
                if (m_LoadingAsset.TryGetValue(key, out AssetLoadRequest? recorded) && recorded == load)
                    m_LoadingAsset.Remove(key);
                if (load.Asset is null)
                    EngineLog.Error("资源加载错误 ab：" + path + "，不存在资源：" + name + "，时间：" + Now());
                answer.Add(load.Asset);
            }
            Answer(request, answer);
        }
    }

    private static string Now() => GameTime.Time.ToString(CultureInfo.InvariantCulture);

    /// <summary>The native callback first, then the script function, each with its own array; neither is kept.</summary>
    private static void Answer(LoadAssetRequest request, List<EngineObject?> answer)
    {
        Action<EngineObject?[]>? sharp = request.sharpFunc;
        LuaFunction? lua = request.luaFunc;
        request.sharpFunc = null;
        request.luaFunc = null;
        if (sharp is not null)
            AnswerOnce(sharp, answer.ToArray());
        if (lua is not null)
            CallScript(lua, true, [answer.ToArray()]);
    }

    /// <summary>A request dropped unanswered gives back the script functions it held.</summary>
    private static void Drop(LoadAssetRequest request)
    {
        LuaCallbacks.Release(request.sharpFunc);
        request.luaFunc?.Dispose();
        request.sharpFunc = null;
        request.luaFunc = null;
    }

    /// <summary>Calls a script function protected from its errors; a one-shot answer disposes the reference afterwards.</summary>
    private static void CallScript(LuaFunction func, bool dispose, object?[] args)
    {
        try
        {
            func.Call(args);
        }
        catch (LuaException e)
        {
            EngineLog.Exception(e);
        }
        if (dispose)
            func.Dispose();
    }

    /// <summary>Loads one bundle by bundle path after its dependencies; <paramref name="isdep"/> marks a load made as a dependency.</summary>
    public IEnumerator OnLoadAssetBundle(string abName, Type type, bool isdep) => LoadBundle(abName, type, isdep, new LoadOutcome());

    private sealed class LoadOutcome
    {
        public bool MadeRecord;
    }

    private IEnumerator LoadBundle(string path, Type type, bool isdep, LoadOutcome outcome)
    {
        string location = Location(path);
        string[] deps = type == typeof(BundleManifest) ? [] : m_AssetBundleManifest?.GetAllDependencies(path) ?? [];
        // Dependency records this load made: their starting count of 1 is the reference of the record made below.
        var madeHere = new List<string>();
        if (deps.Length > 0)
        {
            m_Dependencies[path] = deps;
            foreach (string dep in deps)
            {
                if (m_LoadedAssetBundles.ContainsKey(dep))
                    continue;
                var sub = new LoadOutcome();
                yield return LoadBundle(dep, type, true, sub);
                if (sub.MadeRecord)
                    madeHere.Add(dep);
            }
        }

        if (m_LoadedAssetBundles.TryGetValue(path, out AssetBundleInfo? existing) && EngineObject.IsAlive(existing.m_AssetBundle))
        {
            GiveBack(madeHere, false);
            yield break;
        }
        yield return LoadAssetBundle(location);

        AssetBundle? bundle = m_LoadingAB.GetValueOrDefault(location)?.Bundle;
        if (bundle is null)
        {
            EngineLog.Error("load assetbundle fail--->>>" + path + "\n url is " + location);
            GiveBack(madeHere, false);
            yield break;
        }
        if (m_LoadedAssetBundles.ContainsKey(path))
        {
            GiveBack(madeHere, false);
            yield break;
        }
        m_LoadedAssetBundles[path] = new AssetBundleInfo(bundle, isdep ? 1 : 0);
        outcome.MadeRecord = true;
        var held = new List<string>();
        foreach (string dep in deps)
        {
            if (!m_LoadedAssetBundles.TryGetValue(dep, out AssetBundleInfo? depInfo))
                continue;
            if (!madeHere.Contains(dep))
                depInfo.m_ReferencedCount++;
            held.Add(dep);
        }
        m_HeldDependencies[path] = held.ToArray();
    }

    /// <summary>Starts, or joins, the one create request of a file location.</summary>
    public IEnumerator LoadAssetBundle(string url)
    {
        if (!m_LoadingAB.TryGetValue(url, out BundleOpenRequest? request))
        {
            request = ReadBundleFile(url);
            m_LoadingAB[url] = request;
        }
        if (!request.IsDone)
            yield return request;
    }

    /// <summary>Loads several bundles without taking references on them, then calls <paramref name="func"/> once.</summary>
    public void LoadMoreAssetBundle(string[] abNames, LuaFunction? func) =>
        LoadMoreAssetBundle(abNames, () =>
        {
            if (func is not null)
                CallScript(func, true, []);
        });

    public void LoadMoreAssetBundle(string[] abNames, Action onLoaded)
    {
        int finished = 0;
        foreach (string name in abNames)
        {
            // An unresolvable name (logged) has nothing to load and counts as finished, so the caller still hears back.
            string? path = GetRealAssetPath(name);
            StartRoutine(Preload(path, () =>
            {
                if (++finished < abNames.Length)
                    return;
                onLoaded();
                LuaCallbacks.Release(onLoaded);
            }));
        }
    }

    private IEnumerator Preload(string? path, Action completed)
    {
        if (path is not null && GetLoadedAssetBundle(path) is null)
        {
            if (IsNeedWaitGC())
                yield return IsGCEnd();
            yield return OnLoadAssetBundle(path, typeof(EngineObject), false);
        }
        completed();
    }

    public bool IsNeedWaitGC() => m_IsUnloadAssetBundle || m_GCAsyncOperation is not null;

    public IEnumerator IsGCEnd()
    {
        while (m_IsUnloadAssetBundle)
            yield return WaitEndOfFrame.Instance;
        while (mIsGCing)
            yield return WaitEndOfFrame.Instance;
    }

    // ---- giving back, release and close ----

    public void UnloadAssetBundle(string abName) => UnloadAssetBundle(abName, false);

    /// <summary>Gives back one reference of a bundle; at zero or below it waits in the unload queue for the next release.</summary>
    public void UnloadAssetBundle(string abName, bool unloadAllResource)
    {
        string? path = GetRealAssetPath(abName);
        if (path is null)
            return;
        if (unloadAllResource)
            PurgeCaches(path);
        UnloadAssetBundleInternal(path, unloadAllResource);
    }

    public void UnloadAssetBundleInternal(string path, bool unloadAllResource)
    {
        if (GetLoadedAssetBundle(path) is { } info)
            Release(path, info, unloadAllResource);
    }

    /// <summary>
    /// Gives back the references that a removed record held on its dependencies. Giving a bundle back does not
    /// call this: while the record lives (also at a count of zero or below) its dependencies keep those references.
    /// </summary>
    public void UnloadDependencies(string path, bool unloadAllResource)
    {
        if (m_HeldDependencies.Remove(path, out string[]? held))
            GiveBack(held, unloadAllResource);
    }

    private void Release(string path, AssetBundleInfo info, bool unloadAllResource)
    {
        info.m_ReferencedCount--;
        if (info.m_ReferencedCount > 0)
            return;
        m_UnloadAssetBundle[path] = unloadAllResource;
        m_QueuedDuringWalk?.Add(path);
    }

    private void GiveBack(IEnumerable<string> deps, bool unloadAllResource)
    {
        foreach (string dep in deps)
        {
            if (m_LoadedAssetBundles.TryGetValue(dep, out AssetBundleInfo? info))
                Release(dep, info, unloadAllResource);
        }
    }

    /// <summary>Unloads one queued bundle when no batch waits for it and its count is zero or below.</summary>
    public void RealUnloadAssetBundleInternal(string path, bool flag)
    {
        if (m_LoadRequests.ContainsKey(path))
        {
            EngineLog.Error("UnloadAssetError:" + path);
            return;
        }
        AssetBundleInfo? info = GetLoadedAssetBundle(path);
        if (info is null || info.m_ReferencedCount > 0)
            return;
        RemoveRecord(path, info, flag);
        if (flag)
            PurgeCaches(path);
    }

    /// <summary>Unloads a bundle whatever its count, without purging caches.</summary>
    internal void ForceUnloadAssetBundleInternal(string path, bool flag)
    {
        AssetBundleInfo? info = GetLoadedAssetBundle(path);
        if (info is null)
            return;
        if (m_LoadRequests.ContainsKey(path))
        {
            EngineLog.Error("UnloadAssetError:" + path);
            return;
        }
        RemoveRecord(path, info, flag);
    }

    private void RemoveRecord(string path, AssetBundleInfo info, bool flag)
    {
        if (info.m_Asset is not null)
        {
            EngineObject.DestroyImmediate(info.m_Asset);
            info.m_Asset = null;
        }
        m_LoadingAB.Remove(Location(path));
        if (EngineObject.IsAlive(info.m_AssetBundle))
            info.m_AssetBundle.Unload(flag);
        m_LoadedAssetBundles.Remove(path);
        UnloadDependencies(path, flag);
    }

    /// <summary>Waits until the asset and scene loads in flight when it starts are done.</summary>
    public IEnumerator IsLoadingAsset()
    {
        foreach (AssetLoadRequest load in m_LoadingAsset.Values.ToArray())
        {
            while (!load.IsDone)
                yield return WaitEndOfFrame.Instance;
        }
        foreach (AsyncOperation level in m_LoadingLevel.Values.ToArray())
        {
            while (!level.IsDone)
                yield return WaitEndOfFrame.Instance;
        }
    }

    /// <summary>Stores the after-release script function (replacing one stored before) and starts a release.</summary>
    public void UnloadResource(LuaFunction? luaFunc)
    {
        ForgetAfterReleaseFunction(luaFunc);
        StartRoutine(Release());
    }

    private void ForgetAfterReleaseFunction(LuaFunction? replacement)
    {
        if (mLuaFunc != replacement)
            mLuaFunc?.Dispose();
        mLuaFunc = replacement;
    }

    public IEnumerator Release()
    {
        yield return IsLoadingAsset();
        m_IsUnloadAssetBundle = true;
        SoundManager?.Check();
        TrimCaches();
        WalkUnloadQueue();
        GC.Collect();
        m_GCAsyncOperation = AssetBundle.UnloadUnusedAssets();
        m_IsUnloadAssetBundle = false;
        LuaManager?.LuaGC();
        mIsGCing = true;
        EngineLog.Info("1调用GC");
    }

    public IEnumerator Close()
    {
        yield return IsLoadingAsset();
        m_IsUnloadAssetBundle = true;
        SoundManager?.Close();
        DestroyCaches();
        WalkUnloadQueue();
        GC.Collect();
        yield return AssetBundle.UnloadUnusedAssets();
        m_IsUnloadAssetBundle = false;
        LuaManager?.LuaGC();
        EngineLog.Error("调用GC");
    }

    /// <summary>
    /// Unloads the queued bundles over a snapshot of the queue, then removes the entries the walk took; bundles that
    /// were queued during the walk (a dependency given back by an unloaded bundle, a cache eviction) stay queued.
    /// </summary>
    private void WalkUnloadQueue()
    {
        KeyValuePair<string, bool>[] taken = m_UnloadAssetBundle.ToArray();
        m_QueuedDuringWalk = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            foreach ((string path, bool flag) in taken)
                RealUnloadAssetBundleInternal(path, flag);
        }
        finally
        {
            foreach ((string path, _) in taken)
            {
                if (!m_QueuedDuringWalk.Contains(path))
                    m_UnloadAssetBundle.Remove(path);
            }
            m_QueuedDuringWalk = null;
        }
    }

    public void SetResBuffMaxCount(int roleMax, int effectMax, int spriteMax, int cameraMax)
    {
        RoleBuffMaxCount = roleMax;
        EffectBuffMaxCount = effectMax;
        SpriteBuffMaxCount = spriteMax;
        CameraBuffMaxCount = cameraMax;
    }

    public void TestUnloadResource()
    {
    }

    // The template and sprite caches hook in here.
    partial void TrimCaches();

    partial void PurgeCaches(string path);

    partial void DestroyCaches();
}
