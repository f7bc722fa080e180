namespace Engine.Assets;

/// <summary>A sound file kept encoded for the sound backend; its length comes from the file header.</summary>
public sealed class AudioClip(string name, byte[] data, AudioHeader header) : Asset(name)
{
    public float Length => (float)header.LengthSeconds;

    public int Channels => header.Channels;

    public int Frequency => header.Frequency;

    public AudioFormat Format => header.Format;

    public ReadOnlyMemory<byte> Data { get; } = data;
}
