using System.Collections.Concurrent;
using System.Numerics;
using System.Text;
using Engine.Logging;
using static Engine.Scripting.LuaNative;

namespace Engine.Scripting;

/// <summary>
/// One LuaJIT machine with the binding layer around it. Main thread only. Every call into Lua is protected;
/// a Lua error reaches C# as a <see cref="LuaException"/> once the protected call has returned.
/// Scripts reach only the C# types registered with <see cref="Register(Type, string?)"/>.
/// </summary>
public sealed unsafe partial class LuaMachine : IDisposable
{
    private const ulong UserdataMagic = 0x5C01_D00D_7AB1_E5EDUL;
    private static int generations;

    private readonly LuaObjectTable objects = new();
    private readonly Dictionary<Type, int> metatables = [];
    private readonly Dictionary<Type, LuaClassInfo> classes = [];
    private readonly Dictionary<string, byte[][]> names = new(StringComparer.Ordinal);
    private readonly List<int> callables = [];
    private readonly ConcurrentQueue<int> unrefs = new();
    private readonly int binderRef;
    private readonly int tracebackRef;
    private readonly int cacheRef;
    private readonly int deadRef;
    private readonly int opaqueRef;
    private readonly int memberRef;
    private readonly int classRef;
    private readonly int ctorRef;
    private readonly int[] vectorRefs = new int[4];
    private IntPtr state;

    /// <summary>Creates a machine with the standard libraries, the extension modules and the binder.</summary>
    /// <param name="loader">Where <c>require</c> and <see cref="DoFile"/> read scripts; the current loader when null.</param>
    /// <param name="modulePath">Extra folders searched for the optional native modules.</param>
    /// <param name="openSocket">Whether the socket library is opened.</param>
    public LuaMachine(LuaFileLoader? loader = null, IEnumerable<string>? modulePath = null, bool openSocket = true)
    {
        state = luaL_newstate();
        if (state == IntPtr.Zero)
            throw new InvalidOperationException("LuaJIT could not create a state");
        Generation = Interlocked.Increment(ref generations);
        Loader = loader ?? LuaFileLoader.Current;
        luaL_openlibs(state);
        LuaModules.Open(this, modulePath ?? [], openSocket);

        IntPtr L = state;
        lua_settop(L, 0);
        if (LoadChunk(L, Encoding.UTF8.GetBytes(LuaBootstrap.Binder), "=binder") != 0)
            throw new InvalidOperationException(PopError(L));
        lua_pushlightuserdata(L, LuaCallable.ErrorMarker);
        lua_createtable(L, 0, 8);
        SetField(L, -1, "tostring", PushHost("tostring", HostToString));
        SetField(L, -1, "load", PushHost("load", HostLoad));
        SetField(L, -1, "isalive", PushHost("IsAlive", HostIsAlive));
        SetField(L, -1, "logerror", PushHost("log", HostLogError));
        SetField(L, -1, "startroutine", PushHost("Routine.Start", HostStartRoutine));
        SetField(L, -1, "stoproutine", PushHost("Routine.Stop", HostStopRoutine));
        if (lua_pcall(L, 2, 1, 0) != 0)
            throw new InvalidOperationException(PopError(L));
        binderRef = luaL_ref(L, RegistryIndex);
        tracebackRef = BinderField("traceback");
        cacheRef = BinderField("cache");
        deadRef = BinderField("dead");
        opaqueRef = BinderField("opaque");
        memberRef = BinderField("member");
        classRef = BinderField("class");
        ctorRef = BinderField("ctor");
        vectorRefs[0] = BinderField("Vector2");
        vectorRefs[1] = BinderField("Vector3");
        vectorRefs[2] = BinderField("Vector4");
        vectorRefs[3] = BinderField("Quaternion");
        updateRef = BinderField("Update");
        lateUpdateRef = BinderField("LateUpdate");
        fixedUpdateRef = BinderField("FixedUpdate");
        lua_settop(L, 0);
    }

    /// <summary>Grows by one with every machine made in the process; references carry it.</summary>
    public int Generation { get; }

    public bool IsOpen => state != IntPtr.Zero;

    /// <summary>True once <see cref="Start"/> ran.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Where scripts are read from (the require searcher and <see cref="DoFile"/>); the machine owns it and disposes it with itself.</summary>
    public LuaFileLoader? Loader { get; set; }

    /// <summary>The raw state, for the module opener and the tests of the layer itself.</summary>
    internal IntPtr State => state;

    internal int ObjectCount => objects.Count;

    /// <summary>Sets the machine running; the binding layer's own start scripts run here.</summary>
    public void Start()
    {
        ThrowIfClosed();
        IsRunning = true;
    }

    /// <summary>Runs a chunk of Lua text and gives back what it returns.</summary>
    public object?[] DoString(string chunk, string chunkName = "chunk") =>
        Run(Encoding.UTF8.GetBytes(chunk), chunkName);

    /// <summary>Runs a script file read through the loader; an unreadable file is an error.</summary>
    public object?[] DoFile(string fileName)
    {
        ThrowIfClosed();
        byte[] bytes = Loader?.ReadFile(fileName) ?? throw new LuaException($"cannot open script '{fileName}': not found by the script loader");
        return Run(bytes, "@" + fileName);
    }

