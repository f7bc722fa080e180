namespace Engine.Scripting;

/// <summary>
/// The fixed set of C# types that scripts may reach, each under its script name. Code fills it at start-up;
/// nothing read from downloaded data adds to it, so a script or a data file can only name a type listed here.
/// A member a type inherits is reachable as the registered type that declares it has it (so a base type's hidden
/// members stay hidden on every type derived from it).
/// </summary>
public sealed class LuaTypeRegistry
{
    private readonly List<LuaTypeEntry> entries = [];
    private readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, LuaTypeEntry> byType = [];

    /// <summary>The app's registry, which the script manager binds into every machine it makes.</summary>
    public static LuaTypeRegistry Default { get; } = new();

    public IReadOnlyList<LuaTypeEntry> Entries => entries;

    /// <summary>
    /// Adds a type under its script name (its own name by default), without the public members named in
    /// <paramref name="hiddenMembers"/>; adding it again changes nothing.
    /// </summary>
    public LuaTypeRegistry Add(Type type, string? name = null, params string[] hiddenMembers) =>
        Add(new LuaTypeEntry(type, name ?? type.Name, hiddenMembers.ToHashSet(StringComparer.Ordinal), null));

    public LuaTypeRegistry Add<T>(string? name = null, params string[] hiddenMembers) => Add(typeof(T), name, hiddenMembers);

    /// <summary>
    /// Adds a type under its own name with, of the public members it declares itself, only those named in
    /// <paramref name="members"/> (none when empty); what it inherits follows the types that declare it.
    /// </summary>
    public LuaTypeRegistry AddOnly(Type type, params string[] members) =>
        Add(new LuaTypeEntry(type, type.Name, new HashSet<string>(StringComparer.Ordinal), members.ToHashSet(StringComparer.Ordinal)));

    public LuaTypeRegistry AddOnly<T>(params string[] members) => AddOnly(typeof(T), members);

    /// <summary>The registered type of that full or script name, or null.</summary>
    public Type? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>The entry of a registered type, or null.</summary>
    public LuaTypeEntry? EntryOf(Type type) => byType.GetValueOrDefault(type);

    private LuaTypeRegistry Add(LuaTypeEntry entry)
    {
        if (!byType.TryAdd(entry.Type, entry))
            return this;
        entries.Add(entry);
        byName.TryAdd(entry.Name, entry.Type);
        if (entry.Type.FullName is { } full)
            byName.TryAdd(full, entry.Type);
        return this;
    }
}

/// <summary>
/// A type the scripts may reach, its script name, the members kept from them and, when set, the only members of its
/// own that they reach.
/// </summary>
public sealed record LuaTypeEntry(Type Type, string Name, IReadOnlySet<string> HiddenMembers, IReadOnlySet<string>? OnlyMembers)
{
    /// <summary>Whether a member of that name is kept from the scripts; <paramref name="declaredHere"/> when this type declares it.</summary>
    public bool Hides(string member, bool declaredHere) =>
        HiddenMembers.Contains(member) || declaredHere && OnlyMembers is not null && !OnlyMembers.Contains(member);
}
