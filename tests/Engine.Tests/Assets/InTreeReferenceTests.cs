/*
 * Checks references between objects of one tree when they sit inside lists, arrays, classes and
 * structs, and references that cross from one scene root to another. RoleList has a field of each
 * shape; templates fill these fields from paths. The tests compare each field with the object
 * found by walking the same path from the root, first in the template and then in its copies. The
 * scene test writes its own bundle, loads it and looks for the same links among live objects.
 */
using System.Text;
using System.Text.Json;
using Engine.Assets;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Tests.Assets;

/// <summary>
/// A class, so a copy needs its own instance; sharing one would let a change in a copy reach the
/// template.
/// </summary>
[Serializable]
public sealed class RoleSlot
{
    public SceneObject? role;
    public int index;
}

/// <summary>
/// A struct nested in a component: changing a boxed or local copy has no effect until it is stored
/// back in the field, so references inside it are easy to miss.
/// </summary>
[Serializable]
public struct Mount
{
    public PanelImage? at;
}

public sealed class RoleList : Behaviour
{
    public List<SceneObject> sceneList = [];
    public PanelImage[] images = [];
    public RoleSlot slot = new();
    public List<RoleSlot> roleList = [];
    public Mount mount;
    public SceneObject? other;
}

/// <summary>In-tree references inside lists and records, and across the roots of one scene.</summary>
public sealed class InTreeReferenceTests : IDisposable
{
    /// <summary>
    /// Three path forms appear: relative to the root ("Back/A"), absolute and starting with the
    /// root's own name ("/Fight/Roles/R2"), and "." for the root itself. A component entry selects
    /// a component on the target instead of the object.
    /// </summary>
    private const string Template = """
        {"name":"Fight","components":[{"type":"RoleList","fields":{
           "sceneList":[{"$ref":"Back/A"},{"$ref":"Back/B"}],
           "images":[{"$ref":"Back/A","component":"PanelImage"}],
           "slot":{"role":{"$ref":"Roles/R1"},"index":3},
           "roleList":[{"role":{"$ref":"Roles/R1"},"index":1},{"role":{"$ref":"/Fight/Roles/R2"},"index":2}],
           "mount":{"at":{"$ref":"/Fight/Back/A","component":"PanelImage"}},
           "other":{"$ref":"."}}}],
         "children":[
           {"name":"Back","children":[{"name":"A","components":[{"type":"PanelImage"}]},{"name":"B"}]},
           {"name":"Roles","children":[{"name":"R1"},{"name":"R2","active":false}]}]}
        """;

    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();
    private readonly string folder = Directory.CreateTempSubdirectory("corvane-refs-").FullName;

    /// <summary>
    /// Both registrations must happen before any template is built, because a kind that is not
    /// registered is skipped with a warning.
    /// </summary>
    public InTreeReferenceTests()
    {
        TestRegistry.Register();
        ComponentRegistry.Register<RoleList>(nameof(RoleList));
    }

