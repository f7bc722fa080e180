using Corvane;
using Engine.Assets;
using Engine.Logging;
using Engine.Scenes;

namespace KARVOGame;

/// <summary>
/// The review-mode game's scene. It is content: the scene asset "GameScene" of the shipped review bundle, opened
/// from the content folder with its dependencies (first, by the manifest "StreamingAssets"), reusing bundles that
/// are open already. A missing or damaged bundle is logged with its file and leaves the scene empty.
/// </summary>
public static class GameScene
{
    public const string Name = "GameScene";

    /// <summary>The bundle holding the scene asset; the atlases and fixtures are its neighbours under "review/".</summary>
    public const string BundleName = "review/gamescene";

    public static string BundlePath => AssetNames.ToBundlePath(BundleName);

    public static void Register() => SceneManager.RegisterScene(Name, _ => Build(Name, BundlePath));

    /// <summary>Opens a shipped scene bundle with its dependencies and builds the named scene asset into the loading scene.</summary>
    public static void Build(string sceneName, string bundlePath)
    {
        string folder = Util.AppContentPath();
        string[]? dependencies = Dependencies(folder, bundlePath);
        if (dependencies is null)
            return;
        foreach (string dependency in dependencies)
        {
            if (Open(folder, dependency) is null)
                return;
        }
        AssetBundle? bundle = Open(folder, bundlePath);
        if (bundle is null)
            return;
        if (bundle.LoadAsset<SceneAsset>(sceneName) is not { } scene)
        {
            Log.Error($"{Name}: {bundle.FilePath} holds no scene \"{sceneName}\"; the scene stays empty");
            return;
        }
        scene.Build();
    }

    private static string[]? Dependencies(string folder, string bundlePath)
    {
        AssetBundle? open = AssetBundle.FindOpen(AppConst.StreamingAssetsFile);
        AssetBundle? manifestBundle = open ?? Open(folder, AppConst.StreamingAssetsFile);
        try
        {
            if (manifestBundle?.LoadAsset<BundleManifest>(ResourceManager.ManifestAssetName) is not { } manifest)
            {
                if (manifestBundle is not null)
                    Log.Error($"{Name}: {manifestBundle.FilePath} holds no bundle manifest; the scene stays empty");
                return null;
            }
            return manifest.GetAllDependencies(bundlePath);
        }
        finally
        {
            if (open is null)
                manifestBundle?.Unload(false);
        }
    }

    private static AssetBundle? Open(string folder, string bundlePath)
    {
        if (AssetBundle.FindOpen(bundlePath) is { } open)
            return open;
        (string path, long offset) = ResourceManager.ShippedFile(folder + bundlePath);
        AssetBundle? bundle = File.Exists(path) ? AssetBundle.LoadFromFile(path, offset) : null;
        if (bundle is null)
            Log.Error($"{Name}: the review bundle {path} is missing or damaged; the scene stays empty");
        return bundle;
    }
}
