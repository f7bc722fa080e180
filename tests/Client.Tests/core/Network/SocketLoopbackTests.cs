/*
 * Runs the network client against a real TCP listener on the same machine and checks both
 * directions of the traffic as well as how connections end. A test starts an attempt with
 * ConnectTo, takes the server end from the listener, then pumps until the expected script call,
 * socket event or state shows up. Server bytes are framed with Frame and NamedPayload, while
 * client messages go through Network.SendMessage and are read raw from the server's stream. The
 * listener and the last server end stored in the field belong to the test instance, and Dispose
 * releases them.
 */
using System.Net.Sockets;
using Corvane;
using Engine.Logging;

namespace Client.Tests.core.Network;

public class SocketLoopbackTests : NetworkFixture
{
    private readonly TcpListener listener = Listen();
    private TcpClient? server;

    /// <summary>
    /// Releases the server end, which is null when a test accepted nothing into the field, and the
    /// listener before the base fixture takes down the client.
    /// </summary>
    public override void Dispose()
    {
        server?.Dispose();
        listener.Stop();
        base.Dispose();
    }

    /// <summary>
    /// Needs a ConnectTo beforehand, because AcceptTcpClient blocks until a client arrives. The
    /// pump then waits for the client's own Connect event, so callers start with both ends ready.
    /// After an earlier connection in the same test that event is already recorded and the wait
    /// would pass at once, which is why tests that reconnect accept directly and count events
    /// instead.
    /// </summary>
    private NetworkStream Accept()
    {
        server = listener.AcceptTcpClient();
        Assert.True(Pump(() => SocketEvents().Contains(Protocal.Connect)));
        return server.GetStream();
    }

    [Fact]
    public void AConnectionRaisesConnectedWithAnEmptyBuffer()
    {
        ConnectTo(PortOf(listener));
        Accept();
        (string name, object?[] args) = Calls.Single();
        Assert.Equal("Network.OnSocket", name);
        Assert.Equal(Protocal.Connect, args[0]);
        Assert.Empty(((ByteBuffer)args[1]!).ToBytes());
        Assert.False(Network.IsDisconnect());
        Assert.Equal(SocketClient.netState.Connected, Network.Socket!.sockteClientState);
    }

    [Fact]
    public void AClosedPortRaisesDisconnectedAndNothingElse()
    {
        // The port is read while the listener still runs; stopping it afterwards leaves a port
        // number on which nothing accepts.
        int port = PortOf(listener);
        listener.Stop();
        ConnectTo(port);
        Assert.True(Pump(() => SocketEvents().Count > 0));
        // Pumping on after the first event gives a second, unwanted one time to appear before the
        // list is compared.
        PumpFor(0.2);
        Assert.Equal([Protocal.Disconnect], SocketEvents());
        Assert.True(Network.IsDisconnect());
        Assert.Equal(SocketClient.netState.None, Network.Socket!.sockteClientState);
    }

    [Fact]
    public void APayloadCallsTheFunctionItNamesWithTheBufferAfterTheName()
    {
        var results = new List<string>();
        // The payload's name becomes the function name, and the buffer handed over is already
        // positioned behind it, so the first read yields the first argument.
        OnScriptCall = (name, args) =>
        {
            if (name == "Login.OnAnswer")
            {
                var buffer = (ByteBuffer)args[0]!;
                lock (results)
                    results.Add(buffer.ReadInt() + ":" + buffer.ReadString());
            }
            return null;
        };
        ConnectTo(PortOf(listener));
        NetworkStream stream = Accept();
        // Four bytes for the integer 42, four bytes for the text length 2, then the two letters:
        // ReadInt takes the first four, ReadString the rest, giving "42:ok".
        byte[] rest = [.. BitConverter.GetBytes(42), .. BitConverter.GetBytes(2), .. "ok"u8.ToArray()];
        stream.Write(Frame(NamedPayload("Login.OnAnswer", rest)));
        Assert.True(Pump(() => results.Count == 1));
        Assert.Equal(["42:ok"], results);
        // One handled payload leaves one timing entry under the function's name.
        Assert.Single(SocketCommand.TOTAL_TIME["Login.OnAnswer"]);
    }

