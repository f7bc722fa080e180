/*
 * Checks how the game manager's settings, first-run copy and edition switches shape a start. The
 * constructor ships version 1 with a single script archive; each test then adjusts static settings
 * or the world's configuration, calls Start, and usually runs on until the scripts have started.
 * Results are read from the recorded points, the key-value store, the data folder and the CDN's
 * request log. Settings must be in place before Start, which is when they take effect.
 */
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
        // The shipped list must carry the hash and length of these very bytes, so the archive is
        // built first and both values are taken from it.
        byte[] zip = HotUpdateWorld.Zip(("lua/Main.lua", "-- shipped"));
        world.Ship("1", [("lua.zip", HotUpdateWorld.Md5(zip), zip.Length)], zip);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Graphics memory below 900 sets quality 0 and leaves the outline off even with 4096 of system
    /// memory. From 900 on the quality is untouched, and the outline also needs at least 2000 of
    /// system memory.
    /// </summary>
    [Theory]
    [InlineData(899, 4096, 0, false)]
    [InlineData(900, 1999, -1, false)]
    [InlineData(900, 2000, -1, true)]
    public void Memory_picks_the_quality_and_the_outline(int graphics, int system, int quality, bool outline)
    {
        DeviceInfo.GraphicsMemorySizeMb = graphics;
        DeviceInfo.SystemMemorySizeMb = system;
        // Level -1 is a marker: finding it after the start shows that no quality level was set.
        QualitySettings.SetQualityLevel(-1, false);

        world.Start();

        Assert.Equal(quality, QualitySettings.Level);
        Assert.Equal(outline, Corvane.GameManager.sOutLine);
        Assert.True(GameTime.NeverSleep);
        Assert.Equal(30, GameTime.TargetFrameRate);
    }

    /// <summary>
    /// The thread counts fit four times the configured number, with 0 treated as 1: 0 and 1 give 4,
    /// 3 gives 12. Client type 2 falls back to PXWebClient just as 0 does.
    /// </summary>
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
        // The world is not started, so the question must be answered without a database instead of
        // throwing.
        Assert.False(Corvane.GameManager.IsOutside("lua.zip"));
    }

    [Fact]
    public void Without_the_update_flag_no_request_is_made_and_the_flagged_archive_is_unpacked()
    {
        AppConst.mPackageConfig = new PackageConfig { UpdateFlag = false };

        world.Start();
        world.RunUntilScriptsStarted();

        // The order of the points matters as much as their presence: the list is compared as a
        // whole.
        Assert.Equal(["6,1", "6,2", "2,10", "5,1005", "5,1009", "5,1010", "5,1011", "5,1013", "5,1014", "2,11"], world.Points());
        Assert.Equal("-- shipped", File.ReadAllText(world.Data + "lua/Main.lua"));
        Assert.Empty(world.Services.Cdn.Bases[0].Recorder.Entries);
        // The archive flag must be back at 0 once the scripts are unpacked, or the next start
        // would see an archive still waiting.
        Assert.Equal(0, KeyValueStore.GetInt(Corvane.GameManager.ZIP_LUA_KEY, 0));
    }

    [Fact]
    public void The_audit_edition_makes_no_request()
    {
        AppConst.Hash = BuildSettings.Current.AuditHash;
        // These lines imitate a finished first run: the flag is 0, the stored version equals the
        // app's, and the list and archive already lie in the data folder. That is why the points
        // below lack the leading 6,1 and 6,2.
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
        // The stored version is still that of the first start, and the mismatch is what triggers
        // the copy. Afterwards the new version must be stored, or each start would copy again.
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

    [Fact]
    public void The_engine_quitting_saves_and_closes_the_database_without_a_restart()
    {
        AppConst.mPackageConfig = new PackageConfig { UpdateFlag = false };
        world.Start();
        world.RunUntilScriptsStarted();
        // The reference is taken before quitting because the static field is null afterwards, and
        // the test still has to ask the old database whether it is closed.
        QZFilesInfo database = Corvane.GameManager._filesInfo!;

        FrameLoop.Quit();

        Assert.False(database.HasFile);
        Assert.Null(Corvane.GameManager._filesInfo);
        Assert.DoesNotContain("UIManager.DestroyTotal", world.HandOver.Calls);
        Assert.False(world.Exited);
    }

    /// <summary>
    /// The files are laid out after the normal start, then the copy routine is run by hand. The
    /// list has name, hash and size on each line; the line "broken" must be logged without stopping
    /// the lines after it.
    /// </summary>
    [Fact]
    public void The_per_language_copy_records_each_listed_file_and_flags_an_archive()
    {
        AppConst.mPackageConfig = new PackageConfig { UpdateFlag = false };
        Corvane.GameManager manager = world.Start();
        world.RunUntilScriptsStarted();
        string mul = Path.Combine(world.Content, "mul", "1");
        Directory.CreateDirectory(Path.Combine(mul, "ui"));
        File.WriteAllText(Path.Combine(mul, "ui", "a.kesp"), "abc");
        File.WriteAllText(Path.Combine(mul, "lua.zip"), "zip");
        Directory.CreateDirectory(Path.Combine(world.Content, "language"));
        File.WriteAllText(Path.Combine(world.Content, "language", "langres_1.txt"), "ui/a.kesp|m1|3\nbroken\nlua.zip|m2|3");
        // Clearing the flag first means that a true value at the end can only come from copying
        // lua.zip.
        manager.SetZipFlag(false);
        Corvane.GameManager.mNeedCopyMulRes = true;
        using var log = new TestSupport.LogCapture();

        bool done = false;
        manager.StartRoutine(Then(manager.CopyMusResToDataPath(), () => done = true));
        Assert.True(world.Host!.RunUntil(() => done, 100));
        Corvane.GameManager.mNeedCopyMulRes = false;

        Assert.Equal("abc", File.ReadAllText(world.Data + "ui/a.kesp"));
        Assert.True(Corvane.GameManager.IsOutside("ui/a.kesp"));
        Assert.Equal("m1", Corvane.GameManager._filesInfo!.GetLocalData("ui/a.kesp")!.MD5);
        Assert.True(manager.GetZipFlag());
        Assert.Contains("文件有误： " + Util.AppContentPath() + "language/langres_1.txt", log.Messages);
    }

    private static System.Collections.IEnumerator Then(System.Collections.IEnumerator inner, Action end)
    {
        yield return inner;
        end();
    }

    /// <summary>
    /// The switch to megabytes comes at 0.01 MB, which is 10485.76 bytes: 10485 stays in KB and
    /// 10486 does not. Digits are cut, not rounded, since 10485 / 1024 is 10.239 and shows as
    /// 10.23.
    /// </summary>
    [Theory]
    [InlineData(10485, "10.23KB")]
    [InlineData(10486, "0.01MB")]
    [InlineData(5 * 1048576, "5.00MB")]
    [InlineData(0, "0.00KB")]
    public void GetFileSize(double size, string text) => Assert.Equal(text, Corvane.GameManager.GetFileSize(size));

    /// <summary>
    /// Speeds have one decimal and change unit by factors of 1024: 1536 / 1024 gives 1.5 KB. The
    /// speed is set directly, so no download is needed.
    /// </summary>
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
