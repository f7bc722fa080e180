using System.Net;
using System.Net.Sockets;

namespace TestSupport;

/// <summary>
/// A loopback listener whose accept queue is full, so that the kernel drops further handshakes and a connect to it
/// stays pending for as long as a test needs. It is ready once a filler's connect has landed in the queue of one.
/// </summary>
public sealed class StalledListener : IDisposable
{
    private readonly Socket listener = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    private readonly List<Socket> fillers = [];

    public StalledListener()
    {
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen(0);
        var connects = new List<Task>();
        for (int i = 0; i < 4; i++)
        {
            var filler = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            fillers.Add(filler);
            connects.Add(filler.ConnectAsync(IPAddress.Loopback, Port));
        }
        if (!Task.WhenAny(connects).Wait(TimeSpan.FromSeconds(30)))
            throw new InvalidOperationException("no filler reached the accept queue");
    }

    public int Port => ((IPEndPoint)listener.LocalEndPoint!).Port;

    public void Dispose()
    {
        foreach (Socket filler in fillers)
            filler.Dispose();
        listener.Dispose();
    }
}
