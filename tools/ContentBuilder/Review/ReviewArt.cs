/*
 * Paints the review game's sprites in code and writes them as atlases through the StageWriter.
 * Write builds a name-to-picture map for the common atlas and then for each TextureTag, and
 * WriteAtlas packs each map into one texture and records a sprite for each packed rectangle.
 * Builders never touch the pixels: they call Common or Sprite, which form references from the same
 * bundle names that Write uses. One colour counter runs through the tag atlases, so an icon's
 * colour depends on the icons that come before it.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using ContentBuilder.Paint;
using ContentBuilder.Stage;
using Engine;
using KARVOGame;
using PaintFill = ContentBuilder.Paint.Paint;

namespace ContentBuilder.Review;

/// <summary>
/// The review game's art, painted at build time: the common UI atlas (sliced frames, buttons, bars, stars, marks)
/// and one atlas per <see cref="TextureTag"/>, which holds its fixed sprites and one sprite per icon name the row
/// files give it, each icon of its own colour.
/// </summary>
public static class ReviewArt
{
    /// <summary>
    /// Shared by Write and Common, so that references and the written bundle can't drift apart.
    /// </summary>
    public const string CommonBundle = "review/atlas/common";

    public static readonly Color FrameBorder = Color.FromBytes(0x8A, 0x5A, 0x2B);
    public static readonly Color FrameCentre = Color.FromBytes(0xF4, 0xE6, 0xC8);
    public static readonly Color ButtonFace = Color.FromBytes(0xE8, 0x8A, 0x1C);
    public static readonly Color BarFill = Color.FromBytes(0x3C, 0xC0, 0x4A);
    public static readonly Color Gold = Color.FromBytes(0xF2, 0xC2, 0x30);
    public static readonly Color Diamond = Color.FromBytes(0x4F, 0xD8, 0xF0);
    public static readonly Color BoyBack = Color.FromBytes(0x3A, 0x78, 0xD8);
    public static readonly Color GirlBack = Color.FromBytes(0xE8, 0x6A, 0xA8);

    private static readonly Color Outline = Color.FromBytes(0x2A, 0x1E, 0x14);
    private static readonly Color Skin = Color.FromBytes(0xF6, 0xD2, 0xB0);

    /// <summary>The sprite sheets each atlas holds whatever the rows say.</summary>
    private static readonly Dictionary<TextureTag, string[]> Fixed = new()
    {
        [TextureTag.Head] = ["HeadBoy", "HeadGirl"],
        [TextureTag.Vip] = ["VipBadge"],
        [TextureTag.Currency] = ["JinBi", "ZuanShi"],
        [TextureTag.ZhuangBei] = ["EquipSlot"],
        [TextureTag.FightTower] = ["TowerFloor"],
    };

    /// <summary>The sliced sprites of the common atlas and their borders (left, bottom, right, top).</summary>
    private static readonly Dictionary<string, (int W, int H, int Border)> Sliced = new(StringComparer.Ordinal)
    {
        ["Frame"] = (48, 48, 14),
        ["ItemFrame"] = (80, 80, 16),
        ["PanelBg"] = (64, 64, 20),
        ["Button"] = (96, 40, 16),
        ["ButtonGray"] = (96, 40, 16),
        ["BarBg"] = (32, 16, 7),
        ["BarFill"] = (32, 16, 7),
    };

    /// <summary>Every sprite of the tag's atlas: its fixed ones, then its icons.</summary>
    public static IReadOnlyList<string> SpriteNames(TextureTag tag, ReviewData data) => [.. Fixed[tag], .. IconsOf(tag, data)];

    /// <summary>The rows' icons of an atlas; the tower's also holds the pets' heads, as it shows its bosses, the enemies' first pets.</summary>
    private static IReadOnlyList<string> IconsOf(TextureTag tag, ReviewData data) =>
        tag == TextureTag.FightTower ? data.Icons(tag).Concat(data.Icons(TextureTag.Head)).Distinct().ToList() : data.Icons(tag);

    /// <summary>
    /// Lower-cases with the invariant culture, so the build machine's language can't change the
    /// name: FightTower gives "review/atlas/fighttower".
    /// </summary>
    public static string Bundle(TextureTag tag) => "review/atlas/" + tag.ToString().ToLowerInvariant();

    /// <summary>
    /// Builds the reference from names alone, without looking at the atlas, so the name has to be
    /// one that SpriteNames lists for the tag.
    /// </summary>
    public static JsonObject Sprite(TextureTag tag, string name) => StageRefs.Asset(Bundle(tag), name);

    public static JsonObject Common(string name) => StageRefs.Asset(CommonBundle, name);

    /// <summary>The colour of the icon at this place of all atlases' sorted icon names: golden-angle hues, so no two alike.</summary>
    public static Color IconColor(int index) => FromHsv(index * 0.381966f % 1f, 0.7f, 0.9f);

    /// <summary>
    /// Writes the common atlas first, then one per tag. A new TextureTag needs an entry in Fixed,
    /// even an empty one, because the lookup by tag throws for a missing key.
    /// </summary>
    public static void Write(StageWriter writer, ReviewData data)
    {
        // Sorted by ordinal name, so the packer gets the pictures in the same order whatever order
        // they were painted in.
        var common = new SortedDictionary<string, PixelImage>(StringComparer.Ordinal);
        foreach ((string name, (int w, int h, _)) in Sliced)
            common[name] = PaintSliced(name, w, h);
        common["Star"] = PaintStar(Gold);
        common["StarEmpty"] = PaintStar(Color.FromBytes(0x70, 0x70, 0x78));
        common["RedDot"] = Picture(20, 20, p => p.Fill(Sdf.Circle(10, 10, 9), PaintFill.Solid(Color.FromBytes(0xE0, 0x30, 0x30))));
        common["Tick"] = Picture(32, 32, p => p.Fill(Sdf.Union(Sdf.Capsule(6, 17, 13, 25, 5), Sdf.Capsule(13, 25, 26, 8, 5)), PaintFill.Solid(BarFill)));
        // Only the names in Sliced get a border; the stars, the dot and the tick are missing from
        // this map and are written without one.
        WriteAtlas(writer, CommonBundle, "CommonAtlas", common, Sliced.ToDictionary(s => s.Key, s => s.Value.Border));

        // Declared outside the loop so that numbering continues from atlas to atlas: if the first
        // has three icons, they take 0 to 2 and the next atlas starts at 3. Adding an icon
        // therefore shifts the colours of those after it, and a pet's head has another colour in
        // the tower atlas than in its own.
        int colour = 0;
        foreach (TextureTag tag in Enum.GetValues<TextureTag>())
        {
            var pictures = new SortedDictionary<string, PixelImage>(StringComparer.Ordinal);
            foreach (string name in Fixed[tag])
                pictures[name] = PaintFixed(name);
            IReadOnlyList<string> icons = IconsOf(tag, data);
            for (int i = 0; i < icons.Count; i++)
            {
                // The names in icons are already distinct, so a clash can only be with a fixed
                // sprite. Without this check the icon would silently replace the fixed picture in
                // the map.
                if (pictures.ContainsKey(icons[i]))
                    throw new BuildException($"review rows: icon \"{icons[i]}\" of atlas {tag} is the name of a fixed sprite of that atlas");
                pictures[icons[i]] = PaintIcon(IconColor(colour++));
            }
            WriteAtlas(writer, Bundle(tag), tag + "Atlas", pictures, []);
        }
    }

    /// <summary>
    /// Packs the pictures into one texture and writes it, then one sprite per packed rectangle that
    /// refers to the texture by name.
    /// </summary>
    private static void WriteAtlas(StageWriter writer, string bundle, string texture, IReadOnlyDictionary<string, PixelImage> pictures, Dictionary<string, int> borders)
    {
        AtlasPacker.Packed packed = AtlasPacker.Pack(pictures);
        writer.Texture(bundle, texture, packed.Texture.ToPng(), nameof(ReviewArt));
        // One number serves all four sides: Button's 16 becomes (16, 16, 16, 16) and leaves a 64
        // by 8 middle of its 96 by 40 pixels to stretch. A name without a border gets null and
        // stays a plain sprite.
        foreach ((string name, (int X, int Y, int W, int H) rect) in packed.Rects)
        {
            (int, int, int, int)? border = borders.TryGetValue(name, out int b) ? (b, b, b, b) : null;
            writer.Sprite(bundle, name, texture, rect, border, nameof(ReviewArt));
        }
    }

    private static PixelImage Picture(int w, int h, Action<PixelImage> paint)
    {
        var picture = new PixelImage(w, h);
        paint(picture);
        return picture;
    }

    /// <summary>
    /// Paints a sprite that will be stretched from its middle, so corners and edge bands must fit
    /// inside the border given in Sliced. Frame, for example, has a corner radius of 10 and an edge
    /// of 7 pixels within a border of 14; raise the border along with the radius.
    /// </summary>
    private static PixelImage PaintSliced(string name, int w, int h) => Picture(w, h, p =>
    {
        // The centre coordinates double as half extents below, so a box given cx and cy twice
        // covers the whole picture.
        float cx = w / 2f, cy = h / 2f;
        switch (name)
        {
            case "Frame" or "ItemFrame":
                p.Fill(Sdf.Box(cx, cy, cx, cy, 10), PaintFill.Solid(FrameBorder));
                // Seven pixels less on each side leave the border colour showing as an edge: a 48
                // pixel Frame keeps a 34 pixel centre.
                p.Fill(Sdf.Box(cx, cy, cx - 7, cy - 7, 5), PaintFill.Solid(FrameCentre));
                break;
            case "PanelBg":
                p.Fill(Sdf.Box(cx, cy, cx, cy, 14), PaintFill.Solid(Color.FromBytes(0xB8, 0xC8, 0xE8)));
                p.Fill(Sdf.Box(cx, cy, cx - 4, cy - 4, 11), PaintFill.Vertical(Color.FromBytes(0x2C, 0x3E, 0x66), Color.FromBytes(0x1C, 0x28, 0x44)));
                break;
            case "Button" or "ButtonGray":
                Color face = name == "Button" ? ButtonFace : Color.FromBytes(0x90, 0x90, 0x98);
                p.Fill(Sdf.Box(cx, cy, cx, cy, 12), PaintFill.Solid(Outline));
                p.Fill(Sdf.Box(cx, cy, cx - 3, cy - 3, 9), PaintFill.Solid(face));
                // The highlight is centred a quarter of the way down: at height 40 it spans y 5 to
                // 15. That is inside the 16 pixel border, so it keeps its thickness when the
                // button grows taller.
                p.Fill(Sdf.Box(cx, cy - h / 4f, cx - 6, h / 8f, 4), PaintFill.Solid(Color.Lerp(face, Color.White, 0.35f)));
                break;
            case "BarBg":
                p.Fill(Sdf.Box(cx, cy, cx, cy, 7), PaintFill.Solid(Color.FromBytes(0x30, 0x2A, 0x26)));
                break;
            // Paints BarFill, and would also catch any name added to Sliced without a case of its
            // own.
            default:
                p.Fill(Sdf.Box(cx, cy, cx, cy, 7), PaintFill.Vertical(Color.Lerp(BarFill, Color.White, 0.3f), BarFill));
                break;
        }
    });

    /// <summary>
    /// Two stars on one centre: the smaller coloured one leaves the dark one showing as a rim.
    /// </summary>
    private static PixelImage PaintStar(Color color) => Picture(40, 40, p =>
    {
        p.Fill(Sdf.Star(20, 21, 19, 8), PaintFill.Solid(Outline));
        p.Fill(Sdf.Star(20, 21, 15, 6.5f), PaintFill.Solid(color));
    });

    /// <summary>
    /// Names without an arm fall through to the brown badge, which is how TowerFloor gets its
    /// picture.
    /// </summary>
    private static PixelImage PaintFixed(string name) => name switch
    {
        "HeadBoy" => PaintHead(BoyBack, girl: false),
        "HeadGirl" => PaintHead(GirlBack, girl: true),
        "JinBi" => Picture(48, 48, p =>
        {
            p.Fill(Sdf.Circle(24, 24, 23), PaintFill.Solid(Color.FromBytes(0xB0, 0x80, 0x10)));
            p.Fill(Sdf.Circle(24, 24, 19), PaintFill.Vertical(Color.Lerp(Gold, Color.White, 0.3f), Gold));
            p.Fill(Sdf.Outline(Sdf.Circle(24, 24, 12), 3), PaintFill.Solid(Color.FromBytes(0xB0, 0x80, 0x10)));
        }),
        "ZuanShi" => Picture(48, 48, p =>
        {
            // Corner points in pixels with y running down: a flat top from x 16 to 32, the widest
            // line at y 18 and the tip at (24, 42).
            Vector2[] gem = [new(8, 18), new(16, 8), new(32, 8), new(40, 18), new(24, 42)];
            p.Fill(Sdf.Polygon(gem), PaintFill.Vertical(Color.Lerp(Diamond, Color.White, 0.4f), Diamond));
            p.Fill(Sdf.Capsule(8, 18, 40, 18, 1.5f), PaintFill.Solid(Color.Lerp(Diamond, Color.White, 0.7f)));
        }),
        "VipBadge" => PaintBadge(Color.FromBytes(0xC0, 0x40, 0xE0)),
        "EquipSlot" => PaintBadge(Color.FromBytes(0x60, 0x68, 0x78)),
        _ => PaintBadge(Color.FromBytes(0x8C, 0x5C, 0x38)),
    };

    /// <summary>
    /// Layers run from back to front: disc, long hair, face, fringe, then eyes and mouth. Changing
    /// the order would hide features.
    /// </summary>
    private static PixelImage PaintHead(Color back, bool girl) => Picture(96, 96, p =>
    {
        p.Fill(Sdf.Circle(48, 48, 47), PaintFill.Solid(back));
        Color hair = girl ? Color.FromBytes(0x5A, 0x2A, 0x18) : Color.FromBytes(0x22, 0x1A, 0x14);
        // Drawn before the face, which covers its middle and leaves hair showing at both sides.
        if (girl)
            p.Fill(Sdf.Box(48, 58, 30, 26, 14), PaintFill.Solid(hair));
        p.Fill(Sdf.Ellipse(48, 52, 22, 25), PaintFill.Solid(Skin));
        // The hair ellipse spans y 20 to 60, and the box cuts away everything from y 44 down, so
        // the eyes at y 54 stay uncovered.
        p.Fill(Sdf.Subtract(Sdf.Ellipse(48, 40, 25, 20), Sdf.Box(48, 56, 26, 12, 0)), PaintFill.Solid(hair));
        p.Fill(Sdf.Circle(40, 54, 2.5f), PaintFill.Solid(Outline));
        p.Fill(Sdf.Circle(56, 54, 2.5f), PaintFill.Solid(Outline));
        p.Fill(Sdf.Capsule(43, 65, 53, 65, 2), PaintFill.Solid(Color.FromBytes(0xC0, 0x50, 0x50)));
    });

    private static PixelImage PaintBadge(Color color) => Picture(64, 64, p =>
    {
        // Half extents of 31 and then 28 leave a dark edge three pixels wide.
        p.Fill(Sdf.Box(32, 32, 31, 31, 10), PaintFill.Solid(Outline));
        p.Fill(Sdf.Box(32, 32, 28, 28, 8), PaintFill.Vertical(Color.Lerp(color, Color.White, 0.3f), color));
    });

    /// <summary>An icon: a rounded square of one colour inside a dark edge, so its middle shows the colour itself.</summary>
    private static PixelImage PaintIcon(Color color) => Picture(64, 64, p =>
    {
        p.Fill(Sdf.Box(32, 32, 31, 31, 10), PaintFill.Solid(Outline));
        p.Fill(Sdf.Box(32, 32, 28, 28, 8), PaintFill.Solid(color));
    });

    /// <summary>
    /// Expects a hue from 0 up to but not including 1, which IconColor ensures with its remainder.
    /// </summary>
    private static Color FromHsv(float h, float s, float v)
    {
        // c is the spread between the strongest and weakest channel, x the middle channel and m
        // the amount added to all three. For icon 1 the hue is 0.382, sector 2, with c 0.63, x
        // about 0.18 and m 0.27, giving roughly (0.27, 0.90, 0.45), a green.
        float c = v * s, x = c * (1 - MathF.Abs(h * 6 % 2 - 1)), m = v - c;
        (float r, float g, float b) = (int)(h * 6) switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m);
    }
}
