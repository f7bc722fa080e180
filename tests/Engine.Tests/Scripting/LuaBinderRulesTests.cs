/*
 * Runs short Lua chunks against C# sample types registered with a new LuaMachine, then checks the
 * returned values, the static C# state or the text of the LuaException. Shelf is static and some
 * chunks replace its collections, so the constructor sets them back before every test. Numbers
 * arrive from Lua as double, which is why int results are compared with values such as 6.0.
 */
using Engine.Scripting;

namespace Engine.Tests.Scripting;

/// <summary>The binder's rules as scripts meet them: by-reference results, overload choice, nil, collections, refusals.</summary>
public sealed class LuaBinderRulesTests : IDisposable
{
    private readonly LuaMachine lua = new();

    public LuaBinderRulesTests()
    {
        Shelf.Names = ["a", "b"];
        Shelf.Counts = new() { ["x"] = 1, ["y"] = 2 };
        Shelf.Pending = new([3, 4, 5]);
        Shelf.Flags = new() { ["first"] = true, ["second"] = false };
        Shelf.People = [new("ann"), new("bob")];
        Shelf.Events = new([new(101, "connected")]);
        lua.Register(typeof(Refs));
        lua.Register(typeof(Callbacks));
        lua.Register(typeof(Shelf));
        lua.Register(typeof(Calc));
        lua.Register<Counterpart>();
        lua.Register(typeof(Shade));
        // Gives scripts a callable that is a C# delegate and not a Lua function. It stores its
        // argument in the global nativeGot, so a test can tell that it ran and with which number.
        lua["native"] = (Action<int>)(n => lua["nativeGot"] = n);
    }

    public void Dispose() => lua.Dispose();

    /// <summary>
    /// The method's own result comes first, then the ref and out values in parameter order; a void
    /// method returns only the latter. Refs.Grow({ 1, 2 }, 3) gives the sum 6, then the array of 3
    /// items, then the note. The last row counts the values, to show that nothing extra follows
    /// them.
    /// </summary>
    [Theory]
    [InlineData("return Refs.TryParse('42')", new object?[] { true, 42.0 })]
    [InlineData("return Refs.TryParse('x')", new object?[] { false, 0.0 })]
    [InlineData("return Refs.Swap('a', 'b')", new object?[] { "b", "a" })]
    [InlineData("local sum, values, note = Refs.Grow({ 1, 2 }, 3); return sum, #values, values[3], note", new object?[] { 6.0, 3.0, 3.0, "grown to 3" })]
    [InlineData("local items, result = Refs.Distinct({ 'a', 'b', 'a', 'c' }, { 'z' }); return #items, table.concat(result, ',')", new object?[] { 4.0, "z,a,b,c" })]
    [InlineData("return select('#', Refs.TryParse('1'))", new object?[] { 2.0 })]
    public void RefAndOutParametersComeBackAfterTheResult(string chunk, object?[] expected) =>
        Assert.Equal(expected, lua.DoString(chunk));

    /// <summary>
    /// TryParse declares two parameters, but the out one is not counted, so the message speaks of 1
    /// argument.
    /// </summary>
    [Fact]
    public void AnOutParameterTakesNoArgument() =>
        Assert.Contains("Refs.TryParse takes 1 argument(s), got 2", Assert.Throws<LuaException>(() => lua.DoString("Refs.TryParse('1', 2)")).Message);

    /// <summary>
    /// Every overload body passes its own number to the callback: Take uses 1 or 2, Maybe 3 or 4.
    /// The number therefore shows which body ran. In the nil row no callback is called, so
    /// scriptGot was never set and reads as null.
    /// </summary>
    public static TheoryData<string, string, string, string, double?> CallbackShapes => new()
    {
        { "Take", "function(n) scriptGot = n end", "script", "scriptGot", 2 },
        { "Take", "native", "native", "nativeGot", 1 },
        { "Maybe", "function(n) scriptGot = n end", "script", "scriptGot", 4 },
        { "Maybe", "native", "native", "nativeGot", 3 },
        { "Maybe", "nil", "none", "scriptGot", null },
    };

    [Theory]
    [MemberData(nameof(CallbackShapes))]
    public void AScriptFunctionGoesToTheScriptOverloadAndADelegateToTheNativeOne(string method, string argument, string overload, string seen, double? value)
    {
        Assert.Equal(overload, lua.DoString($"return Callbacks.{method}({argument})").Single());
        // The cast to double? accepts both a boxed double and null, so one assertion serves all
        // rows.
        Assert.Equal(value, (double?)lua[seen]);
    }

