/*
 * Checks the weekend window and its catch-fish sibling against small hand-written tables, without
 * launching the whole game. Each test builds a Run, which loads the tables, installs recording
 * hooks for analytics and videos, and sets a season under way. It then adjusts the activity record
 * or the warehouse, opens the window and calls its handlers directly. Results are read from the
 * window's elements, the player's coins, the stock and the recorded Events and Ads. Records have
 * to be set before the window opens, because the tests expect the first display to reflect them.
 */
using System.Globalization;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Events;
using Brinza.Game.Framework;
using Brinza.Game.Services;
using Brinza.Game.Services.Remote;
using Brinza.Game.Tests.Services.Remote;
using Brinza.Game.Tests.UI;
using Brinza.Game.UI;
using Brinza.Testing;
using Quorvane;

namespace Brinza.Game.Tests.Events;

/// <summary>The weekend window: its task lines and claims, its entries and the high-price sale with its clock.</summary>
public sealed class WeekendWindowTests
{
    /// <summary>
    /// Fixed start of the fixture's time. The season dates are laid around it, from one day before
    /// to six days after, so the tests do not depend on the day they run.
    /// </summary>
    static readonly DateTime Start = new(2026, 12, 1, 12, 0, 0);

    // target objects priced 50, 40, 30, 30 and 20; 10301 is of another group
    static readonly string[][] Objects =
    [
        ["Id=10101", "Group=101", "Price=30"], ["Id=10102", "Group=101", "Price=50"], ["Id=10103", "Group=101", "Price=20"],
        ["Id=10201", "Group=102", "Price=40"], ["Id=10202", "Group=102", "Price=30"], ["Id=10301", "Group=103", "Price=500"],
    ];

    /// <summary>
    /// One isolated setup per test, with the fixture, the recorded events and the recorded video
    /// requests. Disposing it disposes the fixture, so each test holds it in a using declaration.
    /// </summary>
    sealed class Run : IDisposable
    {
        public readonly UiFixture Ui;
        public readonly List<string> Events = new();
        public readonly List<string> Ads = new();
        public bool Earned = true;

        /// <summary>
        /// By default two sales a day are allowed and each takes up to three copies. The cooldown
        /// between them is 600 seconds, from SaleCD in the constants row, and the price is 150 %.
        /// </summary>
        public Run(string saleLimit = "2", string saleNum = "3")
        {
            Ui = new UiFixture(new()
            {
                [typeof(CfgConstant)] = [["Id=1", "BuyCoinCD=60", "BuyCoinLimit=5", "DelayTime=3", "UserAgreement=https://example.org/terms", "SaleCD=600"]],
                [typeof(CfgWeekendactivity)] = [["Id=1", "ObjectName=shells", "TargetObject=101;102", "ObjectNum=10;20;30;40", "SaleTime=150",
                    "SaleLimit=" + saleLimit, "SaleNum=" + saleNum, "Level=1001;1002", "ThemePic1=Weekend_theme_shell", "ThemePic2="]],
                [typeof(CfgObject)] = Objects,
                [typeof(CfgItem)] = [["Id=1001", "Icon=Icon_Coin"], ["Id=1002", "Icon=Icon_Energy"]],
                [typeof(CfgDecoration)] = [["Id=203", "DecType=1", "DecName=Silver pincer", "ViewPic=Preview_Pincer03"]],
                [typeof(CfgLanguage)] = [["Id=Weekend_Task", "Lang=Collect {0} {1}"], ["Id=Weekend_Sale5", "Lang={0} in store"], ["Id=Weekend_Sale4", "Lang={0} sales left"],
                    ["Id=Weekend_NoObject", "Lang=Nothing to sell"]],
            }, start: Start);
            // The recorder subscribes before SDKManager is created, so events sent during that
            // creation are captured as well. Each entry is the event name, a space and its JSON,
            // which is what Reports and Count search.
            QuorvaneSdk.Install(new QuorvaneOptions { AdLoadSeconds = 0 }).Analytics.EventSent += (name, json) => Events.Add(name + " " + json);
            ServiceHooks.LoadText = name => name == "Version" ? "1.0.0" : "desktop";
            ServiceHooks.GameState = new ScriptedSdkGameState { SavedLevelId = 1001 };
            VantorEngine.CreateModule<SDKManager>();
            // The video answers inside the call itself, so a test can check coins and stock right
            // after pressing the button, without stepping frames. A test may replace this hook
            // later to act while the video is playing.
            UIHooks.PlayAd = (answer, description, level) =>
            {
                Ads.Add(description + "@" + level.ToString(CultureInfo.InvariantCulture));
                answer?.Invoke(Earned);
            };
            // The four rewards line up by index with the four thresholds 10, 20, 30 and 40: 50
            // coins, 5 energy, 80 coins and skin 203. The join counts allow one free entry and two
            // after a video.
            RemoteTestValues.Manager().Universal = new WeekActivityFields
            {
                universalDetailInfo = "detail", universalID = 1, universalJoinNums = [1, 2], universalTitleName = "Weekend", universalLevelName = "Go",
                universalStartDateTime = Start.AddDays(-1), universalEndDateTime = Start.AddDays(6),
                universalRewards = [new(ItemType.Res, 1001, 50), new(ItemType.Res, 1002, 5), new(ItemType.Res, 1001, 80), new(ItemType.Skin, 203, 1)],
            };
            // the season of this edition is under way, and a level was finished today
            Data.lastActivityTime = Start.AddDays(-1);
            Data.rewardState = new int[4];
            Data.LastBuyTime = Data.maxLastBuyTime = TimeUtil.GetNowUnixTimeSeconds();
            // In this record the two numbers count entries already used, free first and then
            // video, so zeros mean that the whole day's allowance is left.
            Data.remainActivityTimes = [0, 0];
        }

