using System.Globalization;
using Brinza.Engine;
using Brinza.Game.Framework;
using Brinza.Game.UI;

namespace Brinza.Game.Data;

// The shelf boxes: their states, buying them, shelving objects, collecting sales and the video sell-all.
public sealed partial class DataFishMarket
{
    public const int GridLocked = -1;
    public const int GridBuyable = 0;
    public const int GridOpen = 1;

    private const string BoxReason = "货框购买";
    private const string SaleReason = "鱼市售卖";

    /// <summary>1 open; 0 closed but buyable (the box before it is open); -1 locked.</summary>
    public int GetGridUnlockState(int gridId)
    {
        if (unlockIds.Contains(gridId)) return GridOpen;
        var box = Economy.Row<CfgGoodsbox, CfgGoodsboxTable>(gridId);
        return box != null && unlockIds.Contains(box.BeforeUnlock) ? GridBuyable : GridLocked;
    }

    /// <summary>The sale record of a box, or null.</summary>
    public FishGridInfo? GetGridInfo(int gridId) => GridInfos.GetValueOrDefault(gridId);

    /// <summary>Whether any sale is ready to collect (the home screen's red dot).</summary>
    public bool HasReward()
    {
        int now = TimeUtil.GetNowUnixTimeSeconds();
        foreach (var info in GridInfos.Values)
        {
            if (info.IsReady(now)) return true;
        }
        return false;
    }

    /// <summary>Whether shelf number <paramref name="pageIndex"/> + 1 has a ready sale; false for a shelf that does not exist.</summary>
    public bool HasPageReward(int pageIndex)
    {
        if (!marketPageDic.TryGetValue(pageIndex + 1, out var boxes)) return false;
        int now = TimeUtil.GetNowUnixTimeSeconds();
        foreach (var box in boxes)
        {
            if (GridInfos.TryGetValue(box.Id, out var info) && info.IsReady(now)) return true;
        }
        return false;
    }

    /// <summary>Whether <see cref="ReqBuyGrid"/> would succeed now: by coins, or with <paramref name="force"/> by video.</summary>
    public bool TryBuyGrid(int gridId, bool force)
    {
        if (BuyRefusal(gridId, force) is not { } box) return false;
        return force || (Economy.Data?.Player.Coins ?? 0) >= box.Price;
    }

    // the box row when nothing but the payment stands in the way, else null
    private CfgGoodsboxTable? BuyRefusal(int gridId, bool force)
    {
        if (unlockIds.Contains(gridId) || UnlockGridIds.Contains(gridId)) return null;
        var box = Economy.Row<CfgGoodsbox, CfgGoodsboxTable>(gridId);
        if (box == null || !unlockIds.Contains(box.BeforeUnlock)) return null;
        if (force && TodayGridTimes >= (Economy.Constant?.BuyGoodsBox ?? 0)) return null;
        return box;
    }

    /// <summary>
    /// Buys a box for its price; <paramref name="force"/> marks the rewarded video, which pays instead of the
    /// coins and counts against the day's videos. A further visible shelf is announced with a toast.
    /// </summary>
    public bool ReqBuyGrid(int gridId, bool force)
    {
        if (BuyRefusal(gridId, force) is not { } box) return false;
        // the video is the payment: a player who gained the coins meanwhile is not charged as well
        if (!force && Economy.Data?.Player.CostCoin(box.Price, BoxReason, gridId.ToString(CultureInfo.InvariantCulture)) != true) return false;
        UnlockGridIds.Add(gridId);
        unlockIds.Add(gridId);
        int shown = UnlockedPageCount();
        if (shown > maxUnlockPageIndex)
        {
            maxUnlockPageIndex = shown;
            EconomyHooks.ShowTips(UITools.GetLanguage("UIFishMarket_UnlockShelf", shown));
            Economy.Send(new FishMarketEvent.RefreshAllPage());
            Economy.Send(new TaskEvent.ShelfAllUnlocked { ShelfId = shown + 1 });
        }
        else
        {
            maxUnlockPageIndex = shown;
            Economy.Send(new FishMarketEvent.RefreshPage());
        }
        Economy.Send(new FishMarketEvent.FishBuyGrid());
        if (force)
        {
            TodayGridTimes += 1;
            LastGridTime = TimeUtil.GetNowUnixTimeSeconds();
        }
        Economy.Send(new TaskEvent.BuyObjectBox { BoxId = gridId });
        SetDirty();
        return true;
    }

