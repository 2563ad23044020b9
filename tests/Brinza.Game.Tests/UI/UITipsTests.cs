/*
 * Covers the overlay that carries toasts, dialogs, the ad, power and chapter offers, coin bursts,
 * offline income and exhibition rewards. Tests mostly open these through UITools, as game code
 * does, then press buttons by calling the overlay's handlers or invoking the buttons.
 * UIHooks.PlayAd and UIHooks.HomeCoin are replaced so that a video answers at once and the home
 * coin bar can be watched. Animations advance only as a test steps the fixture, so the expected
 * times are sums of the steps taken since the panel opened.
 */
using Brinza.Engine;
using Brinza.Engine.UI;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.UI;

namespace Brinza.Game.Tests.UI;

[Collection(UiCollection.Name)]
public sealed class UITipsTests
{
    /// <summary>
    /// Counts only active clones: inactive objects are skipped, and the template lacks the (Clone)
    /// ending.
    /// </summary>
    static int AliveToasts(UITips tips, string root) =>
        tips.GetUIElement(root)!.GetComponentsInChildren<RectTransform>(false).Count(t => t.gameObject.name.EndsWith("(Clone)", StringComparison.Ordinal));

    [Fact]
    public void Each_toast_stack_keeps_at_most_five_and_drops_the_rest_for_a_second()
    {
        using var ui = new UiFixture();
        // The sixth plain toast finds the stack full and is dropped, not queued. The coloured one
        // goes to a stack with its own count, so it still appears.
        for (int i = 0; i < 6; i++)
            UITools.ShowTips("toast " + i);
        UITools.ShowTrashTips("coloured", Color.red);
        ui.Test.Step();
        Assert.Equal((5, 1), (ui.Tips.tipsNum, ui.Tips.TrashtipsNum));
        Assert.Equal(5, AliveToasts(ui.Tips, "UITips"));

        ui.Seconds(0.5f);
        // Child 0 is the template, so child 1 is the first toast, which has risen to 200 halfway
        // through its second.
        Assert.Equal(200, ui.Tips.GetUIElement("UITips")!.transform.GetChild(1).localPosition.Y, 1);
        // 0.5 + 0.52 seconds ends just past the one second a toast lives; both counts must be back
        // at zero, or later toasts would be refused.
        ui.Seconds(0.52f);
        Assert.Equal((0, 0), (ui.Tips.tipsNum, ui.Tips.TrashtipsNum));
        Assert.Equal(0, AliveToasts(ui.Tips, "UITips"));
        UITools.ShowTips("again");
        Assert.Equal(1, ui.Tips.tipsNum);
    }

    /// <summary>
    /// A short text uses the minimum of 460, giving 460 + 200 = 660; a long one uses its measured
    /// width instead.
    /// </summary>
    [Theory]
    [InlineData("Hi")]
    [InlineData("A much longer message that runs well past the narrowest toast background")]
    public void A_toast_background_is_its_text_width_plus_200_and_never_below_660(string text)
    {
        using var ui = new UiFixture();
        UITools.ShowTips(text);
        var toast = ui.Tips.GetUIElement("UITips")!.transform.GetChild(1);
        var bg = (RectTransform)toast.Find("Bg")!;
        // The template label is read for the width because it still holds the text that was last
        // measured.
        float measured = ui.Tips.txtTemplateTips!.preferredWidth;
        Assert.Equal(MathF.Max(460, measured) + 200, bg.sizeDelta.X, 2);
        Assert.Equal(text.Length < 10, bg.sizeDelta.X == 660);
        Assert.Equal(text, toast.Find("TextTips")!.gameObject.GetComponent<Text>()!.text);
    }

