using System.Drawing;
using System.Numerics;
using System.Text.Json;
using Engine.Hosting;
using Engine.Logging;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Microsoft.Win32.SafeHandles;

namespace Engine.Assets;

/// <summary>
/// An open bundle file. Opening reads and checks only the header and index; assets are read, checked and
/// decoded when first loaded, and the same name then always gives the same object until the bundle is unloaded.
/// A file can be open only once at a time, and so can a bundle name, because asset references find bundles by name.
/// Asynchronous opens and loads run at the next frame's event step on the main thread, so their results arrive
/// a fixed number of frames later.
/// </summary>
public sealed class AssetBundle : EngineObject
{
    private static readonly Dictionary<string, AssetBundle> ByPath = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AssetBundle> ByName = new(StringComparer.Ordinal);
    private static readonly List<WeakReference<EngineObject>> Orphans = [];

    private readonly SafeFileHandle file;
    private readonly BundleIndex index;
    private readonly Dictionary<BundleEntry, EngineObject> loaded = [];
    private readonly HashSet<BundleEntry> decoding = [];
    private readonly Func<string, Action<Scene>?>? sceneSource;

    private AssetBundle(string path, long offset, SafeFileHandle file, BundleIndex index)
        : base(index.BundleName)
    {
        FilePath = path;
        Offset = offset;
        this.file = file;
        this.index = index;
        if (index.Entries.Any(e => e.Kind == AssetKind.Scene))
        {
            sceneSource = SceneBuilder;
            SceneManager.AddSceneSource(sceneSource);
        }
    }

    public string BundleName => index.BundleName;

    public string FilePath { get; }

    public long Offset { get; }

    public static IReadOnlyCollection<AssetBundle> AllOpen => ByPath.Values;

    /// <summary>Objects loaded from bundles that were unloaded without them and are still referenced somewhere.</summary>
    public static int LiveOrphanCount => Orphans.Count(w => w.TryGetTarget(out _));

    public static AssetBundle? FindOpen(string bundleName) => ByName.GetValueOrDefault(bundleName);

