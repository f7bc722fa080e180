using Client.Tests.update.HotUpdate;
using Corvane;
using Engine.Device;
using Engine.Hosting;
using Engine.Storage;

namespace Client.Tests.update.GameManagerUnits;

public sealed class GameManagerSettingsTests : IDisposable
{
    private readonly HotUpdateWorld world = new(cdnBases: 1);

    public GameManagerSettingsTests()
    {
        byte[] zip = HotUpdateWorld.Zip(("lua/Main.lua", "-- shipped"));
        world.Ship("1", [("lua.zip", HotUpdateWorld.Md5(zip), zip.Length)], zip);
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(899, 4096, 0, false)]
    [InlineData(900, 1999, -1, false)]
    [InlineData(900, 2000, -1, true)]
    public void Memory_picks_the_quality_and_the_outline(int graphics, int system, int quality, bool outline)
    {
        DeviceInfo.GraphicsMemorySizeMb = graphics;
        DeviceInfo.SystemMemorySizeMb = system;
        QualitySettings.SetQualityLevel(-1, false);

        world.Start();

        Assert.Equal(quality, QualitySettings.Level);
        Assert.Equal(outline, Corvane.GameManager.sOutLine);
        Assert.True(GameTime.NeverSleep);
        Assert.Equal(30, GameTime.TargetFrameRate);
    }

    [Theory]
    [InlineData(0, 0, 4, WebClientType.PXWebClient)]
    [InlineData(1, 1, 4, WebClientType.DerivedWebClient)]
    [InlineData(3, 2, 12, WebClientType.PXWebClient)]
    public void The_configuration_sets_the_thread_count_and_the_client(int perProcessor, int clientType, int threads, WebClientType type)
    {
        world.Config = new UpdateConfig { ThreadCountPerProcessor = perProcessor, WebClientType = clientType };

        Corvane.GameManager manager = world.Start();

        Assert.Equal(threads, manager.MaxDownloadThread);
        Assert.Equal(type, manager.ClientType);
    }

    [Fact]
    public void IsOutside_is_false_until_the_database_is_open()
    {
        Assert.False(Corvane.GameManager.IsOutside("lua.zip"));
    }

    [Fact]
    public void Without_the_update_flag_no_request_is_made_and_the_flagged_archive_is_unpacked()
    {
        AppConst.mPackageConfig = new PackageConfig { UpdateFlag = false };

        world.Start();
        world.RunUntilScriptsStarted();

        Assert.Equal(["6,1", "6,2", "2,10", "5,1005", "5,1009", "5,1010", "5,1011", "5,1013", "5,1014", "2,11"], world.Points());
        Assert.Equal("-- shipped", File.ReadAllText(world.Data + "lua/Main.lua"));
        Assert.Empty(world.Services.Cdn.Bases[0].Recorder.Entries);
        Assert.Equal(0, KeyValueStore.GetInt(Corvane.GameManager.ZIP_LUA_KEY, 0));
    }

    [Fact]
    public void The_audit_edition_makes_no_request()
    {
        AppConst.Hash = BuildSettings.Current.AuditHash;
        KeyValueStore.SetInt("ExtractRes", 0);
        KeyValueStore.SetString("Version", world.HandOver.AppVersion);
        Directory.CreateDirectory(world.Data);
        File.Copy(Path.Combine(world.Content, "files.txt"), world.Data + "files.txt");
        File.Copy(Path.Combine(world.Content, "lua.zip"), world.Data + "lua.zip");

        world.Start();
        world.RunUntilScriptsStarted();

        Assert.Equal(["2,10", "5,1005", "5,1012", "2,11"], world.Points());
        Assert.Empty(world.Services.Cdn.Bases[0].Recorder.Entries);
    }

    [Fact]
    public void A_new_app_version_runs_the_first_run_copy_again()
    {
        AppConst.mPackageConfig = new PackageConfig { UpdateFlag = false };
        world.Start();
        world.RunUntilScriptsStarted();
        world.StopProcess();
        AppConst.mPackageConfig = new PackageConfig { UpdateFlag = false };
        world.HandOver.AppVersion = "2.0";

        world.Start();
        world.RunUntilScriptsStarted();

        Assert.Equal(["6,1", "6,2", "2,10"], world.Points().Take(3));
        Assert.Equal("2.0", KeyValueStore.GetString("Version", "0"));
    }

    [Fact]
    public void The_language_button_shows_when_the_configuration_allows_a_choice_later()
    {
        AppConst.mPackageConfig = new PackageConfig { UpdateFlag = false };
        world.Config = new UpdateConfig { ShowLanuageOnStart = false, ChooseLanguage = true };

        world.Start();
        world.RunUntilScriptsStarted();

        Assert.True(world.Screens.LanguageButton);
    }

    [Theory]
    [InlineData(10485, "10.23KB")]
    [InlineData(10486, "0.01MB")]
    [InlineData(5 * 1048576, "5.00MB")]
    [InlineData(0, "0.00KB")]
    public void GetFileSize(double size, string text) => Assert.Equal(text, Corvane.GameManager.GetFileSize(size));

    [Theory]
    [InlineData(512, "(512.0 B/S)")]
    [InlineData(1536, "(1.5 KB/S)")]
    [InlineData(2 * 1048576, "(2.0 MB/S)")]
    public void GetDownLoadSpeed(long speed, string text)
    {
        Corvane.GameManager manager = world.Start();
        manager.downLoadSpeed = speed;
        Assert.Equal(text, manager.GetDownLoadSpeed());
    }
}
