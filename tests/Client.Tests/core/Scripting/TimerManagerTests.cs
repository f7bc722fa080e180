/*
 * Tests the timer manager's three kinds of timer, countdowns, one-shots and per-frame functions,
 * with Lua functions as callbacks. The constructor creates the script machine, adds the timer
 * manager and defines the Lua function record, which appends its two arguments as text to "calls".
 * A test registers timers, runs a number of frames and compares Calls with the expected entries. A
 * frame is fixed at 0.02 seconds, so delays translate directly into frame counts: 0.1 seconds is
 * five frames.
 */
using Corvane;
using Engine.Logging;
using Engine.Scripting;

namespace Client.Tests.core.Scripting;

public sealed class TimerManagerTests : IDisposable
{
    private readonly ScriptHostFixture fixture = new();
    private readonly LuaMachine lua;
    private readonly TimerManager timers;

    public TimerManagerTests()
    {
        lua = fixture.AddScriptManager().lua!;
        AppFacade.Instance.AddManager<TimerManager>(ManagerName.Timer);
        timers = AppFacade.Instance.GetManager<TimerManager>(ManagerName.Timer)!;
        lua.DoString("""
            calls = {}
            function record(a, b) calls[#calls + 1] = tostring(a) .. " " .. tostring(b) end
            """);
        fixture.Host.FrameSeconds = 0.02;
    }

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The code must be a Lua expression, since "return " is put in front. The resulting reference
    /// is handed to the timer manager and not disposed here.
    /// </summary>
    private LuaFunction Fn(string code) => (LuaFunction)lua.DoString("return " + code).Single()!;

    private List<string> Calls()
    {
        using LuaTable calls = lua.GetTable("calls")!;
        // Lua lists start at 1, so the range runs from 1 to Length; an empty list gives an empty
        // result.
        return Enumerable.Range(1, calls.Length).Select(i => (string)calls[i]!).ToList();
    }

    [Fact]
    public void ACountdownReportsEachFloatStepThenEndsOnce()
    {
        timers.AddLerpTimerEvent("cd", 0.1f, Fn("function(t, key) record(string.format('%.2f', t), key) end"), Fn("function(key) record('end', key) end"), true);
        fixture.Host.RunFrames(10);
        var expected = new List<string>();
        // The expected values are worked out with the same float subtraction the countdown uses,
        // so rounding errors agree. From 0.1, five steps of 0.02 reach zero, giving five reports
        // and then the end. Ten frames are run, so an end reported twice would show.
        float remaining = 0.1f;
        do
        {
            remaining -= 0.02f;
            expected.Add(((double)remaining).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " cd");
        }
        while (remaining > 0);
        expected.Add("end cd");
        Assert.Equal(expected, Calls());
        Assert.Equal(["0.08 cd", "0.06 cd", "0.04 cd", "0.02 cd", "0.00 cd", "end cd"], expected);
    }

    [Fact]
    public void TimersGiveTheirScriptFunctionsBackOnceFiredEndedRemovedOrRefused()
    {
        // References held from .NET sit in Lua's registry under integer keys, while a released
        // slot holds a number linking it to the next free one. Counting integer keys with
        // non-number values therefore counts the references still held.
        lua.DoString("""
            function live_refs()
              local n = 0
              for k, v in pairs(debug.getregistry()) do
                if type(k) == "number" and type(v) ~= "number" then n = n + 1 end
              end
              return n
            end
            """);
        double before = (double)lua.DoString("return live_refs()").Single()!;
        // Each one-shot adds mine[1] - i + 1, which is 1, and captures its own table so that the
        // functions are distinct. The second "once1" and "frame1" use keys already taken, and
        // their functions must be released as well.
        lua.DoString("""
            local timers = LuaHelper.GetTimerManager()
            fired = 0
            for i = 1, 100 do
              local mine = { i }
              timers:AddTimerEvent("once" .. i, 0.01, function(p) fired = fired + mine[1] - i + 1 end, { i }, true)
              timers:AddLerpTimerEvent("down" .. i, 0.04, function() end, function() fired = fired + 1 end, true)
              timers:AddUpdateFunc("frame" .. i, function() end)
            end
            timers:AddTimerEvent("once1", 1, function() end, {}, true)
            timers:AddUpdateFunc("frame1", function() end)
            for i = 1, 50 do timers:RemoveLerpTimerEvent("down" .. i) end
            timers:RemoveUpdateFuncGroup("frame")
            """);
        // 100 one-shots plus the 50 countdowns that were not removed make 150.
        Assert.True(fixture.Host.RunUntil(() => lua["fired"] is 150.0, 60));
        Assert.Equal(before, (double)lua.DoString("return live_refs()").Single()!);
    }

    [Fact]
    public void StartingTheTimerAgainDoesNotSpeedCountdownsUp()
    {
        timers.AddLerpTimerEvent("cd", 1f, Fn("function(t) record('tick') end"), null, true);
        fixture.Host.RunFrames(1);
        timers.StartTimer(0.02f);
        timers.StartTimer(0.02f);
        int before = Calls().Count;
        fixture.Host.RunFrames(10);
        // If each StartTimer added another ticking loop, ten frames would give some 20 or 30
        // ticks. The range allows for one tick at either edge, and the one-second countdown has
        // about 50 steps, so it can't end during the count.
        Assert.InRange(Calls().Count - before, 9, 11);
    }

