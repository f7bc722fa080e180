namespace Engine.Hosting;

/// <summary>The frame loop's time: scaled and unscaled, the frame count and the fixed step.</summary>
public static class GameTime
{
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Longest scaled step a single frame may take, so a stall does not run minutes of fixed steps.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private static float timeScale = 1;

    public static IClock Clock { get; internal set; } = new SystemClock();

    public static double TimeAsDouble { get; internal set; }

    /// <summary>Scaled seconds since start; inside a fixed step, the fixed-step clock, as <see cref="DeltaTime"/> is the fixed step there.</summary>
    public static float Time => InFixedStep ? FixedTime : (float)TimeAsDouble;

    public static float DeltaTime => InFixedStep ? FixedDeltaTime : ScaledDelta;

    public static double UnscaledTimeAsDouble { get; internal set; }

    public static float UnscaledTime => (float)UnscaledTimeAsDouble;

    public static float UnscaledDeltaTime { get; internal set; }

    public static float FixedTime { get; internal set; }

    /// <summary>Real seconds since the host started, read from the clock at each call.</summary>
    public static double RealtimeSinceStartup => Clock.Now;

    public static long FrameCount { get; internal set; }

    public static float TimeScale
    {
        get => timeScale;
        set
        {
            // NaN would pass Math.Max and stop every scaled clock for good.
            if (float.IsNaN(value))
                Logging.Log.Error("GameTime.TimeScale: NaN refused, the scale stays " + timeScale.ToString(System.Globalization.CultureInfo.InvariantCulture));
            else
                timeScale = Math.Max(0, value);
        }
    }

    /// <summary>Frames per second the host aims for.</summary>
    public static int TargetFrameRate { get; set; } = 30;

    /// <summary>Keeps the screen awake; a desktop has nothing to do with it but scripts may read it back.</summary>
    public static bool NeverSleep { get; set; }

    internal static float ScaledDelta { get; set; }

    internal static bool InFixedStep { get; set; }

    internal static void Reset(IClock clock)
    {
        Clock = clock;
        TimeAsDouble = 0;
        UnscaledTimeAsDouble = 0;
        UnscaledDeltaTime = 0;
        ScaledDelta = 0;
        FixedTime = 0;
        FrameCount = 0;
        timeScale = 1;
        InFixedStep = false;
        TargetFrameRate = 30;
        NeverSleep = false;
    }
}
