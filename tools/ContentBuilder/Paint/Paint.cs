using Engine;

namespace ContentBuilder.Paint;

/// <summary>How a shape is filled: one colour, or a gradient from top to bottom of the shape's box.</summary>
public readonly record struct Paint(Color Top, Color Bottom)
{
    public static Paint Solid(Color color) => new(color, color);

    public static Paint Vertical(Color top, Color bottom) => new(top, bottom);

    public Color At(float t) => Color.Lerp(Top, Bottom, Math.Clamp(t, 0, 1));
}
