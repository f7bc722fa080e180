namespace Corvane;

/// <summary>
/// What the update shows on the start-up screens: title, progress bar, the retry-or-quit and quit pop-ups and the
/// language button. <see cref="Seams.UpdateScreens"/> holds the screens in use; without them nothing is shown.
/// </summary>
public interface IUpdateScreens
{
    void SetTitle(string title);

    void SetTitleByTranslateID(int translateID);

    void SetProgress(float max, float progress);

    void SetProgressActive(bool active);

    void ShowPopup(string title, string content, Action left, Action right, string leftText, string rightText,
        bool leftNotClose = false, bool rightNotClose = false);

    void ShowPopupOneBtn(string title, string content, Action center, string centerText, bool centerNotClose = false);

    void SetBtnPanelLangBtnActive(bool active);
}
