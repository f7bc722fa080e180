namespace Engine.Scripting;

/// <summary>
/// The fixed set of C# types that scripts may reach, each under its script name. Code fills it at start-up;
/// nothing read from downloaded data adds to it, so a script or a data file can only name a type listed here.
/// </summary>
public sealed class LuaTypeRegistry
{
    private readonly List<(Type Type, string Name)> entries = [];
    private readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);

    /// <summary>The app's registry, which the script manager binds into every machine it makes.</summary>
    public static LuaTypeRegistry Default { get; } = new();

    public IReadOnlyList<(Type Type, string Name)> Entries => entries;

    /// <summary>Adds a type under its script name (its own name by default); adding it again changes nothing.</summary>
    public LuaTypeRegistry Add(Type type, string? name = null)
    {
        if (entries.Any(e => e.Type == type))
            return this;
        name ??= type.Name;
        entries.Add((type, name));
        byName.TryAdd(name, type);
        if (type.FullName is { } full)
            byName.TryAdd(full, type);
        return this;
    }

    public LuaTypeRegistry Add<T>(string? name = null) => Add(typeof(T), name);

    /// <summary>The registered type of that full or script name, or null.</summary>
    public Type? Find(string name) => byName.GetValueOrDefault(name);
}
