/*
 * Keeps unfinished routines in one list and advances each through Step, which runs the top
 * enumerator to its next yield and records what it waits for. Start takes the first step at once;
 * after that RunFrameStep or RunEndOfFrame resumes the routine, depending on that wait. A routine
 * leaves the list when its stack empties, it throws or it is stopped.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Routines;

/// <summary>Runs routines once per frame in the routine step, and those waiting for the end of the frame after rendering.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> running = [];

    public int Count => running.Count;

    public Routine Start(Behaviour? owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        running.Add(routine);
        Step(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        routine.IsDone = true;
        running.Remove(routine);
    }

    public void StopAll(Behaviour owner)
    {
        foreach (Routine r in running.Where(r => r.Owner == owner).ToArray())
            Stop(r);
    }

    public void Clear()
    {
        foreach (Routine r in running)
            r.IsDone = true;
        running.Clear();
    }

    /// <summary>The frame's routine step: resumes every routine whose wait is over (not those waiting for the frame's end).</summary>
    public void RunFrameStep()
    {
        long frame = GameTime.FrameCount;
        // Iterates a snapshot, since a step can start or stop routines and so change the list; the
        // IsDone test skips those stopped meanwhile.
        foreach (Routine routine in running.ToArray())
        {
            if (routine.IsDone || routine.ResumeFrame > frame || routine.Waiting is WaitEndOfFrame)
                continue;
            if (routine.Waiting is RoutineWait wait && wait.KeepWaiting)
                continue;
            Step(routine);
        }
    }

    public void RunEndOfFrame()
    {
        foreach (Routine routine in running.ToArray())
        {
            if (!routine.IsDone && routine.Waiting is WaitEndOfFrame)
                Step(routine);
        }
    }

    private void Step(Routine routine)
    {
        routine.Waiting = null;
        while (routine.Stack.Count > 0)
        {
            IEnumerator top = routine.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                Stop(routine);
                return;
            }
            // The body may have stopped its own routine during MoveNext; its yield is then
            // ignored.
            if (routine.IsDone)
                return;
            if (!more)
            {
                routine.Stack.Pop();
                continue;
            }
            object? yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                // The nested enumerator starts in this same pass, so entering or leaving one costs
                // no frame.
                routine.Stack.Push(nested);
                continue;
            }
            if (yielded is RoutineWait wait)
                wait.Begin();
            routine.Waiting = yielded;
            // A null yielded in frame 10 resumes in frame 11; a wait that still holds gets 10, so
            // a frame step later in frame 10 can already check it.
            routine.ResumeFrame = GameTime.FrameCount + 1;
            if (yielded is RoutineWait { KeepWaiting: true } or WaitEndOfFrame)
                routine.ResumeFrame = GameTime.FrameCount;
            return;
        }
        routine.IsDone = true;
        running.Remove(routine);
    }
}
