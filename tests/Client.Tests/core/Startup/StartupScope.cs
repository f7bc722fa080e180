using Corvane;
using DevServices;
using Engine.Device;
using Engine.Hosting;
using Engine.Native;
using Engine.Storage;

namespace Client.Tests.core.Startup;

/// <summary>
/// A fresh client against the local services in-process on free ports: temporary data and content folders with a
/// small language table, the settings with the bound ports, the start scene, a recorder of script calls, and the
/// native stand-ins once <see cref="Start"/> creates the start object.
/// </summary>
public sealed class StartupScope : IAsyncDisposable
{
    private readonly List<(string Function, object?[] Args)> scriptCalls = [];

    private StartupScope(string root, DevServiceHost services)
    {
        Root = root;
        Services = services;
        Host = new HeadlessHost();
        StartScene.Build();
    }

    public string Root { get; }

    public DevServiceHost Services { get; }

    public HeadlessHost Host { get; }

    public ChannelSdkSimulator Sdk => NativeStandIns.Sdk!;

    /// <summary>Script functions called by name, with their arguments.</summary>
    public IReadOnlyList<(string Function, object?[] Args)> ScriptCalls
    {
        get { lock (scriptCalls) return scriptCalls.ToList(); }
    }

    public static async Task<StartupScope> StartAsync(string? configurationEdition = null)
    {
        string root = Directory.CreateTempSubdirectory("corvane-startup-").FullName;
        Folders.PersistentDataPath = Path.Combine(root, "data");
        Folders.StreamingAssetsPath = Path.Combine(root, "content");
        KeyValueStore.FilePath = Path.Combine(root, "prefs.json");
        KeyValueStore.Reload();
        DeviceInfo.Platform = RuntimePlatform.Android;
        DeviceInfo.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        WriteLanguageFiles(Path.Combine(root, "content", "language"));

        DevServiceHost services = await DevServiceHost.StartAsync(new DevServiceOptions { FreePorts = true, Edition = configurationEdition });
        ServiceSettings.Use(services, Path.Combine(root, "settings.json"));
        ResetClient();
        var scope = new StartupScope(root, services);
        Util.ScriptFunctionCaller = scope.RecordScriptCall;
        return scope;
    }

    /// <summary>Creates the start object for the edition's login hash; the start-up begins at once.</summary>
    public Main Start(string? edition = "normal", ChannelSdkScenario? scenario = null)
    {
        Main main = Main.CreateStartObject(edition, scenario);
        // The script manager made by the "Init" command takes the script calls: record them instead.
        Util.ScriptFunctionCaller = RecordScriptCall;
        return main;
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
        NativeStandIns.Uninstall();
        Host.Dispose();
        Util.ScriptFunctionCaller = null;
        ResetClient();
        await Services.DisposeAsync();
        ServiceSettings.UseDevelopment();
        KeyValueStore.FilePath = null;
        KeyValueStore.Reload();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // Left to the temporary folder's own cleanup.
        }
    }

    private static void ResetClient()
    {
        AppFacade.ResetForTests();
        SDKManager.ResetForTests();
        MainUIManager.ResetForTests();
        ScreenAdaptation.ResetForTests();
        ClientRunningRecordManager.ClearSentPoints();
        ClientRunningRecordManager.mInstance = null;
        DownloadObbExample.Success = false;
        ExpansionFilePlugin.Reset();
        Browser.Reset();
        StartupScreenHooks.Reset();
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
