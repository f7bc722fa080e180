/*
 * Pins how inline size and colour tags cut a string into styled runs, and how stripping drops
 * those same tags, by flattening every run to a short text form and comparing whole strings.
 */
using Engine.Text;

namespace Engine.Tests.Text;

public class TextMarkupTests
{
    private static readonly Color Base = Color.White;

    /// <summary>
    /// A tag that is unknown, malformed or closes nothing stays as text, so "&lt;size=-3&gt;x"
    /// remains one run at the base size 14. Neighbouring runs of equal style merge, as "same" and "
    /// style" do.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain|14|FFFFFFFF")]
    [InlineData("a<size=20>b</size>c", "a|14|FFFFFFFF;b|20|FFFFFFFF;c|14|FFFFFFFF")]
    [InlineData("<color=#FF000080>red</color>", "red|14|FF000080")]
    [InlineData("<color=#00FF00>g</color>", "g|14|00FF00FF")]
    [InlineData("<size=30><color=#0000FFFF>x<size=10>y</size>z</color></size>",
        "x|30|0000FFFF;y|10|0000FFFF;z|30|0000FFFF")]
    [InlineData("<size=18>open to the end", "open to the end|18|FFFFFFFF")]
    [InlineData("a</size>b", "a</size>b|14|FFFFFFFF")]
    [InlineData("<size=abc>x", "<size=abc>x|14|FFFFFFFF")]
    [InlineData("<size=-3>x", "<size=-3>x|14|FFFFFFFF")]
    [InlineData("<color=#12>x", "<color=#12>x|14|FFFFFFFF")]
    [InlineData("<b>bold</b> 1 < 2", "<b>bold</b> 1 < 2|14|FFFFFFFF")]
    [InlineData("<size=14>same</size> style", "same style|14|FFFFFFFF")]
    [InlineData("<SIZE=\"16\">q</SIZE>", "q|16|FFFFFFFF")]
    public void MarkupSplitsIntoRuns(string text, string expected)
    {
        var runs = TextMarkup.Parse(text, 14f, Base);
        Assert.Equal(expected, string.Join(";", runs.Select(Describe)));
    }

    [Fact]
    public void StripKeepsOnlyTheTextOfRecognisedTags()
    {
        Assert.Equal("价格 99 <i>", TextMarkup.Strip("<color=#FFCC00FF>价格</color> <size=40>99</size> <i>"));
    }

    /// <summary>
    /// Colour channels become two hex digits each, in the order red, green, blue, alpha.
    /// </summary>
    private static string Describe(TextRun run) =>
        $"{run.Text}|{run.Size:0}|{Color.ToByte(run.Color.R):X2}{Color.ToByte(run.Color.G):X2}{Color.ToByte(run.Color.B):X2}{Color.ToByte(run.Color.A):X2}";
}
