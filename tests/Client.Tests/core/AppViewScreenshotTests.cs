/*
 * Runs the desktop host on the start scene, saves one frame as a PNG and checks by pixel counts
 * that two labels were drawn. The facade is reached through a static instance, so it is reset
 * before and after the test. Scene, facade and progress message are set up before Run, and the
 * picture is read once the host is disposed.
 */
using Corvane;
using Engine;
using Engine.Raylib;
using StbImageSharp;

namespace Client.Tests.core;

public class AppViewScreenshotTests : IDisposable
{
    public AppViewScreenshotTests() => AppFacade.ResetForTests();

    public void Dispose() => AppFacade.ResetForTests();

    [DisplayFact]
    public void TheDesktopHostDrawsTheApplicationViewsLabels()
    {
        string path = Path.Combine(Directory.CreateTempSubdirectory("appview-").FullName, "frame.png");
        using (var host = new DesktopHost(new DesktopHostOptions { ScreenshotPath = path, ScreenshotFrame = 3, FrameLimit = 10 }))
        {
            StartScene.Build();
            AppFacade.Instance.Init();
            AppFacade.Instance.SendMessageCommand(NotiConst.UPDATE_PROGRESS, "下载中 42%");
            Assert.Equal(0, host.Run());
        }
        ImageResult image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        int background = Sum(image, 1270, 710);

        Assert.True(Changed(image, new Rect(10, 0, 300, 18), background) > 200, "the first developer note is not drawn");
        Assert.True(Changed(image, new Rect(10, 120, 150, 18), background) > 100, "the progress message is not drawn");
        Assert.Equal(0, Changed(image, new Rect(400, 300, 400, 200), background));
    }

    private static int Sum(ImageResult image, int x, int y)
    {
        // The decoded data holds three bytes per pixel, row by row: in an image 1280 wide, pixel
        // (2, 1) starts at (1280 + 2) * 3 = 3846.
        int i = (y * image.Width + x) * 3;
        return image.Data[i] + image.Data[i + 1] + image.Data[i + 2];
    }

    private static int Changed(ImageResult image, Rect rect, int background)
    {
        int count = 0;
        for (int y = (int)rect.Y; y < (int)(rect.Y + rect.Height); y++)
        {
            for (int x = (int)rect.X; x < (int)(rect.X + rect.Width); x++)
            {
                // Channel sums run from 0 to 765, so a difference of 60 or less still counts as
                // background.
                if (Math.Abs(Sum(image, x, y) - background) > 60)
                    count++;
            }
        }
        return count;
    }
}
