/*
 * Plays scripted command lines through a director and compares the per-frame state with expected
 * rows. Play builds the actor and a director whose clip carries the lines as timed events; Rows
 * then steps the host frame by frame, has Row format the frames asked for, and Check compares the
 * text. The time scale is global state which Time, TimeClose and Slow lines change, so a line's
 * effect also shifts when later events fire. The last two tests skip the rows and read the command
 * or the skip button directly.
 */
using Corvane;
using Engine.Animation;
using Engine.Hosting;
using Engine.Scenes;

namespace Client.Tests.scene.prologue;

/// <summary>
/// Command lines sent by the logic clip's events, run on the 30 fps frame clock. Rows are "frame: scale, speed of the
/// director's clips, the actor's local x, running commands", frame 0 being the frame in which loading ended.
/// </summary>
public sealed class TimelineTests : IDisposable
{
    private readonly CutsceneScope scope = new();

    public void Dispose() => scope.Dispose();

    private (XUMU_AniEvent Director, SceneObject Actor) Play(params (float Time, string Line)[] lines)
    {
        SceneObject actor = CutsceneScope.SceneActor("Box");
        XUMU_AniEvent director = scope.Loaded(new Cast("Box_Scene"), CutsceneScope.Clip("event_12_2", 30, lines.Select(l => (l.Time, "Commond", l.Line)).ToArray()));
        return (director, actor);
    }

    /// <summary>
    /// A frame with no running command ends in a bare ", ", as in "1: 1, 1, 0, ". Names lose their
    /// "XUMU_Cmd_" prefix by length, so a command type with a shorter name would throw here.
    /// </summary>
    private static string Row(XUMU_AniEvent director, SceneObject actor) =>
        string.Join(", ",
            CutsceneScope.Show(GameTime.TimeScale),
            CutsceneScope.Show(director.SelfAnimation!.States[0].Speed),
            CutsceneScope.Show(actor.Transform.LocalPosition.X),
            string.Join(" ", director.m_cmdList!.Select(c => c.GetType().Name["XUMU_Cmd_".Length..])));

    /// <summary>Runs the frames and gives the rows of the frames asked for.</summary>
    private List<string> Rows(XUMU_AniEvent director, SceneObject actor, int last, params int[] frames)
    {
        var rows = new List<string>();
        for (int f = 0; f <= last; f++)
        {
            // Frame 0 is recorded before any step. Rows come out in frame order whatever the order
            // of the arguments, and a frame beyond last is silently left out, so last must reach
            // the greatest frame asked for.
            if (f > 0)
                scope.Host.RunFrame();
            if (frames.Contains(f))
                rows.Add(f + ": " + Row(director, actor));
        }
        return rows;
    }

    private static void Check(List<string> rows, params string[] golden)
    {
        Assert.Equal(golden, rows);
    }

    /// <summary>
    /// Both delays start in frame 2 and set the clip speed to 0. The one-second delay ends 30
    /// frames later, in frame 32, and puts the speed back to 1 although the other delay stays
    /// listed until frame 93.
    /// </summary>
    [Fact]
    public void Two_delays_hold_every_clip_until_the_shorter_one_ends()
    {
        (XUMU_AniEvent director, SceneObject actor) = Play((0.1f, "Delay,1"), (0.1f, "Delay,3"));
        Check(
            Rows(director, actor, 100, 1, 2, 3, 31, 32, 33, 92, 93),
            "1: 1, 1, 0, ",
            "2: 1, 0, 0, Delay Delay",
            "3: 1, 0, 0, Delay Delay",
            "31: 1, 0, 0, Delay Delay",
            "32: 1, 1, 0, Delay",
            "33: 1, 1, 0, Delay",
            "92: 1, 1, 0, Delay",
            "93: 1, 1, 0, ");
    }

    /// <summary>
    /// Each frame multiplies the scale by 1 + 0.4/30, so 0.2 becomes 0.2027 in frame 3. Growing
    /// fivefold takes ln 5 / 0.4, about 4.02 seconds or 122 steps, which leads from frame 2 to
    /// frame 124, where the value is capped at 1.
    /// </summary>
    [Fact]
    public void A_time_ramp_grows_in_proportion_to_itself_and_reaches_its_end_after_about_four_seconds()
    {
        (XUMU_AniEvent director, SceneObject actor) = Play((0.1f, "Time,0.2,1,0.4"));
        Check(
            Rows(director, actor, 140, 1, 2, 3, 4, 32, 62, 92, 122, 123, 124, 125),
            "1: 1, 1, 0, ",
            "2: 0.2, 1, 0, Time",
            "3: 0.203, 1, 0, Time",
            "4: 0.205, 1, 0, Time",
            "32: 0.298, 1, 0, Time",
            "62: 0.443, 1, 0, Time",
            "92: 0.659, 1, 0, Time",
            "122: 0.98, 1, 0, Time",
            "123: 0.993, 1, 0, Time",
            "124: 1, 1, 0, ",
            "125: 1, 1, 0, ");
    }

