/*
 * Checks that format, channel count, sample rate and length can be read from WAV and Ogg bytes
 * without decoding any sound. Small builders assemble the files in memory with chosen header
 * values, and two tables feed them to AudioHeader.Read. Good files must give the expected numbers;
 * bad ones must throw a FormatException whose message names the problem.
 */
using System.Buffers.Binary;
using System.Text;
using Engine.Assets;

namespace Engine.Tests.Assets;

public sealed class AudioHeaderTests
{
    /// <summary>
    /// Builds a 16-bit PCM file of silence with a 44-byte header. For 2205 mono frames the data is
    /// 2205 * 1 * 2 = 4410 bytes; at 22050 * 2 = 44100 bytes per second that lasts 0.1 s. A
    /// non-negative declaredData replaces the size written in the data chunk without changing the
    /// real size.
    /// </summary>
    private static byte[] Wav(int rate, int channels, int frames, int declaredData = -1)
    {
        int data = frames * channels * 2;
        byte[] b = new byte[44 + data];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(b, 0);
        // The RIFF size leaves out its own first 8 bytes: 44 + data - 8 = 36 + data.
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(4), (uint)(36 + data));
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(b, 8);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(22), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(24), (uint)rate);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(28), (uint)(rate * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(32), (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(34), 16);
        Encoding.ASCII.GetBytes("data").CopyTo(b, 36);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(40), (uint)(declaredData < 0 ? data : declaredData));
        return b;
    }

    /// <summary>
    /// One page holding one segment: a 27-byte header, a one-byte segment table, then the payload.
    /// The payload must stay under 255 bytes, as its length goes into that single byte and 255
    /// would mean that the packet continues. Serial number, sequence and checksum stay zero.
    /// </summary>
    private static byte[] OggPage(long granule, byte[] payload)
    {
        byte[] page = new byte[27 + 1 + payload.Length];
        Encoding.ASCII.GetBytes("OggS").CopyTo(page, 0);
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        page[26] = 1;
        page[27] = (byte)payload.Length;
        payload.CopyTo(page, 28);
        return page;
    }

    /// <summary>
    /// A Vorbis identification packet with the channel count at byte 11 and the rate at byte 12;
    /// the version and the remaining fields stay zero.
    /// </summary>
    private static byte[] VorbisHead(int channels, int rate)
    {
        byte[] p = new byte[30];
        p[0] = 1;
        Encoding.ASCII.GetBytes("vorbis").CopyTo(p, 1);
        p[11] = (byte)channels;
        BinaryPrimitives.WriteUInt32LittleEndian(p.AsSpan(12), (uint)rate);
        return p;
    }

    /// <summary>
    /// The input rate field stays zero, because Opus positions always count at 48 kHz; that is the
    /// rate the test expects.
    /// </summary>
    private static byte[] OpusHead(int channels, int preSkip)
    {
        byte[] p = new byte[19];
        Encoding.ASCII.GetBytes("OpusHead").CopyTo(p, 0);
        p[8] = 1;
        p[9] = (byte)channels;
        BinaryPrimitives.WriteUInt16LittleEndian(p.AsSpan(10), (ushort)preSkip);
        return p;
    }

    /// <summary>
    /// Ogg length comes from the last page's position. Vorbis: 72000 / 48000 = 1.5 s, and the
    /// middle page's -1 means that no packet ends there, so it must not be taken as a position.
    /// Opus subtracts the pre-skip first: (48312 - 312) / 48000 = 1.0 s.
    /// </summary>
    public static TheoryData<string, byte[], AudioFormat, int, int, double> GoodFiles => new()
    {
        { "mono WAV", Wav(22050, 1, 2205), AudioFormat.Wav, 1, 22050, 0.1 },
        { "stereo WAV", Wav(44100, 2, 88200), AudioFormat.Wav, 2, 44100, 2.0 },
        { "Vorbis", [.. OggPage(0, VorbisHead(2, 48000)), .. OggPage(-1, [1, 2]), .. OggPage(72000, [3])], AudioFormat.OggVorbis, 2, 48000, 1.5 },
        { "Opus with pre-skip", [.. OggPage(0, OpusHead(1, 312)), .. OggPage(48312, [9])], AudioFormat.OggOpus, 1, 48000, 1.0 },
    };

    [Theory]
    [MemberData(nameof(GoodFiles))]
    public void The_length_comes_from_the_header(string _, byte[] file, AudioFormat format, int channels, int rate, double seconds)
    {
        AudioHeader h = AudioHeader.Read(file);
        Assert.Equal((format, channels, rate), (h.Format, h.Channels, h.Frequency));
        Assert.Equal(seconds, h.LengthSeconds, 6);
    }

    /// <summary>
    /// The WAV cut to 36 bytes ends just before its data chunk. The oversized one declares
    /// 1,000,000 bytes but holds 20. The Ogg page is 28 + 30 = 58 bytes long, so cutting it at 40
    /// ends inside the payload.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "not audio", "hello world!"u8.ToArray(), "not a WAV or Ogg" },
        { "WAV data past the end", Wav(8000, 1, 10, declaredData: 1_000_000), "runs past the end" },
        { "WAV without data", Wav(8000, 1, 0)[..36], "no data chunk" },
        { "Ogg page cut short", OggPage(0, VorbisHead(1, 8000))[..40], "truncated" },
        { "Ogg of another codec", OggPage(0, "FLAC-ish-header-bytes"u8.ToArray()), "neither Vorbis nor Opus" },
        { "Ogg with zero rate", OggPage(0, VorbisHead(1, 0)), "no channels or sample rate" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Damaged_headers_fail_with_a_format_error(string _, byte[] file, string expected)
    {
        // Assert.Throws demands exactly this type, so an index or overflow exception from reading
        // past the data fails the test.
        FormatException e = Assert.Throws<FormatException>(() => AudioHeader.Read(file));
        Assert.Contains(expected, e.Message);
    }
}
