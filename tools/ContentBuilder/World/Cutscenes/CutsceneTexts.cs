using System.Text.Json;

namespace ContentBuilder.World;

/// <summary>
/// The texts the cutscene overlay can show: the table of the scripts' "TranslateTool" (assets/lua/Tools/TranslateTool.lua),
/// a JSON object of language id to translation id to entry, written as the long string that the module decodes.
/// </summary>
public sealed class CutsceneTexts
{
    public const string ToolFile = "lua/Tools/TranslateTool.lua";
    private const string Open = "cjson.decode([[";

    private readonly Dictionary<string, HashSet<string>> ids;

    private CutsceneTexts(Dictionary<string, HashSet<string>> ids) => this.ids = ids;

    public static CutsceneTexts Load(string assetsFolder)
    {
        string path = Path.Combine(assetsFolder, ToolFile);
        if (!File.Exists(path))
            throw new BuildException($"{ToolFile}: not found; the cutscenes' texts live in its table");
        string text = File.ReadAllText(path);
        int start = text.IndexOf(Open, StringComparison.Ordinal);
        int end = start < 0 ? -1 : text.IndexOf("]]", start, StringComparison.Ordinal);
        if (end < 0)
            throw new BuildException($"{ToolFile}: no table \"{Open}...]]\" found");
        string json = text[(start + Open.Length)..end];
        int line = text[..start].Count(c => c == '\n') + 1;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            var table = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
            foreach (JsonProperty language in doc.RootElement.EnumerateObject())
            {
                table[language.Name] = language.Value.EnumerateObject()
                    .Where(e => e.Value.ValueKind == JsonValueKind.Object && e.Value.TryGetProperty("text", out JsonElement t) && t.ValueKind == JsonValueKind.String)
                    .Select(e => e.Name).ToHashSet(StringComparer.Ordinal);
            }
            return new CutsceneTexts(table);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            throw new BuildException($"{ToolFile}:{line}: its table does not parse: {e.Message}");
        }
    }

    /// <summary>Whether the language's table has a text for the id.</summary>
    public bool Has(string language, string id) => ids.TryGetValue(language, out HashSet<string>? set) && set.Contains(id);
}
