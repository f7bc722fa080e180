/*
 * Checks the counting label (UINumberChangeTween), the looping fill bar (UISliderTween) and the
 * timed fill (MoveImageFillAmount), mostly through the Lua calls a script would make. The chunks
 * of a test share the scope's globals: Label and Bar publish scene objects there, and callbacks
 * made by note append to calls, which Calls reads back as one string. Steps samples a probe after
 * each frame, and the tests compare the resulting lines directly or walk them with TraceCursor. A
 * started count or fill makes its first move a frame or two later, so several tests run one frame
 * before sampling.
 */
using System.Globalization;
using Corvane;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using TestSupport;

namespace Client.Tests.widgets;

/// <summary>The counting label and the two fill bars as the scripts drive them, traced one fixed step per frame.</summary>
public sealed class NumberAndFillTweenTests : IDisposable
{
    private readonly MotionScope scope = new();
    private readonly LogCapture log = new();

    public NumberAndFillTweenTests() => scope.Run("""
        calls = {}
        function note(tag) return function(data) calls[#calls + 1] = tag .. (data and (":" .. data.name) or "") end end
        """);

    public void Dispose()
    {
        log.Dispose();
        scope.Dispose();
    }

    private string Calls => (string)scope.Eval("table.concat(calls, ' ')")!;

    /// <summary>Runs frames, each one fixed step, and reads the probe after each.</summary>
    private List<string> Steps(int count, Func<string> probe)
    {
        var lines = new List<string>();
        for (int i = 0; i < count; i++)
        {
            scope.Host.RunFrame();
            lines.Add(probe());
        }
        return lines;
    }

    private Text Label(string name, string value)
    {
        var label = new SceneObject(name).AddComponent<Text>();
        label.Value = value;
        // The global holds the scene object and not the Text, so that chunks can add or fetch the
        // tween on it.
        scope.Lua[name] = label.SceneObject;
        return label;
    }

    private UISliderTween Bar(float fill = 0)
    {
        var obj = new SceneObject("Bar");
        // The image has to be there first: the tween's Awake logs an error when it finds none.
        obj.AddComponent<Image>().FillAmount = fill;
        scope.Lua["bar"] = obj;
        return (UISliderTween)scope.Eval("bar:AddComponent(LuaHelper.GetType('UISliderTween'))")!;
    }

    private static string Fill(Image image) => image.FillAmount.ToString("0.00", CultureInfo.InvariantCulture);

    [Fact]
    public void ACountUpShowsOneNumberPerStepThenCallsBackWithItsTable()
    {
        Text label = Label("Gold", "7");
        scope.Run("tween = Gold:AddComponent(LuaHelper.GetType('UINumberChangeTween'))");
        scope.Run("tween:StartNumberTween(10, 7, 0.5, note('done'), { name = 'gold' })");
        // Its first step comes in the frame after the start, once its first-frame step has run.
        scope.Host.RunFrame();

        List<string> trace = Steps(4, () => label.Value + " " + Calls);
        // The callback comes in the same step as the last number, and the fourth line shows that
        // it is not repeated.
        Assert.Equal(["8 ", "9 ", "10 done:gold", "10 done:gold"], trace);
        Assert.False((bool)scope.Eval("tween.Enabled")!);
        Assert.Equal(System.Numerics.Vector3.One, label.Transform.LocalScale);
    }

    [Fact]
    public void ALargeCountDownTakesFortyStepsShowingTheTruncatedValueWhileTheLabelPulses()
    {
        Text label = Label("Score", "500");
        var tween = label.SceneObject.AddComponent<UINumberChangeTween>();
        scope.Run("Score:GetComponent(LuaHelper.GetType('UINumberChangeTween')):StartNumberTween(0, 500, 0, note('done'), nil)");
        scope.Host.RunFrame();

        var scales = new List<float>();
        List<string> labels = Steps(41, () =>
        {
            scales.Add(label.Transform.LocalScale.X);
            return label.Value;
        });
        // 500 / 40 = 12.5 per step, so step 1 holds 487.5 and shows 487. Step 40 reaches 0, and
        // the 41st line repeats it.
        Assert.Equal(Enumerable.Range(1, 40).Select(k => ((int)(500 - 12.5 * k)).ToString(CultureInfo.InvariantCulture)).Append("0"), labels);
        Assert.Equal("487", labels[0]);
        Assert.Equal("done", Calls);
        Assert.False(tween.Enabled);

        // The pulse grows from 0.8 to 1.3 at 0.3 s after the start, settles towards 1, and ends at 1.
        int peak = scales.IndexOf(scales.Max());
        Assert.Equal(1.3f, scales[peak], 2);
        Assert.InRange(scales[0], 0.8f, 0.9f);
        // Pairs each scale with the next one up to the peak, so a dip or a standstill on the way
        // up fails.
        Assert.True(scales.Take(peak).Zip(scales.Skip(1).Take(peak)).All(p => p.First < p.Second));
        Assert.Equal(1f, scales[^1]);
        Assert.Equal(1f, scales[^2], 3);
    }

