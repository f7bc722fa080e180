using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>Something the scene renderer draws; among renderers, a higher <see cref="SortingOrder"/> draws later, on top.</summary>
public abstract class Renderer : Behaviour
{
    public int SortingOrder { get; set; }
}
