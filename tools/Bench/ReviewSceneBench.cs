/*
 * Compares opening the review scene with merely parsing its JSON. Run builds the content into a
 * temporary folder, pulls the scene's bytes out of its bundle through SceneFile, then times
 * OpenToFirstFrame and the parse over the same number of rounds. Every open creates its own host
 * and closes the bundles at its end, so a round does not profit from bundles left open by the one
 * before.
 */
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
        try
        {
            string content = Path.Combine(root, "content");
            ContentBuild.Run(new BuildOptions(Assets(), content));
            byte[] sceneFile = SceneFile(content);

            // One open outside the timing, so that JIT compilation and first-time static setup are
            // not charged to a timed round.
            OpenToFirstFrame(content);
            double ours = BenchTiming.BestSeconds(Rounds, () => OpenToFirstFrame(content));
            double reference = BenchTiming.BestSeconds(Rounds, () =>
            {
                using JsonDocument doc = JsonDocument.Parse(sceneFile);
            });
            BenchLine.Print(Name, "open-to-first-frame", ours * 1000, reference * 1000, "ms");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>A new host (which gives the folders back), the content folder, the scene, one frame.</summary>
    private static void OpenToFirstFrame(string content)
    {
        using var host = new HeadlessHost();
        Folders.StreamingAssetsPath = content;
        GameScene.Register();
        SceneManager.LoadScene(GameScene.Name);
        host.RunFrame();
        AssetBundle.UnloadAllAssetBundles(true);
    }

    private static byte[] SceneFile(string content)
    {
        using var host = new HeadlessHost();
        // A null from either load turns into an exception here, before any timing starts. The
        // bytes are still used after the bundle is unloaded below, as the reference parses them in
        // each of its rounds.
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
