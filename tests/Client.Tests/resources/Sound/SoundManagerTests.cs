/*
 * Checks SoundManager's music, queue, effects and voice as they run on audio sources of the
 * "GameManager" object. Music plays on one source and role voices on another, while each effect
 * gets a source of its own that is recorded in mEffectList and trimmed later. Start must run
 * before a test uses the manager, because it supplies the music source, registers the manager and
 * runs the frame after which its sources are ready. Clips load asynchronously, so the tests pump
 * the host before they look at the result.
 */
using Client.Tests.resources.Loaders;
using Corvane;
using Engine.Assets;
using Engine.Audio;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;

namespace Client.Tests.resources.Sound;

public sealed class SoundManagerTests : IDisposable
{
    private readonly LoaderFixture f = new();

    public void Dispose()
    {
        // The volumes are static and outlive the test, so they are put back here; otherwise a
        // value set in one test would carry over into the next.
        SoundManager.mBGMVolume = 1f;
        SoundManager.mRoleVolume = 0.5f;
        SoundManager.mEffectVolume = 0.4f;
        f.Dispose();
    }

    /// <summary>The music source on "GameManager" plays through <paramref name="mixer"/>'s master when one is given, as the editor sets it up.</summary>
    private SoundManager Start(AudioMixer? mixer = null)
    {
        // The music source has to be on the object before the manager is added, since the manager
        // takes it over as mBackSound and does not get it passed in.
        AudioSource music = f.GameManagerObject.AddComponent<AudioSource>();
        music.OutputGroup = mixer?.Master;
        AppFacade.Instance.AddManager<SoundManager>(ManagerName.Sound);
        f.Host.RunFrame();
        return AppFacade.Instance.GetManager<SoundManager>(ManagerName.Sound)!;
    }

    /// <summary>
    /// Loads the mixer data through the resource manager and builds a mixer from it. Call it before
    /// Start, which needs the mixer to set the music source's output.
    /// </summary>
    private AudioMixer SampleMixer()
    {
        EngineObject?[]? answer = null;
        f.Res.LoadAsset<DataAsset>("audio/mixer", ["GameMixer"], true, a => answer = a, null);
        Assert.True(f.Host.RunUntil(() => answer is not null, 20));
        return AudioMixerData.Build(answer![0] as DataAsset)!;
    }

    [Fact]
    public void A_music_queue_a_empty_c_plays_a_then_c_looping()
    {
        SoundManager sound = Start();
        // The empty entry is skipped. bgm_a plays once, because bgm_c still waits behind it; bgm_c
        // is the last and therefore loops.
        sound.PlayBacksoundQueue("bgm_a", "", "bgm_c");
        Assert.True(f.Host.RunUntil(() => sound.mBackSound!.IsPlaying, 20));
        Assert.Equal("bgm_a.mp3", sound.mBackSound!.Clip!.Name);
        Assert.False(sound.mBackSound.Loop);
        Assert.Equal("bgm_a", sound.mBgName);

        Assert.True(f.Host.RunUntil(() => sound.mBackSound.Clip?.Name == "bgm_c.mp3" && sound.mBackSound.IsPlaying, 400));
        double switchedAt = GameTime.RealtimeSinceStartup;
        Assert.True(sound.mBackSound.Loop);
        Assert.Equal("bgm_c", sound.mBgName);
        Assert.Empty(sound.mBGQueue);

        // c keeps looping: nothing replaces it once the queue is empty.
        f.Host.RunFrames(400);
        Assert.Equal("bgm_c.mp3", sound.mBackSound.Clip!.Name);
        Assert.True(GameTime.RealtimeSinceStartup - switchedAt > 6);
    }

    [Fact]
    public void A_missing_queue_track_logs_once_and_stalls_the_queue()
    {
        SoundManager sound = Start();
        sound.PlayBacksoundQueue("nothing_here", "bgm_a", null);
        f.Host.RunFrames(300);

        Assert.Single(f.Log.Messages, m => m == "Sound Load is nil, name = nothing_here");
        Assert.Null(sound.mBackSound!.Clip);
        // The queue does not move past a track that fails to load: bgm_a is still waiting after
        // 300 frames. The trailing null was not queued.
        Assert.Equal(["bgm_a"], sound.mBGQueue);
    }

