/*
 * Tests the language panel in its two modes: the first run, where a choice is confirmed and
 * applied, and the later mode, where it is saved and the game quits. MainUIManager opens the
 * panel, Choose presses a language button, and the confirmation dialog then shows a set of buttons
 * that depends on the mode and on the update manager registered in AppFacade. Other tests cover
 * the sorted language list, the reuse of buttons and the reload that can add languages. State in
 * AppConst, MainLanguagePanel and AppFacade is static and shared with the panel.
 */
using Client.Tests.localisation.Screens;
using Corvane;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;

namespace Client.Tests.localisation.Panels;

public class LanguagePanelTests : IDisposable
{
    private const string Confirm = "LanguagePanel/ConfirmPanel/";

    private readonly ScreensFixture f = new();

    public void Dispose() => f.Dispose();

    private bool Shown(string path) => f.At(path).ActiveSelf;

    // An update manager that never started (its object stays inactive), registered as the start-up registers it.
    private static GameManager RegisterUpdateManager(bool downloading)
    {
        var holder = new SceneObject("UpdateManager");
        holder.SetActive(false);
        GameManager gameManager = holder.AddComponent<GameManager>();
        // DownloadRes puts the manager into the downloading state that the dialog checks, without
        // the start-up having run.
        if (downloading)
            gameManager.DownloadRes();
        AppFacade.Instance.AddManager(ManagerName.Game, gameManager);
        return gameManager;
    }

    /// <summary>
    /// Lists the labels of the active buttons only, since the panel's button list may also hold
    /// hidden ones.
    /// </summary>
    private string[] ButtonNames() =>
        f.Language.Buttons.Where(b => b.ActiveSelf).Select(b => b.Transform.Find("Text")!.SceneObject.GetComponent<Engine.UI.Text>()!.Value).ToArray();

    /// <summary>
    /// The frame after showing lets the panel's per-frame work run before a test reads it.
    /// </summary>
    private void Open(bool isFirst)
    {
        MainUIManager.ShowLanguagePanel(isFirst);
        f.Frame();
    }

    /// <summary>
    /// The index counts active buttons only, so the same filter has to be applied again to reach
    /// the matching button. The check in between gives a clear message when a language is not
    /// offered.
    /// </summary>
    private void Choose(string name)
    {
        int index = Array.IndexOf(ButtonNames(), name);
        Assert.True(index >= 0, name + " has no button");
        f.Language.Buttons.Where(b => b.ActiveSelf).ElementAt(index).GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
    }

    [Fact]
    public void FirstRunListsTheSevenLanguagesWithoutACloseButton()
    {
        Open(isFirst: true);
        Assert.True(MainUIManager.IsLanguagePanelShow());
        Assert.False(Shown("LanguagePanel/Box/CloseBtn"));
        Assert.False(Shown("LanguagePanel/ConfirmPanel"));
        // This is the order of the language ids and not of the names: id 0 comes first, English is
        // 1 and Deutsch is 5.
        Assert.Equal(["简体中文", "English", "繁體中文", "한국어", "Français", "Deutsch", "ภาษาไทย"], ButtonNames());
        Assert.Equal(("Choose a language", "You can change it later on the start screen"),
            (f.TextAt("LanguagePanel/Box/Title"), f.TextAt("LanguagePanel/Box/Title2")));
    }

    [Fact]
    public void FirstRunConfirmationSpeaksTheChosenLanguageAndReportsItsOpening()
    {
        Open(isFirst: true);
        Choose("简体中文");
        Assert.True(Shown("LanguagePanel/ConfirmPanel"));
        // The dialog already speaks the chosen language although nothing is applied yet:
        // AppConst.Language changes only on confirmation.
        Assert.Equal("确定使用简体中文进行游戏吗？", f.TextAt(Confirm + "Content"));
        Assert.Equal(("返回", "确定", "确定"),
            (f.TextAt(Confirm + "CancelBtn/Text"), f.TextAt(Confirm + "ConfirmBtn/Text"), f.TextAt(Confirm + "CenterBtn/Text")));
        Assert.Equal((true, false, true), (Shown(Confirm + "ConfirmBtn"), Shown(Confirm + "CenterBtn"), Shown(Confirm + "CancelBtn")));
        // In the first run, opening the dialog reports a single point. The later mode reports
        // none.
        Assert.Equal([new TelemetryPoint("2", "7-1", "")], ClientRunningRecordManager.SentPoints);
    }

