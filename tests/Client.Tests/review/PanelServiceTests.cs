/*
 * Checks the helpers that panels share: click binding, child and component lookup, text and image
 * setters, sprite bundles, item frames, the language reload and translated labels. Most tests use
 * a PlayerScope and read its log, because a helper that meets something missing logs an error and
 * carries on instead of throwing. The item frame test loads the scene through ReviewScope, since
 * it compares icons with the shipped rows. Click tests move game time on with RunSeconds, as the
 * gap between clicks is shared by the bound buttons.
 */
using System.Drawing;
using System.Numerics;
using Corvane;
using Engine.Assets;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using KARVOGame;

namespace Client.Tests.review;

public sealed class PanelServiceTests
{
    /// <summary>
    /// The two rows lie on either side of the gap of about a tenth of a second.
    /// </summary>
    public static readonly TheoryData<string, double, bool> Gaps = new()
    {
        // case, seconds between the clicks of two bound buttons, whether the second runs
        { "0.05 s apart", 0.05, false },
        { "0.15 s apart", 0.15, true },
    };

    [Theory]
    [MemberData(nameof(Gaps))]
    public void Clicks_of_any_two_bound_buttons_closer_than_the_gap_run_only_the_first(string what, double seconds, bool secondRuns)
    {
        using var game = new PlayerScope();
        var clicked = new List<string>();
        Button first = Bound("First", clicked);
        Button second = Bound("Second", clicked);
        // Moves past the opening moment in which clicks are dropped; otherwise the first click
        // would be lost and the test would measure the wrong one.
        game.Scope.RunSeconds(0.2);

        first.OnClick.Invoke();
        game.Scope.RunSeconds(seconds);
        second.OnClick.Invoke();

        // Compared through SequenceEqual so that the case name can be the failure message.
        Assert.True((secondRuns ? new[] { "First", "Second" } : ["First"]).SequenceEqual(clicked), what);
    }

    [Fact]
    public void A_click_in_the_first_tenth_of_a_second_is_dropped_and_binding_again_replaces_the_callback()
    {
        using var game = new PlayerScope();
        var clicked = new List<string>();
        Button button = Bound("Early", clicked);
        // Guards the premise: if start-up ever took longer than the gap, the click below would run
        // for a good reason.
        Assert.True(GameTime.Time < AuditPanelManager.mClickGap);
        button.OnClick.Invoke();
        Assert.Empty(clicked);

        // Binds the same button a second time. If callbacks piled up, the click would also add
        // "Early" to the list.
        AuditPanelManager.AddClick(button.SceneObject, (_, args) => clicked.Add("again " + args[0]), "arg");
        game.Scope.RunSeconds(0.2);
        button.OnClick.Invoke();
        Assert.Equal(["again arg"], clicked);
    }

    [Fact]
    public void The_binders_hand_the_object_the_index_and_the_parent_given_at_binding()
    {
        using var game = new PlayerScope();
        var clicked = new List<string>();
        SceneObject father = new("Father");
        Button withIndex = Bound("WithIndex", clicked);
        Button withFather = Bound("WithFather", clicked);
        AuditPanelManager.AddClick(withIndex.SceneObject, 3, (o, i) => clicked.Add($"{o.Name} {i}"));
        AuditPanelManager.AddClick(withFather.SceneObject, 4, father, (o, f, i) => clicked.Add($"{o.Name} {f?.Name} {i}"));

        game.Scope.RunSeconds(0.2);
        withIndex.OnClick.Invoke();
        // The wait is needed although this is another button, because the gap counts across
        // buttons.
        game.Scope.RunSeconds(0.2);
        withFather.OnClick.Invoke();

        Assert.Equal(["WithIndex 3", "WithFather Father 4"], clicked);
    }

