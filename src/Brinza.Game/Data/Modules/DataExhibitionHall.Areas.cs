using System.Globalization;
using Brinza.Engine.Scene;
using Brinza.Game.Framework;
using Brinza.Game.UI;

namespace Brinza.Game.Data;

// Areas, halls, the purchase and the full-area reward.
public sealed partial class DataExhibitionHall
{
    public enum EExhibitionState { NotOpen = 0, Locked = 1, Opened = 2 }

    /// <summary>An area was unlocked; the open hall refreshes its areas.</summary>
    public sealed class ExhibitionUnlockEvent : IEventMessage
    {
        public int unlockExhibitionID;
    }

    /// <summary>Hall coins were paid: the hall flies coins from <see cref="tran"/>, the home screen redraws its badge.</summary>
    public sealed class ExhibitionRewardCoin : IEventMessage
    {
        public Transform? tran;
        public int RewardNum;
    }

    const string TableError = "配表数据错误::{0}";

    /// <summary>The unlocked area ids (the live list); with none yet, the first area of the table is unlocked for free.</summary>
    public List<int> GetUnlockedAreaID() => FirstOnRead(ref unlockedAreaID, Ids<CfgExhibition>(), "cfgExhibition");

    public List<int> GetUnlockedHallID() => FirstOnRead(ref unlockedHallID, Ids<CfgHall>(), "cfgHall");

    List<int> FirstOnRead(ref List<int> list, List<int> tableIds, string table)
    {
        list ??= new List<int>();
        if (list.Count > 0) return list;
        if (tableIds.Count == 0)
        {
            VantorLog.Error(string.Format(TableError, table));
            return list;
        }
        list.Add(tableIds[0]);
        SetDirty();
        return list;
    }

    /// <summary>Areas whose legend area has been reached, in table order; unlocked ones included.</summary>
    public List<int> GetPlayableAreaID()
    {
        int current = Economy.Module<DataPuzzle>()?.currentAreaId ?? 1;
        var ids = new List<int>();
        foreach (int id in Ids<CfgExhibition>())
        {
            if (Area(id) is { } row && row.Area_id >= 1 && row.Area_id <= current) ids.Add(id);
        }
        return ids;
    }

    public EExhibitionState GetAreaState(int areaId)
    {
        if (GetUnlockedAreaID().Contains(areaId)) return EExhibitionState.Opened;
        return GetPlayableAreaID().Contains(areaId) ? EExhibitionState.Locked : EExhibitionState.NotOpen;
    }

    public void UnlockNewArea(int areaId)
    {
        if (Area(areaId) == null) return;
        var unlocked = GetUnlockedAreaID();
        if (unlocked.Contains(areaId)) return;
        unlocked.Add(areaId);
        Economy.Send(new ExhibitionUnlockEvent { unlockExhibitionID = areaId });
        Economy.Send(new TaskEvent.UnlockExhibitionArea { exhibitionID = areaId });
        SetDirty();
    }

    /// <summary>Halls not yet unlocked whose unlocking area has been bought, in table order.</summary>
    public List<int> GetUnlockableHallID()
    {
        var halls = GetUnlockedHallID();
        var areas = GetUnlockedAreaID();
        var ids = new List<int>();
        foreach (int id in Ids<CfgHall>())
        {
            if (!halls.Contains(id) && Hall(id) is { } row && areas.Contains(row.UnlockHall)) ids.Add(id);
        }
        return ids;
    }

    /// <summary>The hall pages to show: unlocked and unlockable halls, ascending.</summary>
    public List<int> GetVisibleHallIDs()
    {
        var ids = new List<int>(GetUnlockedHallID());
        foreach (int id in GetUnlockableHallID())
        {
            if (!ids.Contains(id)) ids.Add(id);
        }
        ids.Sort();
        return ids;
    }

    public List<int> GetAreasInHall(int hallId)
    {
        if (Hall(hallId) is { } row) return row.ExhibitionPool;
        VantorLog.Error(string.Format(TableError, "cfgHall::展厅错误::" + hallId));
        return new List<int>();
    }

    public List<int> AllUnlockedTrophys() => Owned();

    /// <summary>The trophy pool of an area; empty, with an error, for an unknown area.</summary>
    public List<int> TrophysInExhibition(int areaId)
    {
        if (Area(areaId) is { } row) return row.TrophyPool;
        VantorLog.Error(string.Format(TableError, "CfgExhibition::无法找到当前展区::" + areaId));
        return new List<int>();
    }

    /// <summary>The owned trophies of an area's pool, each once, in winning order.</summary>
    public List<int> UnlockedTrophysInExhibition(int areaId)
    {
        var pool = TrophysInExhibition(areaId);
        var owned = new List<int>();
        foreach (int id in Owned())
        {
            if (pool.Contains(id) && !owned.Contains(id)) owned.Add(id);
        }
        return owned;
    }

