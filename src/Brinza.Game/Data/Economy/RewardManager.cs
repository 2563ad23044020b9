using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Routes every reward to the module that owns its kind, takes rewards back, and names and pictures them.</summary>
public sealed class RewardManager : ModuleSingleton<RewardManager>, IModule
{
    public const string NotFindRewardTips = "UICode_NotFindReward";

    public void OnCreate(object? createParam) { }

    public void OnUpdate() { }

    public void OnGUI() { }

    /// <summary>Grants one reward; a kind that cannot be granted shows a toast and grants nothing.</summary>
    public void ClaimReward(Reward reward, string reason, string subReason)
    {
        switch (reward.ItemType)
        {
            case ItemType.Res:
                if (reward.ItemId == ItemId.ENERGY)
                {
                    if (EnergyManager.HasInstance) EnergyManager.Instance.AddEnergy(reward.Num, false, reason, subReason);
                }
                else if (reward.ItemId == ItemId.COIN)
                {
                    Economy.Data?.Player.AddCoins(reward.Num, reason, subReason);
                }
                break;
            case ItemType.Object:
                Economy.Module<DataFishMarket>()?.ReqStoreObjects(Copies(reward), reason, subReason, "");
                break;
            case ItemType.ShopItem:
                Economy.Module<DataSeatoolShop>()?.getSeaTool(reward.ItemId);
                break;
            case ItemType.Skin:
                Economy.Module<DataSkin>()?.RewardSkin(reward.ItemId, reason, subReason, "");
                break;
            default:
                EconomyHooks.ShowTips(NotFindRewardTips);
                break;
        }
    }

    public void ClaimRewards(List<Reward> rewards, string reason, string subReason)
    {
        for (int i = 0; i < rewards.Count; i++) ClaimReward(rewards[i], reason, subReason);
    }

    /// <summary>
    /// Takes one reward back. Returns whether it was taken: a coin cost the balance cannot pay takes nothing and
    /// answers false (with a warning), so a caller can tell; object costs take what is held.
    /// </summary>
    public bool CostReward(Reward reward, string reason, string subReason, string subReason2)
    {
        switch (reward.ItemType)
        {
            case ItemType.Group:
                Economy.Module<DataFishMarket>()?.ReqCostObjectGroup(reward.ItemId, reward.Num, reason, subReason, subReason2);
                return true;
            case ItemType.Object:
                Economy.Module<DataFishMarket>()?.ReqCostObjects(Copies(reward), reason, subReason, subReason2);
                return true;
            case ItemType.Res when reward.ItemId == ItemId.COIN:
                if (Economy.Data?.Player.CostCoin(reward.Num, reason, subReason) == true) return true;
                VantorLog.Warning("CostReward: the balance cannot pay " + reward);
                return false;
            default:
                return false;
        }
    }

    // a count of zero or less stores nothing
    private static List<int> Copies(Reward reward)
    {
        var ids = new List<int>(Math.Max(0, reward.Num));
        for (int i = 0; i < reward.Num; i++) ids.Add(reward.ItemId);
        return ids;
    }

    /// <summary>
    /// The display name and icon location of a reward; empty texts (with a warning) when its row is missing,
    /// and for a kind without a display.
    /// </summary>
    public static void GetRewardInfo(Reward reward, out string name, out string icon)
    {
        name = "";
        icon = "";
        var cache = Economy.Module<DataSignReward>();
        if (cache == null) return;
        bool found = true;
        switch (reward.ItemType)
        {
            case ItemType.Res:
                var item = cache.GetConfigValues<CfgItemTable>().Find(r => r.Id == reward.ItemId);
                if (found = item != null) (name, icon) = (item!.ItemName, reward.ItemId == ItemId.COIN ? item.Icon2 : item.Icon);
                break;
            case ItemType.Object:
                var obj = cache.GetConfigValues<CfgObjectTable>().Find(r => r.Id == reward.ItemId);
                if (found = obj != null) (name, icon) = (obj!.Name, obj.GoodsRes);
                break;
            case ItemType.Group:
                var member = cache.GetConfigValues<CfgObjectTable>().Find(r => r.Group == reward.ItemId);
                if (found = member != null) (name, icon) = (member!.Name, member.GoodsRes);
                break;
            case ItemType.ShopItem:
                var shop = cache.GetConfigValues<CfgShopitemTable>().Find(r => r.Id == reward.ItemId);
                if (found = shop != null) (name, icon) = (shop!.ItemName, shop.ItemPic);
                break;
            case ItemType.Skin:
                var skin = cache.GetConfigValues<CfgDecorationTable>().Find(r => r.Id == reward.ItemId);
                if (found = skin != null) (name, icon) = (skin!.DecName, skin.ItemIcon);
                break;
        }
        if (!found) VantorLog.Warning("GetRewardInfo: no row for " + reward);
    }
}
