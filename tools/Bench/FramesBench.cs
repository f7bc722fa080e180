/*
 * Measures the cost per frame of splitting a byte stream into length-prefixed frames, once with
 * SocketClient and once with a pipe. Record builds the stream and Cut divides it into pieces, both
 * from one seeded generator, so their order fixes the data. Each cutter takes the same pieces in
 * turn, queues the finished frames, and has them counted and removed by Drain after every piece.
 * Check then compares the total with the number recorded, so a cutter that loses or invents frames
 * stops the run.
 */
using System.Buffers;
using System.IO.Pipelines;
using Corvane;

namespace Bench;

/// <summary>
/// The socket client's frame cutter over a recorded 10 MB stream handed over in pieces cut at random points, against
/// a length-prefix decoder on pipelines doing the same work (a payload copy and a queued event per frame).
/// </summary>
public sealed class FramesBench : IBenchGroup
{
    private const int StreamBytes = 10 * 1024 * 1024;
    private const int Rounds = 5;

    public string Name => "frames";

    public void Run()
    {
        var random = new Random(7);
        (byte[] stream, int frameCount) = Record(random);
        List<(int Offset, int Count)> pieces = Cut(stream.Length, random);

        // One untimed pass of each cutter warms up the code before measuring.
        CutWithSocketClient(stream, pieces, frameCount);
        CutWithPipe(stream, pieces, frameCount);
        double ours = Best(() => CutWithSocketClient(stream, pieces, frameCount));
        double reference = Best(() => CutWithPipe(stream, pieces, frameCount));
        BenchLine.Print(Name, "cut-10MB", ours * 1e9 / frameCount, reference * 1e9 / frameCount, "ns/frame");
    }

    private static (byte[] Stream, int Frames) Record(Random random)
    {
        var bytes = new MemoryStream(StreamBytes + 1024);
        int frames = 0;
        while (bytes.Length < StreamBytes)
        {
            // Payloads hold 0 to 599 bytes after a two-byte length, low byte first: 300 is written
            // as 2C 01. The last frame may run past StreamBytes by up to 600 bytes, which the
            // spare 1024 bytes of capacity cover.
            var payload = new byte[random.Next(0, 600)];
            random.NextBytes(payload);
            bytes.WriteByte((byte)payload.Length);
            bytes.WriteByte((byte)(payload.Length >> 8));
            bytes.Write(payload);
            frames++;
        }
        return (bytes.ToArray(), frames);
    }

    private static List<(int, int)> Cut(int length, Random random)
    {
        var pieces = new List<(int, int)>();
        for (int offset = 0; offset < length;)
        {
            // The upper bound of Next is exclusive, so a piece has 1 to MAX_READ bytes and fits
            // the read buffer. A cut can fall inside a length prefix.
            int count = Math.Min(random.Next(1, SocketClient.MAX_READ + 1), length - offset);
            pieces.Add((offset, count));
            offset += count;
        }
        return pieces;
    }

    private static double Best(Action run) => BenchTiming.BestSeconds(Rounds, run);

    private static void CutWithSocketClient(byte[] stream, List<(int Offset, int Count)> pieces, int expected)
    {
        // The queue is static, so each pass starts with a fresh one, and with a new client that
        // holds no bytes from the pass before.
        NetworkManager.sEvents = new Queue<KeyValuePair<int, ByteBuffer>>();
        var client = new SocketClient();
        var read = new byte[SocketClient.MAX_READ];
        int frames = 0;
        foreach ((int offset, int count) in pieces)
        {
            Buffer.BlockCopy(stream, offset, read, 0, count);
            client.OnReceive(read, count);
            frames += Drain(NetworkManager.sEvents);
        }
        Check(frames, expected);
    }

    private static void CutWithPipe(byte[] stream, List<(int Offset, int Count)> pieces, int expected)
    {
        // A threshold of 0 turns off back-pressure. Writer and reader share this thread, so a
        // flush waiting for the reader would block forever.
        var pipe = new Pipe(new PipeOptions(pauseWriterThreshold: 0, useSynchronizationContext: false));
        var events = new Queue<KeyValuePair<int, byte[]>>();
        int frames = 0;
        foreach ((int offset, int count) in pieces)
        {
            pipe.Writer.Write(stream.AsSpan(offset, count));
            pipe.Writer.FlushAsync().GetAwaiter().GetResult();
            if (!pipe.Reader.TryRead(out ReadResult result))
                continue;
            ReadOnlySequence<byte> buffer = result.Buffer;
            var reader = new SequenceReader<byte>(buffer);
            while (reader.Remaining > 2)
            {
                long start = reader.Consumed;
                reader.TryReadLittleEndian(out short raw);
                // The cast keeps lengths above 32,767 from turning negative.
                int length = (ushort)raw;
                if (reader.Remaining < length)
                {
                    // The payload is incomplete, so the two prefix bytes are given back and the
                    // frame is read from its start when more data arrives.
                    reader.Rewind(reader.Consumed - start);
                    break;
                }
                // The copy is needed because the pipe may reuse this memory after AdvanceTo.
                byte[] payload = reader.UnreadSequence.Slice(0, length).ToArray();
                reader.Advance(length);
                lock (events)
                    events.Enqueue(new KeyValuePair<int, byte[]>(Protocal.ProtobuffMessage, payload));
            }
            // Whole frames are consumed, while the rest is marked as examined only and comes back
            // together with the next piece.
            pipe.Reader.AdvanceTo(reader.Position, buffer.End);
            frames += Drain(events);
        }
        Check(frames, expected);
    }

    private static int Drain<T>(Queue<T> queue)
    {
        int count = 0;
        lock (queue)
        {
            while (queue.TryDequeue(out _))
                count++;
        }
        return count;
    }

    private static void Check(int frames, int expected)
    {
        if (frames != expected)
            throw new InvalidOperationException($"cut {frames} frames, expected {expected}");
    }
}
