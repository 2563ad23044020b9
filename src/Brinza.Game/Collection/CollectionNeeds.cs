using Brinza.Game.Data;

namespace Brinza.Game.Collection;

/// <summary>
/// The two warehouse and sea-tool answers the description panel asks for, by their rules: a full warehouse, and
/// the seconds left of a timed bonus kind. The market's modules own these rules; the panel calls them here until
/// those modules answer them themselves.
/// </summary>
internal static class CollectionNeeds
{
    /// <summary>The beach search bonus, which raises rare spawns.</summary>
    public const int SearchBeach = 1001;

    /// <summary>Whether the warehouse holds its level's capacity of non-currency objects.</summary>
    public static bool IsHouseFull()
    {
        if (Economy.Module<DataFishMarket>() is not { } market) return false;
        var row = Economy.Row<CfgWarehouse, CfgWarehouseTable>(market.HouseLevel);
        if (row == null) return false;
        int held = 0;
        foreach (var id in market.LayItems)
        {
            if (Economy.Row<CfgObject, CfgObjectTable>(id) is not { IsCurrency: 1 }) held++;
        }
        return held >= row.BoxNumber;
    }

    /// <summary>Seconds left of the running timed bonus of a kind (the last such item in shop order wins); -1 when none runs.</summary>
    public static int RemainEffectiveSeconds(int logic)
    {
        if (Economy.Module<DataSeatoolShop>() is not { } shop) return -1;
        int now = TimeUtil.GetNowUnixTimeSeconds(), left = -1;
        foreach (var (id, row) in shop.dic_shopitemTables)
        {
            if (row.LogicID != logic || row.LogicParam.Count == 0 || row.LogicParam[0] != 2) continue;
            if (!shop.dic_seaToolItemInfo.TryGetValue(id, out var info)) continue;
            if (now - info.startEffectTime < row.Validity) left = row.Validity + info.startEffectTime - now;
        }
        return left;
    }
}