    /// <summary>
    /// Puts a held object on sale in an open, empty box, taking it from the warehouse. False, with no change, for a
    /// closed or busy box, an unknown or currency object, or an object the warehouse does not hold.
    /// </summary>
    public bool ReqSetGrid(int gridId, int objectId)
    {
        if (!unlockIds.Contains(gridId) || GridInfos.ContainsKey(gridId)) return false;
        if (ObjectRow(objectId) is not { } row || IsCurrencyObject(row)) return false;
        // a sale of an object not held would pay coins for nothing
        int at = LayItems.IndexOf(objectId);
        if (at < 0) return false;
        LayItems.RemoveAt(at);
        GridInfos[gridId] = new FishGridInfo { GridId = gridId, ObjectId = objectId, SellTime = row.SellTime, SetTime = TimeUtil.GetNowUnixTimeSeconds() };
        SetDirty();
        return true;
    }

    /// <summary>The coins a sale of an object pays: its price with the running fish-market bonus, halves to even.</summary>
    public static int SaleCoins(int price)
    {
        float value = Economy.Module<DataSeatoolShop>()?.GetShopLogicValue(price, ShopItemLogic.FishMarket) ?? price;
        return (int)Math.Round(value, MidpointRounding.ToEven);
    }

    /// <summary>
    /// Collects the coins of a ready sale. False when the box has no record or the sale is not ready. A record left
    /// on a box that is no longer open, or of an object the tables lost, is dropped without coins and its object
    /// goes back to the warehouse.
    /// </summary>
    public bool ReqRewardGrid(int gridId, bool setDirty)
    {
        if (!GridInfos.TryGetValue(gridId, out var info)) return false;
        var row = ObjectRow(info.ObjectId);
        if (!unlockIds.Contains(gridId) || row == null)
        {
            GridInfos.Remove(gridId);
            LayItems.Add(info.ObjectId);
            VantorLog.Warning(string.Format("DataFishMarket: the sale in box {0} of object {1} was dropped (box closed or object unknown); the object is back in the warehouse", gridId, info.ObjectId));
            SetDirty();
            return false;
        }
        if (!info.IsReady(TimeUtil.GetNowUnixTimeSeconds())) return false;
        int coins = SaleCoins(row.Price);
        string sub = info.ObjectId.ToString(CultureInfo.InvariantCulture);
        if (RewardManager.HasInstance) RewardManager.Instance.ClaimReward(new Reward(ItemType.Res, ItemId.COIN, coins), SaleReason, sub);
        else Economy.Data?.Player.AddCoins(coins, SaleReason, sub);
        Economy.Sdk?.brinza_game_itemflow(0, info.ObjectId, row.Name, 0, 1, GetObjectNums(info.ObjectId), SaleReason, "原因", "原因2", 0, 0, 0);
        GridInfos.Remove(gridId);
        Economy.Send(new TaskEvent.SellObject { ObjectId = info.ObjectId });
        if (setDirty) SetDirty();
        return true;
    }

    /// <summary>
    /// Whether the video sell-all may run on shelf number <paramref name="shelf"/>: some sale there still runs and
    /// videos are left today. A refusal shows its toast (none for a shelf that does not exist).
    /// </summary>
    public bool TryAdAllGrid(int shelf)
    {
        if (!marketPageDic.TryGetValue(shelf, out var boxes)) return false;
        int now = TimeUtil.GetNowUnixTimeSeconds();
        foreach (var box in boxes)
        {
            if (!unlockIds.Contains(box.Id) || !GridInfos.TryGetValue(box.Id, out var info) || info.IsReady(now)) continue;
            if (TodayAutoTimes < (Economy.Constant?.SellLimit ?? 0)) return true;
            EconomyHooks.ShowTips("UIFishMarket_TimesNotEnought");
            return false;
        }
        EconomyHooks.ShowTips("UIFishMarket_NoObjectToSell");
        return false;
    }

    /// <summary>Finishes every sale of a shelf at once, after its rewarded video; counts one of the day's sell-alls.</summary>
    public void ReqAdAllGrid(int shelf)
    {
        foreach (var box in GetPageBoxes(shelf))
        {
            if (unlockIds.Contains(box.Id) && GridInfos.TryGetValue(box.Id, out var info)) info.SetTime = 0;
        }
        TodayAutoTimes += 1;
        LastAutoTime = TimeUtil.GetNowUnixTimeSeconds();
        SetDirty();
    }
}
