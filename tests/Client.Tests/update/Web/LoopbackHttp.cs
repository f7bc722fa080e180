using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Client.Tests.update.Web;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 that answers every request with the body its handler picks, or stays silent,
/// and records the request lines it saw.
/// </summary>
public sealed class LoopbackHttp : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly List<TcpClient> open = [];

    public LoopbackHttp(Func<string, byte[]?> answer)
    {
        listener.Start();
        _ = Task.Run(() => AcceptLoop(answer));
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public string Base => $"http://127.0.0.1:{Port}";

    public ConcurrentQueue<string> Requests { get; } = new();

    public ConcurrentQueue<string> Bodies { get; } = new();

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (open)
        {
            foreach (TcpClient c in open)
                c.Dispose();
        }
    }

    private async Task AcceptLoop(Func<string, byte[]?> answer)
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            lock (open)
                open.Add(client);
            _ = Task.Run(() => Serve(client, answer));
        }
    }

    private async Task Serve(TcpClient client, Func<string, byte[]?> answer)
    {
        try
        {
            NetworkStream stream = client.GetStream();
            var head = new List<byte>();
            var one = new byte[1];
            while (!EndsWithBlankLine(head) && await stream.ReadAsync(one) == 1)
                head.Add(one[0]);
            string text = Encoding.ASCII.GetString(head.ToArray());
            string requestLine = text.Split("\r\n")[0];
            int length = text.Split("\r\n")
                .Where(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
                .Select(l => int.Parse(l[15..].Trim()))
                .FirstOrDefault();
            var body = new byte[length];
            await stream.ReadExactlyAsync(body);
            Bodies.Enqueue(text + Encoding.UTF8.GetString(body));
            Requests.Enqueue(requestLine);
            byte[]? content = answer(requestLine);
            if (content is null)
                return;
            byte[] header = Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {content.Length}\r\nConnection: close\r\n\r\n");
            await stream.WriteAsync(header);
            await stream.WriteAsync(content);
            client.Client.Shutdown(SocketShutdown.Send);
        }
        catch (Exception)
        {
        }
    }

    private static bool EndsWithBlankLine(List<byte> bytes) =>
        bytes.Count >= 4 && bytes[^4] == '\r' && bytes[^3] == '\n' && bytes[^2] == '\r' && bytes[^1] == '\n';
}
