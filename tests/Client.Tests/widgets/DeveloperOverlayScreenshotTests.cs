/*
 * Draws FPSDebug in a desktop window and inspects the pixels of a saved screenshot. The test
 * advances a manual clock by a thirtieth of a second before each frame until the overlay has a
 * text, then captures one more frame. Dark pixels are counted inside the label's area and in the
 * areas above and left of it.
 */
using Client.Tests.localisation.Screens;
using Engine;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Scenes;
using Engine.UI;
using TestSupport;

namespace Client.Tests.widgets;

/// <summary>The frame-rate overlay drawn in a real window at 30 frames a second on the test's clock.</summary>
public sealed class DeveloperOverlayScreenshotTests : IDisposable
{
    private readonly string shot = Path.Combine(Path.GetTempPath(), $"frame-rate-{Guid.NewGuid():N}.png");

    public void Dispose() => File.Delete(shot);

    private static bool Dark((int R, int G, int B) p) => p.R + p.G + p.B < 200;

    [DisplayFact]
    public void TheFrameRateIsWrittenInBlackFromItsPlaceBelowTheRightEdgeOfTheScreen()
    {
        var clock = new ManualClock();
        using var host = new DesktopHost(new DesktopHostOptions { Clock = clock, PointerFromMouse = false, Background = new Color(0.85f, 0.87f, 0.9f) });
        var fps = new SceneObject("Overlay").AddComponent<FPSDebug>();
        // The limit of 200 frames, about 6.7 seconds on the manual clock, ends the loop if no text
        // ever appears.
        for (int i = 0; i < 200 && fps.fpsStr.Length == 0; i++)
        {
            clock.Advance(1.0 / 30);
            host.RunFrame();
        }
        Assert.NotEqual("", fps.fpsStr);
        // The request comes before the frame it captures, so another frame has to run before the
        // file exists.
        host.ScreenshotNextFrame(shot);
        clock.Advance(1.0 / 30);
        host.RunFrame();
        Assert.True(host.NextScreenshotSaved);

        ScreenPicture picture = ScreenPicture.Load(shot);
        int left = picture.Width - 150;
        Assert.True(picture.Count(new Rect(left, 45, 100, 60), Dark) > 20, $"no black text at ({left}, 45)");
        // Nothing of it above its place or left of it; the button below starts at 180.
        Assert.Equal(0, picture.Count(new Rect(left, 0, 150, 44), Dark));
        Assert.Equal(0, picture.Count(new Rect(left - 250, 0, 249, 170), Dark));
    }
}
