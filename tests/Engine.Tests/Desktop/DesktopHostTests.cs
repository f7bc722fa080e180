/*
 * Runs the desktop host in a real window and judges it by what it draws and how its time moves.
 * Two tests build a scene, let the host save a screenshot and count the pixels in chosen
 * rectangles that differ from the background: one for immediate-mode labels, one for canvases.
 * `Changed` does the counting through `Pixel`. The third test drives frames by hand on a manual
 * clock.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using StbImageSharp;

namespace Engine.Tests.Desktop;

public class DesktopHostTests
{
    public sealed class Labels : Behaviour
    {
        /// <summary>
        /// The test counts pixels in these same rectangles, so moving one moves both the drawing
        /// and its check.
        /// </summary>
        public static readonly Rect Title = new(100, 80, 600, 60);
        public static readonly Rect Chinese = new(100, 300, 600, 60);
        public static readonly Rect Button = new(800, 500, 300, 80);

        protected override void OnImmediateGui()
        {
            ImmediateGui.FontSize = 40;
            ImmediateGui.Label(Title, "Corvane start");
            ImmediateGui.Label(Chinese, "正在检查更新 한국어 ภาษาไทย");
            ImmediateGui.Button(Button, "OK");
        }
    }

    [DisplayFact]
    public void AScreenshotShowsTheLabelsWhereTheyAreDrawn()
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("shot-").FullName, "frame.png");
        // The picture is taken at frame 3, and the limit of 10 ends `Run`.
        var options = new DesktopHostOptions { ScreenshotPath = path, ScreenshotFrame = 3, FrameLimit = 10 };
        int exit;
        try
        {
            using var host = new DesktopHost(options);
            new SceneObject("gui").AddComponent<Labels>();
            exit = host.Run();
            Assert.True(host.ScreenshotSaved);
        }
        finally
        {
            // The font size is static and outlives the host, so it is put back even when the test
            // fails; otherwise later tests would draw at 40.
            ImmediateGui.FontSize = 20;
        }
        Assert.Equal(0, exit);
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        var background = Pixel(image, 5, 5);
        // This strip lies between the title, which ends at y = 140, and the Chinese label, which
        // starts at 300, so nothing may be drawn there.
        Assert.Equal(0, Changed(image, new Rect(100, 200, 600, 60), background));
        Assert.True(Changed(image, Labels.Title, background) > 300, "the Latin label is not drawn");
        // Only the width of the leading Chinese text is examined, so the Korean and Thai text
        // after it cannot make up the count.
        var firstChinese = new Rect(100, 300, TextLayout.PreferredWidth("正在检查更新", new TextSettings { Size = 40 }), 60);
        Assert.True(Changed(image, firstChinese, background) > 500, "the Chinese label is not drawn");
        // The face has 300 x 80 = 24000 pixels; a tenth may match the background.
        Assert.True(Changed(image, Labels.Button, background) > 300 * 80 * 0.9, "the button face is not drawn");
    }

    [DisplayFact]
    public void AWindowOnAManualClockMovesTimeOnlyWhenTheClockIsAdvanced()
    {
        var clock = new ManualClock();
        using var host = new DesktopHost(new DesktopHostOptions { Clock = clock });
        host.RunFrame();
        host.RunFrame();
        // Two frames have run, yet both times stay at zero because the clock was not advanced.
        Assert.Equal((0.0, 0.0), (GameTime.RealtimeSinceStartup, GameTime.TimeAsDouble));

        clock.Advance(0.25);
        host.RunFrame();

        Assert.Equal(0.25, GameTime.RealtimeSinceStartup, 6);
        Assert.Equal(0.25, GameTime.TimeAsDouble, 6);
    }

    [DisplayFact]
    public void CanvasesDrawImagesAndTextWhereTheLayoutPutsThem()
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("shot-").FullName, "canvas.png");
        var options = new DesktopHostOptions { Width = 960, Height = 540, ScreenshotPath = path, ScreenshotFrame = 3, FrameLimit = 10 };
        Rect? drawnTitle;
        using (var host = new DesktopHost(options))
        {
            var root = RectTransform.Create("Canvas");
            root.SceneObject.AddComponent<Canvas>();
            var scaler = root.SceneObject.AddComponent<CanvasScaler>();
            scaler.Mode = ScaleMode.ScaleWithScreenSize;
            scaler.ReferenceResolution = new Vector2(1280, 720);

            var titleRect = RectTransform.Create("Title", root);
            // Anchored to the middle of the top edge, the title spans 60 to 140 reference units
            // below it, which is y = 45 to 105 on the screen.
            titleRect.AnchorMin = titleRect.AnchorMax = new Vector2(0.5f, 1);
            titleRect.SizeDelta = new Vector2(800, 80);
            titleRect.AnchoredPosition = new Vector2(0, -100);
            var title = titleRect.SceneObject.AddComponent<Engine.UI.Text>();
            title.FontSize = 48;
            title.Alignment = TextAnchor.MiddleCenter;
            title.Value = "正在下载 <color=#FFCC00FF>40%</color>";

            var barRect = RectTransform.Create("Bar", root);
            barRect.AnchorMin = barRect.AnchorMax = new Vector2(0.5f, 0);
            barRect.SizeDelta = new Vector2(1000, 40);
            barRect.AnchoredPosition = new Vector2(0, 120);
            var fill = barRect.SceneObject.AddComponent<Image>();
            fill.Color = new Color(0.2f, 0.8f, 0.3f);
            fill.Type = ImageType.Filled;
            fill.FillAmount = 0.4f;
            host.Run();
            Assert.True(host.ScreenshotSaved);
            // The bounds are read while the host is still alive and used after it is disposed.
            drawnTitle = title.ScreenBounds;
        }
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        var background = Pixel(image, 2, 2);
        // Reference 1280x720 on a 960x540 window: everything at 0.75.
        var bar = new Rect(480 - 375, 540 - (120 + 20) * 0.75f, 750, 30);
        // The filled 40% is 300 pixels wide, from x = 105 to 405. Two pixels are left out at the
        // boundary here and again on the unfilled side, so a blended edge does not decide the
        // result.
        Assert.True(Changed(image, bar with { Width = 750 * 0.4f - 2 }, background) > 0.95 * 298 * 30, "the filled part is missing");
        Assert.Equal(0, Changed(image, bar with { X = bar.X + 750 * 0.4f + 2, Width = 750 * 0.6f - 4 }, background));
        var titleBox = new Rect(480 - 300, (100 - 40) * 0.75f, 600, 60);
        Assert.True(Changed(image, titleBox, background) > 800, "the title is not drawn");
        // The bounds come from the text itself, so this ties the reported position to the pixels,
        // where the check above uses the position worked out by hand.
        Assert.True(Changed(image, drawnTitle!.Value, background) > 0.15 * drawnTitle.Value.Width * drawnTitle.Value.Height,
            $"no text inside the title's drawn bounds {drawnTitle}");
        // The strip from y = 160 to 310 lies between the title's end at 105 and the bar's start at
        // 435.
        Assert.Equal(0, Changed(image, new Rect(0, 160, 960, 150), background));
    }

    /// <summary>
    /// Pixels are stored row by row with three bytes each, so the image must have been loaded as
    /// `RedGreenBlue`.
    /// </summary>
    private static (int R, int G, int B) Pixel(ImageResult image, int x, int y)
    {
        var i = (y * image.Width + x) * 3;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    /// <summary>
    /// A pixel counts when its three channel differences add up to more than 30, which ignores
    /// slight shading. Edges are cut to whole pixels, with right and bottom excluded, and the
    /// rectangle must lie inside the image.
    /// </summary>
    private static int Changed(ImageResult image, Rect rect, (int R, int G, int B) background)
    {
        var count = 0;
        for (var y = (int)rect.Y; y < (int)rect.YMax; y++)
        for (var x = (int)rect.X; x < (int)rect.XMax; x++)
        {
            var p = Pixel(image, x, y);
            if (Math.Abs(p.R - background.R) + Math.Abs(p.G - background.G) + Math.Abs(p.B - background.B) > 30)
                count++;
        }
        return count;
    }
}
