using Engine.Logging;
using Engine.UI;
using StbImageSharp;

namespace Engine.Assets;

/// <summary>
/// A PNG texture from a bundle. Its size is read from the header when it loads; the pixels are decoded on first
/// use, so headless code that only needs sizes never pays for decoding. Damaged image data logs once and draws
/// as transparent pixels of the same size.
/// </summary>
public sealed class BundleTexture : Texture
{
    private readonly byte[] png;
    private byte[]? pixels;

    private BundleTexture(string name, byte[] png, int width, int height)
        : base(name)
    {
        this.png = png;
        Width = width;
        Height = height;
    }

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public override int Width { get; }

    public override int Height { get; }

    public override TextureFormat Format => TextureFormat.Rgba32;

    public override int Version => 1;

    /// <summary>The encoded file, for a drawing backend that uploads it itself.</summary>
    public ReadOnlyMemory<byte> Encoded => png;

    /// <summary>True once the pixels have been decoded (or found damaged).</summary>
    public bool IsDecoded => pixels is not null;

    public override byte[] Pixels => pixels ??= Decode();

    /// <summary>Reads the size from a PNG header; throws <see cref="FormatException"/> for anything else.</summary>
    public static BundleTexture FromPng(string name, byte[] png)
    {
        if (!png.AsSpan().StartsWith(PngSignature))
            throw new FormatException($"texture '{name}' is not a PNG file");
        using var stream = new MemoryStream(png);
        if (ImageInfo.FromStream(stream) is not { Width: > 0, Height: > 0 } info)
            throw new FormatException($"texture '{name}' has an unreadable PNG header");
        return new BundleTexture(name, png, info.Width, info.Height);
    }

    private byte[] Decode()
    {
        try
        {
            ImageResult image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
            if (image.Width == Width && image.Height == Height)
                return image.Data;
            Log.Error($"texture '{Name}' decodes to {image.Width}x{image.Height}, not its header's {Width}x{Height}");
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            Log.Error($"texture '{Name}' cannot be decoded: {e.Message}");
        }
        return new byte[Width * Height * 4];
    }
}
