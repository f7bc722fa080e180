/*
 * Counts real seconds from construction, unaffected by system date changes.
 */
using System.Diagnostics;

namespace Engine.Hosting;

public sealed class SystemClock : IClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();

    public double Now => watch.Elapsed.TotalSeconds;
}
