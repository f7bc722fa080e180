using System.Numerics;
using Client.Tests.core.Panels;
using Client.Tests.localisation.Screens;
using Corvane;
using Engine;
using Engine.Cameras;
using Engine.Raylib;
using Engine.Scenes;
using TestSupport;

namespace Client.Tests.scene;

/// <summary>
/// The roles sample panel drawn in a real window, the frames still on the test's clock: the roles filmed by the
/// panel's role camera and the badge's ball drawn by its effect camera both show over the panel's opaque background.
/// </summary>
public sealed class RolesPanelScreenshotTests : IDisposable
{
    private static readonly (string Field, Color Colour)[] Heads = [("hero", new Color(1f, 0.82f, 0.25f)), ("archer", new Color(0.25f, 0.8f, 0.75f))];
    private static readonly Color BallColour = new(0.35f, 0.75f, 1f);

    private readonly string shot = Path.Combine(Path.GetTempPath(), $"roles-panel-{Guid.NewGuid():N}.png");
    private readonly DesktopHost desktop = new(new DesktopHostOptions { PointerFromMouse = false });
    private readonly PanelScope scope = new();

    public void Dispose()
    {
        scope.Dispose();
        desktop.Dispose();
        File.Delete(shot);
    }

    private static bool Near((int R, int G, int B) p, Color c) =>
        Math.Abs(p.R - c.R * 255) < 26 && Math.Abs(p.G - c.G * 255) < 26 && Math.Abs(p.B - c.B * 255) < 26;

    [DisplayFact]
    public void TheRolesHeadsAndTheBadgesBallShowTheirColoursOverThePanel()
    {
        Assert.True(desktop.Open());
        RolesSample.Open(scope);
        Assert.True(scope.Host.RunUntil(() => scope.Samples.Eval("RolesPanel.released") is true && scope.Samples.Eval("RolesPanel.effectsReady") is true, 600));
        desktop.ScreenshotNextFrame(shot);
        scope.Host.RunFrame();
        Assert.True(desktop.NextScreenshotSaved);

        ScreenPicture picture = ScreenPicture.Load(shot);
        Camera filming = SceneObject.Find("/RoleCamera")!.GetComponent<Camera>()!;
        foreach ((string field, Color colour) in Heads)
        {
            Vector3 head = filming.WorldToScreenPoint(RolesSample.Role(scope, field).Transform.Find("root/Bip01/Head")!.Position);
            (int x, int y) = ((int)MathF.Round(head.X), (int)MathF.Round(picture.Height - head.Y));
            Assert.True(Near(picture.Pixel(x, y), colour), $"{field}'s head at ({x}, {y}) is {picture.Pixel(x, y)}");
        }

        // The effect camera is fitted to the canvases' pixels: the ball's world position is its screen point.
        Vector3 ball = RolesSample.Find("Badges/Ball/Mount").Transform.GetChild(0).Find("Core")!.Position;
        (int bx, int by) = ((int)MathF.Round(ball.X), (int)MathF.Round(picture.Height - ball.Y));
        Assert.True(Near(picture.Pixel(bx, by), BallColour), $"the ball at ({bx}, {by}) is {picture.Pixel(bx, by)}");
    }
}
