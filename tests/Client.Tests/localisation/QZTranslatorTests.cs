/*
 * Checks how translation tables and language lists are parsed and looked up. LoadTranslates fills
 * one table per language number; GetLanguageContent reads a given language, and
 * GetTranslateContent the one set in AppConst. The tables and the language list are static, so
 * each test loads what it needs before looking anything up.
 */
using Corvane;
using Engine.Hosting;
using Engine.Logging;

namespace Client.Tests.localisation;

public class QZTranslatorTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A line is id|content|size. The first and last bars delimit the content, so "7|a|b|c|0"
    /// yields "a|b|c". A size other than 0 wraps the text in a size tag. Null arguments skip
    /// formatting and leave doubled braces alone, whereas an empty array formats and halves them.
    /// Text that cannot be formatted comes back unformatted, and escapes inside arguments are not
    /// converted.
    /// </summary>
    public static TheoryData<string, object?[]?, string> Lookups => new()
    {
        { "7|plain|0", [], "plain" },
        { "7|a|b|c|0", [], "a|b|c" },
        { "7|crlf line|0\r", [], "crlf line" },
        { "7|hello {0}!| 0 \r", ["world"], "hello world!" },
        { "7|big|30", [], "<size=30>big</size>" },
        { "7|{0} big|30", ["x"], "<size=30>x big</size>" },
        { "7|two\\nlines|0", [], "two\nlines" },
        { "7|tab\\there \\{0\\}|0", [], "tab\there {0}" },
        { "7|unknown \\q escape {0}|0", ["kept"], "unknown \\q escape kept" },
        { "7|{{literal}}|0", [], "{literal}" },
        { "7|{{literal}}|0", null, "{{literal}}" },
        { "7|bad {1} format|0", ["only one"], "bad {1} format" },
        { "7|stray { brace|0", [], "stray { brace" },
        { "7|{0}|0", ["arg with \\n and {1}"], "arg with \\n and {1}" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void LinesLoadAndLookUpAsTheyShould(string line, object?[]? args, string expected)
    {
        QZTranslator.LoadTranslates(1, "1|other|0\n" + line + "\n");
        Assert.Equal(expected, QZTranslator.GetLanguageContent(1, 7, args));
    }

    /// <summary>
    /// A line needs two bars, a numeric id and a numeric size. A failing line is logged with its
    /// full text, and the lines on either side of it must still load.
    /// </summary>
    [Theory]
    [InlineData("\r", "翻译文本格式错误:\r")]
    [InlineData("only|one bar", "翻译文本格式错误:only|one bar")]
    [InlineData("x|content|0", "翻译文本ID错误:x|content|0")]
    [InlineData("3|content|big", "翻译文本FontSize错误:3|content|big")]
    public void AMalformedLineIsLoggedAndSkippedWhileTheRestLoads(string line, string error)
    {
        using var capture = new LogCapture();
        QZTranslator.LoadTranslates(1, "1|first|0\n" + line + "\n2|second|0");
        Assert.True(capture.Has(LogType.Error, error));
        Assert.Equal("first", QZTranslator.GetLanguageContent(1, 1, []));
        Assert.Equal("second", QZTranslator.GetLanguageContent(1, 2, []));
    }

    /// <summary>
    /// The fallback applies to a whole table, not to single entries: language 9 has no table, so
    /// language 1 answers. Id 2 exists only in language 0, so the look-up returns a message naming
    /// the id and logs the raw text of the table it searched.
    /// </summary>
    [Fact]
    public void AnUnknownLanguageFallsBackToLanguage1ButAMissingIdDoesNot()
    {
        using var capture = new LogCapture();
        QZTranslator.LoadTranslates(0, "1|中文|0\n2|只有中文|0");
        QZTranslator.LoadTranslates(1, "1|English|0");
        AppConst.SetLanguage(9);
        Assert.Equal("English", QZTranslator.GetTranslateContent(1));
        Assert.Equal("中文", QZTranslator.GetLanguageContent(0, 1, []));
        Assert.Equal("无此ID:2", QZTranslator.GetTranslateContent(2));
        Assert.True(capture.Has(LogType.Error, "获取翻译失败，id:2,AllContent:1|English|0"));
    }

    [Fact]
    public void WithoutAnyTableEveryLookUpNamesTheId()
    {
        // Language 3 is not a fallback. Language 9 falls back to 1, which is not loaded either, so
        // the result is the message with the id.
        QZTranslator.LoadTranslates(3, "1|x|0");
        Assert.Equal("无此ID:1", QZTranslator.GetLanguageContent(9, 1, []));
        Assert.Equal("x", QZTranslator.GetLanguageContent(3, 1, []));
    }

    [Fact]
    public void ADuplicateIdKeepsTheFirstEntry()
    {
        QZTranslator.LoadTranslates(1, "5|first|0\n5|second|0");
        Assert.Equal("first", QZTranslator.GetLanguageContent(1, 5, []));
    }

    /// <summary>
    /// Fields are read in threes as id, abbreviation and name, after an optional leading bar. A
    /// non-numeric id drops only its own triplet, and an incomplete triplet is ignored. A repeated
    /// abbreviation takes the later id, unlike a repeated id in a translation table, where the
    /// first entry stays.
    /// </summary>
    [Theory]
    [InlineData("0|zh-Hans|简体中文|1|en|English", new[] { "zh-Hans:0", "en:1" })]
    [InlineData("|0|zh-Hans|简体中文|1|en|English\n", new[] { "zh-Hans:0", "en:1" })]
    [InlineData("x|fr|French|1|en|English", new[] { "en:1" })]
    [InlineData("1|en|English|2|en|Other", new[] { "en:2" })]
    [InlineData("1|en", new string[0])]
    [InlineData("", new string[0])]
    public void TheLanguageListIsReadAsTripletsOnOneLine(string text, string[] expected)
    {
        var list = QZTranslator.LoadLanguageAddre(text);
        Assert.Equal(expected, list.Values.Select(d => d.Abbr + ":" + d.ID));
        Assert.Same(list, QZTranslator.mLanguageAddre);
    }

    [Fact]
    public void ThePackageConfigurationAddsOnlyNewLanguages()
    {
        using var capture = new LogCapture();
        QZTranslator.LoadLanguageAddre("1|en|English");
        // Entries are abbreviation:id with an optional name. "en" keeps its earlier id 1, "bad"
        // and "fr-CA:x" are skipped for lack of a numeric id, and "de-DE" uses its abbreviation as
        // its name.
        var list = QZTranslator.LoadLanguageAddreByPackageConfig(" en:5,ko-KR:3:한국어,bad,fr-CA:x,de-DE:5 ");
        Assert.Equal(["en:1:English", "ko-KR:3:한국어", "de-DE:5:de-DE"], list.Values.Select(d => $"{d.Abbr}:{d.ID}:{d.Name}"));
        // An accepted entry is logged at error level too, so this message does not mean it was
        // rejected.
        Assert.True(capture.Has(LogType.Error, "LoadLangConfig:ko-KR:3:한국어"));
        Assert.Equal(3, QZTranslator.GetLanguageByAddre(" ko-KR "));
        Assert.Equal(1, QZTranslator.GetLanguageByAddre("  en "));
        // An abbreviation that is not in the list yields language 1.
        Assert.Equal(1, QZTranslator.GetLanguageByAddre("xx"));
    }
}
