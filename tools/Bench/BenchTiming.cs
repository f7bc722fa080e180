/*
 * Times an action on the monotonic Stopwatch clock and keeps the minimum, the run least disturbed
 * by other work.
 */
using System.Diagnostics;

namespace Bench;

public static class BenchTiming
{
    /// <summary>The shortest of <paramref name="rounds"/> runs, in seconds.</summary>
    public static double BestSeconds(int rounds, Action run)
    {
        // With zero rounds this value comes back unchanged.
        double best = double.MaxValue;
        for (int i = 0; i < rounds; i++)
        {
            long start = Stopwatch.GetTimestamp();
            run();
            best = Math.Min(best, Stopwatch.GetElapsedTime(start).TotalSeconds);
        }
        return best;
    }
}
