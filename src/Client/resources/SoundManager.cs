using System.Diagnostics.CodeAnalysis;
using Engine.Assets;
using Engine.Audio;
using Engine.Hosting;
using Engine.Scenes;

namespace Corvane;

/// <summary>
/// Everything heard after start-up: one music track or a queue of up to three, a role voice, and effect sounds with
/// one source per effect name. Every sound is the asset named by the sound name + ".mp3" in the bundle "sound.kesp";
/// the references those loads take are kept, so the sounds bundle stays loaded. Music names containing "login" go to
/// the start-up screens' own music.
/// </summary>
public class SoundManager : Manager
{
    public const string SoundBundle = "sound.kesp";
    public const string SoundSuffix = ".mp3";
    public const string LoginMark = "login";
    public const int EffectTrimThreshold = 50;

    public static float mBGMVolume = 1f;
    public static float mRoleVolume = 0.5f;
    public static float mEffectVolume = 0.4f;
    private static readonly bool Resets = ProcessState.OnReset(() => (mBGMVolume, mRoleVolume, mEffectVolume) = (1f, 0.5f, 0.4f));

    public enum eAudioMixerGroup
    {
        Master = 0,
        BG = 1,
        Effect = 2,
        Max = 3,
    }

    /// <summary>One effect's own source with the real time of its last start and the clip's length.</summary>
    public class SSoundEffect
    {
        public float m_fStartTick;
        public float m_fKeepTime;
        public float m_fPlayTick;
        public AudioSource? m_AudioSourse;
    }

    [NotCloned] public AudioSource? mBackSound;
    [NotCloned] public AudioSource? mRoleEffect;
    [NotCloned] public Dictionary<string, SSoundEffect> mEffectList = new(StringComparer.Ordinal);
    [NotCloned] public Dictionary<string, int> mOnLoadList = new(StringComparer.Ordinal);
    [NotCloned] public bool mPlayBg;
    [NotCloned] public bool mPlayEffect;
    [NotCloned] public string mBgName = "";
    [NotCloned] public float mUpdataTime;
    [NotCloned] public bool mIsSmallGame;
    [NotCloned] public bool mIsPlayerPlotDialog;
    [NotCloned] public List<string> mBGQueue = [];
    [NotCloned] public float mBGQueueLength;
    [NotCloned] public float mBGQueuePlayTime;
    [NotCloned] public bool mBGQueueLoading;
    [NotCloned] public AudioMixerGroup[]? mAudioMixerGroup;

    private static float Now => (float)GameTime.RealtimeSinceStartup;

    private bool Routed => mAudioMixerGroup is { Length: (int)eAudioMixerGroup.Max };

    public static void SetBGMVolume(float v) => mBGMVolume = v;

    public static void SetRoleVolume(float v) => mRoleVolume = v;

    public static void SetEffectVolume(float v) => mEffectVolume = v;

    /// <summary>
    /// Takes the object's audio source as the music source (adding one when the object has none), routes it and the
    /// role voice when the music source's mixer has exactly three groups under "Master", and switches sound on.
    /// </summary>
    protected override void OnFirstFrame()
    {
        mBackSound = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        mBackSound.Volume = mBGMVolume;
        if (mBackSound.OutputGroup is { } output)
        {
            mAudioMixerGroup = output.Mixer.Groups.Where(g => GroupPath(g).StartsWith(AudioMixer.MasterName, StringComparison.Ordinal)).ToArray();
            if (Routed)
                mBackSound.OutputGroup = mAudioMixerGroup[(int)eAudioMixerGroup.BG];
        }
        mRoleEffect = SceneObject.AddComponent<AudioSource>();
        mRoleEffect.Volume = mRoleVolume;
        mRoleEffect.Loop = false;
        mRoleEffect.Time = 0;
        mRoleEffect.PlayOnCreated = false;
        if (Routed)
            mRoleEffect.OutputGroup = mAudioMixerGroup![(int)eAudioMixerGroup.Effect];
        mEffectList = new Dictionary<string, SSoundEffect>(StringComparer.Ordinal);
        mOnLoadList = new Dictionary<string, int>(StringComparer.Ordinal);
        mPlayBg = true;
        mPlayEffect = true;
        mUpdataTime = 0;
        mBgName = "";
    }

