using System.Numerics;
using Client.Tests.core.Startup;
using Corvane;
using DevServices;
using Engine.Hosting;
using Engine.Input;
using Engine.Raylib;
using Engine.Scenes;
using Engine.UI;

namespace Client.Tests.EndToEnd;

/// <summary>
/// The app as ./run.sh starts it, on a headless host against the local services in-process: the shipped content
/// built from the repository's assets, the CDN serving a newer server build (a higher resource version in the
/// package configuration, with the list's digest), real scripts, and the start-up screens taking pointer taps.
/// <see cref="NewProcess"/> quits and starts the app again on the same data folder. Given desktop options, the
/// frames run in a window instead (real time, the pointer still the test's).
/// </summary>
public sealed class AppRoad : IAsyncDisposable
{
    /// <summary>The resource version the package configuration announces; the shipped "Res.txt" holds another.</summary>
    public const string ServerResVersion = "2";

    public const string ServerLanguage = "1";

    private int launchEntry;

    private AppRoad(StartupScope scope, string serverContent)
    {
        Scope = scope;
        ServerContent = serverContent;
        Log = new LogCapture();
    }

    public StartupScope Scope { get; }

    /// <summary>The folder the CDN serves.</summary>
    public string ServerContent { get; }

    public DevServiceHost Services => Scope.Services;

    /// <summary>Every log entry since the road was made, across processes.</summary>
    public LogCapture Log { get; }

    public string DataFolder => Util.DataPath;

    /// <summary>The window the frames run in, when the road was started with desktop options.</summary>
    public DesktopHost? Desktop { get; private set; }

    public static async Task<AppRoad> StartAsync(DesktopHostOptions? desktop = null)
    {
        string server = Path.Combine(Directory.CreateTempSubdirectory("corvane-road-cdn-").FullName, "server");
        StartupScope scope = await StartupScope.StartAsync(new StartupScopeOptions
        {
            Content = RoadContent.Shipped,
            CdnContent = server,
            RecordScriptCalls = false,
        });
        RoadContent.BuildServer(server, scope.Services.GameServer.EndPoint.Port);
        scope.Services.Configuration.Set("ResVersion", ServerResVersion);
        scope.Services.Configuration.Set("FilesMD5", scope.Services.Cdn.ListDigest(ServerLanguage));
        var road = new AppRoad(scope, server);
        if (desktop is not null)
        {
            // The desktop host starts the engine afresh, so the scope's process is set up again inside it; the
            // test, not the window's mouse, moves the pointer.
            road.Desktop = new DesktopHost(desktop with { PointerFromMouse = false });
            scope.SetUpProcess();
        }
        return road;
    }

    /// <summary>The app's own launch, with the start-up screens from the shipped content.</summary>
    public Main Launch(string edition = "normal")
    {
        launchEntry = Log.Entries.Count;
        return Scope.Start(edition, startScreens: RoadContent.Shipped);
    }

    /// <summary>Quits: every object goes (the update manager closes its database), then a new process starts.</summary>
    public void NewProcess()
    {
        InputState.Reset();
        Scope.NewProcess();
    }

    /// <summary>Runs frames until the condition holds; false after <paramref name="seconds"/> of real time.</summary>
    public bool RunUntil(Func<bool> condition, double seconds = 60)
    {
        TimeSpan limit = TimeSpan.FromSeconds(seconds);
        return Desktop is null ? Scope.Host.RunUntilReal(condition, limit) : Desktop.RunUntilReal(condition, limit);
    }

    /// <summary>Runs frames until the window has drawn one more and saved it; the path of the picture.</summary>
    public string Screenshot(string name)
    {
        DesktopHost desktop = Desktop ?? throw new InvalidOperationException("no window to take a screenshot of");
        string path = Path.Combine(Scope.Root, name + ".png");
        desktop.ScreenshotNextFrame(path);
        RunFrame();
        Assert.True(desktop.NextScreenshotSaved, "the screenshot " + path + " was not saved");
        return path;
    }

