/*
 * Plays the daily sign-in through UISignReward, from the home window's SignButton to the granted
 * coins. Run owns the gift fixture, a server clock the test can move and the home window; its Open
 * taps the button and waits for the window. A test then taps a claim by its element path and uses
 * ClosePanel to get past the reward panel before it reads the next layout. Progress is kept in
 * DataSignReward, so closing and reopening the window continues from the earlier claims.
 */
using Brinza.Engine.UI;
using Brinza.Game.Framework;
using Brinza.Game.Data;
using Brinza.Game.Events.SignIn;
using Brinza.Game.Home;
using Brinza.Game.Tests.Home;
using Brinza.Game.Tests.UI;
using Brinza.Game.UI;

namespace Brinza.Game.Tests.Events.SignIn;

/// <summary>The sign-in window opened from the home button: the two layouts, the three claims, the reward panel and the slide.</summary>
[Collection(UiCollection.Name)]
public sealed class SignInWindowTests
{
    static readonly DateTime Day1 = new(2026, 12, 1, 10, 0, 0, DateTimeKind.Local);

    sealed class Run : IDisposable
    {
        public readonly GiftFixture Gift = new();
        /// <summary>
        /// The ServerNow lambda reads this field at each call, so assigning it moves the server
        /// clock in the middle of a test.
        /// </summary>
        public DateTime Now = Day1;
        public readonly UIHome Home;

        public Run()
        {
            // Field initialisers run before this body, so Gift already exists here. The clock is
            // set before home opens, so home starts with the test's time.
            Sign.ServerNow = () => Now;
            Home = HomeFixture.OpenHome(Gift.Ui);
        }

        public DataSignReward Sign => Gift.Ui.Data.GetData<DataSignReward>()!;
        public long Coins => Gift.Player.Coins;

        /// <summary>
        /// Needs a valid server time: without one the tap opens no window and the lookup yields
        /// null, so that case has to tap the button itself.
        /// </summary>
        public UISignReward Open()
        {
            Gift.Tap(Home, "SignButton");
            var window = UITools.GetWindow<UISignReward>()!;
            Gift.Ui.Until(() => window.IsCreate);
            Gift.Ui.Seconds(0.1f);
            return window;
        }

        public void Dispose() => Gift.Dispose();
    }

    const string Today = "Content/TodayRewardContent/";
    const string Tomorrow = "Content/TomorrowRewardContent/";

    /// <summary>
    /// Uses activeInHierarchy, so an element that is switched on inside a hidden layout counts as
    /// not shown.
    /// </summary>
    static bool On(UISignReward w, string path) => w.GetUIElement(path)!.activeInHierarchy;

    /// <summary>
    /// Gives the text of reward slot i, such as "Coins+100", or "-" when the slot is hidden, so one
    /// comparison covers both visibility and content.
    /// </summary>
    static string Cell(UISignReward w, string row, int i) => GiftFixture.Node(w, row + "/reward" + i)!.activeSelf
        ? GiftFixture.Node(w, row + "/reward" + i + "/Info")!.GetComponent<Text>()!.text
        : "-";

    static UISignRewardTip Panel(UISignReward w) => w.GetUIElement("CollectCongratulation")!.GetComponent<UISignRewardTip>()!;

    /// <summary>
    /// The panel gets 1.1 s before the tap. The 1.6 s after it leave room for the slide to
    /// tomorrow's layout, whose resting position is read straight afterwards.
    /// </summary>
    static void ClosePanel(Run run, UISignReward w)
    {
        run.Gift.Ui.Seconds(1.1f);
        run.Gift.Tap(w, "CollectCongratulation/content/BtnClose");
        run.Gift.Ui.Seconds(1.6f);
    }

