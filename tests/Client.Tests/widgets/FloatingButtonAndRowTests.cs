/*
 * Tests UIBtnCloud, a button that can be tapped, held or dragged, and TextAlign, which lines texts
 * up in a row. For the button, Cloud() attaches script listeners that append to a Lua table
 * `trace`, Pointer() sets the pointer state and runs frames, and the tests compare the joined
 * trace and the button's position. For the row, TextOfWidth() supplies texts of known width, so
 * the expected positions can be worked out by hand. The pointer state and the screen size are
 * static, so the constructor sets the size and Dispose lifts the pointer.
 */
using System.Numerics;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using TestSupport;

namespace Client.Tests.widgets;

/// <summary>The floating drag button driven by the pointer, and the text row, both as the scripts bind them.</summary>
public sealed class FloatingButtonAndRowTests : IDisposable
{
    private readonly MotionScope scope = new();
    private readonly LogCapture log = new();
    private readonly RectTransform canvas;

    public FloatingButtonAndRowTests()
    {
        // Centre is the fixed point (640, 360), which is the middle of the canvas only at this
        // screen size.
        UiScreen.Size = new Vector2(1280, 720);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        canvas = RectTransform.Create("Panel");
        canvas.SceneObject.AddComponent<Canvas>();
    }

    public void Dispose()
    {
        // The pointer state outlives the test; left held, it would reach the next test as a press
        // already under way.
        InputState.SetPointer(Vector2.Zero, false);
        log.Dispose();
        scope.Dispose();
    }

    /// <summary>A 40-unit button at the canvas centre with its presses and clicks noted by the script.</summary>
    private UIBtnCloud Cloud(float size = 40)
    {
        RectTransform rect = RectTransform.Create("Cloud", canvas);
        rect.SizeDelta = new Vector2(size, size);
        rect.SceneObject.AddComponent<Image>();
        rect.SceneObject.AddComponent<Button>();
        scope.Lua["cloudObj"] = rect.SceneObject;
        // A press adds "P" to the trace and a click adds "C:" with the object's name, so the trace
        // shows order as well as number.
        scope.Run("""
            cloud = cloudObj:AddComponent(LuaHelper.GetType('UIBtnCloud'))
            trace = {}
            cloud.onPress:AddListener(function() trace[#trace + 1] = "P" end)
            cloud:AddClick(cloudObj, function(go) trace[#trace + 1] = "C:" .. go.Name end)
            """);
        scope.Host.RunFrame();
        return rect.SceneObject.GetComponent<UIBtnCloud>()!;
    }

    private string Trace => (string)scope.Eval("table.concat(trace, ' ')")!;

    private void Pointer(Vector2 at, bool held, int frames = 1)
    {
        InputState.SetPointer(at, held);
        scope.Host.RunFrames(frames);
    }

    private static Vector2 Centre => new(640, 360);

    /// <summary>
    /// At 0.03 seconds a frame, the first four held frames give no press: 17 held frames leave 13
    /// presses. Two frames are released within the interval and count as a click. Once a hold has
    /// pressed, its release no longer clicks, and with invokeOnce the hold presses a single time.
    /// </summary>
    [Theory]
    [InlineData(0.03, 2, false, "C:Cloud")]
    [InlineData(0.03, 17, false, "P P P P P P P P P P P P P")]
    [InlineData(0.03, 17, true, "P")]
    public void ATapClicksAndAHoldPressesEveryFrameAfterTheIntervalOrOnce(double frameSeconds, int heldFrames, bool once, string trace)
    {
        scope.Host.FrameSeconds = frameSeconds;
        Cloud();
        scope.Run($"cloud.invokeOnce = {(once ? "true" : "false")}");
        Pointer(Centre, true, heldFrames);
        Pointer(Centre, false);
        Assert.Equal(trace, Trace);
    }

    [Fact]
    public void LeavingTheButtonEndsTheHoldYetAReleaseWithinTheIntervalStillClicks()
    {
        scope.Host.FrameSeconds = 0.03;
        UIBtnCloud cloud = Cloud(16);
        // Nine pixels off the centre: outside the 16-unit button, still short of a drag.
        Pointer(Centre, true);
        Pointer(Centre + new Vector2(9, 0), true);
        Pointer(Centre + new Vector2(9, 0), false);
        Assert.Equal("C:Cloud", Trace);

        scope.Run("trace = {}");
        // Six held frames give two presses, again four fewer than the frames held. The six frames
        // off the button then add none, and the late release adds no click.
        Pointer(Centre, true, 6);
        Assert.Equal("P P", Trace);
        Pointer(Centre + new Vector2(9, 0), true, 6);
        Pointer(Centre + new Vector2(9, 0), false);
        Assert.Equal("P P", Trace);
        // The button has not moved, which confirms that nine pixels did not start a drag.
        Assert.Equal(Vector2.Zero, ((RectTransform)cloud.Transform).AnchoredPosition);
    }

