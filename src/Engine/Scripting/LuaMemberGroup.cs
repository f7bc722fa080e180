using static Engine.Scripting.LuaNative;

namespace Engine.Scripting;

/// <summary>
/// The overloads of one member name. The overload is picked by argument count first; when several take that many
/// arguments, each argument is scored by <see cref="LuaFit"/> and the overload whose arguments all fit with the
/// highest total wins, the one declared first among equals. So a script function goes to an overload taking a
/// <see cref="LuaFunction"/> before one taking a native delegate, a native delegate only to a delegate parameter,
/// and nil only where the parameter may be nil. An argument that fits no overload is an error naming the parameter
/// of the overload that fitted the most arguments before it.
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
            return Run(only, L, argc);
        }
        LuaMember? best = null;
        int bestScore = int.MinValue;
        int candidates = 0;
        foreach (LuaMember o in overloads)
        {
            if (n < o.Required || n > o.Parameters.Length)
                continue;
            candidates++;
            int score = Score(L, o, n, out _);
            if (score > bestScore)
                (best, bestScore) = (o, score);
        }
        if (candidates == 1 || best is not null && bestScore > LuaFit.None)
            return Run(best!, L, argc);
        var got = Enumerable.Range(offset + 1, Math.Max(n, 0)).Select(i => TypeName(lua_type(L, i)));
        throw new LuaException($"no overload of {Name} takes ({string.Join(", ", got)}){Closest(L, n)}");
    }

    /// <summary>Runs the overload; an argument error gets the name of the parameter it is about.</summary>
    private int Run(LuaMember o, IntPtr L, int argc)
    {
        try
        {
            return o.Thunk(machine, L, argc);
        }
        catch (LuaArgumentException e) when (e.Parameter is null && e.Position >= 1 && e.Position <= o.Parameters.Length)
        {
            e.Parameter = o.Parameters[e.Position - 1].Name;
            throw;
        }
    }

    /// <summary>The sum of the arguments' fits, or <see cref="LuaFit.None"/> when one does not fit (its index in <paramref name="failed"/>).</summary>
    private int Score(IntPtr L, LuaMember o, int n, out int failed)
    {
        int total = 0;
        for (int i = 0; i < n; i++)
        {
            int fit = LuaFit.Of(machine, L, offset + 1 + i, o.Parameters[i]);
            if (fit == LuaFit.None)
            {
                failed = i;
                return LuaFit.None;
            }
            total += fit;
        }
        failed = -1;
        return total;
    }

    private string Closest(IntPtr L, int n)
    {
        (LuaMember? o, int at) = (null, -1);
        foreach (LuaMember candidate in overloads)
        {
            if (n < candidate.Required || n > candidate.Parameters.Length)
                continue;
            Score(L, candidate, n, out int failed);
            if (failed > at)
                (o, at) = (candidate, failed);
        }
        if (o is null)
            return "";
        var e = new LuaArgumentException(at + 1, LuaArgs.Expected(o.Parameters[at].Type), TypeName(lua_type(L, offset + 1 + at)))
        {
            Parameter = o.Parameters[at].Name,
        };
        return ": " + e.Format(Name);
    }

    private static string Arity(LuaMember o) =>
        o.Required == o.Parameters.Length ? o.Required.ToString() : $"{o.Required} to {o.Parameters.Length}";
}