    /// <summary>
    /// Calls the global function of the (dotted) name, such as "Game.OnInitOK"; its results, or null when the
    /// machine is closed or no such function exists (logged).
    /// </summary>
    public object?[]? CallFunction(string name, params object?[] args)
    {
        if (!IsOpen)
            return null;
        IntPtr L = state;
        int top = lua_gettop(L);
        lua_rawgeti(L, RegistryIndex, tracebackRef);
        if (!PushGlobal(L, name) || lua_type(L, -1) != TFunction)
        {
            lua_settop(L, top);
            Log.Warning($"script function not found: {name}");
            return null;
        }
        return CallAt(L, top, args);
    }

    /// <summary>A reference to the global function of the (dotted) name; null (and a logged miss when asked) when absent.</summary>
    public LuaFunction? GetFunction(string name, bool logMiss = true)
    {
        if (!IsOpen)
            return null;
        IntPtr L = state;
        int top = lua_gettop(L);
        LuaFunction? f = PushGlobal(L, name) && lua_type(L, -1) == TFunction ? new LuaFunction(this, luaL_ref(L, RegistryIndex)) : null;
        lua_settop(L, top);
        if (f is null && logMiss)
            Log.Warning($"script function not found: {name}");
        return f;
    }

    /// <summary>A reference to the global table of the (dotted) name, or null.</summary>
    public LuaTable? GetTable(string name)
    {
        if (!IsOpen)
            return null;
        IntPtr L = state;
        int top = lua_gettop(L);
        LuaTable? t = PushGlobal(L, name) && lua_type(L, -1) == TTable ? new LuaTable(this, luaL_ref(L, RegistryIndex)) : null;
        lua_settop(L, top);
        return t;
    }

    /// <summary>Reads or writes a global by plain name (raw access).</summary>
    public object? this[string global]
    {
        get
        {
            ThrowIfClosed();
            IntPtr L = state;
            PushString(L, global);
            lua_rawget(L, GlobalsIndex);
            object? value = ToObject(L, -1);
            Pop(L, 1);
            return value;
        }
        set
        {
            ThrowIfClosed();
            IntPtr L = state;
            PushString(L, global);
            Push(L, value);
            lua_rawset(L, GlobalsIndex);
        }
    }

    public LuaTable NewTable()
    {
        ThrowIfClosed();
        lua_createtable(state, 0, 0);
        return new LuaTable(this, luaL_ref(state, RegistryIndex));
    }

    /// <summary>One full collection cycle; also frees the handles of collected userdata.</summary>
    public void Collect()
    {
        if (!IsOpen)
            return;
        objects.ForgetDestroyed();
        DrainUnrefs();
        lua_gc(state, GcCollect, 0);
        DrainDead();
    }

    /// <summary>Kilobytes in use by the machine.</summary>
    public int MemoryKb => IsOpen ? lua_gc(state, GcCount, 0) : 0;

    /// <summary>
    /// Per-frame upkeep: gives back references dropped by the C# collector and handles of collected userdata, lets go
    /// of destroyed engine objects that scripts still hold, and forgets callbacks no delegate holds.
    /// </summary>
    public void Tick()
    {
        if (!IsOpen)
            return;
        DrainUnrefs();
        DrainDead();
        objects.ForgetDestroyed();
        PruneCallbacks();
    }

    public void Dispose()
    {
        if (!IsOpen)
            return;
        IntPtr L = state;
        state = IntPtr.Zero;
        IsRunning = false;
        lua_close(L);
        foreach (int id in callables)
            LuaCallable.Release(id);
        callables.Clear();
        callbacks.Clear();
        Loader?.Dispose();
        Loader = null;
    }

    internal void ThrowIfClosed()
    {
        if (!IsOpen)
            throw new ObjectDisposedException(nameof(LuaMachine), "the script machine is closed");
    }

    internal void QueueUnref(int generation, int reference)
    {
        if (generation == Generation && IsOpen)
            unrefs.Enqueue(reference);
    }

    internal void Unref(int reference) => luaL_unref(state, RegistryIndex, reference);

    internal object?[]? CallRef(LuaFunction f, object?[] args)
    {
        if (!IsOpen)
        {
            f.TryPush(IntPtr.Zero, "call of a script function");
            return null;
        }
        IntPtr L = state;
        int top = lua_gettop(L);
        lua_rawgeti(L, RegistryIndex, tracebackRef);
        if (!f.TryPush(L, "call of a script function"))
        {
            lua_settop(L, top);
            return null;
        }
        return CallAt(L, top, args);
    }

    internal object? CallRefFirst(LuaFunction f, object?[] args)
    {
        object?[]? results = CallRef(f, args);
        return results is { Length: > 0 } ? results[0] : null;
    }

