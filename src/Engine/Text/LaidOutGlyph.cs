namespace Engine.Text;

/// <summary>
/// One character after layout. <see cref="Bounds"/> is in layout space (origin at the box's top-left,
/// y down); <see cref="Uv"/> is the bitmap's place in its atlas page (0..1, v down). Spaces and other
/// blank characters have no page.
/// </summary>
public readonly record struct LaidOutGlyph(int Codepoint, int SourceIndex, Rect Bounds, Rect Uv, GlyphAtlasPage? Page, Color Color);
