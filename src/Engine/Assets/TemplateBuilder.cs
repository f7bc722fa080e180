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
/// tree (path relative to the root), which instantiation then remaps onto each copy. A reference may stand for a
/// field, for an item of a list or for a field of a record; "/Root/Child" starts at a root by name, so the roots
/// of one scene can point at each other. An event takes a list of listeners,
/// <c>[{"$ref": "Child/Path", "component": "Kind", "method": "Name"}]</c>, each calling that public method of that
/// component of the tree. The tree is built outside every scene and without callbacks: it is a template, not a live object.
/// </summary>
public static class TemplateBuilder
{
    public const string RefKey = "$ref";
    public const string MethodKey = "method";

    public static SceneObject Build(JsonElement root, Func<AssetReference, Type, EngineObject?> resolve, string context) =>
        Build([root], resolve, context)[0];

    /// <summary>Builds several roots whose references may cross between them (a scene's roots).</summary>
    public static IReadOnlyList<SceneObject> Build(IReadOnlyList<JsonElement> nodes, Func<AssetReference, Type, EngineObject?> resolve, string context)
    {
        var build = new TreeBuild(resolve, context);
        using (World.SuppressCallbacks())
        {
            try
            {
                foreach (JsonElement node in nodes)
                {
                    build.CurrentRoot = build.Roots.Count;
                    build.CreateNode(node, null);
                }
                build.ResolvePending();
                return build.Roots;
            }
            catch
            {
                // A half-built tree must not leave its components registered with the engine.
                foreach (SceneObject root in build.Roots)
                    EngineObject.DestroyImmediate(root);
                throw;
            }
        }
    }

    /// <summary>True when the value holds an in-tree reference anywhere inside it; a reference whose path is no text fails the tree.</summary>
    private static bool HoldsRef(JsonElement value, string context)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Object when value.TryGetProperty(RefKey, out JsonElement path):
                return path.ValueKind == JsonValueKind.String ? true : throw new FormatException($"template '{context}': \"{RefKey}\" must be a path text");
            case JsonValueKind.Object:
                return value.EnumerateObject().Aggregate(false, (any, p) => HoldsRef(p.Value, context) | any);
            case JsonValueKind.Array:
                return value.EnumerateArray().Aggregate(false, (any, item) => HoldsRef(item, context) | any);
            default:
                return false;
        }
    }

    private sealed class TreeBuild(Func<AssetReference, Type, EngineObject?> resolve, string context)
    {
        private readonly List<(Component Target, TemplateFields.Member Member, JsonElement Value, int Root)> pending = [];
        private readonly List<(Component Target, TemplateFields.Member Member, JsonElement Listener, int Root)> listeners = [];
        private readonly List<SceneObject> inactive = [];

        public List<SceneObject> Roots { get; } = [];

        public int CurrentRoot { get; set; }

        public SceneObject CreateNode(JsonElement node, Transform? parent)
        {
            if (node.ValueKind != JsonValueKind.Object)
                throw new FormatException($"template '{context}': an object must be a JSON object");
            var obj = new SceneObject(node.TryGetProperty("name", out JsonElement n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "SceneObject");
            if (parent is null)
            {
                obj.Scene?.RemoveRoot(obj);
                obj.MoveToScene(null);
                Roots.Add(obj);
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
                    AddComponent(obj, c);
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
                    CreateNode(child, obj.Transform);
            }
            if (node.TryGetProperty("active", out JsonElement active) && active.ValueKind == JsonValueKind.False)
                inactive.Add(obj);
            return obj;
        }

        /// <summary>Fields holding in-tree references are set once every object exists; then the inactive ones go inactive.</summary>
        public void ResolvePending()
        {
            foreach ((Component target, TemplateFields.Member member, JsonElement value, int root) in pending)
            {
                if (TemplateFields.TryConvert(value, member.Type, resolve, context, out object? converted, r => FindInTree(r, root)))
                    member.Set(target, converted, context);
            }
            foreach ((Component target, TemplateFields.Member member, JsonElement listener, int root) in listeners)
            {
                EngineObject? found = FindInTree(listener, root);
                if (found is Component component)
                    member.AddListener(target, component, listener.GetProperty(MethodKey).GetString()!, context);
                else if (found is not null)
                    Log.Warning($"template '{context}': a listener of '{target.SceneObject.Name}' names an object, not a component");
            }
            foreach (SceneObject root in Roots)
                Check(root);
            foreach (SceneObject o in inactive)
                o.SetActive(false);
        }

        private void AddComponent(SceneObject obj, JsonElement c)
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
                    AddListeners(component, kind!, f, member);
                else if (HoldsRef(f.Value, context))
                    pending.Add((component, member, f.Value, CurrentRoot));
                else if (TemplateFields.TryConvert(f.Value, member.Type, resolve, context, out object? value))
                    member.Set(component, value, context);
            }
        }

        /// <summary>Fails the load when a component finds fault with the values it was given.</summary>
        private void Check(SceneObject root)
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
        private void AddListeners(Component component, string kind, JsonProperty f, TemplateFields.Member member)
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
                    listeners.Add((component, member, listener, CurrentRoot));
                else
                    Log.Warning($"template '{context}': a listener of {kind}.{f.Name} needs \"{RefKey}\", \"component\" and \"{MethodKey}\"");
            }
        }

        private EngineObject? FindInTree(JsonElement reference, int ownRoot)
        {
            string path = reference.GetProperty(RefKey).GetString()!;
            Transform? at = Locate(path, ownRoot);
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

        /// <summary>"Child/Path" below the reference's own root ("." or "" the root); "/Root/Child" from a root by its name.</summary>
        private Transform? Locate(string path, int ownRoot)
        {
            if (!path.StartsWith('/'))
                return path is "" or "." ? Roots[ownRoot].Transform : Roots[ownRoot].Transform.Find(path);
            string[] parts = path[1..].Split('/', 2);
            SceneObject? root = Roots.FirstOrDefault(r => r.Name == parts[0]);
            return root is null ? null : parts.Length == 1 ? root.Transform : root.Transform.Find(parts[1]);
        }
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
