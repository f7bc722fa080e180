namespace Engine.Animation;

/// <summary>
/// A marker on a clip: when the clip's time passes <see cref="time"/>, the method of that name is called on the
/// animated object's behaviours that the receiver table lists for it, with the argument of <see cref="argument"/>'s kind.
/// </summary>
public sealed class ClipEvent
{
    public float time;
    public string method = "";
    public ClipEventArgument argument;
    public string text = "";
    public float number;
    public int integer;
}