    [Fact]
    public void AFrameSplitAcrossWritesGivesOneEventAndTwoInOneWriteGiveTwoInOrder()
    {
        var seen = new List<string>();
        OnScriptCall = (name, args) =>
        {
            if (name.StartsWith("M.", StringComparison.Ordinal))
            {
                lock (seen)
                    seen.Add(name);
            }
            return null;
        };
        ConnectTo(PortOf(listener));
        NetworkStream stream = Accept();
        // The name alone has seven characters, so the first five bytes cannot hold the whole
        // frame. The client has to keep them until the remainder arrives and must not call
        // anything in between.
        byte[] split = Frame(NamedPayload("M.Split", 1, 2, 3));
        stream.Write(split.AsSpan(0, 5));
        stream.Flush();
        PumpFor(0.3);
        Assert.Empty(seen);
        stream.Write(split.AsSpan(5));
        Assert.True(Pump(() => seen.Count == 1));

        // Both frames go out in a single write, so the reader has to continue with the bytes left
        // over after the first frame.
        stream.Write([.. Frame(NamedPayload("M.First")), .. Frame(NamedPayload("M.Second"))]);
        Assert.True(Pump(() => seen.Count == 3));
        Assert.Equal(["M.Split", "M.First", "M.Second"], seen);
    }

    /// <summary>
    /// Sending hands the buffer over: once its frame has gone out it is closed, and the caller can
    /// no longer read it.
    /// </summary>
    [Fact]
    public void AQueuedMessageArrivesWithItsLengthPrefixAndTheBufferIsClosed()
    {
        ConnectTo(PortOf(listener));
        NetworkStream stream = Accept();
        var message = new ByteBuffer();
        message.WriteByte(1);
        message.WriteByte(2);
        Network.SendMessage(message);
        var empty = new ByteBuffer();
        Network.SendMessage(empty);
        var received = new byte[6];
        // With a timeout, a missing byte fails the test after ten seconds; without one the read
        // would block.
        stream.ReadTimeout = 10_000;
        stream.ReadExactly(received);
        // The length comes first as two bytes, low byte first. The two-byte message gives 2, 0, 1,
        // 2 and the empty one is still sent, as a bare 0, 0.
        Assert.Equal(new byte[] { 2, 0, 1, 2, 0, 0 }, received);
        Assert.Throws<ObjectDisposedException>(() => message.ToBytes());
    }

    /// <summary>
    /// A two-byte length can express at most 65535, so oversized messages are refused by an
    /// exception in the calling code and do not enter the send queue. A buffer constructed from
    /// existing bytes is refused too, with a different exception type.
    /// </summary>
    [Fact]
    public void MessagesTooLongForAFrameAreRefusedToTheCaller()
    {
        var message = new ByteBuffer();
        message.WriteBytes(new byte[65535]);
        Assert.Throws<ArgumentException>(() => Network.SendMessage(message));
        Assert.Throws<InvalidOperationException>(() => Network.SendMessage(new ByteBuffer([1])));
        Assert.Empty(NetworkManager.toSendBuffers);
        // This client has not been connected, so the length check does not depend on an open
        // connection.
        Assert.Throws<ArgumentException>(() => new SocketClient().WriteMessage(new byte[65536]));
    }

    [Fact]
    public void ABufferThatOutgrewAFrameAfterQueueingIsDroppedAndTheConnectionGoesOn()
    {
        using var log = new LogCapture();
        ConnectTo(PortOf(listener));
        NetworkStream stream = Accept();
        var big = new ByteBuffer();
        // The buffer is still empty here and therefore passes the size check made when queueing.
        Network.SendMessage(big);
        // Holding the queue's lock keeps out code that takes the same lock while the buffer grows
        // by two blocks of 40000 bytes, beyond the 65535 limit, and a small message is placed
        // behind it.
        lock (NetworkManager.toSendBuffers)
        {
            big.WriteBytes(new byte[40000]);
            big.WriteBytes(new byte[40000]);
            var small = new ByteBuffer();
            small.WriteByte(9);
            NetworkManager.toSendBuffers.Enqueue(small);
        }
        var received = new byte[3];
        stream.ReadTimeout = 10_000;
        stream.ReadExactly(received);
        // The first bytes to arrive are the small message's frame, length 1 and value 9, so
        // nothing of the oversized buffer reached the stream.
        Assert.Equal(new byte[] { 1, 0, 9 }, received);
        Assert.True(log.Has(LogType.Error, "网络消息无法发送: "));
        Assert.False(Network.IsDisconnect());
    }

