/*
 * Lets the player pick a language from a list of pooled buttons and confirm the pick. Show hides
 * the old buttons and starts SyncShow, which waits for the translation reload and then gives each
 * offered id a button. A click stores the id and name and opens ShowConfirm; from there OnConfirm
 * applies the choice while the app runs, and OnClickCancel returns to the list or saves and quits,
 * depending on the mode. SetLanguage must have filled the static language table before SyncShow
 * looks ids up, while OnUpdate swaps the confirmation's buttons as a download starts or ends.
 */
using System.Collections;
using System.Globalization;
using Corvane;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using static StartScreensParts;

/// <summary>
/// The language choice: one button per offered language and a confirmation in the language being chosen.
/// First-run mode cannot be closed and its cancel returns to the list; the later mode saves the choice and
/// quits, or, while the update manager downloads, offers only a button that applies the language at once.
/// </summary>
public class MainLanguagePanel : Behaviour
{
    public const string HAS_CHOOSE_LANGUAGE = "HAS_CHOOSE_LANGUAGE";

    private const string NamePlaceholder = "【x】";

    private static OrderedDictionary<int, QZTranslatorData> mAllLanguage = [];
    private static readonly bool Resets = ProcessState.OnReset(() => mAllLanguage = []);

    public SceneObject? mBtn;
    public SceneObject? mBtnGroup;
    public SceneObject? mConfirmPanel;
    public Button? mClostBtn;
    public Text? mTitleText;
    public Text? mTitle2Text;
    public Text? mContentText;
    public Button? mConfirmBtn;
    public Button? mCenterBtn;
    public Button? mCancelBtn;
    public Text? mConfirmText;
    public Text? mCenterText;
    public Text? mCancelText;

    /// <summary>
    /// Buttons are hidden and reused, not destroyed, so reopening the panel does not add a new set.
    /// </summary>
    [NotCloned] private List<SceneObject> mAllBtn = [];
    [NotCloned] private int mChooseLanguangeID;
    [NotCloned] private string mChooseLanguangeName = "";
    [NotCloned] private bool mIsFirst;
    /// <summary>
    /// The download state last applied to the buttons; its initial false matches the layout set in
    /// OnCreated.
    /// </summary>
    [NotCloned] private bool mShowCenter;

    /// <summary>The languages known to the panel, by id.</summary>
    public static IReadOnlyDictionary<int, QZTranslatorData> AllLanguage => mAllLanguage;

    /// <summary>The language buttons made so far, in order of making.</summary>
    public IReadOnlyList<SceneObject> Buttons => mAllBtn;

    public bool IsFirst => mIsFirst;

