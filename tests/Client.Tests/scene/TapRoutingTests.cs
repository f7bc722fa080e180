/*
 * Plays touches on a rig of the main scene and compares the script calls it records, as text, with
 * the expected list. A test turns a world point into a screen point with ScreenOf, sends a tap or
 * single touch frames, lets the role walk until it stands, and then reads rig.Calls and the state
 * of rig.Nav. Order matters in the lists: a ground tap is reported first, then the start of the
 * walk, then the arrival.
 */
using System.Numerics;
using Engine.UI;

namespace Client.Tests.scene;

/// <summary>Scripted touches on the main scene to the exact script calls, in order.</summary>
public sealed class TapRoutingTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the odd-width test replaces it with a rig of another size.
    /// </summary>
    private MainSceneRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Worked out anew on each read, so it fits whichever rig is current.
    /// </summary>
    private Vector2 GroundPoint => rig.ScreenOf(new Vector3(5, 0, -5));

    [Theory]
    [InlineData(5f, true)]
    [InlineData(5.01f, false)]
    public void AReleaseWithinFiveCanvasUnitsOfItsTouchDownIsATap(float away, bool tap)
    {
        Vector2 down = GroundPoint;
        rig.Touch(down, held: true);
        rig.Touch(down + new Vector2(0, away), held: false);
        // The limit is inclusive: 5 is still a tap and 5.01 is not. A tap must both reach the
        // script and start the walk.
        Assert.Equal(tap, rig.Calls.Any(c => c.StartsWith("surface", StringComparison.Ordinal)));
        Assert.Equal(tap, rig.Nav.isMove);
    }

    [Fact]
    public void AGroundTapWalksTheRoleAndReportsTheWalkThenItsArrival()
    {
        Vector2 at = GroundPoint;
        rig.Tap(at);
        // IsCompleteAgent is true while the walk is under way and false once the role stands, as
        // the second check below shows.
        Assert.True(rig.Nav.IsCompleteAgent());
        Assert.Equal("run", rig.Nav.GetAnimPlayingName());
        rig.UntilStanding(rig.Nav);
        rig.Host.RunFrames(6);

        string cx = ((at.X - 640) * 1280 / 1280).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        Assert.StartsWith($"surface 5.00,-5.00 {cx},", rig.Calls[0]);
        // Command 2 opens the walk with its start and target; command 1 closes it with a zero
        // target.
        Assert.Equal("command 2 (0.00,0.00,0.00) (5.00,0.00,-5.00) (0.00,0.00,0.00)", rig.Calls[1]);
        Assert.StartsWith("command 1 ", rig.Calls[2]);
        Assert.Contains(" (0.00,0.00,0.00) (0.00,", rig.Calls[2]);
        Assert.Equal(3, rig.Calls.Count);
        Assert.False(rig.Nav.IsCompleteAgent());
        Assert.Equal("stand", rig.Nav.GetAnimPlayingName());
        // The role may stop short of the tapped point, by up to 2 units.
        Assert.True(Vector3.Distance(rig.Nav.Transform.Position, new Vector3(5, 0, -5)) <= 2);
    }

    [Fact]
    public void AnOddScreenWidthCentresAtItsIntegerHalf()
    {
        // The first rig is released before the second is made; the class's Dispose then releases
        // the second.
        rig.Dispose();
        rig = new MainSceneRig(1081, 720);
        Vector2 at = GroundPoint;
        rig.Tap(at);
        // 1081 / 2 is 540.5, but the centre used is 540. The half pixel would show in the two
        // decimals compared.
        float cx = (at.X - 540) * rig.Canvas.Rect.Width / 1081;
        Assert.StartsWith($"surface 5.00,-5.00 {cx.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)},", rig.Calls[0]);
    }

    [Fact]
    public void ABuildingTapIsReportedAndTheNextGroundWalkEndsAtThatBuilding()
    {
        rig.Tap(rig.ScreenOf(new Vector3(20, 4, 20)));
        // The first ten characters are exactly "building 7"; the coordinates after them are left
        // out of the comparison.
        Assert.Equal(["building 7"], rig.Calls.Select(c => c[..10]));
        Assert.EndsWith(" 0.00 Building", rig.Calls[0]);
        Assert.False(rig.Nav.isMove);
        Assert.Same(rig.Building, rig.Nav.mClickBuilding);

        rig.Host.RunFrames(10);
        // Drops the building tap's own call, so the list below starts with the ground tap.
        rig.ClearCalls();
        rig.Tap(GroundPoint);
        rig.UntilStanding(rig.Nav);
        rig.Host.RunFrames(6);
        // The ground was tapped, yet the remembered building is reported on arrival, between the
        // two commands.
        Assert.Equal(["surface", "command 2", "arrived at building 7 Building", "command 1"],
            rig.Calls.Select(c => c.StartsWith("command", StringComparison.Ordinal) ? c[..9] : c.StartsWith("surface", StringComparison.Ordinal) ? "surface" : c));
        Assert.Null(rig.Nav.mClickNav);
    }

    [Fact]
    public void ARoleTapNamesTheRoleAndMovesNothing()
    {
        rig.Tap(rig.ScreenOf(new Vector3(-15, 1, 0)));
        rig.Tap(rig.ScreenOf(new Vector3(0, 1, 0)));
        rig.Host.RunFrames(6);
        // The role at the origin has an empty name, which leaves two spaces in its line.
        Assert.Equal(["role npc7 Other false", "role  Role true"], rig.Calls);
        Assert.False(rig.Nav.isMove);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATouchOverTheInterfaceNeitherTapsNorRunsTheIdleRule(bool byCollider)
    {
        var button = new Vector2(90, 660);
        rig.Nav.SetTouchUIUseCollider(byCollider);
        if (!byCollider)
        {
            // The event system's test: an image that takes rays under the same point.
            RectTransform image = RectTransform.Create("Panel", rig.Canvas);
            // Measured from the centre of a 1280 × 720 canvas: 640 − 550 = 90 and 360 + 300 = 660,
            // the button's point.
            image.AnchoredPosition = new Vector2(-550, 300);
            image.SceneObject.AddComponent<Image>();
            rig.Host.RunFrame();
        }
        // With these settings one touch on the ground plays the idle clip at once, so "stand"
        // lasting through three touches shows that the rule was skipped.
        rig.Nav.mOnPlayRandomAnimTimeAtLeast = 0;
        rig.Nav.SetRandomAniAtLeastTime(2, 0);
        rig.Nav.ani!.Play("stand");
        rig.Touch(button, held: true);
        rig.Touch(button, held: true);
        rig.Touch(button, held: false);
        Assert.Empty(rig.Calls);
        Assert.Equal("stand", rig.Nav.GetAnimPlayingName());

        // Off the interface the same idle rule plays the idle clip at once.
        rig.Touch(GroundPoint, held: true);
        Assert.Equal("idle1", rig.Nav.GetAnimPlayingName());
    }
}
