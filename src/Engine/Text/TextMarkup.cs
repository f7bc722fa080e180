/*
 * Scans the text once from left to right, buffering characters that become a run when a tag
 * changes the style or the text ends. TryApply recognises a tag and calls back into Flush before
 * altering the size or colour, so buffered text keeps the style it was read under. Sizes and
 * colours sit on separate stacks, so the two kinds of tag may overlap without nesting in each
 * other.
 */
using System.Globalization;
using System.Text;

namespace Engine.Text;

/// <summary>
/// Splits text with <c>&lt;size=N&gt;</c> and <c>&lt;color=#RRGGBB[AA]&gt;</c> tags (nested, each closed by
/// its own end tag) into runs. A tag that is malformed, unknown or closes nothing stays in the text as
/// written; an unclosed tag lasts to the end.
/// </summary>
public static class TextMarkup
{
    public static IReadOnlyList<TextRun> Parse(string text, float size, Color color)
    {
        var runs = new List<TextRun>();
        var sizes = new Stack<float>();
        var colors = new Stack<Color>();
        var current = new StringBuilder();
        var curSize = size;
        var curColor = color;

        void Flush()
        {
            if (current.Length == 0)
                return;
            // Joins text whose style ends up unchanged: at size 14, "a<size=20></size>b" gives one
            // run "ab", since nothing was buffered at 20.
            if (runs.Count > 0 && runs[^1].Size == curSize && runs[^1].Color == curColor)
                runs[^1] = runs[^1] with { Text = runs[^1].Text + current };
            else
                runs.Add(new TextRun(current.ToString(), curSize, curColor));
            current.Clear();
        }

        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (TryApply(tag, sizes, colors, ref curSize, ref curColor, Flush))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            // Only one character is consumed after a rejected tag, so in "<<size=20>" the first
            // '<' stays as text and the second still opens a tag.
            current.Append(text[i]);
            i++;
        }
        Flush();
        return runs;
    }

    /// <summary>The text without the tags that <see cref="Parse"/> would act on.</summary>
    public static string Strip(string text) => string.Concat(Parse(text, 1f, Color.White).Select(r => r.Text));

    /// <summary>
    /// Checks come before the flush, so a false return leaves the buffer, stacks and style
    /// untouched.
    /// </summary>
    private static bool TryApply(ReadOnlySpan<char> tag, Stack<float> sizes, Stack<Color> colors,
        ref float size, ref Color color, Action flush)
    {
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            if (sizes.Count == 0)
                return false;
            flush();
            size = sizes.Pop();
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colors.Count == 0)
                return false;
            flush();
            color = colors.Pop();
            return true;
        }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            var value = Unquote(tag[5..]);
            // The invariant culture reads "1.5" alike on every machine; NaN needs the finite check
            // because it would pass the comparison with zero.
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var newSize) ||
                !float.IsFinite(newSize) || newSize <= 0)
                return false;
            flush();
            // Saves the enclosing size for the end tag to restore.
            sizes.Push(size);
            size = newSize;
            return true;
        }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            if (!Color.TryParseHex(Unquote(tag[6..]), out var newColor))
                return false;
            flush();
            colors.Push(color);
            color = newColor;
            return true;
        }
        return false;
    }

    /// <summary>
    /// The length check keeps a lone quote from reaching the slice, which would throw.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && value[0] == '"' && value[^1] == '"' ? value[1..^1] : value;
}
