/*
 * Calls the navigation from Lua, as game scripts do, and checks the walks, the commands uploaded
 * to MainSceneManager and the values the roles keep. The rig's script records each upload with its
 * frame number, so the tests can compare both order and timing. A command first waits on its role
 * and goes out at the next upload, so tests run extra frames before reading the record. The
 * globals nav and other stand for the own role and a second one.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scripting;
using TestSupport;

namespace Client.Tests.scene;

/// <summary>Walks and movement commands as the scripts drive them, through the real script machine.</summary>
public sealed class NavCommandTests : IDisposable
{
    private readonly MainSceneRig rig = new();

    public NavCommandTests()
    {
        rig.Lua["nav"] = rig.Nav;
        rig.Lua["other"] = rig.Other;
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void CommandsWithinOneIntervalCollapseIntoTheLastAndANonMainRoleNeverUploads()
    {
        rig.Host.RunFrames(4);
        rig.ClearCalls();
        // One script call runs without a frame in between, so both commands of the own role wait
        // for the same upload and the second replaces the first.
        rig.Lua.DoString("""
            nav:SetCommand(2, Vector3.New(1, 0, 0), Vector3.New(2, 0, 0), Vector3.New(0, 0, 0))
            nav:SetCommand(6, Vector3.New(3, 0, 0), Vector3.New(4, 0, 0), Vector3.New(0, 90, 0))
            other:SetCommand(2, Vector3.New(9, 0, 0), Vector3.New(9, 0, 0), Vector3.New(0, 0, 0))
            other:MoveTo(-15, 0, 8)
            """);
        rig.UntilStanding(rig.Other);
        rig.Host.RunFrames(10);

        Assert.Equal(["command 6 (3.00,0.00,0.00) (4.00,0.00,0.00) (0.00,90.00,0.00)"], rig.Calls);
        // The other role's arrival has set a command that stays pending, because only the main
        // role uploads.
        Assert.True(rig.Other.needSendCommand);
        Assert.Equal((int)NavCommandType.Arrived, rig.Other.commandType);
        Assert.Equal("stand", rig.Other.GetAnimPlayingName());
    }

    [Fact]
    public void UploadsComeAtMostOncePerIntervalOfFixedTimeAndTheScriptsSetTheInterval()
    {
        // Replaces the rig's recorder for this test, as only the time of an upload matters here.
        rig.Lua.DoString("""
            uploads = {}
            function MainSceneManager.ReceiveClientCommand() uploads[#uploads + 1] = GameTime.Time end
            """);
        foreach (float interval in new[] { 0.1f, 0.5f })
        {
            // The invariant culture keeps the decimal point; a comma would make Lua read 0.1 as
            // two arguments.
            rig.Lua.DoString($"nav:SetUploadRateTime({interval.ToString(System.Globalization.CultureInfo.InvariantCulture)})");
            Assert.Equal(interval, ScrollCircle.UPLOAD_INTERVAL);
            // 40 frames are about 1.3 seconds, longer than either interval, so uploads left from
            // the previous setting are over before the list is emptied.
            rig.Host.RunFrames(40);
            rig.Lua.DoString("uploads = {}");
            for (int i = 0; i < 60; i++)
            {
                // A new command every frame keeps one waiting, so the interval alone decides when
                // an upload happens.
                rig.Lua.DoString("nav:SetCommand(2, Vector3.New(0, 0, 0), Vector3.New(0, 0, 0), Vector3.New(0, 0, 0))");
                rig.Host.RunFrame();
            }
            var list = (LuaTable)rig.Lua["uploads"]!;
            // Lua lists start at 1, hence the range.
            double[] times = Enumerable.Range(1, list.Length).Select(i => Convert.ToDouble(list[i], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            double[] gaps = times.Zip(times.Skip(1), (a, b) => b - a).ToArray();
            Assert.True(gaps.Length >= 2);
            // Uploads run on fixed time, so the gaps match the interval to three decimals without
            // a frame's allowance.
            Assert.All(gaps, g => Assert.Equal(interval, g, 3));
        }
    }

    [Fact]
    public void ABuildingWalkEndsWithTheBuildingTheCallbackAndItsUploadInOneFrame()
    {
        // The point is on top of the building, whose box is 4 high. The tap starts a walk and
        // names building 7; the script call then gives that walk a new end and a callback.
        rig.Tap(rig.ScreenOf(new Vector3(20, 4, 20)));
        rig.Lua.DoString("""
            done = nil
            nav:MoveToBuilding(14, 0, 14, function(t) calls[#calls + 1] = GameTime.FrameCount .. "|callback " .. t.name end, { name = "hall" })
            """);
        Assert.True(rig.Nav.mIsAutoRuningToBuilding);
        rig.UntilStanding(rig.Nav);
        var entries = rig.Entries();
        // Building and command lines are cut to their kind and number, 10 and 9 characters,
        // because the coordinates behind them don't matter here.
        Assert.Equal(["building 7", "command 2", "arrived at building 7 Building", "callback hall", "command 1"],
            entries.Select(e => e.Text.StartsWith("building", StringComparison.Ordinal) || e.Text.StartsWith("command", StringComparison.Ordinal) ? e.Text[..(e.Text.StartsWith('b') ? 10 : 9)] : e.Text));
        // The first two entries belong to the tap; the building, the callback and the arrival
        // command must share one frame.
        Assert.Single(entries.Skip(2).Select(e => e.Frame).Distinct());
        Assert.False(rig.Nav.mIsAutoRuningToBuilding);
        Assert.Null(rig.Nav.mOnMoveBuildingEndCallbackFunc);
        // Arrival clears the flag and the function but leaves the parameter in place.
        Assert.NotNull(rig.Nav.mOnMoveBuildingEndCallbackParam);
    }

    [Fact]
    public void AWalkTheArrivalCallbackStartsKeepsItsOwnFlagAndCallback()
    {
        // The callback starts a second walk while the first is still being ended, so ending the
        // first must not wipe the flag and callback just set.
        rig.Lua.DoString("""
            second = function() calls[#calls + 1] = GameTime.FrameCount .. "|second" end
            nav:MoveToBuilding(-5, 0, -12, function() nav:MoveToBuilding(5, 0, -12, second, {}) end, {})
            """);
        // The first walk's command, then the one uploaded at its arrival: the callback's own walk, which goes on.
        Assert.True(rig.Host.RunUntil(() => rig.Calls.Count(c => c.StartsWith("command", StringComparison.Ordinal)) == 2, 900));
        Assert.StartsWith("command 2 ", rig.Calls[^1]);
        // The expected ending borrows the call's own last field, the angles, so only the end point
        // (5, 0, -12) is really compared.
        Assert.EndsWith(" (5.00,0.00,-12.00) " + rig.Calls[^1].Split(' ')[^1], rig.Calls[^1]);
        Assert.True(rig.Nav.isMove);
        Assert.True(rig.Nav.mIsAutoRuningToBuilding);
        Assert.NotNull(rig.Nav.mOnMoveBuildingEndCallbackFunc);
        rig.UntilStanding(rig.Nav);
        Assert.Contains("second", rig.Calls);
    }

    [Fact]
    public void ATapOutsideTheWalkableAreaWalksToTheNearestReachablePoint()
    {
        // The ground under the wall, [−10, 10] × [9, 11], is out of the area: the walk ends on its edge.
        rig.Tap(rig.ScreenOf(new Vector3(0, 0, 10)));
        rig.UntilStanding(rig.Nav);
        rig.Host.RunFrames(6);
        Assert.Equal(3, rig.Calls.Count);
        // The tap was at z 10, inside the wall's strip from 9 to 11, and the command ends on the
        // near edge at 9.
        Assert.Equal("command 2 (0.00,0.00,0.00) (0.00,0.00,9.00) (0.00,0.00,0.00)", rig.Calls[1]);
        Assert.StartsWith("command 1 ", rig.Calls[2]);
        Assert.InRange(rig.Nav.Transform.Position.Z, 7, 9);
    }

    [Fact]
    public void IdleClipsComeFromTheScriptsListOrTheModelsOwnClips()
    {
        // The list only names the clip; the animation receives it on the next line, before a frame
        // can look for it.
        rig.Lua.DoString("nav:SetRandomAniAtLeastTime(2, 0) nav:AddRandomAnimName({ 'wave' })");
        rig.Nav.ani!.AddClip("wave", 1);
        rig.Nav.ani.Play("stand");
        rig.Host.RunFrame();
        Assert.Equal("wave", rig.Nav.GetAnimPlayingName());

        // With the list empty, a model of only "run" and "stand" has no idle clip to play.
        rig.Lua.DoString("nav:ClearRandomAnimName()");
        // The replacement model has the two basic clips alone, so neither the list nor the model
        // offers an idle clip and stand must go on playing.
        Engine.Animation.ClipAnimation plain = new Engine.Scenes.SceneObject("Plain").AddComponent<Engine.Animation.ClipAnimation>();
        plain.AddClip("stand", 2, Engine.Animation.WrapMode.Loop);
        plain.AddClip("run", 1, Engine.Animation.WrapMode.Loop);
        rig.Nav.ani = plain;
        plain.Play("stand");
        rig.Host.RunFrames(5);
        Assert.Equal("stand", rig.Nav.GetAnimPlayingName());
        Assert.True(rig.Nav.mLastPlayRandomAnimTime > 0);
    }

    [Fact]
    public void ScriptsAddOnlyEngineComponentsByName()
    {
        // The refusal is logged and does not raise a script error, so the capture has to be open
        // before the call.
        using var log = new LogCapture();
        var box = new Engine.Scenes.SceneObject("Box");
        rig.Lua["box"] = box;
        rig.Lua.DoString("nav:AddObjectComponent(box, 'BoxCollider') nav:AddObjectComponent(box, 'NavBehaviour')");
        Assert.NotNull(box.GetComponent<BoxCollider>());
        Assert.Null(box.GetComponent<NavBehaviour>());
        Assert.True(log.Has(Engine.Logging.LogType.Error, "\"NavBehaviour\" is not an engine component"));
        // A live object counts as not destroyed, and nil counts as destroyed.
        Assert.Equal([false, true], rig.Lua.DoString("return nav:IsDestroy(box), nav:IsDestroy(nil)"));
    }

    /// <summary>
    /// In Lua 0/0 gives a value that is not a number and 1/0 gives infinity. The text 'far' fails
    /// earlier, as an argument of the wrong type, and its error has to mention x.
    /// </summary>
    [Theory]
    [InlineData("nav:MoveTo(0/0, 0, 1)", "MoveTo: every number must be finite")]
    [InlineData("nav:Stand(1, 0, 1, 0, 1/0, 0)", "Stand: every number must be finite")]
    [InlineData("nav:SetCommand(2, Vector3.New(0/0, 0, 0), Vector3.New(0, 0, 0), Vector3.New(0, 0, 0))", "SetCommand: every vector must be finite")]
    [InlineData("nav:MoveTo('far', 0, 1)", "x")]
    [InlineData("nav:SetUploadRateTime(0/0)", "SetUploadRateTime: every number must be finite")]
    public void BadNumbersFromScriptsAreScriptErrorsAndChangeNothing(string call, string message)
    {
        Vector3 before = rig.Nav.Transform.Position;
        var error = Assert.Throws<LuaException>(() => rig.Lua.DoString(call));
        Assert.Contains(message, error.Message);
        // A few frames let a wrongly accepted call show itself as movement or a waiting command.
        rig.Host.RunFrames(3);
        Assert.Equal(before, rig.Nav.Transform.Position);
        Assert.False(rig.Nav.isMove);
        Assert.False(rig.Nav.needSendCommand);
        Assert.Equal(0.1f, NavBehaviour.UPLOAD_INTERVAL);
    }
}
