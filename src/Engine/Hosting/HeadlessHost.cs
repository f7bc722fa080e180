namespace Engine.Hosting;

/// <summary>
/// Runs frames on a manual clock, without a window: each frame moves time by <see cref="FrameSeconds"/>.
/// Creating one starts the engine afresh; disposing it destroys every object.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly ManualClock clock = new();

    public HeadlessHost(double frameSeconds = 1.0 / 30)
    {
        FrameSeconds = frameSeconds;
        FrameLoop.Reset(clock);
    }

    public double FrameSeconds { get; set; }

    public ManualClock Clock => clock;

    public void RunFrame()
    {
        clock.Advance(FrameSeconds);
        FrameLoop.RunFrame();
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count && !FrameLoop.QuitRequested; i++)
            RunFrame();
    }

    /// <summary>Runs frames until the condition holds (checked before each frame); false when maxFrames ran out first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            if (FrameLoop.QuitRequested)
                return false;
            RunFrame();
        }
        return condition();
    }

    /// <summary>
    /// Runs frames until the condition holds or the real-time limit passes, sleeping briefly between frames so that
    /// work on other threads (sockets, HTTP) can progress. Game time still moves by <see cref="FrameSeconds"/> per frame.
    /// </summary>
    public bool RunUntilReal(Func<bool> condition, TimeSpan limit, int sleepMilliseconds = 1) =>
        FrameWait.UntilReal(condition, limit, () =>
        {
            RunFrame();
            if (sleepMilliseconds > 0)
                Thread.Sleep(sleepMilliseconds);
        });

    public void Dispose() => FrameLoop.Reset(new ManualClock());
}
