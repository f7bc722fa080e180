using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Assets;

/// <summary>
/// The fixed table of component kinds that templates and scenes may name. Downloaded data only ever picks
/// an entry of this table, never a C# type by its name.
/// </summary>
public static class ComponentRegistry
{
    private static readonly Dictionary<string, (Type Type, Func<SceneObject, Component> Add)> Entries = new(StringComparer.Ordinal);
    private static readonly bool Resets = ProcessState.OnReset(() =>
    {
        lock (Entries)
            Entries.Clear();
    });

    public static void Register<T>(string name) where T : Component, new() =>
        Register(name, typeof(T), o => o.AddComponent<T>());

    /// <summary>Registers a kind with its own way of adding it; registering the same type again is harmless.</summary>
    public static void Register(string name, Type type, Func<SceneObject, Component> add)
    {
        lock (Entries)
        {
            if (Entries.TryGetValue(name, out var existing) && existing.Type != type)
                throw new InvalidOperationException($"component kind '{name}' is already registered as {existing.Type.Name}");
            Entries[name] = (type, add);
        }
    }

    public static Type? TypeOf(string name)
    {
        lock (Entries) return Entries.TryGetValue(name, out var e) ? e.Type : null;
    }

    /// <summary>Adds the named kind to the object; null when the name is not registered.</summary>
    public static Component? Add(string name, SceneObject target)
    {
        Func<SceneObject, Component>? add;
        lock (Entries) add = Entries.TryGetValue(name, out var e) ? e.Add : null;
        return add?.Invoke(target);
    }
}
