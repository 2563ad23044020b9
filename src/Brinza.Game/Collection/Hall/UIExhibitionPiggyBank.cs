using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.UI;

namespace Brinza.Game.Collection.Hall;

/// <summary>The hall's piggy bank: the online income gathered since the last claim, full at its cap, paid on tap.</summary>
public sealed class UIExhibitionPiggyBank : Behaviour
{
    public Text? progressText;
    public GameObject? fullEffect;
    DataExhibitionHall? dataExhibition;
    public bool bInited;
    public float refreshCD = 2;
    public float lastRefreshTime;
    public float clickCD = 0.5f;
    // below any game time, so the first tap is always accepted
    public float lastClickTime = float.NegativeInfinity;

    public void Init(DataExhibitionHall data)
    {
        progressText = transform.Find("Label/ProgressText")?.gameObject.GetComponent<Text>();
        fullEffect = transform.Find("FullEffect")?.gameObject;
        GetComponent<Button>()?.onClick.AddListener(Onclick);
        dataExhibition = data;
        refreshCD = UITools.GetConstant()?.PiggybankRollTime ?? refreshCD;
        Refresh();
        bInited = true;
    }

    public void Refresh()
    {
        if (dataExhibition == null) return;
        bool full = dataExhibition.OnlineIncomeStage() == DataExhibitionHall.EOnlineIncomeStage.FullTime;
        fullEffect?.SetActive(full);
        if (progressText == null) return;
        if (full) progressText.text = "已满";
        else progressText.SetNumber((int)dataExhibition.GetOnlineIncome());
    }

    protected override void Update()
    {
        if (!bInited) return;
        float now = (float)GameTime.time;
        if (now - lastRefreshTime <= refreshCD) return;
        Refresh();
        lastRefreshTime = now;
    }

    public void Onclick()
    {
        if (!bInited || dataExhibition == null) return;
        float now = (float)GameTime.time;
        if (now - lastClickTime < clickCD) return;
        lastClickTime = now;
        if ((int)dataExhibition.GetOnlineIncome() <= 0)
        {
            UITools.ShowTips("当前收益不足");
            return;
        }
        int coins = dataExhibition.GetClaimAmount();
        if (!RewardManager.HasInstance) return;
        RewardManager.Instance.ClaimReward(new Reward(ItemType.Res, ItemId.COIN, coins), "在线收益", "");
        dataExhibition.ClearOnlineTime();
        Refresh();
        Economy.Send(new DataExhibitionHall.ExhibitionRewardCoin { tran = transform, RewardNum = coins });
        Economy.Send(new TaskEvent.ExhibitionGainIncome { price = coins });
    }
}
