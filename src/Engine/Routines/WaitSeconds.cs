using Engine.Hosting;

namespace Engine.Routines;

/// <summary>Waits the given number of scaled seconds (paused while the time scale is 0).</summary>
public sealed class WaitSeconds(float seconds) : RoutineWait
{
    private double until;

    public float Seconds { get; } = seconds;

    protected internal override void Begin() => until = GameTime.TimeAsDouble + Seconds;

    public override bool KeepWaiting => GameTime.TimeAsDouble < until;
}