    public void PlayBacksound(string name, bool canPlay) => PlayBacksound(name, canPlay, true);

    public void PlayBacksound(string name, bool canPlay, bool loop)
    {
        if (mIsSmallGame)
            return;
        if (name.Contains(LoginMark, StringComparison.Ordinal))
        {
            mBgName = name;
            if (!MainUIManager.IsPlayingBGM())
                MainUIManager.PlayBGM();
            return;
        }
        if (MainUIManager.IsPlayingBGM())
            MainUIManager.CloseBGM();
        if (!mPlayBg || name == mBgName || mBackSound is null)
            return;
        DropMusicClip();
        LoadSound(name, clip => PlayMusic(name, clip, loop));
    }

    /// <summary>Plays the non-empty names in turn, the last one looping.</summary>
    public void PlayBacksoundQueue(string? name1, string? name2, string? name3)
    {
        if (!mPlayBg)
            return;
        mBGQueue = new[] { name1, name2, name3 }.Where(n => !string.IsNullOrEmpty(n)).Select(n => n!).ToList();
        PlayBGQueue();
    }

    /// <summary>Starts the next queue track; a track missing from the bundle stalls the queue until a new one is given.</summary>
    public void PlayBGQueue()
    {
        DropMusicClip();
        if (mBGQueue.Count == 0)
            return;
        mBGQueueLoading = true;
        string name = mBGQueue[0];
        mBGQueue.RemoveAt(0);
        LoadSound(name, clip =>
        {
            if (!PlayMusic(name, clip, mBGQueue.Count == 0))
                return;
            mBGQueuePlayTime = Now;
            mBGQueueLength = clip.Length;
            mBGQueueLoading = false;
        });
    }

    /// <summary>Plays a loaded music clip on the background source; false when the clip is missing or the source is gone.</summary>
    private bool PlayMusic(string name, [NotNullWhen(true)] AudioClip? clip, bool loop)
    {
        if (clip is null)
        {
            Engine.Logging.Log.Error("Sound Load is nil, name = " + name);
            return false;
        }
        if (!IsAlive(mBackSound))
            return false;
        mBackSound!.Clip = clip;
        mBackSound.Loop = loop;
        mBackSound.Play();
        mBgName = name;
        return true;
    }

    protected override void OnFixedUpdate()
    {
        if (mBGQueue.Count > 0 && !mBGQueueLoading && Now - mBGQueuePlayTime >= mBGQueueLength)
            PlayBGQueue();
    }

    /// <summary>Stops the music; the clip and the current track name stay.</summary>
    public void StopBacksound()
    {
        if (mBackSound?.Clip is not null)
            mBackSound.Stop();
    }

    public void SetPlay(bool backSound, bool effect)
    {
        mPlayBg = backSound;
        mPlayEffect = effect;
        if (backSound)
            mBackSound?.Play();
        else
            mBackSound?.Stop();
    }

    public void SetPlayBeiJing(bool backSound)
    {
        mPlayBg = backSound;
        if (!backSound)
            mBackSound?.Stop();
        else if (mBackSound is { IsPlaying: false })
            mBackSound.Play();
    }

    public void SetPlayEffect(bool effect) => mPlayEffect = effect;

    public void SetIsSmallGame(bool flag) => mIsSmallGame = flag;

    public void SetIsPlayerPlotDialog(bool flag) => mIsPlayerPlotDialog = flag;

    public bool GetIsPlayerPlotDialog() => mIsPlayerPlotDialog;

