using System.Numerics;
using static Engine.Scripting.LuaNative;

namespace Engine.Scripting;

/// <summary>
/// How well one Lua value fits one parameter, for choosing among overloads: 2 exactly (a number for a number, a
/// string for a string, a table for a table or collection, a script function for a <see cref="LuaFunction"/>, a
/// userdata for its own type), 1 by a conversion (a number for a string, a string for an enumeration, a script
/// function for a native delegate, a userdata for a base type, nil for a parameter that may be nil), 0 for a plain
/// object parameter, which takes anything, and -1 when the value cannot become the parameter.
/// </summary>
internal static unsafe class LuaFit
{
    public const int None = -1;

    public static int Of(LuaMachine m, IntPtr L, int index, LuaParam p)
    {
        int lt = lua_type(L, index);
        if (lt is TNil or TNone)
            return p.AcceptsNil ? 1 : None;
        if (p.AcceptsNil && LuaParam.TakesGone(p.Type) && m.DestroyedTypeAt(L, index) is { } gone && p.Type.IsAssignableFrom(gone))
            return 1;
        Type type = Nullable.GetUnderlyingType(p.Type) ?? p.Type;
        if (type == typeof(object))
            return 0;
        if (type.IsEnum)
            return lt == TNumber ? 2 : lt == TString ? 1 : None;
        if (type == typeof(bool))
            return lt == TBoolean ? 2 : None;
        if (type.IsPrimitive && type != typeof(char) || type == typeof(decimal))
            return lt == TNumber ? 2 : None;
        if (type == typeof(string))
            return lt == TString ? 2 : lt == TNumber ? 1 : None;
        if (type == typeof(byte[]))
            return lt == TString ? 2 : lt == TTable ? 1 : None;
        if (type == typeof(LuaFunction))
            return lt == TFunction ? 2 : None;
        if (type == typeof(LuaTable) || type.IsArray || LuaCollections.ReadsFromTable(type)
            || type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion))
            return lt == TTable ? 2 : None;
        if (typeof(Delegate).IsAssignableFrom(type) && lt == TFunction)
            return 1;
        if (lt != TUserdata || m.ToUserdataObject(L, index) is not { } o || !type.IsInstanceOfType(o))
            return None;
        return o.GetType() == type ? 2 : 1;
    }
}
