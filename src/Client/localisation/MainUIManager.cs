using Corvane;
using Engine.Scenes;

/// <summary>
/// The start-up screens' static entry points while the screens are absent: every call does nothing but is
/// recorded (name and arguments) in <see cref="Calls"/>; the update dialog follows the package configuration's flag.
/// </summary>
public class MainUIManager : Behaviour
{
    private static readonly List<MainUICall> Recorded = [];

    public static bool isChoosingLanguage;

    public static bool isForceUpdateContinue;

    public static IReadOnlyList<MainUICall> Calls
    {
        get { lock (Recorded) return Recorded.ToList(); }
    }

    public static void SetTitleByTranslateID(int translateID) => Record(nameof(SetTitleByTranslateID), translateID);

    public static void ShowPopup(string title, string content, Action left, Action right, string leftText, string rightText,
        bool leftNotClose = false, bool rightNotClose = false) =>
        Record(nameof(ShowPopup), title, content, left, right, leftText, rightText, leftNotClose, rightNotClose);

    public static void ClosePopup() => Record(nameof(ClosePopup));

    public static void ShowInitTimeout() => Record(nameof(ShowInitTimeout));

    public static void ShowBG(bool isShowBG) => Record(nameof(ShowBG), isShowBG);

    public static void ShowBtnPanel() => Record(nameof(ShowBtnPanel));

    public static void SetBtnPanelLangBtnActive(bool flag) => Record(nameof(SetBtnPanelLangBtnActive), flag);

    public static void PlayBGM() => Record(nameof(PlayBGM));

    /// <summary>True when the package configuration asks for an update dialog (flag 1 or 2); the start-up then waits for <see cref="isForceUpdateContinue"/>.</summary>
    public static bool ShowForceUpdate()
    {
        Record(nameof(ShowForceUpdate));
        if (AppConst.mPackageConfig is not { } config)
            return false;
        if (config.ForceUpdateFlag is 1 or 2)
        {
            isForceUpdateContinue = false;
            return true;
        }
        isForceUpdateContinue = true;
        return false;
    }

    public static void ShowLanguagePanel(bool isFirst)
    {
        isChoosingLanguage = false;
        Record(nameof(ShowLanguagePanel), isFirst);
    }

    internal static void ResetForTests()
    {
        lock (Recorded) Recorded.Clear();
        isChoosingLanguage = false;
        isForceUpdateContinue = false;
    }

    private static void Record(string name, params object?[] args)
    {
        lock (Recorded) Recorded.Add(new MainUICall(name, args));
    }
}

/// <summary>One call of the start-up screens: the operation's name and its arguments.</summary>
public sealed record MainUICall(string Name, object?[] Args);
