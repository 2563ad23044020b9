using Brinza.Game.Data;

namespace Brinza.Game.Services;

/// <summary>
/// The event data the battle-map report rewrites by: which levels belong to which event. A seam so the
/// analytics tests can place a level in an event without building the event modules.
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

/// <summary>The event modules' own answers; a module that does not exist holds no level.</summary>
public sealed class DataBattleMapRules : IBattleMapRules
{
    private static T? Data<T>() where T : DataBase => DataManager.HasInstance ? DataManager.Instance.GetData<T>() : null;

    public bool IsCatchCrabLevel(int levelId) => Data<DataCatchCrab>()?.cfgActivityTable?.ActivityPara.Contains(levelId) ?? false;

    public int LastCatchedCrabs => Data<DataCatchCrab>()?.lastCatchedCrabs ?? 0;

    public bool IsNationalLevel(int levelId) => Data<DataNationalActivity>()?.cfgActivityTable?.ActivityPara.Contains(levelId) ?? false;

    public bool IsUniversalLevel(int levelId) => Data<DataUniversalActivity>()?.cfgWeekendactivityTable?.Level.Contains(levelId) ?? false;

    public bool IsDIY(int mapId) => Data<DataDIY>()?.IsDIY(mapId) ?? false;

    public bool DiyWinterOlympicsEnabled => EventRemote.Current.diyWinterOlympicsEnabled;

    public bool IsSpringLevel(int mapId) => Data<DataSpringFestival>()?.IsSpringLevel(mapId) ?? false;

    public bool IsChristmasLevel(int mapId) => Data<DataChristmas>()?.IsChristmasLevel(mapId) ?? false;
}