    [Fact]
    public void Direct_claim_slides_to_tomorrow_then_a_second_claim_after_a_video_and_the_next_server_day_offers_day_two()
    {
        using var run = new Run();
        var w = run.Open();
        Assert.True(On(w, Today + "TDCDirectReceive") && On(w, Today + "TDCDoubleReceive"));
        Assert.False(On(w, Today + "TDCDoubleAgain") || On(w, Today + "TDCAlreadyReceive"));
        Assert.Equal(("Coins+100", "-"), (Cell(w, Today + "TDCTodayRewards", 0), Cell(w, Today + "TDCTodayRewards", 1)));
        Assert.Equal(("Coins+200", "Energy+5"), (Cell(w, Today + "TDCTomorrowReward", 0), Cell(w, Today + "TDCTomorrowReward", 1)));
        // a lone reward sits in the middle of its row, two keep their places either side
        float X(string row, int i) => GiftFixture.Node(w, row + "/reward" + i)!.transform.localPosition.X;
        Assert.Equal(0f, X(Today + "TDCTodayRewards", 0), 1);
        Assert.Equal(-X(Today + "TDCTomorrowReward", 1), X(Today + "TDCTomorrowReward", 0), 1);
        Assert.True(X(Today + "TDCTomorrowReward", 0) < -50);

        // The direct claim pays the plain 100 coins with no video and no double badge.
        run.Gift.Tap(w, Today + "TDCDirectReceive");
        Assert.Equal(100, run.Coins);
        Assert.Empty(run.Gift.Ads);
        var panel = Panel(w);
        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal(100, panel.coinChange);
        Assert.False(panel.uiRewards[0].doubleTip!.activeSelf);
        ClosePanel(run, w);
        Assert.False(On(w, "Content/TodayRewardContent"));
        Assert.True(On(w, Tomorrow + "TodayBox/TMCTodayRewardAgain"));
        // X back at 0 shows that the slide has finished and has not stopped part of the way.
        Assert.Equal(0f, w.GetUIElement("Content/TomorrowRewardContent")!.transform.localPosition.X, 1);
        Assert.Equal("Coins+200", Cell(w, Tomorrow + "TMCTomorrowRewards", 0));

        // The second claim costs one video and pays the same 100 again, which brings the total to
        // 200.
        run.Gift.Tap(w, Tomorrow + "TodayBox/TMCTodayRewardAgain");
        Assert.Equal([UISignReward.AgainAd], run.Gift.Ads);
        Assert.Equal(200, run.Coins);
        // each opening of the panel counts its own claim's coins
        Assert.Equal(100, panel.coinChange);
        ClosePanel(run, w);
        Assert.True(On(w, Tomorrow + "TodayBox/TMCAlreadyReceive"));
        Assert.False(On(w, Tomorrow + "TodayBox/TMCTodayRewardAgain"));
        run.Gift.Tap(w, Tomorrow + "BtnClose2");
        Assert.Null(UITools.GetWindow<UISignReward>());

        // One minute past the next midnight is only about fourteen hours after the first claim, so
        // the calendar day has to decide, not a full 24 hours.
        run.Now = Day1.AddDays(1).Date.AddMinutes(1);
        w = run.Open();
        Assert.True(On(w, Today + "TDCDoubleReceive"));
        // These are the rewards the first day showed as its preview for tomorrow.
        Assert.Equal(("Coins+200", "Energy+5"), (Cell(w, Today + "TDCTodayRewards", 0), Cell(w, Today + "TDCTodayRewards", 1)));
    }

    [Fact]
    public void A_single_reward_sits_in_the_middle_of_the_panel_and_two_sit_either_side_of_it()
    {
        using var run = new Run();
        var w = run.Open();
        var panel = Panel(w);
        float X(int i) => panel.uiRewards[i].transform.localPosition.X;
        var coins = new Reward(ItemType.Res, ItemId.COIN, 100);
        // Opens the panel directly, without a claim, so only its layout is tested.
        panel.Open([coins], false, null);
        Assert.Equal((true, false), (panel.uiRewards[0].gameObject.activeSelf, panel.uiRewards[1].gameObject.activeSelf));
        Assert.Equal(0, X(0), 1);
        panel.Open([coins, new Reward(ItemType.Res, ItemId.ENERGY, 5)], false, null);
        // The positions add up to zero when the two rewards mirror each other about the middle.
        Assert.Equal(0, X(0) + X(1), 1);
        Assert.True(X(0) < 0);
    }

