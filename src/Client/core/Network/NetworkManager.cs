using Engine.Hosting;
using Engine.Logging;

namespace Corvane;

/// <summary>
/// The scripts' side of the game-server connection: it queues their payloads for the socket worker and, each frame,
/// hands the received network events one by one to the "DispatchMessage" command. Each queue is its own lock and is
/// held for one step only, so script code run by a dispatch may close or reconnect.
/// </summary>
public class NetworkManager : Manager
{
    public static Queue<KeyValuePair<int, ByteBuffer>> sEvents = new();

    public static Queue<ByteBuffer?> toSendBuffers = new();
    private static readonly bool Resets = ProcessState.OnReset(() => (sEvents, toSendBuffers) = (new(), new()));

    [Engine.Scenes.NotCloned] private SocketClient? socket;

    internal SocketClient? Socket => socket;

    protected override void OnCreated()
    {
        socket = new SocketClient();
        socket.OnRegister();
    }

    public void OnInit() => Util.CallMethod("Network", "Start");

    public void Unload() => Util.CallMethod("Network", "Unload");

    public object?[]? CallMethod(string func, params object?[] args) => Util.CallMethod("Network", func, args);

    /// <summary>Queues a network event for the next dispatch; callable from any thread.</summary>
    public static void AddEvent(int _event, ByteBuffer data)
    {
        Queue<KeyValuePair<int, ByteBuffer>> queue = sEvents;
        lock (queue)
            queue.Enqueue(new KeyValuePair<int, ByteBuffer>(_event, data));
    }

    protected override void OnUpdate()
    {
        if (sEvents.Count == 0)
            return;
        while (true)
        {
            KeyValuePair<int, ByteBuffer> next;
            Queue<KeyValuePair<int, ByteBuffer>> queue = sEvents;
            lock (queue)
            {
                if (queue.Count == 0)
                    return;
                next = queue.Dequeue();
            }
            facade.SendMessageCommand(NotiConst.DISPATCH_MESSAGE, next);
        }
    }

    public void SendConnect()
    {
        SocketClient client = socket ??= new SocketClient();
        if (client.sockteClientState == SocketClient.netState.Connected)
            client.Close();
        client.sockteClientState = SocketClient.netState.ToConnect;
        client.SendConnect();
    }

    public void CloseConnect() => socket?.Close();

    /// <summary>
    /// Queues a write-mode buffer for the socket worker. A payload past 16 bits would lose the peer its frame
    /// boundaries, so it is refused here rather than cut on the wire.
    /// </summary>
    public void SendMessage(ByteBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        long length = buffer.Length;
        buffer.Flush();
        if (length > ByteBuffer.MaxCountedLength)
            throw new ArgumentException($"a message of {length} bytes does not fit a frame (at most {ByteBuffer.MaxCountedLength})");
        Queue<ByteBuffer?> queue = toSendBuffers;
        lock (queue)
            queue.Enqueue(buffer);
    }

    public bool IsDisconnect() => socket is null || socket.IsDisconnect();

    protected override void OnDestroyed()
    {
        Log.Info("~NetworkManager was destroy");
        if (socket is null)
            return;
        socket.sockteClientState = SocketClient.netState.ToDisconnect;
        socket.Close();
        socket = null;
    }
}
