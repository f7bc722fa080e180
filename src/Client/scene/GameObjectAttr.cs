using Engine.Scenes;

/// <summary>Gives an object a tap name of its own for the scene movers.</summary>
public class GameObjectAttr : Behaviour
{
    public string? Attr { get; set; }
}
