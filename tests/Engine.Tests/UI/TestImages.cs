/*
 * Builds PNG files byte by byte in memory, so tests need no image files on disk. Png compresses
 * the pixel rows into one stream and has Chunk frame each section with its length and a checksum
 * from Crc32. Sprite paints such an image in a single colour and loads it through Texture.FromPng.
 */
using System.Buffers.Binary;
using System.Drawing;
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Engine.Assets;

namespace Engine.Tests.UI;

/// <summary>Small PNG files and sprites made in memory, as a bundle would deliver them.</summary>
public static class TestImages
{
    public static byte[] Png(int width, int height, Func<int, int, uint> rgbaAt)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            // Every PNG row starts with a filter byte; 0 means the pixel bytes follow unfiltered.
            raw.WriteByte(0);
            for (var x = 0; x < width; x++)
            {
                // Red sits in the top byte and alpha in the lowest, so 0xFF000080 is
                // half-transparent red.
                var rgba = rgbaAt(x, y);
                raw.Write([(byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba]);
            }
        }
        var compressed = new MemoryStream();
        // Disposing the ZLibStream writes out its final data, so this must end before compressed
        // is read.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
            raw.WriteTo(z);
        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // 8 bits per channel and colour type 6, RGBA; the three bytes left at zero mean deflate,
        // standard filtering and no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>A sprite over a texture of one colour; <paramref name="rect"/> counts from the bottom-left.</summary>
    public static Sprite Sprite(string name, int width, int height, RectangleF? rect = null, Vector4 border = default, uint rgba = 0xFFFFFFFF)
    {
        var texture = Texture.FromPng(name, Png(width, height, (_, _) => rgba));
        return new Sprite(name, texture, rect ?? new RectangleF(0, 0, width, height), new Vector2(0.5f), 100, border);
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        // The checksum covers type and data, while the length written above counts the data alone.
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        png.Write(crc);
    }

    private static uint Crc32(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
