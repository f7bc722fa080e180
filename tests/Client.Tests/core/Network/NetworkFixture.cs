using System.Net;
using System.Net.Sockets;
using Corvane;

namespace Client.Tests.core.Network;

/// <summary>A framework with the network manager and the dispatch command, and a recorder of script calls.</summary>
public class NetworkFixture : FrameworkFixture
{
    private readonly List<(string Name, object?[] Args)> calls = [];

    public NetworkFixture()
    {
        NetworkManager.sEvents = new Queue<KeyValuePair<int, ByteBuffer>>();
        NetworkManager.toSendBuffers = new Queue<ByteBuffer?>();
        SocketCommand.TOTAL_TIME.Clear();
        Util.ScriptFunctionCaller = (name, args) =>
        {
            lock (calls)
                calls.Add((name, args));
            return OnScriptCall?.Invoke(name, args);
        };
        AppFacade.Instance.RegisterCommand(NotiConst.DISPATCH_MESSAGE, typeof(SocketCommand));
        AppFacade.Instance.AddManager<NetworkManager>(ManagerName.Network);
        Network = AppFacade.Instance.GetManager<NetworkManager>(ManagerName.Network)!;
    }

    public NetworkManager Network { get; }

    /// <summary>Runs inside each script call (on the main thread), e.g. to read the rest of a payload.</summary>
    public Func<string, object?[], object?[]?>? OnScriptCall { get; set; }

    public IReadOnlyList<(string Name, object?[] Args)> Calls
    {
        get { lock (calls) return calls.ToList(); }
    }

    public List<int> SocketEvents() =>
        Calls.Where(c => c.Name == "Network.OnSocket").Select(c => (int)c.Args[0]!).ToList();

    public bool Pump(Func<bool> condition, double seconds = 10) =>
        Host.RunUntilReal(condition, TimeSpan.FromSeconds(seconds));

    /// <summary>Lets the worker run a few passes while frames dispatch.</summary>
    public void PumpFor(double seconds)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Host.RunUntilReal(() => watch.Elapsed.TotalSeconds >= seconds, TimeSpan.FromSeconds(seconds + 5));
    }

    public void ConnectTo(int port)
    {
        AppConst.SocketAddress = "127.0.0.1";
        AppConst.SocketPort = port;
        Network.SendConnect();
    }

    public static byte[] Frame(byte[] payload)
    {
        var frame = new byte[payload.Length + 2];
        frame[0] = (byte)payload.Length;
        frame[1] = (byte)(payload.Length >> 8);
        payload.CopyTo(frame, 2);
        return frame;
    }

    /// <summary>A payload in the server's form: the function name with a 32-bit count, then the given bytes.</summary>
    public static byte[] NamedPayload(string name, params byte[] rest)
    {
        byte[] text = System.Text.Encoding.UTF8.GetBytes(name);
        return [.. BitConverter.GetBytes(text.Length), .. text, .. rest];
    }

    public override void Dispose()
    {
        Network.CloseConnect();
        Util.ScriptFunctionCaller = null;
        AppConst.SocketAddress = "";
        AppConst.SocketPort = 0;
        base.Dispose();
    }

    public static TcpListener Listen(int backlog = 16)
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start(backlog);
        return listener;
    }

    public static int PortOf(TcpListener listener) => ((IPEndPoint)listener.LocalEndpoint).Port;
}
