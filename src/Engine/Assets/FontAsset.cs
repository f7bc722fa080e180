using Engine.Text;

namespace Engine.Assets;

/// <summary>A TrueType or OpenType font file; the text layer's font is made from it on first use.</summary>
public sealed class FontAsset(string name, byte[] data) : Asset(name)
{
    private Font? font;

    public ReadOnlyMemory<byte> Data { get; } = data;

    /// <summary>The font for text components, backed by the system faces for characters this one lacks.</summary>
    public Font Font => font ??= Font.FromBytes(Name, data);
}
