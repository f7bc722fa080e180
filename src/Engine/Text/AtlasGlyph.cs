namespace Engine.Text;

/// <summary>
/// Where a glyph's bitmap sits in the atlas (pixels) and where it goes relative to the pen on the
/// baseline (pixels, y down). An empty glyph (a space) has no page.
/// </summary>
public readonly record struct AtlasGlyph(GlyphAtlasPage? Page, int X, int Y, int Width, int Height, int OffsetX, int OffsetY);
