/*
 * Turns a string and its settings into positioned glyphs and lines. The public methods all go
 * through Run, which parses mark-up into runs, then calls BuildItems to measure each character,
 * BreakLines to cut the items into lines, and Place to align them and produce the result.
 * Measuring works from font metrics alone; only Layout lets MakeGlyph fetch bitmaps from the
 * atlas. Glyphs are measured at a whole pixel size and divided by the pixel scale, so positions
 * come out in layout units while bitmaps match the screen's pixels.
 */
using System.Globalization;
using System.Text;

namespace Engine.Text;

/// <summary>
/// Lays text out in a box: mark-up runs, font fallback, kerning, line breaks at spaces and between CJK
/// characters (long words break anywhere but before a combining mark), alignment, line spacing,
/// truncation, and stacked Thai marks. Glyph bitmaps are rasterised only when quads are asked for.
/// </summary>
public static class TextLayout
{
    /// <summary>
    /// One character between the steps. It is a struct held in a list, so a change to a stored item
    /// must be written back to its index, as the kerning step does.
    /// </summary>
    private struct Item
    {
        public int Codepoint;
        /// <summary>
        /// Index into the plain text, in UTF-16 units, after mark-up is removed.
        /// </summary>
        public int Source;
        /// <summary>
        /// Whole screen pixels, whereas Advance, Lift and ShiftX are in layout units.
        /// </summary>
        public int RasterSize;
        public float Size;
        public Color Color;
        /// <summary>
        /// The face that supplies the glyph, possibly a fallback; line metrics come from Font
        /// instead, so a fallback character does not change the line height.
        /// </summary>
        public FontFace Face;
        public Font Font;
        public int Glyph;
        public float Advance;
        /// <summary>
        /// Upward shift of the bitmap; negative moves it down. It affects neither the pen nor the
        /// line height.
        /// </summary>
        public float Lift;
        public float ShiftX;
        /// <summary>
        /// Also set for invisible control and format characters, which keeps them from being drawn
        /// and lets a line break after them.
        /// </summary>
        public bool Space;
        public bool Newline;
        public bool Mark;
    }

    /// <summary>
    /// Start is inclusive and End exclusive. Spans follow one another without gaps, and a newline
    /// belongs to the line it ends.
    /// </summary>
    private readonly record struct LineSpan(int Start, int End);

    /// <summary>The largest glyph size rasterised, in screen pixels.</summary>
    public const int MaxPixelSize = 512;

    /// <summary>Lays out and rasterises every visible glyph.</summary>
    public static TextLayoutResult Layout(string text, TextSettings settings) => Run(text, settings, rasterise: true);

    /// <summary>Width the text needs without wrapping (explicit line breaks still apply).</summary>
    public static float PreferredWidth(string text, TextSettings settings) =>
        Run(text, settings with { HorizontalOverflow = HorizontalOverflow.Overflow, Height = 0 }, rasterise: false).ContentWidth;

    /// <summary>Height the text needs at the settings' width, wrapped as the settings say.</summary>
    public static float PreferredHeight(string text, TextSettings settings) =>
        Run(text, settings with { VerticalOverflow = VerticalOverflow.Overflow }, rasterise: false).ContentHeight;

    /// <summary>Layout without rasterising: lines and extents only (glyphs carry no page).</summary>
    public static TextLayoutResult Measure(string text, TextSettings settings) => Run(text, settings, rasterise: false);

    private static TextLayoutResult Run(string text, TextSettings settings, bool rasterise)
    {
        var font = settings.Font ?? Font.Default;
        // Later steps divide by this scale, so zero, negative and non-finite values fall back to
        // 1.
        var pixelScale = settings.PixelScale > 0 && float.IsFinite(settings.PixelScale) ? settings.PixelScale : 1f;
        var runs = settings.RichText
            ? TextMarkup.Parse(text ?? "", settings.Size, settings.Color)
            : [new TextRun(text ?? "", settings.Size, settings.Color)];
        var plain = new StringBuilder();
        var items = BuildItems(runs, font, pixelScale, plain);
        // An infinite width keeps the overflow test in BreakLines from ever succeeding, which
        // leaves only explicit newlines as breaks.
        var wrapWidth = settings.HorizontalOverflow == HorizontalOverflow.Wrap && settings.Width > 0 ? settings.Width : float.PositiveInfinity;
        var spans = BreakLines(items, wrapWidth);
        return Place(items, spans, settings, font, pixelScale, rasterise, plain.ToString());
    }

