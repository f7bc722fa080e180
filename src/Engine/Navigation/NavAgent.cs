using System.Numerics;
using Engine.Logging;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Navigation;

/// <summary>How carefully an agent would steer around other agents; kept for the content, agents do not avoid each other.</summary>
public enum NavAvoidance
{
    None,
    Low,
    Medium,
    Good,
    High,
}

/// <summary>
/// A navigation agent on the active scene's walkable area (<see cref="NavMesh"/>): it walks its object along the
/// corners of the shortest way to its destination, speeding up by <see cref="Acceleration"/> to
/// <see cref="Speed"/>, turning toward its heading at <see cref="AngularSpeed"/> degrees per second, and stops
/// within <see cref="StoppingDistance"/>. Heights come from the ground under it (a downward ray against the
/// "Surface" layer). While the active scene has no area it stands where it is and takes no destination.
/// Agents move in the frame's animation step, before clips are sampled and after-frame updates run.
/// </summary>
public sealed class NavAgent : Behaviour
{
    private const float ProbeHeight = 50;
    private const float ProbeLength = 500;
    private const float Arrived = 1e-4f;

    [NotCloned]
    private Vector2[] corners = [];

    [NotCloned]
    private int next;

    [NotCloned]
    private Scene? scene;

    public float Speed
    {
        get;
        set => field = Checked(value, field, nameof(Speed));
    } = 3.5f;

    public float AngularSpeed
    {
        get;
        set => field = Checked(value, field, nameof(AngularSpeed));
    } = 120f;

    public float Acceleration
    {
        get;
        set => field = Checked(value, field, nameof(Acceleration));
    } = 8f;

    public float StoppingDistance
    {
        get;
        set => field = Checked(value, field, nameof(StoppingDistance));
    }

    public bool IsStopped { get; set; }

    /// <summary>On: slows down to stop at the last corner; off: full speed up to it.</summary>
    public bool AutoBraking { get; set; } = true;

    public NavAvoidance AvoidanceQuality { get; set; } = NavAvoidance.High;

    /// <summary>Off: the agent neither advances along its path nor moves its object.</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Off: the agent leaves its object's rotation alone.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Where the path really ends: the nearest reachable point of the area to the point asked for.</summary>
    [field: NotCloned]
    public Vector3 Destination { get; private set; }

    [field: NotCloned]
    public bool HasPath { get; private set; }

    [field: NotCloned]
    public float CurrentSpeed { get; private set; }

    /// <summary>The path's corners still ahead, the last one the destination; empty without a path.</summary>
    public IReadOnlyList<Vector2> Corners => HasPath ? corners[next..] : [];

