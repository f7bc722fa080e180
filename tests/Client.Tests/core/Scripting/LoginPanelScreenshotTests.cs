/*
 * Builds the repository's assets into a temporary folder, opens a windowed host on that content
 * and has the panel manager create the Login panel once the resource manager's initialisation
 * calls back. Frames then run until the panel exists, and again until the host has saved its
 * screenshot. After the host is disposed, the saved image is checked by counting pixels that
 * differ from a sampled background colour.
 */
using ContentBuilder;
using Client.Tests.core.Scripts;
using Corvane;
using Engine;
using Engine.Assets;
using Engine.Raylib;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using StbImageSharp;
using TestSupport;

namespace Client.Tests.core.Panels;

/// <summary>The sample login panel made by the panel manager in a real window, read back as pixels.</summary>
public sealed class LoginPanelScreenshotTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("login-shot-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    [DisplayFact]
    public void TheLoginPanelsTextsAreDrawnWhereItsTemplatePutsThem()
    {
        string content = Path.Combine(root, "content");
        ContentBuild.Run(new BuildOptions(RepositoryFolder.Assets, content));
        string shot = Path.Combine(root, "login.png");
        using (var host = new DesktopHost(new DesktopHostOptions { ScreenshotPath = shot, ScreenshotFrame = 60 }))
        {
            Folders.StreamingAssetsPath = content;
            Folders.PersistentDataPath = Path.Combine(root, "persistent");
            TemplateKinds.Register();
            StartScene.Build();
            new SceneObject("EventSystem").AddComponent<EventSystem>();
            AppFacade.Instance.AddManager<PanelManager>(ManagerName.Panel);
            AppFacade.Instance.AddManager<ResourceManager>(ManagerName.Resource);
            var panels = AppFacade.Instance.GetManager<PanelManager>(ManagerName.Panel)!;
            AppFacade.Instance.GetManager<ResourceManager>(ManagerName.Resource)!.Initialize("StreamingAssets", () => panels.CreatePanel("Login", 0, 1, null));
            Assert.True(host.Open());
            // The limit of 50 makes a panel that never loads fail the assertion below instead of
            // looping forever, and leaves ten frames before the shot at frame 60 for the changed
            // text to be drawn.
            while (SceneObject.Find("GuiCamera/Panel/LoginPanel") is null && host.FrameCount < 50)
                host.RunFrame();
            SceneObject panel = SceneObject.Find("GuiCamera/Panel/LoginPanel")!;
            Assert.NotNull(panel);
            panel.Transform.Find("Frame/Account")!.SceneObject.GetComponent<Text>()!.Value = "player-1";
            while (!host.ScreenshotSaved && host.FrameCount < 70)
                host.RunFrame();
            Assert.True(host.ScreenshotSaved);
        }

        ImageResult image = ScreenshotPixels.Load(shot);
        // Screen rows from the top; the frame is centred on 640 × 360 and each text's box is centred on its anchored position.
        int frame = ScreenshotPixels.Sum(image, 640 - 250, 360 - 140);
        Assert.True(ScreenshotPixels.Changed(image, new Rect(640 - 100, 360 - 90 - 22, 200, 44), frame) > 150, "the title is not drawn");
        Assert.True(ScreenshotPixels.Changed(image, new Rect(640 - 120, 360 + 25 - 18, 240, 36), frame) > 80, "the account is not drawn");
        Assert.True(ScreenshotPixels.Changed(image, new Rect(640 - 60, 360 - 20 - 14, 120, 28), frame) > 40, "the account label is not drawn");
        // A bare patch of the frame must match the sampled colour exactly, which shows that the
        // counts above come from drawn text and not from an uneven background.
        Assert.Equal(0, ScreenshotPixels.Changed(image, new Rect(640 - 250, 360 + 60, 60, 30), frame));
        // Sampled at (510, 470), 130 pixels left of the button's centre and so outside the label's
        // box, which starts at x = 590.
        int button = ScreenshotPixels.Sum(image, 640 - 130, 360 + 110);
        Assert.True(Math.Abs(button - frame) > 60, "the login button is not drawn");
        Assert.True(ScreenshotPixels.Changed(image, new Rect(640 - 50, 360 + 110 - 16, 100, 32), button) > 60, "the button's label is not drawn");
        Assert.Equal(0, ScreenshotPixels.Changed(image, new Rect(640 - 140, 360 + 110 - 8, 30, 16), button));
    }
}