    /// <summary>
    /// Also fills plain with the text free of mark-up, so that each item's Source can point into
    /// it.
    /// </summary>
    private static List<Item> BuildItems(IReadOnlyList<TextRun> runs, Font font, float pixelScale, StringBuilder plain)
    {
        var items = new List<Item>();
        var clusterUpperTop = float.NaN;
        var clusterBase = -1;
        foreach (var run in runs)
        {
            var rasterSize = RasterSize(run.Size, pixelScale);
            foreach (var rune in run.Text.EnumerateRunes())
            {
                var cp = rune.Value;
                // Taken before the append, and carriage returns are appended though they get no
                // item: "a\r\nb" gives items with sources 0, 2 and 3.
                var source = plain.Length;
                plain.Append(rune.ToString());
                if (cp == '\r')
                    continue;
                var item = new Item
                {
                    Codepoint = cp, Source = source, RasterSize = rasterSize, Size = run.Size, Color = run.Color, Font = font,
                    Newline = cp == '\n', Space = cp != '\n' && (Rune.IsWhiteSpace(rune) || IsInvisible(rune)), Mark = IsMark(cp),
                };
                // A newline borrows the space's glyph, so it still has a face and font and gives
                // an otherwise empty line its height.
                var (face, glyph) = font.Resolve(item.Newline ? ' ' : cp);
                item.Face = face;
                item.Glyph = glyph;
                var scale = face.ScaleForSize(rasterSize);
                // For example, an advance of 1000 units at 2000 units per em, raster size 32 and
                // pixel scale 2 is 16 pixels, or 8 layout units.
                item.Advance = item.Newline || IsInvisible(rune) ? 0 : face.HorizontalMetrics(glyph).Advance * scale / pixelScale;
                if (items.Count > 0 && !item.Mark)
                {
                    var prev = items[^1];
                    // Kerning is a property of one face at one size, so it is skipped across a
                    // fallback or size change. It goes into the previous item's advance, which
                    // moves this character and all that follow on the line.
                    if (prev.Face == face && prev.RasterSize == rasterSize && !prev.Newline)
                        items[^1] = prev with { Advance = prev.Advance + face.KernAdvance(prev.Glyph, glyph) * scale / pixelScale };
                }
                if (!item.Mark)
                {
                    // A new base starts a new cluster, so a tone mark is not stacked over a vowel
                    // of an earlier consonant.
                    clusterUpperTop = float.NaN;
                    clusterBase = items.Count;
                }
                else
                {
                    // Both boxes are compared in font units, which only agree when base and mark
                    // come from the same face.
                    if (clusterBase >= 0 && items[clusterBase].Face == face)
                        ClearBase(ref item, items[clusterBase], scale / pixelScale);
                    if (IsThaiUpperVowel(cp))
                    {
                        clusterUpperTop = face.GlyphBox(glyph).Y1 * scale / pixelScale;
                    }
                    else if (IsThaiTone(cp) && !float.IsNaN(clusterUpperTop))
                    {
                        // Without shaping tables the tone mark would sit on top of the vowel: stack it above.
                        var toneBottom = face.GlyphBox(glyph).Y0 * scale / pixelScale;
                        var gap = rasterSize * 0.04f / pixelScale;
                        // Lifts only by what is missing: with a vowel top at 30, a tone bottom at
                        // 25 and a gap of 1.28, the lift is 6.28; a tone already clear stays put.
                        item.Lift = MathF.Max(0, clusterUpperTop + gap - toneBottom);
                    }
                }
                items.Add(item);
            }
        }
        return items;
    }