    [Fact]
    public void A_second_dialog_replaces_the_first_and_an_action_may_open_the_next_dialog()
    {
        using var ui = new UiFixture();
        var calls = new List<string>();
        // Neither of these actions may run: the second dialog replaces them together with the
        // text.
        UITools.ShowDialog("first", () => calls.Add("ok1"), () => calls.Add("cancel1"));
        UITools.ShowDialog("second", () => UITools.ShowDialog("chained", () => calls.Add("ok3")), () => calls.Add("cancel2"));
        Assert.Equal("second", ui.Tips.DialogText);

        // The OK action opens another dialog, so the old one has to be closed before the action
        // runs; closing it afterwards would take the new one away.
        ui.Tips.OnBtnOK();
        Assert.True(ui.Tips.IsDialogShown);
        Assert.Equal("chained", ui.Tips.DialogText);
        ui.Tips.OnBtnCancel();
        Assert.False(ui.Tips.IsDialogShown);
        // The chained dialog was cancelled, so its OK action is gone and a late press does
        // nothing.
        ui.Tips.OnBtnOK();
        Assert.Empty(calls);

        // The box grows with its text: the preferred height plus a fixed 454 for the rest of the
        // dialog.
        var height = ui.Tips.GetUIComponent<RectTransform>("UIDialog/DlgContent")!.sizeDelta.Y;
        Assert.Equal(ui.Tips.GetUIComponent<Text>("UIDialog/DlgContent/TxtDlgContent")!.preferredHeight + 454, height, 2);
    }

    [Theory]
    [InlineData("ok", true, "ok")]
    [InlineData("ok", false, "")]
    [InlineData("cancel", true, "cancel")]
    public void The_ad_dialog_runs_its_action_only_when_the_video_was_earned(string button, bool earned, string expected)
    {
        using var ui = new UiFixture();
        var played = new List<string>();
        // Plays the part of the video: records what was asked for and answers at once with the
        // row's outcome.
        UIHooks.PlayAd = (callback, description, level) => { played.Add(description + "@" + level); callback?.Invoke(earned); };
        var calls = new List<string>();
        UITools.ShowAdDialog("Watch?", () => calls.Add("ok"), "2/5", () => calls.Add("cancel"), "激励视频|体力补充|物品购买|0|体力补充");
        if (button == "ok") ui.Tips.OnBtnAdOK(); else ui.Tips.OnBtnAdCancel();
        Assert.Equal(expected, string.Join(",", calls));
        Assert.False(ui.Tips.IsAdDialogShown);
        // Only OK plays a video, and it passes -1 as the level. Cancel runs its own action without
        // one.
        Assert.Equal(button == "ok" ? ["激励视频|体力补充|物品购买|0|体力补充@-1"] : [], played);
        if (expected.Length == 0)
            return;
        // once an action has run, a later press finds none left
        ui.Tips.OnBtnAdCancel();
        Assert.Equal(expected, string.Join(",", calls));
    }

    /// <summary>
    /// An empty OK label falls back to UI_Confirm. An empty cancel label hides the cancel button
    /// and shows the close button in its place, though the hidden button still gets its default
    /// label.
    /// </summary>
    [Theory]
    [InlineData("", "", true, "UI_Confirm", "UICommon_BtnCancel")]
    [InlineData("Go", "Later", false, "Go", "Later")]
    public void The_ad_dialog_shows_a_close_button_when_there_is_no_cancel_label(string ok, string cancel, bool closeShown, string okLabel, string cancelLabel)
    {
        using var ui = new UiFixture();
        UITools.ShowAdDialog("Watch?", null, "", null, "a|b|c|0|d", ok, cancel);
        Assert.Equal((closeShown, !closeShown, okLabel, cancelLabel), (ui.Tips.IsAdCloseShown, ui.Tips.IsAdCancelShown, ui.Tips.AdOKLabel, ui.Tips.AdCancelLabel));
    }

    [Fact]
    public void The_power_dialog_refills_on_a_rewarded_video_and_hints_the_exit_once_in_level_2004()
    {
        using var ui = new UiFixture(new() { [typeof(CfgLevel)] = [["Id=1001"], ["Id=2004"]] });
        int restores = 0;
        EventManager.Instance.AddListener<BattleEvent.UI2BattleRestorePower>(_ => restores++);
        bool earned = false;
        // The lambda reads the earned variable when it is called, so changing it later changes the
        // outcome of the next video.
        UIHooks.PlayAd = (callback, description, _) => { Assert.Equal(UITips.PowerAdDescription, description); callback?.Invoke(earned); };

        // The first video is not earned and must restore nothing; the second is, so exactly one
        // restore event is expected.
        UITools.ShowPowerDialog("", null);
        ui.Tips.OnBtnPower();
        earned = true;
        UITools.ShowPowerDialog("", null);
        ui.Tips.OnBtnPower();
        Assert.Equal(1, restores);

        // The exit hint depends on the current level, so the level is set to 2004 before the
        // dialog is closed twice. The counter stops at 1 after the first time.
        ui.Data.Runtime.CurrLevelTable = ui.Config.GetConfig<CfgLevel>()!.GetTable(2004) as CfgLevelTable;
        for (int i = 0; i < 2; i++)
        {
            UITools.ShowPowerDialog("", null);
            ui.Tips.OnClosePower();
        }
        // the hint itself is the level HUD's exit bubble; it is shown only while the HUD is open
        Assert.Equal((1, false), (ui.Data.Player.noPowerExitTips, ui.Tips.IsPowerDialogShown));
    }

