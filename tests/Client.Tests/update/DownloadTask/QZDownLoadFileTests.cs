/*
 * Checks how a download task moves between CDN bases as its failures add up. Each test installs a
 * configuration through a static seam, calls OnError the way a failed download would, and reads
 * the resulting address, index and log. After the last base the task returns to the first and adds
 * a query with the resource version and a fresh stamp.
 */
using System.Text.RegularExpressions;
using Corvane;
using Engine.Hosting;

namespace Client.Tests.update.DownloadTask;

public sealed class QZDownLoadFileTests : IDisposable
{
    private const string B1 = "http://127.0.0.1:9001/1/";
    private const string B2 = "http://127.0.0.1:9002/1/";
    private const string B3 = "http://cdn3.example/1/";

    private readonly HeadlessHost host = new();

    public QZDownLoadFileTests() => AppConst.ResVersion = "7";

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The lambda builds a new configuration on each call, so a task must not depend on getting the
    /// same instance twice.
    /// </summary>
    private static void Use(int errorCount, params string[] bases) =>
        Seams.UpdateConfigSource = () => new UpdateConfig { CDNUpdateURL = bases, CDNErrorCount = errorCount };

    /// <summary>
    /// The stamp is 14 digits followed by at least one more and changes between runs, so it is
    /// replaced by a fixed word before comparing.
    /// </summary>
    private static string Shape(string url) => Regex.Replace(url, @"&r=\d{14}\d+$", "&r=STAMP");

    /// <summary>
    /// With a limit of 2, failures 2, 4, 6 and 8 change the base: B2, B3, B1 again, then B2. The
    /// query appears at the wrap and stays for the later bases, and the index ends at 1.
    /// </summary>
    [Fact]
    public void Three_bases_with_two_errors_each_then_the_wrap_with_a_fresh_query()
    {
        Use(2, B1, B2, B3);
        var task = new QZDownLoadFile(B1 + "ui/a.kesp", "/data/ui/a.kesp", "ui/a.kesp", 10);
        using var log = new LogCapture();
        var seen = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            task.OnError();
            seen.Add(task.url);
        }

        Assert.Equal(
            [B1 + "ui/a.kesp", B2 + "ui/a.kesp", B2 + "ui/a.kesp", B3 + "ui/a.kesp", B3 + "ui/a.kesp",
             B1 + "ui/a.kesp?v=7&r=STAMP", B1 + "ui/a.kesp?v=7&r=STAMP", B2 + "ui/a.kesp?v=7&r=STAMP"],
            seen.Select(Shape));
        Assert.True(task.forceback);
        Assert.Equal(1, task.GetCDNIndex());
        Assert.Single(log.Messages, m => m == "文件ui/a.kesp切换CDN到达最后一个，切回第一个CDN地址重新下载");
        Assert.Contains($"切换CDN：{B2}，文件：ui/a.kesp，老地址{B1}ui/a.kesp，新地址{B2}ui/a.kesp", log.Messages);
    }

    /// <summary>
    /// Limits 0 and 1 act alike: the first failure already leaves B1, and the second wraps back to
    /// it with a query.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void An_error_count_of_one_or_less_changes_the_base_at_every_failure(int limit)
    {
        Use(limit, B1, B2);
        var task = new QZDownLoadFile(B1 + "x", "/d/x", "x", 1);

        task.OnError();
        Assert.Equal(B2 + "x", task.url);
        task.OnError();
        Assert.StartsWith(B1 + "x?v=7&r=", task.url, StringComparison.Ordinal);
    }

    [Fact]
    public void A_single_base_wraps_at_once_and_every_change_makes_a_new_query()
    {
        Use(1, B1);
        var task = new QZDownLoadFile(B1 + "x", "/d/x", "x", 1);

        task.OnError();
        string first = task.url;
        task.OnError();

        Assert.StartsWith(B1 + "x?v=7&r=", first, StringComparison.Ordinal);
        Assert.StartsWith(B1 + "x?v=7&r=", task.url, StringComparison.Ordinal);
        // Two changes made straight after each other must still give different stamps.
        Assert.NotEqual(first, task.url);
        Assert.Equal(0, task.GetCDNIndex());
    }

    [Fact]
    public void Without_a_configuration_nothing_changes()
    {
        Seams.UpdateConfigSource = () => null;
        var task = new QZDownLoadFile(B1 + "x", "/d/x", "x", 1);

        task.OnError();

        // The error count stays at 0 as well, so failures without a configuration leave no trace
        // in the task.
        Assert.Equal((B1 + "x", 0, 0), (task.url, task.errorCount, task.GetCDNIndex()));
        Assert.Equal("", task.GetWebUrl());
    }

    /// <summary>
    /// The scheme and path are cut off and the port is kept; a base without a closing slash works
    /// too.
    /// </summary>
    [Theory]
    [InlineData("http://cdn3.example/1/", "cdn3.example")]
    [InlineData("http://127.0.0.1:9001/1/", "127.0.0.1:9001")]
    [InlineData("http://host.only", "host.only")]
    public void GetWebUrl_gives_the_host_and_port_of_the_current_base(string cdnBase, string host)
    {
        Use(2, cdnBase);
        Assert.Equal(host, new QZDownLoadFile(cdnBase + "x", "/d/x", "x", 1).GetWebUrl());
    }
}