        public DataUniversalActivity Data => DataManager.Instance.GetData<DataUniversalActivity>()!;

        /// <summary>
        /// Closes a window left from an earlier call and steps once, so that a second Open tests a
        /// real reopening. The step after opening lets the new window run a frame before it is
        /// read.
        /// </summary>
        public UIUniversalActivity Open()
        {
            UITools.CloseWindow<UIUniversalActivity>();
            Ui.Test.Step();
            var window = Ui.Open<UIUniversalActivity>();
            Ui.Test.Step();
            return window;
        }

        /// <summary>
        /// Matches by substring, so "完成任务" finds the report of every single line, while "完成所有任务"
        /// does not contain it and is counted separately.
        /// </summary>
        public List<string> Reports(string type) => [.. Events.Where(e => e.StartsWith("brinza_game_joinsystem", StringComparison.Ordinal) && e.Contains(type, StringComparison.Ordinal))];

        public int Count(string name, string fragment) => Events.Count(e => e.StartsWith(name, StringComparison.Ordinal) && e.Contains(fragment, StringComparison.Ordinal));

        public void Dispose() => Ui.Dispose();
    }

    /// <summary>
    /// White also has a full green channel, so the low red value is what tells a reached line from
    /// an unreached one.
    /// </summary>
    static bool Green(Text? text) => text != null && text.color.g == 1 && text.color.r < 0.1f;

    /// <summary>
    /// With 12 collected only the threshold of 10 is reached, so the other three lines stay white
    /// in state 0. Claiming moves the first line to state 2 and pays 50 coins. Reopening must show
    /// the same claim without reporting the line again.
    /// </summary>
    [Fact]
    public void A_reached_line_turns_green_and_claimable_once_is_claimed_and_stays_claimed()
    {
        using var run = new Run();
        run.Data.collectedNum = 12;
        var window = run.Open();
        var first = window.Line(0);
        Assert.Equal(("Collect 10 shells", "12/10"), (first.TextDesc!.text, first.TextNum!.text));
        Assert.True(Green(first.TextDesc) && Green(first.TextNum));
        Assert.True(first.ClickGet!.activeSelf && first.Ring!.activeSelf && first.Reward!.interactable);
        for (int i = 1; i < 4; i++)
        {
            var line = window.Line(i);
            Assert.Equal(Brinza.Engine.Color.white, line.TextNum!.color);
            Assert.Equal(0, run.Data.LineState(i));
            Assert.True(line.RewardDesc!.gameObject.activeSelf);
        }
        // Currency rewards show their amount; the skin has none to show, so its text is empty
        // here.
        Assert.Equal(("5", "80", ""), (window.Line(1).RewardDesc!.text, window.Line(2).RewardDesc!.text, window.Line(3).RewardDesc!.text));
        Assert.Single(run.Reports("完成任务1"));

        long coins = run.Ui.Data.Player.Coins;
        window.OnClickReward(0);
        Assert.Equal(coins + 50, run.Ui.Data.Player.Coins);
        Assert.Equal(2, run.Data.LineState(0));
        Assert.True(first.HasGot!.activeSelf);
        Assert.False(first.Reward.interactable);
        run.Ui.Test.Step(2);
        Assert.NotNull(UITools.GetWindow<UIUniversalReward>());

        window = run.Open();
        Assert.True(window.Line(0).HasGot!.activeSelf);
        Assert.Single(run.Reports("完成任务1"));
        Assert.Empty(run.Reports("完成所有任务"));
        // a not-reached skin can be previewed before it is earned
        Assert.True(window.Line(3).Reward!.interactable);
        // Clicking the unreached skin line opens the preview with the skin's id instead of
        // claiming. A missing window falls back to 0 and so fails against 203.
        window.OnClickReward(3);
        run.Ui.Test.Step(2);
        Assert.Equal(203, (UITools.GetWindow<Brinza.Game.Home.UISkinPreview>()?.UserData as int?) ?? 0);
    }

