using Engine.UI;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// GPU copies of the engine's textures, re-uploaded when a texture's version moves on. A copy not drawn for
/// <see cref="IdleFramesBeforeRelease"/> frames is released (drawn again, it is uploaded again), so textures of
/// unloaded bundles and passing web pictures do not pile up on the GPU over a long session.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    public const int IdleFramesBeforeRelease = 300;

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public long LastUsed;
    }

    private readonly Dictionary<int, Entry> _entries = [];
    private byte[] _scratch = [];
    private long _frame;

    public int Count => _entries.Count;

    public Texture2D Get(UiTexture texture)
    {
        if (_entries.TryGetValue(texture.Id, out var entry))
        {
            entry.LastUsed = _frame;
            if (entry.Version != texture.Version)
            {
                if (entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height)
                {
                    fixed (byte* p = Rgba(texture))
                        Raylib_cs.Raylib.UpdateTexture(entry.Gpu, p);
                }
                else
                {
                    Raylib_cs.Raylib.UnloadTexture(entry.Gpu);
                    entry.Gpu = Upload(texture);
                }
                entry.Version = texture.Version;
            }
            return entry.Gpu;
        }
        entry = new Entry { Gpu = Upload(texture), Version = texture.Version, LastUsed = _frame };
        _entries[texture.Id] = entry;
        return entry.Gpu;
    }

    /// <summary>Ends a drawn frame: copies idle for too long are released.</summary>
    public void EndFrame()
    {
        _frame++;
        foreach (var (id, entry) in _entries.Where(e => _frame - e.Value.LastUsed > IdleFramesBeforeRelease).ToList())
        {
            Raylib_cs.Raylib.UnloadTexture(entry.Gpu);
            _entries.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            Raylib_cs.Raylib.UnloadTexture(entry.Gpu);
        _entries.Clear();
    }

    private Texture2D Upload(UiTexture texture)
    {
        uint id;
        fixed (byte* p = Rgba(texture))
            id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        var gpu = new Texture2D
        {
            Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib_cs.Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        return gpu;
    }

    /// <summary>RGBA bytes for the GPU; coverage bitmaps become white with that alpha.</summary>
    private byte[] Rgba(UiTexture texture)
    {
        var pixels = texture.Pixels;
        if (texture.Format == TextureFormat.Rgba32)
            return pixels;
        var size = texture.Width * texture.Height;
        if (_scratch.Length < size * 4)
            _scratch = new byte[size * 4];
        for (var i = 0; i < size; i++)
        {
            var o = i * 4;
            _scratch[o] = 255;
            _scratch[o + 1] = 255;
            _scratch[o + 2] = 255;
            _scratch[o + 3] = pixels[i];
        }
        return _scratch;
    }
}
