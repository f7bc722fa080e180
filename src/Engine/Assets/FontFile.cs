using System.Buffers.Binary;

namespace Engine.Assets;

/// <summary>Recognises font files by their first four bytes (TrueType, OpenType with CFF, collections, old Mac TrueType).</summary>
public static class FontFile
{
    public static bool HasSignature(ReadOnlySpan<byte> data) =>
        data.Length >= 4 && BinaryPrimitives.ReadUInt32BigEndian(data) is 0x00010000 or 0x4F54544F or 0x74746366 or 0x74727565;
}
