using System.Text;
using System.Text.Json;

namespace Engine.Assets;

/// <summary>A JSON data asset (a configuration table); callers read or deserialise <see cref="Root"/>.</summary>
public sealed class DataAsset : Asset
{
    private DataAsset(string name, string text, JsonElement root)
        : base(name)
    {
        Text = text;
        Root = root;
    }

    public string Text { get; }

    public JsonElement Root { get; }

    public T? Deserialize<T>(JsonSerializerOptions? options = null) => Root.Deserialize<T>(options);

    /// <summary>Throws <see cref="FormatException"/> for bytes that are not JSON.</summary>
    public static DataAsset FromJson(string name, byte[] json)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            return new DataAsset(name, Encoding.UTF8.GetString(json), doc.RootElement.Clone());
        }
        catch (JsonException e)
        {
            throw new FormatException($"data asset '{name}' is not valid JSON: {e.Message}");
        }
    }
}
