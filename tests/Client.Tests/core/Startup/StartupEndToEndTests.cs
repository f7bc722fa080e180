using Client.Tests.EndToEnd;
using Corvane;
using DevServices;
using Engine.Logging;
using Engine.Scenes;
using HashTool;

namespace Client.Tests.core.Startup;

public class StartupEndToEndTests
{
    [Fact]
    public async Task The_normal_edition_goes_from_the_title_to_the_start_up_command()
    {
        await using StartupScope scope = await StartupScope.StartAsync();
        using var log = new LogCapture();
        scope.Start("normal", StartupScope.Scenario());

        bool shown = scope.RunUntil(() => StartupScope.Called(nameof(MainUIManager.ShowLanguagePanel)));
        Assert.True(shown, string.Join("\n", log.Messages));
        MainUIManager.isChoosingLanguage = true;
        Assert.True(scope.RunUntil(StartupScope.StartUpCommandRan));

        Assert.Equal(
            ["2/1", "2/2", "2/3", "2/4", "5/1001", "5/1004", "2/6", "2/8", "5/1001", "5/1004", "2/9"],
            StartupScope.StartUpPoints());
        Assert.Equal(BuildSettings.Current.NormalHash, AppConst.Hash);
        Assert.NotNull(AppConst.mPackageConfig);
        Assert.True(SDKManager.LoginSuccess);
        Assert.Equal("dev-account", SDKManager.Account);
        Assert.True(log.Has(LogType.Log, "-----------Game StartUp-----------"));

        IReadOnlyList<RecordedRequest> configuration = await scope.Services.Configuration.Recorder.WaitAsync(e => e.Count >= 2, TimeSpan.FromSeconds(10));
        Assert.Equal(["//preversion", "//afterversion"], configuration.Select(e => e.Path));
        Assert.Equal(BuildSettings.Current.PackageIdentifier, configuration[0].Query("package_name"));
        Assert.Equal("0", configuration[0].Query("is_iphone"));
        Assert.Equal("1", configuration[1].Query("language"));

        // Fire-and-forget requests arrive in any order: the service must have every one of them.
        // The update manager added by the start-up command goes on sending its own points: count only the start-up's.
        string[] expected = ["2/1", "2/2", "2/3", "2/4", "5/1001", "5/1004", "2/6", "2/8", "5/1001", "5/1004", "2/9"];
        string[] StartUpPointsReceived() => scope.Services.Telemetry.Points
            .Select(p => p.RecordPoint + "/" + p.PointParam).Where(expected.Contains).ToArray();
        await scope.Services.Telemetry.Recorder.WaitAsync(_ => StartUpPointsReceived().Length >= expected.Length, TimeSpan.FromSeconds(10));
        Assert.All(scope.Services.Telemetry.Recorder.Entries, e => Assert.Equal("//clientRunningRecord", e.Path));
        Assert.Equal(expected.Order(), StartUpPointsReceived().Order());
        Assert.All(scope.Services.Telemetry.Points.Where(p => p.PointParam is "6" or "8" or "9"), p => Assert.Equal("dev-account", p.AccoutId));
    }

    public static TheoryData<string, string, string, string> Editions => new()
    {
        // login hash, configuration Hash, build default, expected start routine
        { "", "", "g01", "normal" },
        { "", "c01", "g01", "audit" },
        { "c01", "", "g01", "audit" },
        { "s01", "c01", "g01", "review" },
        { "", "s01", "g01", "review" },
        { "", "", "s01", "review" },
        { "g01", "s01", "c01", "normal" },
        { "zz9", "", "g01", "none" },
    };

    [Theory]
    [MemberData(nameof(Editions))]
    public async Task The_edition_input_picks_the_start_routine(string loginHash, string configurationHash, string stat, string expected)
    {
        // The review edition's scene is content: its rows ship the built content, the others a one-language table.
        await using StartupScope scope = await StartupScope.StartAsync(new StartupScopeOptions { Content = expected == "review" ? RoadContent.Shipped : null });
        using var log = new LogCapture();
        scope.Services.Configuration.Set("Hash", configurationHash);
        Engine.Storage.KeyValueStore.SetString("HAS_CHOOSE_LANGUAGE", "true");
        AppConst.Stat = stat;
        Main main = scope.Start(edition: null, StartupScope.Scenario().WithLoginHash(loginHash));

        string input = loginHash.Length > 0 ? loginHash : configurationHash.Length > 0 ? configurationHash : stat;
        Assert.True(scope.RunUntil(() => AppConst.Hash == HashHelper.Hash_MD5_16(input, true)));
        switch (expected)
        {
            case "normal":
                Assert.True(scope.RunUntil(StartupScope.StartUpCommandRan));
                Assert.Contains("5/1001", StartupScope.StartUpPoints().Skip(6));
                Assert.Contains(scope.Services.Configuration.Recorder.Entries, e => e.Path == "//afterversion");
                break;
            case "audit":
                Assert.True(scope.RunUntil(StartupScope.StartUpCommandRan));
                Assert.True(AppConst.IsS());
                Assert.False(AppConst.IsSmall());
                Assert.DoesNotContain(scope.Services.Configuration.Recorder.Entries, e => e.Path == "//afterversion");
                Assert.EndsWith(":" + scope.Services.ServiceEndPoints[ServiceRole.AuditCentre].Port + "/", AppConst.CenterUrl);
                Assert.EndsWith(":" + scope.Services.ServiceEndPoints[ServiceRole.AuditConfiguration].Port + "/", AppConst.PackgerConfigURL);
                await scope.Services.Telemetry.Recorder.WaitAsync(
                    e => e.Any(r => r.Query("pointParam") == "9" && r.LocalEndPoint.EndsWith(":" + scope.Services.ServiceEndPoints[ServiceRole.AuditTelemetry].Port)),
                    TimeSpan.FromSeconds(10));
                break;
            case "review":
                Assert.True(scope.RunUntil(() => SceneManager.ActiveScene.Name == Main.GAME_SCENE));
                Assert.NotNull(SceneObject.Find("Canvas/GuiCamera/PopPanel"));
                Assert.DoesNotContain(log.Entries, e => e.Type is LogType.Error && e.Message.StartsWith(Main.GAME_SCENE, StringComparison.Ordinal));
                Assert.True(EngineObject.IsAlive(main));
                Assert.True(AppConst.IsSmall());
                Assert.False(StartupScope.StartUpCommandRan());
                Assert.Equal("2/5", StartupScope.StartUpPoints().Last());
                Assert.DoesNotContain("2/9", StartupScope.StartUpPoints());
                break;
            default:
                scope.Host.RunFrames(30);
                Assert.True(log.Has(LogType.Exception, "KeyNotFoundException"));
                Assert.False(StartupScope.StartUpCommandRan());
                Assert.NotEqual(Main.GAME_SCENE, SceneManager.ActiveScene.Name);
                Assert.DoesNotContain("2/9", StartupScope.StartUpPoints());
                Assert.DoesNotContain("2/5", StartupScope.StartUpPoints());
                break;
        }
    }
}
