using System.Buffers.Binary;
using System.Net.Sockets;
using System.Text;
using DevServices;

namespace Client.Tests.DevServices;

public class GameServerTests
{
    /// <summary>A text as the client writes it: 16-bit little-endian length, UTF-8.</summary>
    private static byte[] ClientText(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        return [(byte)bytes.Length, (byte)(bytes.Length >> 8), .. bytes];
    }

    private static byte[] Framed(byte[] payload) => [(byte)payload.Length, (byte)(payload.Length >> 8), .. payload];

    private static async Task<byte[]> ReadFrameAsync(NetworkStream stream)
    {
        var header = new byte[2];
        await stream.ReadExactlyAsync(header);
        var payload = new byte[BinaryPrimitives.ReadUInt16LittleEndian(header)];
        await stream.ReadExactlyAsync(payload);
        return payload;
    }

    /// <summary>Reads the server's payload the way the client's buffer does: texts with a 32-bit length.</summary>
    private sealed class Payload(byte[] bytes)
    {
        private int offset;

        public string Text()
        {
            var length = Int();
            var text = Encoding.UTF8.GetString(bytes, offset, length);
            offset += length;
            return text;
        }

        public int Int()
        {
            var value = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(offset));
            offset += 4;
            return value;
        }

        public byte[] Rest() => bytes[offset..];
    }

    private static async Task<(ServiceHostScope Scope, TcpClient Client, NetworkStream Stream)> ConnectAsync()
    {
        var scope = await ServiceHostScope.StartAsync();
        var client = new TcpClient();
        await client.ConnectAsync(scope.Host.GameServer.EndPoint);
        return (scope, client, client.GetStream());
    }

    [Fact]
    public async Task ALoginIsAnsweredAndFollowedByMessagesNamingScriptFunctions()
    {
        var (scope, client, stream) = await ConnectAsync();
        await using var _ = scope;
        using var __ = client;

        await stream.WriteAsync(Framed([.. ClientText("Login"), .. ClientText("player-7")]));
        var login = new Payload(await ReadFrameAsync(stream));
        var notice = new Payload(await ReadFrameAsync(stream));
        var lobby = new Payload(await ReadFrameAsync(stream));

        Assert.Equal(("Network.OnLoginResult", 0, "player-7"), (login.Text(), login.Int(), login.Text()));
        Assert.Equal(("Network.OnNotice", GameServer.Notice), (notice.Text(), notice.Text()));
        Assert.Equal("Network.OnLobbyInfo", lobby.Text());
        var rooms = Enumerable.Range(0, lobby.Int()).Select(_ => (lobby.Int(), lobby.Text(), lobby.Int())).ToArray();
        Assert.Equal(GameServer.Rooms, rooms);
        var frame = Assert.Single(scope.Host.GameServer.Frames.Entries);
        Assert.Equal([.. ClientText("Login"), .. ClientText("player-7")], frame.Payload);
    }

    [Fact]
    public async Task AFrameSplitAcrossWritesIsOneFrameAndTwoInOneWriteAreTwoInOrder()
    {
        var (scope, client, stream) = await ConnectAsync();
        await using var _ = scope;
        using var __ = client;
        var echo = Framed([.. ClientText("Echo"), 1, 2, 3]);

        foreach (var part in echo.Chunk(3))
        {
            await stream.WriteAsync(part);
            await stream.FlushAsync();
            await Task.Delay(5);
        }
        var first = new Payload(await ReadFrameAsync(stream));
        byte[] twoFrames = [.. Framed([.. ClientText("Echo"), 4]), .. Framed([.. ClientText("Echo"), 5])];
        await stream.WriteAsync(twoFrames);
        var second = new Payload(await ReadFrameAsync(stream));
        var third = new Payload(await ReadFrameAsync(stream));

        Assert.All(new[] { first, second, third }, p => Assert.Equal("Network.OnEcho", p.Text()));
        Assert.Equal([1, 2, 3], first.Rest());
        Assert.Equal([4], second.Rest());
        Assert.Equal([5], third.Rest());
        Assert.Equal(3, scope.Host.GameServer.Frames.Entries.Count);
    }

    [Theory]
    [InlineData(new byte[] { 5, 0, (byte)'D', (byte)'a', (byte)'n', (byte)'c', (byte)'e' }, "unknown message: Dance")]
    [InlineData(new byte[] { 9, 0, (byte)'L' }, "bad message: no command text")]
    [InlineData(new byte[] { 5, 0, (byte)'L', (byte)'o', (byte)'g', (byte)'i', (byte)'n', 200, 0 }, "bad message: Login needs an account text")]
    public async Task ABadMessageGetsAnErrorAndTheConnectionStaysUsable(byte[] payload, string reason)
    {
        var (scope, client, stream) = await ConnectAsync();
        await using var _ = scope;
        using var __ = client;

        await stream.WriteAsync(Framed(payload));
        var error = new Payload(await ReadFrameAsync(stream));
        await stream.WriteAsync(Framed([.. ClientText("Echo"), 9]));
        var echo = new Payload(await ReadFrameAsync(stream));

        Assert.Equal(("Network.OnError", reason), (error.Text(), error.Text()));
        Assert.Equal("Network.OnEcho", echo.Text());
    }

    [Fact]
    public async Task PushesReachEveryConnectionAndAServerSideCloseEndsThem()
    {
        var (scope, client, stream) = await ConnectAsync();
        await using var _ = scope;
        using var __ = client;
        var server = scope.Host.GameServer;
        await stream.WriteAsync(Framed([]));
        await server.Frames.WaitAsync(f => f.Count == 1, TimeSpan.FromSeconds(10));

        await server.PushAsync(GameMessage.Build("Game.OnTick", m => m.WriteInt(42)));
        var tick = new Payload(await ReadFrameAsync(stream));
        server.DisconnectAll();

        Assert.Equal(("Game.OnTick", 42), (tick.Text(), tick.Int()));
        Assert.Empty(Assert.Single(server.Frames.Entries).Payload);
        Assert.Equal(0, await stream.ReadAsync(new byte[1]));
        Assert.Throws<ArgumentException>(() => GameMessage.Frame(new byte[65536]));
    }
}
