namespace Brinza.Engine.Audio;

/// <summary>A sound as a WAV file in memory. Back ends decode it on first use and keep what they made.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, byte[] wav, float length)
    {
        this.name = name;
        Wav = wav ?? throw new ArgumentNullException(nameof(wav));
        this.length = length;
    }

    public string name { get; }

    /// <summary>The whole file.</summary>
    public byte[] Wav { get; }

    /// <summary>Seconds.</summary>
    public float length { get; }

    /// <summary>What the current back end decoded this clip into (its own type); cleared when unloaded.</summary>
    internal object? BackendData { get; set; }
}
