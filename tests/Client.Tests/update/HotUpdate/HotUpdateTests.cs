/*
 * Runs the update manager from start to script launch on a headless host, against an in-process
 * CDN, and checks the files on disk, the pop-ups, the numbered points and the requests the CDN
 * received. A test lays out shipped and server content, often through ShipAndServe, sets faults or
 * replaces the configuration, then calls Start and drives frames until a state is reached.
 * StopProcess gives the next start a new host, screens and hand-over recorder, but the folders and
 * the CDN's request records stay, so request counts run on across starts. Several tests also read
 * or set static state such as AppConst and GameManager._filesInfo.
 */
using Corvane;
using DevServices;
using Engine.Scenes;
using Engine.Storage;

namespace Client.Tests.update.HotUpdate;

public sealed class HotUpdateTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets its own folders and
    /// CDN, here with the default two bases.
    /// </summary>
    private readonly HotUpdateWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The text of Main.lua differs from the shipped "-- v1", so the archive's MD5 differs and
    /// lua.zip has to be downloaded.
    /// </summary>
    private byte[] ServerScripts() => HotUpdateWorld.Zip(("lua/Main.lua", "-- v2"), ("lua/Logic/Game.lua", "return {}"));

    /// <summary>Shipped: version 1, an old archive and one file the server has unchanged; the server: 300 files more.</summary>
    private void ShipAndServe(byte[]? serverZip = null)
    {
        // The same bytes go to both sides, so the MD5s agree and this file needs no download. The
        // update therefore fetches 300 + lua.zip = 301 files, the count many tests expect.
        byte[] same = "unchanged"u8.ToArray();
        byte[] oldZip = HotUpdateWorld.Zip(("lua/Main.lua", "-- v1"));
        world.AddServerFiles(300);
        world.ServerFile("same.bin", same);
        world.ServerFile("lua.zip", serverZip ?? ServerScripts());
        world.Ship("1", [("same.bin", HotUpdateWorld.Md5(same), same.Length), ("lua.zip", HotUpdateWorld.Md5(oldZip), oldZip.Length)], oldZip);
        // Built last because ListDigest must describe the finished list, and each ServerFile call
        // rewrites that list. A test that changes the list afterwards has to replace this
        // configuration, or FilesMD5 would still describe the earlier one.
        world.Config = new UpdateConfig
        {
            CDNUpdateURL = world.Config.CDNUpdateURL,
            CDNErrorCount = 1,
            ThreadCountPerProcessor = 2,
            WebClientType = 2,
            ResVersion = "2",
            FilesMD5 = world.ListDigest(),
        };
    }

    /// <summary>Holds the CDN's answers from the frame the scheduler starts, after the list has been fetched.</summary>
    private void PauseWhenDownloadingStarts(Corvane.GameManager manager)
    {
        // Pausing sooner would hold back the list as well, and the manager could not reach
        // Downloading.
        Assert.True(world.Host!.RunUntilReal(() => manager.GetDownStatus() == DownStatus.Downloading, TimeSpan.FromSeconds(30)));
        world.Services.Cdn.Gate.Pause();
    }

    [Fact]
    public void A_fresh_install_copies_checks_both_bases_downloads_verifies_and_starts_the_scripts()
    {
        ShipAndServe();
        CdnBase base1 = world.Services.Cdn.Bases[0];
        CdnBase base2 = world.Services.Cdn.Bases[1];
        // The two faults hit different stages: the first makes base 1's list unusable, the second
        // spoils one file after base 2's list has been accepted.
        base1.ForFile("files.txt").Set(CdnFault.WrongListDigest);
        base1.ForFile("f/0007.bin").Set(CdnFault.Corrupt);
        using var log = new LogCapture();

        Corvane.GameManager manager = world.Start();
        // The world reports 4 processors and the configuration allows 2 threads for each, so the
        // cap is 4 * 2 = 8.
        Assert.Equal(8, manager.MaxDownloadThread);
        PauseWhenDownloadingStarts(manager);
        Assert.True(world.Host!.RunUntilReal(() => world.Services.Cdn.InFlight.Current >= 8, TimeSpan.FromSeconds(30)));
        // With answers held, no download can finish and free a slot. Ten more frames would expose
        // a ninth request if the scheduler ignored the cap.
        world.Host.RunFrames(10);
        Assert.Equal(8, world.Services.Cdn.InFlight.Current);
        world.Services.Cdn.Gate.Resume();
        world.RunUntilScriptsStarted();

        Assert.True(world.Services.Cdn.InFlight.Peak <= 8, $"peak in flight {world.Services.Cdn.InFlight.Peak}");
        // The first-run copy, then the list: base 1's digest is wrong, base 2's is taken.
        Assert.Single(log.Messages, m => m.EndsWith("MD5不对", StringComparison.Ordinal));
        Assert.Contains(log.Messages, m => m.StartsWith(world.Config.CDNUpdateURL[0] + "files.txt?random=", StringComparison.Ordinal) && m.EndsWith("MD5不对", StringComparison.Ordinal));
        // The query carries a random value, so the message is cut at the question mark before
        // comparing.
        Assert.Contains("files.txt:" + world.Config.CDNUpdateURL[1] + "files.txt", log.Messages.Select(m => m.Split('?')[0]));
        // Every file was fetched from base 1 but the corrupt one, which failed over to base 2.
        Assert.Contains(log.Messages, m => m.StartsWith("MD5不一样,文件：f/0007.bin", StringComparison.Ordinal));
        Assert.Equal([(world.Config.CDNUpdateURL[0] + "f/0007.bin", 0)], world.HandOver.Md5Errors);
        Assert.Contains(base2.Recorder.Entries, e => e.Target.StartsWith("/1/f/0007.bin", StringComparison.Ordinal));

        // The database, Res.txt and the unpacked scripts match the server.
        foreach ((string name, byte[] data) in world.ServerFiles)
        {
            LocalResourceData record = Corvane.GameManager._filesInfo!.GetLocalData(name)!;
            Assert.Equal(HotUpdateWorld.Md5(data), record.MD5);
            if (name == "same.bin")
            {
                // An unchanged file keeps its record but stays in the shipped content: it is not
                // marked as outside and no copy appears in the data folder.
                Assert.False(record.IsOutside);
                Assert.False(File.Exists(world.Data + name));
                continue;
            }
            Assert.True(record.IsOutside, name);
            Assert.Equal(data, File.ReadAllBytes(world.Data + name));
            // A temporary file left beside the finished one would mean the download was not moved
            // or cleaned up.
            Assert.False(File.Exists(world.Data + name + Corvane.GameManager.DOWNLOAD_TEMP_SUFFIX));
        }
        Assert.Equal("2", File.ReadAllText(world.Data + "Res.txt"));
        Assert.Equal("-- v2", File.ReadAllText(world.Data + "lua/Main.lua"));
        Assert.Equal("return {}", File.ReadAllText(world.Data + "lua/Logic/Game.lua"));
        Assert.False(manager.GetZipFlag());
        Assert.Equal(301, manager.DownloadCount);

        // The points, in order (the per-file ones aside).
        string[] steps = world.Points().Where(p => p is not ("5,1029" or "5,1028" or "5,1027")).ToArray();
        Assert.Equal(
            ["6,1", "6,2", "2,10", "5,1005", "5,1009", "5,1010", "5,1015", "5,1019", "5,1021", "5,1024", "5,1025", "5,1026",
             "5,1030", "5,1032", "5,1033", "5,1034", "5,1035", "5,1036", "2,11"],
            steps);
        // One point for each verified file, 301 in all, while the single corrupt answer gives the
        // one 5,1028.
        Assert.Equal(301, world.Points().Count(p => p == "5,1029"));
        Assert.Equal(1, world.Points().Count(p => p == "5,1028"));
        Assert.Equal(
            ["InitializeResources StreamingAssets", "StartScripts", "DoFile Logic/Game", "DoFile Logic/Network", "NetworkInit", "OnInitOK"],
            world.HandOver.Calls);
        // The stored value must be 0. The default of 1 makes a missing key fail: absent gives 1,
        // which is not 0, so the expression yields 0 instead of the expected 1.
        Assert.Equal(1, KeyValueStore.GetInt("ExtractRes", 1) == 0 ? 1 : 0);
        Assert.Equal("1.0", KeyValueStore.GetString("Version", "0"));

        // A second start downloads nothing and asks the CDN for nothing.
        int requests = base1.Recorder.Entries.Count + base2.Recorder.Entries.Count;
        world.StopProcess();
        world.Start();
        world.RunUntilScriptsStarted();
        Assert.Equal(requests, base1.Recorder.Entries.Count + base2.Recorder.Entries.Count);
        // With the version already current, the sequence goes from 5,1015 to 5,1016 and on to the
        // scripts, without the 5,1019 that opens a list check.
        Assert.Equal(["2,10", "5,1005", "5,1015", "5,1016", "2,11"], world.Points());
    }

    [Fact]
    public void The_last_verified_file_finishes_the_update_in_its_frame_even_when_it_spends_the_budget()
    {
        ShipAndServe();
        using var log = new LogCapture();
        Corvane.GameManager manager = world.Start();
        // Every verified result spends the whole budget, so the last one always arrives with none left.
        manager.ResultBudget = TimeSpan.Zero;
        var afterFrames = new List<(int Count, DownStatus Status)>();

        bool started = world.Host!.RunUntilReal(() =>
        {
            // The condition doubles as a probe: each evaluation stores the count and status as the
            // frames so far left them, which lets the checks below look at states between frames.
            afterFrames.Add((manager.DownloadCount, manager.GetDownStatus()));
            return world.HandOver.ScriptStarts >= 1;
        }, TimeSpan.FromSeconds(120));
        world.Host.RunFrames(5);

        Assert.True(started, "the scripts never started");
        Assert.Equal(301, manager.DownloadCount);
        // If the finish were put off when the budget ran out, some sample would show the full
        // count with the status still Downloading.
        Assert.DoesNotContain(afterFrames, f => f.Count >= manager.MaxDownloadCount && f.Status == DownStatus.Downloading);
        Assert.Contains(afterFrames, f => f.Count == 301 && f.Status == DownStatus.DownloadFinished);
        Assert.DoesNotContain(log.Entries, e => e.Type == Engine.Logging.LogType.Exception);

        // A script asking for downloads after the update finds nothing to launch, and no frame fails.
        manager.DownloadRes();
        world.Host.RunFrames(5);
        Assert.DoesNotContain(log.Entries, e => e.Type == Engine.Logging.LogType.Exception);
    }

    /// <summary>
    /// One text to a row, as id|text|0. The pop-up uses ids 3 to 6, the titles under test use 1, 8
    /// and 9, and {0} in row 2 takes the progress text.
    /// </summary>
    private const string UpdateTexts = "1|Checking|0\n2|Got {0}|0\n3|No network|0\n4|Try again?|0\n5|Retry|0\n6|Quit|0\n8|Unpacking|0\n9|Preparing|0";

    [Fact]
    public void A_manifest_that_does_not_load_shows_the_retry_pop_up_whose_retry_loads_it_again()
    {
        ShipAndServe();
        QZTranslator.LoadTranslates(AppConst.Language, UpdateTexts);
        // One failure is enough: the first load fails and raises the pop-up, and the load made by
        // the retry succeeds.
        world.HandOver.FailingManifestLoads = 1;
        using var log = new LogCapture();

        world.Start();
        Assert.True(world.Host.RunUntilReal(() => world.Screens.Popup is not null, TimeSpan.FromSeconds(90)));

        Assert.Equal(["No network", "Try again?", "Retry", "Quit"], world.Screens.PopupTexts.Single());
        Assert.Contains("the bundle manifest StreamingAssets did not load", log.Messages);
        Assert.Equal(0, world.HandOver.ScriptStarts);
        world.Screens.PressRetry();
        world.RunUntilScriptsStarted();
        // Two loads but one 2,11 point: the failed attempt must not report the end of the
        // start-up.
        Assert.Equal(2, world.HandOver.Calls.Count(c => c == "InitializeResources StreamingAssets"));
        Assert.Equal(1, world.Points().Count(p => p == "2,11"));
    }

    [Fact]
    public void The_update_shows_its_titles_in_order_and_the_downloaded_size_of_the_whole()
    {
        ShipAndServe();
        QZTranslator.LoadTranslates(AppConst.Language, UpdateTexts);

        world.Start();
        world.RunUntilScriptsStarted();

        // The first-run copy, the check, then the archive's entries as they are unpacked.
        Assert.Equal([9, 1, 8], world.Screens.TitleIds.Distinct());
        // The total covers what is really fetched, so the unchanged file is left out and lua.zip
        // is counted.
        long total = world.ServerFiles.Where(f => f.Key != "same.bin").Sum(f => (long)f.Value.Length);
        // At the end both sizes are the same total. The text after the bracket is not checked.
        Assert.StartsWith("Got " + Corvane.GameManager.GetFileSize(total) + "/" + Corvane.GameManager.GetFileSize(total) + " (", world.Screens.Titles[^1], StringComparison.Ordinal);
        Assert.Empty(world.Screens.PopupTexts);
    }

    [Fact]
    public void Nothing_to_download_still_writes_the_version_and_starts_the_scripts()
    {
        // The same archive bytes are shipped and served, so neither file differs and the download
        // set is empty.
        byte[] zip = HotUpdateWorld.Zip(("lua/Main.lua", "-- v1"));
        byte[] same = "unchanged"u8.ToArray();
        world.ServerFile("same.bin", same);
        world.ServerFile("lua.zip", zip);
        world.Ship("1", [("same.bin", HotUpdateWorld.Md5(same), same.Length), ("lua.zip", HotUpdateWorld.Md5(zip), zip.Length)], zip);

        Corvane.GameManager manager = world.Start();
        world.RunUntilScriptsStarted();

        // The branch without downloads shows as 5,1031 following 5,1025, where a run with
        // downloads sends 5,1026 and 5,1030. The filter drops the first-run points and the closing
        // 2,11.
        Assert.Equal(["5,1019", "5,1024", "5,1025", "5,1031", "5,1032", "5,1033", "5,1034", "5,1035", "5,1036"],
            world.Points().SkipWhile(p => p != "5,1019").Where(p => p.StartsWith("5,", StringComparison.Ordinal)));
        Assert.Equal(0, manager.MaxDownloadCount);
        // The status does not reach Downloading on this path, so a wait for that state would time
        // out here.
        Assert.Equal(DownStatus.DownloadBegin, manager.GetDownStatus());
        Assert.Equal("2", File.ReadAllText(world.Data + "Res.txt"));
        Assert.DoesNotContain(world.Services.Cdn.Bases.SelectMany(b => b.Recorder.Entries), e => !e.Target.Contains("files.txt", StringComparison.Ordinal));
        Assert.Empty(world.Screens.PopupTexts);
    }

    [Fact]
    public void A_downloaded_bundle_truncated_under_the_same_version_is_fetched_again()
    {
        ShipAndServe();
        world.Start();
        world.RunUntilScriptsStarted();
        string damaged = world.Data + "f/0005.bin";
        // One byte is left of the file while its database record and Res.txt stay as they were, so
        // the damage can be noticed only by looking at the file itself.
        File.WriteAllBytes(damaged, world.ServerFiles["f/0005.bin"][..1]);
        int before = world.Services.Cdn.Bases[0].Recorder.Entries.Count(e => e.Target.StartsWith("/1/f/0005.bin", StringComparison.Ordinal));

        world.StopProcess();
        Corvane.GameManager manager = world.Start();
        world.RunUntilScriptsStarted();

        Assert.Equal(1, manager.MaxDownloadCount);
        // The first run's request is still in the recorder, so the second fetch is measured as an
        // increase of one.
        Assert.Equal(before + 1, world.Services.Cdn.Bases[0].Recorder.Entries.Count(e => e.Target.StartsWith("/1/f/0005.bin", StringComparison.Ordinal)));
        Assert.Equal(world.ServerFiles["f/0005.bin"], File.ReadAllBytes(damaged));
        // An undamaged second start does not send 5,1019. Its presence shows that the damage
        // forced the list check although the version had not changed.
        Assert.Contains("5,1019", world.Points());
    }

    [Fact]
    public void The_telemetry_points_reach_the_reporting_service()
    {
        ShipAndServe();
        var telemetry = world.Services.ServiceEndPoints[ServiceRole.Telemetry];
        // The address and port are set before the component that sends the points is created.
        AppConst.PointServerIP = "http://" + telemetry.Address;
        AppConst.PointServerPort = telemetry.Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        world.Start();
        new SceneObject("telemetry").AddComponent<ClientRunningRecordManager>();
        world.RunUntilScriptsStarted();

        // Points sent while the telemetry component did not exist yet had nothing to carry them.
        string[] sent = world.Points().Skip(1).ToArray();
        Assert.True(world.Host!.RunUntilReal(() => world.Services.Telemetry.Points.Count >= sent.Length, TimeSpan.FromSeconds(30)));
        // Each point is its own fire-and-forget request, so they may arrive in any order; they were sent in order.
        Assert.Equal(sent.Order(StringComparer.Ordinal), world.Services.Telemetry.Points.Select(p => p.RecordPoint + "," + p.PointParam).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void An_archive_entry_leaving_the_data_folder_fails_the_unpacking_and_keeps_the_flag()
    {
        // The order of entries matters: one good entry, then one that climbs out of the folder,
        // then one that must not be reached.
        byte[] hostile = HotUpdateWorld.Zip(("lua/Main.lua", "-- v2"), ("../x", "escaped"), ("lua/After.lua", "-- never"));
        ShipAndServe(hostile);
        using var log = new LogCapture();

        Corvane.GameManager manager = world.Start();
        world.RunUntilScriptsStarted();

        Assert.Contains("UnzipFile Error :entry name leaves the target folder: ../x", log.Messages);
        // The data path ends in a slash, and GetDirectoryName would merely strip that. Trimming it
        // first yields the parent folder, where ../x would land.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(world.Data.TrimEnd('/'))!, "x")));
        Assert.False(File.Exists(world.Data + "lua/After.lua"));
        // The flag stays set after the failure, although the scripts were started all the same.
        Assert.True(manager.GetZipFlag());

        // The next start tries the unpacking again.
        world.StopProcess();
        world.Start();
        world.RunUntilScriptsStarted();
        // Compared with a plain second start, 5,1017 and 5,1018 are added by the repeated
        // unpacking. No 5,1019 follows, so nothing is checked or downloaded again.
        Assert.Equal(["2,10", "5,1005", "5,1015", "5,1016", "5,1017", "5,1018", "2,11"], world.Points());
    }

    [Fact]
    public void A_script_requested_restart_closes_everything_checks_again_and_starts_the_scripts_again()
    {
        ShipAndServe();
        Corvane.GameManager manager = world.Start();
        world.RunUntilScriptsStarted();
        // Clearing resets the recorded calls and the start count. Otherwise the wait for one
        // script start would be met at once by the first run.
        world.HandOver.Clear();
        ClientRunningRecordManager.ClearSentPoints();
        // Kept so that the old database object can be examined after the restart has replaced it.
        QZFilesInfo first = Corvane.GameManager._filesInfo!;

        manager.RestartApp();
        world.RunUntilScriptsStarted(1);

        Assert.Equal(
            ["UIManager.DestroyTotal", "CloseResources", "ResourcesClosed", "NetworkCloseConnect", "ClosePools", "CloseTimers",
             "CloseScripts", "InitScripts", "InitializeResources StreamingAssets", "StartScripts", "DoFile Logic/Game",
             "DoFile Logic/Network", "NetworkInit", "OnInitOK"],
            world.HandOver.Calls);
        Assert.Equal(["2,10", "5,1005", "5,1015", "5,1016", "2,11"], world.Points());
        // The old object must have let go of its file, and the static field must hold a different
        // object.
        Assert.False(first.HasFile);
        Assert.NotSame(first, Corvane.GameManager._filesInfo);
    }

    [Fact]
    public void A_restart_after_a_finished_update_can_update_again_with_new_lists_and_clients()
    {
        ShipAndServe();
        Corvane.GameManager manager = world.Start();
        world.RunUntilScriptsStarted();
        // This rewrites the server list, so the configuration below leaves out FilesMD5, which was
        // computed from the earlier list.
        world.ServerFile("f/0003.bin", "changed"u8.ToArray());
        world.Config = new UpdateConfig { CDNUpdateURL = world.Config.CDNUpdateURL, CDNErrorCount = 1, ThreadCountPerProcessor = 2, WebClientType = 2, ResVersion = "3" };
        AppConst.ResVersion = "3";
        world.HandOver.Clear();

        manager.RestartApp();
        world.RunUntilScriptsStarted(1);

        Assert.Equal("changed", File.ReadAllText(world.Data + "f/0003.bin"));
        Assert.Equal("3", File.ReadAllText(world.Data + "Res.txt"));
        // The counter starts afresh with each update: one changed file gives 1, not 301 + 1 = 302.
        Assert.Equal(1, manager.MaxDownloadCount);
    }

    [Fact]
    public void No_usable_list_stops_with_the_quit_pop_up()
    {
        ShipAndServe();
        // No repeat count is given, so the fault stays on and both bases fail.
        foreach (CdnBase b in world.Services.Cdn.Bases)
            b.ForFile("files.txt").Set(CdnFault.WrongListDigest);

        world.Start();
        Assert.True(world.Host!.RunUntilReal(() => world.Screens.OneButtonPopupCount == 1, TimeSpan.FromSeconds(30)));
        world.Screens.OneButton!();

        // 5,1021 comes once for each base whose list is rejected. With two bases it appears twice,
        // and then the update gives up.
        Assert.Equal(["5,1019", "5,1021", "5,1021", "5,1022", "5,1023"], world.Points().SkipWhile(p => p != "5,1019"));
        Assert.True(world.Exited);
        Assert.Equal(0, world.HandOver.ScriptStarts);
        // The file may exist from the first-run copy, but it must not claim the server's version.
        Assert.False(File.Exists(world.Data + "Res.txt") && File.ReadAllText(world.Data + "Res.txt") == "2");
    }

    [Fact]
    public void A_refused_base_shows_the_retry_pop_up_after_ten_attempts_and_retry_tries_again()
    {
        ShipAndServe();
        // The fault covers ten requests, exactly as many as are made before the pop-up, so the
        // eleventh, sent by the retry, succeeds.
        world.Services.Cdn.Bases[0].ForFile("files.txt").Set(CdnFault.NotFound, 10);

        world.Start();
        Assert.True(world.Host!.RunUntilReal(() => world.Screens.PopupCount == 1, TimeSpan.FromSeconds(60)));
        Assert.Equal(10, world.Services.Cdn.Bases[0].Recorder.Entries.Count(e => e.Target.StartsWith("/1/files.txt", StringComparison.Ordinal)));
        world.Screens.PressRetry();
        world.RunUntilScriptsStarted();

        Assert.Equal(11, world.Services.Cdn.Bases[0].Recorder.Entries.Count(e => e.Target.StartsWith("/1/files.txt", StringComparison.Ordinal)));
    }

    [Fact]
    public void Eleven_failed_downloads_stop_for_the_player_and_retry_resumes()
    {
        byte[] zip = HotUpdateWorld.Zip(("lua/Main.lua", "-- v1"));
        world.ServerFile("only.bin", "the one file"u8.ToArray());
        world.ServerFile("lua.zip", zip);
        world.Ship("1", [("lua.zip", HotUpdateWorld.Md5(zip), zip.Length)], zip);
        // A limit of 100 errors keeps the file on base 1. With a limit of 1, as in ShipAndServe,
        // it would move to the other base after its first failure.
        world.Config = new UpdateConfig { CDNUpdateURL = world.Config.CDNUpdateURL, CDNErrorCount = 100, ThreadCountPerProcessor = 2, WebClientType = 2, ResVersion = "2" };
        // Twelve faults against a stop at eleven: requests 1 to 11 fail and halt the update,
        // request 12 fails after the retry, and request 13 delivers the file.
        world.Services.Cdn.Bases[0].ForFile("only.bin").Set(CdnFault.ServerError, 12);
        using var log = new LogCapture();

        Corvane.GameManager manager = world.Start();
        Assert.True(world.Host!.RunUntilReal(() => manager.GetDownStatus() == DownStatus.WaitForContinue, TimeSpan.FromSeconds(60)));
        Assert.Contains("Download error downloadErrorCount:11", log.Messages);
        Assert.Contains("下载" + world.Config.CDNUpdateURL[0] + "only.bin出错:http error:500", log.Messages);
        Assert.Equal(11, world.Points().Count(p => p == "5,1027"));
        // The pop-up came at the eleventh error and once more when nothing was in flight.
        Assert.Equal(2, world.Screens.PopupCount);
        // Further frames while waiting for the player must not launch another request, so the
        // count stays at 11.
        world.Host.RunFrames(5);
        Assert.Equal(11, world.Services.Cdn.Bases[0].Recorder.Entries.Count(e => e.Target.StartsWith("/1/only.bin", StringComparison.Ordinal)));

        world.Screens.PressRetry();
        world.RunUntilScriptsStarted();

        Assert.Equal("the one file", File.ReadAllText(world.Data + "only.bin"));
        Assert.Equal(13, world.Services.Cdn.Bases[0].Recorder.Entries.Count(e => e.Target.StartsWith("/1/only.bin", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task A_network_drop_opens_one_pop_up_per_burst_within_the_cap_and_retry_completes_once_it_is_back()
    {
        ShipAndServe();
        Corvane.GameManager manager = world.Start();
        int peak = 0;
        bool RunUntil(Func<bool> state) => world.Host!.RunUntilReal(() =>
        {
            // Sampled at each check of the condition, so the highest number in flight covers the
            // drop, both retries and the recovery.
            peak = Math.Max(peak, manager.InFlightCount);
            return state();
        }, TimeSpan.FromSeconds(90));
        // Some downloads must have completed first, so that the drop hits an update in full swing.
        Assert.True(RunUntil(() => manager.DownloadCount >= 20));

        foreach (CdnBase b in world.Services.Cdn.Bases)
            await b.RefuseConnectionsAsync();
        Assert.True(RunUntil(() => manager.GetDownStatus() == DownStatus.WaitForContinue));
        // Up to eight requests fail together, yet they must lead to a single opening.
        Assert.Equal(1, world.Screens.PopupOpenings);

        // Retry while the network is still down: one more burst, one more pop-up.
        world.Screens.PressRetry();
        // Both conditions are needed: the pop-up must be open again and the scheduler must have
        // come to rest, or the next retry could land in the middle of the burst.
        Assert.True(RunUntil(() => world.Screens.Popup is not null && manager.GetDownStatus() == DownStatus.WaitForContinue));
        Assert.Equal(2, world.Screens.PopupOpenings);

        foreach (CdnBase b in world.Services.Cdn.Bases)
            await b.AcceptConnectionsAsync();
        world.Screens.PressRetry();
        Assert.True(RunUntil(() => world.HandOver.ScriptStarts >= 1), $"the scripts never started; status {manager.GetDownStatus()}");

        Assert.Equal(2, world.Screens.PopupOpenings);
        Assert.True(peak <= manager.MaxDownloadThread, $"{peak} files in flight at once, the cap is {manager.MaxDownloadThread}");
        // Files that failed and were fetched again must not be counted twice.
        Assert.Equal(301, manager.DownloadCount);
        foreach ((string name, byte[] data) in world.ServerFiles.Where(f => f.Key != "same.bin"))
            Assert.Equal(data, File.ReadAllBytes(world.Data + name));
        Assert.Equal("2", File.ReadAllText(world.Data + "Res.txt"));
    }

    [Fact]
    public void A_bad_download_never_replaces_a_good_file()
    {
        ShipAndServe();
        world.Config = new UpdateConfig { CDNUpdateURL = world.Config.CDNUpdateURL, CDNErrorCount = 100, ThreadCountPerProcessor = 2, WebClientType = 2, ResVersion = "2" };
        Directory.CreateDirectory(world.Data + "f");
        // Three bad answers are followed by a good one, one file cut short and the other altered.
        // The high error limit keeps the attempts on base 1.
        world.Services.Cdn.Bases[0].ForFile("f/0002.bin").Set(CdnFault.Truncated, 3);
        world.Services.Cdn.Bases[0].ForFile("f/0004.bin").Set(CdnFault.Corrupt, 3);

        world.Start();
        world.RunUntilScriptsStarted();

        Assert.Equal(world.ServerFiles["f/0002.bin"], File.ReadAllBytes(world.Data + "f/0002.bin"));
        Assert.Equal(world.ServerFiles["f/0004.bin"], File.ReadAllBytes(world.Data + "f/0004.bin"));
        // Rejected attempts must not leave their temporary files behind in any subfolder.
        Assert.Empty(Directory.EnumerateFiles(world.Data, "*" + Corvane.GameManager.DOWNLOAD_TEMP_SUFFIX, SearchOption.AllDirectories));
    }

    [Fact]
    public void List_names_that_leave_the_data_folder_are_refused_and_the_others_go_on()
    {
        ShipAndServe();
        string outside = Path.Combine(world.Root, "persistent", "outside.bin");
        Directory.CreateDirectory(Path.GetDirectoryName(outside)!);
        // This file stands where the name ../outside.bin points, so its text reveals any write
        // outside the data folder.
        File.WriteAllText(outside, "keep");
        // The list is written without a final line break, so the added text begins with one. It
        // has to follow the last ServerFile call, which would overwrite it, and it makes the
        // digest from ShipAndServe outdated, hence the new configuration.
        File.AppendAllText(Path.Combine(world.ServerContent, "files.txt"), "\n../outside.bin|0123|4\n/etc/passwd|0123|4");
        world.Config = new UpdateConfig { CDNUpdateURL = world.Config.CDNUpdateURL, CDNErrorCount = 1, ThreadCountPerProcessor = 2, WebClientType = 2, ResVersion = "2" };
        using var log = new LogCapture();

        world.Start();
        world.RunUntilScriptsStarted();

        Assert.Contains("file list entry refused, its name would leave the data folder: ../outside.bin", log.Messages);
        Assert.Contains("file list entry refused, its name would leave the data folder: /etc/passwd", log.Messages);
        Assert.Equal("keep", File.ReadAllText(outside));
        // Refused entries do not count as failures, so the update still records its version.
        Assert.Equal("2", File.ReadAllText(world.Data + "Res.txt"));
    }

    [Fact]
    public void Lower_case_header_names_from_the_CDN_still_download()
    {
        ShipAndServe();
        world.Services.Cdn.Bases[0].Faults.Set(CdnFault.LowerCaseHeaders);

        Corvane.GameManager manager = world.Start();
        world.RunUntilScriptsStarted();

        Assert.Equal(301, manager.DownloadCount);
        // Each failed request sends 5,1027, so its absence shows that no download needed a second
        // attempt because of the header names.
        Assert.DoesNotContain("5,1027", world.Points());
    }

    [Fact]
    public void A_verified_file_whose_record_cannot_be_stored_leaves_Res_txt_unwritten()
    {
        ShipAndServe();
        // The name comes to 2 + 120 + 4 = 126 characters. The file system takes it, but the
        // database cannot store its record.
        string longName = "f/" + new string('n', 120) + ".bin";
        world.ServerFile(longName, "long"u8.ToArray());
        world.Config = new UpdateConfig { CDNUpdateURL = world.Config.CDNUpdateURL, CDNErrorCount = 1, ThreadCountPerProcessor = 2, WebClientType = 2, ResVersion = "2" };

        world.Start();
        world.RunUntilScriptsStarted();

        Assert.Equal("long", File.ReadAllText(world.Data + longName));
        // Res.txt keeps the shipped version 1, and 5,1033, which successful updates send, is
        // missing. The scripts are started even so.
        Assert.Equal("1", File.ReadAllText(world.Data + "Res.txt"));
        Assert.DoesNotContain("5,1033", world.Points());
    }

    [Fact]
    public void The_web_client_type_downloads_the_same_update()
    {
        ShipAndServe();
        world.Config = new UpdateConfig { CDNUpdateURL = world.Config.CDNUpdateURL, CDNErrorCount = 1, ThreadCountPerProcessor = 2, WebClientType = 1, ResVersion = "2", FilesMD5 = world.ListDigest() };

        Corvane.GameManager manager = world.Start();
        world.RunUntilScriptsStarted();

        // The value 1 in the configuration selects this client, while the other tests run with 2.
        // The results must be the same.
        Assert.Equal(WebClientType.DerivedWebClient, manager.ClientType);
        Assert.Equal(301, manager.DownloadCount);
        Assert.Equal("-- v2", File.ReadAllText(world.Data + "lua/Main.lua"));
    }

    [Fact]
    public void Quit_during_downloads_saves_the_database_and_restarts_nothing()
    {
        ShipAndServe();
        Corvane.GameManager manager = world.Start();
        PauseWhenDownloadingStarts(manager);
        // Quitting with eight answers held ensures that real requests are open at that moment.
        Assert.True(world.Host!.RunUntilReal(() => world.Services.Cdn.InFlight.Current >= 8, TimeSpan.FromSeconds(30)));

        manager.Quit();
        // Released after Quit, so the late answers arrive when the database is already closed. The
        // frames that follow give them the chance to do harm.
        world.Services.Cdn.Gate.Resume();
        world.Host.RunFrames(5);

        Assert.True(world.Exited);
        Assert.Null(Corvane.GameManager._filesInfo);
        // The status is DownloadFinished although files are missing, so it does not by itself
        // prove a complete update.
        Assert.Equal(DownStatus.DownloadFinished, manager.GetDownStatus());
        Assert.DoesNotContain("UIManager.DestroyTotal", world.HandOver.Calls);
        Assert.Equal(0, world.HandOver.ScriptStarts);
    }

    [Fact]
    public void OnApplicationQuit_called_from_a_script_quits_the_app_after_closing_the_database()
    {
        ShipAndServe();
        world.Start();
        world.RunUntilScriptsStarted();
        // The bindings must be in the registry before the machine registers it, or the script
        // could not find LuaHelper.
        LuaBindings.AddTo(Engine.Scripting.LuaTypeRegistry.Default);
        using var lua = new Engine.Scripting.LuaMachine();
        lua.Register(Engine.Scripting.LuaTypeRegistry.Default);

        lua.DoString("LuaHelper.GetGameManager():OnApplicationQuit()");

        Assert.True(world.Exited);
        Assert.Null(Corvane.GameManager._filesInfo);
    }

    [Fact]
    public void ClearCache_closes_the_database_first_and_the_next_start_copies_again()
    {
        ShipAndServe();
        Corvane.GameManager manager = world.Start();
        world.RunUntilScriptsStarted();

        manager.ClearCache();

        Assert.False(Directory.Exists(world.Data));
        Assert.Null(Corvane.GameManager._filesInfo);
        world.StopProcess();
        world.Start();
        world.RunUntilScriptsStarted();
        // The joined text begins with the points 6,1 and 6,2 of the first-run copy, which a normal
        // second start does not send.
        Assert.StartsWith("6,1,6,2", string.Join(",", world.Points()), StringComparison.Ordinal);
    }
}
