using System.Collections;
using System.Numerics;
using Engine.Scenes;
using static Engine.Scripting.LuaNative;

namespace Engine.Scripting;

/// <summary>Conversion of values between C# and Lua.</summary>
public sealed unsafe partial class LuaMachine
{
    private const int MinCallbackPrune = 64;

    private readonly Dictionary<Type, ValueShape> shapes = [];
    private readonly Dictionary<IntPtr, WeakReference<LuaCallback>> callbacks = [];
    private int pruneCallbacksAt = MinCallbackPrune;

    /// <summary>How a value of an unregistered type crosses: collections as tables (see <see cref="LuaCollections"/>), the rest as userdata.</summary>
    private enum ValueShape
    {
        Userdata,
        Map,
        Sequence,
        Pair,
    }

    /// <summary>
    /// Pushes a C# value: null as nil, numbers, booleans, strings as UTF-8, byte arrays as raw strings, other arrays,
    /// lists, queues and sets as sequences, maps as tables, vectors as vector tables, references as their values,
    /// anything else as userdata.
    /// </summary>
    internal void Push(IntPtr L, object? value)
    {
        switch (value)
        {
            case null:
                lua_pushnil(L);
                return;
            case string s:
                PushString(L, s);
                return;
            case bool b:
                lua_pushboolean(L, b ? 1 : 0);
                return;
            case int i:
                lua_pushnumber(L, i);
                return;
            case double d:
                lua_pushnumber(L, d);
                return;
            case float f:
                lua_pushnumber(L, f);
                return;
            case long l:
                lua_pushnumber(L, l);
                return;
            case byte[] bytes:
                PushBytes(L, bytes);
                return;
            case LuaRef r:
                if (r.Machine != this || !r.TryPush(L, "passing a script reference"))
                    lua_pushnil(L);
                return;
            case Vector2 v2:
                PushVector(L, 0, v2.X, v2.Y, 0, 0);
                return;
            case Vector3 v3:
                PushVector(L, 1, v3.X, v3.Y, v3.Z, 0);
                return;
            case Vector4 v4:
                PushVector(L, 2, v4.X, v4.Y, v4.Z, v4.W);
                return;
            case Quaternion q:
                PushVector(L, 3, q.X, q.Y, q.Z, q.W);
                return;
            case Enum e:
                lua_pushnumber(L, Convert.ToDouble(e, null));
                return;
            case char c:
                PushString(L, c.ToString());
                return;
            case short or ushort or uint or ulong or byte or sbyte or decimal:
                lua_pushnumber(L, Convert.ToDouble(value, null));
                return;
            case Array array:
                PushSequence(L, array, array.Length);
                return;
            default:
                switch (ShapeOf(value.GetType()))
                {
                    case ValueShape.Map:
                        PushMap(L, (IDictionary)value);
                        return;
                    case ValueShape.Sequence:
                        PushSequence(L, (IEnumerable)value, value is ICollection c ? c.Count : 0);
                        return;
                    case ValueShape.Pair:
                        PushPair(L, value);
                        return;
                    default:
                        PushUserdata(L, value);
                        return;
                }
        }
    }

    /// <summary>Reads a Lua value the natural way: numbers as double, tables and functions as references.</summary>
    internal object? ToObject(IntPtr L, int index)
    {
        switch (lua_type(L, index))
        {
            case TNil:
            case TNone:
                return null;
            case TBoolean:
                return lua_toboolean(L, index) != 0;
            case TNumber:
                return lua_tonumber(L, index);
            case TString:
                return LuaNative.ToString(L, index);
            case TTable:
                return ToVector(L, index) ?? NewRef<LuaTable>(L, index);
            case TFunction:
                return NewRef<LuaFunction>(L, index);
            case TUserdata:
                return ToUserdataObject(L, index);
            default:
                return null;
        }
    }

    internal T NewRef<T>(IntPtr L, int index) where T : LuaRef
    {
        lua_pushvalue(L, index);
        int reference = luaL_ref(L, RegistryIndex);
        return typeof(T) == typeof(LuaTable) ? (T)(LuaRef)new LuaTable(this, reference) : (T)(LuaRef)new LuaFunction(this, reference);
    }

