namespace Engine.Animation;

/// <summary>The play state of one clip: time, speed and wrap mode; the owning animation advances it each frame.</summary>
public sealed class AnimationState
{
    internal AnimationState(AnimationClipInfo clip)
    {
        Name = clip.name;
        Length = Math.Max(clip.length, 0);
        WrapMode = clip.wrapMode;
    }

    public string Name { get; }

    public float Length { get; }

    public WrapMode WrapMode { get; set; }

    public float Speed { get; set; } = 1f;

    public float Time { get; set; }

    public bool Enabled { get; internal set; }

    /// <summary>Time as a fraction of the length (0 for a clip of no length).</summary>
    public float NormalizedTime => Length > 0 ? Time / Length : 0;
}