    /// <summary>
    /// Two bursts run side by side. The first reports each landing and its end, the second has no
    /// callbacks and must not add to the first one's count of seven.
    /// </summary>
    [Fact]
    public void A_coin_burst_lands_each_coin_on_its_beat_and_then_removes_itself()
    {
        using var ui = new UiFixture();
        var landings = new List<double>();
        double start = GameTime.time, over = -1;
        UITools.ShowCoinAnim(default, new System.Numerics.Vector3(100, 400, 0), () => over = GameTime.time - start, () => landings.Add(GameTime.time - start));
        UITools.ShowCoinAnim(default, default);
        var bursts = ui.Tips.GetUIElement("UICoinReward")!.transform;
        // One permanent child plus one for each running burst.
        Assert.Equal(3, bursts.childCount);
        ui.Seconds(1.5f);
        Assert.Equal(7, landings.Count);
        // A landing is noticed on a frame, so it may come up to one step after its planned time,
        // but not before it.
        for (int i = 0; i < 7; i++)
            Assert.InRange(landings[i], UITips.CoinArrivalTime(i) - 0.005, UITips.CoinArrivalTime(i) + UiFixture.Dt + 0.005);
        // The end is reported together with the last coin, not after a further delay.
        Assert.InRange(over, landings[^1] - 0.005, landings[^1] + UiFixture.Dt + 0.005);
        Assert.Equal(1, bursts.childCount);
        // The landing particles outlive the coins, so they need this extra time before only the
        // permanent child is left.
        ui.Seconds(1.1f);
        Assert.Equal(1, ui.Tips.GetUIElement("CoinParticle")!.transform.childCount);
    }

    [Fact]
    public void The_home_coin_counter_rolls_from_the_old_total_once_the_first_coin_lands()
    {
        using var ui = new UiFixture();
        var shown = new List<(double At, long Value)>();
        double start = GameTime.time, refreshedAt = -1;
        UIHooks.HomeCoin = () => new HomeCoinBar
        {
            CoinPosition = default, ShowCoins = v => shown.Add((GameTime.time - start, v)), Refresh = () => refreshedAt = GameTime.time - start,
        };
        // The player already holds the new total when the animation starts; the counter begins at
        // 1000 - 250 = 750 and catches up.
        ui.Data.Player.Coins = 1000;
        // A change of zero must show nothing. If it rolled the counter, the first value seen below
        // would be 1000 and not about 750.
        UITools.ShowHomeCoinChangeAnim(default, 0);
        UITools.ShowHomeCoinChangeAnim(default, 250);
        ui.Seconds(1.6f);
        Assert.InRange(shown[0].At, UITips.CoinArrivalTime(0) - 0.005, UITips.CoinArrivalTime(0) + 0.03);
        // The first frame may already have rolled a little, which is why a few coins above 750 are
        // allowed.
        Assert.InRange(shown[0].Value, 750, 760);
        Assert.Equal(1000, shown[^1].Value);
        // The roll takes about 0.6 seconds from the first landing and must end exactly on the
        // total, without ever stepping back.
        Assert.InRange(shown[^1].At, UITips.CoinArrivalTime(0) + 0.59, UITips.CoinArrivalTime(0) + 0.63);
        Assert.True(shown.Zip(shown.Skip(1)).All(p => p.First.Value <= p.Second.Value));
        // The coin bar is refreshed when the seventh and last coin lands, at index 6.
        Assert.InRange(refreshedAt, UITips.CoinArrivalTime(6) - 0.005, UITips.CoinArrivalTime(6) + 0.03);
    }

