/*
 * Links the engine's frame loop and routines to Lua. The Raise methods call functions kept in the
 * registry, and a script error there is logged instead of thrown. In the other direction, the Host
 * methods are called by scripts through the table that the constructor hands to the binder.
 * HostStartRoutine wraps a step function in RunRoutine and runs it on RoutineHost, which must be
 * set by then; ToWait translates what each step asks to wait for.
 */
using System.Collections;
using Engine.Logging;
using Engine.Routines;
using Engine.Scenes;
using static Engine.Scripting.LuaNative;

namespace Engine.Scripting;

/// <summary>Frame events for the looper and script routines on the engine's routines.</summary>
public sealed unsafe partial class LuaMachine
{
    /// <summary>
    /// Registry references to the binder's frame functions, taken once by the constructor and valid
    /// only in this machine's state.
    /// </summary>
    private readonly int updateRef;
    private readonly int lateUpdateRef;
    private readonly int fixedUpdateRef;

    /// <summary>The behaviour that owns the engine routines behind script routines (Routine.Start).</summary>
    public Behaviour? RoutineHost { get; set; }

    /// <summary>Raises Frame.Update with the scaled and the unscaled frame time.</summary>
    public void RaiseUpdate(float deltaTime, float unscaledDeltaTime) => RaiseFrameEvent(updateRef, deltaTime, unscaledDeltaTime);

    public void RaiseLateUpdate() => RaiseFrameEvent(lateUpdateRef, 0, 0);

    public void RaiseFixedUpdate(float fixedDeltaTime) => RaiseFrameEvent(fixedUpdateRef, fixedDeltaTime, 0);

    /// <summary>
    /// The function gets two numbers whichever event is raised; events with fewer values pass 0.
    /// </summary>
    private void RaiseFrameEvent(int reference, float a, float b)
    {
        if (!IsOpen)
            return;
        IntPtr L = state;
        int top = lua_gettop(L);
        // The traceback handler must lie below the function, as lua_pcall takes its stack
        // position. With top 0 it is at 1, the function at 2 and the numbers at 3 and 4; after an
        // error the message is at 2, and resetting to top drops both.
        lua_rawgeti(L, RegistryIndex, tracebackRef);
        lua_rawgeti(L, RegistryIndex, reference);
        lua_pushnumber(L, a);
        lua_pushnumber(L, b);
        int status = lua_pcall(L, 2, 0, top + 1);
        if (status != 0)
            Log.Error("script frame event failed: " + LuaNative.ToString(L, -1));
        lua_settop(L, top);
    }

    private int HostLogError(IntPtr L)
    {
        Log.Error(LuaNative.ToString(L, 1) ?? "");
        return 0;
    }

    private int HostStartRoutine(IntPtr L)
    {
        // A destroyed host counts as none. The check comes before the argument is read, so no
        // function reference is taken when nothing can run it.
        Behaviour host = RoutineHost is { IsDestroyed: false } h ? h : throw new LuaException("Routine.Start: no routine host is set on the script machine");
        LuaFunction step = LuaArgs.ToFunction(this, L, 1, 1) ?? throw new LuaArgumentException(1, "function", "nil");
        // The script gets the routine as a value it can later hand to HostStopRoutine.
        Push(L, host.StartRoutine(RunRoutine(step)));
        return 1;
    }

    private int HostStopRoutine(IntPtr L)
    {
        // Nil or any other value that is not a routine is ignored without an error.
        if (ToUserdataObject(L, 1) is Routine routine)
            RoutineHost?.StopRoutine(routine);
        return 0;
    }

    private static IEnumerator RunRoutine(LuaFunction step)
    {
        // Disposes the step function when the loop ends or a step throws.
        using (step)
        {
            while (true)
            {
                // Each step returns a done flag and a wait: (false, 0.5) waits half a second,
                // (false) yields null, and (true) ends the routine. No results, or null from an
                // inert reference or closed machine, end it too.
                object?[]? results = step.Call();
                if (results is null || results.Length == 0 || results[0] is true)
                    yield break;
                yield return ToWait(results.Length > 1 ? results[1] : null);
            }
        }
    }

    /// <summary>What a script routine yielded, as an engine wait.</summary>
    private static object? ToWait(object? yielded) => yielded switch
    {
        null => null,
        double seconds => new WaitSeconds((float)seconds),
        "end of frame" => WaitEndOfFrame.Instance,
        LuaFunction condition => new WaitUntil(() => condition.Invoke() is true),
        LuaTable t when t["real"] is double real => new WaitRealSeconds((float)real),
        LuaRef => null,
        _ => yielded,
    };
}
