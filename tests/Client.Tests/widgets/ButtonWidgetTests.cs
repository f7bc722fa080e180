using System.Numerics;
using Client.Tests.core.Panels;
using Engine.Animation;
using Engine.Logging;
using Engine.Scenes;
using Engine.Scripting;
using Engine.UI;
using TestSupport;

namespace Client.Tests.widgets;

public sealed class ButtonWidgetTests : IDisposable
{
    private readonly PanelScope scope = new();
    private readonly RectTransform root;

    public ButtonWidgetTests()
    {
        root = RectTransform.Create("Panel");
        root.SceneObject.AddComponent<Canvas>();
        scope.Lua.DoString("calls = {}; function record(tag) return function(go, t) calls[#calls + 1] = string.format('%s %.2f', tag, GameTime.Time) end end");
    }

    public void Dispose() => scope.Dispose();

    private LuaFunction Record(string tag) => (LuaFunction)scope.Lua.DoString($"return record('{tag}')").Single()!;

    private (string Tag, float Time)[] Calls() => scope.Lua.DoString("return table.concat(calls, '|')").Single() is string { Length: > 0 } s
        ? s.Split('|').Select(c => (c.Split(' ')[0], float.Parse(c.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture))).ToArray()
        : [];

    private SceneObject Button(string name, Transform? parent = null)
    {
        RectTransform rect = RectTransform.Create(name, parent ?? root);
        rect.SizeDelta = new Vector2(200, 80);
        rect.SceneObject.AddComponent<Image>();
        rect.SceneObject.AddComponent<Button>();
        return rect.SceneObject;
    }

