using System.Buffers.Binary;

namespace Engine.Assets;

/// <summary>
/// The container layout, little-endian throughout:
/// header (magic "KESP", u16 version, u16 flags, u32 entry count, u32 index offset, u32 index length,
/// u32 index CRC-32, u32 bundle length), the asset bytes, then the index (u16 length + UTF-8 bundle name,
/// then per entry u16 length + UTF-8 name, u8 kind, u32 offset, u32 length, u32 CRC-32 of the bytes).
/// Offsets count from the bundle's first byte, so the same bytes can sit behind any file prefix.
/// </summary>
public static class BundleFormat
{
    public const int Version = 1;
    public const int HeaderSize = 28;
    public const int MaxNameBytes = 1024;

    /// <summary>Bounds what a hostile header can make the reader allocate for the index.</summary>
    public const int MaxIndexBytes = 16 * 1024 * 1024;

    /// <summary>u16 name length with an empty name, kind, offset, length, CRC.</summary>
    internal const int MinEntryBytes = 2 + 1 + 4 + 4 + 4;

    internal static ReadOnlySpan<byte> Magic => "KESP"u8;

    internal static void WriteHeader(Span<byte> header, int entryCount, uint indexOffset, uint indexLength, uint indexCrc, uint bundleLength)
    {
        Magic.CopyTo(header);
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], Version);
        BinaryPrimitives.WriteUInt16LittleEndian(header[6..], 0);
        BinaryPrimitives.WriteUInt32LittleEndian(header[8..], (uint)entryCount);
        BinaryPrimitives.WriteUInt32LittleEndian(header[12..], indexOffset);
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], indexLength);
        BinaryPrimitives.WriteUInt32LittleEndian(header[20..], indexCrc);
        BinaryPrimitives.WriteUInt32LittleEndian(header[24..], bundleLength);
    }
}
