namespace Engine.Scripting;

/// <summary>
/// The fixed set of C# types that scripts may reach, each under its script name. Code fills it at start-up;
/// nothing read from downloaded data adds to it, so a script or a data file can only name a type listed here.
/// </summary>
public sealed class LuaTypeRegistry
{
    private readonly List<LuaTypeEntry> entries = [];
    private readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);

    /// <summary>The app's registry, which the script manager binds into every machine it makes.</summary>
    public static LuaTypeRegistry Default { get; } = new();

    public IReadOnlyList<LuaTypeEntry> Entries => entries;

    /// <summary>
    /// Adds a type under its script name (its own name by default), without the public members named in
    /// <paramref name="hiddenMembers"/>; adding it again changes nothing.
    /// </summary>
    public LuaTypeRegistry Add(Type type, string? name = null, params string[] hiddenMembers)
    {
        if (entries.Any(e => e.Type == type))
            return this;
        name ??= type.Name;
        entries.Add(new LuaTypeEntry(type, name, hiddenMembers.ToHashSet(StringComparer.Ordinal)));
        byName.TryAdd(name, type);
        if (type.FullName is { } full)
            byName.TryAdd(full, type);
        return this;
    }

    public LuaTypeRegistry Add<T>(string? name = null, params string[] hiddenMembers) => Add(typeof(T), name, hiddenMembers);

    /// <summary>The registered type of that full or script name, or null.</summary>
    public Type? Find(string name) => byName.GetValueOrDefault(name);
}

/// <summary>A type the scripts may reach, its script name and the members kept from them.</summary>
public sealed record LuaTypeEntry(Type Type, string Name, IReadOnlySet<string> HiddenMembers);
