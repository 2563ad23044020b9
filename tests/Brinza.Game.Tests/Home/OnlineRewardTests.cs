/*
 * Tests the online gift chain from two sides: the button on the home screen and the UIOnLineReward
 * window. Start sets the level, the claims already made and a fresh online time, and the tests
 * then let seconds pass and compare what is shown. Both sides depend on the same player data, so a
 * claim in the window also changes the home button. The chain used here has four gifts with a wait
 * of 3 seconds each, which is why 0.5 s means waiting, 3.2 s or more means claimable and four
 * claims mean over.
 */
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Events.SignIn;
using Brinza.Game.Home;
using Brinza.Game.Tests.UI;
using Brinza.Game.UI;

namespace Brinza.Game.Tests.Home;

/// <summary>The chain of gifts for time online: the home button's looks and the window's prize counters and claims.</summary>
[Collection(UiCollection.Name)]
public sealed class OnlineRewardTests
{
    /// <summary>
    /// Call it before opening any window, since home and the gift window are opened on the state it
    /// leaves. The defaults give an unlocked chain with nothing claimed.
    /// </summary>
    static GiftFixture Start(int levelId = 1002, int claims = 0, Action<Dictionary<Type, string[][]>>? tables = null)
    {
        var gift = new GiftFixture(t =>
        {
            // Appends to the existing unlock rows instead of replacing them, so other unlocks keep
            // working. Level 1001 stays below this row and serves as the locked case.
            t[typeof(CfgUnlock)] = [.. t[typeof(CfgUnlock)], ["Id=116", "UnlockLevel=1002", "ShowLevel=1002", "UnlockTip="]];
            // Runs last, so a test can replace a whole table.
            tables?.Invoke(t);
        });
        HomeFixture.Level.LevelId = levelId;
        for (int i = 0; i < claims; i++) gift.Player.AddOnlineRewardTimes();
        // Cleared after the claims, so the next gift starts with its full wait whatever the number
        // of claims.
        gift.Player.ClearOnlineRewardTime();
        return gift;
    }

    [Theory]
    // level, claims, seconds online -> button shown, countdown shown, icon, glow
    [InlineData(1001, 0, 0.5f, false, false, null, false)]
    [InlineData(1002, 0, 0.5f, true, true, "Online_icon_rk01", false)]
    [InlineData(1002, 0, 3.5f, true, false, "Online_icon_rk01_2", true)]
    [InlineData(1002, 4, 0.5f, false, false, null, false)]
    public void The_home_button_counts_down_while_a_gift_waits_glows_when_it_can_be_claimed_and_hides_when_locked_or_over(
        int levelId, int claims, float seconds, bool shown, bool countdown, string? icon, bool glow)
    {
        using var gift = Start(levelId, claims);
        var home = HomeFixture.OpenHome(gift.Ui);
        gift.Ui.Seconds(seconds);
        // Gives the button time to catch up. The totals stay on the intended side of the 3 s wait:
        // 0.5 + 1.1 = 1.6 is still waiting, 3.5 + 1.1 = 4.6 is claimable.
        gift.Ui.Seconds(1.1f);
        Assert.Equal(shown, home.GetUIElement("BtnOnlineReward")!.activeSelf);
        if (!shown) return;
        // Uses activeInHierarchy because the text also counts as hidden when its parent InfoBack
        // is off.
        Assert.Equal(countdown, home.GetUIElement("BtnOnlineReward/InfoBack/OnlineRewardInfo")!.activeInHierarchy);
        Assert.Equal(icon, home.GetUIComponent<UISprite>("BtnOnlineReward/Icon")!.SpriteName);
        Assert.Equal(glow, home.GetUIElement("BtnOnlineReward/OnlineRewardEffect")!.activeSelf);
    }