    /// <summary>
    /// At 49 entries nothing is trimmed, although all have finished. At 50 the finished ones go:
    /// with none unfinished 0 are left, with five unfinished 5 are left.
    /// </summary>
    [Theory]
    [InlineData(49, 0, 49)]
    [InlineData(50, 0, 0)]
    [InlineData(50, 5, 5)]
    public void Finished_effects_are_trimmed_only_once_there_are_fifty(int entries, int unfinished, int left)
    {
        SoundManager sound = Start();
        f.Host.RunFrames(60);
        float now = (float)GameTime.RealtimeSinceStartup;
        for (int i = 0; i < entries; i++)
        {
            AudioSource source = f.GameManagerObject.AddComponent<AudioSource>();
            bool running = i < unfinished;
            // A finished entry started 2 seconds ago with a keep time of 1, so its time is up. A
            // running one starts now and has its full second left.
            sound.mEffectList["fx" + i] = new SoundManager.SSoundEffect { m_fStartTick = running ? now : now - 2, m_fKeepTime = 1, m_AudioSourse = source };
        }
        sound.mOnLoadList["pending"] = 1;

        sound.Check();
        f.Host.RunFrame();

        Assert.Equal(left, sound.mEffectList.Count);
        // The pending mark is cleared in all three cases, so this does not depend on the threshold
        // of fifty.
        Assert.Empty(sound.mOnLoadList);
        // The two extra sources are the music and the role voice, which trimming must not touch.
        Assert.Equal(left + 2, f.GameManagerObject.GetComponents<AudioSource>().Length);
    }

    [Fact]
    public void A_release_trims_the_effects_and_a_close_drops_them_all()
    {
        SoundManager sound = Start();
        sound.PlayEffect("fx_hit");
        Assert.True(f.Host.RunUntil(() => sound.mEffectList.ContainsKey("fx_hit"), 20));

        f.Release();
        // One entry is far below fifty, so the release's trim keeps it. Close ignores the
        // threshold and removes the effect together with its source.
        Assert.Single(sound.mEffectList);

        f.RunToEnd(f.Res.Close());
        Assert.Empty(sound.mEffectList);
        Assert.Equal(2, f.GameManagerObject.GetComponents<AudioSource>().Length);
    }

    [Fact]
    public void Three_groups_under_master_route_music_to_BG_and_voice_and_preloaded_effects_to_Effect()
    {
        AudioMixer mixer = SampleMixer();
        Assert.Equal(["Master", "BG", "Effect"], mixer.Groups.Select(g => g.Name));
        SoundManager sound = Start(mixer);

        Assert.Same(mixer.FindGroup("BG"), sound.mBackSound!.OutputGroup);
        Assert.Same(mixer.FindGroup("Effect"), sound.mRoleEffect!.OutputGroup);
        // LoadEffect only prepares: its source is routed to the Effect group but stays silent.
        // PlayEffect on a name not loaded yet plays it on a source without a group.
        sound.LoadEffect("fx_hit");
        sound.PlayEffect("voice_hero");
        Assert.True(f.Host.RunUntil(() => sound.mEffectList.Count == 2, 20));
        Assert.Same(mixer.FindGroup("Effect"), sound.mEffectList["fx_hit"].m_AudioSourse!.OutputGroup);
        Assert.False(sound.mEffectList["fx_hit"].m_AudioSourse!.IsPlaying);
        Assert.Null(sound.mEffectList["voice_hero"].m_AudioSourse!.OutputGroup);
        Assert.True(sound.mEffectList["voice_hero"].m_AudioSourse!.IsPlaying);
    }

    /// <summary>
    /// Master counts as a group, so one child gives 2 groups and three give 4. Routing needs
    /// exactly 3; otherwise the music keeps the Master output it was given and the voice has none.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Any_other_number_of_groups_routes_nothing(int children)
    {
        var mixer = new AudioMixer("Other");
        for (int i = 0; i < children; i++)
            mixer.AddGroup("G" + i);
        SoundManager sound = Start(mixer);

        Assert.Same(mixer.Master, sound.mBackSound!.OutputGroup);
        Assert.Null(sound.mRoleEffect!.OutputGroup);
        Assert.Equal(children + 1, sound.mAudioMixerGroup!.Length);
    }

