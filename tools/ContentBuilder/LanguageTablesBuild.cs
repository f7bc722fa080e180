/*
 * Copies the language folder's text files into the content folder and adds the texts that stages
 * supply. Copy is the entry point: StageTexts groups the texts by language, TableLanguage links a
 * file name to a language id, and Merge appends the texts to that table. Copy has to follow
 * ContentBuild.Run on the same folder, since Run deletes what is there. Languages is a separate
 * reader of the language list that the copy does not use.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using ContentBuilder.Stage;

namespace ContentBuilder;

/// <summary>
/// Ships the language list and the translation tables: ASSETS/language/*.txt go to CONTENT/language/, which the
/// client reads on its first start and copies to its data folder. The texts of the stages that bundles.json names
/// are appended to the tables of their languages, by id; an id found twice fails the build naming both places.
/// </summary>
public static class LanguageTablesBuild
{
    public const string Folder = "language";
    public const string ListFile = "langcount.txt";

    /// <summary>
    /// Returns the number of source files copied, not counting tables made from stage texts alone.
    /// Without a source folder it returns 0 and writes no stage texts either.
    /// </summary>
    public static int Copy(string assetsFolder, string contentFolder)
    {
        string source = Path.Combine(assetsFolder, Folder);
        if (!Directory.Exists(source))
            return 0;
        string target = Path.Combine(contentFolder, Folder);
        Directory.CreateDirectory(target);
        Dictionary<int, List<StageText>> added = StageTexts(assetsFolder);
        string[] files = Directory.GetFiles(source, "*.txt").Order(StringComparer.Ordinal).ToArray();
        foreach (string file in files)
        {
            string name = Path.GetFileName(file);
            byte[] bytes = File.ReadAllBytes(file);
            // Remove both fetches the texts and marks the language as done, so what is left in the
            // dictionary has no source table. Other files are copied byte for byte.
            if (TableLanguage(name) is { } language && added.Remove(language, out List<StageText>? texts))
                bytes = Merge(Folder + "/" + name, bytes, language, texts);
            File.WriteAllBytes(Path.Combine(target, name), bytes);
        }
        foreach ((int language, List<StageText> texts) in added.OrderBy(a => a.Key))
            File.WriteAllBytes(Path.Combine(target, $"lang_{language}.txt"), Merge($"{Folder}/lang_{language}.txt", [], language, texts));
        return files.Length;
    }

    /// <summary>The languages of ASSETS/language/langcount.txt ("id|code|name|..."), in its order.</summary>
    public static IReadOnlyList<(int Id, string Code)> Languages(string assetsFolder)
    {
        string path = Path.Combine(assetsFolder, Folder, ListFile);
        if (!File.Exists(path))
            return [];
        string[] parts = File.ReadAllText(path, Encoding.UTF8).Trim().Split('|');
        var languages = new List<(int, string)>();
        // Reads whole triples and ignores an incomplete tail: "1|en|English|2|de" yields only (1,
        // "en"). An id with a sign or spaces, or an empty code, drops that triple.
        for (int i = 0; i + 2 < parts.Length; i += 3)
        {
            if (int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out int id) && parts[i + 1].Length > 0)
                languages.Add((id, parts[i + 1]));
        }
        return languages;
    }

    private static Dictionary<int, List<StageText>> StageTexts(string assetsFolder)
    {
        var byLanguage = new Dictionary<int, List<StageText>>();
        // Ids are unique across all stages and languages, so two texts may not share one even if
        // their languages differ.
        var seen = new Dictionary<int, StageText>();
        BuildFile build = BuildFile.Load(Path.Combine(assetsFolder, BuildOptions.DefaultBuildFile));
        foreach ((IContentStage stage, JsonElement settings) in build.Stages)
        {
            // The writer only completes the context; whatever lands in it is discarded.
            foreach (StageText text in stage.Texts(new StageContext(assetsFolder, settings, new StageWriter(stage.Key))))
            {
                if (seen.TryGetValue(text.Id, out StageText? same))
                    throw new BuildException($"{text.Origin}: text id {text.Id} is also at {same.Origin}");
                seen[text.Id] = text;
                foreach (int language in text.ByLanguage.Keys)
                {
                    if (!byLanguage.TryGetValue(language, out List<StageText>? list))
                        byLanguage[language] = list = [];
                    list.Add(text);
                }
            }
        }
        return byLanguage;
    }

    /// <summary>
    /// "lang_3.txt" gives 3; "langcount.txt" and "lang_.txt" give null.
    /// </summary>
    private static int? TableLanguage(string fileName) =>
        fileName.StartsWith("lang_", StringComparison.Ordinal) && fileName.EndsWith(".txt", StringComparison.Ordinal)
        && int.TryParse(fileName[5..^4], NumberStyles.None, CultureInfo.InvariantCulture, out int id) ? id : null;

    /// <summary>The table with the stage texts appended as "id|text|0" lines, after checking no id is there already.</summary>
    private static byte[] Merge(string tableName, byte[] table, int language, List<StageText> texts)
    {
        string text = Encoding.UTF8.GetString(SourceText.WithoutBom(table));
        string[] lines = text.Split('\n');
        var ids = new Dictionary<int, int>();
        for (int i = 0; i < lines.Length; i++)
        {
            int bar = lines[i].IndexOf('|');
            // Lines without a leading number are kept in the table but not indexed. TryAdd keeps
            // the first line of a repeated id, counted from 1 for the error message.
            if (bar > 0 && int.TryParse(lines[i][..bar], NumberStyles.None, CultureInfo.InvariantCulture, out int id))
                ids.TryAdd(id, i + 1);
        }
        var merged = new StringBuilder(text);
        // Keeps the first added entry from running into an unfinished last line.
        if (merged.Length > 0 && merged[^1] != '\n')
            merged.Append('\n');
        foreach (StageText entry in texts.OrderBy(t => t.Id))
        {
            if (ids.TryGetValue(entry.Id, out int line))
                throw new BuildException($"{entry.Origin}: text id {entry.Id} is also at {tableName} line {line}");
            // An entry must fit on one line, so a real line break becomes a backslash and an n,
            // and carriage returns vanish.
            string value = entry.ByLanguage[language].Replace("\r", "", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal);
            merged.Append(CultureInfo.InvariantCulture, $"{entry.Id}|{value}|0\n");
        }
        return new UTF8Encoding(false).GetBytes(merged.ToString());
    }
}
