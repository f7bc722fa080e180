using Engine.Hosting;
using Engine.Scripting;

namespace Client.Tests.core.Scripting;

/// <summary>
/// Runs the cases of a Lua fixture file on a real script machine: the file returns a table of case functions, each
/// run as a script routine (so it can wait for answers over frames with <c>wait_until</c>) and checking its answers
/// in Lua with <c>check</c>, <c>equal</c> and <c>refused</c>.
/// </summary>
public static class ScriptSurface
{
    private const string Runner = """
        local cases = ...
        Surface = { status = {} }
        function check(ok, message) if not ok then error(message or "check failed", 2) end end
        function equal(actual, expected, what)
          if actual ~= expected then
            error(string.format("%s: expected %s, got %s", what or "value", tostring(expected), tostring(actual)), 2)
          end
        end
        -- The call must fail with an error containing the text, before anything else happens.
        function refused(f, text)
          local ok, e = pcall(f)
          if ok then error("not refused: " .. text, 2) end
          if not tostring(e):find(text, 1, true) then error("refused, but not with \"" .. text .. "\": " .. tostring(e), 2) end
        end
        function wait_until(condition) Routine.WaitUntil(function() return condition() and true or false end) end
        function Surface.run(name)
          local case = cases[name]
          if case == nil then Surface.status[name] = "no case " .. name; return end
          Surface.status[name] = "running"
          Routine.Start(function()
            local ok, e = xpcall(case, debug.traceback)
            Surface.status[name] = ok and "passed" or tostring(e)
          end)
        end
        """;

    /// <summary>Loads the fixture file (a path below the test output folder) into the machine.</summary>
    public static void Load(LuaMachine lua, string fixture)
    {
        string path = Path.Combine(AppContext.BaseDirectory, fixture);
        object? cases = lua.DoString(File.ReadAllText(path), "@" + Path.GetFileName(path)).Single();
        using LuaFunction runner = (LuaFunction)lua.DoString("return function(...) " + Runner + " end").Single()!;
        runner.Call(cases);
    }

    /// <summary>Runs one case to its end: "passed", or the failure with its traceback.</summary>
    public static string Run(HeadlessHost host, LuaMachine lua, string name, int maxFrames = 600)
    {
        lua.CallFunction("Surface.run", name);
        host.RunUntil(() => Status(lua, name) != "running", maxFrames);
        return Status(lua, name) ?? "never started";
    }

    private static string? Status(LuaMachine lua, string name)
    {
        using LuaTable status = lua.GetTable("Surface.status")!;
        return status[name] as string;
    }
}
