using System.Text.Json.Nodes;
using ContentBuilder.Stage;

namespace ContentBuilder.World;

/// <summary>
/// What the world builders write, kept in the order written: materials (one definition per bundle and name; the same
/// one declared twice is one material), templates and scenes.
/// </summary>
public sealed class WorldContent(string assetsFolder = "")
{
    private readonly List<(string Bundle, string Name, JsonObject Material, string Origin)> materials = [];
    private readonly List<(string Bundle, string Name, byte[] Wav, string Origin)> sounds = [];
    private readonly List<(string Bundle, StageNode Root)> templates = [];
    private readonly List<(string Bundle, string Name, StageNode[] Roots, string Origin)> scenes = [];

    /// <summary>
    /// Declares a material and gives the reference that renderers' <c>SharedMaterials</c> take. Declaring one name of a
    /// bundle again with other values fails the build.
    /// </summary>
    public JsonObject Material(string bundle, string name, string shader, WorldColor color, string origin, params (string Name, float Value)[] floats)
    {
        var material = new JsonObject { ["shader"] = shader, ["color"] = color.ToJson() };
        if (floats.Length > 0)
            material["floats"] = new JsonObject(floats.Select(f => KeyValuePair.Create(f.Name, (JsonNode?)f.Value)));
        var same = materials.FirstOrDefault(m => m.Bundle == bundle && m.Name == name);
        if (same.Material is null)
            materials.Add((bundle, name, material, origin));
        else if (!JsonNode.DeepEquals(same.Material, material))
            throw new BuildException($"stage \"{WorldStage.StageKey}\": material \"{bundle}/{name}\" is declared twice with other values ({same.Origin}, {origin})");
        return StageRefs.Asset(bundle, name);
    }

    /// <summary>The assets folder of the build, for builders that read authored files of their own.</summary>
    public string AssetsFolder { get; } = assetsFolder;

    /// <summary>A sound (WAV bytes) into a bundle, beside the bundle's files.</summary>
    public void Audio(string bundle, string name, byte[] wav, string origin) => sounds.Add((bundle, name, wav, origin));

    public void Template(string bundle, StageNode root) => templates.Add((bundle, root));

    public void Scene(string bundle, string name, string origin, params StageNode[] roots) => scenes.Add((bundle, name, roots, origin));

    public void Write(StageWriter writer)
    {
        foreach ((string bundle, string name, JsonObject material, string origin) in materials)
            writer.Material(bundle, name, material, origin);
        foreach ((string bundle, string name, byte[] wav, string origin) in sounds)
            writer.Audio(bundle, name, wav, origin);
        foreach ((string bundle, StageNode root) in templates)
            writer.Template(bundle, root);
        foreach ((string bundle, string name, StageNode[] roots, string origin) in scenes)
            writer.Scene(bundle, name, roots, origin);
    }
}
