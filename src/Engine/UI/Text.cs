using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Assets;
using Engine.Logging;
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
    private bool _bestFit;
    private int _bestFitMinSize = 10;
    private int _bestFitMaxSize = 40;

    private static readonly ConditionalWeakTable<FontAsset, Font> AssetFonts = new();

    private FontAsset? _fontAsset;
    [NotCloned] private TextLayoutResult? _lastLayout;
    [NotCloned] private (string Value, TextSettings Settings, float Size)? _widthCache;
    [NotCloned] private (string Value, TextSettings Settings, float Size)? _heightCache;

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
            MarkMeshDirty();
        }
    }

    /// <summary>Null draws with the default system font.</summary>
    public Font? Font
    {
        get => _font;
        set { _font = value; MarkMeshDirty(); }
    }

    /// <summary>A font file from a bundle; setting it sets <see cref="Font"/> (characters it lacks come from the system fonts).</summary>
    public FontAsset? FontAsset
    {
        get => _fontAsset;
        set
        {
            _fontAsset = value;
            Font = value == null ? null : FontOf(value);
        }
    }

    public int FontSize
    {
        get => _fontSize;
        set { _fontSize = Math.Max(1, value); MarkMeshDirty(); }
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set { _alignment = value; MarkMeshDirty(); }
    }

    public HorizontalOverflow HorizontalOverflow
    {
        get => _horizontalOverflow;
        set { _horizontalOverflow = value; MarkMeshDirty(); }
    }

    public VerticalOverflow VerticalOverflow
    {
        get => _verticalOverflow;
        set { _verticalOverflow = value; MarkMeshDirty(); }
    }

    public float LineSpacing
    {
        get => _lineSpacing;
        set { _lineSpacing = value; MarkMeshDirty(); }
    }

    /// <summary>Whether &lt;size&gt; and &lt;color&gt; tags are applied (else shown as written).</summary>
    public bool SupportRichText
    {
        get => _richText;
        set { _richText = value; MarkMeshDirty(); }
    }

    /// <summary>Shrinks or grows the size, between the two bounds, to the largest at which the text fits its box.</summary>
    public bool ResizeForBestFit
    {
        get => _bestFit;
        set { _bestFit = value; MarkMeshDirty(); }
    }

    public int BestFitMinSize
    {
        get => _bestFitMinSize;
        set { _bestFitMinSize = Math.Max(1, value); MarkMeshDirty(); }
    }

    public int BestFitMaxSize
    {
        get => _bestFitMaxSize;
        set { _bestFitMaxSize = Math.Max(1, value); MarkMeshDirty(); }
    }

    /// <summary>The size the text was last drawn at (differs from <see cref="FontSize"/> under best fit).</summary>
    public int DrawnFontSize { get; private set; }

    /// <summary>The layout behind the current mesh (lines, glyphs), or null before the first build.</summary>
    public TextLayoutResult? Layout => _lastLayout;

    public float MinWidth => 0;
    public float MinHeight => 0;

    /// <summary>Width of the longest line without wrapping.</summary>
    public float PreferredWidth => Measure(ref _widthCache, Settings(Vector2.Zero) with { PixelScale = 1f }, TextLayout.PreferredWidth);

    /// <summary>Height of all lines at the current width.</summary>
    public float PreferredHeight => Measure(ref _heightCache, Settings(RectTransform.Size) with { PixelScale = 1f }, TextLayout.PreferredHeight);

    public float FlexibleWidth => -1;
    public float FlexibleHeight => -1;

    protected override void PopulateMesh(UiMesh mesh)
    {
        var rect = RectTransform.Rect;
        var settings = Settings(rect.Size);
        if (_bestFit)
            settings = settings with { Size = BestFitSize(settings) };
        DrawnFontSize = (int)settings.Size;
        var layout = TextLayout.Layout(_value, settings);
        _lastLayout = layout;
        foreach (var g in layout.Glyphs)
        {
            if (g.Page == null)
                continue;
            var min = new Vector2(rect.XMin + g.Bounds.XMin, rect.YMax - g.Bounds.YMax);
            var max = new Vector2(rect.XMin + g.Bounds.XMax, rect.YMax - g.Bounds.YMin);
            mesh.AddQuad(UiTexture.ForAtlasPage(g.Page), min, max, g.Uv, g.Color);
        }
    }

    /// <summary>Layout groups ask for preferred sizes several times a frame: the last answer is kept while nothing changed.</summary>
    private float Measure(ref (string Value, TextSettings Settings, float Size)? cache, TextSettings settings, Func<string, TextSettings, float> measure)
    {
        if (cache is { } c && ReferenceEquals(c.Value, _value) && c.Settings == settings)
            return c.Size;
        var size = measure(_value, settings);
        cache = (_value, settings, size);
        return size;
    }

    private static Font? FontOf(FontAsset asset)
    {
        try
        {
            return AssetFonts.GetValue(asset, a => Font.FromBytes(a.Name, a.Data.ToArray()));
        }
        catch (InvalidDataException e)
        {
            Log.Error($"Font '{asset.Name}' cannot be used, the system fonts stand in: {e.Message}");
            return null;
        }
    }

    private int BestFitSize(TextSettings settings)
    {
        var low = Math.Min(_bestFitMinSize, _bestFitMaxSize);
        var high = Math.Max(_bestFitMinSize, _bestFitMaxSize);
        var fits = low;
        while (low <= high)
        {
            var mid = (low + high) / 2;
            if (Fits(settings with { Size = mid }))
            {
                fits = mid;
                low = mid + 1;
            }
            else
            {
                high = mid - 1;
            }
        }
        return fits;
    }

    private bool Fits(TextSettings settings)
    {
        var measured = TextLayout.Measure(_value, settings with { VerticalOverflow = VerticalOverflow.Overflow });
        var heightFits = settings.Height <= 0 || measured.ContentHeight <= settings.Height + 0.01f;
        var widthFits = settings.Width <= 0 || measured.ContentWidth <= settings.Width + 0.01f;
        return heightFits && widthFits;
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
