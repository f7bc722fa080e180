using Client.Tests.core;
using Corvane;
using Engine.Assets;
using Engine.Storage;

namespace Client.Tests.resources;

/// <summary>
/// A fresh framework with the resource manager on "GameManager" over a content folder below a temporary folder;
/// the content folder setting and the build defaults are put back, and every bundle closed, when done.
/// </summary>
public abstract class ResourceManagerFixture : FrameworkFixture
{
    protected ResourceManagerFixture(string folderPrefix) => Root = Directory.CreateTempSubdirectory(folderPrefix).FullName;

    protected string Root { get; }

    public string Content => Path.Combine(Root, "content");

    public ResourceManager Res { get; private set; } = null!;

    public LogCapture Log { get; } = new();

    public int? Count(string path) => Res.m_LoadedAssetBundles.TryGetValue(path, out AssetBundleInfo? info) ? info.m_ReferencedCount : null;

    /// <summary>Runs a routine of the manager to its end.</summary>
    public void RunToEnd(System.Collections.IEnumerator routine, int maxFrames = 30)
    {
        Engine.Routines.Routine r = Res.StartRoutine(routine);
        Assert.True(Host.RunUntil(() => r.IsDone, maxFrames));
    }

    public override void Dispose()
    {
        Log.Dispose();
        base.Dispose();
        Directory.Delete(Root, true);
    }

    /// <summary>Points the content folder at <see cref="Content"/> and adds the resource manager.</summary>
    protected void AddResourceManager()
    {
        Folders.StreamingAssetsPath = Content;
        AppFacade.Instance.AddManager<ResourceManager>(ManagerName.Resource);
        Res = AppFacade.Instance.GetManager<ResourceManager>(ManagerName.Resource)!;
    }
}
