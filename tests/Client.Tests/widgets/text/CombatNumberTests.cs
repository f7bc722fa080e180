/*
 * Follows floating numbers from the script call that creates them to the return of their word to
 * the manager. The constructor builds one HUD under a canvas, gives it a word manager and
 * publishes it to Lua as `hud`; the tests then call it from script and read mFontList, the live
 * numbers, from C#. Follow samples one number's alpha, scale and height until it leaves that list,
 * and Near picks the sample closest to a given time. Other tests cover list order, the low-device
 * modes, closing, and bad input.
 */
using Corvane;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using TestSupport;

namespace Client.Tests.widgets.text;

/// <summary>
/// Floating combat numbers as the scripts show them, through the real script machine, traced one fixed step per
/// frame on the stepped real clock (0.02 s a frame).
/// </summary>
public sealed class CombatNumberTests : IDisposable
{
    /// <summary>
    /// Slack for the removal checks: a number goes at the first step past its end, so it may
    /// outlast its curves by up to one step.
    /// </summary>
    private const float Step = GameTime.FixedDeltaTime;

    private readonly MotionScope scope = new();
    private readonly LogCapture log = new();
    private readonly FightImageManager words;
    private readonly HUDText hud;

    public CombatNumberTests()
    {
        RectTransform canvas = RectTransform.Create("Canvas");
        canvas.SceneObject.AddComponent<Canvas>();
        words = CombatWords.Manager(canvas);
        hud = RectTransform.Create("Hud", canvas).SceneObject.AddComponent<HUDText>();
        hud.mFightImageMgr = words;
        scope.Lua["hud"] = hud;
        // The host's first frame runs no fixed step yet: start the traces after it.
        scope.Host.RunFrame();
    }

    public void Dispose()
    {
        log.Dispose();
        scope.Dispose();
    }

    /// <summary>
    /// Same clock the HUD stamps its numbers with: a restarted number's time is compared with this
    /// value for exact equality.
    /// </summary>
    private static float Now => (float)GameTime.RealtimeSinceStartup;

    /// <summary>
    /// T counts seconds from the script call. Alpha is taken from the word's first image, while
    /// scale and height come from the word itself.
    /// </summary>
    private readonly record struct Sample(float T, float Alpha, float Scale, float Y, int Live);

    /// <summary>Shows a number from the script and reads its word after every step until it is gone.</summary>
    private (SceneObject Word, List<Sample> Trace) Follow(string call)
    {
        float start = Now;
        scope.Run(call);
        // The newest number is expected at the end of the list, which holds here because Follow is
        // called on an empty list. A number created with a stay could be sorted behind a later
        // one.
        HudFont font = hud.mFontList[^1];
        SceneObject word = font.objHud!;
        var trace = new List<Sample>();
        // The condition doubles as the sampler. It records before it tests for removal, so the
        // last sample shows the word as it was when its number left the list.
        Assert.True(scope.Host.RunUntil(() =>
        {
            Image first = word.Transform.GetChild(0).SceneObject.GetComponent<Image>()!;
            trace.Add(new(Now - start, first.Color.A, word.Transform.LocalScale.X, word.Transform.LocalPosition.Y, hud.mFontList.Count));
            return !hud.mFontList.Contains(font);
        }, 5_000));
        // The first reading is left out, so the tests assert on readings taken later in the run.
        trace.RemoveAt(0);
        return (word, trace);
    }

    private static float Round(float v) => MathF.Round(v, 2);

    /// <summary>
    /// Samples lie on the frame grid, so a time such as 0.85 s can fall between two of them; the
    /// nearest one is used, and the callers' tolerances absorb the difference.
    /// </summary>
    private static Sample Near(List<Sample> trace, float t) => trace.MinBy(s => Math.Abs(s.T - t));

