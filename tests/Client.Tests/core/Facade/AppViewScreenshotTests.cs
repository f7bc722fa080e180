/*
 * Draws the start scene in the desktop host, saves a frame and compares regions of it with a
 * background sample through ScreenshotPixels. The progress message is sent after Init, which adds
 * the AppView that shows it, and before Run. Loading the picture waits until the using block has
 * disposed the host.
 */
using Corvane;
using Engine;
using Engine.Raylib;
using StbImageSharp;

namespace Client.Tests.core;

public class AppViewScreenshotTests
{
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
        ImageResult image = ScreenshotPixels.Load(path);
        int background = ScreenshotPixels.Sum(image, 1270, 710);

        Assert.True(ScreenshotPixels.Changed(image, new Rect(10, 0, 300, 18), background) > 200, "the first developer note is not drawn");
        Assert.True(ScreenshotPixels.Changed(image, new Rect(10, 120, 150, 18), background) > 100, "the progress message is not drawn");
        // An area without labels must match the background entirely, which guards against a sample
        // that makes the whole frame look changed.
        Assert.Equal(0, ScreenshotPixels.Changed(image, new Rect(400, 300, 400, 200), background));
    }
}
