/*
 * Supplies translation data as the raw text that QZTranslator parses, and loads it into the
 * translator's static state, where it stays for later tests in the process. Table derives each id
 * from a text's position, so both languages must list their texts in the same order.
 */
namespace Client.Tests.localisation.Screens;

/// <summary>The start-up screens' translation tables in Simplified Chinese (0) and English (1), and the seven-language list.</summary>
public static class StartupTexts
{
    /// <summary>
    /// A flat run of triples: language number, language code and display name.
    /// </summary>
    public const string LanguageList =
        "0|zh-Hans|简体中文|1|en|English|2|zh-Hant|繁體中文|3|ko-KR|한국어|4|fr-CA|Français|5|de-DE|Deutsch|6|th-TH|ภาษาไทย";

    /// <summary>
    /// The position is the id, from 0 to 26. Inserting a text in the middle shifts every later id;
    /// {0} and 【x】 mark places for a value.
    /// </summary>
    public static readonly string Chinese = Table(
        "正在连接…", "正在检查资源…", "正在下载资源 {0}", "网络异常", "连接服务器失败，请检查网络后重试。", "重试", "退出",
        "正在登录…", "解压完成", "正在准备数据…", "正在读取脚本…", "正在解压脚本…", "选择语言", "确定使用【x】进行游戏吗？",
        "返回", "确定", "语言", "切换账号", "切换为【x】后游戏将退出，重新进入后生效。", "退出游戏", "继续",
        "发现新版本，请更新后进入游戏。", "退出游戏", "前往更新", "之后可在登录界面更改", "初始化超时，请重新启动游戏。", "登录");

    public static readonly string English = Table(
        "Connecting…", "Checking resources…", "Downloading {0}", "Network problem",
        "Could not reach the server. Check your network and try again.", "Retry", "Quit", "Logging in…", "Unpacking done",
        "Preparing data…", "Reading scripts…", "Unpacking scripts…", "Choose a language", "Play in 【x】?", "Back", "Confirm",
        "Language", "Switch account", "Switch to 【x】? The game closes and starts in it next time.", "Quit game", "Continue",
        "A new version is available. Please update to keep playing.", "Quit game", "Update now",
        "You can change it later on the start screen", "Start-up timed out. Please restart the game.", "Log in");

    /// <summary>Loads the list and both tables as the start-up's loader does.</summary>
    public static void Load()
    {
        QZTranslator.LoadLanguageAddre(LanguageList);
        QZTranslator.LoadTranslates(0, Chinese);
        QZTranslator.LoadTranslates(1, English);
    }

    /// <summary>
    /// Table("a", "b") gives "0|a|0\n1|b|0\n". A text must not contain a bar or a line break, since
    /// these separate fields and rows.
    /// </summary>
    private static string Table(params string[] texts) => string.Join("\n", texts.Select((t, id) => $"{id}|{t}|0")) + "\n";
}
