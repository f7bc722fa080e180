using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace DevServices;

/// <summary>The game server: frames of a 16-bit little-endian length and a payload, both ways.
/// What it understands, each client payload starting with a command text in the client's write form:
/// <list type="bullet">
/// <item>"Login", then the account text: answers "Network.OnLoginResult" (int 0, the account, a greeting), then
/// pushes "Network.OnNotice" (a text) and "Network.OnLobbyInfo" (int room count, then per room int id, text name,
/// int players).</item>
/// <item>"Echo", then any bytes: answers "Network.OnEcho" followed by those bytes unchanged.</item>
/// <item>anything else, or a payload too short for its texts: answers "Network.OnError" with a text saying why.</item>
/// </list>
/// An empty payload is recorded and not answered. Every answer starts with its function's name as a text in the
/// client's read form (32-bit length).</summary>
public sealed class GameServer : IAsyncDisposable
{
    public const string LoginCommand = "Login";
    public const string EchoCommand = "Echo";
    public const string LoginResultFunction = "Network.OnLoginResult";
    public const string NoticeFunction = "Network.OnNotice";
    public const string LobbyInfoFunction = "Network.OnLobbyInfo";
    public const string EchoFunction = "Network.OnEcho";
    public const string ErrorFunction = "Network.OnError";

    public static readonly IReadOnlyList<(int Id, string Name, int Players)> Rooms =
        [(1, "Meadow", 12), (2, "Harbour", 30), (3, "Summit", 4)];

    public const string Notice = "Welcome to the development server.";

    private readonly TcpListener listener;
    private readonly CancellationTokenSource stopping = new();
    private readonly ConcurrentDictionary<int, Session> sessions = new();
    private readonly Task acceptLoop;
    private int lastConnection;

    private GameServer(IPEndPoint endPoint)
    {
        if (!IPAddress.IsLoopback(endPoint.Address))
            throw new ArgumentException("Refusing to listen beyond loopback: " + endPoint, nameof(endPoint));
        listener = new TcpListener(endPoint);
        listener.Start();
        EndPoint = (IPEndPoint)listener.LocalEndpoint;
        acceptLoop = AcceptAsync();
    }

    public IPEndPoint EndPoint { get; }

    /// <summary>Every frame received, on every connection.</summary>
    public Recorder<GameFrame> Frames { get; } = new();

    /// <summary>Connections accepted so far; each frame names its connection by this number.</summary>
    public int ConnectionCount => Volatile.Read(ref lastConnection);

    public int OpenConnections => sessions.Count;

    internal static GameServer Start(IPEndPoint endPoint) => new(endPoint);

    /// <summary>Sends a payload (framed here) to every open connection.</summary>
    public Task PushAsync(byte[] payload) => SendRawAsync(GameMessage.Frame(payload));

    /// <summary>Sends bytes as they are, framed or not, to every open connection.</summary>
    public async Task SendRawAsync(byte[] bytes)
    {
        foreach (var session in sessions.Values)
            await session.SendAsync(bytes);
    }

    /// <summary>Closes every open connection from the server's side.</summary>
    public void DisconnectAll()
    {
        foreach (var session in sessions.Values)
            session.Close();
    }

    public async ValueTask DisposeAsync()
    {
        await stopping.CancelAsync();
        listener.Stop();
        DisconnectAll();
        try
        {
            await acceptLoop;
        }
        catch (OperationCanceledException)
        {
        }
        stopping.Dispose();
    }

    internal static IEnumerable<byte[]> Answer(byte[] payload)
    {
        var offset = 0;
        if (!GameMessage.TryReadClientText(payload, ref offset, out var command))
            return [Error("bad message: no command text")];
        switch (command)
        {
            case LoginCommand:
                if (!GameMessage.TryReadClientText(payload, ref offset, out var account))
                    return [Error("bad message: Login needs an account text")];
                return
                [
                    GameMessage.Build(LoginResultFunction, m => m.WriteInt(0).WriteText(account).WriteText("Hello, " + account)),
                    GameMessage.Build(NoticeFunction, m => m.WriteText(Notice)),
                    GameMessage.Build(LobbyInfoFunction, m =>
                    {
                        m.WriteInt(Rooms.Count);
                        foreach (var (id, name, players) in Rooms)
                            m.WriteInt(id).WriteText(name).WriteInt(players);
                    }),
                ];
            case EchoCommand:
                return [GameMessage.Build(EchoFunction, m => m.WriteRaw(payload.AsSpan(offset)))];
            default:
                return [Error("unknown message: " + command)];
        }
    }

    private static byte[] Error(string reason) => GameMessage.Build(ErrorFunction, m => m.WriteText(reason));

    private async Task AcceptAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stopping.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            var id = Interlocked.Increment(ref lastConnection);
            var session = new Session(client);
            sessions[id] = session;
            _ = ServeAsync(id, session);
        }
    }

    private async Task ServeAsync(int id, Session session)
    {
        var header = new byte[2];
        try
        {
            var stream = session.Stream;
            while (true)
            {
                await stream.ReadExactlyAsync(header, stopping.Token);
                var payload = new byte[BinaryPrimitives.ReadUInt16LittleEndian(header)];
                await stream.ReadExactlyAsync(payload, stopping.Token);
                Frames.Add(new GameFrame(id, DateTimeOffset.Now, payload));
                if (payload.Length == 0)
                    continue;
                foreach (var answer in Answer(payload))
                    await session.SendAsync(GameMessage.Frame(answer));
            }
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The peer went away or the server stops: the session ends.
        }
        finally
        {
            sessions.TryRemove(id, out _);
            session.Close();
        }
    }

    private sealed class Session(TcpClient client)
    {
        private readonly SemaphoreSlim writing = new(1, 1);

        public NetworkStream Stream { get; } = client.GetStream();

        public async Task SendAsync(byte[] bytes)
        {
            await writing.WaitAsync();
            try
            {
                await Stream.WriteAsync(bytes);
            }
            catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
            {
                Close();
            }
            finally
            {
                writing.Release();
            }
        }

        public void Close() => client.Close();
    }
}
