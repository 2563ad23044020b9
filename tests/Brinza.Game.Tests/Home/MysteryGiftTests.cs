/*
 * Plays the random treasure on a real home screen by moving time forward and reading three things:
 * the timer's state, the node and countdown on the home screen, and the player's count for the
 * day. Start opens home once server time is there, and each test then steps time with Seconds.
 * Those steps add up within a test, so changing one moves every later check. The state flips as
 * soon as a gift leaves, while its node stays visible until the flight out ends.
 */
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Events.SignIn;
using Brinza.Game.Home;
using Brinza.Game.Tests.UI;
using Brinza.Game.UI;

namespace Brinza.Game.Tests.Home;

/// <summary>The gift that drifts onto the home screen: its cycle on the device clock, the daily limit on the server clock, the claim by video.</summary>
[Collection(UiCollection.Name)]
public sealed class MysteryGiftTests
{
    static (GiftFixture Gift, UIHome Home) Start()
    {
        var gift = new GiftFixture();
        // Has to come before home opens: without server time no gift comes at all, as the
        // serverTime = null step below shows.
        gift.AwaitServerTime();
        var home = HomeFixture.OpenHome(gift.Ui);
        Assert.NotNull(UIHomeRandowmTreasureInstance.Instance);
        return (gift, home);
    }

    static UIHomeRandowmTreasureInstance Timer => UIHomeRandowmTreasureInstance.Instance!;

    /// <summary>
    /// Stays true during both flights, when the gift can't be tapped; RandomTreasureClickable tells
    /// those phases apart.
    /// </summary>
    static bool Shown(UIHome home) => home.GetUIElement("RandomTreasure")!.activeSelf;

    /// <summary>
    /// Matches the start and end of the log line and skips the date between them. The separator
    /// before the count keeps "0" from matching a count such as 10.
    /// </summary>
    static int ChecksLogged(GiftFixture gift, string count) =>
        gift.Ui.Logs.Count(l => l.Text.StartsWith("随机宝箱剩余次数::日期 ", StringComparison.Ordinal) && l.Text.EndsWith(", 次数 " + count, StringComparison.Ordinal));

    [Fact]
    public void A_gift_flies_in_after_its_interval_waits_its_life_with_a_countdown_and_flies_out_uncounted()
    {
        var (gift, home) = Start();
        using var _ = gift;
        // Still inside the interval at 9 s; the next step, to 11.5 s, is past it.
        gift.Ui.Seconds(9);
        Assert.Equal(ERandomTreasureState.InCd, Timer.State);
        Assert.False(Shown(home));

        gift.Ui.Seconds(2.5f);
        Assert.Equal(ERandomTreasureState.InHome, Timer.State);
        Assert.True(Shown(home));
        Assert.False(home.RandomTreasureClickable);
        // At 16.7 s the flight in is over, so the gift takes taps with 13 to 15 seconds left.
        gift.Ui.Seconds(5.2f);
        Assert.True(home.RandomTreasureClickable);
        Assert.Matches("^00:1[3-5]$", home.RandomTreasureLeftTimeText);

        gift.Ui.Seconds(15.5f);
        Assert.Equal(ERandomTreasureState.InCd, Timer.State);
        Assert.False(home.RandomTreasureClickable);
        gift.Ui.Seconds(2.2f);
        Assert.False(Shown(home));
        // A gift that left unclaimed uses none of the day's two.
        Assert.Equal(2, gift.Player.GetTodayLeftTimes());
        // the next one comes an interval after the last went
        gift.Ui.Seconds(11);
        Assert.Equal(ERandomTreasureState.InHome, Timer.State);
    }

    [Fact]
    public void No_gift_comes_while_a_panel_window_is_open_but_a_showing_one_still_expires()
    {
        var (gift, home) = Start();
        using var _ = gift;
        gift.Ui.Open<UISignReward>();
        // Longer than the 11.5 s by which a gift shows in the test above, so only the open window
        // holds it back.
        gift.Ui.Seconds(15);
        Assert.Equal(ERandomTreasureState.InCd, Timer.State);

        UITools.CloseWindow<UISignReward>();
        // The interval already ran out behind the window and isn't started again, so 1.5 s is
        // enough.
        gift.Ui.Seconds(1.5f);
        Assert.Equal(ERandomTreasureState.InHome, Timer.State);
        gift.Ui.Open<UISignReward>();
        gift.Ui.Seconds(21);
        Assert.Equal(ERandomTreasureState.InCd, Timer.State);
    }

