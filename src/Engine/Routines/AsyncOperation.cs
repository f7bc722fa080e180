namespace Engine.Routines;

/// <summary>Work that finishes later (a load, a request); routines can yield it to wait until it is done.</summary>
public class AsyncOperation : RoutineWait
{
    private Action<AsyncOperation>? completed;

    public bool IsDone { get; private set; }

    public float Progress { get; protected set; }

    /// <summary>Raised once when the operation finishes; a handler added afterwards runs at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone)
                value(this);
            else
                completed += value;
        }
        remove => completed -= value;
    }

    public override bool KeepWaiting => !IsDone;

    /// <summary>Marks the operation done (on the main thread) and raises <see cref="Completed"/>.</summary>
    public void Finish()
    {
        if (IsDone)
            return;
        Progress = 1;
        IsDone = true;
        Action<AsyncOperation>? handlers = completed;
        completed = null;
        handlers?.Invoke(this);
    }
}
