namespace DevServices;

/// <summary>Entries in arrival order, safe from any thread, with a wait for a condition on them.</summary>
public class Recorder<T>
{
    private readonly Lock gate = new();
    private readonly List<T> entries = [];
    private TaskCompletionSource changed = NewSignal();

    public IReadOnlyList<T> Entries
    {
        get { lock (gate) return entries.ToArray(); }
    }

    public void Add(T entry)
    {
        TaskCompletionSource signal;
        lock (gate)
        {
            entries.Add(entry);
            signal = changed;
            changed = NewSignal();
        }
        signal.SetResult();
    }

    public void Clear()
    {
        lock (gate) entries.Clear();
    }

    /// <summary>Waits until the entries satisfy <paramref name="condition"/> (fire-and-forget requests arrive whenever
    /// they complete); throws <see cref="TimeoutException"/> after <paramref name="timeout"/>.</summary>
    public async Task<IReadOnlyList<T>> WaitAsync(Func<IReadOnlyList<T>, bool> condition, TimeSpan timeout)
    {
        using var expiry = new CancellationTokenSource(timeout);
        while (true)
        {
            Task next;
            T[] snapshot;
            lock (gate)
            {
                snapshot = entries.ToArray();
                next = changed.Task;
            }
            if (condition(snapshot))
                return snapshot;
            try
            {
                await next.WaitAsync(expiry.Token);
            }
            catch (OperationCanceledException)
            {
                throw new TimeoutException($"{snapshot.Length} entries were recorded and the condition was not met within {timeout}.");
            }
        }
    }

    private static TaskCompletionSource NewSignal() => new(TaskCreationOptions.RunContinuationsAsynchronously);
}
