/*
 * Writes the sources to a folder, runs the real content build over them once in the constructor,
 * and then hands out paths to the finished bundle files. Tests therefore read what the builder
 * produces and not hand-made bytes. Callers can add source files or ask for prefixed output, and
 * must dispose the fixture to release its folder.
 */
using ContentBuilder;
using Engine.Tests.ContentBuilder;

namespace Engine.Tests.Assets;

/// <summary>
/// A content build made by the content builder from a small assets folder: a panel template in "ui/panel"
/// that uses sprites of "atlas/shared" and a sound of "sound/click", plus a data table, a scene and a font.
/// </summary>
public sealed class BundleFixture : IDisposable
{
    /// <summary>
    /// Reference paths start at the template's root, not at the object that holds the component:
    /// PanelButton sits on Button, yet reaches its label as "Button/Label". The kind on Odd is left
    /// unregistered so that loading has to warn about it.
    /// </summary>
    public const string PanelTemplate = """
        {"name":"Panel","layer":5,"position":[1,2,3],"rotation":[0,0,90],"scale":[2,2,2],
         "components":[{"type":"PanelImage","fields":{"sprite":{"$asset":{"bundle":"atlas/shared","name":"Face"}},"color":[1,0,0,1]}}],
         "children":[
           {"name":"Button","components":[
              {"type":"PanelImage","fields":{"sprite":{"$asset":{"bundle":"atlas/shared","name":"Face"}}}},
              {"type":"PanelButton","fields":{"clickSound":{"$asset":{"bundle":"sound/click","name":"Click"}},
                 "targetGraphic":{"$ref":"Button","component":"PanelImage"},"label":{"$ref":"Button/Label"},
                 "mode":"Double","tags":["a","b"],"padding":{"left":4,"top":2}}}],
            "children":[{"name":"Label","active":false}]},
           {"name":"Odd","components":[{"type":"NotRegistered"}]}
         ]}
        """;

    private readonly AssetFolder folder;

    /// <summary>
    /// Extra files join the build through their folder: one under ui/panel lands in the ui/panel
    /// bundle, as bundles.json maps bundle names to source folders.
    /// </summary>
    public BundleFixture(bool prefix = false, params (string Path, string Text)[] extra)
    {
        // Tests that build templates without opening a bundle also rely on this registration.
        TestRegistry.Register();
        folder = new AssetFolder([
            ("bundles.json", """
                {"resVersion":"3","bundles":{"ui/panel":["ui/panel"],"atlas/shared":["atlas"],"sound/click":["sound"],
                 "config/table":["config"],"scenes/battle":["scenes"],"font/main":["fonts"]}}
                """),
            ("ui/panel/Panel.template.json", PanelTemplate),
            ("atlas/Face.sprite.json", """{"texture":"Atlas","rect":[0,32,32,32],"pivot":[0.5,0],"pixelsPerUnit":50,"border":[1,2,3,4]}"""),
            ("config/Table.json", """{"rows":[1,2,3]}"""),
            ("scenes/Battle.scene.json", """{"roots":[{"name":"logic"},{"name":"Arena","children":[{"name":"Floor"}]}]}"""),
            .. extra]);
        string repo = RepositoryFolder.Assets;
        // The image and the sound are binary, so they are copied from the repository's assets
        // instead of being written inline. Tests expect a 64 by 64 image and a mono clip of about
        // 0.1 s at 22050 Hz, so changing those source files can break them.
        folder.Write("atlas/Atlas.png", File.ReadAllBytes(Path.Combine(repo, "atlas/common/CommonAtlas.png")));
        folder.Write("sound/Click.wav", File.ReadAllBytes(Path.Combine(repo, "sound/ui/Click.wav")));
        folder.Write("fonts/Main.ttf", [0, 1, 0, 0, 0, 0, 0, 0]);
        // Must come after all sources are written. With Prefix set, output file names differ too,
        // for example "atlas/VUshared.kesp".
        Result = ContentBuild.Run(new BuildOptions(folder.Assets, folder.Content) { Prefix = prefix });
    }

    public BuildResult Result { get; }

    public string Content => folder.Content;

    /// <summary>
    /// Joins the path without checking that the file exists. The name must be the one on disk,
    /// extension included.
    /// </summary>
    public string PathOf(string bundlePath) => Path.Combine(folder.Content, bundlePath);

    public void Dispose() => folder.Dispose();
}