    /// <summary>
    /// A count of exactly 40 reaches all four lines, which shows that the thresholds are inclusive.
    /// Two openings must still give four line reports, one for the full set and one for taking
    /// part.
    /// </summary>
    [Fact]
    public void The_last_threshold_is_reported_once_a_season_however_often_the_window_opens()
    {
        using var run = new Run();
        run.Data.collectedNum = 40;
        run.Open();
        run.Open();
        Assert.Single(run.Reports("完成所有任务"));
        Assert.Equal(4, run.Reports("完成任务").Count);
        Assert.Single(run.Reports("参与周末活动"));
    }

    [Theory]
    // entries used today of the join counts 1 and 2, the element that shows and the ad button's show reports
    [InlineData(0, 0, "btnFreeEnter", 0)]
    [InlineData(1, 0, "btnADEnter", 1)]
    [InlineData(1, 2, "textNoActiveTimes", 0)]
    public void The_entry_shown_is_free_then_after_a_video_then_none(int free, int video, string shown, int adShows)
    {
        using var run = new Run();
        run.Data.remainActivityTimes = [free, video];
        var window = run.Open();
        // Checks all three elements, so exactly one may show. With one free entry and two video
        // entries allowed, (1, 0) leaves the video button and (1, 2) leaves only the text.
        foreach (var element in new[] { "btnFreeEnter", "btnADEnter", "textNoActiveTimes" })
            Assert.Equal(element == shown, window.Shows(element));
        Assert.Equal(adShows, run.Count("brinza_game_button_show", "再次前往"));
    }

    /// <summary>
    /// The two halves separate this rounding from others: 5 at 50 % is 2.5 and pays 2, where
    /// rounding up would pay 3, and 7 at 50 % is 3.5 and pays 4, where cutting off would pay 3.
    /// </summary>
    [Theory]
    [InlineData(150, 120, 180)]
    [InlineData(50, 5, 2)]
    [InlineData(50, 7, 4)]
    [InlineData(150, 0, 0)]
    public void The_sale_pays_its_percentage_rounding_halves_to_even(int saleTime, int total, int coins) =>
        Assert.Equal(coins, WeekendActivityWindow.SaleCoin(total, saleTime));

    /// <summary>
    /// Of the six copies held, 10301 costs the most but its group is no target, so five count as in
    /// store. The sale takes 50, 40 and 30, and 120 × 150 % = 180.
    /// </summary>
    [Fact]
    public void A_sale_sells_the_three_dearest_copies_then_the_clock_runs_ten_minutes_and_the_button_returns()
    {
        using var run = new Run();
        var market = run.Ui.Data.GetData<DataFishMarket>()!;
        market.LayItems.AddRange([10103, 10101, 10301, 10202, 10102, 10201]);
        var window = run.Open();
        // Only the first two are compared, since the third place is a tie between two copies
        // priced 30. The stock left after the sale settles which of them went.
        Assert.Equal([10102, 10201], window.GetSaleObjects().Take(2));
        Assert.Equal("5 in store", window.GetUIComponent<Text>("SaleBubble/SaleStateOn/ObjectLeftNum")!.text);
        Assert.Equal("180", window.GetUIComponent<Text>("SaleBubble/SaleStateOn/CoinText/CoinNum")!.text);
        Assert.True(window.Shows("SaleBubble/SaleStateOn/btnADSale"));

        long coins = run.Ui.Data.Player.Coins;
        window.OnBtnADSale();
        Assert.Equal(["激励视频|高价售卖|立即获得|0|高价售卖@1001"], run.Ads);
        Assert.Equal(coins + 180, run.Ui.Data.Player.Coins);
        Assert.Equal(1, run.Data.remainSaleTimes);
        // of the two priced 30 the first group's goes
        Assert.Equal([10103, 10202, 10301], market.LayItems.Order());
        Assert.Equal("2 in store", window.GetUIComponent<Text>("SaleBubble/SaleStateOn/ObjectLeftNum")!.text);
        // The limit of 2 less the one sale made.
        Assert.Equal("1 sales left", window.GetUIComponent<Text>("SaleBubble/SaleStateOn/SaleTimes/text")!.text);
        Assert.False(window.Shows("SaleBubble/SaleStateOn/btnADSale"));
        Assert.True(window.Shows("SaleBubble/SaleStateOn/btnADSaleCD"));
        Assert.Equal(("00:10:00", 0f), (window.SaleClockText, window.SaleClockFill));

        // The fill grows with the time passed: 300 of 600 seconds gives 0.5. After the second 300
        // the cooldown is over and the button replaces the clock.
        run.Ui.Test.Clock.Advance(300);
        run.Ui.Test.Step();
        Assert.Equal(("00:05:00", 0.5f), (window.SaleClockText, window.SaleClockFill));
        run.Ui.Test.Clock.Advance(300);
        run.Ui.Test.Step();
        Assert.True(window.Shows("SaleBubble/SaleStateOn/btnADSale"));
        Assert.False(window.Shows("SaleBubble/SaleStateOn/btnADSaleCD"));
    }