    [Fact]
    public void Login_music_is_never_loaded_and_a_repeated_name_is_ignored_even_after_a_stop()
    {
        SoundManager sound = Start();
        // The login name is recorded as the current music, but no clip is put on the source.
        sound.PlayBacksound("login_theme", true);
        Assert.Equal("login_theme", sound.mBgName);
        Assert.Null(sound.mBackSound!.Clip);

        sound.PlayBacksound("bgm_a", true);
        Assert.True(f.Host.RunUntil(() => sound.mBackSound.IsPlaying, 20));
        sound.StopBacksound();
        // StopBacksound leaves mBgName at "bgm_a", so asking for the same name counts as already
        // playing and does nothing. SetPlayBeiJing(true) is what starts the source again.
        sound.PlayBacksound("bgm_a", true);
        f.Host.RunFrames(5);
        Assert.False(sound.mBackSound.IsPlaying);
        Assert.Equal("bgm_a", sound.mBgName);

        sound.SetPlayBeiJing(true);
        Assert.True(sound.mBackSound.IsPlaying);
    }

    [Fact]
    public void A_missing_track_logs_and_keeps_the_name_and_the_small_game_flag_silences_music_and_effects()
    {
        SoundManager sound = Start();
        sound.PlayBacksound("no_such_track", true);
        f.Host.RunFrames(10);
        Assert.True(f.Log.Has(LogType.Error, "Sound Load is nil, name = no_such_track"));
        // A track that fails to load does not become the current name.
        Assert.Equal("", sound.mBgName);

        // With the flag set, both calls are dropped: after ten frames there is neither a clip nor
        // an effect entry, though both names exist.
        sound.SetIsSmallGame(true);
        sound.PlayBacksound("bgm_a", true);
        sound.PlayEffect("fx_hit");
        f.Host.RunFrames(10);
        Assert.Null(sound.mBackSound!.Clip);
        Assert.Empty(sound.mEffectList);
    }

    [Fact]
    public void Playing_a_loaded_effect_again_restarts_its_own_source_at_the_time_scale()
    {
        SoundManager sound = Start();
        sound.PlayEffect("fx_hit");
        Assert.True(f.Host.RunUntil(() => sound.mEffectList.ContainsKey("fx_hit"), 20));
        AudioSource source = sound.mEffectList["fx_hit"].m_AudioSourse!;
        // Moves the playback position off zero; without this the rewind checked below could not be
        // seen.
        f.Host.RunFrames(3);
        Assert.True(source.Time > 0);

        // The time scale is raised only around the call, which shows that the pitch is taken when
        // the effect is played. It is static, so it is set back straight away.
        GameTime.TimeScale = 2;
        sound.PlayEffect("fx_hit");
        GameTime.TimeScale = 1;

        Assert.Same(source, sound.mEffectList["fx_hit"].m_AudioSourse);
        Assert.Equal(0, source.Time);
        Assert.Equal(2, source.Pitch);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Volumes_set_after_the_start_apply_only_to_new_effect_sources()
    {
        // Start has already created the music and voice sources, at 1 and 0.5. The setters change
        // only the static values, so the existing sources keep theirs, even when a voice is played
        // afterwards, and just the new effect source picks up 0.9.
        SoundManager sound = Start();
        SoundManager.SetBGMVolume(0.2f);
        SoundManager.SetEffectVolume(0.9f);
        sound.PlayEffect("fx_hit");
        sound.PlayRoleSound("voice_hero");
        Assert.True(f.Host.RunUntil(() => sound.mEffectList.ContainsKey("fx_hit") && sound.mRoleEffect!.IsPlaying, 20));

        Assert.Equal(1f, sound.mBackSound!.Volume);
        Assert.Equal(0.5f, sound.mRoleEffect!.Volume);
        Assert.Equal(0.9f, sound.mEffectList["fx_hit"].m_AudioSourse!.Volume);
    }
}
