/*
 * Checks the facade's start-up, its manager registry and the views that depend on it. Init adds
 * AppView to the "GlobalGenerator" object and the managers to "GameManager", both made by the
 * fixture; StartUp adds the GameManager component. Managers are then found by string key, either
 * through the facade or through the accessors of View.
 */
using Corvane;
using Engine.Scenes;

namespace Client.Tests.core;

public class FacadeTests : FrameworkFixture
{
    [Fact]
    public void InitAddsTheViewAndTheNineManagersInOrderAndRunsOnce()
    {
        AppFacade.Instance.Init();
        // A scene object already holds one component before the managers, so it is skipped here,
        // and the count below is ten for nine managers.
        string[] names = GameManagerObject.Components.Skip(1).Select(c => c.GetType().Name).ToArray();
        Assert.Equal(
            ["LuaManager", "PanelManager", "SoundManager", "TimerManager", "NetworkManager", "ResourceManager", "ThreadManager", "ObjectPoolManager", "ConfigManager"],
            names);
        Assert.NotNull(GlobalGenerator.GetComponent<AppView>());
        Assert.True(AppFacade.Instance.HasCommand(NotiConst.DISPATCH_MESSAGE));
        // The INIT command is gone after Init, while START_UP stays bound until StartUp has run.
        Assert.False(AppFacade.Instance.HasCommand(NotiConst.INIT));
        Assert.True(AppFacade.Instance.HasCommand(NotiConst.START_UP));

        AppFacade.Instance.Init();
        Assert.Equal(10, GameManagerObject.Components.Count);
    }

    /// <summary>
    /// Keys mostly equal the class names, but TimerManager is registered under "TimeManager", so
    /// lookups by class name miss it.
    /// </summary>
    [Theory]
    [InlineData("LuaManager", typeof(LuaManager))]
    [InlineData("PanelManager", typeof(PanelManager))]
    [InlineData("SoundManager", typeof(SoundManager))]
    [InlineData("TimeManager", typeof(TimerManager))]
    [InlineData("NetworkManager", typeof(NetworkManager))]
    [InlineData("ResourceManager", typeof(ResourceManager))]
    [InlineData("ThreadManager", typeof(ThreadManager))]
    [InlineData("ObjectPoolManager", typeof(ObjectPoolManager))]
    [InlineData("ConfigManager", typeof(ConfigManager))]
    public void InitRegistersEachManagerUnderItsKey(string key, Type type)
    {
        AppFacade.Instance.Init();
        object? manager = AppFacade.Instance.GetManager<object>(key);
        Assert.IsType(type, manager);
        Assert.Same(manager, GameManagerObject.GetComponent(type));
    }

    [Fact]
    public void InitGoesOnWithoutGlobalGenerator()
    {
        EngineObject.DestroyImmediate(GlobalGenerator);
        AppFacade.Instance.Init();
        Assert.NotNull(AppFacade.Instance.GetManager<ConfigManager>(ManagerName.Config));
    }

    /// <summary>
    /// AddManager returns null when it creates the manager and the existing instance when the key
    /// is taken, so callers fetch a new one with GetManager. Asking for a taken key with another
    /// type throws instead of replacing the entry.
    /// </summary>
    [Fact]
    public void TheRegistryAnswersByKey()
    {
        AppFacade facade = AppFacade.Instance;
        Assert.Null(facade.AddManager<TimerManager>(ManagerName.Timer));
        TimerManager timer = facade.GetManager<TimerManager>("TimeManager")!;
        Assert.NotNull(timer);
        Assert.Null(facade.GetManager<TimerManager>("TimerManager"));
        Assert.Same(timer, facade.AddManager<TimerManager>(ManagerName.Timer));
        Assert.Single(GameManagerObject.GetComponents<TimerManager>());
        Assert.Throws<InvalidCastException>(() => facade.AddManager<LuaManager>(ManagerName.Timer));
    }

    [Fact]
    public void StartUpAddsTheUpdateManagerOnce()
    {
        AppFacade.Instance.StartUp();
        AppFacade.Instance.StartUp();
        Assert.Single(GameManagerObject.GetComponents<GameManager>());
        Assert.False(AppFacade.Instance.HasCommand(NotiConst.START_UP));
    }

    /// <summary>
    /// The accessors give null while a manager is missing and must not hold on to that answer,
    /// since the same view finds the managers once they are added.
    /// </summary>
    [Fact]
    public void BaseAccessorsFindManagersAddedLater()
    {
        var view = new SceneObject("v").AddComponent<View>();
        Assert.Null(view.GameMgr);
        Assert.Null(view.TimerManager);
        AppFacade.Instance.StartUp();
        AppFacade.Instance.AddManager<TimerManager>(ManagerName.Timer);
        Assert.NotNull(view.GameMgr);
        Assert.Same(AppFacade.Instance.GetManager<TimerManager>("TimeManager"), view.TimerManager);
    }

    [Fact]
    public void AppViewShowsTheBodyOfProgressMessagesAndEmptyForNone()
    {
        AppFacade.Instance.Init();
        var view = GlobalGenerator.GetComponent<AppView>()!;
        AppFacade.Instance.SendMessageCommand(NotiConst.UPDATE_PROGRESS, 512);
        Assert.Equal("512", view.Text);
        AppFacade.Instance.SendMessageCommand(NotiConst.UPDATE_DOWNLOAD);
        Assert.Equal("", view.Text);
        // AppView does not listen for this name; had it done so, "x" would replace the empty text.
        AppFacade.Instance.SendMessageCommand("Other", "x");
        Assert.Equal("", view.Text);

        // A second view hears the messages as well, and does not displace the first.
        var second = new SceneObject("g2").AddComponent<AppView>();
        AppFacade.Instance.SendMessageCommand(NotiConst.UPDATE_PROGRESS, 7);
        Assert.Equal("7", second.Text);
        Assert.Equal("7", view.Text);
    }
}
