using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Client.Tests.update.RawClient;

public sealed class PXWebClientTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "corvane-raw-" + Guid.NewGuid().ToString("N"));

    public PXWebClientTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, string, long, string?, string?> Answers() => new()
    {
        // case, raw answer, listed length, expected error (null: success), expected file content (null: no file)
        { "200 with length", "HTTP/1.1 200 OK\r\nContent-Length: 5\r\nDate: Sat, 26 Dec 2026 12:00:00 GMT\r\n\r\nhello", 5, null, "hello" },
        { "length 0", "HTTP/1.1 200 OK\r\nContent-Length: 0\r\n\r\n", 0, null, "" },
        { "no length", "HTTP/1.1 200 OK\r\nServer: t\r\n\r\nhello", 5, "incorrect content-length: the answer has none", null },
        { "lower-case names", "HTTP/1.1 200 OK\r\ncontent-length: 5\r\nconnection: close\r\n\r\nhello", 5, null, "hello" },
        { "404 with a body", "HTTP/1.1 404 Not Found\r\nContent-Length: 120\r\n\r\n" + new string('x', 120), 5, "http error:404", null },
        { "500", "HTTP/1.1 500 Internal Server Error\r\nContent-Length: 0\r\n\r\n", 5, "http error:500", null },
        { "chunked", "HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n\r\n5\r\nhello\r\n0\r\n\r\n", 5, "chunked transfer encoding is not supported", null },
        { "redirect", "HTTP/1.1 302 Found\r\nLocation: /elsewhere\r\nContent-Length: 0\r\n\r\n", 5, "redirects are not supported: http status 302", null },
        { "negative length", "HTTP/1.1 200 OK\r\nContent-Length: -5\r\n\r\nhello", 5, "incorrect content-length", null },
        { "huge length", "HTTP/1.1 200 OK\r\nContent-Length: 99999999999\r\n\r\nhello", 5, "incorrect content-length", null },
        { "length beyond the list", "HTTP/1.1 200 OK\r\nContent-Length: 2000000000\r\n\r\nhello", 5, "incorrect content-length: 2000000000, the file list gives 5", null },
        { "truncated body", "HTTP/1.1 200 OK\r\nContent-Length: 10\r\n\r\nhello", 10, "receive error", null },
        { "broken status line", "garbage\r\n\r\n", 5, "incorrect response header:garbage", null },
        { "field without a colon", "HTTP/1.1 200 OK\r\nnonsense\r\n\r\n", 5, "incorrect response header:nonsense", null },
        { "bare CR", "HTTP/1.1 200 OK\rX", 5, "incorrect response header", null },
        { "header cut short", "HTTP/1.1 200 OK\r\nContent-Len", 5, "receive data error", null },
        { "endless header", "HTTP/1.1 200 OK\r\n" + string.Concat(Enumerable.Repeat("X-Pad: " + new string('a', 100) + "\r\n", 200)), 5, "response header exceeds 16384 bytes", null },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_answer_gives_one_completion_with_the_right_bytes(string name, string answer, long listed, string? error, string? content)
    {
        using var server = LoopbackHttpServer.Scripted(Encoding.UTF8.GetBytes(answer));
        string target = Path.Combine(folder, "sub", "file.bin");
        var client = new PXWebClient(server.Url(), target, listed) { TimeOut = 10000, ReadWriteTimeOut = 10000 };
        var probe = new DownloadProbe(client);

        client.DownloadFileAsync(new Uri(server.Url("/dir/file.bin?v=1")), target);
        var done = probe.WaitForCompletion();
        client.Close();

        Assert.Equal(error, done.Error?.Message);
        Assert.False(done.Cancelled, name);
        Assert.Empty(Directory.GetFiles(folder, "*" + PXWebClient.PART_SUFFIX, SearchOption.AllDirectories));
        if (content is null)
        {
            Assert.False(File.Exists(target), name);
        }
        else
        {
            Assert.Equal(content, File.ReadAllText(target));
            Assert.Equal(content.Length, probe.Progress[^1].Received);
            Assert.All(probe.Progress, p => Assert.Equal(content.Length, p.Total));
        }
        Assert.Equal("GET /dir/file.bin?v=1 HTTP/1.1\r\nHost: 127.0.0.1\r\nConnection: keep-alive\r\n\r\n", Assert.Single(server.Requests).Head);
    }

    [Fact]
    public void An_empty_body_reports_progress_once_with_zero_of_zero()
    {
        using var server = LoopbackHttpServer.Scripted("HTTP/1.1 200 OK\r\nContent-Length: 0\r\n\r\n"u8.ToArray());
        string target = Path.Combine(folder, "empty.bin");
        var client = new PXWebClient(server.Url(), target, 0);
        var probe = new DownloadProbe(client);

        client.DownloadFileAsync(new Uri(server.Url()), target);
        Assert.Null(probe.WaitForCompletion().Error);
        client.Close();

        Assert.Equal([(0L, 0L)], probe.Progress);
    }

    [Fact]
    public void A_refused_connection_completes_once_on_the_worker_and_the_call_returns_at_once()
    {
        int port = FreePort();
        var client = new PXWebClient($"http://127.0.0.1:{port}/a", Path.Combine(folder, "a"), 1);
        int callerThread = Environment.CurrentManagedThreadId;
        int completionThread = 0;
        client.DownloadFileCompleted += (_, _) => completionThread = Environment.CurrentManagedThreadId;
        var probe = new DownloadProbe(client);

        client.DownloadFileAsync(new Uri($"http://127.0.0.1:{port}/a"), Path.Combine(folder, "a"));
        var done = probe.WaitForCompletion();
        client.Close();

        var socketError = Assert.IsType<SocketException>(done.Error);
        Assert.Equal(SocketError.ConnectionRefused, socketError.SocketErrorCode);
        Assert.NotEqual(callerThread, completionThread);
    }

    [Fact]
    public void A_server_that_accepts_and_never_answers_ends_with_the_read_time_out()
    {
        using var server = LoopbackHttpServer.Scripted([], holdOpen: true);
        string target = Path.Combine(folder, "silent.bin");
        var client = new PXWebClient(server.Url(), target, 5) { TimeOut = 10000, ReadWriteTimeOut = 300 };
        var probe = new DownloadProbe(client);

        client.DownloadFileAsync(new Uri(server.Url()), target);
        var done = probe.WaitForCompletion();
        client.Close();

        Assert.Equal(SocketError.TimedOut, Assert.IsType<SocketException>(done.Error).SocketErrorCode);
        Assert.False(File.Exists(target));
    }

    [Fact]
    public void A_connect_that_never_completes_ends_with_the_connect_time_out()
    {
        using var stalled = new StalledListener();
        string url = $"http://127.0.0.1:{stalled.Port}/slow";
        var client = new PXWebClient(url, Path.Combine(folder, "slow"), 1) { TimeOut = 500, ReadWriteTimeOut = 500 };
        var probe = new DownloadProbe(client);

        client.DownloadFileAsync(new Uri(url), Path.Combine(folder, "slow"));
        var done = probe.WaitForCompletion();
        client.Close();

        Assert.Equal($"connecting to 127.0.0.1:{stalled.Port} timed out after 500 ms", Assert.IsType<TimeoutException>(done.Error).Message);
    }

    [Fact]
    public void One_client_downloads_again_after_a_failure_and_replaces_the_file()
    {
        using var bad = LoopbackHttpServer.Scripted("HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\n\r\n"u8.ToArray());
        using var good = LoopbackHttpServer.Scripted("HTTP/1.1 200 OK\r\nContent-Length: 3\r\n\r\nnew"u8.ToArray());
        string target = Path.Combine(folder, "twice.bin");
        File.WriteAllText(target, "old");
        var client = new PXWebClient(bad.Url(), target, 3);
        var completions = new List<Exception?>();
        using var each = new AutoResetEvent(false);
        client.DownloadFileCompleted += (_, e) =>
        {
            lock (completions) completions.Add(e.Error);
            each.Set();
        };

        client.DownloadFileAsync(new Uri(bad.Url()), target);
        Assert.True(each.WaitOne(TimeSpan.FromSeconds(10)));
        Assert.Equal("old", File.ReadAllText(target));
        client.DownloadFileAsync(new Uri(good.Url()), target);
        Assert.True(each.WaitOne(TimeSpan.FromSeconds(10)));
        client.Close();

        Assert.Equal(["http error:404", null], completions.Select(e => e?.Message));
        Assert.Equal("new", File.ReadAllText(target));
    }

    [Fact]
    public void A_second_download_while_one_runs_is_refused_on_the_caller()
    {
        using var server = LoopbackHttpServer.Scripted([], holdOpen: true);
        var client = new PXWebClient(server.Url(), Path.Combine(folder, "c"), 1) { ReadWriteTimeOut = 2000 };
        var probe = new DownloadProbe(client);
        client.DownloadFileAsync(new Uri(server.Url()), Path.Combine(folder, "c"));

        var refused = Assert.Throws<InvalidOperationException>(() => client.DownloadFileAsync(new Uri(server.Url()), Path.Combine(folder, "c")));

        Assert.Equal("WebClient does not support conccurent I/O operations.", refused.Message);
        probe.WaitForCompletion();
        client.Close();
    }

    [Fact]
    public void Close_during_a_transfer_ends_it_with_one_completion_and_stops_the_worker()
    {
        using var server = LoopbackHttpServer.Scripted([], holdOpen: true);
        var client = new PXWebClient(server.Url(), Path.Combine(folder, "d"), 1) { ReadWriteTimeOut = 60000 };
        var probe = new DownloadProbe(client);
        client.DownloadFileAsync(new Uri(server.Url()), Path.Combine(folder, "d"));
        Assert.True(SpinWait.SpinUntil(() => server.Requests.Count == 1, TimeSpan.FromSeconds(10)));

        client.Close();

        Assert.NotNull(probe.WaitForCompletion(TimeSpan.FromSeconds(5)).Error);
    }

    [Fact]
    public void Argument_errors_and_a_never_used_client()
    {
        var client = new PXWebClient("", "", 0);
        Assert.Equal("address", Assert.Throws<ArgumentNullException>(() => client.DownloadFileAsync(null!, "f")).ParamName);
        Assert.Equal("fileName", Assert.Throws<ArgumentNullException>(() => client.DownloadFileAsync(new Uri("http://127.0.0.1/"), null!)).ParamName);
        client.Close();
        client.Close();
    }

    private static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}
