using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Clips the children to the rectangle of the graphic on this object; the graphic itself is drawn only when
/// <see cref="ShowMaskGraphic"/> is set. The clip is the rectangle's screen bounds, not the sprite's shape.
/// </summary>
public sealed class Mask : Behaviour
{
    public bool ShowMaskGraphic { get; set; } = true;
}
