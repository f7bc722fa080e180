using ContentBuilder.Stage;

namespace ContentBuilder.Review;

/// <summary>
/// The review game's four clips, synthesised at build time: two short music loops of soft sine notes, a low thump
/// for physical hits and a bright chime for magic ones.
/// </summary>
public static class ReviewSound
{
    public static IEnumerable<(string Name, byte[] Wav)> Clips()
    {
        yield return ("loginBgm", SynthSound.Melody([523.25, 659.25, 783.99, 659.25, 587.33, 698.46, 880.00, 698.46], 0.25));
        yield return ("battleBgm", SynthSound.Melody([220.00, 220.00, 261.63, 220.00, 293.66, 261.63, 196.00, 246.94], 0.2));
        yield return ("physicsDamageAudio", SynthSound.Wav(0.25, t => Math.Sin(2 * Math.PI * (90 - 120 * t) * t) * Math.Exp(-14 * t)));
        yield return ("magicDamageAudio", SynthSound.Wav(0.4, t => (Math.Sin(2 * Math.PI * 1318.5 * t) + 0.5 * Math.Sin(2 * Math.PI * 1975.5 * t)) / 1.5 * Math.Exp(-7 * t)));
    }
}
