/*
 * Mirrors the state of the live audio sources onto raylib voices at each render step. Update first
 * drops the voices of sources that are gone, then Follow creates, restarts, pauses or stops the
 * voice of each remaining one. A restart is detected by comparing the play count stored in the
 * voice with the source's. Streamed voices own a native copy of their data, while short clips
 * share one decoded sound that is freed with its last voice.
 */
using System.Runtime.InteropServices;
using Engine.Assets;
using Engine.Audio;
using Engine.Hosting;
using Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Plays the engine's audio sources on the open sound device, following their state at each render step: long clips
/// stream as music, short ones play as sounds (one shared decode per clip, one alias per source). Volume, mute,
/// mixer groups, pitch, pause and loop come from the sources; a restart is seen from the source's play count.
/// </summary>
internal sealed unsafe class SoundOutput : IDisposable
{
    /// <summary>Clips at least this long are streamed instead of decoded whole.</summary>
    public const float StreamSeconds = 5f;

    /// <summary>
    /// Pitches are held between these bounds, so a source pitch of zero or less plays at 0.05.
    /// </summary>
    private const float MinPitch = 0.05f;
    private const float MaxPitch = 4f;

    private readonly Dictionary<AudioSource, Voice> voices = [];
    private readonly Dictionary<AudioClip, Sound> decoded = [];
    /// <summary>
    /// Clips that failed once are neither retried nor warned about again.
    /// </summary>
    private readonly HashSet<AudioClip> unplayable = [];

    public SoundOutput() => FrameLoop.Render += Update;

    private sealed class Voice(AudioClip clip)
    {
        public AudioClip Clip { get; } = clip;
        public Sound Sound;
        public Music Music;
        public IntPtr MusicData;
        public bool Streamed;
        /// <summary>
        /// Meant to differ from a source's own count, so the first Follow starts playback.
        /// </summary>
        public int PlayCount = -1;
        public bool Paused;
    }

    public void Update()
    {
        // Copied so that the source list can change while the voices are being updated.
        AudioSource[] live = AudioSource.Live.ToArray();
        foreach (AudioSource gone in voices.Keys.Except(live).ToArray())
            Drop(gone);
        foreach (AudioSource source in live)
            Follow(source);
    }

    private void Follow(AudioSource source)
    {
        AudioClip? clip = source.Clip;
        voices.TryGetValue(source, out Voice? voice);
        // A null clip also differs from the voice's clip, so clearing the clip releases the voice.
        if (voice is not null && (clip != voice.Clip || clip.IsDestroyed))
        {
            Drop(source);
            voice = null;
        }
        // A stopped source keeps its voice loaded, so playing it again needs no new decode or
        // stream.
        if (clip is null || clip.IsDestroyed || (!source.IsPlaying && !source.IsPaused))
        {
            if (voice is not null)
                Stop(voice);
            return;
        }
        voice ??= Make(source, clip);
        if (voice is null)
            return;
        float pitch = Math.Clamp(source.Pitch, MinPitch, MaxPitch);
        float volume = source.EffectiveVolume;
        if (voice.Streamed)
        {
            voice.Music.Looping = source.Loop;
            RL.SetMusicVolume(voice.Music, volume);
            RL.SetMusicPitch(voice.Music, pitch);
            if (voice.PlayCount != source.PlayCount)
            {
                // Stopping rewinds the stream, so a restart begins at zero unless the source asks
                // for a later time.
                RL.StopMusicStream(voice.Music);
                RL.PlayMusicStream(voice.Music);
                if (source.Time > 0)
                    RL.SeekMusicStream(voice.Music, source.Time);
            }
            // Comes after the start above, so a source that begins paused is started and then held
            // in the same step.
            Pause(voice, source.IsPaused, () => RL.PauseMusicStream(voice.Music), () => RL.ResumeMusicStream(voice.Music));
            // Refills the stream's buffers; without this call at each step the music would run
            // dry.
            RL.UpdateMusicStream(voice.Music);
        }
        else
        {
            RL.SetSoundVolume(voice.Sound, volume);
            RL.SetSoundPitch(voice.Sound, pitch);
            // Sounds have no loop setting, so a looping one is played again once it has ended. The
            // pause check matters because a paused sound also reports that it is not playing.
            bool restart = voice.PlayCount != source.PlayCount || (source.Loop && source.IsPlaying && !voice.Paused && !RL.IsSoundPlaying(voice.Sound));
            if (restart)
                RL.PlaySound(voice.Sound);
            Pause(voice, source.IsPaused, () => RL.PauseSound(voice.Sound), () => RL.ResumeSound(voice.Sound));
        }
        voice.PlayCount = source.PlayCount;
    }

