namespace Engine.UI;

/// <summary>
/// Triangles that share one texture and one clip rectangle, in screen pixels with the origin at the
/// top-left and y down: what a renderer draws without further thought.
/// </summary>
public sealed class DrawBatch(UiTexture texture, Rect? clip)
{
    public UiTexture Texture { get; } = texture;

    /// <summary>Scissor rectangle in screen pixels; null draws everywhere.</summary>
    public Rect? Clip { get; } = clip;

    public List<UiVertex> Vertices { get; } = [];

    /// <summary>Three indices into <see cref="Vertices"/> per triangle.</summary>
    public List<int> Indices { get; } = [];
}