    [Fact]
    public void With_the_day_s_gifts_claimed_or_no_server_time_no_gift_comes_and_each_check_logs_none_left()
    {
        var (gift, home) = Start();
        using var _ = gift;
        gift.Player.AddRandomTreasureTimes();
        gift.Player.AddRandomTreasureTimes();
        gift.Ui.Seconds(13);
        Assert.Equal(ERandomTreasureState.InCd, Timer.State);
        // More than one line proves that the check repeats once the interval is over; the range
        // leaves room for frame timing.
        Assert.InRange(ChecksLogged(gift, "0"), 2, 4);

        // with the server clock lost the stored count is neither reset nor spent
        gift.Ui.Data.Runtime.serverTime = null;
        gift.Ui.Seconds(3);
        Assert.Equal(ERandomTreasureState.InCd, Timer.State);
        Assert.Equal(2, gift.Player.RandomTreasureTimes);
        Assert.False(Shown(home));
    }

    [Fact]
    public void A_tap_offers_the_gift_for_a_video_a_failed_one_changes_nothing_an_earned_one_grants_counts_and_flies_it_out()
    {
        var (gift, home) = Start();
        using var _ = gift;
        gift.Ui.Seconds(17);
        gift.Tap(home, "RandomTreasure");
        var tipNode = gift.Ui.Tips.GetUIElement("RandomTreasure")!;
        Assert.True(tipNode.activeSelf);
        var tip = tipNode.GetComponent<UIRandomTreasureTips>()!;
        Assert.Equal("+100", tip.coinNum!.text);
        gift.Ui.Seconds(1.1f);

        // Makes the next video fail. The second claim queues nothing and succeeds, so an empty
        // queue counts as a watched video.
        gift.Outcomes.Enqueue(false);
        gift.Tap(tip.transform.Find("content/BtnGain")!.gameObject);
        Assert.Equal([UIHomeRandowmTreasureInstance.ClaimAd], gift.Ads);
        // The failed video still closes the tip, so the gift has to be tapped again for another
        // try.
        Assert.Equal((0L, ERandomTreasureState.InHome, 2), (gift.Player.Coins, Timer.State, gift.Player.GetTodayLeftTimes()));
        Assert.False(tipNode.activeSelf);

        gift.Tap(home, "RandomTreasure");
        gift.Ui.Seconds(1.1f);
        gift.Tap(tip.transform.Find("content/BtnGain")!.gameObject);
        Assert.Equal((100L, ERandomTreasureState.InCd, 1), (gift.Player.Coins, Timer.State, gift.Player.GetTodayLeftTimes()));
        gift.Ui.Seconds(2.2f);
        Assert.False(Shown(home));
    }

    [Fact]
    public void A_chapter_without_a_gift_takes_a_showing_one_away_and_a_new_home_screen_shows_a_waiting_gift_ready()
    {
        var (gift, home) = Start();
        using var _ = gift;
        gift.Ui.Seconds(17);
        // The waiting gift belongs to the timer, not to the window, so it outlives this close and
        // its countdown runs on.
        UITools.CloseWindow<UIHome>();
        gift.Ui.Seconds(1);
        var again = HomeFixture.OpenHome(gift.Ui);
        Assert.True(again.RandomTreasureClickable);
        Assert.Matches("^00:1[0-5]$", again.RandomTreasureLeftTimeText);

        HomeFixture.Level.ChapterId = 2;
        gift.Ui.Seconds(1.1f);
        Assert.Equal(ERandomTreasureState.InCd, Timer.State);
        Assert.False(again.RandomTreasureClickable);
        gift.Ui.Seconds(2.2f);
        Assert.False(Shown(again));
    }
}
