/*
 * Drives the motion panel from the lobby to its closing, reading its state both from the scene
 * objects and from the Lua table MotionPanel. xUnit makes a new instance per test, so each one
 * opens the panel on a PanelScope of its own. The log capture starts before the panel opens, so
 * that messages from its start are caught too. Waits step the scope's host and give up after a set
 * number of frames.
 */
using System.Numerics;
using Client.Tests.core.Panels;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using TestSupport;

namespace Client.Tests.widgets;

/// <summary>The motion sample panel with the sample scripts, opened from the lobby.</summary>
public sealed class MotionPanelTests : IDisposable
{
    private readonly PanelScope scope = new();

    public void Dispose() => scope.Dispose();

    private object? Eval(string expression) => scope.Samples.Eval(expression);

    [Fact]
    public void ItsBarScrollsAndFillsItsLabelCountsItsPairFadesAndItsButtonFloatsWithinItsLimits()
    {
        using var log = new LogCapture();
        var scaler = new SceneObject("Canvas").AddComponent<CanvasScaler>();
        // With a scaler in place before the panel opens, the button ends up with an m_scale of 2;
        // the other test shows 1 without it.
        scaler.ReferenceResolution = new Vector2(640, 480);
        MotionSample.Open(scope);

        Image fill = MotionSample.Find("FillBar/Fill").GetComponent<Image>()!;
        Assert.True(scope.Host.RunUntil(() => Eval("MotionPanel.filled") is true && Eval("MotionPanel.counted") is true, 300));
        Assert.Equal(0.6f, fill.FillAmount, 4);
        Assert.Equal(1.0, Eval("MotionPanel.loops"));
        Assert.Equal("500", MotionSample.Find("Count").GetComponent<Text>()!.Value);
        Assert.True(scope.Host.RunUntil(() => Convert.ToInt32(Eval("MotionPanel.wraps")) == 1, 300));

        Graphic fadeA = MotionSample.Find("Fades/FadeA").GetComponent<Image>()!;
        var seen = new HashSet<int>();
        Assert.True(scope.Host.RunUntil(() =>
        {
            // Sorts the alpha into quarters, 0.6 * 4 = 2.4 giving 2, so five different values
            // prove that the fade passed near 0, 0.25, 0.5, 0.75 and 1 instead of jumping.
            seen.Add((int)MathF.Round(Math.Clamp(fadeA.Color.A, 0, 1) * 4));
            return seen.Count == 5;
        }, 300));

        SceneObject cloud = MotionSample.Find("BtnCloud");
        var rect = (RectTransform)cloud.Transform;
        Vector2 from = PanelScope.Centre(cloud);
        // Press, drag and release each get a frame of their own: the pointer is a state, and of
        // two changes before one frame only the last would show.
        InputState.SetPointer(from, true);
        scope.Host.RunFrame();
        InputState.SetPointer(from + new Vector2(500, 60), true);
        scope.Host.RunFrame();
        InputState.SetPointer(from + new Vector2(500, 60), false);
        scope.Host.RunFrame();
        Assert.Equal(new Vector2(305, -110), rect.AnchoredPosition);
        Assert.Equal("BtnCloud clicked", MotionSample.Find("Status").GetComponent<Text>()!.Value);
        Assert.Equal(2f, cloud.GetComponent<UIBtnCloud>()!.m_scale);

        Assert.DoesNotContain(log.Entries, e => e.Type is LogType.Error or LogType.Exception or LogType.Warning);
        scope.Click(MotionSample.Find("BtnClose"));
        Assert.True(scope.Host.RunUntil(() => SceneObject.Find(MotionSample.Path) is null, 10));
    }

    [Fact]
    public void WithoutAScalerOnTheCanvasTheButtonLogsItAndKeepsItsScaleAtOne()
    {
        using var log = new LogCapture();
        MotionSample.Open(scope);
        Assert.Equal(1f, MotionSample.Find("BtnCloud").GetComponent<UIBtnCloud>()!.m_scale);
        Assert.Equal(
            ["UIBtnCloud on \"BtnCloud\": the scene object \"Canvas\" has no CanvasScaler, m_scale stays 1"],
            log.Entries.Where(e => e.Type is LogType.Error or LogType.Exception or LogType.Warning).Select(e => e.Message));
    }
}
