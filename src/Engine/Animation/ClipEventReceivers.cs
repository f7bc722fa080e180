using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Animation;

/// <summary>
/// The methods that clip events may call, per behaviour type, each with the kind of its argument. Clips come
/// from downloaded bundles, so an event reaches only what is listed here, through the delegate registered for it,
/// never a method found by its name. A type's entries also serve its subclasses.
/// </summary>
public static class ClipEventReceivers
{
    private static readonly Dictionary<(Type Type, string Method), Receiver> Entries = [];
    private static readonly Dictionary<(Type Type, string Method), Receiver?> Resolved = [];

    // Entries are registered at launch, like the template kinds: a new process starts without any.
    private static readonly bool Resets = ProcessState.OnReset(() =>
    {
        lock (Entries)
        {
            Entries.Clear();
            Resolved.Clear();
        }
    });

    /// <summary>Lists a method that takes no argument; registering the same entry again changes nothing.</summary>
    public static void Register<T>(string method, Action<T> call) where T : Behaviour =>
        Add(typeof(T), method, ClipEventArgument.None, (b, _) => call((T)b));

    public static void RegisterText<T>(string method, Action<T, string> call) where T : Behaviour =>
        Add(typeof(T), method, ClipEventArgument.Text, (b, e) => call((T)b, e.text));

    public static void RegisterNumber<T>(string method, Action<T, float> call) where T : Behaviour =>
        Add(typeof(T), method, ClipEventArgument.Number, (b, e) => call((T)b, e.number));

    public static void RegisterInteger<T>(string method, Action<T, int> call) where T : Behaviour =>
        Add(typeof(T), method, ClipEventArgument.Integer, (b, e) => call((T)b, e.integer));

    /// <summary>Whether any type lists a method of this name.</summary>
    public static bool Lists(string method)
    {
        lock (Entries)
            return Entries.Keys.Any(k => k.Method == method);
    }

    /// <summary>The argument kind of the method on a behaviour of this type (or a base type); null when it is not listed.</summary>
    public static ClipEventArgument? ArgumentOf(Type type, string method) => Find(type, method)?.Argument;

    /// <summary>The receiver of the method on a behaviour of this type (or a base type), or null.</summary>
    internal static Receiver? Find(Type type, string method)
    {
        lock (Entries)
        {
            if (Resolved.TryGetValue((type, method), out Receiver? cached))
                return cached;
            Receiver? found = null;
            for (Type? t = type; t is not null && found is null; t = t.BaseType)
                found = Entries.GetValueOrDefault((t, method));
            Resolved[(type, method)] = found;
            return found;
        }
    }

    private static void Add(Type type, string method, ClipEventArgument argument, Action<Behaviour, ClipEvent> call)
    {
        lock (Entries)
        {
            if (Entries.TryGetValue((type, method), out Receiver? existing) && existing.Argument != argument)
                throw new InvalidOperationException($"clip event receiver {type.Name}.{method} is already registered with a {existing.Argument} argument");
            Entries[(type, method)] = new Receiver(argument, call);
            Resolved.Clear();
        }
    }

    internal sealed record Receiver(ClipEventArgument Argument, Action<Behaviour, ClipEvent> Call);
}
