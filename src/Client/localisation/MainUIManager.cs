/*
 * Routes static calls to the panels of the instance that OnCreated stored last in mInstance. Live
 * and Part look up the instance and the panel afresh on each call, so callers need no checks of
 * their own and a destroyed panel simply stops answering. Some operations are also noted in a
 * bounded queue, before it is known whether the screens exist. ShowForceUpdate and its button
 * callbacks report the player's progress through isForceUpdateContinue, which is static and so
 * outlives the instance.
 */
using Corvane;
using Engine.Audio;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The facade of the start-up screens: title, progress, pop-ups, backgrounds, login music, language panel,
/// account, language and SDK login buttons, and the update and time-out dialogs. Every operation is static
/// and does nothing while the screens, or the part it needs, are absent. Titles and progress stay blank in
/// audit-server mode.
/// </summary>
public class MainUIManager : Behaviour
{
    public const string PlayBackKey = "PlayBack";
    public const string LoginClipName = "login";
    public const string GameManagerName = "GameManager";

    private static MainUIManager? mInstance;

    /// <summary>
    /// Cleared on every request for the language panel, even when no panel is alive to show, and on
    /// a state reset.
    /// </summary>
    public static bool isChoosingLanguage;
    /// <summary>
    /// False while an update dialog awaits an answer; true once no update is asked for or the
    /// player has chosen to go on.
    /// </summary>
    public static bool isForceUpdateContinue;
    /// <summary>
    /// Held only for its initialiser, which registers ResetStatics; the value itself is not read.
    /// </summary>
    private static readonly bool Resets = ProcessState.OnReset(ResetStatics);

    public Text? mTitle;
    public MainProgressPanel? mProgressPanel;
    public SceneObject? mDefaultBG;
    public SceneObject? mABG;
    public MainPopupPanel? mPopupPanel;
    public MainLanguagePanel? mLanguagePanel;
    public MainBtnPanel? mBtnPanel;
    public MainSDKBtnPanel? mSDKBtnPanel;

    /// <summary>
    /// Belongs to the GameManager object, not to this one. It stays null when OnCreated finds no
    /// such source, and the music methods then do nothing.
    /// </summary>
    [NotCloned] private AudioSource? mAudioSource;
    /// <summary>
    /// Remembers what PlayBGM and CloseBGM did last; it is not read back from the audio source.
    /// </summary>
    [NotCloned] private bool isPlayBGM;

    /// <summary>How many of the latest calls <see cref="Calls"/> keeps; a long session must not grow it for ever.</summary>
    public const int KeptCalls = 1000;

    /// <summary>
    /// Also serves as its own lock, so every access must be made while holding it.
    /// </summary>
    private static readonly Queue<MainUICall> Recorded = new();

    /// <summary>The latest screen operations, in order, with their arguments (also while the screens are absent).</summary>
    public static IReadOnlyList<MainUICall> Calls
    {
        // Hands out a copy made under the lock, so a caller can walk the list while further calls
        // are being recorded.
        get { lock (Recorded) return Recorded.ToList(); }
    }

    public static MainUIManager? GetInstance() => mInstance;

    public static void SetActive(bool active) => Live()?.SceneObject.SetActive(active);

    public static void SetTitle(string title)
    {
        if (Live()?.mTitle is not { } text || !IsAlive(text))
            return;
        if (AppConst.IsS())
        {
            // Returns before the activation below, so audit mode empties the text but leaves the
            // object shown or hidden as it was.
            text.Value = "";
            return;
        }
        // SetTitleByTranslateID may have bound this text to an id; the binding goes first so that
        // the literal title is not tied to it.
        QZTranslator.RemoveTranslateBehavior(text);
        text.Value = title;
        text.SceneObject.SetActive(true);
    }

    public static void SetTitleByTranslateID(int translateID)
    {
        // Recorded before the liveness check, so the call is listed even when no title exists to
        // change.
        Record(nameof(SetTitleByTranslateID), translateID);
        if (Live()?.mTitle is not { } text || !IsAlive(text))
            return;
        if (AppConst.IsS())
        {
            text.Value = "";
            return;
        }
        QZTranslator.SetTranslateBehavior(text, translateID);
        text.SceneObject.SetActive(true);
    }

