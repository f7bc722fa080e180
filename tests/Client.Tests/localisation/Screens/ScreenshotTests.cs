/*
 * Runs the start-up screens in a desktop host, saves one frame as a picture and checks its pixels.
 * Each test hands Shoot two callbacks: the first puts a screen up before the host runs, the second
 * inspects the saved picture afterwards. Expected places come from the rectangles of the live
 * scene, which ScreenPicture.Place turns into picture coordinates, and are then compared with
 * known colours or counts of light pixels. AssertDrawn does this for single texts.
 */
using Corvane;
using Engine;
using Engine.Raylib;
using Engine.UI;

namespace Client.Tests.localisation.Screens;

public class ScreenshotTests
{
    /// <summary>
    /// These must equal the colours the screens are drawn with, because PixelsNear counts matches
    /// against them. Accent serves twice: for the filled part of the progress bar and for the right
    /// pop-up button.
    /// </summary>
    private static readonly Color Accent = new(0.16f, 0.52f, 0.88f);
    private static readonly Color BarBack = new(0.17f, 0.19f, 0.25f);
    private static readonly Color ButtonFace = new(0.27f, 0.30f, 0.37f);
    private static readonly Color Box = new(0.12f, 0.14f, 0.19f);

    /// <summary>
    /// The check runs while the fixture is still alive, because it reads texts and rectangles from
    /// the scene as well as from the picture.
    /// </summary>
    private static ScreenPicture Shoot(Action<ScreensFixture> setUp, Action<ScreensFixture, ScreenPicture> check)
    {
        // A new folder for each call means that the picture loaded below can only come from this
        // run.
        string path = Path.Combine(Directory.CreateTempSubdirectory("screens-shot-").FullName, "frame.png");
        // The screenshot frame has to come before the frame limit, which ends Run; 6 of 12 leaves
        // the screens a few frames to settle first.
        using var f = new ScreensFixture(new DesktopHostOptions { ScreenshotPath = path, ScreenshotFrame = 6, FrameLimit = 12 });
        setUp(f);
        Assert.Equal(0, f.Desktop!.Run());
        Assert.True(f.Desktop.ScreenshotSaved);
        ScreenPicture picture = ScreenPicture.Load(path);
        // The fixed rectangles in the checks are written for this size, so another size has to
        // fail here and not as a puzzling pixel count.
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        check(f, picture);
        return picture;
    }

    /// <summary>The text's glyphs lie inside its own rectangle and light pixels fill a share of their box.</summary>
    private static void AssertDrawn(ScreensFixture f, ScreenPicture picture, string path, int minimum)
    {
        // The minimum is an absolute number of light pixels and not a share, so it depends on the
        // length and font size of each text.
        Text text = f.At<Text>(path);
        Rect glyphs = picture.GlyphBox(text);
        Rect own = picture.Place(text.RectTransform);
        // Checked first, since an empty glyph box would otherwise surface as a misleading count of
        // light pixels.
        Assert.True(glyphs.Width > 0, $"'{text.Value}' at {path} laid out no glyphs (is its font installed?)");
        // Only the horizontal extent is compared, with one pixel of slack on each side for
        // rounding.
        Assert.True(glyphs.X >= own.X - 1 && glyphs.XMax <= own.XMax + 1, $"{path}: glyphs {glyphs} outside {own}");
        int light = picture.LightPixels(glyphs);
        Assert.True(light >= minimum, $"{path}: '{text.Value}' has {light} light pixels in {glyphs}, expected at least {minimum}");
    }

    [DisplayFact]
    public void TheTitleAndTheProgressBarAtFortyPercent()
    {
        Shoot(_ =>
        {
            MainUIManager.ShowBG(false);
            MainUIManager.SetTitle(QZTranslator.GetTranslateContent(2, ["40.0MB/100.0MB"]));
            // The total comes first and the finished amount second, so this is 40 / 100 = 0.4 of
            // the bar.
            MainUIManager.SetProgress(100, 40);
        }, (f, picture) =>
        {
            AssertDrawn(f, picture, "Logo", 1500);
            AssertDrawn(f, picture, "Title", 300);
            AssertDrawn(f, picture, "ProgressPanel/Percent", 60);

            Rect bar = picture.Place(f.At<RectTransform>("ProgressPanel"));
            // The scene measures y upwards from the bottom and the picture downwards from the top.
            // The bar's centre is 96 above the bottom and its height 26, so its top edge in the
            // picture is 720 - 96 - 13 = 611.
            Assert.Equal(new Rect(190, 720 - 96 - 13, 900, 26), bar);
            // Both samples stay 4 pixels clear of the bar's edges and of the border at 40 percent.
            // With 900 * 0.4 = 360, the filled one spans x 194 to 546 and the empty one 554 to
            // 1086.
            Rect filled = new(bar.X + 4, bar.Y + 4, bar.Width * 0.4f - 8, bar.Height - 8);
            Rect empty = new(bar.X + bar.Width * 0.4f + 4, bar.Y + 4, bar.Width * 0.6f - 8, bar.Height - 8);
            // Two percent may differ from the flat colour; the extra 1 at the top absorbs float
            // rounding in the area.
            Assert.InRange(picture.PixelsNear(filled, Accent), filled.Width * filled.Height * 0.98f, filled.Width * filled.Height + 1);
            Assert.InRange(picture.PixelsNear(empty, BarBack), empty.Width * empty.Height * 0.98f, empty.Width * empty.Height + 1);

            // A strip above the bar that has to stay free of text, so a misplaced or overflowing
            // label shows up here.
            Rect between = new(200, 300, 880, 40);
            Assert.Equal(0, picture.LightPixels(between));
        });
    }

