/*
 * Measures bundle loading and template copying against plain file reads and hand-built trees. Run
 * writes bundles and matching plain files to a temporary folder, points the engine at it, then
 * calls ColdLoad and Instances in that order. The steps share process-wide state: the open
 * bundles, the facade's managers and the streaming assets path. Instances relies on the resource
 * manager that the last cold run leaves in the facade. The tree exists twice, as JSON from
 * PanelJson and as code in BuildInCode, and both must keep the same shape, numbering and field
 * values for the comparison to hold.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text;
using Corvane;
using Engine.Assets;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;

namespace Bench;

/// <summary>
/// Bundle loading: a cold load of a panel with three dependencies through the resource manager against the same
/// assets read as plain files and decoded directly by the libraries (the template tree and the sprite record parsed
/// by System.Text.Json, the image header read by StbImageSharp, the sound and font read), so the ratio shows what the
/// container, its checks and the loader cost; and 1,000 copies of a 100-node template against building the same tree
/// in code.
/// </summary>
public sealed class BundlesBench : IBenchGroup
{
    /// <summary>
    /// Runs whose figures count; ColdLoad makes three more before them and drops those.
    /// </summary>
    private const int ColdRuns = 40;
    private const int Copies = 1000;
    /// <summary>
    /// With GrandChildren this fixes the tree's size: 1 root + 9 children + 9 * 10 leaves = 100
    /// nodes, the number in the result's name.
    /// </summary>
    private const int Children = 9;
    private const int GrandChildren = 10;

    /// <summary>
    /// Subfolder of the content folder with the unbundled copies that DecodeDirectly reads.
    /// </summary>
    private const string PlainFolder = "plain";

    public string Name => "bundles";

    public void Run()
    {
        string content = Directory.CreateTempSubdirectory("kesp-bench-").FullName;
        try
        {
            WriteContent(content);
            // Disposed at the end of the try block, so the host is gone before the finally clause
            // unloads bundles and deletes the folder.
            using var host = new HeadlessHost();
            Folders.StreamingAssetsPath = content;
            // The name must equal the "type" and "component" values that the JSON Node method
            // writes, since the template refers to its component by this string.
            ComponentRegistry.Register<BundlesBenchWidget>("BenchWidget");
            _ = new SceneObject("GameManager");
            ColdLoad(host, content);
            Instances(host);
        }
        finally
        {
            // Bundles are unloaded before the folder is deleted, so that none is still open on a
            // file about to go.
            AssetBundle.UnloadAllAssetBundles(true);
            Directory.Delete(content, true);
        }
    }

    /// <summary>
    /// Times the span from the load request to its callback, then the plain decoding, within the
    /// same run, so both sides see similar machine conditions.
    /// </summary>
    private void ColdLoad(HeadlessHost host, string content)
    {
        var ours = new List<double>();
        var floor = new List<double>();
        var frames = new List<int>();
        // The three extra runs warm up the JIT and the file cache for both sides.
        for (int run = 0; run < ColdRuns + 3; run++)
        {
            // Drops what the previous run loaded and its manager, so that each run has to open the
            // panel and its three dependencies again. The new manager loads its manifest before
            // the watch starts, which keeps the manifest out of the figure.
            AssetBundle.UnloadAllAssetBundles(true);
            AppFacade.Instance.RemoveManager(ManagerName.Resource);
            host.RunFrame();
            ResourceManager res = BenchContent.StartResourceManager(host);

            EngineObject?[]? answer = null;
            var watch = Stopwatch.StartNew();
            res.LoadAsset<SceneObject>("ui/benchpanel", ["BenchPanel"], true, a => answer = a, null);
            int frameCount = 0;
            // Frames follow each other without sleeping, so the time is work and not frame pacing.
            // The limit of 100 turns a load that never answers into the exception below instead of
            // an endless loop.
            while (answer is null && frameCount < 100)
            {
                host.RunFrame();
                frameCount++;
            }
            watch.Stop();
            if (answer?[0] is not SceneObject)
                throw new InvalidOperationException("the benchmark panel did not load");

            var readWatch = Stopwatch.StartNew();
            long total = DecodeDirectly(content);
            readWatch.Stop();
            if (run < 3 || total == 0)
                continue;
            ours.Add(watch.Elapsed.TotalMilliseconds);
            floor.Add(readWatch.Elapsed.TotalMilliseconds);
            frames.Add(frameCount);
        }
        // Medians keep a single slow run, such as one hit by a collection, from moving the result.
        BenchLine.Print(Name, "cold-panel-3-deps", Median(ours), Median(floor), "ms");
        Console.WriteLine($"  {Name}/cold-panel-3-deps frames={frames.Max()} (ours spans the frames; ref decodes the plain files)");
    }

    /// <summary>The panel's assets as plain files, each decoded as the loader needs it; returns the bytes read.</summary>
    private static long DecodeDirectly(string content)
    {
        string plain = Path.Combine(content, PlainFolder);
        byte[] template = File.ReadAllBytes(Path.Combine(plain, "BenchPanel.json"));
        // Parsing covers the whole document; the child count then confirms that the file holds the
        // expected tree.
        using (var tree = System.Text.Json.JsonDocument.Parse(template))
        {
            if (tree.RootElement.GetProperty("children").GetArrayLength() != Children)
                throw new InvalidOperationException("the plain template has the wrong size");
        }
        byte[] sprite = File.ReadAllBytes(Path.Combine(plain, "Face.json"));
        using (System.Text.Json.JsonDocument.Parse(sprite))
        {
        }
        byte[] image = File.ReadAllBytes(Path.Combine(plain, "Atlas.png"));
        using (var stream = new MemoryStream(image))
        {
            if (StbImageSharp.ImageInfo.FromStream(stream) is not { Width: > 0 })
                throw new InvalidOperationException("the plain image has no header");
        }
        byte[] sound = File.ReadAllBytes(Path.Combine(plain, "Click.wav"));
        byte[] font = File.ReadAllBytes(Path.Combine(plain, "Main.font"));
        return template.Length + sprite.Length + image.Length + sound.Length + font.Length;
    }

    /// <summary>
    /// Needs ColdLoad to have run first, because it fetches the resource manager from the facade
    /// without adding one.
    /// </summary>
    private void Instances(HeadlessHost host)
    {
        ResourceManager res = AppFacade.Instance.GetManager<ResourceManager>(ManagerName.Resource)!;
        EngineObject?[]? answer = null;
        res.LoadAsset<SceneObject>("ui/benchpanel", ["BenchPanel"], true, a => answer = a, null);
        host.RunUntil(() => answer is not null, 100);
        var template = (SceneObject)answer![0]!;
        // The three bundles are open because the manifest names them as the panel's dependencies.
        // Taking the assets from them gives the hand-built tree the same kinds of references as
        // the copies.
        Sprite sprite = AssetBundle.FindOpen("atlas/bench.kesp")!.LoadAsset<Sprite>("Face")!;
        AudioClip click = AssetBundle.FindOpen("sound/bench.kesp")!.LoadAsset<AudioClip>("Click")!;
        FontAsset font = AssetBundle.FindOpen("font/bench.kesp")!.LoadAsset<FontAsset>("Main")!;
        // Walk counts the root too, hence 1 + 9 + 90 = 100.
        if (template.Walk().Count() != 1 + Children + Children * GrandChildren)
            throw new InvalidOperationException("the benchmark template has the wrong size");

        double ours = Best(() => SceneObject.Instantiate(template));
        double reference = Best(() => BuildInCode(sprite, click, font));
        BenchLine.Print(Name, "1000-copies-of-100-nodes", ours, reference, "ms");
        Console.WriteLine($"  {Name}/1000-copies-of-100-nodes frames=0 (copies are made within the call)");
    }

    /// <summary>The best of three rounds of <see cref="Copies"/> trees, destroyed between rounds outside the timing.</summary>
    private static double Best(Func<SceneObject> make)
    {
        double best = double.MaxValue;
        // Room for all copies is reserved up front, so the list never grows inside the timed loop.
        var made = new List<SceneObject>(Copies);
        for (int round = 0; round < 3; round++)
        {
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < Copies; i++)
                made.Add(make());
            watch.Stop();
            best = Math.Min(best, watch.Elapsed.TotalMilliseconds);
            // Without this, each round would run beside the 100,000 nodes that the one before it
            // left in the scene.
            foreach (SceneObject o in made)
                EngineObject.DestroyImmediate(o);
            made.Clear();
        }
        return best;
    }

    /// <summary>
    /// Numbers the nodes depth first as PanelJson does: the root is 0, Child0 is 1, its leaves are
    /// 2 to 11, Child1 is 12 and the last leaf is 99.
    /// </summary>
    private static SceneObject BuildInCode(Sprite sprite, AudioClip click, FontAsset font)
    {
        SceneObject root = Node("BenchPanel", null, 0, sprite, click, font);
        int index = 1;
        for (int c = 0; c < Children; c++)
        {
            SceneObject child = Node("Child" + c, root, index++, sprite, click, font);
            for (int g = 0; g < GrandChildren; g++)
                Node("Leaf" + g, child, index++, sprite, click, font);
        }
        return root;
    }

    /// <summary>
    /// Sets the same position and six fields that the template's JSON gives a node, so a change to
    /// one side has to be made on the other.
    /// </summary>
    private static SceneObject Node(string name, SceneObject? parent, int index, Sprite sprite, AudioClip click, FontAsset font)
    {
        var o = new SceneObject(name);
        if (parent is not null)
            o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = new Vector3(index, 0, 0);
        BundlesBenchWidget w = o.AddComponent<BundlesBenchWidget>();
        w.sprite = sprite;
        w.click = click;
        w.font = font;
        // Parents are built before their children, so the parent's widget already exists here; the
        // root gets null.
        w.parentWidget = parent?.GetComponent<BundlesBenchWidget>();
        w.tint = new Vector3(1, 0.5f, 0.25f);
        w.index = index;
        return o;
    }

    /// <summary>
    /// Takes the upper middle value when the count is even: of 40 sorted values, the one at index
    /// 20. An empty list would throw.
    /// </summary>
    private static double Median(List<double> values)
    {
        double[] sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>Writes the four bundles and the manifest with the engine's writer.</summary>
    private static void WriteContent(string content)
    {
        string assets = RepositoryAssets();
        var atlas = new BundleWriter("atlas/bench.kesp");
        atlas.Add("Atlas", AssetKind.Texture, File.ReadAllBytes(Path.Combine(assets, "atlas/common/CommonAtlas.png")));
        // The sprite names its texture by bundle and asset, here within its own bundle. The same
        // text is written below as Face.json and must stay equal to it.
        atlas.Add("Face", AssetKind.Sprite, Encoding.UTF8.GetBytes(
            """{"texture":{"$asset":{"bundle":"atlas/bench.kesp","name":"Atlas"}},"rect":[0,0,32,32],"pivot":[0.5,0.5],"pixelsPerUnit":100}"""));
        var sound = new BundleWriter("sound/bench.kesp");
        sound.Add("Click", AssetKind.Audio, File.ReadAllBytes(Path.Combine(assets, "sound/ui/Click.wav")));
        var font = new BundleWriter("font/bench.kesp");
        // A dummy font of 4 + 4,096 = 4,100 bytes, matched by Main.font below.
        font.Add("Main", AssetKind.Font, [0, 1, 0, 0, .. new byte[4096]]);
        var panel = new BundleWriter("ui/benchpanel.kesp");
        panel.Add("BenchPanel", AssetKind.Template, Encoding.UTF8.GetBytes(PanelJson()));
        // These names must match the ones given to the writers above, since they decide which
        // bundles are opened along with the panel.
        string[] deps = ["atlas/bench.kesp", "font/bench.kesp", "sound/bench.kesp"];
        var manifest = new BundleWriter("StreamingAssets");
        manifest.Add(ResourceManager.ManifestAssetName, AssetKind.Manifest, ManifestFile.Write(
        [
            new ManifestBundle("atlas/bench.kesp", [], []),
            new ManifestBundle("font/bench.kesp", [], []),
            new ManifestBundle("sound/bench.kesp", [], []),
            new ManifestBundle("ui/benchpanel.kesp", deps, deps),
        ]));
        foreach (BundleWriter w in new[] { atlas, sound, font, panel, manifest })
            BenchContent.Write(content, w);
        // The plain copies carry the same bytes as the bundled assets, so the difference in time
        // comes from the container and the loader and not from the content.
        string plain = Path.Combine(content, PlainFolder);
        Directory.CreateDirectory(plain);
        File.WriteAllBytes(Path.Combine(plain, "Atlas.png"), File.ReadAllBytes(Path.Combine(assets, "atlas/common/CommonAtlas.png")));
        File.WriteAllText(Path.Combine(plain, "Face.json"),
            """{"texture":{"$asset":{"bundle":"atlas/bench.kesp","name":"Atlas"}},"rect":[0,0,32,32],"pivot":[0.5,0.5],"pixelsPerUnit":100}""");
        File.WriteAllBytes(Path.Combine(plain, "Click.wav"), File.ReadAllBytes(Path.Combine(assets, "sound/ui/Click.wav")));
        File.WriteAllBytes(Path.Combine(plain, "Main.font"), [0, 1, 0, 0, .. new byte[4096]]);
        File.WriteAllText(Path.Combine(plain, "BenchPanel.json"), PanelJson());
    }

    /// <summary>
    /// The index starts at 0 on each call, so the bundled and the plain template are identical
    /// text.
    /// </summary>
    private static string PanelJson()
    {
        var sb = new StringBuilder();
        int index = 0;
        Node(sb, "BenchPanel", null, ref index, depth: 0);
        return sb.ToString();
    }

    /// <summary>
    /// Writes one node and, by recursion, everything below it. The index is passed by reference so
    /// that numbering runs on across the whole tree instead of restarting in each branch.
    /// </summary>
    private static void Node(StringBuilder sb, string name, string? parentPath, ref int index, int depth)
    {
        // A node refers to its parent's widget by path: the root writes null, Child3 refers to "."
        // and a leaf of Child3 refers to "Child3".
        string parentRef = parentPath is null ? "null" : $$"""{"$ref":"{{parentPath}}","component":"BenchWidget"}""";
        sb.Append($$"""{"name":"{{name}}","position":[{{index}},0,0],"components":[{"type":"BenchWidget","fields":{""");
        // The keys must be the public field names of BundlesBenchWidget. The text ends with a
        // comma because the index and parentWidget fields follow it.
        sb.Append("""
            "sprite":{"$asset":{"bundle":"atlas/bench","name":"Face"}},"click":{"$asset":{"bundle":"sound/bench","name":"Click"}},
            "font":{"$asset":{"bundle":"font/bench","name":"Main"}},"tint":[1,0.5,0.25],
            """);
        sb.Append("\"index\":").Append(index).Append(",\"parentWidget\":").Append(parentRef).Append("}}],\"children\":[");
        index++;
        int count = depth == 0 ? Children : depth == 1 ? GrandChildren : 0;
        // Paths are relative to the root and leave its name out: the root is ".", its child is
        // "Child3", and a leaf below that is "Child3/Leaf4".
        string myPath = parentPath is null ? "." : parentPath == "." ? name : parentPath + "/" + name;
        for (int i = 0; i < count; i++)
        {
            // Commas go only between siblings, as JSON allows none after the last.
            if (i > 0)
                sb.Append(',');
            Node(sb, (depth == 0 ? "Child" : "Leaf") + i, myPath, ref index, depth + 1);
        }
        sb.Append("]}");
    }

    /// <summary>
    /// Climbs from the current directory, then from the program's own, until a folder holds the
    /// solution file; this finds the assets whether the bench starts in the repository or from its
    /// build output.
    /// </summary>
    private static string RepositoryAssets()
    {
        foreach (string start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
        {
            for (DirectoryInfo? d = new(start); d is not null; d = d.Parent)
            {
                if (File.Exists(Path.Combine(d.FullName, "Corvane.slnx")))
                    return Path.Combine(d.FullName, "assets");
            }
        }
        throw new InvalidOperationException("run the benchmarks from the repository");
    }
}
