/*
 * Exercises the fish market's rules on a simulated economy: buying boxes, selling objects from
 * them, the warehouse, and the saved text. Each test starts a run, sets coins, counters or stock
 * directly on the data objects, sends a request, then compares the resulting state and often the
 * recorded trail of messages, tips and events. Time moves only when the run is stepped, which
 * makes second-exact checks possible. Objects wait in LayItems, move to GridInfos while on sale,
 * and leave when the reward is taken.
 */
using System.Text.Json.Nodes;
using Brinza.Game.Data;
using Brinza.Game.Tests.Data.Economy;

namespace Brinza.Game.Tests.Market;

public sealed class FishMarketTests
{
    /// <summary>
    /// The trail is cleared last, so a test sees only the messages its own actions raise.
    /// </summary>
    private static EconomyRun Started(out DataFishMarket market)
    {
        var run = MarketRun.Start();
        market = run.Market();
        MarketRun.Watch(run);
        run.ClearTrail();
        return run;
    }

    [Fact]
    public void Buying_the_last_closed_box_of_a_shelf_shows_one_shelf_more_and_a_full_shelf_counts_wherever_it_stands()
    {
        using var run = Started(out var market);
        run.Player.Coins = 1000;
        Assert.Equal(1, market.GetPageUnlockMaxNum());
        // State 1 is open, 0 can be bought now, and -1 is locked until an earlier box is bought.
        Assert.Equal([1, 1, 0, -1, -1], new[] { 1, 2, 3, 4, 5 }.Select(market.GetGridUnlockState));

        Assert.True(market.ReqBuyGrid(3, false));
        Assert.Equal(2, market.GetPageUnlockMaxNum());
        // The list is compared in order. The number in ShelfAllUnlocked is one more than the new
        // page count, here 2 + 1.
        Assert.Equal(["CoinChange", "tips:UIFishMarket_UnlockShelf", "RefreshAllPage", "ShelfAllUnlocked:3", "FishBuyGrid", "BuyObjectBox"], run.Messages());
        Assert.Equal(700, run.Player.Coins);

        // shelf 3 fills while shelf 2 is still closed
        run.ClearTrail();
        Assert.True(market.ReqBuyGrid(5, false));
        Assert.Equal(3, market.GetPageUnlockMaxNum());
        Assert.Contains("ShelfAllUnlocked:4", run.Messages());
        // Only bought boxes are listed; 1 and 2 are open from the start and do not appear.
        Assert.Equal([3, 5], market.UnlockGridIds);
        Assert.Equal(2, market.GetUnlockGridNumBySize(2));
        Assert.Equal(0, market.GetUnlockGridNumBySize(1));
    }

    [Fact]
    public void A_box_bought_on_a_shelf_that_stays_partly_closed_refreshes_the_page()
    {
        // The added box 6 needs box 3, so it is still closed right after the purchase. The shelf
        // is then incomplete, which gives RefreshPage instead of RefreshAllPage, with no unlock
        // message or tip.
        using var run = MarketRun.Start(t => t[typeof(CfgGoodsbox)] = [.. MarketRun.Boxes, ["Id=6", "BoxSize=1", "Row=2", "Shelf=1", "BeforeUnlock=3", "Price=1"]]);
        var market = run.Market();
        MarketRun.Watch(run);
        run.Player.Coins = 1000;
        run.ClearTrail();
        Assert.True(market.ReqBuyGrid(3, false));
        Assert.Equal(["CoinChange", "RefreshPage", "FishBuyGrid", "BuyObjectBox"], run.Messages());
    }

