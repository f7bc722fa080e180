/*
 * Sends WebRequest calls to a loopback server while the host runs, and checks the results once the
 * operation is done. Send returns at once with an operation, and the test keeps the host going
 * through RunUntilReal until IsDone. Failures do not throw: they end the operation like a success
 * does and are read from Error and ResponseCode.
 */
using System.Text;
using Engine.Hosting;
using Engine.Net;

namespace Engine.Tests.Net;

public class WebRequestTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_get_finishes_on_the_main_thread_with_bytes_and_text()
    {
        using var server = new LoopbackHttpServer((_, s, _) => LoopbackHttpServer.Answer(s, 200, "答案"));
        int mainThread = Environment.CurrentManagedThreadId;
        // Stays null if Completed is never raised, so the comparison with the main thread then
        // fails.
        int? finishedOn = null;

        WebRequest request = WebRequest.Get(server.Base + "file.txt");
        WebRequestOperation operation = request.Send();
        // Subscribing after Send is in time, because completion is raised on this thread and so
        // has to wait until the host runs below.
        operation.Completed += _ => finishedOn = Environment.CurrentManagedThreadId;

        // The limit is real time, since the answer comes over a socket and does not depend on the
        // number of frames run.
        Assert.True(host.RunUntilReal(() => operation.IsDone, TimeSpan.FromSeconds(10)));
        Assert.Equal(mainThread, finishedOn);
        Assert.Null(request.Error);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal("答案", request.Text);
        Assert.Equal(Encoding.UTF8.GetBytes("答案"), request.Bytes);
        // Sending again starts nothing new but hands back the same operation.
        Assert.Same(operation, request.Send());
    }

    [Fact]
    public void A_post_sends_its_body_and_headers()
    {
        using var server = new LoopbackHttpServer((_, s, _) => LoopbackHttpServer.Answer(s, 200, "ok"));
        WebRequest request = WebRequest.Post(server.Base + "upload", "a=1&b=2", "application/x-www-form-urlencoded");
        request.SetRequestHeader("X-Corvane", "yes");

        WebRequestOperation operation = request.Send();
        Assert.True(host.RunUntilReal(() => operation.IsDone, TimeSpan.FromSeconds(10)));

        // Single also proves that the request went out only once.
        ReceivedRequest received = Assert.Single(server.Requests);
        Assert.Equal("POST", received.Method);
        Assert.Equal("a=1&b=2", Encoding.UTF8.GetString(received.Body));
        Assert.Equal("yes", received.Headers["X-Corvane"]);
        Assert.Equal("application/x-www-form-urlencoded", received.Headers["Content-Type"]);
        // Headers are fixed once the request is sent; a later change throws instead of being
        // ignored.
        Assert.Throws<InvalidOperationException>(() => request.SetRequestHeader("late", "no"));
    }

    [Fact]
    public void An_error_status_keeps_its_code_and_body()
    {
        using var server = new LoopbackHttpServer((_, s, _) => LoopbackHttpServer.Answer(s, 404, "missing", "Not Found"));
        WebRequest request = WebRequest.Get(server.Base + "gone");

        WebRequestOperation operation = request.Send();
        Assert.True(host.RunUntilReal(() => operation.IsDone, TimeSpan.FromSeconds(10)));

        // An error status fills Error with the status line, yet the code and the body stay
        // readable, so a caller can still use what the server said.
        Assert.Equal("HTTP/1.1 404 Not Found", request.Error);
        Assert.Equal(404, request.ResponseCode);
        Assert.Equal("missing", request.Text);
    }

    [Fact]
    public void A_time_out_ends_the_request_with_an_error()
    {
        using var server = new LoopbackHttpServer((_, _, stop) => Task.Delay(Timeout.Infinite, stop));
        WebRequest request = WebRequest.Get(server.Base);
        // The request gives up after one second. The 20 seconds allowed below are only slack for a
        // slow machine.
        request.TimeoutSeconds = 1;

        WebRequestOperation operation = request.Send();
        Assert.True(host.RunUntilReal(() => operation.IsDone, TimeSpan.FromSeconds(20)));

        Assert.Equal("Request timeout", request.Error);
        // No response ever arrived, so the code is 0 and not an HTTP status.
        Assert.Equal(0, request.ResponseCode);
    }

    [Fact]
    public void An_address_that_is_not_http_fails_without_a_connection()
    {
        // Neither Get nor Send throws for a wrong scheme. The operation still has to run to its
        // end before the error can be read.
        WebRequest request = WebRequest.Get("file:///etc/hostname");

        WebRequestOperation operation = request.Send();
        Assert.True(host.RunUntilReal(() => operation.IsDone, TimeSpan.FromSeconds(10)));

        Assert.StartsWith("not an http or https address", request.Error);
    }
}
