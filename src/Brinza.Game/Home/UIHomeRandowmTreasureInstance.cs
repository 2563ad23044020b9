using System.Globalization;
using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Services;
using Brinza.Game.UI;

namespace Brinza.Game.Home;

public enum ERandomTreasureState { InCd = 0, InHome = 1 }

/// <summary>
/// Times the mystery gift of the home screen for the whole run: it cools down for the chapter's interval, drifts
/// in when a gift is left today, stays for its life time and is claimed by a rewarded video. It checks once a
/// second of engine time, and only while the home screen is open, so neither phase moves on in a level.
/// </summary>
public sealed class UIHomeRandowmTreasureInstance : Behaviour
{
    public const float CheckCd = 1f;
    public const string ClaimAd = "激励视频|神秘礼物|物品购买|0|主界面上神秘礼物图标";

    static UIHomeRandowmTreasureInstance? _instance;

    /// <summary>The run's instance, or null before the first home screen made it.</summary>
    public static UIHomeRandowmTreasureInstance? Instance => _instance;

    // the phase's start on the device clock
    DateTime _recordTime = DateTime.MinValue;
    double _lastCheckTime;
    ERandomTreasureState _state;
    CfgChapterTable? _targetChapter;

    public ERandomTreasureState State => _state;

    /// <summary>Seconds the showing gift has left at the last check.</summary>
    public double LeftTime { get; private set; }

    protected override void Awake()
    {
        _instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
        _recordTime = GameTime.Now;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    static UIHome? Home => UITools.GetWindow<UIHome>() is { IsPrepare: true, IsCreate: true } home ? home : null;

    protected override void Update()
    {
        if (GameTime.time - _lastCheckTime < CheckCd) return;
        _lastCheckTime = GameTime.time;
        if (Home is not { } home || !DataManager.HasInstance) return;
        var level = DataManager.Instance.GetData<DataLevel>();
        var row = level == null ? null : UITools.Row<CfgChapterTable>(typeof(CfgChapter), level.ChapterId);
        _targetChapter = row;
        if (row == null) return;
        if (row.GiftRewards == null || row.GiftRewards.ItemId == 0)
        {
            // a chapter without a gift takes a showing one away rather than leaving it dead on the screen
            if (_state == ERandomTreasureState.InHome) EnterCd();
            _state = ERandomTreasureState.InCd;
            return;
        }
        double elapsed = (GameTime.Now - _recordTime).TotalSeconds;
        if (_state == ERandomTreasureState.InHome)
        {
            if (elapsed > row.LifeTime)
            {
                EnterCd();
                return;
            }
            LeftTime = row.LifeTime - elapsed;
        }
        else
        {
            if (!(elapsed > row.IntervalTime) || !UITools.GetUnlocked(UnlockType.RandomTreasure)
                || WindowManager.Instance.HasWindow((int)EWindowLayer.Panel))
                return;
            var player = DataManager.Instance.Player;
            int left = player.GetTodayLeftTimes();
            VantorLog.Log(string.Format(CultureInfo.InvariantCulture, "随机宝箱剩余次数::日期 {0}, 次数 {1}",
                player.LastRandomTreasureDay.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), left));
            if (left <= 0) return;
            _state = ERandomTreasureState.InHome;
            _recordTime = GameTime.Now;
            home.ShowRandowTreasure();
            LeftTime = row.LifeTime;
        }
        home.SetRandomTreasureLeftTime(LeftTime);
    }

    /// <summary>Ends the gift (it flies out when the home screen is open) and starts cooling down.</summary>
    public void EnterCd()
    {
        _state = ERandomTreasureState.InCd;
        _recordTime = GameTime.Now;
        Home?.HideRandomTreasure();
    }

    /// <summary>The gift was tapped: offers its reward for a video.</summary>
    public void OnClick()
    {
        if (_state == ERandomTreasureState.InCd || _targetChapter is not { } chapter) return;
        if (SDKManager.HasInstance) SDKManager.Instance.brinza_game_button_show_reward("神秘礼物", "物品购买");
        var reward = chapter.GiftRewards;
        UITools.GetWindow<UITips>()?.ShowRandomTreasureTips(reward, () => Claim(reward));
    }

    void Claim(Reward reward)
    {
        if (SDKManager.HasInstance) SDKManager.Instance.brinza_game_button_click(AdEvents.RewardVideo, "神秘礼物", "物品购买", -1);
        UIHooks.PlayAd(earned =>
        {
            // a failed or skipped video leaves the gift where it is
            if (!earned) return;
            if (RewardManager.HasInstance) RewardManager.Instance.ClaimReward(reward, "", "");
            if (DataManager.HasInstance) DataManager.Instance.Player.AddRandomTreasureTimes();
            if (reward.ItemType == ItemType.Res && reward.ItemId == ItemId.COIN) Home?.PlayRewardAnim(reward.Num, null);
            EnterCd();
        }, ClaimAd, -1);
    }
}
