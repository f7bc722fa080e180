/*
 * Opens the sample text panel the way a player would, through the sample scripts and a click in
 * the lobby, and checks what it shows and how it reacts. Open has to run first, since Find looks
 * up objects below the panel's path. The single test then reads the presets and effects, types
 * into the input, clicks the toggle and finally closes the panel. PanelScope owns the host, the
 * scripts and the samples, and Dispose releases it.
 */
using System.Numerics;
using Client.Tests.core.Panels;
using Corvane;
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using TestSupport;

namespace Client.Tests.widgets.text;

/// <summary>The text sample panel with the sample scripts, opened from the lobby.</summary>
public sealed class TextPanelTests : IDisposable
{
    private const string Path = "GuiCamera/Panel/TextPanel";
    private readonly PanelScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Takes a path relative to the panel and throws with that path when nothing is there, so a
    /// missing object is named in the failure.
    /// </summary>
    private static SceneObject Find(string path) => SceneObject.Find(Path + "/" + path) ?? throw new InvalidOperationException("no " + path);

    private void Open()
    {
        // The start scene's canvas carries the design resolution the panel's fitted parts measure against.
        new SceneObject("Canvas").AddComponent<CanvasScaler>().ReferenceResolution = StartScene.DesignResolution;
        scope.Samples.Unpack();
        scope.Samples.Scripts.InitStart();
        scope.Samples.Scripts.DoFile("Logic/Network");
        scope.Lua.DoString("UIManager.Open('LobbyPanel', 'player-1', 'Hello, player-1')");
        // RunUntil gives up at its limit and returns false, so without the assert a lobby that
        // never appears would only show up as a null at the click.
        Assert.True(scope.Host.RunUntil(() => SceneObject.Find("GuiCamera/Panel/LobbyPanel/Frame/BtnText") is not null, 60));
        scope.Host.RunFrame();
        scope.Click(SceneObject.Find("GuiCamera/Panel/LobbyPanel/Frame/BtnText")!);
        Assert.True(scope.Host.RunUntil(() => SceneObject.Find(Path) is not null, 60));
        scope.Host.RunFrame();
    }

    [Fact]
    public void ItShowsEveryPresetTheEffectsALimitedInputAndAToggledLabel()
    {
        // Capturing starts before Open so that the final check for warnings and errors also covers
        // loading the scripts and the panel.
        using var log = new LogCapture();
        Open();

        // The number in each object's name equals its preset's enum value, from 0 to 45.
        Assert.All(Enumerable.Range(0, 46), n => Assert.Equal((TWFontColorType)n, Find("Grid/Preset" + n).GetComponent<TWFontColor>()!.type));
        Assert.Equal(new Color(66 / 255f, 190 / 255f, 60 / 255f), Find("Grid/Preset2").GetComponent<Text>()!.Color);
        // Only enabled outlines are counted, as this preset uses two rings.
        Assert.Equal(2, Find("Grid/Preset33").GetComponents<Outline>().Count(o => o.Enabled));

        Text fancy = Find("Fancy").GetComponent<Text>()!;
        Assert.Equal(BetterOutline.FancyTextShader, fancy.Material!.Shader.Name);
        // Nine glyphs of six triangle-list vertices: eight outline copies and the text.
        Assert.Equal(9 * 6 * 9, fancy.Mesh.Vertices.Count);
        Text circled = Find("Circle").GetComponent<Text>()!;
        // Thirteen glyphs of six vertices, times eleven blocks: rings of four and six copies, and
        // the text.
        Assert.Equal(13 * 6 * 11, circled.Mesh.Vertices.Count);

        InputField input = Find("Input").GetComponent<InputField>()!;
        scope.Click(input.SceneObject);
        TextInput.SetFrameCharacters("abcdefgh中文");
        scope.Host.RunFrame();
        // The frame's characters are static state, so they are cleared to keep later frames from
        // reading them again. Of the ten typed, nine are kept, and 中 counts as one.
        TextInput.SetFrameCharacters("");
        Assert.Equal("abcdefgh中", input.Value);

        // The same component is read after each click: off shows preset 37 and on shows 24.
        TWFontColor label = Find("Toggle/Label").GetComponent<TWFontColor>()!;
        Assert.Equal(TWFontColorType._37, label.type);
        scope.Click(Find("Toggle"));
        Assert.Equal(TWFontColorType._24, label.type);
        scope.Click(Find("Toggle"));
        Assert.Equal(TWFontColorType._37, label.type);

        // 1280 × 720 against its own design: the bar sits below the top by half the design height, the background keeps the screen's shape.
        var bar = (RectTransform)Find("TopBlack").Transform;
        Assert.Equal((Vector2.Zero, Vector2.One, new Vector2(0, -360)), (bar.AnchorMin, bar.AnchorMax, bar.AnchoredPosition));
        Assert.Equal(new Vector2(1280, 720), ((RectTransform)Find("Background").Transform).SizeDelta);
        Assert.True(log.Has(LogType.Log, "TextPanel: shown"));
        Assert.DoesNotContain(log.Entries, e => e.Type is LogType.Error or LogType.Exception or LogType.Warning);

        scope.Click(Find("BtnClose"));
        // The panel need not vanish within the click, so frames are run until its path no longer
        // resolves.
        Assert.True(scope.Host.RunUntil(() => SceneObject.Find(Path) is null, 10));
    }
}
