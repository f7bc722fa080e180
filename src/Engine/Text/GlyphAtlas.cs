namespace Engine.Text;

/// <summary>
/// Glyph bitmaps rasterised on first use and packed into pages; a CJK font's tens of thousands of glyphs
/// are never rasterised up front. Keyed by face, glyph and whole pixel size.
/// </summary>
public sealed class GlyphAtlas
{
    private readonly Dictionary<(int Face, int Glyph, int Size), AtlasGlyph> _glyphs = [];
    private readonly List<GlyphAtlasPage> _pages = [];

    public GlyphAtlas(int pageSize = 1024)
    {
        if (pageSize < 64)
            throw new ArgumentOutOfRangeException(nameof(pageSize));
        PageSize = pageSize;
    }

    /// <summary>The atlas every font shares unless given its own.</summary>
    public static GlyphAtlas Shared { get; } = new();

    public int PageSize { get; }

    public IReadOnlyList<GlyphAtlasPage> Pages => _pages;

    /// <summary>How many glyph bitmaps have been rasterised so far.</summary>
    public int GlyphCount => _glyphs.Count;

    /// <summary>The glyph's bitmap at a pixel size, rasterising it now when it is not in the atlas yet.</summary>
    public AtlasGlyph Get(FontFace face, int glyph, int pixelSize)
    {
        var key = (face.Id, glyph, pixelSize);
        if (_glyphs.TryGetValue(key, out var found))
            return found;
        var scale = face.ScaleForSize(pixelSize);
        var (x0, y0, x1, y1) = face.BitmapBox(glyph, scale);
        var w = x1 - x0;
        var h = y1 - y0;
        AtlasGlyph result;
        if (w <= 0 || h <= 0)
        {
            result = new AtlasGlyph(null, 0, 0, 0, 0, 0, 0);
        }
        else
        {
            var page = PageWithRoom(w, h, out var px, out var py);
            face.Rasterise(glyph, scale, page.Pixels, py * page.Width + px, w, h, page.Width);
            page.MarkChanged();
            result = new AtlasGlyph(page, px, py, w, h, x0, y0);
        }
        _glyphs[key] = result;
        return result;
    }

    private GlyphAtlasPage PageWithRoom(int w, int h, out int x, out int y)
    {
        if (_pages.Count > 0 && _pages[^1].TryAllocate(w, h, out x, out y))
            return _pages[^1];
        var size = PageSize;
        while (w + 2 > size || h + 2 > size)
            size *= 2;
        var page = new GlyphAtlasPage(_pages.Count, size);
        _pages.Add(page);
        if (!page.TryAllocate(w, h, out x, out y))
            throw new InvalidOperationException("glyph larger than an empty atlas page");
        return page;
    }
}
