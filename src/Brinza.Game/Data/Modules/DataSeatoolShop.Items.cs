namespace Brinza.Game.Data;

// The item queries and grants the rewards and the currency bar call.
public sealed partial class DataSeatoolShop
{
    /// <summary>Whether an item's bonus runs now: from its start for the row's validity in seconds.</summary>
    public bool isObjectValid(int itemId)
    {
        if (!dic_seaToolItemInfo.TryGetValue(itemId, out var info)) return false;
        var row = Economy.Row<CfgShopitem, CfgShopitemTable>(itemId);
        if (row == null) return false;
        int now = TimeUtil.GetNowUnixTimeSeconds();
        return now >= info.startEffectTime && now - info.startEffectTime < row.Validity;
    }

    /// <summary>Obtains one sea-tool item: its bonus starts now and one buy of the day is used.</summary>
    public void getSeaTool(int itemId)
    {
        var row = Economy.Row<CfgShopitem, CfgShopitemTable>(itemId);
        if (!dic_seaToolItemInfo.TryGetValue(itemId, out var info))
        {
            info = new SeaToolItemInfo { objectId = itemId, remainBuyTimes = row?.LimitNum ?? 0 };
            dic_seaToolItemInfo.Add(itemId, info);
        }
        info.startEffectTime = TimeUtil.GetNowUnixTimeSeconds();
        if (info.remainBuyTimes > 0) info.remainBuyTimes--;
        SetDirty();
    }
}
