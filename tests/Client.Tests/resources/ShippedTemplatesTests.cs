/*
 * Opens the shipped bundles, instantiates each scene-object template found in them and fails if a
 * warning or an error is logged on the way.
 */
using Client.Tests.EndToEnd;
using Corvane;
using Engine.Assets;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using TestSupport;

namespace Client.Tests.resources;

public sealed class ShippedTemplatesTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Every_shipped_template_loads_and_instantiates_without_a_warning()
    {
        TemplateKinds.Register();
        string content = RoadContent.Shipped;
        using var log = new LogCapture();

        // ToList opens all bundles before the loop loads its first template. A file that yields no
        // bundle stops the test with its path.
        var bundles = Directory.GetFiles(content, "*.kesp", SearchOption.AllDirectories)
            .Select(path => AssetBundle.LoadFromFile(path) ?? throw new InvalidOperationException(path))
            .ToList();
        // Copies go under an inactive parent: the fields land, but no behaviour wakes and asks the platform.
        var parent = new SceneObject("Inactive");
        parent.SetActive(false);
        var templates = new List<string>();
        foreach (AssetBundle bundle in bundles)
        {
            foreach (string name in bundle.GetAllAssetNames())
            {
                // Bundles also hold assets of other kinds, which cannot be instantiated.
                if (bundle.LoadAsset(name) is not SceneObject template)
                    continue;
                SceneObject.Instantiate(template, parent.Transform);
                templates.Add($"{bundle.BundleName}/{name}");
            }
        }

        // Guards against an empty run: with no templates found, the log check below would pass
        // without proving anything.
        Assert.Contains(templates, t => t.EndsWith("/LobbyPanel", StringComparison.Ordinal));
        Assert.Empty(log.Entries.Where(e => e.Type is LogType.Warning or LogType.Error).Select(e => e.Message));
    }
}
