/*
 * Keeps an image in memory at a fixed size, four bytes per pixel, row after row. SetPixels swaps
 * the whole buffer and raises Version, which lets a reader notice that pixels it took earlier are
 * out of date.
 */
namespace Engine.UI;

/// <summary>An RGBA texture whose pixels code can set.</summary>
public sealed class PixelTexture : UiTexture
{
    private byte[] _pixels;
    private int _version = 1;

    public PixelTexture(string name, int width, int height, byte[]? rgba = null)
        : base(name)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        if (rgba != null && rgba.Length != width * height * 4)
            throw new ArgumentException($"expected {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        Width = width;
        Height = height;
        // The caller's array is kept rather than copied, so later writes to it show in Pixels
        // while Version stays the same. With no array given, the texture starts fully transparent.
        _pixels = rgba ?? new byte[width * height * 4];
    }

    public override int Width { get; }
    public override int Height { get; }
    public override TextureFormat Format => TextureFormat.Rgba32;
    public override int Version => _version;
    public override byte[] Pixels => _pixels;

    /// <summary>A 1x1 opaque white texture: untextured graphics draw with it.</summary>
    public static PixelTexture White { get; } = new("white", 1, 1, [255, 255, 255, 255]);

    public void SetPixels(byte[] rgba)
    {
        if (rgba.Length != Width * Height * 4)
            throw new ArgumentException($"expected {Width * Height * 4} bytes, got {rgba.Length}", nameof(rgba));
        _pixels = rgba;
        _version++;
    }

    public Color GetPixel(int x, int y)
    {
        // In a texture 4 wide, pixel (1, 2) starts at byte (2 * 4 + 1) * 4 = 36.
        var i = (y * Width + x) * 4;
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }
}
