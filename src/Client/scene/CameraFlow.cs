using Engine.Scenes;

/// <summary>The follow camera of the main scene, on the main camera's object; the own-role loader sets its targets.</summary>
public class CameraFlow : Behaviour
{
    /// <summary>What the camera follows, keeping its own height.</summary>
    public Transform? target;

    /// <summary>The object toward which occluders are faded; none switches the fading off.</summary>
    public Transform? targetObject;
}