    [Fact]
    public void OneShotTimersFireOnceAfterTheirDelayAndDuplicatesAreLogged()
    {
        using var log = new LogCapture();
        timers.AddTimerEvent("once", 0.1f, Fn("function(p) record('fired', p.v) end"), (LuaTable)lua.DoString("return { v = 7 }").Single()!, true);
        timers.AddTimerEvent("once", 0.01f, Fn("function() record('second') end"), null, true);
        // Four frames are 0.08 seconds, short of the 0.1 delay, while the refused duplicate with
        // its 0.01 would have fired by now. Four more frames pass the delay, and a single entry
        // shows the timer does not repeat.
        fixture.Host.RunFrames(4);
        Assert.Empty(Calls());
        fixture.Host.RunFrames(4);
        Assert.Equal(["fired 7"], Calls());
        Assert.True(log.Has(LogType.Error, "TimerManager.AddTimerEvent,重复订阅定时器，key:once"));
    }

    [Fact]
    public void TheFiftiethOneShotTimerIsWarnedAboutAndStillFires()
    {
        using var log = new LogCapture();
        for (int i = 0; i < 50; i++)
            timers.AddTimerEvent("t" + i, 0, Fn("function() record('x') end"), null, false);
        // No frame runs during the loop, so all 50 timers are pending together; the warning comes
        // once, not on each add.
        Assert.Equal(1, log.Entries.Count(e => e.Message == "TimerManager,定时器超过50个！"));
        fixture.Host.RunFrames(2);
        Assert.Equal(50, Calls().Count);
    }

    [Theory]
    [InlineData("countdown")]
    [InlineData("end")]
    [InlineData("update")]
    [InlineData("oneshot")]
    public void AFailingFunctionIsLoggedAndThePassGoesOn(string kind)
    {
        // The failing function is registered under "a" ahead of the working one under "b", so an
        // entry ending in " b" proves that the error did not stop the pass.
        LuaFunction bad = Fn("function() error('timer broke') end");
        LuaFunction good = Fn("function(t, k) record('ok', k) end");
        switch (kind)
        {
            case "countdown":
                // A duration of 0.02 is one frame, so the step and the end both fall within the
                // single frame run below. The end of "a" is still expected although its step
                // function failed.
                timers.AddLerpTimerEvent("a", 0.02f, bad, Fn("function(k) record('end', k) end"), true);
                timers.AddLerpTimerEvent("b", 0.02f, good, Fn("function(k) record('end', k) end"), true);
                break;
            case "end":
                // A countdown may have no step function; null is passed so that the end function
                // alone is under test.
                timers.AddLerpTimerEvent("a", 0.02f, null, bad, true);
                timers.AddLerpTimerEvent("b", 0.02f, null, Fn("function(k) record('end', k) end"), true);
                break;
            case "update":
                timers.AddUpdateFunc("a", bad);
                timers.AddUpdateFunc("b", Fn("function() record('ok', 'b') end"));
                break;
            default:
                timers.AddTimerEvent("a", 0, bad, null, true);
                timers.AddTimerEvent("b", 0, Fn("function() record('ok', 'b') end"), null, true);
                break;
        }
        using var log = new LogCapture();
        fixture.Host.RunFrames(1);
        Assert.Contains(log.Entries, e => e.Type == LogType.Error && e.Message.StartsWith("定时器报错:a|err:", StringComparison.Ordinal) && e.Message.Contains("timer broke"));
        Assert.Contains(Calls(), c => c.EndsWith(" b", StringComparison.Ordinal));
        if (kind == "countdown")
            Assert.Equal(["ok b", "end a", "end b"], Calls());
    }

    [Fact]
    public void UpdateFunctionsRunEveryFrameAndGroupsAreRemovedBySubstring()
    {
        timers.AddUpdateFunc("BattleUI", Fn("function() record('BattleUI') end"));
        timers.AddUpdateFunc("MainBattle", Fn("function() record('MainBattle') end"));
        timers.AddUpdateFunc("battle", Fn("function() record('battle') end"));
        // The key is taken, so the first function stays: the entries after the removal read
        // "battle", not "replaced".
        timers.AddUpdateFunc("battle", Fn("function() record('replaced') end"));
        fixture.Host.RunFrames(1);
        Assert.Equal(3, Calls().Count);
        // The match is by substring and case-sensitive: "BattleUI" and "MainBattle" go, "battle"
        // stays.
        timers.RemoveUpdateFuncGroup("Battle");
        fixture.Host.RunFrames(2);
        Assert.Equal(["battle nil", "battle nil"], Calls().Skip(3));
    }

    [Fact]
    public void AnUpdateFunctionRemovedDuringThePassIsNotCalled()
    {
        // "first" removes "second" before the pass gets to it, so "second" is not called even in
        // the first frame. In the second frame the key is already gone, and removing it again must
        // do no harm. TimerManagerRef is looked up when the function runs, so it may be set after
        // registration.
        timers.AddUpdateFunc("first", Fn("function() record('first'); TimerManagerRef:RemoveUpdateFunc('second') end"));
        timers.AddUpdateFunc("second", Fn("function() record('second') end"));
        lua["TimerManagerRef"] = timers;
        fixture.Host.RunFrames(2);
        Assert.Equal(["first nil", "first nil"], Calls());
    }

    [Fact]
    public void ScriptsDriveTimersThroughTheBindings()
    {
        lua["timers"] = timers;
        // A zero delay still waits for a frame, and nil stands for no parameter, which record
        // writes as "nil". The assignment reaches the .NET property, whose value is still there
        // after Close.
        lua.DoString("timers:AddTimerEvent('s', 0, function() record('from script') end, nil, true); timers.Interval = 0.02");
        fixture.Host.RunFrames(2);
        Assert.Equal(["from script nil"], Calls());
        timers.Close();
        Assert.Equal(0.02f, timers.Interval);
    }
}
