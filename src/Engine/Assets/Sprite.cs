using System.Drawing;
using System.Numerics;

namespace Engine.Assets;

/// <summary>
/// A rectangle of a texture (in pixels, origin bottom-left) with a pivot (0..1 of the rectangle),
/// pixels per world unit and the border widths (left, bottom, right, top) that sliced drawing keeps unscaled.
/// </summary>
public sealed class Sprite(string name, Texture texture, RectangleF rect, Vector2 pivot, float pixelsPerUnit, Vector4 border) : Asset(name)
{
    public Texture Texture { get; } = texture;

    public RectangleF Rect { get; } = rect;

    public Vector2 Pivot { get; } = pivot;

    public float PixelsPerUnit { get; } = pixelsPerUnit;

    public Vector4 Border { get; } = border;
}
