using System.Text.Json;
using ContentBuilder.Stage;

namespace ContentBuilder;

/// <summary>
/// The build file (assets/bundles.json):
/// <c>{"resVersion": "1", "bundles": {"ui/loginpanel": ["ui/LoginPanel"], "atlas/common": ["atlas/common/*.png"]}}</c>.
/// Each bundle lists folders (every file below) or globs ("*", "?" within a segment, "**" across segments),
/// relative to the assets folder. Further sections (script bundles, archives, language tables) are added as
/// keys beside "bundles"; an unknown key is an error so that a typo does not silently build nothing. A key of a
/// <see cref="ContentStages">stage</see> runs that stage with the key's value.
/// </summary>
public sealed record BuildFile(string ResVersion, IReadOnlyList<(string Bundle, IReadOnlyList<string> Sources)> Bundles)
{
    private static readonly string[] KnownKeys = ["resVersion", "bundles"];

    /// <summary>The stages the file names, in the file's order, each with its value.</summary>
    public IReadOnlyList<(IContentStage Stage, JsonElement Settings)> Stages { get; init; } = [];

    public static BuildFile Load(string path)
    {
        if (!File.Exists(path))
            throw new BuildException($"build file not found: {path}");
        try
        {
            using JsonDocument doc = JsonDocument.Parse(SourceText.WithoutBom(File.ReadAllBytes(path)),
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new BuildException($"{path}: the build file must hold a JSON object");
            var stages = new List<(IContentStage, JsonElement)>();
            foreach (JsonProperty p in root.EnumerateObject())
            {
                if (ContentStages.Find(p.Name) is { } stage)
                    stages.Add((stage, p.Value.Clone()));
                else if (!KnownKeys.Contains(p.Name))
                    throw new BuildException($"{path}: unknown key \"{p.Name}\"");
            }
            string version = root.TryGetProperty("resVersion", out JsonElement v) ? v.GetString() ?? "" : "";
            var bundles = new List<(string, IReadOnlyList<string>)>();
            if (root.TryGetProperty("bundles", out JsonElement list))
            {
                foreach (JsonProperty b in list.EnumerateObject())
                {
                    string[] sources = b.Value.ValueKind == JsonValueKind.String
                        ? [b.Value.GetString()!]
                        : b.Value.EnumerateArray().Select(s => s.GetString() ?? throw new BuildException($"{path}: bundle \"{b.Name}\" lists a null")).ToArray();
                    bundles.Add((b.Name, sources));
                }
            }
            return new BuildFile(version, bundles) { Stages = stages };
        }
        catch (JsonException e)
        {
            throw new BuildException($"{path}: not valid JSON: {e.Message}");
        }
        catch (InvalidOperationException e)
        {
            throw new BuildException($"{path}: a value has the wrong type: {e.Message}");
        }
    }
}
