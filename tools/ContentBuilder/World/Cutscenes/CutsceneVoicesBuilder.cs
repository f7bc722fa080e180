using ContentBuilder.Stage;

namespace ContentBuilder.World;

/// <summary>
/// The cutscenes' sounds, synthesised into the "sound" bundle beside its files as name + ".mp3" (the name the sound
/// manager asks for): two music loops, the prologue's narrator lines ("xm_"), the plot's lines ("jq12_") and the
/// dragon's roar, whose "dragon_warp" prefix makes it a plot voice like the others.
/// </summary>
public sealed class CutsceneVoicesBuilder : IWorldBuilder
{
    public const string Origin = "world/cutscene voices";

    public static IEnumerable<(string Name, byte[] Wav)> Clips()
    {
        yield return ("bgm_prologue.mp3", SynthSound.Melody([293.66, 349.23, 440.00, 392.00, 349.23, 293.66, 261.63, 293.66], 0.4));
        yield return ("bgm_plot.mp3", SynthSound.Melody([392.00, 493.88, 587.33, 493.88, 440.00, 523.25, 659.25, 587.33], 0.3));
        yield return ("xm_wake.mp3", Voice(0.9, 180, 3));
        yield return ("xm_call.mp3", Voice(0.8, 210, 2));
        yield return ("xm_farewell.mp3", Voice(1.2, 160, 4));
        yield return ("jq12_meet.mp3", Voice(0.9, 240, 3));
        yield return ("jq12_farewell.mp3", Voice(1.0, 200, 3));
        yield return ("dragon_warp_roar.mp3", SynthSound.Wav(1.1, t =>
        {
            double pitch = 70 + 30 * Math.Sin(2 * Math.PI * 1.3 * t);
            double body = Math.Sin(2 * Math.PI * pitch * t) + 0.6 * Math.Sin(2 * Math.PI * pitch * 2.01 * t) + 0.3 * Math.Sin(2 * Math.PI * 611 * t * (1 + 0.2 * Math.Sin(37 * t)));
            return 0.5 * body * Math.Min(1, t * 8) * Math.Exp(-1.5 * t);
        }));
    }

    public void Build(WorldContent world)
    {
        foreach ((string name, byte[] wav) in Clips())
            world.Audio(CutsceneSources.SoundBundle, name, wav, Origin);
    }

    /// <summary>A speaking voice: harmonics of a wavering pitch, in syllables of equal length.</summary>
    private static byte[] Voice(double seconds, double pitch, int syllables) =>
        SynthSound.Wav(seconds, t =>
        {
            double syllable = seconds / syllables;
            double inSyllable = t % syllable;
            double envelope = Math.Sin(Math.PI * inSyllable / syllable);
            double f = pitch * (1 + 0.06 * Math.Sin(2 * Math.PI * 5 * t) + 0.1 * (Math.Floor(t / syllable) % 2));
            double wave = Math.Sin(2 * Math.PI * f * t) + 0.5 * Math.Sin(4 * Math.PI * f * t) + 0.25 * Math.Sin(6 * Math.PI * f * t);
            return 0.45 * envelope * wave;
        });
}
