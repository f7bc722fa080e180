using Engine.Hosting;

namespace Engine;

/// <summary>
/// The engine's one random source for game logic (idle clips, backdrops): a generator started from a seed, so a
/// run can be replayed. A fresh process and every engine reset start it from <see cref="DefaultSeed"/>; tests and
/// hosts pick another with <see cref="Seed"/>. Main thread only.
/// </summary>
public static class SeededRandom
{
    public const int DefaultSeed = 20240917;

    private static Random generator = new(DefaultSeed);
    private static readonly bool Resets = ProcessState.OnReset(() => Seed(DefaultSeed));

    public static void Seed(int seed) => generator = new Random(seed);

    /// <summary>An integer from <paramref name="minInclusive"/> up to, not including, <paramref name="maxExclusive"/>; the minimum when the range is empty.</summary>
    public static int Next(int minInclusive, int maxExclusive) =>
        maxExclusive > minInclusive ? generator.Next(minInclusive, maxExclusive) : minInclusive;

    /// <summary>An integer from 0 up to, not including, <paramref name="maxExclusive"/>; 0 when that is 0 or less.</summary>
    public static int Next(int maxExclusive) => Next(0, maxExclusive);

    /// <summary>A number in [0, 1).</summary>
    public static float NextFloat() => generator.NextSingle();
}
