/*
 * Plays one looping music track and overlapping hit sounds through audio sources on its own
 * object. OnFirstFrame finds the music source and fills the voice queue, so until then the play
 * methods return without effect. PlayBattleBGM chooses the clip, while SwitchBGM only stops or
 * restarts whichever clip is set.
 */
using Engine.Assets;
using Engine.Audio;
using Engine.Hosting;
using Engine.Scenes;

namespace KARVOGame;

/// <summary>
/// The review game's music source (its object's own audio source, silenced at start) and five voices for hit
/// sounds: a hit while the next voice still plays is dropped, not queued.
/// </summary>
public class AuditSoundManager : Behaviour
{
    public const int VoiceCount = 5;

    private static readonly bool Resets = ProcessState.OnReset(() => Instance = null);

    private readonly Queue<AudioSource> voices = new();
    private AudioSource? music;

    public AudioClip? loginBgm;
    public AudioClip? battleBgm;
    public AudioClip? physicsDamageAudio;
    public AudioClip? magicDamageAudio;

    public static AuditSoundManager? Instance { get; private set; }

    public void SwitchBGM(bool isOn)
    {
        if (music?.Clip is null)
            return;
        if (!isOn)
        {
            music.Stop();
            return;
        }
        music.Loop = true;
        music.Play();
    }

    public void PlayBattleBGM()
    {
        if (music is null)
            return;
        if (music.Clip is not null)
        {
            music.Stop();
            // Cleared before battleBgm is checked, so with no battle clip the old track is not
            // left for SwitchBGM to restart.
            music.Clip = null;
        }
        if (battleBgm is null)
            return;
        music.Clip = battleBgm;
        music.Loop = true;
        music.Play();
    }

    public void PlayHurtEffect(AuditDamageType type, float fVolume)
    {
        // The queue's head is the voice started longest ago and the only one checked, so a hit is
        // dropped while it plays even if a shorter clip further back has ended.
        if (!voices.TryPeek(out AudioSource? voice) || voice.IsPlaying)
            return;
        voices.Dequeue();
        voice.Clip = type == AuditDamageType.magic ? magicDamageAudio : physicsDamageAudio;
        voice.Loop = false;
        voice.Time = 0;
        voice.Volume = fVolume;
        voice.Play();
        voices.Enqueue(voice);
    }

    protected override void OnCreated() => Instance = this;

    protected override void OnFirstFrame()
    {
        music = SceneObject.GetComponent<AudioSource>();
        for (int i = 0; i < VoiceCount; i++)
            voices.Enqueue(SceneObject.AddComponent<AudioSource>());
        SwitchBGM(false);
    }
}
