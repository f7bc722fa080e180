/*
 * Exercises the binding between C# and Lua on a single machine: value conversion, overload choice,
 * member access, events, visibility, lookup by dotted name and the release of handles. The
 * constructor registers the sample types and resets the static state of Calc, after which most
 * tests send an expression through Eval or a chunk through DoString and compare the C# result. Lua
 * numbers come back as double, which is why whole numbers are expected as 3.0 and the like. Tests
 * that need other bindings build a second machine with its own registry.
 */
using System.Numerics;
using Engine.Scripting;

namespace Engine.Tests.Scripting;

public sealed class LuaMachineTests : IDisposable
{
    private readonly LuaMachine lua = new();

    public LuaMachineTests()
    {
        // Calc is static and keeps its values between tests, so each test starts by putting them
        // back.
        Calc.Counter = 0;
        Calc.Label = "start";
        lua.Register(typeof(Calc));
        lua.Register<Counterpart>();
        lua.Register<Tracker>();
        // The dotted name places the type inside a global table Game, where scripts reach it as
        // Game.Settings.
        lua.Register<Settings>("Game.Settings");
    }

    public void Dispose() => lua.Dispose();

    /// <summary>
    /// Gives null both for nil and for a call that returns nothing.
    /// </summary>
    private object? Eval(string expression) => lua.DoString("return " + expression).FirstOrDefault();

