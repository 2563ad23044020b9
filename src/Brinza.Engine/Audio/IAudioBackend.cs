namespace Brinza.Engine.Audio;

/// <summary>
/// The seam to the sound device. Voices are numbered by the back end; a voice that ended (or never
/// started) answers false to <see cref="IsPlaying"/> and ignores further calls. Volumes are 0..1.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when no device could be opened: everything still works, silently.</summary>
    bool IsDeviceReady { get; }

    /// <summary>Starts a streamed voice (music, ambient loops, voice lines) that can loop, pause and change volume.</summary>
    int PlayStream(AudioClip clip, bool loop, float volume, float pitch);

    /// <summary>Starts a one-shot that overlaps whatever else plays.</summary>
    int PlayOneShot(AudioClip clip, float volume, float pitch);

    void Stop(int voice);
    void SetPaused(int voice, bool paused);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    bool IsPlaying(int voice);

    /// <summary>Once per frame: feeds the streams and frees finished one-shots.</summary>
    void Update(float unscaledDeltaTime);

    /// <summary>Frees what the back end decoded for a clip; its voices stop.</summary>
    void Unload(AudioClip clip);
}
