/*
 * Runs functions of a Lua fixture against the framework and checks the effects on the C# side.
 * InitializeAsync builds the services, host, SDK and managers and loads the fixture; Passes then
 * runs one of its functions by name. Some tests stop at the script's own verdict, while others go
 * on to examine the simulator, the telemetry service or the log. xUnit creates a new instance of
 * the class for each test case, so the whole set-up is repeated every time.
 */
using Corvane;
using DevServices;
using Engine.Hosting;
using Engine.Logging;
using Engine.Native;
using Engine.Scenes;
using Engine.Scripting;
using Engine.Storage;

namespace Client.Tests.core.Scripting;

/// <summary>
/// The framework core as the scripts reach it, from the Lua fixture CoreSurface.lua on the real script machine: the
/// SDK bridge over the channel SDK stand-in, the package configuration and telemetry sent to the local services.
/// </summary>
public sealed class CoreScriptTests : IAsyncLifetime
{
    /// <summary>
    /// Holds the settings and preferences files of one test case, and is deleted with them at the
    /// end.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("corvane-core-surface-").FullName;
    private HeadlessHost host = null!;
    private DevServiceHost services = null!;
    private ChannelSdkSimulator sdk = null!;
    private LogCapture log = null!;
    private LuaMachine lua = null!;

    /// <summary>
    /// The order matters: the services must run before the settings can name them, and the Lua
    /// manager must be added before its machine can be fetched and given the fixture.
    /// </summary>
    public async Task InitializeAsync()
    {
        services = await DevServiceHost.StartAsync(DevServiceOptions.ForTests());
        host = new HeadlessHost();
        log = new LogCapture();
        ServiceSettings.Use(services, Path.Combine(root, "settings.json"));
        KeyValueStore.FilePath = Path.Combine(root, "prefs.json");
        // These values differ from the simulator's default account, so a script can tell that the
        // login data came from this scenario.
        var account = new LoginAccount { UserId = "u7", AccountId = "a7", SessionId = "s7", Hash = "h7", ChannelType = "5" };
        sdk = NativeStandIns.Install(new ChannelSdkScenario { Init = new InitAnswer { Delay = 0 }, Login = new LoginAnswer { Account = account } });
        var start = new SceneObject(Main.START_OBJECT);
        start.AddComponent<SDKManager>();
        start.AddComponent<ClientRunningRecordManager>();
        _ = new SceneObject(ManagerName.Game);
        AppFacade.Instance.AddManager<TimerManager>(ManagerName.Timer);
        AppFacade.Instance.AddManager<ConfigManager>(ManagerName.Config);
        AppFacade.Instance.AddManager<LuaManager>(ManagerName.Lua);
        lua = AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua)!.lua!;
        ScriptSurface.Load(lua, "core/Scripting/CoreSurface.lua");
    }

    /// <summary>
    /// The directory goes last, after the host and services that were set up with files in it have
    /// been shut down.
    /// </summary>
    public async Task DisposeAsync()
    {
        host.Dispose();
        log.Dispose();
        await services.DisposeAsync();
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Any outcome other than "passed" is used as the assertion message, so a failing script
    /// explains itself in the test report.
    /// </summary>
    private void Passes(string name)
    {
        string outcome = ScriptSurface.Run(host, lua, name);
        Assert.True(outcome == "passed", outcome);
    }

    [Theory]
    [InlineData("sdk_login_result")]
    [InlineData("sdk_refusals")]
    [InlineData("package_configuration")]
    [InlineData("network_queues")]
    [InlineData("helpers")]
    public void ScriptsCallTheOperationAndCheckItsAnswer(string name) => Passes(name);

    /// <summary>
    /// The product and order texts are written in the Lua function, so finding both in one recharge
    /// message shows that the record's fields survived the way from script to SDK.
    /// </summary>
    [Fact]
    public void A_script_builds_a_recharge_record_and_sends_it_to_the_sdk()
    {
        Passes("sdk_maps_records_and_channels");
        Assert.Contains(sdk.Recharges, m => m.Contains("\"productID\":\"gem100\"", StringComparison.Ordinal) && m.Contains("\"extra1\":\"order1\"", StringComparison.Ordinal));
        // Dictionaries are compared by content here, so an additional channel left by the script
        // would fail the test.
        Assert.Equal(new Dictionary<string, int> { ["pelro"] = 1, ["tamsu"] = 5 }, SDKManager.mSDKChannelID);
    }

    [Fact]
    public void A_script_sends_its_own_telemetry_point_and_md5_report_to_the_reporting_service()
    {
        Passes("telemetry_point");
        // The reports travel over real connections, so the wait is measured in real time and not
        // in game time. It ends when at least one of each has arrived, and Single below then
        // rejects duplicates.
        Assert.True(host.RunUntilReal(() => services.Telemetry.Points.Count >= 1 && services.Telemetry.Md5Errors.Count >= 1, TimeSpan.FromSeconds(10)));
        global::DevServices.TelemetryPoint point = Assert.Single(services.Telemetry.Points);
        Assert.Equal(("9", "42", "from a script"), (point.RecordPoint, point.PointParam, point.Reason));
        Assert.Equal("http://cdn/x.kesp", Assert.Single(services.Telemetry.Md5Errors).Query("md5url"));
    }

    /// <summary>
    /// Runs a function that the theory above runs too, this time to check the log entry as seen
    /// from C#.
    /// </summary>
    [Fact]
    public void The_exception_entry_a_script_reports_is_logged()
    {
        Passes("sdk_refusals");
        Assert.True(log.Has(LogType.Error, "SDKManager.ReceiveExceptionFromSDK:from a script"));
    }
}
