/*
 * Measures whether Lua functions held by C# are released, by counting references in the Lua
 * registry before and after callbacks are kept, called, dropped or orphaned. Later keeps callbacks
 * in a static list, so it is emptied both before and after a test; otherwise callbacks of a closed
 * machine would reach the next one. Poker covers a handler stored on a component, which can form a
 * loop between the two garbage collectors.
 */
using System.Runtime.CompilerServices;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Scripting;

namespace Engine.Tests.Scripting;

/// <summary>A script function handed to C# as a callback lives only while C# can still call it.</summary>
public sealed class LuaCallbackLifetimeTests : IDisposable
{
    /// <summary>
    /// Lua keeps references made for the host under number keys in the registry, and freed slots
    /// hold a number linking to the next free one, so those are skipped. Other entries may be
    /// counted as well, so tests compare with an earlier count and not with a fixed figure.
    /// </summary>
    private const string LiveRefs = """
        local n = 0
        for k, v in pairs(debug.getregistry()) do
          if type(k) == "number" and type(v) ~= "number" then n = n + 1 end
        end
        return n
        """;

    private readonly HeadlessHost host = new();
    private readonly LuaMachine lua = new();

    public LuaCallbackLifetimeTests()
    {
        Later.Drop();
        lua.Register(typeof(Later));
        lua.Register<SceneObject>();
        lua.Register<Poker>();
    }

    public void Dispose()
    {
        Later.Drop();
        lua.Dispose();
        host.Dispose();
    }

    private double Refs() => (double)lua.DoString(LiveRefs).Single()!;

    [Fact]
    public void AOneShotGivesItsFunctionBackOnceCalled()
    {
        double before = Refs();
        lua.DoString("answers = 0; for i = 1, 1000 do local big = { i, i + 1 }; Later.Keep(function(n) answers = answers + big[1] - i + 1 end) end");
        Assert.Equal(before + 1000, Refs());
        Later.FireAll();
        // Lua makes a new i and big for every pass, so each closure adds big[1] - i + 1 = 1. A
        // total of 1000 shows that they all ran with their own captured values.
        Assert.Equal(1000.0, lua["answers"]);
        Assert.Equal(before, Refs());
    }

    [Fact]
    public void OneFunctionHandedOverTwiceStaysUntilBothAreGivenBack()
    {
        lua.DoString("calls = 0; local function f(n) calls = calls + 1 end; Later.Keep(f); Later.Keep(f)");
        double held = Refs();
        Later.FireFirst();
        // Both hand-overs share one registry entry. The first release must leave it, or the second
        // call would reach a function already let go; only after the second does the count drop by
        // one.
        Assert.Equal(held, Refs());
        Later.FireFirst();
        Assert.Equal(2.0, lua["calls"]);
        Assert.Equal(held - 1, Refs());
    }

    [Fact]
    public void ACallbackDroppedUnansweredGoesWithTheNextCollection()
    {
        double before = Refs();
        lua.DoString("for i = 1, 500 do Later.Keep(function() return i end) end");
        // Later.Drop never calls LuaCallbacks.Release, so the references can only go once the
        // delegates themselves are collected.
        Later.Drop();
        CollectBothSides();
        Assert.Equal(before, Refs());
    }

    [Fact]
    public void ADestroyedOwnerLetsGoOfItsHandlerAndWhatItCaptures()
    {
        double before = Refs();
        // Built in a separate method and held weakly, so that no local here keeps the Poker alive
        // through the collection.
        WeakReference<Poker> poker = MakePoker();
        Assert.Equal(before + 1, Refs());
        Destroy(poker);
        CollectBothSides();
        Assert.False(poker.TryGetTarget(out _));
        Assert.Equal(before, Refs());
        // The global held still exists in Lua, but what it refers to now counts as dead: it prints
        // as null, and calling a method on it raises an error naming the type.
        Assert.Equal([false, "null"], lua.DoString("return IsAlive(held), tostring(held)"));
        Assert.Contains("the Poker has been destroyed", Assert.Throws<LuaException>(() => lua.DoString("held:Poke()")).Message);
    }

    /// <summary>
    /// Inlining could leave the strong reference in the caller's frame, where the collector may
    /// still see it as in use.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference<Poker> MakePoker()
    {
        var poker = new SceneObject("poker").AddComponent<Poker>();
        lua["held"] = poker;
        // The handler captures p, so the Poker holds the handler and the handler holds the Poker.
        // This loop runs through both heaps, and neither collector can see all of it.
        lua.DoString("poked = 0; local p = held; p.OnPoke = function() poked = poked + 1; return p end");
        poker.Poke();
        Assert.Equal(1.0, lua["poked"]);
        return new WeakReference<Poker>(poker);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Destroy(WeakReference<Poker> poker)
    {
        Assert.True(poker.TryGetTarget(out Poker? alive));
        EngineObject.DestroyImmediate(alive.SceneObject);
    }

    /// <summary>A frame (the world lets go of destroyed behaviours after one), then both collectors, a few times over.</summary>
    private void CollectBothSides()
    {
        // What one collector frees may be the last thing holding an object on the other side, so
        // several passes are needed to unwind such chains.
        for (int i = 0; i < 3; i++)
        {
            host.RunFrames(1);
            lua.Tick();
            GC.Collect();
            // Finalizers run on their own thread, so waiting here lets them finish before the Lua
            // side collects.
            GC.WaitForPendingFinalizers();
            lua.Collect();
        }
    }
}
