/*
 * Reads the JSON row files into memory and checks them, so that the rest of the build can rely on
 * their shape. Load goes through the files in name order, gathers texts by id and passes each list
 * to AddList, which stores the rows and notes the icon names they use. An origin such as
 * "review/pets.json texts[2]" travels with each entry, so an error can name the place, or both
 * places for a repeat. ReviewArt then asks Icons what to paint, while ReviewRows reads Rows.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>
/// The review game's rows and texts: one JSON file per panel or manager under the data folder,
/// <c>{"texts": [{"id": 10013, "zh": "…", "en": "…"}], "lists": {"petConfList": {"atlas": "Head", "icon": "iconName", "rows": [{…}]}}}</c>.
/// A list's "atlas" and "icon" name the atlas whose sprites its rows' icon field names. Text ids and list names are
/// unique across the files; a repeat fails the build naming both places.
/// </summary>
public sealed class ReviewData
{
    private readonly Dictionary<string, (JsonArray Rows, string Origin)> lists = new(StringComparer.Ordinal);
    /// <summary>
    /// One entry per row that names an icon, repeats included; Icons filters by atlas and removes
    /// the repeats.
    /// </summary>
    private readonly List<(TextureTag Atlas, string Icon, string Origin)> icons = [];

    private ReviewData()
    {
    }

    public sealed record Text(int Id, string Chinese, string English, string Origin);

    /// <summary>
    /// Sorted by id once Load has read the files.
    /// </summary>
    public IReadOnlyList<Text> Texts { get; private set; } = [];

    public static ReviewData Load(string assetsFolder, string dataFolder)
    {
        var data = new ReviewData();
        var texts = new Dictionary<int, Text>();
        string folder = Path.Combine(assetsFolder, dataFolder);
        // A missing folder isn't an error here: the result simply has no texts, lists or icons.
        if (!Directory.Exists(folder))
            return data;
        // Ordinal order keeps the result, and which of two repeats is reported, independent of the
        // file system's listing order.
        foreach (string file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            string name = dataFolder + "/" + Path.GetFileName(file);
            JsonObject root = Parse(file, name);
            // Both parts are optional, so a file may hold only texts or only lists.
            if (root["texts"] is JsonArray textList)
            {
                for (int i = 0; i < textList.Count; i++)
                {
                    Text text = ReadText(textList[i], $"{name} texts[{i}]");
                    // The dictionary spans the files, so this catches a repeat within one file as
                    // well as between two.
                    if (texts.TryGetValue(text.Id, out Text? same))
                        throw new BuildException($"{text.Origin}: text id {text.Id} is also at {same.Origin}");
                    texts[text.Id] = text;
                }
            }
            if (root["lists"] is JsonObject listSet)
            {
                foreach ((string list, JsonNode? node) in listSet)
                    data.AddList(list, node, $"{name} lists.{list}");
            }
        }
        data.Texts = texts.Values.OrderBy(t => t.Id).ToList();
        return data;
    }

    /// <summary>The rows of a list; an empty list when no file has it.</summary>
    public JsonArray Rows(string list) => lists.TryGetValue(list, out var found) ? found.Rows : [];

    /// <summary>
    /// Tells a list that is absent from one that is present but has no rows; Rows returns an empty
    /// array for both.
    /// </summary>
    public bool HasList(string list) => lists.ContainsKey(list);

    /// <summary>Every icon name the rows give for the atlas, sorted, each once.</summary>
    public IReadOnlyList<string> Icons(TextureTag atlas) =>
        icons.Where(i => i.Atlas == atlas).Select(i => i.Icon).Distinct().Order(StringComparer.Ordinal).ToList();

    private static JsonObject Parse(string file, string name)
    {
        try
        {
            // The byte order mark is removed first because the JSON reader rejects it. A valid
            // document whose root is an array or null fails the cast and reaches the throw.
            return JsonNode.Parse(SourceText.WithoutBom(File.ReadAllBytes(file)),
                documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject
                ?? throw new BuildException($"{name}: a row file must hold a JSON object");
        }
        catch (JsonException e)
        {
            throw new BuildException($"{name}: not valid JSON: {e.Message}");
        }
    }

    private static Text ReadText(JsonNode? node, string origin)
    {
        // Reading the id as an int refuses 1.5, "5" in quotes and numbers too large for 32 bits.
        // Empty strings pass for either language.
        if (node is not JsonObject o || o["id"] is not JsonValue id || !id.TryGetValue(out int value)
            || o["zh"] is not JsonValue zh || !zh.TryGetValue(out string? chinese)
            || o["en"] is not JsonValue en || !en.TryGetValue(out string? english))
            throw new BuildException($"{origin}: a text needs a whole-number \"id\" and the texts \"zh\" and \"en\"");
        if (value < 0)
            throw new BuildException($"{origin}: text id {value} is below zero");
        return new Text(value, chinese, english, origin);
    }

    private void AddList(string list, JsonNode? node, string origin)
    {
        if (lists.TryGetValue(list, out var same))
            throw new BuildException($"{origin}: list \"{list}\" is also at {same.Origin}");
        // Null entries are refused too, which is why the loop below may index rows without a null
        // check.
        if (node is not JsonObject o || o["rows"] is not JsonArray rows || rows.Any(r => r is not JsonObject))
            throw new BuildException($"{origin}: a list needs \"rows\", a list of objects");
        // Rows hands out this same array, not a copy. A JsonNode can have only one parent, so code
        // that puts a row into another tree must clone it, as ReviewRows does.
        lists[list] = (rows, origin);
        // A list without icons leaves out both fields; giving just one of them fails below.
        if (o["atlas"] is null && o["icon"] is null)
            return;
        // The atlas name is matched with its case, so "Head" is accepted and "head" is not.
        if (o["atlas"] is not JsonValue atlasValue || !atlasValue.TryGetValue(out string? atlasName) || !Enum.TryParse(atlasName, out TextureTag atlas)
            || o["icon"] is not JsonValue iconValue || !iconValue.TryGetValue(out string? field))
            throw new BuildException($"{origin}: \"atlas\" must name one of {string.Join(", ", Enum.GetNames<TextureTag>())} and \"icon\" the rows' icon field");
        for (int i = 0; i < rows.Count; i++)
        {
            // Once a list declares an icon field, each of its rows must fill it with a non-empty
            // string.
            if (rows[i]![field] is not JsonValue v || !v.TryGetValue(out string? icon) || icon.Length == 0)
                throw new BuildException($"{origin}.rows[{i}]: the icon field \"{field}\" needs a sprite name");
            icons.Add((atlas, icon, $"{origin}.rows[{i}]"));
        }
    }
}
