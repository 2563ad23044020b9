namespace Brinza.Game.Services;

/// <summary>
/// Vibration feedback. The desktop has no vibration motor, so a continuous vibration is felt as nothing here; the
/// calls stay so the game asks for it where a phone would buzz.
/// </summary>
public static class Haptics
{
    /// <summary>A continuous vibration: intensity and sharpness 0..1, duration in seconds.</summary>
    public static void Continuous(float intensity, float sharpness, float duration)
    {
        _ = intensity;
        _ = sharpness;
        _ = duration;
    }
}
