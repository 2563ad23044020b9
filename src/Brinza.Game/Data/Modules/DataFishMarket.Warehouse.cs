namespace Brinza.Game.Data;

// The warehouse operations the rewards and the task chain call.
public sealed partial class DataFishMarket
{
    /// <summary>Stores every listed object id in the warehouse (duplicates kept, no capacity check).</summary>
    public void ReqStoreObjects(List<int> objectIds, string reason, string subReason, string subReason2)
    {
        LayItems.AddRange(objectIds);
        SetDirty();
    }

    /// <summary>Removes the first warehouse entry of each listed id; ids not held are skipped.</summary>
    public void ReqCostObjects(List<int> objectIds, string reason, string subReason, string subReason2)
    {
        foreach (int id in objectIds) LayItems.Remove(id);
        SetDirty();
    }

    /// <summary>Removes up to <paramref name="count"/> warehouse objects of an object group, from the end of the list.</summary>
    public void ReqCostObjectGroup(int groupId, int count, string reason, string subReason, string subReason2)
    {
        if (Economy.Data?.Runtime.GroupObjectDic.TryGetValue(groupId, out var ids) != true || ids == null) return;
        for (int i = LayItems.Count - 1; i >= 0 && count > 0; i--)
        {
            if (!ids.Contains(LayItems[i])) continue;
            LayItems.RemoveAt(i);
            count--;
        }
        SetDirty();
    }

    // Partial until the market's queries land: full once the stored objects fill the level's boxes.
    /// <summary>Whether the warehouse holds as many objects as its level allows.</summary>
    public bool IsHouseFull()
    {
        var row = Economy.Row<CfgWarehouse, CfgWarehouseTable>(HouseLevel);
        return row != null && LayItems.Count >= row.BoxNumber;
    }

    // Partial until the market's queries land.
    /// <summary>A market box has coins to collect.</summary>
    public bool HasReward()
    {
        int now = TimeUtil.GetNowUnixTimeSeconds();
        foreach (var info in GridInfos.Values)
        {
            if (info.IsReady(now)) return true;
        }
        return false;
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
