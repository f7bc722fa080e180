using System.Globalization;
using Corvane;
using Engine.Scenes;

namespace Client.Tests.EndToEnd;

/// <summary>Script-requested restarts, one after another, on the started sample game.</summary>
public class RestartSoakTests
{
    private const int Restarts = 20;
    private const int EchoesPerRun = 3;

    // The restarts run in a child process of their own, so these counts are its own. Its HTTP clients' connection
    // pools (telemetry, file list) fill up to a few kept-alive loopback connections over the first restarts, the
    // runtime maps an assembly or two on first use, and thread-pool workers come and go by a few: that levels off.
    // Anything leaked per restart adds at least 19 from the first to the last, and at least 10 over the second half
    // of the runs, which must stay flat.
    private const int Tolerance = 15;
    private const int FlatTolerance = 4;

    private sealed record Counts(int Files, int Threads, int Orphans);

    private static Counts CountsIn(string line)
    {
        string[] words = line.Split(' ');
        int After(string name) => int.Parse(words[Array.IndexOf(words, name) + 1], CultureInfo.InvariantCulture);
        return new Counts(After("files"), After("threads"), After("orphans"));
    }

    [Fact]
    public async Task Twenty_restarts_in_a_row_leave_as_many_open_files_threads_and_live_templates_as_the_first()
    {
        await using AppRoad road = await AppRoad.StartAsync();
        road.FirstRun();
        // The data folder is up to date and the language chosen: the child's app starts from it, as a second run does.
        road.NewProcess();
        string root = road.Scope.Root;
        string[] lines = ChildProcess.Run("restarts", Path.Combine(root, "settings.json"), RoadContent.Shipped, Path.Combine(root, "data"),
            Path.Combine(root, "prefs.json"), Restarts.ToString(CultureInfo.InvariantCulture), EchoesPerRun.ToString(CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Counts[] perRestart = lines.Where(l => l.StartsWith("restart ", StringComparison.Ordinal)).Select(CountsIn).ToArray();
        string done = Assert.Single(lines, l => l.StartsWith("done ", StringComparison.Ordinal));
        Counts first = perRestart[0], last = CountsIn(done);
        Assert.Equal(Restarts, perRestart.Length);
        Assert.True(last.Files <= first.Files + Tolerance, $"open files: {first.Files} after the first restart, {last.Files} after the last");
        Assert.True(last.Threads <= first.Threads + Tolerance, $"threads: {first.Threads} after the first restart, {last.Threads} after the last");
        // Objects of unloaded bundles (the panels' templates among them) must be gone after each close's sweep.
        Assert.True(last.Orphans <= first.Orphans, $"objects of unloaded bundles still alive: {first.Orphans} after the first restart, {last.Orphans} after the last");
        int[] secondHalf = perRestart.Skip(Restarts / 2).Select(c => c.Files).ToArray();
        Assert.True(secondHalf.Max() <= secondHalf[0] + FlatTolerance, "open files per restart: " + string.Join(", ", perRestart.Select(c => c.Files)));
        string[] facts = done.Split(' ');
        string Fact(string name) => facts[Array.IndexOf(facts, name) + 1];
        Assert.Equal(Restarts.ToString(CultureInfo.InvariantCulture), Fact("destroyed"));
        Assert.Equal((Restarts * EchoesPerRun).ToString(CultureInfo.InvariantCulture), Fact("echoes"));
        Assert.True(int.Parse(Fact("timed"), CultureInfo.InvariantCulture) <= 4, "timed functions: " + Fact("timed"));
        Assert.True(int.Parse(Fact("longest"), CultureInfo.InvariantCulture) <= SocketCommand.MaxRecordsPerFunction);
        Assert.Equal("True", Fact("initialized"));
        Assert.Equal((Restarts + 1).ToString(CultureInfo.InvariantCulture), Fact("started"));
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
}
