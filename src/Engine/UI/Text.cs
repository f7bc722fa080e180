using System.Numerics;
using Engine.Scenes;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// A text graphic: font, size, colour, alignment, wrapping, line spacing and optional mark-up. Glyphs are
/// rasterised at the canvas's scale so scaled text stays sharp.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private string _value = "";
    private Font? _font;
    private int _fontSize = 14;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalOverflow _horizontalOverflow = HorizontalOverflow.Wrap;
    private VerticalOverflow _verticalOverflow = VerticalOverflow.Truncate;
    private float _lineSpacing = 1f;
    private bool _richText = true;

    [NotCloned] private TextLayoutResult? _lastLayout;

    /// <summary>The text shown, mark-up included.</summary>
    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (_value == value)
                return;
            _value = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Null draws with the default system font.</summary>
    public Font? Font
    {
        get => _font;
        set { _font = value; SetVerticesDirty(); }
    }

    public int FontSize
    {
        get => _fontSize;
        set { _fontSize = Math.Max(1, value); SetVerticesDirty(); }
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set { _alignment = value; SetVerticesDirty(); }
    }

    public HorizontalOverflow HorizontalOverflow
    {
        get => _horizontalOverflow;
        set { _horizontalOverflow = value; SetVerticesDirty(); }
    }

    public VerticalOverflow VerticalOverflow
    {
        get => _verticalOverflow;
        set { _verticalOverflow = value; SetVerticesDirty(); }
    }

    public float LineSpacing
    {
        get => _lineSpacing;
        set { _lineSpacing = value; SetVerticesDirty(); }
    }

    /// <summary>Whether &lt;size&gt; and &lt;color&gt; tags are applied (else shown as written).</summary>
    public bool SupportRichText
    {
        get => _richText;
        set { _richText = value; SetVerticesDirty(); }
    }

    /// <summary>The layout behind the current mesh (lines, glyphs), or null before the first build.</summary>
    public TextLayoutResult? Layout => _lastLayout;

    public float MinWidth => 0;
    public float MinHeight => 0;

    /// <summary>Width of the longest line without wrapping.</summary>
    public float PreferredWidth => TextLayout.PreferredWidth(_value, Settings(Vector2.Zero) with { PixelScale = 1f });

    /// <summary>Height of all lines at the current width.</summary>
    public float PreferredHeight => TextLayout.PreferredHeight(_value, Settings(RectTransform.Size) with { PixelScale = 1f });

    public float FlexibleWidth => -1;
    public float FlexibleHeight => -1;

    protected override void PopulateMesh(UiMesh mesh)
    {
        var rect = RectTransform.Rect;
        var layout = TextLayout.Layout(_value, Settings(rect.Size));
        _lastLayout = layout;
        foreach (var g in layout.Glyphs)
        {
            if (g.Page == null)
                continue;
            var min = new Vector2(rect.XMin + g.Bounds.XMin, rect.YMax - g.Bounds.YMax);
            var max = new Vector2(rect.XMin + g.Bounds.XMax, rect.YMax - g.Bounds.YMin);
            mesh.AddQuad(Texture.ForAtlasPage(g.Page), min, max, g.Uv, g.Color);
        }
    }

    private TextSettings Settings(Vector2 size) => new()
    {
        Font = _font,
        Size = _fontSize,
        Color = Color,
        RichText = _richText,
        Alignment = _alignment,
        HorizontalOverflow = _horizontalOverflow,
        VerticalOverflow = _verticalOverflow,
        LineSpacing = _lineSpacing,
        Width = size.X,
        Height = size.Y,
        PixelScale = CanvasScale,
    };
}
