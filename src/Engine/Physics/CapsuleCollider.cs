/*
 * Answers bounds and ray queries for a capsule by reducing it to a world-space segment and radius.
 * WorldShape derives these from the current transform on each call, and both queries start from
 * it. Enter settles an origin inside first, then takes the nearest entry among the cylinder side
 * and the two end spheres. Its formulas need the unit direction that a valid Ray holds.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A capsule in its object's local space: a segment along one local axis, <see cref="Height"/> long from tip to tip,
/// swept by a sphere of <see cref="Radius"/>. Under a non-uniform scale the radius takes the larger of the two
/// scales across the axis, so the shape stays a capsule.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    public Axis Direction { get; set; } = Axis.Y;

    public override Bounds WorldBounds()
    {
        (Vector3 a, Vector3 b, float r) = WorldShape();
        return new Bounds(Vector3.Min(a, b) - new Vector3(r), Vector3.Max(a, b) + new Vector3(r));
    }

    internal override float? Enter(Ray ray)
    {
        (Vector3 a, Vector3 b, float r) = WorldShape();
        Vector3 o = ray.Origin, d = ray.Direction;
        if (DistanceToSegment(o, a, b) <= r)
            return 0;
        float? best = null;
        Vector3 ba = b - a, oa = o - a;
        float baba = Vector3.Dot(ba, ba);
        float bard = Vector3.Dot(ba, d);
        float side = baba - bard * bard;
        // A zero-length segment or a ray along the axis would make side zero and the division
        // below fail; the end spheres alone decide then.
        if (baba > 1e-12f && side > 1e-12f)
        {
            float baoa = Vector3.Dot(ba, oa);
            float half = baba * Vector3.Dot(d, oa) - baoa * bard;
            float c = baba * Vector3.Dot(oa, oa) - baoa * baoa - r * r * baba;
            // A quarter of the discriminant of side·t² + 2·half·t + c = 0; negative means the ray
            // misses the endless cylinder.
            float h = half * half - side * c;
            if (h >= 0)
            {
                float t = (-half - MathF.Sqrt(h)) / side;
                // Runs from 0 at a to baba at b; a hit beyond either end is left to the spheres.
                float along = baoa + t * bard;
                if (t >= 0 && along > 0 && along < baba)
                    best = t;
            }
        }
        foreach (Vector3 cap in (ReadOnlySpan<Vector3>)[a, b])
        {
            // Both spheres lie wholly within the capsule, so the smallest entry is the true one.
            if (EnterSphere(o, d, cap, r) is { } t && (best is null || t < best))
                best = t;
        }
        return best;
    }

    /// <summary>The segment's ends and the radius in world space.</summary>
    private (Vector3 A, Vector3 B, float Radius) WorldShape()
    {
        Matrix4x4 m = Transform.LocalToWorld;
        // Vectors multiply from the left, so the matrix rows are the local axes in world space and
        // their lengths are the scales.
        Vector3 x = new(m.M11, m.M12, m.M13), y = new(m.M21, m.M22, m.M23), z = new(m.M31, m.M32, m.M33);
        (Vector3 along, Vector3 across1, Vector3 across2) = Direction switch
        {
            Axis.X => (x, y, z),
            Axis.Z => (z, x, y),
            _ => (y, z, x),
        };
        float r = MathF.Abs(Radius) * MathF.Max(across1.Length(), across2.Length());
        float length = along.Length();
        Vector3 unit = length > 0 ? along / length : Vector3.Zero;
        // Height includes both caps: 2 with radius 0.5 at scale 1 gives 0.5 each way. A height too
        // short for its radius clamps to 0, leaving a sphere.
        float halfSegment = MathF.Max(MathF.Abs(Height) * length / 2 - r, 0);
        Vector3 centre = Vector3.Transform(Center, m);
        return (centre - unit * halfSegment, centre + unit * halfSegment, r);
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared > 0 ? Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0, 1) : 0;
        return Vector3.Distance(p, a + ab * t);
    }

    private static float? EnterSphere(Vector3 o, Vector3 d, Vector3 centre, float r)
    {
        Vector3 oc = o - centre;
        float b = Vector3.Dot(d, oc);
        float h = b * b - (Vector3.Dot(oc, oc) - r * r);
        if (h < 0)
            return null;
        // The nearer root is negative when the sphere lies behind, as Enter has already ruled out
        // an origin inside.
        float t = -b - MathF.Sqrt(h);
        return t >= 0 ? t : null;
    }
}
