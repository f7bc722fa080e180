/*
 * Checks the cutscene director's text commands by comparing snapshots of the whole cutscene state
 * taken before and after Commond. Load builds the same four-actor plot for each command test and
 * returns once its loading has finished. Valid lines must change exactly the listed keys, and bad
 * ones must log an error and change nothing, even some frames later. The remaining tests cover
 * what a snapshot comparison does not show: ramp fields, the level loader's log, the time scale's
 * guard and the sound manager.
 */
using Corvane;
using Engine.Hosting;
using Engine.Logging;

namespace Client.Tests.scene.prologue;

/// <summary>Command lines against a loaded plot: actor 0 a scene object with clips a and b, 1 a role, 2 a scene object without animation, 3 an actor that could not be found.</summary>
public sealed class CommandGrammarTests : IDisposable
{
    private readonly CutsceneScope scope = new();

    public void Dispose() => scope.Dispose();

    private XUMU_AniEvent Load()
    {
        // Box and Bare are made before the plot so that it can find them. No object is made for
        // "Gone_Scene", which leaves actor 3 missing on purpose.
        CutsceneScope.SceneActor("Box");
        CutsceneScope.SceneActor("Bare", animated: false);
        return scope.Loaded(new Cast("Box_Scene", "Hero", "Bare_Scene", "Gone_Scene"), CutsceneScope.Clip("event_12_2", 100));
    }

