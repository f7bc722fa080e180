using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Lets pointer hits reach the graphics of a canvas that sorts on its own. Root canvases are hit without one;
/// a nested canvas that overrides the sorting needs its own.
/// </summary>
public sealed class GraphicRaycaster : Behaviour
{
}