    [DisplayFact]
    public void ATwoButtonPopUpInChinese()
    {
        Shoot(_ =>
        {
            AppConst.SetLanguage(0);
            // No button is pressed in this test, so both callbacks can be null.
            MainUIManager.ShowPopup(QZTranslator.GetTranslateContent(3, []), QZTranslator.GetTranslateContent(4, []), null, null,
                QZTranslator.GetTranslateContent(5, []), QZTranslator.GetTranslateContent(6, []), false, false);
        }, (f, picture) =>
        {
            AssertDrawn(f, picture, "PopupPanel/Box/Content", 800);
            AssertDrawn(f, picture, "PopupPanel/Box/BtnLeft/Text", 100);
            AssertDrawn(f, picture, "PopupPanel/Box/BtnRight/Text", 100);
            Text content = f.At<Text>("PopupPanel/Box/Content");
            Assert.Equal(2, content.Layout!.Lines.Count);

            Rect box = picture.Place(f.At<RectTransform>("PopupPanel/Box"));
            // The box is centred: (1280 - 680) / 2 = 300 and (720 - 380) / 2 = 170.
            Assert.Equal(new Rect(300, 170, 680, 380), box);
            Rect left = picture.Place(f.At<RectTransform>("PopupPanel/Box/BtnLeft"));
            Rect right = picture.Place(f.At<RectTransform>("PopupPanel/Box/BtnRight"));
            // Only a strip 30 pixels wide at each button's left end is sampled, so that the
            // label's pixels do not count against the 95 percent.
            Assert.True(picture.PixelsNear(new Rect(left.X + 4, left.Y + 4, 30, left.Height - 8), ButtonFace) > 30 * (left.Height - 8) * 0.95f);
            Assert.True(picture.PixelsNear(new Rect(right.X + 4, right.Y + 4, 30, right.Height - 8), Accent) > 30 * (right.Height - 8) * 0.95f);
            // The centre button should not show in a two-button pop-up. Its area is compared with
            // the left button, whose label supplies light pixels.
            Assert.True(picture.LightPixels(picture.Place(f.At<RectTransform>("PopupPanel/Box/BtnCenter"))) < picture.LightPixels(left));

            // This strip runs from 30 to 6 pixels above the buttons. Message text reaching down
            // too far would put light pixels in it.
            Rect gap = new(box.X + 10, left.Y - 30, box.Width - 20, 24);
            Assert.Equal(0, picture.LightPixels(gap));
            Assert.True(picture.PixelsNear(gap, Box) > gap.Width * gap.Height * 0.95f);
            (int r, int g, int b) = picture.Pixel(40, 40);
            // The point (40, 40) lies well outside the box, which starts at (300, 170), so only
            // the darkened background can be there.
            Assert.True(r + g + b < 40, "the dim layer does not cover the screen behind the pop-up");
        });
    }

    [DisplayFact]
    public void TheLanguagePanelWithItsSevenLanguages()
    {
        Shoot(_ => MainUIManager.ShowLanguagePanel(true), (f, picture) =>
        {
            AssertDrawn(f, picture, "LanguagePanel/Box/Title", 300);
            AssertDrawn(f, picture, "LanguagePanel/Box/Title2", 60);
            Assert.Equal(7, f.Language.Buttons.Count);
            Rect group = picture.Place(f.At<RectTransform>("LanguagePanel/Box/BtnGroup"));
            var faces = new List<Rect>();
            foreach (var button in f.Language.Buttons)
            {
                Text label = button.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!;
                Rect face = picture.Place(button.GetComponent<Image>()!.RectTransform);
                Rect glyphs = picture.GlyphBox(label);
                Assert.True(glyphs.Width > 0, $"'{label.Value}' laid out no glyphs (is its font installed?)");
                Assert.True(face.Contains(glyphs.Center), $"'{label.Value}' is drawn at {glyphs}, outside its button {face}");
                Assert.True(picture.LightPixels(glyphs) >= 60, $"'{label.Value}' is not drawn");
                Assert.True(group.Contains(face.Center), $"button of '{label.Value}' at {face} lies outside the list {group}");
                faces.Add(face);
            }
            // Seven buttons fill two columns, so neighbours share a row and the last stands alone.
            // Each row is compared with the Y of its own first button, so no fixed row height is
            // assumed.
            Assert.Equal([faces[0].Y, faces[0].Y, faces[2].Y, faces[2].Y, faces[4].Y, faces[4].Y, faces[6].Y], faces.Select(r => r.Y));
            Assert.True(faces[0].X < faces[1].X && faces[2].Y > faces[0].Y);
            Rect close = picture.Place(f.At<RectTransform>("LanguagePanel/Box/CloseBtn"));
            // A hidden close button leaves the plain box colour in its place.
            Assert.True(picture.PixelsNear(close, Box) > close.Width * close.Height * 0.95f, "the first-run panel shows its close button");
        });
    }
}
