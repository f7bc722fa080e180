using System.Numerics;
using Client.Tests.core.Panels;
using Corvane;
using Engine.Animation;
using Engine.Cameras;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using TestSupport;

namespace Client.Tests.scene;

/// <summary>
/// The roles sample panel with the sample scripts, opened from the lobby: its template's effects mounted by
/// themselves, its strip of cards culled to the interface camera's view, and the two sample roles through the
/// whole fight the script runs (skill, wound, flying ball, grab and release).
/// </summary>
public sealed class RolesPanelTests : IDisposable
{
    private static readonly Vector3 Stage = new(0, -50, 0);

    private readonly PanelScope scope = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        scope.Dispose();
    }

    private object? Eval(string expression) => scope.Samples.Eval(expression);

    private string Status => RolesSample.Find("Status").GetComponent<Text>()!.Value;

    private bool Until(string flag) => scope.Host.RunUntil(() => Eval("RolesPanel." + flag) is true, 600);

    private static string[] Cards() =>
        Enumerable.Range(1, 10).Select(i => RolesSample.Find("Strip").Transform.Find("Card" + i)!.SceneObject)
            .Where(c => c.ActiveSelf).Select(c => c.Name).ToArray();

    [Fact]
    public void ItsEffectsMountThemselvesItsCardsShowOnlyInViewAndItsRolesFightThroughToTheRelease()
    {
        RolesSample.Open(scope);
        Assert.True(scope.Host.RunUntil(() => Eval("RolesPanel.effectsReady") is true && Eval("RolesPanel.casts") is 1.0, 300),
            string.Join("\n", log.Messages));

        // Each effect under its badge's mount, at its listed position, its root on the interface layer; the depth
        // function saw all three.
        foreach ((string badge, string effect, float y) in new[] { ("Ball", "FxBall", 0f), ("Hit", "FxHit", 0.25f), ("Grab", "FxGrab", -0.25f) })
        {
            Transform mount = RolesSample.Find("Badges/" + badge + "/Mount").Transform;
            SceneObject mounted = Assert.Single(mount.Children).SceneObject;
            Assert.Equal(effect, mounted.Name.Replace("(Clone)", ""));
            Assert.Equal(new Vector3(0, y, 0), mounted.Transform.LocalPosition);
            Assert.Equal(Layers.NameToLayer("UI"), mounted.Layer);
        }
        Assert.Equal(3.0, Eval("UIDepthTool.effects"));

        // The strip is 1600 wide on a 1280 screen: its end cards lie wholly outside. Three shifts of 160 to the left
        // take cards 1 to 4 out and leave the right-hand end in view.
        Assert.Equal(Enumerable.Range(2, 8).Select(i => "Card" + i), Cards());
        foreach (string expected in new[] { "Cards in view: 8 of 10", "Cards in view: 7 of 10", "Cards in view: 6 of 10" })
        {
            scope.Click(RolesSample.Find("BtnShift"));
            Assert.Equal(expected, Status);
        }
        Assert.Equal(Enumerable.Range(5, 6).Select(i => "Card" + i), Cards());

        scope.Click(RolesSample.Find("BtnAgain"));
        Assert.Equal("Still casting: wait for the archer", Status);

        RoleBehaviour hero = RolesSample.Role(scope, "hero"), archer = RolesSample.Role(scope, "archer");
        Vector3 archerPlace = Stage + new Vector3(1.3f, 0, 0);

        // The role camera stands at the top level before the stage: both heads fall on the screen.
        Camera filming = SceneObject.Find("/RoleCamera")!.GetComponent<Camera>()!;
        foreach (RoleBehaviour role in new[] { hero, archer })
        {
            Vector3 head = filming.WorldToScreenPoint(role.Transform.Find("root/Bip01/Head")!.Position);
            Assert.True(head.X is > 0 and < 1280 && head.Y is > 0 and < 720 && head.Z > 0, $"{role.SceneObject.Name}'s head at {head}");
        }

        // The first hit wounds the archer while the hero is still in its skill.
        Assert.True(Until("wounded"));
        Assert.Equal(RoleBehaviour.RoleState.Skill, hero.State);
        Assert.Equal("skill01", hero.GetComponent<ClipAnimation>()!.CurrentClip);
        Assert.Equal(RoleBehaviour.RoleState.Wound, archer.State);
        Assert.NotNull(archer.GetRoleGameObject("root/Bip01/qua", "FxHit"));
        Assert.NotNull(hero.GetRoleGameObject("root", "FxHit"));

        // The second throws the ball, which flies from the hero to the archer and is gone on arrival.
        Assert.True(scope.Host.RunUntil(() => Eval("RolesPanel.hits") is 2.0, 600));
        FlyItem ball = SceneObject.FindActiveComponent<FlyItem>()!;
        Assert.True(scope.Host.RunUntil(() => Eval("RolesPanel.arrived") is 1.0, 600));
        Assert.True(ball.IsDestroyed || ball.SceneObject.IsDestroyed);

        // The grab holds the archer at its first target point, lifts it, and puts it back where it stood.
        Assert.True(Until("held"));
        Transform grab = hero.GetRoleGameObject("root", "FxGrab")!.Transform;
        Assert.Same(grab.Find("TargetPoint1"), archer.Transform.Parent);
        float highest = 0;
        Assert.True(scope.Host.RunUntil(() =>
        {
            highest = MathF.Max(highest, archer.Transform.Position.Y - Stage.Y);
            return Eval("RolesPanel.released") is true;
        }, 600));
        Assert.True(highest > 1, $"lifted {highest}");
        Assert.Null(archer.Transform.Parent);
        Assert.True(RoleScope.Near(archerPlace, archer.Transform.Position), archer.Transform.Position.ToString());
        Assert.True(RoleScope.Near(new Vector3(0, 225, 0), archer.Transform.LocalEulerAngles), archer.Transform.LocalEulerAngles.ToString());
        Assert.Null(hero.GetRoleGameObject("root", "FxGrab"));
        Assert.Equal(true, Eval("RolesPanel.skillEnded"));
        Assert.Equal(RoleBehaviour.RoleState.Stand, hero.State);
        Assert.Equal("The archer is back on its feet", Status);

        scope.Click(RolesSample.Find("BtnAgain"));
        Assert.Equal((2.0, "The hero casts skill01"), (Eval("RolesPanel.casts"), Status));

        Assert.Equal(
            ["Loading the roles", "The hero casts skill01", "Hit 1: the archer is wounded", "Hit 2: the hero throws the ball",
             "The ball hits: the hero holds the archer", "The archer is back on its feet"],
            log.Messages.Where(m => m.StartsWith("RolesPanel: ", StringComparison.Ordinal) && !m.Contains("Cards") && !m.Contains("Still") && !m.Contains("effects"))
                .Select(m => m["RolesPanel: ".Length..]).Take(6));
        Assert.DoesNotContain(log.Entries, e => e.Type is LogType.Error or LogType.Exception or LogType.Warning);

        // Closing mid-cast takes the panel, its cameras and both roles; the answers still due change nothing.
        scope.Click(RolesSample.Find("BtnClose"));
        Assert.True(scope.Host.RunUntil(() => SceneObject.Find(RolesSample.Path) is null, 10));
        scope.Host.RunFrames(150);
        Assert.True(hero.IsDestroyed && archer.IsDestroyed);
        Assert.Null(Eval("RolesPanel.hero"));
        Assert.Single(Camera.All);
        Assert.DoesNotContain(log.Entries, e => e.Type is LogType.Error or LogType.Exception or LogType.Warning);
    }

    [Fact]
    public void ClosedBeforeItsRolesArriveItLeavesNeitherRolesNorItsCameraBehindAndOpensAfreshAgain()
    {
        RolesSample.Open(scope);
        scope.Lua.DoString("UIManager.Close('RolesPanel')");
        Assert.True(scope.Host.RunUntil(() => log.Contains("RolesPanel: the roles came after the panel closed"), 300), string.Join("\n", log.Messages));
        scope.Host.RunFrame();
        Assert.Null(SceneObject.FindActiveComponent<RoleBehaviour>());
        Assert.Single(Camera.All);

        scope.Lua.DoString("UIManager.Open('RolesPanel')");
        Assert.True(Until("released"));
        Assert.Equal(1.0, Eval("RolesPanel.casts"));
        Assert.DoesNotContain(log.Entries, e => e.Type is LogType.Error or LogType.Exception or LogType.Warning);
    }
}
