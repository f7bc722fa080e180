/*
 * Feeds raw chunks to SocketClient.OnReceive and checks which frames come out. A frame is a 16-bit
 * little-endian length followed by that many payload bytes; the client keeps an unfinished frame
 * between calls and puts a finished one into the static queue NetworkManager.sEvents. Drain
 * empties that queue into hex text, so each check sees only the frames completed since the last
 * one.
 */
using Corvane;

namespace Client.Tests.core.Network;

public class FrameCutterTests : IDisposable
{
    /// <summary>
    /// The queue is static, so it is replaced before and after each test to keep events from
    /// leaking between them.
    /// </summary>
    public FrameCutterTests() => NetworkManager.sEvents = new Queue<KeyValuePair<int, ByteBuffer>>();

    public void Dispose() => NetworkManager.sEvents = new Queue<KeyValuePair<int, ByteBuffer>>();

    private static List<string> Drain()
    {
        var payloads = new List<string>();
        while (NetworkManager.sEvents.TryDequeue(out KeyValuePair<int, ByteBuffer> ev))
        {
            Assert.Equal(Protocal.ProtobuffMessage, ev.Key);
            var bytes = new List<byte>();
            try
            {
                // Reads until the end-of-stream exception, which here is the normal way out of the
                // loop.
                while (true)
                    bytes.Add(ev.Value.ReadByte());
            }
            catch (EndOfStreamException)
            {
            }
            // An empty payload becomes "()" so that it differs from no event at all, which joins
            // to an empty string.
            payloads.Add(bytes.Count == 0 ? "()" : Convert.ToHexString(bytes.ToArray()));
        }
        return payloads;
    }

    /// <summary>
    /// An empty frame is released only when another byte follows it. "0000" alone gives nothing;
    /// the next chunk "05" releases "()" and is itself the low length byte of a five-byte frame,
    /// completed by "000102030405".
    /// </summary>
    [Theory]
    [InlineData(new[] { "0300414243" }, new[] { "414243" })]
    [InlineData(new[] { "030041", "4243" }, new[] { "", "414243" })]
    [InlineData(new[] { "0000" }, new[] { "" })]
    [InlineData(new[] { "0000", "05", "000102030405" }, new[] { "", "()", "0102030405" })]
    [InlineData(new[] { "000005" }, new[] { "()" })]
    [InlineData(new[] { "0100AA0200BBCC" }, new[] { "AA|BBCC" })]
    [InlineData(new[] { "0100AA0000", "0100BB" }, new[] { "AA", "()|BB" })]
    [InlineData(new[] { "02", "00", "AA", "BB" }, new[] { "", "", "", "AABB" })]
    public void ChunksBecomeFramesOnlyWhenComplete(string[] chunks, string[] eventsAfterEachChunk)
    {
        var client = new SocketClient();
        for (int i = 0; i < chunks.Length; i++)
        {
            byte[] bytes = Convert.FromHexString(chunks[i]);
            client.OnReceive(bytes, bytes.Length);
            Assert.Equal(eventsAfterEachChunk[i], string.Join("|", Drain()));
        }
    }

    [Fact]
    public void TheByteAfterAnEmptyFrameStartsTheNextFrame()
    {
        var client = new SocketClient();
        client.OnReceive([0, 0, 5], 3);
        Assert.Equal(["()"], Drain());
        // The leading 0 completes the length 5 begun by the previous chunk, five sevens fill that
        // frame, and the final 1 begins the next length, which [0, 9] then completes.
        client.OnReceive([0, 7, 7, 7, 7, 7, 1], 7);
        Assert.Equal(["0707070707"], Drain());
        client.OnReceive([0, 9], 2);
        Assert.Equal(["09"], Drain());
    }

    [Fact]
    public void OnlyTheGivenCountOfTheArrayIsTaken()
    {
        var client = new SocketClient();
        byte[] bytes = [1, 0, 0xAB, 0xFF, 0xFF, 0xFF];
        client.OnReceive(bytes, 3);
        Assert.Equal(["AB"], Drain());
    }

    [Fact]
    public void AFullSizeFrameSurvivesManySmallReads()
    {
        var client = new SocketClient();
        // 65,535 is the largest length two bytes can state. With its header the frame has 65,537
        // bytes, so it arrives as eight reads of 8,192 and a last one of a single byte.
        byte[] payload = Enumerable.Range(0, 65535).Select(i => (byte)i).ToArray();
        byte[] frame = NetworkFixture.Frame(payload);
        for (int offset = 0; offset < frame.Length; offset += 8192)
        {
            int count = Math.Min(8192, frame.Length - offset);
            client.OnReceive(frame[offset..(offset + count)], count);
        }
        Assert.Equal([Convert.ToHexString(payload)], Drain());
    }
}