    /// <summary>
    /// A close by the server shows in the state and in an ordinary log entry, not in a Disconnect
    /// event, so code that waits for events alone will not learn of it.
    /// </summary>
    [Fact]
    public void AServerSideCloseIsNoticedWithoutAnEvent()
    {
        using var log = new LogCapture();
        ConnectTo(PortOf(listener));
        Accept();
        server!.Close();
        Assert.True(Pump(() => Network.IsDisconnect()));
        Assert.Equal(SocketClient.netState.DisConnected, Network.Socket!.sockteClientState);
        Assert.Equal([Protocal.Connect], SocketEvents());
        Assert.True(log.Has(LogType.Log, "网络连接已被服务器关闭 ip:127.0.0.1 port:" + PortOf(listener)));
        Assert.DoesNotContain(log.Entries, e => e.Type == LogType.Error);

        // A second connection must work after the loss. Accept would be satisfied by the first
        // Connect event, hence the wait for two.
        ConnectTo(PortOf(listener));
        server = listener.AcceptTcpClient();
        Assert.True(Pump(() => SocketEvents().Count == 2));
        Assert.False(Network.IsDisconnect());
    }

    [Fact]
    public void SendConnectWhileConnectedClosesTheOldConnectionFirst()
    {
        ConnectTo(PortOf(listener));
        NetworkStream first = Accept();
        ConnectTo(PortOf(listener));
        using TcpClient second = listener.AcceptTcpClient();
        first.ReadTimeout = 10_000;
        // A read of zero bytes marks the end of the stream, which proves that the client closed
        // the first connection.
        Assert.Equal(0, first.Read(new byte[1]));
        Assert.True(Pump(() => SocketEvents().Count(e => e == Protocal.Connect) == 2));

        second.GetStream().Write(Frame(NamedPayload("M.OnSecond")));
        Assert.True(Pump(() => Calls.Any(c => c.Name == "M.OnSecond")));
    }

    [Fact]
    public void CloseConnectEndsTheWorkerAndTheServerSeesTheClose()
    {
        ConnectTo(PortOf(listener));
        NetworkStream stream = Accept();
        Network.CloseConnect();
        Assert.True(Network.IsDisconnect());
        stream.ReadTimeout = 10_000;
        Assert.Equal(0, stream.Read(new byte[1]));
        Assert.False(SocketClient.loggedIn);
    }

    [Fact]
    public void TenThousandRandomPayloadsLeaveTheClientRunning()
    {
        // Random payloads rarely name anything callable; they must neither log an exception nor
        // cost the connection.
        using var log = new LogCapture();
        ConnectTo(PortOf(listener));
        NetworkStream stream = Accept();
        // The fixed seed repeats the same payloads on each run, and lengths from 0 to 39 include
        // empty frames.
        var random = new Random(1234);
        var bytes = new List<byte>();
        for (int i = 0; i < 10_000; i++)
        {
            var payload = new byte[random.Next(0, 40)];
            random.NextBytes(payload);
            bytes.AddRange(Frame(payload));
        }
        // A recognisable frame goes last, so its call shows that the reader got through all the
        // random ones before it.
        bytes.AddRange(Frame(NamedPayload("Probe.Done")));
        stream.Write(bytes.ToArray());
        Assert.True(Pump(() => Calls.Any(c => c.Name == "Probe.Done"), seconds: 60));
        Assert.False(Network.IsDisconnect());
        Assert.DoesNotContain(log.Entries, e => e.Type == LogType.Exception);

        var reply = new ByteBuffer();
        reply.WriteString("still here");
        Network.SendMessage(reply);
        // Fourteen bytes are two for the frame length, two for the string's own length and ten for
        // the text, which is why decoding starts at index 4.
        var received = new byte[14];
        stream.ReadTimeout = 10_000;
        stream.ReadExactly(received);
        Assert.Equal("still here", System.Text.Encoding.UTF8.GetString(received, 4, 10));
    }
}
