namespace Brinza.Game.Data;

/// <summary>The legend pond and its draws.</summary>
public sealed class DataPuzzle : DataBase
{
    public const string STORAGE_KEY = "STORAGE_DATA_PUZZLE";

    /// <summary>The chain's current legend and area once every legend is finished.</summary>
    public const int FinishedId = 999;

    /// <summary>Owned trophies in the order won; the last is the newest.</summary>
    public List<int> RewardTrophyIds = new();

    /// <summary>Legends whose pond has been entered at least once.</summary>
    public List<int> ScanLegendIds = new();

    /// <summary>Free (advert) pumps taken today, and the stamp of the last one (0 never).</summary>
    [AtLeast(0)] public int TodayFreeTimes;
    public int LastFreeTime;

    public int LastCostTime;

    [AtLeast(0)] public int LotteryTimes;

    /// <summary>The pity counter of the legend draw.</summary>
    [AtLeast(0)] public int LotteryBaseTimes;

    /// <summary>Id of the pond's current area.</summary>
    [AtLeast(1)] public int currentAreaId = 1;

    /// <summary>The current legend of the chain; every legend before it is finished.</summary>
    [AtLeast(1)] public int currentLegendId = 1;

    [AtLeast(0)] public int maxLegenId;

    [AtLeast(1)] public int maxAreaId = 1;

    // Partial until the pond lands: a draw waits while the pond is open and today's free pumps are not all taken.
    /// <summary>True when a pond draw is available and affordable (the pond red dot).</summary>
    public static bool PumpTips
    {
        get
        {
            if (Economy.Module<DataPuzzle>() is not { } puzzle || !Economy.GetUnlocked(104)) return false;
            int limit = Economy.Constant?.FreeCaseLimit ?? 0;
            return puzzle.TodayFreeTimes < limit;
        }
    }

    public static DataPuzzle ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataPuzzle());

    public override string GetStorageKey() => STORAGE_KEY;

    /// <summary>The current legend comes from the trophies owned, not from the stored value.</summary>
    public override void OnCreate()
    {
        currentLegendId = 1;
        if (DataManager.Table<CfgLegendlist>() is { } legends)
        {
            // the last complete legend in table order decides
            foreach (var table in legends.GetValues())
            {
                var legend = (CfgLegendlistTable)table;
                if (IsComplete(legend)) currentLegendId = legend.Next > 0 ? legend.Next : FinishedId;
            }
        }
        InitTimes();
        RefreshAreaId();
        Listen<PlayerEvent.NewDay>(InitTimes);
    }

    /// <summary>Whether every trophy of the legend's pool is owned; an unknown legend is not.</summary>
    public bool HasCompleteLegend(int legendId)
        => DataManager.Table<CfgLegendlist>()?.GetTable(legendId) is CfgLegendlistTable legend && IsComplete(legend);

    private bool IsComplete(CfgLegendlistTable legend) => legend.TrophyPool.TrueForAll(RewardTrophyIds.Contains);

    /// <summary>The area of the current legend, and the highest area and legend ids the map lists.</summary>
    public void RefreshAreaId()
    {
        if (currentLegendId > FinishedId - 1) currentAreaId = FinishedId;
        if (DataManager.Table<CfgArealist>() is not { } areas) return;
        foreach (var table in areas.GetValues())
        {
            var area = (CfgArealistTable)table;
            if (area.LegendList.Contains(currentLegendId)) currentAreaId = area.Id;
            maxAreaId = Math.Max(maxAreaId, area.Id);
            // sorted in place: every later reader of the row sees the legends in ascending order
            area.LegendList.Sort();
            if (area.LegendList.Count > 0) maxLegenId = Math.Max(maxLegenId, area.LegendList[^1]);
        }
    }

    /// <summary>The free pumps of a past day go back to 0; saved with the next change.</summary>
    public void InitTimes()
    {
        if (IsBeforeLastRefresh(LastFreeTime)) TodayFreeTimes = 0;
    }

    public override void OnDestroy() { }
}