    /// <summary>
    /// The offer at the press is worth (50 + 40 + 30) × 150 % = 180. Once the copy priced 50 is
    /// gone, the payout has to be worked out again from 40 + 30, which gives 105.
    /// </summary>
    [Fact]
    public void A_sale_pays_only_for_the_copies_still_held_when_its_video_ends()
    {
        using var run = new Run();
        var market = run.Ui.Data.GetData<DataFishMarket>()!;
        market.LayItems.AddRange([10102, 10201, 10101]);
        var window = run.Open();
        // the dearest copy leaves the warehouse while the video plays
        UIHooks.PlayAd = (answer, _, _) =>
        {
            market.ReqCostObjects([10102], "", "", "");
            answer?.Invoke(true);
        };
        long coins = run.Ui.Data.Player.Coins;
        window.OnBtnADSale();
        Assert.Equal(coins + 105, run.Ui.Data.Player.Coins);
        Assert.Empty(market.LayItems);
    }

    [Theory]
    // sales made today, copies held, what shows
    [InlineData(2, 2, "SaleStateOff")]
    [InlineData(0, 2, "SaleStateOn")]
    [InlineData(0, 0, "SaleStateOn")]
    public void The_sale_part_shows_the_offer_until_the_days_sales_are_used_and_an_empty_store_sells_nothing(int salesToday, int held, string shown)
    {
        using var run = new Run();
        run.Data.remainSaleTimes = salesToday;
        // An hour is well past the 600-second cooldown, so the clock cannot be what hides the
        // offer; only the day's limit can.
        run.Data.LastSaleTime = TimeUtil.GetNowUnixTimeSeconds() - 3600;
        var market = run.Ui.Data.GetData<DataFishMarket>()!;
        market.LayItems.AddRange(new[] { 10102, 10201 }.Take(held));
        var window = run.Open();
        Assert.Equal(shown == "SaleStateOff", window.Shows("SaleBubble/SaleStateOff"));
        Assert.Equal(shown == "SaleStateOn", window.Shows("SaleBubble/SaleStateOn"));
        if (shown == "SaleStateOff") return;
        window.OnBtnADSale();
        // With nothing held no video may be requested, and the player gets the toast instead. With
        // two copies the sale goes ahead although it could take three.
        Assert.Equal(held == 0 ? [] : ["激励视频|高价售卖|立即获得|0|高价售卖@1001"], run.Ads);
        // fewer copies than one sale takes: all of them go
        Assert.Empty(market.LayItems);
        if (held == 0) Assert.Contains("Nothing to sell", Brinza.Game.Tests.Home.HomeFlowTests.Toasts());
    }

    /// <summary>
    /// The fishing edition copies the weekend one except for its title, so any difference seen
    /// comes from the window or its record. Its own count of 3 must show as 3/10.
    /// </summary>
    [Fact]
    public void The_catch_fish_window_runs_on_its_own_record_keeps_its_picture_and_names_a_skin_reward()
    {
        using var run = new Run();
        var edition = RemoteTestValues.Manager().Universal;
        RemoteTestValues.Manager().bassFishFields = edition with { universalTitleName = "Fishing" };
        var fish = run.Ui.Data.GetData<DataCatchFishGame>()!;
        fish.lastActivityTime = edition.universalStartDateTime;
        fish.collectedNum = 3;
        // Taken while the weekend window is open, because that window is closed before the fishing
        // window's picture is compared with it.
        var weekendPicture = run.Open().GetUIComponent<Image>("Image1")!.sprite;
        UITools.CloseWindow<UIUniversalActivity>();
        run.Ui.Test.Step();

        var window = run.Ui.Open<UICatchFishGame>();
        run.Ui.Test.Step();
        Assert.Equal("Fishing", window.GetUIComponent<Text>("titleName")!.text);
        Assert.Equal("3/10", window.Line(0).TextNum!.text);
        // This window shows the decoration's name for the skin, where the weekend window leaves
        // the same line's text empty.
        Assert.Equal("Silver pincer", window.Line(3).RewardDesc!.text);
        Assert.NotEqual(weekendPicture?.name, window.GetUIComponent<Image>("Image1")!.sprite?.name);
        Assert.False(window.Shows("Image2"));
        Assert.Same(fish, window.data);
        window.OnBtnClose();
        run.Ui.Test.Step();
        Assert.Null(UITools.GetWindow<UICatchFishGame>());
    }
}
