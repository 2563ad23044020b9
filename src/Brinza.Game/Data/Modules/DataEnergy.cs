namespace Brinza.Game.Data;

/// <summary>Energy, its regeneration clock and the daily counters of videos, mud cleaning and selling all.</summary>
public sealed class DataEnergy : DataBase
{
    public const string STORAGE_KEY = "STORAGE_DATA_ENERGY";

    /// <summary>Current energy; grants may take it past the cap.</summary>
    public int Energy;

    /// <summary>Stamp from which the current point regenerates; -1 while not regenerating.</summary>
    public int BeginRecoverTime = -1;

    /// <summary>Stamp of the last energy video; -1 never.</summary>
    public int WatchVideoTime = -1;

    public int WatchedVideoCount;
    public int CleanDirtCount;
    public int LastCleanTime;
    public int PumpSellAllItemsCount;
    public int LastSellAllItemsTime;

    public static DataEnergy ReadFromLocal()
        => ReadStored(STORAGE_KEY, static () => new DataEnergy { Energy = DataManager.Constants?.MaxChance ?? 0 });

    public override string GetStorageKey() => STORAGE_KEY;

    public override void OnCreate() { }

    public override void OnDestroy() { }
}
