/*
 * Drives the timers, countdowns and sounds of a loaded review scene by stepping a ReviewScope's
 * clock, so a wait takes steps and not real delay. Callbacks append to a list, and the order and
 * content of that list is what the tests compare. Countdowns take their key in the same mTimeMap
 * as plain timers, so a key already in use is refused in the same way for both.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using KARVOGame;

namespace Client.Tests.review;

public sealed class TimerAndSoundTests
{
    [Fact]
    public void At_time_scale_0_a_real_time_timer_fires_once_and_a_scaled_one_waits_for_the_game_clock()
    {
        using ReviewScope scope = ReviewScope.Open();
        scope.Load();
        AuditTimerManager timers = AuditTimerManager.Instance!;
        var fired = new List<string>();
        // At scale 0 the game clock stands still, so only the timer with effectByTimeScale false
        // can come due until the scale is set back to 1.
        GameTime.TimeScale = 0;
        double start = scope.Clock.Now;

        timers.AddTimerEvent("real", 1, i => fired.Add($"real {i} {scope.Clock.Now - start >= 1}"), 4, effectByTimeScale: false);
        timers.AddTimerEvent("scaled", 1, i => fired.Add($"scaled {i}"), 5, effectByTimeScale: true);
        // The key is still taken, so this timer is refused and an error is logged. With a delay of
        // 0 it would otherwise fire before the first one.
        timers.AddTimerEvent("real", 0, i => fired.Add("second real"), 6, effectByTimeScale: false);

        Assert.True(scope.RunUntil(() => fired.Count > 0, 300));
        // Two more seconds show that the real-time timer does not repeat and that the scaled one
        // is still waiting.
        scope.RunSeconds(2);
        Assert.Equal(["real 4 True"], fired);
        Assert.True(scope.Log.Has(LogType.Error, "TimerManager.AddTimerEvent,重复订阅定时器，key:real"));
        Assert.Equal(0.02f, timers.Interval);

        GameTime.TimeScale = 1;
        Assert.True(scope.RunUntil(() => fired.Count == 2, 300));
        Assert.Equal("scaled 5", fired[1]);
        Assert.Empty(timers.mTimeMap);
    }

    [Fact]
    public void A_poll_fires_only_the_timers_it_collected_so_a_removed_or_re_added_one_waits_and_a_callback_may_re_add_its_own_key()
    {
        using ReviewScope scope = ReviewScope.Open();
        scope.Load();
        AuditTimerManager timers = AuditTimerManager.Instance!;
        // With the manager's own polling stopped, each poll is an explicit call to Run.
        timers.StopTimer();
        var fired = new List<string>();
        timers.AddTimerEvent("first", 0, _ =>
        {
            fired.Add("first");
            timers.RemoveTimerEvent("removed");
            timers.RemoveTimerEvent("readded");
            // Both keys added here were collected by the running poll. The new entries must wait
            // for a later poll, and the old "readded" callback must not fire either.
            timers.AddTimerEvent("readded", 1, _ => fired.Add("readded later"), 0, false);
            timers.AddTimerEvent("first", 1, _ => fired.Add("first again"), 0, false);
        }, 0, false);
        timers.AddTimerEvent("removed", 0, _ => fired.Add("removed"), 0, false);
        timers.AddTimerEvent("readded", 0, _ => fired.Add("readded at once"), 0, false);
        timers.AddTimerEvent("throws", 0, _ => throw new InvalidOperationException("a callback fails"), 0, false);
        timers.AddTimerEvent("after", 0, _ => fired.Add("after"), 0, false);

        timers.Run();
        // "removed" and "readded" are skipped, "throws" is logged as an exception, and "after"
        // still runs, so one failing callback does not end the poll.
        Assert.Equal(["first", "after"], fired);
        Assert.Equal(["first", "readded"], timers.mTimeMap.Keys.Order());
        Assert.True(scope.Log.Has(LogType.Exception, "a callback fails"));

        timers.Run();
        // The re-added timers have a delay of 1 second that has not passed, so a second poll
        // straight away fires nothing.
        Assert.Equal(2, fired.Count);
        scope.RunSeconds(1.05);
        timers.Run();
        // Sorted because the order in which the two fire is not part of the rule.
        Assert.Equal(["first again", "readded later"], fired.Skip(2).Order());
    }

    [Fact]
    public void Fifty_timers_log_that_there_are_too_many_and_all_stay()
    {
        using ReviewScope scope = ReviewScope.Open();
        scope.Load();
        AuditTimerManager timers = AuditTimerManager.Instance!;
        for (int i = 0; i < 49; i++)
            timers.AddTimerEvent("t" + i, 60, _ => { }, i, false);
        Assert.False(scope.Log.Has(LogType.Error, "定时器超过50个"));

        // The error comes when the count reaches 50, not before, and it is only a warning: the
        // fiftieth timer is kept.
        timers.AddTimerEvent("t49", 60, _ => { }, 49, false);

        Assert.True(scope.Log.Has(LogType.Error, "TimerManager,定时器超过50个！"));
        Assert.Equal(50, timers.mTimeMap.Count);
    }

    /// <summary>
    /// The count goes down before it is reported, so 3 gives 2, 1, 0, while 0 gives a single -1 and
    /// then ends.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 2, 1, 0 })]
    [InlineData(1, new[] { 0 })]
    [InlineData(0, new[] { -1 })]
    public void A_countdown_reports_each_second_down_to_zero_then_ends(int seconds, int[] reports)
    {
        using ReviewScope scope = ReviewScope.Open();
        scope.Load();
        var seen = new List<string>();
        var panel = new SceneObject("Work");
        var countdown = new CDTimer();

        countdown.StartCDTimer("work0", seconds, panel, 7, (left, obj, index) => seen.Add($"{left} {obj?.Name} {index}"), index => seen.Add($"end {index}"));
        // A second countdown under the same key is refused, so its callback must add nothing to
        // the list.
        new CDTimer().StartCDTimer("work0", 9, null, 8, (_, _, _) => seen.Add("second countdown"), null);

        Assert.True(scope.RunUntil(() => seen.Contains("end 7"), 30 * (seconds + 3)));
        scope.RunSeconds(2);
        Assert.Equal([.. reports.Select(r => $"{r} Work 7"), "end 7"], seen);
        Assert.False(AuditTimerManager.Instance!.mTimeMap.ContainsKey("work0"));
        Assert.True(scope.Log.Has(LogType.Error, "重复订阅定时器，key:work0"));
    }

    [Fact]
    public void A_countdown_started_again_by_its_end_callback_runs_on()
    {
        using ReviewScope scope = ReviewScope.Open();
        scope.Load();
        var seen = new List<int>();
        var countdown = new CDTimer();
        // The key has to be free by the time the end callback runs, or the restart would be
        // refused as a duplicate. The first run reports 0, and the second, of 2 seconds, reports
        // 10 + 1 and 10 + 0.
        countdown.StartCDTimer("job", 1, null, 0, (left, _, _) => seen.Add(left), _ => countdown.StartCDTimer("job", 2, null, 0, (left, _, _) => seen.Add(10 + left), null));

        Assert.True(scope.RunUntil(() => seen.Count == 3, 200));

        Assert.Equal([0, 11, 10], seen);
    }

    /// <summary>
    /// Minutes do not roll over into hours: 3725 seconds is 62 * 60 + 5.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(5, "00:05")]
    [InlineData(59, "00:59")]
    [InlineData(65, "01:05")]
    [InlineData(600, "10:00")]
    [InlineData(3725, "62:05")]
    public void TimeTransformUpdate_gives_whole_minutes_and_seconds(int seconds, string text) =>
        Assert.Equal(text, TimeTool.Instance.TimeTransformUpdate(seconds));

    [Fact]
    public void The_music_is_silenced_at_start_and_a_hit_while_the_next_voice_still_plays_is_dropped()
    {
        using ReviewScope scope = ReviewScope.Open();
        scope.Load();
        AuditSoundManager sound = AuditSoundManager.Instance!;
        AudioSource[] sources = sound.SceneObject.GetComponents<AudioSource>();
        // Source 0 plays the music and the other five are the voices for hits.
        Assert.Equal(6, sources.Length);
        Assert.Equal(("loginBgm", false), (sources[0].Clip?.Name, sources[0].IsPlaying));
        Assert.All(new[] { sound.loginBgm, sound.battleBgm, sound.physicsDamageAudio, sound.magicDamageAudio }, c => Assert.True(c!.Length > 0.2f));

        // Six hits meet five voices with no time passing. The sixth comes round to voice 0, which
        // is still playing, and is dropped, so each PlayCount stays at 1.
        for (int i = 0; i < 6; i++)
            sound.PlayHurtEffect(i == 1 ? AuditDamageType.magic : AuditDamageType.physics, 0.6f);

        AudioSource[] voices = sources[1..];
        Assert.All(voices, v => Assert.Equal((true, 1, 0.6f, false), (v.IsPlaying, v.PlayCount, v.Volume, v.Loop)));
        Assert.Equal(["physicsDamageAudio", "magicDamageAudio", "physicsDamageAudio", "physicsDamageAudio", "physicsDamageAudio"], voices.Select(v => v.Clip!.Name));
        Assert.True(scope.RunUntil(() => !voices[0].IsPlaying, 60));
        // The dropped hit did not move the turn on: once voice 0 is silent, the next hit uses it
        // and not voice 1.
        sound.PlayHurtEffect(AuditDamageType.magic, 0.5f);
        Assert.Equal((2, "magicDamageAudio", 0.5f), (voices[0].PlayCount, voices[0].Clip!.Name, voices[0].Volume));

        sound.PlayBattleBGM();
        Assert.Equal(("battleBgm", true, true), (sources[0].Clip?.Name, sources[0].IsPlaying, sources[0].Loop));
        sound.SwitchBGM(false);
        Assert.False(sources[0].IsPlaying);
    }
}
