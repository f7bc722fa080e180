using System.Runtime.CompilerServices;
using Engine.Text;
using StbImageSharp;

namespace Engine.UI;

/// <summary>
/// Pixels that the UI draws from, kept on the CPU: rows top to bottom. A renderer uploads a texture when it
/// first sees it and again whenever <see cref="Version"/> has moved on.
/// </summary>
public abstract class UiTexture
{
    private static int _nextId;

    protected UiTexture(string name)
    {
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
    }

    public string Name { get; }
    public int Id { get; }
    public abstract int Width { get; }
    public abstract int Height { get; }
    public abstract TextureFormat Format { get; }
    public abstract int Version { get; }
    public abstract byte[] Pixels { get; }

    /// <summary>Decodes a PNG or JPEG image into an RGBA texture; bad data throws <see cref="InvalidDataException"/>.</summary>
    public static PixelTexture Decode(string name, byte[] encoded)
    {
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(encoded, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"Image '{name}' could not be decoded: {e.Message}", e);
        }
        return new PixelTexture(name, image.Width, image.Height, image.Data);
    }

    private static readonly Dictionary<GlyphAtlasPage, UiTexture> PageTextures = [];
    private static readonly ConditionalWeakTable<Assets.Texture, UiTexture> AssetTextures = new();

    /// <summary>The drawable view of a texture loaded from a bundle (one per texture; decoded at first upload).</summary>
    public static UiTexture ForAsset(Assets.Texture texture) => AssetTextures.GetValue(texture, t => new AssetTexture(t));

    /// <summary>The texture view of a glyph atlas page (one per page, sharing its pixels).</summary>
    public static UiTexture ForAtlasPage(GlyphAtlasPage page)
    {
        lock (PageTextures)
        {
            if (!PageTextures.TryGetValue(page, out var texture))
                PageTextures[page] = texture = new GlyphPageTexture(page);
            return texture;
        }
    }

    private sealed class AssetTexture(Assets.Texture asset) : UiTexture(asset.Name)
    {
        private byte[]? _blank;

        public override int Width => asset.Width;
        public override int Height => asset.Height;
        public override TextureFormat Format => TextureFormat.Rgba32;
        public override int Version => 1;

        /// <summary>A texture whose data cannot be decoded (already logged) draws transparent.</summary>
        public override byte[] Pixels => asset.GetPixels() ?? (_blank ??= new byte[asset.Width * asset.Height * 4]);
    }

    private sealed class GlyphPageTexture(GlyphAtlasPage page) : UiTexture($"glyphs{page.Index}")
    {
        public override int Width => page.Width;
        public override int Height => page.Height;
        public override TextureFormat Format => TextureFormat.Alpha8;
        public override int Version => page.Version;
        public override byte[] Pixels => page.Pixels;
    }
}
