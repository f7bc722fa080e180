/*
 * Builds a small content tree, opens its bundle files and checks what comes out: loaded assets,
 * templates and their copies, dependencies, frame-delayed requests, unloading, the sweep of
 * leftover objects, scenes and damaged files. Tests mostly go through Open, which loads a path
 * from the shared fixture, and then assert on the object and on messages captured by the log.
 * Failures in the asset code appear as null plus a log entry, so both are checked. Open bundles
 * and orphan counts are static state, which is why Dispose unloads bundles and the sweep tests
 * first clear leftovers.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Assets;
using Engine.Hosting;
using Engine.Logging;
using Engine.Routines;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Assets;

public sealed class AssetBundleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly BundleFixture fixture = new();
    private readonly LogCapture log = new();

    /// <summary>
    /// The bundles go first, while the host, the log and the content folder they came from still
    /// exist. Passing true also destroys loaded assets, so the next test starts with no open bundle
    /// and no "already open" error.
    /// </summary>
    public void Dispose()
    {
        AssetBundle.UnloadAllAssetBundles(true);
        log.Dispose();
        fixture.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// LoadFromFile reports failure by returning null, so this turns null into a test failure that
    /// names the path. Tests that expect a failed open call LoadFromFile directly.
    /// </summary>
    private AssetBundle Open(string bundlePath) => AssetBundle.LoadFromFile(fixture.PathOf(bundlePath)) ?? throw new Xunit.Sdk.XunitException($"{bundlePath} did not open");

    [Fact]
    public void Assets_load_by_name_and_kind_and_the_same_name_gives_the_same_object()
    {
        AssetBundle atlas = Open("atlas/shared.kesp");

        // The asset is stored as "Face", so this lookup shows that names match without regard to
        // case.
        Assert.True(atlas.Contains("face"));
        Assert.False(atlas.Contains("Nothing"));
        Texture texture = atlas.LoadAsset<Texture>("Atlas")!;
        Assert.Equal((64, 64), (texture.Width, texture.Height));
        // Four values per pixel: 64 * 64 * 4 = 16384.
        Assert.Equal(64 * 64 * 4, texture.GetPixels()!.Length);

        Sprite sprite = atlas.LoadAsset<Sprite>("Face")!;
        // The sprite names its texture "Atlas" in its source; it must end up with the object
        // already loaded under that name, not a second texture.
        Assert.Same(texture, sprite.Texture);
        Assert.Same(sprite, atlas.LoadAsset<Sprite>("Face"));
        Assert.Equal(new Vector2(0.5f, 0), sprite.Pivot);
        Assert.Equal(new Vector4(1, 2, 3, 4), sprite.Border);
        Assert.Equal(50, sprite.PixelsPerUnit);
        // The sprite source gives the rectangle 0, 32, 32, 32. Y stays 32; flipping it within the
        // 64-pixel height would give 64 - 32 - 32 = 0, so this pins down the vertical direction.
        Assert.Equal(32, sprite.Rect.Y);
        // A name that exists but holds another kind gives null instead of throwing.
        Assert.Null(atlas.LoadAsset<AudioClip>("Face"));

        AudioClip click = Open("sound/click.kesp").LoadAsset<AudioClip>("Click")!;
        Assert.Equal(0.1f, click.Length, 3);
        Assert.Equal((1, 22050), (click.Channels, click.Frequency));

        DataAsset table = Open("config/table.kesp").LoadAsset<DataAsset>("Table")!;
        Assert.Equal(3, table.Root.GetProperty("rows").GetArrayLength());
        Assert.NotNull(Open("font/main.kesp").LoadAsset<FontAsset>("Main"));
    }

    [Fact]
    public void A_template_is_a_tree_outside_every_scene_whose_copies_have_their_references_remapped()
    {
        // Both dependencies must be open before the panel is loaded, because its asset references
        // are looked up among open bundles at load time. Without them the sprite and sound fields
        // stay null.
        AssetBundle atlas = Open("atlas/shared.kesp");
        AssetBundle sound = Open("sound/click.kesp");
        SceneObject template = Open("ui/panel.kesp").LoadAsset<SceneObject>("Panel")!;

        Assert.Null(template.Scene);
        Assert.Null(SceneObject.Find("Panel"));
        Assert.Equal(5, template.Layer);
        Assert.Equal(new Vector3(1, 2, 3), template.Transform.LocalPosition);
        Assert.Equal(90, template.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(2, 2, 2), template.Transform.LocalScale);
        // Building the template does not run the creation callback; the copy below shows a count
        // of 1, so instantiation is what triggers it.
        Assert.Equal(0, template.GetComponent<PanelImage>()!.CreatedCalls);
        Assert.Same(atlas.LoadAsset<Sprite>("Face"), template.GetComponent<PanelImage>()!.sprite);
        Assert.Equal(new Vector4(1, 0, 0, 1), template.GetComponent<PanelImage>()!.color);
        // An unregistered component kind costs a warning and that component, while the rest of the
        // tree still loads.
        Assert.True(log.Has(LogType.Warning, "component kind 'NotRegistered' on 'Odd' is not registered"));

        SceneObject copy = SceneObject.Instantiate(template);
        PanelButton button = copy.Transform.Find("Button")!.SceneObject.GetComponent<PanelButton>()!;
        // References inside the tree must point at the copy's own objects. If remapping were
        // skipped, the button would still hold the template's image and label.
        Assert.Same(copy.Transform.Find("Button")!.SceneObject.GetComponent<PanelImage>(), button.targetGraphic);
        Assert.Same(copy.Transform.Find("Button/Label")!.SceneObject, button.label);
        Assert.False(button.label!.ActiveSelf);
        // Assets outside the tree are shared by copies, so the clip is the very object that the
        // sound bundle returns.
        Assert.Same(sound.LoadAsset<AudioClip>("Click"), button.clickSound);
        Assert.Equal(ClickMode.Double, button.mode);
        Assert.Equal(["a", "b"], button.tags);
        Assert.Equal((4f, 2f), (button.padding.left, button.padding.top));
        Assert.Equal(1, copy.GetComponent<PanelImage>()!.CreatedCalls);
        Assert.Same(SceneManager.ActiveScene, copy.Scene);
    }

    /// <summary>
    /// The hex form ends in an alpha byte: 80 hex is 128, giving 128 / 255. A list of three numbers
    /// gets alpha 1, while a list of four uses its last number as alpha.
    /// </summary>
    [Theory]
    [InlineData("\"#FF000080\"", 1, 0, 0, 128 / 255f)]
    [InlineData("[0, 1, 0]", 0, 1, 0, 1)]
    [InlineData("[0, 0, 1, 0.5]", 0, 0, 1, 0.5)]
    [InlineData("{\"R\": 0.25, \"G\": 0.5, \"B\": 0.75, \"A\": 1}", 0.25, 0.5, 0.75, 1)]
    public void Colours_in_template_fields_take_hex_list_and_object_forms(string json, float r, float g, float b, float a)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(
            "{\"name\":\"T\",\"components\":[{\"type\":\"PanelImage\",\"fields\":{\"tint\":" + json + ",\"area\":[1,2,3,4]}}]}");

        // The lookup for outside assets returns null because this template refers to none.
        // PanelImage is known here because the fixture's constructor registers the test component
        // kinds.
        SceneObject t = TemplateBuilder.Build(doc.RootElement, (_, _) => null, "test");

        PanelImage image = t.GetComponent<PanelImage>()!;
        Assert.Equal(new Color(r, g, b, a), image.tint);
        Assert.Equal(new Rect(1, 2, 3, 4), image.area);
        // This tree was built directly and belongs to no bundle, so the unload in Dispose would
        // not destroy it.
        EngineObject.DestroyImmediate(t);
    }

    [Fact]
    public void A_template_that_fails_half_way_leaves_nothing_behind()
    {
        // The reference path is the number 5 instead of text, and it sits on a child, so the build
        // fails after it has begun on the tree. The extra file lies in the ui/panel folder and is
        // therefore packed into that bundle.
        using var broken = new BundleFixture(extra: ("ui/panel/Bad.template.json",
            """{"name":"Bad","children":[{"name":"C","components":[{"type":"PanelImage","fields":{"sprite":{"$ref":5}}}]}]}"""));
        AssetBundle panel = AssetBundle.LoadFromFile(broken.PathOf("ui/panel.kesp"))!;

        Assert.Null(panel.LoadAsset<SceneObject>("Bad"));

        Assert.True(log.Has(LogType.Error, "Bundle 'ui/panel.kesp': asset 'Bad' cannot be loaded"));
        // A null result alone would not show that partly built components were removed, so the
        // live set is searched too.
        Assert.DoesNotContain(World.Live, b => b is PanelImage);
    }

    [Fact]
    public void Materials_are_assets_that_mesh_renderers_of_every_copy_share_and_bad_3d_data_fails_its_template()
    {
        // Templates can name MeshRenderer only after its kind is registered, and the fixture
        // registers just the test kinds.
        RenderingComponentKinds.Register();
        // Skin is a material, Head refers to it by bundle and name from within the same bundle,
        // and Cone asks for primitive 9, which names no shape.
        using var content = new BundleFixture(extra: [
            ("ui/panel/Skin.material.json", """{"shader":"Toon/Lit Outline","color":[1,0,0],"floats":{"_Outline":0.03}}"""),
            ("ui/panel/Head.template.json",
                """{"name":"Head","components":[{"type":"MeshRenderer","fields":{"Primitive":"sphere","SharedMaterials":[{"$asset":{"bundle":"ui/panel","name":"Skin"}}]}}]}"""),
            ("ui/panel/Cone.template.json",
                """{"name":"Cone","components":[{"type":"MeshRenderer","fields":{"Primitive":9}}]}""")]);
        AssetBundle panel = AssetBundle.LoadFromFile(content.PathOf("ui/panel.kesp"))!;

        Material skin = panel.LoadAsset<Material>("Skin")!;
        Assert.Equal(0.03f, skin.GetFloat("_Outline"));
        SceneObject head = panel.LoadAsset<SceneObject>("Head")!;
        Assert.Same(skin, head.GetComponent<MeshRenderer>()!.SharedMaterial);
        // Instantiation keeps the reference to the material instead of cloning it, so a change to
        // the material shows on each copy.
        Assert.Same(skin, SceneObject.Instantiate(head).GetComponent<MeshRenderer>()!.SharedMaterial);

        // Unlike an unregistered component kind, a bad field value on a known component fails the
        // whole template.
        Assert.Null(panel.LoadAsset<SceneObject>("Cone"));
        Assert.True(log.Has(LogType.Error, "Bundle 'ui/panel.kesp': asset 'Cone' cannot be loaded: template 'ui/panel.kesp/Cone': MeshRenderer on 'Cone': Primitive names no shape"));
        Assert.DoesNotContain(World.Live, b => b is MeshRenderer { SceneObject.Name: "Cone" });
    }

    [Fact]
    public void A_dependency_that_is_not_open_leaves_its_fields_empty_with_a_warning()
    {
        // The atlas is deliberately left closed. The panel still loads, and its sprite field is
        // null instead of the load failing.
        SceneObject template = Open("ui/panel.kesp").LoadAsset<SceneObject>("Panel")!;

        Assert.Null(template.GetComponent<PanelImage>()!.sprite);
        Assert.True(log.Has(LogType.Warning, "referenced bundle 'atlas/shared.kesp' is not loaded"));
    }

    [Fact]
    public void Asynchronous_open_and_load_finish_one_frame_later_with_the_same_objects_as_synchronous_loads()
    {
        BundleOpenRequest open = AssetBundle.LoadFromFileAsync(fixture.PathOf("atlas/shared.kesp"));
        // The request must not report completion before a frame has run, even though the file is
        // small and local.
        Assert.False(open.IsDone);
        host.RunFrame();
        Assert.True(open.IsDone);
        // Loading from the opened bundle is a second request and needs a frame of its own.
        AssetLoadRequest load = open.Bundle!.LoadAssetAsync<Texture>("Atlas");
        host.RunFrame();
        Assert.Same(open.Bundle.LoadAsset<Texture>("Atlas"), load.Asset);
    }

    [Fact]
    public void A_file_open_twice_fails_until_the_first_is_unloaded()
    {
        AssetBundle first = Open("atlas/shared.kesp");

        Assert.Null(AssetBundle.LoadFromFile(fixture.PathOf("atlas/shared.kesp")));
        Assert.True(log.Has(LogType.Error, "it is already open as 'atlas/shared.kesp'"));

        // Unloading ends the bundle object itself, even with false, and that frees its name so
        // that the same file can be opened again.
        first.Unload(false);
        Assert.False(EngineObject.IsAlive(first));
        Assert.NotNull(AssetBundle.LoadFromFile(fixture.PathOf("atlas/shared.kesp")));
    }

    [Fact]
    public void Unloading_keeps_or_destroys_the_loaded_objects()
    {
        AssetBundle atlas = Open("atlas/shared.kesp");
        Texture kept = atlas.LoadAsset<Texture>("Atlas")!;
        atlas.Unload(false);
        Assert.True(EngineObject.IsAlive(kept));
        // The texture lives on, but the bundle can no longer hand it out; asking gives null and an
        // error.
        Assert.Null(atlas.LoadAsset<Texture>("Atlas"));
        Assert.True(log.Has(LogType.Error, "Bundle 'atlas/shared.kesp' is unloaded; cannot load 'Atlas'"));

        atlas = Open("atlas/shared.kesp");
        Texture again = atlas.LoadAsset<Texture>("Atlas")!;
        // Reopening does not adopt the surviving texture. The new bundle loads its own, so two
        // separate objects exist for the same asset.
        Assert.NotSame(kept, again);
        SceneObject template = Open("ui/panel.kesp").LoadAsset<SceneObject>("Panel")!;
        // The panel bundle was opened without keeping a variable, so it is fetched by name.
        // Passing true destroys what each bundle loaded, template included.
        AssetBundle.FindOpen("ui/panel.kesp")!.Unload(true);
        atlas.Unload(true);
        Assert.False(EngineObject.IsAlive(again));
        Assert.False(EngineObject.IsAlive(template));
    }

    [Fact]
    public void The_sweep_forgets_objects_of_unloaded_bundles_once_nothing_holds_them()
    {
        // The orphan count is static, so a sweep and one frame first clear what earlier tests
        // left; otherwise the expected 1 could be higher.
        AssetBundle.UnloadUnusedAssets();
        host.RunFrame();
        OpenLoadAndUnloadKeepingObjects();
        Assert.Equal(1, AssetBundle.LiveOrphanCount);

        // The sweep is a request that finishes during the next frame, so the count is read after
        // RunFrame.
        AsyncOperation sweep = AssetBundle.UnloadUnusedAssets();
        Assert.False(sweep.IsDone);
        host.RunFrame();

        Assert.True(sweep.IsDone);
        Assert.Equal(0, AssetBundle.LiveOrphanCount);
    }

    [Fact]
    public void The_sweep_forgets_an_orphaned_template_whose_behaviours_the_engine_had_registered()
    {
        AssetBundle.UnloadUnusedAssets();
        host.RunFrame();
        // Same steps as the previous test, but the orphan is a tree with behaviours. If the
        // engine's own registrations still held them, the template would stay reachable and the
        // count would remain 1.
        LoadTemplateAndUnloadKeepingIt();
        Assert.Equal(1, AssetBundle.LiveOrphanCount);

        AssetBundle.UnloadUnusedAssets();
        host.RunFrame();

        Assert.Equal(0, AssetBundle.LiveOrphanCount);
    }

    /// <summary>
    /// Must not be inlined: its locals could then live in the test's own stack frame and keep the
    /// template reachable during the sweep.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void LoadTemplateAndUnloadKeepingIt()
    {
        AssetBundle atlas = Open("atlas/shared.kesp");
        AssetBundle click = Open("sound/click.kesp");
        AssetBundle panel = Open("ui/panel.kesp");
        Assert.NotNull(panel.LoadAsset<SceneObject>("Panel")!.GetComponent<PanelImage>());
        // Unloading with false leaves the template as the one orphan. The atlas and sound bundles
        // are unloaded with true, so their assets are destroyed and do not add to the count.
        panel.Unload(false);
        atlas.Unload(true);
        click.Unload(true);
    }

    /// <summary>
    /// Kept out of line for the same reason as the helper above: the loaded table must have no
    /// reference left on the stack when the sweep runs.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void OpenLoadAndUnloadKeepingObjects()
    {
        AssetBundle table = Open("config/table.kesp");
        table.LoadAsset<DataAsset>("Table");
        table.Unload(false);
    }

    [Fact]
    public void A_bundle_behind_the_shipping_prefix_opens_at_byte_128()
    {
        using var shipped = new BundleFixture(prefix: true);

        // With the prefix option the file on disk has another name and the bundle starts at byte
        // 128. The bundle name still reads "atlas/shared.kesp", because it comes from the bundle's
        // contents and not from the path.
        AssetBundle? bundle = AssetBundle.LoadFromFile(shipped.PathOf("atlas/VUshared.kesp"), 128);

        Assert.Equal("atlas/shared.kesp", bundle!.BundleName);
        Assert.Equal(64, bundle.LoadAsset<Texture>("Atlas")!.Width);
        // Unloaded first, so that the next open fails on its contents and not because the bundle
        // is already open. Read from byte 0, the prefix stands where the magic should be.
        bundle.Unload(true);
        Assert.Null(AssetBundle.LoadFromFile(shipped.PathOf("atlas/VUshared.kesp")));
        Assert.True(log.Has(LogType.Error, "bad magic"));
    }

    [Fact]
    public void The_manifest_lists_bundles_and_their_dependencies()
    {
        // The manifest is an asset inside a bundle of its own, and its dependency lists match the
        // asset references in the panel template.
        BundleManifest manifest = Open("StreamingAssets").LoadAsset<BundleManifest>("AssetBundleManifest")!;

        Assert.Contains("ui/panel.kesp", manifest.GetAllAssetBundles());
        Assert.Equal(["atlas/shared.kesp", "sound/click.kesp"], manifest.GetAllDependencies("ui/panel.kesp"));
        // An unknown bundle name gives an empty list, not null or an exception.
        Assert.Empty(manifest.GetAllDependencies("nothing.kesp"));
    }

    [Fact]
    public void A_scene_of_an_open_bundle_loads_by_name()
    {
        AssetBundle scenes = Open("scenes/battle.kesp");

        // Opening the bundle is enough to make its scene loadable by name, and unloading it
        // withdraws the name again.
        Assert.True(SceneManager.LoadScene("Battle", LoadSceneMode.Additive));

        Assert.NotNull(SceneObject.Find("logic"));
        Assert.NotNull(SceneObject.Find("Arena/Floor"));
        scenes.Unload(false);
        Assert.False(SceneManager.CanLoad("Battle"));
    }

    /// <summary>
    /// Each case pairs a way to damage the file with the message it must cause. Twenty bytes end
    /// inside the header, whose fields run through byte 27. Dropping the last three bytes leaves a
    /// valid header that declares more than the file holds. The fixed seed 7 makes the random bytes
    /// the same on each run.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> DamagedFiles => new()
    {
        { "empty", _ => [], "file too short" },
        { "cut in the header", b => b[..20], "file too short" },
        { "cut in the index", b => b[..^3], "bundle truncated" },
        { "flipped bit in the index", b => Flip(b, b.Length - 5), "index checksum mismatch" },
        { "flipped bit in the header", b => Flip(b, 2), "bad magic" },
        { "random bytes", b => new Random(7).GetItems<byte>(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), b.Length), "bad magic" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_bundle_file_fails_to_open_with_an_error(string _, Func<byte[], byte[]> damage, string expected)
    {
        string path = fixture.PathOf("atlas/shared.kesp");
        // The damage is written over the fixture's own file; xUnit creates a new test instance,
        // and so a new fixture, for each case.
        File.WriteAllBytes(path, damage(File.ReadAllBytes(path)));

        Assert.Null(AssetBundle.LoadFromFile(path));
        Assert.True(log.Has(LogType.Error, "Cannot open bundle file"));
        Assert.True(log.Has(LogType.Error, expected));
        // A failed open must leave no entry in the list of open bundles.
        Assert.Empty(AssetBundle.AllOpen);
    }

    [Fact]
    public void A_flipped_bit_in_an_asset_fails_only_that_asset()
    {
        string path = fixture.PathOf("atlas/shared.kesp");
        byte[] bytes = File.ReadAllBytes(path);
        // The index is read just to find where Face lies. The handle has to be closed before the
        // file is rewritten, since an open read handle can block the write.
        using (Microsoft.Win32.SafeHandles.SafeFileHandle h = File.OpenHandle(path))
        {
            BundleEntry face = BundleIndex.Read(h, 0).Find("Face")!;
            // Entry offsets count from the start of the bundle, which is byte 0 here, so the
            // offset indexes the array directly.
            Flip(bytes, (int)face.Offset + 3);
        }
        File.WriteAllBytes(path, bytes);

        AssetBundle atlas = AssetBundle.LoadFromFile(path)!;

        // Opening succeeds because the header and index are untouched; the asset's own checksum is
        // compared when it is loaded, so the texture beside it still works.
        Assert.Null(atlas.LoadAsset<Sprite>("Face"));
        Assert.True(log.Has(LogType.Error, "asset 'Face' cannot be loaded: asset 'Face' checksum mismatch"));
        Assert.NotNull(atlas.LoadAsset<Texture>("Atlas"));
    }

    /// <summary>
    /// Toggles one bit in the caller's array and returns that same array, so it can serve as a
    /// damage function in the table above.
    /// </summary>
    private static byte[] Flip(byte[] b, int at)
    {
        b[at] ^= 0x10;
        return b;
    }
}
