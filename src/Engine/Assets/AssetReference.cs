using System.Text.Json;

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
}