    /// <summary>
    /// A fraction passed to an int parameter is cut, not rounded: Calc.Add(2.9, 3) is 2 + 3 = 5.
    /// Byte arrays travel as Lua strings with zeros and high bytes intact, so # and :byte work on
    /// them. Int arrays arrive indexed from 1, and a plain table with x, y and z is accepted where
    /// a Vector3 is expected.
    /// </summary>
    [Theory]
    [InlineData("nil", null)]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData("42", 42.0)]
    [InlineData("-0.5", -0.5)]
    [InlineData("'héllo 世界'", "héllo 世界")]
    [InlineData("Calc.Echo('x\\0y')", "x\0y")]
    [InlineData("Calc.Echo(7)", 7.0)]
    [InlineData("Calc.Add(2.9, 3)", 5.0)]
    [InlineData("Calc.Length('a\\0\\255')", 3.0)]
    [InlineData("#Calc.Bytes()", 4.0)]
    [InlineData("Calc.Bytes():byte(2)", 255.0)]
    [InlineData("Calc.Sum({ 1, 2, 3, 4 })", 10.0)]
    [InlineData("#Calc.Range(5)", 5.0)]
    [InlineData("Calc.Range(3)[3]", 3.0)]
    [InlineData("Calc.Apply(function(x) return x * 2 end, 21)", 42.0)]
    [InlineData("Calc.Scale(Vector3(1, 2, 3), 2).z", 6.0)]
    [InlineData("Calc.Scale({ x = 1, y = 1, z = 1 }, 3) == Vector3(3, 3, 3)", true)]
    [InlineData("tostring(Vector2(1, 2) + Vector2(0.5, 0))", "(1.5, 2)")]
    public void ValuesCrossBothWays(string expression, object? expected) => Assert.Equal(expected, Eval(expression));

    [Fact]
    public void CSharpValuesReachLuaAndComeBack()
    {
        lua.DoString("function echo(...) return ... end");
        var counterpart = new Counterpart("c");
        object?[]? back = lua.CallFunction("echo", null, true, 3, 2.5f, "text", new byte[] { 1, 0, 2 }, new Vector3(1, 2, 3), Quaternion.Identity, counterpart);
        Assert.NotNull(back);
        // Int and float widen to double, and a byte array returns as a string with one character
        // per byte, because Lua has a single string type for both.
        Assert.Equal([null, true, 3.0, 2.5, "text", new byte[] { 1, 0, 2 }.Select(b => (char)b).Aggregate("", (s, c) => s + c)], back![..6]);
        Assert.Equal(new Vector3(1, 2, 3), back[6]);
        Assert.Equal(Quaternion.Identity, back[7]);
        // Objects cross by reference, so the very same instance comes back.
        Assert.Same(counterpart, back[8]);
        Assert.Equal(true, Eval("Calc.Echo(Calc) == Calc"));
    }

    [Fact]
    public void TheSameObjectIsTheSameUserdata()
    {
        lua["c"] = new Counterpart("same");
        // The == operator could be satisfied by a metamethod; rawequal bypasses those and proves
        // that both values are one userdata.
        Assert.Equal(true, Eval("c == c:Self() and rawequal(c, c:Self())"));
    }

    /// <summary>
    /// A numeric string stays a string, so Describe('3') does not pick the int overload. Omitted
    /// optional arguments take their C# defaults, and calling the type itself does the same as New.
    /// </summary>
    [Theory]
    [InlineData("Calc.Describe(3)", "int 3")]
    [InlineData("Calc.Describe('3')", "string 3")]
    [InlineData("Calc.Describe(Counterpart.New('k'))", "counterpart k")]
    [InlineData("Calc.Describe(1, 2)", "two 1 2")]
    [InlineData("Calc.Greet('ann')", "hello ann")]
    [InlineData("Calc.Greet('ann', 'hi')", "hi ann")]
    [InlineData("Counterpart.New().Name", "unnamed")]
    [InlineData("Counterpart('b').Name", "b")]
    [InlineData("Counterpart.New('x'):Hit()", 1.0)]
    [InlineData("Counterpart.New('x'):Hit(4)", 4.0)]
    public void OverloadsArePickedByCountAndType(string expression, object expected) => Assert.Equal(expected, Eval(expression));

    [Fact]
    public void StaticFieldsAndPropertiesAreWritable()
    {
        lua.DoString("Calc.Counter = Calc.Counter + 5; Calc.Label = 'set from lua'");
        Assert.Equal(5, Calc.Counter);
        Assert.Equal("set from lua", Calc.Label);
    }

    [Fact]
    public void InstancesExposeMethodsPropertiesFieldsAndBaseMembers()
    {
        // Name, Hits and Hit come from the base class and Extra from Tracker itself; 10 + 2 gives
        // the 12.
        object? r = lua.DoString("""
            local t = Tracker.New()
            t.Name = "tim"
            t.Hits = 10
            t:Hit(2)
            return t:Extra() .. " " .. t.Hits
            """).Single();
        Assert.Equal("tracker tim 12", r);
    }

    [Fact]
    public void RecordsAreCreatedAndFilledFromTables()
    {
        // Title and Volume are constructor parameters of the record, while Muted is an ordinary
        // property, so one table has to feed both. Records compare by value, which lets one
        // assertion cover all three.
        var settings = (Settings?)lua.DoString("return Game.Settings.New{ Title = 'main', Volume = 3, Muted = true }").Single();
        Assert.Equal(new Settings("main", 3) { Muted = true }, settings);
        var counterpart = (Counterpart?)Eval("Counterpart.New{ Name = 'filled', Hits = 2 }");
        Assert.Equal(("filled", 2), (counterpart!.Name, counterpart.Hits));
    }

    [Fact]
    public void EventsAndDelegateFieldsTakeLuaFunctions()
    {
        var c = new Counterpart("ev");
        lua["c"] = c;
        // Assigning to an event subscribes the function. The first hit logs "hit ev" and "changed
        // 1"; after the removal only "hit ev" is added. Removal works only if the same Lua
        // function leads to an equal delegate both times.
        lua.DoString("""
            seen = {}
            c.OnHit = function(name) seen[#seen + 1] = "hit " .. name end
            local function changed(n) seen[#seen + 1] = "changed " .. n end
            c.Changed = changed
            c:Hit(1)
            c:remove_Changed(changed)
            c:Hit(1)
            """);
        // This call comes from C#, outside any running script, and must still reach the Lua
        // function.
        c.Hit();
        LuaTable seen = lua.GetTable("seen")!;
        Assert.Equal(["hit ev", "changed 1", "hit ev", "hit ev"], Enumerable.Range(1, seen.Length).Select(i => seen[i]));
    }

    [Fact]
    public void ScriptsReachOnlyRegisteredTypes()
    {
        // An instance of an unregistered type can be stored and printed, but indexing it fails.
        lua["h"] = new Hidden();
        Assert.Null(Eval("Hidden"));
        Assert.Contains("attempt to index global 'h'", Assert.Throws<LuaException>(() => Eval("h.Secret")).Message);
        Assert.False(lua.IsRegistered(typeof(Hidden)));
        Assert.StartsWith("Engine.Tests.Scripting.Hidden", (string?)Eval("tostring(h)"));
    }

    [Fact]
    public void HiddenMembersStayOutOfTheBindings()
    {
        using var other = new LuaMachine();
        // Two ways to hide a member are tested together: Internal carries the LuaHidden attribute,
        // and Unlisted is excluded by name here. A separate machine is needed because the shared
        // one registers Calc without exclusions.
        other.Register(new LuaTypeRegistry().Add(typeof(Calc), "Calc", nameof(Calc.Unlisted)));
        foreach (string member in new[] { nameof(Calc.Internal), nameof(Calc.Unlisted) })
            Assert.Contains($"Calc has no member '{member}' that scripts can reach", Assert.Throws<LuaException>(() => other.DoString($"return Calc.{member}()")).Message);
        Assert.Equal(5.0, other.DoString("return Calc.Add(2, 3)").Single());
    }

    [Fact]
    public void GlobalFunctionsAreCalledByDottedName()
    {
        // Game already holds the registered Settings, so the script extends that table and does
        // not replace it.
        lua.DoString("Game = Game or {}; function Game.OnInitOK(a, b, c) return a, b, c, 'done' end");
        Assert.Equal([true, false, false, "done"], lua.CallFunction("Game.OnInitOK", true, false, false));
        using var log = new LogCapture();
        Assert.Null(lua.CallFunction("Game.Missing"));
        // A path that breaks at its first part gives null as well and does not fail on indexing
        // nil.
        Assert.Null(lua.CallFunction("Nope.Deeper.Still"));
        Assert.True(log.Has(Engine.Logging.LogType.Warning, "script function not found: Game.Missing"));
    }

    [Fact]
    public void DottedLookupIgnoresStrictGlobalsMetatables()
    {
        // From here an ordinary read of an undeclared global raises an error. Lookup by name has
        // to bypass the metatable, or the next call would throw instead of returning null.
        lua.DoString("setmetatable(_G, { __index = function(_, k) error('undeclared ' .. k) end })");
        Assert.Null(lua.CallFunction("Undeclared"));
        lua.DoString("rawset(_G, 'F', function() return 1 end)");
        Assert.Equal([1.0], lua.CallFunction("F"));
    }

    [Fact]
    public void HeldFunctionsAndTablesStayUsable()
    {
        lua.DoString("count = 0; function bump(n) count = count + n; return count end; config = { speed = 3, 'first' }");
        using LuaFunction bump = lua.GetFunction("bump")!;
        bump.Call(2);
        // The count runs on from the earlier call: 2 + 3 = 5. Invoke yields the value itself, not
        // an array of results.
        Assert.Equal(5.0, bump.Invoke(3));
        using LuaTable config = lua.GetTable("config")!;
        Assert.Equal(3.0, config["speed"]);
        Assert.Equal("first", config[1]);
        config["speed"] = 9;
        Assert.Equal(9.0, Eval("config.speed"));
        // One named entry and one positional entry; writing speed replaced its value and added no
        // key.
        Assert.Equal(2, config.Pairs().Count);
    }

    [Fact]
    public void CollectedUserdataGiveTheirHandlesBack()
    {
        // Each pass drops its only reference, yet the handles count until Lua's collector has run.
        // The limit of 10 lets the machine keep a few of its own.
        lua.DoString("for i = 1, 500 do local c = Counterpart.New('t' .. i) end");
        Assert.True(lua.ObjectCount >= 500);
        lua.Collect();
        Assert.True(lua.ObjectCount < 10, $"{lua.ObjectCount} handles left");
    }
}