    [Fact]
    public void ANegativeTargetOrAMissingLabelStartsNothingAndTheMissingLabelStillCallsBack()
    {
        Text label = Label("Gems", "3");
        scope.Run("""
            gems = Gems:AddComponent(LuaHelper.GetType('UINumberChangeTween'))
            gems:StartNumberTween(-5, 3, 0, note('negative'), nil)
            gems:StartNumberTween(3, 3, 0, note('same'), nil)
            bare = SceneObject.New('Bare'):AddComponent(LuaHelper.GetType('UINumberChangeTween'))
            bare:StartNumberTween(9, 1, 0, note('bare'), { name = 'data' })
            """);
        scope.Host.RunFrames(3);
        // Neither the negative target nor the count from 3 to 3 calls back. Without a label the
        // callback still runs, with its table, so a script that waits for the end of the count can
        // go on.
        Assert.Equal("bare:data", Calls);
        Assert.Equal("3", label.Value);
        // The two messages say that the target value is negative, followed by the value, and that
        // the text component does not exist.
        Assert.True(log.Has(LogType.Error, "目标数值为负数，请检查：-5"));
        Assert.True(log.Has(LogType.Error, "文本组件不存在！"));
        Assert.Equal([false, false], scope.Run("return gems.Enabled, bare.Enabled"));
    }

    [Fact]
    public void SetCloseShowsTheTargetAtOnceAndScriptsMayReplaceTheSharedPulse()
    {
        Text label = Label("Exp", "0");
        // A curve with a single key gives 2 at every time, which tells it apart from the default
        // pulse with its peak of 1.3. The curve is set on the type, not on one tween.
        scope.Run("""
            local flat = AnimationCurve.New()
            flat:AddKey(0, 2)
            UINumberChangeTween.m_scaleCurve = flat
            exp = Exp:AddComponent(LuaHelper.GetType('UINumberChangeTween'))
            exp:StartNumberTween(1000, 0, 0, note('done'), nil)
            """);
        scope.Host.RunFrames(4);
        Assert.Equal(2f, label.Transform.LocalScale.Y);
        Assert.NotEqual("1000", label.Value);
        scope.Run("exp:SetClose()");
        // The label jumps within the call, with no frame run, and the end callback is dropped, as
        // the empty Calls below shows.
        Assert.Equal("1000", label.Value);
        scope.Host.RunFrames(2);
        Assert.Equal("", Calls);
        Assert.Equal(false, scope.Eval("exp.Enabled"));
        // The outer parentheses cut pcall's results down to the first. Eval accepts a single value
        // and would throw on the pair of false and message.
        Assert.Equal(false, scope.Eval("(pcall(function() UINumberChangeTween.m_scaleCurve = nil end))"));
    }

    [Fact]
    public void LoopsRunAtDoubleSpeedHoldFullForAStepAndEmptyWithACallbackThenTheFillEndsOnce()
    {
        UISliderTween tween = Bar();
        Image image = tween.GetComponent<Image>()!;
        Assert.Equal((ImageType.Filled, FillMethod.Horizontal, FillOrigin.Start), (image.Type, image.FillMethod, image.FillOrigin));
        scope.Run("bar:GetComponent(LuaHelper.GetType('UISliderTween')):Init(1, note('loop'), note('end'))");
        scope.Run("bar:GetComponent(LuaHelper.GetType('UISliderTween')):SetSlider(0.3, 0.6, 2)");
        Assert.Equal("0.30", Fill(image));
        scope.Host.RunFrame();

        // The first loop runs 0.30, 0.34 and so on to 0.98, where another 0.04 is capped at 1.00.
        // The loop callback comes with the drop to 0.00, one step after the full bar. After two
        // loops the last stretch climbs from empty to 0.60 at the plain 0.02 per step.
        List<string> trace = Steps(120, () => Fill(image) + " " + Calls);
        var cursor = new TraceCursor(trace);
        cursor.Expect("0.30 ");
        cursor.Rise(0.34f, 0.04f, "");
        cursor.Expect("1.00 ");
        cursor.Expect("0.00 loop");
        cursor.Rise(0.04f, 0.04f, "loop");
        cursor.Expect("1.00 loop");
        cursor.Expect("0.00 loop loop");
        cursor.Rise(0.02f, 0.02f, "loop loop");
        cursor.Expect("0.60 loop loop end");
        cursor.Rest("0.60 loop loop end");
        Assert.False(tween.Enabled);
    }

