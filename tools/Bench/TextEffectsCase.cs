using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Text;
using Engine.UI;

namespace Bench;

/// <summary>
/// A 1,000-glyph text under preset 33 (gradient, inner and outer outline) with a circle outline over all, its mesh
/// rebuilt as every frame would, in vertices made per second; against the same triangle list made by laying the text
/// out once per copy the outlines draw (each at its offset and colour), and against rebuilding the plain text.
/// </summary>
internal static class TextEffectsCase
{
    private const int Rounds = 15;
    private static readonly string Value = string.Concat(Enumerable.Repeat("abcdefghij ", 100));
    private static readonly Vector2 Box = new(1600, 900);

    public static void Run(string group)
    {
        using var host = new HeadlessHost();
        RectTransform canvas = RectTransform.Create("Canvas");
        canvas.SceneObject.AddComponent<Canvas>();
        Text plain = Label(canvas);
        Text styled = Label(canvas);
        styled.SceneObject.AddComponent<TWFontColor>().SetType(TWFontColorType._33);
        var circle = styled.SceneObject.AddComponent<CircleOutline>();

        int made = 0;
        double ours = BenchTiming.BestSeconds(Rounds, () =>
        {
            styled.MarkMeshDirty();
            made = styled.Mesh.Vertices.Count;
        });
        int plainMade = 0;
        double floor = BenchTiming.BestSeconds(Rounds, () =>
        {
            plain.MarkMeshDirty();
            plainMade = plain.Mesh.Vertices.Count;
        });
        var copies = Copies(circle);
        var settings = new TextSettings { Size = plain.FontSize, Width = Box.X, Height = Box.Y };
        int laidOut = 0;
        double relayout = BenchTiming.BestSeconds(Rounds, () => laidOut = LayoutPerCopy(settings, copies).Count);
        if (laidOut != made)
            throw new InvalidOperationException($"the layouts made {laidOut} vertices, the effects {made}");

        BenchLine.Print(group, "preset33-circle-rebuild-vs-layout-per-offset", made / ours / 1e6, laidOut / relayout / 1e6, "Mvertices/s");
        BenchLine.Print(group, "preset33-circle-rebuild-vs-plain-text", made / ours / 1e6, plainMade / floor / 1e6, "Mvertices/s");
    }

    private static Text Label(RectTransform canvas)
    {
        RectTransform rect = RectTransform.Create("Label", canvas);
        rect.SizeDelta = Box;
        var text = rect.SceneObject.AddComponent<Text>();
        text.FontSize = 16;
        text.Value = Value;
        return text;
    }

    /// <summary>
    /// Every copy the effects draw, in drawing order, as (offset, colour); a null colour is the text itself under its
    /// gradient. Preset 33: four inner copies at ±1.5 in white, then the text; the outer outline copies that list four
    /// times at ±1.5 in (132, 40, 25); the circle outline copies the whole again at each of its ten samples.
    /// </summary>
    private static List<(Vector2 Offset, Color? Colour)> Copies(CircleOutline circle)
    {
        Vector2[] diagonals = [new(1.5f, 1.5f), new(1.5f, -1.5f), new(-1.5f, 1.5f), new(-1.5f, -1.5f)];
        List<(Vector2, Color?)> inner = [.. diagonals.Select(d => (d, (Color?)Color.White)), (Vector2.Zero, null)];
        Color outerColour = new(132 / 255f, 40 / 255f, 25 / 255f);
        List<(Vector2 Offset, Color? Colour)> outer = [.. diagonals.SelectMany(d => inner.Select(e => (d + e.Item1, (Color?)outerColour))), .. inner];
        var samples = new List<Vector2>();
        for (int ring = 1; ring <= circle.circleCount; ring++)
        {
            int count = circle.firstSample + (ring - 1) * circle.sampleIncrement;
            float step = 2f * MathF.PI / count, angle = ring % 2 == 0 ? 0f : step / 2f;
            for (int i = 0; i < count; i++, angle += step)
                samples.Add(circle.EffectDistance * ring / circle.circleCount * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }
        return [.. samples.SelectMany(s => outer.Select(e => (s + e.Offset, (Color?)circle.EffectColor))), .. outer];
    }

    /// <summary>The plain way: a layout per copy, its glyph quads written as triangles at the copy's offset and colour.</summary>
    private static List<UiVertex> LayoutPerCopy(TextSettings settings, List<(Vector2 Offset, Color? Colour)> copies)
    {
        var vertices = new List<UiVertex>();
        Color top = new(255 / 255f, 158 / 255f, 49 / 255f), bottom = new(238 / 255f, 32 / 255f, 25 / 255f);
        // The gradient spans the glyphs' box widened to hold the origin, as the effect's does.
        float minY = 0, maxY = 0;
        foreach (LaidOutGlyph g in TextLayout.Layout(Value, settings).Glyphs.Where(g => g.Page is not null))
        {
            minY = Math.Min(minY, Box.Y / 2 - g.Bounds.YMax);
            maxY = Math.Max(maxY, Box.Y / 2 - g.Bounds.YMin);
        }
        foreach ((Vector2 offset, Color? colour) in copies)
        {
            TextLayoutResult layout = TextLayout.Layout(Value, settings);
            foreach (LaidOutGlyph g in layout.Glyphs)
            {
                if (g.Page is null)
                    continue;
                float x0 = g.Bounds.XMin - Box.X / 2 + offset.X, x1 = g.Bounds.XMax - Box.X / 2 + offset.X;
                float y0 = Box.Y / 2 - g.Bounds.YMax + offset.Y, y1 = Box.Y / 2 - g.Bounds.YMin + offset.Y;
                Color Tint(float y) => colour ?? g.Color * Color.Lerp(bottom, top, Math.Clamp((y - minY) / (maxY - minY), 0f, 1f));
                UiVertex V(float x, float y, float u, float v) => new(new Vector3(x, y, 0), Tint(y), new Vector2(u, v));
                UiVertex a = V(x0, y0, g.Uv.XMin, g.Uv.YMax), b = V(x0, y1, g.Uv.XMin, g.Uv.YMin);
                UiVertex c = V(x1, y1, g.Uv.XMax, g.Uv.YMin), d = V(x1, y0, g.Uv.XMax, g.Uv.YMax);
                vertices.AddRange([a, b, c, a, c, d]);
            }
        }
        return vertices;
    }
}
