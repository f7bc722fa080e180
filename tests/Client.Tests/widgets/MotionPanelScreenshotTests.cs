using System.Numerics;
using Client.Tests.core.Panels;
using Client.Tests.localisation.Screens;
using Engine;
using Engine.Input;
using Engine.Raylib;
using Engine.Scenes;
using Engine.UI;
using TestSupport;

namespace Client.Tests.widgets;

/// <summary>
/// The motion sample panel drawn in a real window, the frames still on the test's clock: the fill bar at its end
/// and the floating button dragged past its limit.
/// </summary>
public sealed class MotionPanelScreenshotTests : IDisposable
{
    private static readonly Color FillColour = new(0.25f, 0.8f, 0.35f);

    private readonly string shot = Path.Combine(Path.GetTempPath(), $"motion-panel-{Guid.NewGuid():N}.png");
    private readonly DesktopHost desktop = new(new DesktopHostOptions { PointerFromMouse = false });
    private readonly PanelScope scope = new();

    public void Dispose()
    {
        scope.Dispose();
        desktop.Dispose();
        File.Delete(shot);
    }

    /// <summary>Pixels of the box around a screen point (origin bottom-left) that differ from the panel's background.</summary>
    private static int Drawn(ScreenPicture picture, Vector2 screen, (int R, int G, int B) background) =>
        picture.PixelsAwayFrom(new Rect(screen.X - 50, picture.Height - screen.Y - 20, 100, 40), background);

    [DisplayFact]
    public void TheBarIsFilledToSixtyPercentOfItsWidthAndTheDraggedButtonStopsAtItsLimit()
    {
        Assert.True(desktop.Open());
        MotionSample.Open(scope);
        Assert.True(scope.Host.RunUntil(() => scope.Samples.Eval("MotionPanel.filled") is true, 300));

        // The button rests at (0, -170) from the middle of the 1280 x 720 screen; the pointer takes it 500 to the right.
        var rest = new Vector2(640, 360 - 170);
        InputState.SetPointer(rest, true);
        scope.Host.RunFrame();
        InputState.SetPointer(rest + new Vector2(500, 60), true);
        scope.Host.RunFrame();
        InputState.SetPointer(rest + new Vector2(500, 60), false);
        scope.Host.RunFrame();
        ScreenPicture picture = ScreenPicture.Take(desktop, shot, scope.Host.RunFrame);
        var background = picture.Pixel(20, 20);
        Rect bar = picture.Place((RectTransform)MotionSample.Find("FillBar").Transform);
        int row = (int)(bar.Y + bar.Height / 2);
        int filled = Enumerable.Range((int)bar.X, (int)bar.Width)
            .TakeWhile(x => picture.PixelsNear(new Rect(x, row, 1, 1), FillColour) == 1)
            .Count();
        Assert.InRange(filled, 0.6f * bar.Width - 3, 0.6f * bar.Width + 3);
        Assert.Equal(0, picture.PixelsNear(new Rect(bar.X + 0.6f * bar.Width + 4, row - 5, 0.4f * bar.Width - 8, 10), FillColour));

        // Clamped at x = 305 from the middle, with y following the pointer.
        Assert.True(Drawn(picture, new Vector2(640 + 305, 360 - 110), background) > 3000);
        Assert.True(Drawn(picture, rest, background) < 300);
        Assert.True(Drawn(picture, rest + new Vector2(500, 60), background) < 300);
    }
}
