using System.Numerics;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// A box in its object's local space, given by its centre and size; ray tests and world bounds use the object's
/// transform, so the box turns and scales with it.
/// </summary>
public sealed class BoxCollider : Behaviour
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>A trigger reports overlaps but blocks nothing; ray tests skip it unless asked.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The axis-aligned world box around the turned and scaled box.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds()
    {
        Matrix4x4 m = Transform.LocalToWorld;
        Vector3 half = Size / 2;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < 8; i++)
        {
            var corner = Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            Vector3 world = Vector3.Transform(corner, m);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }
        return (min, max);
    }

    /// <summary>
    /// The distance along the ray (world space, <paramref name="direction"/> need not be normalised) to where it
    /// enters the box, or null when it misses it within <paramref name="maxDistance"/>. A ray starting inside hits at 0.
    /// </summary>
    public float? Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity)
    {
        if (!IsActiveAndEnabled || direction == Vector3.Zero || !Matrix4x4.Invert(Transform.LocalToWorld, out Matrix4x4 toLocal))
            return null;
        Vector3 unit = Vector3.Normalize(direction);
        Vector3 o = Vector3.Transform(origin, toLocal) - Center;
        Vector3 d = Vector3.TransformNormal(unit, toLocal);
        Vector3 half = Size / 2;
        float near = 0, far = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis], h = MathF.Abs(half[axis]);
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < -h || oa > h)
                    return null;
                continue;
            }
            float t1 = (-h - oa) / da, t2 = (h - oa) / da;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far)
                return null;
        }
        // d is the world unit direction seen locally, so the ray's parameter is the world distance.
        return near <= maxDistance ? near : null;
    }
}
