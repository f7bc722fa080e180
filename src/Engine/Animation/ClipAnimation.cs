using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Animation;

/// <summary>
/// Legacy clip playback as state: named clips with lengths; one clip plays at a time, advanced by scaled frame time.
/// A clip that plays once stops at its end; looping and ping-pong clips go on; clamp-forever holds the last frame.
/// </summary>
public sealed class ClipAnimation : Behaviour
{
    public List<AnimationClipInfo> clips = [];

    /// <summary>Name of the clip played when the component is created with <see cref="playAutomatically"/>.</summary>
    public string defaultClip = "";

    public bool playAutomatically = true;

    public WrapMode wrapMode = WrapMode.Default;

    [NotCloned] private Dictionary<string, AnimationState>? states;
    [NotCloned] private AnimationState? current;

    public AnimationState? this[string name] => States.GetValueOrDefault(name);

    /// <summary>The clip that plays now, or null.</summary>
    public string? CurrentClip => current is { Enabled: true } ? current.Name : null;

    public bool IsPlaying() => current is { Enabled: true };

    public bool IsPlaying(string name) => current is { Enabled: true } c && c.Name == name;

    private Dictionary<string, AnimationState> States
    {
        get
        {
            if (states is null)
            {
                states = new Dictionary<string, AnimationState>(StringComparer.Ordinal);
                foreach (AnimationClipInfo clip in clips)
                    states.TryAdd(clip.name, new AnimationState(clip));
            }
            return states;
        }
    }

    public void AddClip(string name, float length, WrapMode mode = WrapMode.Default)
    {
        var clip = new AnimationClipInfo { name = name, length = length, wrapMode = mode };
        clips.Add(clip);
        States[name] = new AnimationState(clip);
    }

    /// <summary>Plays the named clip from its start, stopping the one that played; false when there is no such clip.</summary>
    public bool Play(string name) => Start(name, rewind: true);

    /// <summary>As <see cref="Play(string)"/>, from the time its state holds, so a clip can start part-way.</summary>
    public bool PlayFromStateTime(string name) => Start(name, rewind: false);

    /// <summary>Plays the default clip.</summary>
    public bool Play() => defaultClip.Length > 0 && Play(defaultClip);

    public void Stop()
    {
        if (current is not null)
        {
            current.Enabled = false;
            current.Time = 0;
        }
        current = null;
    }

    private bool Start(string name, bool rewind)
    {
        if (!States.TryGetValue(name, out AnimationState? state))
            return false;
        if (current is not null && current != state)
            current.Enabled = false;
        if (rewind)
            state.Time = 0;
        state.Enabled = true;
        current = state;
        return true;
    }

    protected override void OnCreated()
    {
        if (playAutomatically)
            Play();
    }

    protected override void OnUpdate() => Advance(GameTime.DeltaTime);

    private void Advance(float seconds)
    {
        if (current is not { Enabled: true } state)
            return;
        state.Time += seconds * state.Speed;
        WrapMode mode = state.WrapMode == WrapMode.Default ? wrapMode : state.WrapMode;
        if (state.Length <= 0 || state.Time < state.Length)
            return;
        switch (mode)
        {
            case WrapMode.Loop:
            case WrapMode.PingPong:
                state.Time %= state.Length;
                break;
            case WrapMode.ClampForever:
                state.Time = state.Length;
                break;
            default:
                state.Time = 0;
                state.Enabled = false;
                current = null;
                break;
        }
    }
}
