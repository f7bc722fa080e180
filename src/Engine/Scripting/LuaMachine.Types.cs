using static Engine.Scripting.LuaNative;

namespace Engine.Scripting;

/// <summary>Type registration and raw table access.</summary>
public sealed unsafe partial class LuaMachine
{
    /// <summary>
    /// Exposes a type to the scripts under a global name (its own name by default; dots make nested tables).
    /// Only registered types are reachable; an instance of an unregistered type is an opaque value.
    /// </summary>
    public void Register(Type type, string? globalName = null) =>
        Register(new LuaTypeEntry(type, globalName ?? type.Name, new HashSet<string>(), null), _ => null);

    private void Register(LuaTypeEntry entry, Func<Type, LuaTypeEntry?> entryOf)
    {
        ThrowIfClosed();
        if (classes.ContainsKey(entry.Type))
            return;
        LuaClassInfo info = LuaBinder.Bind(this, state, entry, entryOf, classRef, memberRef, ctorRef);
        classes[entry.Type] = info;
        metatables.Clear();
        shapes.Clear();
    }

    public void Register<T>(string? globalName = null) => Register(typeof(T), globalName);

    /// <summary>Registers every type of the registry under its name.</summary>
    public void Register(LuaTypeRegistry registry)
    {
        foreach (LuaTypeEntry entry in registry.Entries)
            Register(entry, registry.EntryOf);
    }

    /// <summary>Whether scripts can reach the type.</summary>
    public bool IsRegistered(Type type) => classes.ContainsKey(type);

    internal object? TableGet(LuaTable t, object key)
    {
        IntPtr L = state;
        if (!t.TryPush(L, "reading a script table"))
            return null;
        Push(L, key);
        lua_rawget(L, -2);
        object? value = ToObject(L, -1);
        Pop(L, 2);
        return value;
    }

    internal void TableSet(LuaTable t, object key, object? value)
    {
        IntPtr L = state;
        if (!t.TryPush(L, "writing a script table"))
            return;
        Push(L, key);
        Push(L, value);
        lua_rawset(L, -3);
        Pop(L, 1);
    }

    internal int TableLength(LuaTable t)
    {
        IntPtr L = state;
        if (!t.TryPush(L, "measuring a script table"))
            return 0;
        int n = (int)lua_objlen(L, -1);
        Pop(L, 1);
        return n;
    }

    internal IReadOnlyList<KeyValuePair<object, object?>> TablePairs(LuaTable t)
    {
        IntPtr L = state;
        var pairs = new List<KeyValuePair<object, object?>>();
        if (!t.TryPush(L, "reading a script table"))
            return pairs;
        int table = lua_gettop(L);
        lua_pushnil(L);
        while (lua_next(L, table) != 0)
        {
            if (ToObject(L, -2) is { } key)
                pairs.Add(new(key, ToObject(L, -1)));
            Pop(L, 1);
        }
        Pop(L, 1);
        return pairs;
    }
}