    /// <summary>Who may buy a box: open, bought, locked, unknown boxes, coins and the day's videos.</summary>
    [Theory]
    [InlineData(1, false, 1000, 0, false, 1000)]  // open from the start
    [InlineData(4, false, 1000, 0, false, 1000)]  // locked behind box 3
    [InlineData(99, true, 1000, 0, false, 1000)]  // no row
    [InlineData(3, false, 299, 0, false, 299)]    // coins short
    [InlineData(3, false, 300, 0, true, 0)]
    [InlineData(3, true, 0, 0, true, 0)]          // the video pays
    [InlineData(3, true, 1000, 0, true, 1000)]    // and the coins are not taken as well
    [InlineData(3, true, 1000, 1, false, 1000)]   // the day's videos are used
    public void ReqBuyGrid_refuses_what_TryBuyGrid_refuses_and_a_video_never_also_takes_coins(int box, bool force, long coins, int videosUsed, bool bought, long coinsAfter)
    {
        using var run = Started(out var market);
        run.Player.Coins = coins;
        market.TodayGridTimes = videosUsed;
        // Asked first on the same state: TryBuyGrid only answers, so ReqBuyGrid must still reach
        // the same result afterwards.
        Assert.Equal(bought, market.TryBuyGrid(box, force));
        Assert.Equal(bought, market.ReqBuyGrid(box, force));
        Assert.Equal(coinsAfter, run.Player.Coins);
        // Only a purchase paid by video uses up one of the day's videos, and the limit is one.
        Assert.Equal(bought && force ? 1 : videosUsed, market.TodayGridTimes);
        // A repeat fails either way: the box is now bought, or the reason for the first refusal
        // still holds.
        Assert.False(market.ReqBuyGrid(box, force));
    }

    [Fact]
    public void A_sale_is_ready_at_the_exact_second_and_pays_the_price_with_the_market_bonus()
    {
        using var run = Started(out var market);
        // Exactly enough for the shop purchase below, which brings the balance to 0, so the coins
        // counted at the end come from the sale alone.
        run.Run.Data.Player.Coins = 100;
        market.ReqStoreObjects([11, 11], "", "", "");
        Assert.True(market.ReqSetGrid(1, 11));
        // Two were stored and one went on sale, so one is left in stock.
        Assert.Equal([11], market.LayItems);
        int start = run.Now;
        // +50% while the shop's timed coin bonus runs
        run.Shop().getSeaTool(2);
        Assert.Equal(0, run.Player.Coins);

        while (run.Now < start + 59) run.Run.Step();
        // One second early the request is refused and the sale stays on its box.
        Assert.False(market.ReqRewardGrid(1, true));
        Assert.NotNull(market.GetGridInfo(1));
        Assert.False(market.HasReward());
        while (run.Now < start + 60) run.Run.Step();
        // Pages count from 0. Page 1 has nothing to collect, and an index far past the shelves
        // answers false.
        Assert.True(market.HasReward() && market.HasPageReward(0) && !market.HasPageReward(1) && !market.HasPageReward(7));
        run.ClearTrail();

        Assert.True(market.ReqRewardGrid(1, true));
        Assert.Equal(10, run.Player.Coins);
        Assert.Null(market.GetGridInfo(1));
        Assert.Equal(["CoinChange", "SellObject"], run.Messages().Where(m => m is "CoinChange" or "SellObject"));
        Assert.Contains(run.EventParams("brinza_game_itemflow"), p => p.Contains("\"reason\":\"鱼市售卖\"", StringComparison.Ordinal) && p.Contains("\"itemleft\":1", StringComparison.Ordinal));
    }

    [Fact]
    public void While_a_sale_waits_the_page_is_refreshed_once_a_second()
    {
        using var run = Started(out var market);
        market.ReqStoreObjects([12], "", "", "");
        market.ReqSetGrid(2, 12);
        // A start time of 0 makes the sale long finished, so it sits waiting to be collected.
        market.GridInfos[2].SetTime = 0;
        run.ClearTrail();
        run.Run.StepSeconds(3);
        // The range allows for where the three stepped seconds fall against the refresh timer.
        Assert.InRange(run.Messages().Count(m => m == "RefreshPage"), 2, 4);
    }

    /// <summary>Objects that may not go on sale: closed or busy boxes, unknown or currency objects, objects not held.</summary>
    [Theory]
    [InlineData(3, 12, "12")]
    [InlineData(1, 77, "77")]
    [InlineData(1, 90, "90")]
    [InlineData(1, 11, "")]
    [InlineData(2, 12, "12;12")]
    public void ReqSetGrid_refuses_and_changes_nothing(int box, int objectId, string held)
    {
        using var run = Started(out var market);
        var ids = held.Length == 0 ? new List<int>() : held.Split(';').Select(int.Parse).ToList();
        market.LayItems.AddRange(ids);
        // With two of object 12 held, the first goes on sale and the second stays in stock, so the
        // refusal is due to the busy box and not to a missing object.
        if (box == 2) Assert.True(market.ReqSetGrid(2, 12));
        // A copy is needed; comparing LayItems with itself would pass whatever the request did.
        var before = market.LayItems.ToList();
        Assert.False(market.ReqSetGrid(box, objectId));
        Assert.Equal(before, market.LayItems);
    }

