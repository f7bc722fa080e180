namespace Engine.UI;

/// <summary>How a canvas scaler picks the scale factor.</summary>
public enum ScaleMode
{
    /// <summary>The scale factor as set.</summary>
    ConstantPixelSize,

    /// <summary>Scales the reference resolution to the screen, matching width, height or between.</summary>
    ScaleWithScreenSize,
}
