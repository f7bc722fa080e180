using System.Numerics;
using System.Text.Json;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Assets;

/// <summary>
/// Builds a scene-object tree from a template's JSON:
/// <c>{name, active, layer, tag, position, rotation, scale, components: [{type, fields}], children}</c>.
/// Component kinds come from <see cref="ComponentRegistry"/>; asset references are resolved through the
/// given resolver; <c>{"$ref": "Child/Path", "component": "Kind"}</c> points at an object or component of the same
/// tree (path relative to the root), which instantiation then remaps onto each copy. An event takes a list of
/// listeners, <c>[{"$ref": "Child/Path", "component": "Kind", "method": "Name"}]</c>, each calling that public method
/// of that component of the tree.
/// The tree is built outside every scene and without callbacks: it is a template, not a live object.
/// </summary>
public static class TemplateBuilder
{
    public const string RefKey = "$ref";
    public const string MethodKey = "method";

    public static SceneObject Build(JsonElement root, Func<AssetReference, Type, EngineObject?> resolve, string context)
    {
        var pending = new List<(Component Target, TemplateFields.Member Member, JsonElement Value)>();
        var inactive = new List<SceneObject>();
        using (World.SuppressCallbacks())
        {
            var roots = new List<SceneObject>(1);
            try
            {
                SceneObject result = CreateNode(root, null, resolve, context, pending, inactive, roots);
                foreach ((Component target, TemplateFields.Member member, JsonElement value) in pending)
                {
                    EngineObject? found = FindInTree(result, value, context);
                    if (!member.IsEvent)
                    {
                        if (found is not null)
                            member.Set(target, found, context);
                    }
                    else if (found is Component listener)
                    {
                        member.AddListener(target, listener, value.GetProperty(MethodKey).GetString()!, context);
                    }
                    else if (found is not null)
                    {
                        Log.Warning($"template '{context}': a listener of '{target.SceneObject.Name}' names an object, not a component");
                    }
                }
                Check(result, context);
                foreach (SceneObject o in inactive)
                    o.SetActive(false);
                return result;
            }
            catch
            {
                // A half-built tree must not leave its components registered with the engine.
                if (roots.Count > 0)
                    EngineObject.DestroyImmediate(roots[0]);
                throw;
            }
        }
    }