    public static void CloseTitle()
    {
        if (Live()?.mTitle is { } text && IsAlive(text))
            text.SceneObject.SetActive(false);
    }

    public static void SetProgress(double max, double progress)
    {
        if (Part(m => m.mProgressPanel) is not { } panel)
            return;
        if (AppConst.IsS())
        {
            // Audit mode hides the whole panel here, rather than just emptying it as the title
            // methods do.
            panel.SetActive(false);
            return;
        }
        // Reporting progress reopens the panel, so a call made after CloseProgress brings it back.
        panel.SetActive(true);
        panel.SetProgress(max, progress);
    }

    public static void CloseProgress() => Part(m => m.mProgressPanel)?.SetActive(false);

    /// <summary>
    /// Hiding goes through in either mode, while showing is turned into hiding in audit mode.
    /// </summary>
    public static void SetProgressActive(bool active) => Part(m => m.mProgressPanel)?.SetActive(active && !AppConst.IsS());

    public static void ShowPopup(string title, string content, Action? left, Action? right, string leftText, string rightText,
        bool leftNotClose = false, bool rightNotClose = false)
    {
        Record(nameof(ShowPopup), title, content, left, right, leftText, rightText, leftNotClose, rightNotClose);
        Part(m => m.mPopupPanel)?.ShowPopup(title, content, left, right, leftText, rightText, leftNotClose, rightNotClose);
    }

    public static void ShowPopupOneBtn(string title, string content, Action? center, string centerText, bool centerNotClose = false) =>
        Part(m => m.mPopupPanel)?.ShowPopupOneBtn(title, content, center, centerText, centerNotClose);

    public static void ClosePopup()
    {
        Record(nameof(ClosePopup));
        Part(m => m.mPopupPanel)?.ClosePopup();
    }

    /// <summary>True: the alternative background replaces the default one; false: the default one stays and the alternative goes.</summary>
    public static void ShowBG(bool isShowBG)
    {
        Record(nameof(ShowBG), isShowBG);
        if (Live() is not { } m)
            return;
        if (isShowBG)
        {
            // The background that is not chosen is destroyed rather than hidden, so the choice
            // cannot be undone: a later ShowBG(false) finds no default one to bring back.
            DestroyDefaultBG();
            if (IsAlive(m.mABG))
                m.mABG!.SetActive(true);
        }
        else
        {
            if (IsAlive(m.mDefaultBG))
                m.mDefaultBG!.SetActive(true);
            DestroyABG();
        }
    }

    public static void DestroyDefaultBG() => DestroyPart(m => m.mDefaultBG, m => m.mDefaultBG = null);

    public static void DestroyABG() => DestroyPart(m => m.mABG, m => m.mABG = null);

    /// <summary>
    /// Passes the panel's scene object, not the component, so that the whole object is removed from
    /// the scene.
    /// </summary>
    public static void DestroyProgressPanel() => DestroyPart(m => m.mProgressPanel?.SceneObject, m => m.mProgressPanel = null);

    public static void DestroyPopupPanel() => DestroyPart(m => m.mPopupPanel?.SceneObject, m => m.mPopupPanel = null);

    public static void DestroyLanguagePanel() => DestroyPart(m => m.mLanguagePanel?.SceneObject, m => m.mLanguagePanel = null);

    public static void DestroyBtnPanel() => DestroyPart(m => m.mBtnPanel?.SceneObject, m => m.mBtnPanel = null);

    public static void DestroySDKBtnPanel() => DestroyPart(m => m.mSDKBtnPanel?.SceneObject, m => m.mSDKBtnPanel = null);

    /// <summary>
    /// Removes panels and backgrounds only. The instance, its title and any playing music remain,
    /// so SetTitle still works afterwards and CloseBGM is still needed to stop the clip.
    /// </summary>
    public static void Release()
    {
        DestroyProgressPanel();
        DestroyPopupPanel();
        DestroyLanguagePanel();
        DestroyBtnPanel();
        DestroyABG();
        DestroyDefaultBG();
        DestroySDKBtnPanel();
    }

