/*
 * Shows a message with one or two buttons, reusing a single object for successive pop-ups.
 * OnCreated wires each button once to a handler that goes through Press; the two show methods then
 * only replace the stored actions, flags, texts and button visibility. A new pop-up therefore
 * overwrites the one on screen, and nothing is queued.
 */
using Engine.Scenes;
using Engine.UI;
using static StartScreensParts;

/// <summary>The start-up pop-up with one centre button or a left and a right button.</summary>
public class MainPopupPanel : Behaviour
{
    public Text? mTitle;
    public Text? mContent;
    public Button? mBtnLeft;
    public Button? mBtnRight;
    public Button? mBtnCenter;
    public Text? mBtnLeftText;
    public Text? mBtnRightText;
    public Text? mBtnCenterText;

    [NotCloned] private Action? mBtnLeftClick;
    [NotCloned] private Action? mBtnRightClick;
    [NotCloned] private Action? mBtnCenterClick;
    [NotCloned] private bool mLeftNotClose;
    [NotCloned] private bool mRightNotClose;
    [NotCloned] private bool mCenterNotClose;

    /// <summary>Two buttons; the title line stays empty and the content shows the title, a line feed and the content.</summary>
    public void ShowPopup(string title, string content, Action? left, Action? right, string leftText, string rightText,
        bool leftNotClose = false, bool rightNotClose = false)
    {
        SceneObject.SetActive(true);
        SetTexts(title, content);
        mBtnLeftClick = left;
        mBtnRightClick = right;
        mLeftNotClose = leftNotClose;
        mRightNotClose = rightNotClose;
        SetText(mBtnLeftText, leftText);
        SetText(mBtnRightText, rightText);
        ShowPart(mBtnCenter, false);
        ShowPart(mBtnLeft, true);
        ShowPart(mBtnRight, true);
    }

    /// <summary>
    /// The left and right actions of an earlier pop-up stay stored, but their buttons are hidden
    /// here.
    /// </summary>
    public void ShowPopupOneBtn(string title, string content, Action? center, string centerText, bool centerNotClose = false)
    {
        SceneObject.SetActive(true);
        SetTexts(title, content);
        mBtnCenterClick = center;
        mCenterNotClose = centerNotClose;
        SetText(mBtnCenterText, centerText);
        ShowPart(mBtnCenter, true);
        ShowPart(mBtnLeft, false);
        ShowPart(mBtnRight, false);
    }

    public void ClosePopup() => SceneObject.SetActive(false);

    protected override void OnCreated()
    {
        // The lambdas read the fields at the click, not now, when no action is set yet; that is
        // why one wiring serves each later pop-up.
        Wire(mBtnLeft, () => Press(mLeftNotClose, mBtnLeftClick));
        Wire(mBtnRight, () => Press(mRightNotClose, mBtnRightClick));
        Wire(mBtnCenter, () => Press(mCenterNotClose, mBtnCenterClick));
        ShowPart(mBtnLeft, true);
        ShowPart(mBtnRight, true);
        ShowPart(mBtnCenter, false);
        SceneObject.SetActive(false);
    }

    // The pop-up closes before the action runs, so the action may open the next pop-up at once.
    private void Press(bool notClose, Action? action)
    {
        // With the flag set the pop-up stays open, so its button can be pressed again.
        if (!notClose)
            ClosePopup();
        // A null action is allowed; the press then does no more than close the pop-up, if the flag
        // lets it.
        action?.Invoke();
    }

    /// <summary>
    /// Title "Update" and content "Restart now" give "Update", a line feed and "Restart now" in the
    /// content text.
    /// </summary>
    private void SetTexts(string title, string content)
    {
        SetText(mTitle, "");
        SetText(mContent, title + "\n" + content);
    }

    private static void Wire(Button? button, Action handler)
    {
        if (!IsAlive(button))
            return;
        // Clears earlier listeners first, so one press runs one handler.
        button!.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(handler);
    }
}
