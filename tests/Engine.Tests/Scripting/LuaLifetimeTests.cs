/*
 * Checks what happens when one side outlives the other: script references after their machine has
 * closed, script handles after their engine object is destroyed, and frame events after the looper
 * has stopped. The host advances 0.1 s per frame, and the routine test counts frames against that
 * step. There the LuaLooper serves both as the source of the Frame events and as the machine's
 * routine host, so it is attached before any script runs.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.Scripting;

namespace Engine.Tests.Scripting;

public sealed class LuaLifetimeTests : IDisposable
{
    private readonly HeadlessHost host = new(0.1);

    public void Dispose() => host.Dispose();

    [Fact]
    public void ReferencesFromBeforeARestartAreInert()
    {
        var first = new LuaMachine();
        first.DoString("function f() return 1 end; t = { 1 }");
        LuaFunction f = first.GetFunction("f")!;
        LuaTable t = first.GetTable("t")!;
        first.Dispose();
        using var second = new LuaMachine();
        // The new machine defines the same name with another result, so a stale reference that
        // reached it would return 2 instead of null.
        second.DoString("function f() return 2 end");

        using var log = new LogCapture();
        Assert.False(f.IsAlive);
        Assert.Null(f.Call());
        Assert.Null(t[1]);
        Assert.Equal(0, t.Length);
        // Using a dead reference gives null or zero plus a warning that names its generation; it
        // does not throw.
        Assert.True(log.Has(LogType.Warning, $"closed script machine (generation {f.Generation})"));
        Assert.NotEqual(f.Generation, second.Generation);
        Assert.Null(first.CallFunction("f"));
        // A stale function is stored as nil, and the second machine's own f still answers 2.
        second["stale"] = f;
        Assert.Null(second["stale"]);
        Assert.Equal([2.0], second.CallFunction("f"));
        f.Dispose();
    }

    [Fact]
    public void DestroyedEngineObjectsReadAsDestroyed()
    {
        using var lua = new LuaMachine();
        lua.Register<SceneObject>();
        var o = new SceneObject("box");
        lua["o"] = o;
        Assert.Equal(true, lua.DoString("return IsAlive(o)").Single());
        EngineObject.DestroyImmediate(o);
        Assert.Equal([false, "null"], lua.DoString("return IsAlive(o), tostring(o)"));
        // A handle taken earlier survives as a dead userdata, but an object pushed after its
        // destruction arrives as nil.
        lua["again"] = o;
        Assert.Null(lua["again"]);
    }

    [Fact]
    public void TheLooperRaisesFrameEventsAndRoutinesWaitOnEngineTime()
    {
        using var lua = new LuaMachine();
        var looper = new SceneObject("loop").AddComponent<LuaLooper>();
        looper.Machine = lua;
        // Routine.Start raises an error when no host is set, so this must come before the script.
        lua.RoutineHost = looper;
        lua.DoString("""
            updates, late, fixed, steps = 0, 0, 0, {}
            local listener = { n = 0 }
            function listener:OnUpdate(dt) self.n = self.n + 1; updates = self.n; lastdt = dt end
            Frame.Update:Add(listener.OnUpdate, listener)
            Frame.LateUpdate:Add(function() late = late + 1 end)
            Frame.FixedUpdate:Add(function(dt) fixed = fixed + 1 end)
            Routine.Start(function(tag)
              steps[#steps + 1] = tag .. " start"
              Routine.Wait(0.25)
              steps[#steps + 1] = "after wait"
              Routine.WaitFrame()
              steps[#steps + 1] = "after frame"
              Routine.WaitUntil(function() return updates >= 6 end)
              steps[#steps + 1] = "until"
            end, "r")
            """);
        host.RunFrames(2);
        // Two frames make 0.2 s, short of the 0.25 s wait; the third reaches 0.3 s and lets the
        // routine go on.
        Assert.Equal(["r start"], Steps(lua));
        host.RunFrames(1);
        Assert.Equal(["r start", "after wait"], Steps(lua));
        host.RunFrames(3);
        Assert.Equal(["r start", "after wait", "after frame", "until"], Steps(lua));
        // Six frames span 0.6 s. The fixed steps are checked only against a lower bound of 25,
        // which leaves room for how they fall across frames.
        Assert.Equal([6.0, 6.0, true], lua.DoString("return updates, late, fixed >= 5 * 5"));
        Assert.Equal(0.1, (double)lua["lastdt"]!, 5);

        looper.Stop();
        host.RunFrames(1);
        // One more frame after Stop leaves the count at 6, so the listeners are no longer called.
        Assert.Equal(6.0, lua["updates"]);
    }

    [Fact]
    public void ARoutineWithoutAHostIsAnError()
    {
        using var lua = new LuaMachine();
        Assert.Contains("no routine host", Assert.Throws<LuaException>(() => lua.DoString("Routine.Start(function() end)")).Message);
    }

    /// <summary>
    /// Lua arrays start at 1, hence the range. The result is lazy: entries are read while the
    /// assertion enumerates, so the machine must still be open.
    /// </summary>
    private static IEnumerable<object?> Steps(LuaMachine lua)
    {
        LuaTable steps = lua.GetTable("steps")!;
        return Enumerable.Range(1, steps.Length).Select(i => steps[i]);
    }
}
