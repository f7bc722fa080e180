using System.Text.Json.Nodes;

namespace ContentBuilder.World;

/// <summary>
/// A clip of a clip animation as a template stores it: name, length, wrap mode ("once", "loop", "pingPong",
/// "clampForever"), curves by child path and property, and events.
/// </summary>
public sealed class Clip(string name, float length, string wrapMode)
{
    private readonly JsonArray curves = [];
    private readonly JsonArray events = [];

    public string Name { get; } = name;

    /// <summary>Keys of one property ("localPosition", "localEulerAngles", "localScale", "active") of the object at the path.</summary>
    public Clip Curve(string path, string property, params (float Time, float X, float Y, float Z)[] keys)
    {
        curves.Add(new JsonObject
        {
            ["path"] = path,
            ["property"] = property,
            ["keys"] = new JsonArray(keys.Select(k => (JsonNode)new JsonObject { ["time"] = k.Time, ["value"] = new JsonArray(k.X, k.Y, k.Z) }).ToArray()),
        });
        return this;
    }

    /// <summary>An event calling a receiver method with no argument, or with a text when one is given.</summary>
    public Clip Event(float time, string method, string? text = null)
    {
        var e = new JsonObject { ["time"] = time, ["method"] = method };
        if (text is not null)
        {
            e["argument"] = "text";
            e["text"] = text;
        }
        events.Add(e);
        return this;
    }

    public JsonObject ToJson()
    {
        var clip = new JsonObject { ["name"] = Name, ["length"] = length, ["wrapMode"] = wrapMode };
        if (curves.Count > 0)
            clip["curves"] = curves.DeepClone();
        if (events.Count > 0)
            clip["events"] = events.DeepClone();
        return clip;
    }
}