    /// <summary>The C# object behind one of this machine's userdata, else null (also once the object was destroyed and let go).</summary>
    internal object? ToUserdataObject(IntPtr L, int index) => Handled(L, index) is { } o and not LuaDestroyed ? o : null;

    /// <summary>The type of the destroyed engine object a userdata stood for, else null.</summary>
    internal Type? DestroyedTypeAt(IntPtr L, int index) => Handled(L, index) switch
    {
        LuaDestroyed d => d.Type,
        EngineObject { IsDestroyed: true } o => o.GetType(),
        _ => null,
    };

    private object? Handled(IntPtr L, int index)
    {
        if (lua_type(L, index) != TUserdata)
            return null;
        ulong* p = (ulong*)lua_touserdata(L, index);
        if (p == null || lua_objlen(L, index) != 16 || *p != UserdataMagic)
            return null;
        return objects.Get(((int*)p)[2]);
    }

    /// <summary>A vector table (one made with this machine's vector types) as its C# value, else null.</summary>
    internal object? ToVector(IntPtr L, int index)
    {
        if (lua_getmetatable(L, index) == 0)
            return null;
        int kind = -1;
        for (int i = 0; i < vectorRefs.Length && kind < 0; i++)
        {
            lua_rawgeti(L, RegistryIndex, vectorRefs[i]);
            if (lua_rawequal(L, -1, -2) != 0)
                kind = i;
            Pop(L, 1);
        }
        Pop(L, 1);
        if (kind < 0)
            return null;
        float x = Field(L, index, "x"), y = Field(L, index, "y");
        return kind switch
        {
            0 => new Vector2(x, y),
            1 => new Vector3(x, y, Field(L, index, "z")),
            2 => new Vector4(x, y, Field(L, index, "z"), Field(L, index, "w")),
            _ => new Quaternion(x, y, Field(L, index, "z"), Field(L, index, "w")),
        };
    }

    /// <summary>Reads fields x, y, z, w of any table (vector tables or plain ones).</summary>
    internal static float Field(IntPtr L, int index, string name)
    {
        int absolute = index < 0 ? lua_gettop(L) + index + 1 : index;
        PushString(L, name);
        lua_rawget(L, absolute);
        float value = (float)lua_tonumber(L, -1);
        Pop(L, 1);
        return value;
    }

    private void PushVector(IntPtr L, int kind, float x, float y, float z, float w)
    {
        int n = kind switch { 0 => 2, 1 => 3, _ => 4 };
        lua_createtable(L, 0, n);
        SetNumber(L, "x", x);
        SetNumber(L, "y", y);
        if (n > 2)
            SetNumber(L, "z", z);
        if (n > 3)
            SetNumber(L, "w", w);
        lua_rawgeti(L, RegistryIndex, vectorRefs[kind]);
        lua_setmetatable(L, -2);
    }

    private static void SetNumber(IntPtr L, string key, double value)
    {
        PushString(L, key);
        lua_pushnumber(L, value);
        lua_rawset(L, -3);
    }

    private void PushSequence(IntPtr L, IEnumerable items, int count)
    {
        lua_checkstack(L, 4);
        lua_createtable(L, count, 0);
        int i = 1;
        foreach (object? item in items)
        {
            Push(L, item);
            lua_rawseti(L, -2, i++);
        }
    }

    /// <summary>A map as a table; an entry whose key cannot be a table key (a destroyed object, NaN) is left out.</summary>
    private void PushMap(IntPtr L, IDictionary map)
    {
        lua_checkstack(L, 4);
        lua_createtable(L, 0, map.Count);
        foreach (DictionaryEntry entry in map)
        {
            Push(L, entry.Key);
            if (lua_type(L, -1) == TNil || entry.Key is double.NaN or float.NaN)
            {
                Pop(L, 1);
                continue;
            }
            Push(L, entry.Value);
            lua_rawset(L, -3);
        }
    }

    private void PushPair(IntPtr L, object pair)
    {
        (object? key, object? value) = LuaCollections.Pair(pair);
        lua_checkstack(L, 4);
        lua_createtable(L, 0, 2);
        PushString(L, "Key");
        Push(L, key);
        lua_rawset(L, -3);
        PushString(L, "Value");
        Push(L, value);
        lua_rawset(L, -3);
    }

