using Engine.Assets;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Audio;

/// <summary>
/// Plays a clip as state: the play position advances with real frame time (not the time scale) from the clip's
/// length, so logic and tests see the same playing, looping and ending with or without a sound device. The sound
/// backend reads <see cref="Live"/> and follows each source.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private static readonly List<AudioSource> LiveSources = [];

    private float _volume = 1f;
    [NotCloned] private float _time;
    [NotCloned] private bool _playing;
    [NotCloned] private bool _paused;

    public AudioClip? Clip { get; set; }

    /// <summary>Linear volume, clamped to 0..1; NaN counts as 0.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    public bool Loop { get; set; }

    /// <summary>Playback speed and pitch for the sound backend; 1 is as recorded.</summary>
    public float Pitch { get; set; } = 1f;

    public bool Mute { get; set; }

    /// <summary>Starts playing when the source is created.</summary>
    public bool PlayOnCreated { get; set; }

    /// <summary>The mixer group the source plays through; none plays straight out.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>Playing (not paused, not stopped).</summary>
    public bool IsPlaying => _playing && !_paused;

    public bool IsPaused => _playing && _paused;

    /// <summary>Seconds into the clip; setting it seeks (clamped to the clip).</summary>
    public float Time
    {
        get => _time;
        set => _time = Clip is null ? 0 : Math.Clamp(float.IsNaN(value) ? 0 : value, 0, Clip.Length);
    }

    /// <summary>Counts the starts from the beginning, so a backend sees a restart of a clip that was already playing.</summary>
    [field: NotCloned]
    public int PlayCount { get; private set; }

    /// <summary>Volume as heard: own volume, mute and the output group's effective volume.</summary>
    public float EffectiveVolume => Mute ? 0 : _volume * (OutputGroup?.EffectiveVolume ?? 1f);

    /// <summary>Sources that are created and not destroyed, in order of creation.</summary>
    public static IReadOnlyList<AudioSource> Live
    {
        get { lock (LiveSources) return LiveSources.ToArray(); }
    }

    /// <summary>Plays the clip from the start; without a clip nothing plays.</summary>
    public void Play()
    {
        _time = 0;
        _paused = false;
        _playing = Clip is not null;
        if (_playing)
            PlayCount++;
    }

    public void Stop()
    {
        _playing = false;
        _paused = false;
        _time = 0;
    }

    public void Pause()
    {
        if (_playing)
            _paused = true;
    }

    public void UnPause() => _paused = false;

    protected override void OnCreated()
    {
        lock (LiveSources) LiveSources.Add(this);
        if (PlayOnCreated)
            Play();
    }

    protected override void OnUpdate()
    {
        if (!IsPlaying || FrameLoop.Paused)
            return;
        Advance(GameTime.UnscaledDeltaTime);
    }

    protected override void OnDisabled() => Stop();

    protected override void OnDestroyed()
    {
        Stop();
        lock (LiveSources) LiveSources.Remove(this);
    }

    private void Advance(float seconds)
    {
        float length = Clip?.Length ?? 0;
        _time += seconds;
        if (_time < length)
            return;
        if (Loop && length > 0)
            _time %= length;
        else
            Stop();
    }
}
