using static Engine.Scripting.LuaNative;

namespace Engine.Scripting;

/// <summary>
/// The overloads of one member name. The overload is picked by argument count first; when several take that
/// many arguments, the first whose parameter types accept the Lua values wins.
/// </summary>
internal sealed unsafe class LuaMemberGroup(LuaMachine machine, string name, Type? selfType, LuaMember[] overloads) : LuaCallable(name)
{
    private readonly int offset = selfType is null ? 0 : 1;

    public override int Invoke(IntPtr L)
    {
        int argc = lua_gettop(L);
        int n = argc - offset;
        if (selfType is not null && lua_type(L, 1) != TUserdata)
            throw new LuaException($"bad self: {selfType.Name} expected, got {TypeName(lua_type(L, 1))} (call methods with ':')");
        if (overloads.Length == 1)
        {
            LuaMember only = overloads[0];
            if (n < only.Required || n > only.Parameters.Length)
                throw new LuaException($"{Name} takes {Arity(only)} argument(s), got {Math.Max(n, 0)}");
            return only.Thunk(machine, L, argc);
        }
        LuaMember? single = null;
        int count = 0;
        foreach (LuaMember o in overloads)
        {
            if (n < o.Required || n > o.Parameters.Length)
                continue;
            single = o;
            count++;
        }
        if (count == 1)
            return single!.Thunk(machine, L, argc);
        foreach (LuaMember o in overloads)
        {
            if (n < o.Required || n > o.Parameters.Length || !AcceptsAll(L, o, n))
                continue;
            return o.Thunk(machine, L, argc);
        }
        var got = Enumerable.Range(offset + 1, Math.Max(n, 0)).Select(i => TypeName(lua_type(L, i)));
        throw new LuaException($"no overload of {Name} takes ({string.Join(", ", got)})");
    }

    private bool AcceptsAll(IntPtr L, LuaMember o, int n)
    {
        for (int i = 0; i < n; i++)
        {
            if (!LuaArgs.Accepts(machine, L, offset + 1 + i, o.Parameters[i]))
                return false;
        }
        return true;
    }

    private static string Arity(LuaMember o) =>
        o.Required == o.Parameters.Length ? o.Required.ToString() : $"{o.Required} to {o.Parameters.Length}";
}
