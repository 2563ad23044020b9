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

    // the cells' places as laid out, so fewer rewards can sit centred on the same pitch
    float[]? _placesX;

    /// <summary>Shows the rewards in the first cells and hides the rest; the shown cells sit centred in the row.</summary>
    public void SetContent(List<Reward> rewards)
    {
        _placesX ??= [.. uiRewards.Select(r => r.transform.localPosition.X)];
        int count = 0;
        for (int i = 0; i < uiRewards.Count; i++)
        {
            bool shown = i < rewards.Count && rewards[i].ItemId > 0;
            uiRewards[i].gameObject.SetActive(shown);
            if (shown) uiRewards[i].SetContent(rewards[i]);
            if (shown) count++;
        }
        if (_placesX.Length < 2) return;
        float pitch = _placesX[1] - _placesX[0], middle = (_placesX[0] + _placesX[^1]) / 2;
        for (int i = 0, j = 0; i < uiRewards.Count; i++)
        {
            var t = uiRewards[i].transform;
            float x = uiRewards[i].gameObject.activeSelf ? middle + (j++ - (count - 1) / 2f) * pitch : _placesX[i];
            t.localPosition = t.localPosition with { X = x };
        }
    }
}
