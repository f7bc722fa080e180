using System.Numerics;
using System.Text.Json.Nodes;

namespace ContentBuilder.Stage;

/// <summary>
/// One scene object a builder writes: the template format's name, active flag, layer, tag, transform,
/// components with fields and children. <see cref="Origin"/> names the builder that made it, for build messages.
/// </summary>
public sealed class StageNode(string name, string origin)
{
    private readonly List<StageNode> children = [];
    private readonly List<(string Type, JsonObject Fields)> components = [];
    private bool active = true;
    private int? layer;
    private string? tag;
    private Vector3? position, rotation, scale;

    public string Name { get; } = name;

    public string Origin { get; } = origin;

    public IReadOnlyList<StageNode> Children => children;

    public StageNode Active(bool value)
    {
        active = value;
        return this;
    }

    public StageNode Layer(int value)
    {
        layer = value;
        return this;
    }

    public StageNode Tag(string value)
    {
        tag = value;
        return this;
    }

    public StageNode Position(float x, float y, float z = 0)
    {
        position = new Vector3(x, y, z);
        return this;
    }

    public StageNode Rotation(float x, float y, float z)
    {
        rotation = new Vector3(x, y, z);
        return this;
    }

    public StageNode Scale(float x, float y, float z)
    {
        scale = new Vector3(x, y, z);
        return this;
    }

    /// <summary>Adds a component of a registered kind; fields are set by name.</summary>
    public StageNode Component(string type, JsonObject? fields = null)
    {
        components.Add((type, fields ?? []));
        return this;
    }

    /// <summary>The fields of this node's first component of the kind, to add to; null when it has none.</summary>
    public JsonObject? Fields(string type) => components.FirstOrDefault(c => c.Type == type).Fields;

    /// <summary>Appends a child made by the same builder and returns it.</summary>
    public StageNode Child(string childName) => Add(new StageNode(childName, Origin));

    /// <summary>Appends a child (made by any builder) and returns it.</summary>
    public StageNode Add(StageNode child)
    {
        children.Add(child);
        return child;
    }

    /// <summary>The descendant at a "/"-separated path, or null.</summary>
    public StageNode? Find(string path)
    {
        StageNode? at = this;
        foreach (string part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            at = at.children.FirstOrDefault(c => c.Name == part);
            if (at is null)
                return null;
        }
        return at;
    }

    public JsonObject ToJson()
    {
        var node = new JsonObject { ["name"] = Name };
        if (!active)
            node["active"] = false;
        if (layer is { } l)
            node["layer"] = l;
        if (tag is not null)
            node["tag"] = tag;
        if (position is { } p)
            node["position"] = Vec(p);
        if (rotation is { } r)
            node["rotation"] = Vec(r);
        if (scale is { } s)
            node["scale"] = Vec(s);
        if (components.Count > 0)
        {
            node["components"] = new JsonArray(components.Select(c => (JsonNode)new JsonObject
            {
                ["type"] = c.Type,
                ["fields"] = c.Fields.DeepClone(),
            }).ToArray());
        }
        if (children.Count > 0)
            node["children"] = new JsonArray(children.Select(c => (JsonNode)c.ToJson()).ToArray());
        return node;
    }

    private static JsonArray Vec(Vector3 v) => [v.X, v.Y, v.Z];
}
