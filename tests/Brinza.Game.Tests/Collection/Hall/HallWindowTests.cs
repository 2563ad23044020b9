/*
 * Drives the hall window, its pages, piggy bank and visitor, and the income clock with its offline
 * offer, inside a UI fixture. Start builds the fixture, the SDK services and the seeded save
 * before a test opens the window, because the pages are built from that state. Clock creates the
 * income manager separately, and only the offline and background tests need it. Time passes only
 * when a test steps the fixture or waits through Seconds or Until. The tests share one collection
 * because windows, services and modules are reached through statics, and xUnit does not run tests
 * of one collection in parallel.
 */
using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Collection.Hall;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Resource;
using Brinza.Game.Home;
using Brinza.Game.Services;
using Brinza.Game.Tests.UI;
using Brinza.Game.UI;
using Brinza.Testing;
using Quorvane;
using static Brinza.Game.Data.DataExhibitionHall;

namespace Brinza.Game.Tests.Collection.Hall;

/// <summary>The hall window and its income clock headless over the built templates, on small tables and a fake clock.</summary>
[Collection(UiCollection.Name)]
public sealed class HallWindowTests
{
    // hall 1 stacks areas 1 and 2 (the shipped templates), hall 2 holds area 3 and shows once area 2 is bought
    static Dictionary<Type, string[][]> Tables() => new()
    {
        [typeof(CfgConstant)] = [["Id=1", "PiggybankHintTime=60", "PiggybankFullTime=3600", "PiggybankRollTime=2", "OfflineStartTime=300",
            "OfflineMoneyFullTime=28800", "OfflineMoneyDebuff=0.5", "DelayTime=3", "BuyCoinCD=60", "BuyCoinLimit=5"]],
        [typeof(CfgTrophy)] = [["Id=1", "GainMoney=60", "ShowPos=1", "TrophyShow=TrophyShow_01", "GainShowtime=2", "GainShowMoney=1"],
            ["Id=2", "GainMoney=30", "ShowPos=2", "TrophyShow=TrophyShow_02"], ["Id=3", "GainMoney=6", "ShowPos=1", "TrophyShow=TrophyShow_03"]],
        [typeof(CfgExhibition)] =
        [
            ["Id=1", "Area_id=1", "Cost=100", "TrophyPool=1;2", "ChatPool=7", "Exhibition_res=Exhibition_Area01"],
            ["Id=2", "Area_id=1", "Cost=300", "TrophyPool=3;9", "ChatPool=7", "Exhibition_res=Exhibition_Area02"], // 9 has no row
            ["Id=3", "Area_id=2", "Cost=900", "TrophyPool=", "ChatPool=", "Exhibition_res=Exhibition_Area03"],
        ],
        [typeof(CfgHall)] = [["Id=1", "HallName=Sea hall", "ExhibitionPool=1;2", "UnlockHall=0"], ["Id=2", "HallName=Deep hall", "ExhibitionPool=3", "UnlockHall=2"]],
        [typeof(CfgChatlist)] = [["Id=7", "ChatContent=Shiny!", "ShowTime=2"]],
    };

    /// <summary>
    /// Builds the parts in the order they depend on each other: the SDK needs the fixture's data
    /// folder, and the seed needs the loaded data modules. Passing the same dataDir twice lets a
    /// second fixture read what the first one saved.
    /// </summary>
    static UiFixture Start(string? dataDir = null, Action<DataExhibitionHall, DataPuzzle>? seed = null)
    {
        var ui = new UiFixture(Tables(), dataDir: dataDir);
        // With no ad load time and IsSkipAd set, the video button can pay inside its own click,
        // which the double-pay test relies on when it checks the coins straight after Invoke.
        QuorvaneSdk.Install(new QuorvaneOptions { AdLoadSeconds = 0, DataFolder = ui.Test.DataDir });
        ServiceHooks.GameState = new ScriptedSdkGameState { IsSkipAd = true };
        VantorEngine.CreateModule<SDKManager>();
        seed?.Invoke(ui.Data.GetData<DataExhibitionHall>()!, ui.Data.GetData<DataPuzzle>()!);
        return ui;
    }

    static DataExhibitionHall Hall(UiFixture ui) => ui.Data.GetData<DataExhibitionHall>()!;

