using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Client.Tests.update.RawClient;

/// <summary>
/// A loopback TCP server that reads one request header per connection and answers with fixed bytes, then closes
/// the connection or, when told to, keeps it open and says nothing more.
/// </summary>
public sealed class ScriptedServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly List<TcpClient> held = [];
    private readonly List<string> requests = [];
    private readonly CancellationTokenSource stop = new();

    public ScriptedServer(byte[] answer, bool holdOpen = false)
    {
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(() => Serve(answer, holdOpen));
    }

    public int Port { get; }

    public string Url(string path = "/file.bin") => $"http://127.0.0.1:{Port}{path}";

    public IReadOnlyList<string> Requests
    {
        get { lock (requests) return requests.ToList(); }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (held)
        {
            foreach (TcpClient c in held)
                c.Dispose();
        }
    }

    private async Task Serve(byte[] answer, bool holdOpen)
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
            _ = Task.Run(async () =>
            {
                try
                {
                    NetworkStream stream = client.GetStream();
                    string request = await ReadHeader(stream);
                    lock (requests) requests.Add(request);
                    await stream.WriteAsync(answer, stop.Token);
                    await stream.FlushAsync(stop.Token);
                    if (holdOpen)
                    {
                        lock (held) held.Add(client);
                        return;
                    }
                    client.Client.Shutdown(SocketShutdown.Send);
                    await Task.Delay(50);
                }
                catch (Exception)
                {
                    // The client may close first; the test looks only at what the client reports.
                }
                client.Dispose();
            });
        }
    }

    private static async Task<string> ReadHeader(NetworkStream stream)
    {
        var text = new StringBuilder();
        var one = new byte[1];
        while (!text.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one) == 0)
                break;
            text.Append((char)one[0]);
        }
        return text.ToString();
    }
}
