/*
 * Plays clips through Raylib on two levels: one Decoded per clip, kept in the clip's BackendData
 * and shared, and one Voice per running sound, found by its id. Both play methods call Decode,
 * start the sound and register the voice with Add. Update must run each frame to refill streams
 * and retire finished voices. Voices are released through Stop, whether ended, unloaded or
 * disposed, and a clip's native data goes only after Unload, once no stream reads it.
 */
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Brinza.Engine.Audio;

/// <summary>
/// Sound through Raylib: streamed voices are music streams (fed every frame), one-shots are aliases of one
/// loaded sound so that any number overlap. Each clip's WAV bytes are copied to native memory that lives as
/// long as its streams, because a music stream reads from them while it plays.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private sealed class Decoded
    {
        public byte* Bytes;
        public int Size;
        /// <summary>
        /// Meaningful only while HasSound is true; the first one-shot of the clip fills it.
        /// </summary>
        public Raylib_cs.Sound Sound;
        public bool HasSound;
        /// <summary>
        /// Running streams that read Bytes; the memory must not be freed while this is above zero.
        /// </summary>
        public int Streams;
        public bool Unloaded;
    }

    private sealed class Voice
    {
        public required AudioClip Clip;
        public required Decoded Data;
        public Raylib_cs.Music Music;
        public Raylib_cs.Sound Alias;
        public bool IsStream;
        public bool Paused;
    }

    /// <summary>
    /// The file type Raylib wants beside in-memory data, as a native string allocated once and kept
    /// for the life of the process.
    /// </summary>
    private static readonly sbyte* WavType = (sbyte*)Marshal.StringToHGlobalAnsi(".wav");

    private readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// Scratch list of ids gathered while walking the voices and stopped after the walk; empty
    /// between calls.
    /// </summary>
    private readonly List<int> _ended = new();
    /// <summary>
    /// Starts at 1 because the play methods return 0 for a failed start.
    /// </summary>
    private int _next = 1;

    private RaylibAudioBackend() { }

    public bool IsDeviceReady => true;

    /// <summary>Opens the device; with none, answers a silent back end instead.</summary>
    public static IAudioBackend Open()
    {
        // the sound libraries print dozens of lines when they look for a device that is not there: do not ask them
        if (!SoundOutput.MayExist()) return Silent();
        RL.InitAudioDevice();
        if (RL.IsAudioDeviceReady()) return new RaylibAudioBackend();
        return Silent();
    }

    private static IAudioBackend Silent()
    {
        EngineLog.Warning("No sound device: the game runs silent.");
        return new NullAudioBackend();
    }

    public int PlayStream(AudioClip clip, bool loop, float volume, float pitch)
    {
        var data = Decode(clip);
        var music = RL.LoadMusicStreamFromMemory(WavType, data.Bytes, data.Size);
        if (!RL.IsMusicValid(music))
        {
            EngineLog.Warning($"Audio clip '{clip.name}' cannot be streamed.");
            return 0;
        }
        // Set before the struct is copied into the Voice, since Update passes that copy to Raylib.
        music.Looping = loop;
        RL.SetMusicVolume(music, volume);
        RL.SetMusicPitch(music, pitch);
        RL.PlayMusicStream(music);
        // Counted only once the stream is valid, so a failed start leaves nothing for Stop to
        // undo.
        data.Streams++;
        return Add(new Voice { Clip = clip, Data = data, Music = music, IsStream = true });
    }

    public int PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        var data = Decode(clip);
        // The first one-shot decodes the whole file; later ones reuse the sound. The wave can go
        // at once because the sound holds its own samples.
        if (!data.HasSound)
        {
            var wave = RL.LoadWaveFromMemory(WavType, data.Bytes, data.Size);
            if (!RL.IsWaveValid(wave))
            {
                EngineLog.Warning($"Audio clip '{clip.name}' cannot be decoded.");
                return 0;
            }
            data.Sound = RL.LoadSoundFromWave(wave);
            RL.UnloadWave(wave);
            data.HasSound = true;
        }
        // An alias shares the samples but has its own playback state, volume and pitch.
        var alias = RL.LoadSoundAlias(data.Sound);
        RL.SetSoundVolume(alias, volume);
        RL.SetSoundPitch(alias, pitch);
        RL.PlaySound(alias);
        return Add(new Voice { Clip = clip, Data = data, Alias = alias });
    }

    private int Add(Voice voice)
    {
        int id = _next++;
        _voices.Add(id, voice);
        return id;
    }

    private static Decoded Decode(AudioClip clip)
    {
        // Data already unloaded, or left by another back end, does not match and is replaced by a
        // fresh copy.
        if (clip.BackendData is Decoded { Unloaded: false } d) return d;
        // Native memory, because the garbage collector could move the managed array under a
        // pointer Raylib keeps.
        var bytes = (byte*)NativeMemory.Alloc((nuint)clip.Wav.Length);
        clip.Wav.AsSpan().CopyTo(new Span<byte>(bytes, clip.Wav.Length));
        d = new Decoded { Bytes = bytes, Size = clip.Wav.Length };
        clip.BackendData = d;
        return d;
    }

    public void Stop(int voice)
    {
        // Unknown or already stopped ids do nothing, so a second Stop cannot release a voice
        // twice.
        if (!_voices.Remove(voice, out var v)) return;
        if (v.IsStream)
        {
            RL.StopMusicStream(v.Music);
            // The stream is closed before the count drops, as FreeIfUnused may then free the bytes
            // it reads.
            RL.UnloadMusicStream(v.Music);
            v.Data.Streams--;
            FreeIfUnused(v.Data);
        }
        else
        {
            RL.StopSound(v.Alias);
            RL.UnloadSoundAlias(v.Alias);
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused == paused) return;
        v.Paused = paused;
        if (v.IsStream)
        {
            if (paused) RL.PauseMusicStream(v.Music);
            else RL.ResumeMusicStream(v.Music);
        }
        else if (paused) RL.PauseSound(v.Alias);
        else RL.ResumeSound(v.Alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.IsStream) RL.SetMusicVolume(v.Music, volume);
        else RL.SetSoundVolume(v.Alias, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.IsStream) RL.SetMusicPitch(v.Music, pitch);
        else RL.SetSoundPitch(v.Alias, pitch);
    }

    /// <summary>
    /// Answers from the bookkeeping, not the device: a sound that has run out still counts as
    /// playing until Update retires it.
    /// </summary>
    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && !v.Paused;

    public void Update(float unscaledDeltaTime)
    {
        foreach (var (id, v) in _voices)
        {
            // Raylib reports paused sounds as not playing, so without this skip a pause would end
            // the voice.
            if (v.Paused) continue;
            if (v.IsStream)
            {
                RL.UpdateMusicStream(v.Music);
                if (!RL.IsMusicStreamPlaying(v.Music)) _ended.Add(id);
            }
            else if (!RL.IsSoundPlaying(v.Alias)) _ended.Add(id);
        }
        for (int i = 0; i < _ended.Count; i++) Stop(_ended[i]);
        _ended.Clear();
    }

    public void Unload(AudioClip clip)
    {
        // Voices stop first, so aliases are gone before their sound is. With two streams the count
        // falls from 2 to 0 without freeing, as Unloaded is still false; the call below then frees
        // the data.
        foreach (var (id, v) in _voices) if (v.Clip == clip) _ended.Add(id);
        for (int i = 0; i < _ended.Count; i++) Stop(_ended[i]);
        _ended.Clear();
        if (clip.BackendData is Decoded d)
        {
            d.Unloaded = true;
            FreeIfUnused(d);
        }
        clip.BackendData = null;
    }

    private static void FreeIfUnused(Decoded d)
    {
        // Needs both conditions. Clearing HasSound and Bytes afterwards makes a repeated call
        // harmless.
        if (!d.Unloaded || d.Streams > 0) return;
        if (d.HasSound)
        {
            RL.UnloadSound(d.Sound);
            d.HasSound = false;
        }
        if (d.Bytes != null)
        {
            NativeMemory.Free(d.Bytes);
            d.Bytes = null;
        }
    }

    public void Dispose()
    {
        // The keys are copied because Stop removes entries; voices are released while the device
        // is still open.
        foreach (var id in _voices.Keys.ToArray()) Stop(id);
        RL.CloseAudioDevice();
    }
}