    [Fact]
    public void The_chapter_offer_grants_its_coins_when_the_video_is_earned_and_counts_down_its_cool_down()
    {
        using var ui = new UiFixture(new() { [typeof(CfgChapter)] = [["Id=2", "AdBuyCoin=300"]] });
        var player = ui.Data.Player;
        // One video is left, so the first offer can be taken and the next one finds none.
        player.unlockChapterADLastTimes = 1;
        player.Coins = 10;
        var chapter = (CfgChapterTable)ui.Config.GetConfig<CfgChapter>()!.GetTable(2)!;
        UIHooks.PlayAd = (callback, _, _) => callback?.Invoke(true);
        int refreshed = 0;
        UIHooks.HomeCoin = () => new HomeCoinBar { CoinPosition = default, ShowCoins = _ => { }, Refresh = () => refreshed++ };

        // Read before the panel opens, to have the authored colour for comparison.
        var authored = ui.Tips.LeftTimesText!.color;
        ui.Tips.showUIADUnlockChapter(chapter);
        Assert.True(ui.Tips.IsUnlockChapterGetCoinShown);
        // videos left: the count keeps the panel's own colour, so it reads on a light panel
        Assert.Equal(authored, ui.Tips.LeftTimesText!.color);
        ui.Tips.OnUnlockChapterGetCoin();
        // 10 + 300 = 310 coins are credited at once, the last video is used up and the panel
        // closes.
        Assert.Equal((310L, 0, false), (player.Coins, player.unlockChapterADLastTimes, ui.Tips.IsUnlockChapterShown));
        // The home bar waits for the coin burst, so its refresh comes only after the time stepped
        // below.
        Assert.Equal(0, refreshed);
        ui.Seconds(1.5f);
        Assert.Equal(1, refreshed);

        // out of videos: the button stays, the count is red and a tap only toasts
        ui.Tips.showUIADUnlockChapter(chapter);
        Assert.Equal((true, false), (ui.Tips.IsUnlockChapterGetCoinShown, ui.Tips.IsUnlockChapterCDShown));
        Assert.Equal(new Color(182 / 255f, 5 / 255f, 5 / 255f, 1), ui.Tips.LeftTimesText!.color);
        ui.Tips.OnUnlockChapterGetCoin();
        Assert.Equal((310L, 1), (player.Coins, ui.Tips.tipsNum));

        // a video left but the cool-down running: the count-down shows and ends by itself
        player.unlockChapterADLastTimes = 2;
        // The cool-down started 58 seconds ago. It is still running now and has to be over within
        // the 3.5 seconds stepped below.
        player.unlockChapterADStartTime = TimeUtil.GetNowUnixTimeSeconds() - 58;
        ui.Tips.showUIADUnlockChapter(chapter);
        Assert.Equal((false, true), (ui.Tips.IsUnlockChapterGetCoinShown, ui.Tips.IsUnlockChapterCDShown));
        ui.Seconds(3.5f);
        Assert.Equal((true, false), (ui.Tips.IsUnlockChapterGetCoinShown, ui.Tips.IsUnlockChapterCDShown));
    }

    [Fact]
    public void The_offline_panel_grows_its_take_button_in_half_a_second_and_shows_the_plain_one_after_the_delay()
    {
        using var ui = new UiFixture();
        var taken = new List<string>();
        ui.Tips.ShowOfflineIncomeTips(1234, () => taken.Add("add"), () => taken.Add("normal"));
        var add = ui.Tips.OfflineAddButton!.transform;
        var normal = ui.Tips.OfflineNormalButton!.gameObject;
        // At 0.45 seconds the button is still growing, at 0.52 it has its full size.
        ui.Seconds(0.45f);
        Assert.True(add.localScale.X < 1);
        ui.Seconds(0.07f);
        Assert.Equal(1, add.localScale.X, 3);
        // The steps add up to 3.42 seconds here and 3.52 after the next one, which places the
        // plain button's arrival at about 3.5 seconds after the panel opens.
        ui.Seconds(2.9f);
        Assert.False(normal.activeSelf);
        ui.Seconds(0.1f);
        Assert.True(normal.activeSelf);

        // Either button hides the panel and runs its own action only.
        ui.Tips.OfflineNormalButton!.onClick.Invoke();
        Assert.Equal((false, "normal"), (ui.Tips.IsOfflineIncomeShown, string.Join(",", taken)));
        // The action for the plain button may be null, as long as the other button is the one
        // used.
        ui.Tips.ShowOfflineIncomeTips(1, () => taken.Add("add"), null);
        ui.Tips.OfflineAddButton!.onClick.Invoke();
        Assert.Equal((false, "normal,add"), (ui.Tips.IsOfflineIncomeShown, string.Join(",", taken)));
    }

