using Client.Tests.core;
using ContentBuilder;
using Corvane;
using Engine.Assets;
using Engine.Scenes;
using Engine.Storage;

namespace Client.Tests.resources.Loaders;

/// <summary>
/// A fresh framework whose content folder is built from the repository's sample assets, with the resource manager
/// on "GameManager" and its manifest loaded.
/// </summary>
public class LoaderFixture : FrameworkFixture
{
    private readonly string root = Directory.CreateTempSubdirectory("kesp-loaders-").FullName;
    private readonly string savedContent = Folders.StreamingAssetsPath;

    public LoaderFixture()
    {
        AppConst.RestoreDefaults();
        ContentBuild.Run(new BuildOptions(RepositoryFolder.Assets, Content));
        Folders.StreamingAssetsPath = Content;
        AppFacade.Instance.AddManager<ResourceManager>(ManagerName.Resource);
        Res = AppFacade.Instance.GetManager<ResourceManager>(ManagerName.Resource)!;
        bool done = false;
        Res.Initialize("StreamingAssets", () => done = true);
        Assert.True(Host.RunUntil(() => done, 20));
    }

    public string Content => Path.Combine(root, "content");

    public ResourceManager Res { get; }

    public LogCapture Log { get; } = new();

    public int? Count(string path) => Res.m_LoadedAssetBundles.TryGetValue(path, out AssetBundleInfo? info) ? info.m_ReferencedCount : null;

    /// <summary>The number of bundle files opened since the fixture started.</summary>
    public int Opened(string path) => Log.Messages.Count(m => m == "open " + path);

    public void RunToEnd(System.Collections.IEnumerator routine, int maxFrames = 30)
    {
        Engine.Routines.Routine r = Res.StartRoutine(routine);
        Assert.True(Host.RunUntil(() => r.IsDone, maxFrames));
    }

    public void Release() => RunToEnd(Res.Release());

    public override void Dispose()
    {
        AssetBundle.UnloadAllAssetBundles(true);
        Log.Dispose();
        base.Dispose();
        Folders.StreamingAssetsPath = savedContent;
        AppConst.RestoreDefaults();
        Directory.Delete(root, true);
    }

    public static SceneObject[] Alive(IEnumerable<SceneObject?> objects) => objects.Where(EngineObject.IsAlive).Select(o => o!).ToArray();
}
