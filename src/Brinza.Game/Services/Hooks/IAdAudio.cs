using Brinza.Game.Framework.Audio;

namespace Brinza.Game.Services;

/// <summary>
/// The music mute a video holds while it plays. It is a run-time state of the audio module only: setting it
/// must never write the player's stored mute setting, so a run that ends during a video keeps the player's choice.
/// A seam so the ad tests can watch the mute without sound layers.
/// </summary>
public interface IAdAudio
{
    /// <summary>Whether music, ambient and voice are muted right now.</summary>
    bool MusicMuted { get; set; }
}

/// <summary>Mutes the audio module's music, ambient and voice layers, never the stored setting.</summary>
public sealed class LayerAdAudio : IAdAudio
{
    public bool MusicMuted
    {
        get => AudioManager.HasInstance && AudioManager.Instance.IsMute(EAudioLayer.Music);
        set
        {
            if (!AudioManager.HasInstance) return;
            var audio = AudioManager.Instance;
            audio.Mute(EAudioLayer.Music, value);
            audio.Mute(EAudioLayer.Ambient, value);
            audio.Mute(EAudioLayer.Voice, value);
        }
    }
}