    /// <summary>
    /// Bundles are unloaded before the folder that holds their file is deleted, and while the host
    /// is still there.
    /// </summary>
    public void Dispose()
    {
        AssetBundle.UnloadAllAssetBundles(true);
        log.Dispose();
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void References_in_lists_and_records_point_into_the_tree_and_at_each_copy_after_instantiation()
    {
        using JsonDocument doc = JsonDocument.Parse(Template);
        SceneObject template = TemplateBuilder.Build(doc.RootElement, (_, _) => null, "fight");

        // The same checks run on the template and on two copies, each against its own root, so a
        // copy that still points into the template fails.
        foreach (SceneObject root in new[] { template, SceneObject.Instantiate(template), SceneObject.Instantiate(template) })
        {
            RoleList list = root.GetComponent<RoleList>()!;
            Assert.Equal([At(root, "Back/A"), At(root, "Back/B")], list.sceneList);
            Assert.Same(At(root, "Back/A").GetComponent<PanelImage>(), Assert.Single(list.images));
            Assert.Same(At(root, "Roles/R1"), list.slot.role);
            Assert.Equal(3, list.slot.index);
            // R2 is inactive, so this also shows that references reach inactive objects.
            Assert.Equal([(At(root, "Roles/R1"), 1), (At(root, "Roles/R2"), 2)], list.roleList.Select(s => (s.role!, s.index)));
            Assert.Same(At(root, "Back/A").GetComponent<PanelImage>(), list.mount.at);
            Assert.Same(root, list.other);
        }
        RoleList first = template.GetComponent<RoleList>()!;
        RoleList copy = SceneObject.Instantiate(template).GetComponent<RoleList>()!;
        // Equal contents are not enough: the records themselves must be separate objects, both in
        // a plain field and inside a list.
        Assert.NotSame(first.slot, copy.slot);
        Assert.NotSame(first.roleList[0], copy.roleList[0]);
        Assert.DoesNotContain(log.Entries, e => e.Type is LogType.Warning or LogType.Error);
    }

    [Fact]
    public void A_missing_target_leaves_its_item_empty_with_a_warning()
    {
        using JsonDocument doc = JsonDocument.Parse("""
            {"name":"T","components":[{"type":"RoleList","fields":{"sceneList":[{"$ref":"Nope"},{"$ref":"C"}],"slot":{"role":{"$ref":"/Other/C"}}}}],
             "children":[{"name":"C"}]}
            """);

        SceneObject t = TemplateBuilder.Build(doc.RootElement, (_, _) => null, "t");

        RoleList list = t.GetComponent<RoleList>()!;
        // The failed item stays in the list as null, so later items keep their positions: "C"
        // remains at index 1.
        Assert.Equal(new SceneObject?[] { null, At(t, "C") }, list.sceneList);
        // An absolute path must begin with an existing root. Here the root is T, so "/Other/C"
        // finds nothing even though a child C exists.
        Assert.Null(list.slot.role);
        Assert.True(log.Has(LogType.Warning, "template 't': no object at 'Nope'"));
        Assert.True(log.Has(LogType.Warning, "template 't': no object at '/Other/C'"));
    }

    [Fact]
    public void A_scene_root_points_into_another_root_by_its_absolute_path_and_the_loaded_scene_at_its_live_objects()
    {
        // Manager points at Canvas, which comes later in the list, and Canvas points back. Neither
        // order of roots would satisfy both, so references can be resolved only once all the roots
        // exist.
        string scene = """
            {"roots":[
              {"name":"Manager","components":[{"type":"RoleList","fields":{
                 "sceneList":[{"$ref":"/Canvas/Panel"}],"slot":{"role":{"$ref":"/Canvas/Panel/Frame"}},"other":{"$ref":"/Canvas"}}}]},
              {"name":"Canvas","components":[{"type":"RoleList","fields":{"other":{"$ref":"/Manager"}}}],
               "children":[{"name":"Panel","children":[{"name":"Frame"}]}]}]}
            """;
        // Written directly with the bundle writer, as this scene needs no content build.
        var writer = new BundleWriter("scenes/refs.kesp");
        writer.Add("Refs", AssetKind.Scene, Encoding.UTF8.GetBytes(scene));
        string path = Path.Combine(folder, "refs.kesp");
        File.WriteAllBytes(path, writer.ToArray());
        Assert.NotNull(AssetBundle.LoadFromFile(path));

        Assert.True(SceneManager.LoadScene("Refs"));

        SceneObject manager = SceneObject.Find("Manager")!, canvas = SceneObject.Find("Canvas")!;
        RoleList managerList = manager.GetComponent<RoleList>()!;
        Assert.Same(SceneObject.Find("Canvas/Panel"), Assert.Single(managerList.sceneList));
        Assert.Same(SceneObject.Find("Canvas/Panel/Frame"), managerList.slot.role);
        Assert.Same(canvas, managerList.other);
        Assert.Same(manager, canvas.GetComponent<RoleList>()!.other);
        // The targets must belong to the active scene; a reference left on the loaded source tree
        // would have the right name but the wrong scene.
        Assert.All(managerList.sceneList.Append(managerList.slot.role!), o => Assert.Same(SceneManager.ActiveScene, o.Scene));
        Assert.DoesNotContain(log.Entries, e => e.Type is LogType.Warning or LogType.Error);
    }

    /// <summary>
    /// Walks the path from the given root. A missing object throws here, so a wrong path in a test
    /// fails at once instead of comparing null with null.
    /// </summary>
    private static SceneObject At(SceneObject root, string path) => root.Transform.Find(path)!.SceneObject;
}