    [Fact]
    public void ADamageNumberPopsFadesAndRisesByItsCurvesThenGoesBackToTheWordManager()
    {
        (SceneObject word, List<Sample> trace) = Follow("hud:HUDValueEdit('1|2', 0, emHUDValueType.emHUDValueType_NormalDamage)");
        Assert.Equal((5f, 3f), (Round(Near(trace, 0.1f).Scale), Round(Near(trace, 0.2f).Scale)));
        Assert.All(trace.Where(s => s.T < 0.19f), s => Assert.Equal(1f, s.Alpha));
        Assert.All(trace.Where(s => s.T < 0.29f), s => Assert.Equal(50f, s.Y));
        // The half-way values fit a fade between 0.2 s and 1.5 s, with its middle at 0.85 s, and a
        // rise from 50 to 200 between 0.3 s and 1.5 s, with its middle at 0.9 s and (50 + 200) / 2
        // = 125.
        Assert.Equal(0.5f, Near(trace, 0.85f).Alpha, 0.02f);
        Assert.Equal(125f, Near(trace, 0.9f).Y, 0.5f);
        Assert.Equal((0f, 200f), (trace[^1].Alpha, trace[^1].Y));
        // Removed at the first step past the curves' 1.5 s.
        Assert.InRange(trace[^1].T, 1.5f, 1.5f + Step + 0.001f);
        Assert.False(word.ActiveSelf);
        Assert.Contains(word, words.cache);
        Assert.Equal(false, scope.Eval("hud.isVisible"));
    }

    [Fact]
    public void EachNewNumberPushesTheLiveOnesAheadAndTheListStaysSortedByMovementStart()
    {
        scope.Run("hud:HUDValueEdit('1', 0, 1)");
        scope.Host.RunFrames(2);
        scope.Run("hud:HUDValueEdit('2', 0, 1)");
        scope.Host.RunFrames(2);
        scope.Run("hud:HUDValueEdit('4', 0, 1)");
        object?[] r = scope.Run("""
            local out = {}
            for i, f in ipairs(hud.mFontList) do out[i] = f.content .. '=' .. string.format('%.3f', f.movementStart - f.time) end
            return table.concat(out, ' '), hud.isVisible
            """);
        // Each new number moves the start of the live ones back by the default separation of 0.1
        // s: the first has been pushed twice, the second once, the newest not at all. The offsets
        // do not depend on the frames run in between.
        Assert.Equal(["1=-0.200 2=-0.100 4=0.000", true], r);

        // A stay puts a number's rise later; a number without one created after it sorts ahead of it.
        scope.Run("hud:Clear(); hud:SetSeparateTime(0.25); hud:HUDValueEdit('plus', 1, 2); hud:HUDValueEdit('1', 0, 2)");
        Assert.Equal(["1", "plus"], hud.mFontList.Select(f => f.content));
        // The stay sets the start one second after creation, and the next number pushes it back by
        // the separation: 1 - 0.25 = 0.75. That is still later than the second number's own start,
        // which explains the order above.
        Assert.Equal(0.75f, hud.mFontList[1].movementStart - hud.mFontList[1].time, 0.001f);
    }

