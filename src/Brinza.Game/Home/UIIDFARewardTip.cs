using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Collection;
using Brinza.Game.Data;
using Brinza.Game.UI;

namespace Brinza.Game.Home;

/// <summary>
/// The reward for granting the app-tracking permission: the claim view while the permission is granted and the
/// reward untaken, otherwise the view that asks for the permission. The view follows focus changes, so a permission
/// granted in the system settings shows on return.
/// </summary>
public sealed class UIIDFARewardTip : UICollectionTipBase
{
    /// <summary>The platform's app-tracking authorisation; 3 is authorised. A desktop never authorises.</summary>
    public static Func<int> TrackingStatus { get; set; } = static () => 0;

    public GameObject? canReward;
    public GameObject? noReward;
    Action<bool>? _onFocus;

    /// <summary>The tip on the overlay's tracking-reward node, bound on first use.</summary>
    public static UIIDFARewardTip OpenOn(GameObject node)
    {
        var tip = node.GetComponent<UIIDFARewardTip>();
        if (tip == null)
        {
            tip = node.AddComponent<UIIDFARewardTip>();
            tip.Bind();
        }
        tip.Open();
        return tip;
    }

    public override void Bind()
    {
        base.Bind();
        canReward = transform.Find("content/canReward")?.gameObject;
        noReward = transform.Find("content/noReward")?.gameObject;
        Wire("content/canReward/BtnGet", GetIDFAReward);
        Wire("content/noReward/BtnSetting", GotoSetting);
        Wire("content/BtnClose", Close);
        _onFocus = _ => SetContent();
        Application.Paused += _onFocus;
    }

    void Wire(string path, Action action) => transform.Find(path)?.gameObject.GetComponent<Button>()?.onClick.AddListener(action);

    public void Open()
    {
        OpenAnim();
        SetContent();
    }

    public void SetContent()
    {
        bool claimable = TrackingStatus() == 3 && Economy.Data?.Player.GetIDFAReward() == false;
        canReward?.SetActive(claimable);
        noReward?.SetActive(!claimable);
    }

    /// <summary>
    /// Grants the constants row's reward when it is energy, and marks it taken in every case: a reward of any
    /// other kind (or none) grants nothing.
    /// </summary>
    public void GetIDFAReward()
    {
        var reward = UITools.GetConstant()?.IdfaReward;
        if (reward is { ItemId: ItemId.ENERGY, Num: > 0 } && RewardManager.HasInstance) RewardManager.Instance.ClaimReward(reward, "idfa", "");
        Economy.Data?.Player.SetIDFAReward(1);
        UITools.GetWindow<UIHome>()?.RefreshIDFAReward();
        Close();
    }

    public void GotoSetting() { }

    public void Close()
    {
        CloseBase();
        gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_onFocus != null) Application.Paused -= _onFocus;
    }
}
