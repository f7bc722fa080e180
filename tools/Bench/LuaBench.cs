/*
 * Measures the cost of crossing between C# and Lua, and of Lua code on its own, each against a
 * reference. Run first starts this same program as a child with an environment variable set; that
 * child takes the early branch, prints NLua timings and returns, and the parent parses its output.
 * The parent then times the same calls on LuaMachine, and alternates the workload between
 * LuaMachine and the luajit command. A reference that cannot be obtained leaves an empty
 * dictionary, so its figures are printed as null.
 */
using System.Diagnostics;
using System.Globalization;
using Engine.Scripting;

namespace Bench;

/// <summary>
/// Calls between C# and Lua against NLua doing the same work, and a pure-Lua workload in our host against
/// the luajit command. NLua's Lua 5.4 library exports the same C symbol names as LuaJIT, so it is measured
/// in a child process of this benchmark rather than next to LuaJIT.
/// </summary>
public sealed class LuaBench : IBenchGroup
{
    /// <summary>
    /// The value 1 puts the process in the child role. Without that early return the child would
    /// start another child in turn.
    /// </summary>
    private const string ReferenceVariable = "CORVANE_BENCH_LUA_REFERENCE";
    private const int Calls = 200_000;

    /// <summary>
    /// The bodies are empty, so the figures hold the cost of the call and of passing arguments
    /// rather than work done in Lua.
    /// </summary>
    private const string Functions = "function f0() end function f3(a, b, c) end function f6(a, b, c, d, e, f) end";

    /// <summary>
    /// The names list and run are globals because later chunks use them: the C# side calls run, and
    /// the script for the command loops over names. The JSON document is built once, outside the
    /// timed parts. The host must provide the cjson and socket.core modules.
    /// </summary>
    private const string Workload = """
        local cjson = require("cjson")
        local gettime = require("socket.core").gettime
        local items = {}
        for i = 1, 1400 do
          items[i] = { id = i, name = "item" .. i, tags = { "a", "b", "c" }, price = i * 1.5, active = i % 2 == 0 }
        end
        local doc = cjson.encode({ items = items, version = 3 })
        local parts = {}
        parts.json = function()
          local n = 0
          for _ = 1, 20 do
            local t = cjson.decode(doc)
            n = n + #t.items + #cjson.encode(t)
          end
          return n
        end
        parts.strings = function()
          local list = {}
          for i = 1, 100000 do list[#list + 1] = string.format("%d:%s", i, tostring(i * 3)) end
          return #(table.concat(list, ","):gsub("1", "one"))
        end
        parts.tables = function()
          local m, n = {}, 0
          for i = 1, 100000 do m["k" .. i] = i end
          for _, v in pairs(m) do n = n + v end
          local a = {}
          for i = 1, 200000 do a[i] = (i * 7919) % 100003 end
          for i = 1, #a do n = n + a[i] end
          return n
        end
        parts.sort = function()
          local a = {}
          for i = 1, 200000 do a[i] = (i * 7919) % 100003 end
          table.sort(a)
          return a[1]
        end
        names = { "json", "strings", "tables", "sort" }
        -- Best time in milliseconds of each part after a warm-up run.
        function run()
          local best = { size = #doc }
          for _, name in ipairs(names) do
            local f = parts[name]
            f()
            best[name] = math.huge
            for _ = 1, 7 do
              local t0 = gettime()
              f()
              best[name] = math.min(best[name], (gettime() - t0) * 1000)
            end
          end
          return best
        end
        """;

    /// <summary>
    /// These names must match the keys filled in by MeasureOurs and by NLuaReference.Measure. One
    /// missing from ours throws, while one missing from the reference prints null.
    /// </summary>
    private static readonly string[] CallCases = ["cs_to_lua_0", "cs_to_lua_3", "cs_to_lua_6", "lua_to_cs_static", "lua_to_cs_instance"];

    public string Name => "lua";

