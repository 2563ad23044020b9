/*
 * Numbers the audio layers from 0 to 3, Sound last.
 */
namespace Brinza.Game.Framework.Audio;

public enum EAudioLayer
{
    Music = 0,
    Ambient = 1,
    Voice = 2,
    Sound = 3,
}
