using System.Globalization;
using Brinza.Game.Framework;
using Brinza.Game.UI;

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

    public static DataPuzzle ReadFromLocal() => ReadStored(STORAGE_KEY, static () => new DataPuzzle());

    public override string GetStorageKey() => STORAGE_KEY;

    /// <summary>A count of pumps no play reaches, kept far enough from the 32-bit limit that the next pump cannot wrap it.</summary>
    public const int MaxLotteryTimes = 1_000_000;

    /// <summary>
    /// Trophies and legends the tables do not know are dropped; the current and highest area and legend read as
    /// the nearest the map lists (finished only once every legend is); pump counts past any play are held at
    /// <see cref="MaxLotteryTimes"/>.
    /// </summary>
    protected internal override void CheckStored(SaveRepair repair)
    {
        repair.DropUnknown<CfgTrophy>(nameof(RewardTrophyIds), RewardTrophyIds);
        repair.DropUnknown<CfgLegendlist>(nameof(ScanLegendIds), ScanLegendIds);
        LotteryTimes = repair.Between(nameof(LotteryTimes), LotteryTimes, 0, MaxLotteryTimes);
        LotteryBaseTimes = repair.Between(nameof(LotteryBaseTimes), LotteryBaseTimes, 0, MaxLotteryTimes);
        // "finished" stands only once every legend's trophies are owned
        bool finished = EveryLegendComplete();
        if (currentAreaId != FinishedId || !finished) currentAreaId = repair.Nearest<CfgArealist>(nameof(currentAreaId), currentAreaId);
        if (currentLegendId != FinishedId || !finished) currentLegendId = repair.Nearest<CfgLegendlist>(nameof(currentLegendId), currentLegendId);
        if (DataManager.LoadedTable<CfgArealist>() is not { } areas) return;
        int areaTop = 1, legendTop = 0;
        foreach (var table in areas.GetValues())
        {
            var area = (CfgArealistTable)table;
            areaTop = Math.Max(areaTop, area.Id);
            for (int i = 0; i < area.LegendList.Count; i++) legendTop = Math.Max(legendTop, area.LegendList[i]);
        }
        maxAreaId = repair.Between(nameof(maxAreaId), maxAreaId, 1, areaTop);
        maxLegenId = repair.Between(nameof(maxLegenId), maxLegenId, 0, legendTop);
    }

    private bool EveryLegendComplete()
    {
        if (DataManager.LoadedTable<CfgLegendlist>() is not { } legends) return true;
        foreach (var legend in legends.GetValues())
        {
            if (!IsComplete((CfgLegendlistTable)legend)) return false;
        }
        return true;
    }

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
            // the largest id without reordering the row: the map pairs LegendList with LegendPoint by index
            for (int i = 0; i < area.LegendList.Count; i++) maxLegenId = Math.Max(maxLegenId, area.LegendList[i]);
        }
    }

    /// <summary>The free pumps of a past day go back to 0; saved with the next change.</summary>
    public void InitTimes()
    {
        if (IsBeforeLastRefresh(LastFreeTime)) TodayFreeTimes = 0;
    }

    public override void OnDestroy() => ClearEventGroup();

    /// <summary>The areas the legend map shows: the reached ones and the next, every area once the chain is finished.</summary>
    public List<CfgArealistTable> GetAllArea()
    {
        var list = new List<CfgArealistTable>();
        if (DataManager.Table<CfgArealist>() is not { } areas) return list;
        int last = Math.Min(currentAreaId + 1, maxAreaId);
        if (currentAreaId >= FinishedId) last = maxAreaId;
        foreach (var table in areas.GetValues())
        {
            if (table is CfgArealistTable area && area.Id <= last) list.Add(area);
        }
        return list;
    }

    /// <summary>Records a won trophy; an owned one changes nothing. Completing the current legend moves the chain on.</summary>
    public void ReqStoreTrophy(int trophyId)
    {
        if (RewardTrophyIds.Contains(trophyId)) return;
        RewardTrophyIds.Add(trophyId);
        if (LegendRow(currentLegendId) is { } legend && IsComplete(legend) && legend.Next > 0)
        {
            currentLegendId = legend.Next;
            LastCostTime = 0;
            LotteryTimes = 0;
            RefreshAreaId();
        }
        LotteryBaseTimes = 0;
        Economy.Send(new TaskEvent.OnRewardTrophy());
        SetDirty();
    }

    /// <summary>Enters a legend's pond: remembers the legend and the area it was entered from, and changes the screen.</summary>
    public void ReqEnterPuzzle(int legendId)
    {
        if (legendId <= 0) return;
        var runtime = DataManager.Instance.Runtime;
        runtime.LastLegendId = legendId;
        runtime.LastAreaId = currentAreaId;
        if (FsmManager.HasInstance) FsmManager.Instance.Transition("NodePuzzle");
    }

    /// <summary>The coins a list of pump costs asks for.</summary>
    public static long CoinNeed(List<Reward>? costs)
    {
        long need = 0;
        if (costs == null) return 0;
        for (int i = 0; i < costs.Count; i++)
        {
            if (IsCoin(costs[i])) need += Math.Max(0, costs[i].Num);
        }
        return need;
    }

    /// <summary>
    /// Pays one pump. All or nothing: when the balance cannot pay every coin cost together, nothing is taken,
    /// no counter moves and the answer is false. A missing or empty list is no pump.
    /// </summary>
    public bool ReqCostPump(List<Reward>? costs)
    {
        if (costs == null || costs.Count == 0) return false;
        long need = CoinNeed(costs);
        if (need > 0 && (DataManager.Instance.Player.Coins < need)) return false;
        bool paidCoins = false;
        string legend = currentLegendId.ToString(CultureInfo.InvariantCulture);
        string times = LotteryTimes.ToString(CultureInfo.InvariantCulture);
        if (RewardManager.HasInstance)
        {
            for (int i = 0; i < costs.Count; i++)
            {
                bool coin = IsCoin(costs[i]);
                RewardManager.Instance.CostReward(costs[i], "抽坑减少", legend, coin ? "" : times);
                paidCoins |= coin;
            }
        }
        if (paidCoins) LastCostTime = TimeUtil.GetNowUnixTimeSeconds();
        LotteryTimes += 1;
        LotteryBaseTimes += 1;
        SetDirty();
        return true;
    }

    /// <summary>Whether a free pump may be taken now.</summary>
    public bool TryFreePump()
    {
        var constants = Economy.Constant;
        int limit = constants?.FreeCaseLimit ?? 0, cd = constants?.FreeCaseCD ?? 0;
        return TodayFreeTimes < limit && (long)TimeUtil.GetNowUnixTimeSeconds() >= (long)LastFreeTime + cd;
    }

    /// <summary>Records a free (advert) pump.</summary>
    public void ReqFreePump()
    {
        TodayFreeTimes += 1;
        LastFreeTime = TimeUtil.GetNowUnixTimeSeconds();
        LotteryTimes += 1;
        LotteryBaseTimes += 1;
        SetDirty();
    }

    /// <summary>Whether the pump-ready tip shows: the feature is reached, the coin pump is cool and every cost is owned.</summary>
    public static bool PumpTips()
    {
        if (Economy.Module<DataPuzzle>() is not { } data) return false;
        var tipRow = Economy.Row<CfgUnlock, CfgUnlockTable>(109);
        int level = Economy.Module<DataLevel>()?.LevelId ?? 0;
        if (tipRow != null && level < tipRow.ShowLevel) return false;
        if (data.currentLegendId > data.maxLegenId) return false;
        if (!Economy.GetUnlocked((int)UnlockType.PumpWater)) return false;
        if (LegendRow(data.currentLegendId) is not { } legend) return false;
        int cd = Economy.Constant?.PumpwaterCD ?? 0;
        if ((long)TimeUtil.GetNowUnixTimeSeconds() - data.LastCostTime <= cd) return false;
        return Afford(legend.Item1) && Afford(legend.Item2) && Afford(legend.Item3);

        static bool Afford(Reward cost) => (int)cost.ItemType <= 0 || UITools.GetItemNum(cost.ItemType, cost.ItemId) >= cost.Num;
    }

    public static bool IsCoin(Reward cost) => cost.ItemType == ItemType.Res && cost.ItemId == ItemId.COIN;

    private static CfgLegendlistTable? LegendRow(int legendId) => Economy.Row<CfgLegendlist, CfgLegendlistTable>(legendId);
}
