/*
 * Check works in two passes over the same trees: Collect indexes the objects by full path, then
 * Visit walks each tree again and hands the component fields to CheckValue. The index has to be
 * complete before the second pass, because a reference may point to a later sibling or to another
 * root. The first reference that finds nothing throws a FormatException, so one run reports one
 * fault.
 */
using System.Text.Json.Nodes;
using Engine.Assets;

namespace ContentBuilder;

/// <summary>
/// Every in-tree reference of a template or scene must find its object (and its component, when it names one), as
/// the engine would look it up: "Child/Path" below the reference's own root, "." that root, "/Root/Child" from a
/// root by name. A reference that finds nothing fails the build with the place of the reference and its path.
/// </summary>
public static class TreeReferences
{
    public static void Check(IReadOnlyList<JsonObject> roots)
    {
        var nodes = new Dictionary<string, JsonObject>(StringComparer.Ordinal);
        foreach (JsonObject root in roots)
            Collect(root, "/" + Name(root), nodes);
        foreach (JsonObject root in roots)
            Visit(root, "/" + Name(root), "/" + Name(root), nodes);
    }

    private static void Collect(JsonObject node, string path, Dictionary<string, JsonObject> nodes)
    {
        // When siblings share a name, the first one keeps the path and later ones are passed over
        // without an error: of two "Crate" children under "/Room", "/Room/Crate" finds the first.
        nodes.TryAdd(path, node);
        foreach (JsonObject child in Children(node))
            Collect(child, path + "/" + Name(child), nodes);
    }

    private static void Visit(JsonObject node, string path, string rootPath, Dictionary<string, JsonObject> nodes)
    {
        if (node["components"] is JsonArray components)
        {
            foreach (JsonObject component in components.OfType<JsonObject>())
            {
                if (component["fields"] is not JsonObject fields)
                    continue;
                foreach ((string field, JsonNode? value) in fields)
                    CheckValue(value, $"{path} {component["type"]}.{field}", rootPath, nodes);
            }
        }
        foreach (JsonObject child in Children(node))
            Visit(child, path + "/" + Name(child), rootPath, nodes);
    }

    private static void CheckValue(JsonNode? value, string place, string rootPath, Dictionary<string, JsonObject> nodes)
    {
        switch (value)
        {
            // This case must stay ahead of the general object case, which would walk a reference's
            // members as plain data and never look up its path.
            case JsonObject r when r[TemplateBuilder.RefKey] is { } refValue:
                string target = refValue is JsonValue v && v.TryGetValue(out string? text)
                    ? text
                    : throw new FormatException($"{place}: \"{TemplateBuilder.RefKey}\" must be a path text");
                // With rootPath "/Room", "" and "." give "/Room", "Door/Lock" gives
                // "/Room/Door/Lock", and "/Hall/Lamp" is kept, so only a leading slash can leave
                // the reference's own root.
                string full = target.StartsWith('/') ? target : target is "" or "." ? rootPath : rootPath + "/" + target;
                if (!nodes.TryGetValue(full, out JsonObject? found))
                    throw new FormatException($"{place} refers to \"{target}\", which is not in the tree");
                // An object without a components array counts as having none, so naming a
                // component on it fails the build.
                if (r["component"] is JsonValue kind && kind.TryGetValue(out string? type)
                    && !(found["components"] as JsonArray ?? []).OfType<JsonObject>().Any(c => c["type"]?.GetValue<string>() == type))
                    throw new FormatException($"{place} refers to \"{target}\", which has no component \"{type}\"");
                break;
            case JsonObject obj:
                foreach ((string key, JsonNode? item) in obj)
                    CheckValue(item, place + "." + key, rootPath, nodes);
                break;
            case JsonArray list:
                for (int i = 0; i < list.Count; i++)
                    CheckValue(list[i], $"{place}[{i}]", rootPath, nodes);
                break;
        }
    }

    private static string Name(JsonObject node) => node["name"]!.GetValue<string>();

    private static IEnumerable<JsonObject> Children(JsonObject node) => (node["children"] as JsonArray ?? []).OfType<JsonObject>();
}
