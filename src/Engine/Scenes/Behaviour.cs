using System.Collections;
using Engine.Logging;
using Engine.Routines;

namespace Engine.Scenes;

/// <summary>
/// A component with callbacks. Creation runs inside add-component when the object is active in the hierarchy,
/// otherwise at its first activation; the first-frame step runs before the first per-frame update after it
/// is enabled. Every callback runs inside a catch that logs and lets the frame go on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    private bool created;
    private bool live;

    internal bool Started { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (!created || IsDestroyed || !SceneObject.ActiveInHierarchy)
                return;
            if (value)
                GoLive();
            else
                GoDormant();
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => live && !IsDestroyed;

    protected virtual void OnCreated()
    {
    }

    protected virtual void OnEnabled()
    {
    }

    protected virtual void OnFirstFrame()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnLateUpdate()
    {
    }

    protected virtual void OnFixedUpdate()
    {
    }

    protected virtual void OnDisabled()
    {
    }

    protected virtual void OnDestroyed()
    {
    }

    protected virtual void OnPause(bool paused)
    {
    }

    protected virtual void OnQuit()
    {
    }

    protected virtual void OnImmediateGui()
    {
    }

    /// <summary>The pointer went down on a collider of this object (a ray from the main camera).</summary>
    protected virtual void OnColliderPressed()
    {
    }

    /// <summary>The pointer that went down on a collider of this object came up, wherever it is now.</summary>
    protected virtual void OnColliderReleased()
    {
    }

    /// <summary>Starts a cooperative routine owned by this behaviour; its first step runs now.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            Log.Error($"Routine cannot be started on '{Name}': the object is inactive or destroyed");
            return Routine.Finished;
        }
        return World.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
            World.Routines.Stop(routine);
    }

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Calls the named parameterless method of this behaviour after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string method, float delay) => World.Invocations.Add(this, method, delay, repeatRate: null);

    /// <summary>Calls the named method after <paramref name="delay"/>, then every <paramref name="rate"/> seconds; late calls catch up.</summary>
    public void InvokeRepeating(string method, float delay, float rate) => World.Invocations.Add(this, method, delay, rate);

    public void CancelInvoke() => World.Invocations.Cancel(this, null);

    public void CancelInvoke(string method) => World.Invocations.Cancel(this, method);

    public bool IsInvoking(string method) => World.Invocations.IsInvoking(this, method);

    internal void SetEnabledSilently(bool value) => enabled = value;

    internal void Activate()
    {
        if (!created)
        {
            created = true;
            Guard(OnCreated);
        }
        if (enabled && !IsDestroyed && !live && SceneObject.ActiveInHierarchy)
            GoLive();
    }

    internal void Deactivate()
    {
        if (live)
            GoDormant();
        World.Routines.StopAll(this);
    }

    internal void Teardown()
    {
        if (live)
        {
            live = false;
            Guard(OnDisabled);
        }
        if (created)
            Guard(OnDestroyed);
        World.Unregister(this);
    }

    internal void RunFirstFrame()
    {
        Started = true;
        Guard(OnFirstFrame);
    }

    internal void RunUpdate() => Guard(OnUpdate);

    internal void RunLateUpdate() => Guard(OnLateUpdate);

    internal void RunFixedUpdate() => Guard(OnFixedUpdate);

    internal void RunPause(bool paused) => Guard(() => OnPause(paused));

    internal void RunQuit() => Guard(OnQuit);

    internal void RunImmediateGui() => Guard(OnImmediateGui);

    internal void RunColliderPressed() => Guard(OnColliderPressed);

    internal void RunColliderReleased() => Guard(OnColliderReleased);

    private void GoLive()
    {
        live = true;
        Guard(OnEnabled);
        if (!Started)
            World.QueueFirstFrame(this);
    }

    private void GoDormant()
    {
        live = false;
        Guard(OnDisabled);
    }

    private static void Guard(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
