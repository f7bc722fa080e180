/*
 * Runs the blocking HttpGet.GetText against a loopback server whose answer is written by a handler
 * given in each test. Covered are the decoded body and the request as sent, error statuses, the
 * two separate time limits, and addresses that can't be fetched. Failures are expected as
 * HttpGetException, whatever their cause. Where a time limit is tested, the other one is set to a
 * minute so that it can't be the one that ends the call.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Net;

namespace Engine.Tests.Net;

public class HttpGetTests
{
    [Fact]
    public void Reads_the_whole_body_as_utf8_and_asks_for_the_connection_to_close()
    {
        // Starts with the UTF-8 byte order mark, which the expected text below does not have, so
        // GetText must drop it. The long tail makes the body too big to count on it arriving in
        // one read.
        byte[] body = [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("包配置 ok|" + new string('x', 50000))];
        using var server = new LoopbackHttpServer((_, s, _) => LoopbackHttpServer.Answer(s, 200, body));

        string text = HttpGet.GetText(server.Base + "/preversion?a=1");

        Assert.Equal("包配置 ok|" + new string('x', 50000), text);
        ReceivedRequest request = Assert.Single(server.Requests);
        Assert.Equal("GET", request.Method);
        // Base already ends in a slash, so adding "/preversion" gives two. The doubled slash has
        // to reach the server as written.
        Assert.Equal("//preversion?a=1", request.Target);
        Assert.Equal("close", request.Headers["Connection"], ignoreCase: true);
    }

    [Theory]
    [InlineData(404, "Not Found")]
    [InlineData(500, "Internal Server Error")]
    public void An_error_status_fails_with_the_status(int status, string reason)
    {
        using var server = new LoopbackHttpServer((_, s, _) => LoopbackHttpServer.Answer(s, status, "nope", reason));

        var e = Assert.Throws<HttpGetException>(() => HttpGet.GetText(server.Base));

        Assert.Equal(status, e.StatusCode);
        // The message is built from the status and the server's reason phrase; the body "nope"
        // does not appear in it.
        Assert.Equal($"The remote server returned an error: ({status}) {reason}.", e.Message);
    }

    [Fact]
    public void A_service_that_never_answers_times_out_on_the_response()
    {
        // Sends nothing, not even a status line, and waits until the stop token ends it.
        using var server = new LoopbackHttpServer((_, _, stop) => Task.Delay(Timeout.Infinite, stop));

        var e = Assert.Throws<HttpGetException>(() => HttpGet.GetText(server.Base, responseTimeoutMilliseconds: 300, readTimeoutMilliseconds: 60000));

        Assert.Equal("The operation has timed out.", e.Message);
    }

    [Fact]
    public void A_body_that_stalls_times_out_on_the_read()
    {
        using var server = new LoopbackHttpServer(async (_, s, stop) =>
        {
            // Announces 100 bytes but sends 4. With the headers through, the response limit has
            // been met and only the read limit can still apply.
            await s.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\nhalf"u8.ToArray(), stop);
            await s.FlushAsync(stop);
            await Task.Delay(Timeout.Infinite, stop);
        });

        var e = Assert.Throws<HttpGetException>(() => HttpGet.GetText(server.Base, responseTimeoutMilliseconds: 60000, readTimeoutMilliseconds: 300));

        Assert.Equal("The operation has timed out.", e.Message);
    }

    [Fact]
    public void The_read_time_out_counts_per_read_not_for_the_whole_body()
    {
        // Ten bytes with 150 ms after each take about 1.5 s, longer than the 1000 ms read limit,
        // while each single wait stays far below it. A limit on the whole body would fail here.
        using var server = new LoopbackHttpServer(async (_, s, stop) =>
        {
            await s.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 10\r\n\r\n"u8.ToArray(), stop);
            for (int i = 0; i < 10; i++)
            {
                await s.WriteAsync(new[] { (byte)('0' + i) }, stop);
                await s.FlushAsync(stop);
                await Task.Delay(150, stop);
            }
        });

        Assert.Equal("0123456789", HttpGet.GetText(server.Base, responseTimeoutMilliseconds: 60000, readTimeoutMilliseconds: 1000));
    }

    [Fact]
    public void A_refused_connection_fails_cleanly()
    {
        // Port 0 lets the system pick a free port. Stopping the listener leaves that port with
        // nobody listening, so connecting to it is refused. The port must be read before the stop.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();

        Assert.Throws<HttpGetException>(() => HttpGet.GetText($"http://127.0.0.1:{port}/"));
    }

    /// <summary>
    /// Covers two other schemes and a text that is no address at all; they share one message.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("not an address")]
    public void Only_http_addresses_are_fetched(string url)
    {
        var e = Assert.Throws<HttpGetException>(() => HttpGet.GetText(url));
        Assert.StartsWith("not an http or https address", e.Message);
    }
}
