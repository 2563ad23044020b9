/*
 * Shows progress within one collection level together with the rewards of that level's row. Bind
 * gathers the texts, the bar and the reward cells and must run first; Open then fills them and
 * ends with the base class's OpenAnim. The icon loads leave their handles in handleObject, which
 * is emptied by the next Open and on destroy.
 */
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Resource;

namespace Brinza.Game.Collection;

/// <summary>The collection level panel: the level, its points bar and the two rewards of leaving it.</summary>
public sealed class UICollectionLevelInfoTip : UICollectionTipBase
{
    public Text? levelNum, progressStr;
    public Slider? progress;
    public List<UICollectionReward> rewards = new();

    public DataCollection? dataCollection;
    public CfgCollectlevelTable? levelData;
    readonly List<AssetOperationHandle> handleObject = new();

    public override void Bind()
    {
        base.Bind();
        var c = content?.gameObject ?? gameObject;
        levelNum = CollectionUi.Part<Text>(c, "badge/levelNum");
        progressStr = CollectionUi.Part<Text>(c, "progress/progressStr");
        progress = CollectionUi.Bar(c, "progress");
        rewards.Clear();
        // Cells are numbered from 0 and the first missing number ends the search: with reward0,
        // reward1 and reward3 below the node, only two cells are taken.
        for (int i = 0; CollectionUi.Child(c, "rewards/reward" + i) is { } cell; i++)
            rewards.Add(UICollectionReward.From(cell));
        CollectionUi.Part<Button>(c, "closeButton")?.onClick.AddListener(OnClose);
        CollectionUi.Part<Button>(gameObject, "bg")?.onClick.AddListener(OnClose);
    }

    public void Open(DataCollection data, CfgCollectlevelTable row)
    {
        dataCollection = data;
        levelData = row;
        int ep = data.currentCollectionEP, max = data.GetLevelMaxEp(row.CollectLevel);
        if (progress != null) progress.value = CollectionUi.Fill(ep, max);
        if (progressStr != null) progressStr.text = CollectionRewardIcons.Count("{0}/{1}", ep, max);
        if (levelNum != null) levelNum.text = CollectionRewardIcons.Count("{0}", row.CollectLevel);
        // A row carries two rewards, so fewer than two bound cells ends the call here, before any
        // icon is loaded or the opening animation starts.
        if (rewards.Count < 2)
        {
            VantorLog.Error("奖励数量不够");
            return;
        }
        CollectionRewardIcons.Release(handleObject);
        var shown = new[] { row.Reward1, row.Reward2 };
        for (int i = 0; i < rewards.Count; i++)
        {
            var cell = rewards[i];
            // Cells keep the reward's own position: an empty Reward1 hides cell 0 and Reward2
            // still appears in cell 1. A third cell or later gets null and is hidden.
            var reward = i < shown.Length ? shown[i] : null;
            if (reward == null || reward.ItemId <= 0)
            {
                CollectionUi.Show(cell.obj, false);
                continue;
            }
            CollectionUi.Show(cell.obj, true);
            if (cell.num != null) cell.num.text = CollectionRewardIcons.Count("x{0}", reward.Num);
            CollectionRewardIcons.Show(reward, cell.rewardImg, cell.rewardImg2, handleObject, out _);
        }
        OpenAnim();
    }

    public void OnClose()
    {
        // Hidden before the callback, so the opener already sees IsShown as false.
        gameObject.SetActive(false);
        CloseAction?.Invoke();
    }

    protected override void OnDestroy() => CollectionRewardIcons.Release(handleObject);
}