    /// <summary>Preloads an effect into its own source without playing it.</summary>
    public void LoadEffect(string name)
    {
        if (!mPlayEffect || mEffectList.ContainsKey(name) || mOnLoadList.ContainsKey(name))
            return;
        mOnLoadList[name] = 1;
        LoadSound(name, clip =>
        {
            if (clip is null)
            {
                Engine.Logging.Log.Error("Load EffectSound Fail Name = " + name + SoundSuffix);
                return;
            }
            if (NewEffectSource(clip, Routed) is not { } source)
                return;
            mEffectList[name] = new SSoundEffect { m_fStartTick = Now, m_fKeepTime = clip.Length, m_AudioSourse = source };
            mOnLoadList.Remove(name);
        });
    }

    public void PlayEffect(string name) => PlayEffect(name, GameTime.TimeScale);

    public void PlayEffect(string name, float speed)
    {
        if (mIsSmallGame || !mPlayEffect)
            return;
        if (mEffectList.TryGetValue(name, out SSoundEffect? effect) && effect.m_AudioSourse is { } playing && IsAlive(playing))
        {
            playing.Loop = false;
            playing.Time = 0;
            effect.m_fStartTick = Now;
            playing.Pitch = speed;
            playing.Play();
            return;
        }
        LoadSound(name, clip =>
        {
            if (clip is null || NewEffectSource(clip, false) is not { } source)
                return;
            source.Pitch = speed;
            source.Play();
            mEffectList[name] = new SSoundEffect { m_fStartTick = Now, m_fKeepTime = clip.Length, m_AudioSourse = source };
        });
    }

    public void PlayRoleSound(string name)
    {
        if (!mPlayEffect)
            return;
        LoadSound(name, clip =>
        {
            if (clip is null || !IsAlive(mRoleEffect))
                return;
            mRoleEffect!.Clip = clip;
            mRoleEffect.Play();
        });
    }

    public void StopRoleSound() => mRoleEffect?.Stop();

    /// <summary>Drops the finished effect sources, but only once there are 50 or more of them.</summary>
    public void Check()
    {
        mOnLoadList.Clear();
        if (mEffectList.Count < EffectTrimThreshold)
            return;
        float now = Now;
        mUpdataTime = now;
        foreach (string name in mEffectList.Where(e => now - e.Value.m_fStartTick >= e.Value.m_fKeepTime).Select(e => e.Key).ToArray())
        {
            DropEffectSource(mEffectList[name]);
            mEffectList.Remove(name);
        }
    }

    /// <summary>Drops every effect source; the music and the role voice stay.</summary>
    public void Close()
    {
        mOnLoadList.Clear();
        foreach (SSoundEffect effect in mEffectList.Values)
            DropEffectSource(effect);
        mEffectList.Clear();
    }

    private static void DropEffectSource(SSoundEffect effect)
    {
        if (effect.m_AudioSourse is not { } source)
            return;
        source.Stop();
        source.Clip = null;
        Destroy(source);
    }

    /// <summary>A stopped source for an effect on this object, routed to the effect group when asked and possible.</summary>
    private AudioSource? NewEffectSource(AudioClip clip, bool routed)
    {
        if (!IsAlive(SceneObject))
            return null;
        var source = SceneObject.AddComponent<AudioSource>();
        if (routed && Routed)
            source.OutputGroup = mAudioMixerGroup![(int)eAudioMixerGroup.Effect];
        source.Clip = clip;
        source.Loop = false;
        source.Time = 0;
        source.Volume = mEffectVolume;
        source.PlayOnCreated = false;
        return source;
    }

    /// <summary>Stops the music and lets go of its clip.</summary>
    private void DropMusicClip()
    {
        if (mBackSound?.Clip is null)
            return;
        mBackSound.Stop();
        mBackSound.Clip = null;
    }

    private void LoadSound(string name, Action<AudioClip?> answer)
    {
        if (ResManager is not { } res)
        {
            answer(null);
            return;
        }
        res.LoadAudioClip(SoundBundle, name + SoundSuffix, loaded => answer(loaded.Length > 0 ? loaded[0] as AudioClip : null));
    }

    private static string GroupPath(AudioMixerGroup group) =>
        group.Parent is null ? group.Name : GroupPath(group.Parent) + "/" + group.Name;
}
