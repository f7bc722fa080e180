using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Scenes;

/// <summary>A part attached to a scene object. Subclasses need a public parameterless constructor.</summary>
public abstract class Component : EngineObject
{
    protected Component()
        : base("")
    {
    }

    public SceneObject SceneObject { get; private set; } = null!;

    public Transform Transform => SceneObject.Transform;

    /// <summary>A component's name is its scene object's.</summary>
    public override string Name
    {
        get => SceneObject?.Name ?? base.Name;
        set
        {
            if (SceneObject is not null)
                SceneObject.Name = value;
        }
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    internal void Attach(SceneObject owner)
    {
        SceneObject = owner;
    }

    /// <summary>
    /// Copies this component's state onto a clone. The default copies every instance field declared below
    /// <see cref="Component"/>, remapping references to objects inside the cloned tree; collections are copied,
    /// not shared, and so are records (types marked [Serializable], as template-set records are), field by field; an
    /// event gets a fresh copy holding its template-set listeners only. Fields marked <see cref="NotClonedAttribute"/>
    /// are left at the clone's defaults.
    /// </summary>
    protected internal virtual void CopyTo(Component clone, Func<EngineObject, EngineObject> remap)
    {
        foreach (FieldInfo field in CloneFields(GetType()))
            field.SetValue(clone, CloneValue(field.GetValue(this), remap));
    }

    /// <summary>Runs on the clone after every component of the copied tree has its fields.</summary>
    protected internal virtual void OnCloned()
    {
    }

    internal override void DestroyNow()
    {
        if (this is Transform)
            throw new InvalidOperationException("a transform is destroyed with its scene object");
        SceneObject.RemoveComponent(this);
    }

    internal virtual void OnRemoved()
    {
        MarkDestroyed();
    }

    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = [];

    private static FieldInfo[] CloneFields(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out FieldInfo[]? cached))
                return cached;
            var fields = new List<FieldInfo>();
            for (Type? t = type; t is not null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
            {
                foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    bool copiedOnClone = typeof(ICopiedOnClone).IsAssignableFrom(f.FieldType);
                    if ((!f.IsInitOnly || copiedOnClone) && f.GetCustomAttribute<NotClonedAttribute>() is null && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                        fields.Add(f);
                }
            }
            return FieldCache[type] = fields.ToArray();
        }
    }

    private static object? CloneValue(object? value, Func<EngineObject, EngineObject> remap)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject o:
                return remap(o);
            case ICopiedOnClone own:
                return own.CopyForClone(remap);
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++)
                    copy.SetValue(CloneValue(array.GetValue(i), remap), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (object? item in list)
                    copy.Add(CloneValue(item, remap));
                return copy;
            }
            case object record when RecordFields(record.GetType()) is { } fields:
            {
                object copy = RuntimeHelpers.GetUninitializedObject(record.GetType());
                foreach (FieldInfo field in fields)
                    field.SetValue(copy, CloneValue(field.GetValue(record), remap));
                return copy;
            }
            default:
                return value;
        }
    }

    private static readonly Dictionary<Type, FieldInfo[]?> RecordCache = [];

    /// <summary>Every instance field of a record type, its bases' included; null for a type that is not one of ours.</summary>
    private static FieldInfo[]? RecordFields(Type type)
    {
        lock (RecordCache)
        {
            if (RecordCache.TryGetValue(type, out FieldInfo[]? cached))
                return cached;
            FieldInfo[]? fields = null;
            if (type.IsDefined(typeof(SerializableAttribute), false) && !type.IsPrimitive && !type.IsEnum && type != typeof(string) && !typeof(EngineObject).IsAssignableFrom(type)
                && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
            {
                var list = new List<FieldInfo>();
                for (Type? t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
                    list.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
                fields = list.ToArray();
            }
            return RecordCache[type] = fields;
        }
    }
}
