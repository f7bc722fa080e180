using Engine.Scenes;

/// <summary>Marks a tappable building; its id is what the scripts are told of a tap on it.</summary>
public class NavClick : Behaviour
{
    public int clickID;
}