    /// <summary>The clock, from its template, as the home screen makes it.</summary>
    static ExhibitionHallIncomeManager Clock(UiFixture ui)
    {
        // The frames stepped after loading let the new clock start up, including its check for a
        // stay before launch, before a test looks at it.
        var go = ResourceManager.Instance.LoadAssetSync<GameObject>(UIHome.HallIncomeInstance).InstantiateObject!;
        ui.Test.Step(3);
        return go.GetComponent<ExhibitionHallIncomeManager>()!;
    }

    /// <summary>
    /// The scale is the screen's height over width times 9/16, never below 1. For 1080 by 2340 that
    /// is 2.1667 * 0.5625 = 1.21875; for 1536 by 2048 it would be 0.75 and is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 1.21875f)] // 9:19.5
    [InlineData(1080, 1920, 1f)]
    [InlineData(1536, 2048, 1f)] // wider than 9:16 keeps 1
    public void Areas_scale_up_on_screens_narrower_than_nine_by_sixteen(int width, int height, float g) =>
        Assert.Equal(g, UIHallPage.AreaScale(width, height), 5);

    /// <summary>
    /// A negative dy is a downward drag and raises the index, a positive one lowers it, and the
    /// result stays within 0 and 1, the two areas stacked in hall 1.
    /// </summary>
    [Theory]
    [InlineData(-150f, 0, 0)] // short of the threshold
    [InlineData(-250f, 0, 1)] // downwards: the next step
    [InlineData(-250f, 1, 1)] // not past the top
    [InlineData(250f, 1, 0)]
    [InlineData(250f, 0, 0)]
    public void A_drag_moves_one_step_only_past_two_hundred_pixels(float dy, int from, int to)
    {
        using var ui = Start(seed: (_, p) => p.currentAreaId = 1);
        var page = ui.Open<UIExhibitionHall>().pages[0];
        var step = page.scrollViewStep!;
        Assert.Equal(2, step.steps.Count);
        step.targetIndex = from;
        // Only the start and end points are sent, so the total distance decides and not the
        // movement between.
        step.OnBeginDrag(new PointerEventData { position = new(100, 600) });
        step.OnEndDrag(new PointerEventData { position = new(100, 600 + dy) });
        Assert.Equal(to, step.TargetIndex);
        // The target changes at once, but the page's focus is checked only after the scroll has
        // come to rest.
        ui.Seconds(1);
        Assert.True(step.IsStop);
        Assert.Equal(to, page.curFocusIndex);
    }

    [Fact]
    public void A_trophy_reveals_when_its_area_gets_the_focus_and_is_white_on_reopening()
    {
        using var ui = Start(seed: (_, p) => p.RewardTrophyIds.AddRange([1, 2]));
        var hall = ui.Open<UIExhibitionHall>();
        var booth = hall.pages[0].areaList[0].boothList[0];
        // the page opens focused on area 1, which starts both reveals at once
        Assert.Equal(Color.black, booth.itemImg!.color);
        // Both trophies are recorded as shown when the reveal starts, while the image is still
        // black, so a window closed halfway does not play it again.
        Assert.Equal([1, 2], Hall(ui).GetShowedReward());
        ui.Seconds(0.6f);
        Assert.Equal(Color.white, booth.itemImg.color);
        Assert.True(booth.effect!.activeSelf);

        UITools.CloseWindow<UIExhibitionHall>();
        ui.Test.Step(2);
        // The booths are fetched anew from the reopened window. No time passes before the colour
        // check, so white comes from the record and not from a finished fade.
        booth = ui.Open<UIExhibitionHall>().pages[0].areaList[0].boothList[0];
        Assert.Equal(Color.white, booth.itemImg!.color);
        Assert.Equal([1, 2], Hall(ui).GetShowedReward());
        // a trophy not won shows nothing; one without a row is logged and left out
        var area2 = UITools.GetWindow<UIExhibitionHall>()!.pages[0].areaList[1];
        // Area 2 lists trophies 3 and 9. A single booth proves that the missing row was skipped
        // without losing its neighbour.
        Assert.False(Assert.Single(area2.boothList).itemImg!.gameObject.activeSelf);
        Assert.True(ui.Logged(ELogLevel.Error, "CfgTrophy::找不到展品::9"));
    }

