namespace Engine.Text;

/// <summary>How a text is laid out in its box. Box sizes of zero or less mean "unbounded".</summary>
public sealed record TextSettings
{
    /// <summary>Null takes <see cref="Text.Font.Default"/>.</summary>
    public Font? Font { get; init; }

    public float Size { get; init; } = 14f;
    public Color Color { get; init; } = Color.White;
    public bool RichText { get; init; } = true;
    public TextAnchor Alignment { get; init; } = TextAnchor.UpperLeft;
    public HorizontalOverflow HorizontalOverflow { get; init; } = HorizontalOverflow.Wrap;
    public VerticalOverflow VerticalOverflow { get; init; } = VerticalOverflow.Truncate;

    /// <summary>Multiplies the distance from one line to the next.</summary>
    public float LineSpacing { get; init; } = 1f;

    public float Width { get; init; }
    public float Height { get; init; }

    /// <summary>Screen pixels per layout unit: glyphs are rasterised this much larger so scaled text stays sharp.</summary>
    public float PixelScale { get; init; } = 1f;
}
