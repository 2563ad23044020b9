using Brinza.Engine;

namespace Brinza.Game.Data;

// The warehouse: storing and taking objects, its capacity and levels, and its display order.
public sealed partial class DataFishMarket
{
    private const string HouseReason = "仓库扩建";

    /// <summary>The object row of an id, or null when the table lacks it.</summary>
    internal static CfgObjectTable? ObjectRow(int objectId) => Economy.Row<CfgObject, CfgObjectTable>(objectId);

    private static bool IsCurrencyObject(CfgObjectTable row) => row.IsCurrency == 1;

    /// <summary>The current warehouse row, or null when the table lacks it.</summary>
    public CfgWarehouseTable? GetCurrentHouse() => Economy.Row<CfgWarehouse, CfgWarehouseTable>(HouseLevel);

    /// <summary>The capacity at the current level; 0 without a row.</summary>
    public int GetStoreMaxNum() => GetCurrentHouse()?.BoxNumber ?? 0;

    /// <summary>How many warehouse entries count against the capacity: known objects that are not currency.</summary>
    public int GetLayCount()
    {
        int count = 0;
        for (int i = 0; i < LayItems.Count; i++)
        {
            if (ObjectRow(LayItems[i]) is { } row && !IsCurrencyObject(row)) count++;
        }
        return count;
    }

    /// <summary>Whether the non-currency objects fill the capacity; entries refuse to start a level then. False without a warehouse row.</summary>
    public bool IsHouseFull() => GetCurrentHouse() is { } house && GetLayCount() >= house.BoxNumber;

    /// <summary>
    /// A new list of the warehouse's non-currency objects, largest first, then by bag priority, then by price
    /// (all descending); ids without an object row are left out.
    /// </summary>
    public List<int> GetLayObjects()
    {
        var shown = new List<(int Id, CfgObjectTable Row)>();
        foreach (int id in LayItems)
        {
            if (ObjectRow(id) is { } row && !IsCurrencyObject(row)) shown.Add((id, row));
        }
        var sorted = shown.OrderByDescending(static o => o.Row.Size).ThenByDescending(static o => o.Row.Bag_priority).ThenByDescending(static o => o.Row.Price);
        var result = new List<int>(shown.Count);
        foreach (var (id, _) in sorted) result.Add(id);
        return result;
    }

    /// <summary>
    /// Stores every listed object id in the warehouse (duplicates kept, no capacity check), records each known
    /// object's group in the collection book and, with a reason, reports each one.
    /// </summary>
    public void ReqStoreObjects(List<int> objectIds, string reason, string subReason, string subReason2)
    {
        if (objectIds.Count > 0)
        {
            LayItems.AddRange(objectIds);
            var collection = Economy.Module<DataCollection>();
            foreach (int id in objectIds)
            {
                if (ObjectRow(id) is not { } row) continue;
                collection?.AddNewCollection(row.Group);
                if (!string.IsNullOrEmpty(reason))
                    Economy.Sdk?.brinza_game_itemflow(0, id, row.Name, 1, 1, GetObjectNums(id), reason, subReason, subReason2, 0, 0, 0);
            }
        }
        SetDirty();
    }

    /// <summary>Removes the first warehouse entry of each listed id, reporting each; ids not held are skipped.</summary>
    public void ReqCostObjects(List<int> objectIds, string reason, string subReason, string subReason2)
    {
        foreach (int id in objectIds)
        {
            int at = LayItems.IndexOf(id);
            if (at < 0) continue;
            ReportCost(id, reason, subReason, subReason2);
            LayItems.RemoveAt(at);
        }
        SetDirty();
    }

    /// <summary>Removes up to <paramref name="num"/> (at least one) warehouse objects of an object group, from the end of the list.</summary>
    public void ReqCostObjectGroup(int groupId, int num, string reason, string subReason, string subReason2)
    {
        if (Economy.Data?.Runtime.GroupObjectDic.TryGetValue(groupId, out var ids) != true || ids == null) return;
        int count = Math.Max(1, num);
        for (int i = LayItems.Count - 1; i >= 0 && count > 0; i--)
        {
            if (!ids.Contains(LayItems[i])) continue;
            ReportCost(LayItems[i], reason, subReason, subReason2);
            LayItems.RemoveAt(i);
            count--;
        }
        SetDirty();
    }

    // sent before the removal, so the count left includes the object that goes
    private void ReportCost(int id, string reason, string subReason, string subReason2)
        => Economy.Sdk?.brinza_game_itemflow(0, id, ObjectRow(id)?.Name ?? "", 0, 1, GetObjectNums(id), reason, subReason, subReason2, 0, 0, 0);

    /// <summary>
    /// Raises the warehouse one level for the current row's price; <paramref name="force"/> marks the rewarded
    /// video, which pays instead of the coins and counts against the day's videos.
    /// </summary>
    public bool ReqHouseLevelup(bool force)
    {
        if (HouseLevel >= maxHouseLevel || GetCurrentHouse() is not { } house) return false;
        if (force && TodayHouseTimes >= (Economy.Constant?.BuyWareHouse ?? 0)) return false;
        // the video is the payment: a player who gained the coins meanwhile is not charged as well
        if (!force && Economy.Data?.Player.CostCoin(house.Price, HouseReason, HouseLevel.ToString(System.Globalization.CultureInfo.InvariantCulture)) != true)
            return false;
        HouseLevel += 1;
        if (force)
        {
            TodayHouseTimes += 1;
            LastHouseTime = TimeUtil.GetNowUnixTimeSeconds();
        }
        Economy.Send(new TaskEvent.UpgradeWareHouse());
        SetDirty();
        return true;
    }

    /// <summary>Bought shelf boxes whose box size is <paramref name="size"/>; size 0 counts them all.</summary>
    public int GetUnlockGridNumBySize(int size)
    {
        int count = 0;
        foreach (int boxId in UnlockGridIds)
        {
            if (size == 0 || Economy.Row<CfgGoodsbox, CfgGoodsboxTable>(boxId)?.BoxSize == size) count++;
        }
        return count;
    }
}
