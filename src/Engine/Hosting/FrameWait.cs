namespace Engine.Hosting;

/// <summary>The bounded wait both hosts offer: frames until a condition holds, the app quits or real time runs out.</summary>
public static class FrameWait
{
    /// <summary>Checks <paramref name="condition"/> before each frame; false when the app quit or the limit passed first.</summary>
    public static bool UntilReal(Func<bool> condition, TimeSpan limit, Action runFrame)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed < limit)
        {
            if (condition())
                return true;
            if (FrameLoop.QuitRequested)
                return false;
            runFrame();
        }
        return condition();
    }
}
