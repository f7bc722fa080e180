namespace DevServices;

/// <summary>Holds downloads (already counted in flight) before their answer while paused, so that a test can see
/// how many the client runs at once without depending on timing.</summary>
public sealed class DownloadGate
{
    private readonly Lock gate = new();
    private TaskCompletionSource open = Opened();

    public bool IsPaused
    {
        get { lock (gate) return !open.Task.IsCompleted; }
    }

    public void Pause()
    {
        lock (gate)
            if (open.Task.IsCompleted)
                open = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    public void Resume()
    {
        lock (gate) open.TrySetResult();
    }

    internal Task WaitAsync(CancellationToken cancel)
    {
        lock (gate) return open.Task.WaitAsync(cancel);
    }

    private static TaskCompletionSource Opened()
    {
        var source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        source.SetResult();
        return source;
    }
}
