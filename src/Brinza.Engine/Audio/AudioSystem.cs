namespace Brinza.Engine.Audio;

/// <summary>The back end the host opened (silent until it does), stepped after the frame's per-frame calls.</summary>
public static class AudioSystem
{
    private static IAudioBackend s_backend = new NullAudioBackend();

    public static IAudioBackend Backend => s_backend;

    /// <summary>Opens the sound device for a windowed run; headless runs stay silent.</summary>
    public static void Open(bool headless) => Use(headless ? new NullAudioBackend() : RaylibAudioBackend.Open());

    /// <summary>Replaces the back end (tests install a recording one); the old one is closed.</summary>
    public static void Use(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (ReferenceEquals(backend, s_backend)) return;
        var old = s_backend;
        s_backend = backend;
        AudioSource.ForgetVoices();
        try { old.Dispose(); }
        catch (Exception e) { EngineLog.Exception(e, "Closing audio"); }
    }

    public static void Update() => s_backend.Update(GameTime.unscaledDeltaTime);

    public static void Close() => Use(new NullAudioBackend());
}
