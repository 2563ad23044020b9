namespace Brinza.Game.Services;

/// <summary>
/// The music mute a video holds while it plays. It is a run-time state of the audio module only: setting it
/// must never write the player's stored mute setting, so a run that ends during a video keeps the player's choice.
/// </summary>
public interface IAdAudio
{
    /// <summary>Whether music, ambient and voice are muted right now.</summary>
    bool MusicMuted { get; set; }
}

/// <summary>Stand-in until the audio module plugs in: remembers the flag and mutes nothing.</summary>
public sealed class SilentAdAudio : IAdAudio
{
    public bool MusicMuted { get; set; }
}
