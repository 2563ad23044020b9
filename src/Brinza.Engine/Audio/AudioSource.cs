using Brinza.Engine.Scene;

namespace Brinza.Engine.Audio;

/// <summary>
/// Plays clips at its object: one main clip (<see cref="Play"/>; streamed, may loop and pause) and any number of
/// overlapping one-shots. Mute silences without changing <see cref="volume"/>, and what plays keeps playing.
/// Disabling or destroying the source stops all it plays.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private static readonly List<AudioSource> s_live = new();

    // The one-shots still sounding, in an array of a struct of our own: a list of tuples is generic code over
    // value types that ahead-of-time images cannot carry, so a first one-shot would compile it mid-frame.
    private OneShot[] _oneShots = new OneShot[4];
    private int _oneShotCount;

    private readonly record struct OneShot(int Voice, float Scale);
    private int _voice;
    private bool _paused;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;

    public AudioClip? clip { get; set; }

    public bool loop { get; set; }

    /// <summary>0..1; values outside are clamped.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            ApplyVolume();
        }
    }

    public float pitch
    {
        get => _pitch;
        set
        {
            if (value == _pitch) return;
            _pitch = value;
            if (_voice != 0) AudioSystem.Backend.SetPitch(_voice, value);
        }
    }

    public bool mute
    {
        get => _mute;
        set
        {
            if (value == _mute) return;
            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>True while the main clip plays (not paused, not ended).</summary>
    public bool isPlaying => _voice != 0 && AudioSystem.Backend.IsPlaying(_voice);

    /// <summary>Plays <see cref="clip"/> from its start, replacing what the main voice played.</summary>
    public void Play()
    {
        StopMain();
        if (clip == null) return;
        _voice = AudioSystem.Backend.PlayStream(clip, loop, Audible(1f), _pitch);
        _paused = false;
    }

    /// <summary>Stops the main clip; one-shots go on.</summary>
    public void Stop() => StopMain();

    public void Pause()
    {
        if (_voice == 0 || _paused) return;
        _paused = true;
        AudioSystem.Backend.SetPaused(_voice, true);
    }

    public void UnPause()
    {
        if (_voice == 0 || !_paused) return;
        _paused = false;
        AudioSystem.Backend.SetPaused(_voice, false);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever plays, at <paramref name="volumeScale"/> of the volume.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        if (!isActiveAndEnabled) return;
        int voice = AudioSystem.Backend.PlayOneShot(oneShot, Audible(volumeScale), _pitch);
        if (voice == 0) return;
        // the ended ones go first: the list grows only for one-shots that sound together
        if (_oneShotCount == _oneShots.Length) Prune();
        if (_oneShotCount == _oneShots.Length) Array.Resize(ref _oneShots, _oneShots.Length * 2);
        _oneShots[_oneShotCount++] = new OneShot(voice, volumeScale);
    }

    /// <summary>One-shots still sounding (tests and the console).</summary>
    public int OneShotCount
    {
        get
        {
            Prune();
            return _oneShotCount;
        }
    }

    protected internal override void OnEnable() => s_live.Add(this);

    protected internal override void OnDisable()
    {
        s_live.Remove(this);
        StopMain();
        var backend = AudioSystem.Backend;
        for (int i = 0; i < _oneShotCount; i++) backend.Stop(_oneShots[i].Voice);
        _oneShotCount = 0;
    }

    private void StopMain()
    {
        if (_voice != 0) AudioSystem.Backend.Stop(_voice);
        _voice = 0;
        _paused = false;
    }

    private float Audible(float scale) => _mute ? 0f : _volume * scale;

    private void ApplyVolume()
    {
        var backend = AudioSystem.Backend;
        if (_voice != 0) backend.SetVolume(_voice, Audible(1f));
        Prune();
        for (int i = 0; i < _oneShotCount; i++) backend.SetVolume(_oneShots[i].Voice, Audible(_oneShots[i].Scale));
    }

    private void Prune()
    {
        var backend = AudioSystem.Backend;
        int write = 0;
        for (int read = 0; read < _oneShotCount; read++)
            if (backend.IsPlaying(_oneShots[read].Voice)) _oneShots[write++] = _oneShots[read];
        _oneShotCount = write;
    }

    /// <summary>Forgets the sources of an earlier host, whose objects never got their disable call.</summary>
    internal static void ResetAll() => s_live.Clear();

    internal static int LiveCount => s_live.Count;

    /// <summary>A new back end knows none of the old voices.</summary>
    internal static void ForgetVoices()
    {
        for (int i = 0; i < s_live.Count; i++)
        {
            s_live[i]._voice = 0;
            s_live[i]._paused = false;
            s_live[i]._oneShotCount = 0;
        }
    }

    protected internal override void OnCloned(Component source)
    {
        _oneShots = new OneShot[4];
        _oneShotCount = 0;
        _voice = 0;
        _paused = false;
    }
}
