/*
 * Turns one source asset into the bytes stored for it, plus the list of assets it refers to.
 * Compile picks a route by kind: textures, audio, fonts and plain data are only checked and come
 * back with no references, while sprites, templates, scenes and materials go through CompileJson.
 * That route parses, runs the kind's check, which may still edit the tree, then rewrites and
 * collects references, and only then serialises. The checks report a bad asset by throwing, and
 * Compile turns those exceptions into a BuildException that starts with the asset's path.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Assets;
using StbImageSharp;

namespace ContentBuilder;

/// <summary>
/// Checks one source asset and turns it into the bytes stored in its bundle: JSON kinds are written compact
/// with every asset reference naming a full bundle path; binary kinds are checked and kept as they are.
/// </summary>
public static class AssetCompiler
{
    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static (byte[] Data, IReadOnlyList<AssetReference> References) Compile(SourceAsset asset, byte[] source)
    {
        try
        {
            return asset.Kind switch
            {
                AssetKind.Texture => (CheckPng(source), []),
                AssetKind.Audio => (CheckAudio(source), []),
                AssetKind.Font => (CheckFont(source), []),
                AssetKind.Data => (CheckJson(SourceText.WithoutBom(source)), []),
                AssetKind.Sprite => CompileJson(asset, SourceText.WithoutBom(source), CheckSprite),
                AssetKind.Template => CompileJson(asset, SourceText.WithoutBom(source), n =>
                {
                    // The empty path makes messages say "root", so a template's second child is
                    // reported as "root/children[1]".
                    CheckNode(n, "");
                    if (asset.Bytes is not null)
                        TreeReferences.Check([n]);
                }),
                AssetKind.Scene => CompileJson(asset, SourceText.WithoutBom(source), n =>
                {
                    CheckScene(n, generated: asset.Bytes is not null);
                    // Runs inside the check, before Normalise, so this added reference gets its
                    // bundle path and joins the returned list like those written in the source.
                    if (asset.NavMesh is { } area)
                        n[SceneAsset.NavMeshKey] = new JsonObject { [AssetReference.Key] = new JsonObject { ["bundle"] = asset.Bundle, ["name"] = area } };
                }),
                AssetKind.Material => CompileJson(asset, SourceText.WithoutBom(source), m => CheckMaterial(asset.Name, m)),
                _ => throw new BuildException($"{asset.Path}: kind {asset.Kind} cannot be built from a file"),
            };
        }
        catch (Exception e) when (e is FormatException or JsonException or InvalidOperationException)
        {
            // Only the message is carried over, with the path put in front. The BuildException of
            // the switch's last arm is outside the filter and passes through as it is, its path
            // already included.
            throw new BuildException($"{asset.Path}: {e.Message}");
        }
    }

    private static byte[] CheckPng(byte[] data)
    {
        // The length test comes first because AsSpan throws ArgumentOutOfRangeException on shorter
        // data, which Compile does not catch.
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }))
            throw new FormatException("not a PNG file");
        using var stream = new MemoryStream(data);
        // The pattern also fails on null, so an unrecognised header and a zero size are both
        // refused.
        if (ImageInfo.FromStream(stream) is not { Width: > 0, Height: > 0 })
            throw new FormatException("PNG header unreadable");
        return data;
    }

    private static byte[] CheckAudio(byte[] data)
    {
        // The result is dropped: the call is here for the exception that unreadable data raises.
        AudioHeader.Read(data);
        return data;
    }

    private static byte[] CheckFont(byte[] data)
    {
        if (!FontFile.HasSignature(data))
            throw new FormatException("not a TrueType or OpenType font");
        return data;
    }

    /// <summary>
    /// Parsing only proves the syntax. The bytes are returned as given, so comments and trailing
    /// commas that ReadOptions accepts stay in the stored data, and objects shaped like references
    /// are not collected.
    /// </summary>
    private static byte[] CheckJson(byte[] data)
    {
        using JsonDocument _ = JsonDocument.Parse(data, ReadOptions);
        return data;
    }

    private static (byte[], IReadOnlyList<AssetReference>) CompileJson(SourceAsset asset, byte[] source, Action<JsonObject> check)
    {
        JsonNode? root = JsonNode.Parse(source, documentOptions: ReadOptions);
        // Also catches a file holding just null, for which Parse returns a null node.
        if (root is not JsonObject obj)
            throw new FormatException("must hold a JSON object");
        // Short form: in bundle "ui/main", "texture": "hero" becomes a reference with bundle
        // "ui/main" and name "hero". It must happen before the check, since CheckSprite accepts
        // only an object here.
        if (asset.Kind == AssetKind.Sprite && obj["texture"] is JsonValue tex && tex.TryGetValue(out string? sameBundle))
            obj["texture"] = new JsonObject { [AssetReference.Key] = new JsonObject { ["bundle"] = asset.Bundle, ["name"] = sameBundle } };
        check(obj);
        var refs = new List<AssetReference>();
        Normalise(obj, refs);
        return (JsonSerializer.SerializeToUtf8Bytes(obj), refs);
    }

    /// <summary>Rewrites each reference's bundle as its bundle path and collects the references.</summary>
    private static void Normalise(JsonNode? node, List<AssetReference> refs)
    {
        switch (node)
        {
            // The case order matters: an object holding a reference is taken here and not walked
            // further, and the general object case below would otherwise swallow it. Scalars and
            // nulls match no case and are left alone.
            case JsonObject obj when obj[AssetReference.Key] is JsonObject r:
                string bundle = r["bundle"]?.GetValue<string>() ?? throw new FormatException("asset reference without \"bundle\"");
                string name = r["name"]?.GetValue<string>() ?? throw new FormatException("asset reference without \"name\"");
                NameCheck.Require(bundle, "referenced bundle");
                NameCheck.Require(name, "referenced asset");
                r["bundle"] = AssetNames.ToBundlePath(bundle);
                // One entry per occurrence, so an asset referred to twice is listed twice.
                refs.Add(new AssetReference(AssetNames.ToBundlePath(bundle), name));
                break;
            case JsonObject obj:
                foreach (KeyValuePair<string, JsonNode?> p in obj.ToList())
                    Normalise(p.Value, refs);
                break;
            case JsonArray arr:
                foreach (JsonNode? item in arr)
                    Normalise(item, refs);
                break;
        }
    }

    private static void CheckSprite(JsonObject sprite)
    {
        if (sprite["texture"] is not JsonObject)
            throw new FormatException("sprite needs \"texture\": a texture name or an asset reference");
        Numbers(sprite, "rect", 4, required: true);
        Numbers(sprite, "pivot", 2, required: false);
        Numbers(sprite, "border", 4, required: false);
    }

    /// <summary>The engine's own reading of a material, so the build fails where a load would.</summary>
    private static void CheckMaterial(string name, JsonObject material)
    {
        using JsonDocument doc = JsonDocument.Parse(material.ToJsonString());
        // The material is built only to see whether reading it throws. It is read before
        // Normalise, so its references still carry the bundle names as written.
        Engine.Rendering.Material.FromJson(name, doc.RootElement);
    }

    /// <summary>A scene's roots; a stage's scene must also resolve every in-tree reference.</summary>
    private static void CheckScene(JsonObject scene, bool generated)
    {
        if (scene["roots"] is not JsonArray roots)
            throw new FormatException("scene needs a \"roots\" list");
        for (int i = 0; i < roots.Count; i++)
            CheckNode(roots[i] as JsonObject ?? throw new FormatException($"roots[{i}] is not an object"), $"roots[{i}]");
        // The cast cannot fail, because the loop above has already refused any root that is not an
        // object.
        if (generated)
            TreeReferences.Check(roots.Cast<JsonObject>().ToList());
    }

    /// <summary>
    /// Checks a node and then its children, depth first, extending the path on the way down, as in
    /// "roots[0]/children[2]". Absent or null "components" and "children" are allowed; any other
    /// value that is not a list is an error.
    /// </summary>
    private static void CheckNode(JsonObject node, string where)
    {
        string at = where.Length == 0 ? "root" : where;
        if (node["name"] is not JsonValue name || !name.TryGetValue(out string? _))
            throw new FormatException($"{at}: object needs a \"name\" text");
        if (node["components"] is JsonArray components)
        {
            foreach (JsonNode? c in components)
            {
                if (c is not JsonObject co || co["type"] is not JsonValue t || !t.TryGetValue(out string? _))
                    throw new FormatException($"{at}: every component needs a \"type\" text");
                if (co["fields"] is not (null or JsonObject))
                    throw new FormatException($"{at}: component \"fields\" must be an object");
            }
        }
        else if (node["components"] is not null)
            throw new FormatException($"{at}: \"components\" must be a list");
        if (node["children"] is JsonArray children)
        {
            for (int i = 0; i < children.Count; i++)
                CheckNode(children[i] as JsonObject ?? throw new FormatException($"{at}: children[{i}] is not an object"), $"{at}/children[{i}]");
        }
        else if (node["children"] is not null)
            throw new FormatException($"{at}: \"children\" must be a list");
    }

    private static void Numbers(JsonObject obj, string key, int count, bool required)
    {
        // The indexer gives null for a missing key and for a JSON null, so both count as absent.
        // When the key is required, the same null falls through to the test below and throws.
        if (obj[key] is null && !required)
            return;
        if (obj[key] is not JsonArray a || a.Count != count || a.Any(x => x is not JsonValue v || !v.TryGetValue(out double _)))
            throw new FormatException($"\"{key}\" must be a list of {count} numbers");
    }
}
