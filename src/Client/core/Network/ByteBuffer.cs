using System.Buffers.Binary;
using System.Text;

namespace Corvane;

/// <summary>
/// The payload of one socket frame. Integers are little-endian and floats big-endian; texts and byte strings are
/// written after a 16-bit count and read after a 32-bit one, because outgoing and incoming payloads differ on the wire.
/// A buffer made from bytes only reads; a buffer made without bytes only writes.
/// </summary>
public class ByteBuffer
{
    /// <summary>The largest text or byte string a 16-bit count can describe.</summary>
    public const int MaxCountedLength = ushort.MaxValue;

    private MemoryStream? stream;
    private BinaryWriter? writer;
    private BinaryReader? reader;
    private bool readMode;

    public ByteBuffer()
    {
        stream = new MemoryStream();
        writer = new BinaryWriter(stream);
    }

    public ByteBuffer(byte[]? data)
    {
        if (data is null)
        {
            stream = new MemoryStream();
            writer = new BinaryWriter(stream);
        }
        else
        {
            stream = new MemoryStream(data, writable: false);
            readMode = true;
        }
    }

    /// <summary>Bytes written so far (write mode) or held (read mode).</summary>
    internal long Length
    {
        get
        {
            writer?.Flush();
            return Stream.Length;
        }
    }

    public void WriteByte(byte v) => Writer.Write(v);

    public void WriteInt(int v) => Writer.Write(v);

    public void WriteShort(ushort v) => Writer.Write(v);

    public void WriteLong(long v) => Writer.Write(v);

    public void WriteFloat(float v)
    {
        Span<byte> bytes = stackalloc byte[sizeof(float)];
        BinaryPrimitives.WriteSingleBigEndian(bytes, v);
        Writer.Write(bytes);
    }

    public void WriteDouble(double v)
    {
        Span<byte> bytes = stackalloc byte[sizeof(double)];
        BinaryPrimitives.WriteDoubleBigEndian(bytes, v);
        Writer.Write(bytes);
    }

    public void WriteString(string v) => WriteCounted(Encoding.UTF8.GetBytes(v));

    public void WriteBytes(byte[] v) => WriteCounted(v);

    /// <summary>Writes a script's raw byte string, which reaches native code as a byte array.</summary>
    public void WriteBuffer(byte[] strBuffer) => WriteBytes(strBuffer);

    public byte ReadByte() => Reader.ReadByte();

    public int ReadInt() => Reader.ReadInt32();

    public ushort ReadShort() => Reader.ReadUInt16();

    public long ReadLong() => Reader.ReadInt64();

    public float ReadFloat()
    {
        Span<byte> bytes = stackalloc byte[sizeof(float)];
        Reader.BaseStream.ReadExactly(bytes);
        return BinaryPrimitives.ReadSingleBigEndian(bytes);
    }

    public double ReadDouble()
    {
        Span<byte> bytes = stackalloc byte[sizeof(double)];
        Reader.BaseStream.ReadExactly(bytes);
        return BinaryPrimitives.ReadDoubleBigEndian(bytes);
    }

    public string ReadString() => Encoding.UTF8.GetString(ReadCounted());

    public byte[] ReadBytes() => ReadCounted();

    /// <summary>Reads a byte string that the script receives as a raw string.</summary>
    public byte[] ReadBuffer() => ReadBytes();

    public byte[] ToBytes()
    {
        Writer.Flush();
        return Stream.ToArray();
    }

    public void Flush() => Writer.Flush();

    public void Close()
    {
        writer?.Close();
        reader?.Close();
        stream?.Close();
        writer = null;
        reader = null;
        stream = null;
        readMode = false;
    }

    private MemoryStream Stream => stream ?? throw new ObjectDisposedException(nameof(ByteBuffer));

    private BinaryWriter Writer =>
        writer ?? (stream is null ? throw new ObjectDisposedException(nameof(ByteBuffer)) : throw new InvalidOperationException("the buffer has no writer: it was made for reading"));

    // Made on the first read: most received buffers are read only by the scripts, and a frame should cost little.
    private BinaryReader Reader =>
        reader ?? (readMode ? reader = new BinaryReader(Stream) : stream is null ? throw new ObjectDisposedException(nameof(ByteBuffer)) : throw new InvalidOperationException("the buffer has no reader: it was made for writing"));

    // A count past 16 bits would be cut to its low bits while every byte still went out, and the peer would lose
    // its place in the payload; such a value is refused before anything is written.
    private void WriteCounted(byte[] bytes)
    {
        if (bytes.Length > MaxCountedLength)
            throw new ArgumentException($"a text or byte string of {bytes.Length} bytes does not fit a 16-bit count (at most {MaxCountedLength})");
        BinaryWriter w = Writer;
        w.Write((ushort)bytes.Length);
        w.Write(bytes);
    }

    // The count comes from the peer: nothing is allocated beyond what the buffer still holds.
    private byte[] ReadCounted()
    {
        BinaryReader r = Reader;
        int count = r.ReadInt32();
        if (count < 0)
            throw new InvalidDataException($"negative length {count} in a counted read");
        long remaining = r.BaseStream.Length - r.BaseStream.Position;
        if (count > remaining)
            throw new EndOfStreamException($"a counted read asks for {count} bytes but {remaining} remain");
        return r.ReadBytes(count);
    }
}
