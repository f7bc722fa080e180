namespace Engine.UI;

public enum TextureFormat
{
    /// <summary>Four bytes per pixel: red, green, blue, alpha.</summary>
    Rgba32,

    /// <summary>One coverage byte per pixel, drawn as white with that alpha (glyph atlases).</summary>
    Alpha8,
}
