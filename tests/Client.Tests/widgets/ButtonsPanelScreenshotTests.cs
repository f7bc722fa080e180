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
/// The buttons sample panel drawn in a real window, the frames still on the test's clock: a press-scale button held
/// beside its twin, and the card grid after a swap.
/// </summary>
public sealed class ButtonsPanelScreenshotTests : IDisposable
{
    private static readonly (string Sprite, Color Colour)[] CardColours =
    [
        ("CardRed", Rgb(220, 50, 50)), ("CardOrange", Rgb(240, 150, 40)), ("CardYellow", Rgb(235, 220, 60)),
        ("CardGreen", Rgb(60, 180, 80)), ("CardBlue", Rgb(60, 110, 220)), ("CardPurple", Rgb(150, 70, 200)),
    ];

    private readonly string shot = Path.Combine(Path.GetTempPath(), $"buttons-panel-{Guid.NewGuid():N}.png");
    private readonly DesktopHost desktop = new(new DesktopHostOptions { PointerFromMouse = false });
    private readonly PanelScope scope = new();

    public void Dispose()
    {
        scope.Dispose();
        desktop.Dispose();
        File.Delete(shot);
    }

    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    /// <summary>Pixels of the row through the upper part of the button that differ from the panel's background.</summary>
    private static int DrawnWidth(ScreenPicture picture, RectTransform button, (int R, int G, int B) background)
    {
        Rect place = picture.Place(button);
        int y = (int)(place.Y + place.Height / 2 - 28);
        return picture.PixelsAwayFrom(new Rect((int)place.X - 30, y, (int)place.XMax - (int)place.X + 60, 1), background);
    }

    [DisplayFact]
    public void AHeldButtonIsNarrowerThanItsTwinAndEachCardShowsItsColourWhereTheSwapPutIt()
    {
        Assert.True(desktop.Open());
        ButtonsSample.Open(scope);
        Vector2 Slot(int n) => PanelScope.Centre(ButtonsSample.Find("GuiCamera/PopPanel/Slots/Slot" + n));
        InputState.SetPointer(Slot(2), true);
        scope.Host.RunFrame();
        InputState.SetPointer(Slot(6), true);
        scope.Host.RunFrame();
        InputState.SetPointer(Slot(6), false);
        scope.Host.RunFrame();

        SceneObject held = ButtonsSample.Find("BtnScaleA");
        InputState.SetPointer(PanelScope.Centre(held), true);
        Assert.True(scope.Host.RunUntil(() => held.Transform.LocalScale.X == 0.9f, 60));
        ScreenPicture picture = ScreenPicture.Take(desktop, shot, scope.Host.RunFrame);
        var background = picture.Pixel(20, 20);
        int heldWidth = DrawnWidth(picture, (RectTransform)held.Transform, background);
        int twinWidth = DrawnWidth(picture, (RectTransform)ButtonsSample.Find("BtnScaleB").Transform, background);
        Assert.InRange(twinWidth, 196, 204);
        Assert.InRange(heldWidth, 176, 184);

        // Card 2 went to slot 6, so slot 2 shows card 6's colour and slot 6 card 2's.
        int[] cardOnSlot = [1, 6, 3, 4, 5, 2];
        for (int slot = 1; slot <= 6; slot++)
        {
            Rect centre = picture.Place((RectTransform)ButtonsSample.Find("GuiCamera/PopPanel/Slots/Slot" + slot).Transform);
            var middle = new Rect(centre.X + centre.Width / 2 - 10, centre.Y + centre.Height / 2 - 10, 20, 20);
            (string sprite, Color colour) = CardColours[cardOnSlot[slot - 1] - 1];
            Assert.True(picture.PixelsNear(middle, colour) >= 380, $"slot {slot} does not show {sprite}");
        }
    }
}
