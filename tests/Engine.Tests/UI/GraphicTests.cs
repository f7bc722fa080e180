/*
 * Exercises the visible side of the UI: mesh building and modifiers, text layout and fonts, and
 * the tints and states of buttons and toggles. Most tests add one graphic to a fresh scene, set
 * its properties and read its mesh, layout or tint; those that need input or draw batches run
 * frames first. Meshes and layouts are cached and rebuilt after a change, so the order of setting
 * and reading matters throughout.
 */
using System.Numerics;
using Engine.Text;
using Engine.UI;
using UiText = Engine.UI.Text;

namespace Engine.Tests.UI;

public class GraphicTests
{
    public sealed class Shift : MeshModifier
    {
        public float By = 10;

        public override void ModifyMesh(UiMesh mesh)
        {
            // Works by index because each changed vertex has to be written back into the list.
            for (var i = 0; i < mesh.Vertices.Count; i++)
                mesh.Vertices[i] = mesh.Vertices[i] with { Position = mesh.Vertices[i].Position + new Vector3(By, 0, 0) };
        }
    }

    public sealed class Shadow : MeshModifier
    {
        /// <summary>
        /// The copy goes in front of the existing vertices in the list, so it is drawn first and
        /// ends up beneath them.
        /// </summary>
        public override void ModifyMesh(UiMesh mesh) =>
            mesh.AddCopyBehind(v => v with { Position = v.Position + new Vector3(0, -2, 0), Color = Color.Black });
    }

    [Fact]
    public void ModifiersRunInComponentOrderAndRebuildWhenToggled()
    {
        using var ui = new UiScene();
        var rect = ui.Add("box");
        rect.SizeDelta = new Vector2(20, 20);
        var image = rect.SceneObject.AddComponent<Image>();
        var shadow = rect.SceneObject.AddComponent<Shadow>();
        rect.SceneObject.AddComponent<Shift>();
        var mesh = image.Mesh;
        // Two quads of four vertices and six indices each: the shadow at 0 to 3 and the image at 4
        // to 7.
        Assert.Equal(8, mesh.Vertices.Count);
        Assert.Equal(12, mesh.Indices.Count);
        Assert.Equal(Color.Black, mesh.Vertices[0].Color);
        Assert.Equal(Color.White, mesh.Vertices[4].Color);
        // The box is centred on its origin, from -10 to 10, and Shift adds 10, so this range holds
        // only if both the image and its shadow moved.
        Assert.All(mesh.Vertices, v => Assert.InRange(v.Position.X, 0, 20));
        Assert.Equal(2, mesh.Sections.Count);

        shadow.Enabled = false;
        // Reading Mesh again rebuilds it without the disabled modifier.
        Assert.Equal(4, image.Mesh.Vertices.Count);
    }

    [Fact]
    public void TextBuildsOneQuadPerVisibleGlyphWithItsRunColour()
    {
        using var ui = new UiScene();
        var rect = ui.Add("title");
        rect.SizeDelta = new Vector2(400, 60);
        var text = rect.SceneObject.AddComponent<UiText>();
        text.FontSize = 30;
        text.Value = "OK <color=#FF0000FF>取消</color>";
        var mesh = text.Mesh;
        // Five characters remain once the tags are gone, but the space gets no quad, which leaves
        // four glyphs of four vertices.
        Assert.Equal(4 * 4, mesh.Vertices.Count);
        Assert.Equal(new Color(1, 0, 0), mesh.Vertices[^1].Color);
        Assert.Equal(Color.White, mesh.Vertices[0].Color);
        // The 400 by 60 box is centred on its origin, so its left edge is at -200 and its top at
        // 30.
        Assert.All(mesh.Vertices, v => Assert.True(v.Position.X >= -200 && v.Position.Y <= 30, $"{v.Position} outside the upper-left of the box"));
        Assert.Equal(TextLayout.PreferredWidth("OK 取消", new TextSettings { Size = 30 }), text.PreferredWidth, 3);

        ui.Frame();
        var before = text.Layout;
        ui.Frame();
        // A frame without changes keeps the same layout object, while a new colour replaces it.
        Assert.Same(before, text.Layout);
        text.Color = Color.Black;
        Assert.Equal(Color.Black, text.Mesh.Vertices[0].Color);
        Assert.NotSame(before, text.Layout);
    }

    [Fact]
    public void ControlsAnswerThePointerAndGroupsFadeThem()
    {
        using var ui = new UiScene();
        var panel = ui.Add("panel");
        panel.SizeDelta = new Vector2(400, 200);
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var toggleRect = ui.Add("toggle", panel);
        toggleRect.SizeDelta = new Vector2(100, 100);
        var background = toggleRect.SceneObject.AddComponent<Image>();
        var toggle = toggleRect.SceneObject.AddComponent<Toggle>();
        ui.Frame();

        ui.Pointer(new Vector2(640, 360), held: false);
        Assert.Equal(toggle.HighlightedColor, background.Tint);
        ui.Pointer(new Vector2(640, 360), held: true);
        Assert.Equal(toggle.PressedColor, background.Tint);
        // Letting go over the toggle completes the click, so it switches on and returns to the
        // hover tint.
        ui.Pointer(new Vector2(640, 360), held: false);
        Assert.True(toggle.IsOn);
        Assert.Equal(toggle.HighlightedColor, background.Tint);

        group.Interactable = false;
        // The toggle is already on, so a click that got through would switch it off.
        ui.Gesture(new Vector2(640, 360), new Vector2(640, 360));
        Assert.True(toggle.IsOn);
        Assert.Equal(toggle.DisabledColor, background.Tint);

        group.Alpha = 0.5f;
        ui.Frame();
        // The toggle's background is the only graphic in the scene, so every drawn vertex should
        // carry its disabled alpha, halved by the group.
        var drawn = UiScreen.DrawList.Batches.SelectMany(b => b.Vertices).ToList();
        Assert.NotEmpty(drawn);
        Assert.All(drawn, v => Assert.Equal(toggle.DisabledColor.A * 0.5f, v.Color.A, 3));
    }

