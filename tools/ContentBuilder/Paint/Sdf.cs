using System.Numerics;

namespace ContentBuilder.Paint;

/// <summary>
/// Signed distances in pixels (negative inside) of the shapes the painter draws; y grows downwards, as in the
/// picture. Shapes combine with <see cref="Union"/> and <see cref="Subtract"/>.
/// </summary>
public delegate float Shape(float x, float y);

public static class Sdf
{
    public static Shape Box(float cx, float cy, float halfWidth, float halfHeight, float radius) => (x, y) =>
    {
        float qx = MathF.Abs(x - cx) - halfWidth + radius, qy = MathF.Abs(y - cy) - halfHeight + radius;
        return MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    };

    public static Shape Circle(float cx, float cy, float radius) => (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radius;

    public static Shape Ellipse(float cx, float cy, float rx, float ry) => (x, y) =>
    {
        // Scaled circle: exact enough for the soft edge of small art.
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        return (MathF.Sqrt(dx * dx + dy * dy) - 1) * MathF.Min(rx, ry);
    };

    /// <summary>A segment of the given thickness with round ends.</summary>
    public static Shape Capsule(float ax, float ay, float bx, float by, float thickness) => (x, y) =>
    {
        var pa = new Vector2(x - ax, y - ay);
        var ba = new Vector2(bx - ax, by - ay);
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0, 1);
        return (pa - ba * h).Length() - thickness / 2;
    };

    /// <summary>A closed polygon through the points (any winding).</summary>
    public static Shape Polygon(IReadOnlyList<Vector2> points) => (x, y) =>
    {
        var p = new Vector2(x, y);
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
        {
            Vector2 a = points[j], b = points[i];
            Vector2 e = b - a, w = p - a;
            float h = Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
            best = MathF.Min(best, (w - e * h).LengthSquared());
            if ((a.Y > y) != (b.Y > y) && x < a.X + (y - a.Y) * (b.X - a.X) / (b.Y - a.Y))
                inside = !inside;
        }
        return inside ? -MathF.Sqrt(best) : MathF.Sqrt(best);
    };

    /// <summary>A five-pointed star, one point up.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(cx + r * MathF.Cos(angle), cy + r * MathF.Sin(angle));
        }
        return Polygon(points);
    }

    public static Shape Union(Shape a, Shape b) => (x, y) => MathF.Min(a(x, y), b(x, y));

    public static Shape Subtract(Shape a, Shape b) => (x, y) => MathF.Max(a(x, y), -b(x, y));

    /// <summary>The band of the given width just inside the shape's edge.</summary>
    public static Shape Outline(Shape a, float width) => (x, y) => MathF.Abs(a(x, y) + width / 2) - width / 2;
}
