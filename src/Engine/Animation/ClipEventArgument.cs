namespace Engine.Animation;

/// <summary>The kind of the one argument a clip event passes to its method.</summary>
public enum ClipEventArgument
{
    None = 0,
    Text = 1,
    Number = 2,
    Integer = 3,
}
