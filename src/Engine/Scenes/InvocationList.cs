/*
 * Queues calls to a behaviour's methods in one list: Add resolves the name to a delegate and
 * stores a due time, and RunDue makes the calls whose time has come. RunDue works on a snapshot,
 * so a called method may add or cancel entries; an added one waits for the next RunDue. The
 * Cancelled flag, set on the shared entry, carries a cancellation into a pass already running.
 */
using Engine.Hosting;
using Engine.Logging;

namespace Engine.Scenes;

/// <summary>Delayed and repeated calls of a behaviour's methods by name, on scaled time; due calls catch up within one frame.</summary>
internal sealed class InvocationList
{
    private readonly List<Invocation> pending = [];

    public void Add(Behaviour owner, string method, float delay, float? repeatRate)
    {
        Action<Component>? call = NamedMethods.Find(owner.GetType(), method);
        if (call is null)
        {
            Log.Error($"Trying to invoke method {owner.GetType().Name}.{method}, which does not exist or takes arguments");
            return;
        }
        // A negative delay counts as zero, which makes the call due at the next RunDue.
        pending.Add(new Invocation(owner, method, call, GameTime.TimeAsDouble + Math.Max(0, delay), repeatRate));
    }

    public void Cancel(Behaviour owner, string? method)
    {
        foreach (Invocation i in pending)
        {
            if (i.Owner == owner && (method is null || i.Method == method))
                i.Cancelled = true;
        }
        pending.RemoveAll(i => i.Cancelled);
    }

    public bool IsInvoking(Behaviour owner, string method) =>
        pending.Any(i => i.Owner == owner && i.Method == method && !i.Cancelled);

    public void Clear() => pending.Clear();

    public void RunDue()
    {
        double now = GameTime.TimeAsDouble;
        foreach (Invocation inv in pending.ToArray())
        {
            // With a rate of 0.5, a call due at 1.0 and now at 2.1 runs for 1.0, 1.5 and 2.0, then
            // waits for 2.5.
            while (!inv.Cancelled && inv.DueTime <= now)
            {
                if (inv.Owner.IsDestroyed)
                {
                    inv.Cancelled = true;
                    break;
                }
                // The entry is rescheduled or retired before the call, so a method that throws is
                // not retried for the same due time.
                if (inv.RepeatRate is { } rate)
                {
                    // A non-positive rate would catch up forever: call once this frame and wait for the next.
                    inv.DueTime = rate > 0 ? inv.DueTime + rate : now + GameTime.DeltaTime + 1e-9;
                }
                else
                {
                    inv.Cancelled = true;
                }
                // A due call on an inactive object is used up, not postponed until the object is
                // active again.
                if (inv.Owner.SceneObject.ActiveInHierarchy)
                {
                    try
                    {
                        inv.Call(inv.Owner);
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e);
                    }
                }
            }
        }
        pending.RemoveAll(i => i.Cancelled);
    }

    private sealed class Invocation(Behaviour owner, string method, Action<Component> call, double dueTime, float? repeatRate)
    {
        public Behaviour Owner { get; } = owner;

        public string Method { get; } = method;

        public Action<Behaviour> Call { get; } = call;

        public double DueTime { get; set; } = dueTime;

        public float? RepeatRate { get; } = repeatRate;

        public bool Cancelled { get; set; }
    }
}
