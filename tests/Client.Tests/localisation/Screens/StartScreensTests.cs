/*
 * Checks the start-up screens as live scene objects: their references, the update calls that drive
 * them, repeated loading, and layout at several sizes. Most tests build a ScreensFixture, which
 * holds one loaded copy and finds its parts by path; further copies come from StartScreens.Load.
 * Code under test reaches the screens through static members, MainUIManager.GetInstance and
 * Seams.UpdateScreens, and the copy loaded last is the one GetInstance returns.
 */
using Corvane;
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace Client.Tests.localisation.Screens;

public class StartScreensTests
{
    [Fact]
    public void TheTemplateLoadsWithEveryReferenceOnTheCopyAndThePanelsHidden()
    {
        // Opened before the fixture, so that warnings logged while the screens load are captured
        // too.
        using var log = new LogCapture();
        using var f = new ScreensFixture();
        Assert.DoesNotContain(log.Entries, e => e.Type is LogType.Warning or LogType.Exception);
        MainUIManager m = f.Manager;
        Assert.Equal("StartScreens", f.Screens.Name);
        Assert.Same(f.CanvasObject.Transform, f.Screens.Transform.Parent);
        // Same, and not Equal, proves that the manager's fields point into this copy of the
        // screens and not at the template's objects.
        Assert.Same(f.At<Text>("Title"), m.mTitle);
        Assert.Same(f.At("DefaultBG"), m.mDefaultBG);
        Assert.Same(f.At<MainPopupPanel>("PopupPanel"), m.mPopupPanel);
        Assert.Same(f.At<Button>("PopupPanel/Box/BtnLeft"), m.mPopupPanel!.mBtnLeft);
        Assert.Same(f.At<Image>("ProgressPanel/Fill"), m.mProgressPanel!.mProgress);
        Assert.Same(f.At("LanguagePanel/ConfirmPanel"), m.mLanguagePanel!.mConfirmPanel);
        Assert.Same(f.At<Button>("SDKBtnPanel/LoginBtn"), m.mSDKBtnPanel!.LoginSDK);
        foreach (string panel in new[] { "PopupPanel", "ProgressPanel", "LanguagePanel", "BtnPanel" })
            Assert.False(f.At(panel).ActiveSelf, panel + " shows after waking");
        Assert.False(f.At("SDKBtnPanel/LoginBtn").ActiveSelf);
        Assert.False(f.At("ABG").ActiveSelf);
        Assert.NotNull(EventSystem.Current);
    }

    [Fact]
    public void TheUpdateManagerShowsItsProgressAndPopUpsOnTheScreens()
    {
        using var f = new ScreensFixture();
        // The update code knows the screens only through this interface, so the test drives them
        // by the same route.
        IUpdateScreens screens = Assert.IsType<StartScreensUpdate>(Seams.UpdateScreens);
        int retries = 0;
        screens.SetTitleByTranslateID(1);
        screens.SetProgress(10, 4);
        screens.ShowPopup("t", "c", () => retries++, () => { }, "L", "R");
        // Id 1 of the English table.
        Assert.Equal("Checking resources…", f.TextAt("Title"));
        Assert.Equal(0.4f, f.At<Image>("ProgressPanel/Fill").FillAmount, 4);
        f.Click("PopupPanel/Box/BtnLeft");
        // The left button belongs to the first callback; the counter also shows that one click
        // runs it once.
        Assert.Equal(1, retries);
        screens.SetProgressActive(false);
        Assert.False(f.At("ProgressPanel").ActiveSelf);
    }

    [Fact]
    public void TwoLoadsMakeIndependentCopies()
    {
        using var f = new ScreensFixture();
        SceneObject second = StartScreens.Load(null, ScreensFixture.Content)!;
        Assert.NotSame(f.Screens, second);
        // The newer copy takes over as the instance, and its title field must lead to its own
        // child, not to the first copy's.
        Assert.Same(second.GetComponent<MainUIManager>(), MainUIManager.GetInstance());
        Assert.Same(second.Transform.Find("Title")!.SceneObject.GetComponent<Text>(), MainUIManager.GetInstance()!.mTitle);
    }

    [Fact]
    public void UnderACanvasOfTheSceneTheScreensStillFillTheScreen()
    {
        using var f = new ScreensFixture();
        RectTransform outer = RectTransform.Create("SceneCanvas");
        outer.SceneObject.AddComponent<Canvas>();
        SceneObject inner = StartScreens.Load(outer, ScreensFixture.Content)!;
        // A frame has to pass before the rectangles are read, so that the layout of the new copy
        // is worked out.
        f.Frame();
        Rect screens = inner.GetComponent<RectTransform>()!.WorldRect();
        Assert.Equal(new Rect(0, 0, 1280, 720), screens);
        Rect box = inner.Transform.Find("PopupPanel/Box")!.SceneObject.GetComponent<RectTransform>()!.WorldRect();
        Assert.Equal(new Rect(300, 170, 680, 380), box);
    }

    [Fact]
    public void AMissingBundleIsLoggedAndGivesNothing()
    {
        using var log = new LogCapture();
        // An existing but empty folder: Load has to answer null and log the error without
        // throwing.
        string empty = Directory.CreateTempSubdirectory("corvane-empty-content-").FullName;
        Assert.Null(StartScreens.Load(null, empty));
        Assert.True(log.Has(LogType.Error, "start-up screens: no bundle at"));
    }

    /// <summary>
    /// The reference size is 1280 by 720. At 1920 by 1080 the scale is 1.5, so the bar is 1350 wide
    /// with its centre 144 above the bottom, and the box is 1020 wide. The cases share one aspect
    /// ratio, so width and height give the same scale.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(1920, 1080, 1.5f)]
    public void TheLayoutScalesFromTheReferenceSize(float width, float height, float scale)
    {
        using var f = new ScreensFixture(width, height);
        MainUIManager.SetProgress(10, 4);
        f.Frame();
        Rect bar = f.At<RectTransform>("ProgressPanel").WorldRect();
        Assert.Equal(900 * scale, bar.Width, 1);
        Assert.Equal(width / 2, bar.X + bar.Width / 2, 1);
        // WorldRect counts y upwards, so this is the height of the bar's centre above the bottom
        // edge.
        Assert.Equal(96 * scale, bar.Y + bar.Height / 2, 1);
        Rect box = f.At<RectTransform>("PopupPanel/Box").WorldRect();
        Assert.Equal(680 * scale, box.Width, 1);
    }
}