    /// <summary>Starts the built-in "login" clip, looping, unless it already plays or the "PlayBack" setting is off.</summary>
    public static void PlayBGM()
    {
        Record(nameof(PlayBGM));
        if (Live() is not { } m || !IsAlive(m.mAudioSource) || m.isPlayBGM)
            return;
        // Only the exact text "true" lets the music start; a stored "True" counts as off.
        if (Util.LoadStrInLocal(PlayBackKey, "true") != "true")
            return;
        // A clip that fails to load leaves isPlayBGM false, so a later call tries again.
        if (StartScreensResources.LoadClip(LoginClipName) is not { } clip)
            return;
        m.mAudioSource!.Clip = clip;
        m.mAudioSource.Loop = true;
        m.mAudioSource.Play();
        m.isPlayBGM = true;
    }

    public static void CloseBGM()
    {
        if (Live() is not { } m || !IsAlive(m.mAudioSource))
            return;
        m.mAudioSource!.Stop();
        // Clearing the flag is what allows PlayBGM to start the clip again.
        m.isPlayBGM = false;
    }

    public static bool IsPlayingBGM() => Live()?.isPlayBGM ?? false;

    public static void ShowLanguagePanel(bool isFirst)
    {
        Record(nameof(ShowLanguagePanel), isFirst);
        isChoosingLanguage = false;
        Part(m => m.mLanguagePanel)?.Show(isFirst);
    }

    public static bool IsLanguagePanelShow() => Part(m => m.mLanguagePanel)?.SceneObject.ActiveSelf ?? false;

    /// <summary>
    /// Goes to the language panel's static method, so it needs no live screens.
    /// </summary>
    public static void SetLanuageData(IReadOnlyDictionary<string, QZTranslatorData>? languageData) => MainLanguagePanel.SetLanguage(languageData);

    public static void ShowBtnPanel()
    {
        Record(nameof(ShowBtnPanel));
        Part(m => m.mBtnPanel)?.Show();
    }

    public static void UpdateBtnPanelName() => Part(m => m.mBtnPanel)?.UpdateBtnName();

    public static void SetBtnPanelAcctBtnActive(bool flag) => Part(m => m.mBtnPanel)?.SetAcctBtnActive(flag);

    public static void SetBtnPanelLangBtnActive(bool flag)
    {
        Record(nameof(SetBtnPanelLangBtnActive), flag);
        Part(m => m.mBtnPanel)?.SetLanguageBtnActive(flag);
    }

    public static void SetBtnLoginShow(bool flag) => Part(m => m.mSDKBtnPanel)?.SetLoginBtnActive(flag);

    /// <summary>The SDK initialisation time-out: one button that quits, and the dialog stays until the app is gone.</summary>
    public static void ShowInitTimeout()
    {
        Record(nameof(ShowInitTimeout));
        // The final true keeps the dialog open after the click. ShowPopupOneBtn records nothing
        // itself, so this call appears only as ShowInitTimeout.
        ShowPopupOneBtn("", QZTranslator.GetTranslateContent(25, []), ForceQuit, QZTranslator.GetTranslateContent(19, []), true);
    }

    /// <summary>Opens the update dialog that the package configuration's flag asks for; true when one was opened.</summary>
    public static bool ShowForceUpdate()
    {
        Record(nameof(ShowForceUpdate));
        // Without a configuration isForceUpdateContinue keeps its earlier value, unlike in the
        // default case below, which also returns false but sets it.
        if (AppConst.mPackageConfig is not { } config)
            return false;
        string content = QZTranslator.GetTranslateContent(21, []);
        switch (Seams.ForceUpdateFlag(config))
        {
            // Mandatory update: the left button opens the address, the right one quits, and both
            // keep the dialog open. Neither callback sets isForceUpdateContinue, so it stays
            // false.
            case 1:
                ShowPopup("", content, ForceShop, ForceQuit,
                    QZTranslator.GetTranslateContent(23, []), QZTranslator.GetTranslateContent(22, []), true, true);
                isForceUpdateContinue = false;
                return true;
            // Optional update: both buttons set isForceUpdateContinue. The left one also opens the
            // address and keeps the dialog, while the right one closes it.
            case 2:
                ShowPopup("", content, ForceShopContinue, ForceContinue,
                    QZTranslator.GetTranslateContent(23, []), QZTranslator.GetTranslateContent(20, []), true, false);
                isForceUpdateContinue = false;
                return true;
            default:
                isForceUpdateContinue = true;
                return false;
        }
    }