    /// <summary>Distance left along the path in the ground plane; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
                return 0;
            float left = Vector2.Distance(Flat(Transform.Position), corners[next]);
            for (int i = next; i + 1 < corners.Length; i++)
                left += Vector2.Distance(corners[i], corners[i + 1]);
            return left;
        }
    }

    /// <summary>
    /// Plans the way to <paramref name="target"/> (its height is ignored: the destination's comes from the ground
    /// there, else the agent's own); false, nothing changed, for a point
    /// that is not finite (logged) or while the active scene has no area.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!Finite(target))
        {
            Log.Warning($"NavAgent '{SceneObject.Name}': destination {target} refused, it is not finite");
            return false;
        }
        FollowScene();
        if (NavMesh.Active is not { } area)
            return false;
        Vector2[] path = area.FindPath(Flat(Transform.Position), Flat(target));
        if (path.Length == 0)
            return false;
        corners = path;
        next = path.Length > 1 ? 1 : 0;
        Vector2 end = path[^1];
        Destination = new Vector3(end.X, GroundHeight(end, Transform.Position.Y), end.Y);
        HasPath = true;
        return true;
    }

    public void ResetPath()
    {
        HasPath = false;
        corners = [];
        next = 0;
        CurrentSpeed = 0;
    }

    /// <summary>Moves the object to a point at once (onto the area when there is one) and drops the path.</summary>
    public void Warp(Vector3 position)
    {
        if (!Finite(position))
        {
            Log.Warning($"NavAgent '{SceneObject.Name}': warp to {position} refused, it is not finite");
            return;
        }
        FollowScene();
        ResetPath();
        Place(NavMesh.Active is { } area && area.Nearest(Flat(position), out Vector2 on, out _) ? on : Flat(position), position.Y);
    }

    /// <summary>
    /// Moves the object by an offset in the ground plane at once, without a path; at the area's border it slides
    /// along the edge. Refused (logged) when not finite; nothing while there is no area or position updates are off.
    /// </summary>
    public void Move(Vector3 offset)
    {
        if (!Finite(offset))
        {
            Log.Warning($"NavAgent '{SceneObject.Name}': move by {offset} refused, it is not finite");
            return;
        }
        FollowScene();
        if (!UpdatePosition || NavMesh.Active is not { } area)
            return;
        Place(area.Slide(Flat(Transform.Position), Flat(offset)), Transform.Position.Y);
    }

    protected override void OnEnabled()
    {
        scene = SceneManager.ActiveScene;
        Snap();
    }

    protected override void OnDisabled() => ResetPath();

    internal static void StepAll(float seconds) => World.StepEach<NavAgent>(seconds, static (agent, dt) => agent.Step(dt));

    private void Step(float dt)
    {
        FollowScene();
        if (!HasPath || IsStopped || !UpdatePosition || !(dt > 0))
            return;
        Vector2 at = Flat(Transform.Position);
        float left = RemainingDistance;
        float stop = Math.Max(StoppingDistance, Arrived);
        if (left <= stop)
        {
            ResetPath();
            return;
        }
        CurrentSpeed = Math.Min(Speed, CurrentSpeed + Acceleration * dt);
        if (AutoBraking)
            CurrentSpeed = Math.Min(CurrentSpeed, MathF.Sqrt(2 * Acceleration * (left - stop)));
        float step = Math.Min(CurrentSpeed * dt, left - stop);
        if (AutoBraking && step < Arrived)
            step = left - stop;
        Vector2 heading = Vector2.Zero;
        while (step > 0 && next < corners.Length)
        {
            Vector2 to = corners[next] - at;
            float length = to.Length();
            if (length > 1e-6f)
                heading = to / length;
            if (length > step)
            {
                at += heading * step;
                break;
            }
            at = corners[next];
            step -= length;
            if (next + 1 < corners.Length)
                next++;
            else
                break;
        }
        Place(at, Transform.Position.Y);
        if (UpdateRotation && heading != Vector2.Zero)
            Turn(heading, dt);
        if (RemainingDistance <= stop + Arrived)
            ResetPath();
    }

    /// <summary>A new active scene drops the path and puts the agent onto that scene's area.</summary>
    private void FollowScene()
    {
        if (scene == SceneManager.ActiveScene)
            return;
        scene = SceneManager.ActiveScene;
        ResetPath();
        Snap();
    }

    private void Snap()
    {
        if (NavMesh.Active is { } area && area.Nearest(Flat(Transform.Position), out Vector2 on, out _))
            Place(on, Transform.Position.Y);
    }

    private void Place(Vector2 xz, float fallbackHeight) =>
        Transform.Position = new Vector3(xz.X, GroundHeight(xz, fallbackHeight), xz.Y);

    private static float GroundHeight(Vector2 xz, float fallback)
    {
        var down = new Ray(new Vector3(xz.X, ProbeHeight, xz.Y), -Vector3.UnitY);
        return SceneRays.First(down, ProbeLength, 1 << Layers.NameToLayer("Surface")) is { } hit ? hit.Point.Y : fallback;
    }

    private void Turn(Vector2 heading, float dt)
    {
        float wanted = MathF.Atan2(heading.X, heading.Y) * 180f / MathF.PI;
        Vector3 euler = Transform.EulerAngles;
        float delta = ((wanted - euler.Y) % 360f + 540f) % 360f - 180f;
        float turn = Math.Clamp(delta, -AngularSpeed * dt, AngularSpeed * dt);
        Transform.Rotation = Transform.FromEuler(euler with { Y = euler.Y + turn });
    }

    private float Checked(float value, float old, string what)
    {
        if (float.IsFinite(value) && value >= 0)
            return value;
        Log.Warning($"NavAgent '{SceneObject.Name}': {what} {value} refused, it must be finite and not negative");
        return old;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
