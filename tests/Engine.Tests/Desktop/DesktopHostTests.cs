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
            ImmediateGui.FontSize = 20;
        }
        Assert.Equal(0, exit);
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        var background = Pixel(image, 5, 5);
        Assert.Equal(0, Changed(image, new Rect(100, 200, 600, 60), background));
        Assert.True(Changed(image, Labels.Title, background) > 300, "the Latin label is not drawn");
        var firstChinese = new Rect(100, 300, TextLayout.PreferredWidth("正在检查更新", new TextSettings { Size = 40 }), 60);
        Assert.True(Changed(image, firstChinese, background) > 500, "the Chinese label is not drawn");
        Assert.True(Changed(image, Labels.Button, background) > 300 * 80 * 0.9, "the button face is not drawn");
    }

    private static (int R, int G, int B) Pixel(ImageResult image, int x, int y)
    {
        var i = (y * image.Width + x) * 3;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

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
