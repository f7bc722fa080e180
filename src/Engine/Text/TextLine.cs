namespace Engine.Text;

/// <summary>A laid-out line: its glyph range and its place in layout space (y down).</summary>
public readonly record struct TextLine(int FirstGlyph, int GlyphCount, float X, float Top, float Baseline, float Width, float Height);
