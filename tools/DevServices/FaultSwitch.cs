namespace DevServices;

/// <summary>A fault that applies to every following request, or only to the next few; read once per request,
/// from any thread. The default value of <typeparamref name="TFault"/> means "no fault".</summary>
public sealed class FaultSwitch<TFault> where TFault : struct, Enum
{
    private readonly Lock gate = new();
    private TFault fault;
    private int remaining = -1;

    /// <summary>The fault the next request gets, without using up a count.</summary>
    public TFault Current
    {
        get { lock (gate) return fault; }
    }

    /// <summary>Every following request gets <paramref name="value"/>.</summary>
    public void Set(TFault value)
    {
        lock (gate)
        {
            fault = value;
            remaining = -1;
        }
    }

    /// <summary>The next <paramref name="times"/> requests get <paramref name="value"/>, the ones after them none.</summary>
    public void Set(TFault value, int times)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(times);
        lock (gate)
        {
            fault = times == 0 ? default : value;
            remaining = times == 0 ? -1 : times;
        }
    }

    public void Clear() => Set(default(TFault));

    /// <summary>The fault of one request, counting it.</summary>
    public TFault Take()
    {
        lock (gate)
        {
            var taken = fault;
            if (remaining > 0 && --remaining == 0)
            {
                fault = default;
                remaining = -1;
            }
            return taken;
        }
    }
}
