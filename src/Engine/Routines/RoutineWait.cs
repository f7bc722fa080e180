namespace Engine.Routines;

/// <summary>Something a routine can yield to wait on; checked once per frame in the routine step.</summary>
public abstract class RoutineWait
{
    /// <summary>Called when a routine starts waiting on this instance.</summary>
    protected internal virtual void Begin()
    {
    }

    public abstract bool KeepWaiting { get; }
}
