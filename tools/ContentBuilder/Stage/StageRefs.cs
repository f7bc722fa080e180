using System.Text.Json.Nodes;
using Engine.Assets;

namespace ContentBuilder.Stage;

/// <summary>Field values that point elsewhere: at an asset of a bundle, or at an object or component of the same tree.</summary>
public static class StageRefs
{
    public static JsonObject Asset(string bundle, string name) =>
        new() { [AssetReference.Key] = new JsonObject { ["bundle"] = bundle, ["name"] = name } };

    /// <summary>"Child/Path" below the root, "." the root, "/Root/Child" from a scene root by name; a component kind or the object.</summary>
    public static JsonObject Ref(string path, string? component = null)
    {
        var r = new JsonObject { [TemplateBuilder.RefKey] = path };
        if (component is not null)
            r["component"] = component;
        return r;
    }
}
