using Engine.Logging;
using Engine.Scripting;

namespace Corvane;

/// <summary>Static operations for the scripts; the manager lookups serve native parts too.</summary>
public static class LuaHelper
{
    /// <summary>The type of that full name among the types registered for the scripts, or nothing: no other type can be named.</summary>
    public static Type? GetType(string classname) => LuaTypeRegistry.Default.Find(classname);

    public static GameManager? GetGameManager() => AppFacade.Instance.GetManager<GameManager>(ManagerName.Game);

    public static PanelManager? GetPanelManager() => AppFacade.Instance.GetManager<PanelManager>(ManagerName.Panel);

    public static ResourceManager? GetResManager() => AppFacade.Instance.GetManager<ResourceManager>(ManagerName.Resource);

    public static ConfigManager? GetConfigManager() => AppFacade.Instance.GetManager<ConfigManager>(ManagerName.Config);

    public static NetworkManager? GetNetManager() => AppFacade.Instance.GetManager<NetworkManager>(ManagerName.Network);

    public static SoundManager? GetSoundManager() => AppFacade.Instance.GetManager<SoundManager>(ManagerName.Sound);

    public static TimerManager? GetTimerManager() => AppFacade.Instance.GetManager<TimerManager>(ManagerName.Timer);

    public static ThreadManager? GetThreadManager() => AppFacade.Instance.GetManager<ThreadManager>(ManagerName.Thread);

    /// <summary>Calls func with the buffer as a byte string, then logs its length.</summary>
    public static void OnCallLuaFunc(byte[] data, LuaFunction? func)
    {
        func?.Call(data);
        Log.Warning("OnCallLuaFunc length:>>" + data.Length);
    }

    public static void OnJsonCallFunc(string data, LuaFunction? func)
    {
        Log.Warning("OnJsonCallback data:>>" + data + " lenght:>>" + data.Length);
        func?.Call(data);
    }
}
