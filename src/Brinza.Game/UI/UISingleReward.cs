/*
 * Fills one reward cell: SetContent finds the table row for the reward's kind, puts its picture on
 * one of two images and writes the text. ShowIcon sets a named atlas sprite on iconItem, while a
 * group reward loads its sprite asynchronously into rewardImage; showing one image hides the
 * other. The handle of that load stays in handleObject until the next SetContent or OnDestroy
 * releases it.
 */
using System.Globalization;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Resource;

namespace Brinza.Game.UI;

/// <summary>A cell that shows one reward as an icon and "name+count". It only shows; the caller grants first.</summary>
public class UISingleReward : Behaviour
{
    public Image? rewardImage;
    public Text? rewardInfo;
    public Image? iconItem;
    public Reward? reward;
    AssetOperationHandle handleObject;

    static T? Row<T>(Type table, int id) where T : ConfigTable => UITools.Row<T>(table, id);

    /// <summary>
    /// The row lookup sits in the case guard for Res, ShopItem and Skin, so a missing row drops to
    /// the silent default; Object and Group look it up inside the case and log an error. On those
    /// early returns the reward field already holds the new reward while the text keeps its old
    /// value.
    /// </summary>
    public void SetContent(Reward reward)
    {
        this.reward = reward;
        if (handleObject.IsValid)
            handleObject.Release();
        string name;
        switch (reward.ItemType)
        {
            case ItemType.Res when Row<CfgItemTable>(typeof(CfgItem), reward.ItemId) is { } item:
                ShowIcon(reward.ItemId == ItemId.COIN ? item.Icon2 : item.Icon);
                name = item.ItemName;
                break;
            case ItemType.ShopItem when Row<CfgShopitemTable>(typeof(CfgShopitem), reward.ItemId) is { } shop:
                ShowIcon(shop.ItemPic);
                name = shop.ItemName;
                break;
            case ItemType.Skin when Row<CfgDecorationTable>(typeof(CfgDecoration), reward.ItemId) is { } skin:
                ShowIcon(skin.ItemIcon);
                name = skin.DecName;
                break;
            case ItemType.Object:
                if (Row<CfgObjectTable>(typeof(CfgObject), reward.ItemId) is not { } obj)
                {
                    VantorLog.Error(string.Format("无法找到当前object::{0}", reward.ItemId));
                    return;
                }
                ShowIcon(obj.GoodsRes);
                name = obj.Name;
                break;
            case ItemType.Group:
                if (FirstOfGroup(reward.ItemId) is not { } first)
                {
                    VantorLog.Error(string.Format("无法找到当前object::{0}", reward.ItemId));
                    return;
                }
                rewardImage?.gameObject.SetActive(true);
                iconItem?.gameObject.SetActive(false);
                LoadGroupSprite(first.GoodsRes);
                name = first.Name;
                break;
            default:
                // a missing row or a kind a cell cannot show leaves it as it was
                return;
        }
        // With name "Coin" and Num 50 the text is "Coin+50"; the invariant culture keeps the
        // number's format the same on every device.
        if (rewardInfo != null)
            rewardInfo.text = string.Format(CultureInfo.InvariantCulture, "{0}+{1}", name, reward.Num);
    }

    /// <summary>Shows the cell's text as a toast.</summary>
    public void ShowTips() => UITools.ShowTips(rewardInfo?.text ?? "");

    public bool HasGroupSpriteHandle => handleObject.IsValid;

    void ShowIcon(string sprite)
    {
        rewardImage?.gameObject.SetActive(false);
        iconItem?.gameObject.SetActive(true);
        UISpriteNames.Set(iconItem, sprite);
    }

    static CfgObjectTable? FirstOfGroup(int groupId) =>
        ConfigManager.HasInstance
            ? ConfigManager.Instance.GetConfig<CfgObject>()?.GetValues().OfType<CfgObjectTable>().FirstOrDefault(o => o.Group == groupId)
            : null;

    void LoadGroupSprite(string goodsRes)
    {
        if (!ResourceManager.HasInstance)
            return;
        // The local copy lets the callback tell its own load from a newer one: if group B is
        // requested while A is loading, handleObject holds B's handle and A's late sprite is
        // dropped.
        var handle = handleObject = ResourceManager.Instance.LoadAssetAsync<Sprite>("UITexture/IconSeafood/" + goodsRes);
        handle.Completed += h =>
        {
            // a later reward has replaced this load
            if (!handleObject.Equals(handle) || h.AssetObject is not Sprite sprite || rewardImage == null)
                return;
            rewardImage.sprite = sprite;
        };
    }

    protected override void OnDestroy()
    {
        if (handleObject.IsValid)
            handleObject.Release();
    }
}