    /// <summary>
    /// Moves a Thai mark clear of its consonant where the consonant's stroke reaches into the mark's place:
    /// upper marks go left of the tall stems of ป ฝ ฟ ฬ, lower vowels go below the tails of ฎ ฏ ญ ฐ.
    /// </summary>
    private static void ClearBase(ref Item mark, in Item baseItem, float unitsToLayout)
    {
        var em = baseItem.Face.UnitsPerEm;
        var baseBox = baseItem.Face.GlyphBox(baseItem.Glyph);
        var markBox = mark.Face.GlyphBox(mark.Glyph);
        if ((IsThaiUpperVowel(mark.Codepoint) || IsThaiTone(mark.Codepoint)) && baseItem.Codepoint is 0x0E1B or 0x0E1D or 0x0E1F or 0x0E2C)
        {
            // The mark is drawn after the base's advance, so its right edge is measured from
            // there. With em 1000, advance 600, mark X1 -20 and base X1 560, the edge is at 580,
            // the stem at 440, and the mark moves 140 units left.
            var markRight = baseItem.Face.HorizontalMetrics(baseItem.Glyph).Advance + markBox.X1;
            var stemLeft = baseBox.X1 - em * 0.12f;
            mark.ShiftX = -MathF.Max(0, markRight - stemLeft) * unitsToLayout;
        }
        else if (mark.Codepoint is >= 0x0E38 and <= 0x0E3A && baseItem.Codepoint is 0x0E0E or 0x0E0F or 0x0E0D or 0x0E10)
        {
            // Font units run y up, so lower is smaller: em 1000 and a tail at -200 give a limit of
            // -240, and a mark whose top is at -50 moves down 190 units.
            var below = baseBox.Y0 - em * 0.04f;
            mark.Lift = -MathF.Max(0, markBox.Y1 - below) * unitsToLayout;
        }
    }

