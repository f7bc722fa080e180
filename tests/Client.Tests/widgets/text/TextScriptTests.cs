/*
 * Tests the text styles from the outside: Lua scripts drive the font, outline and shadow
 * components and the style table, and a JSON template wires a toggle to its label. The constructor
 * fills the shared type registry, hands it to the Lua machine and registers the template kinds
 * before any test runs. Script tests put a component or object into a Lua global, run a chunk and
 * compare both its return values and the state left on the C# side. Style table edits are also
 * tested directly in C#.
 */
using System.Numerics;
using System.Text.Json;
using Corvane;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Scripting;
using Engine.UI;

namespace Client.Tests.widgets.text;

/// <summary>The text styles as the scripts and the templates reach them: through the real script machine and the template builder.</summary>
public sealed class TextScriptTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LuaMachine lua = new();
    private readonly RectTransform canvas;

    public TextScriptTests()
    {
        // The scripts name component types through LuaHelper.GetType, which reads the app's registry.
        LuaBindings.AddTo(LuaTypeRegistry.Default);
        // The registry is filled before the machine receives it, so the scripts find the app's
        // types as well as the engine's.
        lua.Register(LuaTypeRegistry.Default);
        TemplateKinds.Register();
        canvas = RectTransform.Create("Canvas");
        canvas.SceneObject.AddComponent<Canvas>();
    }

    public void Dispose()
    {
        // The machine goes first, because its globals can still refer to objects living in the
        // host.
        lua.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Colours are given from 0 to 255 but alpha from 0 to 1, so a byte alpha has to be divided by
    /// the caller, as in 40f / 255.
    /// </summary>
    private static Color Rgb(float r, float g, float b, float a = 1f) => new(r / 255f, g / 255f, b / 255f, a);

    [Fact]
    public void ScriptsApplyPresetsAndSetEachEffectsColour()
    {
        TWFontColor font = RectTransform.Create("Label", canvas).SceneObject.AddComponent<TWFontColor>();
        lua["font"] = font;

        object?[] type = lua.DoString("""
            font:SetTypeOnLua(33)
            local preset = font.type
            font:SetTextColor(10, 20, 30)
            font:SetOutlineInsideColor(1, 2, 3, 4)
            font:SetOutlineOutsideColor(5, 6, 7, 0.5)
            font:SetShadowColor(8, 9, 10)
            font:SetTBGradientColor(255, 0, 0, 0, 255, 0)
            font:SetLRGradientColor(0, 0, 255, 255, 255, 0)
            return preset
            """);

        // Lua numbers arrive as doubles, hence 33.0 and not an integer or the enum value.
        Assert.Equal([33.0], type);
        SceneObject obj = font.SceneObject;
        Outline[] outlines = obj.GetComponents<Outline>();
        // The exact type comparison leaves out components of types derived from Shadow, and Single
        // fails unless one plain shadow remains.
        Shadow shadow = obj.GetComponents<Shadow>().Single(s => s.GetType() == typeof(Shadow));
        UiEffect.GradientColor gradient = obj.GetComponent<UiEffect.GradientColor>()!;
        Assert.Equal(Rgb(10, 20, 30), obj.GetComponent<Text>()!.Color);
        // The fourth argument of the outline setters is a distance used for both axes, not an
        // alpha: 4 becomes (4, 4) and the colour stays opaque.
        Assert.Equal((Rgb(1, 2, 3), new Vector2(4)), (outlines[0].EffectColor, outlines[0].EffectDistance));
        Assert.Equal((Rgb(5, 6, 7), new Vector2(0.5f)), (outlines[1].EffectColor, outlines[1].EffectDistance));
        // The script passes only red, green and blue; the alpha of 40/255 and the distance (1, -1)
        // come from the component.
        Assert.Equal((true, Rgb(8, 9, 10, 40f / 255), new Vector2(1, -1)), (shadow.Enabled, shadow.EffectColor, shadow.EffectDistance));
        Assert.Equal((Rgb(255, 0, 0), Rgb(0, 255, 0), Rgb(0, 0, 255), Rgb(255, 255, 0)),
            (gradient.colorTop, gradient.colorBottom, gradient.colorLeft, gradient.colorRight));
    }

    /// <summary>
    /// The cases cover a value of the wrong type, missing arguments, an outline call without its
    /// distance, and a call whose self is nil.
    /// </summary>
    [Theory]
    [InlineData("font:SetTypeOnLua('gold')")]
    [InlineData("font:SetTypeOnLua()")]
    [InlineData("font:SetTextColor('red', 0, 0)")]
    [InlineData("font:SetTextColor()")]
    [InlineData("font:SetOutlineInsideColor(1, 2, 3)")]
    [InlineData("font.SetShadowColor(nil, 1, 2, 3)")]
    public void ABadCallFromAScriptIsAClearErrorAndChangesNothing(string call)
    {
        TWFontColor font = RectTransform.Create("Label", canvas).SceneObject.AddComponent<TWFontColor>();
        // Preset 8 gives a known state that differs from a new component's, so a call that fails
        // halfway would show in the checks below.
        font.SetType(TWFontColorType._8);
        lua["font"] = font;

        // The pcall catches the error inside Lua, so the test receives false and the message as
        // results and no exception has to be caught in C#.
        object?[] results = lua.DoString($"local ok, err = pcall(function() {call} end) return ok, tostring(err)");

        Assert.Equal(false, results[0]);
        Assert.Contains("TWFontColor", (string)results[1]!);
        Assert.Equal(TWFontColorType._8, font.type);
        Assert.Equal(Color.White, font.SceneObject.GetComponent<Text>()!.Color);
        Assert.Equal(Rgb(28, 25, 25), font.SceneObject.GetComponents<Outline>()[0].EffectColor);
    }

    [Fact]
    public void ScriptsAddCircleOutlinesAndModifiedShadowsWithClampedCounts()
    {
        Text text = RectTransform.Create("Label", canvas).SceneObject.AddComponent<Text>();
        text.Value = "AB";
        lua["label"] = text.SceneObject;

        object?[] seen = lua.DoString("""
            local circle = label:AddComponent(LuaHelper.GetType("CircleOutline"))
            circle.circleCount = 0
            circle.firstSample = 1
            circle.sampleIncrement = 0
            circle.EffectDistance = Vector2.New(3, 3)
            local shadow = label:AddComponent(LuaHelper.GetType("ModifiedShadow"))
            return circle.circleCount, circle.firstSample, circle.sampleIncrement, shadow.UseGraphicAlpha
            """);

        Assert.Equal([1.0, 2.0, 1.0, true], seen);
        // The clamped counts give one ring of two copies, and with the text that is three blocks
        // of twelve vertices. The modified shadow adds none.
        Assert.Equal(12 * 3, text.Mesh.Vertices.Count);
        Assert.Equal(new Vector2(3, 3), text.SceneObject.GetComponent<CircleOutline>()!.EffectDistance);
    }

    [Fact]
    public void TheStyleTableKeepsIdsEqualToPositionsAndRefusesAnIdOutsideIt()
    {
        // Five styles lose one, and the rest are renumbered 0 to 3, so id 4 is the first one
        // refused. The count is read after both failed calls, which shows that they changed
        // nothing. The functions are passed to pcall with styles as an explicit self.
        object?[] seen = lua.DoString("""
            local styles = QZFontConfig.New()
            for i = 1, 5 do styles:AddFontStyle() end
            local second = styles.Configs[2]
            styles:RemoveFontStyle(2)
            local ids = {}
            for _, style in ipairs(styles.Configs) do ids[#ids + 1] = style.ID end
            local ok, err = pcall(styles.RemoveFontStyle, styles, 4)
            local okInsert = pcall(styles.InsertFontStyle, styles, -1)
            return styles.Name, second.Name, #styles.Configs, table.concat(ids, ","), ok,
              tostring(err):find("style id 4 is outside the table of 4 styles", 1, true) ~= nil, okInsert
            """);

        Assert.Equal(["Velkor字体配置表", "待使用", 4.0, "0,1,2,3", false, true, false], seen);
    }

    [Fact]
    public void EditingTheStyleTableRenumbers()
    {
        var config = new QZFontConfig();
        for (int i = 0; i < 5; i++)
            config.AddFontStyle();
        // Starts at position 3, drops to 2 when style 2 is removed and returns to 3 when a new
        // style is inserted at 0.
        QZFontStyle third = config[3];
        // The id 77 is deliberately out of line: adding the style overwrites it with its position,
        // 5.
        var mine = new QZFontStyle { ID = 77 };

        config.RemoveFontStyle(2);
        config.InsertFontStyle(0);
        config.AddFontStyle(mine);

        Assert.Equal([0, 1, 2, 3, 4, 5], config.Configs.Select(s => s.ID));
        Assert.Same(third, config[3]);
        Assert.Same(mine, config[5]);
        QZFontStyle fresh = config[0];
        Assert.Equal((Color.White, false, GradientDirection.Vertical, Vector2.One, 4), (fresh.FontColor, fresh.HasGradient, fresh.GradientDir, fresh.OutlineEffectDistance, fresh.GradientColor.Length));
        // Six styles have ids 0 to 5, so 6 is the first position outside, and the failed read must
        // not extend the table.
        Assert.Throws<ArgumentOutOfRangeException>(() => config[6]);
        Assert.Equal(6, config.Configs.Count);
    }

    /// <summary>
    /// Every reference is ".", the object itself, so the toggle, the label and the switching
    /// component sit together. The starting preset 2 differs from both toggle presets, so the test
    /// can see each switch.
    /// </summary>
    private const string ToggleLabel = """
        {"name": "Option", "components": [
            {"type": "RectTransform", "fields": {"SizeDelta": [200, 40]}},
            {"type": "Text", "fields": {"Value": "Sound"}},
            {"type": "TWFontColor", "fields": {"type": 2}},
            {"type": "Toggle", "fields": {"OnValueChanged": [{"$ref": ".", "component": "QZToggleText", "method": "SetTextFont"}]}},
            {"type": "QZToggleText", "fields": {"mToggle": {"$ref": ".", "component": "Toggle"}, "isOnTrue": 24, "isOnFlase": 37}}]}
        """;

    [Fact]
    public void ATogglesValueChangedSwitchesItsLabelBetweenTheTwoPresets()
    {
        using JsonDocument doc = JsonDocument.Parse(ToggleLabel);
        // The callback can answer null for everything, because the template refers only to its own
        // object.
        SceneObject option = SceneObject.Instantiate(TemplateBuilder.Build(doc.RootElement, (_, _) => null, "option"), canvas);
        host.RunFrame();
        Toggle toggle = option.GetComponent<Toggle>()!;
        TWFontColor font = option.GetComponent<TWFontColor>()!;
        Assert.Equal(TWFontColorType._2, font.type);

        // Setting IsOn raises OnValueChanged, which calls SetTextFont as wired in the template.
        // The text colour is checked too, since a changed type alone would not prove that the
        // preset was applied.
        toggle.IsOn = true;
        Assert.Equal((TWFontColorType._24, Color.White), (font.type, option.GetComponent<Text>()!.Color));
        toggle.IsOn = false;
        Assert.Equal((TWFontColorType._37, Rgb(68, 85, 90)), (font.type, option.GetComponent<Text>()!.Color));
    }
}
