namespace Brinza.Engine.Audio;

/// <summary>Whether this machine could have somewhere to play sound, asked before the sound libraries are.</summary>
internal static class SoundOutput
{
    /// <summary>
    /// False only on Linux when there is neither a sound server (PulseAudio, PipeWire, JACK) to reach nor a sound card;
    /// everywhere else, and whenever in doubt, true.
    /// </summary>
    public static bool MayExist() => !OperatingSystem.IsLinux() || MayExistOnLinux(
        Environment.GetEnvironmentVariable, File.Exists, Directory.Exists, static path => File.ReadAllText(path));

    internal static bool MayExistOnLinux(Func<string, string?> env, Func<string, bool> fileExists, Func<string, bool> folderExists, Func<string, string> read)
    {
        if (!string.IsNullOrEmpty(env("PULSE_SERVER")) || !string.IsNullOrEmpty(env("JACK_DEFAULT_SERVER"))) return true;
        var runtime = env("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (fileExists(Path.Combine(runtime, "pulse", "native")) || fileExists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        if (!folderExists("/dev/snd")) return false;
        try
        {
            return !fileExists("/proc/asound/cards") || !read("/proc/asound/cards").Contains("no soundcards", StringComparison.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }
}
