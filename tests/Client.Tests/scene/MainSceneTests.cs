/*
 * Taps the shipped main scene as a player would and compares the lines its sample scripts log with
 * the walk of the own role. MainSceneScope opens the scene before a test begins, and its first
 * script line precedes the taps, so the tests skip it. A tap goes through screen pixels, the
 * scripts log it with the resulting command, and the arrival follows once the role stands.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Navigation;
using Engine.Scenes;

namespace Client.Tests.scene;

/// <summary>The shipped main scene with the sample scripts: taps walk the own role and the scripts hear of it.</summary>
public sealed class MainSceneTests : IDisposable
{
    private readonly MainSceneScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void TheScriptsOpenTheSceneWithItsAreaAndThreeStandingRolesTheCameraFollowingTheOwn()
    {
        Assert.NotNull(NavMesh.Active);
        NavBehaviour[] roles = SceneObject.FindActiveComponents<NavBehaviour>().ToArray();
        Assert.Equal(3, roles.Length);
        Assert.Single(roles, r => r.isMainRole);
        Assert.Equal(["me", "npc1", "npc2"], roles.Select(r => r.mObjID).Order());
        Assert.All(roles, r => Assert.Equal("stand", r.GetAnimPlayingName()));
        Assert.Same(scope.Nav.Transform, CameraFlow.GetInstance()!.target);
        Assert.Equal("SceneCamera", QZCameraManager.GetSceneCamera()!.Name);
        Assert.NotNull(ScrollCircle.GetInstance());
        Assert.False(ScrollCircle.GetInstance()!.SceneObject.ActiveInHierarchy);
        // The following camera should keep the role within 20 pixels of (640, 360), the middle of
        // a 1280 × 720 screen.
        Vector3 seen = Camera.Main!.WorldToScreenPoint(scope.Nav.Transform.Position);
        Assert.InRange(seen.X, 620, 660);
        Assert.InRange(seen.Y, 340, 380);
        Assert.Empty(scope.Problems);
    }

    [Fact]
    public void AGroundTapWalksTheOwnRoleAndTheScriptsGetTheWalkThenTheArrival()
    {
        scope.Tap(scope.ScreenOf(new Vector3(-3, 0, 6)));
        scope.UntilStanding();
        // The arrival is reported through a later upload, so a few frames have to pass after the
        // role stands.
        scope.Host.RunFrames(6);
        // The expected arrival uses the role's real position, since a walk may end slightly off
        // its target.
        Vector3 at = scope.Nav.Transform.Position;
        Assert.Equal(
        [
            "ground tapped at (-3.00, 6.00)",
            "command 2 from (0.00, 0.00, 0.00) to (-3.00, 0.00, 6.00)",
            $"role arrived at ({at.X:0.00}, {at.Y:0.00}, {at.Z:0.00})",
        ], scope.SceneTexts.Skip(1));
        Assert.Empty(scope.Problems);
    }

    [Fact]
    public void ATapOutsideTheWalkableAreaEndsAtTheNearestReachablePoint()
    {
        // The ground under the first wall is no walkable ground: the walk ends on the wall's edge.
        scope.Tap(scope.ScreenOf(new Vector3(3, 0, 3)));
        scope.UntilStanding();
        scope.Host.RunFrames(6);
        List<string> texts = scope.SceneTexts.Skip(1).ToList();
        Assert.Equal(3, texts.Count);
        Assert.StartsWith("ground tapped at (3.00, 3.00)", texts[0]);
        // The tap line carries the raw point, while the command already holds the corrected end.
        Assert.DoesNotContain("to (3.00, 0.00, 3.00)", texts[1]);
        Assert.StartsWith("role arrived at ", texts[2]);
        Vector3 at = scope.Nav.Transform.Position;
        // At least 0.1 away shows that the tapped point was not reached, at most 2.5 that the role
        // stopped nearby.
        Assert.InRange(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(3, 3)), 0.1f, 2.5f);
    }

    [Fact]
    public void ABuildingTapWalksThereAndEndsWithTheBuildingTheCallbackAndTheArrivalInOneFrame()
    {
        scope.Tap(scope.ScreenOf(new Vector3(-9, 4, 3)));
        // Waits for the arrival line itself, the last of the five lines checked.
        Assert.True(scope.Host.RunUntil(() => scope.SceneTexts.Any(t => t.StartsWith("role arrived", StringComparison.Ordinal)), 900));
        List<(long Frame, string Text)> lines = scope.SceneLines.Skip(1).ToList();
        Assert.Equal("building 1 tapped", lines[0].Text);
        Assert.StartsWith("command 2 ", lines[1].Text);
        Assert.Equal(["reached building 1", "walked to building 1"], lines.Skip(2).Take(2).Select(l => l.Text));
        Assert.StartsWith("role arrived at ", lines[4].Text);
        // After the tap and the command, the remaining lines must share a single frame number.
        Assert.Single(lines.Skip(2).Select(l => l.Frame).Distinct());
        Assert.Empty(scope.Problems);
    }
}
