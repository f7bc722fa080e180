using Engine.Animation;
using Engine.Input;
using Engine.Logging;
using Engine.Navigation;
using Engine.Physics;
using Engine.Scenes;
using Engine.Storage;

namespace Engine.Hosting;

/// <summary>
/// One frame, in this order: fixed steps, input and UI events (including work posted from other threads; then
/// presses and releases on colliders), pending first-frame steps, per-frame updates, routines and delayed or
/// repeated calls, the animation step (navigation agents move first, so clips and after-frame followers see this
/// frame's places; then clips advance, sample their curves and call their events), after-frame updates, layout
/// and mesh rebuild, immediate-mode GUI and render, end-of-frame routines, deferred destroys.
/// </summary>
public static class FrameLoop
{
    private static double lastNow;
    private static float fixedAccumulator;

    /// <summary>Pointer and key events are turned into UI events here.</summary>
    public static event Action? UiEvents;

    /// <summary>Layouts and meshes are rebuilt here, after every update of the frame.</summary>
    public static event Action? LayoutRebuild;

    /// <summary>Raised before behaviours' immediate-mode GUI callbacks (the draw list starts empty).</summary>
    public static event Action? ImmediateGuiStarting;

    /// <summary>The backend draws here.</summary>
    public static event Action? Render;

    public static bool QuitRequested { get; private set; }

    public static bool Paused { get; private set; }

    /// <summary>True while a frame runs, from its fixed steps to its deferred destroys.</summary>
    public static bool InFrame { get; private set; }

    /// <summary>Runs an action on the main thread at the next frame's event step; safe from any thread.</summary>
    public static void Post(Action action) => World.Post(action);

    public static void RunFrame()
    {
        InFrame = true;
        try
        {
            RunFrameSteps();
        }
        finally
        {
            InFrame = false;
        }
        KeyValueStore.EndFrame();
    }

    private static void RunFrameSteps()
    {
        double now = GameTime.Clock.Now;
        float unscaled = (float)Math.Max(0, now - lastNow);
        lastNow = now;
        GameTime.FrameCount++;
        GameTime.UnscaledDeltaTime = unscaled;
        GameTime.UnscaledTimeAsDouble += unscaled;
        GameTime.ScaledDelta = Math.Min(unscaled, GameTime.MaximumDeltaTime) * GameTime.TimeScale;
        GameTime.TimeAsDouble += GameTime.ScaledDelta;

        RunFixedSteps();
        World.RunPosted();
        Raise(UiEvents);
        ColliderPointer.Process();
        World.RunFirstFrames();
        foreach (Behaviour b in World.Live)
        {
            if (b.IsActiveAndEnabled && b.Started)
                b.RunUpdate();
        }
        World.Routines.RunFrameStep();
        World.Invocations.RunDue();
        NavAgent.StepAll(GameTime.ScaledDelta);
        ClipAnimation.StepAll(GameTime.ScaledDelta);
        foreach (Behaviour b in World.Live)
        {
            if (b.IsActiveAndEnabled && b.Started)
                b.RunLateUpdate();
        }
        Raise(LayoutRebuild);
        Raise(ImmediateGuiStarting);
        foreach (Behaviour b in World.Live)
        {
            if (b.IsActiveAndEnabled)
                b.RunImmediateGui();
        }
        Raise(Render);
        InputState.EndFrame();
        World.Routines.RunEndOfFrame();
        World.RunDestroys();
    }

    /// <summary>Tells every behaviour the app was paused or resumed.</summary>
    public static void SetPaused(bool paused)
    {
        if (Paused == paused)
            return;
        Paused = paused;
        foreach (Behaviour b in World.Live)
            b.RunPause(paused);
    }

    /// <summary>Tells every behaviour the app is quitting; hosts stop after the current frame.</summary>
    public static void Quit()
    {
        if (QuitRequested)
            return;
        QuitRequested = true;
        foreach (Behaviour b in World.Live)
            b.RunQuit();
    }

    /// <summary>
    /// Gives the engine back as a new process holds it: every object destroyed first (their destruction callbacks
    /// still see the state they lived in), then every registered static (<see cref="ProcessState"/>), the clock
    /// started afresh.
    /// </summary>
    public static void Reset(IClock clock)
    {
        World.Reset();
        ProcessState.Reset();
        GameTime.Reset(clock);
        InputState.Reset();
        lastNow = clock.Now;
        fixedAccumulator = 0;
        QuitRequested = false;
        Paused = false;
        InFrame = false;
    }

    private static void RunFixedSteps()
    {
        fixedAccumulator += GameTime.ScaledDelta;
        GameTime.InFixedStep = true;
        try
        {
            while (fixedAccumulator >= GameTime.FixedDeltaTime - 1e-6f)
            {
                fixedAccumulator -= GameTime.FixedDeltaTime;
                GameTime.FixedTime += GameTime.FixedDeltaTime;
                foreach (Behaviour b in World.Live)
                {
                    if (b.IsActiveAndEnabled && b.Started)
                        b.RunFixedUpdate();
                }
            }
        }
        finally
        {
            GameTime.InFixedStep = false;
        }
    }

    private static void Raise(Action? hook)
    {
        if (hook is null)
            return;
        foreach (Action a in hook.GetInvocationList().Cast<Action>())
        {
            try
            {
                a();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
