namespace Engine.Audio;

/// <summary>
/// A mixer as state: a tree of groups under "Master", each with its own volume. The sound backend multiplies
/// a source's volume by its group's <see cref="AudioMixerGroup.EffectiveVolume"/>.
/// </summary>
public sealed class AudioMixer
{
    public const string MasterName = "Master";

    private readonly List<AudioMixerGroup> _groups = [];

    public AudioMixer(string name)
    {
        Name = name;
        Master = new AudioMixerGroup(this, MasterName, null);
        _groups.Add(Master);
    }

    public string Name { get; }

    public AudioMixerGroup Master { get; }

    /// <summary>Every group, the master first, then in order of adding.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>Adds a group under <paramref name="parent"/> (the master when none); names are unique within the mixer.</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindGroup(name) is not null)
            throw new ArgumentException($"mixer '{Name}' already has a group named '{name}'", nameof(name));
        parent ??= Master;
        if (parent.Mixer != this)
            throw new ArgumentException($"group '{parent.Name}' belongs to another mixer", nameof(parent));
        var group = new AudioMixerGroup(this, name, parent);
        _groups.Add(group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string name) => _groups.FirstOrDefault(g => g.Name == name);

    /// <summary>Sets a group's volume by name; false when the mixer has no such group.</summary>
    public bool SetVolume(string groupName, float volume)
    {
        if (FindGroup(groupName) is not { } group)
            return false;
        group.Volume = volume;
        return true;
    }

    /// <summary>A group's own volume by name, or null when the mixer has no such group.</summary>
    public float? GetVolume(string groupName) => FindGroup(groupName)?.Volume;
}