    /// <summary>
    /// Each row holds the lines to run and the keys that differ afterwards; an empty text means the
    /// state ends as it began. Actor 0 starts on clip b, so "a b" means both clips play and "a"
    /// that the final field 1 stopped b; the wrap pair is that of a, then b. An unknown wrap word
    /// gives 0, and any word but yes switches an actor off. The calls list of Exit begins with the
    /// CloseLoading that Load waited for.
    /// </summary>
    public static TheoryData<string[], string> Lines => new()
    {
        { ["Delay,1.5"], "a0.speed=0; a1.speed=0; running=XUMU_Cmd_Delay; self.speed=0" },
        { ["Delay,0.5,x"], "a0.speed=0; a1.speed=0; running=XUMU_Cmd_Delay; self.speed=0" },
        { ["playAni,0,a,ClampForever,1"], "a0.playing=a; a0.wrap=8,2" },
        { ["playAni,0,a,Loop"], "a0.playing=a b" },
        { ["playAni,0,a,Once,1,9"], "a0.playing=a b; a0.wrap=1,2" },
        { ["playAni,0,a,Clamp,1"], "a0.playing=a; a0.wrap=1,2" },
        { ["playAni,0,a,PingPong,1"], "a0.playing=a; a0.wrap=4,2" },
        { ["playAni,0,a,Default,1"], "a0.playing=a; a0.wrap=0,2" },
        { ["playAni,0,a,Bouncy,1"], "a0.playing=a; a0.wrap=0,2" },
        { ["playAni,0,a"], "a0.playing=a b; a0.wrap=0,2" },
        { ["playAni,1,wound,Once,1"], "a1.playing=wound" },
        { ["stopAni,0,b"], "a0.playing=" },
        { ["Active,0,no"], "a0.active=False" },
        { ["Active,0,maybe"], "a0.active=False" },
        { ["Active,2,yes"], "" },
        { ["Light,yes"], "ambient=0.9,0.9,0.9,1" },
        { ["Light,no"], "ambient=0.09,0.09,0.14,1" },
        { ["Slow,yes,0.5"], "scale=0.5" },
        { ["Slow,yes,0.5", "Slow,no,x"], "" },
        { ["Slow,yes,0.5", "Slow,no"], "" },
        { ["Time,0.2,1,0.4"], "running=XUMU_Cmd_Time; scale=0.2" },
        { ["Time,0.2,1,0.4", "TimeClose"], "running=XUMU_Cmd_Time" },
        { ["TimeClose"], "" },
        { ["UI,0,yes"], "ui.text=True:text10013" },
        { ["UI,1,yes"], "" },
        { ["UI,1,yes,c"], "ui.center=True:Dawn; ui.text=False:" },
        { ["UI,0,yes", "UI,0,yes,c"], "ui.center=True:A year later; ui.text=False:" },
        { ["UI,1,yes,c", "UI,2,yes"], "ui.text=True:text10014" },
        { ["UI,0,yes", "UI,3,no"], "ui.text=False:" },
        { ["UI,0,yes", "UI,0,Ano"], "ui.text=False:" },
        { ["UI,x,yes"], "" },
        { ["UI,9,yes"], "" },
        { ["UI,-1,yes,c"], "" },
        { ["Detail,show,1,2,3,x,5"], "ui.detail=True:text1,text2,text3,,text5" },
        { ["Detail,show,1,2,3,4,5", "Detail,xyz"], "ui.detail=False:text1,text2,text3,text4,text5" },
        { ["Music,no"], "" },
        { ["Stop,yes"], "a0.speed=0; a1.speed=0; self.speed=0" },
        { ["Stop,yes", "Stop,no"], "" },
        { ["Move,1,4|0|0,2,0|90|0"], "a1.rot=0|90|0; running=XUMU_Cmd_Move" },
        { ["Move,2,1|2|3,0.5,10|0|0"], "a2.rot=10|0|0; running=XUMU_Cmd_Move" },
        { ["Exit"], "calls=AnimJuQingManager.CloseLoading SceneGuideManager.OnSceneEnd AnimJuQingManager.OnSceneEnd; ui.active=False" },
        { ["Slow,yes,0.3", "Exit"], "calls=AnimJuQingManager.CloseLoading SceneGuideManager.OnSceneEnd AnimJuQingManager.OnSceneEnd; ui.active=False" },
        { ["Scene,../x"], "" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_changes_what_its_command_says_and_nothing_else(string[] lines, string changes)
    {
        XUMU_AniEvent director = Load();
        Dictionary<string, string> before = CutsceneState.Of(director, scope.Calls);
        // No frame runs between the lines or before the second snapshot, so only immediate effects
        // show: Move turns its actor at once but has not yet moved it.
        foreach (string line in lines)
            director.Commond(line);
        Assert.Equal(changes, CutsceneState.Changes(before, CutsceneState.Of(director, scope.Calls)));
        // Some rows change nothing and are still valid, such as "UI,9,yes"; this check separates
        // them from refused lines.
        Assert.False(scope.Log.Contains(XUMU_AniEvent.InvalidText));
    }

    /// <summary>
    /// The rows cover missing fields, text that is not a finite number, negative durations, a time
    /// scale of zero, and actors that are out of range, missing or without animation. Command names
    /// are case-sensitive, so "delay,1" and "EXIT" are refused. The full-width comma does not
    /// separate fields, which leaves "1，5" as one unreadable number. The two longest rows check
    /// that length alone breaks nothing.
    /// </summary>
    public static TheoryData<string> BadLines => new()
    {
        "", ",", "Delay", "Delay,x", "Delay,NaN", "Delay,Infinity", "Delay,1.5.0",
        "Move,9,1|2|3,2,0|0|0", "Move,-1,1|2|3,2,0|0|0", "Move,3,1|2|3,2,0|0|0", "Move,0,1|2,2,0|0|0", "Move,0,1|2|3,x,0|90|0",
        "Move,0,1|2|3,-1,0|90|0", "Move,0,1|2|3,2,0|90", "Move,0,1|2|3,2",
        "playAni,0,nosuch,Loop", "playAni,2,a,Loop", "playAni,3,a,Loop", "playAni,x,a,Loop", "playAni,0",
        "stopAni,0", "stopAni,0,nosuch", "Active,9,yes", "Active,0", "Light", "Stop",
        "Slow", "Slow,yes", "Slow,yes,-1", "Slow,yes,x", "Slow,yes,NaN",
        "Time,0,1,0.4", "Time,-1,1,0.4", "Time,0.2,1,-0.1", "Time,0.2,1", "Time,x,1,0.4",
        "UI", "UI,0", "Detail", "Detail,show,1,2,3,4", "Music", "Music,yes", "Sound", "Scene",
        "delay,1", "EXIT", "Jump,1", "Delay,1，5", "Delay," + new string('9', 10_000), new string('x', 10_240),
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void A_bad_line_is_logged_as_invalid_and_changes_nothing(string line)
    {
        XUMU_AniEvent director = Load();
        Dictionary<string, string> before = CutsceneState.Of(director, scope.Calls);
        director.Commond(line);
        Assert.Equal("", CutsceneState.Changes(before, CutsceneState.Of(director, scope.Calls)));
        // The logged text is the whole line followed by the marker, so even the row of 10,240
        // characters must appear uncut.
        Assert.True(scope.Log.Has(LogType.Error, line + XUMU_AniEvent.InvalidText));
        // A refused line must not leave a command running that acts later, so the state is
        // compared again after three frames.
        scope.Host.RunFrames(3);
        Assert.Equal("", CutsceneState.Changes(before, CutsceneState.Of(director, scope.Calls)));
    }

    [Fact]
    public void A_move_naming_no_actor_logs_the_number_and_a_bad_time_line_leaves_the_running_ramp_alone()
    {
        XUMU_AniEvent director = Load();
        director.Commond("Move,9,1|2|3,2,0|0|0");
        Assert.True(scope.Log.Has(LogType.Error, "XUMU_Cmd_Move 下标错误>>>>>>>>9"));

        director.Commond("Time,0.5,2,1");
        var ramp = (XUMU_Cmd_Time)director.GetCmd("Time")!;
        director.Commond("Time,0,1,0.4");
        // The refused line has a start of 0 and a step of 0.4. Finding 0.5, 2 and 1 still in place
        // shows that the values are checked before any of them is stored.
        Assert.Equal((0.5f, 2f, 1f, 0.5f), (ramp.m_timeScale_1, ramp.m_timeScale_2, ramp.m_timeScaleStep, ramp.m_timeScaleSpeedCount));
        Assert.Equal(0.5f, GameTime.TimeScale);
    }

    [Fact]
    public void A_scene_line_goes_through_the_level_loader_which_refuses_a_bad_name()
    {
        XUMU_AniEvent director = Load();
        director.Commond("Scene,../x");
        // The same line changes no state in the table above. The log shows that it was accepted
        // and passed on, and that the refusal did not come from the command parser.
        Assert.True(scope.Log.Contains("OnLoadLevel--->>>"));
        Assert.False(scope.Log.Contains(XUMU_AniEvent.InvalidText));
    }

    [Fact]
    public void A_NaN_time_scale_is_refused_and_logged()
    {
        // Set to 0.5 first, so that keeping the old scale can be told from falling back to 1.
        GameTime.TimeScale = 0.5f;
        GameTime.TimeScale = float.NaN;
        Assert.Equal(0.5f, GameTime.TimeScale);
        Assert.True(scope.Log.Has(LogType.Error, "GameTime.TimeScale: NaN refused, the scale stays 0.5"));
    }

    /// <summary>
    /// Each row gives the sound's name, whether plot voices are on, and whether it should play. The
    /// dragon_warp names count as voices with a small or a capital D, while "jq_bell" plays without
    /// the flag, so starting with "jq" is not enough to make a voice.
    /// </summary>
    public static TheoryData<string, bool, bool> Sounds => new()
    {
        { "jqvoice01", false, false },
        { "jqvoice01", true, true },
        { "xm_talk01", false, false },
        { "dragon_warp01", false, false },
        { "Dragon_warp02", false, false },
        { "Dragon_warp02", true, true },
        { "jq_bell", false, true },
        { "fx_hit", false, true },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void A_plot_voice_plays_only_with_the_plot_voice_flag_on(string name, bool plotVoices, bool played)
    {
        SoundManager sound = scope.AddSound();
        sound.SetIsPlayerPlotDialog(plotVoices);
        XUMU_AniEvent director = Load();
        // Slowed before the sound is asked for, because the pitch is expected to equal the time
        // scale.
        GameTime.TimeScale = 0.5f;
        director.Commond("Sound," + name);
        // An ordinary sound asked for after it is the state to wait on; a plot voice would have been asked for first.
        director.Commond("Sound,ui_sell");
        // Waits at most 300 frames, which is 10 s at 30 frames a second, and fails if the ordinary
        // sound has not arrived by then.
        Assert.True(scope.Host.RunUntil(() => sound.mEffectList.ContainsKey("ui_sell"), 300));
        // Five more frames give a voice that should stay silent the chance to turn up wrongly.
        scope.Host.RunFrames(5);
        Assert.Equal(played, sound.mEffectList.ContainsKey(name));
        if (played)
            Assert.Equal(0.5f, sound.mEffectList[name].m_AudioSourse!.Pitch);
    }

    [Fact]
    public void Music_yes_plays_the_background_music_looping_and_music_no_stops_it()
    {
        SoundManager sound = scope.AddSound();
        XUMU_AniEvent director = Load();
        director.Commond("Music,yes,bgm_a");
        // Playback does not have to start within the command itself, so the test waits for it
        // before reading the name and the loop flag.
        Assert.True(scope.Host.RunUntil(() => sound.mBackSound!.IsPlaying, 300));
        Assert.Equal("bgm_a", sound.mBgName);
        Assert.True(sound.mBackSound!.Loop);
        director.Commond("Music,no,bgm_a");
        // Stopping is immediate: no frame runs between the command and this check.
        Assert.False(sound.mBackSound.IsPlaying);
        Assert.False(scope.Log.Contains(XUMU_AniEvent.InvalidText));
    }
}
