using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TestSupport;

/// <summary>
/// The tests' HTTP server on 127.0.0.1 and a free port, written on a raw socket so that tests decide every byte and
/// every pause: the handler gets the request's head and body and writes the answer to the stream itself. The
/// connection closes when the handler returns; a handler that stays silent keeps it open until the server goes.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Func<ReceivedRequest, Stream, CancellationToken, Task> handler;
    private readonly List<ReceivedRequest> requests = [];

    public LoopbackHttpServer(Func<ReceivedRequest, Stream, CancellationToken, Task> handler)
    {
        this.handler = handler;
        listener.Start();
        _ = AcceptLoop();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>The server's address, ending in "/".</summary>
    public string Base => $"http://127.0.0.1:{Port}/";

    /// <summary>The address of a path on the server ("/dir/name").</summary>
    public string Url(string path = "/file.bin") => $"http://127.0.0.1:{Port}{path}";

    public IReadOnlyList<ReceivedRequest> Requests
    {
        get { lock (requests) return requests.ToList(); }
    }

    /// <summary>A server that answers every request with the same bytes, status line and headers included.</summary>
    public static LoopbackHttpServer Scripted(byte[] answer, bool holdOpen = false) =>
        new((_, stream, stop) => holdOpen ? Hold(stream, answer, stop) : Raw(stream, answer));

    /// <summary>A server that answers each request line with a 200 and the handler's body, or stays silent for none.</summary>
    public static LoopbackHttpServer Answering(Func<string, byte[]?> body) =>
        new((request, stream, stop) => body(request.Line) is { } content ? Answer(stream, 200, content) : Silence(stream, stop));

    /// <summary>An answer with a status, a body and "Connection: close".</summary>
    public static async Task Answer(Stream stream, int status, byte[] body, string reason = "OK")
    {
        string head = $"HTTP/1.1 {status} {reason}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        await stream.WriteAsync(body);
        await stream.FlushAsync();
    }

    public static Task Answer(Stream stream, int status, string body, string reason = "OK") =>
        Answer(stream, status, Encoding.UTF8.GetBytes(body), reason);

    /// <summary>Writes the bytes as they are, ends the sending side and waits until the client has closed too.</summary>
    public static async Task Raw(Stream stream, byte[] bytes)
    {
        await stream.WriteAsync(bytes);
        await stream.FlushAsync();
        ((NetworkStream)stream).Socket.Shutdown(SocketShutdown.Send);
        await UntilClientCloses(stream, CancellationToken.None);
    }

    /// <summary>Says nothing and keeps the connection open until the client closes it or the server goes.</summary>
    public static Task Silence(Stream stream, CancellationToken stop) => UntilClientCloses(stream, stop);

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private static async Task Hold(Stream stream, byte[] bytes, CancellationToken stop)
    {
        await stream.WriteAsync(bytes, stop);
        await stream.FlushAsync(stop);
        await Silence(stream, stop);
    }

    /// <summary>Reads and drops whatever the client still sends, until it closes its side.</summary>
    private static async Task UntilClientCloses(Stream stream, CancellationToken stop)
    {
        var rest = new byte[256];
        while (await stream.ReadAsync(rest, stop) > 0)
        {
        }
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                ReceivedRequest request = await ReadRequest(stream);
                lock (requests) requests.Add(request);
                await handler(request, stream, stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
            {
                // The client went first, or the server is going: what the test checks is what the client saw.
            }
        }
    }

    private static async Task<ReceivedRequest> ReadRequest(NetworkStream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(head))
        {
            if (await stream.ReadAsync(one) == 0)
                throw new IOException("closed before the request head ended");
            head.Add(one[0]);
        }
        string headText = Encoding.ASCII.GetString(head.ToArray());
        string[] lines = headText.Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (string line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        byte[] body = [];
        if (headers.TryGetValue("Content-Length", out string? length) && int.Parse(length) is > 0 and var count)
        {
            body = new byte[count];
            await stream.ReadExactlyAsync(body);
        }
        string[] first = lines[0].Split(' ');
        return new ReceivedRequest(first[0], first[1], headers, body, headText);
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';
}

/// <summary>One request as the server read it: method, target, headers, body and the head's text as it came.</summary>
public sealed record ReceivedRequest(string Method, string Target, IReadOnlyDictionary<string, string> Headers, byte[] Body, string Head)
{
    /// <summary>The request line, "GET /x HTTP/1.1".</summary>
    public string Line => Head[..Head.IndexOf("\r\n", StringComparison.Ordinal)];

    /// <summary>The head and the body as text.</summary>
    public string Text => Head + Encoding.UTF8.GetString(Body);
}
