using System.Text;
using ContentBuilder;
using Corvane;
using Engine.Scenes;
using Engine.Storage;

namespace Client.Tests.resources;

/// <summary>
/// A fresh framework with a resource manager on "GameManager" and a content folder built by the content builder:
/// "ui/panel" depends on "atlas/shared" and "sound/click"; config, role, camera and two one-asset bundles beside them.
/// </summary>
public sealed class ResourceFixture : ResourceManagerFixture
{
    public ResourceFixture(bool prefix = false)
        : base("kesp-res-")
    {
        string assets = Path.Combine(Root, "assets");
        Write(assets, "bundles.json", """
            {"resVersion":"1","bundles":{"ui/panel":["ui/panel"],"atlas/shared":["atlas"],"sound/click":["sound"],
             "config/table":["config/table"],"config/empty":["config/empty"],"ui/one":["one"],"ui/two":["two"],
             "role/hero":["role"],"camera/hero":["camera"]}}
            """);
        Write(assets, "ui/panel/Panel.template.json", """
            {"name":"Panel","components":[{"type":"Unregistered","fields":{"s":{"$asset":{"bundle":"atlas/shared","name":"Face"}}}},
             {"type":"Unregistered","fields":{"c":{"$asset":{"bundle":"sound/click","name":"Click"}}}}]}
            """);
        Write(assets, "atlas/Face.sprite.json", """{"texture":"Atlas","rect":[0,0,16,16]}""");
        Write(assets, "config/table/Table.json", """{"rows":3}""");
        Write(assets, "config/empty/Unrelated.json", "{}");
        Write(assets, "one/Same.json", "1");
        Write(assets, "two/Same.json", "2");
        Write(assets, "two/Other.json", "3");
        Write(assets, "role/Hero.json", "{}");
        Write(assets, "camera/Hero.json", "{}");
        string repo = RepositoryFolder.Assets;
        File.Copy(Path.Combine(repo, "atlas/common/CommonAtlas.png"), Path.Combine(assets, "atlas/Atlas.png"));
        Directory.CreateDirectory(Path.Combine(assets, "sound"));
        File.Copy(Path.Combine(repo, "sound/ui/Click.wav"), Path.Combine(assets, "sound/Click.wav"));
        ContentBuild.Run(new BuildOptions(assets, Content) { Prefix = prefix });

        AddResourceManager();
        AppFacade.Instance.AddManager<ConfigManager>(ManagerName.Config);
        Config = AppFacade.Instance.GetManager<ConfigManager>(ManagerName.Config)!;
    }

    /// <summary>The content folder as the resource manager writes locations: ending in "/".</summary>
    public string ContentPrefix => Folders.StreamingAssetsPath + "/";

    public ConfigManager Config { get; }

    /// <summary>Loads the manifest and runs frames until it has answered.</summary>
    public void Initialize()
    {
        bool done = false;
        Res.Initialize("StreamingAssets", () => done = true);
        Assert.True(Host.RunUntil(() => done, 20));
    }

    public bool Queued(string path) => Res.m_UnloadAssetBundle.ContainsKey(path);

    /// <summary>Queues a counted request and returns the list its answers go to.</summary>
    public List<EngineObject?[]> Request<T>(string bundle, params string[] names) where T : EngineObject
    {
        var answers = new List<EngineObject?[]>();
        Res.LoadAsset<T>(bundle, names, true, answers.Add, null);
        return answers;
    }

    private static void Write(string folder, string path, string text)
    {
        string full = Path.Combine(folder, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text, Encoding.UTF8);
    }
}
