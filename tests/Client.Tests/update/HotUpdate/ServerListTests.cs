/*
 * Runs the update against a local development server and checks how the file list is fetched,
 * judged and retried on another base. HotUpdateWorld holds the shipped state, the served files and
 * the host, and each test sets its faults before it starts the manager or the download. Two tests
 * drive the whole update and read the reported points, the log and the data folder. The other two
 * run only TryDownload as a routine on a scene object and wait for its callback.
 */
using System.Net;
using Corvane;
using DevServices;
using Engine.Scenes;

namespace Client.Tests.update.HotUpdate;

public sealed class ServerListTests : IDisposable
{
    private readonly HotUpdateWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>Shipped: version 1 and its archive; the server: 30 files and a newer archive; no list digest configured.</summary>
    private void ShipAndServe()
    {
        // The shipped archive differs from the served one, so the update has to fetch lua.zip
        // besides the 30 added files.
        byte[] oldZip = HotUpdateWorld.Zip(("lua/Main.lua", "-- v1"));
        world.AddServerFiles(30);
        world.ServerFile("lua.zip", HotUpdateWorld.Zip(("lua/Main.lua", "-- v2")));
        world.Ship("1", [("lua.zip", HotUpdateWorld.Md5(oldZip), oldZip.Length)], oldZip);
    }

    [Theory]
    [InlineData(CdnFault.ErrorPage)]
    [InlineData(CdnFault.CutShort)]
    public void A_list_with_a_line_that_is_no_record_is_a_wrong_list_and_the_next_base_is_tried(CdnFault fault)
    {
        ShipAndServe();
        // The fault covers files.txt on the first base alone; the second base still serves a good
        // list.
        world.Services.Cdn.Bases[0].ForFile("files.txt").Set(fault);
        using var log = new LogCapture();

        Corvane.GameManager manager = world.Start();
        world.RunUntilScriptsStarted();

        Assert.Contains(log.Messages, m => m.StartsWith(world.Config.CDNUpdateURL[0] + "files.txt?random=", StringComparison.Ordinal) && m.EndsWith("MD5不对", StringComparison.Ordinal));
        // The part from '?' on is cut off because the request carries a random query value.
        Assert.Contains("files.txt:" + world.Config.CDNUpdateURL[1] + "files.txt", log.Messages.Select(m => m.Split('?')[0]));
        // The filter keeps order and repeats, so "5,1021" must occur once here; with a bad list on
        // every base the next test expects it twice.
        Assert.Equal(["5,1019", "5,1021", "5,1024"], world.Points().Where(p => p is "5,1019" or "5,1021" or "5,1024"));
        // 30 added files and lua.zip make 31.
        Assert.Equal(31, manager.DownloadCount);
        foreach ((string name, byte[] data) in world.ServerFiles)
            Assert.Equal(data, File.ReadAllBytes(world.Data + name));
        // The loop above compares the archive itself; this line proves that it was also unpacked
        // over the old script.
        Assert.Equal("-- v2", File.ReadAllText(world.Data + "lua/Main.lua"));
    }

    [Fact]
    public void Every_base_answering_an_error_page_stops_with_the_quit_pop_up_and_marks_nothing_done()
    {
        ShipAndServe();
        foreach (CdnBase b in world.Services.Cdn.Bases)
            b.ForFile("files.txt").Set(CdnFault.ErrorPage);

        world.Start();
        Assert.True(world.Host!.RunUntilReal(() => world.Screens.OneButtonPopupCount == 1, TimeSpan.FromSeconds(60)));

        // Everything from "5,1019" to the end is compared, so an extra point after the failure
        // breaks the test too.
        Assert.Equal(["5,1019", "5,1021", "5,1021", "5,1022", "5,1023"], world.Points().SkipWhile(p => p != "5,1019"));
        Assert.Equal(0, world.HandOver.ScriptStarts);
        // A missing Res.txt counts as empty text and passes; the content "2" fails.
        Assert.NotEqual("2", File.Exists(world.Data + "Res.txt") ? File.ReadAllText(world.Data + "Res.txt") : "");
    }

    [Fact]
    public void A_two_megabyte_list_trickled_over_more_than_ten_seconds_arrives_whole()
    {
        // Forty thousand lines of 50 to 54 characters, plus the line ends, give 2,188,889
        // characters.
        string list = string.Join("\n", Enumerable.Range(0, 40000).Select(i => $"pad/{i:000000}.kesp|{i:x32}|{i}"));
        Assert.True(list.Length > 2_000_000);
        File.WriteAllText(Path.Combine(world.ServerContent, "files.txt"), list);
        CdnBase slow = world.Services.Cdn.Bases[0];
        // At 16 KiB per 100 ms the list needs 134 chunks, which is about 13 seconds.
        slow.SlowChunkBytes = 16 * 1024;
        slow.SlowDelay = TimeSpan.FromMilliseconds(100);
        slow.ForFile("files.txt").Set(CdnFault.Slow);
        using var log = new LogCapture();
        string? received = null;
        var runner = new SceneObject("runner").AddComponent<Runner>();

        // A null answer becomes "", so a failed download ends the wait and shows up in the
        // comparison instead of as a timeout.
        runner.StartRoutine(Corvane.GameManager.TryDownload(world.Config.CDNUpdateURL[0] + "files.txt", 1, text => received = text ?? ""));
        Assert.True(world.Host!.RunUntilReal(() => received is not null, TimeSpan.FromSeconds(120)));

        Assert.Equal(list, received);
        Assert.DoesNotContain(log.Messages, m => m.StartsWith("DownloadCoroutine Error:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_list_request_ignores_a_proxy_the_environment_names()
    {
        File.WriteAllText(Path.Combine(world.ServerContent, "files.txt"), "a.bin|0123|4");
        // DefaultProxy belongs to the whole process, so it is put back in the finally block even
        // when an assertion fails.
        IWebProxy before = HttpClient.DefaultProxy;
        HttpClient.DefaultProxy = new WebProxy("http://127.0.0.1:9");
        try
        {
            string? received = null;
            var runner = new SceneObject("runner").AddComponent<Runner>();
            runner.StartRoutine(Corvane.GameManager.TryDownload(world.Config.CDNUpdateURL[0] + "files.txt", 1, text => received = text ?? ""));
            Assert.True(world.Host!.RunUntilReal(() => received is not null, TimeSpan.FromSeconds(60)));
            Assert.Equal("a.bin|0123|4", received);
        }
        finally
        {
            HttpClient.DefaultProxy = before;
        }
    }

    public sealed class Runner : Behaviour;
}