    private static SceneObject CreateNode(JsonElement node, Transform? parent, Func<AssetReference, Type, EngineObject?> resolve,
        string context, List<(Component, TemplateFields.Member, JsonElement)> pending, List<SceneObject> inactive, List<SceneObject> roots)
    {
        if (node.ValueKind != JsonValueKind.Object)
            throw new FormatException($"template '{context}': an object must be a JSON object");
        var obj = new SceneObject(node.TryGetProperty("name", out JsonElement n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "SceneObject");
        if (parent is null)
        {
            obj.Scene?.RemoveRoot(obj);
            obj.MoveToScene(null);
            roots.Add(obj);
        }
        else
        {
            obj.Transform.SetParent(parent, false);
        }
        if (node.TryGetProperty("layer", out JsonElement layer) && layer.TryGetInt32(out int l))
            obj.Layer = l;
        if (node.TryGetProperty("tag", out JsonElement tag) && tag.ValueKind == JsonValueKind.String)
            obj.Tag = tag.GetString()!;

        if (node.TryGetProperty("components", out JsonElement components) && components.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement c in components.EnumerateArray())
                AddComponent(obj, c, resolve, context, pending);
        }

        Transform t = obj.Transform;
        if (Floats(node, "position") is { Length: 3 } p)
            t.LocalPosition = new Vector3(p[0], p[1], p[2]);
        if (Floats(node, "rotation") is { } r)
        {
            if (r.Length == 3)
                t.LocalEulerAngles = new Vector3(r[0], r[1], r[2]);
            else if (r.Length == 4)
                t.LocalRotation = new Quaternion(r[0], r[1], r[2], r[3]);
        }
        if (Floats(node, "scale") is { Length: 3 } s)
            t.LocalScale = new Vector3(s[0], s[1], s[2]);

        if (node.TryGetProperty("children", out JsonElement children) && children.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement child in children.EnumerateArray())
                CreateNode(child, obj.Transform, resolve, context, pending, inactive, roots);
        }
        if (node.TryGetProperty("active", out JsonElement active) && active.ValueKind == JsonValueKind.False)
            inactive.Add(obj);
        return obj;
    }

    private static void AddComponent(SceneObject obj, JsonElement c, Func<AssetReference, Type, EngineObject?> resolve,
        string context, List<(Component, TemplateFields.Member, JsonElement)> pending)
    {
        string? kind = c.TryGetProperty("type", out JsonElement type) && type.ValueKind == JsonValueKind.String ? type.GetString() : null;
        Component? component = kind is null ? null : ComponentRegistry.Add(kind, obj);
        if (component is null)
        {
            Log.Warning($"template '{context}': component kind '{kind}' on '{obj.Name}' is not registered; skipped");
            return;
        }
        if (!c.TryGetProperty("fields", out JsonElement fields) || fields.ValueKind != JsonValueKind.Object)
            return;
        foreach (JsonProperty f in fields.EnumerateObject())
        {
            TemplateFields.Member? member = TemplateFields.Find(component.GetType(), f.Name);
            if (member is null)
            {
                Log.Warning($"template '{context}': {kind} has no settable field '{f.Name}'");
                continue;
            }
            if (member.IsEvent)
                AddListeners(component, kind!, f, member, context, pending);
            else if (f.Value.ValueKind == JsonValueKind.Object && f.Value.TryGetProperty(RefKey, out _))
                pending.Add((component, member, f.Value));
            else if (TemplateFields.TryConvert(f.Value, member.Type, resolve, context, out object? value))
                member.Set(component, value, context);
        }
    }

    /// <summary>Fails the load when a component finds fault with the values it was given.</summary>
    private static void Check(SceneObject root, string context)
    {
        foreach (SceneObject o in root.Walk())
        {
            foreach (Component c in o.Components)
            {
                if (c is ILoadChecked checkedComponent && checkedComponent.LoadProblem() is { } problem)
                    throw new FormatException($"template '{context}': {c.GetType().Name} on '{o.Name}': {problem}");
            }
        }
    }

    /// <summary>Queues an event's listeners; they are wired once the whole tree exists.</summary>
    private static void AddListeners(Component component, string kind, JsonProperty f, TemplateFields.Member member, string context,
        List<(Component, TemplateFields.Member, JsonElement)> pending)
    {
        if (f.Value.ValueKind != JsonValueKind.Array)
        {
            Log.Warning($"template '{context}': {kind}.{f.Name} takes a list of listeners");
            return;
        }
        foreach (JsonElement listener in f.Value.EnumerateArray())
        {
            if (listener.ValueKind == JsonValueKind.Object && listener.TryGetProperty(RefKey, out JsonElement path) && path.ValueKind == JsonValueKind.String
                && listener.TryGetProperty(MethodKey, out JsonElement method) && method.ValueKind == JsonValueKind.String)
                pending.Add((component, member, listener));
            else
                Log.Warning($"template '{context}': a listener of {kind}.{f.Name} needs \"{RefKey}\", \"component\" and \"{MethodKey}\"");
        }
    }

    private static EngineObject? FindInTree(SceneObject root, JsonElement reference, string context)
    {
        string path = reference.GetProperty(RefKey).GetString() ?? "";
        Transform? at = path is "" or "." ? root.Transform : root.Transform.Find(path);
        if (at is null)
        {
            Log.Warning($"template '{context}': no object at '{path}'");
            return null;
        }
        if (!reference.TryGetProperty("component", out JsonElement kind) || kind.ValueKind != JsonValueKind.String)
            return at.SceneObject;
        Type? type = ComponentRegistry.TypeOf(kind.GetString()!);
        Component? component = type is null ? null : at.SceneObject.GetComponent(type);
        if (component is null)
            Log.Warning($"template '{context}': '{path}' has no component '{kind.GetString()}'");
        return component;
    }

    private static float[]? Floats(JsonElement node, string key)
    {
        if (!node.TryGetProperty(key, out JsonElement v) || v.ValueKind != JsonValueKind.Array)
            return null;
        float[] result = new float[v.GetArrayLength()];
        int i = 0;
        foreach (JsonElement x in v.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Number)
                return null;
            result[i++] = x.GetSingle();
        }
        return result;
    }
}
