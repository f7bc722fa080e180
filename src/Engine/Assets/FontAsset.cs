namespace Engine.Assets;

/// <summary>A TrueType or OpenType font file, handed to the text layer as bytes.</summary>
public sealed class FontAsset(string name, byte[] data) : Asset(name)
{
    public ReadOnlyMemory<byte> Data { get; } = data;
}
