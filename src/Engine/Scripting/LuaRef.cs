using Engine.Logging;

namespace Engine.Scripting;

/// <summary>
/// A registry reference to a Lua value, tagged with the generation of the machine that made it.
/// Once that machine is closed (a restart makes a new one) the reference is inert: using it logs and does nothing.
/// </summary>
public abstract class LuaRef : IDisposable
{
    private bool released;

    private protected LuaRef(LuaMachine machine, int reference)
    {
        Machine = machine;
        Reference = reference;
        Generation = machine.Generation;
    }

    ~LuaRef()
    {
        if (!released)
            Machine.QueueUnref(Generation, Reference);
    }

    public LuaMachine Machine { get; }

    /// <summary>The generation of the machine the value lives in.</summary>
    public int Generation { get; }

    /// <summary>True while the value can be reached: not disposed and its machine still open.</summary>
    public bool IsAlive => !released && Machine.IsOpen && Machine.Generation == Generation;

    internal int Reference { get; }

    public void Dispose()
    {
        if (released)
            return;
        released = true;
        GC.SuppressFinalize(this);
        if (Machine.IsOpen)
            Machine.Unref(Reference);
    }

    /// <summary>Pushes the value; false (and a log line) when the reference is inert.</summary>
    internal bool TryPush(IntPtr L, string use)
    {
        if (!IsAlive)
        {
            Log.Warning(released
                ? $"{use}: the script reference was already given back; ignored"
                : $"{use}: the script reference belongs to a closed script machine (generation {Generation}); ignored");
            return false;
        }
        unsafe
        {
            LuaNative.lua_rawgeti(L, LuaNative.RegistryIndex, Reference);
        }
        return true;
    }
}
