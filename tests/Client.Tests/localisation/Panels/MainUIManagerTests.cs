/*
 * Drives the start-up screens through MainUIManager's static calls and checks the outcome on scene
 * objects, the music source and the engine's records of opened addresses and quit requests. xUnit
 * creates a new instance for each test case, so each one works on its own ScreensFixture with
 * freshly loaded screens, which Dispose tears down. The calls depend on static state (AppConst,
 * KeyValueStore, isForceUpdateContinue), so a test must set the configuration, language or flag it
 * relies on before making the call. Click invokes a button's handler directly and needs no frame,
 * while playback and deferred destruction only move on when a test runs frames.
 */
using Client.Tests.localisation.Screens;
using Corvane;
using Engine.Hosting;
using Engine.Logging;
using Engine.Native;
using Engine.Scenes;
using Engine.Storage;

namespace Client.Tests.localisation.Panels;

public class MainUIManagerTests : IDisposable
{
    private const string ShopAddress = "https://shop.example.test/corvane";

    private readonly ScreensFixture f = new();

    public void Dispose() => f.Dispose();

    private static IReadOnlyList<string> Opened => Browser.OpenedAddresses;

    private bool PopupShown => f.At("PopupPanel").ActiveSelf;

    /// <summary>
    /// Sets both the configuration and the flag that says it has loaded. A test that skips this
    /// call exercises the state before any package configuration arrives.
    /// </summary>
    private static void Configure(int forceUpdateFlag, string address = ShopAddress)
    {
        AppConst.mPackageConfig = new PackageConfig { ForceUpdateFlag = forceUpdateFlag, ForceUpdateURL = address };
        AppConst.IsPackageConfigLoad = true;
    }

    [Fact]
    public void TheLoginMusicLoopsTheBuiltInClipOnTheGameManagersSource()
    {
        MainUIManager.PlayBGM();
        Assert.True(MainUIManager.IsPlayingBGM());
        Assert.Equal("login", f.Music.Clip!.Name);
        Assert.True(f.Music.Clip.Length > 1);
        Assert.True(f.Music.Loop);
        Assert.Equal(1f, f.Music.Volume);
        // Runs past the end of the clip at 30 frames a second, with 10 frames to spare: a 2-second
        // clip would get 70 frames. Music still playing after that shows that the loop works.
        f.Frame((int)(f.Music.Clip.Length * 30) + 10);
        Assert.True(f.Music.IsPlaying);

        MainUIManager.PlayBGM();
        // A second call while the music plays must not restart it, so the count stays at 1. Only
        // after CloseBGM does another call start it again and raise the count to 2.
        Assert.Equal(1, f.Music.PlayCount);

        MainUIManager.CloseBGM();
        Assert.False(f.Music.IsPlaying);
        Assert.False(MainUIManager.IsPlayingBGM());
        MainUIManager.PlayBGM();
        Assert.Equal(2, f.Music.PlayCount);
    }

    /// <summary>
    /// The stored value must be exactly "true" for music to start; the comparison is
    /// case-sensitive, so "True" keeps it off. With no value stored the music does play, as the
    /// previous test relies on.
    /// </summary>
    [Theory]
    [InlineData("false")]
    [InlineData("True")]
    [InlineData("")]
    public void ThePlayBackSettingOtherThanTrueKeepsTheMusicOff(string playBack)
    {
        KeyValueStore.SetString(MainUIManager.PlayBackKey, playBack);
        MainUIManager.PlayBGM();
        Assert.False(MainUIManager.IsPlayingBGM());
        Assert.False(f.Music.IsPlaying);
    }

