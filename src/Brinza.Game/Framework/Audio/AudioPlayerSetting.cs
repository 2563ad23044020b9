using Brinza.Engine.Platform;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Audio;

namespace Brinza.Game;

/// <summary>
/// The player's two mute switches and master volume, kept in the preference store and applied to the layers at
/// once (from the audio module's creation on; the start-up node applies the stored values then).
/// </summary>
public static class AudioPlayerSetting
{
    public const string StrMusicMuteKey = "StrMusicMuteKey";
    public const string StrSoundMuteKey = "StrSoundMuteKey";
    public const string StrAudioVolumeKey = "StrAudioVolumeKey";

    /// <summary>Reads the three settings (or their defaults) and writes them back through the setters, which apply them.</summary>
    public static void InitAudioSetting()
    {
        MusicMute = GameUtility.PlayerGetBool(StrMusicMuteKey, false);
        SoundMute = GameUtility.PlayerGetBool(StrSoundMuteKey, false);
        AudioVolume = PreferenceStore.Current.GetFloat(StrAudioVolumeKey, 1f);
    }

    /// <summary>Music, ambient and voice muted.</summary>
    public static bool MusicMute
    {
        get => GameUtility.PlayerGetBool(StrMusicMuteKey, false);
        set
        {
            GameUtility.PlayerSetBool(StrMusicMuteKey, value);
            if (!AudioManager.HasInstance) return;
            var audio = AudioManager.Instance;
            audio.Mute(EAudioLayer.Music, value);
            audio.Mute(EAudioLayer.Ambient, value);
            audio.Mute(EAudioLayer.Voice, value);
        }
    }

    public static bool SoundMute
    {
        get => GameUtility.PlayerGetBool(StrSoundMuteKey, false);
        set
        {
            GameUtility.PlayerSetBool(StrSoundMuteKey, value);
            if (AudioManager.HasInstance) AudioManager.Instance.Mute(EAudioLayer.Sound, value);
        }
    }

    /// <summary>Volume of every layer, 0..1.</summary>
    public static float AudioVolume
    {
        get => PreferenceStore.Current.GetFloat(StrAudioVolumeKey, 1f);
        set
        {
            PreferenceStore.Current.SetFloat(StrAudioVolumeKey, value);
            if (AudioManager.HasInstance) AudioManager.Instance.Volume(value);
        }
    }
}