    /// <summary>
    /// Greedy breaking: each line takes items until one overflows, then ends at the last allowed
    /// break. With advances of 5 and a width of 22, "ab cd" overflows at d, so the first line is
    /// "ab " and the second restarts with c already counted.
    /// </summary>
    private static List<LineSpan> BreakLines(List<Item> items, float maxWidth)
    {
        var spans = new List<LineSpan>();
        var start = 0;
        var width = 0f;
        var lastBreak = -1;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Newline)
            {
                spans.Add(new LineSpan(start, i + 1));
                start = i + 1;
                width = 0;
                lastBreak = -1;
                continue;
            }
            if (i > start && CanBreakBefore(items, i))
                lastBreak = i;
            // Spaces and marks never start a new line; they hang past the edge instead. The i >
            // start test gives an item wider than the box a line of its own rather than an empty
            // line before it, and the small slack absorbs float rounding.
            if (!item.Space && !item.Mark && i > start && width + item.Advance > maxWidth + 0.001f)
            {
                // A word with no allowed break on this line is cut right before the overflowing
                // character.
                var breakAt = lastBreak > start ? lastBreak : i;
                while (breakAt > start + 1 && items[breakAt].Mark)
                    breakAt--;
                spans.Add(new LineSpan(start, breakAt));
                start = breakAt;
                lastBreak = -1;
                width = 0;
                // Items between the break and i have moved to the new line, so their advances are
                // counted again; item i is added below.
                for (var j = start; j < i; j++)
                    width += items[j].Advance;
            }
            width += item.Advance;
        }
        // Runs even when nothing is left, so empty text gives one line and a trailing newline
        // gives an empty last line.
        spans.Add(new LineSpan(start, items.Count));
        return spans;
    }

    /// <summary>
    /// First measures every line, then drops those that do not fit, then positions the rest;
    /// alignment needs the height of the lines actually shown.
    /// </summary>
    private static TextLayoutResult Place(List<Item> items, List<LineSpan> spans, TextSettings settings, Font font,
        float pixelScale, bool rasterise, string plain)
    {
        var glyphs = new List<LaidOutGlyph>(items.Count);
        var lines = new List<TextLine>(spans.Count);
        var spacing = settings.LineSpacing;
        var top = 0f;
        var contentWidth = 0f;
        var contentHeight = 0f;
        var measured = new List<(float Top, float Ascent, float Height, float Width)>(spans.Count);
        foreach (var span in spans)
        {
            var lineHeight = 0f;
            var ascent = 0f;
            var width = 0f;
            var visibleWidth = 0f;
            for (var i = span.Start; i < span.End; i++)
            {
                var it = items[i];
                lineHeight = MathF.Max(lineHeight, LineHeight(it.Font, it.RasterSize) / pixelScale);
                ascent = MathF.Max(ascent, it.Font.Ascent(it.RasterSize) / pixelScale);
                width += it.Advance;
                // Trailing spaces stay out of the visible width, so they do not shift centred or
                // right-aligned text; spaces between words count.
                if (!it.Space && !it.Newline)
                    visibleWidth = width;
            }
            // Only a line without items gets here; it takes its height from the base font and
            // size.
            if (lineHeight == 0)
            {
                var size = RasterSize(settings.Size, pixelScale);
                lineHeight = LineHeight(font, size) / pixelScale;
                ascent = font.Ascent(size) / pixelScale;
            }
            measured.Add((top, ascent, lineHeight, visibleWidth));
            contentWidth = MathF.Max(contentWidth, visibleWidth);
            // Spacing applies between lines but not after the last: two lines of 20 at spacing 1.5
            // have tops 0 and 30 and a content height of 50.
            contentHeight = top + lineHeight;
            top += lineHeight * spacing;
        }

        var visibleLines = measured.Count;
        var truncated = false;
        if (settings.VerticalOverflow == VerticalOverflow.Truncate && settings.Height > 0)
        {
            // Whole lines are dropped from the end, possibly all of them. The content extents
            // above still cover the full text.
            while (visibleLines > 0 && measured[visibleLines - 1].Top + measured[visibleLines - 1].Height > settings.Height + 0.001f)
                visibleLines--;
            truncated = visibleLines < measured.Count;
        }
        var shownHeight = visibleLines == 0 ? 0 : measured[visibleLines - 1].Top + measured[visibleLines - 1].Height;
        var (hAlign, vAlign) = Factors(settings.Alignment);
        var offsetY = (settings.Height - shownHeight) * vAlign;
        // Without a height the text is aligned around y 0: a lower anchor puts its bottom there, a
        // middle anchor its centre. The x below treats a missing width likewise.
        if (settings.Height <= 0)
            offsetY = -shownHeight * vAlign;

        for (var l = 0; l < visibleLines; l++)
        {
            var span = spans[l];
            var (lineTop, ascent, height, width) = measured[l];
            var x = settings.Width > 0 ? (settings.Width - width) * hAlign : -width * hAlign;
            var baseline = offsetY + lineTop + ascent;
            var first = glyphs.Count;
            var pen = x;
            for (var i = span.Start; i < span.End; i++)
            {
                var it = items[i];
                // Each item of a shown line yields one glyph, blanks included, so a line's first
                // index and count cover its newline and spaces too.
                glyphs.Add(MakeGlyph(it, pen, baseline, pixelScale, rasterise));
                pen += it.Advance;
            }
            lines.Add(new TextLine(first, glyphs.Count - first, x, offsetY + lineTop, baseline, width, height));
        }
        return new TextLayoutResult(glyphs, lines, contentWidth, contentHeight, truncated, plain);
    }

    private static LaidOutGlyph MakeGlyph(in Item it, float pen, float baseline, float pixelScale, bool rasterise)
    {
        // Blank or merely measured characters get a zero-size box at the pen on the baseline, so
        // their position is still known.
        if (!rasterise || it.Space || it.Newline)
            return new LaidOutGlyph(it.Codepoint, it.Source, new Rect(pen, baseline, 0, 0), default, null, it.Color);
        var g = it.Font.Atlas.Get(it.Face, it.Glyph, it.RasterSize);
        if (g.Page == null)
            return new LaidOutGlyph(it.Codepoint, it.Source, new Rect(pen, baseline, 0, 0), default, null, it.Color);
        // Atlas offsets are screen pixels and are scaled back to layout units. Layout space runs y
        // down, hence the lift is subtracted.
        var bounds = new Rect(pen + it.ShiftX + g.OffsetX / pixelScale, baseline + g.OffsetY / pixelScale - it.Lift,
            g.Width / pixelScale, g.Height / pixelScale);
        var uv = new Rect((float)g.X / g.Page.Width, (float)g.Y / g.Page.Height,
            (float)g.Width / g.Page.Width, (float)g.Height / g.Page.Height);
        return new LaidOutGlyph(it.Codepoint, it.Source, bounds, uv, g.Page, it.Color);
    }

    private static float LineHeight(Font font, int size) => font.LineHeight(size);

    /// <summary>Whole pixels to rasterise at, capped so that a wild size in mark-up cannot ask for a huge bitmap.</summary>
    private static int RasterSize(float size, float pixelScale)
    {
        // Advances follow the rounded size, not the requested one: size 13 at scale 1.25 is 16.25,
        // rasterised at 16 and laid out as 12.8. A non-finite product gives 1.
        var pixels = size * pixelScale;
        return float.IsFinite(pixels) ? (int)MathF.Round(Math.Clamp(pixels, 1f, MaxPixelSize)) : 1;
    }

    /// <summary>
    /// The share of free space placed before the text: a width of 100 with 40 of text and factor
    /// 0.5 starts at 30. The last arm serves the lower right anchor.
    /// </summary>
    private static (float H, float V) Factors(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };

    /// <summary>
    /// Needs i of at least 1, which the caller ensures by testing i &gt; start.
    /// </summary>
    private static bool CanBreakBefore(List<Item> items, int i)
    {
        var cur = items[i];
        var prev = items[i - 1];
        // A space stays at the end of its line, and a mark stays with its base.
        if (cur.Mark || cur.Space)
            return false;
        // Tested before the punctuation rules, so a space allows a break even ahead of closing
        // punctuation.
        if (prev.Space)
            return true;
        if (IsClosingPunctuation(cur.Codepoint) || IsOpeningPunctuation(prev.Codepoint))
            return false;
        // One such neighbour is enough, so a line may break between an ideograph and a Latin
        // letter. Thai is not in these ranges and breaks after spaces, or mid-word when a word
        // does not fit.
        return IsBreakAnywhere(cur.Codepoint) || IsBreakAnywhere(prev.Codepoint);
    }

    private static bool IsMark(int cp)
    {
        if (cp is 0x0E31 or (>= 0x0E34 and <= 0x0E3A) or (>= 0x0E47 and <= 0x0E4E))
            return true;
        // Spacing combining marks are not included, so they count as bases of their own.
        var category = CharUnicodeInfo.GetUnicodeCategory(cp);
        return category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;
    }

    /// <summary>Control and format characters (tabs aside) take no room and draw nothing.</summary>
    private static bool IsInvisible(Rune rune) =>
        rune.Value != '\t' && (Rune.IsControl(rune) || Rune.GetUnicodeCategory(rune) == UnicodeCategory.Format);

    /// <summary>
    /// Includes U+0E47 and U+0E4D, signs above the consonant that a following tone mark must clear
    /// as well.
    /// </summary>
    private static bool IsThaiUpperVowel(int cp) => cp is 0x0E31 or (>= 0x0E34 and <= 0x0E37) or 0x0E47 or 0x0E4D;

    /// <summary>
    /// Covers more than the four tone marks: U+0E4C and U+0E4E are stacked above an upper vowel in
    /// the same way.
    /// </summary>
    private static bool IsThaiTone(int cp) => cp is (>= 0x0E48 and <= 0x0E4C) or 0x0E4E;

    /// <summary>CJK ideographs, kana, Hangul and full-width forms break between any two characters.</summary>
    private static bool IsBreakAnywhere(int cp) =>
        cp is (>= 0x2E80 and <= 0x9FFF) or (>= 0xAC00 and <= 0xD7AF) or (>= 0xF900 and <= 0xFAFF)
            or (>= 0xFF00 and <= 0xFFEF) or (>= 0x1100 and <= 0x11FF) or (>= 0x20000 and <= 0x3FFFF);

    /// <summary>
    /// These may not start a line, except after a space or when a line has no other place to break.
    /// </summary>
    private static bool IsClosingPunctuation(int cp) =>
        cp is '，' or '。' or '、' or '！' or '？' or '：' or '；' or '）' or '」' or '』' or '》' or '〉' or '】'
            or ',' or '.' or '!' or '?' or ':' or ';' or ')' or ']' or '}' or 'ー' or '…';

    /// <summary>
    /// These may not end a line, under the same exceptions.
    /// </summary>
    private static bool IsOpeningPunctuation(int cp) =>
        cp is '（' or '「' or '『' or '《' or '〈' or '【' or '(' or '[' or '{';
}