    [Fact]
    public void BestFitPicksTheLargestSizeThatFitsTheBox()
    {
        using var ui = new UiScene();
        var rect = ui.Add("t");
        rect.SizeDelta = new Vector2(200, 40);
        var text = rect.SceneObject.AddComponent<UiText>();
        text.ResizeForBestFit = true;
        text.BestFitMinSize = 8;
        text.BestFitMaxSize = 60;
        text.Value = "Download";
        // Read only for its effect: the mesh has to be built before the fitted size can be
        // checked.
        _ = text.Mesh;
        var size = text.DrawnFontSize;
        // Strictly between the limits of 8 and 60, which shows that the box decided the size and
        // not a limit.
        Assert.InRange(size, 9, 59);
        var fits = new TextSettings { Size = size, Width = 200, Height = 40 };
        Assert.True(Font.Default.LineHeight(size) <= 40.01f);
        Assert.True(TextLayout.PreferredWidth("Download", fits) <= 200.01f);
        // One unit larger has to overflow in height or in width; otherwise the chosen size was not
        // the largest.
        Assert.True(Font.Default.LineHeight(size + 1) > 40 || TextLayout.PreferredWidth("Download", fits with { Size = size + 1 }) > 200);

        text.Value = "A much longer sentence that can only fit when it is small";
        _ = text.Mesh;
        Assert.True(text.DrawnFontSize < size);
        Assert.False(text.Layout!.Truncated);
    }

    [Fact]
    public void AFontFromABundleLeadsAndTheSystemFontsFillIn()
    {
        using var ui = new UiScene();
        var text = ui.Add("t").SceneObject.AddComponent<UiText>();
        // Uses an installed Thai font as the bundle's data, so the machine running this needs one.
        var thai = FontDiscovery.Find(FontScript.Thai)!;
        text.FontAsset = new Engine.Assets.FontAsset("thai", File.ReadAllBytes(thai.Path));
        Assert.Equal(thai.FamilyName, text.Font!.Primary.FamilyName);
        // The character is looked up through the whole font chain, not just the Thai font that
        // leads it.
        Assert.True(text.Font.HasCharacter('中'));

        using var capture = new TestSupport.LogCapture();
        // These bytes do not form a usable font, so Font becomes null instead of keeping the
        // previous one, and an error is logged.
        text.FontAsset = new Engine.Assets.FontAsset("broken", [0, 1, 0, 0, 9, 9]);
        Assert.Null(text.Font);
        Assert.True(capture.Has(Engine.Logging.LogType.Error, "Font 'broken' cannot be used, the system fonts stand in"));
    }

    [Fact]
    public void ScaledCanvasesRasteriseTextAtScreenSize()
    {
        using var ui = new UiScene(2560, 1440);
        ui.Scaler.Mode = ScaleMode.ScaleWithScreenSize;
        var rect = ui.Add("t");
        rect.SizeDelta = new Vector2(300, 60);
        var text = rect.SceneObject.AddComponent<UiText>();
        text.FontSize = 20;
        text.Value = "Hi";
        ui.Frame();
        var glyph = text.Layout!.Glyphs[0];
        var page = glyph.Page!;
        // Uv is a fraction of the atlas page, so multiplying by the page height gives pixels. The
        // canvas scale is 2 here, so a glyph 15 units high should fill about 30 pixels.
        var pixelHeight = glyph.Uv.Height * page.Height;
        Assert.Equal(glyph.Bounds.Height * 2, pixelHeight, 1);
    }

    [Fact]
    public void ButtonsTintTheirGraphicAndToggleGroupsKeepOneOn()
    {
        using var ui = new UiScene();
        var rect = ui.Add("button");
        var image = rect.SceneObject.AddComponent<Image>();
        var button = rect.SceneObject.AddComponent<Button>();
        button.Interactable = false;
        // The tint changes as soon as the property is set, without a frame.
        Assert.Equal(button.DisabledColor, image.Tint);

        var group = ui.Add("group").SceneObject.AddComponent<ToggleGroup>();
        // ToArray makes the objects once; a lazy query would add new toggles on every enumeration.
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var t = ui.Add($"lang{i}").SceneObject.AddComponent<Toggle>();
            t.Graphic = ui.Add($"check{i}", t.Transform).SceneObject.AddComponent<Image>();
            t.Group = group;
            return t;
        }).ToArray();
        var changes = new List<string>();
        for (var i = 0; i < toggles.Length; i++)
        {
            // The lambda needs its own copy, since the loop variable is shared and would read 3 by
            // the time the listeners run.
            var index = i;
            toggles[i].OnValueChanged.AddListener(on => changes.Add($"{index}:{on}"));
        }
        toggles[0].IsOn = true;
        toggles[2].IsOn = true;
        // Switching on the third toggle first turns off the first, so its False arrives before the
        // new True.
        Assert.Equal(["0:True", "0:False", "2:True"], changes);
        Assert.Same(toggles[2], group.ActiveToggle);
        Assert.False(toggles[0].Graphic!.Enabled);
        Assert.True(toggles[2].Graphic!.Enabled);
        // The group refuses to lose its last active toggle until AllowSwitchOff is set.
        toggles[2].IsOn = false;
        Assert.True(toggles[2].IsOn);
        group.AllowSwitchOff = true;
        toggles[2].IsOn = false;
        Assert.Null(group.ActiveToggle);
    }
}
