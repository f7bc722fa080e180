using Engine.Scenes;

namespace Engine.Assets;

/// <summary>An event of a component that a template wires to public methods of components of its own tree.</summary>
internal interface ITemplateEvent
{
    void AddTemplateListener(Component target, string method);
}
