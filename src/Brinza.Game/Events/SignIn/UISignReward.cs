/*
 * Runs the daily sign-in panel, from binding its nodes to the animations after a claim. OnCreate
 * binds the elements, then InitUI picks the today or tomorrow layout from the sign state and the
 * number of sign-ins. A claim button calls SignIn on the sign data, directly or from an ad's
 * answer, and ShowResult shrinks the content and opens the reward tip. When the tip closes,
 * FirstClaimClosing or SecondClaimClosing brings the content back in its new state. The static
 * s_open tells late callbacks, through Alive, whether their window is still the open one.
 */
using System.Numerics;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Services;
using Brinza.Game.UI;

namespace Brinza.Game.Events.SignIn;

/// <summary>
/// The daily sign-in window: today's rewards with a direct, a doubled and a second claim, and tomorrow's preview;
/// after the day's first claim it slides from the today layout to the tomorrow layout.
/// </summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UISignReward : CanvasWindow
{
    const string SystemName = "每日签到";
    /// <summary>
    /// The second and third fields repeat the labels that DoubleSign reports with the click and
    /// InitUI with the button's show, so a changed label has to change there too. AgainAd is tied
    /// to SignAgain in the same way.
    /// </summary>
    public const string DoubleAd = "激励视频|双倍领取|奖励翻倍|0|每日签到里的双倍领取按钮";
    public const string AgainAd = "激励视频|再来一份|奖励翻倍|0|每日签到里再来一份按钮";
    /// <summary>
    /// Shared by both layouts: the today layout leaves to x = -1500 and the tomorrow layout starts
    /// from there, so both move over the left side.
    /// </summary>
    const float SlideX = -1500f;

    RectTransform? content, TDC, TMC;
    UISignRewardsInfo? TDCRewards, TDCTomorrowRewards, TMCRewards, TMCTodayRewards;
    GameObject? directGainButton, doubleGainButton, gainAgainButton, alreadyGainTxt, TDCTMC, TMCgainAgainButton, TMCalreadyGainTxt;
    UISignRewardTip? rewardTip;
    DataSignReward? dataSignReward;
    DataLevel? dataLevel;

    static UISignReward? s_open;

    /// <summary>The canvas of the open sign-in window's root, or null.</summary>
    public static Canvas? GetRootCanvas() => s_open?.Go?.GetComponent<Canvas>();

    // an ad answered after the window closed grants, but shows nothing
    bool Alive => IsPrepare && s_open == this;

    public override void OnCreate()
    {
        s_open = this;
        // Must run before InitUI, which returns at once while dataSignReward is null and skips
        // unbound elements; in the other order the layout would stay unset.
        InitBind();
        InitUI();
    }

    const string Today = "Content/TodayRewardContent/";
    const string Tomorrow = "Content/TomorrowRewardContent/";

    void InitBind()
    {
        content = GetUIElement("Content")?.transform as RectTransform;
        TDC = GetUIElement("Content/TodayRewardContent")?.transform as RectTransform;
        TDCRewards = UISignRewardsInfo.On(GetUIElement(Today + "TDCTodayRewards"));
        directGainButton = GetUIElement(Today + "TDCDirectReceive");
        doubleGainButton = GetUIElement(Today + "TDCDoubleReceive");
        gainAgainButton = GetUIElement(Today + "TDCDoubleAgain");
        alreadyGainTxt = GetUIElement(Today + "TDCAlreadyReceive");
        // One node in two roles: a reward row to fill, and an object InitUI hides whole when there
        // is no next day.
        TDCTMC = GetUIElement(Today + "TDCTomorrowReward");
        TDCTomorrowRewards = UISignRewardsInfo.On(TDCTMC);
        TMC = GetUIElement("Content/TomorrowRewardContent")?.transform as RectTransform;
        TMCRewards = UISignRewardsInfo.On(GetUIElement(Tomorrow + "TMCTomorrowRewards"));
        TMCTodayRewards = UISignRewardsInfo.On(GetUIElement(Tomorrow + "TodayBox/TMCTodayRewards"));
        TMCgainAgainButton = GetUIElement(Tomorrow + "TodayBox/TMCTodayRewardAgain");
        TMCalreadyGainTxt = GetUIElement(Tomorrow + "TodayBox/TMCAlreadyReceive");
        rewardTip = UISignRewardTip.On(GetUIElement("CollectCongratulation"));
        AddButtonListener(Today + "TDCDirectReceive", DirectSign);
        AddButtonListener(Today + "TDCDoubleReceive", DoubleSign);
        // Both "again" buttons lead to SignAgain, because the second claim can be offered in
        // either layout: the today one when no row follows, otherwise the tomorrow one.
        AddButtonListener(Today + "TDCDoubleAgain", SignAgain);
        AddButtonListener(Tomorrow + "TodayBox/TMCTodayRewardAgain", SignAgain);
        AddButtonListener("bgCloseButton", Close);
        AddButtonListener(Today + "BtnClose1", Close);
        AddButtonListener(Tomorrow + "BtnClose2", Close);
        dataSignReward = DataManager.HasInstance ? DataManager.Instance.GetData<DataSignReward>() : null;
        dataLevel = DataManager.HasInstance ? DataManager.Instance.GetData<DataLevel>() : null;
    }

    static void Close() => UITools.CloseWindow<UISignReward>();

    static SDKManager? Sdk => SDKManager.HasInstance ? SDKManager.Instance : null;

    int LevelId => dataLevel?.LevelId ?? 0;

    void JoinSystem(string type) => Sdk?.brinza_game_joinsystem(SystemName, LevelId, type);

    /// <summary>
    /// A missing row gives an empty list, for which SetContent hides all cells. An existing row
    /// gives two rewards, and a cell whose ItemId is not above 0 is hidden there.
    /// </summary>
    static List<Reward> Rewards(CfgSigninTable? row) => row == null ? new List<Reward>() : [row.Reward1, row.Reward2];

    /// <summary>Builds the layout of the current state; a state with no row for today leaves the window as it is.</summary>
    public void InitUI()
    {
        if (dataSignReward == null) return;
        var s = dataSignReward.GetSignState();
        int t = dataSignReward.signTimes;
        bool fresh = s == DataSignReward.ESignState.NotYet;
        // Before the day's claim signTimes counts only earlier days, so today is the next row;
        // afterwards it includes today. With signTimes 3, an unclaimed day shows rows 4 and 5, a
        // claimed one rows 3 and 4.
        var todayRow = dataSignReward.GetSignTable(fresh ? t + 1 : t);
        var tomorrowRow = dataSignReward.GetSignTable(fresh ? t + 2 : t + 1);
        if (todayRow == null) return;
        var today = Rewards(todayRow);
        var tomorrow = Rewards(tomorrowRow);
        bool hasTomorrow = tomorrowRow != null;
        GameObject? again;
        // The today layout also serves a claimed day with no row after it, so its second-claim
        // button and claimed text are set from the state here as well.
        if (fresh || !hasTomorrow)
        {
            Show(TDC, true);
            Show(TMC, false);
            TDCTMC?.SetActive(hasTomorrow);
            TDCRewards?.SetContent(today);
            directGainButton?.SetActive(fresh);
            doubleGainButton?.SetActive(fresh);
            gainAgainButton?.SetActive(s == DataSignReward.ESignState.Signed_CanRewardAgain);
            alreadyGainTxt?.SetActive(s == DataSignReward.ESignState.Signed_Enough);
            if (hasTomorrow) TDCTomorrowRewards?.SetContent(tomorrow);
            if (fresh) Sdk?.brinza_game_button_show_reward("双倍领取", "奖励翻倍");
            again = gainAgainButton;
        }
        else
        {
            Show(TDC, false);
            Show(TMC, true);
            TMCRewards?.SetContent(tomorrow);
            TMCTodayRewards?.SetContent(today);
            TMCgainAgainButton?.SetActive(s == DataSignReward.ESignState.Signed_CanRewardAgain);
            TMCalreadyGainTxt?.SetActive(s == DataSignReward.ESignState.Signed_Enough);
            again = TMCgainAgainButton;
        }
        // Holds the button of the layout just chosen, so the show is reported only when that
        // button was switched on above.
        if (again is { activeSelf: true }) Sdk?.brinza_game_button_show_reward("再来一份", "奖励翻倍");
        JoinSystem("打开界面");
    }

    static void Show(RectTransform? rect, bool on) => rect?.gameObject.SetActive(on);

    public void DirectSign()
    {
        // A null or empty result opens no tip, but the click is reported either way.
        var result = dataSignReward?.SignIn(1);
        if (result is { Count: > 0 }) ShowResult(result, false, FirstClaimClosing);
        JoinSystem("点击领取");
    }

    public void DoubleSign()
    {
        Sdk?.brinza_game_button_click(AdEvents.RewardVideo, "双倍领取", "奖励翻倍", -1);
        var data = dataSignReward;
        UIHooks.PlayAd(earned =>
        {
            if (!earned || data == null) return;
            // The claim comes before the Alive test, so the grant does not depend on the window.
            // The 2 must agree with the isDouble flag given to the tip, which lists each reward
            // once and doubles the coins itself: 50 coins count as 100.
            var result = data.SignIn(2);
            if (result is { Count: > 0 } && Alive) ShowResult(result, true, FirstClaimClosing);
        }, DoubleAd, -1);
        JoinSystem("点击双倍领取");
    }

    public void SignAgain()
    {
        Sdk?.brinza_game_button_click(AdEvents.RewardVideo, "再来一份", "奖励翻倍", -1);
        var data = dataSignReward;
        UIHooks.PlayAd(earned =>
        {
            if (!earned || data == null) return;
            // Grants a single share, so the tip opens without double badges. It closes through
            // SecondClaimClosing, which has no slide between layouts.
            var result = data.SignIn(1);
            if (result is { Count: > 0 } && Alive) ShowResult(result, false, SecondClaimClosing);
        }, AgainAd, -1);
        JoinSystem("点击再来一份");
    }

    void ShowResult(List<Reward> result, bool isDouble, Action closing)
    {
        if (content != null)
        {
            // An unfinished scale tween would write the same scale as the new one, so it is
            // stopped and the shrink starts from full size. SetTarget is what lets Kill find the
            // tween by its content.
            TweenManager.Shared.Kill(content);
            content.localScale = Vector3.One;
            content.TweenScale(0f, 0.3f).SetTarget(content);
        }
        if (rewardTip == null) return;
        rewardTip.gameObject.SetActive(true);
        // The tip runs this from its Close, after hiding itself; if the window has gone by then,
        // nothing is animated.
        rewardTip.Open(result, isDouble, () => { if (Alive) closing(); });
    }

    /// <summary>
    /// Adds the group on first use, so a text needs no preparation to be faded. A missing node
    /// gives null and the callers skip the fade.
    /// </summary>
    static CanvasGroup? Group(GameObject? go) =>
        go == null ? null : go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();

    /// <summary>
    /// Plays its steps one after another: the content grows back (0.3 s), the claimed text fades in
    /// (0.5 s), the today layout slides out (0.3 s) and the tomorrow layout slides in (0.3 s), 1.4
    /// s in all. When t equals n no day follows, so the slides are left out and the today layout
    /// stays.
    /// </summary>
    void FirstClaimClosing()
    {
        if (dataSignReward == null || content == null) return;
        int t = dataSignReward.signTimes, n = dataSignReward.GetMaxSignTimes();
        var s = dataSignReward.GetSignState();
        bool finished = s == DataSignReward.ESignState.Signed_Enough;
        alreadyGainTxt?.SetActive(true);
        var already = Group(alreadyGainTxt);
        if (already != null) already.alpha = 0;
        // On the last day with a second claim still open, this button shows while the claimed text
        // stays at alpha 0; SecondClaimClosing fades it in later.
        gainAgainButton?.SetActive(!finished && t == n);
        directGainButton?.SetActive(false);
        doubleGainButton?.SetActive(false);
        var seq = TweenManager.Shared.Sequence();
        seq.SetTarget(this);
        seq.Append(content.TweenScale(1f, 0.3f));
        if ((finished || t != n) && already != null) seq.Append(already.TweenFade(1f, 0.5f));
        if (t != n && TDC != null && TMC != null)
        {
            TMC.anchoredPosition = new Vector2(SlideX, 0);
            seq.Append(TDC.TweenLocalMoveX(SlideX, 0.3f));
            seq.AppendCallback(() =>
            {
                if (!Alive) return;
                // Layouts are swapped between the two slides, while the today layout stands at
                // SlideX: InitUI hides it and fills and activates the tomorrow layout, which is
                // then put at its starting point.
                InitUI();
                TMC.anchoredPosition = new Vector2(SlideX, 0);
            });
            seq.Append(TMC.TweenLocalMoveX(0f, 0.3f));
        }
    }

    void SecondClaimClosing()
    {
        // Runs first so that the claimed text of the right layout is active before it fades in.
        InitUI();
        if (content != null)
        {
            TweenManager.Shared.Kill(content);
            content.TweenScale(1f, 0.3f).SetTarget(content);
        }
        // Either layout may be the visible one, so both texts are faded; on the hidden layout this
        // has no visible effect.
        foreach (var text in new[] { alreadyGainTxt, TMCalreadyGainTxt })
        {
            if (Group(text) is not { } g) continue;
            g.alpha = 0;
            g.TweenFade(1f, 0.5f).SetTarget(g);
        }
    }

    public override void OnRefresh() { }

    public override void OnUpdate() { }

    public override void OnDestroy()
    {
        TweenManager.Shared.Kill(this);
        if (content != null) TweenManager.Shared.Kill(content);
        foreach (var go in new[] { alreadyGainTxt, TMCalreadyGainTxt })
        {
            // Looks the group up without Group(), which would add a component during teardown; a
            // text that has no group has no fade to stop.
            if (go?.GetComponent<CanvasGroup>() is { } g) TweenManager.Shared.Kill(g);
        }
        // Cleared only by its own window, so a newer instance that has already registered itself
        // is kept.
        if (s_open == this) s_open = null;
    }
}
