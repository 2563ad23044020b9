namespace Brinza.Game.Beach;

/// <summary>
/// Resource locations of one folder by name, each built once: the same few particles and sounds come back at
/// every pickup, and joining the folder to the name each time would make a new string each time.
/// </summary>
internal sealed class LocationCache(string folder)
{
    public static readonly LocationCache Particles = new(BattleDefine.ParticleResPath);
    public static readonly LocationCache UiSounds = new("Audio/UI/");

    private readonly Dictionary<string, string> _locations = new(StringComparer.Ordinal);

    /// <summary>The folder joined to <paramref name="name"/>.</summary>
    public string Of(string name)
    {
        if (!_locations.TryGetValue(name, out var location)) _locations[name] = location = folder + name;
        return location;
    }
}
