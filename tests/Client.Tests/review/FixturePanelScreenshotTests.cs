/*
 * Draws the fixture panel in a real window and checks that its frame, button and texts appear
 * where the layout puts them. The scene is built, run and photographed twice in separate scopes,
 * and the two pictures must match pixel for pixel. Colours are sampled at points worked out from
 * the live layout, not at fixed coordinates.
 */
using Client.Tests.localisation.Screens;
using ContentBuilder.Review;
using Engine;
using Engine.Assets;
using Engine.Raylib;
using Engine.Scenes;
using Engine.UI;
using KARVOGame;

namespace Client.Tests.review;

public sealed class FixturePanelScreenshotTests
{
    private static readonly string BundlePath = AssetNames.ToBundlePath(FixturePanelBuilder.Bundle);

    [DisplayFact]
    public void The_fixture_panel_shows_its_frame_button_and_texts_where_the_layout_puts_them_the_same_on_every_run()
    {
        (ScreenPicture first, Rects rects) = Picture();
        (ScreenPicture second, _) = Picture();

        Assert.Equal((1280, 720), (first.Width, first.Height));
        // Three pixels in from the left edge, at half height, the sample falls on the border and
        // not on the frame's centre.
        AssertNear(first, (int)rects.Frame.X + 3, (int)rects.Frame.Center.Y, ReviewArt.FrameBorder);
        AssertNear(first, (int)rects.Frame.Center.X, (int)rects.Frame.Center.Y + 40, ReviewArt.FrameCentre);
        AssertNear(first, (int)(rects.Button.X + rects.Button.Width * 0.12f), (int)rects.Button.Center.Y, ReviewArt.ButtonFace);
        Assert.True(first.LightPixels(rects.Label) > 40, "the button's label is not drawn");
        Assert.True(first.PixelsNear(rects.Title, Color.FromBytes(0x20, 0x20, 0x20)) > 60, "the title is not drawn");
        Assert.True(rects.Frame.Contains(rects.Title.Center) && rects.Button.Contains(rects.Label.Center));
        // Exact equality, without the tolerance used above: any difference between the two runs
        // fails.
        for (int y = 0; y < first.Height; y++)
        {
            for (int x = 0; x < first.Width; x++)
                Assert.Equal(first.Pixel(x, y), second.Pixel(x, y));
        }
    }

    /// <summary>
    /// Areas in picture coordinates: the first two from the layout, the last two from the drawn
    /// glyphs.
    /// </summary>
    private sealed record Rects(Rect Frame, Rect Button, Rect Title, Rect Label);

    /// <summary>
    /// Opens its own scope at each call, so nothing carries over between the two pictures. The
    /// rectangles are read while the scene is still alive.
    /// </summary>
    private static (ScreenPicture, Rects) Picture()
    {
        using ReviewScope scope = ReviewScope.Open(desktop: new DesktopHostOptions());
        // The scene must be registered under its name before it can be loaded by it.
        SceneManager.RegisterScene(FixturePanelBuilder.SceneName, _ => GameScene.Build(FixturePanelBuilder.SceneName, BundlePath));
        SceneManager.LoadScene(FixturePanelBuilder.SceneName);
        // Gives the scene half a second of frames before it is photographed.
        scope.RunSeconds(0.5);
        ScreenPicture picture = ScreenPicture.Load(scope.Screenshot("fixture"));
        var rects = new Rects(
            picture.Place((RectTransform)ReviewScope.At("Canvas/Frame").Transform),
            picture.Place((RectTransform)ReviewScope.At("Canvas/Button").Transform),
            picture.GlyphBox(ReviewScope.At("Canvas/Frame/Title").GetComponent<Text>()!),
            picture.GlyphBox(ReviewScope.At("Canvas/Button/Label").GetComponent<Text>()!));
        Assert.DoesNotContain(scope.Log.Entries, e => e.Type is Engine.Logging.LogType.Error or Engine.Logging.LogType.Exception);
        return (picture, rects);
    }

    /// <summary>
    /// Adds up the differences of the three channels and allows less than 12: 4 + 4 + 3 passes, 4 +
    /// 4 + 4 fails.
    /// </summary>
    private static void AssertNear(ScreenPicture picture, int x, int y, Color expected)
    {
        (int r, int g, int b) = picture.Pixel(x, y);
        int distance = Math.Abs(r - Color.ToByte(expected.R)) + Math.Abs(g - Color.ToByte(expected.G)) + Math.Abs(b - Color.ToByte(expected.B));
        Assert.True(distance < 12, $"pixel ({x}, {y}) is ({r}, {g}, {b}), expected {expected}");
    }
}
