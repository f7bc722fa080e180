using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using static Engine.Scripting.LuaNative;

namespace Engine.Scripting;

/// <summary>
/// Collections cross as Lua tables: a list, queue or set as a sequence, a map as a table keyed by its keys. A table
/// that a script passes or assigns becomes a new collection of the parameter's type; one handed to a script is a
/// snapshot, so a script replaces a collection by assigning a table rather than editing the one it read. A key/value
/// pair (a queue's element, say) is a table with the fields Key and Value.
/// </summary>
internal static unsafe class LuaCollections
{
    /// <summary>The reader of a collection parameter type, or null when the type is no collection the binder builds.</summary>
    public static MethodInfo? ReaderFor(Type type)
    {
        if (!type.IsGenericType)
            return null;
        Type definition = type.GetGenericTypeDefinition();
        Type[] a = type.GetGenericArguments();
        if (definition == typeof(List<>) || definition == typeof(IList<>) || definition == typeof(ICollection<>)
            || definition == typeof(IEnumerable<>) || definition == typeof(IReadOnlyList<>) || definition == typeof(IReadOnlyCollection<>))
            return Generic(nameof(ToList), a);
        if (definition == typeof(Queue<>))
            return Generic(nameof(ToQueue), a);
        if (definition == typeof(HashSet<>))
            return Generic(nameof(ToHashSet), a);
        if (definition == typeof(Dictionary<,>) || definition == typeof(IDictionary<,>) || definition == typeof(IReadOnlyDictionary<,>))
            return Generic(nameof(ToDictionary), a);
        if (definition == typeof(OrderedDictionary<,>))
            return Generic(nameof(ToOrderedDictionary), a);
        if (definition == typeof(KeyValuePair<,>))
            return Generic(nameof(ToPair), a);
        return null;
    }

    public static KeyValuePair<TKey, TValue> ToPair<TKey, TValue>(LuaMachine m, IntPtr L, int index, int position)
    {
        if (lua_type(L, index) != TTable)
            throw LuaArgs.Bad(L, index, position, "table");
        int table = index < 0 ? lua_gettop(L) + index + 1 : index;
        return new KeyValuePair<TKey, TValue>(Field<TKey>(m, L, table, "Key", position), Field<TValue>(m, L, table, "Value", position));
    }

    /// <summary>A pair's key and value, through accessors compiled once per pair type.</summary>
    public static (object? Key, object? Value) Pair(object pair) => PairReaders.GetOrAdd(pair.GetType(), CompilePair)(pair);

    public static bool IsPair(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(KeyValuePair<,>);

    private static readonly ConcurrentDictionary<Type, Func<object, (object?, object?)>> PairReaders = new();

    private static Func<object, (object?, object?)> CompilePair(Type type)
    {
        ParameterExpression boxed = Expression.Parameter(typeof(object), "pair");
        Expression pair = Expression.Unbox(boxed, type);
        NewExpression both = Expression.New(typeof((object?, object?)).GetConstructor([typeof(object), typeof(object)])!,
            Expression.Convert(Expression.Property(pair, "Key"), typeof(object)), Expression.Convert(Expression.Property(pair, "Value"), typeof(object)));
        return Expression.Lambda<Func<object, (object?, object?)>>(both, boxed).Compile();
    }

    private static T Field<T>(LuaMachine m, IntPtr L, int table, string name, int position)
    {
        PushString(L, name);
        lua_rawget(L, table);
        T value = LuaReader<T>.Read(m, L, lua_gettop(L), position);
        Pop(L, 1);
        return value;
    }

    /// <summary>A collection, or a key/value pair (a table with the fields Key and Value), is read from a table.</summary>
    public static bool ReadsFromTable(Type type) => ReaderFor(type) is not null;

    public static List<T>? ToList<T>(LuaMachine m, IntPtr L, int index, int position) =>
        LuaArgs.ToArray<T>(m, L, index, position) is { } items ? [.. items] : null;

    public static Queue<T>? ToQueue<T>(LuaMachine m, IntPtr L, int index, int position) =>
        LuaArgs.ToArray<T>(m, L, index, position) is { } items ? new Queue<T>(items) : null;

    public static HashSet<T>? ToHashSet<T>(LuaMachine m, IntPtr L, int index, int position) =>
        LuaArgs.ToArray<T>(m, L, index, position) is { } items ? [.. items] : null;

    public static Dictionary<TKey, TValue>? ToDictionary<TKey, TValue>(LuaMachine m, IntPtr L, int index, int position) where TKey : notnull
    {
        var map = new Dictionary<TKey, TValue>();
        return ReadPairs<TKey, TValue>(m, L, index, position, (k, v) => map[k] = v) ? map : null;
    }

    public static OrderedDictionary<TKey, TValue>? ToOrderedDictionary<TKey, TValue>(LuaMachine m, IntPtr L, int index, int position) where TKey : notnull
    {
        var map = new OrderedDictionary<TKey, TValue>();
        return ReadPairs<TKey, TValue>(m, L, index, position, (k, v) => map[k] = v) ? map : null;
    }

    /// <summary>False for nil; each pair of a table goes to <paramref name="add"/> (two Lua keys that read as one key: the later wins).</summary>
    private static bool ReadPairs<TKey, TValue>(LuaMachine m, IntPtr L, int index, int position, Action<TKey, TValue> add) where TKey : notnull
    {
        int type = lua_type(L, index);
        if (type is TNil or TNone)
            return false;
        if (type != TTable)
            throw LuaArgs.Bad(L, index, position, "table");
        int table = index < 0 ? lua_gettop(L) + index + 1 : index;
        lua_checkstack(L, 4);
        lua_pushnil(L);
        while (lua_next(L, table) != 0)
        {
            // A copy of the key is read, since reading a number as text would change the key lua_next walks on.
            lua_pushvalue(L, -2);
            int top = lua_gettop(L);
            TKey key = LuaReader<TKey>.Read(m, L, top, position);
            TValue value = LuaReader<TValue>.Read(m, L, top - 1, position);
            Pop(L, 2);
            add(key, value);
        }
        return true;
    }

    private static MethodInfo Generic(string name, Type[] arguments) =>
        typeof(LuaCollections).GetMethod(name)!.MakeGenericMethod(arguments);
}
