namespace ContentBuilder.Paint;

/// <summary>
/// Packs named pictures into one texture in rows, tallest first (then by name), two pixels apart, so the same
/// pictures always land on the same places. Rectangles are given from the bottom-left, as sprites take them.
/// </summary>
public static class AtlasPacker
{
    private const int Gap = 2;

    public sealed record Packed(PixelImage Texture, IReadOnlyDictionary<string, (int X, int Y, int W, int H)> Rects);

    public static Packed Pack(IReadOnlyDictionary<string, PixelImage> pictures)
    {
        if (pictures.Count == 0)
            throw new ArgumentException("an atlas needs at least one picture", nameof(pictures));
        var order = pictures.OrderByDescending(p => p.Value.Height).ThenBy(p => p.Key, StringComparer.Ordinal).ToList();
        int width = 64;
        while (width < order.Max(p => p.Value.Width) + 2 * Gap || width * width < order.Sum(p => (p.Value.Width + Gap) * (p.Value.Height + Gap)))
            width *= 2;
        var places = new Dictionary<string, (int X, int Top)>(StringComparer.Ordinal);
        int x = Gap, top = Gap, rowHeight = 0;
        foreach ((string name, PixelImage picture) in order)
        {
            if (x + picture.Width + Gap > width)
            {
                x = Gap;
                top += rowHeight + Gap;
                rowHeight = 0;
            }
            places[name] = (x, top);
            x += picture.Width + Gap;
            rowHeight = Math.Max(rowHeight, picture.Height);
        }
        int height = 64;
        while (height < top + rowHeight + Gap)
            height *= 2;
        var texture = new PixelImage(width, height);
        var rects = new SortedDictionary<string, (int, int, int, int)>(StringComparer.Ordinal);
        foreach ((string name, (int px, int ptop)) in places)
        {
            PixelImage picture = pictures[name];
            texture.Draw(picture, px, ptop);
            rects[name] = (px, height - ptop - picture.Height, picture.Width, picture.Height);
        }
        return new Packed(texture, rects);
    }
}