    [Fact]
    public void Exhibition_rewards_show_one_at_a_time_and_an_empty_record_is_refused()
    {
        using var ui = new UiFixture();
        var closed = new List<string>();
        // A null record is logged and not queued, so the next reward is shown as the first.
        ui.Tips.ShowExhibitionReward(null);
        ui.Tips.ShowExhibitionReward(new UITips.ExhibitionRewardInfo("First", "icon_coin", "", false, () => closed.Add("First")));
        // Waits in the queue until First is closed.
        ui.Tips.ShowExhibitionReward(new UITips.ExhibitionRewardInfo("Second", "icon_coin", "", true, null));
        Assert.Single(ui.Logs, l => l.Text == "无法找到当前奖励");
        ui.Test.Step();
        Assert.Equal("First", ui.Tips.ExhibitionRewardName);
        ui.Seconds(0.1f);
        // A close this soon is ignored, which keeps a hurried tap from dismissing a reward unseen.
        // A quarter of a second later the same call works and runs the reward's close action.
        ui.Tips.CloseExhibitionReward();
        Assert.True(ui.Tips.IsExhibitionRewardShown);
        ui.Seconds(0.25f);
        ui.Tips.CloseExhibitionReward();
        Assert.Equal(["First"], closed);
        // The next reward in the queue appears on the step after the close, not within it.
        ui.Test.Step();
        Assert.Equal("Second", ui.Tips.ExhibitionRewardName);

        ui.Tips.ShowExhibitionUnlockTips();
        // The unlock panel has the same guard: an immediate close is ignored, one after 0.35
        // seconds is taken.
        ui.Tips.CloseExhibitionUnlockTips();
        Assert.True(ui.Tips.IsExhibitionUnlockShown);
        ui.Seconds(0.35f);
        ui.Tips.CloseExhibitionUnlockTips();
        Assert.False(ui.Tips.IsExhibitionUnlockShown);
    }

    [Fact]
    public void Services_toast_through_the_overlay_and_curves_fall_back_to_the_first_entry()
    {
        using var ui = new UiFixture();
        // The services know only these hooks; with the overlay open they end in the same toast
        // stack and dialog as UITools.
        Brinza.Game.Services.ServiceHooks.ShowTips("激励视频广告没准备好！");
        Assert.Equal(1, ui.Tips.tipsNum);
        Brinza.Game.Services.ServiceHooks.ShowDialog("sure?", null, null);
        Assert.Equal("sure?", ui.Tips.DialogText);
        // Index 5 has no curve and gets the first entry, so a wrong index still yields a usable
        // curve.
        Assert.Equal(["PopOut", "Settle", "PopOut"], new[] { 0, 1, 5 }.Select(i => UITools.GetAnimCurveData(i)!.Name));
        Assert.False(ui.Tips.GetUIElement("AnimCurveLibrary")!.activeSelf);
    }

    [Fact]
    public void The_mud_offer_hides_itself_before_each_buttons_action()
    {
        using var ui = new UiFixture();
        var seen = new List<bool>();
        // Records whether the panel is still visible while the action runs. False means it was
        // hidden first, so an action can open another panel without having it covered.
        ui.Tips.ShowCleanDirtTips(80, null, () => seen.Add(ui.Tips.IsCleanDirtShown), null);
        ui.Tips.GetUIComponent<Button>("CleanDirtDialog/Frame/cleanDirtAD")!.onClick.Invoke();
        Assert.Equal([false], seen);
    }
}
