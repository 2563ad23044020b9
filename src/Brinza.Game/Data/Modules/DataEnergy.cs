using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Energy, its regeneration clock and the daily counters of videos, mud cleaning and selling all.</summary>
public sealed class DataEnergy : DataBase
{
    public const string STORAGE_KEY = "STORAGE_DATA_ENERGY";

    /// <summary>Current energy; grants may take it past the cap.</summary>
    [AtLeast(0)] public int Energy;

    /// <summary>Energy no play gathers, kept far enough from the 32-bit limit that the next grant cannot wrap it.</summary>
    public const int MaxEnergy = 1_000_000;

    /// <summary>Stamp from which the current point regenerates; -1 while not regenerating.</summary>
    [AtLeast(-1)] public int BeginRecoverTime = -1;

    /// <summary>Stamp of the last energy video; -1 never.</summary>
    [AtLeast(-1)] public int WatchVideoTime = -1;

    [AtLeast(0)] public int WatchedVideoCount;
    [AtLeast(0)] public int CleanDirtCount;
    public int LastCleanTime;
    [AtLeast(0)] public int PumpSellAllItemsCount;
    public int LastSellAllItemsTime;

    public static DataEnergy ReadFromLocal()
    {
        var data = ReadStored(STORAGE_KEY, static () => new DataEnergy { Energy = DataManager.Constants?.MaxChance ?? 0 });
        // a stored count above the daily allowance cannot be right; the allowance is the cap, not a fixed 2
        if (Economy.Constant is { } constant && data.CleanDirtCount > constant.CleanDirtyCount) data.ResetCleanDirtCount();
        return data;
    }

    public override string GetStorageKey() => STORAGE_KEY;

    protected internal override void CheckStored(SaveRepair repair) => Energy = repair.Between(nameof(Energy), Energy, 0, MaxEnergy);

    public override void OnCreate()
    {
        InitTimes();
        _eventGroup.AddListener<PlayerEvent.CoinChange>(OnHandleEvent);
        _eventGroup.AddListener<PlayerEvent.NewDay>(OnHandleEvent);
    }

    public override void OnDestroy() { }

    private void OnHandleEvent(IEventMessage message)
    {
        if (message is PlayerEvent.NewDay) InitTimes();
    }

    /// <summary>Restores the daily mud-cleaning and sell-all uses once a daily boundary has passed since the last use.</summary>
    public void InitTimes()
    {
        if (IsBeforeLastRefresh(LastCleanTime))
        {
            CleanDirtCount = Economy.Constant?.CleanDirtyCount ?? 0;
            SetDirty();
        }
        if (IsBeforeLastRefresh(LastSellAllItemsTime))
        {
            PumpSellAllItemsCount = Economy.Constant?.Pumpsale ?? 0;
            SetDirty();
        }
    }

    public void SetEnergy(int energy)
    {
        Energy = energy;
        SetDirty();
    }

    public void SetEnergyBeginRecoverTime(int time)
    {
        BeginRecoverTime = time;
        SetDirty();
    }

    public void SetWatchVideoTime(int time)
    {
        WatchVideoTime = time;
        SetDirty();
    }

    /// <summary>Sets the count without a save: it is worked out again from the video stamp.</summary>
    public void SetWatchedVideoCount(int count) => WatchedVideoCount = count;

    public void ResetCleanDirtCount()
    {
        CleanDirtCount = Economy.Constant?.CleanDirtyCount ?? 0;
        SetDirty();
    }

    public void ResetPumpSellAllItemsCount()
    {
        PumpSellAllItemsCount = Economy.Constant?.Pumpsale ?? 0;
        SetDirty();
    }
}
