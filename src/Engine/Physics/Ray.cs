using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A half-line in world space. The direction is kept as a unit vector; a zero or non-finite direction or a
/// non-finite origin makes an invalid ray, which hits nothing.
/// </summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        float length = direction.Length();
        bool valid = IsFinite(origin) && float.IsFinite(length) && length > 0;
        Origin = valid ? origin : Vector3.Zero;
        Direction = valid ? direction / length : Vector3.Zero;
    }

    public Vector3 Origin { get; }

    /// <summary>Unit length, or zero for an invalid ray.</summary>
    public Vector3 Direction { get; }

    public bool IsValid => Direction != Vector3.Zero;

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    public override string ToString() => $"Ray({Origin} -> {Direction})";

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