    public void Run()
    {
        if (Environment.GetEnvironmentVariable(ReferenceVariable) == "1")
        {
            // RunReferenceChild expects exactly this form, three words split by single spaces with
            // an invariant number, such as "REF cs_to_lua_0 85.5".
            foreach ((string name, double ns) in NLuaReference.Measure(Functions))
                Console.WriteLine(FormattableString.Invariant($"REF {name} {ns}"));
            return;
        }
        Dictionary<string, double> reference = RunReferenceChild();
        Dictionary<string, double> ours = MeasureOurs();
        foreach (string name in CallCases)
            BenchLine.Print(Name, name, ours[name], reference.TryGetValue(name, out double r) ? r : null, "ns/call");

        // Alternate the two hosts and keep each one's best, so that load from other processes hits both alike.
        var ourBest = new Dictionary<string, double>();
        var commandBest = new Dictionary<string, double>();
        int size = 0;
        for (int round = 0; round < 3; round++)
        {
            (Dictionary<string, double> mine, size) = OurWorkload();
            Keep(ourBest, mine);
            Keep(commandBest, CommandWorkload());
        }
        foreach ((string part, double ms) in ourBest)
        {
            // The size is in bytes and the division drops the remainder, so a document of 205,000
            // bytes is labelled 200kb.
            string name = part == "json" ? $"pure_lua_cjson_{size / 1024}kb" : "pure_lua_" + part;
            BenchLine.Print(Name, name, ms, commandBest.TryGetValue(part, out double c) ? c : null, "ms");
        }
        // The reference total is given only when the command returned as many parts as ours, since
        // a sum over fewer parts would look faster than it is.
        BenchLine.Print(Name, "pure_lua_total", ourBest.Values.Sum(), commandBest.Count == ourBest.Count ? commandBest.Values.Sum() : null, "ms");
    }

    private static Dictionary<string, double> MeasureOurs()
    {
        using var lua = new LuaMachine();
        lua.Register(typeof(LuaBenchTarget));
        lua.Register<LuaBenchCounter>();
        lua["counter"] = new LuaBenchCounter();
        lua.DoString(Functions);
        var results = new Dictionary<string, double>
        {
            ["cs_to_lua_0"] = PerCall(() => lua.CallFunction("f0")),
            ["cs_to_lua_3"] = PerCall(() => lua.CallFunction("f3", 1, 2.5, "x")),
            ["cs_to_lua_6"] = PerCall(() => lua.CallFunction("f6", 1, 2.5, "x", true, 4, "y")),
            ["lua_to_cs_static"] = InLua(code => lua.DoString(code), "local T = LuaBenchTarget", "T.Add(i, 1)"),
            ["lua_to_cs_instance"] = InLua(code => lua.DoString(code), "local o = counter", "o:Hit(1)"),
        };
        return results;
    }