    /// <summary>A registered type (or one derived from it) is userdata even when it is a collection.</summary>
    private ValueShape ShapeOf(Type type)
    {
        if (shapes.TryGetValue(type, out ValueShape shape))
            return shape;
        bool registered = false;
        for (Type? t = type; t is not null && !registered; t = t.BaseType)
            registered = classes.ContainsKey(t);
        shape = registered ? ValueShape.Userdata
            : LuaCollections.IsPair(type) ? ValueShape.Pair
            : typeof(IDictionary).IsAssignableFrom(type) ? ValueShape.Map
            : typeof(ICollection).IsAssignableFrom(type) || type.GetInterfaces().Any(IsGenericCollection) ? ValueShape.Sequence
            : ValueShape.Userdata;
        shapes[type] = shape;
        return shape;
    }

    private static bool IsGenericCollection(Type i) =>
        i.IsGenericType && (i.GetGenericTypeDefinition() == typeof(ICollection<>) || i.GetGenericTypeDefinition() == typeof(IReadOnlyCollection<>));

    /// <summary>Pushes an object as userdata, reusing its live userdata; a destroyed engine object pushes nil.</summary>
    private void PushUserdata(IntPtr L, object value)
    {
        if (LuaObjects.IsDestroyed(value))
        {
            lua_pushnil(L);
            return;
        }
        lua_rawgeti(L, RegistryIndex, cacheRef);
        if (objects.TryGetHandle(value, out int handle))
        {
            lua_rawgeti(L, -1, handle);
            if (lua_type(L, -1) == TUserdata)
            {
                lua_remove(L, -2);
                return;
            }
            Pop(L, 1);
        }
        handle = objects.Add(value);
        ulong* p = (ulong*)lua_newuserdata(L, 16);
        p[0] = UserdataMagic;
        ((int*)p)[2] = handle;
        ((int*)p)[3] = Generation;
        lua_rawgeti(L, RegistryIndex, MetatableFor(value.GetType()));
        lua_setmetatable(L, -2);
        lua_pushvalue(L, -1);
        lua_rawseti(L, -3, handle);
        lua_remove(L, -2);
    }

    /// <summary>The registered type nearest to the runtime type, else the opaque metatable.</summary>
    private int MetatableFor(Type type)
    {
        if (metatables.TryGetValue(type, out int reference))
            return reference;
        for (Type? t = type; t is not null; t = t.BaseType)
        {
            if (classes.TryGetValue(t, out LuaClassInfo? info))
            {
                metatables[type] = info.MetatableRef;
                return info.MetatableRef;
            }
        }
        metatables[type] = opaqueRef;
        return opaqueRef;
    }

    /// <summary>
    /// A delegate of type <paramref name="delegateType"/> calling the Lua function at the index. Conversions of one
    /// function share one <see cref="LuaCallback"/> while any of its delegates is alive, and so compare equal.
    /// </summary>
    internal Delegate DelegateFor(IntPtr L, int index, Type delegateType)
    {
        IntPtr key = lua_topointer(L, index);
        if (!callbacks.TryGetValue(key, out WeakReference<LuaCallback>? held) || !held.TryGetTarget(out LuaCallback? callback) || !callback.IsAlive)
        {
            callback = new LuaCallback(this, NewRef<LuaFunction>(L, index), key);
            callbacks[key] = new WeakReference<LuaCallback>(callback);
        }
        return callback.For(delegateType);
    }

    /// <summary>A callback whose function was let go: the next conversion of that function makes a new one.</summary>
    internal void Forget(LuaCallback callback)
    {
        if (callbacks.TryGetValue(callback.Key, out WeakReference<LuaCallback>? held) && held.TryGetTarget(out LuaCallback? current) && current == callback)
            callbacks.Remove(callback.Key);
    }

    /// <summary>Drops the entries of callbacks no delegate holds any more, once they have doubled since the last time.</summary>
    private void PruneCallbacks()
    {
        if (callbacks.Count < pruneCallbacksAt)
            return;
        foreach (var (key, held) in callbacks.ToArray())
        {
            if (!held.TryGetTarget(out LuaCallback? callback) || !callback.IsAlive)
                callbacks.Remove(key);
        }
        pruneCallbacksAt = Math.Max(MinCallbackPrune, callbacks.Count * 2);
    }
}
