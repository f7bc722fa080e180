namespace Engine.Animation;

/// <summary>
/// The play state of one clip: time, speed, wrap mode and blend weight; the owning animation advances it at its
/// frame step. Time counts in seconds from the clip's start; a looping clip's time wraps into its length and a
/// ping-pong clip's runs back and forth.
/// </summary>
public sealed class AnimationState
{
    private readonly ClipAnimation owner;
    private float phase;

    internal AnimationState(ClipAnimation owner, AnimationClipInfo clip)
    {
        this.owner = owner;
        Clip = clip;
        Name = clip.name;
        Length = float.IsFinite(clip.length) ? Math.Max(clip.length, 0) : 0;
        WrapMode = clip.wrapMode;
    }

    public string Name { get; }

    public float Length { get; }

    public WrapMode WrapMode { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Setting it moves the clip to that time (forward, for a ping-pong clip) without firing the events between.</summary>
    public float Time
    {
        get
        {
            if (Length <= 0)
                return Math.Max(phase, 0);
            return Mode switch
            {
                WrapMode.Loop => Wrap(phase, Length),
                WrapMode.PingPong => Reflect(Wrap(phase, 2 * Length), Length),
                _ => phase,
            };
        }
        set => phase = float.IsFinite(value) ? value : 0;
    }

    /// <summary>How much of the pose this clip gives when several play at once; cross-fades move it.</summary>
    public float Weight { get; set; }

    public bool Enabled { get; internal set; }

    /// <summary>Time as a fraction of the length (0 for a clip of no length).</summary>
    public float NormalizedTime => Length > 0 ? Time / Length : 0;

    internal AnimationClipInfo Clip { get; }

    /// <summary>The wrap mode in force: the state's own, else the animation's, else once.</summary>
    internal WrapMode Mode => WrapMode != WrapMode.Default ? WrapMode : owner.wrapMode != WrapMode.Default ? owner.wrapMode : WrapMode.Once;

    /// <summary>Unwrapped position: the clip time for once and clamp, cycles included for loop and ping-pong.</summary>
    internal float Phase
    {
        get => phase;
        set => phase = value;
    }

    /// <summary>The next advance counts its start too, so an event at the time a play begins fires.</summary>
    internal bool Fresh { get; set; }

    internal float FadeTarget { get; set; }

    /// <summary>Weight change per second toward <see cref="FadeTarget"/>; 0 while no fade runs.</summary>
    internal float FadeRate { get; set; }

    /// <summary>Changes whenever the state is played anew or stopped, so events of an earlier play can tell.</summary>
    internal int Generation { get; set; }

    internal static float Wrap(float value, float period)
    {
        float r = value % period;
        return r < 0 ? r + period : r;
    }

    internal static float Reflect(float cyclePosition, float length) =>
        cyclePosition <= length ? cyclePosition : 2 * length - cyclePosition;
}