    /// <summary>Opens the update address in the browser, when it is an http or https address.</summary>
    public static void ForceShop()
    {
        // A missing configuration or address becomes "", which IsWebAddress rejects, so these
        // cases end in the logged error as well.
        string url = AppConst.mPackageConfig is { } config ? Seams.ForceUpdateURL(config) ?? "" : "";
        if (!IsWebAddress(url))
        {
            Log.Error("ForceUpdateURL is not an http or https address; not opened: " + url);
            return;
        }
        // IsWebAddress trims before judging, so the same trim is needed here to open exactly the
        // text that was checked.
        Seams.OpenURL(url.Trim());
    }

    public static void ForceShopContinue()
    {
        // Set before the address is looked at, so the player may go on even when ForceShop refuses
        // to open it.
        isForceUpdateContinue = true;
        ForceShop();
    }

    public static void ForceContinue() => isForceUpdateContinue = true;

    public static void ForceQuit() => FrameLoop.Quit();

    protected override void OnCreated()
    {
        // The newest instance takes over, even if an older one is still alive.
        mInstance = this;
        if (SceneObject.Find(GameManagerName)?.GetComponent<AudioSource>() is { } source)
        {
            mAudioSource = source;
            source.Volume = 1;
        }
        Activate(mProgressPanel);
        Activate(mPopupPanel);
        Activate(mLanguagePanel);
        Activate(mBtnPanel);
    }

    protected override void OnDestroyed()
    {
        // Only the current instance may clear the reference. If B is created before A is
        // destroyed, mInstance is already B, and A's end must leave it alone.
        if (mInstance == this)
            mInstance = null;
    }

    /// <summary>
    /// Absolute is required because reading Scheme on a relative Uri throws. Uri lower-cases the
    /// scheme, so "HTTPS" passes too, while file and custom schemes fail.
    /// </summary>
    private static bool IsWebAddress(string url) =>
        Uri.TryCreate(url.Trim(), UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// Turns a destroyed but still referenced instance into a real null, which lets callers rely on
    /// ?. and pattern matching.
    /// </summary>
    private static MainUIManager? Live() => IsAlive(mInstance) ? mInstance : null;

    /// <summary>
    /// The selector runs only on a live instance, and its result is checked in turn, since a panel
    /// can be destroyed before the manager.
    /// </summary>
    private static T? Part<T>(Func<MainUIManager, T?> part) where T : Component =>
        Live() is { } m && part(m) is { } found && IsAlive(found) ? found : null;

    private static void DestroyPart(Func<MainUIManager, SceneObject?> part, Action<MainUIManager> clear)
    {
        if (Live() is not { } m)
            return;
        if (part(m) is { } obj && IsAlive(obj))
            Destroy(obj);
        // Runs even when the object was already gone, so no stale reference stays in the field.
        clear(m);
    }

    private static void Activate(Component? panel)
    {
        if (IsAlive(panel))
            panel!.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Leaves mInstance alone; that reference is cleared by OnDestroyed.
    /// </summary>
    private static void ResetStatics()
    {
        lock (Recorded) Recorded.Clear();
        isChoosingLanguage = false;
        isForceUpdateContinue = false;
    }

    private static void Record(string name, params object?[] args)
    {
        lock (Recorded)
        {
            Recorded.Enqueue(new MainUICall(name, args));
            // Each call adds one entry, so removing one is enough: the 1001st entry pushes out the
            // oldest and 1000 remain.
            if (Recorded.Count > KeptCalls)
                Recorded.Dequeue();
        }
    }
}

/// <summary>One call of the start-up screens: the operation's name and its arguments.</summary>
public sealed record MainUICall(string Name, object?[] Args);
