using System.Text.Json;
using ContentBuilder;
using Engine.Assets;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;
using KARVOGame;

namespace Bench;

/// <summary>
/// "GameScene" opened from the shipped content to its first frame (bundles opened, the scene built, one frame run)
/// against System.Text.Json parsing the same scene file into a JsonDocument.
/// </summary>
public sealed class ReviewSceneBench : IBenchGroup
{
    private const int Rounds = 30;

    public string Name => "reviewscene";

    public void Run()
    {
        string root = Directory.CreateTempSubdirectory("corvane-bench-review-").FullName;
        string previous = Folders.StreamingAssetsPath;
        try
        {
            string content = Path.Combine(root, "content");
            ContentBuild.Run(new BuildOptions(Assets(), content));
            Folders.StreamingAssetsPath = content;
            byte[] sceneFile = SceneFile(content);

            OpenToFirstFrame();
            double ours = BenchTiming.BestSeconds(Rounds, OpenToFirstFrame);
            double reference = BenchTiming.BestSeconds(Rounds, () =>
            {
                using JsonDocument doc = JsonDocument.Parse(sceneFile);
            });
            BenchLine.Print(Name, "open-to-first-frame", ours * 1000, reference * 1000, "ms");
        }
        finally
        {
            Folders.StreamingAssetsPath = previous;
            Directory.Delete(root, recursive: true);
        }
    }

    private static void OpenToFirstFrame()
    {
        using var host = new HeadlessHost();
        GameScene.Register();
        SceneManager.LoadScene(GameScene.Name);
        host.RunFrame();
        AssetBundle.UnloadAllAssetBundles(true);
    }

    private static byte[] SceneFile(string content)
    {
        using var host = new HeadlessHost();
        AssetBundle bundle = AssetBundle.LoadFromFile(Path.Combine(content, GameScene.BundlePath)) ?? throw new InvalidOperationException("no review scene bundle");
        byte[] bytes = bundle.LoadBytes(GameScene.Name) ?? throw new InvalidOperationException("no scene asset");
        bundle.Unload(true);
        return bytes;
    }

    private static string Assets()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Corvane.slnx")))
                return Path.Combine(d.FullName, "assets");
        }
        throw new InvalidOperationException("repository root not found");
    }
}