    /// <summary>The log messages since the last <see cref="Launch"/>.</summary>
    public IReadOnlyList<string> Messages => Log.Messages.Skip(launchEntry).ToList();

    public bool Logged(string message) => Messages.Contains(message);

    public int Count(string message) => Messages.Count(m => m == message);

    /// <summary>Runs a chunk in the live script machine, as the sample's own scripts would.</summary>
    public object?[] RunScript(string chunk) =>
        (AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua)?.lua ?? throw new InvalidOperationException("no script machine")).DoString(chunk);

    /// <summary>Runs the app from the empty data folder to the lobby, choosing English on the way.</summary>
    public void FirstRun()
    {
        Launch();
        ChooseLanguage("English");
        ToLobby();
    }

    /// <summary>
    /// From the start to the lobby: waits until the login panel's button takes clicks, presses it, and waits
    /// until the lobby lists the rooms the server sent.
    /// </summary>
    public void ToLobby()
    {
        Assert.True(RunUntil(() => SceneObject.Find("LoginPanel")?.Transform.Find("Frame/BtnLogin")?.SceneObject.GetComponent<Button>()
            is { OnClick.ListenerCount: > 0 } button && button.SceneObject.ActiveInHierarchy), "the login panel never showed\n" + LogText());
        int lobbies = Count(LobbyShown);
        Press(LoginButton);
        Assert.True(RunUntil(() => Count(LobbyShown) > lobbies), "the lobby never showed\n" + LogText());
    }

    /// <summary>What the lobby logs once it lists the rooms the game server pushed after the login.</summary>
    public static string LobbyShown => $"LobbyPanel: {GameServer.Rooms.Count} rooms";

    public static SceneObject LoginButton => Panel("LoginPanel", "Frame/BtnLogin");

    /// <summary>An object of a script panel, by the panel's name and the path inside it.</summary>
    public static SceneObject Panel(string panel, string path) =>
        SceneObject.Find(panel)?.Transform.Find(path)?.SceneObject ?? throw new InvalidOperationException($"no {path} in {panel}");

    public static MainLanguagePanel LanguagePanel => MainUIManager.GetInstance()!.mLanguagePanel!;

    /// <summary>Presses and releases the pointer on the middle of the object's rectangle, one frame each, as a player's tap.</summary>
    public void Press(SceneObject target)
    {
        Assert.True(target.ActiveInHierarchy, $"{target.Name} is not shown");
        Vector2 centre = ((RectTransform)target.Transform).WorldRect().Center;
        InputState.SetPointer(centre, held: true);
        RunFrame();
        InputState.SetPointer(centre, held: false);
        RunFrame();
    }

    private void RunFrame()
    {
        if (Desktop is null)
            Scope.Host.RunFrame();
        else
            Desktop.RunFrame();
    }

    /// <summary>Waits for the first-run language panel, presses the language and then the confirmation.</summary>
    public void ChooseLanguage(string name)
    {
        MainLanguagePanel panel = LanguagePanel;
        Assert.True(RunUntil(() => panel.Buttons.Any(b => b.ActiveInHierarchy)), "the language panel never listed its languages\n" + LogText());
        SceneObject button = panel.Buttons.Single(b => b.ActiveSelf && Label(b) == name);
        Press(button);
        Assert.True(panel.mConfirmPanel!.ActiveInHierarchy, "choosing the language opened no confirmation");
        Press(panel.mConfirmBtn!.SceneObject);
    }

    public static string Label(SceneObject button) => button.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!.Value;

    /// <summary>Requests the CDN's bases answered, across processes.</summary>
    public int CdnRequests() => Services.Cdn.Bases.Sum(b => b.Recorder.Entries.Count);

    public string LogText() => string.Join("\n", Log.Entries.Skip(launchEntry).TakeLast(60).Select(e => $"[{e.Type}] {e.Message}"));

    public async ValueTask DisposeAsync()
    {
        InputState.Reset();
        Log.Dispose();
        Desktop?.Dispose();
        await Scope.DisposeAsync();
        Directory.Delete(Path.GetDirectoryName(ServerContent)!, recursive: true);
    }
}