    /// <summary>Each helper on a broken object: what it logs, to the letter; the step is skipped and nothing else changes.</summary>
    public static readonly TheoryData<string, string[]> Failures = new()
    {
        { "find a missing child", ["Broken:FindChild is nil path = Missing"] },
        { "find a missing component", ["Broken:FindComponent is nil path = Plain"] },
        { "bind a plain object", ["Plain对象并没有Button组件"] },
        { "set a plain object's text", ["Plain对象并没有Text组件"] },
        { "set a plain object's image", ["Plain对象并没有Image组件"] },
        { "set an unknown sprite", ["获取贴图失败，没有对应的贴图，name:Nope", "Nope Sprite不存在"] },
        { "load from an atlas there is none of", ["获取贴图失败，没有对应的图集，tag:Vip"] },
        { "the sprite manager's image on a plain object", ["设置贴图失败，Plain没有Image组件"] },
        { "the sprite manager's unknown sprite", ["获取贴图失败，没有对应的贴图，name:Nope", "设置贴图失败，没有与Nope对应的贴图"] },
        { "a label without a text", ["该物体没有Text组件"] },
        { "show an unknown panel", ["不存在AuditTuJian1stPopPanel"] },
    };

    /// <summary>
    /// Each case runs one helper on an object that lacks what it needs, then checks the exact log,
    /// a null result and unchanged objects.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void Each_missing_child_component_atlas_or_sprite_is_logged_to_the_letter_and_skipped(string what, string[] logged)
    {
        using var game = new PlayerScope();
        var broken = new SceneObject("Broken");
        var plain = new SceneObject("Plain");
        plain.Transform.SetParent(broken.Transform);
        var pictured = new SceneObject("Pictured");
        Image image = pictured.AddComponent<Image>();
        // A sprite known to exist, put on the image beforehand so that a failed change can be told
        // from one that clears the picture.
        Sprite kept = AuditSpriteManager.Instance!.LoadSprite(TextureTag.Currency, "JinBi")!;
        image.Sprite = kept;
        // Setting up the scope may log too, so only entries from here on are compared.
        int before = game.Log.Entries.Count;

        // Lookups give their own result, which must be null, while Run turns the void helpers into
        // null. An unknown sprite gives two messages, one from the failed lookup and one from the
        // setter that called it. The label case runs a frame because the label looks for its text
        // only then.
        object? result = what switch
        {
            "find a missing child" => AuditPanelManager.PanelFindChild(broken, "Missing"),
            "find a missing component" => AuditPanelManager.PanelFindComponent<Text>(broken, "Plain"),
            "bind a plain object" => Run(() => AuditPanelManager.AddClick(plain, _ => throw new InvalidOperationException("never bound"))),
            "set a plain object's text" => Run(() => AuditPanelManager.SetText(plain, "x")),
            "set a plain object's image" => Run(() => AuditPanelManager.SetImage(plain, TextureTag.Currency, "JinBi")),
            "set an unknown sprite" => Run(() => AuditPanelManager.SetImage(pictured, TextureTag.Currency, "Nope")),
            "load from an atlas there is none of" => AuditPanelManager.LoadSprite(TextureTag.Vip, "VipBadge"),
            "the sprite manager's image on a plain object" => Run(() => AuditSpriteManager.Instance!.SetImage(plain, TextureTag.Currency, "JinBi")),
            "the sprite manager's unknown sprite" => Run(() => AuditSpriteManager.Instance!.SetImage(pictured, TextureTag.Currency, "Nope")),
            "a label without a text" => Run(() => { plain.AddComponent<AuditLanguageSetting>().TextId = 10119; game.Scope.RunFrame(); }),
            "show an unknown panel" => Run(() => AuditPanelManager.Instance!.ShowPop(PanelEnum.AuditTuJian1stPopPanel)),
            _ => throw new ArgumentException(what),
        };

        Assert.Null(result);
        Assert.Equal(logged, game.Log.Entries.Skip(before).Select(e => e.Message));
        Assert.All(game.Log.Entries.Skip(before), e => Assert.Equal(LogType.Error, e.Type));
        Assert.Same(kept, image.Sprite);
        Assert.Equal(["Plain"], broken.Transform.Children.Select(c => c.Name));
        // The helpers must not add the component they miss; Plain still has no text, image or
        // button.
        Assert.Equal((false, false, false), (plain.GetComponent<Text>() is not null, plain.GetComponent<Image>() is not null, plain.GetComponent<Button>() is not null));
    }

