/*
 * Presses, moves and releases a simulated finger in the headless scene of MainSceneRig, then
 * checks where the joystick appears, which value its knob gives and how the role and its commands
 * respond. xUnit builds a new instance for each test case, so a test starts with a new rig and no
 * joystick showing. Tests that need the joystick begin with Show, which leaves the finger held 7
 * pixels above the first press. Later finger positions are offsets from that place, because it is
 * the knob's rest point.
 */
using System.Numerics;

namespace Client.Tests.scene;

/// <summary>The joystick as the own role's touches show, drive and hide it.</summary>
public sealed class JoystickTests : IDisposable
{
    private readonly MainSceneRig rig = new();
    private readonly Vector2 down;

    public JoystickTests()
    {
        // A ground point clear of the role at the origin and of the building, turned into pixels
        // because touches are given on the screen.
        down = rig.ScreenOf(new Vector3(5, 0, -5));
        rig.Lua["nav"] = rig.Nav;
    }

    public void Dispose() => rig.Dispose();

    private bool Shown => rig.Circle.SceneObject.ActiveInHierarchy;

    /// <summary>Presses at <see cref="down"/> and moves 7 pixels up: the joystick shows there.</summary>
    private void Show()
    {
        rig.Touch(down, held: true);
        rig.Touch(down + new Vector2(0, 7), held: true);
        Assert.True(Shown);
    }

    [Fact]
    public void TheJoystickShowsUnderTheFingerOnlyPastItsDistance()
    {
        Assert.False(Shown);
        rig.Touch(down, held: true);
        // The finger is still held, so 6.5 and 6.6 pixels are measured from the first press: the
        // showing distance lies between them.
        rig.Touch(down + new Vector2(0, 6.5f), held: true);
        Assert.False(Shown);
        rig.Touch(down + new Vector2(0, 6.6f), held: true);

        Assert.True(Shown);
        // Local positions count from the middle of the 1280 × 720 canvas while touches count from
        // its bottom-left corner, hence the subtraction of (640, 360).
        Vector2 at = down + new Vector2(0, 6.6f) - new Vector2(640, 360);
        Assert.Equal(new Vector3(at, 0), rig.Circle.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, rig.Knob.LocalPosition);
        // Content is empty while the finger drives the joystick and holds the knob again after the
        // release.
        Assert.Null(rig.Circle.Content);
        Assert.True(rig.Circle.isDraging);
        Assert.True(rig.Nav.isRemoteDraging);
        Assert.Empty(rig.Calls);
    }

    [Fact]
    public void TheKnobUpTurnsIntoTheDiagonalValueAndStepsTheRoleTowardItsTarget()
    {
        Show();
        Vector3 before = rig.Nav.Transform.Position;
        // Show left the joystick at 7 pixels, so a finger at 37 pulls the knob 30 up. The value
        // has length 1 and is the pull turned 45 degrees clockwise: (0, 1) becomes (0.707, 0.707).
        rig.Touch(down + new Vector2(0, 7 + 30), held: true);
        Assert.Equal(new Vector3(0, 30, 0), rig.Knob.LocalPosition);
        Assert.Equal(new Vector2(0.70710677f, 0.70710677f), rig.Circle.mCirCleValue);

        // Next frame the role steps toward (x − 0.919, y + 2, z − 0.919) by the frame's share times 1.3.
        before = rig.Nav.Transform.Position;
        rig.Host.RunFrame();
        Vector3 step = rig.Nav.Transform.Position - before;
        // 0.9192388 is 0.70710677 × 1.3. At 30 frames a second the step is 0.9192388 / 30 × 1.3,
        // about 0.04 on both axes. Equal negative steps on x and z make the heading 225 degrees.
        float share = 0.9192388f * Engine.Hosting.GameTime.DeltaTime * 1.3f;
        Assert.Equal(-share, step.X, 4);
        Assert.Equal(-share, step.Z, 4);
        Assert.Equal(225f, rig.Nav.Transform.EulerAngles.Y, 2);
        // Waits for the flag or a recorded call, since an upload may already have taken the
        // command when the condition is checked.
        Assert.True(rig.Host.RunUntil(() => rig.Nav.needSendCommand || rig.Calls.Count > 0, 30));
        Assert.Equal((int)NavCommandType.RemoteDrag, rig.Nav.commandType);
        Vector3 end = rig.Nav.endPos - rig.Nav.startPos;
        Assert.Equal(2f, rig.Nav.endPos.Y - before.Y, 3);
        Assert.True(end.X < 0 && end.Z < 0);
    }

