using System.Numerics;
using Engine.Physics;

namespace Engine.Cameras;

/// <summary>
/// A camera's view as six planes, left, right, bottom, top, near and far, each with its normal pointing inside:
/// a point p is inside a plane when <c>Plane.DotCoordinate(plane, p) ≥ 0</c>.
/// </summary>
public static class Frustum
{
    /// <summary>The planes of the camera's view now; for a camera that cannot project, planes that hold nothing.</summary>
    public static Plane[] Planes(Camera camera)
    {
        var planes = new Plane[6];
        if (!camera.CanProject)
        {
            Array.Fill(planes, new Plane(Vector3.Zero, -1));
            return planes;
        }
        Matrix4x4 m = camera.ViewProjectionMatrix;
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        planes[0] = Make(w + x);
        planes[1] = Make(w - x);
        planes[2] = Make(w + y);
        planes[3] = Make(w - y);
        planes[4] = Make(w + z);
        planes[5] = Make(w - z);
        return planes;
    }

    /// <summary>
    /// True when the box lies inside or across the planes, false when it lies wholly outside one of them (a box far
    /// off a corner of the view may pass; the test is conservative). Planes that are not finite hold nothing.
    /// </summary>
    public static bool TestBox(ReadOnlySpan<Plane> planes, Bounds box)
    {
        foreach (Plane plane in planes)
        {
            Vector3 n = plane.Normal;
            var farthest = new Vector3(n.X >= 0 ? box.Max.X : box.Min.X, n.Y >= 0 ? box.Max.Y : box.Min.Y, n.Z >= 0 ? box.Max.Z : box.Min.Z);
            // Written as "not inside" so that a NaN plane or box counts as outside.
            if (!(Plane.DotCoordinate(plane, farthest) >= 0))
                return false;
        }
        return true;
    }

    private static Plane Make(Vector4 coefficients)
    {
        var normal = new Vector3(coefficients.X, coefficients.Y, coefficients.Z);
        float length = normal.Length();
        return length > 0 ? new Plane(normal / length, coefficients.W / length) : new Plane(Vector3.Zero, -1);
    }
}