    [Fact]
    public void FirstRunCancelGoesBackToTheListAndSavesNothing()
    {
        Open(isFirst: true);
        Choose("Deutsch");
        f.Click(Confirm + "CancelBtn");
        Assert.False(Shown("LanguagePanel/ConfirmPanel"));
        Assert.True(MainUIManager.IsLanguagePanelShow());
        Assert.Equal(1, AppConst.Language);
        // The value -1 means that no choice has been saved, so cancelling must leave it in place.
        Assert.Equal(-1, AppConst.GetChooseLanguage());
        Assert.False(FrameLoop.QuitRequested);
    }

    [Fact]
    public void ConfirmingAppliesTheLanguageSavesTheKeysAndRefreshesBoundTexts()
    {
        // Binds the title before the change, so that its later text shows the refresh reaching
        // labels outside the panel too.
        MainUIManager.SetTitleByTranslateID(1);
        Open(isFirst: true);
        Choose("简体中文");
        f.Click(Confirm + "ConfirmBtn");

        Assert.False(MainUIManager.IsLanguagePanelShow());
        Assert.True(MainUIManager.isChoosingLanguage);
        // The stored flag is the text "true", and the second argument is the answer when the key
        // is missing.
        Assert.Equal("true", Util.LoadStrInLocal(MainLanguagePanel.HAS_CHOOSE_LANGUAGE, "false"));
        Assert.Equal(0, AppConst.Language);
        Assert.Equal(0, AppConst.GetChooseLanguage());
        Assert.Equal("正在检查资源…", f.TextAt("Title"));
        Assert.Equal("选择语言", f.TextAt("LanguagePanel/Box/Title"));
        Assert.False(FrameLoop.QuitRequested);
    }

    [Fact]
    public void TheConfirmationCloseButtonHidesOnlyTheDialog()
    {
        Open(isFirst: false);
        Choose("English");
        f.Click(Confirm + "CloseBtn");
        Assert.False(Shown("LanguagePanel/ConfirmPanel"));
        Assert.True(MainUIManager.IsLanguagePanelShow());
        // The dialog and the panel close separately, and the panel's own close button exists only
        // in the later mode.
        f.Click("LanguagePanel/Box/CloseBtn");
        Assert.False(MainUIManager.IsLanguagePanelShow());
    }

    [Fact]
    public void LaterModeOffersOnlyCancelAtTheCentreAndItSavesAndQuitsThroughTheUpdateManager()
    {
        int exits = 0;
        // Replaces the process exit with a counter, so the quit can be observed without ending the
        // test run.
        Seams.ProcessExit = () => exits++;
        RegisterUpdateManager(downloading: false);
        Open(isFirst: false);
        Assert.True(Shown("LanguagePanel/Box/CloseBtn"));
        Choose("简体中文");

        Assert.Equal("切换为简体中文后游戏将退出，重新进入后生效。", f.TextAt(Confirm + "Content"));
        Assert.Equal(("退出游戏", "继续"), (f.TextAt(Confirm + "CancelBtn/Text"), f.TextAt(Confirm + "CenterBtn/Text")));
        // Only the cancel button is left, and it carries the text for quitting. In this mode it is
        // the button that saves the choice and leaves the game.
        Assert.Equal((false, false, true), (Shown(Confirm + "ConfirmBtn"), Shown(Confirm + "CenterBtn"), Shown(Confirm + "CancelBtn")));
        // The lone cancel button takes over the place of the hidden centre button.
        Assert.Equal(f.At(Confirm + "CenterBtn").Transform.LocalPosition, f.At(Confirm + "CancelBtn").Transform.LocalPosition);
        Assert.Empty(ClientRunningRecordManager.SentPoints);

        f.Click(Confirm + "CancelBtn");
        Assert.Equal(1, exits);
        Assert.True(FrameLoop.QuitRequested);
        Assert.Equal(0, AppConst.Language);
        Assert.Equal(0, AppConst.GetChooseLanguage());
        // The language itself is saved, but the first-run flag is not set to "true".
        Assert.Equal("false", Util.LoadStrInLocal(MainLanguagePanel.HAS_CHOOSE_LANGUAGE, "false"));
        Assert.False(MainUIManager.isChoosingLanguage);
    }

    [Fact]
    public void LaterModeCancelBeforeTheUpdateManagerExistsQuitsTheApp()
    {
        Open(isFirst: false);
        Choose("Deutsch");
        // With no update manager registered, the quit goes straight to the frame loop. The choice
        // is still saved, as id 5 for Deutsch.
        f.Click(Confirm + "CancelBtn");
        Assert.Equal(5, AppConst.GetChooseLanguage());
        Assert.True(FrameLoop.QuitRequested);
    }