    /// <summary>
    /// Take refuses nil while Maybe accepts it, and their signatures differ only in the nullable
    /// mark on LuaFunction; dropping that mark would change what scripts may pass. When no overload
    /// fits, the message quotes the parameter of the native one. Assigning to a field or property
    /// is reported as argument 1, named after the member.
    /// </summary>
    [Theory]
    [InlineData("Callbacks.Take(nil)", "bad argument #1 to 'Callbacks.Take' (function expected, got nil) for parameter 'native'")]
    [InlineData("Callbacks.Take(5)", "bad argument #1 to 'Callbacks.Take' (function expected, got number) for parameter 'native'")]
    [InlineData("Callbacks.Maybe(5)", "bad argument #1 to 'Callbacks.Maybe' (function expected, got number) for parameter 'native'")]
    [InlineData("Calc.Greet(nil)", "bad argument #1 to 'Calc.Greet' (string expected, got nil) for parameter 'name'")]
    [InlineData("Calc.Add(1, 'x')", "bad argument #2 to 'Calc.Add' (number expected, got string) for parameter 'b'")]
    [InlineData("Shelf.Count({ 1 })", "bad argument #1 to 'Shelf.Count' (Counterpart expected, got number) for parameter 'people'")]
    [InlineData("Shelf.Names = 'x'", "bad argument #1 to 'Shelf.Names' (table expected, got string) for parameter 'Names'")]
    [InlineData("Counterpart.New('c').Name = nil", "bad argument #1 to 'Counterpart.Name' (string expected, got nil) for parameter 'Name'")]
    public void ABadArgumentNamesItsParameterAndChangesNothing(string chunk, string message)
    {
        lua["nativeGot"] = null;
        string error = Assert.Throws<LuaException>(() => lua.DoString(chunk)).Message;
        Assert.StartsWith("[string \"chunk\"]:1: ", error);
        Assert.Contains(message, error);
        // Still null, so the native delegate was not called before the argument was refused.
        Assert.Null(lua["nativeGot"]);
        Assert.Equal(["a", "b"], Shelf.Names);
    }

    [Fact]
    public void CollectionsAreTablesToReadIndexAndIterate()
    {
        // The order of pairs is not defined, so the keys are sorted before they are joined. The
        // queue reads as an array from its front, and 3 + 4 + 5 gives 12.
        object?[] r = lua.DoString("""
            local names, counts, pending, flags = Shelf.Names, Shelf.Counts, Shelf.Pending, Shelf.Flags
            local keys = {}
            for k, v in pairs(counts) do keys[#keys + 1] = k .. "=" .. v end
            table.sort(keys)
            local seen = 0
            for _, v in ipairs(pending) do seen = seen + v end
            return #names, names[2], table.concat(keys, ","), seen, flags.first, flags.second, Shelf.People[2].Name
            """);
        Assert.Equal([2.0, "b", "x=1,y=2", 12.0, true, false, "bob"], r);
    }

    [Fact]
    public void AssigningATableReplacesTheCollection()
    {
        lua.DoString("""
            Shelf.Names = { "c", "d", "e" }
            Shelf.Counts = { z = 26, [7] = 7 }
            Shelf.Pending = { 9 }
            Shelf.People = { Counterpart.New("cy") }
            """);
        Assert.Equal(["c", "d", "e"], Shelf.Names);
        // The dictionary has string keys, so the numeric Lua key 7 is converted and stored as "7".
        Assert.Equal(new Dictionary<string, int> { ["z"] = 26, ["7"] = 7 }, Shelf.Counts);
        Assert.Equal([9], Shelf.Pending);
        Assert.Equal("cy", Assert.Single(Shelf.People).Name);
        // A table passed as an argument is converted by element type, just as in an assignment.
        Assert.Equal(1.0, lua.DoString("return Shelf.Count({ Counterpart.New('one') })").Single());
    }

    [Fact]
    public void AKeyValuePairIsATableOfKeyAndValueBothWays()
    {
        Assert.Equal([101.0, "connected"], lua.DoString("local e = Shelf.Events[1]; return e.Key, e.Value"));
        lua.DoString("Shelf.Events = { { Key = 103, Value = 'failed' }, { Key = 101, Value = 'again' } }");
        // The queue keeps the order of the table, and keys need not be sorted or consecutive.
        Assert.Equal([new(103, "failed"), new(101, "again")], Shelf.Events);
        // A plain number has no Key and Value to read, so the assignment fails and names the
        // member.
        Assert.Contains("for parameter 'Events'", Assert.Throws<LuaException>(() => lua.DoString("Shelf.Events = { 5 }")).Message);
    }

    [Fact]
    public void AReadCollectionIsASnapshot()
    {
        // Reading a collection builds a new Lua table, so edits to it stay in the script. To
        // change the C# side, a script assigns a whole table back.
        lua.DoString("local names = Shelf.Names; names[1] = 'changed'");
        Assert.Equal(["a", "b"], Shelf.Names);
    }

    /// <summary>
    /// Plain Lua would read a missing field as nil; here reading or calling one raises an error, on
    /// types and on instances alike. Enumeration members can be read but not set.
    /// </summary>
    [Theory]
    [InlineData("return Calc.Nothing", "Calc has no member 'Nothing' that scripts can reach")]
    [InlineData("Calc.Nothing()", "Calc has no member 'Nothing' that scripts can reach")]
    [InlineData("return Counterpart.New('c').Nothing", "Counterpart has no member 'Nothing' that scripts can reach")]
    [InlineData("Counterpart.New('c'):Nothing()", "Counterpart has no member 'Nothing' that scripts can reach")]
    [InlineData("Shade.Dark = 1", "Shade has no settable member 'Dark'")]
    public void AMemberThatIsNotThereOrCannotBeSetIsAnErrorNamingTypeAndMember(string chunk, string message) =>
        Assert.Contains(message, Assert.Throws<LuaException>(() => lua.DoString(chunk)).Message);

    [Fact]
    public void AnEnumerationsMembersReadAsTheirNumbers() =>
        Assert.Equal([1.0, 5.0], lua.DoString("return Shade.Light, Shade.Dark"));

    /// <summary>
    /// Assigning a name the C# type lacks creates a script-side field on the class table. Only
    /// reading such a name before it is set is an error.
    /// </summary>
    [Fact]
    public void ScriptsStillKeepTheirOwnFieldsOnClassTables() =>
        Assert.Equal("mine", lua.DoString("Calc.extra = 'mine'; return Calc.extra").Single());
}