    public List<int> GetGainedRewardExhibitions() => GetList(ref gainedRewardExhibitions);

    public void GainReward(int areaId)
    {
        GetList(ref gainedRewardExhibitions).Add(areaId);
        SetDirty();
    }

    /// <summary>The reward items of the areas whose reward was taken.</summary>
    public List<int> AllGainedExhibitionReward()
    {
        var items = new List<int>();
        foreach (int id in GetList(ref gainedRewardExhibitions))
        {
            if (Area(id) is { ItemPool.Count: > 0 } row) items.Add(row.ItemPool[0]);
        }
        return items;
    }

    /// <summary>Items the player owns: the unlock items of chapters 1 to the current one, then the areas' rewards.</summary>
    public List<int> AllGainedRewardAndUnlockChapterItem()
    {
        var items = new List<int>();
        int current = Economy.Module<DataLevel>()?.ChapterId ?? 0;
        for (int chapter = 1; chapter <= current; chapter++)
        {
            if (Economy.Row<CfgChapter, CfgChapterTable>(chapter) is { UnlockItem: > 0 } row) items.Add(row.UnlockItem);
        }
        items.AddRange(AllGainedExhibitionReward());
        return items;
    }

    public List<int> GetShowedReward() => GetList(ref showedReward);

    public void SetRewardShow(List<int>? ids)
    {
        var list = GetList(ref showedReward);
        if (ids != null) list.AddRange(ids);
        if (list.Count > 0) SetDirty();
    }

    /// <summary>
    /// Buys a Locked area with coins: unlocks it, pays its reward when its trophies were all won before, reports it.
    /// <paramref name="from"/> is where the conversion coins fly from. False when nothing was bought.
    /// </summary>
    public bool BuyArea(int areaId, Transform? from = null)
    {
        if (GetAreaState(areaId) != EExhibitionState.Locked || Area(areaId) is not { } row)
        {
            VantorLog.Error("尝试解锁一个不在解锁状态的展区");
            return false;
        }
        var player = Economy.Module<DataPlayer>();
        if (player == null || !player.CostCoin(row.Cost, "展厅解锁", areaId.ToString(CultureInfo.InvariantCulture)))
        {
            EconomyHooks.ShowTips("金币不够，无法解锁!");
            return false;
        }
        UnlockNewArea(areaId);
        CheckAreaReward(areaId, from);
        Economy.Sdk?.brinza_game_unlock(row.AreaName, areaId.ToString(CultureInfo.InvariantCulture), "展厅解锁");
        return true;
    }

    public enum ERewardState { None, ToWin, Taken, PaidNow }

    /// <summary>
    /// The full-area reward check: a bought area holding every trophy of its pool pays its reward item once, or the
    /// item's worth in coins when the player owns it already. Says how the area's reward mark shows.
    /// </summary>
    public ERewardState CheckAreaReward(int areaId, Transform? from = null)
    {
        if (Area(areaId) is not { ItemPool.Count: > 0 } row) return ERewardState.None;
        int item = row.ItemPool[0];
        var pool = row.TrophyPool;
        var owned = UnlockedTrophysInExhibition(areaId);
        bool complete = GetAreaState(areaId) == EExhibitionState.Opened && pool.Count == owned.Count;
        for (int i = 0; complete && i < pool.Count; i++) complete = owned.Contains(pool[i]);
        if (!complete) return ERewardState.ToWin;
        if (GetList(ref gainedRewardExhibitions).Contains(areaId)) return ERewardState.Taken;

        var itemRow = Economy.Row<CfgItem, CfgItemTable>(item);
        var tips = UITools.GetWindow<UITips>();
        if (AllGainedRewardAndUnlockChapterItem().Contains(item))
        {
            if (itemRow != null)
            {
                int value = itemRow.Value;
                Economy.Module<DataPlayer>()?.AddCoins(value, "解锁道具转换", "");
                tips?.ShowExhibitionReward(new UITips.ExhibitionRewardInfo("+" + value.ToString(CultureInfo.InvariantCulture), "",
                    string.Format("{0}已拥有，已兑换成等价金币", itemRow.ItemName), true,
                    () => Economy.Send(new ExhibitionRewardCoin { tran = from, RewardNum = value })));
            }
            GainReward(areaId);
            return ERewardState.PaidNow;
        }
        GainReward(areaId);
        Economy.Sdk?.brinza_game_itemflow(4, item, itemRow?.ItemName ?? "", 1, 1, 1, "展馆获得", areaId.ToString(CultureInfo.InvariantCulture), "原因2", 0, 0, 0);
        if (itemRow != null) tips?.ShowExhibitionReward(new UITips.ExhibitionRewardInfo(itemRow.ItemName, itemRow.Icon, itemRow.GainDes, false, null));
        return ERewardState.PaidNow;
    }
}
