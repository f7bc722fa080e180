/*
 * Checks line breaking, alignment, measuring, markup and glyph placement in TextLayout, along with
 * the GlyphAtlas that holds the drawn glyphs. Expected sizes are mostly measured with the same
 * font through Width or LineHeight, so few tests fix pixel numbers. Each test derives its settings
 * from Base with a with-expression, which copies the record and leaves Base unchanged. Tests that
 * count glyphs or pages build a font on a fresh atlas, so earlier drawing cannot affect them. Y
 * grows downwards throughout.
 */
using Engine.Text;

namespace Engine.Tests.Text;

public class TextLayoutTests
{
    private static readonly TextSettings Base = new() { Size = 20 };

    /// <summary>
    /// Rebuilds each line from its glyph range. Spaces, newlines and invisible characters have
    /// glyph entries too, so they appear in the expected strings.
    /// </summary>
    private static string[] LineTexts(TextLayoutResult result) =>
        result.Lines.Select(l => string.Concat(Enumerable.Range(l.FirstGlyph, l.GlyphCount)
            .Select(i => char.ConvertFromUtf32(result.Glyphs[i].Codepoint)))).ToArray();

    private static float Width(string text) => TextLayout.PreferredWidth(text, Base);

    [Fact]
    public void WrapsAtSpacesAndKeepsTrailingSpacesOutOfTheWidth()
    {
        // Two pixels more than the first two words need, which is too little for the third.
        var width = Width("hello world") + 2;
        var result = TextLayout.Layout("hello world again", Base with { Width = width });
        Assert.Equal(["hello world ", "again"], LineTexts(result));
        Assert.Equal(Width("hello world"), result.Lines[0].Width, 3);
    }

    [Fact]
    public void ChineseBreaksBetweenCharactersButNeverBeforeClosingPunctuation()
    {
        // Half a pixel of slack keeps rounding from pushing the second character to the next line.
        var two = Width("中文") + 0.5f;
        var result = TextLayout.Layout("中文，测试", Base with { Width = two });
        var lines = LineTexts(result);
        // Which line the comma joins is left open; only the start of a line is forbidden, and the
        // joined lines must still give the whole text.
        Assert.All(lines, l => Assert.False(l.StartsWith('，'), $"line starts with a comma: {l}"));
        Assert.Equal("中文，测试", string.Concat(lines));
        Assert.Equal(["中文", "测试"], LineTexts(TextLayout.Layout("中文测试", Base with { Width = two })));
    }

    [Fact]
    public void AWordLongerThanTheBoxBreaksWhereItMust()
    {
        // The expected groups rely on "efgh" being no wider than "abcd" in the default font, so
        // other letters could break elsewhere.
        var result = TextLayout.Layout("abcdefghij", Base with { Width = Width("abcd") + 0.5f });
        Assert.Equal(["abcd", "efgh", "ij"], LineTexts(result));
    }

    [Fact]
    public void OverflowKeepsOneLineAndNewlinesStillBreak()
    {
        // A width of 10 would split the text many times; with overflow only the newline breaks it,
        // and that newline stays on the line it ends.
        var settings = Base with { Width = 10, HorizontalOverflow = HorizontalOverflow.Overflow };
        Assert.Equal(["one two three\n", "four"], LineTexts(TextLayout.Layout("one two three\nfour", settings)));
    }

