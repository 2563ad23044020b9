using Brinza.Engine.Scene;
using Brinza.Game.Data;
using Brinza.Game.UI;

namespace Brinza.Game.Events.SignIn;

/// <summary>A row of reward cells: the first cells show the rewards, the rest hide.</summary>
public sealed class UISignRewardsInfo : Behaviour
{
    public List<UISingleReward> uiRewards = new();

    /// <summary>The row on a node whose children "reward0", "reward1"… are reward cells; bound on first use.</summary>
    public static UISignRewardsInfo? On(GameObject? node)
    {
        if (node == null) return null;
        if (node.GetComponent<UISignRewardsInfo>() is { } bound) return bound;
        var row = node.AddComponent<UISignRewardsInfo>();
        for (int i = 0; node.transform.Find("reward" + i) is { } cell; i++)
            row.uiRewards.Add(UISignSingleReward.Attach<UISingleReward>(cell.gameObject));
        return row;
    }

    RewardCellPlaces? _places;

    /// <summary>Shows the rewards in the first cells and hides the rest; the shown cells sit centred in the row.</summary>
    public void SetContent(List<Reward> rewards)
    {
        _places ??= new RewardCellPlaces(uiRewards.ConvertAll(r => (GameObject?)r.gameObject));
        for (int i = 0; i < uiRewards.Count; i++)
        {
            bool shown = i < rewards.Count && rewards[i].ItemId > 0;
            uiRewards[i].gameObject.SetActive(shown);
            if (shown) uiRewards[i].SetContent(rewards[i]);
        }
        _places.Centre();
    }
}