    [Fact]
    public void AStayNumberStandsStillPopsToTwoAndBackToOneAndFadesLikeTheOthers()
    {
        (_, List<Sample> trace) = Follow("hud:HUDValueEdit('4', 0, emHUDValueType.emHUDValueType_Stay)");
        Assert.All(trace, s => Assert.Equal(0f, s.Y));
        Assert.Equal((2f, 1f), (Round(Near(trace, 0.1f).Scale), Round(Near(trace, 0.5f).Scale)));
        Assert.Equal(0.5f, Near(trace, 0.85f).Alpha, 0.02f);
        Assert.InRange(trace[^1].T, 1.5f, 1.5f + Step + 0.001f);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-2)]
    [InlineData(-1)]
    public void AnyOtherValueTypeUsesTheDefaultCurves(int type)
    {
        scope.Run($"hud:HUDValueEdit('1', 0, {type})");
        HudFont font = hud.mFontList.Single();
        // Compares references, so a type with its own curve of equal shape would not pass.
        Assert.Same(HUDText.m_acScaleCurve_Default, font.m_acScaleCurve_Current);
        Assert.Same(HUDText.m_acPathCurve_y_Default, font.m_acPathCurve_y_Current);
        Assert.Equal(1.5f, font.acTotalTime);
    }

    [Fact]
    public void AScriptReplacingTheBuffScaleCurveChangesOnlyTheBuffNumbersPop()
    {
        scope.Run("""
            local flat = AnimationCurve.New()
            flat:AddKey(0, 4)
            flat:AddKey(2, 4)
            HUDText.m_acScaleCurve_BuffValue = flat
            hud:HUDValueEdit('1', 0, emHUDValueType.emHUDValueType_BuffValue)
            hud:HUDValueEdit('2', 0, emHUDValueType.emHUDValueType_Others)
            """);
        HudFont buff = hud.mFontList.Single(f => f.content == "1");
        HudFont others = hud.mFontList.Single(f => f.content == "2");
        // Ten frames are 0.2 s, by which time the unchanged pop has settled at 3, while the flat
        // curve holds 4 throughout.
        scope.Host.RunFrames(10);
        Assert.Equal(4f, buff.objHud!.Transform.LocalScale.X);
        Assert.Equal(3f, others.objHud!.Transform.LocalScale.X, 0.01f);
        // The longer curve keeps the buff number two seconds.
        Assert.Equal((2f, 1.5f), (buff.acTotalTime, others.acTotalTime));
        // The outer parentheses cut pcall's results down to the first, so Eval sees just the
        // success flag and not the error text. A shared curve cannot be set to nil.
        Assert.Equal(false, scope.Eval("(pcall(function() HUDText.m_acScaleCurve_Restore = nil end))"));
    }

    [Fact]
    public void InTheLowDeviceDeleteModeTheSameContentRestartsItsNumberInsteadOfAddingOne()
    {
        scope.Run("hud:SetLowerDevice(true); hud:SetDelete(true); hud:HUDValueEdit('1|2', 0, 1)");
        HudFont font = hud.mFontList.Single();
        // Half a second passes, so the restarted times differ clearly from those of the first
        // call.
        scope.Host.RunFrames(25);
        float restart = Now;
        scope.Run("hud:HUDValueEdit('1|2', 0, 1)");
        Assert.Same(font, hud.mFontList.Single());
        Assert.Equal((restart, restart), (font.time, font.movementStart));
        Assert.Equal(4, words.cache.Count);

        Assert.True(scope.Host.RunUntil(() => hud.mFontList.Count == 0, 5_000));
        // The lifetime counts from the restart. Without it the number would already be gone about
        // one second after the second call.
        Assert.True(Now - restart > 1.5f);
        // The dictionary has to empty together with the list; an entry left behind would still
        // stand for a number that is gone.
        Assert.Empty(hud.mFontDic);
    }

    [Fact]
    public void InTheLowDeviceDeleteModeSurplusNumbersGoOnceOlderThanAThirdOfASecondUntilMaxCountRemain()
    {
        scope.Run("hud:SetLowerDevice(true); hud:SetDelete(true); hud:SetMaxCount(2)");
        // The contents differ from one another because in this mode a repeated content restarts
        // its number, and the list would never grow past the limit of two.
        string[] contents = ["1", "2", "4", "plus", "1|1"];
        var created = new Dictionary<string, float>();
        foreach (string c in contents)
        {
            created[c] = Now;
            scope.Run($"hud:HUDValueEdit('{c}', 0, 1)");
            scope.Host.RunFrames(2);
        }
        var removedAt = new Dictionary<string, float>();
        // Notes the time at which each content first goes missing from the list, then stops once
        // two numbers remain and three removals have been seen.
        Assert.True(scope.Host.RunUntil(() =>
        {
            foreach (string c in contents.Where(c => !removedAt.ContainsKey(c) && hud.mFontList.All(f => f.content != c)))
                removedAt[c] = Now;
            return hud.mFontList.Count == 2 && removedAt.Count == 3;
        }, 5_000));
        // The upper bound of 1.5 s is the normal lifetime, so these numbers were taken away early
        // and did not simply run out.
        Assert.All(removedAt, r => Assert.InRange(r.Value - created[r.Key], 0.3f, 1.5f));
        Assert.Equal(["plus", "1|1"], hud.mFontList.Select(f => f.content));
        // A few more frames show that trimming stops at the maximum and does not go on to the last
        // two.
        scope.Host.RunFrames(5);
        Assert.Equal(2, hud.mFontList.Count);
    }

    [Fact]
    public void TheSpeedUpModeRunsFadeScaleAndRemovalAtTheLowerRateButNotTheRise()
    {
        scope.Run("hud:SetLowerDevice(true); hud:SetSpeedUp(true); hud:SetLowerRate(2)");
        (_, List<Sample> trace) = Follow("hud:HUDValueEdit('1', 0, 1)");
        // The pop is over by 0.1 s instead of 0.2 s; the fade is half-way by about 0.425 s.
        Assert.All(trace.Where(s => s.T >= 0.1f), s => Assert.Equal(3f, s.Scale));
        Assert.Equal(0.5f, Near(trace, 0.42f).Alpha, 0.02f);
        // At rate 2 the lifetime is halved: 1.5 / 2 = 0.75 s, plus at most one step.
        Assert.InRange(trace[^1].T, 0.75f, 0.75f + Step + 0.001f);
        // The path is evaluated at unscaled time, so the number is removed in mid-rise: its last
        // height before removal is below 100, where a full run ends at 200. The sample taken at
        // removal is skipped.
        Assert.All(trace.SkipLast(1), s => Assert.Equal(HUDText.m_acPathCurve_y_NormalDamage.Evaluate(s.T), s.Y, 0.01f));
        Assert.True(trace[^2].Y < 100f);
    }

    [Fact]
    public void WhileClosedOrDisabledNewNumbersAreIgnoredAndLiveOnesFinish()
    {
        scope.Run("hud:HUDValueEdit('1', 0, 1)");
        scope.Host.RunFrames(10);
        scope.Run("hud:SetClose(true); hud:HUDValueEdit('2', 0, 1)");
        Assert.Equal(["1"], hud.mFontList.Select(f => f.content));
        Assert.True(scope.Host.RunUntil(() => hud.mFontList.Count == 0, 5_000));
        scope.Run("hud:SetClose(false); hud:HUDValueEdit('4', 0, 1); hud:HUDValueEdit('2', 0, 1)");
        // The words are collected before the HUD is disabled, because disabling empties the list
        // that leads to them.
        SceneObject[] used = [.. hud.mFontList.Select(f => f.objHud!)];

        // Unlike closing, which lets a live number run to its end, disabling drops the live ones
        // at once and hands their words back.
        scope.Run("hud.Enabled = false; hud:HUDValueEdit('plus', 0, 1)");
        Assert.Empty(hud.mFontList);
        Assert.All(used, w => Assert.Contains(w, words.cache));
    }

    [Fact]
    public void BadInputFromScriptsIsAScriptErrorAndChangesNothing()
    {
        // In Lua 0/0 is not a number and 1/0 is infinite. Each call has its own pcall, so one
        // refusal does not keep the next from being tried, and the values returned last show that
        // rate, separation and list kept their defaults.
        object?[] r = scope.Run("""
            local a = pcall(function() hud:SetLowerRate(0/0) end)
            local b = pcall(function() HUDText.mLowerRate = 1/0 end)
            local c = pcall(function() hud:HUDValueEdit('1', 0/0, 1) end)
            local d = pcall(function() hud:SetSeparateTime(-1/0) end)
            local e = pcall(function() hud:HUDValueEdit({}, 0, 1) end)
            return a, b, c, d, e, HUDText.mLowerRate, hud.mSeparateTime, #hud.mFontList
            """);
        // Rounded because the separation is a float: 0.1 widened to a double is not exactly 0.1.
        Assert.Equal([false, false, false, false, false, 1d, 0.1d, 0d], r.Select(v => v is double d ? Math.Round(d, 4) : v));
        scope.Run("hud:HUDValueEdit('', 0, 1)");
        Assert.Empty(hud.mFontList);
    }

    [Fact]
    public void WithoutAWordManagerANumberLogsAnErrorAndShowsNothing()
    {
        scope.Run("hud.mFightImageMgr = nil; hud:HUDValueEdit('1', 0, 1)");
        Assert.Empty(hud.mFontList);
        Assert.True(log.Has(LogType.Error, "has no word manager"));
    }
}
