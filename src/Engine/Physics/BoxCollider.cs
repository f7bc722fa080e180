/*
 * Answers bounds and ray queries for a box that may be turned and scaled. WorldBounds carries the
 * eight corners into world space, while Enter carries the ray into local space and clips it
 * against three pairs of faces.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>A box in its object's local space, given by its centre and size.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public override Bounds WorldBounds()
    {
        Vector3 half = Size / 2;
        Span<Vector3> corners = stackalloc Vector3[8];
        // The low three bits of i pick the sides: i = 5 (binary 101) gives +X, -Y, +Z.
        for (int i = 0; i < 8; i++)
            corners[i] = Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
        return Bounds.Around(corners, Transform.LocalToWorld);
    }

    internal override float? Enter(Ray ray)
    {
        // A zero scale on any axis leaves no inverse, so rays miss such a box.
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out Matrix4x4 toLocal))
            return null;
        Vector3 o = Vector3.Transform(ray.Origin, toLocal) - Center;
        Vector3 d = Vector3.TransformNormal(ray.Direction, toLocal);
        Vector3 half = Size / 2;
        float near = 0, far = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis], h = MathF.Abs(half[axis]);
            // Parallel to these faces, the ray misses unless it starts between them; dividing
            // could yield NaN.
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < -h || oa > h)
                    return null;
                continue;
            }
            float t1 = (-h - oa) / da, t2 = (h - oa) / da;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            // Starting near at 0 makes an origin inside return 0 and a box behind fail with far
            // below near.
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far)
                return null;
        }
        // d is the world unit direction seen locally, so the ray's parameter is the world distance.
        return near;
    }
}