    /// <summary>
    /// An unknown shelf is refused silently, while having nothing still selling or having used both
    /// daily videos each gives a tip. Sales already finished count as nothing to sell.
    /// </summary>
    [Theory]
    [InlineData(9, 0, "", "", false)]
    [InlineData(1, 0, "", "UIFishMarket_NoObjectToSell", false)]
    [InlineData(1, 0, "ready", "UIFishMarket_NoObjectToSell", false)]
    [InlineData(1, 1, "selling", "", true)]
    [InlineData(1, 2, "selling", "UIFishMarket_TimesNotEnought", false)]
    public void The_sell_all_is_offered_only_while_a_sale_runs_and_videos_are_left(int shelf, int used, string sale, string tip, bool offered)
    {
        using var run = Started(out var market);
        market.TodayAutoTimes = used;
        market.ReqStoreObjects([11, 12], "", "", "");
        if (sale.Length > 0)
        {
            market.ReqSetGrid(1, 11);
            market.ReqSetGrid(2, 12);
            market.GridInfos[2].SetTime = sale == "ready" ? 0 : run.Now;
            if (sale == "ready") market.GridInfos[1].SetTime = 0;
        }
        // Drops what the setup raised, so only the tip from TryAdAllGrid is compared.
        run.ClearTrail();
        Assert.Equal(offered, market.TryAdAllGrid(shelf));
        Assert.Equal(tip, string.Join(",", run.Tips));
        if (!offered) return;

        // Box 1 needs 60 seconds, so it is now finished while box 2 has just started; the video
        // sets both start times to 0.
        market.GridInfos[1].SetTime = run.Now - 100;
        market.ReqAdAllGrid(shelf);
        Assert.Equal([0, 0], market.GridInfos.Values.Select(i => i.SetTime));
        Assert.Equal((used + 1, run.Now), (market.TodayAutoTimes, market.LastAutoTime));
    }

    [Fact]
    public void The_warehouse_counts_and_sorts_what_it_shows_and_keeps_currency_and_unknown_ids_out()
    {
        using var run = Started(out var market);
        run.ClearTrail();
        market.ReqStoreObjects([11, 90, 12, 13, 14, 77, 15], "", "", "");
        Assert.Empty(run.EventParams("brinza_game_itemflow"));
        Assert.Equal([1, 2], run.Run.Data.GetData<DataCollection>()!.collectionItems);
        // GetObjectNums counts the raw stock, including currency 90 and unknown 77, which the
        // displayed list below leaves out.
        Assert.Equal((1, 1, 1), (market.GetObjectNums(90), market.GetObjectNums(77), market.GetObjectNums(11)));
        Assert.Equal([15, 14, 13, 12, 11], market.GetLayObjects());
        Assert.True(market.IsHouseFull());
        Assert.Equal(5, market.GetLayCount());

        market.ReqStoreObjects([12], "测试", "a", "b");
        // The count left after storing includes the 12 already held.
        Assert.Contains("\"itemleft\":2", run.EventParams("brinza_game_itemflow").Single());
        // from the back: of 12, 13, 14, 12 in group 1 and 2, the last 12 goes first
        market.ReqCostObjectGroup(1, 1, "r", "", "");
        Assert.Equal([11, 90, 12, 13, 14, 77, 15], market.LayItems);
        // Only one 12 is left in stock, so the second one asked for is passed over and the rest is
        // still taken.
        market.ReqCostObjects([12, 12, 90], "r", "", "");
        Assert.Equal([11, 13, 14, 77, 15], market.LayItems);
    }

    [Theory]
    // warehouse level (3 then 5 boxes), objects stored -> full; coins (90) and unknown ids (77) take no box
    [InlineData(1, new[] { 11, 12 }, false)]
    [InlineData(1, new[] { 11, 12, 13 }, true)]
    [InlineData(1, new[] { 11, 12, 90, 77 }, false)]
    [InlineData(2, new[] { 11, 12, 13, 14 }, false)]
    [InlineData(2, new[] { 11, 12, 13, 14, 15 }, true)]
    public void The_warehouse_is_full_from_exactly_its_capacity(int level, int[] objects, bool full)
    {
        using var run = Started(out var market);
        // Set directly, so the capacity is tested without paying for the level.
        market.HouseLevel = level;
        market.ReqStoreObjects([.. objects], "", "", "");
        Assert.Equal(full, market.IsHouseFull());
    }

