/*
 * Checks that log messages reach their listeners from many threads and despite a listener that
 * throws.
 */
using Engine.Logging;

namespace Engine.Tests.Logging;

public class LogTests
{
    [Fact]
    public void EntriesFromManyThreadsAllReachTheHookWhole()
    {
        using var capture = new LogCapture();
        Parallel.For(0, 200, i => Log.Info($"entry {i}"));
        // The prefix keeps other messages out of the count.
        Assert.Equal(200, capture.Messages.Count(m => m.StartsWith("entry ")));
    }

    [Fact]
    public void AThrowingHookDoesNotStopTheOthers()
    {
        using var capture = new LogCapture();
        LogHook bad = (_, _, _) => throw new InvalidOperationException("boom");
        Log.MessageReceived += bad;
        try
        {
            Log.Error("still here");
        }
        finally
        {
            // The event is static, so a hook left on it would throw in later tests too.
            Log.MessageReceived -= bad;
        }
        Assert.True(capture.Has(LogType.Error, "still here"));
    }
}
