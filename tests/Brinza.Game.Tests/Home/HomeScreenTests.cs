/*
 * Opens the home screen over HomeFixture and checks how it answers refreshes, messages, taps and
 * rewards; a second class covers the tracking reward tip. UIHome raises RefreshRan with the name
 * of each operation, and the refresh tests collect these names to compare content and order.
 * Static hooks stand in for screen transitions, downloads and the tracking status. The debug flag
 * and the tracking status are put back in finally blocks, because they outlive the test.
 */
using Brinza.Engine.Platform;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.Services;
using Brinza.Game.Tests.Services.Remote;
using Brinza.Game.Tests.UI;
using Brinza.Game.UI;
using Brinza.Testing;

namespace Brinza.Game.Tests.Home;

[Collection(UiCollection.Name)]
public sealed class HomeScreenTests
{
    [Theory]
    // a full warehouse wins over every other case
    [InlineData(true, 3, 3003, true, EQuickBegin.WarehouseFull)]
    [InlineData(true, 1, 1003, true, EQuickBegin.WarehouseFull)]
    [InlineData(true, 1, 1001, false, EQuickBegin.WarehouseFull)]
    // the last level of the highest normal chapter is won: play it again
    [InlineData(false, 3, 3003, true, EQuickBegin.ReplayLast)]
    [InlineData(false, 2, 2002, false, EQuickBegin.CurrentLevel)]
    [InlineData(false, 1, 1003, true, EQuickBegin.UnlockNextChapter)]
    public void Quick_begin_takes_the_first_matching_case(bool fullWarehouse, int chapter, int level, bool waiting, EQuickBegin expected)
    {
        using var ui = HomeFixture.Start(chapter, level, waiting);
        if (fullWarehouse) HomeFixture.FillWarehouse();
        // Chapter 9 has the highest id but ChapterType=2, so it is not offered as a next chapter.
        // That is why 3003 with the waiting flag gives ReplayLast, while 1003 with it gives
        // UnlockNextChapter, as chapter 2 is still ahead.
        Assert.Equal(expected, QuickBegin.Decide(ui.Data.GetData<DataFishMarket>(), HomeFixture.Level));
    }

    [Fact]
    public void Quick_begin_with_a_full_warehouse_offers_the_market_then_the_warehouse()
    {
        // Without the full warehouse this progress would mean replaying the last level, so the
        // dialog below shows that the warehouse comes first.
        using var ui = HomeFixture.Start(3, 3003, true);
        HomeFixture.FillWarehouse();
        var home = HomeFixture.OpenHome(ui);
        var moves = new List<string>();
        // Requested transitions are collected in a list, so the test can tell a move from a mere
        // offer.
        EconomyHooks.Transition = moves.Add;
        int energy = ui.Data.GetData<DataEnergy>()!.Energy;
        home.OnClickQuickBegin();
        Assert.True(ui.Tips.IsDialogShown);
        // Until the player answers the dialog nothing may happen: no transition is requested and
        // no energy is spent.
        Assert.Empty(moves);
        Assert.Equal(energy, ui.Data.GetData<DataEnergy>()!.Energy);
    }

    /// <summary>
    /// The names and order that OnRefresh has to report, compared as a whole. The texts must match
    /// those raised by UIHome letter for letter, odd spellings included, so an operation added,
    /// renamed or moved there needs the same change here.
    /// </summary>
    static readonly string[] s_fullRefresh =
    [
        "RefreshTask", "RefreshFishRed", "RefreshExhibitionRed", "RefreshCollectionRed", "RefreshSignButton", "RefreshNextCost",
        "RefreshCrabRedPoint", "RefreshCrabCatchedButtonAnim", "RefreshNationalButtonAnim", "RefreshNationalRedPoint",
        "RefreshUniversalButtonAnim", "RefreshUniversalRedPoint", "RefreshIDFAReward", "RefreshOnlineReward", "RefreshSkinRed",
        "RefreshDIYAnim", "RefreshChristmasAnim", "RefreshSpringFestivalAnim", "RefreshAprilFoolAnim", "RefreshDecorations",
        "RefreshCatchFishButtonAnim", "RefreshCatchFishRedPoint", "RefreshCorvaleGuide", "RefreshOceanGuaridanAnim", "BtnMore",
        "CheckAutoPopupActivities", "RefreshAnnoucementIcon",
    ];

