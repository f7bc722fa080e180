/*
 * Fixes the byte layout of ByteBuffer with hex tables, one for writing and one for reading. A
 * buffer made without data, or with null, is a writer; one made from a byte array is a reader, and
 * each refuses the other's operations. Integers are little-endian while floats and doubles are
 * big-endian. Writers put a 16-bit count before texts and byte arrays, but readers expect a 32-bit
 * one, so the two do not round-trip. The later tests cover short data, oversized input and use
 * after Close.
 */
using Corvane;

namespace Client.Tests.core.ByteBufferTests;

public class ByteBufferTests
{
    /// <summary>
    /// Spaces only make the tables readable; Convert.FromHexString would reject them, so they are
    /// removed first.
    /// </summary>
    private static byte[] Hex(string hex) => hex.Length == 0 ? [] : Convert.FromHexString(hex.Replace(" ", ""));

    /// <summary>
    /// Each row holds a label, a write and the bytes it must produce. 258 is 0x0102 and so comes
    /// out as 02 01. The count before a text is in UTF-8 bytes, not characters: "é中" has two
    /// characters but takes 2 + 3 bytes, so its count is 05 00.
    /// </summary>
    public static TheoryData<string, Action<ByteBuffer>, string> Writes => new()
    {
        { "int 1", b => b.WriteInt(1), "01 00 00 00" },
        { "int -2", b => b.WriteInt(-2), "FE FF FF FF" },
        { "short 258", b => b.WriteShort(258), "02 01" },
        { "short 65535", b => b.WriteShort(65535), "FF FF" },
        { "long -1", b => b.WriteLong(-1), "FF FF FF FF FF FF FF FF" },
        { "long 0x0102030405060708", b => b.WriteLong(0x0102030405060708), "08 07 06 05 04 03 02 01" },
        { "byte 255", b => b.WriteByte(255), "FF" },
        { "float 1", b => b.WriteFloat(1.0f), "3F 80 00 00" },
        { "float -2.5", b => b.WriteFloat(-2.5f), "C0 20 00 00" },
        { "double 1", b => b.WriteDouble(1.0), "3F F0 00 00 00 00 00 00" },
        { "string abc", b => b.WriteString("abc"), "03 00 61 62 63" },
        { "string empty", b => b.WriteString(""), "00 00" },
        { "string utf-8", b => b.WriteString("é中"), "05 00 C3 A9 E4 B8 AD" },
        { "bytes", b => b.WriteBytes([9, 8]), "02 00 09 08" },
        { "raw string", b => b.WriteBuffer([0, 255, 0]), "03 00 00 FF 00" },
        { "mixed order", b => { b.WriteByte(1); b.WriteShort(2); b.WriteString("x"); }, "01 02 00 01 00 78" },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void WritesProduceTheWireBytes(string _, Action<ByteBuffer> write, string expected)
    {
        var buffer = new ByteBuffer();
        write(buffer);
        Assert.Equal(Hex(expected), buffer.ToBytes());
    }

    /// <summary>
    /// Expected values are boxed, so the casts matter: they state that ReadShort gives a ushort and
    /// ReadByte a byte. FF FF therefore reads as 65535, not -1.
    /// </summary>
    public static TheoryData<string, string, Func<ByteBuffer, object>, object> Reads => new()
    {
        { "int", "01 00 00 00", b => b.ReadInt(), 1 },
        { "short is unsigned", "FF FF", b => b.ReadShort(), (ushort)65535 },
        { "long", "FF FF FF FF FF FF FF FF", b => b.ReadLong(), -1L },
        { "byte", "80", b => b.ReadByte(), (byte)128 },
        { "float big-endian", "3F 80 00 00", b => b.ReadFloat(), 1.0f },
        { "double big-endian", "C0 00 00 00 00 00 00 00", b => b.ReadDouble(), -2.0 },
        { "string with a 32-bit count", "03 00 00 00 61 62 63", b => b.ReadString(), "abc" },
        { "empty string", "00 00 00 00", b => b.ReadString(), "" },
        { "bytes", "02 00 00 00 07 08", b => b.ReadBytes(), new byte[] { 7, 8 } },
        { "raw string", "01 00 00 00 00", b => b.ReadBuffer(), new byte[] { 0 } },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void ReadsDecodeTheWireBytes(string _, string bytes, Func<ByteBuffer, object> read, object expected) =>
        Assert.Equal(expected, read(new ByteBuffer(Hex(bytes))));

    [Fact]
    public void AWrittenTextIsNotReadableWithTheReadersWiderCount()
    {
        var writer = new ByteBuffer();
        // Writes 03 00 61 62 63. The reader takes the first four bytes as its count, 0x62610003,
        // with a single byte left to satisfy it, so the read fails.
        writer.WriteString("abc");
        var reader = new ByteBuffer(writer.ToBytes());
        Assert.ThrowsAny<IOException>(() => reader.ReadString());
    }

    [Fact]
    public void ReadsAdvanceInOrder()
    {
        // Holds the byte 5, the count 2 with "hi", the float 1.0, the int 42 and one spare byte.
        // The spare byte is too short for the last ReadInt, which must throw rather than pad.
        var b = new ByteBuffer(Hex("05 02 00 00 00 68 69 3F 80 00 00 2A 00 00 00 01"));
        Assert.Equal(5, b.ReadByte());
        Assert.Equal("hi", b.ReadString());
        Assert.Equal(1.0f, b.ReadFloat());
        Assert.Equal(42, b.ReadInt());
        Assert.Throws<EndOfStreamException>(() => b.ReadInt());
    }

    [Fact]
    public void ToBytesIsRepeatableAndCopies()
    {
        var b = new ByteBuffer();
        b.WriteByte(7);
        b.WriteByte(7);
        byte[] first = b.ToBytes();
        // Changes the returned array to show that it is a copy: the second ToBytes still gives 7,
        // 7, and the length stays 2.
        first[0] = 0;
        Assert.Equal(new byte[] { 7, 7 }, b.ToBytes());
        Assert.Equal(2, b.Length);
    }

    [Fact]
    public void NullDataMakesAWriter()
    {
        var b = new ByteBuffer(null);
        b.WriteShort(1);
        Assert.Equal(new byte[] { 1, 0 }, b.ToBytes());
    }

    /// <summary>
    /// Each row ends before its value does. "05 00 00 00 61 62" announces five bytes and holds two;
    /// "FF FF FF 7F" announces int.MaxValue bytes and holds none.
    /// </summary>
    [Theory]
    [InlineData("00 00", "int")]
    [InlineData("01", "short")]
    [InlineData("00 00 00", "float")]
    [InlineData("00 00 00 00 00 00 00", "double")]
    [InlineData("", "byte")]
    [InlineData("05 00 00 00 61 62", "string")]
    [InlineData("FF FF FF 7F", "bytes")]
    public void ShortDataFailsTheRead(string bytes, string kind)
    {
        var b = new ByteBuffer(Hex(bytes));
        Action read = kind switch
        {
            "int" => () => b.ReadInt(),
            "short" => () => b.ReadShort(),
            "float" => () => b.ReadFloat(),
            "double" => () => b.ReadDouble(),
            "byte" => () => b.ReadByte(),
            "string" => () => b.ReadString(),
            _ => () => b.ReadBytes(),
        };
        // Assert.Throws accepts only this exact type, so a broader IOException would not pass.
        Assert.Throws<EndOfStreamException>(read);
    }

    /// <summary>
    /// FF FF FF FF is -1 as a signed count. It is reported as invalid data, distinct from the
    /// end-of-stream error for a count that is merely too large.
    /// </summary>
    [Fact]
    public void ANegativeCountFails() =>
        Assert.Throws<InvalidDataException>(() => new ByteBuffer(Hex("FF FF FF FF 00")).ReadBytes());

    [Fact]
    public void TextsAndBytesBeyondSixteenBitsAreRefusedAndNothingIsWritten()
    {
        var b = new ByteBuffer();
        b.WriteByte(1);
        Assert.Throws<ArgumentException>(() => b.WriteString(new string('a', 65536)));
        Assert.Throws<ArgumentException>(() => b.WriteBytes(new byte[70000]));
        // 32,768 characters of two bytes each make 65,536 bytes, one above the limit, which shows
        // that the limit applies to encoded bytes.
        Assert.Throws<ArgumentException>(() => b.WriteString(new string('é', 32768)));
        // The size must be checked before the count goes out; otherwise a refused call would leave
        // stray bytes after the 1.
        Assert.Equal(new byte[] { 1 }, b.ToBytes());

        // 65,535 is the largest count that fits in 16 bits and is accepted. The total is the
        // earlier byte, two count bytes and the data.
        b.WriteBytes(new byte[65535]);
        Assert.Equal(1 + 2 + 65535, b.ToBytes().Length);
    }

    [Fact]
    public void EachModeRefusesTheOtherModesOperations()
    {
        var reader = new ByteBuffer([1, 2]);
        Assert.Throws<InvalidOperationException>(() => reader.WriteInt(1));
        Assert.Throws<InvalidOperationException>(() => reader.ToBytes());
        Assert.Throws<InvalidOperationException>(() => reader.Flush());
        var writer = new ByteBuffer();
        Assert.Throws<InvalidOperationException>(() => writer.ReadByte());
    }

    [Fact]
    public void AClosedBufferCannotBeUsed()
    {
        var b = new ByteBuffer();
        b.WriteInt(1);
        b.Close();
        Assert.Throws<ObjectDisposedException>(() => b.ToBytes());
        Assert.Throws<ObjectDisposedException>(() => b.WriteInt(1));
        // Closing twice is allowed and must not throw.
        b.Close();
    }
}
