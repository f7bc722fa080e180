/*
 * Renders the shipped showroom scene in a real window and compares pixels of the saved pictures
 * with positions projected by the engine's own camera. The single test loads the bundles and the
 * scene, takes one picture with outlines, sets the hero's outline width to zero and takes a
 * second. Shot makes the pictures, Pixel and RingPixel turn world points into picture coordinates,
 * and Near and Dark judge the colours found there.
 */
using System.Numerics;
using Client.Tests.EndToEnd;
using Client.Tests.localisation.Screens;
using ContentBuilder.World;
using Corvane;
using Engine;
using Engine.Assets;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scenes;

namespace Client.Tests.scene;

/// <summary>The 3D test scene in a window: what the engine projects is where its colours are drawn.</summary>
public sealed class ShowroomScreenshotTests
{
    private static readonly string Folder = Directory.CreateTempSubdirectory("showroom-").FullName;

    [DisplayFact]
    public void HeadsAndSparkShowTheirColoursWhereProjectedAndOnlyAnOutlinedHeadHasADarkRing()
    {
        var clock = new ManualClock();
        // The manual clock and the ignored mouse keep outside input away from the picture. The
        // light background adds up to about 553 over its three channels, far above the limit of
        // 120 in Dark, so it cannot pass for an outline.
        using var host = new DesktopHost(new DesktopHostOptions { Clock = clock, PointerFromMouse = false, Background = new Color(0.7f, 0.72f, 0.75f) });
        TemplateKinds.Register();
        foreach (string bundle in (string[])["role/hero.kesp", "role/archer.kesp", "effect.kesp", "scenes/showroom.kesp"])
            Assert.NotNull(AssetBundle.LoadFromFile(Path.Combine(RoadContent.Shipped, bundle)));
        Assert.True(SceneManager.LoadScene("Showroom"));

        ScreenPicture outlined = Shot(host, clock, "outlined");
        Camera camera = Camera.Main!;
        foreach ((string role, WorldColor head) in (ReadOnlySpan<(string, WorldColor)>)[("Hero", RoleModels.HeroHead), ("Archer", RoleModels.ArcherHead)])
        {
            (int x, int y) = Pixel(camera, Head(role).Position);
            Assert.True(Near(outlined.Pixel(x, y), new Color(head.R, head.G, head.B)), $"{role}'s head at ({x}, {y}) is {outlined.Pixel(x, y)}");
        }
        (int sx, int sy) = Pixel(camera, SceneObject.Find("Spark")!.Transform.Position);
        // The spark need not fill its square: more than 20 of the 1600 pixels in its colour are
        // enough.
        var spark = new Rect(sx - 20, sy - 20, 40, 40);
        WorldColor sparkColour = EffectModels.SparkColor;
        Assert.True(outlined.PixelsNear(spark, new Color(sparkColour.R, sparkColour.G, sparkColour.B)) > 20, "the spark's colour is not drawn where the spark is");

        (int rx, int ry) = RingPixel(camera, "Hero");
        Assert.True(Dark(outlined.Pixel(rx, ry)), $"no dark ring beside the outlined head: {outlined.Pixel(rx, ry)}");
        // Only the outline width changes between the two pictures, so a ring that disappears must
        // have been the outline.
        foreach (MeshRenderer r in SceneObject.Find("Hero")!.GetComponentsInChildren<MeshRenderer>())
            r.Material!.SetFloat(ShaderTable.OutlineProperty, 0);
        ScreenPicture plain = Shot(host, clock, "plain");
        (rx, ry) = RingPixel(camera, "Hero");
        Assert.False(Dark(plain.Pixel(rx, ry)), $"the head without an outline still has a dark ring: {plain.Pixel(rx, ry)}");
    }

    private static ScreenPicture Shot(DesktopHost host, ManualClock clock, string name) =>
        ScreenPicture.Take(host, clock, Path.Combine(Folder, name + ".png"));

    private static Transform Head(string role) => SceneObject.Find(role)!.Transform.Find("root/Bip01/Head")!;

    /// <summary>A point just outside the head's round edge, beside it on the screen, inside the outline's width.</summary>
    private static (int, int) RingPixel(Camera camera, string role)
    {
        Transform head = Head(role);
        // The scale is taken as the head's diameter, so half of it is the radius. Going half an
        // outline further along the camera's right lands in the middle of the ring.
        float radius = head.LossyScale.X / 2;
        return Pixel(camera, head.Position + camera.Transform.Right * (radius + RoleModels.Outline / 2));
    }

    private static (int, int) Pixel(Camera camera, Vector3 world)
    {
        Vector3 p = camera.WorldToScreenPoint(world);
        // Screen y counts from the bottom and picture y from the top, hence the flip: at a height
        // of 720, y = 500 becomes row 220.
        return ((int)MathF.Round(p.X), (int)MathF.Round(Camera.ScreenSize.Y - p.Y));
    }

    /// <summary>
    /// Colour channels run from 0 to 1 and pixels from 0 to 255. The tolerance is about a tenth of
    /// the range: 0.5 becomes 127.5 and accepts 102 to 153.
    /// </summary>
    private static bool Near((int R, int G, int B) p, Color c) =>
        Math.Abs(p.R - c.R * 255) < 26 && Math.Abs(p.G - c.G * 255) < 26 && Math.Abs(p.B - c.B * 255) < 26;

    private static bool Dark((int R, int G, int B) p) => p.R + p.G + p.B < 120;
}
