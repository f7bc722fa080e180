using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Assets;

/// <summary>
/// A reference from one asset to another, written in JSON as
/// <c>{"$asset": {"bundle": "atlas/common", "name": "ButtonBg"}}</c>; the bundle is a bundle name that
/// <see cref="AssetNames.ToBundlePath"/> turns into a bundle path.
/// </summary>
public sealed record AssetReference(string Bundle, string Name)
{
    public const string Key = "$asset";

    /// <summary>The reference a JSON value holds, or null when the value is not a reference.</summary>
    public static AssetReference? From(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object || !value.TryGetProperty(Key, out JsonElement r))
            return null;
        if (r.ValueKind != JsonValueKind.Object
            || !r.TryGetProperty("bundle", out JsonElement b) || b.ValueKind != JsonValueKind.String
            || !r.TryGetProperty("name", out JsonElement n) || n.ValueKind != JsonValueKind.String)
            throw new FormatException("an asset reference needs the texts \"bundle\" and \"name\"");
        return new AssetReference(b.GetString()!, n.GetString()!);
    }

    /// <summary>Every asset reference anywhere inside a JSON tree, in document order.</summary>
    public static IEnumerable<AssetReference> FindAll(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj when obj.ContainsKey(Key):
                yield return From(JsonSerializer.SerializeToElement(obj))!;
                break;
            case JsonObject obj:
                foreach (KeyValuePair<string, JsonNode?> p in obj)
                    foreach (AssetReference r in FindAll(p.Value))
                        yield return r;
                break;
            case JsonArray arr:
                foreach (JsonNode? item in arr)
                    foreach (AssetReference r in FindAll(item))
                        yield return r;
                break;
        }
    }
}