    [Fact]
    public void LineSpacingScalesTheDistanceBetweenBaselines()
    {
        var single = TextLayout.Layout("a\nb", Base);
        var doubled = TextLayout.Layout("a\nb", Base with { LineSpacing = 2 });
        var step1 = single.Lines[1].Baseline - single.Lines[0].Baseline;
        var step2 = doubled.Lines[1].Baseline - doubled.Lines[0].Baseline;
        Assert.Equal(step1 * 2, step2, 3);
        Assert.Equal(Font.Default.LineHeight(20), step1, 3);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    [InlineData(TextAnchor.UpperRight, 1f, 0f)]
    [InlineData(TextAnchor.LowerCenter, 0.5f, 1f)]
    public void AlignmentPlacesTheBlockInItsBox(TextAnchor anchor, float h, float v)
    {
        var result = TextLayout.Layout("Menu", Base with { Width = 300, Height = 100, Alignment = anchor });
        var line = result.Lines[0];
        Assert.Equal((300 - line.Width) * h, line.X, 3);
        Assert.Equal((100 - line.Height) * v, line.Top, 3);
    }

    [Fact]
    public void PreferredSizesFollowMarkupAndWrapping()
    {
        var small = Width("AB");
        var mixed = TextLayout.PreferredWidth("A<size=40>B</size>", Base);
        // If A and B were equally wide, doubling B would give 1.5 times the plain width; 1.4
        // leaves room for the difference between the letters.
        Assert.True(mixed > small * 1.4f, $"{mixed} vs {small}");

        var wrapped = Base with { Width = Width("alpha") + 1 };
        Assert.Equal(2 * Font.Default.LineHeight(20), TextLayout.PreferredHeight("alpha beta", wrapped), 3);
        // The tallest run decides the height of the whole line.
        Assert.Equal(Font.Default.LineHeight(40), TextLayout.PreferredHeight("<size=40>big</size> small", Base), 3);
        // The preferred width ignores the box, so it is that of the unwrapped text.
        Assert.Equal(Width("alpha beta"), TextLayout.PreferredWidth("alpha beta", wrapped), 3);
    }

    [Fact]
    public void LinesBelowTheBoxAreTruncatedUnlessOverflowIsAllowed()
    {
        var lineHeight = Font.Default.LineHeight(20);
        // Room for one and a half lines: the second does not fit completely and is dropped, not
        // cut.
        var box = Base with { Height = lineHeight * 1.5f };
        var truncated = TextLayout.Layout("one\ntwo", box);
        Assert.Single(truncated.Lines);
        Assert.True(truncated.Truncated);
        Assert.Equal(2, TextLayout.Layout("one\ntwo", box with { VerticalOverflow = VerticalOverflow.Overflow }).Lines.Count);
    }

    [Theory]
    [InlineData("<size=100000000>W</size>")]
    [InlineData("<size=1e30>W</size>")]
    public void AWildSizeIsCappedInsteadOfAllocatingAHugeBitmap(string text)
    {
        var atlas = new GlyphAtlas(256);
        var result = TextLayout.Layout(text, Base with { Font = new Font("capped", Font.Default.Faces, atlas) });
        // The lower bound shows that the size is limited, not rejected: the glyph is still drawn
        // large.
        Assert.InRange(result.Glyphs[0].Bounds.Height, 100, TextLayout.MaxPixelSize);
        // A glyph larger than the normal 256-pixel page may get a bigger page, but not an
        // unlimited one.
        Assert.All(atlas.Pages, p => Assert.True(p.Width <= 1024));
    }

    [Fact]
    public void RunColoursReachTheGlyphs()
    {
        var result = TextLayout.Layout("a<color=#FF0000FF>b</color>", Base);
        Assert.Equal(Color.White, result.Glyphs[0].Color);
        Assert.Equal(new Color(1, 0, 0), result.Glyphs[1].Color);
        Assert.Equal("ab", result.PlainText);
    }

    [Fact]
    public void GlyphsAreRasterisedOnceOnDemand()
    {
        var atlas = new GlyphAtlas(256);
        var font = new Font("test", Font.Default.Faces, atlas);
        var settings = Base with { Font = font };
        Assert.Equal(0, atlas.GlyphCount);
        // Measuring needs only metrics, so the atlas must stay empty.
        TextLayout.Measure("中文中文 abc", settings);
        Assert.Equal(0, atlas.GlyphCount);

        var result = TextLayout.Layout("中文中文", settings);
        // Four glyphs are laid out but only two different characters occur, and each is drawn
        // once.
        Assert.Equal(2, atlas.GlyphCount);
        var page = Assert.Single(atlas.Pages);
        var version = page.Version;
        Assert.True(version > 0);
        TextLayout.Layout("文中", settings);
        // An unchanged version shows that known glyphs are reused without touching the page's
        // pixels.
        Assert.Equal(version, page.Version);

        var g = result.Glyphs[0];
        Assert.Same(page, g.Page);
        // Uv holds fractions of the page, so multiplying by the page size gives the pixel
        // rectangle. Its size is rounded because a tiny float error would otherwise cost a whole
        // pixel.
        var px = (int)(g.Uv.X * page.Width);
        var py = (int)(g.Uv.Y * page.Height);
        var w = (int)MathF.Round(g.Uv.Width * page.Width);
        var h = (int)MathF.Round(g.Uv.Height * page.Height);
        var inked = 0;
        for (var y = py; y < py + h; y++)
        for (var x = px; x < px + w; x++)
            inked += page.Pixels[y * page.Width + x] > 128 ? 1 : 0;
        // More than a tenth of the rectangle must be dark, which rules out a blank or misplaced
        // entry.
        Assert.True(inked > w * h / 10, $"only {inked} of {w * h} pixels inked");
    }

    [Fact]
    public void AtlasOpensANewPageWhenOneIsFull()
    {
        var atlas = new GlyphAtlas(64);
        var font = new Font("small", Font.Default.Faces, atlas);
        // Ten different characters at this size overfill a 64-pixel page. The count of 10 then
        // shows that none was lost when a new page opened.
        TextLayout.Layout("一二三四五六七八九十", Base with { Font = font, Size = 24, HorizontalOverflow = HorizontalOverflow.Overflow });
        Assert.True(atlas.Pages.Count > 1);
        Assert.Equal(10, atlas.GlyphCount);
    }

    [Fact]
    public void ThaiMarksSitOnTheirBaseAndToneMarksStackAboveVowels()
    {
        var result = TextLayout.Layout("กิ่", Base with { Size = 40 });
        Assert.Single(result.Lines);
        var (baseGlyph, vowel, tone) = (result.Glyphs[0], result.Glyphs[1], result.Glyphs[2]);
        Assert.True(vowel.Bounds.XMax > baseGlyph.Bounds.X && vowel.Bounds.X < baseGlyph.Bounds.XMax, "vowel not over its base");
        Assert.True(tone.Bounds.XMax > baseGlyph.Bounds.X && tone.Bounds.X < baseGlyph.Bounds.XMax, "tone not over its base");
        // Above means a smaller Y, so the bottom of the vowel is compared with the top of the
        // consonant, with two pixels of tolerance.
        Assert.True(vowel.Bounds.YMax <= baseGlyph.Bounds.Y + 2, "vowel not above the consonant");
        Assert.True(tone.Bounds.YMax <= vowel.Bounds.Y + 0.5f, $"tone {tone.Bounds} overlaps vowel {vowel.Bounds}");
        // Marks do not advance the pen: the cluster is as wide as its consonant alone.
        Assert.Equal(TextLayout.PreferredWidth("ก", Base with { Size = 40 }), result.ContentWidth, 2);
    }

    [Fact]
    public void FormatCharactersTakeNoRoomAndDrawNothingButMayBreak()
    {
        Assert.Equal(Width("ab"), Width("a\u200Bb"), 1);
        // U+200B is a zero-width space. The box holds about four letters, so the line breaks at
        // that character, which stays at the end of the first line.
        var result = TextLayout.Layout("abc\u200Bdef", Base with { Width = Width("abcd") });
        Assert.Equal(["abc\u200B", "def"], LineTexts(result));
        // Having no page means there is nothing to draw for this glyph.
        Assert.Null(result.Glyphs[3].Page);
    }

    [Theory]
    [InlineData("ป่")]
    [InlineData("ฟ้")]
    [InlineData("ฝั")]
    public void UpperMarksStayClearOfTallStems(string cluster)
    {
        var result = TextLayout.Layout(cluster, Base with { Size = 100 });
        var (stem, mark) = (result.Glyphs[0].Bounds, result.Glyphs[1].Bounds);
        // At size 100 the mark must end at least 10 pixels left of the consonant's right edge, yet
        // start no more than 5 pixels before its left edge.
        Assert.True(mark.XMax <= stem.XMax - 100 * 0.1f, $"mark {mark} runs into the stem of {stem}");
        Assert.True(mark.X > stem.X - 100 * 0.05f, $"mark {mark} pushed off its consonant {stem}");
    }

    [Theory]
    [InlineData("ฎุ")]
    [InlineData("ญู")]
    public void LowerVowelsDropBelowTails(string cluster)
    {
        var result = TextLayout.Layout(cluster, Base with { Size = 100 });
        var (consonant, vowel) = (result.Glyphs[0].Bounds, result.Glyphs[1].Bounds);
        // The top of the vowel must lie at or below the lowest point of the consonant.
        Assert.True(vowel.Y >= consonant.YMax, $"vowel {vowel} overlaps the tail of {consonant}");
    }

    [Fact]
    public void ThaiLinesNeverStartWithACombiningMark()
    {
        const string text = "กิ่กิ่กิ่กิ่กิ่กิ่";
        // Marks take no width, so a box for three bare consonants holds three full clusters, and
        // the six clusters need more than one line.
        var width = TextLayout.PreferredWidth("กกก", Base) + 0.5f;
        var lines = LineTexts(TextLayout.Layout(text, Base with { Width = width }));
        Assert.True(lines.Length > 1);
        Assert.All(lines, l => Assert.Equal('ก', l[0]));
        Assert.Equal(text, string.Concat(lines));
    }
}
