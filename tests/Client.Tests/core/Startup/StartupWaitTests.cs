using Corvane;
using DevServices;
using Engine.Device;
using Engine.Hosting;
using Engine.Logging;
using Engine.Native;

namespace Client.Tests.core.Startup;

public class StartupWaitTests
{
    private static MainUICall LastPopup() => MainUIManager.Calls.Last(c => c.Name == nameof(MainUIManager.ShowPopup));

    private static int Requests(StartupScope scope, string path) =>
        scope.Services.Configuration.Recorder.Entries.Count(e => e.Path == path);

    [Fact]
    public async Task An_initialisation_answered_after_the_time_out_shows_the_dialog_and_closes_it_when_the_answer_comes()
    {
        await using StartupScope scope = await StartupScope.StartAsync();
        scope.Start("normal", StartupScope.Scenario(initDelay: 12));
        Assert.True(scope.RunUntil(() => scope.Sdk.RequestCount("enOperateType_YK_Init") == 1));
        double requested = GameTime.RealtimeSinceStartup;

        Assert.True(scope.RunUntil(() => StartupScope.Called(nameof(MainUIManager.ShowInitTimeout))));
        double shown = GameTime.RealtimeSinceStartup - requested;
        Assert.InRange(shown, 10.9, 11.5);
        Assert.False(SDKManager.InitSuccess);
        Assert.Equal(1, scope.Sdk.RequestCount("enOperateType_YK_InitFailed"));
        Assert.DoesNotContain("2/3", StartupScope.StartUpPoints());

        Assert.True(scope.RunUntil(() => StartupScope.StartUpPoints().Contains("2/3")));
        Assert.InRange(GameTime.RealtimeSinceStartup - requested, 12, 12.2);
        string[] order = MainUIManager.Calls.Select(c => c.Name).ToArray();
        Assert.True(Array.IndexOf(order, nameof(MainUIManager.ShowInitTimeout)) < Array.LastIndexOf(order, nameof(MainUIManager.ClosePopup)));
        Assert.Single(order, nameof(MainUIManager.ShowInitTimeout));
    }

    [Fact]
    public async Task Without_network_the_pop_up_waits_and_the_start_up_goes_on_when_the_network_returns()
    {
        await using StartupScope scope = await StartupScope.StartAsync();
        DeviceInfo.InternetReachability = NetworkReachability.NotReachable;
        scope.Start("normal", StartupScope.Scenario());
        Assert.True(scope.RunUntil(() => StartupScope.Called(nameof(MainUIManager.ShowPopup))));
        MainUICall popup = LastPopup();
        Assert.Equal(["", "text 3"], popup.Args[..2]);
        Assert.Equal(["text 5", "text 6"], popup.Args[4..6]);

        ((Action)popup.Args[2]!)();
        Assert.Equal(2, MainUIManager.Calls.Count(c => c.Name == nameof(MainUIManager.ShowPopup)));
        scope.Host.RunFrames(30);
        Assert.Equal(0, scope.Sdk.RequestCount("enOperateType_YK_Init"));

        DeviceInfo.InternetReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        Assert.True(scope.RunUntil(() => StartupScope.StartUpPoints().Contains("2/3")));
        Assert.True(DownloadObbExample.Success);
    }

