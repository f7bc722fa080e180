/*
 * Checks the font colour component that turns a numbered preset into a text colour, a gradient,
 * two outlines and a shadow on the same object. The constructor makes a bare label and the tests
 * add the component themselves, because adding it builds the effects and some tests prepare the
 * object first. Of collects those effects, and small parsers turn the rows of the preset table
 * into comparable values. The later tests read the finished mesh, where the order of the effects
 * decides what is drawn beneath what.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using UiEffect;

namespace Client.Tests.widgets.text;

public sealed class TWFontColorTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RectTransform label;

    public TWFontColorTests()
    {
        RectTransform canvas = RectTransform.Create("Canvas");
        canvas.SceneObject.AddComponent<Canvas>();
        label = RectTransform.Create("Label", canvas);
        label.SizeDelta = new Vector2(200, 60);
    }

    public void Dispose() => host.Dispose();

    private sealed record Effects(Text Text, GradientColor Gradient, Outline Inside, Outline Outside, Shadow Shadow);

    private Effects Of(TWFontColor font)
    {
        // The two outlines have the same type, so component order alone tells them apart: inner
        // first, outer second.
        Outline[] outlines = font.SceneObject.GetComponents<Outline>();
        Assert.Equal(2, outlines.Length);
        // The outlines are shadows by inheritance, so the exact type has to be compared to find
        // the plain one.
        return new Effects(font.SceneObject.GetComponent<Text>()!, font.SceneObject.GetComponent<GradientColor>()!, outlines[0], outlines[1],
            font.SceneObject.GetComponents<Shadow>().Single(s => s.GetType() == typeof(Shadow)));
    }

    private static Color Rgb(string channels, float alpha = 1f)
    {
        float[] c = channels.Split(',').Select(float.Parse).ToArray();
        return new Color(c[0] / 255f, c[1] / 255f, c[2] / 255f, alpha);
    }

    /// <summary>"r,g,b;d" as the colour and the distance, or null.</summary>
    private static (Color, Vector2)? Outlined(string? row) =>
        row?.Split(';') is [var colour, var distance] ? (Rgb(colour), new Vector2(float.Parse(distance))) : null;

    private static (Color, Vector2)? State(Outline o) => o.Enabled ? (o.EffectColor, o.EffectDistance) : null;

    /// <summary>
    /// The rows for 46 and -1 stand for numbers without a preset: the text colour stays as it was
    /// and the effects go off.
    /// </summary>
    [Theory]
    [InlineData(0, "255,255,255", null, null, null, null)]
    [InlineData(1, "255,255,255", null, null, null, null)]
    [InlineData(8, "255,255,255", null, "28,25,25;1", null, null)]
    [InlineData(24, "255,255,255", "217,0,9|255,227,0", "255,251,251;1", null, "28,25,25")]
    [InlineData(25, "255,255,255", "258,68,34|248,180,44", "28,25,25;2", null, null)]
    [InlineData(33, "255,255,255", "255,158,49|238,32,25", "255,255,255;1.5", "132,40,25;1.5", null)]
    [InlineData(35, "255,255,255", "247,251,156|238,129,66", "74,16,0;1", null, "0,0,0")]
    [InlineData(46, null, null, null, null, null)]
    [InlineData(-1, null, null, null, null, null)]
    public void APresetSetsTheTextColourAndSwitchesOnItsEffects(int preset, string? textColour, string? gradient, string? inside, string? outside, string? shadow)
    {
        TWFontColor font = label.SceneObject.AddComponent<TWFontColor>();
        Effects e = Of(font);
        // Another preset and a colour of its own come first, so anything the tested preset fails
        // to reset shows up. The colour 10, 20, 30 is what rows without a text colour must still
        // have.
        font.SetType(TWFontColorType._36);
        font.SetTextColor(10, 20, 30);

        font.SetTypeOnLua(preset);

        // The number is stored even when no preset belongs to it.
        Assert.Equal((TWFontColorType)preset, font.type);
        Assert.True(e.Text.Enabled);
        Assert.Equal(textColour is null ? Rgb("10,20,30") : Rgb(textColour), e.Text.Color);
        Assert.Equal(gradient is not null, e.Gradient.Enabled);
        if (gradient?.Split('|') is [var top, var bottom])
        {
            Assert.Equal((Rgb(top), Rgb(bottom)), (e.Gradient.colorTop, e.Gradient.colorBottom));
            // Presets vary the top and bottom colours; the sides stay white so that they don't
            // tint the result.
            Assert.Equal((Color.White, Color.White, GradientColor.DIRECTION.Both), (e.Gradient.colorLeft, e.Gradient.colorRight, e.Gradient.direction));
        }
        Assert.Equal(Outlined(inside), State(e.Inside));
        Assert.Equal(Outlined(outside), State(e.Outside));
        // The rows give just the shadow's colour, as its alpha of 40 / 255 and its offset of (1,
        // -1) are the same in the rows that have one.
        Assert.Equal(shadow is null ? ((Color, Vector2)?)null : (Rgb(shadow, 40f / 255), new Vector2(1, -1)),
            e.Shadow.Enabled ? (e.Shadow.EffectColor, e.Shadow.EffectDistance) : ((Color, Vector2)?)null);
    }

    [Fact]
    public void TheSetUpReplacesTheTemplatesEffectsWithItsOwnFourInDrawingOrder()
    {
        SceneObject obj = label.SceneObject;
        obj.AddComponent<Text>();
        // One of each shadow kind goes on, so that a leftover of any of them would be caught.
        Shadow[] old = [obj.AddComponent<Shadow>(), obj.AddComponent<Outline>(), obj.AddComponent<BetterOutline>(), obj.AddComponent<CircleOutline>(), obj.AddComponent<ModifiedShadow>()];
        GradientColor oldGradient = obj.AddComponent<GradientColor>();
        obj.AddComponent<BlendColor>();

        obj.AddComponent<TWFontColor>();

        Assert.All(old, o => Assert.True(o.IsDestroyed));
        Assert.True(oldGradient.IsDestroyed);
        // Modifiers work on the mesh in component order: the gradient must colour the glyphs
        // before the outlines copy them, and the shadow comes last to copy the outlined result.
        // BlendColor isn't one of the replaced effects and keeps its place in front.
        Assert.Equal([typeof(BlendColor), typeof(GradientColor), typeof(Outline), typeof(Outline), typeof(Shadow)],
            obj.GetComponents<MeshModifier>().Select(m => m.GetType()));
    }

    [Fact]
    public void APresetWithoutAnEffectSwitchesOffTheOneTheLastPresetHad()
    {
        TWFontColor font = label.SceneObject.AddComponent<TWFontColor>();
        Effects e = Of(font);

        // Preset 24 has a shadow and 25 has none; below, 33 uses the gradient and both outlines
        // while 2 uses none of them.
        font.SetType(TWFontColorType._24);
        Assert.True(e.Shadow.Enabled);
        font.SetType(TWFontColorType._25);
        Assert.False(e.Shadow.Enabled);

        font.SetType(TWFontColorType._33);
        font.SetType(TWFontColorType._2);
        Assert.Equal((false, false, false), (e.Gradient.Enabled, e.Inside.Enabled, e.Outside.Enabled));
    }

    [Fact]
    public void ThePresetIsAppliedAgainWheneverTheComponentIsEnabled()
    {
        // On an inactive object the preset can be written to the field without being applied;
        // activation then has to pick it up.
        label.SceneObject.SetActive(false);
        TWFontColor font = label.SceneObject.AddComponent<TWFontColor>();
        font.type = TWFontColorType._8;
        label.SceneObject.SetActive(true);
        Effects e = Of(font);
        Assert.Equal((Rgb("28,25,25"), Vector2.One), State(e.Inside));

        // A colour set by hand lasts only until the component is next enabled, when the preset
        // overwrites it.
        font.SetOutlineInsideColor(1, 2, 3, 4);
        font.Enabled = false;
        font.Enabled = true;

        Assert.Equal((Rgb("28,25,25"), Vector2.One), State(e.Inside));
    }

    [Theory]
    [InlineData(TWFontColorType._24, "28,25,25")]
    [InlineData(TWFontColorType._35, "0,0,0")]
    public void TheShadowOfAPresetLiesBeneathTheOutlinedText(TWFontColorType preset, string shadow)
    {
        TWFontColor font = label.SceneObject.AddComponent<TWFontColor>();
        Text text = Of(font).Text;
        text.FontSize = 32;
        text.Value = "AB";

        font.SetType(preset);
        UiMesh mesh = text.Mesh;

        // 12 vertices, the gradient keeps them, the inner outline makes 60, the shadow copies all 60 beneath them.
        Assert.Equal(120, mesh.Vertices.Count);
        // Earlier vertices are drawn first, so the shadow's 60 copies lie in front of the 60 they
        // were copied from in the list, and vertex i pairs with 60 + i.
        for (int i = 0; i < 60; i++)
        {
            Assert.Equal(new Vector3(1, -1, 0), mesh.Vertices[i].Position - mesh.Vertices[60 + i].Position);
            Assert.Equal(Rgb(shadow, 40f / 255), mesh.Vertices[i].Color);
        }
    }

    [Fact]
    public void TheOuterOutlineOfPreset33RingsTheInnerOne()
    {
        TWFontColor font = label.SceneObject.AddComponent<TWFontColor>();
        Text text = Of(font).Text;
        text.FontSize = 32;
        text.Value = "AB";

        font.SetType(TWFontColorType._33);
        UiMesh mesh = text.Mesh;

        // Two glyphs have 12 vertices. An outline adds four shifted copies to what it gets, so the
        // inner one makes 60 and the outer one 300.
        Assert.Equal(12 * 5 * 5, mesh.Vertices.Count);
        Vector3[] steps = [new(1.5f, 1.5f, 0), new(1.5f, -1.5f, 0), new(-1.5f, 1.5f, 0), new(-1.5f, -1.5f, 0)];
        for (int i = 0; i < 240; i++)
        {
            // The first 240 vertices are the outer outline's four copies of 60. Vertex 130, for
            // example, belongs to the third copy, shifted by (-1.5, 1.5), and is compared with
            // vertex 240 + 10.
            Assert.Equal(steps[i / 60], mesh.Vertices[i].Position - mesh.Vertices[240 + i % 60].Position);
            Assert.Equal(Rgb("132,40,25"), mesh.Vertices[i].Color);
        }
        // The last 60 vertices are the outer outline's input: 48 from the inner outline's white
        // copies, then the 12 of the glyphs, whose gradient colours are left out here.
        Assert.All(mesh.Vertices.Skip(240).Take(48), v => Assert.Equal(Color.White, v.Color));
    }

    [Fact]
    public void TheEditorFormMakesTheEffectsAfreshAndAppliesThePresetAtTheEndOfTheFrame()
    {
        TWFontColor font = label.SceneObject.AddComponent<TWFontColor>();
        Effects before = Of(font);

        // The routine runs up to its first wait inside StartRoutine, so the old effects are
        // already replaced on return, while the preset itself waits for the frame to end.
        font.StartRoutine(font.SetTypeOnEditor(TWFontColorType._8));
        Effects made = Of(font);
        Assert.True(before.Inside.IsDestroyed);
        Assert.False(made.Inside.Enabled);

        host.RunFrame();

        Assert.Equal(TWFontColorType._8, font.type);
        Assert.Equal((Rgb("28,25,25"), Vector2.One), State(made.Inside));
    }

    [Fact]
    public void AColourOperationWithoutItsEffectDoesNothing()
    {
        TWFontColor font = label.SceneObject.AddComponent<TWFontColor>();
        Effects e = Of(font);
        EngineObject.DestroyImmediate(e.Shadow);
        EngineObject.DestroyImmediate(e.Gradient);

        font.SetShadowColor(1, 2, 3);
        font.SetLRGradientColor(Color.Black, Color.Black);
        // Preset 24 wants the shadow and gradient that were just destroyed. It has to pass over
        // both and still colour the inner outline, or one missing effect would stop the rest of
        // the preset.
        font.SetType(TWFontColorType._24);

        Assert.Equal(Rgb("255,251,251"), e.Inside.EffectColor);
        Assert.True(e.Text.Enabled);
    }
}
