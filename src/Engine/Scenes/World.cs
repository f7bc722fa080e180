/*
 * Keeps the registered behaviours in a list and hands them out as a cached array, so a step can
 * loop over them while callbacks register or unregister others. Registering or unregistering drops
 * the cache, and the next read of Live removes the unregistered entries and rebuilds it. Posted
 * actions, first frames and destroys wait in queues until the matching Run method is called. Only
 * the posted queue is a concurrent collection; the other state has no locking.
 */
using System.Collections.Concurrent;
using Engine.Hosting;
using Engine.Logging;
using Engine.Routines;

namespace Engine.Scenes;

/// <summary>The engine's live state: every behaviour in creation order, first-frame queue, destroy queue, routines and invocations.</summary>
internal static class World
{
    // Removal and queue membership are set look-ups, so creating or destroying many behaviours in a frame stays linear.
    private static readonly List<Behaviour> Behaviours = [];
    /// <summary>
    /// Behaviours still in the list that the next Compact will drop.
    /// </summary>
    private static readonly HashSet<Behaviour> Unregistered = new(ReferenceEqualityComparer.Instance);
    private static readonly List<Behaviour> FirstFrameQueue = [];
    private static readonly HashSet<Behaviour> FirstFrameQueued = new(ReferenceEqualityComparer.Instance);
    private static readonly List<(EngineObject Target, double Due)> DestroyQueue = [];
    private static readonly ConcurrentQueue<Action> Posted = new();
    private static Behaviour[]? snapshot;
    private static int suppressDepth;

    public static RoutineScheduler Routines { get; } = new();

    public static InvocationList Invocations { get; } = new();

    public static bool CallbacksSuppressed => suppressDepth > 0;

    /// <summary>
    /// Scopes nest by counting: with two open, disposing one leaves the depth at 1 and callbacks
    /// stay suppressed until the other is disposed too.
    /// </summary>
    public static IDisposable SuppressCallbacks()
    {
        suppressDepth++;
        return new Scope();
    }

    public static void Register(Behaviour b)
    {
        Behaviours.Add(b);
        snapshot = null;
    }

    public static void Unregister(Behaviour b)
    {
        if (Unregistered.Add(b))
            snapshot = null;
        // Only the set entry goes; RunFirstFrames uses the set to filter out the entry left in the
        // list.
        FirstFrameQueued.Remove(b);
        Routines.StopAll(b);
        Invocations.Cancel(b, null);
    }

    public static void QueueFirstFrame(Behaviour b)
    {
        if (FirstFrameQueued.Add(b))
            FirstFrameQueue.Add(b);
    }

    public static void QueueDestroy(EngineObject target, float delay)
    {
        target.IsDestroyPending = true;
        // A negative delay counts as 0, so at time 10 a delay of -2 falls due at 10, not 8.
        DestroyQueue.Add((target, GameTime.TimeAsDouble + Math.Max(0, delay)));
    }

    public static void Post(Action action) => Posted.Enqueue(action);

    public static Behaviour[] Live => snapshot ??= Compact();

    /// <summary>
    /// One engine step over every enabled <typeparamref name="T"/> on an active object, in creation order; a step
    /// that throws is logged and the others still run.
    /// </summary>
    public static void StepEach<T>(float seconds, Action<T, float> step) where T : Behaviour
    {
        // The loop holds one array: a behaviour registered by a step waits for the next call,
        // while one disabled by an earlier step is skipped when its turn comes.
        foreach (Behaviour b in Live)
        {
            if (b is not T { IsActiveAndEnabled: true } each)
                continue;
            try
            {
                step(each, seconds);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private static Behaviour[] Compact()
    {
        if (Unregistered.Count > 0)
        {
            Behaviours.RemoveAll(Unregistered.Contains);
            Unregistered.Clear();
        }
        return Behaviours.ToArray();
    }

    public static void RunPosted()
    {
        // Actions posted while this drains run in the same call.
        while (Posted.TryDequeue(out Action? action))
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    public static void RunFirstFrames()
    {
        // Copied and cleared before running, so a first frame that queues another behaviour leaves
        // it for the next call. A behaviour inactive at this point loses its place and must be
        // queued again.
        Behaviour[] due = FirstFrameQueue.Where(FirstFrameQueued.Contains).ToArray();
        FirstFrameQueue.Clear();
        FirstFrameQueued.Clear();
        foreach (Behaviour b in due)
        {
            if (b.IsActiveAndEnabled && !b.Started)
                b.RunFirstFrame();
        }
    }

    public static void RunDestroys()
    {
        if (DestroyQueue.Count == 0)
            return;
        double now = GameTime.TimeAsDouble;
        // Due entries leave the queue before any target is destroyed, so destruction may queue
        // more without disturbing this loop.
        var due = DestroyQueue.Where(d => d.Due <= now).ToList();
        DestroyQueue.RemoveAll(d => d.Due <= now);
        foreach ((EngineObject target, _) in due)
            EngineObject.DestroyImmediate(target);
    }

    /// <summary>Destroys everything and forgets all state; hosts call it when they start afresh.</summary>
    public static void Reset()
    {
        Assets.AssetBundle.UnloadAllAssetBundles(true);
        foreach (SceneObject root in SceneManager.AllRoots(includeKept: true).ToArray())
            EngineObject.DestroyImmediate(root);
        // Cleared after the roots are destroyed, so anything their destruction queued or recorded
        // is forgotten too.
        Behaviours.Clear();
        Unregistered.Clear();
        FirstFrameQueue.Clear();
        FirstFrameQueued.Clear();
        DestroyQueue.Clear();
        Posted.Clear();
        snapshot = null;
        Routines.Clear();
        Invocations.Clear();
        SceneManager.Reset();
    }

    private sealed class Scope : IDisposable
    {
        public void Dispose() => suppressDepth--;
    }
}
