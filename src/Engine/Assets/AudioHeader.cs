/*
 * Works out a sound file's format, channel count, sample rate and length from its container
 * structure, leaving the encoded audio alone. Read looks at the opening magic bytes and hands the
 * whole span to one of two parsers. ReadWav can stop at the data chunk, whose size gives the
 * length, while ReadOgg walks on to the last page, because the final sample position tells how
 * long the stream is. Both end in a complete AudioHeader or a FormatException.
 */
using System.Buffers.Binary;

namespace Engine.Assets;

/// <summary>What the header of a sound file tells: enough for a clip's length without decoding it.</summary>
public sealed record AudioHeader(AudioFormat Format, int Channels, int Frequency, double LengthSeconds)
{
    /// <summary>Reads a WAV (PCM or float) or an Ogg (Vorbis or Opus) header; throws <see cref="FormatException"/> otherwise.</summary>
    public static AudioHeader Read(ReadOnlySpan<byte> data)
    {
        if (data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WAVE"u8))
            return ReadWav(data);
        if (data.Length >= 4 && data[..4].SequenceEqual("OggS"u8))
            return ReadOgg(data);
        throw new FormatException("not a WAV or Ogg file");
    }

    private static AudioHeader ReadWav(ReadOnlySpan<byte> data)
    {
        int channels = 0, rate = 0, blockAlign = 0;
        // Kept as a long because a chunk size can come close to 4 GiB; the casts to int below lose
        // nothing, since the loop condition has already placed this position inside the span.
        long at = 12;
        while (at + 8 <= data.Length)
        {
            ReadOnlySpan<byte> id = data.Slice((int)at, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(data[((int)at + 4)..]);
            long body = at + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > data.Length)
                    throw new FormatException("WAV format chunk too short");
                ReadOnlySpan<byte> fmt = data.Slice((int)body, 16);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]), int.MaxValue);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The divisions below need a non-zero blockAlign and rate, so the format chunk has
                // to come before the data chunk.
                if (channels == 0 || rate == 0 || blockAlign == 0)
                    throw new FormatException("WAV data chunk before a valid format chunk");
                if (body + size > data.Length)
                    throw new FormatException("WAV data chunk runs past the end of the file");
                // Integer division drops an incomplete last frame. With 176400 bytes, 4 bytes per
                // frame and 44100 Hz this gives 44100 frames, so 1.0 second.
                return new AudioHeader(AudioFormat.Wav, channels, rate, (double)(size / blockAlign) / rate);
            }
            // Chunks are padded to an even length that their size leaves out, so a 5-byte body
            // advances by 6. An oversized chunk moves past the end and stops the loop.
            at = body + size + (size & 1);
        }
        throw new FormatException("WAV file has no data chunk");
    }

    private static AudioHeader ReadOgg(ReadOnlySpan<byte> data)
    {
        int channels = 0, rate = 0, preSkip = 0;
        AudioFormat format = AudioFormat.OggVorbis;
        long lastGranule = -1;
        int at = 0;
        bool first = true;
        while (at < data.Length)
        {
            if (data.Length - at < 27 || !data.Slice(at, 4).SequenceEqual("OggS"u8))
                throw new FormatException($"Ogg page expected at byte {at}");
            long granule = BinaryPrimitives.ReadInt64LittleEndian(data[(at + 6)..]);
            int segments = data[at + 26];
            if (data.Length - at - 27 < segments)
                throw new FormatException("Ogg page header truncated");
            // The payload length is the sum of the segment table, at most 255 * 255 = 65025 bytes
            // per page.
            int payload = 0;
            foreach (byte s in data.Slice(at + 27, segments))
                payload += s;
            int start = at + 27 + segments;
            if (data.Length - start < payload)
                throw new FormatException("Ogg page truncated");
            if (first)
            {
                ReadOnlySpan<byte> p = data.Slice(start, payload);
                if (p.Length >= 16 && p[0] == 1 && p.Slice(1, 6).SequenceEqual("vorbis"u8))
                {
                    channels = p[11];
                    rate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(p[12..]), int.MaxValue);
                }
                else if (p.Length >= 19 && p[..8].SequenceEqual("OpusHead"u8))
                {
                    format = AudioFormat.OggOpus;
                    channels = p[9];
                    preSkip = BinaryPrimitives.ReadUInt16LittleEndian(p[10..]);
                    rate = 48000; // Opus granule positions always count 48 kHz samples.
                }
                else
                {
                    throw new FormatException("Ogg stream is neither Vorbis nor Opus");
                }
                if (channels == 0 || rate == 0)
                    throw new FormatException("Ogg header gives no channels or sample rate");
                first = false;
            }
            // A granule of -1 marks a page on which no packet ends, so the last known position
            // stands.
            if (granule >= 0)
                lastGranule = granule;
            at = start + payload;
        }
        if (first)
            throw new FormatException("Ogg file has no pages");
        // An Opus stream ending at 96312 with a pre-skip of 312 has 96000 samples, 2.0 seconds.
        // Without any position the -1 is raised to zero.
        double samples = Math.Max(0, lastGranule - preSkip);
        return new AudioHeader(format, channels, rate, samples / rate);
    }
}

public enum AudioFormat
{
    Wav,
    OggVorbis,
    OggOpus,
}
