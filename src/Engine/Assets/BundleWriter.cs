/*
 * Collects assets in memory and lays them out as one bundle that BundleIndex.Read can parse. Add
 * validates and queues an asset; ToArray makes one pass to build the index with offsets and
 * checksums, then another to copy the bytes. ToArray leaves the queue unchanged, so it can be
 * called again after further additions. Data arrays are held by reference, so callers must not
 * alter them before ToArray has run.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;

namespace Engine.Assets;

/// <summary>Writes one bundle. Entries keep the order they were added in, so the same input gives the same bytes.</summary>
public sealed class BundleWriter(string bundleName)
{
    private readonly List<(string Name, AssetKind Kind, byte[] Data)> entries = [];
    /// <summary>
    /// Ignores case just as the lookup in BundleIndex does, since that constructor would refuse a
    /// bundle with such duplicates.
    /// </summary>
    private readonly HashSet<string> names = new(StringComparer.OrdinalIgnoreCase);

    public string BundleName { get; } = CheckName(bundleName, "bundle name");

    public void Add(string name, AssetKind kind, byte[] data)
    {
        CheckName(name, "asset name");
        if (name.Length == 0)
            throw new ArgumentException("asset name is empty", nameof(name));
        if (!Enum.IsDefined(kind))
            throw new ArgumentOutOfRangeException(nameof(kind));
        if (!names.Add(name))
            throw new ArgumentException($"asset '{name}' is already in bundle '{BundleName}' (names ignore case)", nameof(name));
        entries.Add((name, kind, data));
    }

    public byte[] ToArray()
    {
        using var index = new MemoryStream();
        WriteName(index, BundleName);
        // Assets follow the header directly: two of 10 and 5 bytes get offsets 28 and 38, and the
        // index starts at 43. The checked casts throw once a position no longer fits the format's
        // 32-bit fields.
        long offset = BundleFormat.HeaderSize;
        foreach ((string name, AssetKind kind, byte[] data) in entries)
        {
            WriteName(index, name);
            index.WriteByte((byte)kind);
            WriteUInt32(index, checked((uint)offset));
            WriteUInt32(index, (uint)data.Length);
            WriteUInt32(index, Crc32.HashToUInt32(data));
            offset += data.Length;
        }
        uint indexOffset = checked((uint)offset);
        uint indexLength = checked((uint)index.Length);
        uint bundleLength = checked(indexOffset + indexLength);

        byte[] bundle = new byte[bundleLength];
        // GetBuffer avoids a copy but may return spare capacity, so it is cut to the written
        // length.
        BundleFormat.WriteHeader(bundle, entries.Count, indexOffset, indexLength, Crc32.HashToUInt32(index.GetBuffer().AsSpan(0, (int)indexLength)), bundleLength);
        int at = BundleFormat.HeaderSize;
        // Must visit entries in the same order as the first pass, which already recorded their
        // offsets.
        foreach ((_, _, byte[] data) in entries)
        {
            data.CopyTo(bundle, at);
            at += data.Length;
        }
        index.GetBuffer().AsSpan(0, (int)indexLength).CopyTo(bundle.AsSpan(at));
        return bundle;
    }

    /// <summary>
    /// Measures encoded bytes, since the reader applies the same limit to bytes; it also guarantees
    /// that the length fits the 16-bit prefix in WriteName.
    /// </summary>
    private static string CheckName(string name, string what)
    {
        if (Encoding.UTF8.GetByteCount(name) > BundleFormat.MaxNameBytes)
            throw new ArgumentException($"{what} is longer than {BundleFormat.MaxNameBytes} bytes");
        return name;
    }

    private static void WriteName(Stream s, string name)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(name);
        Span<byte> len = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(len, (ushort)bytes.Length);
        s.Write(len);
        s.Write(bytes);
    }

    private static void WriteUInt32(Stream s, uint value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(b, value);
        s.Write(b);
    }
}
