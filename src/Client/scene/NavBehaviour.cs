using Engine.Animation;
using Engine.Cameras;
using Engine.Navigation;

/// <summary>Moves a main-scene role with its navigation agent; the main-scene role loaders fill the fields below.</summary>
public class NavBehaviour : View
{
    /// <summary>The role's agent, which this behaviour drives.</summary>
    public NavAgent? agent;

    /// <summary>The camera through which taps are routed: the main camera for the player's own role, none for others.</summary>
    public Camera? sceneCamera;

    /// <summary>The role's clip player.</summary>
    public ClipAnimation? ani;

    /// <summary>The player's own role: it reads the touches and reports its movement to the scripts.</summary>
    public bool isMainRole;
}
