namespace Engine.Text;

/// <summary>
/// One 8-bit coverage bitmap that glyphs are packed into. <see cref="Version"/> goes up whenever pixels
/// change, so a renderer re-uploads a page only when its version differs from the one it holds.
/// </summary>
public sealed class GlyphAtlasPage
{
    private int _shelfY;
    private int _shelfHeight;
    private int _cursorX;

    internal GlyphAtlasPage(int index, int size)
    {
        Index = index;
        Width = size;
        Height = size;
        Pixels = new byte[size * size];
    }

    public int Index { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Coverage, one byte per pixel, rows top to bottom.</summary>
    public byte[] Pixels { get; }

    public int Version { get; private set; }

    internal void MarkChanged() => Version++;

    /// <summary>Finds room on a shelf for a w x h box with a one-pixel gutter; false when the page is full.</summary>
    internal bool TryAllocate(int w, int h, out int x, out int y)
    {
        const int gutter = 1;
        x = y = 0;
        if (w + 2 * gutter > Width || h + 2 * gutter > Height)
            return false;
        if (_cursorX + w + gutter > Width)
        {
            _shelfY += _shelfHeight;
            _shelfHeight = 0;
            _cursorX = 0;
        }
        if (_shelfY + h + 2 * gutter > Height)
            return false;
        x = _cursorX + gutter;
        y = _shelfY + gutter;
        _cursorX += w + gutter;
        _shelfHeight = Math.Max(_shelfHeight, h + gutter);
        return true;
    }
}