    /// <summary>
    /// A target below the current fill is taken in the first step (0.8 to 0.5). A full bar starts
    /// from 0, so its first step shows 0.02. A target of 1.7 is cut to 1, with a first step of 0.2
    /// + 0.02 = 0.22.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0.5f, 0.5f)]
    [InlineData(1f, 0.4f, 0.02f)]
    [InlineData(0.2f, 1.7f, 0.22f)]
    public void WithoutLoopsAFillEndsAtItsClampedTargetAndAFullBarStartsAgainFromEmpty(float current, float target, float firstActive)
    {
        UISliderTween tween = Bar();
        Image image = tween.GetComponent<Image>()!;
        scope.Lua["current"] = current;
        scope.Lua["target"] = target;
        scope.Run("bar:GetComponent(LuaHelper.GetType('UISliderTween')):Init(1, note('loop'), note('end'))");
        scope.Run("bar:GetComponent(LuaHelper.GetType('UISliderTween')):SetSlider(current, target, 0)");
        scope.Host.RunFrame();

        List<string> trace = Steps(100, () => Fill(image) + " " + Calls);
        string end = Math.Min(target, 1).ToString("0.00", CultureInfo.InvariantCulture) + " end";
        Assert.Equal(current.ToString("0.00", CultureInfo.InvariantCulture) + " ", trace[0]);
        // When the first step already lands on the target, the callback falls in the same step, so
        // the expected text includes it.
        Assert.StartsWith(firstActive == Math.Min(target, 1) ? end : firstActive.ToString("0.00", CultureInfo.InvariantCulture), trace[1]);
        Assert.Equal(end, trace[^1]);
    }

    [Fact]
    public void HidingTheBarMidFillShowsTheTargetAndCallsTheEndOnceEvenWhenShownAgain()
    {
        UISliderTween tween = Bar();
        Image image = tween.GetComponent<Image>()!;
        scope.Run("""
            local tween = bar:GetComponent(LuaHelper.GetType('UISliderTween'))
            tween:Init(1, nil, note('end'))
            tween:SetSlider(0, 0.8, 0)
            """);
        scope.Host.RunFrames(6);
        // The first two frames leave the fill at 0, and the other four add 0.02 each.
        Assert.Equal("0.08", Fill(image));
        tween.SceneObject.SetActive(false);
        Assert.Equal(("0.80", "end"), (Fill(image), Calls));
        tween.SceneObject.SetActive(true);
        scope.Host.RunFrames(5);
        Assert.Equal(("0.80", "end"), (Fill(image), Calls));
        Assert.False(tween.Enabled);
    }

    [Fact]
    public void InitAndClearEndARunningFillWithItsEndCallbackAndCallNothingOnAnIdleOne()
    {
        UISliderTween tween = Bar();
        Image image = tween.GetComponent<Image>()!;
        scope.Run("""
            slider = bar:GetComponent(LuaHelper.GetType('UISliderTween'))
            slider:Init(1, nil, note('first'))
            slider:Init(1, nil, note('idle'))
            slider:SetSlider(0, 0.5, 0)
            """);
        scope.Host.RunFrames(4);
        scope.Run("slider:Init(2, nil, note('init'))");
        // The new callback is in place before the running fill is ended, so init is called and
        // idle is not. The bar goes to the old fill's target of 0.5.
        Assert.Equal(("0.50", "init"), (Fill(image), Calls));

        scope.Run("slider:SetSlider(0, 0.7, 0)");
        scope.Host.RunFrames(4);
        scope.Run("slider:Clear()");
        // On a running fill Clear calls the end callback too, but leaves the bar empty instead of
        // at its target.
        Assert.Equal(("0.00", "init init"), (Fill(image), Calls));

        scope.Run("slider:SetSlider(0.9, 0.3, 0)");
        scope.Host.RunFrames(4);
        Assert.Equal(("0.30", "init init init"), (Fill(image), Calls));
        scope.Run("slider:Clear()");
        // With 0.3 below 0.9 the fill had already ended by itself. Clear then meets an idle tween
        // and leaves the bar at 0.30.
        Assert.Equal(("0.30", "init init init"), (Fill(image), Calls));
        scope.Run("slider:SetPercent(0.45)");
        Assert.Equal("0.45", Fill(image));
        Assert.False(tween.Enabled);
    }

