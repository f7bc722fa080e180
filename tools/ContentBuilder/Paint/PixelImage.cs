using Engine;
using StbImageWriteSharp;

namespace ContentBuilder.Paint;

/// <summary>
/// A picture painted from signed-distance shapes: each shape covers a pixel by how far inside its edge the pixel's
/// centre lies (a one-pixel soft edge), and is laid over what is there. Rows run from the top.
/// </summary>
public sealed class PixelImage
{
    private readonly float[] rgba;

    public PixelImage(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "a picture needs a size above zero");
        Width = width;
        Height = height;
        rgba = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Fills the shape; a gradient runs from <paramref name="top"/> to <paramref name="bottom"/> (rows).</summary>
    public void Fill(Shape shape, Paint paint, float top = 0, float bottom = -1)
    {
        float span = (bottom < 0 ? Height : bottom) - top;
        for (int y = 0; y < Height; y++)
        {
            Color color = paint.At(span <= 0 ? 0 : (y + 0.5f - top) / span);
            for (int x = 0; x < Width; x++)
            {
                float cover = Math.Clamp(0.5f - shape(x + 0.5f, y + 0.5f), 0, 1);
                if (cover > 0)
                    Blend(x, y, color, cover);
            }
        }
    }

    public Color Pixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    /// <summary>Copies another picture in with its top-left corner at (x, y).</summary>
    public void Draw(PixelImage source, int x, int y)
    {
        for (int row = 0; row < source.Height; row++)
            Array.Copy(source.rgba, row * source.Width * 4, rgba, ((y + row) * Width + x) * 4, source.Width * 4);
    }

    public byte[] ToRgbaBytes()
    {
        byte[] bytes = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i++)
            bytes[i] = Color.ToByte(rgba[i]);
        return bytes;
    }

    public byte[] ToPng()
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(ToRgbaBytes(), Width, Height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    private void Blend(int x, int y, Color color, float cover)
    {
        int i = (y * Width + x) * 4;
        float a = color.A * cover, under = rgba[i + 3] * (1 - a), total = a + under;
        if (total <= 0)
            return;
        rgba[i] = (color.R * a + rgba[i] * under) / total;
        rgba[i + 1] = (color.G * a + rgba[i + 1] * under) / total;
        rgba[i + 2] = (color.B * a + rgba[i + 2] * under) / total;
        rgba[i + 3] = total;
    }
}
