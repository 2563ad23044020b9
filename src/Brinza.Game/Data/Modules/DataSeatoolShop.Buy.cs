using Brinza.Engine;
using Brinza.Game.Framework;

namespace Brinza.Game.Data;

// Buying and granting sea tools: by rewarded video, with coins, or from the sign-in calendar.
public sealed partial class DataSeatoolShop
{
    public const string NoCoinsTips = "金币不足";
    private const string ShopReason = "杂货店购买";
    private const string SignInReason = "每日签到获取";

    /// <summary>
    /// Buys or grants one item by its row's pay kind. Every call ends with a re-sort and
    /// <see cref="SeaToolShopEvent.MSG_BuySeaTools"/>; a video purchase sends it once more after the reward.
    /// A refused purchase changes nothing (a coin item short of coins also shows a toast).
    /// </summary>
    public void getSeaTool(int objectId)
    {
        bool isGet = false;
        if (dic_shopitemTables.TryGetValue(objectId, out var row))
        {
            var info = RecordOf(objectId, row);
            isGet = row.Buytype switch
            {
                BuyTypeVideo => RequestVideo(row, info),
                BuyTypeCoin => BuyWithCoins(row, info),
                BuyTypeSignIn => GrantSignIn(row, info),
                _ => false,
            };
        }
        else
        {
            VantorLog.Warning(string.Format("DataSeatoolShop: getSeaTool of item {0}, which has no shop row", objectId));
        }
        resortDisplayShopItems();
        Economy.Send(new SeaToolShopEvent.MSG_BuySeaTools { isGet = isGet });
    }

    /// <summary>Whether the row's rules let the item be bought now (buys left; a daily bonus not running).</summary>
    public static bool CanBuy(CfgShopitemTable row, SeaToolItemInfo info, int now)
        => info.remainBuyTimes > 0 && (row.LimitType != LimitTypeDaily || !Runs(row, info, now));

    // a grant of an item the shop has not listed yet makes its record on demand
    private SeaToolItemInfo RecordOf(int objectId, CfgShopitemTable row)
    {
        if (!dic_seaToolItemInfo.TryGetValue(objectId, out var info))
        {
            info = new SeaToolItemInfo { objectId = objectId, remainBuyTimes = row.LimitNum };
            dic_seaToolItemInfo.Add(objectId, info);
            SetDirty();
        }
        return info;
    }

    private bool RequestVideo(CfgShopitemTable row, SeaToolItemInfo info)
    {
        if (row.LimitType is not (LimitTypeDaily or LimitTypePermanent) || !CanBuy(row, info, TimeUtil.GetNowUnixTimeSeconds())) return false;
        var (feature, description) = AdOf(row.LogicID);
        var sdk = Economy.Sdk;
        if (feature.Length > 0) sdk?.brinza_game_button_click("激励视频", feature, "物品购买", -1);
        int objectId = row.Id;
        sdk?.PlayAd(earned =>
        {
            if (earned) OnVideoReward(objectId);
        }, description, -1);
        return true;
    }

    // The rules are checked again: a second request answered after the first, or a day passed during the video,
    // must not push the buys below zero or restart a running bonus.
    private void OnVideoReward(int objectId)
    {
        bool isGet = false;
        if (dic_shopitemTables.TryGetValue(objectId, out var row) && dic_seaToolItemInfo.TryGetValue(objectId, out var info)
            && CanBuy(row, info, TimeUtil.GetNowUnixTimeSeconds()))
        {
            Bought(row, info);
            isGet = true;
        }
        resortDisplayShopItems();
        Economy.Send(new SeaToolShopEvent.MSG_BuySeaTools { isGet = isGet });
    }

    private bool BuyWithCoins(CfgShopitemTable row, SeaToolItemInfo info)
    {
        if (row.LimitType is not (LimitTypeDaily or LimitTypePermanent) || !CanBuy(row, info, TimeUtil.GetNowUnixTimeSeconds())) return false;
        var player = Economy.Data?.Player;
        if (player == null || player.Coins < row.Currencyprice.Num)
        {
            EconomyHooks.ShowTips(NoCoinsTips);
            return false;
        }
        // a price that cannot be taken (not coins, or not held) buys nothing
        if (!RewardManager.HasInstance || !RewardManager.Instance.CostReward(row.Currencyprice, "", "", ""))
        {
            VantorLog.Warning(string.Format("DataSeatoolShop: the price {0} of item {1} could not be taken", row.Currencyprice, row.Id));
            return false;
        }
        Bought(row, info);
        return true;
    }

    // one buy used; a daily item's bonus starts now
    private void Bought(CfgShopitemTable row, SeaToolItemInfo info)
    {
        info.remainBuyTimes--;
        if (row.LimitType == LimitTypeDaily)
        {
            info.startEffectTime = TimeUtil.GetNowUnixTimeSeconds();
            refreshLastBuyTime();
        }
        SetDirty();
        ItemFlow(row, info, ShopReason);
    }

    private bool GrantSignIn(CfgShopitemTable row, SeaToolItemInfo info)
    {
        if (row.LimitType != LimitTypePermanent || info.remainBuyTimes <= 0) return false;
        info.remainBuyTimes--;
        SetDirty();
        ItemFlow(row, info, SignInReason);
        return true;
    }

    private static void ItemFlow(CfgShopitemTable row, SeaToolItemInfo info, string reason)
        => Economy.Sdk?.brinza_game_itemflow(5, row.Id, row.ItemName, 1, 1, info.remainBuyTimes, reason, "原因", "原因2", 0, 0, 0);

    /// <summary>The ad feature name of a bonus kind and its rewarded-video descriptor; the energy kind has neither.</summary>
    public static (string Feature, string Description) AdOf(int logicId)
    {
        string feature = AdFeature(logicId);
        return (feature, feature.Length == 0 ? "" : "激励视频|" + feature + "|物品购买|0|" + feature);
    }

    /// <summary>The feature an ad button of a bonus kind reports; "" for the energy kind and unknown kinds.</summary>
    public static string AdFeature(int logicId) => (ShopItemLogic)logicId switch
    {
        ShopItemLogic.SearchBeach => "珍惜海货概率增加",
        ShopItemLogic.PumpWater => "抽坑概率增加",
        ShopItemLogic.FishMarket => "鱼市收益增加",
        ShopItemLogic.Collection => "展厅收益增加",
        _ => "",
    };
}
