/*
 * Checks review content at three depths: the text of a BuildException, the files a build leaves on
 * disk, and the objects the engine loads from compiled bundles. Tests of row files write small
 * JSON files through ReviewAssets and call Build. Tests of the stage put StageNode trees through a
 * StageWriter, whose generated assets go to AssetCompiler. The tests that open bundles do so under
 * a HeadlessHost and unload them in a finally block, because loaded bundles are held in static
 * state that outlives the test.
 */
using System.Text.Json.Nodes;
using ContentBuilder;
using ContentBuilder.Review;
using ContentBuilder.Stage;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Scenes;
using KARVOGame;

namespace Client.Tests.review;

public sealed class ReviewStageTests
{
    /// <summary>
    /// The pet list names pet_owl twice on purpose: four rows must give three sprites in the Head
    /// atlas. With the two equipment icons that makes five icons, whose colours are compared with
    /// each other.
    /// </summary>
    private const string FixtureRows = """
        {"texts": [{"id": 19001, "zh": "签到", "en": "Sign in"}, {"id": 19002, "zh": "第{0}天", "en": "Day {0}"}],
         "lists": {
           "fixturePetList": {"atlas": "Head", "icon": "iconName", "rows": [{"iconName": "pet_fox"}, {"iconName": "pet_owl"}, {"iconName": "pet_cat"}, {"iconName": "pet_owl"}]},
           "fixtureEquipList": {"atlas": "ZhuangBei", "icon": "iconName", "rows": [{"iconName": "eq_sword"}, {"iconName": "eq_shield"}]}}}
        """;

