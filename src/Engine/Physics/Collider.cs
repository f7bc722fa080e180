using System.Numerics;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// A shape in its object's local space that rays can hit; it turns, moves and scales with the object's transform.
/// Disabled colliders, colliders on inactive objects and (in scene queries) triggers are not hit.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports overlaps but blocks nothing; scene ray queries skip it.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The axis-aligned world box around the shape.</summary>
    public abstract Bounds WorldBounds();

    /// <summary>
    /// The distance along the ray (world space, <paramref name="direction"/> need not be normalised) to where it
    /// enters the shape, or null when it misses it within <paramref name="maxDistance"/>. A ray starting inside hits at 0.
    /// </summary>
    public float? Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity) =>
        Raycast(new Ray(origin, direction), maxDistance)?.Distance;

    /// <summary>The hit of this collider alone; null for a miss, an invalid ray or a negative or NaN length.</summary>
    public RaycastHit? Raycast(Ray ray, float maxDistance = float.PositiveInfinity)
    {
        if (!IsActiveAndEnabled || !ray.IsValid || !(maxDistance >= 0))
            return null;
        return Enter(ray) is { } distance && distance <= maxDistance ? new RaycastHit(ray.GetPoint(distance), distance, this) : null;
    }

    /// <summary>The distance at which the valid ray enters the shape (0 from inside), or null when it never does.</summary>
    internal abstract float? Enter(Ray ray);
}