    [Fact]
    public void The_full_refresh_runs_its_operations_in_order()
    {
        using var ui = HomeFixture.Start();
        var home = HomeFixture.OpenHome(ui);
        var ran = new List<string>();
        // Subscribed after the screen has opened, so the list holds only what the explicit
        // OnRefresh below runs.
        home.RefreshRan += ran.Add;
        home.OnRefresh();
        Assert.Equal(s_fullRefresh, ran);
    }

    /// <summary>
    /// Pairs each message with the operations it has to trigger, in order. A message runs its own
    /// part and not the full refresh: the national, universal and catch-fish messages run two
    /// operations each, the button animation before the red point, and the others one.
    /// </summary>
    public static TheoryData<IEventMessage, string[]> Messages() => new()
    {
        { new TaskEvent.OnTaskProgressUpdate(), ["RefreshTask"] },
        { new TaskEvent.OnAllTasksFinished(), ["HideEntryTask"] },
        { new FishMarketEvent.RefreshPage(), ["RefreshFishRed"] },
        { new FishMarketEvent.FishReward(), ["RefreshFishRed"] },
        { new DataExhibitionHall.ExhibitionRewardCoin(), ["RefreshExhibitionRed"] },
        { new DataCollection.CollectionEvent.CollectEvent(), ["RefreshCollectionRed"] },
        { new DataSignReward.SignEvent(), ["RefreshSignButton"] },
        { new PlayerEvent.LevelUnlock(), ["RefreshNextCost"] },
        { new CatchCrabEvent.CrabRedPoint(), ["RefreshCrabRedPoint"] },
        { new CatchCrabEvent.CrabButtonAnim(), ["RefreshCrabCatchedButtonAnim"] },
        { new NationalEvent.Refresh(), ["RefreshNationalButtonAnim", "RefreshNationalRedPoint"] },
        { new UniversalEvent.Refresh(), ["RefreshUniversalButtonAnim", "RefreshUniversalRedPoint"] },
        { new CatchFishGameEvent.Refresh(), ["RefreshCatchFishButtonAnim", "RefreshCatchFishRedPoint"] },
        { new PlayerEvent.OnlineRewardClaim(), ["RefreshOnlineReward"] },
        { new PlayerEvent.SkinReward(), ["RefreshSkinRed"] },
        { new PlayerEvent.NewAnnoucementEvent(), ["RefreshAnnoucementIcon"] },
        { new PlayerEvent.DIYFreeTimesRefresh(), ["RefreshDIYAnim"] },
        { new RemoteConfigInit.ChristmasConfigFinish(), ["RefreshChristmasAnim"] },
        { new ChristmasEvent.ChristmasTaskRefresh(), ["RefreshChristmasAnim"] },
        { new RemoteConfigInit.SpringFestivalConfigFinish(), ["RefreshSpringFestivalAnim"] },
        { new SpringFestivalEvent.SpringTaskRefresh(), ["RefreshSpringFestivalAnim"] },
        { new RemoteConfigInit.AprilFoolConfigFinish(), ["RefreshAprilFoolAnim"] },
        { new AprilFoolEvent.SpringTaskRefresh(), ["RefreshAprilFoolAnim"] },
        { new RemoteConfigInit.OceanGuardianConfigFinish(), ["RefreshOceanGuaridanAnim"] },
        { new OceanGuardianEvent.SpringTaskRefresh(), ["RefreshOceanGuaridanAnim"] },
        { new PlayerEvent.RefreshOceanGuardian(), ["RefreshOceanGuaridanAnim"] },
        { new ChristmasEvent.ChristmasOpenActivity { autoPopup = true }, ["OpenCurrentActivity"] },
        { new CorvaleEvent.SetMountHomeButton { IsButtonShow = true }, ["BtnCorvale"] },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Each_message_runs_its_refresh_while_open_and_nothing_after_close(IEventMessage message, string[] expected)
    {
        using var ui = HomeFixture.Start();
        var home = HomeFixture.OpenHome(ui);
        var ran = new List<string>();
        home.RefreshRan += ran.Add;
        EventManager.Instance.SendMessage(message);
        // No step is made after sending, so the handlers have to run within SendMessage itself.
        Assert.Equal(expected, ran);

        ran.Clear();
        // The recorder stays attached to the closed window object. An empty list after the second
        // send therefore shows that closing took the screen's message listeners away, and not that
        // the recorder was lost.
        WindowManager.Instance.CloseWindow<UIHome>();
        EventManager.Instance.SendMessage(message);
        Assert.Empty(ran);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_event_button_needs_its_remote_text_else_it_asks_for_the_file_again(bool held, bool restarted)
    {
        using var ui = HomeFixture.Start();
        var home = HomeFixture.OpenHome(ui);
        var restarts = new List<string>();
        // Catches the request for the remote file by its key, so the test can compare which file
        // was asked for.
        HomeRemote.RestartDownload = restarts.Add;
        // Dates and channels are the same in both rows and only the text differs, so the text
        // alone decides between opening the window and asking for the file with a toast.
        RemoteTestValues.SetWindow(UnlockType.CatchCrabActivity, held ? "crab" : "", DateTime.MinValue, DateTime.MinValue, []);
        home.OnClickCatchCrab();
        Assert.Equal(restarted ? ["catchCrab"] : [], restarts);
        Assert.Equal(restarted, HomeFlowTests.Toasts().Contains("UISignIn_NoInternet"));
        Assert.Equal(held, UITools.GetWindow("UICatchCrab") != null);
        Assert.False(ui.Logged(ELogLevel.Error, "UICatchCrab"));
    }

    [Fact]
    public void The_coin_counter_drops_by_the_price_and_counts_up_past_two_to_the_31()
    {
        // Above int.MaxValue, which is 2147483647, so the counter fails here if the amount passes
        // through an int on its way to the text.
        long total = 3_000_001_000;
        using var ui = HomeFixture.Start(coins: total);
        var home = HomeFixture.OpenHome(ui);
        var text = home.coin!.transform.Find("txtCoin")!.gameObject.GetComponent<Text>()!;
        // The player's total already includes the reward. The counter therefore first drops by
        // 1000 to 3000000000 and then climbs back to the total, which four seconds are enough for.
        home.PlayRewardAnim(1000, null);
        Assert.Equal("3000000000", text.text);
        ui.Seconds(4);
        Assert.Equal("3000001000", text.text);
        Assert.Same(home, UITools.GetWindow<UIHome>());
    }

    [Fact]
    public void The_home_counter_is_the_coin_bursts_target_only_while_the_home_screen_is_open()
    {
        using var ui = HomeFixture.Start(coins: 10);
        Assert.Null(UIHooks.HomeCoin());
        var done = 0;
        // With no home counter to fly to, the callback has to come at once, without a step;
        // otherwise a caller waiting for it would hang.
        EconomyHooks.FlyTaskCoins(0, 10, () => done++);
        Assert.Equal(1, done);

        var home = HomeFixture.OpenHome(ui);
        Assert.NotNull(UIHooks.HomeCoin());
        EconomyHooks.FlyTaskCoins(0, 10, () => done++);
        // With a target the callback may come later, when the coins have flown, so time has to
        // pass before it is counted.
        ui.Seconds(4);
        Assert.Equal(2, done);
        // Still 10, the stored coins: the flight is only a picture, and paying out the reward is
        // not its job.
        Assert.Equal("10", home.coin!.transform.Find("txtCoin")!.gameObject.GetComponent<Text>()!.text);
    }

    // the manager answers at once that the player has rated, though it read the stored answer before the tap
    [Theory]
    [InlineData("Star5", true)]
    [InlineData("Star2", false)]
    public void A_rating_star_is_recorded_by_the_rating_manager_and_only_the_top_star_asks_the_store(string star, bool store)
    {
        using var ui = HomeFixture.Start();
        // The capture starts before the SDK module is created and the star is tapped, so the store
        // request cannot slip past it.
        using var log = new LogCapture();
        VantorEngine.CreateModule<SDKManager>();
        var home = HomeFixture.OpenHome(ui);
        Assert.False(AppRatingManger.HasRated);
        // no flow of the game shows the panel; a star answers only while it shows
        home.GetUIElement("appRating")!.SetActive(true);
        home.RatingEffect(home.GetUIElement("appRating/Frame/ratingbts")!.transform.Find(star)!.GetComponent<Button>()!);
        Assert.True(AppRatingManger.HasRated);
        Assert.False(AppRatingManger.HasTrigger);
        // Both stars store 1, so the saved value tells that the player has rated, not how many
        // stars were given.
        Assert.Equal(1, PreferenceStore.Current.GetInt(AppRatingManger.AppRatingStateKey));
        // On this platform the store request only writes this log line, so the line is the
        // evidence that it was made.
        Assert.Equal(store, log.Entries.Any(e => e.Text.Contains("sdk InAppRating not implement on android platform", StringComparison.Ordinal)));
        // The panel closes after a short delay, not in the tap itself.
        ui.Seconds(0.6f);
        Assert.False(home.GetUIElement("appRating")!.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_cheat_panel_button_shows_only_in_a_debug_run_and_the_more_and_tracking_buttons_never(bool debug)
    {
        // The flag is static for the whole process. It is set before the screen opens and put back
        // in finally, so a failed assert does not leave later tests in the wrong mode.
        bool was = Brinza.Engine.Application.isDebugBuild;
        Brinza.Engine.Application.isDebugBuild = debug;
        try
        {
            using var ui = HomeFixture.Start();
            var home = HomeFixture.OpenHome(ui);
            Assert.Equal(debug, home.GetUIElement("BtnGM")!.activeSelf);
            Assert.False(home.GetUIElement("BtnMore")!.activeSelf);
            Assert.False(home.GetUIElement("IDFAReward")!.activeSelf);
        }
        finally
        {
            Brinza.Engine.Application.isDebugBuild = was;
        }
    }
}

[Collection(UiCollection.Name)]
public sealed class TrackingRewardTests
{
    [Theory]
    [InlineData(3, false, true)]
    [InlineData(3, true, false)]
    [InlineData(0, false, false)]
    public void The_claim_view_shows_only_when_authorised_and_untaken(int status, bool taken, bool claim)
    {
        using var ui = HomeFixture.Start();
        // The status comes from a replaceable function, so no platform prompt is needed. It and
        // the taken mark are set before the tip is shown, which picks its view from both: 3 and
        // untaken gives the claim view, 3 and taken or status 0 the other.
        UIIDFARewardTip.TrackingStatus = () => status;
        try
        {
            ui.Data.Player.SetIDFAReward(taken ? 1 : 0);
            ui.Tips.ShowIDFAReward();
            var tip = ui.Tips.GetUIElement("IDFARewardTips")!.GetComponent<UIIDFARewardTip>()!;
            Assert.Equal((claim, !claim), (tip.canReward!.activeSelf, tip.noReward!.activeSelf));
        }
        finally
        {
            // Returns the hook to a fixed status of 0, even when an assert has failed.
            UIIDFARewardTip.TrackingStatus = static () => 0;
        }
    }

    // only energy is granted; any other reward is marked taken all the same
    [Theory]
    [InlineData("Res_1002_5", 0, 5)]
    [InlineData("Res_1001_300", 0, 0)]
    [InlineData("Object_1002_1", 0, 0)]
    public void The_tracking_reward_grants_only_energy_and_is_marked_taken_either_way(string reward, long coins, int energy)
    {
        // Replaces the whole constants entry, so the row repeats the energy and coin settings next
        // to the reward. Res_1002_5 pays 5 of item 1002, the energy; Res_1001_300 names coins and
        // pays nothing, and neither does Object_1002_1, which has the energy's id but another
        // kind.
        var tables = new Dictionary<Type, string[][]>(HomeFixture.Tables)
        {
            [typeof(CfgConstant)] = [["Id=1", "MaxChance=30", "RestoreTime=300", $"IdfaReward={reward}", "BuyCoinCD=60", "BuyCoinLimit=5", "DelayTime=3"]],
        };
        using var ui = new UiFixture(tables);
        // HomeFixture.Start is bypassed for the sake of the changed tables, so the energy module
        // has to be created here.
        var energyManager = VantorEngine.CreateModule<EnergyManager>();
        ui.Tips.ShowIDFAReward();
        var tip = ui.Tips.GetUIElement("IDFARewardTips")!.GetComponent<UIIDFARewardTip>()!;
        // Both balances are read before the claim, so the check is on the difference and does not
        // depend on starting amounts.
        long coinsBefore = ui.Data.Player.Coins;
        int energyBefore = energyManager.GetEnergy();
        tip.GetIDFAReward();
        Assert.Equal((coinsBefore + coins, energyBefore + energy), (ui.Data.Player.Coins, energyManager.GetEnergy()));
        // A claim that pays nothing still uses up the reward and closes the tip.
        Assert.True(ui.Data.Player.GetIDFAReward());
        Assert.False(tip.gameObject.activeSelf);
    }
}
