using Brinza.Engine.Motion;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.UI;

namespace Brinza.Game.Events.SignIn;

/// <summary>A reward cell with a double badge that lands with a bounce when the claim was doubled.</summary>
public class UISignSingleReward : UISingleReward
{
    public GameObject? doubleTip;

    /// <summary>
    /// Adds the cell to a node laid out as a reward cell: "Icon" (a named sprite), "GroupIcon" (a loaded picture),
    /// "Info" (name and count) and, for a cell with a badge, "DoubleTip".
    /// </summary>
    public static T Attach<T>(GameObject node) where T : UISingleReward, new()
    {
        var cell = node.GetComponent<T>() ?? node.AddComponent<T>();
        cell.iconItem = node.transform.Find("Icon")?.gameObject.GetComponent<Image>();
        cell.rewardImage = node.transform.Find("GroupIcon")?.gameObject.GetComponent<Image>();
        cell.rewardInfo = node.transform.Find("Info")?.gameObject.GetComponent<Text>();
        if (cell is UISignSingleReward sign) sign.doubleTip = node.transform.Find("DoubleTip")?.gameObject;
        return cell;
    }

    public void SetContent(Reward reward, bool isDouble)
    {
        doubleTip?.SetActive(isDouble);
        if (isDouble && doubleTip != null)
        {
            var t = doubleTip.transform;
            TweenManager.Shared.Kill(t);
            t.localScale = new System.Numerics.Vector3(2.5f);
            t.TweenScale(1f, 1.1f).SetTarget(t);
        }
        SetContent(reward);
    }

    protected override void OnDestroy()
    {
        if (doubleTip != null) TweenManager.Shared.Kill(doubleTip.transform);
        base.OnDestroy();
    }
}