    [Fact]
    public void WhileTheUpdateDownloadsOnlyTheCentreButtonShowsAndItAppliesTheLanguageAtOnce()
    {
        int exits = 0;
        Seams.ProcessExit = () => exits++;
        GameManager gameManager = RegisterUpdateManager(downloading: true);
        Open(isFirst: false);
        Choose("简体中文");
        // The set of buttons is worked out again as frames run, so it follows the update manager
        // while the dialog stays open.
        f.Frame();
        Assert.Equal((false, true, false), (Shown(Confirm + "ConfirmBtn"), Shown(Confirm + "CenterBtn"), Shown(Confirm + "CancelBtn")));

        // Without the manager the download state is unknown, and the confirm and cancel pair
        // returns within a frame.
        AppFacade.Instance.RemoveManager(ManagerName.Game);
        f.Frame();
        Assert.Equal((true, false, true), (Shown(Confirm + "ConfirmBtn"), Shown(Confirm + "CenterBtn"), Shown(Confirm + "CancelBtn")));

        AppFacade.Instance.AddManager(ManagerName.Game, gameManager);
        f.Frame();
        // While downloading, the centre button behaves like a first-run confirmation: it applies
        // the language at once, closes the panel and does not quit.
        f.Click(Confirm + "CenterBtn");
        Assert.Equal(0, exits);
        Assert.False(FrameLoop.QuitRequested);
        Assert.Equal(0, AppConst.Language);
        Assert.True(MainUIManager.isChoosingLanguage);
        Assert.False(MainUIManager.IsLanguagePanelShow());
    }

    [Fact]
    public void OfferedLanguagesAreSortedAndAnUnknownOneIsLoggedWithoutAButton()
    {
        AppConst.ShowLanguage = [3, 9, 0, 1];
        using var log = new LogCapture();
        Open(isFirst: true);
        Assert.Equal(["简体中文", "English", "한국어"], ButtonNames());
        // Opening the panel sorts the shared ShowLanguage list itself and not a copy. Id 9 has no
        // language record, so it stays in the list but gets a log entry instead of a button.
        Assert.Equal([0, 1, 3, 9], AppConst.ShowLanguage);
        Assert.True(log.Has(LogType.Error, "SyncShow 9"));
    }

    [Fact]
    public void ReopeningReusesTheButtonsBeforeMakingNewOnes()
    {
        AppConst.ShowLanguage = [0, 1];
        Open(isFirst: true);
        // Copied, because the panel's own list grows when it is opened again.
        SceneObject[] first = f.Language.Buttons.ToArray();
        f.Click("LanguagePanel/Box/CloseBtn");
        AppConst.ShowLanguage = [0, 1, 2];
        Open(isFirst: false);
        // Three languages need one button more than before: the first two objects are reused in
        // their order and one is added.
        Assert.Equal(3, f.Language.Buttons.Count);
        Assert.Equal(first, f.Language.Buttons.Take(2));
        Assert.Equal(["简体中文", "English", "繁體中文"], ButtonNames());
        Assert.All(f.Language.Buttons, b => Assert.Same(f.At("LanguagePanel/Box/BtnGroup").Transform, b.Transform.Parent));
    }

    [Fact]
    public void TheDefaultReloadRunsTheStartObjectsRoutineWhichExtendsTheList()
    {
        // Kept inactive so that only its reload routine runs, not the start-up.
        var start = new SceneObject("Main");
        start.SetActive(false);
        start.AddComponent<Main>();
        // The reload loads a table for every listed language, and tables live for the process: list only English.
        MainUIManager.SetLanuageData(QZTranslator.LoadLanguageAddre("1|en|English"));
        AppConst.IsPackageConfigLoad = true;
        // The fields here are abbreviation, id and name, separated by colons, while the table
        // above has id, abbreviation and name, separated by bars.
        AppConst.mPackageConfig = new PackageConfig { LanguageFormat = "es-ES:7:Español" };
        // Id 7 has no record when the panel opens. The reload has to add it from the package
        // configuration, or no button would appear for it.
        AppConst.ShowLanguage = [7, 1];
        Open(isFirst: true);
        Assert.Equal(["English", "Español"], ButtonNames());
    }

    [Fact]
    public void SetLanguageKeepsOneRecordPerIdAndLogsEachEntry()
    {
        using var log = new LogCapture();
        MainUIManager.SetLanuageData(new OrderedDictionary<string, QZTranslatorData>
        {
            ["en"] = new() { ID = 1, Abbr = "en", Name = "English" },
            ["en-GB"] = new() { ID = 1, Abbr = "en-GB", Name = "British" },
        });
        // Both entries carry id 1. The first one is kept, and the second is logged but does not
        // replace it.
        Assert.Equal("English", MainLanguagePanel.AllLanguage[1].Name);
        Assert.Single(MainLanguagePanel.AllLanguage);
        Assert.True(log.Has(LogType.Error, "SetLanguage 1/en-GB/British"));
    }
}