    /// <summary>
    /// The second event is due 0.1 s of clip time after the first, but at a scale near 0.2 that
    /// takes 14 frames instead of 3, hence frame 16. From then on both commands add 0.4/30 of the
    /// scale the frame began with: 0.5 × (1 + 0.8/30) = 0.513 in frame 17.
    /// </summary>
    [Fact]
    public void A_second_time_line_restarts_the_ramp_which_is_then_stepped_twice_a_frame()
    {
        (XUMU_AniEvent director, SceneObject actor) = Play((0.1f, "Time,0.2,1,0.4"), (0.2f, "Time,0.5,1,0.4"));
        Check(
            Rows(director, actor, 80, 2, 3, 15, 16, 17, 18, 42, 43, 44),
            "2: 0.2, 1, 0, Time",
            "3: 0.203, 1, 0, Time",
            "15: 0.238, 1, 0, Time",
            "16: 0.5, 1, 0, Time Time",
            "17: 0.513, 1, 0, Time Time",
            "18: 0.527, 1, 0, Time Time",
            "42: 0.991, 1, 0, Time Time",
            "43: 1, 1, 0, ",
            "44: 1, 1, 0, ");
    }

    /// <summary>
    /// TimeClose never appears in the list itself. In frame 16 it sets the scale to 1 while Time is
    /// still listed; Time goes in frame 17.
    /// </summary>
    [Fact]
    public void Time_close_ends_the_ramp_at_scale_one_and_the_director_drops_it_at_its_next_step()
    {
        (XUMU_AniEvent director, SceneObject actor) = Play((0.1f, "Time,0.2,1,0.4"), (0.2f, "TimeClose"));
        Check(
            Rows(director, actor, 40, 2, 3, 15, 16, 17, 18),
            "2: 0.2, 1, 0, Time",
            "3: 0.203, 1, 0, Time",
            "15: 0.238, 1, 0, Time",
            "16: 1, 1, 0, Time",
            "17: 1, 1, 0, ",
            "18: 1, 1, 0, ");
    }

    /// <summary>
    /// Speed 2 means half a second of game time, which at scale 0.5 is one real second or 30
    /// frames: 4 × 2 / 60 = 0.133 per frame, ending in frame 32.
    /// </summary>
    [Fact]
    public void A_move_turns_at_once_and_reaches_its_target_after_one_over_its_speed_in_game_time()
    {
        (XUMU_AniEvent director, SceneObject actor) = Play((0.1f, "Move,0,4|0|0,2,0|90|0"), (0.1f, "Slow,yes,0.5"));
        Check(
            Rows(director, actor, 40, 1, 2, 3, 4, 17, 31, 32, 33),
            "1: 1, 1, 0, ",
            "2: 0.5, 1, 0, Move",
            "3: 0.5, 1, 0.133, Move",
            "4: 0.5, 1, 0.267, Move",
            "17: 0.5, 1, 2, Move",
            "31: 0.5, 1, 3.867, Move",
            "32: 0.5, 1, 4, ",
            "33: 0.5, 1, 4, ");
    }

    /// <summary>
    /// Removing Delay while the list is being stepped must not skip its neighbour: in frame 3 Delay
    /// is gone and Move has already made its first step, 3 / 30 = 0.1.
    /// </summary>
    [Fact]
    public void A_command_that_ends_in_its_first_step_leaves_the_list_in_that_frame_and_the_next_one_still_runs()
    {
        (XUMU_AniEvent director, SceneObject actor) = Play((0.1f, "Delay,0"), (0.1f, "Move,0,3|0|0,1,0|0|0"));
        Check(
            Rows(director, actor, 8, 1, 2, 3, 4),
            "1: 1, 1, 0, ",
            "2: 1, 0, 0, Delay Move",
            "3: 1, 1, 0.1, Move",
            "4: 1, 1, 0.2, Move");
    }

    /// <summary>
    /// m_Xishu is the progress of the move and must end at exactly 1, actor or not, since a command
    /// that never finished would stay in the director's list.
    /// </summary>
    [Fact]
    public void A_move_whose_actor_is_destroyed_keeps_counting_and_ends_without_moving_anything()
    {
        (XUMU_AniEvent director, SceneObject actor) = Play((0.1f, "Move,0,3|0|0,1,0|0|0"));
        scope.Host.RunFrames(10);
        var move = (XUMU_Cmd_Move)director.m_cmdList!.Single();
        EngineObject.DestroyImmediate(actor);
        float before = move.m_Xishu;
        scope.Host.RunFrame();
        Assert.True(move.m_Xishu > before);
        Assert.True(scope.Host.RunUntil(() => director.m_cmdList!.Count == 0, 60));
        Assert.Equal(1f, move.m_Xishu);
    }

    [Fact]
    public void With_the_time_scale_at_half_the_skip_button_shows_after_four_seconds_of_real_time()
    {
        (XUMU_AniEvent director, SceneObject actor) = Play();
        GameTime.TimeScale = 0.5f;
        double start = GameTime.UnscaledTimeAsDouble;
        Assert.False(XuMuUI.Instance!.m_Skip!.SceneObject.ActiveSelf);
        Assert.True(scope.Host.RunUntil(() => XuMuUI.Instance.m_Skip.SceneObject.ActiveSelf, 300));
        // A wait counted in game time would last 8 real seconds at this scale and fall outside the
        // range. The upper bound allows one extra frame, because the button can only appear on a
        // frame boundary.
        Assert.InRange(GameTime.UnscaledTimeAsDouble - start, 4 - 0.01, 4 + 1.0 / 30 + 0.01);
        Assert.False(director.mClickSkip);
    }
}
