namespace ContentBuilder.Stage;

/// <summary>Sounds synthesised at build time as 16-bit mono WAV at 22050 Hz, so no recording is shipped or copied.</summary>
public static class SynthSound
{
    public const int Rate = 22050;

    /// <summary>Soft sine notes of equal length, each with a quick attack and a decay.</summary>
    public static byte[] Melody(double[] notes, double noteSeconds) =>
        Wav(notes.Length * noteSeconds, t =>
        {
            int note = Math.Min(notes.Length - 1, (int)(t / noteSeconds));
            double inNote = t - note * noteSeconds;
            double envelope = Math.Min(1, inNote * 40) * Math.Exp(-4 * inNote);
            return 0.5 * envelope * Math.Sin(2 * Math.PI * notes[note] * t);
        });

    /// <summary>The wave (seconds to a value in -1..1, clamped) sampled for the length.</summary>
    public static byte[] Wav(double seconds, Func<double, double> wave)
    {
        int samples = (int)(seconds * Rate);
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream))
        {
            w.Write("RIFF"u8);
            w.Write(36 + samples * 2);
            w.Write("WAVEfmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write((short)1);
            w.Write(Rate);
            w.Write(Rate * 2);
            w.Write((short)2);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(samples * 2);
            for (int i = 0; i < samples; i++)
                w.Write((short)Math.Round(Math.Clamp(wave((double)i / Rate), -1, 1) * 0.8 * short.MaxValue));
        }
        return stream.ToArray();
    }
}