    /// <summary>
    /// Calls the device only when the state changes, not at each step.
    /// </summary>
    private static void Pause(Voice voice, bool paused, Action pause, Action resume)
    {
        if (paused == voice.Paused)
            return;
        voice.Paused = paused;
        if (paused)
            pause();
        else
            resume();
    }

    /// <summary>
    /// Registers the voice only after loading succeeds; every failure returns null and marks the
    /// clip unplayable.
    /// </summary>
    private Voice? Make(AudioSource source, AudioClip clip)
    {
        if (unplayable.Contains(clip))
            return null;
        string? type = clip.Format switch
        {
            AudioFormat.Wav => ".wav",
            AudioFormat.OggVorbis => ".ogg",
            _ => null,
        };
        if (type is null)
        {
            Unplayable(clip, "its format has no decoder on this device");
            return null;
        }
        // A clip of exactly 5 seconds is streamed, one of 4.9 is decoded whole.
        var voice = new Voice(clip) { Streamed = clip.Length >= StreamSeconds };
        if (voice.Streamed)
        {
            // The stream reads from memory while it plays, so its copy lives outside the managed heap.
            ReadOnlySpan<byte> data = clip.Data.Span;
            voice.MusicData = (IntPtr)NativeMemory.Alloc((nuint)data.Length);
            data.CopyTo(new Span<byte>((void*)voice.MusicData, data.Length));
            using var fileType = new Utf8Buffer(type);
            voice.Music = RL.LoadMusicStreamFromMemory(fileType.AsPointer(), (byte*)voice.MusicData, data.Length);
            if (!RL.IsMusicValid(voice.Music))
            {
                NativeMemory.Free((void*)voice.MusicData);
                Unplayable(clip, "the stream could not be opened");
                return null;
            }
        }
        else
        {
            if (!decoded.TryGetValue(clip, out Sound shared))
            {
                Wave wave = RL.LoadWaveFromMemory(type, clip.Data.ToArray());
                shared = RL.LoadSoundFromWave(wave);
                // The sound holds its own converted samples, so the wave can go at once.
                RL.UnloadWave(wave);
                if (!RL.IsSoundValid(shared))
                {
                    Unplayable(clip, "it could not be decoded");
                    return null;
                }
                decoded[clip] = shared;
            }
            // An alias shares the samples but has its own playback, volume and pitch, so several
            // sources can play one clip at once.
            voice.Sound = RL.LoadSoundAlias(shared);
        }
        voices[source] = voice;
        return voice;
    }

    private void Unplayable(AudioClip clip, string why)
    {
        unplayable.Add(clip);
        Log.Warning($"Sound '{clip.Name}' is not played: {why}");
    }

    private static void Stop(Voice voice)
    {
        if (voice.Streamed)
            RL.StopMusicStream(voice.Music);
        else
            RL.StopSound(voice.Sound);
        voice.Paused = false;
        // Forces the next Follow that finds the source playing to start from a fresh play call.
        voice.PlayCount = -1;
    }

    private void Drop(AudioSource source)
    {
        if (!voices.Remove(source, out Voice? voice))
            return;
        if (voice.Streamed)
        {
            // The stream must close before its memory is freed, because it reads from that memory.
            RL.UnloadMusicStream(voice.Music);
            NativeMemory.Free((void*)voice.MusicData);
        }
        else
        {
            RL.UnloadSoundAlias(voice.Sound);
        }
        // The voice has already left the dictionary, so this looks at the others only: with two
        // sources on one clip, the first drop keeps the decoded sound and the second frees it.
        // Streamed clips have no decoded entry to remove.
        if (!voices.Values.Any(v => v.Clip == voice.Clip) && decoded.Remove(voice.Clip, out Sound shared))
            RL.UnloadSound(shared);
    }

    public void Dispose()
    {
        // Unsubscribing first keeps a later render step from making new voices; the keys are then
        // copied because Drop removes entries.
        FrameLoop.Render -= Update;
        foreach (AudioSource source in voices.Keys.ToArray())
            Drop(source);
        foreach (Sound shared in decoded.Values)
            RL.UnloadSound(shared);
        decoded.Clear();
    }
}
