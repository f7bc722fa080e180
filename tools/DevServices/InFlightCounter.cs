namespace DevServices;

/// <summary>Downloads being answered now, and the most at once since the last reset.</summary>
public sealed class InFlightCounter
{
    private int current;
    private int peak;

    public int Current => Volatile.Read(ref current);

    public int Peak => Volatile.Read(ref peak);

    public void ResetPeak() => Interlocked.Exchange(ref peak, Current);

    internal void Enter()
    {
        var now = Interlocked.Increment(ref current);
        for (var seen = Peak; now > seen; seen = Peak)
            if (Interlocked.CompareExchange(ref peak, now, seen) == seen)
                break;
    }

    internal void Exit() => Interlocked.Decrement(ref current);
}
