using System.Text.Json.Nodes;
using ContentBuilder.Stage;

namespace ContentBuilder.World;

/// <summary>The components the 3D content puts on its nodes, by their template kinds and fields.</summary>
public static class WorldParts
{
    /// <summary>A mesh renderer of a primitive ("box", "sphere", "capsule", "quad") drawn with one material.</summary>
    public static StageNode Mesh(this StageNode node, string primitive, JsonObject material, int sortingOrder = 0)
    {
        var fields = new JsonObject { ["Primitive"] = primitive, ["SharedMaterials"] = new JsonArray(material.DeepClone()) };
        if (sortingOrder != 0)
            fields["SortingOrder"] = sortingOrder;
        return node.Component("MeshRenderer", fields);
    }

    /// <summary>A clip animation that plays its default clip (the first when none is named) once its object is created.</summary>
    public static StageNode Animation(this StageNode node, string? defaultClip, params Clip[] clips)
    {
        var fields = new JsonObject { ["clips"] = new JsonArray(clips.Select(c => (JsonNode)c.ToJson()).ToArray()) };
        if (defaultClip is not null)
            fields["defaultClip"] = defaultClip;
        return node.Component("Animation", fields);
    }

    /// <summary>A particle system with its renderer; the settings name the system's fields ("Burst", "EmissionRate", ...).</summary>
    public static StageNode Particles(this StageNode node, JsonObject material, JsonObject settings) =>
        node.Component("ParticleSystem", settings).Component("ParticleSystemRenderer", new JsonObject { ["SharedMaterials"] = new JsonArray(material.DeepClone()) });

    /// <summary>Sets the layer on the node and every node below it.</summary>
    public static StageNode LayerAll(this StageNode node, int layer)
    {
        node.Layer(layer);
        foreach (StageNode child in node.Children)
            child.LayerAll(layer);
        return node;
    }
}
