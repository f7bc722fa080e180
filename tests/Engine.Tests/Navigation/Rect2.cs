using System.Numerics;

namespace Engine.Tests.Navigation;

/// <summary>An axis-aligned rectangle of the ground plane (x, z), as the test scenes lay boxes out.</summary>
public readonly record struct Rect2(float X0, float Z0, float X1, float Z1)
{
    public IEnumerable<Vector2> Corners => [new(X0, Z0), new(X1, Z0), new(X1, Z1), new(X0, Z1)];

    public bool Contains(Vector2 p, float margin = 0) =>
        p.X >= X0 - margin && p.X <= X1 + margin && p.Y >= Z0 - margin && p.Y <= Z1 + margin;

    /// <summary>True when the segment passes through the rectangle's inside shrunk by <paramref name="shrink"/>.</summary>
    public bool CutBy(Vector2 a, Vector2 b, float shrink)
    {
        float lo = 0, hi = 1;
        Vector2 d = b - a;
        return Clip(-d.X, a.X - (X0 + shrink)) && Clip(d.X, X1 - shrink - a.X) && Clip(-d.Y, a.Y - (Z0 + shrink)) && Clip(d.Y, Z1 - shrink - a.Y) && hi - lo > 1e-6f;

        bool Clip(float p, float q)
        {
            if (MathF.Abs(p) < 1e-12f)
                return q > 0;
            float r = q / p;
            if (p < 0)
                lo = MathF.Max(lo, r);
            else
                hi = MathF.Min(hi, r);
            return lo < hi;
        }
    }
}