    /// <summary>Replaces the known languages from a map of language code to record; one record per id, the first kept.</summary>
    public static void SetLanguage(IReadOnlyDictionary<string, QZTranslatorData>? languageData)
    {
        var languages = new OrderedDictionary<int, QZTranslatorData>();
        // A null map gives an empty table, with which SyncShow finds no language and makes no
        // button.
        foreach (QZTranslatorData data in languageData?.Values ?? [])
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "SetLanguage {0}/{1}/{2}", data.ID, data.Abbr, data.Name));
            languages.TryAdd(data.ID, data);
        }
        mAllLanguage = languages;
    }

    public void Show(bool isFirst)
    {
        mIsFirst = isFirst;
        QZTranslator.SetTranslateBehavior(mTitleText, 12);
        QZTranslator.SetTranslateBehavior(mTitle2Text, 24);
        CloseConfirm();
        if (IsAlive(mClostBtn))
            mClostBtn!.SceneObject.SetActive(!isFirst);
        // Must come before SyncShow: GetBtn reuses hidden buttons only, so without this the list
        // would gain new copies beside the old ones.
        ResetBtn();
        SceneObject.SetActive(true);
        StartRoutine(SyncShow(isFirst));
    }

    public void Close() => SceneObject.SetActive(false);

    public void CloseConfirm()
    {
        if (IsAlive(mConfirmPanel))
            mConfirmPanel!.SetActive(false);
    }

    /// <summary>Fills the list: the translation reload first, then one button per offered language in id order.</summary>
    public IEnumerator SyncShow(bool isFirst)
    {
        // The language table is read after this wait, so one that SetLanguage installs in the
        // meantime is the one used.
        if (StartObject() is { } main)
            yield return main.ReloadTranslateConfig();
        else
            Log.Warning("MainLanguagePanel: no start object in the scene; the translation tables stay as loaded");
        // Sorts the shared array in place, so its other readers see the new order too: 3, 0, 1
        // becomes 0, 1, 3.
        Array.Sort(AppConst.ShowLanguage);
        foreach (int id in AppConst.ShowLanguage)
        {
            if (!mAllLanguage.TryGetValue(id, out QZTranslatorData? language))
            {
                // An offered id without a record is logged and skipped; the ids after it still get
                // their buttons.
                Log.Error("SyncShow " + id.ToString(CultureInfo.InvariantCulture));
                continue;
            }
            SceneObject? button = GetBtn();
            if (button is null)
                yield break;
            if (button.Transform.Find("Text")?.SceneObject.GetComponent<Text>() is { } label)
                label.Value = language.Name;
            if (button.GetComponent<Button>() is { } click)
            {
                // A pooled button still carries the listener of its earlier use; without this, one
                // click would also run the old choice.
                click.OnClick.RemoveAllListeners();
                // The record is declared inside the loop, so each listener keeps its own language.
                click.OnClick.AddListener(() =>
                {
                    mChooseLanguangeID = language.ID;
                    mChooseLanguangeName = language.Name;
                    ShowConfirm();
                });
            }
        }
    }

    /// <summary>A hidden button of the pool, shown; or a new copy of the template under the button group.</summary>
    public SceneObject? GetBtn()
    {
        foreach (SceneObject pooled in mAllBtn)
        {
            // Tests the button's own flag, so a button in use does not look free merely because a
            // parent is hidden.
            if (IsAlive(pooled) && !pooled.ActiveSelf)
            {
                pooled.SetActive(true);
                return pooled;
            }
        }
        if (!IsAlive(mBtn))
        {
            Log.Error("MainLanguagePanel: no language button template");
            return null;
        }
        // Without a live button group the copy goes directly under the panel.
        SceneObject made = SceneObject.Instantiate(mBtn!, IsAlive(mBtnGroup) ? mBtnGroup!.Transform : Transform);
        made.SetActive(true);
        made.Transform.LocalScale = mBtn!.Transform.LocalScale;
        made.Transform.LocalRotation = mBtn.Transform.LocalRotation;
        mAllBtn.Add(made);
        return made;
    }

    public void ResetBtn()
    {
        foreach (SceneObject pooled in mAllBtn)
        {
            if (IsAlive(pooled))
                pooled.SetActive(false);
        }
    }

    /// <summary>Fills and opens the confirmation for the language clicked last, in that language.</summary>
    public void ShowConfirm()
    {
        if (!IsAlive(mConfirmPanel))
            return;
        int language = mChooseLanguangeID;
        // Passes the clicked id explicitly, so these texts come in that language before it has
        // been applied.
        string Content(int id) => QZTranslator.GetLanguageContent(language, id, []);
        if (mIsFirst)
        {
            SetText(mContentText, Content(13).Replace(NamePlaceholder, mChooseLanguangeName, StringComparison.Ordinal));
            SetText(mCancelText, Content(14));
            SetText(mConfirmText, Content(15));
            SetText(mCenterText, Content(15));
            // The reported number is the id plus one: id 0 is sent as "7-1", id 3 as "7-4".
            // SendPoint records a point of family "2" but does not send it when the local setting
            // is "false".
            ClientRunningRecordManager.SendPoint("2", "7-" + (language + 1).ToString(CultureInfo.InvariantCulture), "");
        }
        else
        {
            SetText(mContentText, Content(18).Replace(NamePlaceholder, mChooseLanguangeName, StringComparison.Ordinal));
            SetText(mCancelText, Content(19));
            SetText(mConfirmText, Content(20));
            SetText(mCenterText, Content(20));
            // The later mode needs no separate confirm button: cancel takes the centre button's
            // position and itself saves the choice and quits.
            if (IsAlive(mConfirmBtn))
                mConfirmBtn!.SceneObject.SetActive(false);
            if (IsAlive(mCancelBtn) && IsAlive(mCenterBtn))
                mCancelBtn!.Transform.LocalPosition = mCenterBtn!.Transform.LocalPosition;
        }
        mConfirmPanel!.SetActive(true);
    }

    /// <summary>
    /// In the first run this only closes the confirmation, leaving the list open for another pick.
    /// Otherwise it stores the choice before asking for the quit, since the new language is meant
    /// to be found at the next start.
    /// </summary>
    public void OnClickCancel()
    {
        CloseConfirm();
        if (mIsFirst)
            return;
        ChooseLanguage();
        if (UpdateManager() is { } gameManager)
        {
            gameManager.Quit();
            return;
        }
        // Before the update manager exists there is nothing to close down; the saved choice applies at the next start.
        Log.Info("MainLanguagePanel: no update manager, quitting the app");
        FrameLoop.Quit();
    }

    protected override void OnCreated()
    {
        mAllBtn = [];
        if (IsAlive(mClostBtn))
            mClostBtn!.OnClick.AddListener(Close);
        if (IsAlive(mConfirmPanel))
        {
            mConfirmPanel!.SetActive(false);
            // The confirm and centre buttons share one handler; they differ only in when they are
            // shown.
            mConfirmBtn?.OnClick.AddListener(OnConfirm);
            mCenterBtn?.OnClick.AddListener(OnConfirm);
            mCancelBtn?.OnClick.AddListener(OnClickCancel);
            // This button only closes the confirmation: nothing is stored and the app goes on,
            // unlike cancel in the later mode.
            mConfirmPanel.Transform.Find("CloseBtn")?.SceneObject.GetComponent<Button>()?.OnClick.AddListener(CloseConfirm);
        }
        ShowPart(mConfirmBtn, true);
        ShowPart(mCenterBtn, false);
        ShowPart(mCancelBtn, true);
        SceneObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        // With no update manager the comparison is null against a value, hence false, which counts
        // as not downloading.
        bool downloading = UpdateManager()?.GetDownStatus() == DownStatus.Downloading;
        // Acts on a change only, so the buttons are not set again every frame. When a download
        // starts, confirm and cancel hide and the centre button shows; when it ends, the reverse.
        if (downloading == mShowCenter)
            return;
        mShowCenter = downloading;
        ShowPart(mConfirmBtn, !downloading);
        ShowPart(mCenterBtn, downloading);
        ShowPart(mCancelBtn, !downloading);
    }

    /// <summary>
    /// Applies the choice without a restart. The texts are refreshed last, once the language has
    /// changed, so that they are redrawn from the new one.
    /// </summary>
    private void OnConfirm()
    {
        ChooseLanguage();
        Close();
        MainUIManager.isChoosingLanguage = true;
        Util.SaveStrInLocal(HAS_CHOOSE_LANGUAGE, "true");
        QZLanguageSetting.ChangeLanguage(mChooseLanguangeID);
        QZTranslatorBehaviour.UpdateAllText();
    }

    private void ChooseLanguage()
    {
        AppConst.SetLanguage(mChooseLanguangeID);
        AppConst.SaveChooseLanguage(mChooseLanguangeID);
    }

    private static GameManager? UpdateManager() => AppFacade.Instance.GetManager<GameManager>(ManagerName.Game);

    /// <summary>
    /// Searches the roots of all loaded scenes, inactive objects included, and takes the first
    /// match; null makes SyncShow go on with the tables already loaded.
    /// </summary>
    private static Main? StartObject() =>
        SceneManager.LoadedScenes.SelectMany(s => s.Roots)
            .Select(root => root.GetComponentInChildren<Main>(includeInactive: true))
            .FirstOrDefault(main => main is not null);
}
