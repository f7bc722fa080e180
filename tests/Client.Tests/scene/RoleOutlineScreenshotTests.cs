/*
 * Renders two roles in a real window and checks single pixels of the picture, first with the
 * outline flag off and then with it on. One host, light and camera serve both passes, while the
 * roles are loaded anew in each. Run advances a manual clock frame by frame until a callback has
 * answered, Shot takes the picture, and Pixel maps a world point to a place in it. The head's
 * middle must show the role's colour, and a point just beside the head must be dark exactly when
 * the flag was on.
 */
using System.Numerics;
using Client.Tests.EndToEnd;
using Client.Tests.localisation.Screens;
using Corvane;
using Engine;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;

namespace Client.Tests.scene;

/// <summary>
/// The sample roles from the role loader in a window, once loaded with the device's outline flag off and once on:
/// the flag is read when a role is created, and only the roles made with it on draw their dark outline.
/// </summary>
public sealed class RoleOutlineScreenshotTests
{
    private static readonly string Folder = Directory.CreateTempSubdirectory("role-outline-").FullName;
    /// <summary>
    /// The colour expected at the middle of each head, and the x that keeps the two roles apart in
    /// the picture.
    /// </summary>
    private static readonly (string Name, Color Colour, float X)[] Roles =
        [("Hero", new Color(1f, 0.82f, 0.25f), -1.1f), ("Archer", new Color(0.25f, 0.8f, 0.75f), 1.1f)];

    [DisplayFact]
    public void HeadsShowTheirColoursAndOnlyRolesMadeWithTheFlagOnHaveADarkRing()
    {
        var clock = new ManualClock();
        // The background is bright, about 553 of 765 over the three channels, so a point beside
        // the head that shows it cannot pass for an outline.
        using var host = new DesktopHost(new DesktopHostOptions { Clock = clock, PointerFromMouse = false, Background = new Color(0.7f, 0.72f, 0.75f) });
        TemplateKinds.Register();
        new SceneObject("GameManager");
        Folders.StreamingAssetsPath = RoadContent.Shipped;
        AppFacade.Instance.AddManager<ResourceManager>(ManagerName.Resource);
        ResourceManager res = AppFacade.Instance.GetManager<ResourceManager>(ManagerName.Resource)!;
        bool ready = false;
        res.Initialize("StreamingAssets", () => ready = true);
        // Roles can be asked for once the resource manager has reported that it is ready.
        Run(host, clock, () => ready);
        var light = new SceneObject("Light");
        light.Transform.LocalEulerAngles = new Vector3(40, 30, 0);
        light.AddComponent<Light>().Intensity = 0.8f;
        var cameraObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 1.2f, -6);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40;
        camera.FarClipPlane = 100;

        foreach (bool outline in (ReadOnlySpan<bool>)[false, true])
        {
            // Must precede LoadRole, as the copies take their shader from the flag when they are
            // made.
            GameManager.sOutLine = outline;
            SceneObject?[]? copies = null;
            res.LoadRole(Roles.Select(r => r.Name).ToArray(), answer => copies = answer);
            Run(host, clock, () => copies is not null);
            for (int i = 0; i < Roles.Length; i++)
            {
                copies![i]!.Transform.Position = new Vector3(Roles[i].X, 0, 0);
                // Turned half round to face the camera, which stands at z -6.
                copies[i]!.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
            }
            ScreenPicture shot = Shot(host, clock, outline ? "outlined" : "plain");
            for (int i = 0; i < Roles.Length; i++)
            {
                Transform head = copies![i]!.Transform.Find("root/Bip01/Head")!;
                (int x, int y) = Pixel(camera, head.Position);
                Assert.True(Near(shot.Pixel(x, y), Roles[i].Colour), $"{Roles[i].Name}'s head at ({x}, {y}) is {shot.Pixel(x, y)}");
                (int rx, int ry) = Pixel(camera, head.Position + camera.Transform.Right * (head.LossyScale.X / 2 + Outline / 2));
                // The point lies half the head's width plus 0.015 from its centre, in the middle
                // of a ring 0.03 wide. With the flag off the same point must not be dark.
                Assert.True(Dark(shot.Pixel(rx, ry)) == outline, $"{Roles[i].Name} with the flag {(outline ? "on" : "off")}: beside the head {shot.Pixel(rx, ry)}");
            }
            // Removed at once, or the next pass would draw its roles over these at the same
            // places.
            foreach (SceneObject? copy in copies!)
                EngineObject.DestroyImmediate(copy);
        }
    }

    /// <summary>
    /// The ring's width in world units, used to aim at its middle.
    /// </summary>
    private const float Outline = 0.03f;

    /// <summary>
    /// Steps by 1/30 s for at most 600 frames, which is 20 s on the manual clock. The condition is
    /// tested before each frame, so one that already holds costs none, and the last check fails the
    /// test if time ran out.
    /// </summary>
    private static void Run(DesktopHost host, ManualClock clock, Func<bool> until)
    {
        for (int i = 0; i < 600 && !until(); i++)
        {
            clock.Advance(1.0 / 30);
            host.RunFrame();
        }
        Assert.True(until());
    }

    private static ScreenPicture Shot(DesktopHost host, ManualClock clock, string name) =>
        ScreenPicture.Take(host, clock, Path.Combine(Folder, name + ".png"));

    /// <summary>
    /// Screen points count y from the bottom and picture rows count from the top, so y is turned
    /// over: at a height of 720, y 500 becomes row 220.
    /// </summary>
    private static (int, int) Pixel(Camera camera, Vector3 world)
    {
        Vector3 p = camera.WorldToScreenPoint(world);
        return ((int)MathF.Round(p.X), (int)MathF.Round(Camera.ScreenSize.Y - p.Y));
    }

    /// <summary>
    /// Allows about a tenth of the range per channel for the shading. A green of 0.82 is 209.1 of
    /// 255, so 184 to 235 pass.
    /// </summary>
    private static bool Near((int R, int G, int B) p, Color c) =>
        Math.Abs(p.R - c.R * 255) < 26 && Math.Abs(p.G - c.G * 255) < 26 && Math.Abs(p.B - c.B * 255) < 26;

    /// <summary>
    /// A sum below 120 means under 40 per channel on average, far from the background and from both
    /// head colours.
    /// </summary>
    private static bool Dark((int R, int G, int B) p) => p.R + p.G + p.B < 120;
}