    [Fact]
    public void ATweenWithoutAnImageLogsItsNameAndRefusesToFill()
    {
        scope.Run("lonely = SceneObject.New('Lonely'):AddComponent(LuaHelper.GetType('UISliderTween'))");
        Assert.True(log.Has(LogType.Error, "UISliderTween.Awake,不存在Image组件，obj:Lonely"));
        // pcall turns the failure into false and a message, so the chunk itself still returns
        // normally.
        object?[] result = scope.Run("return pcall(function() lonely:SetSlider(0.1, 0.5, 0) end)");
        Assert.Equal(false, result[0]);
        Assert.Contains("has no Image", (string)result[1]!, StringComparison.Ordinal);
        Assert.Equal(false, scope.Eval("lonely.Enabled"));
    }

    /// <summary>
    /// The move starts at the lower of bar and s and runs at (e - s) / length per second. From 0.1
    /// at 0.3 per second, two seconds end at 0.7, short of 0.8. With s above e the speed is -0.6,
    /// and the move stops after one step at 0.5 - 0.6 * 0.02 = 0.488.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.2f, 0.8f, 2f, 0.2f, 0.8f)]
    [InlineData(0.1f, 0.2f, 0.8f, 2f, 0.1f, 0.7f)]
    [InlineData(0.5f, 0.8f, 0.2f, 1f, 0.5f, 0.488f)]
    public void AFillMoveStartsAtTheStartOrBelowItAndStopsAtTheEndOrWhenTimeIsUp(float bar, float s, float e, float length, float atStart, float atEnd)
    {
        var obj = new SceneObject("Progress");
        Image image = obj.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillAmount = bar;
        scope.Lua["progress"] = obj;
        (scope.Lua["s"], scope.Lua["e"], scope.Lua["length"]) = (s, e, length);
        scope.Run("""
            mover = progress:AddComponent(LuaHelper.GetType('MoveImageFillAmount'))
            mover:StartMove(s, e, length)
            """);
        Assert.Equal(atStart, image.FillAmount, 4);
        Assert.True(scope.Host.RunUntil(() => !(bool)scope.Eval("mover.isMoving")!, 200));
        Assert.InRange(image.FillAmount, atEnd - 0.01f, atEnd + 0.01f);

        scope.Run("mover:SetFillAmount(0.9)");
        Assert.Equal(0.9f, image.FillAmount, 4);
        scope.Run("mover:Reset()");
        Assert.Equal(0f, image.FillAmount);
    }

    /// <summary>Walks a trace of "fill callbacks" lines.</summary>
    private sealed class TraceCursor(List<string> lines)
    {
        /// <summary>
        /// Index of the next line not yet taken. Expect and Rise move it on; Rest reads from it to
        /// the end.
        /// </summary>
        private int at;

        public void Expect(string line)
        {
            Assert.True(at < lines.Count, $"the trace ended before \"{line}\"");
            Assert.Equal(line, lines[at]);
            at++;
        }

        /// <summary>Takes the lines that rise from <paramref name="from"/> by <paramref name="step"/> below a full bar, with the same callbacks so far.</summary>
        public void Rise(float from, float step, string calls)
        {
            float expected = from;
            int taken = 0;
            // The pattern only names the two parts. The margin of 0.006 covers rounding to two
            // decimals, at most 0.005, yet stays well under the smallest step of 0.02. A full bar,
            // other callbacks or an unexpected fill ends the run, and that line is left for the
            // next call.
            while (at < lines.Count && Read(lines[at]) is var (fill, rest) && rest == calls && fill < 1 && Math.Abs(fill - expected) < 0.006f)
            {
                expected += step;
                at++;
                taken++;
            }
            Assert.True(taken > 0, $"no rise from {from} at line {at}: \"{(at < lines.Count ? lines[at] : "")}\"");
        }

        /// <summary>Every line left reads the same.</summary>
        public void Rest(string line) => Assert.All(lines.Skip(at), l => Assert.Equal(line, l));

        private static (float Fill, string Calls) Read(string line)
        {
            // The first space is the divider, since the callbacks part may be empty, as in "0.30
            // ", or hold spaces of its own.
            int space = line.IndexOf(' ', StringComparison.Ordinal);
            return (float.Parse(line[..space], CultureInfo.InvariantCulture), line[(space + 1)..]);
        }
    }
}
