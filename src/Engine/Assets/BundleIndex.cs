/*
 * Opens the table of contents of a bundle and fetches single assets through it. Read validates the
 * header, loads the index, checks its checksum and only then parses it with SpanReader; the
 * private constructor builds the name lookup and refuses duplicates. ReadEntry later loads one
 * asset's bytes on demand. The index keeps neither the file handle nor the start position, so the
 * caller must hold on to both and pass the same pair to ReadEntry. Reads name their position
 * explicitly and don't depend on a shared file cursor.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Engine.Assets;

/// <summary>
/// The parsed index of a bundle. Every count, offset and length is checked against what the file
/// really holds before anything is allocated, so a damaged or hostile file fails with a
/// <see cref="BundleFormatException"/> and never with a crash or a huge allocation.
/// </summary>
public sealed class BundleIndex
{
    /// <summary>
    /// The second argument makes invalid bytes throw instead of turning into replacement
    /// characters, which ReadName relies on to report a damaged name.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    private readonly Dictionary<string, BundleEntry> byName;

    private BundleIndex(string bundleName, long length, List<BundleEntry> entries)
    {
        BundleName = bundleName;
        Length = length;
        Entries = entries;
        // Names differing only in case share one key here, so a bundle holding both "Button" and
        // "button" is refused below.
        byName = new Dictionary<string, BundleEntry>(entries.Count, StringComparer.OrdinalIgnoreCase);
        foreach (BundleEntry e in entries)
        {
            if (!byName.TryAdd(e.Name, e))
                throw new BundleFormatException($"duplicate asset name '{e.Name}'");
        }
    }

    /// <summary>The name the bundle was built under (its bundle path).</summary>
    public string BundleName { get; }

    /// <summary>The bundle's length in bytes, from its first header byte.</summary>
    public long Length { get; }

    public IReadOnlyList<BundleEntry> Entries { get; }

    /// <summary>Asset names compare without regard to case, as the build rejects names that differ only in case.</summary>
    public BundleEntry? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>Reads the header and index of the bundle that starts <paramref name="start"/> bytes into the file.</summary>
    public static BundleIndex Read(SafeFileHandle file, long start)
    {
        long fileLength = RandomAccess.GetLength(file);
        if (start < 0 || start > fileLength)
            throw new BundleFormatException($"offset {start} lies outside the file of {fileLength} bytes");
        // The bundle may start behind a prefix, so its declared length is compared with what
        // remains after start, not with the whole file. Bytes after the bundle's end are allowed.
        long available = fileLength - start;
        if (available < BundleFormat.HeaderSize)
            throw new BundleFormatException($"file too short for a bundle header ({available} bytes)");

        Span<byte> header = stackalloc byte[BundleFormat.HeaderSize];
        ReadExactly(file, header, start);
        if (!header[..4].SequenceEqual(BundleFormat.Magic))
            throw new BundleFormatException("not a bundle (bad magic)");
        int version = BinaryPrimitives.ReadUInt16LittleEndian(header[4..]);
        if (version != BundleFormat.Version)
            throw new BundleFormatException($"unsupported bundle version {version}");
        int flags = BinaryPrimitives.ReadUInt16LittleEndian(header[6..]);
        if (flags != 0)
            throw new BundleFormatException($"unknown bundle flags 0x{flags:x4}");
        uint entryCount = BinaryPrimitives.ReadUInt32LittleEndian(header[8..]);
        uint indexOffset = BinaryPrimitives.ReadUInt32LittleEndian(header[12..]);
        uint indexLength = BinaryPrimitives.ReadUInt32LittleEndian(header[16..]);
        uint indexCrc = BinaryPrimitives.ReadUInt32LittleEndian(header[20..]);
        uint bundleLength = BinaryPrimitives.ReadUInt32LittleEndian(header[24..]);

        if (bundleLength < BundleFormat.HeaderSize)
            throw new BundleFormatException($"bundle length {bundleLength} is shorter than its header");
        if (bundleLength > available)
            throw new BundleFormatException($"bundle truncated: {bundleLength} bytes declared, {available} present");
        // The cast to long keeps the sum from wrapping: as uint, 0xFFFFFFF0 + 0x20 would become 16
        // and pass the test.
        if (indexOffset < BundleFormat.HeaderSize || (long)indexOffset + indexLength > bundleLength)
            throw new BundleFormatException($"index range {indexOffset}+{indexLength} lies outside the bundle of {bundleLength} bytes");
        if (indexLength > BundleFormat.MaxIndexBytes)
            throw new BundleFormatException($"index of {indexLength} bytes is too large");
        // Two bytes go to the bundle name's length prefix and each entry takes at least 15, so a
        // 32-byte index can hold (32 - 2) / 15 = 2 entries. Math.Min stops the unsigned
        // subtraction from wrapping for an index of 0 or 1 bytes. This also bounds the list
        // capacity requested below.
        if (entryCount > (indexLength - Math.Min(indexLength, 2u)) / BundleFormat.MinEntryBytes)
            throw new BundleFormatException($"entry count {entryCount} does not fit an index of {indexLength} bytes");

        byte[] index = new byte[indexLength];
        ReadExactly(file, index, start + indexOffset);
        // Checked before parsing, so accidental damage is reported as a checksum mismatch rather
        // than as some misleading entry error.
        if (Crc32.HashToUInt32(index) != indexCrc)
            throw new BundleFormatException("index checksum mismatch");

        var reader = new SpanReader(index);
        string bundleName = reader.ReadName("bundle name");
        var entries = new List<BundleEntry>((int)entryCount);
        for (uint i = 0; i < entryCount; i++)
        {
            string name = reader.ReadName("asset name");
            if (name.Length == 0)
                throw new BundleFormatException($"entry {i} has an empty name");
            byte kind = reader.ReadByte();
            if (!Enum.IsDefined((AssetKind)kind))
                throw new BundleFormatException($"entry '{name}' has unknown kind {kind}");
            uint offset = reader.ReadUInt32();
            uint length = reader.ReadUInt32();
            uint crc = reader.ReadUInt32();
            // Offsets count from the bundle's first byte, so start isn't added here; ReadEntry
            // adds it when it reads.
            if (offset < BundleFormat.HeaderSize || (long)offset + length > bundleLength)
                throw new BundleFormatException($"entry '{name}' range {offset}+{length} lies outside the bundle");
            entries.Add(new BundleEntry(name, (AssetKind)kind, offset, length, crc));
        }
        // Entry count and index length must agree exactly; leftover bytes mean that one of them is
        // wrong.
        if (!reader.AtEnd)
            throw new BundleFormatException("index has trailing bytes");
        return new BundleIndex(bundleName, bundleLength, entries);
    }

    /// <summary>Reads one entry's bytes and checks their CRC-32.</summary>
    public static byte[] ReadEntry(SafeFileHandle file, long bundleStart, BundleEntry entry)
    {
        // The length is used as it stands, so the entry should come from Read on this same file
        // and start, where its range was checked against the bundle.
        byte[] data = new byte[entry.Length];
        ReadExactly(file, data, bundleStart + entry.Offset);
        if (Crc32.HashToUInt32(data) != entry.Crc)
            throw new BundleFormatException($"asset '{entry.Name}' checksum mismatch");
        return data;
    }

    /// <summary>
    /// Fills the whole buffer, looping because one read may return fewer bytes than asked for. Zero
    /// bytes read means the end of the file; an empty buffer returns at once, which lets
    /// zero-length assets work.
    /// </summary>
    private static void ReadExactly(SafeFileHandle file, Span<byte> buffer, long position)
    {
        while (buffer.Length > 0)
        {
            int n = RandomAccess.Read(file, buffer, position);
            if (n == 0)
                throw new BundleFormatException("file ended early");
            buffer = buffer[n..];
            position += n;
        }
    }

    /// <summary>
    /// A forward-only cursor over the index bytes. Each read goes through Take, which does the
    /// bounds check and moves the position. As a struct it would carry its own position when
    /// copied, so pass it by ref if parsing is ever split up.
    /// </summary>
    private ref struct SpanReader(ReadOnlySpan<byte> data)
    {
        private readonly ReadOnlySpan<byte> data = data;
        private int position;

        public readonly bool AtEnd => position == data.Length;

        public byte ReadByte() => Take(1)[0];

        public uint ReadUInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

        public string ReadName(string what)
        {
            // The prefix counts UTF-8 bytes, not characters. Zero gives an empty string, which
            // Read accepts for the bundle name but rejects for an asset.
            int length = BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
            if (length > BundleFormat.MaxNameBytes)
                throw new BundleFormatException($"{what} of {length} bytes is too long");
            try
            {
                return StrictUtf8.GetString(Take(length));
            }
            catch (DecoderFallbackException)
            {
                throw new BundleFormatException($"{what} is not valid UTF-8");
            }
        }

        private ReadOnlySpan<byte> Take(int count)
        {
            // The position never passes the end, so the remainder is never negative and the
            // comparison can't overflow.
            if (count > data.Length - position)
                throw new BundleFormatException("index ended early");
            ReadOnlySpan<byte> span = data.Slice(position, count);
            position += count;
            return span;
        }
    }
}
