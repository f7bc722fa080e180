/*
 * Runs the call cases on an NLua state through LuaBench's own timing helpers, so both hosts share
 * rounds, arguments and loop bodies. Results are yielded lazily, each measured only when the
 * caller asks for it.
 */
namespace Bench;

/// <summary>The same calls as the script-call benchmarks, made through NLua (run in a child process).</summary>
internal static class NLuaReference
{
    public static IEnumerable<(string Name, double Ns)> Measure(string functions)
    {
        using var lua = new NLua.Lua();
        lua.LoadCLRPackage();
        // Binds the type to the global name that the shared Lua setup string expects.
        lua.DoString("luanet.load_assembly('Bench'); LuaBenchTarget = luanet.import_type('Bench.LuaBenchTarget')");
        lua["counter"] = new LuaBenchCounter();
        lua.DoString(functions);
        // The function is looked up by name inside the timed call, so that lookup counts.
        yield return ("cs_to_lua_0", LuaBench.PerCall(() => lua.GetFunction("f0").Call()));
        yield return ("cs_to_lua_3", LuaBench.PerCall(() => lua.GetFunction("f3").Call(1, 2.5, "x")));
        yield return ("cs_to_lua_6", LuaBench.PerCall(() => lua.GetFunction("f6").Call(1, 2.5, "x", true, 4, "y")));
        yield return ("lua_to_cs_static", LuaBench.InLua(code => lua.DoString(code), "local T = LuaBenchTarget", "T.Add(i, 1)"));
        yield return ("lua_to_cs_instance", LuaBench.InLua(code => lua.DoString(code), "local o = counter", "o:Hit(1)"));
    }
}
