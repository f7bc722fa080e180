using Corvane;
using DevServices;
using Engine.Assets;
using Engine.Device;
using Engine.Hosting;
using Engine.Native;
using Engine.Storage;

namespace Client.Tests.core.Startup;

/// <summary>
/// A fresh client against the local services in-process on free ports: temporary data and content folders with a
/// small language table, the settings with the bound ports, the start scene, a recorder of script calls, and the
/// native stand-ins once <see cref="Start"/> creates the start object. With <see cref="StartupScopeOptions"/> it
/// runs on a built content folder, with the CDN serving another and real scripts, and <see cref="NewProcess"/>
/// ends the process and starts another one on the same folders.
/// </summary>
public sealed class StartupScope : IAsyncDisposable
{
    private readonly List<(string Function, object?[] Args)> scriptCalls = [];
    private readonly StartupScopeOptions options;
    private readonly BuildSettings settings;

    private readonly TempFolder folder;

    private StartupScope(TempFolder folder, DevServiceHost services, StartupScopeOptions options)
    {
        this.folder = folder;
        Services = services;
        this.options = options;
        settings = ServiceSettings.Load(services, Path.Combine(Root, "settings.json"));
        Host = StartProcess();
    }

    public string Root => folder.Root;

    public DevServiceHost Services { get; }

    public HeadlessHost Host { get; private set; }

    public ChannelSdkSimulator Sdk => NativeStandIns.Sdk!;

    /// <summary>Script functions called by name, with their arguments.</summary>
    public IReadOnlyList<(string Function, object?[] Args)> ScriptCalls
    {
        get { lock (scriptCalls) return scriptCalls.ToList(); }
    }

    public static Task<StartupScope> StartAsync(string? configurationEdition = null) =>
        StartAsync(new StartupScopeOptions { ConfigurationEdition = configurationEdition });

    public static async Task<StartupScope> StartAsync(StartupScopeOptions options)
    {
        var folder = new TempFolder("corvane-startup-");
        if (options.Content is null)
            WriteLanguageFiles(Path.Combine(folder.Root, "content", "language"));

        DevServiceHost services = await DevServiceHost.StartAsync(new DevServiceOptions
        {
            FreePorts = true,
            Edition = options.ConfigurationEdition,
            ContentRoot = options.CdnContent,
        });
        return new StartupScope(folder, services, options);
    }

    /// <summary>
    /// Launches the app for the edition's login hash, with the start-up screens from <paramref name="startScreens"/>
    /// (none: without them); the start-up begins at once.
    /// </summary>
    public Main Start(string? edition = "normal", ChannelSdkScenario? scenario = null, string? startScreens = null)
    {
        Main main = ClientLaunch.Run(new LaunchOptions
        {
            Edition = edition,
            Scenario = scenario,
            StartScreens = startScreens is not null,
            StartScreensFolder = startScreens,
        });
        // The script manager made by the "Init" command takes the script calls: record them instead.
        if (options.RecordScriptCalls)
            Util.ScriptFunctionCaller = RecordScriptCall;
        return main;
    }

    /// <summary>
    /// Ends the process (every object destroyed, so the update manager closes its database; every static back to
    /// what a new process holds) and starts the next one on the same folders and stored keys, with a new start scene.
    /// </summary>
    public void NewProcess()
    {
        Host.Dispose();
        Host = StartProcess();
    }

    public static ChannelSdkScenario Scenario(double initDelay = 0.2, string sdkType = SDKManager.SDK_PELRO) => new()
    {
        PackageName = BuildSettings.Current.PackageIdentifier,
        VersionCode = BuildSettings.Current.VersionCode,
        SdkType = sdkType,
        Init = new InitAnswer { Delay = initDelay },
        Login = new LoginAnswer { Delay = 0 },
    };

    /// <summary>Runs frames (real HTTP may be involved) until the condition holds; false after 30 s of real time.</summary>
    public bool RunUntil(Func<bool> condition) => Host.RunUntilReal(condition, TimeSpan.FromSeconds(30));

    public static bool Called(string name) => MainUIManager.Calls.Any(c => c.Name == name);

    /// <summary>The start-up's points of the families "2" and "5", as the client sent them.</summary>
    public static IReadOnlyList<string> StartUpPoints() =>
        ClientRunningRecordManager.SentPoints.Where(p => p.RecordPoint is "2" or "5").Select(p => p.RecordPoint + "/" + p.PointParam).ToList();

    public static bool StartUpCommandRan() => AppFacade.Instance.GetManager<GameManager>(ManagerName.Game) is not null;

    public async ValueTask DisposeAsync()
    {
        Host.Dispose();
        await Services.DisposeAsync();
        folder.Dispose();
    }

    /// <summary>
    /// Puts the scope's folders, stored keys and settings on the engine as it is: after a desktop host has started
    /// the engine afresh, say.
    /// </summary>
    public void SetUpProcess()
    {
        Folders.PersistentDataPath = Path.Combine(Root, "data");
        Folders.StreamingAssetsPath = options.Content ?? Path.Combine(Root, "content");
        KeyValueStore.FilePath = Path.Combine(Root, "prefs.json");
        BuildSettings.Use(settings);
        if (options.RecordScriptCalls)
            Util.ScriptFunctionCaller = RecordScriptCall;
    }

    private HeadlessHost StartProcess()
    {
        var host = new HeadlessHost();
        SetUpProcess();
        return host;
    }

    private static void WriteLanguageFiles(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "langcount.txt"), "1|en|English");
        File.WriteAllLines(Path.Combine(folder, "lang_1.txt"), Enumerable.Range(0, 27).Select(i => $"{i}|text {i}|0"));
    }

    private object?[]? RecordScriptCall(string function, object?[] args)
    {
        lock (scriptCalls) scriptCalls.Add((function, args));
        return null;
    }
}

/// <summary>How a <see cref="StartupScope"/> is set up; the defaults give a one-language content folder and recorded script calls.</summary>
public sealed record StartupScopeOptions
{
    /// <summary>The edition whose input the configuration service hands out; none keeps its document's.</summary>
    public string? ConfigurationEdition { get; init; }

    /// <summary>A built content folder to ship; none writes a one-language table into the scope's own.</summary>
    public string? Content { get; init; }

    /// <summary>The folder the CDN serves; none serves the services' default.</summary>
    public string? CdnContent { get; init; }

    /// <summary>Script functions called by name are recorded instead of reaching a script machine.</summary>
    public bool RecordScriptCalls { get; init; } = true;
}
