using System.Globalization;
using System.Text.RegularExpressions;
using Corvane;
using Engine.Hosting;
using Engine.Logging;

/// <summary>
/// One entry of a translation table, and the tables themselves: one per language id, with the language list,
/// look-up with a fallback to language 1, composite formatting and the size mark-up. Escapes in the table
/// texts are resolved once when a table loads, so an argument is never unescaped and a stray brace or
/// backslash cannot make a look-up fail.
/// </summary>
public partial class QZTranslator
{
    public const char SPLIT_CHAR = '|';

    /// <summary>The language every look-up falls back to, and the default language.</summary>
    public const int FallbackLanguage = 1;

    private const string MissingId = "无此ID:";

    private static readonly object Gate = new();
    private static Dictionary<int, Dictionary<int, QZTranslator>> _translates = [];
    private static readonly bool Resets = ProcessState.OnReset(ResetStatics);

    public int ID;

    /// <summary>The text with its escapes resolved, placeholders kept.</summary>
    public string Content = "";

    /// <summary>Font size of the size mark-up; 0 for none.</summary>
    public int FontSize;

    /// <summary>The language list, by abbreviation, in list order.</summary>
    public static OrderedDictionary<string, QZTranslatorData> mLanguageAddre { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>The text of the translation table loaded last.</summary>
    public static string AllContent { get; private set; } = "";

    private static void ResetStatics()
    {
        lock (Gate)
        {
            _translates = [];
            AllContent = "";
            mLanguageAddre = new(StringComparer.Ordinal);
        }
    }

    /// <summary>Parses one translation table text and makes it the table of the language, replacing any earlier one.</summary>
    public static void LoadTranslates(int language, string? contnet)
    {
        string text = contnet ?? "";
        var table = new Dictionary<int, QZTranslator>();
        foreach (string line in text.Split('\n'))
        {
            if (line.Length > 0 && ParseLine(line) is { } entry && !table.TryAdd(entry.ID, entry))
                Log.Error("翻译文本ID重复:" + line);
        }
        lock (Gate)
        {
            _translates = new Dictionary<int, Dictionary<int, QZTranslator>>(_translates) { [language] = table };
            AllContent = text;
        }
    }

    /// <summary>Parses the language list text (id|abbreviation|name triplets on one line) into a new list.</summary>
    public static OrderedDictionary<string, QZTranslatorData> LoadLanguageAddre(string? contnet)
    {
        string[] fields = (contnet ?? "").Trim().Split(SPLIT_CHAR);
        var list = new OrderedDictionary<string, QZTranslatorData>(StringComparer.Ordinal);
        int at = 0;
        while (fields.Length - at >= 3)
        {
            if (fields[at].Length == 0 || fields[at + 1].Length == 0 || fields[at + 2].Length == 0)
            {
                at++;
                continue;
            }
            if (int.TryParse(fields[at], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
                list[fields[at + 1]] = new QZTranslatorData { ID = id, Abbr = fields[at + 1], Name = fields[at + 2] };
            at += 3;
        }
        mLanguageAddre = list;
        return list;
    }

    /// <summary>Adds the languages of a package configuration's "abbr:id[:name],..." text that the list lacks.</summary>
    public static OrderedDictionary<string, QZTranslatorData> LoadLanguageAddreByPackageConfig(string? languageFormat)
    {
        OrderedDictionary<string, QZTranslatorData> list = mLanguageAddre;
        foreach (string entry in (languageFormat ?? "").Trim().Split(','))
        {
            string[] parts = entry.Split(':');
            if (parts.Length < 2 || list.ContainsKey(parts[0]))
                continue;
            if (!int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
                continue;
            Log.Error("LoadLangConfig:" + entry);
            list.Add(parts[0], new QZTranslatorData { ID = id, Abbr = parts[0], Name = parts.Length > 2 ? parts[2] : parts[0] });
        }
        return list;
    }

    /// <summary>The id of the trimmed abbreviation, or 1 when the list does not hold it.</summary>
    public static int GetLanguageByAddre(string? addre) =>
        mLanguageAddre.TryGetValue((addre ?? "").Trim(), out QZTranslatorData? data) ? data.ID : FallbackLanguage;

    public static string GetTranslateContent(int id, params object?[]? obj) => GetLanguageContent(AppConst.Language, id, obj);

    /// <summary>
    /// The text of the id in the language (language 1 when that has no table), formatted with the arguments when
    /// they are given (the plain text when the format fails) and wrapped in the size mark-up; "无此ID:" and the id when missing.
    /// </summary>
    public static string GetLanguageContent(int language, int id, params object?[]? obj)
    {
        Dictionary<int, Dictionary<int, QZTranslator>> tables = _translates;
        if (!tables.TryGetValue(language, out Dictionary<int, QZTranslator>? table) && !tables.TryGetValue(FallbackLanguage, out table))
            return MissingId + id.ToString(CultureInfo.InvariantCulture);
        if (!table.TryGetValue(id, out QZTranslator? entry))
        {
            Log.Error("获取翻译失败，id:" + id.ToString(CultureInfo.InvariantCulture) + ",AllContent:" + AllContent);
            return MissingId + id.ToString(CultureInfo.InvariantCulture);
        }
        string text = entry.Content;
        if (obj is not null)
            text = Format(text, obj, id);
        if (entry.FontSize != 0)
            text = string.Format(CultureInfo.InvariantCulture, "<size={0}>{1}</size>", entry.FontSize, text);
        return text;
    }

    private static string Format(string content, object?[] args, int id)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, content, args);
        }
        catch (FormatException e)
        {
            Log.Error($"translation {id.ToString(CultureInfo.InvariantCulture)} does not take its arguments ({e.Message}), shown unformatted");
            return content;
        }
    }

    private static QZTranslator? ParseLine(string line)
    {
        int first = line.IndexOf(SPLIT_CHAR);
        int last = line.LastIndexOf(SPLIT_CHAR);
        if (first < 0 || first == last)
        {
            Log.Error("翻译文本格式错误:" + line);
            return null;
        }
        if (!int.TryParse(line.AsSpan(0, first).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
        {
            Log.Error("翻译文本ID错误:" + line);
            return null;
        }
        if (!int.TryParse(line.AsSpan(last + 1).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int fontSize))
        {
            Log.Error("翻译文本FontSize错误:" + line);
            return null;
        }
        return new QZTranslator { ID = id, Content = Unescape(line[(first + 1)..last], line), FontSize = fontSize };
    }

    private static string Unescape(string content, string line)
    {
        if (!content.Contains('\\'))
            return content;
        try
        {
            return Regex.Unescape(content);
        }
        catch (RegexParseException)
        {
            Log.Error("translation text has a bad escape, kept as written: " + line);
            return content;
        }
    }
}