    [Fact]
    public void WithoutAPackageConfigurationThereIsNoUpdateDialog()
    {
        // Cleared first so that the later check proves the call left it alone. Without a
        // configuration, start-up is neither stopped by a dialog nor told to continue.
        MainUIManager.isForceUpdateContinue = false;
        Assert.False(MainUIManager.ShowForceUpdate());
        Assert.False(MainUIManager.isForceUpdateContinue);
        Assert.False(PopupShown);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void AFlagWithoutADialogLetsTheStartUpContinue(int flag)
    {
        Configure(flag);
        Assert.False(MainUIManager.ShowForceUpdate());
        Assert.True(MainUIManager.isForceUpdateContinue);
        Assert.False(PopupShown);
    }

    /// <summary>
    /// Flag 1 gives the player no way past the dialog: left opens the address, right requests a
    /// quit, and neither closes the pop-up or sets isForceUpdateContinue. The content starts with a
    /// line break because the title is empty and the panel puts the title on the first line.
    /// </summary>
    [Fact]
    public void TheForcedUpdateOnlyOpensTheAddressOrQuits()
    {
        Configure(1);
        AppConst.SetLanguage(0);
        Assert.True(MainUIManager.ShowForceUpdate());
        Assert.False(MainUIManager.isForceUpdateContinue);
        Assert.Equal("\n发现新版本，请更新后进入游戏。", f.TextAt("PopupPanel/Box/Content"));
        Assert.Equal(("前往更新", "退出游戏"), (f.TextAt("PopupPanel/Box/BtnLeft/Text"), f.TextAt("PopupPanel/Box/BtnRight/Text")));

        f.Click("PopupPanel/Box/BtnLeft");
        // The second click shows that the button still works after the first, so a player who
        // returns from the browser can open the address again.
        f.Click("PopupPanel/Box/BtnLeft");
        Assert.Equal([ShopAddress, ShopAddress], Opened);
        Assert.True(PopupShown);
        Assert.False(MainUIManager.isForceUpdateContinue);

        f.Click("PopupPanel/Box/BtnRight");
        Assert.True(PopupShown);
        Assert.True(FrameLoop.QuitRequested);
    }

    /// <summary>
    /// With flag 2 both buttons set isForceUpdateContinue, but only the right one closes the
    /// pop-up; the left one opens the address and leaves the dialog up.
    /// </summary>
    [Fact]
    public void TheOptionalUpdateLetsTheStartUpContinueEitherWay()
    {
        Configure(2);
        Assert.True(MainUIManager.ShowForceUpdate());
        Assert.Equal(("Update now", "Continue"), (f.TextAt("PopupPanel/Box/BtnLeft/Text"), f.TextAt("PopupPanel/Box/BtnRight/Text")));
        f.Click("PopupPanel/Box/BtnLeft");
        Assert.True(MainUIManager.isForceUpdateContinue);
        Assert.Single(Opened);
        Assert.True(PopupShown);

        // The left button has already set the flag, so it is cleared here to show that the right
        // button sets it by itself.
        MainUIManager.isForceUpdateContinue = false;
        f.Click("PopupPanel/Box/BtnRight");
        Assert.True(MainUIManager.isForceUpdateContinue);
        Assert.False(PopupShown);
        Assert.False(FrameLoop.QuitRequested);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("market://details?id=corvane")]
    [InlineData("shop.example.test/no-scheme")]
    [InlineData("")]
    public void AnUpdateAddressThatIsNotHttpOrHttpsIsRefusedAndLogged(string address)
    {
        // Flag 2 is used because its left button also sets isForceUpdateContinue, which shows that
        // a refused address is logged but does not hold up start-up. Store schemes such as market:
        // are refused along with addresses that have no scheme.
        Configure(2, address);
        using var log = new LogCapture();
        MainUIManager.ShowForceUpdate();
        f.Click("PopupPanel/Box/BtnLeft");
        Assert.Empty(Opened);
        Assert.True(log.Has(LogType.Error, "ForceUpdateURL is not an http or https address; not opened: " + address));
        Assert.True(MainUIManager.isForceUpdateContinue);
    }

    /// <summary>
    /// The single centre button keeps the pop-up open after its press, so the message stays visible
    /// once the quit has been requested.
    /// </summary>
    [Fact]
    public void TheInitialisationTimeOutQuitsAndStaysUp()
    {
        MainUIManager.ShowInitTimeout();
        Assert.Equal("\nStart-up timed out. Please restart the game.", f.TextAt("PopupPanel/Box/Content"));
        Assert.Equal("Quit game", f.TextAt("PopupPanel/Box/BtnCenter/Text"));
        f.Click("PopupPanel/Box/BtnCenter");
        Assert.True(FrameLoop.QuitRequested);
        Assert.True(PopupShown);
    }

    [Fact]
    public void ALiteralTitleIsNotOverwrittenByALanguageChangeButABoundOneIs()
    {
        MainUIManager.SetTitleByTranslateID(1);
        Assert.Equal("Checking resources…", f.TextAt("Title"));
        MainUIManager.SetTitle("Downloading 4.0MB/10.0MB");
        AppConst.SetLanguage(0);
        // UpdateAllText rewrites texts that are tied to a translation id. SetTitle must end the
        // tie made by SetTitleByTranslateID(1), or the download text would be replaced here.
        QZTranslatorBehaviour.UpdateAllText();
        Assert.Equal("Downloading 4.0MB/10.0MB", f.TextAt("Title"));

        // Setting the title by id writes it in the current language at once, so language 0 shows
        // without another UpdateAllText.
        MainUIManager.SetTitleByTranslateID(1);
        Assert.Equal("正在检查资源…", f.TextAt("Title"));
        MainUIManager.CloseTitle();
        Assert.False(f.At("Title").ActiveSelf);
        MainUIManager.SetTitle("again");
        Assert.True(f.At("Title").ActiveSelf);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void ShowBGKeepsOneBackgroundAndDestroysTheOther(bool alternative, bool defaultKept, bool alternativeKept)
    {
        // Both objects are looked up before the call because At throws once a path no longer leads
        // to an object.
        SceneObject defaultBG = f.At("DefaultBG");
        SceneObject abg = f.At("ABG");
        MainUIManager.ShowBG(alternative);
        // Destruction is checked after a frame has run. The checks below ask IsAlive first, so
        // ActiveSelf is never read from a destroyed background.
        f.Frame();
        Assert.Equal(defaultKept, EngineObject.IsAlive(defaultBG) && defaultBG.ActiveSelf);
        Assert.Equal(alternativeKept, EngineObject.IsAlive(abg) && abg.ActiveSelf);
        Assert.Equal(defaultKept, f.Manager.mDefaultBG is not null);
        Assert.Equal(alternativeKept, f.Manager.mABG is not null);
    }

    [Fact]
    public void ReleaseDestroysEveryPartOnceAndLaterCallsDoNothing()
    {
        // The parts are collected before Release, since their paths cannot be relied on
        // afterwards. The manager itself survives, so the later calls reach it with its panel
        // fields null and must pass quietly.
        SceneObject[] parts = new[] { "ProgressPanel", "PopupPanel", "LanguagePanel", "BtnPanel", "ABG", "DefaultBG", "SDKBtnPanel" }
            .Select(path => f.At(path)).ToArray();
        MainUIManager.Release();
        MainUIManager.Release();
        f.Frame();
        Assert.All(parts, p => Assert.True(p.IsDestroyed));
        MainUIManager.ShowPopup("t", "c", null, null, "L", "R");
        MainUIManager.SetProgress(10, 5);
        MainUIManager.ShowLanguagePanel(true);
        MainUIManager.ShowBtnPanel();
        MainUIManager.SetBtnLoginShow(true);
        Assert.False(MainUIManager.IsLanguagePanelShow());
        MainUIManager m = f.Manager;
        Assert.All(new object?[] { m.mProgressPanel, m.mPopupPanel, m.mLanguagePanel, m.mBtnPanel, m.mSDKBtnPanel, m.mABG, m.mDefaultBG }, Assert.Null);
    }

    [Fact]
    public void WithoutTheScreensEveryCallIsANoOpAndOpeningTheLanguagePanelStillClearsTheChoice()
    {
        // Destroys the screens at once rather than at a frame's end, so GetInstance returns null
        // on the next line. Most calls below have no result to check; the test fails if one of
        // them throws.
        EngineObject.DestroyImmediate(f.Screens);
        Assert.Null(MainUIManager.GetInstance());
        MainUIManager.isChoosingLanguage = true;
        // Clearing isChoosingLanguage must not depend on the panel existing, otherwise code
        // waiting for the choice to end could wait forever when there are no screens.
        MainUIManager.ShowLanguagePanel(false);
        Assert.False(MainUIManager.isChoosingLanguage);
        MainUIManager.SetTitle("x");
        MainUIManager.SetTitleByTranslateID(1);
        MainUIManager.SetProgress(1, 1);
        MainUIManager.ShowPopupOneBtn("t", "c", null, "OK");
        MainUIManager.ShowInitTimeout();
        MainUIManager.PlayBGM();
        MainUIManager.CloseBGM();
        MainUIManager.ShowBG(true);
        MainUIManager.Release();
        MainUIManager.SetActive(false);
        Assert.False(MainUIManager.IsPlayingBGM());
        Assert.False(MainUIManager.IsLanguagePanelShow());
    }

    [Fact]
    public void SetActiveSwitchesTheWholeScreens()
    {
        MainUIManager.SetActive(false);
        Assert.False(f.Screens.ActiveSelf);
        // The manager must stay reachable while its screens are inactive, or this call could not
        // switch them back on.
        MainUIManager.SetActive(true);
        Assert.True(f.Screens.ActiveSelf);
    }
}