    [Fact]
    public void DraggingPastTheLimitKeepsXAtItWhileYFollowsThePointer()
    {
        UIBtnCloud cloud = Cloud();
        var rect = (RectTransform)cloud.Transform;
        Pointer(Centre, true);
        Pointer(Centre + new Vector2(100, 30), true);
        Assert.Equal(new Vector2(100, 30), rect.AnchoredPosition);
        // 420 to the right is past the limit, so x stops at 305, while y takes the pointer's full
        // 80.
        Pointer(Centre + new Vector2(420, 80), true);
        Assert.Equal(new Vector2(305, 80), rect.AnchoredPosition);
        // The frame of the release still moves the button: y goes from 80 to -120 although the
        // pointer is already up.
        Pointer(Centre + new Vector2(500, -120), false);
        Assert.Equal(new Vector2(305, -120), rect.AnchoredPosition);
        // Released within the interval of the press: a click, dragged or not.
        Assert.Equal("C:Cloud", Trace);

        scope.Run("cloud:SetTouchMinAndMaxValue(-50, -60, 50, 60)");
        // The earlier drag left the button at (305, -120), so the new press has to aim at its
        // present centre. The pointer then goes to (-300, 300), and the new limits hold the button
        // at their lowest x, -50, and their highest y, 60.
        Pointer(rect.WorldRect().Center, true);
        Pointer(Centre + new Vector2(-300, 300), true);
        Pointer(Centre + new Vector2(-300, 300), false);
        Assert.Equal(new Vector2(-50, 60), rect.AnchoredPosition);
    }

    [Fact]
    public void AddClickNeedsAButtonReplacesTheRunTimeListenersAndKeepsTheTemplates()
    {
        UIBtnCloud cloud = Cloud();
        var counter = cloud.SceneObject.AddComponent<ClickCounter>();
        cloud.onClick.AddTemplateListener(counter, nameof(ClickCounter.Count));
        // The second AddClick removes both "old" and the listener from Cloud(). The object without
        // a Button is only logged as an error, and the nil object does not stop the script.
        scope.Run("""
            cloud.onClick:AddListener(function() trace[#trace + 1] = "old" end)
            cloud:AddClick(cloudObj, function(go) trace[#trace + 1] = "new:" .. go.Name end)
            cloud:AddClick(SceneObject.New('Plain'), function() trace[#trace + 1] = "plain" end)
            cloud:AddClick(nil, function() end)
            """);
        Assert.True(log.Has(LogType.Error, "Cloud的预设的Plain对象并没有Button组件"));
        Pointer(Centre, true);
        Pointer(Centre, false);
        // One click reaches the new listener and the template's counter once each. ListenerCount
        // is 1 because it leaves the template out.
        Assert.Equal(("new:Cloud", 1, 1), (Trace, counter.Clicks, cloud.onClick.ListenerCount));
    }

    /// <summary>
    /// Only whether `reference` is null matters; its number is not used. The screen is 1280 by 720
    /// and the reference resolution 640 by 480, so the width ratio is 2 and the height ratio 1.5. A
    /// match of 1 gives the height ratio, while 0.5 gives the whole width ratio and not a blend of
    /// the two. Without a scaler the scale stays 1 and an error is logged.
    /// </summary>
    [Theory]
    [InlineData(null, 0f, 1f)]
    [InlineData(1f, 1f, 1.5f)]
    [InlineData(0f, 0.5f, 2f)]
    public void TheScaleForTheScriptsComesFromTheCanvasScaler(float? reference, float match, float scale)
    {
        if (reference is not null)
        {
            var scaler = new SceneObject("Canvas").AddComponent<CanvasScaler>();
            scaler.ReferenceResolution = new Vector2(640, 480);
            scaler.MatchWidthOrHeight = match;
        }
        Cloud();
        Assert.Equal(scale, Convert.ToSingle(scope.Eval("cloud.m_scale")), 4);
        Assert.Equal(reference is null, log.Has(LogType.Error, "UIBtnCloud on \"Cloud\": the scene object \"Canvas\" has no CanvasScaler, m_scale stays 1"));
    }

