/*
 * Checks calls scheduled by method name, counting the tick entries that Recorder.Tick adds to the
 * static journal. The host advances 0.1 s per frame, so due times can be worked out by hand. The
 * constructor empties the journal before it adds the recorder.
 */
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class InvocationTests : IDisposable
{
    private readonly HeadlessHost host = new(0.1);
    private readonly Recorder recorder;

    public InvocationTests()
    {
        Recorder.Journal.Clear();
        recorder = new SceneObject("o").AddComponent<Recorder>();
    }

    public void Dispose() => host.Dispose();

    private int Ticks => Recorder.Journal.Count(e => e == "r.tick");

    [Fact]
    public void RepeatedCallsCatchUpWithSeveralCallsInOneFrame()
    {
        recorder.InvokeRepeating(nameof(Recorder.Tick), 0.05f, 0.02f);
        host.RunFrame();
        // Calls fall due at 0.05, 0.07 and 0.09 s, so three run in the frame that reaches 0.1 s.
        // The next frame adds those at 0.11 to 0.19 s, five more.
        Assert.Equal(3, Ticks);
        host.RunFrame();
        Assert.Equal(8, Ticks);
    }

    [Fact]
    public void CancelStopsRepeatsAndDelayedCallsRunOnce()
    {
        recorder.InvokeRepeating(nameof(Recorder.Tick), 0, 0.1f);
        host.RunFrames(2);
        Assert.True(recorder.IsInvoking(nameof(Recorder.Tick)));
        recorder.CancelInvoke(nameof(Recorder.Tick));
        int before = Ticks;
        host.RunFrames(3);
        Assert.Equal(before, Ticks);
        Assert.False(recorder.IsInvoking(nameof(Recorder.Tick)));

        recorder.Invoke(nameof(Recorder.Tick), 0.15f);
        host.RunFrame();
        // A delay of 0.15 s outlasts the first 0.1 s frame and ends within the second; the later
        // frames add nothing.
        Assert.Equal(before, Ticks);
        host.RunFrames(3);
        Assert.Equal(before + 1, Ticks);
    }

    [Fact]
    public void AnUnknownMethodIsLoggedAndIgnored()
    {
        using var log = new LogCapture();
        recorder.InvokeRepeating("Missing", 0, 1);
        host.RunFrame();
        Assert.True(log.Contains("Missing"));
        Assert.False(recorder.IsInvoking("Missing"));
    }
}