    /// <summary>Stack: [top+1] traceback, [top+2] function. Pushes the arguments and calls protected.</summary>
    private object?[] CallAt(IntPtr L, int top, object?[] args)
    {
        DrainUnrefs();
        if (args.Length > 16)
            lua_checkstack(L, args.Length + 8);
        foreach (object? a in args)
            Push(L, a);
        if (lua_pcall(L, args.Length, MultRet, top + 1) != 0)
        {
            string error = LuaNative.ToString(L, -1) ?? "(error object is not a string)";
            lua_settop(L, top);
            throw new LuaException(error);
        }
        int n = lua_gettop(L) - top - 1;
        object?[] results = n == 0 ? [] : new object?[n];
        for (int i = 0; i < n; i++)
            results[i] = ToObject(L, top + 2 + i);
        lua_settop(L, top);
        return results;
    }

    private object?[] Run(byte[] chunk, string chunkName)
    {
        ThrowIfClosed();
        IntPtr L = state;
        int top = lua_gettop(L);
        lua_rawgeti(L, RegistryIndex, tracebackRef);
        if (LoadChunk(L, chunk, chunkName) != 0)
        {
            string error = PopError(L);
            lua_settop(L, top);
            throw new LuaException(error);
        }
        return CallAt(L, top, []);
    }

    internal static int LoadChunk(IntPtr L, ReadOnlySpan<byte> chunk, string chunkName)
    {
        byte[] name = Encoding.UTF8.GetBytes(chunkName + "\0");
        fixed (byte* p = chunk)
        fixed (byte* n = name)
            return luaL_loadbuffer(L, p, (nuint)chunk.Length, n);
    }

    private static string PopError(IntPtr L)
    {
        string error = LuaNative.ToString(L, -1) ?? "(error object is not a string)";
        Pop(L, 1);
        return error;
    }

    /// <summary>Pushes the value at a dotted global name using raw reads; false when a part is missing.</summary>
    private bool PushGlobal(IntPtr L, string name)
    {
        if (!names.TryGetValue(name, out byte[][]? parts))
        {
            parts = name.Split('.').Select(Encoding.UTF8.GetBytes).ToArray();
            names[name] = parts;
        }
        lua_pushvalue(L, GlobalsIndex);
        foreach (byte[] part in parts)
        {
            if (lua_type(L, -1) != TTable)
            {
                Pop(L, 1);
                return false;
            }
            fixed (byte* p = part)
                lua_pushlstring(L, p, (nuint)part.Length);
            lua_rawget(L, -2);
            lua_remove(L, -2);
        }
        return lua_type(L, -1) != TNil;
    }

    private int BinderField(string field)
    {
        IntPtr L = state;
        lua_rawgeti(L, RegistryIndex, binderRef);
        PushString(L, field);
        lua_rawget(L, -2);
        int reference = luaL_ref(L, RegistryIndex);
        Pop(L, 1);
        return reference;
    }

    private static void SetField(IntPtr L, int table, string key, Action push)
    {
        PushString(L, key);
        push();
        lua_rawset(L, table - 2);
    }

    private Action PushHost(string name, Func<IntPtr, int> body) => () => PushCallable(state, new LuaHostFunction(name, body));

    /// <summary>Pushes a C closure entering the callable through the dispatcher (unwrapped: it may return the marker).</summary>
    internal void PushCallable(IntPtr L, LuaCallable callable)
    {
        int id = LuaCallable.Register(callable);
        callables.Add(id);
        lua_pushnumber(L, id);
        lua_pushcclosure(L, LuaCallable.DispatchAddress, 1);
    }

    private void DrainUnrefs()
    {
        while (unrefs.TryDequeue(out int reference))
            luaL_unref(state, RegistryIndex, reference);
    }

    private void DrainDead()
    {
        IntPtr L = state;
        lua_rawgeti(L, RegistryIndex, deadRef);
        PushString(L, "n");
        lua_rawget(L, -2);
        int n = (int)lua_tonumber(L, -1);
        Pop(L, 1);
        for (int i = 1; i <= n; i++)
        {
            lua_rawgeti(L, -1, i);
            objects.Free((int)lua_tonumber(L, -1));
            Pop(L, 1);
        }
        if (n > 0)
        {
            PushString(L, "n");
            lua_pushnumber(L, 0);
            lua_rawset(L, -3);
        }
        Pop(L, 1);
    }

    private int HostToString(IntPtr L)
    {
        object? o = ToUserdataObject(L, 1);
        PushString(L, o?.ToString() ?? "null");
        return 1;
    }

    private int HostIsAlive(IntPtr L)
    {
        int type = lua_type(L, 1);
        bool alive = type switch
        {
            TNil or TNone => false,
            TUserdata => ToUserdataObject(L, 1) is { } o && !LuaObjects.IsDestroyed(o),
            _ => true,
        };
        lua_pushboolean(L, alive ? 1 : 0);
        return 1;
    }

    private int HostLoad(IntPtr L)
    {
        string name = LuaNative.ToString(L, 1) ?? throw new LuaArgumentException(1, "string", TypeName(lua_type(L, 1)));
        byte[]? bytes = Loader?.ReadFile(name);
        if (bytes is null)
        {
            lua_pushnil(L);
            return 1;
        }
        if (LoadChunk(L, bytes, "@" + name) != 0)
            throw new LuaException(PopError(L));
        return 1;
    }
}
