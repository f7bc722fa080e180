using System.Collections.Concurrent;
using System.Text;
using static StbTrueTypeSharp.StbTrueType;

namespace Engine.Text;

/// <summary>
/// One face of a TrueType/OpenType file (or of a TTC collection). The file's bytes stay at one address for the
/// face's lifetime because the rasteriser keeps raw pointers into them.
/// </summary>
public sealed unsafe class FontFace
{
    private static readonly ConcurrentDictionary<string, FontBytes> FileCache = new();
    private static int _nextId;

    private readonly FontBytes _data;
    private readonly stbtt_fontinfo _info = new();
    private readonly Dictionary<int, int> _glyphIndexCache = [];

    /// <summary>A face from font bytes held in memory (a bundle's font asset, say); the bytes are copied.</summary>
    public FontFace(byte[] data, int faceIndex = 0, string? path = null)
        : this(path, faceIndex, FontBytes.Copy(data))
    {
    }

    private FontFace(string? path, int faceIndex, FontBytes data)
    {
        _data = data;
        Path = path ?? "";
        FaceIndex = faceIndex;
        if (!HasSaneTables(_data.Span))
            throw new InvalidDataException($"Not a font file: its table directory is damaged or truncated: {Describe(path)}");
        var p = _data.Pointer;
        var count = stbtt_GetNumberOfFonts(p);
        if (count <= 0 || faceIndex < 0 || faceIndex >= count)
            throw new InvalidDataException($"Not a font file or no face {faceIndex}: {Describe(path)}");
        var offset = stbtt_GetFontOffsetForIndex(p, faceIndex);
        if (offset < 0 || stbtt_InitFont(_info, p, offset) == 0)
            throw new InvalidDataException($"Font face {faceIndex} could not be read: {Describe(path)}");
        int ascent, descent, lineGap;
        stbtt_GetFontVMetrics(_info, &ascent, &descent, &lineGap);
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        UnitsPerEm = ReadUnitsPerEm();
        FamilyName = ReadName(1) ?? System.IO.Path.GetFileNameWithoutExtension(Path);
        FullName = ReadName(4) ?? FamilyName;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Opens face <paramref name="faceIndex"/> of a font file; a file is mapped once per process.</summary>
    public static FontFace Open(string path, int faceIndex = 0) =>
        new(path, faceIndex, FileCache.GetOrAdd(path, FontBytes.Map));

    /// <summary>How many faces a font file holds (1 for a plain TTF/OTF, more for a collection).</summary>
    public static int CountFaces(string path)
    {
        var bytes = FileCache.GetOrAdd(path, FontBytes.Map);
        if (!HasSaneTables(bytes.Span))
            return 0;
        return Math.Max(0, stbtt_GetNumberOfFonts(bytes.Pointer));
    }

    public int Id { get; }
    public string Path { get; }
    public int FaceIndex { get; }
    public string FamilyName { get; }
    public string FullName { get; }

    /// <summary>Vertical metrics in font units; descent is negative.</summary>
    public int Ascent { get; }
    public int Descent { get; }
    public int LineGap { get; }
    public int UnitsPerEm { get; }

    /// <summary>Scale from font units to pixels for a font size given as the em height in pixels.</summary>
    public float ScaleForSize(float pixelSize) => pixelSize / UnitsPerEm;

    /// <summary>The glyph index of a code point, 0 when the face has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (_glyphIndexCache.TryGetValue(codepoint, out var index))
            return index;
        index = stbtt_FindGlyphIndex(_info, codepoint);
        _glyphIndexCache[codepoint] = index;
        return index;
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>Advance width and left side bearing in font units.</summary>
    public (int Advance, int LeftBearing) HorizontalMetrics(int glyph)
    {
        int advance, bearing;
        stbtt_GetGlyphHMetrics(_info, glyph, &advance, &bearing);
        return (advance, bearing);
    }

    public int KernAdvance(int glyph1, int glyph2) => stbtt_GetGlyphKernAdvance(_info, glyph1, glyph2);

    /// <summary>Outline box in font units (y up); all zero for an empty glyph.</summary>
    public (int X0, int Y0, int X1, int Y1) GlyphBox(int glyph)
    {
        int x0, y0, x1, y1;
        if (stbtt_GetGlyphBox(_info, glyph, &x0, &y0, &x1, &y1) == 0)
            return (0, 0, 0, 0);
        return (x0, y0, x1, y1);
    }

    /// <summary>Pixel box of the glyph's bitmap relative to the pen on the baseline, y down.</summary>
    public (int X0, int Y0, int X1, int Y1) BitmapBox(int glyph, float scale)
    {
        int x0, y0, x1, y1;
        stbtt_GetGlyphBitmapBox(_info, glyph, scale, scale, &x0, &y0, &x1, &y1);
        return (x0, y0, x1, y1);
    }

    /// <summary>Rasterises a glyph into an 8-bit coverage buffer at <paramref name="offset"/>.</summary>
    public void Rasterise(int glyph, float scale, byte[] target, int offset, int width, int height, int stride)
    {
        if (width <= 0 || height <= 0)
            return;
        if (offset < 0 || offset + (height - 1) * stride + width > target.Length)
            throw new ArgumentOutOfRangeException(nameof(offset));
        fixed (byte* p = target)
            stbtt_MakeGlyphBitmap(_info, p + offset, width, height, stride, scale, scale, glyph);
    }

    public override string ToString() => $"{FullName} ({Path}#{FaceIndex})";

    private int ReadUnitsPerEm()
    {
        // The 'head' table's unitsPerEm; the rasteriser exposes it only through its em scale.
        var scale = stbtt_ScaleForMappingEmToPixels(_info, 1f);
        return scale > 0 ? (int)MathF.Round(1f / scale) : 1000;
    }

    private string? ReadName(int nameId)
    {
        int length;
        // Windows platform, Unicode BMP, US English: UTF-16BE.
        var ptr = stbtt_GetFontNameString(_info, &length, 3, 1, 0x409, nameId);
        if (ptr == null || length <= 0)
            return null;
        return Encoding.BigEndianUnicode.GetString((byte*)ptr, length);
    }

    private static string Describe(string? path) => string.IsNullOrEmpty(path) ? "(memory)" : path;

    /// <summary>
    /// The rasteriser trusts the table directory, so a truncated or hostile file would read out of bounds:
    /// check that every face's directory and every table it lists lie inside the bytes.
    /// </summary>
    private static bool HasSaneTables(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12)
            return false;
        if (data[0] == 't' && data[1] == 't' && data[2] == 'c' && data[3] == 'f')
        {
            long faces = ReadUInt32(data, 8);
            if (faces == 0 || 12 + faces * 4 > data.Length)
                return false;
            for (var i = 0; i < faces; i++)
            {
                if (!HasSaneDirectory(data, ReadUInt32(data, 12 + i * 4)))
                    return false;
            }
            return true;
        }
        return HasSaneDirectory(data, 0);
    }

    private static bool HasSaneDirectory(ReadOnlySpan<byte> data, long offset)
    {
        if (offset + 12 > data.Length)
            return false;
        int tables = (data[(int)offset + 4] << 8) | data[(int)offset + 5];
        if (tables == 0 || offset + 12 + tables * 16L > data.Length)
            return false;
        for (var i = 0; i < tables; i++)
        {
            long record = offset + 12 + i * 16L;
            if (ReadUInt32(data, record + 8) + ReadUInt32(data, record + 12) > data.Length)
                return false;
        }
        return true;
    }

    private static long ReadUInt32(ReadOnlySpan<byte> data, long at) =>
        ((long)data[(int)at] << 24) | ((long)data[(int)at + 1] << 16) | ((long)data[(int)at + 2] << 8) | data[(int)at + 3];
}