    public static TheoryData<string, string, string> BadContent => new()
    {
        // file A, file B, message
        {
            """{"texts": [{"id": 19001, "zh": "一", "en": "one"}]}""", """{"texts": [{"id": 19001, "zh": "二", "en": "two"}]}""",
            "review/B.json texts[0]: text id 19001 is also at review/A.json texts[0]"
        },
        { """{"texts": [{"id": 3, "zh": "三", "en": "three"}]}""", "{}", "review/A.json texts[0]: text id 3 is also at language/lang_0.txt line 4" },
        { """{"lists": {"rows1": {"rows": []}}}""", """{"lists": {"rows1": {"rows": []}}}""", "review/B.json lists.rows1: list \"rows1\" is also at review/A.json lists.rows1" },
        { "{}", """{"lists": {"rows": [1,""", "review/B.json: not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BadContent))]
    public void Bad_row_files_fail_the_build_naming_the_file_and_both_places(string a, string b, string message)
    {
        using var assets = new ReviewAssets(("review/A.json", a), ("review/B.json", b));

        BuildException e = Assert.Throws<BuildException>(() => assets.Build());

        // Only the start is compared, so whatever detail follows the place, such as a JSON
        // parser's own words, is not pinned.
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void A_repeated_name_under_a_panel_parent_fails_the_stage_naming_both_children_and_their_builders()
    {
        // The folder does not exist, so the scene is built with no row files and its children come
        // from code alone.
        var scene = new ReviewScene(ReviewData.Load(Path.GetTempPath(), "no-such-review-folder"));
        // The second argument names the builder, which the message repeats as "from ShopTwice".
        // Add puts the node after the existing children, so the 6 and 16 expected below change
        // when panels are added to or moved within PopPanel.
        scene.PopPanelParent.Add(new StageNode(nameof(PanelEnum.AuditShopPopPanel), "ShopTwice"));

        BuildException e = Assert.Throws<BuildException>(() => scene.Write(new StageWriter(ReviewStage.StageKey)));

        Assert.Equal("GameScene: \"Canvas/GuiCamera/PopPanel\" holds two children named \"AuditShopPopPanel\": child 6 from frame and child 16 from ShopTwice", e.Message);
    }

    [Fact]
    public void A_reference_the_scene_cannot_resolve_fails_the_build_with_its_place_and_path()
    {
        var scene = new ReviewScene(ReviewData.Load(Path.GetTempPath(), "no-such-review-folder"));
        scene.Panel(PanelEnum.LoginPanel).Child("Btn").Button("/Canvas/Nope");
        var writer = new StageWriter(ReviewStage.StageKey);
        // Writing the scene must succeed even with the bad path in it. This call stands outside
        // Assert.Throws, so an exception here would fail the test: references are resolved only
        // when the asset is compiled.
        scene.Write(writer);
        GeneratedAsset generated = writer.Assets.Single(a => a.Name == GameScene.Name);

        BuildException e = Assert.Throws<BuildException>(() =>
            AssetCompiler.Compile(new SourceAsset("review/gamescene.kesp", generated.Origin, generated.Name, generated.Kind) { Bytes = generated.Source }, generated.Source));

        Assert.Equal("stage \"review\" (frame): /Canvas/GuiCamera/Panel/LoginPanel/Btn Button.TargetGraphic refers to \"/Canvas/Nope\", which is not in the tree", e.Message);
    }

    [Fact]
    public void A_row_files_texts_reach_all_seven_tables_chinese_in_its_own_and_english_in_the_rest()
    {
        using var assets = new ReviewAssets(("review/Fixture.json", FixtureRows));

        string content = assets.Build();

        // Language 0 is the Chinese table, and 1 to 6 take the English text.
        for (int language = 0; language < 7; language++)
        {
            string[] lines = File.ReadAllLines(Path.Combine(content, "language", $"lang_{language}.txt"));
            Assert.Contains("0|", lines[0]);
            // The fixture's texts are expected as the last two lines, in id order, each written as
            // id, text and 0 with bars between. The placeholder {0} must come through unfilled.
            Assert.Equal(language == 0 ? ["19001|签到|0", "19002|第{0}天|0"] : ["19001|Sign in|0", "19002|Day {0}|0"], lines.TakeLast(2));
        }
        Assert.Equal(File.ReadAllText(Path.Combine(assets.Assets, "language", "langcount.txt")), File.ReadAllText(Path.Combine(content, "language", "langcount.txt")));
    }

    [Fact]
    public void Every_icon_of_the_rows_gets_a_sprite_of_its_own_colour_in_its_atlas_and_two_builds_are_byte_identical()
    {
        using var assets = new ReviewAssets(("review/Fixture.json", FixtureRows));
        string first = assets.Build("first"), second = assets.Build("second");
        // Walks the files of the first build and reads the same relative path in the second, so a
        // file that the second build lacks fails the test as well as one with different bytes.
        foreach (string file in Directory.EnumerateFiles(Path.Combine(first, "review"), "*", SearchOption.AllDirectories))
            Assert.Equal(File.ReadAllBytes(file), File.ReadAllBytes(Path.Combine(second, Path.GetRelativePath(first, file))));

        using var host = new HeadlessHost();
        try
        {
            var colours = new List<Color>();
            // The icon names are listed in ordinal order because they are compared with a sorted
            // list.
            foreach ((TextureTag tag, string[] icons) in new[] { (TextureTag.Head, new[] { "pet_cat", "pet_fox", "pet_owl" }), (TextureTag.ZhuangBei, new[] { "eq_shield", "eq_sword" }) })
            {
                AssetBundle atlas = AssetBundle.LoadFromFile(Path.Combine(first, AssetNames.ToBundlePath(ReviewArt.Bundle(tag))))!;
                // The underscore filter keeps the icon sprites and leaves out other assets of the
                // bundle whose names have none.
                Assert.Equal(icons, atlas.GetAllAssetNames().Where(n => n.Contains('_')).Order(StringComparer.Ordinal));
                foreach (string icon in icons)
                {
                    Sprite sprite = atlas.LoadAsset<Sprite>(icon)!;
                    colours.Add(Centre(sprite));
                    Assert.Equal(1f, colours[^1].A);
                }
            }
            // Colours are compared as bytes, since two that differ by less than one step of 255
            // would be the same once stored. The list spans both atlases, so an icon may not share
            // a colour with one in the other atlas either.
            Assert.Equal(colours.Count, colours.Select(c => (Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B))).Distinct().Count());

            AssetBundle common = AssetBundle.LoadFromFile(Path.Combine(first, AssetNames.ToBundlePath(ReviewArt.CommonBundle)))!;
            Sprite frame = common.LoadAsset<Sprite>("Frame")!;
            Assert.Equal(new System.Numerics.Vector4(14, 14, 14, 14), frame.Border);
            // Both samples lie inside the 14-pixel border: 3 pixels in from the left at
            // mid-height, then 2 pixels down from the top at mid-width.
            Assert.Equal(Bytes(ReviewArt.FrameBorder), Bytes(Pixel(frame, 3, (int)frame.Rect.Height / 2)));
            Assert.Equal(Bytes(ReviewArt.FrameBorder), Bytes(Pixel(frame, (int)frame.Rect.Width / 2, 2)));
            Assert.Equal(Bytes(ReviewArt.FrameCentre), Bytes(Centre(frame)));
            Assert.Equal(["JinBi", "ZuanShi"], AssetBundle.LoadFromFile(Path.Combine(first, "review/atlas/currency.kesp"))!.GetAllAssetNames().Where(n => !n.EndsWith("Atlas")));
        }
        finally
        {
            AssetBundle.UnloadAllAssetBundles(true);
        }
    }

    [Fact]
    public void The_stage_writer_s_references_in_a_list_a_record_and_across_roots_land_on_each_copy()
    {
        using var host = new HeadlessHost();
        // The nodes name their component by string, so the type has to be registered before the
        // bundle's objects are created.
        StageRefHolder.Register();
        // Paths that begin with a slash start from the scene's roots, which lets Manager point
        // into Arena. Arena's own paths are relative to the node that holds the component.
        var manager = new StageNode("Manager", "test").Component(nameof(StageRefHolder), new JsonObject
        {
            ["sceneList"] = new JsonArray(StageRefs.Ref("/Arena/Back"), StageRefs.Ref("/Arena/Back/Far")),
            ["roleList"] = new JsonArray(new JsonObject { ["role"] = StageRefs.Ref("/Arena/R1"), ["index"] = 1 }),
            ["other"] = StageRefs.Ref("/Arena"),
        });
        var writer = new StageWriter("test");
        writer.Scene("test/refs", "Refs", [manager, Arena("/Manager")], "test");
        // The same tree is also written as a template. It has no Manager beside it there, so its
        // "other" is ".", the node itself.
        writer.Template("test/refs", Arena("."));

        string folder = Directory.CreateTempSubdirectory("corvane-stage-refs-").FullName;
        try
        {
            var bundle = new BundleWriter("test/refs.kesp");
            foreach (GeneratedAsset asset in writer.Assets)
            {
                (byte[] data, _) = AssetCompiler.Compile(new SourceAsset("test/refs.kesp", asset.Origin, asset.Name, asset.Kind) { Bytes = asset.Source }, asset.Source);
                bundle.Add(asset.Name, asset.Kind, data);
            }
            File.WriteAllBytes(Path.Combine(folder, "refs.kesp"), bundle.ToArray());
            AssetBundle opened = AssetBundle.LoadFromFile(Path.Combine(folder, "refs.kesp"))!;

            Assert.True(SceneManager.LoadScene("Refs"));
            SceneObject live = SceneObject.Find("Arena")!;
            StageRefHolder fromManager = SceneObject.Find("Manager")!.GetComponent<StageRefHolder>()!;
            Assert.Equal([At(live, "Back"), At(live, "Back/Far")], fromManager.sceneList);
            Assert.Same(At(live, "R1"), fromManager.roleList.Single().role);
            Assert.Same(live, fromManager.other);
            Assert.Same(SceneObject.Find("Manager"), live.GetComponent<StageRefHolder>()!.other);

            SceneObject template = opened.LoadAsset<SceneObject>("Arena")!;
            // References in the copy must lead to the copy's own children and not to the
            // template's, which the Same checks below tell apart.
            SceneObject copy = SceneObject.Instantiate(template);
            StageRefHolder own = copy.GetComponent<StageRefHolder>()!;
            Assert.Same(At(copy, "Back"), own.sceneList.Single());
            Assert.Same(At(copy, "R1"), own.roleList.Single().role);
            // The record itself must be a new object too, or a change to the copy's slot would
            // also change the template. Its plain value, index 2, still has to carry over.
            Assert.NotSame(template.GetComponent<StageRefHolder>()!.roleList[0], own.roleList[0]);
            Assert.Equal(2, own.roleList[0].index);
        }
        finally
        {
            AssetBundle.UnloadAllAssetBundles(true);
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Index 2 here differs from the 1 in Manager's record, so a mix-up between the two holders
    /// would show.
    /// </summary>
    private static StageNode Arena(string other)
    {
        var arena = new StageNode("Arena", "test").Component(nameof(StageRefHolder), new JsonObject
        {
            ["sceneList"] = new JsonArray(StageRefs.Ref("Back")),
            ["roleList"] = new JsonArray(new JsonObject { ["role"] = StageRefs.Ref("R1"), ["index"] = 2 }),
            ["other"] = StageRefs.Ref(other),
        });
        arena.Child("Back").Child("Far");
        arena.Child("R1");
        return arena;
    }

    private static SceneObject At(SceneObject root, string path) => root.Transform.Find(path)!.SceneObject;

    /// <summary>
    /// Rounds each channel to a byte, so a colour read from a texture can equal a constant whose
    /// fractions have no exact byte value.
    /// </summary>
    private static (byte, byte, byte) Bytes(Color c) => (Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B));

    private static Color Centre(Sprite sprite) => Pixel(sprite, (int)sprite.Rect.Width / 2, (int)sprite.Rect.Height / 2);

    /// <summary>A pixel of the sprite, (x, y) from its rectangle's top-left.</summary>
    private static Color Pixel(Sprite sprite, int x, int y)
    {
        Texture texture = sprite.Texture;
        byte[] pixels = texture.GetPixels()!;
        int column = (int)sprite.Rect.X + x;
        // The rectangle's Y counts from the texture's bottom, while y counts down from the
        // sprite's top. With Y 10, height 20 and y 0 this gives row 29.
        int rowFromBottom = (int)sprite.Rect.Y + (int)sprite.Rect.Height - 1 - y;
        // The pixel array starts with the top row and holds four bytes a pixel, so the row is
        // turned over again. In a texture 32 wide and 64 high, row 29 from the bottom is array row
        // 34, and column 5 starts at byte (34 * 32 + 5) * 4 = 4372.
        int i = ((texture.Height - 1 - rowFromBottom) * texture.Width + column) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }
}
