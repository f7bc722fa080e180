using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Picks the canvas's scale factor. With a reference resolution, the factor interpolates in log space
/// between fitting the width (<see cref="MatchWidthOrHeight"/> 0) and the height (1).
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public ScaleMode Mode { get; set; } = ScaleMode.ConstantPixelSize;
    public float ScaleFactor { get; set; } = 1f;
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);
    public float MatchWidthOrHeight { get; set; }

    public float FactorFor(Vector2 screen)
    {
        if (Mode == ScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screen.X <= 0 || screen.Y <= 0)
            return ScaleFactor > 0 ? ScaleFactor : 1f;
        var logWidth = MathF.Log2(screen.X / ReferenceResolution.X);
        var logHeight = MathF.Log2(screen.Y / ReferenceResolution.Y);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
