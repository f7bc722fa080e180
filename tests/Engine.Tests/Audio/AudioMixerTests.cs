/*
 * Exercises the group tree and the volume access by name of AudioMixer, with a new mixer in each
 * test so that no state carries over.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioMixerTests
{
    [Fact]
    public void GroupsHangUnderTheMasterAndAreFoundByName()
    {
        var mixer = new AudioMixer("Sound");
        AudioMixerGroup music = mixer.AddGroup("Music");
        AudioMixerGroup voice = mixer.AddGroup("Voice", music);
        Assert.Equal(["Master", "Music", "Voice"], mixer.Groups.Select(g => g.Name));
        Assert.Same(mixer.Master, music.Parent);
        Assert.Same(music, voice.Parent);
        Assert.Same(voice, mixer.FindGroup("Voice"));
        // Lookup is case-sensitive, so "voice" does not find "Voice".
        Assert.Null(mixer.FindGroup("voice"));
    }

    [Fact]
    public void ADuplicateOrForeignParentIsRefused()
    {
        var mixer = new AudioMixer("Sound");
        mixer.AddGroup("Music");
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("Music"));
        // The master group exists from construction and already occupies its name.
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("Master"));
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("Fx", new AudioMixer("Other").Master));
    }

    /// <summary>
    /// Values outside 0 to 1 go to the nearer end. NaN has no nearer end and must come out as 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void VolumesAreClampedToTheLinearRange(float set, float expected)
    {
        var mixer = new AudioMixer("Sound");
        mixer.AddGroup("Music");
        Assert.True(mixer.SetVolume("Music", set));
        Assert.Equal(expected, mixer.GetVolume("Music"));
    }

    [Fact]
    public void AnUnknownGroupNameIsReportedNotCreated()
    {
        var mixer = new AudioMixer("Sound");
        // An unknown name gives false on setting and null on reading, and the group list still
        // holds the master alone.
        Assert.False(mixer.SetVolume("Music", 0.5f));
        Assert.Null(mixer.GetVolume("Music"));
        Assert.Single(mixer.Groups);
    }
}
