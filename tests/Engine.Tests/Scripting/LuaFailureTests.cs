/*
 * Runs failing Lua chunks through a real machine and checks where each failure ends up. One shared
 * table of cases goes down two routes: straight through DoString, where a LuaException must reach
 * the caller, and through a Frame.Update listener, where the looper must log the error and carry
 * on. The remaining tests cover a behaviour callback, a syntax error and destroyed objects.
 * PrepareDoomed has to run before a case chunk, because one of them reads the global it sets.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.Scripting;

namespace Engine.Tests.Scripting;

/// <summary>Errors on either side become logged errors; the machine and the process go on.</summary>
public sealed class LuaFailureTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LuaMachine lua = new();
    private readonly LuaLooper looper;

    public LuaFailureTests()
    {
        lua.Register(typeof(Calc));
        lua.Register<Counterpart>();
        lua.Register<SceneObject>();
        looper = new SceneObject("looper").AddComponent<LuaLooper>();
        looper.Machine = lua;
    }

    public void Dispose()
    {
        host.Dispose();
        lua.Dispose();
    }

    /// <summary>
    /// Each message is matched as a fragment, so a script position may stand before it. A bad array
    /// element is reported against the whole argument but with the element's type: Calc.Sum({ 1,
    /// 'x' }) blames argument #1 and says string, not table.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "error('script broke')", "script broke" },
        { "local t = nil; return t.field", "attempt to index local 't'" },
        { "Calc.Fail('from C#')", "Calc.Fail: InvalidOperationException: from C#" },
        { "Calc.Add('two', 3)", "bad argument #1 to 'Calc.Add' (number expected, got string)" },
        { "Calc.Add({}, 3)", "bad argument #1 to 'Calc.Add' (number expected, got table)" },
        { "Calc.Add(1)", "Calc.Add takes 2 argument(s), got 1" },
        { "Calc.Describe(true)", "no overload of Calc.Describe takes (boolean)" },
        { "Calc.Sum({ 1, 'x' })", "bad argument #1 to 'Calc.Sum' (number expected, got string)" },
        { "Counterpart.New('a').Hit()", "bad self: Counterpart expected, got no value (call methods with ':')" },
        { "Counterpart.New('a').Unknown = 1", "Counterpart has no settable member 'Unknown'" },
        { "Calc.Apply(function() error('inner') end, 1)", "inner" },
        { "doomed:SetActive(true)", "the SceneObject has been destroyed but a script is still using it" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AFailingCallIsAnErrorWithAClearMessage(string chunk, string message)
    {
        PrepareDoomed();
        LuaException e = Assert.Throws<LuaException>(() => lua.DoString(chunk));
        Assert.Contains(message, e.Message);
        // The same machine must still work after the failure; 1 + 2 comes back as the double 3.0.
        Assert.Equal(3.0, lua.DoString("return Calc.Add(1, 2)").Single());
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AFailingFrameListenerIsLoggedAndTheOthersStillRun(string chunk, string message)
    {
        PrepareDoomed();
        // With $$ only double braces interpolate, so the chunk becomes the body of a Lua function.
        // The failing listener is added first, so ran grows only if dispatch continues past it.
        lua.DoString($$"""
            ran = 0
            Frame.Update:Add(function() {{chunk}} end)
            Frame.Update:Add(function() ran = ran + 1 end)
            """);
        using var log = new LogCapture();
        host.RunFrames(2);
        // Two frames give two errors, so a listener that fails stays subscribed.
        Assert.Equal(2, log.Entries.Count(e => e.Type == LogType.Error && e.Message.Contains(message)));
        Assert.Equal(2.0, lua["ran"]);
    }

    [Fact]
    public void AThrowingScriptInABehaviourCallbackIsLoggedAndTheFrameGoesOn()
    {
        lua.DoString("function Tick() error('tick failed') end");
        var caller = new SceneObject("caller").AddComponent<ScriptCaller>();
        caller.Machine = lua;
        using var log = new LogCapture();
        host.RunFrames(3);
        // ScriptCaller catches nothing itself. These entries have the type Exception, whereas a
        // failing frame listener is logged as Error.
        Assert.Equal(3, log.Entries.Count(e => e.Type == LogType.Exception && e.Message.Contains("tick failed")));
    }

    [Fact]
    public void ASyntaxErrorIsAnErrorWithThePosition()
    {
        // In Lua a chunk name that starts with '=' is shown as it stands, hence the prefix
        // "broken:1:".
        LuaException e = Assert.Throws<LuaException>(() => lua.DoString("local = 1", "=broken"));
        Assert.StartsWith("broken:1:", e.Message);
    }

    [Fact]
    public void ADestroyedObjectReadsAsNilWhereNilMayStandAndIsAnErrorElsewhere()
    {
        PrepareDoomed();
        var kept = new SceneObject("kept");
        var part = kept.AddComponent<LuaLooper>();
        lua["part"] = part;
        EngineObject.DestroyImmediate(part);
        // A destroyed handle still has a type for overload choice: doomed selects the SceneObject
        // overload and part the Component one, and each then receives null.
        Assert.Equal(["absent", "no component", "absent"], lua.DoString("return Calc.Named(doomed), Calc.Named(part), Calc.Named(nil)"));
        Assert.Contains("bad argument #1: the SceneObject has been destroyed", Assert.Throws<LuaException>(() => lua.DoString("Calc.NameOf(doomed)")).Message);
    }

    /// <summary>
    /// The global is set while the object is alive, so the script holds a handle to something that
    /// dies afterwards. Storing it after the destruction would give nil instead.
    /// </summary>
    private void PrepareDoomed()
    {
        var doomed = new SceneObject("doomed");
        lua["doomed"] = doomed;
        EngineObject.DestroyImmediate(doomed);
    }
}
