namespace Engine.Hosting;

/// <summary>
/// The device's local date and time. It is read from the system once, then runs on with the engine's real-time
/// clock, so a headless run on a manual clock moves it frame by frame; <see cref="Set"/> pins it to a moment of the
/// caller's, from which it runs on the same way (a date change, a recharge's timestamp, a day's rules).
/// </summary>
public static class LocalClock
{
    private static DateTime? origin;
    private static double originSeconds;

    /// <summary>Where the first reading comes from; tests put a known moment here.</summary>
    internal static Func<DateTime> SystemNow = SystemClock;

    private static readonly bool Resets = ProcessState.OnReset(() =>
    {
        (origin, originSeconds) = (null, 0);
        SystemNow = SystemClock;
    });

    public static DateTime Now
    {
        get
        {
            if (origin is not { } start)
            {
                Set(SystemNow());
                return origin!.Value;
            }
            return start.AddSeconds(GameTime.RealtimeSinceStartup - originSeconds);
        }
    }

    private static DateTime SystemClock() => DateTime.Now;

    /// <summary>From now on the local time reads <paramref name="now"/>, advancing with real time.</summary>
    public static void Set(DateTime now)
    {
        origin = now;
        originSeconds = GameTime.RealtimeSinceStartup;
    }
}
