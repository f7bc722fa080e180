/*
 * Drives audio sources through a headless host whose frames last 0.1 seconds, so each play
 * position is the number of frames run times 0.1. Clips carry no sample data, only a header with a
 * length, and that length decides when playing ends or wraps. Each test gets its own host, which
 * is disposed afterwards.
 */
using Engine.Assets;
using Engine.Audio;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Audio;

public class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost host = new(frameSeconds: 0.1);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The data array is empty, so the length can come only from the header's seconds.
    /// </summary>
    private static AudioClip Clip(double seconds) => new("clip", [], new AudioHeader(AudioFormat.Wav, 1, 8000, seconds));

    private static AudioSource NewSource(AudioClip? clip)
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    [Fact]
    public void AOneShotClipPlaysForItsLengthThenStops()
    {
        AudioSource source = NewSource(Clip(0.5));
        source.Play();
        host.RunFrames(3);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.3f, source.Time, 3);
        // Five frames make 0.5 seconds, the clip's full length. The source stops there and its
        // position returns to 0.
        host.RunFrames(2);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void ALoopingClipWrapsAroundAndKeepsPlaying()
    {
        AudioSource source = NewSource(Clip(0.25));
        source.Loop = true;
        source.Play();
        host.RunFrames(3);
        Assert.True(source.IsPlaying);
        // Three frames make 0.3 seconds. Past the 0.25 second length, 0.05 is carried into the
        // next round instead of being dropped.
        Assert.Equal(0.05f, source.Time, 3);
    }

    [Fact]
    public void PauseHoldsThePositionAndUnpauseGoesOn()
    {
        AudioSource source = NewSource(Clip(2));
        source.Play();
        host.RunFrames(2);
        source.Pause();
        // These five frames must not count: the position stays at 0.2, and the one frame after
        // UnPause brings it to 0.3.
        host.RunFrames(5);
        Assert.True(source.IsPaused);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 3);
        source.UnPause();
        host.RunFrame();
        Assert.Equal(0.3f, source.Time, 3);
    }

    [Fact]
    public void PlayTimeFollowsRealTimeNotTheTimeScale()
    {
        AudioSource source = NewSource(Clip(2));
        // A time scale of 0 stops scaled time, yet four frames still advance the clip by 0.4
        // seconds.
        GameTime.TimeScale = 0;
        source.Play();
        host.RunFrames(4);
        Assert.Equal(0.4f, source.Time, 3);
    }

    [Fact]
    public void WithoutAClipNothingPlays()
    {
        AudioSource source = NewSource(null);
        source.Play();
        Assert.False(source.IsPlaying);
        // A Play call without a clip is not counted as a start either.
        Assert.Equal(0, source.PlayCount);
    }

    [Fact]
    public void PlayAgainRestartsFromTheBeginningAndCountsTheStart()
    {
        AudioSource source = NewSource(Clip(2));
        source.Play();
        host.RunFrames(5);
        source.Play();
        Assert.Equal(0f, source.Time);
        Assert.Equal(2, source.PlayCount);
    }

    [Fact]
    public void DisablingOrDestroyingStopsAndDestroyingLeavesTheLiveList()
    {
        AudioSource source = NewSource(Clip(2));
        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        // A disabled source has stopped but stays listed; destruction is what removes it.
        Assert.Contains(source, AudioSource.Live);
        EngineObject.DestroyImmediate(source.SceneObject);
        Assert.DoesNotContain(source, AudioSource.Live);
    }

    [Fact]
    public void PlayOnCreatedStartsWhenTheObjectFirstActivates()
    {
        var obj = new SceneObject("speaker");
        // The object is made inactive before the component is added, so the clip and the flag can
        // be set before the first activation triggers playing.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Clip(1);
        source.PlayOnCreated = true;
        Assert.False(source.IsPlaying);
        obj.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void TheHeardVolumeMultipliesTheSourceAndItsGroupChain()
    {
        var mixer = new AudioMixer("Sound");
        AudioMixerGroup music = mixer.AddGroup("Music");
        mixer.Master.Volume = 0.5f;
        music.Volume = 0.5f;
        AudioSource source = NewSource(Clip(1));
        source.OutputGroup = music;
        source.Volume = 0.8f;
        // 0.8 for the source times 0.5 for the music group times 0.5 for the master gives 0.2.
        Assert.Equal(0.2f, source.EffectiveVolume, 4);
        mixer.Master.Mute = true;
        Assert.Equal(0f, source.EffectiveVolume);
        // Leaving the muted group chain makes sure the silence checked next comes from the
        // source's own mute.
        source.OutputGroup = null;
        source.Mute = true;
        Assert.Equal(0f, source.EffectiveVolume);
    }
}
