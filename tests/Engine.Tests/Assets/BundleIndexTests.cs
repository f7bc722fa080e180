/*
 * Tests the binary bundle layout at the level of bytes: what the writer produces must read back
 * unchanged, and damaged or contradictory input must end in a BundleFormatException. OpenAll is
 * the common path; it writes the bytes to a temporary file, reads the index and then reads each
 * entry. Damage tests start from SampleBundle and change it. The index tests instead assemble a
 * file through Entry, Index and Raw, whose checksum is correct, so that the parser's own checks
 * are reached.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;
using Engine.Assets;
using Microsoft.Win32.SafeHandles;

namespace Engine.Tests.Assets;

public sealed class BundleIndexTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kesp-index-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// Three entries of two kinds, one of them with no bytes, so that zero-length data takes part
    /// in the round trip and in the damage tests.
    /// </summary>
    private static byte[] SampleBundle()
    {
        var w = new BundleWriter("ui/sample.kesp");
        w.Add("Panel", AssetKind.Template, Encoding.UTF8.GetBytes("{\"name\":\"Panel\"}"));
        w.Add("Data", AssetKind.Data, Encoding.UTF8.GetBytes("[1,2,3]"));
        w.Add("Empty", AssetKind.Data, []);
        return w.ToArray();
    }

    /// <summary>
    /// Reads all entry data and not just the index, so damage in an asset's bytes also surfaces
    /// here.
    /// </summary>
    private (BundleIndex Index, Dictionary<string, byte[]> Data) OpenAll(byte[] file, long start = 0)
    {
        // Each call overwrites the same file. That works in the loops below because the handle is
        // closed when the method returns or throws.
        string path = Path.Combine(folder, "b.kesp");
        File.WriteAllBytes(path, file);
        using SafeFileHandle h = File.OpenHandle(path);
        BundleIndex index = BundleIndex.Read(h, start);
        // ToDictionary reads the entries at once, while the handle is still open.
        return (index, index.Entries.ToDictionary(e => e.Name, e => BundleIndex.ReadEntry(h, start, e)));
    }

    [Fact]
    public void Round_trip_keeps_names_kinds_and_bytes_and_finds_names_without_case()
    {
        (BundleIndex index, Dictionary<string, byte[]> data) = OpenAll(SampleBundle());

        Assert.Equal("ui/sample.kesp", index.BundleName);
        Assert.Equal(["Panel", "Data", "Empty"], index.Entries.Select(e => e.Name));
        Assert.Equal(AssetKind.Template, index.Find("panel")!.Kind);
        Assert.Equal("[1,2,3]", Encoding.UTF8.GetString(data["Data"]));
        Assert.Empty(data["Empty"]);
        Assert.Null(index.Find("Missing"));
    }

    [Fact]
    public void A_bundle_behind_a_128_byte_prefix_reads_from_its_offset()
    {
        byte[] bundle = SampleBundle();
        (BundleIndex index, Dictionary<string, byte[]> data) = OpenAll([.. new byte[128], .. bundle], 128);

        // The length covers the bundle alone: the 128 bytes before it are not counted.
        Assert.Equal(bundle.Length, index.Length);
        Assert.Equal("{\"name\":\"Panel\"}", Encoding.UTF8.GetString(data["Panel"]));
    }

    [Fact]
    public void Every_truncation_fails_with_a_format_error()
    {
        byte[] bundle = SampleBundle();
        // Tries each length from 0 up to one byte short of the whole; the full length is left out
        // because it is valid.
        for (int length = 0; length < bundle.Length; length++)
            Assert.Throws<BundleFormatException>(() => OpenAll(bundle[..length]));
    }

    [Fact]
    public void Every_single_bit_flip_either_reads_back_intact_or_fails_with_a_format_error()
    {
        byte[] bundle = SampleBundle();
        Dictionary<string, byte[]> original = OpenAll(bundle).Data;
        // Bit number to position: bit 19 lies in byte 19 / 8 = 2 under the mask 1 << 3 = 8. Each
        // round damages a fresh clone, so flips do not add up.
        for (int bit = 0; bit < bundle.Length * 8; bit++)
        {
            byte[] damaged = (byte[])bundle.Clone();
            damaged[bit / 8] ^= (byte)(1 << (bit % 8));
            // Only a BundleFormatException counts as a proper refusal. Any other exception, such
            // as one from a bad range or a huge allocation, escapes and fails the test.
            try
            {
                Dictionary<string, byte[]> data = OpenAll(damaged).Data;
                // Only bits the format does not cover (none today) could pass; what passes must be intact.
                Assert.Equal(original.Keys.Order(), data.Keys.Order());
                foreach ((string k, byte[] v) in original)
                    Assert.Equal(v, data[k]);
            }
            catch (BundleFormatException)
            {
            }
        }
    }

    /// <summary>
    /// Header fields are little-endian: version at byte 4, flags at 6, entry count at 8, index
    /// offset at 12, index length at 16, index checksum at 20 and bundle length at 24. The maximum
    /// lengths probe overflow: added to an offset in 32 bits, 0xFFFFFFFF wraps to offset - 1 and
    /// would look in range.
    /// </summary>
    public static TheoryData<string, Action<byte[]>, string> HostileHeaders => new()
    {
        { "bad magic", b => b[0] = (byte)'X', "bad magic" },
        { "newer version", b => b[4] = 2, "version 2" },
        { "unknown flags", b => b[6] = 1, "unknown bundle flags" },
        { "huge entry count", b => BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(8), uint.MaxValue), "entry count" },
        { "index past the end", b => BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(12), 0x7FFFFFF0), "index range" },
        { "index inside the header", b => BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(12), 3), "index range" },
        { "huge index length", b => BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(16), uint.MaxValue), "index range" },
        { "bundle longer than the file", b => BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(24), uint.MaxValue), "truncated" },
        { "bundle shorter than its header", b => BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(24), 4), "shorter than its header" },
    };

    [Theory]
    [MemberData(nameof(HostileHeaders))]
    public void Hostile_headers_fail_before_any_allocation(string _, Action<byte[]> damage, string expected)
    {
        byte[] bundle = SampleBundle();
        damage(bundle);
        // The checksum in the header covers the index and not the header itself, so these values
        // have to be caught by range checks of their own.
        BundleFormatException e = Assert.Throws<BundleFormatException>(() => OpenAll(bundle));
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// An entry offset of 28 is the first byte after the header. The name length is two bytes, low
    /// byte first: FF 03 means 1023 with one byte present, so the index ends early, while FF FF
    /// means 65535 and is refused as too long. Names that differ only in case clash because lookup
    /// ignores case.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> HostileIndexes => new()
    {
        { "entry past the bundle", () => Index("b", [Entry("A", 6, 28, 0x7FFFFFFF)]), "lies outside the bundle" },
        { "entry inside the header", () => Index("b", [Entry("A", 6, 4, 1)]), "lies outside the bundle" },
        { "unknown kind", () => Index("b", [Entry("A", 99, 28, 0)]), "unknown kind 99" },
        { "empty name", () => Index("b", [Entry("", 6, 28, 0)]), "empty name" },
        { "names differing only in case", () => Index("b", [Entry("A", 6, 28, 0), Entry("a", 6, 28, 0)]), "duplicate" },
        { "invalid UTF-8", () => Index("b", [[1, 0, 0xFF, 6, 28, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0]]), "UTF-8" },
        { "name length past the index", () => Raw([0xFF, 0x03, 0x41], 0), "ended early" },
        { "over-long name", () => Raw([0xFF, 0xFF], 0), "too long" },
        { "trailing bytes", () => Index("b", [Entry("A", 6, 28, 0), [0]], count: 1), "trailing" },
    };

    [Theory]
    [MemberData(nameof(HostileIndexes))]
    public void Hostile_indexes_with_a_valid_checksum_fail_cleanly(string _, Func<byte[]> build, string expected)
    {
        BundleFormatException e = Assert.Throws<BundleFormatException>(() => OpenAll(build()));
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// Lays out one index entry: a two-byte name length, the name, then 13 bytes for kind (1),
    /// offset (4), length (4) and checksum (4). The checksum stays zero. For "A" that makes 2 + 1 +
    /// 13 = 16 bytes.
    /// </summary>
    private static byte[] Entry(string name, byte kind, uint offset, uint length)
    {
        byte[] n = Encoding.UTF8.GetBytes(name);
        byte[] e = new byte[2 + n.Length + 13];
        BinaryPrimitives.WriteUInt16LittleEndian(e, (ushort)n.Length);
        n.CopyTo(e, 2);
        e[2 + n.Length] = kind;
        BinaryPrimitives.WriteUInt32LittleEndian(e.AsSpan(3 + n.Length), offset);
        BinaryPrimitives.WriteUInt32LittleEndian(e.AsSpan(7 + n.Length), length);
        return e;
    }

    /// <summary>A header followed directly by an index made of the given parts, with a correct checksum.</summary>
    private static byte[] Index(string bundleName, byte[][] entries, int? count = null)
    {
        byte[] name = Encoding.UTF8.GetBytes(bundleName);
        // The name length is written as one byte plus a zero high byte, so the bundle name must
        // stay under 256 bytes. A count given by the caller can disagree with the entries, which
        // is how the trailing-bytes case leaves one byte unread.
        return Raw([(byte)name.Length, 0, .. name, .. entries.SelectMany(e => e)], count ?? entries.Length);
    }

    /// <summary>
    /// Wraps any index bytes in a header that is itself valid. Offset, lengths and checksum are
    /// computed from the real data, so a rejection can come only from the index contents or the
    /// count.
    /// </summary>
    private static byte[] Raw(byte[] index, int count)
    {
        byte[] file = new byte[BundleFormat.HeaderSize + index.Length];
        "KESP"u8.CopyTo(file);
        file[4] = 1;
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(8), (uint)count);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(12), BundleFormat.HeaderSize);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(16), (uint)index.Length);
        // Without a matching checksum each case would stop at the checksum error and never reach
        // the check it is meant for.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(20), Crc32.HashToUInt32(index));
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(24), (uint)file.Length);
        index.CopyTo(file, BundleFormat.HeaderSize);
        return file;
    }
}
