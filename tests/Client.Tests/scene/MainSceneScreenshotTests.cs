/*
 * Draws the shipped main scene in a real window and judges the result by the colours of its
 * pixels. Window opens the host and the bundles, and must run before OwnRole, which takes the hero
 * from an open bundle and lets the camera follow it. Time moves only through the ManualClock: Step
 * advances it by a thirtieth of a second and runs one frame, and Shot hands Step to ScreenPicture
 * for the frames a picture needs.
 */
using System.Numerics;
using Client.Tests.EndToEnd;
using Client.Tests.localisation.Screens;
using Corvane;
using Engine;
using Engine.Assets;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Input;
using Engine.Navigation;
using Engine.Raylib;
using Engine.Scenes;

namespace Client.Tests.scene;

/// <summary>The shipped main scene in a window: the faded wall in front of the own role and the joystick under the finger.</summary>
public sealed class MainSceneScreenshotTests
{
    /// <summary>
    /// Shared by the tests of this class; pictures are stored under the name of their shot, so
    /// those names have to differ.
    /// </summary>
    private static readonly string Folder = Directory.CreateTempSubdirectory("mainscene-").FullName;

    [DisplayFact]
    public void TheOwnRoleBehindAWallShowsThroughTheWallOnceItHasFaded()
    {
        var clock = new ManualClock();
        using DesktopHost host = Window(clock);
        SceneObject hero = OwnRole();
        Camera camera = Camera.Main!;
        (int x, int y) = Pixel(camera, hero.Transform.Find("root/Bip01/Body")!.Position);

        // The first frame draws the wall on the occlusion shader at full strength, 3 s later at its faded alpha.
        ScreenPicture opaque = Shot(host, clock, "opaque");
        for (int i = 0; i < 90; i++)
            Step(host, clock);
        ScreenPicture faded = Shot(host, clock, "faded");
        // Without the wall the same pixel gives the role's own colour, the reference for the
        // blend.
        SceneObject.Find("Wall1")!.SetActive(false);
        ScreenPicture open = Shot(host, clock, "open");

        (int R, int G, int B) wall = opaque.Pixel(x, y), through = faded.Pixel(x, y), role = open.Pixel(x, y);
        string seen = $"wall {wall}, faded {through}, role {role}";
        // Wall and role must differ clearly first, or a colour between them would prove nothing.
        Assert.True(Distance(wall, role) > 60, seen);
        Assert.True(Between(through.R, wall.R, role.R) && Between(through.G, wall.G, role.G) && Between(through.B, wall.B, role.B), seen);
        // The faded pixel must also stand apart from both ends, which rules out a wall that is
        // still opaque or entirely gone.
        Assert.True(Distance(through, wall) > 30 && Distance(through, role) > 10, seen);
    }

    [DisplayFact]
    public void AfterADragTheJoystickKnobIsUnderTheFinger()
    {
        var clock = new ManualClock();
        using DesktopHost host = Window(clock);
        SceneObject hero = OwnRole();
        NavAgent agent = hero.AddComponent<NavAgent>();
        NavBehaviour nav = hero.AddComponent<NavBehaviour>();
        nav.agent = agent;
        nav.sceneCamera = Camera.Main;
        nav.isMainRole = true;
        Step(host, clock);

        var finger = new Vector2(900, 200);
        // Touches count y from the bottom and pictures from the top: 720 - 200 = 520, so the
        // square covers x 885 to 915 and y 505 to 535.
        var before = new Rect(finger.X - 15, 720 - finger.Y - 15, 30, 30);
        // No light pixel may be here beforehand, so those counted after the drag come from the
        // joystick.
        Assert.Equal(0, Shot(host, clock, "idle").LightPixels(before));
        // The press at x 860 is followed by a move to 880, which shows the joystick, and one to
        // 900, which pulls the knob along.
        foreach ((Vector2 at, bool held) in new[] { (finger - new Vector2(40, 0), true), (finger - new Vector2(20, 0), true), (finger, true) })
        {
            InputState.SetPointer(at, held);
            Step(host, clock);
        }
        Assert.True(nav.isRemoteDraging);
        ScreenPicture dragged = Shot(host, clock, "dragged");
        // The square holds 900 pixels, so more than half of them have to be light.
        Assert.True(dragged.LightPixels(before) > 500, $"{dragged.LightPixels(before)} light pixels under the finger");
        // The pointer state is static, so a press left held would outlive this test.
        InputState.SetPointer(finger, false);
    }

    private static DesktopHost Window(ManualClock clock)
    {
        // The tests set the pointer themselves, so the real mouse must not move it.
        var host = new DesktopHost(new DesktopHostOptions { Clock = clock, PointerFromMouse = false, Background = new Color(0.7f, 0.72f, 0.75f) });
        TemplateKinds.Register();
        foreach (string bundle in (string[])["role/hero.kesp", "scenes/mainscene.kesp"])
            Assert.NotNull(AssetBundle.LoadFromFile(Path.Combine(RoadContent.Shipped, bundle)));
        Assert.True(SceneManager.LoadScene("MainScene"));
        return host;
    }

    /// <summary>The hero at the origin with the main camera following it, as the own-role loader sets them.</summary>
    private static SceneObject OwnRole()
    {
        SceneObject hero = SceneObject.Instantiate(AssetBundle.FindOpen("role/hero.kesp")!.LoadAsset<SceneObject>("Hero")!);
        hero.Transform.Position = Vector3.Zero;
        CameraFlow flow = Camera.Main!.SceneObject.AddComponent<CameraFlow>();
        flow.target = hero.Transform;
        flow.targetObject = hero.Transform;
        return hero;
    }

    private static void Step(DesktopHost host, ManualClock clock)
    {
        // The clock moves first, so that the frame sees the elapsed time.
        clock.Advance(1.0 / 30);
        host.RunFrame();
    }

    private static ScreenPicture Shot(DesktopHost host, ManualClock clock, string name) =>
        ScreenPicture.Take(host, Path.Combine(Folder, name + ".png"), () => Step(host, clock));

    private static (int, int) Pixel(Camera camera, Vector3 world)
    {
        Vector3 p = camera.WorldToScreenPoint(world);
        // Turns y over, from counting upwards to the picture's rows, which count downwards.
        return ((int)MathF.Round(p.X), (int)MathF.Round(Camera.ScreenSize.Y - p.Y));
    }

    /// <summary>
    /// The ends may come in either order, and 10 levels of slack absorb small differences in
    /// drawing.
    /// </summary>
    private static bool Between(int value, int a, int b) => value >= Math.Min(a, b) - 10 && value <= Math.Max(a, b) + 10;

    /// <summary>
    /// Sums the differences of the three channels: (10, 20, 30) and (40, 10, 30) are 40 apart.
    /// </summary>
    private static int Distance((int R, int G, int B) a, (int R, int G, int B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
