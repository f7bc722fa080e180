using Engine.Hosting;

namespace Engine.Routines;

/// <summary>Waits the given number of unscaled seconds, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds) : RoutineWait
{
    private double until;

    public float Seconds { get; } = seconds;

    protected internal override void Begin() => until = GameTime.RealtimeSinceStartup + Seconds;

    public override bool KeepWaiting => GameTime.RealtimeSinceStartup < until;
}
