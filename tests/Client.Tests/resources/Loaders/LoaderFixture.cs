using ContentBuilder;
using Engine.Scenes;

namespace Client.Tests.resources.Loaders;

/// <summary>
/// A fresh framework whose content folder is built from the repository's sample assets, with the resource manager
/// on "GameManager" and its manifest loaded.
/// </summary>
public class LoaderFixture : ResourceManagerFixture
{
    public LoaderFixture()
        : base("kesp-loaders-")
    {
        ContentBuild.Run(new BuildOptions(RepositoryFolder.Assets, Content));
        AddResourceManager();
        bool done = false;
        Res.Initialize("StreamingAssets", () => done = true);
        Assert.True(Host.RunUntil(() => done, 20));
    }

    /// <summary>The number of bundle files opened since the fixture started.</summary>
    public int Opened(string path) => Log.Messages.Count(m => m == "open " + path);

    public void Release() => RunToEnd(Res.Release());

    public static SceneObject[] Alive(IEnumerable<SceneObject?> objects) => objects.Where(EngineObject.IsAlive).Select(o => o!).ToArray();
}
