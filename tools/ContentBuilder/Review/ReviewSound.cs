namespace ContentBuilder.Review;

/// <summary>
/// The review game's four clips, synthesised at build time as 16-bit mono WAV at 22050 Hz: two short music loops
/// of soft sine notes, a low thump for physical hits and a bright chime for magic ones.
/// </summary>
public static class ReviewSound
{
    public const int Rate = 22050;

    public static IEnumerable<(string Name, byte[] Wav)> Clips()
    {
        yield return ("loginBgm", Melody([523.25, 659.25, 783.99, 659.25, 587.33, 698.46, 880.00, 698.46], 0.25));
        yield return ("battleBgm", Melody([220.00, 220.00, 261.63, 220.00, 293.66, 261.63, 196.00, 246.94], 0.2));
        yield return ("physicsDamageAudio", Wav(0.25, t => Math.Sin(2 * Math.PI * (90 - 120 * t) * t) * Math.Exp(-14 * t)));
        yield return ("magicDamageAudio", Wav(0.4, t => (Math.Sin(2 * Math.PI * 1318.5 * t) + 0.5 * Math.Sin(2 * Math.PI * 1975.5 * t)) / 1.5 * Math.Exp(-7 * t)));
    }

    private static byte[] Melody(double[] notes, double noteSeconds) =>
        Wav(notes.Length * noteSeconds, t =>
        {
            int note = Math.Min(notes.Length - 1, (int)(t / noteSeconds));
            double inNote = t - note * noteSeconds;
            double envelope = Math.Min(1, inNote * 40) * Math.Exp(-4 * inNote);
            return 0.5 * envelope * Math.Sin(2 * Math.PI * notes[note] * t);
        });

    private static byte[] Wav(double seconds, Func<double, double> wave)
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
