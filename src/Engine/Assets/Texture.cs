using Engine.Logging;
using StbImageSharp;

namespace Engine.Assets;

/// <summary>
/// A PNG image (bundles) or a PNG or JPEG image (downloads). Its size is read from the header when it loads;
/// the pixels are decoded on first use, so headless code that only needs sizes never pays for decoding.
/// </summary>
public sealed class Texture : Asset
{
    private readonly byte[] encoded;
    private byte[]? pixels;

    private Texture(string name, byte[] encoded, int width, int height)
        : base(name)
    {
        this.encoded = encoded;
        Width = width;
        Height = height;
    }

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private static ReadOnlySpan<byte> JpegSignature => [0xFF, 0xD8, 0xFF];

    public int Width { get; }

    public int Height { get; }

    /// <summary>The encoded file, for a drawing backend that uploads it itself.</summary>
    public ReadOnlyMemory<byte> Encoded => encoded;

    /// <summary>Reads the size from a PNG header; throws <see cref="FormatException"/> for anything else.</summary>
    public static Texture FromPng(string name, byte[] png)
    {
        if (!png.AsSpan().StartsWith(PngSignature))
            throw new FormatException($"texture '{name}' is not a PNG file");
        return FromHeader(name, png, "PNG");
    }

    /// <summary>Reads the size from a PNG or JPEG header; throws <see cref="FormatException"/> for anything else.</summary>
    public static Texture FromPngOrJpeg(string name, byte[] data)
    {
        if (data.AsSpan().StartsWith(PngSignature))
            return FromHeader(name, data, "PNG");
        if (data.AsSpan().StartsWith(JpegSignature))
            return FromHeader(name, data, "JPEG");
        throw new FormatException($"texture '{name}' is neither a PNG nor a JPEG file");
    }

    private static Texture FromHeader(string name, byte[] data, string format)
    {
        using var stream = new MemoryStream(data);
        if (ImageInfo.FromStream(stream) is not { Width: > 0, Height: > 0 } i)
            throw new FormatException($"texture '{name}' has an unreadable {format} header");
        return new Texture(name, data, i.Width, i.Height);
    }

    /// <summary>RGBA pixels, top row first, decoded once; null (and an error log) when the image data is damaged.</summary>
    public byte[]? GetPixels()
    {
        if (pixels is not null || IsDestroyed)
            return pixels;
        try
        {
            ImageResult image = ImageResult.FromMemory(encoded, ColorComponents.RedGreenBlueAlpha);
            pixels = image.Data;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            Log.Error($"texture '{Name}' cannot be decoded: {e.Message}");
        }
        return pixels;
    }
}
