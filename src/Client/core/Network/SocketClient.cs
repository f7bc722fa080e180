using System.Net;
using System.Net.Sockets;
using Corvane;
using Engine.Hosting;
using Engine.Logging;

/// <summary>Kinds of connection loss, for the scripts; the connection itself does not use them.</summary>
public enum DisType
{
    Exception = 0,
    Disconnect = 1,
}

/// <summary>
/// The game-server connection. A worker thread per connection sends the queued payloads and cuts the received
/// bytes into frames (a 16-bit little-endian length, then the payload), each of which becomes a network event.
/// Every connection attempt carries a token: a completion or a worker whose token is no longer current belongs to
/// an attempt that was closed or replaced, and it closes its own socket and raises nothing.
/// </summary>
public class SocketClient
{
    public enum netState
    {
        None = 0,
        ToConnect = 1,
        Connected = 2,
        ToDisconnect = 3,
        DisConnected = 4,
    }

    public const int MAX_READ = 8192;

    private const int PollMilliseconds = 100;
    private const int FrameHeaderLength = 2;

    public static bool loggedIn;
    private static readonly bool Resets = ProcessState.OnReset(() => loggedIn = false);

    /// <summary>Read by the worker at every pass; written by the main thread and the connect completion.</summary>
    public volatile netState sockteClientState;

    private readonly object gate = new();
    private readonly byte[] byteBuffer = new byte[MAX_READ];
    private TcpClient? client;
    private NetworkStream? outStream;
    private MemoryStream memStream = new();
    private Thread? netThread;
    private string sHost = "";
    private int nPort;
    private int attempt;

    public void OnRegister() => memStream = new MemoryStream();

    public void OnRemove()
    {
        Close();
        memStream.Close();
    }

    public void SendConnect() => ConnectServer(AppConst.SocketAddress, AppConst.SocketPort);

