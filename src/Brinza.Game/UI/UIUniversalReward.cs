/*
 * Takes a Reward from the window's user data, shows its picture and caption, and closes on a tap
 * of the mask. OnCreate finds the controls and reads the config rows, OnRefresh picks the row that
 * fits the reward's type, and OnBtnContinue ends the window. Nothing here changes the player's
 * balance; the coin flight is display only.
 */
using System.Globalization;
using System.Numerics;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;

namespace Brinza.Game.UI;

/// <summary>
/// Presents one reward that has already been granted; for coins it flies them into the home screen's coin
/// counter before it closes.
/// </summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UIUniversalReward : CanvasWindow
{
    Button? btnMask;
    Image? imgRewardImage;
    Text? textRewardNum, textRewardDesc;
    /// <summary>
    /// Null when the user data is not a Reward; OnRefresh then leaves the template as it is, and a
    /// tap simply closes the window.
    /// </summary>
    Reward? reward;
    CfgObjectTable? cfgObjectTable;
    CfgItemTable? cfgItemTable;
    CfgDecorationTable? cfgDecorationTable;

    public Reward? ShownReward => reward;
    public string RewardNumText => textRewardNum?.text ?? "";
    public Image? RewardImage => imgRewardImage;
    public bool MaskEnabled => btnMask is { interactable: true };

    public override void OnCreate()
    {
        btnMask = AddButtonListener("mask", OnBtnContinue);
        imgRewardImage = GetUIComponent<Image>("Content/RewardImage");
        textRewardNum = GetUIComponent<Text>("Content/RewardNum");
        textRewardDesc = GetUIComponent<Text>("Content/RewardDesc");
        reward = UserData as Reward;
        if (reward != null && ConfigManager.HasInstance)
        {
            var config = ConfigManager.Instance;
            // The same id is looked up in all three tables, so a row found here may belong to
            // another kind of item; only ItemType in OnRefresh decides which one counts.
            cfgObjectTable = config.GetConfig<CfgObject>()?.GetTable(reward.ItemId) as CfgObjectTable;
            cfgItemTable = config.GetConfig<CfgItem>()?.GetTable(reward.ItemId) as CfgItemTable;
            cfgDecorationTable = config.GetConfig<CfgDecoration>()?.GetTable(reward.ItemId) as CfgDecorationTable;
        }
    }

    public override void OnRefresh()
    {
        if (reward == null)
            return;
        string count = reward.Num.ToString(CultureInfo.InvariantCulture);
        string? sprite = null;
        switch (reward.ItemType)
        {
            case ItemType.Res:
                sprite = cfgItemTable?.Icon;
                break;
            case ItemType.Object:
                sprite = cfgObjectTable?.GoodsRes;
                break;
            case ItemType.Group:
                // No sprite is chosen for a group, so the image keeps the one it already has,
                // while the number is still shown.
                break;
            case ItemType.ShopItem:
                count = "";
                sprite = cfgItemTable?.Icon;
                break;
            case ItemType.Skin:
                count = cfgDecorationTable?.DecName ?? "";
                sprite = cfgDecorationTable?.ItemIcon;
                break;
        }
        if (textRewardNum != null)
            textRewardNum.text = count;
        if (imgRewardImage != null)
        {
            if (sprite != null)
                UISpriteNames.Set(imgRewardImage, sprite);
            // Must follow the sprite change, since the scale comes from the native size: 500x100
            // gives min(0.5, 2.5) = 0.5, and 10x10 gives 25, capped at 20.
            float s = UITools.CalSpriteScale(imgRewardImage, 250, 250, 20);
            imgRewardImage.transform.localScale = new Vector3(s, s, 0);
        }
    }

    public override void OnUpdate() { }

    public override void OnDestroy() => btnMask?.onClick.RemoveListener(OnBtnContinue);

    public void OnBtnContinue()
    {
        // The disabled mask doubles as the "burst running" flag, so a second call cannot start
        // another flight.
        if (btnMask is { interactable: false })
            return;
        // The overlay is checked too because ShowCoinAnim does nothing without it: the callback
        // would never run and the window would stay open with its mask disabled.
        bool coins = reward is { ItemType: ItemType.Res, ItemId: ItemId.COIN };
        // Without the home screen there is no counter to fly to: close at once rather than wait for a burst.
        if (!coins || UIHooks.HomeCoin() is not { } bar || imgRewardImage == null || UITools.GetWindow<UITips>() == null)
        {
            UITools.CloseWindow<UIUniversalReward>();
            return;
        }
        if (btnMask != null)
            btnMask.interactable = false;
        UITools.ShowCoinAnim(imgRewardImage.transform.position, bar.CoinPosition, () =>
        {
            if (btnMask != null)
                btnMask.interactable = true;
            UITools.CloseWindow<UIUniversalReward>();
        });
    }
}
