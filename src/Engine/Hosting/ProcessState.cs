namespace Engine.Hosting;

/// <summary>
/// Gives back every process-wide static, so that a reset engine equals a freshly started one. Each owner registers
/// its statics' reset in one line beside them:
/// <code>private static readonly bool Resets = ProcessState.OnReset(() => cache.Clear());</code>
/// The line runs with the owner's other static initialisers, before any of its statics can change, so an owner
/// never touched has nothing to give back. Resets run in registration order, so a reset that reads another owner's
/// statics (a default taken from the settings, say) registers after first reading them. <see cref="FrameLoop.Reset"/>
/// runs the resets after destroying the world.
/// </summary>
public static class ProcessState
{
    private static readonly List<Action> Resets = [];

    /// <summary>Registers how the caller's statics return to their start values; returns true for the field it initialises.</summary>
    public static bool OnReset(Action reset)
    {
        lock (Resets)
            Resets.Add(reset);
        return true;
    }

    /// <summary>Runs every registered reset in registration order.</summary>
    internal static void Reset()
    {
        Action[] resets;
        lock (Resets)
            resets = Resets.ToArray();
        // A reset may touch an owner not started yet: it registers during this loop and is fresh already.
        foreach (Action reset in resets)
            reset();
    }
}
