using Corvane;

namespace Client.Tests.update.HotUpdate;

/// <summary>Start-up screens that record what the update shows and let a test press the pop-up buttons.</summary>
public sealed class RecordingScreens : IUpdateScreens
{
    private readonly List<int> titleIds = [];
    private readonly List<string> titles = [];
    private readonly List<(float Max, float Progress)> progress = [];

    public IReadOnlyList<int> TitleIds => titleIds;

    public IReadOnlyList<string> Titles => titles;

    public IReadOnlyList<(float Max, float Progress)> Progress => progress;

    public List<bool> ProgressActive { get; } = [];

    public int PopupCount { get; private set; }

    /// <summary>Two-button pop-ups opened: a show while one is open refills it and opens none.</summary>
    public int PopupOpenings { get; private set; }

    public int OneButtonPopupCount { get; private set; }

    public (Action Left, Action Right)? Popup { get; private set; }

    /// <summary>The texts of every pop-up shown: title, content and the button texts (one for a one-button pop-up).</summary>
    public List<string[]> PopupTexts { get; } = [];

    public Action? OneButton { get; private set; }

    public bool LanguageButton { get; private set; }

    public void SetTitle(string title) => titles.Add(title);

    public void SetTitleByTranslateID(int translateID) => titleIds.Add(translateID);

    public void SetProgress(float max, float progress) => this.progress.Add((max, progress));

    public void SetProgressActive(bool active) => ProgressActive.Add(active);

    public void ShowPopup(string title, string content, Action left, Action right, string leftText, string rightText,
        bool leftNotClose = false, bool rightNotClose = false)
    {
        PopupCount++;
        PopupTexts.Add([title, content, leftText, rightText]);
        if (Popup is null)
            PopupOpenings++;
        Popup = (left, right);
    }

    public void ShowPopupOneBtn(string title, string content, Action center, string centerText, bool centerNotClose = false)
    {
        OneButtonPopupCount++;
        PopupTexts.Add([title, content, centerText]);
        OneButton = center;
    }

    public void SetBtnPanelLangBtnActive(bool active) => LanguageButton = active;

    /// <summary>Presses the left (retry) button of the open pop-up, which closes it.</summary>
    public void PressRetry()
    {
        Action left = Popup?.Left ?? throw new InvalidOperationException("no pop-up is open");
        Popup = null;
        left();
    }
}
