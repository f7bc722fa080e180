using ContentBuilder.Paint;
using ContentBuilder.Stage;
using Engine;
using PaintFill = ContentBuilder.Paint.Paint;

namespace ContentBuilder.Combat;

/// <summary>
/// The combat tokens painted at build time into the atlas "atlas/combat": digits "0" to "9" in seven segments,
/// the signs "plus" and "minus" and the word "crit" drawn as a star, each filled pink to magenta inside a dark rim
/// (a colour that neither the sample roles nor the lobby use, so a picture can tell the numbers apart).
/// </summary>
public static class CombatArt
{
    public const string Bundle = "atlas/combat";
    public const string TextureName = "CombatAtlas";

    public static readonly Color FillTop = Color.FromBytes(0xFF, 0xD8, 0xF2);
    public static readonly Color FillBottom = Color.FromBytes(0xE8, 0x2C, 0xA8);
    public static readonly Color Rim = Color.FromBytes(0x3A, 0x0C, 0x2A);

    private const int DigitWidth = 28, DigitHeight = 40, Rimmed = 2;

    /// <summary>The one's width, and how far its segments move left to sit in its middle.</summary>
    private const int OneWidth = 14, OneShift = 16;

    /// <summary>Segments a to g of each digit: a top, b top right, c bottom right, d bottom, e bottom left, f top left, g middle.</summary>
    private static readonly string[] Segments = ["abcdef", "bc", "abged", "abgcd", "fgbc", "afgcd", "afgedc", "abc", "abcdefg", "abcdfg"];

    public static void Write(StageWriter writer)
    {
        var pictures = new SortedDictionary<string, PixelImage>(StringComparer.Ordinal);
        for (int d = 0; d < 10; d++)
        {
            Shape digit = Digit(Segments[d]);
            // A one is only its right-hand segments: drawn narrow, so a row of figures keeps no gap beside it.
            pictures[d.ToString(System.Globalization.CultureInfo.InvariantCulture)] = d == 1
                ? Painted(OneWidth, DigitHeight, (x, y) => digit(x + OneShift, y))
                : Painted(DigitWidth, DigitHeight, digit);
        }
        pictures["plus"] = Painted(DigitWidth, DigitHeight, Sdf.Union(Sdf.Box(14, 20, 10, 3, 2.5f), Sdf.Box(14, 20, 3, 10, 2.5f)));
        pictures["minus"] = Painted(DigitWidth, DigitHeight, Sdf.Box(14, 20, 10, 3, 2.5f));
        pictures["crit"] = Painted(44, DigitHeight, Sdf.Star(22, 20, 18, 8));
        AtlasPacker.Packed packed = AtlasPacker.Pack(pictures);
        writer.Texture(Bundle, TextureName, packed.Texture.ToPng(), nameof(CombatArt));
        foreach ((string name, (int X, int Y, int W, int H) rect) in packed.Rects)
            writer.Sprite(Bundle, name, TextureName, rect, null, nameof(CombatArt));
    }

    private static Shape Digit(string segments)
    {
        Shape shape = (_, _) => float.MaxValue;
        foreach (char s in segments)
        {
            Shape segment = s switch
            {
                'a' => Sdf.Box(14, 5, 8, 3, 2.5f),
                'g' => Sdf.Box(14, 20, 8, 3, 2.5f),
                'd' => Sdf.Box(14, 35, 8, 3, 2.5f),
                'f' => Sdf.Box(5, 12.5f, 3, 7, 2.5f),
                'b' => Sdf.Box(23, 12.5f, 3, 7, 2.5f),
                'e' => Sdf.Box(5, 27.5f, 3, 7, 2.5f),
                _ => Sdf.Box(23, 27.5f, 3, 7, 2.5f),
            };
            shape = Sdf.Union(shape, segment);
        }
        return shape;
    }

    /// <summary>The shape grown by the rim in the dark colour, then the shape itself in the gradient over it.</summary>
    private static PixelImage Painted(int w, int h, Shape shape)
    {
        var picture = new PixelImage(w, h);
        picture.Fill((x, y) => shape(x, y) - Rimmed, PaintFill.Solid(Rim));
        picture.Fill(shape, PaintFill.Vertical(FillTop, FillBottom));
        return picture;
    }
}
