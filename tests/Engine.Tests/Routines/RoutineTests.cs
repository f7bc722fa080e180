/*
 * Checks when routines resume, what stops them and what happens when one throws. Each test starts
 * iterators on owner and then runs frames of 0.1 s. StartRoutine runs an iterator at once up to
 * its first yield, so a loop that counts per frame is one ahead of the frames run. The steps list
 * holds frame numbers, which makes the resume points exact.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tests.Scenes;

namespace Engine.Tests.Routines;

public class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = new(0.1);
    private readonly Recorder owner;
    private readonly List<string> steps = [];

    public RoutineTests()
    {
        // The journal is static and may hold entries from other tests, so it is emptied before
        // owner is created.
        Recorder.Journal.Clear();
        owner = new SceneObject("o").AddComponent<Recorder>();
    }

    public void Dispose() => host.Dispose();

    private IEnumerator Waits()
    {
        steps.Add($"start@{GameTime.FrameCount}");
        yield return null;
        steps.Add($"next@{GameTime.FrameCount}");
        yield return new WaitSeconds(0.25f);
        steps.Add($"seconds@{GameTime.FrameCount}");
        yield return Inner();
        steps.Add($"after-inner@{GameTime.FrameCount}");
        yield return WaitEndOfFrame.Instance;
        // The last journal entry shows where in the frame this runs: it must come after the
        // recorder's "r.late" entry.
        steps.Add($"end-of-frame@{GameTime.FrameCount}:{Recorder.Journal.Last()}");
    }

    private IEnumerator Inner()
    {
        steps.Add("inner");
        yield return null;
    }

    [Fact]
    public void WaitsResumeInTheirFrames()
    {
        owner.StartRoutine(Waits());
        Assert.Equal(["start@0"], steps);
        host.RunFrames(6);
        // The 0.25 s wait starts in frame 1 at 0.1 s and is due at 0.35 s, so it ends in frame 4
        // at 0.4 s. The inner routine starts in that same frame, and its one yield puts the outer
        // one into frame 5.
        Assert.Equal(["start@0", "next@1", "seconds@4", "inner", "after-inner@5", "end-of-frame@5:r.late"], steps);
    }

    [Fact]
    public void ScaledWaitsStopWithTheTimeScaleAndRealWaitsDoNot()
    {
        bool scaled = false, real = false;
        IEnumerator Scaled() { yield return new WaitSeconds(0.2f); scaled = true; }
        IEnumerator Real() { yield return new WaitRealSeconds(0.2f); real = true; }
        owner.StartRoutine(Scaled());
        owner.StartRoutine(Real());
        GameTime.TimeScale = 0;
        // Five frames are well over the 0.2 s wait, so only the time scale of 0 can be holding the
        // scaled routine back.
        host.RunFrames(5);
        Assert.False(scaled);
        Assert.True(real);
    }

    [Fact]
    public void AThrowingStepEndsOnlyThatRoutine()
    {
        using var log = new LogCapture();
        int ticks = 0;
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("step failed"); }
        IEnumerator Good() { while (true) { ticks++; yield return null; } }
        Routine bad = owner.StartRoutine(Bad());
        owner.StartRoutine(Good());
        host.RunFrames(3);
        Assert.True(bad.IsDone);
        // One tick at the start and one in each of the three frames, so the failure of the other
        // routine cost this one nothing.
        Assert.Equal(4, ticks);
        Assert.True(log.Contains("step failed"));
    }

    [Fact]
    public void RoutinesWaitForOtherRoutinesAndOperationsAndStopWithTheirObject()
    {
        var op = new AsyncOperation();
        bool sawOperation = false;
        IEnumerator WaitOp() { yield return op; sawOperation = true; }
        owner.StartRoutine(WaitOp());
        host.RunFrames(2);
        Assert.False(sawOperation);
        // Finishing does not resume the waiting routine by itself; it goes on in the next frame.
        op.Finish();
        host.RunFrame();
        Assert.True(sawOperation);

        int ticks = 0;
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        owner.StartRoutine(Forever());
        owner.SceneObject.SetActive(false);
        host.RunFrames(3);
        // The single tick comes from StartRoutine. Once the object is inactive, the frames no
        // longer advance the routine.
        Assert.Equal(1, ticks);
    }
}
