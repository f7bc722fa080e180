/*
 * Runs behaviours on a headless host and compares what Recorder writes to its journal with the
 * callbacks expected, in order and by frame. xUnit builds a new instance of the class for each
 * test, so every test gets its own host, which Dispose closes. The journal is static and would
 * carry over, so the constructor empties it. A test changes objects, runs frames to let time pass,
 * then reads the journal.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class BehaviourLifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public BehaviourLifecycleTests() => Recorder.Journal.Clear();

    public void Dispose() => host.Dispose();

    [Fact]
    public void CreationRunsInsideAddComponentOnAnActiveObject()
    {
        var o = new SceneObject("a");
        var r = o.AddComponent<Recorder>();
        // No frame has run yet, so these two entries can only come from within AddComponent.
        Assert.Equal(["r.created", "r.enabled"], Recorder.Journal);
        host.RunFrame();
        Assert.Equal(["r.created", "r.enabled", "r.first", "r.update", "r.late"], Recorder.Journal);
        Assert.True(r.IsActiveAndEnabled);
    }

    [Fact]
    public void CreationWaitsForTheFirstActivationOfAnInactiveObject()
    {
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>();
        host.RunFrame();
        // The child itself was never switched off; an inactive parent is enough to hold back its
        // creation.
        Assert.Empty(Recorder.Journal);

        parent.SetActive(true);
        Assert.Equal(["r.created", "r.enabled"], Recorder.Journal);
        parent.SetActive(false);
        parent.SetActive(true);
        // Switching off and on again adds only disabled and enabled, because creation happens once
        // in a component's life.
        Assert.Equal(["r.created", "r.enabled", "r.disabled", "r.enabled"], Recorder.Journal);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameAndTheReferenceReadsAsDestroyed()
    {
        var o = new SceneObject("a");
        var r = o.AddComponent<Recorder>();
        host.RunFrame();
        Recorder.Journal.Clear();

        EngineObject.Destroy(o);
        // Destroy only schedules the removal, so the object still gets its update and late update
        // in the coming frame.
        Assert.False(o.IsDestroyed);
        host.RunFrame();
        Assert.True(o.IsDestroyed);
        Assert.True(r.IsDestroyed);
        Assert.False(EngineObject.IsAlive(r));
        // Fixed steps follow accumulated time, not frames, so they are filtered out of the
        // comparison.
        Assert.Equal(["r.update", "r.late", "r.disabled", "r.destroyed"], Recorder.Journal.Where(e => e != "r.fixed"));
        Assert.Null(SceneObject.Find("a"));
    }

    [Fact]
    public void OneThrowingUpdateIsLoggedAndTheOthersStillRun()
    {
        using var log = new LogCapture();
        var a = new SceneObject("a").AddComponent<Recorder>();
        a.Label = "a";
        a.ThrowInUpdate = true;
        var b = new SceneObject("b").AddComponent<Recorder>();
        b.Label = "b";
        host.RunFrames(2);
        Assert.Equal(2, Recorder.Journal.Count(e => e == "b.update"));
        Assert.Equal(2, Recorder.Journal.Count(e => e == "b.late"));
        // Two frames give two logged failures: a behaviour that throws is neither disabled nor
        // skipped in the next frame.
        Assert.Equal(2, log.Entries.Count(e => e.Type == LogType.Exception && e.Message.Contains("a failed")));
    }

    [Fact]
    public void DisablingStopsCallbacksButEnablingAgainDoesNotRepeatTheFirstFrame()
    {
        var r = new SceneObject("a").AddComponent<Recorder>();
        host.RunFrame();
        r.Enabled = false;
        host.RunFrame();
        r.Enabled = true;
        host.RunFrame();
        Assert.Equal(1, Recorder.Journal.Count(e => e == "r.first"));
        // Three frames ran with the middle one disabled, which leaves two updates.
        Assert.Equal(2, Recorder.Journal.Count(e => e == "r.update"));
        Assert.Contains("r.disabled", Recorder.Journal);
    }

    [Fact]
    public void FixedStepsRunEvery20MillisecondsOfScaledTime()
    {
        new SceneObject("a").AddComponent<Recorder>();
        host.RunFrame();
        Recorder.Journal.Clear();
        host.FrameSeconds = 0.1;
        host.RunFrame();
        // A frame of 0.1 s holds five steps of 0.02 s. With a time scale of 0 the next frame adds
        // no scaled time, so the count stays at 5.
        Assert.Equal(5, Recorder.Journal.Count(e => e == "r.fixed"));
        GameTime.TimeScale = 0;
        host.RunFrame();
        Assert.Equal(5, Recorder.Journal.Count(e => e == "r.fixed"));
    }
}
