/*
 * Converts between Lua stack values and C# values for calls from scripts. ReaderFor picks the
 * reader method for a parameter type, and LuaReader turns that choice into a delegate which the
 * array and nullable readers call for their inner type, so nested types resolve recursively. A
 * reader checks the Lua type first and reports a mismatch through Bad, whose exception carries the
 * argument position. A destroyed object raises a LuaException with its own wording instead.
 * PushValue goes the other way, from C# result to Lua stack.
 */
using System.Numerics;
using System.Reflection;
using static Engine.Scripting.LuaNative;

namespace Engine.Scripting;

/// <summary>
/// Typed readers of Lua arguments and typed result pushers, called by the compiled member wrappers.
/// Each reader takes the stack index and the argument's position (for messages).
/// </summary>
internal static unsafe class LuaArgs
{
    /// <summary>
    /// The type test is strict: lua_tonumber alone would also accept a numeric string such as "5",
    /// which is refused here.
    /// </summary>
    public static double ToDouble(LuaMachine m, IntPtr L, int index, int position) =>
        lua_type(L, index) == TNumber ? lua_tonumber(L, index) : throw Bad(L, index, position, "number");

    /// <summary>
    /// Truncating conversion drops the fraction, so 3.9 read as an int gives 3.
    /// </summary>
    public static T ToNumber<T>(LuaMachine m, IntPtr L, int index, int position) where T : INumberBase<T> =>
        lua_type(L, index) == TNumber ? T.CreateTruncating(lua_tonumber(L, index)) : throw Bad(L, index, position, "number");

    /// <summary>
    /// A missing argument reads as false, but Lua truthiness is not applied: the number 0 or a
    /// string is an error.
    /// </summary>
    public static bool ToBoolean(LuaMachine m, IntPtr L, int index, int position) =>
        lua_type(L, index) switch
        {
            TBoolean => lua_toboolean(L, index) != 0,
            TNil or TNone => false,
            _ => throw Bad(L, index, position, "boolean"),
        };

    public static string? ToStringValue(LuaMachine m, IntPtr L, int index, int position) =>
        lua_type(L, index) switch
        {
            TString or TNumber => LuaNative.ToString(L, index),
            TNil or TNone => null,
            _ => throw Bad(L, index, position, "string"),
        };

    /// <summary>
    /// A table is taken as a list of byte values, so {1, 2, 3} gives three bytes, each read through
    /// LuaReader as a number.
    /// </summary>
    public static byte[]? ToBytes(LuaMachine m, IntPtr L, int index, int position) =>
        lua_type(L, index) switch
        {
            TString => LuaNative.ToBytes(L, index),
            TNil or TNone => null,
            TTable => ToArray<byte>(m, L, index, position),
            _ => throw Bad(L, index, position, "string"),
        };

    public static LuaFunction? ToFunction(LuaMachine m, IntPtr L, int index, int position) =>
        lua_type(L, index) switch
        {
            TFunction => m.NewRef<LuaFunction>(L, index),
            TNil or TNone => null,
            _ => throw Bad(L, index, position, "function"),
        };

    public static LuaTable? ToTable(LuaMachine m, IntPtr L, int index, int position) =>
        lua_type(L, index) switch
        {
            TTable => m.NewRef<LuaTable>(L, index),
            TNil or TNone => null,
            _ => throw Bad(L, index, position, "table"),
        };

    public static object? ToObjectValue(LuaMachine m, IntPtr L, int index, int position) => m.ToObject(L, index);

    public static T? ToClass<T>(LuaMachine m, IntPtr L, int index, int position) where T : class
    {
        int type = lua_type(L, index);
        if (type is TNil or TNone)
            return null;
        // Other Lua types go through the general conversion, so a T that is not held as userdata,
        // such as a string for an object-like parameter, can still match.
        object? o = type == TUserdata ? m.ToUserdataObject(L, index) : m.ToObject(L, index);
        if (o is T t && !LuaObjects.IsDestroyed(t))
            return t;
        // Destruction shows up in two ways: the object is still reachable but marked destroyed, or
        // only its recorded type is left. A recorded type that does not fit T falls through to the
        // ordinary mismatch error.
        if (o is T || m.DestroyedTypeAt(L, index) is { } gone && typeof(T).IsAssignableFrom(gone))
            throw new LuaException($"bad argument #{position}: the {typeof(T).Name} has been destroyed");
        throw Bad(L, index, position, typeof(T).Name);
    }

    /// <summary>For a parameter that may be nil: a destroyed object reads as nil, so the callee's own absent-object guard answers.</summary>
    public static T? ToClassOrGone<T>(LuaMachine m, IntPtr L, int index, int position) where T : class =>
        m.DestroyedTypeAt(L, index) is { } gone && typeof(T).IsAssignableFrom(gone) ? null : ToClass<T>(m, L, index, position);

    public static T ToStruct<T>(LuaMachine m, IntPtr L, int index, int position) where T : struct =>
        m.ToObject(L, index) is T t ? t : throw Bad(L, index, position, typeof(T).Name);

