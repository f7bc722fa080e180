namespace Engine.Scenes;

/// <summary>
/// A node of a scene: a name, a tag, a layer, an active flag, a transform and components in the order they
/// were added. Created objects join the active scene as roots.
/// </summary>
public sealed class SceneObject : EngineObject
{
    public const string DefaultTag = "Untagged";

    private readonly List<Component> components = [];
    private bool activeSelf = true;

    public SceneObject(string name = "SceneObject")
        : this(name, new Transform(), joinScene: true)
    {
    }

    /// <summary>Creates an object whose transform is of a given kind (a UI object's rect transform).</summary>
    public SceneObject(string name, Transform transform)
        : this(name, transform, joinScene: true)
    {
    }

    private SceneObject(string name, Transform transform, bool joinScene)
        : base(name)
    {
        Transform = transform;
        transform.Attach(this);
        components.Add(transform);
        if (joinScene)
        {
            Scene = SceneManager.ActiveScene;
            Scene.AddRoot(this);
        }
    }

    public Transform Transform { get; private set; }

    public string Tag { get; set; } = DefaultTag;

    public int Layer { get; set; }

    public Scene? Scene { get; private set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
            return;
        bool was = ActiveInHierarchy;
        activeSelf = value;
        HierarchyActivationChanged(was);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        if (IsDestroyed)
            throw new InvalidOperationException($"cannot add {type.Name} to a destroyed object");
        var component = (Component)Activator.CreateInstance(type)!;
        if (component is Transform transform)
        {
            ReplaceTransform(transform);
            return transform;
        }
        Attach(component);
        if (component is Behaviour behaviour && ActiveInHierarchy && !World.CallbacksSuppressed)
            behaviour.Activate();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
        {
            if (c is T t && !c.IsDestroyed)
                return t;
        }
        return null;
    }

    public Component? GetComponent(Type type) =>
        components.FirstOrDefault(c => type.IsInstanceOfType(c) && !c.IsDestroyed);

    public T[] GetComponents<T>() where T : class =>
        components.Where(c => !c.IsDestroyed).OfType<T>().ToArray();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        Walk(includeInactive).Select(o => o.GetComponent<T>()).FirstOrDefault(c => c is not null);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        Walk(includeInactive).SelectMany(o => o.GetComponents<T>()).ToArray();