    // the button refreshes by itself only while a gift waits, once, as its countdown runs out; otherwise it waits
    // for its messages
    [Theory]
    // level, claims, seconds online before the home screen opens -> refreshes of its own over 6 s
    [InlineData(1002, 0, 0.5f, 1)]
    [InlineData(1002, 0, 3.5f, 0)]
    [InlineData(1001, 0, 0.5f, 0)]
    [InlineData(1002, 4, 0.5f, 0)]
    public void The_home_button_refreshes_by_itself_only_when_its_countdown_runs_out(int levelId, int claims, float before, int refreshes)
    {
        using var gift = Start(levelId, claims);
        gift.Ui.Seconds(before);
        var home = HomeFixture.OpenHome(gift.Ui);
        var ran = new List<string>();
        // Subscribed after home has opened, so the refreshes of the opening itself aren't counted.
        home.RefreshRan += ran.Add;
        // Starting from 0.5 s, the countdown ends about 2.5 s into this stretch, and the rest
        // shows that no second refresh follows. Starting from 3.5 s it had ended before home
        // opened, hence none.
        gift.Ui.Seconds(6f);
        Assert.Equal(refreshes, ran.Count(n => n == nameof(UIHome.RefreshOnlineReward)));
        if (levelId == 1002 && claims == 0)
            Assert.Equal("Online_icon_rk01_2", home.GetUIComponent<UISprite>("BtnOnlineReward/Icon")!.SpriteName);
    }

    [Theory]
    // claims so far -> first prize preview (gifts to go), second prize preview, last-gift background
    [InlineData(0, "2", "-", false)]
    [InlineData(1, "1", "-", false)]
    [InlineData(2, "-", "2", false)]
    [InlineData(3, "-", "-", true)]
    public void The_window_advertises_the_first_prize_until_it_is_claimed_then_the_second(int claims, string first, string second, bool last)
    {
        using var gift = Start(claims: claims);
        var w = gift.Ui.Open<UIOnLineReward>();
        // Gives "-" for a hidden preview, so one tuple checks both visibility and counter.
        string Preview(string node, string text) => w.GetUIElement("Content/" + node)!.activeSelf ? w.GetUIComponent<Text>("Content/" + node + "/" + text)!.text : "-";
        // The counter includes the prize itself: with one claim made, "1" means the very next
        // gift. After three claims the next gift is the last one, and the special background
        // replaces both previews.
        Assert.Equal((first, second, last), (Preview("FinalReward", "FinalRewardLeftTimes"), Preview("FinalReward2", "FinalRewardLeftTimes2"), w.GetUIElement("Content/bgMax")!.activeSelf));
        Assert.Equal("Online_word04", w.GetUIComponent<UISprite>("Content/Title")!.SpriteName);
        Assert.Equal("00:03 to go", w.GetUIComponent<Text>("Content/NormalContent/CountDownTime")!.text);
    }

    [Fact]
    public void A_chain_without_its_named_prizes_hides_both_previews()
    {
        // Replaces the whole chain with two plain rewards, so neither preview has a prize to point
        // at.
        using var gift = Start(tables: t => t[typeof(CfgOnlinegift)] = [["Id=1", "Reward=Res_1001_10", "OnlineTime=3"], ["Id=2", "Reward=Res_1001_20", "OnlineTime=3"]]);
        var w = gift.Ui.Open<UIOnLineReward>();
        Assert.False(w.GetUIElement("Content/FinalReward")!.activeSelf || w.GetUIElement("Content/FinalReward2")!.activeSelf);
        Assert.True(w.GetUIElement("Content/NormalContent/CurRewards")!.activeSelf);
    }

