using System.Numerics;
using Client.Tests.core.Panels;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using TestSupport;

namespace Client.Tests.widgets;

/// <summary>The buttons sample panel with the sample scripts, opened from the lobby.</summary>
public sealed class ButtonsPanelTests : IDisposable
{
    private readonly PanelScope scope = new();

    public void Dispose() => scope.Dispose();

    private string Text(string path) => ButtonsSample.Find(path).GetComponent<Text>()!.Value;

    private object? Eval(string expression) => scope.Samples.Eval(expression);

    [Fact]
    public void ItsButtonsCountWhileHeldShrinkWithTheirIconsReportGuideStepsAndItsCardsSwap()
    {
        using var log = new LogCapture();
        ButtonsSample.Open(scope);

        Vector2 plus = PanelScope.Centre(ButtonsSample.Find("BtnPlus"));
        InputState.SetPointer(plus, true);
        Assert.True(scope.Host.RunUntil(() => Convert.ToInt32(Eval("ButtonsPanel.count")) >= 4, 300));
        InputState.SetPointer(plus, false);
        scope.Host.RunFrame();
        string counted = Convert.ToInt32(Eval("ButtonsPanel.count")).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(counted, Text("Count"));
        Assert.Equal("Counted to " + counted, Text("Status"));

        SceneObject scaleA = ButtonsSample.Find("BtnScaleA");
        InputState.SetPointer(PanelScope.Centre(scaleA), true);
        Assert.True(scope.Host.RunUntil(() => scaleA.Transform.LocalScale.X == 0.9f, 60));
        Assert.Equal(0.9f, ButtonsSample.Find("IconA").Transform.LocalScale.X, 4);
        Assert.Equal(Vector3.One, ButtonsSample.Find("IconB").Transform.LocalScale);
        InputState.SetPointer(PanelScope.Centre(scaleA), false);
        scope.Host.RunFrame();
        Assert.Equal("BtnScaleA clicked", Text("Status"));

        scope.Click(ButtonsSample.Find("BtnGuide2"));
        Assert.Equal("Guide step 2", Text("Status"));
        // The panel reports guide clicks at most once per 0.1 s.
        float reported = Engine.Hosting.GameTime.Time;
        Assert.True(scope.Host.RunUntil(() => Engine.Hosting.GameTime.Time - reported >= 0.1f, 30));
        scope.Click(ButtonsSample.Find("BtnGuide3"));
        Assert.Equal(["GuideManager: step 2 done", "GuideManager: step 3 done"], log.Messages.Where(m => m.StartsWith("GuideManager", StringComparison.Ordinal)));
        scope.Lua["guide3"] = ButtonsSample.Find("BtnGuide3");
        scope.Lua.DoString("assert(QZGuideStep.GetRT(3) == guide3); QZGuideStep.GetRT(3):GetComponent(LuaHelper.GetType('QZGuideStep')):OnClick()");
        Assert.Equal(2, log.Messages.Count(m => m == "GuideManager: step 3 done"));

        RectTransform area = (RectTransform)ButtonsSample.Find("GuiCamera/PopPanel").Transform;
        Vector2 Slot(int n) => PanelScope.Centre(ButtonsSample.Find("GuiCamera/PopPanel/Slots/Slot" + n));
        InputState.SetPointer(Slot(1), true);
        scope.Host.RunFrame();
        InputState.SetPointer(Slot(5) + new Vector2(12, -9), true);
        scope.Host.RunFrame();
        InputState.SetPointer(Slot(5) + new Vector2(12, -9), false);
        scope.Host.RunFrame();
        Assert.True(log.Has(LogType.Log, "ButtonsPanel: card from slot 1 to slot 5"));
        Assert.Equal(Slot(5), PanelScope.Centre(area.Find("Cards/5")!.SceneObject));
        Assert.Equal(Slot(1), PanelScope.Centre(area.Find("Cards/1")!.SceneObject));
        Assert.DoesNotContain(log.Entries, e => e.Type is LogType.Error or LogType.Exception or LogType.Warning);

        scope.Click(ButtonsSample.Find("BtnClose"));
        Assert.True(scope.Host.RunUntil(() => SceneObject.Find(ButtonsSample.Path) is null, 10));
    }
}
