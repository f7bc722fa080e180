namespace Engine.Animation;

/// <summary>A named clip of a clip animation: its length in seconds and its default wrap mode, as templates give them.</summary>
public sealed class AnimationClipInfo
{
    public string name = "";
    public float length;
    public WrapMode wrapMode = WrapMode.Default;
}
