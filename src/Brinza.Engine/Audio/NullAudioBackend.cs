namespace Brinza.Engine.Audio;

/// <summary>
/// No device: voices are kept and timed so that playing, pausing and ending behave as with sound, but nothing
/// is heard. Headless runs use it, and windowed runs when the device cannot open, for hours at a time: an ended
/// voice is handed out again and the record of starts keeps only the latest. Tests read <see cref="Voices"/> and
/// <see cref="Started"/>.
/// </summary>
public class NullAudioBackend : IAudioBackend
{
    public sealed class Voice
    {
        public required int Id;
        public required AudioClip Clip;
        public required bool Loop;
        public required bool OneShot;
        public float Volume;
        public float Pitch;
        public bool Paused;
        public double Position;
        public bool Ended;
    }

    /// <summary>What a voice was started with.</summary>
    public readonly record struct VoiceStart(int Id, AudioClip Clip, bool Loop, bool OneShot, float Volume, float Pitch);

    /// <summary>How many of the latest starts <see cref="Started"/> keeps.</summary>
    public const int StartsKept = 64;

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _ended = new();
    private readonly Stack<Voice> _spares = new();
    private int _next = 1;

    public virtual bool IsDeviceReady => false;

    /// <summary>Voices still playing or paused, by id.</summary>
    public IReadOnlyDictionary<int, Voice> Voices => _voices;

    /// <summary>The latest starts, at most <see cref="StartsKept"/>, oldest first; ids grow with every start (tests).</summary>
    public List<VoiceStart> Started { get; } = new(StartsKept);

    public int PlayStream(AudioClip clip, bool loop, float volume, float pitch) => Start(clip, loop, false, volume, pitch);

    public int PlayOneShot(AudioClip clip, float volume, float pitch) => Start(clip, false, true, volume, pitch);

    private int Start(AudioClip clip, bool loop, bool oneShot, float volume, float pitch)
    {
        int id = _next++;
        if (_spares.TryPop(out var voice))
        {
            (voice.Id, voice.Clip, voice.Loop, voice.OneShot, voice.Volume, voice.Pitch) = (id, clip, loop, oneShot, volume, pitch);
            (voice.Paused, voice.Position, voice.Ended) = (false, 0d, false);
        }
        else voice = new Voice { Id = id, Clip = clip, Loop = loop, OneShot = oneShot, Volume = volume, Pitch = pitch };
        _voices.Add(id, voice);
        if (Started.Count == StartsKept) Started.RemoveAt(0);
        Started.Add(new VoiceStart(id, clip, loop, oneShot, volume, pitch));
        return id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        v.Ended = true;
        _spares.Push(v);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Paused = paused;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Pitch = pitch;
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && !v.Paused;

    public void Update(float unscaledDeltaTime)
    {
        foreach (var v in _voices.Values)
        {
            if (v.Paused) continue;
            v.Position += unscaledDeltaTime * v.Pitch;
            if (!v.Loop && v.Position >= v.Clip.length) _ended.Add(v.Id);
        }
        for (int i = 0; i < _ended.Count; i++) Stop(_ended[i]);
        _ended.Clear();
    }

    public void Unload(AudioClip clip)
    {
        foreach (var v in _voices.Values) if (v.Clip == clip) _ended.Add(v.Id);
        for (int i = 0; i < _ended.Count; i++) Stop(_ended[i]);
        _ended.Clear();
        clip.BackendData = null;
    }

    public void Dispose() => _voices.Clear();
}