    /// <summary>
    /// 4000 s at a coin a second are capped at 3600, which the first tap pays. The tap 0.3 s later
    /// is ignored, and the one 0.6 s after the first pays again, so the pause between claims ends
    /// somewhere in between.
    /// </summary>
    [Fact]
    public void Two_piggy_taps_close_together_pay_once_and_a_full_bank_reads_full()
    {
        using var ui = Start(seed: (h, p) =>
        {
            p.RewardTrophyIds.Add(1); // a coin a second
            h.AddOnlineTime(4000);
        });
        var bank = ui.Open<UIExhibitionHall>().piggyBank!;
        long coins = ui.Data.Player.Coins;
        Assert.Equal("已满", bank.progressText!.text);
        Assert.True(bank.fullEffect!.activeSelf);

        bank.Onclick();
        // Gives the second tap ten coins to pay; with an empty bank the test would pass even if
        // the tap were not ignored.
        Hall(ui).AddOnlineTime(10);
        ui.Seconds(0.3f);
        bank.Onclick();

        Assert.Equal(coins + 3600, ui.Data.Player.Coins);
        Assert.False(bank.fullEffect.activeSelf);
        ui.Seconds(0.3f);
        bank.Onclick();
        Assert.True(ui.Data.Player.Coins > coins + 3600);
    }

    [Fact]
    public void The_visitor_pauses_at_way_points_and_walks_again_when_its_page_returns()
    {
        using var ui = Start(seed: (h, p) =>
        {
            p.currentAreaId = 2;
            // Adds to the module's own list, which skips the purchase and its events. The getter
            // has already put area 1 in it.
            h.GetUnlockedAreaID().Add(2); // hall 2 shows
        });
        var hall = ui.Open<UIExhibitionHall>();
        Assert.Equal(2, hall.pages.Count);
        var npc = hall.pages[0].npc!;
        ui.Until(() => npc.IsWalking, 10);

        ui.Until(() => npc.npcIdle, 3000);
        Assert.Equal(UIExhibitionNPC.NPCDirection.Idle_Left, npc.CurrentDir);
        var at = npc.PathPosition;
        // The pause lasts about two seconds, half facing left and half facing right. Just past one
        // second the visitor has turned, and a second later it walks again.
        ui.Seconds(1.05f);
        Assert.Equal(UIExhibitionNPC.NPCDirection.Idle_Right, npc.CurrentDir);
        Assert.Equal(at, npc.PathPosition); // it stands still through the pause
        ui.Seconds(1);
        Assert.False(npc.npcIdle);
        ui.Seconds(4.5f); // within the five seconds after a pause there is none
        Assert.False(npc.npcIdle);

        hall.SwitchPage(1);
        Assert.False(npc.gameObject.activeSelf);
        // Leaving the page hides the visitor and keeps its place under hall id 1. The second spent
        // on the other page must not move it, so it resumes from this value.
        float recorded = Hall(ui).GetNpcRewardLocation(1);
        ui.Seconds(1);
        hall.SwitchPage(0);
        Assert.True(npc.IsWalking);
        Assert.Equal(recorded, npc.m_normalizedT, 3);
        ui.Seconds(0.5f);
        // While the visitor walks, the recorded place follows it, so the value must have changed
        // by now.
        Assert.NotEqual(recorded, Hall(ui).GetNpcRewardLocation(1));
    }

    /// <summary>
    /// Areas 1 and 2 share chat pool 7, so whichever is nearest has a line. Area 3 in the second
    /// hall has none, and the tap there logs a warning and opens no bubble.
    /// </summary>
    [Fact]
    public void A_tap_on_the_visitor_says_a_line_of_the_nearest_area_and_an_empty_pool_warns()
    {
        using var ui = Start(seed: (h, p) =>
        {
            p.currentAreaId = 2;
            h.GetUnlockedAreaID().Add(2);
        });
        var hall = ui.Open<UIExhibitionHall>();
        var page = hall.pages[0];
        ui.Until(() => page.npc!.IsWalking, 10);
        page.ClickNPC();
        Assert.True(page.npc!.IsDialog);
        page.ClickNPC(); // ignored while the bubble shows
        // The line's ShowTime is 2 s, so the bubble is gone after three.
        ui.Seconds(3);
        Assert.False(page.npc.IsDialog);

        hall.SwitchPage(1);
        var deep = hall.pages[1];
        ui.Until(() => deep.npc!.IsWalking, 10);
        deep.ClickNPC();
        Assert.False(deep.npc!.IsDialog);
        Assert.True(ui.Logged(ELogLevel.Warning, "展区没有游客台词"));
    }

