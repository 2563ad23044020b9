/*
 * Shows the current step of the online-gift chain and moves it on after a video. OnCreate binds
 * the nodes and finds the two named prize rows, then InitUI reads the state from DataPlayer and
 * lays the window out for waiting or claiming. While waiting, OnUpdate runs _leftTime down and
 * calls InitUI again below zero, so the player data decides when a gift is ready, not the local
 * timer. ClaimReward grants the gift, advances the chain and shows the congratulation, whose
 * callback brings the content back or closes the window at the chain's end.
 */
using System.Globalization;
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Events.SignIn;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Services;
using Brinza.Game.UI;

namespace Brinza.Game.Home;

/// <summary>
/// The chain of gifts for time online: the current gift with its claim button or countdown, and the two final
/// prizes with the gifts still to go until each. Claiming plays a rewarded video.
/// </summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UIOnLineReward : CanvasWindow
{
    public const string FirstPrizeName = "青龙钳";
    public const string SecondPrizeName = "繁花盛景";
    public const string ClaimAd = "激励视频|在线宝箱获得|物品购买|0|在线宝箱奖励获得";

    DataPlayer? _dataPlayer;
    /// <summary>
    /// The final rows are looked up once by name in InitBind and stay null without a match; the
    /// other two are read again by InitUI.
    /// </summary>
    public CfgOnlinegiftTable? finalRewardTable1, finalRewardTable2, _curRewardTable, _maxRewardTable;
    float _leftTime;
    bool _isStartCd;
    /// <summary>
    /// The minimum value makes the first countdown frame pass the one-second test in OnUpdate.
    /// </summary>
    double _lastRecordTime = double.MinValue;

    GameObject? _content, _bg, _bgMax, _claimButton, _finalReward, _finalReward2, _countDown;
    RectTransform? _normalContent;
    UISignRewardsInfo? _curRewards;
    UISprite? _finalRewardImg1, _finalRewardImg2, _title;
    Text? _finalRewardLeftTimes, _finalRewardLeftTimes2, _countDownTime;
    UISignRewardTip? _congratulation;
    UIOnlineRewardInfoTip? _rewardTips;

    const string Normal = "Content/NormalContent/";

    public override void OnCreate()
    {
        InitBind();
        InitUI();
    }

    void InitBind()
    {
        // Without a data manager this stays null, and InitUI then returns before touching any
        // view.
        _dataPlayer = DataManager.HasInstance ? DataManager.Instance.GetData<DataPlayer>() : null;
        _content = GetUIElement("Content");
        _normalContent = GetUIElement("Content/NormalContent")?.transform as RectTransform;
        _bg = GetUIElement("Content/bg");
        _bgMax = GetUIElement("Content/bgMax");
        _curRewards = UISignRewardsInfo.On(GetUIElement(Normal + "CurRewards"));
        _claimButton = GetUIElement(Normal + "ClaimButton");
        _countDown = GetUIElement(Normal + "CountDownTime");
        _countDownTime = _countDown?.GetComponent<Text>();
        _finalReward = GetUIElement("Content/FinalReward");
        _finalReward2 = GetUIElement("Content/FinalReward2");
        _finalRewardImg1 = GetUIComponent<UISprite>("Content/FinalReward/FinalRewardImg1");
        _finalRewardImg2 = GetUIComponent<UISprite>("Content/FinalReward2/FinalRewardImg2");
        _finalRewardLeftTimes = GetUIComponent<Text>("Content/FinalReward/FinalRewardLeftTimes");
        _finalRewardLeftTimes2 = GetUIComponent<Text>("Content/FinalReward2/FinalRewardLeftTimes2");
        _title = GetUIComponent<UISprite>("Content/Title");
        _congratulation = UISignRewardTip.On(GetUIElement("Congratulation"));
        _rewardTips = UIOnlineRewardInfoTip.On(GetUIElement("RewardTips"));
        AddButtonListener(Normal + "CurRewards", OpenCurRewardInfo);
        AddButtonListener(Normal + "ClaimButton", ClaimReward);
        AddButtonListener("Content/BtnClose", static () => UITools.CloseWindow<UIOnLineReward>());
        // The lambda reads the field at the tap, so it sees the row although the loop below
        // assigns it later.
        AddButtonListener("Content/FinalReward", () => OpenRewardInfo(finalRewardTable1));
        AddButtonListener("Content/FinalReward2", () => OpenRewardInfo(finalRewardTable2));
        if (_dataPlayer == null) return;
        foreach (var row in _dataPlayer.GetAllOnlineGifts())
        {
            // Should two rows share a prize name, the later one wins.
            if (row.Rewardname == FirstPrizeName) finalRewardTable1 = row;
            if (row.Rewardname == SecondPrizeName) finalRewardTable2 = row;
        }
    }

    static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Asked by callbacks that may run after the window closed: the open window must still be this
    /// very instance, not a newly opened one.
    /// </summary>
    bool Alive => IsPrepare && UITools.GetWindow<UIOnLineReward>() == this;

    public void InitUI()
    {
        // Cleared first so that each early return leaves the timer stopped; only the Wait branch
        // starts it again.
        _isStartCd = false;
        if (_dataPlayer == null) return;
        var s = _dataPlayer.GetCurOnlineRewardState();
        if (s == DataPlayer.EOnlineRewardState.Over)
        {
            VantorLog.Error("错误打开在线奖励，当前在线奖励已结束");
            UITools.CloseWindow<UIOnLineReward>();
            return;
        }
        var c = _curRewardTable = _dataPlayer.GetCurOnlineReward();
        if (c == null)
        {
            VantorLog.Error("当前在线奖励为空");
            return;
        }
        _maxRewardTable = _dataPlayer.GetMaxOnlineReward();
        bool isLast = c == _maxRewardTable;
        _bg?.SetActive(!isLast);
        _bgMax?.SetActive(isLast);
        // a table without a named prize hides that prize's preview
        if (_finalRewardLeftTimes != null && finalRewardTable1 != null) _finalRewardLeftTimes.text = Count(finalRewardTable1.Id - c.Id + 1);
        // Both counts include the prize itself: with current gift 3 and a prize of id 7, 7 - 3 + 1
        // shows 5, and on the prize itself it shows 1. This relies on ids rising by one along the
        // chain.
        if (_finalRewardLeftTimes2 != null && finalRewardTable2 != null) _finalRewardLeftTimes2.text = Count(finalRewardTable2.Id - c.Id + 1);
        // Only one prize is previewed at a time. With the first prize at id 7, gifts up to 7 show
        // the first and gift 8 switches to the second; a missing first row also goes straight to
        // the second.
        bool firstAhead = finalRewardTable1 != null && c.Id <= finalRewardTable1.Id;
        _finalReward?.SetActive(!isLast && firstAhead);
        _finalReward2?.SetActive(!isLast && !firstAhead && finalRewardTable2 != null);
        if (s == DataPlayer.EOnlineRewardState.CanClaim)
        {
            _countDown?.SetActive(false);
            _claimButton?.SetActive(true);
            if (_title != null) _title.SpriteName = isLast ? "Online_word06" : "Online_word03";
            if (SDKManager.HasInstance) SDKManager.Instance.brinza_game_button_show(AdEvents.RewardVideo, "在线宝箱获得", "物品购买", -1);
        }
        else if (s == DataPlayer.EOnlineRewardState.Wait)
        {
            _countDown?.SetActive(true);
            _claimButton?.SetActive(false);
            if (_title != null) _title.SpriteName = "Online_word04";
            _leftTime = _dataPlayer.GetCurOnlineRewardLeftTime();
            // Written at once, so the label does not show older text until OnUpdate's next write.
            WriteCountdown();
            _isStartCd = true;
        }
        _curRewards?.SetContent([c.Reward]);
        if (isLast)
        {
            if (_normalContent != null) _normalContent.anchoredPosition = Vector2.Zero;
            _finalReward?.SetActive(false);
        }
        else
        {
            if (_finalRewardImg1 != null && finalRewardTable1 != null) _finalRewardImg1.SpriteName = finalRewardTable1.RewardPic;
            if (_finalRewardImg2 != null && finalRewardTable2 != null) _finalRewardImg2.SpriteName = finalRewardTable2.RewardPic;
        }
    }

    void WriteCountdown()
    {
        if (_countDownTime != null) _countDownTime.text = UITools.GetLanguage("UIOnline_TimeToGet", HomeBadges.Countdown(_leftTime));
    }

    public override void OnUpdate()
    {
        if (!_isStartCd) return;
        _leftTime -= GameTime.deltaTime;
        // InitUI asks the player data again: if the gift is ready the claim button appears, and if
        // it still says Wait the countdown restarts from the time left there.
        if (_leftTime < 0)
        {
            _isStartCd = false;
            InitUI();
        }
        // Limits the label to about one write a second; the flag is tested again because InitUI
        // above may have ended the wait.
        if (GameTime.time - _lastRecordTime > 1)
        {
            _lastRecordTime = GameTime.time;
            if (_isStartCd) WriteCountdown();
        }
    }

    public void ClaimReward()
    {
        if (_curRewardTable is not { } c)
        {
            VantorLog.Error("奖励为空");
            return;
        }
        if (SDKManager.HasInstance) SDKManager.Instance.brinza_game_button_click(AdEvents.RewardVideo, "在线宝箱获得", "物品购买", -1);
        // The player and the row are captured at the tap, since InitUI may change the fields
        // before the video ends. If gift 4 was offered and the chain already stands at 5, the id
        // check in the callback drops the late result.
        var player = _dataPlayer;
        UIHooks.PlayAd(earned =>
        {
            // the chain moves on once per gift, even when the window closed while the video played
            if (!earned || player == null || player.GetCurOnlineReward()?.Id != c.Id) return;
            if (RewardManager.HasInstance) RewardManager.Instance.ClaimReward(c.Reward, "在线宝箱", "");
            // The grant and this step touch only player data and so come before the Alive check;
            // what follows needs the window.
            player.AddOnlineRewardTimes();
            if (!Alive) return;
            // Read after the chain advanced, so it tells whether the gift just claimed was the
            // last one.
            bool isOver = player.GetCurOnlineRewardState() == DataPlayer.EOnlineRewardState.Over;
            _content?.SetActive(false);
            if (_congratulation != null)
            {
                _congratulation.gameObject.SetActive(true);
                _congratulation.Open([c.Reward], false, () =>
                {
                    // The window can also be closed while the congratulation is showing.
                    if (!Alive) return;
                    _content?.SetActive(true);
                    if (isOver) UITools.CloseWindow<UIOnLineReward>();
                });
            }
            // Prepares the next gift while the content is hidden. It is skipped at the end of the
            // chain, where InitUI would log an error and close the window under the
            // congratulation.
            if (!isOver) InitUI();
        }, ClaimAd, -1);
    }

    public void OpenCurRewardInfo()
    {
        if (_curRewardTable != null) OpenRewardInfo(_curRewardTable);
    }

    public void OpenRewardInfo(CfgOnlinegiftTable? row)
    {
        // A gift without a large picture opens no tip.
        if (row == null || string.IsNullOrEmpty(row.ViewPic) || _rewardTips == null) return;
        _rewardTips.gameObject.SetActive(true);
        _rewardTips.Open(row.Rewardname, row.ViewPic);
    }

    public override void OnRefresh() { }

    public override void OnDestroy() { }
}