    /// <summary>
    /// The nil test comes first because the inner reader may reject nil: for int?, nil gives null
    /// and 5 goes on to the int reader.
    /// </summary>
    public static T? ToNullable<T>(LuaMachine m, IntPtr L, int index, int position) where T : struct =>
        lua_type(L, index) is TNil or TNone ? null : LuaReader<T>.Read(m, L, index, position);

    public static T ToEnum<T>(LuaMachine m, IntPtr L, int index, int position) where T : struct, Enum =>
        lua_type(L, index) switch
        {
            // The number is cut to a whole value and not checked against the declared members, so
            // the result may have no name.
            TNumber => (T)Enum.ToObject(typeof(T), (long)lua_tonumber(L, index)),
            TString when Enum.TryParse(LuaNative.ToString(L, index), out T parsed) => parsed,
            _ => throw Bad(L, index, position, typeof(T).Name),
        };

    public static T[]? ToArray<T>(LuaMachine m, IntPtr L, int index, int position)
    {
        int type = lua_type(L, index);
        if (type is TNil or TNone)
            return null;
        if (type != TTable)
            throw Bad(L, index, position, "table");
        // A negative index counts from the top and would shift once an element is pushed. With 5
        // values on the stack, -2 becomes 5 - 2 + 1 = 4, which stays put.
        int absolute = index < 0 ? lua_gettop(L) + index + 1 : index;
        // The raw length sets the array size, so keys outside 1 to n are ignored; an empty table
        // gives an empty array, while nil gives null.
        int n = (int)lua_objlen(L, absolute);
        var result = new T[n];
        for (int i = 0; i < n; i++)
        {
            lua_rawgeti(L, absolute, i + 1);
            // Each element is read from the top of the stack but keeps the whole array's position,
            // so an error names the argument and not the element. A nil element is an error or a
            // null, as the element's reader decides.
            result[i] = LuaReader<T>.Read(m, L, lua_gettop(L), position);
            // Popping each element keeps the stack level over a long table.
            Pop(L, 1);
        }
        return result;
    }

    public static T? ToDelegate<T>(LuaMachine m, IntPtr L, int index, int position) where T : Delegate =>
        lua_type(L, index) switch
        {
            TFunction => (T)m.DelegateFor(L, index, typeof(T)),
            TNil or TNone => null,
            TUserdata when m.ToUserdataObject(L, index) is T d => d,
            _ => throw Bad(L, index, position, "function"),
        };

    /// <summary>
    /// Components are looked up by the names x and y, not by array position; the other vector
    /// readers and the quaternion reader work the same way.
    /// </summary>
    public static Vector2 ToVector2(LuaMachine m, IntPtr L, int index, int position) =>
        lua_type(L, index) == TTable ? new Vector2(LuaMachine.Field(L, index, "x"), LuaMachine.Field(L, index, "y")) : throw Bad(L, index, position, "Vector2");

    public static Vector3 ToVector3(LuaMachine m, IntPtr L, int index, int position) =>
        lua_type(L, index) == TTable
            ? new Vector3(LuaMachine.Field(L, index, "x"), LuaMachine.Field(L, index, "y"), LuaMachine.Field(L, index, "z"))
            : throw Bad(L, index, position, "Vector3");

    public static Vector4 ToVector4(LuaMachine m, IntPtr L, int index, int position) =>
        lua_type(L, index) == TTable
            ? new Vector4(LuaMachine.Field(L, index, "x"), LuaMachine.Field(L, index, "y"), LuaMachine.Field(L, index, "z"), LuaMachine.Field(L, index, "w"))
            : throw Bad(L, index, position, "Vector4");

    public static Quaternion ToQuaternion(LuaMachine m, IntPtr L, int index, int position) =>
        lua_type(L, index) == TTable
            ? new Quaternion(LuaMachine.Field(L, index, "x"), LuaMachine.Field(L, index, "y"), LuaMachine.Field(L, index, "z"), LuaMachine.Field(L, index, "w"))
            : throw Bad(L, index, position, "Quaternion");

    /// <summary>The object a method is called on (argument 1); a destroyed engine object is an error, not a crash.</summary>
    public static T Self<T>(LuaMachine m, IntPtr L)
    {
        // Calling with '.' in place of ':' puts the first real argument in slot 1, which is why
        // the last message hints at the colon.
        object? o = m.ToUserdataObject(L, 1);
        if (o is T t && !LuaObjects.IsDestroyed(t))
            return t;
        if (o is T || m.DestroyedTypeAt(L, 1) is { } gone && typeof(T).IsAssignableFrom(gone))
            throw new LuaException($"the {typeof(T).Name} has been destroyed but a script is still using it");
        throw new LuaException($"bad self: {typeof(T).Name} expected, got {(o is null ? TypeName(lua_type(L, 1)) : o.GetType().Name)} (call methods with ':')");
    }

