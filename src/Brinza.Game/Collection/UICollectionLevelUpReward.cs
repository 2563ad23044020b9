/*
 * Presents the rewards of a finished level and totals the coins among them. Bind collects the
 * cells and must run before Open, which packs the row's rewards into a list, fills one cell per
 * entry and starts the opening animation. The total stays in coinChange until Close hands it to
 * the coin animation. Icon handles are released at the next Open and on destroy.
 */
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework.Resource;
using Brinza.Game.UI;

namespace Brinza.Game.Collection;

/// <summary>
/// Shows the rewards of one level left (already granted by the claim); closing flies the coins among them into
/// the home counter and lets the book show the next queued level.
/// </summary>
public sealed class UICollectionLevelUpReward : UICollectionTipBase
{
    public List<LevelUpRewardType> uiRewards = new();
    RewardCellPlaces? _places;
    public List<Reward> rewards = new();
    public int coinChange;
    readonly List<AssetOperationHandle> handleObject = new();

    public override void Bind()
    {
        base.Bind();
        var c = content?.gameObject ?? gameObject;
        uiRewards.Clear();
        for (int i = 0; CollectionUi.Child(c, "rewards/reward" + i) is { } cell; i++)
            uiRewards.Add(LevelUpRewardType.From(cell));
        // Built from the same cell objects that Open shows or hides; Open calls Centre only once
        // each cell's visibility is settled.
        _places = new RewardCellPlaces(uiRewards.ConvertAll(r => r.obj));
        CollectionUi.Part<Button>(c, "closeButton")?.onClick.AddListener(Close);
        CollectionUi.Part<Button>(gameObject, "bg")?.onClick.AddListener(Close);
    }

    public void Open(DataCollection data, CfgCollectlevelTable row)
    {
        rewards.Clear();
        // Null rewards are skipped, so a lone Reward2 moves up to cell 0. A reward that exists
        // with an ItemId of 0 keeps its place in the list, and its cell is hidden.
        if (row.Reward1 != null) rewards.Add(row.Reward1);
        if (row.Reward2 != null) rewards.Add(row.Reward2);
        CollectionRewardIcons.Release(handleObject);
        coinChange = 0;
        for (int i = 0; i < uiRewards.Count; i++)
        {
            var cell = uiRewards[i];
            if (i >= rewards.Count || rewards[i].ItemId <= 0)
            {
                CollectionUi.Show(cell.obj, false);
                continue;
            }
            var reward = rewards[i];
            CollectionUi.Show(cell.obj, true);
            if (!CollectionRewardIcons.Show(reward, cell.rewardImg, cell.rewardImg2, handleObject, out var name)) continue;
            if (cell.info != null) cell.info.text = CollectionRewardIcons.Count("{0}+{1}", name, reward.Num);
            // Adds up over the cells: two coin rewards of 50 and 30 give 80. Rewards without a
            // cell are not counted.
            if (reward.ItemType == ItemType.Res && reward.ItemId == ItemId.COIN) coinChange += reward.Num;
        }
        // a single reward sits in the middle, not in the left cell
        _places?.Centre();
        OpenAnim();
    }

    public void Close()
    {
        if (coinChange > 0) UITools.ShowHomeCoinChangeAnim(transform.position, coinChange);
        CloseAction?.Invoke();
        // With the book window present, hiding this panel is left to it, as it also moves on to
        // the next level; otherwise the panel hides itself.
        if (UITools.GetWindow<UICollection>() is { } book) book.CloseCollectionLevelUpRewardTip();
        else gameObject.SetActive(false);
    }

    protected override void OnDestroy() => CollectionRewardIcons.Release(handleObject);
}
