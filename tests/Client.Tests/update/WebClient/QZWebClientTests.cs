using System.Text;
using Client.Tests.update.RawClient;

namespace Client.Tests.update.WebClient;

public sealed class QZWebClientTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "corvane-web-" + Guid.NewGuid().ToString("N"));

    public QZWebClientTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Downloads_with_keep_alive_off_and_reports_progress_with_itself_as_sender()
    {
        using var server = LoopbackHttpServer.Scripted("HTTP/1.1 200 OK\r\nContent-Length: 5\r\n\r\nhello"u8.ToArray());
        string target = Path.Combine(folder, "sub", "f.bin");
        var client = new QZWebClient(server.Url(), target, 5) { TimeOut = 10000, ReadWriteTimeOut = 10000 };
        var reports = new List<(object Sender, long Received, long Total, int Percent)>();
        client.DownloadProgressChanged += (s, e) => { lock (reports) reports.Add((s, e.BytesReceived, e.TotalBytesToReceive, e.ProgressPercentage)); };
        var probe = new DownloadProbe(client);

        Assert.False(client.KeepAlive);
        Assert.Equal((10000, 10000), (client.TimeOut, client.ReadWriteTimeOut));
        client.DownloadFileAsync(new Uri(server.Url("/sub/f.bin")), target);
        var done = probe.WaitForCompletion();
        client.Close();

        Assert.Null(done.Error);
        Assert.Equal("hello", File.ReadAllText(target));
        Assert.Equal((5L, 5L, 100), (reports[^1].Received, reports[^1].Total, reports[^1].Percent));
        Assert.All(reports, r => Assert.Same(client, r.Sender));
        Assert.Contains("Connection: close", Assert.Single(server.Requests).Head, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("Cache-Control", server.Requests[0].Head, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Ignores_a_proxy_the_environment_names()
    {
        using var server = LoopbackHttpServer.Scripted("HTTP/1.1 200 OK\r\nContent-Length: 2\r\n\r\nok"u8.ToArray());
        string target = Path.Combine(folder, "p.bin");
        System.Net.IWebProxy before = HttpClient.DefaultProxy;
        HttpClient.DefaultProxy = new System.Net.WebProxy("http://127.0.0.1:9");
        try
        {
            var client = new QZWebClient(server.Url(), target, 2) { TimeOut = 10000, ReadWriteTimeOut = 10000 };
            var probe = new DownloadProbe(client);
            client.DownloadFileAsync(new Uri(server.Url()), target);
            Assert.Null(probe.WaitForCompletion().Error);
            client.Close();
        }
        finally
        {
            HttpClient.DefaultProxy = before;
        }
        Assert.Equal("ok", File.ReadAllText(target));
    }

    [Fact]
    public void Only_the_first_progress_handler_is_registered()
    {
        using var server = LoopbackHttpServer.Scripted("HTTP/1.1 200 OK\r\nContent-Length: 3\r\n\r\nabc"u8.ToArray());
        string target = Path.Combine(folder, "g.bin");
        var client = new QZWebClient(server.Url(), target, 3);
        int first = 0, second = 0;
        client.DownloadProgressChanged += (_, _) => Interlocked.Increment(ref first);
        client.DownloadProgressChanged += (_, _) => Interlocked.Increment(ref second);
        var probe = new DownloadProbe(client);

        client.DownloadFileAsync(new Uri(server.Url()), target);
        probe.WaitForCompletion();
        client.Close();

        Assert.True(first > 0);
        Assert.Equal(0, second);
    }

    public static TheoryData<string, bool, int, string> Failures() => new()
    {
        { "HTTP/1.1 404 Not Found\r\nContent-Length: 3\r\n\r\nnop", false, 10000, "http error:404" },
        { "", true, 300, "the answer timed out after 300 ms" },
        { "HTTP/1.1 200 OK\r\nContent-Length: 10\r\n\r\nab", true, 300, "a read timed out after 300 ms" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failures_complete_once_with_the_error_and_leave_no_file(string answer, bool holdOpen, int timeout, string error)
    {
        using var server = LoopbackHttpServer.Scripted(Encoding.UTF8.GetBytes(answer), holdOpen);
        string target = Path.Combine(folder, "h.bin");
        var client = new QZWebClient(server.Url(), target, 10) { TimeOut = timeout, ReadWriteTimeOut = timeout };
        var probe = new DownloadProbe(client);

        client.DownloadFileAsync(new Uri(server.Url()), target);
        var done = probe.WaitForCompletion();
        client.Close();

        Assert.Equal(error, done.Error?.Message);
        Assert.False(File.Exists(target));
    }
}
