/*
 * Finds the account and language buttons and their captions by path under its own object, wires
 * the clicks once on creation and leaves the object hidden. Show then refreshes both captions and
 * activates it. A path that is not found leaves its field null, and later uses check for that, so
 * a partial layout loses a button and not the panel.
 */
using Corvane;
using Engine.Scenes;
using Engine.UI;

/// <summary>The start-up account and language buttons.</summary>
public class MainBtnPanel : Behaviour
{
    [NotCloned] private SceneObject? mAccountBtn;
    [NotCloned] private SceneObject? mLanguageBtn;
    [NotCloned] private Text? mAccountText;
    [NotCloned] private Text? mLanguageText;

    public void Show()
    {
        UpdateBtnName();
        SceneObject.SetActive(true);
    }

    public void UpdateBtnName()
    {
        if (IsAlive(mAccountText))
            QZTranslator.SetTranslateBehavior(mAccountText, 17);
        if (IsAlive(mLanguageText))
            QZTranslator.SetTranslateBehavior(mLanguageText, 16);
    }

    public void SetAcctBtnActive(bool flag)
    {
        if (IsAlive(mAccountBtn))
            mAccountBtn!.SetActive(flag);
    }

    public void SetLanguageBtnActive(bool flag)
    {
        if (IsAlive(mLanguageBtn))
            mLanguageBtn!.SetActive(flag);
    }

    protected override void OnCreated()
    {
        mAccountBtn = Transform.Find("BtnGroup/AccountBtn")?.SceneObject;
        mLanguageBtn = Transform.Find("BtnGroup/LanguageBtn")?.SceneObject;
        mAccountText = Transform.Find("BtnGroup/AccountBtn/Text")?.SceneObject.GetComponent<Text>();
        mLanguageText = Transform.Find("BtnGroup/LanguageBtn/Text")?.SceneObject.GetComponent<Text>();
        mAccountBtn?.GetComponent<Button>()?.OnClick.AddListener(() => Seams.SwitchAccount());
        mLanguageBtn?.GetComponent<Button>()?.OnClick.AddListener(() => MainUIManager.ShowLanguagePanel(false));
        SetAcctBtnActive(false);
        SetLanguageBtnActive(false);
        // The account button, hidden just above, is turned on here for this one SDK type.
        if (Seams.GetSDKType() == SDKManager.SDK_PELRO)
            SetAcctBtnActive(true);
        SetLanguageBtnActive(true);
        // Hides the parent only; the buttons keep their own flags, which decide what Show reveals.
        SceneObject.SetActive(false);
    }
}