    [Fact]
    public async Task Five_failed_attempts_show_the_retry_pop_up_and_retry_makes_five_more()
    {
        await using StartupScope scope = await StartupScope.StartAsync();
        using var log = new LogCapture();
        scope.Services.Configuration.Faults.Set(ConfigurationFault.ErrorStatus);
        scope.Start("normal", StartupScope.Scenario());

        Assert.True(scope.RunUntil(() => StartupScope.Called(nameof(MainUIManager.ShowPopup))));
        Assert.Equal(5, Requests(scope, "//preversion"));
        MainUICall popup = LastPopup();
        Assert.Equal(["text 3", "text 4"], popup.Args[..2]);
        Assert.Equal(["text 5", "text 6"], popup.Args[4..6]);
        Assert.Equal(5, log.Messages.Count(m => m.StartsWith("DownloadCoroutine Error:The remote server returned an error: (500)", StringComparison.Ordinal)
            && m.EndsWith(",Url:" + AppConst.PackgerConfigURL + "/preversion?action=getencode&package_name=com.corvane.client&is_iphone=0", StringComparison.Ordinal)));
        scope.Host.RunFrames(90);
        Assert.Equal(5, Requests(scope, "//preversion"));

        ((Action)popup.Args[2]!)();
        Assert.True(scope.RunUntil(() => MainUIManager.Calls.Count(c => c.Name == nameof(MainUIManager.ShowPopup)) == 2));
        Assert.Equal(10, Requests(scope, "//preversion"));

        scope.Services.Configuration.Faults.Clear();
        ((Action)LastPopup().Args[2]!)();
        Assert.True(scope.RunUntil(() => AppConst.mPackageConfig is not null));
        Assert.Equal(11, Requests(scope, "//preversion"));
        Assert.True(log.Has(LogType.Error, "PCG:" + AppConst.PackgerConfigURL + "/preversion?"));
    }

    [Fact]
    public async Task Quit_on_the_retry_pop_up_ends_the_app()
    {
        await using StartupScope scope = await StartupScope.StartAsync();
        scope.Services.Configuration.Faults.Set(ConfigurationFault.EmptyBody);
        scope.Start("normal", StartupScope.Scenario());
        Assert.True(scope.RunUntil(() => StartupScope.Called(nameof(MainUIManager.ShowPopup))));

        ((Action)LastPopup().Args[3]!)();

        Assert.True(FrameLoop.QuitRequested);
    }

    [Theory]
    [InlineData(ConfigurationFault.BadBase64)]
    [InlineData(ConfigurationFault.MissingPackageNames)]
    public async Task A_bad_answer_is_dropped_and_asked_for_again_a_second_later(ConfigurationFault fault)
    {
        await using StartupScope scope = await StartupScope.StartAsync();
        using var log = new LogCapture();
        scope.Services.Configuration.PreversionFaults.Set(fault, 1);
        scope.Start("normal", StartupScope.Scenario());

        Assert.True(scope.RunUntil(() => AppConst.mPackageConfig is not null));

        Assert.Equal(2, Requests(scope, "//preversion"));
        bool badBase64 = fault == ConfigurationFault.BadBase64;
        Assert.Equal(badBase64, log.Has(LogType.Error, "解析包配置异常 ex:System.FormatException"));
        Assert.Equal(!badBase64, log.Entries.Any(e => e.Type == LogType.Error && e.Message.StartsWith("text:", StringComparison.Ordinal)));
        TelemetryPoint[] failures = ClientRunningRecordManager.SentPoints.Where(p => p.PointParam == "1003").ToArray();
        Assert.Equal(badBase64 ? 1 : 0, failures.Length);
        if (badBase64)
            Assert.StartsWith("System.FormatException", failures[0].Reason);
        string[] expected = badBase64 ? ["5/1001", "5/1003", "5/1001", "5/1004"] : ["5/1001", "5/1001", "5/1004"];
        Assert.Equal(expected, StartupScope.StartUpPoints().Where(p => p.StartsWith("5/", StringComparison.Ordinal)).Take(expected.Length));
    }

    [Fact]
    public async Task A_login_language_is_applied_only_without_a_stored_choice()
    {
        await using StartupScope scope = await StartupScope.StartAsync();
        ChannelSdkScenario scenario = StartupScope.Scenario();
        scenario = scenario with { Login = scenario.Login with { Account = scenario.Login.Account with { Language = "ko-KR" } } };
        NativeStandIns.Install(scenario);
        SDKManager.LoginResult = new LoginResultMsg { language = "ko-KR" };
        scope.Start(edition: null, scenario);

        Assert.True(scope.RunUntil(() => StartupScope.StartUpPoints().Contains("2/4")));

        Assert.Equal(3, AppConst.Language);
    }
}