    /// <summary>
    /// With widths 40, 60 and 20 and a spacing of 5, the second text stands at 40 + 5 = 45 and the
    /// third at 45 + 60 + 5 = 110. Backwards, the same offsets are negated. The last text's own
    /// width plays no part.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0f, 45f, 110f })]
    [InlineData(true, new[] { 0f, -45f, -110f })]
    public void ARowPlacesEachTextAfterTheOneBeforeByItsPreferredWidthAndSpacing(bool back, float[] xs)
    {
        Text[] texts = [TextOfWidth("Label", 40), TextOfWidth("Number", 60), TextOfWidth("Unit", 20)];
        // The other texts must take over this y and z, so the first one gets values that differ
        // from the default.
        texts[0].Transform.LocalPosition = new Vector3(0, 12, 3);
        texts[2].SceneObject.AddComponent<TextAlign>();
        var blank = new SceneObject("Blank");
        for (int i = 0; i < texts.Length; i++)
            scope.Lua["t" + i] = texts[i].SceneObject;
        scope.Lua["blank"] = blank;
        // The blank object has no Text and sits between the first two, so it must take up neither
        // width nor spacing.
        scope.Run($"TextAlign.AddTexts({{ t0, blank, t1, t2 }}, 5, {(back ? "true" : "false")})");

        Assert.Equal(xs, texts.Select(t => MathF.Round(t.Transform.LocalPosition.X, 1)));
        Assert.All(texts, t => Assert.Equal((12f, 3f), (t.Transform.LocalPosition.Y, t.Transform.LocalPosition.Z)));
        scope.Host.RunFrame();
        // The row's component belongs on its first text. The one that the third text brought along
        // must be gone after a frame.
        Assert.NotNull(texts[0].GetComponent<TextAlign>());
        Assert.Null(texts[2].GetComponent<TextAlign>());
    }

    [Fact]
    public void ARowHiddenWhileItsTextsChangeIsLinedUpAgainWhenShown()
    {
        var row = new SceneObject("Row");
        Text[] texts = [TextOfWidth("Label", 40), TextOfWidth("Number", 60), TextOfWidth("Unit", 20)];
        foreach (Text text in texts)
            text.Transform.SetParent(row.Transform, false);
        for (int i = 0; i < texts.Length; i++)
            scope.Lua["t" + i] = texts[i].SceneObject;
        scope.Run("TextAlign.AddTexts({ t0, t1, t2 }, 5, false)");
        Assert.Equal(110f, texts[2].Transform.LocalPosition.X, 1);

        row.SetActive(false);
        // Doubling the characters widens the first text from 40 to 80. The third stays at 110
        // while the row is hidden and moves to 80 + 5 + 60 + 5 = 150 as soon as it is shown, with
        // no frame in between.
        texts[0].Value += texts[0].Value;
        Assert.Equal(110f, texts[2].Transform.LocalPosition.X, 1);
        row.SetActive(true);
        Assert.Equal(150f, texts[2].Transform.LocalPosition.X, 1);
        // A list whose first entry is nil raises an error, whereas the empty list below is
        // accepted. The extra parentheses cut pcall's results down to the success flag.
        Assert.Equal(false, scope.Eval("(pcall(TextAlign.AddTexts, { nil, t1 }, 5, false))"));
        scope.Run("TextAlign.AddTexts({}, 5, false)");
    }

    /// <summary>A text whose preferred width is <paramref name="width"/>: a run of one character at a font size that gives it.</summary>
    private static Text TextOfWidth(string name, float width)
    {
        Text text = new SceneObject(name).AddComponent<Text>();
        // Searches the printable ASCII characters, in runs of 1 to 8 and sizes 4 to 120, and
        // returns at the first match with the text still set to it. The tolerance of 0.005 is
        // small enough to vanish when the row tests round positions to one decimal.
        for (char c = '!'; c <= '~'; c++)
        {
            for (int count = 1; count <= 8; count++)
            {
                for (int size = 4; size <= 120; size++)
                {
                    text.FontSize = size;
                    text.Value = new string(c, count);
                    if (MathF.Abs(text.PreferredWidth - width) < 0.005f)
                        return text;
                }
            }
        }
        // Reached when the default font has no match; failing here keeps a wrong width from
        // showing up later as a wrong position.
        throw new InvalidOperationException($"no run of one character is {width} wide in the default font");
    }

    /// <summary>A component with a method a template names as a click listener.</summary>
    private sealed class ClickCounter : Behaviour
    {
        public int Clicks { get; private set; }

        public void Count() => Clicks++;
    }
}
