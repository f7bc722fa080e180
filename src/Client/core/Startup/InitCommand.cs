/*
 * Brings up the framework when executed: it adds the view, binds the dispatch message to its
 * command type, then registers the managers under their names. When the environment check fails,
 * none of this happens.
 */
using Corvane;
using Engine.Scenes;

/// <summary>Adds the application view and the framework's managers, in the order later managers rely on.</summary>
public class InitCommand : ControllerCommand
{
    public override void Execute(IMessage message)
    {
        if (!Util.CheckEnvironment())
            return;
        SceneObject? generator = SceneObject.Find("GlobalGenerator");
        // Without a "GlobalGenerator" object in the scene the view is left out, while the command
        // and the managers are still registered.
        generator?.AddComponent<AppView>();

        AppFacade.Instance.RegisterCommand(NotiConst.DISPATCH_MESSAGE, typeof(SocketCommand));

        AppFacade.Instance.AddManager<LuaManager>(ManagerName.Lua);
        AppFacade.Instance.AddManager<PanelManager>(ManagerName.Panel);
        AppFacade.Instance.AddManager<SoundManager>(ManagerName.Sound);
        AppFacade.Instance.AddManager<TimerManager>(ManagerName.Timer);
        AppFacade.Instance.AddManager<NetworkManager>(ManagerName.Network);
        AppFacade.Instance.AddManager<ResourceManager>(ManagerName.Resource);
        AppFacade.Instance.AddManager<ThreadManager>(ManagerName.Thread);
        AppFacade.Instance.AddManager<ObjectPoolManager>(ManagerName.ObjectPool);
        AppFacade.Instance.AddManager<ConfigManager>(ManagerName.Config);
    }
}
