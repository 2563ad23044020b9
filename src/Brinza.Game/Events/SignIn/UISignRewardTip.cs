using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Collection;
using Brinza.Game.Data;
using Brinza.Game.UI;

namespace Brinza.Game.Events.SignIn;

/// <summary>
/// The panel that shows what a claim granted (already granted), with double badges for a doubled claim; closing
/// flies the coins among them to the home counter.
/// </summary>
public sealed class UISignRewardTip : UICollectionTipBase
{
    public List<UISignSingleReward> uiRewards = new();
    RewardCellPlaces? _places;

    /// <summary>Coins this opening granted: each coin reward times the grants of its claim.</summary>
    public int coinChange;

    /// <summary>The panel on a node laid out as a tip ("bg", "content" with "rewards/reward0…" and "BtnClose"); bound on first use.</summary>
    public static UISignRewardTip? On(GameObject? node)
    {
        if (node == null) return null;
        if (node.GetComponent<UISignRewardTip>() is { } bound) return bound;
        var tip = node.AddComponent<UISignRewardTip>();
        tip.Bind();
        return tip;
    }

    public override void Bind()
    {
        base.Bind();
        uiRewards.Clear();
        var root = content?.gameObject ?? gameObject;
        for (int i = 0; root.transform.Find("rewards/reward" + i) is { } cell; i++)
            uiRewards.Add(UISignSingleReward.Attach<UISignSingleReward>(cell.gameObject));
        _places = new RewardCellPlaces(uiRewards.ConvertAll(r => (GameObject?)r.gameObject));
        root.transform.Find("BtnClose")?.gameObject.GetComponent<Button>()?.onClick.AddListener(Close);
    }

    /// <param name="rewards">What was granted, each reward once.</param>
    /// <param name="isDouble">Whether each was granted twice.</param>
    /// <param name="closeAction">Run when the panel closes.</param>
    public void Open(List<Reward> rewards, bool isDouble, Action? closeAction)
    {
        // each opening shows its own claim's coins
        coinChange = 0;
        for (int i = 0; i < uiRewards.Count; i++)
        {
            bool shown = i < rewards.Count && rewards[i].ItemId > 0;
            uiRewards[i].gameObject.SetActive(shown);
            if (!shown) continue;
            uiRewards[i].SetContent(rewards[i], isDouble);
            if (rewards[i].ItemType == ItemType.Res && rewards[i].ItemId == ItemId.COIN) coinChange += rewards[i].Num * (isDouble ? 2 : 1);
        }
        // a single reward sits in the middle, not in the left cell
        _places?.Centre();
        CloseAction = closeAction;
        OpenAnim();
    }

    public void Close()
    {
        if (coinChange > 0) UITools.ShowHomeCoinChangeAnim(transform.position, coinChange);
        coinChange = 0;
        gameObject.SetActive(false);
        CloseAction?.Invoke();
    }
}