    [Fact]
    public void Claims_follow_the_countdown_a_failed_video_changes_nothing_and_the_last_claim_closes_the_window_with_its_panel()
    {
        // Two claims made leave gifts three and four, so the test meets one ordinary claim and
        // then the last.
        using var gift = Start(claims: 2);
        var home = HomeFixture.OpenHome(gift.Ui);
        var w = gift.Ui.Open<UIOnLineReward>();
        Assert.False(w.GetUIElement("Content/NormalContent/ClaimButton")!.activeSelf);
        gift.Ui.Seconds(3.2f);
        Assert.True(w.GetUIElement("Content/NormalContent/ClaimButton")!.activeSelf);
        Assert.Equal("Online_word03", w.GetUIComponent<UISprite>("Content/Title")!.SpriteName);

        gift.Outcomes.Enqueue(false);
        gift.Tap(w, "Content/NormalContent/ClaimButton");
        // The gift stays claimable after a failed video, so the same button can be tapped again
        // without a new wait.
        Assert.Equal((0L, DataPlayer.EOnlineRewardState.CanClaim), (gift.Player.Coins, gift.Player.GetCurOnlineRewardState()));

        gift.Tap(w, "Content/NormalContent/ClaimButton");
        // A failed video is recorded as well, hence two entries for one reward.
        Assert.Equal([UIOnLineReward.ClaimAd, UIOnLineReward.ClaimAd], gift.Ads);
        Assert.Equal(30, gift.Player.Coins);
        // The coins are already granted here; Content is only hidden while the congratulation
        // panel is up.
        Assert.False(w.GetUIElement("Content")!.activeSelf);
        var panel = w.GetUIElement("Congratulation")!.GetComponent<UISignRewardTip>()!;
        Assert.Equal(30, panel.coinChange);
        // the next gift stands behind the panel with its full time
        Assert.Equal("00:03 to go", w.GetUIComponent<Text>("Content/NormalContent/CountDownTime")!.text);
        Assert.Equal("Online_word04", w.GetUIComponent<UISprite>("Content/Title")!.SpriteName);
        gift.Ui.Seconds(1.1f);
        gift.Tap(w, "Congratulation/content/BtnClose");
        Assert.True(w.GetUIElement("Content")!.activeSelf);

        gift.Ui.Seconds(3.2f);
        // The last gift has its own title once claimable, Online_word06 instead of Online_word03.
        Assert.Equal("Online_word06", w.GetUIComponent<UISprite>("Content/Title")!.SpriteName);
        gift.Tap(w, "Content/NormalContent/ClaimButton");
        Assert.Equal(DataPlayer.EOnlineRewardState.Over, gift.Player.GetCurOnlineRewardState());
        // The chain is over as soon as the claim succeeds, but the window must stay until the
        // player closes the panel that shows the reward.
        Assert.NotNull(UITools.GetWindow<UIOnLineReward>());
        gift.Ui.Seconds(1.1f);
        gift.Tap(w, "Congratulation/content/BtnClose");
        gift.Ui.Seconds(0.1f);
        Assert.Null(UITools.GetWindow<UIOnLineReward>());
        Assert.False(home.GetUIElement("BtnOnlineReward")!.activeSelf);
    }

    [Fact]
    public void A_prize_with_a_picture_opens_its_info_tip_and_one_without_opens_none()
    {
        using var gift = Start(claims: 2);
        var w = gift.Ui.Open<UIOnLineReward>();
        // After two claims the second prize is the one advertised, and it has no picture to open.
        gift.Tap(w, "Content/FinalReward2");
        Assert.False(w.GetUIElement("RewardTips")!.activeSelf);

        // Puts the chain back to its start, so the first prize is advertised again. The window is
        // closed and reopened to be built from the cleared data.
        gift.Ui.Data.Player.ClearOnlineRewardData();
        UITools.CloseWindow<UIOnLineReward>();
        gift.Ui.Seconds(0.1f);
        w = gift.Ui.Open<UIOnLineReward>();
        gift.Tap(w, "Content/FinalReward");
        var tip = w.GetUIElement("RewardTips")!;
        Assert.True(tip.activeSelf);
        Assert.Equal("青龙钳", tip.GetComponent<UIOnlineRewardInfoTip>()!.title!.text);
    }
}