    /// <summary>This object and its descendants, depth first in child order.</summary>
    public IEnumerable<SceneObject> Walk(bool includeInactive = true)
    {
        if (!includeInactive && !ActiveInHierarchy)
            yield break;
        yield return this;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            foreach (SceneObject o in Transform.GetChild(i).SceneObject.Walk(includeInactive))
                yield return o;
        }
    }

    /// <summary>Finds an active object by name, or by a "/"-separated path from a root ("/" first is allowed).</summary>
    public static SceneObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            string[] parts = nameOrPath.TrimStart('/').Split('/', 2);
            foreach (SceneObject root in SceneManager.AllRoots())
            {
                if (root.Name != parts[0] || !root.ActiveInHierarchy)
                    continue;
                Transform? found = parts.Length == 1 ? root.Transform : root.Transform.Find(parts[1]);
                if (found is not null && found.SceneObject.ActiveInHierarchy)
                    return found.SceneObject;
            }
            return null;
        }
        return SceneManager.AllRoots().SelectMany(r => r.Walk(includeInactive: false)).FirstOrDefault(o => o.Name == nameOrPath);
    }

    public static SceneObject? FindWithTag(string tag) => FindAllWithTag(tag).FirstOrDefault();

    /// <summary>
    /// The first component of the kind on an object active in its hierarchy, over every loaded scene's roots (kept
    /// objects too) depth first in child order; a disabled behaviour on an active object counts. None when there is none.
    /// </summary>
    public static T? FindActiveComponent<T>() where T : class =>
        SceneManager.AllRoots().SelectMany(r => r.Walk(includeInactive: false)).Select(o => o.GetComponent<T>()).FirstOrDefault(c => c is not null);

    /// <summary>Every component of the kind on objects active in their hierarchy, in the order of <see cref="FindActiveComponent{T}"/>.</summary>
    public static IEnumerable<T> FindActiveComponents<T>() where T : class =>
        SceneManager.AllRoots().SelectMany(r => r.Walk(includeInactive: false)).SelectMany(o => o.GetComponents<T>());

    public static SceneObject[] FindAllWithTag(string tag) =>
        SceneManager.AllRoots().SelectMany(r => r.Walk(includeInactive: false)).Where(o => o.Tag == tag).ToArray();

    /// <summary>
    /// Calls the named parameterless method on every behaviour of this object that has one, now, in component order;
    /// an error is logged only when none has it. A call that throws is logged and the next one still runs.
    /// </summary>
    public void SendMessage(string method) => Send(method, c => NamedMethods.Find(c.GetType(), method) is { } call ? () => call(c) : null);

    /// <summary>As <see cref="SendMessage(string)"/>, for methods taking one parameter of exactly the value's type.</summary>
    public void SendMessage<T>(string method, T value) =>
        Send(method, c => NamedMethods.FindWithValue(c.GetType(), method, typeof(T)) is { } call ? () => call(c, value) : null);

    private void Send(string method, Func<Component, Action?> bind)
    {
        bool answered = false;
        foreach (Component component in components.ToArray())
        {
            if (component is not Behaviour || component.IsDestroyed || bind(component) is not { } call)
                continue;
            answered = true;
            try
            {
                call();
            }
            catch (Exception e)
            {
                Logging.Log.Exception(e);
            }
        }
        if (!answered)
            Logging.Log.Error($"SendMessage {method} has no receiver on '{Name}'");
    }

    /// <summary>
    /// Deep copy of a live subtree: same component kinds and state, references inside the subtree pointing at the copy,
    /// "(Clone)" after the root's name. The copy is parented under <paramref name="parent"/> with the original's local values.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null)
    {
        if (original.IsDestroyed)
            throw new ArgumentException("cannot copy a destroyed object", nameof(original));
        return InstantiateTogether([original], parent, original.Name + "(Clone)")[0];
    }

    /// <summary>
    /// Copies several trees as one (a scene's roots): references from one tree into another point at the other's copy.
    /// Each copy keeps its original's name and becomes a root of the active scene.
    /// </summary>
    internal static SceneObject[] InstantiateRoots(IReadOnlyList<SceneObject> originals) =>
        InstantiateTogether(originals, null, null);

    private static SceneObject[] InstantiateTogether(IReadOnlyList<SceneObject> originals, Transform? parent, string? rootName)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var copies = new SceneObject[originals.Count];
        using (World.SuppressCallbacks())
        {
            for (int i = 0; i < originals.Count; i++)
                copies[i] = CloneTree(originals[i], map, pairs);
            if (rootName is not null)
                copies[0].Name = rootName;
            EngineObject Remap(EngineObject o) => map.TryGetValue(o, out EngineObject? m) ? m : o;
            foreach ((Component from, Component to) in pairs)
            {
                from.CopyTo(to, Remap);
                if (from is Behaviour fb && to is Behaviour tb)
                    tb.SetEnabledSilently(fb.Enabled);
            }
            foreach ((_, Component to) in pairs)
            {
                try
                {
                    to.OnCloned();
                }
                catch (Exception e)
                {
                    Logging.Log.Exception(e);
                }
            }
            foreach (SceneObject copy in copies)
            {
                if (parent is not null)
                {
                    parent.AddClonedChild(copy.Transform);
                    copy.MoveToScene(parent.SceneObject.Scene);
                }
                else
                {
                    copy.MoveToScene(SceneManager.ActiveScene);
                    SceneManager.ActiveScene.AddRoot(copy);
                }
            }
        }
        foreach (SceneObject copy in copies)
            copy.NotifyActivation(false, copy.ActiveInHierarchy);
        return copies;
    }

    private static SceneObject CloneTree(SceneObject source, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var transform = (Transform)Activator.CreateInstance(source.Transform.GetType())!;
        var copy = new SceneObject(source.Name, transform, joinScene: false)
        {
            Tag = source.Tag,
            Layer = source.Layer,
            activeSelf = source.activeSelf,
        };
        map[source] = copy;
        map[source.Transform] = transform;
        pairs.Add((source.Transform, transform));
        foreach (Component c in source.components)
        {
            if (c is Transform || c.IsDestroyed)
                continue;
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            copy.Attach(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            SceneObject child = CloneTree(source.Transform.GetChild(i).SceneObject, map, pairs);
            transform.AddClonedChild(child.Transform);
        }
        return copy;
    }

    internal void KeepAcrossSceneLoads()
    {
        SceneObject root = Transform.Root.SceneObject;
        if (root.Scene == SceneManager.KeptScene)
            return;
        root.Scene?.RemoveRoot(root);
        root.Scene = SceneManager.KeptScene;
        root.Scene.AddRoot(root);
        foreach (SceneObject o in root.Walk())
            o.Scene = SceneManager.KeptScene;
    }

    internal void MoveToScene(Scene? scene)
    {
        foreach (SceneObject o in Walk())
            o.Scene = scene;
    }

    internal void HierarchyActivationChanged(bool wasActiveInHierarchy) =>
        NotifyActivation(wasActiveInHierarchy, ActiveInHierarchy);

    private void NotifyActivation(bool was, bool now)
    {
        if (was == now || IsDestroyed)
            return;
        foreach (Component c in components.ToArray())
        {
            if (c is Behaviour b && !b.IsDestroyed)
            {
                if (now)
                    b.Activate();
                else
                    b.Deactivate();
            }
        }
        foreach (Transform child in Transform.Children.ToArray())
        {
            SceneObject o = child.SceneObject;
            o.NotifyActivation(was && o.activeSelf, now && o.activeSelf);
        }
    }

    internal void RemoveComponent(Component component)
    {
        if (!components.Contains(component))
            return;
        if (component is Behaviour b)
            b.Teardown();
        components.Remove(component);
        component.OnRemoved();
    }

    internal override void DestroyNow()
    {
        if (Transform.Parent is null)
            Scene?.RemoveRoot(this);
        Transform.DetachForDestroy();
        TearDown();
    }

    private void TearDown()
    {
        foreach (Component c in components.ToArray())
        {
            if (c is Behaviour b)
                b.Teardown();
        }
        foreach (Transform child in Transform.Children.ToArray())
            child.SceneObject.TearDown();
        foreach (Component c in components)
            c.OnRemoved();
        MarkDestroyed();
        Scene = null;
    }

    private void Attach(Component component)
    {
        component.Attach(this);
        components.Add(component);
        if (component is Behaviour behaviour)
            World.Register(behaviour);
    }

    private void ReplaceTransform(Transform replacement)
    {
        Transform previous = Transform;
        replacement.Attach(this);
        replacement.AdoptChildrenOf(previous);
        components[components.IndexOf(previous)] = replacement;
        Transform = replacement;
        previous.OnRemoved();
    }
}