    [Fact]
    public void A_doubled_claim_shows_badges_counts_doubled_coins_and_leaves_nothing_to_claim()
    {
        using var run = new Run();
        var w = run.Open();
        run.Gift.Tap(w, Today + "TDCDoubleReceive");
        Assert.Equal([UISignReward.DoubleAd], run.Gift.Ads);
        // Twice the day's 100 coins, paid in one go; the doubled claim also uses up the second
        // claim of the day.
        Assert.Equal(200, run.Coins);
        var panel = Panel(w);
        Assert.True(panel.uiRewards[0].doubleTip!.activeSelf);
        Assert.Equal(200, panel.coinChange);
        ClosePanel(run, w);
        Assert.True(On(w, Tomorrow + "TodayBox/TMCAlreadyReceive"));
        Assert.False(On(w, Tomorrow + "TodayBox/TMCTodayRewardAgain"));
    }

    [Fact]
    public void On_the_last_day_the_today_layout_stays_with_the_second_claim_and_no_preview()
    {
        using var run = new Run();
        // Two days are signed and the last sign was yesterday, so today's claim is the third. The
        // two claims in signTimesInToday belong to yesterday and must not block today's buttons.
        run.Sign.signTimes = 2;
        run.Sign.signTimesInToday = 2;
        run.Sign.lastSignTime = Day1.AddDays(-1);
        var w = run.Open();
        Assert.False(On(w, Today + "TDCTomorrowReward"));
        run.Gift.Tap(w, Today + "TDCDirectReceive");
        ClosePanel(run, w);
        // There is no next day to slide to, so the second claim is offered in the today layout.
        Assert.True(On(w, "Content/TodayRewardContent"));
        Assert.True(On(w, Today + "TDCDoubleAgain"));
        Assert.False(On(w, Today + "TDCDirectReceive"));
    }

    [Fact]
    public void A_video_answered_after_the_window_closed_still_grants_and_a_failed_one_grants_nothing()
    {
        using var run = new Run();
        Action<bool>? pending = null;
        // Holds the callback instead of answering it, so the test decides when the video ends and
        // how. It is set after Run is built, so the fixture's own set-up cannot replace it.
        UIHooks.PlayAd = (callback, _, _) => pending = callback;
        var w = run.Open();
        run.Gift.Tap(w, Today + "TDCDoubleReceive");
        pending!(false);
        // A failed video must leave the day unclaimed, so that the same button can be tapped
        // again.
        Assert.Equal((0L, DataSignReward.ESignState.NotYet), (run.Coins, run.Sign.GetSignState()));

        run.Gift.Tap(w, Today + "TDCDoubleReceive");
        UITools.CloseWindow<UISignReward>();
        run.Gift.Ui.Seconds(0.1f);
        pending!(true);
        run.Gift.Ui.Seconds(0.5f);
        // The grant must not depend on the window: 200 coins arrive and both claims of the day
        // count as used.
        Assert.Equal((200L, DataSignReward.ESignState.Signed_Enough), (run.Coins, run.Sign.GetSignState()));
        Assert.DoesNotContain(run.Gift.Ui.Logs, l => l.Level >= ELogLevel.Error && l.Text.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_server_time_the_home_button_toasts_instead_of_opening()
    {
        using var run = new Run();
        // DateTime.MinValue plays the part of a missing server time; home was already opened with
        // a valid one.
        run.Now = DateTime.MinValue;
        run.Gift.Tap(run.Home, "SignButton");
        run.Gift.Ui.Seconds(0.2f);
        Assert.Null(UITools.GetWindow<UISignReward>());
        Assert.True(run.Gift.Ui.Logged(ELogLevel.Error, "服务器时间错误::"));
    }
}
