using System.Collections;
using Engine.Hosting;
using Engine.Logging;
using Engine.Routines;
using Engine.Scenes;
using HashTool;

namespace Corvane;

public partial class Main
{
    public const string GAME_SCENE = "GameScene";

    /// <summary>The start object's name: the native layer calls its components by this name.</summary>
    public const string START_OBJECT = "Main";

    /// <summary>The SDK's language codes and their language ids.</summary>
    public static readonly IReadOnlyDictionary<string, int> SdkLanguages = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["zh-Hans"] = 0,
        ["en"] = 1,
        ["zh-Hant"] = 2,
        ["ko-KR"] = 3,
        ["fr-CA"] = 4,
        ["de-DE"] = 5,
        ["th-TH"] = 6,
    };

    private const int InitTimeOutSeconds = 10;

    /// <summary>When the SDK initialisation was requested, on <see cref="LocalClock.Now"/>.</summary>
    public DateTime mInitTime;

    /// <summary>The start-up routine: translations, network, expansion files, error log, SDK, configuration, edition.</summary>
    public IEnumerator StartMain()
    {
        yield return LoadTranslateConfig();
        MainUIManager.SetTitleByTranslateID(0);
        ClientRunningRecordManager.SendPoint("2", "1", "");

        if (!CheckNetWork())
            yield return new WaitUntil(() => Util.NetAvailable);

        SceneObject.AddComponent<DownloadObbExample>();
        yield return new WaitUntil(() => DownloadObbExample.Success);

        InitLog();
        ClientRunningRecordManager.SendPoint("2", "2", "");

        Routine timeOut = StartRoutine(InitTimeOut());
        SDKManager.SendInit();
        yield return new WaitUntil(() => SDKManager.InitSuccess);
        StopRoutine(timeOut);
        MainUIManager.ClosePopup();
        ClientRunningRecordManager.SendPoint("2", "3", "");

        SDKManager.SendLogin();
        ClientRunningRecordManager.SendPoint("2", "4", "");
        ApplySdkLanguage();

        yield return LoadConfigFile();
        while (AppConst.mPackageConfig is null)
        {
            AppConst.IsPackageConfigLoad = false;
            yield return new WaitSeconds(1);
            yield return LoadConfigFile();
        }
        yield return new WaitUntil(() => AppConst.IsPackageConfigLoad);

        AppConst.Hash = HashHelper.Hash_MD5_16(EditionInput(), true);
        // A tag without a start routine fails the look-up here: the routine ends with the exception in the log.
        MainFunction start = mFunc[AppConst.Hash];
        StartRoutine(start());
    }

    /// <summary>Shows the time-out dialog when the SDK has not reported its initialisation after 10 whole seconds.</summary>
    public IEnumerator InitTimeOut()
    {
        mInitTime = LocalClock.Now;
        bool timedOut = false;
        while (!timedOut)
        {
            yield return new WaitRealSeconds(1);
            if ((int)(LocalClock.Now - mInitTime).TotalSeconds <= InitTimeOutSeconds)
                continue;
            timedOut = true;
            if (SDKManager.GetSDKType() == SDKManager.SDK_PELRO)
                SDKManager.SendInitFailed();
            MainUIManager.ShowInitTimeout();
        }
    }

    /// <summary>True with network reachability; otherwise the network pop-up (retry checks again, quit quits).</summary>
    public bool CheckNetWork()
    {
        if (Util.NetAvailable)
            return true;
        MainUIManager.ShowPopup("", QZTranslator.GetTranslateContent(3), () => CheckNetWork(), Quit,
            QZTranslator.GetTranslateContent(5), QZTranslator.GetTranslateContent(6));
        return false;
    }

    /// <summary>Opens the first-run language panel when the edition, the configuration and the stored flag allow it.</summary>
    public bool SetMultiLanguage()
    {
        if (AppConst.IsS() || AppConst.mPackageConfig is not { ChooseLanguage: true })
            return false;
        if (Util.LoadStrInLocal("HAS_CHOOSE_LANGUAGE", "false") != "false")
            return false;
        ClientRunningRecordManager.SendPoint("2", "6", "");
        SDKManager.SetSDKLanguageOnFirstLogin();
        MainUIManager.ShowLanguagePanel(true);
        return true;
    }

    public void ShowBtnPanel()
    {
        if (SDKManager.GetSDKType() == SDKManager.SDK_PELRO)
            MainUIManager.ShowBtnPanel();
    }

    /// <summary>The normal edition.</summary>
    public IEnumerator GCoroutine()
    {
        MainUIManager.ShowBG(false);
        yield return ChooseFirstLanguage();
        yield return LoadConfigFileAfterLanguage();
        while (AppConst.mPackageConfig is null)
        {
            AppConst.IsPackageConfigLoad = false;
            yield return new WaitSeconds(1);
            yield return LoadConfigFileAfterLanguage();
        }
        yield return StartFramework();
    }

    /// <summary>The audit-server edition: as the normal one, without the after-language request.</summary>
    public IEnumerator CCoroutine()
    {
        MainUIManager.ShowBG(false);
        yield return ChooseFirstLanguage();
        yield return StartFramework();
    }

    /// <summary>The review-mode edition: the start object survives and the review-mode game's scene is loaded.</summary>
    public IEnumerator SCoroutine()
    {
        MainUIManager.ShowBG(true);
        KeepAcrossSceneLoads(SceneObject);
        ClientRunningRecordManager.SendPoint("2", "5", "");
        LoadGameScene();
        yield break;
    }

    public void LoadGameScene() => SceneManager.LoadScene(GAME_SCENE, LoadSceneMode.Single);

    /// <summary>The login's hash when it has one, else the configuration's, else the build's default.</summary>
    private static string EditionInput()
    {
        string input = AppConst.Stat;
        if (AppConst.mPackageConfig?.Hash is { Length: > 0 } configured)
            input = configured;
        if (SDKManager.LoginResult?.hash is { Length: > 0 } login)
            input = login;
        return input;
    }

    // Only when the player has chosen nothing yet and the login (already there) names a known language.
    private static void ApplySdkLanguage()
    {
        if (AppConst.GetChooseLanguage() >= 0 || SDKManager.LoginResult?.language is not { Length: > 0 } code)
            return;
        if (!SdkLanguages.TryGetValue(code, out int id))
            return;
        AppConst.SetLanguage(id);
        QZLanguageSetting.ChangeLanguage(id);
        QZTranslatorBehaviour.UpdateAllText();
    }

    private IEnumerator ChooseFirstLanguage()
    {
        if (!SetMultiLanguage())
            yield break;
        yield return new WaitUntil(() => MainUIManager.isChoosingLanguage);
        ClientRunningRecordManager.SendPoint("2", "8", "");
    }

    private IEnumerator StartFramework()
    {
        ShowBtnPanel();
        if (AppConst.mPackageConfig is { ShowLanuageOnStart: false })
            MainUIManager.SetBtnPanelLangBtnActive(false);
        MainUIManager.PlayBGM();
        if (MainUIManager.ShowForceUpdate())
            yield return new WaitUntil(() => MainUIManager.isForceUpdateContinue);
        ClientRunningRecordManager.SendPoint("2", "9", "");
        Log.Info("-----------Game StartUp-----------");
        KeepIfFound("Canvas");
        KeepIfFound("EventSystem");
        AppFacade.Instance.StartUp();
    }

    private static void KeepIfFound(string name)
    {
        if (SceneObject.Find(name) is { } found)
            KeepAcrossSceneLoads(found);
        else
            Log.Error(name + " is null");
    }
}