    [Fact]
    public void AKnobFartherThanItsRadiusIsHeldOnTheRimAndAtRestGivesNoValue()
    {
        Show();
        // The finger is 80 pixels right of the rest point but the knob stops at 50. The value
        // keeps length 1, so it gives the direction and not the distance.
        rig.Touch(down + new Vector2(80, 7), held: true);
        Assert.Equal(new Vector3(50, 0, 0), rig.Knob.LocalPosition);
        Assert.Equal(new Vector2(0.70710677f, -0.70710677f), rig.Circle.mCirCleValue);
        rig.Touch(down + new Vector2(0, 7), held: true);
        Assert.Equal(Vector2.Zero, rig.Circle.mCirCleValue);
    }

    [Fact]
    public void ADragShorterThanHalfAnIntervalRecordsOnlyItsEndAndTheValueDoesNotOutliveIt()
    {
        // Lets the scene settle and empties the record, so that the calls compared below come from
        // this drag alone.
        rig.Host.RunFrames(10);
        rig.ClearCalls();
        Show();
        rig.Touch(down + new Vector2(0, 7), held: false);
        Assert.False(Shown);
        Assert.Same(rig.Knob, rig.Circle.Content);
        Assert.False(rig.Circle.isDraging);
        Assert.False(rig.Nav.isRemoteDraging);
        Assert.Equal(Vector2.Zero, rig.Circle.mCirCleValue);
        rig.Host.RunFrames(6);

        Vector3 p = rig.Nav.Transform.Position;
        // A tiny negative coordinate prints as -0.00, so both sides are normalised before
        // comparing. Cutting each call at its last space drops the angles, and equal start and end
        // points show that the drag recorded no movement.
        string at = $"({p.X:0.00},{p.Y:0.00},{p.Z:0.00})".Replace("-0.00", "0.00", StringComparison.Ordinal);
        Assert.Equal([$"command 6 {at} {at}"], rig.Calls.Select(c => c[..(c.LastIndexOf(' '))].Replace("-0.00", "0.00", StringComparison.Ordinal)));
        Assert.Equal("stand", rig.Nav.GetAnimPlayingName());
    }

    [Theory]
    [InlineData(8, 0)]
    [InlineData(5, 6)]
    public void WithoutEnoughStepTheRoleStays(float sensitive, float moveSensitive)
    {
        rig.Lua.DoString($"nav:SetCircleSensitive({sensitive}) nav:SetCircleMoveSensitive({moveSensitive})");
        Show();
        // With 0 the finger stays at the rest point. With 6 the knob is pulled 30 pixels up, so
        // the role has to stay although the joystick is being driven.
        if (moveSensitive > 0)
            rig.Touch(down + new Vector2(0, 37), held: true);
        Vector3 before = rig.Nav.Transform.Position;
        // An exception during the frames could also leave the role in place, so the log must show
        // that none occurred.
        using var log = new TestSupport.LogCapture();
        rig.Host.RunFrames(10);
        Assert.Equal(before, rig.Nav.Transform.Position);
        Assert.DoesNotContain(log.Entries, e => e.Type is Engine.Logging.LogType.Exception or Engine.Logging.LogType.Error);
    }

    [Fact]
    public void WhileDrivingTheJoystickRecordsACommandOncePerIntervalOfFrameTime()
    {
        rig.Lua.DoString("nav:SetUploadRateTime(0.5)");
        Show();
        rig.Touch(down + new Vector2(0, 37), held: true);
        var recorded = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            // Cleared before every frame, so a set flag afterwards means that this very frame
            // recorded a command.
            rig.Nav.needSendCommand = false;
            rig.Host.RunFrame();
            if (rig.Nav.needSendCommand && rig.Nav.commandType == (int)NavCommandType.RemoteDrag)
                recorded.Add(Engine.Hosting.GameTime.Time);
        }
        float[] gaps = recorded.Zip(recorded.Skip(1), (a, b) => b - a).ToArray();
        Assert.True(gaps.Length >= 2);
        // The interval is checked once a frame, so a record can come up to one frame late: between
        // 0.5 and about 0.533 seconds, with a small allowance for rounding.
        Assert.All(gaps, g => Assert.InRange(g, 0.5f - 1e-3f, 0.5f + 1 / 30f + 1e-3f));
    }

    [Fact]
    public void TheRadiusFollowsTheKnobWidthButNotWhileDriving()
    {
        rig.Lua.DoString("nav:SetCirCleMoveDisTimes(0.3)");
        Assert.Equal(30f, rig.Circle._mRadius, 3);
        Show();
        // The knob is 100 wide, so 0.3 gave a radius of 30 and 2 would give 200. The call arrives
        // while the finger is held, and both the radius and Dis keep their earlier values.
        rig.Lua.DoString("nav:SetCirCleMoveDisTimes(2)");
        Assert.Equal(30f, rig.Circle._mRadius, 3);
        Assert.Equal(0.3f, rig.Circle.Dis, 3);
    }
}