    public static void PushValue<T>(LuaMachine m, IntPtr L, T value)
    {
        // The tests look at the declared T, not the runtime type: an int held in an object result
        // goes to the general Push. For value types the JIT settles them per instantiation, so the
        // untaken branches cost nothing.
        if (typeof(T) == typeof(int))
            lua_pushnumber(L, (int)(object)value!);
        else if (typeof(T) == typeof(double))
            lua_pushnumber(L, (double)(object)value!);
        else if (typeof(T) == typeof(float))
            lua_pushnumber(L, (float)(object)value!);
        else if (typeof(T) == typeof(long))
            lua_pushnumber(L, (long)(object)value!);
        else if (typeof(T) == typeof(bool))
            lua_pushboolean(L, (bool)(object)value! ? 1 : 0);
        else if (typeof(T) == typeof(string))
        {
            if (value is string s)
                PushString(L, s);
            else
                lua_pushnil(L);
        }
        else
            m.Push(L, value);
    }

    /// <summary>The reader method for a parameter type.</summary>
    public static MethodInfo ReaderFor(Type type)
    {
        // Lookup is by name alone, so each reader must stay public and must not be overloaded, or
        // GetMethod returns null or throws.
        static MethodInfo Named(string name) => typeof(LuaArgs).GetMethod(name)!;
        static MethodInfo Generic(string name, Type t) => typeof(LuaArgs).GetMethod(name)!.MakeGenericMethod(t);

        // Order matters from here on, as the exact types would also match broader tests below.
        // bool is primitive but does not satisfy ToNumber's constraint, and byte[] would otherwise
        // lose its string form to the array reader.
        if (type == typeof(double)) return Named(nameof(ToDouble));
        if (type == typeof(bool)) return Named(nameof(ToBoolean));
        if (type == typeof(string)) return Named(nameof(ToStringValue));
        if (type == typeof(byte[])) return Named(nameof(ToBytes));
        if (type == typeof(LuaFunction)) return Named(nameof(ToFunction));
        if (type == typeof(LuaTable)) return Named(nameof(ToTable));
        if (type == typeof(object)) return Named(nameof(ToObjectValue));
        if (type == typeof(Vector2)) return Named(nameof(ToVector2));
        if (type == typeof(Vector3)) return Named(nameof(ToVector3));
        if (type == typeof(Vector4)) return Named(nameof(ToVector4));
        if (type == typeof(Quaternion)) return Named(nameof(ToQuaternion));
        if (type.IsEnum) return Generic(nameof(ToEnum), type);
        if (Nullable.GetUnderlyingType(type) is { } inner) return Generic(nameof(ToNullable), inner);
        // decimal is named because it is not a primitive; char is left out because it is no
        // INumberBase target here and goes on to the struct reader.
        if (type.IsPrimitive && type != typeof(char) || type == typeof(decimal)) return Generic(nameof(ToNumber), type);
        if (typeof(Delegate).IsAssignableFrom(type)) return Generic(nameof(ToDelegate), type);
        if (type.IsArray) return Generic(nameof(ToArray), type.GetElementType()!);
        // Collections are tried before the value type and class fallbacks, which would otherwise
        // claim them.
        if (LuaCollections.ReaderFor(type) is { } collection) return collection;
        if (type.IsValueType) return Generic(nameof(ToStruct), type);
        return Generic(nameof(ToClass), type);
    }

    /// <summary>A parameter that may not be nil: the reader's null (which only nil gives) is an argument error.</summary>
    public static T Required<T>(T? value, IntPtr L, int index, int position) where T : class =>
        value ?? throw Bad(L, index, position, Expected(typeof(T)));

    /// <summary>What a message says a parameter of the type expects.</summary>
    public static string Expected(Type type)
    {
        // Unwrapped first, so int? is reported as "number".
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(bool)) return "boolean";
        if (type == typeof(string)) return "string";
        // Tested before the array case, so messages name the string form although ToBytes takes a
        // table as well.
        if (type == typeof(byte[])) return "string";
        if (type == typeof(LuaFunction) || typeof(Delegate).IsAssignableFrom(type)) return "function";
        if (type == typeof(LuaTable) || type.IsArray || LuaCollections.ReadsFromTable(type)) return "table";
        if (type.IsPrimitive && type != typeof(char) || type == typeof(decimal)) return "number";
        if (type == typeof(object)) return "value";
        return type.Name;
    }

    /// <summary>
    /// Returns the exception so that callers can throw it inside an expression. It reads the actual
    /// type from the stack, so the index must still point at the argument.
    /// </summary>
    internal static LuaArgumentException Bad(IntPtr L, int index, int position, string expected) =>
        new(position, expected, TypeName(lua_type(L, index)));
}

/// <summary>The reader of one type as a delegate, made once.</summary>
internal static class LuaReader<T>
{
    /// <summary>
    /// Runs once per T, on first use. The chosen reader must return exactly T for the delegate to
    /// bind: int[][] binds ToArray&lt;int[]&gt;, whose elements use LuaReader&lt;int[]&gt; and so
    /// ToArray&lt;int&gt;.
    /// </summary>
    public static readonly Func<LuaMachine, IntPtr, int, int, T> Read =
        LuaArgs.ReaderFor(typeof(T)).CreateDelegate<Func<LuaMachine, IntPtr, int, int, T>>();
}