    public void ConnectServer(string host, int port)
    {
        TcpClient? dropped;
        int token;
        lock (gate)
        {
            dropped = client;
            client = null;
            outStream = null;
            token = ++attempt;
        }
        // A client dropped here belongs to an attempt or connection nobody closed; its token is now stale.
        dropped?.Dispose();
        try
        {
            IPAddress[] addresses = Dns.GetHostAddresses(host);
            if (addresses.Length == 0)
            {
                Log.Error("address.Length == 0");
                return;
            }
            IPAddress address = addresses[0];
            bool isIPv6 = address.AddressFamily == AddressFamily.InterNetworkV6;
            var fresh = new TcpClient(isIPv6 ? AddressFamily.InterNetworkV6 : AddressFamily.InterNetwork);
            Log.Info(isIPv6.ToString() + address);
            fresh.NoDelay = true;
            lock (gate)
            {
                client = fresh;
                sHost = host;
                nPort = port;
            }
            fresh.ConnectAsync(address, port).ContinueWith(
                t => OnConnected(t, fresh, token), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
        catch (Exception e)
        {
            Close();
            Log.Error(e.Message);
        }
    }

    public void Close()
    {
        TcpClient? closing;
        Thread? worker;
        lock (gate)
        {
            attempt++;
            closing = client;
            client = null;
            outStream = null;
            worker = netThread;
            netThread = null;
            if ((closing is not null && closing.Connected) || worker is not null)
                sockteClientState = netState.DisConnected;
        }
        // Closed whether or not it is connected: a pending attempt's socket would otherwise leak.
        closing?.Dispose();
        worker?.Join();
        loggedIn = false;
    }

    public bool IsDisconnect()
    {
        TcpClient? current = client;
        return current is null || !current.Connected;
    }

    public void SendMessage(ByteBuffer buffer)
    {
        WriteMessage(buffer.ToBytes());
        buffer.Close();
    }

    /// <summary>Frames the payload and writes it to the connection; a payload past 16 bits is refused.</summary>
    public void WriteMessage(byte[] message)
    {
        if (message.Length > ByteBuffer.MaxCountedLength)
            throw new ArgumentException($"a message of {message.Length} bytes does not fit a frame (at most {ByteBuffer.MaxCountedLength})");
        var frame = new byte[FrameHeaderLength + message.Length];
        frame[0] = (byte)message.Length;
        frame[1] = (byte)(message.Length >> 8);
        message.CopyTo(frame, FrameHeaderLength);
        TcpClient? current;
        NetworkStream? stream;
        lock (gate)
        {
            current = client;
            stream = outStream;
        }
        if (current is not null && current.Connected && stream is not null)
            stream.Write(frame);
        else
            Log.Error("client.connected----->>false ip:" + sHost + " port:" + nPort);
    }

    /// <summary>
    /// Appends received bytes and cuts every complete frame into a network event. Three bytes, not two, must remain
    /// before a frame is read, so an empty-payload frame at the very end waits for the next bytes.
    /// </summary>
    public void OnReceive(byte[] bytes, int length)
    {
        memStream.Seek(0, SeekOrigin.End);
        memStream.Write(bytes, 0, length);
        byte[] raw = memStream.GetBuffer();
        int end = (int)memStream.Length;
        int position = 0;
        while (end - position > FrameHeaderLength)
        {
            int messageLen = raw[position] | (raw[position + 1] << 8);
            if (end - position - FrameHeaderLength < messageLen)
                break;
            position += FrameHeaderLength;
            OnReceivedProtobuffMessage(raw.AsSpan(position, messageLen).ToArray());
            position += messageLen;
        }
        int rest = end - position;
        Buffer.BlockCopy(raw, position, raw, 0, rest);
        memStream.SetLength(rest);
    }

    private static void OnReceivedProtobuffMessage(byte[] payload) =>
        NetworkManager.AddEvent(Protocal.ProtobuffMessage, new ByteBuffer(payload));

    private void OnConnected(Task connecting, TcpClient connection, int token)
    {
        Thread? previous;
        NetworkStream stream;
        lock (gate)
        {
            if (token != attempt || !ReferenceEquals(connection, client))
            {
                connection.Dispose();
                return;
            }
            if (!connecting.IsCompletedSuccessfully)
            {
                if (sockteClientState == netState.ToConnect)
                    NetworkManager.AddEvent(Protocal.Disconnect, new ByteBuffer());
                sockteClientState = netState.None;
                client = null;
                connection.Dispose();
                return;
            }
            stream = connection.GetStream();
            outStream = stream;
            previous = netThread;
            netThread = null;
        }
        if (previous is not null)
        {
            sockteClientState = netState.DisConnected;
            previous.Join();
        }
        lock (gate)
        {
            if (token != attempt)
            {
                connection.Dispose();
                return;
            }
            // Bytes of a frame cut short by the previous connection must not prefix this one's stream.
            memStream.SetLength(0);
            NetworkManager.AddEvent(Protocal.Connect, new ByteBuffer());
            sockteClientState = netState.Connected;
            var worker = new Thread(() => NetStart(connection, stream, token)) { IsBackground = true, Name = "SocketClient" };
            netThread = worker;
            worker.Start();
        }
    }

    /// <summary>
    /// The worker loop. A failing read or write, or a read of nothing (the server closed the connection), closes this
    /// worker's own socket and ends the loop; it never calls <see cref="Close"/>, which waits for the worker.
    /// </summary>
    private void NetStart(TcpClient connection, NetworkStream stream, int token)
    {
        try
        {
            while (token == Volatile.Read(ref attempt))
            {
                netState state = sockteClientState;
                if (state == netState.Connected)
                {
                    SendQueued(stream);
                    if (stream.CanRead && (stream.DataAvailable || connection.Client.Poll(0, SelectMode.SelectRead)))
                    {
                        int count = stream.Read(byteBuffer, 0, MAX_READ);
                        if (count == 0)
                        {
                            EndConnection(connection, token, null);
                            return;
                        }
                        OnReceive(byteBuffer, count);
                    }
                }
                else if (state == netState.DisConnected)
                {
                    return;
                }
                Thread.Sleep(PollMilliseconds);
            }
        }
        catch (Exception e)
        {
            EndConnection(connection, token, e);
        }
    }

    private void SendQueued(NetworkStream stream)
    {
        Queue<ByteBuffer?> queue = NetworkManager.toSendBuffers;
        lock (queue)
        {
            while (queue.Count > 0 && stream.CanWrite)
            {
                ByteBuffer? buffer = queue.Dequeue();
                if (buffer is null)
                    continue;
                try
                {
                    SendMessage(buffer);
                }
                catch (Exception e) when (IsUnsendable(e))
                {
                    Log.Error("网络消息无法发送: " + e.Message);
                }
            }
        }
    }

    // A payload that cannot become a frame is dropped; a failing connection is the worker's to handle.
    private static bool IsUnsendable(Exception e) =>
        e is ArgumentException
        || e is ObjectDisposedException { ObjectName: nameof(ByteBuffer) }
        || (e is InvalidOperationException && e is not ObjectDisposedException);

    private void EndConnection(TcpClient connection, int token, Exception? failure)
    {
        lock (gate)
        {
            if (token == attempt)
            {
                if (failure is null)
                    Log.Info("网络连接已被服务器关闭 ip:" + sHost + " port:" + nPort);
                else
                    Log.Error("网络连接异常: " + failure.Message);
                sockteClientState = netState.DisConnected;
            }
        }
        connection.Dispose();
    }
}
