namespace Engine.Audio;

/// <summary>One group of a mixer: a linear volume from 0 to 1 and a mute switch, both applied to everything below it.</summary>
public sealed class AudioMixerGroup
{
    private float _volume = 1f;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    /// <summary>The group above; null for the master.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>Linear volume, clamped to 0..1; NaN counts as 0.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    public bool Mute { get; set; }

    /// <summary>The product of the volumes from this group up to the master; 0 when any of them is muted.</summary>
    public float EffectiveVolume
    {
        get
        {
            float v = 1f;
            for (AudioMixerGroup? g = this; g is not null; g = g.Parent)
            {
                if (g.Mute)
                    return 0;
                v *= g._volume;
            }
            return v;
        }
    }
}
