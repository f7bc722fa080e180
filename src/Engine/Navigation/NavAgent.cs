using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Navigation;

/// <summary>
/// A navigation agent over open ground: it walks its object straight to the destination in the horizontal plane,
/// speeding up by <see cref="Acceleration"/> to <see cref="Speed"/>, turning toward its heading at
/// <see cref="AngularSpeed"/> degrees per second, and stops within <see cref="StoppingDistance"/>.
/// </summary>
public sealed class NavAgent : Behaviour
{
    public float Speed { get; set; } = 3.5f;

    public float AngularSpeed { get; set; } = 120f;

    public float Acceleration { get; set; } = 8f;

    public float StoppingDistance { get; set; }

    public bool IsStopped { get; set; }

    [field: NotCloned]
    public Vector3 Destination { get; private set; }

    [field: NotCloned]
    public bool HasPath { get; private set; }

    [field: NotCloned]
    public float CurrentSpeed { get; private set; }

    /// <summary>Horizontal distance left to the destination; 0 without a path.</summary>
    public float RemainingDistance => HasPath ? Flat(Destination - Transform.Position).Length() : 0;

    /// <summary>Starts walking to <paramref name="target"/>; false (nothing changes) for a point that is not finite.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
            return false;
        Destination = target;
        HasPath = true;
        return true;
    }

    public void ResetPath()
    {
        HasPath = false;
        CurrentSpeed = 0;
    }

    /// <summary>Moves the object to a point at once and drops the path.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        ResetPath();
    }

    protected override void OnDisabled() => ResetPath();

    protected override void OnUpdate()
    {
        if (!HasPath || IsStopped)
            return;
        float dt = GameTime.DeltaTime;
        Vector3 to = Flat(Destination - Transform.Position);
        float distance = to.Length();
        if (distance <= Math.Max(StoppingDistance, 1e-4f))
        {
            ResetPath();
            return;
        }
        CurrentSpeed = Math.Min(Speed, CurrentSpeed + Acceleration * dt);
        float step = Math.Min(CurrentSpeed * dt, distance);
        Vector3 heading = to / distance;
        Transform.Position += heading * step;
        Turn(heading, dt);
        if (distance - step <= Math.Max(StoppingDistance, 1e-4f))
            ResetPath();
    }

    private void Turn(Vector3 heading, float dt)
    {
        float wanted = MathF.Atan2(heading.X, heading.Z) * 180f / MathF.PI;
        Vector3 euler = Transform.EulerAngles;
        float delta = ((wanted - euler.Y) % 360f + 540f) % 360f - 180f;
        float turn = Math.Clamp(delta, -AngularSpeed * dt, AngularSpeed * dt);
        Transform.Rotation = Transform.FromEuler(euler with { Y = euler.Y + turn });
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };
}
