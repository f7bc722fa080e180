namespace Engine.Text;

/// <summary>The glyphs and lines of a laid-out text, and the size of what it covers.</summary>
public sealed class TextLayoutResult
{
    internal TextLayoutResult(IReadOnlyList<LaidOutGlyph> glyphs, IReadOnlyList<TextLine> lines,
        float contentWidth, float contentHeight, bool truncated, string plainText)
    {
        Glyphs = glyphs;
        Lines = lines;
        ContentWidth = contentWidth;
        ContentHeight = contentHeight;
        Truncated = truncated;
        PlainText = plainText;
    }

    public IReadOnlyList<LaidOutGlyph> Glyphs { get; }
    public IReadOnlyList<TextLine> Lines { get; }

    /// <summary>Width of the widest line, trailing spaces excluded.</summary>
    public float ContentWidth { get; }

    /// <summary>Height of all lines (before truncation).</summary>
    public float ContentHeight { get; }

    /// <summary>True when lines were dropped because they fell below the box.</summary>
    public bool Truncated { get; }

    /// <summary>The text with its mark-up removed; glyphs' source indices point into it.</summary>
    public string PlainText { get; }
}
