using Corvane;
using Engine.Assets;
using Engine.Scenes;

namespace Client.Tests.EndToEnd;

/// <summary>Script-requested restarts, one after another, on the started sample game.</summary>
public class RestartSoakTests
{
    private const int Restarts = 20;
    private const int EchoesPerRun = 3;

    // The HTTP clients' connection pools (telemetry, file list) fill up to a few kept-alive loopback connections
    // over the first restarts, each counted twice since the services run in this process, and the runtime maps
    // an assembly or two on first use; thread-pool workers come and go by a few. That levels off (seen: +6 files
    // by the fifth restart, then flat; up to +11 when the whole suite runs before, as earlier tests' clients
    // still settle). Anything leaked per restart adds at least 19 from the first to the last, and at least 10
    // over the second half of the runs, which must stay flat. Fewer is no fault: sockets that earlier tests left
    // closing go away meanwhile.
    private const int Tolerance = 15;
    private const int FlatTolerance = 4;

    private static int OpenFiles() => Directory.GetFileSystemEntries("/proc/self/fd").Length;

    private static int Threads() => Directory.GetDirectories("/proc/self/task").Length;

    [Fact]
    public async Task Twenty_restarts_in_a_row_leave_as_many_open_files_threads_and_live_templates_as_the_first()
    {
        await using AppRoad road = await AppRoad.StartAsync();
        road.FirstRun();
        int echoes = 0;
        (int Files, int Threads, int Orphans) afterFirst = default;
        List<int> filesPerRestart = [];

        for (int restart = 1; restart <= Restarts; restart++)
        {
            // Each run logs in through its login panel and talks to the server from the lobby, so panels, the
            // socket and its thread are all in play before the restart.
            for (int i = 0; i < EchoesPerRun; i++)
                road.RunScript($"Network.Echo({i})");
            echoes += EchoesPerRun;
            Assert.True(road.RunUntil(() => EchoCount() >= echoes), $"run {restart} got no echoes\n" + road.LogText());

            int destroyed = road.Count("UIManager.DestroyTotal");
            road.RunScript("LuaHelper.GetGameManager():RestartApp()");
            Assert.True(road.RunUntil(() => road.Count("UIManager.DestroyTotal") > destroyed), $"restart {restart} did not tear down\n" + road.LogText());
            road.ToLobby();

            (int Files, int Threads, int Orphans) now = Settle(road);
            if (restart == 1)
                afterFirst = now;
            filesPerRestart.Add(now.Files);
        }
        (int files, int threads, int orphans) = Settle(road);

        Assert.True(files <= afterFirst.Files + Tolerance, $"open files: {afterFirst.Files} after the first restart, {files} after the last");
        Assert.True(threads <= afterFirst.Threads + Tolerance, $"threads: {afterFirst.Threads} after the first restart, {threads} after the last");
        // Objects of unloaded bundles (the panels' templates among them) must be gone after each close's sweep.
        Assert.True(orphans <= afterFirst.Orphans, $"objects of unloaded bundles still alive: {afterFirst.Orphans} after the first restart, {orphans} after the last");
        int[] secondHalf = filesPerRestart.Skip(Restarts / 2).ToArray();
        Assert.True(secondHalf.Max() <= secondHalf[0] + FlatTolerance, "open files per restart: " + string.Join(", ", filesPerRestart));
        Assert.Equal(Restarts, road.Count("UIManager.DestroyTotal"));
        Assert.All(SocketCommand.TOTAL_TIME.Values, q => Assert.True(q.Count <= SocketCommand.MaxRecordsPerFunction));
        Assert.True(SocketCommand.TOTAL_TIME.Count <= 4, "timed functions: " + string.Join(", ", SocketCommand.TOTAL_TIME.Keys));
        Assert.Equal(echoes, EchoCount());
        Assert.True(GameManager.initialize);
        Assert.Equal(Restarts + 1, road.Count("Main: scripts started, version " + RoadContent.ServerScriptVersion));
    }

    [Fact]
    public async Task A_restart_asked_for_while_the_first_panel_is_still_loading_leaves_no_panel_behind()
    {
        await using AppRoad road = await AppRoad.StartAsync();
        road.FirstRun();
        for (int restart = 1; restart <= 5; restart++)
        {
            int intros = road.Count("Game: intro over");
            road.RunScript("LuaHelper.GetGameManager():RestartApp()");
            // The intro's end asks for the login panel, whose bundle loads over the next frames: restart at once.
            Assert.True(road.RunUntil(() => road.Count("Game: intro over") > intros), road.LogText());
        }
        road.ToLobby();
        road.RunUntil(() => false, seconds: 0.2);

        Transform panels = SceneObject.Find("GuiCamera")!.Transform.Find("Panel")!;
        Assert.Equal(["LobbyPanel"], Enumerable.Range(0, panels.ChildCount).Select(i => panels.GetChild(i).SceneObject.Name));
    }

    private static int EchoCount() => SocketCommand.TOTAL_TIME.TryGetValue("Network.OnEcho", out var q) ? q.Count : 0;

    /// <summary>Lets closed sockets and finished threads go (the server side closes after the client) before counting.</summary>
    private static (int Files, int Threads, int Orphans) Settle(AppRoad road)
    {
        road.RunUntil(() => false, seconds: 0.3);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return (OpenFiles(), Threads(), AssetBundle.LiveOrphanCount);
    }
}
