namespace Brinza.Game.Services;

/// <summary>
/// The event data the battle-map report rewrites by: which levels belong to which event. Supplied by the event
/// modules; until they exist no level belongs to any event.
/// </summary>
public interface IBattleMapRules
{
    /// <summary>The crab event's level list holds the level.</summary>
    bool IsCatchCrabLevel(int levelId);

    /// <summary>Crabs caught in the last crab-event level (`DataCatchCrab.lastCatchedCrabs`).</summary>
    int LastCatchedCrabs { get; }

    /// <summary>The word-collection event's level list holds the level.</summary>
    bool IsNationalLevel(int levelId);

    /// <summary>The weekend event has a row and its level list holds the level.</summary>
    bool IsUniversalLevel(int levelId);

    bool IsDIY(int mapId);

    /// <summary>The remote winter switch of the weapon workshop.</summary>
    bool DiyWinterOlympicsEnabled { get; }

    bool IsSpringLevel(int mapId);

    bool IsChristmasLevel(int mapId);
}

public sealed class NoEventBattleMapRules : IBattleMapRules
{
    public bool IsCatchCrabLevel(int levelId) => false;
    public int LastCatchedCrabs => 0;
    public bool IsNationalLevel(int levelId) => false;
    public bool IsUniversalLevel(int levelId) => false;
    public bool IsDIY(int mapId) => false;
    public bool DiyWinterOlympicsEnabled => false;
    public bool IsSpringLevel(int mapId) => false;
    public bool IsChristmasLevel(int mapId) => false;
}