    /// <summary>Nanoseconds per call of a C# call repeated, best of five rounds after a warm-up.</summary>
    internal static double PerCall(Action call)
    {
        // Warming up by time rather than by count gives slow and fast calls alike at least 300 ms
        // to be compiled and settle.
        long warm = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(warm).TotalMilliseconds < 300)
            call();
        double best = double.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < Calls; i++)
                call();
            // The mean of one round: 20 ms for 200,000 calls gives 100 ns per call. Loop and
            // delegate overhead are included.
            best = Math.Min(best, Stopwatch.GetElapsedTime(start).TotalNanoseconds / Calls);
        }
        return best;
    }

    /// <summary>Nanoseconds per call of a loop body run inside Lua, best of five rounds after a warm-up.</summary>
    internal static double InLua(Action<string> run, string setup, string body)
    {
        // Yields, for example, "local T = LuaBenchTarget for i = 1, 200000 do T.Add(i, 1) end".
        // The setup runs once per chunk, so the global lookup is not repeated in the loop.
        string code = $"{setup} for i = 1, {Calls} do {body} end";
        long warm = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(warm).TotalMilliseconds < 300)
            run(code);
        double best = double.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            long start = Stopwatch.GetTimestamp();
            run(code);
            // One run holds all the calls, so the time also carries a small share of loading the
            // chunk.
            best = Math.Min(best, Stopwatch.GetElapsedTime(start).TotalNanoseconds / Calls);
        }
        return best;
    }

    private static void Keep(Dictionary<string, double> best, Dictionary<string, double> round)
    {
        // A part not seen before starts from the largest double, so its first time is taken. An
        // empty round changes nothing.
        foreach ((string part, double ms) in round)
            best[part] = Math.Min(best.GetValueOrDefault(part, double.MaxValue), ms);
    }

    private static (Dictionary<string, double> Parts, int Size) OurWorkload()
    {
        // Each round gets a new machine, so no Lua state carries over from the round before.
        using var lua = new LuaMachine();
        lua.DoString(Workload);
        // Declared after the machine, so the table is disposed first, while its machine still
        // exists.
        using var best = (LuaTable)lua.DoString("return run()")[0]!;
        var parts = new Dictionary<string, double>();
        foreach (string part in new[] { "json", "strings", "tables", "sort" })
            parts[part] = (double)best[part]!;
        // The boxed value must be unboxed as a double before it can be narrowed to an int.
        return (parts, (int)(double)best["size"]!);
    }

    private static Dictionary<string, double> CommandWorkload()
    {
        // The process id keeps benchmarks running at the same time from overwriting each other's
        // script.
        string script = Path.Combine(Path.GetTempPath(), $"lua-bench-{Environment.ProcessId}.lua");
        // The appended lines print one part per line, such as "json 12.345678", which the loop
        // below parses.
        File.WriteAllText(script, Workload + "\nlocal best = run()\nfor _, n in ipairs(names) do print(n .. ' ' .. string.format('%.6f', best[n])) end\n");
        var parts = new Dictionary<string, double>();
        try
        {
            foreach (string line in (RunProcess("luajit", [script], null) ?? "").Split('\n'))
            {
                // Lines that are not exactly a name and a number are skipped, including the single
                // empty line left when the command failed.
                if (line.Trim().Split(' ') is [var part, var value] && double.TryParse(value, CultureInfo.InvariantCulture, out double ms))
                    parts[part] = ms;
            }
        }
        finally
        {
            File.Delete(script);
        }
        return parts;
    }

    private static Dictionary<string, double> RunReferenceChild()
    {
        string self = Environment.ProcessPath!;
        // When started through the dotnet command, the process path is dotnet itself, so the
        // assembly must come first among the arguments. Otherwise the program's own executable is
        // started directly.
        List<string> args = Path.GetFileNameWithoutExtension(self) == "dotnet" ? [typeof(LuaBench).Assembly.Location, "lua"] : ["lua"];
        string? output = RunProcess(self, args, ReferenceVariable);
        var results = new Dictionary<string, double>();
        foreach (string line in (output ?? "").Split('\n'))
        {
            string[] parts = line.Trim().Split(' ');
            if (parts is ["REF", var name, var value] && double.TryParse(value, CultureInfo.InvariantCulture, out double ns))
                results[name] = ns;
        }
        return results;
    }

    private static string? RunProcess(string file, IEnumerable<string> args, string? flag)
    {
        // Redirecting output and setting environment variables both require the shell to be
        // bypassed.
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in args)
            start.ArgumentList.Add(a);
        if (flag is not null)
            start.Environment[flag] = "1";
        try
        {
            using Process process = Process.Start(start)!;
            // Output is read to its end before waiting. In the other order, a child that filled
            // the pipe would block while this process waited for it.
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            // A failing exit code discards the output, even if some lines were printed.
            return process.ExitCode == 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Thrown when the program cannot be started, for example because luajit is not
            // installed.
            return null;
        }
    }
}