    /// <summary>
    /// Level 1 costs 100 coins, so 99 is refused with nothing taken. A video replaces the coins
    /// once a day, and level 3 is the top, where even 999 coins buy nothing.
    /// </summary>
    [Theory]
    [InlineData(false, 100, 1, 0, true, 2, 0)]
    [InlineData(false, 99, 1, 0, false, 1, 99)]
    [InlineData(true, 500, 1, 0, true, 2, 500)]
    [InlineData(true, 500, 1, 1, false, 1, 500)]
    [InlineData(false, 999, 3, 0, false, 3, 999)]
    public void The_warehouse_grows_one_level_for_coins_or_a_video(bool force, long coins, int level, int videosUsed, bool grown, int levelAfter, long coinsAfter)
    {
        using var run = Started(out var market);
        run.Player.Coins = coins;
        market.HouseLevel = level;
        market.TodayHouseTimes = videosUsed;
        Assert.Equal(grown, market.ReqHouseLevelup(force));
        Assert.Equal((levelAfter, coinsAfter), (market.HouseLevel, run.Player.Coins));
        Assert.Equal(grown, run.Messages().Contains("UpgradeWareHouse"));
        Assert.Equal(3, market.GetHouseLevelMax());
    }

    [Fact]
    public void A_sale_left_on_a_box_that_is_no_longer_open_is_dropped_and_its_object_returns()
    {
        // The stored text has a sale on box 3 but no UnlockGridIds, so that box counts as closed.
        // House level 9 lies above the maximum and reads as 3.
        using var run = MarketRun.Start(seed: s => s.SetString(DataFishMarket.STORAGE_KEY,
            "{\"HouseLevel\":9,\"GridInfos\":{\"3\":{\"GridId\":3,\"ObjectId\":12,\"SellTime\":30,\"SetTime\":0}}}"));
        var market = run.Market();
        long coins = run.Player.Coins;
        Assert.Equal(3, market.HouseLevel);
        Assert.False(market.ReqRewardGrid(3, true));
        Assert.Null(market.GetGridInfo(3));
        Assert.Equal([12], market.LayItems);
        // The object returns to stock unsold, so no coins are paid even though its time was up.
        Assert.Equal(coins, run.Player.Coins);
        // The corrected state reaches the store on a later step, not during the load.
        run.Run.Step(2);
        Assert.Contains("\"LayItems\":[12]", run.Run.Store.GetString(DataFishMarket.STORAGE_KEY, ""));
    }

    [Fact]
    public void The_stored_text_has_exactly_the_saved_keys_and_a_missing_key_keeps_its_default()
    {
        using var run = Started(out var market);
        market.ReqStoreObjects([12], "", "", "");
        market.ReqSetGrid(2, 12);
        run.Run.Step(2);
        var json = JsonNode.Parse(run.Run.Store.GetString(DataFishMarket.STORAGE_KEY, ""))!.AsObject();
        // Sorted by ordinal so that only the set of keys matters; a key added to or dropped from
        // the saved data fails here.
        Assert.Equal(["ArchiveVersion", "GridInfos", "HouseLevel", "LastAutoTime", "LastGridTime", "LastHouseTime", "LayItems", "TodayAutoTimes",
            "TodayGridTimes", "TodayHouseTimes", "UnlockGridIds"], json.Select(p => p.Key).Order(StringComparer.Ordinal));
        // Not sorted, so the order in which a sale's keys are written is checked too.
        Assert.Equal(["GridId", "ObjectId", "SellTime", "SetTime"], json["GridInfos"]!["2"]!.AsObject().Select(p => p.Key));

        using var fresh = MarketRun.Start(seed: s => s.SetString(DataFishMarket.STORAGE_KEY, "{\"LayItems\":[11]}"));
        Assert.Equal(1, fresh.Market().HouseLevel);
        Assert.Equal([11], fresh.Market().LayItems);
    }
}
