using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A region of a texture drawn by images. <see cref="Rect"/> is in texture pixels, origin top-left;
/// <see cref="Border"/> (left, bottom, right, top, in pixels) marks the corners a sliced image keeps unstretched.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rect? rect = null, Vector4 border = default, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        Name = name;
        Texture = texture;
        Rect = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        if (Rect.X < 0 || Rect.Y < 0 || Rect.XMax > texture.Width || Rect.YMax > texture.Height || Rect.Width <= 0 || Rect.Height <= 0)
            throw new ArgumentOutOfRangeException(nameof(rect), $"sprite '{name}' lies outside its {texture.Width}x{texture.Height} texture");
        Border = border;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public Rect Rect { get; }
    public Vector4 Border { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    public Vector2 Size => Rect.Size;

    /// <summary>The sprite's region in texture coordinates (0..1, v down).</summary>
    public Rect Uv => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    public bool HasBorder => Border != Vector4.Zero;

    public override string ToString() => Name;
}
