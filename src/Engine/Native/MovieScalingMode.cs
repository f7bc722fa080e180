namespace Engine.Native;

/// <summary>How a full-screen movie's frames meet the screen, by the numbers scripts pass.</summary>
public enum MovieScalingMode
{
    /// <summary>Pixel for pixel, centred.</summary>
    None = 0,

    /// <summary>As large as fits whole, centred, keeping its shape.</summary>
    AspectFit = 1,

    /// <summary>As small as covers the screen, centred, keeping its shape; the rest is cut off.</summary>
    AspectFill = 2,

    /// <summary>Stretched to the screen.</summary>
    Fill = 3,
}
