namespace Brinza.Game.Data;

// The bonus queries the other features call, and the shop's display order.
public sealed partial class DataSeatoolShop
{
    /// <summary>Display cells per shop page.</summary>
    public const int PageSize = 9;

    /// <summary>
    /// The base value with the counting bonuses of one kind applied, in single precision: (percent sum x 0.01 + 1)
    /// x base + flat sum. Not rounded; each caller rounds as its feature does.
    /// </summary>
    public float GetShopLogicValue(float baseValue, ShopItemLogic logic)
    {
        int percent = 0, flat = 0;
        int now = TimeUtil.GetNowUnixTimeSeconds();
        foreach (var (id, info) in dic_seaToolItemInfo)
        {
            if (!dic_shopitemTables.TryGetValue(id, out var row) || row.LogicID != (int)logic || !Counts(row, info, now)) continue;
            if (row.LogicParam.Count < 2) continue;
            if (row.LogicParam[0] == 1) flat += row.LogicParam[1];
            else percent += row.LogicParam[1];
        }
        float factor = (float)percent * 0.01f;
        factor += 1f;
        float scaled = factor * baseValue;
        return scaled + (float)flat;
    }

    /// <summary>Seconds left of a running percentage bonus of a kind, -1 when none runs; the last record in map order decides.</summary>
    public int getRemainEffectiveTimes(ShopItemLogic logicType)
    {
        int remain = -1;
        int now = TimeUtil.GetNowUnixTimeSeconds();
        foreach (var (id, info) in dic_seaToolItemInfo)
        {
            if (!dic_shopitemTables.TryGetValue(id, out var row) || row.LogicID != (int)logicType) continue;
            if (row.LogicParam.Count == 0 || row.LogicParam[0] != 2) continue;
            if (now - info.startEffectTime < row.Validity) remain = row.Validity + info.startEffectTime - now;
        }
        return remain;
    }

    /// <summary>Whether an item's bonus runs now: from its start for the row's validity in seconds.</summary>
    public bool isObjectValid(int objectID)
    {
        if (!dic_seaToolItemInfo.TryGetValue(objectID, out var info) || !dic_shopitemTables.TryGetValue(objectID, out var row)) return false;
        return Runs(row, info, TimeUtil.GetNowUnixTimeSeconds());
    }

    /// <summary>Pages of nine over every record, off-sale ones included.</summary>
    public int getMaxPageCount() => (dic_seaToolItemInfo.Count + PageSize - 1) / PageSize;

    /// <summary>The record of an item, or null when it has none.</summary>
    public SeaToolItemInfo? GetItemInfo(int objectID) => dic_seaToolItemInfo.GetValueOrDefault(objectID);

    /// <summary>The shop row of an item, or null when the table lacks it.</summary>
    public CfgShopitemTable? GetItemTable(int objectID) => dic_shopitemTables.GetValueOrDefault(objectID);

    /// <summary>
    /// Rebuilds the display list: items that can be bought (or run), then owned permanent items, then used-up
    /// daily items, each group by the row's order; off-sale rows are left out.
    /// </summary>
    public void resortDisplayShopItems()
    {
        var available = new List<IdAndOrder>();
        var owned = new List<IdAndOrder>();
        var exhausted = new List<IdAndOrder>();
        int now = TimeUtil.GetNowUnixTimeSeconds();
        foreach (var (id, info) in dic_seaToolItemInfo)
        {
            if (!dic_shopitemTables.TryGetValue(id, out var row) || row.Offsale == 1) continue;
            var entry = new IdAndOrder(id, row.Order);
            if (info.remainBuyTimes > 0 || (row.LimitType == LimitTypeDaily && Runs(row, info, now))) available.Add(entry);
            else if (row.LimitType == LimitTypePermanent) owned.Add(entry);
            else if (row.LimitType == LimitTypeDaily) exhausted.Add(entry);
        }
        list_seaToolItemSortID.Clear();
        AppendSorted(available);
        AppendSorted(owned);
        AppendSorted(exhausted);
        SetDirty();
    }

    // a stable sort, so rows of equal order keep map order
    private void AppendSorted(List<IdAndOrder> group)
    {
        foreach (var entry in group.OrderBy(static e => e)) list_seaToolItemSortID.Add(entry.ID);
    }

    /// <summary>Whether a bonus started at the record's stamp still runs at <paramref name="now"/>.</summary>
    public static bool Runs(CfgShopitemTable row, SeaToolItemInfo info, int now)
        => now >= info.startEffectTime && now - info.startEffectTime < row.Validity;

    /// <summary>A daily item counts while it runs, a permanent one once it is owned.</summary>
    public static bool Counts(CfgShopitemTable row, SeaToolItemInfo info, int now) => row.LimitType switch
    {
        LimitTypeDaily => Runs(row, info, now),
        LimitTypePermanent => info.remainBuyTimes <= 0,
        _ => false,
    };

    /// <summary>An item id with its row's display order, compared by the order.</summary>
    public sealed class IdAndOrder(int id, int order) : IComparable
    {
        public int ID = id;
        public int order = order;

        public int CompareTo(object? obj)
        {
            if (obj is not IdAndOrder other) throw new ArgumentException("Object to compare to is not a IdAndOrder object");
            return order.CompareTo(other.order);
        }
    }
}