    [Fact]
    public void A_later_sprite_bundle_of_a_tag_already_there_is_ignored_whole_and_a_repeated_name_keeps_the_first()
    {
        using var game = new PlayerScope();
        Sprite first = Sprite("Same"), repeated = Sprite("Same"), second = Sprite("OnlyInSecond");
        var holder = new SceneObject("Sprites");
        // The holder stays off until its bundles are assigned, so that the component finds them
        // when it is switched on. Adding it to an active object would start it with no bundles.
        holder.SetActive(false);
        AuditSpriteManager sprites = holder.AddComponent<AuditSpriteManager>();
        sprites.spriteBundles =
        [
            new SpriteBundle { tag = TextureTag.Head, sprites = [first, repeated] },
            new SpriteBundle { tag = TextureTag.Head, sprites = [second] },
        ];
        holder.SetActive(true);

        Assert.Same(first, sprites.LoadSprite(TextureTag.Head, "Same"));
        // The second Head bundle is not merged: even a name that the first one lacks is not found.
        Assert.Null(sprites.LoadSprite(TextureTag.Head, "OnlyInSecond"));
        // The manager switched on last becomes the instance, replacing the one the scope had
        // provided.
        Assert.Same(sprites, AuditSpriteManager.Instance);
    }

    /// <summary>
    /// Card ids index their list from 0, so id 2 is row 2, but equipment ids start at 1, so id 1 is
    /// row 0. Experience, currency 2, shares the diamond sprite, and an unknown id or type leaves
    /// the icon alone.
    /// </summary>
    public static readonly TheoryData<ResourceTypeEnum, int, string> Icons = new()
    {
        // type, id, the icon's sprite after it (a row of the shipped lists, or the currency sprites)
        { ResourceTypeEnum.Currency, 0, "JinBi" },
        { ResourceTypeEnum.Currency, 1, "ZuanShi" },
        { ResourceTypeEnum.Currency, 2, "ZuanShi" },
        { ResourceTypeEnum.Currency, 3, "unchanged" },
        { ResourceTypeEnum.Card, 2, "pet 2" },
        { ResourceTypeEnum.Equip, 1, "equipment row 0" },
        { (ResourceTypeEnum)9, 1, "unchanged" },
    };

    [Theory]
    [MemberData(nameof(Icons))]
    public void An_item_frame_shows_the_icon_of_its_resource(ResourceTypeEnum type, int id, string expected)
    {
        using ReviewScope scope = ReviewScope.Open();
        scope.Load();
        AuditPanelManager registry = AuditPanelManager.Instance!;
        SceneObject frame = SceneObject.Instantiate(AuditPanelManager.GetDaoju()!);
        Image icon = frame.Transform.Find("Frame/icon")!.SceneObject.GetComponent<Image>()!;
        // Remembered before the setters run, as the expected value of the "unchanged" rows.
        Sprite before = icon.Sprite!;

        registry.SetDaoJuImage(frame, type, id);
        registry.SetDaoJuText(frame, "x7");
        registry.SetDaoJuFrameState(frame, false);

        AuditFightManager rows = AuditFightManager.Instance!;
        // Icon names are read from the loaded rows, so a change in the shipped lists does not
        // break the test.
        string name = expected switch
        {
            "unchanged" => before.Name,
            "pet 2" => rows.petConfList[2].iconName,
            "equipment row 0" => rows.EquipConfList[0].iconName,
            _ => expected,
        };
        Assert.Equal(name, icon.Sprite!.Name);
        Assert.Equal("x7", frame.Transform.Find("Count")!.SceneObject.GetComponent<Text>()!.Value);
        // The icon is a child of Frame, so the check is on the Enabled flag of Frame's own image
        // and not on whether the object is active.
        Assert.False(frame.Transform.Find("Frame")!.SceneObject.GetComponent<Image>()!.Enabled);
        Assert.DoesNotContain(scope.Log.Entries, e => e.Type == LogType.Error && !e.Message.StartsWith("NativeAndroid.", StringComparison.Ordinal));
    }