    [Fact]
    public void APressShrinksTheButtonAndItsGroupWhileTheHitAreaKeepsItsRestSizeAndAReleaseOvershootsAndSettles()
    {
        SceneObject button = Button("Buy");
        SceneObject outside = Button("Price");
        ((RectTransform)outside.Transform).AnchoredPosition = new Vector2(0, 200);
        SceneObject inside = Button("Icon", button.Transform);
        var anim = button.AddComponent<GroupScaleAnim>();
        Assert.True(anim.AddClick(button, true, null, null));
        anim.Add(outside);
        anim.Add(inside);
        scope.Host.RunFrame();
        Vector2 centre = PanelScope.Centre(button);

        Engine.Input.InputState.SetPointer(centre, true);
        scope.Host.RunFrames(8);
        Assert.Equal(0.9f, button.Transform.LocalScale.X, 4);
        Assert.Equal(0.9f, outside.Transform.LocalScale.X, 4);
        Assert.Equal(1f, inside.Transform.LocalScale.X, 4);
        Assert.Equal(200f, ((RectTransform)anim._uiRaycast!).WorldRect().Width, 2);

        Engine.Input.InputState.SetPointer(centre, false);
        scope.Host.RunFrames(6);
        Assert.Equal(1.1f, button.Transform.LocalScale.X, 4);
        scope.Host.RunFrames(6);
        Assert.Equal(1f, button.Transform.LocalScale.X, 4);
        Assert.Equal(1f, outside.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void WithoutTheScaleFlagTheButtonStaysAndTheClickStillReachesTheScript()
    {
        SceneObject button = Button("Buy");
        var anim = button.AddComponent<GroupScaleAnim>();
        anim.AddClick(button, false, Record("click"), null);
        scope.Host.RunFrame();
        scope.Click(button);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.Equal(["click"], Calls().Select(c => c.Tag));
        Assert.False(anim.AddClick(null, true, null, null));
    }

    [Fact]
    public void AShortPressCallsDownAndUpButNeverTheRepeat()
    {
        SceneObject button = Button("Plus");
        button.AddComponent<ButtonPressTool>().AddPressClick(button, Record("down"), Record("repeat"), Record("up"), null);
        scope.Host.RunFrame();
        Vector2 centre = PanelScope.Centre(button);
        Engine.Input.InputState.SetPointer(centre, true);
        scope.Host.RunFrames(17);
        Engine.Input.InputState.SetPointer(centre, false);
        scope.Host.RunFrame();
        Assert.Equal(["down", "up"], Calls().Select(c => c.Tag));
    }

    [Fact]
    public void HoldingRepeatsAtGapsThatShortenTheLongerItLasts()
    {
        SceneObject button = Button("Plus");
        var tool = button.AddComponent<ButtonPressTool>();
        bool guided = false;
        tool.AddPressClick(button, Record("down"), Record("repeat"), Record("up"), null);
        tool.AddNewbieGuideClick(() => guided = true);
        scope.Host.RunFrame();
        Vector2 centre = PanelScope.Centre(button);
        Engine.Input.InputState.SetPointer(centre, true);
        scope.Host.RunFrames(500);
        Engine.Input.InputState.SetPointer(centre, false);
        scope.Host.RunFrame();

        (string Tag, float Time)[] calls = Calls();
        float pressed = calls[0].Time;
        float[] repeats = calls.Where(c => c.Tag == "repeat").Select(c => c.Time - pressed).ToArray();
        float GapAround(float t) => repeats.Zip(repeats.Skip(1)).First(p => p.First >= t).Second - repeats.First(r => r >= t);
        Assert.InRange(repeats[0], 0.38f, 0.44f);
        Assert.Equal(0.3f, GapAround(1f), 0.021f);
        Assert.Equal(0.2f, GapAround(4f), 0.021f);
        Assert.Equal(0.1f, GapAround(6f), 0.021f);
        Assert.Equal(0.02f, GapAround(9f), 0.021f);
        Assert.Equal("up", calls[^1].Tag);
        Assert.True(guided);
    }

    [Fact]
    public void StoppingTheRepeatLeavesTheReleaseToCallUp()
    {
        SceneObject button = Button("Plus");
        var tool = button.AddComponent<ButtonPressTool>();
        tool.AddPressClick(button, Record("down"), Record("repeat"), Record("up"), null);
        LuaFunction guide = Record("guide");
        tool.AddNewbieGuideClick(() => guide.Call(button, null));
        scope.Host.RunFrame();
        Vector2 centre = PanelScope.Centre(button);
        Engine.Input.InputState.SetPointer(centre, true);
        scope.Host.RunFrames(5);
        tool.SetPointDown();
        scope.Host.RunFrames(60);
        Engine.Input.InputState.SetPointer(centre, false);
        scope.Host.RunFrame();
        Assert.Equal(["down", "up", "guide"], Calls().Select(c => c.Tag));
    }

    [Fact]
    public void TheEventBridgeIsOnePerObjectAndForwardsPressAndRelease()
    {
        SceneObject button = Button("Buy");
        EventTriggerListener listener = EventTriggerListener.Get(button);
        Assert.Same(listener, EventTriggerListener.Get(button.Transform));
        var seen = new List<string>();
        listener.onDown = go => seen.Add("down " + go.Name);
        listener.onUp = go => seen.Add("up " + go.Name);
        listener.onClick = go => seen.Add("click " + go.Name);
        scope.Host.RunFrame();
        scope.Click(button);
        Assert.Equal(["down Buy", "up Buy", "click Buy"], seen);
    }

    [Fact]
    public void ThePressAnimationIsOffAfterItsFirstFrameAndOnceEnabledDrivesButtonDown()
    {
        SceneObject button = Button("Play");
        var animator = button.AddComponent<Animator>();
        var anim = button.AddComponent<ButtonScaleAnim>();
        Assert.False(animator.Enabled);
        scope.Host.RunFrame();
        Assert.False(anim.Enabled);
        Vector2 centre = PanelScope.Centre(button);
        Engine.Input.InputState.SetPointer(centre, true);
        scope.Host.RunFrame();
        Assert.False(animator.GetBool(ButtonScaleAnim.ButtonDownParameter));

        Engine.Input.InputState.SetPointer(centre, false);
        scope.Host.RunFrame();
        anim.Enabled = true;
        Engine.Input.InputState.SetPointer(centre, true);
        scope.Host.RunFrame();
        Assert.True(animator.GetBool("ButtonDown"));
        Engine.Input.InputState.SetPointer(centre, false);
        scope.Host.RunFrame();
        Assert.False(animator.GetBool("ButtonDown"));
    }

    [Fact]
    public void WithoutAnAnimatorPressAndReleaseEachLogTheMissingAnimator()
    {
        SceneObject button = Button("Play");
        var anim = button.AddComponent<ButtonScaleAnim>();
        scope.Host.RunFrame();
        anim.Enabled = true;
        using var log = new LogCapture();
        scope.Click(button);
        Assert.Equal(2, log.Entries.Count(e => e.Type == LogType.Error && e.Message == "没有动画组件Animator"));
    }
}