    /// <summary>Opens the bundle that starts <paramref name="offset"/> bytes into the file; null, with an error logged, on failure.</summary>
    public static AssetBundle? LoadFromFile(string path, long offset = 0)
    {
        string full = Path.GetFullPath(path);
        if (ByPath.TryGetValue(full, out AssetBundle? open))
        {
            Log.Error($"Cannot open bundle file '{path}': it is already open as '{open.BundleName}'");
            return null;
        }
        SafeFileHandle handle;
        try
        {
            handle = File.OpenHandle(full, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot open bundle file '{path}': {e.Message}");
            return null;
        }
        try
        {
            BundleIndex index = BundleIndex.Read(handle, offset);
            if (ByName.TryGetValue(index.BundleName, out AssetBundle? same))
                throw new BundleFormatException($"another bundle named '{index.BundleName}' is already open from '{same.FilePath}'");
            var bundle = new AssetBundle(full, offset, handle, index);
            ByPath[full] = bundle;
            ByName[index.BundleName] = bundle;
            return bundle;
        }
        catch (Exception e) when (e is BundleFormatException or IOException)
        {
            handle.Dispose();
            Log.Error($"Cannot open bundle file '{path}': {e.Message}");
            return null;
        }
    }

    public static BundleOpenRequest LoadFromFileAsync(string path, long offset = 0)
    {
        var request = new BundleOpenRequest();
        FrameLoop.Post(() => request.Complete(LoadFromFile(path, offset)));
        return request;
    }

    public bool Contains(string assetName) => !IsDestroyed && index.Find(assetName) is not null;

    public string[] GetAllAssetNames() => index.Entries.Select(e => e.Name).ToArray();

    public T? LoadAsset<T>(string assetName) where T : EngineObject => LoadAsset(assetName, typeof(T)) as T;

    /// <summary>
    /// The named asset when its kind fits <paramref name="type"/> (null or <see cref="EngineObject"/>: any kind;
    /// <see cref="SceneObject"/>: a template); null when missing, of another kind or damaged (logged).
    /// </summary>
    public EngineObject? LoadAsset(string assetName, Type? type = null)
    {
        if (IsDestroyed)
        {
            Log.Error($"Bundle '{BundleName}' is unloaded; cannot load '{assetName}'");
            return null;
        }
        BundleEntry? entry = index.Find(assetName);
        if (entry is null || !Fits(entry.Kind, type))
            return null;
        if (loaded.TryGetValue(entry, out EngineObject? done) && IsAlive(done))
            return done;
        if (!decoding.Add(entry))
        {
            Log.Error($"Bundle '{BundleName}': asset '{entry.Name}' refers to itself");
            return null;
        }
        try
        {
            EngineObject asset = Decode(entry);
            loaded[entry] = asset;
            return asset;
        }
        catch (Exception e) when (e is BundleFormatException or FormatException or JsonException or IOException or InvalidOperationException or KeyNotFoundException)
        {
            Log.Error($"Bundle '{BundleName}': asset '{entry.Name}' cannot be loaded: {e.Message}");
            return null;
        }
        finally
        {
            decoding.Remove(entry);
        }
    }

    /// <summary>The stored bytes of the named entry, whatever its kind (script files); null when missing or damaged (logged).</summary>
    public byte[]? LoadBytes(string assetName)
    {
        if (IsDestroyed || index.Find(assetName) is not { } entry)
            return null;
        try
        {
            return BundleIndex.ReadEntry(file, Offset, entry);
        }
        catch (Exception e) when (e is BundleFormatException or IOException)
        {
            Log.Error($"Bundle '{BundleName}': asset '{entry.Name}' cannot be read: {e.Message}");
            return null;
        }
    }

    public AssetLoadRequest LoadAssetAsync<T>(string assetName) where T : EngineObject => LoadAssetAsync(assetName, typeof(T));

    public AssetLoadRequest LoadAssetAsync(string assetName, Type? type = null)
    {
        var request = new AssetLoadRequest();
        FrameLoop.Post(() => request.Complete(LoadAsset(assetName, type)));
        return request;
    }

    /// <summary>
    /// Closes the bundle. With <paramref name="unloadAllLoadedObjects"/> the objects loaded from it are destroyed;
    /// without, they stay usable and are left to <see cref="UnloadUnusedAssets"/>.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (IsDestroyed)
            return;
        ByPath.Remove(FilePath);
        ByName.Remove(BundleName);
        if (sceneSource is not null)
            SceneManager.RemoveSceneSource(sceneSource);
        file.Dispose();
        foreach (EngineObject o in loaded.Values)
        {
            if (unloadAllLoadedObjects)
                DestroyImmediate(o);
            else if (IsAlive(o))
                Orphans.Add(new WeakReference<EngineObject>(o));
        }
        loaded.Clear();
        MarkDestroyed();
    }

    public static void UnloadAllAssetBundles(bool unloadAllLoadedObjects)
    {
        foreach (AssetBundle b in ByPath.Values.ToArray())
            b.Unload(unloadAllLoadedObjects);
    }

    /// <summary>The sweep of unused assets: at the next frame, forgets the objects of unloaded bundles that nothing references.</summary>
    public static AsyncOperation UnloadUnusedAssets()
    {
        var operation = new AsyncOperation();
        FrameLoop.Post(() =>
        {
            ReleaseOrphanTemplates();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            Orphans.RemoveAll(w => !w.TryGetTarget(out _));
            operation.Finish();
        });
        return operation;
    }

    /// <summary>
    /// A template's behaviours are registered with the engine like any object's, and that alone would keep an
    /// orphaned template from ever being collected. Templates lie outside every scene and never run, so their
    /// registration goes before the collection; a template something still holds stays usable for copies.
    /// </summary>
    private static void ReleaseOrphanTemplates()
    {
        foreach (WeakReference<EngineObject> weak in Orphans)
        {
            if (!weak.TryGetTarget(out EngineObject? o) || o is not SceneObject { Scene: null } template || template.Transform.Parent is not null)
                continue;
            foreach (Behaviour b in template.GetComponentsInChildren<Behaviour>(includeInactive: true))
                World.Unregister(b);
        }
        // Reading the live list drops the unregistered behaviours from it now, before the collection.
        _ = World.Live;
    }

    internal override void DestroyNow() => Unload(false);