    [Fact]
    public void A_stay_in_the_background_is_offered_once_and_the_video_pays_double()
    {
        using var ui = Start(seed: (_, p) => p.RewardTrophyIds.Add(1));
        var clock = Clock(ui);
        Assert.False(ui.Tips.IsOfflineIncomeShown); // a first start has no stamp
        var hall = Hall(ui);
        long coins = ui.Data.Player.Coins;

        ui.Test.SetFocus(false);
        // The stamp is in the store as soon as the focus is lost, so a process killed in the
        // background still has it.
        Assert.Contains("lastOfflineIncomeTime", ui.Test.Host.Preferences.GetString(STORAGE_KEY, ""));
        // Moves the stamp back instead of waiting. 7200 s is above the 300 s start time and below
        // the 28800 s cap, so all of it counts: 3600 coins, or 7200 through the video.
        hall.lastOfflineIncomeTime = hall.lastOfflineIncomeTime.AddHours(-2); // two hours away
        ui.Test.SetFocus(true);
        ui.Until(() => ui.Tips.IsOfflineIncomeShown, 10);
        Assert.Equal(3600, clock.offlineIncome); // 7200 s at half a coin a second
        ui.Seconds(0.6f);
        ui.Tips.OfflineAddButton!.onClick.Invoke();
        Assert.Equal(coins + 7200, ui.Data.Player.Coins);
        Assert.False(ui.Tips.IsOfflineIncomeShown);

        // a resume with no stay behind it: the stamp was taken again when the offer was made
        ui.Test.SetFocus(false);
        // Hardly any time lies between losing and regaining the focus, so an offer here could only
        // come from the old stamp.
        ui.Test.SetFocus(true);
        ui.Test.Step(5);
        Assert.False(ui.Tips.IsOfflineIncomeShown);
    }

    [Fact]
    public void The_piggy_bank_stands_still_while_the_window_is_in_the_background()
    {
        using var ui = Start(seed: (_, p) => p.RewardTrophyIds.Add(1));
        Clock(ui);
        var hall = Hall(ui);
        ui.Seconds(10);
        float before = hall.onlineTimeAfterIncome;
        // The upper bound leaves room for the frames that Clock steps while the object starts.
        Assert.InRange(before, 9.9f, 10.5f);

        // frames keep running while the window is unfocused or minimised
        ui.Test.SetFocus(false);
        // Read again after the focus is lost, so a frame counted during the switch does not upset
        // the exact comparison below.
        float away = hall.onlineTimeAfterIncome;
        ui.Seconds(20);
        Assert.Equal(away, hall.onlineTimeAfterIncome);

        ui.Test.SetFocus(true);
        ui.Seconds(5);
        // Only the five seconds in front are added; the twenty spent behind are not made up for on
        // return.
        Assert.InRange(hall.onlineTimeAfterIncome, away + 4.9f, away + 5.2f);
    }

    [Fact]
    public void A_claim_at_start_is_not_paid_again_after_a_kill_and_closing_the_window_stamps()
    {
        // Both fixtures share this folder, which makes the second one a restart on the first one's
        // save.
        var dir = TestHost.NewTempFolder();
        try
        {
            long paid;
            using (var ui = Start(dir, (h, p) =>
            {
                p.RewardTrophyIds.Add(1);
                // The seeded stamp lies two hours back, so the clock finds a stay at start-up
                // without any loss of focus. It is marked Local like a stamp the game takes.
                h.lastOfflineIncomeTime = DateTime.SpecifyKind(GameTime.Now.AddHours(-2), DateTimeKind.Local);
            }))
            {
                Clock(ui);
                ui.Until(() => ui.Tips.IsOfflineIncomeShown, 10);
                // DelayTime is 3 s, so the plain button is not there to press any earlier.
                ui.Seconds(3.6f); // the plain claim shows after the delay
                ui.Tips.OfflineNormalButton!.onClick.Invoke();
                paid = ui.Data.Player.Coins;
                // These frames are the only chance to save the claim, since neither a pause nor a
                // close follows. The coins and the new stamp must both reach the store, or the
                // next start would offer the stay again.
                ui.Test.Step(2);
            } // killed: no pause, no close

            using (var ui = Start(dir))
            {
                Clock(ui);
                ui.Test.Step(5);
                Assert.False(ui.Tips.IsOfflineIncomeShown);
                Assert.Equal(paid, ui.Data.Player.Coins);
                var before = Hall(ui).lastOfflineIncomeTime;
                // Two seconds pass so that the stamp taken on closing is later than the loaded
                // one. It is then read from the store, which shows that closing saved it.
                ui.Seconds(2);
                ui.Test.CloseWindow();
                var stored = ReadFromLocal();
                Assert.True(stored.lastOfflineIncomeTime > before);
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