    [Fact]
    public void With_the_language_list_in_the_data_folder_the_reload_reads_the_data_folder_only_and_a_table_it_cannot_read_stays()
    {
        using var game = new PlayerScope();
        string language = Util.DataPath + "language/";
        // The list holds groups of three, so it announces languages 1 and 9, but only language 1
        // gets a table below.
        File.WriteAllText(language + "langcount.txt", "1|en|English|9|xx|Nine");
        File.WriteAllText(language + "lang_1.txt", "10001|from the data folder|0");
        // Gives language 9 a text beforehand, to show that a failed read keeps the loaded table
        // instead of emptying it.
        QZTranslator.LoadTranslates(9, "10001|loaded at start-up|0");
        int before = game.Log.Entries.Count;

        // No frame is run before the checks, so the reload has to finish within StartRoutine here.
        AuditPanelManager.Instance!.StartRoutine(AuditPanelManager.Instance.LoadTranslateConfig());

        Assert.Equal("from the data folder", QZTranslator.GetLanguageContent(1, 10001, null));
        Assert.Equal("loaded at start-up", QZTranslator.GetLanguageContent(9, 10001, null));
        // Language 9 has no table in the data folder nor in the content folder: that read fails and nothing is copied.
        Assert.Equal(["读取配置表出错，error:"], game.Log.Entries.Skip(before).Select(e => e.Message[..e.Message.IndexOf(':', StringComparison.Ordinal)] + ":"));
        Assert.False(File.Exists(language + "lang_9.txt"));
    }

    [Fact]
    public void A_repeated_panel_name_keeps_the_first_panel_and_is_logged()
    {
        using var game = new PlayerScope();
        SceneObject first = game.Hall.SceneObject;
        var second = new SceneObject(nameof(PanelEnum.AuditMainSecPanel));
        // Both objects now share a name and a parent, and the name is the key in panelDic, so
        // running the set-up again meets a duplicate.
        second.Transform.SetParent(first.Transform.Parent);

        AuditPanelManager.Instance!.InitPanelManager();

        Assert.Same(first, AuditPanelManager.Instance.panelDic[nameof(PanelEnum.AuditMainSecPanel)]);
        Assert.Same(game.Hall, AuditPanelManager.Instance.mainPanel);
        Assert.Contains(game.Log.Entries, e => e.Type == LogType.Error && e.Message == "AuditPanelManager: Canvas/GuiCamera/Panel holds a second panel named AuditMainSecPanel; the first one is kept");
    }

    [Fact]
    public void A_label_shows_its_translation_and_shows_it_again_at_each_language_change_while_enabled()
    {
        using var game = new PlayerScope();
        // TextId is set before the first frame, in which the label looks up its text.
        Text Label(string name)
        {
            var label = new SceneObject(name);
            Text text = label.AddComponent<Text>();
            label.AddComponent<AuditLanguageSetting>().TextId = 10119;
            return text;
        }
        Text shown = Label("Shown"), disabled = Label("Disabled");
        game.Scope.RunFrame();
        Assert.Equal(("text 10119", "text 10119"), (shown.Value, disabled.Value));

        disabled.SceneObject.GetComponent<AuditLanguageSetting>()!.Enabled = false;
        // Loading the table changes no label by itself; UpdateText passes the new text on, and the
        // disabled label keeps the old one.
        QZTranslator.LoadTranslates(AppConst.Language, "10119|changed|0");
        AuditLanguageSetting.UpdateText(AppConst.Language);

        Assert.Equal(("changed", "text 10119"), (shown.Value, disabled.Value));
    }

    /// <summary>
    /// Lets a void helper stand in a switch that needs a value; the null also meets the check on
    /// the result.
    /// </summary>
    private static object? Run(Action step)
    {
        step();
        return null;
    }

    /// <summary>
    /// The callback records the object's name, so the list shows which buttons ran and in what
    /// order.
    /// </summary>
    private static Button Bound(string name, List<string> clicked)
    {
        Button button = new SceneObject(name).AddComponent<Button>();
        AuditPanelManager.AddClick(button.SceneObject, o => clicked.Add(o.Name));
        return button;
    }

    /// <summary>
    /// Builds a separate sprite on each call, so two with the same name can still be told apart by
    /// reference. The picture is only there to give a valid texture.
    /// </summary>
    private static Sprite Sprite(string name)
    {
        Texture texture = Texture.FromPng("t", File.ReadAllBytes(Path.Combine(RepositoryFolder.Assets, "atlas/icons/IconsAtlas.png")));
        return new Sprite(name, texture, new RectangleF(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 100, Vector4.Zero);
    }
}
