/*
 * Base component through which managers and views reach the facade, the other managers and the
 * message controller. Manager properties go through Cached, which asks the facade by name and
 * keeps the answer while that object is alive. RegisterMessage and RemoveMessage pass a view's
 * message names to the shared Controller.
 */
using Corvane;
using Engine.Scenes;

/// <summary>Gives managers and views the facade, cached manager accessors and message subscription.</summary>
public class Base : Behaviour
{
    [NotCloned] private AppFacade? m_Facade;
    [NotCloned] private LuaManager? m_LuaMgr;
    [NotCloned] private ResourceManager? m_ResMgr;
    [NotCloned] private NetworkManager? m_NetMgr;
    [NotCloned] private SoundManager? m_SoundMgr;
    [NotCloned] private TimerManager? m_TimerMgr;
    [NotCloned] private ThreadManager? m_ThreadMgr;
    [NotCloned] private ObjectPoolManager? m_ObjectPoolMgr;
    [NotCloned] private ConfigManager? m_ConfigMgr;

    /// <summary>
    /// Kept once read, so a component that read it before AppFacade.ResetForTests still holds the
    /// earlier facade.
    /// </summary>
    public AppFacade facade => m_Facade ??= AppFacade.Instance;

    public LuaManager? LuaManager => Cached(ref m_LuaMgr, ManagerName.Lua);

    public ResourceManager? ResManager => Cached(ref m_ResMgr, ManagerName.Resource);

    public NetworkManager? NetManager => Cached(ref m_NetMgr, ManagerName.Network);

    public SoundManager? SoundManager => Cached(ref m_SoundMgr, ManagerName.Sound);

    public TimerManager? TimerManager => Cached(ref m_TimerMgr, ManagerName.Timer);

    public ThreadManager? ThreadManager => Cached(ref m_ThreadMgr, ManagerName.Thread);

    public ObjectPoolManager? ObjPoolManager => Cached(ref m_ObjectPoolMgr, ManagerName.ObjectPool);

    public ConfigManager? ConfigManager => Cached(ref m_ConfigMgr, ManagerName.Config);

    /// <summary>
    /// Not cached: each read asks the facade.
    /// </summary>
    public GameManager? GameMgr => facade.GetManager<GameManager>(ManagerName.Game);

    protected void RegisterMessage(IView view, List<string>? messages)
    {
        if (messages is null || messages.Count == 0)
            return;
        Controller.Instance.RegisterViewCommand(view, messages.ToArray());
    }

    /// <summary>
    /// Pass the same view and names as to RegisterMessage; a null or empty list does nothing.
    /// </summary>
    protected void RemoveMessage(IView view, List<string>? messages)
    {
        if (messages is null || messages.Count == 0)
            return;
        Controller.Instance.RemoveViewCommand(view, messages.ToArray());
    }

    private T? Cached<T>(ref T? field, string key) where T : EngineObject
    {
        // IsAlive rather than a null test, so a destroyed manager is looked up again. A lookup
        // that finds nothing returns null and is repeated at the next read.
        if (!EngineObject.IsAlive(field))
            field = facade.GetManager<T>(key);
        return field;
    }
}