    private static bool Fits(AssetKind kind, Type? type)
    {
        if (type is null || type == typeof(EngineObject) || type == typeof(object))
            return true;
        if (type == typeof(Asset))
            return kind != AssetKind.Template;
        return kind switch
        {
            AssetKind.Template => type == typeof(SceneObject),
            AssetKind.Texture => type == typeof(Texture),
            AssetKind.Sprite => type == typeof(Sprite),
            AssetKind.Audio => type == typeof(AudioClip),
            AssetKind.Font => type == typeof(FontAsset),
            AssetKind.Data => type == typeof(DataAsset),
            AssetKind.Scene => type == typeof(SceneAsset),
            AssetKind.Manifest => type == typeof(BundleManifest),
            AssetKind.Material => type == typeof(Material),
            _ => false,
        };
    }

    private EngineObject Decode(BundleEntry entry)
    {
        byte[] data = BundleIndex.ReadEntry(file, Offset, entry);
        switch (entry.Kind)
        {
            case AssetKind.Texture:
                return Texture.FromPng(entry.Name, data);
            case AssetKind.Audio:
                return new AudioClip(entry.Name, data, AudioHeader.Read(data));
            case AssetKind.Font:
                return FontFile.HasSignature(data) ? new FontAsset(entry.Name, data) : throw new FormatException("not a TrueType or OpenType font");
            case AssetKind.Data:
                return DataAsset.FromJson(entry.Name, data);
            case AssetKind.Manifest:
                return new BundleManifest(entry.Name, ManifestFile.Parse(data));
        }
        using JsonDocument doc = JsonDocument.Parse(data);
        return entry.Kind switch
        {
            AssetKind.Template => TemplateBuilder.Build(doc.RootElement, Resolve, $"{BundleName}/{entry.Name}"),
            AssetKind.Scene => new SceneAsset(entry.Name, doc.RootElement, Resolve),
            AssetKind.Material => Material.FromJson(entry.Name, doc.RootElement),
            _ => DecodeSprite(entry.Name, doc.RootElement),
        };
    }

    private Sprite DecodeSprite(string name, JsonElement json)
    {
        AssetReference reference = AssetReference.From(json.GetProperty("texture")) ?? throw new FormatException("sprite has no texture reference");
        if (Resolve(reference, typeof(Texture)) is not Texture texture)
            throw new FormatException($"sprite texture {reference.Bundle}/{reference.Name} is not available");
        float[] rect = Numbers(json, "rect", 4) ?? throw new FormatException("sprite has no \"rect\"");
        if (rect[0] < 0 || rect[1] < 0 || rect[2] < 0 || rect[3] < 0 || rect[0] + rect[2] > texture.Width || rect[1] + rect[3] > texture.Height)
            throw new FormatException($"sprite rectangle lies outside its {texture.Width}x{texture.Height} texture");
        float[] pivot = Numbers(json, "pivot", 2) ?? [0.5f, 0.5f];
        float[] border = Numbers(json, "border", 4) ?? [0, 0, 0, 0];
        float ppu = json.TryGetProperty("pixelsPerUnit", out JsonElement p) ? p.GetSingle() : 100;
        if (!(ppu > 0))
            throw new FormatException("sprite pixels per unit must be above zero");
        return new Sprite(name, texture, new RectangleF(rect[0], rect[1], rect[2], rect[3]), new Vector2(pivot[0], pivot[1]), ppu, new Vector4(border));
    }

    private static float[]? Numbers(JsonElement json, string key, int count)
    {
        if (!json.TryGetProperty(key, out JsonElement v))
            return null;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count)
            throw new FormatException($"\"{key}\" must be a list of {count} numbers");
        return v.EnumerateArray().Select(x => x.GetSingle()).ToArray();
    }

    /// <summary>Asset references find their bundle among the open ones; a bundle that is not open leaves the field empty.</summary>
    private EngineObject? Resolve(AssetReference reference, Type type)
    {
        AssetBundle? bundle = reference.Bundle == BundleName ? this : FindOpen(reference.Bundle);
        if (bundle is null)
        {
            Log.Warning($"Bundle '{BundleName}': referenced bundle '{reference.Bundle}' is not loaded; '{reference.Name}' stays empty");
            return null;
        }
        return bundle.LoadAsset(reference.Name, typeof(EngineObject).IsAssignableFrom(type) ? type : null);
    }

    private Action<Scene>? SceneBuilder(string sceneName)
    {
        BundleEntry? entry = index.Find(sceneName);
        if (IsDestroyed || entry is not { Kind: AssetKind.Scene } || entry.Name != sceneName)
            return null;
        return _ => LoadAsset<SceneAsset>(sceneName)?.Build();
    }
}
