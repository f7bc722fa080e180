using System.Buffers.Binary;
using System.Text;

namespace DevServices;

/// <summary>Payloads in the client's forms: what the server sends starts with the script function's name, and its
/// texts carry a 32-bit little-endian length (the client's read form); the client's own texts carry a 16-bit one.</summary>
public sealed class GameMessage
{
    private readonly MemoryStream stream = new();

    private GameMessage()
    {
    }

    /// <summary>A payload naming "Module.Function", then what <paramref name="body"/> writes.</summary>
    public static byte[] Build(string function, Action<GameMessage>? body = null)
    {
        var message = new GameMessage();
        message.WriteText(function);
        body?.Invoke(message);
        return message.stream.ToArray();
    }

    public GameMessage WriteText(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        WriteInt(bytes.Length);
        stream.Write(bytes);
        return this;
    }

    public GameMessage WriteInt(int value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        stream.Write(bytes);
        return this;
    }

    public GameMessage WriteRaw(ReadOnlySpan<byte> bytes)
    {
        stream.Write(bytes);
        return this;
    }

    /// <summary>The frame of a payload: its length as 16 bits little-endian, then the payload. A payload that does
    /// not fit 16 bits is refused rather than sent with a wrapped length.</summary>
    public static byte[] Frame(ReadOnlySpan<byte> payload)
    {
        if (payload.Length > ushort.MaxValue)
            throw new ArgumentException($"A frame holds at most {ushort.MaxValue} bytes, not {payload.Length}.", nameof(payload));
        var frame = new byte[2 + payload.Length];
        BinaryPrimitives.WriteUInt16LittleEndian(frame, (ushort)payload.Length);
        payload.CopyTo(frame.AsSpan(2));
        return frame;
    }

    /// <summary>Reads a text in the client's write form (16-bit little-endian length, UTF-8) at
    /// <paramref name="offset"/>, moving it on; false when the payload is too short for the announced length.</summary>
    public static bool TryReadClientText(ReadOnlySpan<byte> payload, ref int offset, out string text)
    {
        text = "";
        if (payload.Length - offset < 2)
            return false;
        int length = BinaryPrimitives.ReadUInt16LittleEndian(payload[offset..]);
        if (payload.Length - offset - 2 < length)
            return false;
        text = Encoding.UTF8.GetString(payload.Slice(offset + 2, length));
        offset += 2 + length;
        return true;
    }
}
