/*
 * Forwards the update's title, progress, popup and language-button calls to static methods of
 * MainUIManager, so the class keeps no state and the popup callbacks and flags are passed on as
 * given.
 */
namespace Corvane;

/// <summary>The update's screen calls on the start-up screens manager.</summary>
public sealed class StartScreensUpdate : IUpdateScreens
{
    public void SetTitle(string title) => MainUIManager.SetTitle(title);

    public void SetTitleByTranslateID(int translateID) => MainUIManager.SetTitleByTranslateID(translateID);

    public void SetProgress(float max, float progress) => MainUIManager.SetProgress(max, progress);

    public void SetProgressActive(bool active) => MainUIManager.SetProgressActive(active);

    /// <summary>
    /// The two defaults here apply to calls made on this type; a call through IUpdateScreens takes
    /// whatever defaults the interface declares.
    /// </summary>
    public void ShowPopup(string title, string content, Action left, Action right, string leftText, string rightText,
        bool leftNotClose = false, bool rightNotClose = false) =>
        MainUIManager.ShowPopup(title, content, left, right, leftText, rightText, leftNotClose, rightNotClose);

    public void ShowPopupOneBtn(string title, string content, Action center, string centerText, bool centerNotClose = false) =>
        MainUIManager.ShowPopupOneBtn(title, content, center, centerText, centerNotClose);

    public void SetBtnPanelLangBtnActive(bool active) => MainUIManager.SetBtnPanelLangBtnActive(active);
}
