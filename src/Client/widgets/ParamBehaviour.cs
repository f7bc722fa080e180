using Engine.Scenes;

/// <summary>Integers and texts set on a template; nothing in the system reads them.</summary>
public class ParamBehaviour : Behaviour
{
    public int[] intParams = [];
    public string[] strParams = [];
}
