using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Assets;

namespace ContentBuilder.Stage;

/// <summary>
/// Collects what a stage writes, bundle by bundle, in the order written (which the bundles keep, so the same
/// stage gives the same bytes). Bundle names are as in bundles.json ("review/gamescene"); the build turns them
/// into bundle paths.
/// </summary>
public sealed class StageWriter(string stage)
{
    private readonly List<GeneratedAsset> assets = [];

    public IReadOnlyList<GeneratedAsset> Assets => assets;

    public void Template(string bundle, StageNode root) =>
        Add(bundle, root.Name, AssetKind.Template, root.ToJson(), root.Origin);

    public void Scene(string bundle, string name, IEnumerable<StageNode> roots, string origin) =>
        Add(bundle, name, AssetKind.Scene, new JsonObject { ["roots"] = new JsonArray(roots.Select(r => (JsonNode)r.ToJson()).ToArray()) }, origin);

    public void Texture(string bundle, string name, byte[] png, string origin) =>
        assets.Add(new GeneratedAsset(bundle, name, AssetKind.Texture, png, Where(origin)));

    /// <summary>A sound, WAV or OGG bytes.</summary>
    public void Audio(string bundle, string name, byte[] sound, string origin) =>
        assets.Add(new GeneratedAsset(bundle, name, AssetKind.Audio, sound, Where(origin)));

    /// <summary>A sprite of a texture of the same bundle; rect in texture pixels from the bottom-left, border left, bottom, right, top.</summary>
    public void Sprite(string bundle, string name, string texture, (int X, int Y, int W, int H) rect, (int L, int B, int R, int T)? border, string origin)
    {
        var sprite = new JsonObject { ["texture"] = texture, ["rect"] = new JsonArray(rect.X, rect.Y, rect.W, rect.H) };
        if (border is { } b)
            sprite["border"] = new JsonArray(b.L, b.B, b.R, b.T);
        Add(bundle, name, AssetKind.Sprite, sprite, origin);
    }

    public void Data(string bundle, string name, JsonNode data, string origin) => Add(bundle, name, AssetKind.Data, data, origin);

    /// <summary>A material: <c>{"shader", "color", "floats"}</c> as a material file holds it.</summary>
    public void Material(string bundle, string name, JsonObject material, string origin) => Add(bundle, name, AssetKind.Material, material, origin);

    private void Add(string bundle, string name, AssetKind kind, JsonNode json, string origin) =>
        assets.Add(new GeneratedAsset(bundle, name, kind, JsonSerializer.SerializeToUtf8Bytes(json), Where(origin)));

    private string Where(string origin) => $"stage \"{stage}\" ({origin})";
}
