using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Hosting;
using static Engine.Scripting.LuaNative;

namespace Engine.Scripting;

/// <summary>
/// A C# function that Lua calls. Every one is entered through <see cref="Dispatch"/>, which finds it by
/// the id in the closure's upvalue and turns any exception into the error marker and a message; the Lua
/// wrapper made around each closure raises that as a Lua error, so no error ever unwinds through managed frames.
/// </summary>
internal abstract unsafe class LuaCallable
{
    private static LuaCallable?[] table = new LuaCallable?[256];
    private static readonly Stack<int> FreeIds = new();
    private static int count;

    // A machine that outlives the world keeps its functions' ids; once none is held, the table starts afresh.
    private static readonly bool Resets = ProcessState.OnReset(() =>
    {
        lock (FreeIds)
        {
            if (FreeIds.Count < count)
                return;
            (table, count) = (new LuaCallable?[256], 0);
            FreeIds.Clear();
        }
    });

    /// <summary>The address Lua sees as the error marker (a light userdata no script can make).</summary>
    public static readonly IntPtr ErrorMarker = (IntPtr)NativeMemory.Alloc(1);

    public static readonly IntPtr DispatchAddress = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&Dispatch;

    protected LuaCallable(string name) => Name = name;

    /// <summary>What error messages call it: "Type.Member".</summary>
    public string Name { get; }

    public int Id { get; private set; }

    /// <summary>Runs with the Lua arguments at 1..top; pushes its results and returns their count.</summary>
    public abstract int Invoke(IntPtr L);

    public static int Register(LuaCallable callable)
    {
        lock (FreeIds)
        {
            int id = FreeIds.Count > 0 ? FreeIds.Pop() : count++;
            if (id >= table.Length)
                Array.Resize(ref table, table.Length * 2);
            table[id] = callable;
            callable.Id = id;
            return id;
        }
    }

    public static void Release(int id)
    {
        lock (FreeIds)
        {
            table[id] = null;
            FreeIds.Push(id);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Dispatch(IntPtr L)
    {
        int id = (int)lua_tonumber(L, UpvalueIndex(1));
        LuaCallable? callable = (uint)id < (uint)table.Length ? table[id] : null;
        try
        {
            if (callable is null)
                throw new InvalidOperationException("the C# side of this function is gone (its script machine was closed)");
            return callable.Invoke(L);
        }
        catch (Exception e)
        {
            string message = e switch
            {
                LuaArgumentException a => a.Format(callable?.Name ?? "?"),
                LuaException l => l.Message,
                _ => $"{callable?.Name}: {e.GetType().Name}: {e.Message}",
            };
            lua_pushlightuserdata(L, ErrorMarker);
            PushString(L, message);
            return 2;
        }
    }
}
