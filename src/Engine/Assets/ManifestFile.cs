/*
 * Converts a list of bundles to manifest JSON and back. Write emits the entries as given, without
 * checking them, while Parse reads each entry through Text and Texts, collects the names, and then
 * checks the dependencies against them. Parse reports bad input as FormatException, turning the
 * JSON library's own exceptions into it, so a caller has one type to catch. No state is kept
 * between calls.
 */
using System.Text.Json;

namespace Engine.Assets;

/// <summary>One bundle of the manifest: its direct dependencies and all of them, direct and indirect.</summary>
public sealed record ManifestBundle(string Name, IReadOnlyList<string> Direct, IReadOnlyList<string> All);

/// <summary>
/// The JSON form of the manifest asset:
/// <c>{"bundles":[{"name":"ui/a.kesp","direct":["x.kesp"],"all":["y.kesp","x.kesp"]}]}</c>.
/// </summary>
public static class ManifestFile
{
    public static byte[] Write(IEnumerable<ManifestBundle> bundles)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so this inner block must end, flushing it, before the
        // stream is copied; otherwise the array could lack the end of the JSON.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteStartArray("bundles");
            foreach (ManifestBundle b in bundles)
            {
                w.WriteStartObject();
                w.WriteString("name", b.Name);
                WriteList(w, "direct", b.Direct);
                WriteList(w, "all", b.All);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    /// <summary>Parses and checks the manifest: every dependency must be a bundle of the list.</summary>
    public static IReadOnlyList<ManifestBundle> Parse(ReadOnlySpan<byte> json)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json.ToArray());
            // TryGetProperty throws InvalidOperationException when the root is not an object, such
            // as a bare list; the last catch turns that into a FormatException.
            if (!doc.RootElement.TryGetProperty("bundles", out JsonElement list) || list.ValueKind != JsonValueKind.Array)
                throw new FormatException("manifest has no \"bundles\" list");
            var result = new List<ManifestBundle>();
            // Ordinal comparison keeps names that differ only in case apart, both here and in the
            // dependency check.
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (JsonElement b in list.EnumerateArray())
            {
                string name = Text(b, "name");
                if (!names.Add(name))
                    throw new FormatException($"manifest lists '{name}' twice");
                result.Add(new ManifestBundle(name, Texts(b, "direct"), Texts(b, "all")));
            }
            // A second pass, run once every name is known, lets a bundle depend on one that is
            // listed after it.
            foreach (ManifestBundle b in result)
            {
                foreach (string d in b.All.Concat(b.Direct))
                {
                    if (!names.Contains(d))
                        throw new FormatException($"manifest bundle '{b.Name}' depends on unknown '{d}'");
                }
            }
            return result;
        }
        catch (JsonException e)
        {
            throw new FormatException($"manifest is not valid JSON: {e.Message}");
        }
        catch (InvalidOperationException e)
        {
            throw new FormatException($"manifest has a value of the wrong type: {e.Message}");
        }
    }

    private static void WriteList(Utf8JsonWriter w, string key, IReadOnlyList<string> items)
    {
        w.WriteStartArray(key);
        foreach (string s in items)
            w.WriteStringValue(s);
        w.WriteEndArray();
    }

    private static string Text(JsonElement e, string key) =>
        e.TryGetProperty(key, out JsonElement v) && v.ValueKind == JsonValueKind.String
            ? v.GetString()!
            : throw new FormatException($"manifest entry lacks the text \"{key}\"");

    /// <summary>
    /// A null item is rejected here, while a number or object makes GetString throw
    /// InvalidOperationException, which Parse translates. An empty list is valid.
    /// </summary>
    private static string[] Texts(JsonElement e, string key) =>
        e.TryGetProperty(key, out JsonElement v) && v.ValueKind == JsonValueKind.Array
            ? v.EnumerateArray().Select(x => x.GetString() ?? throw new FormatException($"\"{key}\" holds a null")).ToArray()
            : throw new FormatException($"manifest entry lacks the list \"{key}\"");
}
