/*
 * Shows a gift's icon and amount and runs the caller's action when the gain button is tapped.
 * OpenOn adds and binds the component once per node, then Open replaces the content and
 * rewardAction each time. The close button hides the tip without running the action.
 */
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Collection;
using Brinza.Game.Data;

namespace Brinza.Game.Home;

/// <summary>The mystery gift's offer on the overlay: the gift and its count, claimed by watching a video.</summary>
public sealed class UIRandomTreasureTips : UICollectionTipBase
{
    public Text? coinNum;
    public Action? rewardAction;
    Image? _icon;

    /// <summary>The tip on the overlay's node, bound on first use, opened with the gift and its claim.</summary>
    public static UIRandomTreasureTips OpenOn(GameObject node, Reward reward, Action? onReward)
    {
        var tip = node.GetComponent<UIRandomTreasureTips>();
        // Bind runs only for a new component; repeating it would add the listeners again, and one
        // tap would run the claim twice.
        if (tip == null)
        {
            tip = node.AddComponent<UIRandomTreasureTips>();
            tip.Bind();
        }
        tip.Open(reward, onReward);
        return tip;
    }

    public override void Bind()
    {
        base.Bind();
        // Falls back to the tip's own node when there is no content node.
        var root = content?.gameObject ?? gameObject;
        coinNum = root.transform.Find("coinNum")?.gameObject.GetComponent<Text>();
        _icon = root.transform.Find("icon")?.gameObject.GetComponent<Image>();
        root.transform.Find("BtnGain")?.gameObject.GetComponent<Button>()?.onClick.AddListener(GainRewardClick);
        root.transform.Find("BtnClose")?.gameObject.GetComponent<Button>()?.onClick.AddListener(Close);
    }

    public void Open(Reward reward, Action? onReward)
    {
        OpenAnim();
        if (coinNum != null) coinNum.text = "+" + reward.Num.ToString(System.Globalization.CultureInfo.InvariantCulture);
        UI.UISpriteNames.Set(_icon, UI.UITools.GetItemIcon(reward.ItemType, reward.ItemId));
        rewardAction = onReward;
    }

    public void GainRewardClick()
    {
        // The action returns no result, so the tip closes whether or not the video it starts is
        // earned.
        rewardAction?.Invoke();
        Close();
    }

    public void Close()
    {
        CloseBase();
        gameObject.SetActive(false);
    }
}
