using Engine.Logging;
using Engine.Scenes;
using Engine.Scripting;

namespace Corvane;

/// <summary>
/// Owns the script machine: makes it with its modules and bindings when created (and at <see cref="Init"/>),
/// starts the scripts at <see cref="InitStart"/>, calls script functions by name and closes it all at <see cref="Close"/>.
/// </summary>
public class LuaManager : Manager
{
    public LuaMachine? lua;
    public LuaLoader? loader;
    public LuaLooper? loop;

    protected override void OnCreated() => Init();

    /// <summary>
    /// A removed script manager takes its machine along, so calls by name find nothing, as with no manager. When the
    /// registered manager goes down with an update manager beside it (the whole "GameManager" object, torn down in
    /// the order its components were added), the update manager still has the scripts run "Network.Unload" and
    /// then closes the machine itself.
    /// </summary>
    protected override void OnDestroyed()
    {
        if (AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua) == this && SceneObject.GetComponent<GameManager>() is not null)
            return;
        Close();
    }

    /// <summary>A new loader and machine with the modules and the bindings; no script runs yet.</summary>
    public void Init()
    {
        loader = new LuaLoader();
        lua = new LuaMachine(loader, openSocket: LuaConst.OpenLuaSocket);
        if (LuaConst.OpenLuaDebugger)
            Log.Warning("script debugger: this client has none; the switch is ignored");
        LuaBindings.AddTo(LuaTypeRegistry.Default);
        lua.Register(LuaTypeRegistry.Default);
        lua.RoutineHost = this;
        Util.ScriptFunctionCaller = CallFunction;
    }

    /// <summary>Registers the script folder and bundles, runs "Main.lua" and its "Main", then attaches the looper.</summary>
    public void InitStart()
    {
        if (lua is null || loader is null)
            return;
        loader.AddSearchPath(Util.GetRelativePath(true) + "lua");
        if (loader.BundleMode)
            loader.AddAllBundle();
        lua.Start();
        DoFile("Main.lua");
        using (LuaFunction? main = lua.GetFunction("Main"))
            main?.Call();
        loop = SceneObject.AddComponent<LuaLooper>();
        loop.Machine = lua;
    }

    public object?[]? DoFile(string filename) => lua?.DoFile(filename);

    /// <summary>The results of the global function of the dotted name, or nothing when it or the machine is missing.</summary>
    public object?[]? CallFunction(string funcName, params object?[] args) => lua?.CallFunction(funcName, args);

    public void LuaGC() => lua?.Collect();

    /// <summary>Stops and removes the looper, then disposes the machine, which gives back the loader's bundles.</summary>
    public void Close()
    {
        if (loop is not null)
        {
            loop.Stop();
            EngineObject.DestroyImmediate(loop);
            loop = null;
        }
        if (lua is null)
            return;
        lua.Dispose();
        lua = null;
        loader = null;
        if (Util.ScriptFunctionCaller == CallFunction)
            Util.ScriptFunctionCaller = null;
    }
}
