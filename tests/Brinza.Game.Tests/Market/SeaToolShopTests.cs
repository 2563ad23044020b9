/*
 * Checks the shop's data object: how bonuses change a value, when a purchase is granted, how long
 * a bonus runs, when daily buys come back, how items are sorted and how records are stored. Tests
 * start a run on the MarketRun tables, put a record into the wanted state with SetRecord or buy
 * through getSeaTool, then step the run's clock. Results are read from the records, the coins, the
 * toasts and the message trail. Where messages matter, the trail is watched and cleared before the
 * checked action, so that setup leaves no entries in it.
 */
using System.Text.Json.Nodes;
using Brinza.Game.Data;
using Brinza.Game.Tests.Data.Economy;
using Quorvane;

namespace Brinza.Game.Tests.Market;

public sealed class SeaToolShopTests
{
    /// <summary>
    /// Writes the state straight into the existing record, without the checks, payment and messages
    /// of a purchase. The id must already be in the map. For a permanent item remain 0 means owned;
    /// for a daily one it means used up, and start decides whether its bonus runs.
    /// </summary>
    private static void SetRecord(DataSeatoolShop shop, int id, int remain, int start)
    {
        var info = shop.dic_seaToolItemInfo[id];
        info.remainBuyTimes = remain;
        info.startEffectTime = start;
    }

    /// <summary>Kind-1004 bonuses given as "mode;amount" lists, each owned for good, applied to a base.</summary>
    [Theory]
    [InlineData("", 100f, 100f, 100)]
    [InlineData("2;50", 7f, 10.5f, 10)]
    [InlineData("2;50", 9f, 13.5f, 14)]
    [InlineData("2;50|1;5", 100f, 155f, 155)]
    [InlineData("2;10", 3f, 3.3000002f, 3)]
    [InlineData("1;5|1;-2", 1f, 4f, 4)]
    public void The_bonus_is_computed_in_single_precision_and_the_market_rounds_halves_to_even(string bonuses, float baseValue, float value, int paid)
    {
        // Turns "2;50|1;5" into two permanent items with ids 1 and 2; an empty text gives a table
        // without items. For a base of 100 the first adds 50 and the second 5, which makes 155.
        var items = bonuses.Length == 0 ? [] : bonuses.Split('|').Select((p, i) => new[] { "Id=" + (i + 1), "Buytype=1", "LimitType=1", "LimitNum=1", "LogicID=1004", "LogicParam=" + p }).ToArray();
        using var run = MarketRun.Start(t => t[typeof(CfgShopitem)] = items);
        var shop = run.Shop();
        // No buys left makes these permanent items owned, so their bonuses count without a start
        // time. The loop changes the records and not the map, so the enumeration stays valid.
        foreach (var id in shop.dic_seaToolItemInfo.Keys) SetRecord(shop, id, 0, 0);

        // Compared without a tolerance, so the last bit counts: 3 plus ten percent must be
        // 3.3000002f, the single-precision result, and not 3.3f.
        Assert.Equal(value, shop.GetShopLogicValue(baseValue, ShopItemLogic.FishMarket));
        // Bonuses of one kind leave the other kinds alone, so the base comes back unchanged.
        Assert.Equal(baseValue, shop.GetShopLogicValue(baseValue, ShopItemLogic.SearchBeach));
        // Halves go to the even neighbour: 7 gives 10.5 and pays 10, while 9 gives 13.5 and pays
        // 14. Ordinary rounding up would pay 11 for the first.
        Assert.Equal(paid, DataFishMarket.SaleCoins((int)baseValue));
    }

    /// <summary>
    /// Every pay kind and limit against the item's state: whether it is granted, the buys and coins after, and the
    /// toast. Videos pay at once here (the cheat switch).
    /// </summary>
    [Theory]
    [InlineData(1, 2, false, 0, true, 1, 0, "")]      // video, daily
    [InlineData(1, 2, true, 0, false, 2, 0, "")]      // video, daily, bonus running
    [InlineData(1, 0, false, 0, false, 0, 0, "")]     // video, daily, none left
    [InlineData(6, 1, false, 0, true, 0, 0, "")]      // video, permanent
    [InlineData(6, 0, false, 0, false, 0, 0, "")]
    [InlineData(2, 2, false, 100, true, 1, 0, "")]    // coins, daily, exactly the price
    [InlineData(2, 2, false, 99, false, 2, 99, "金币不足")]
    [InlineData(2, 0, false, 500, false, 0, 500, "")]
    [InlineData(2, 2, true, 500, false, 2, 500, "")]
    [InlineData(3, 2, false, 50, true, 1, 0, "")]     // coins, permanent
    [InlineData(3, 2, false, 49, false, 2, 49, "金币不足")]
    [InlineData(3, 0, false, 500, false, 0, 500, "")]
    [InlineData(4, 1, false, 0, true, 0, 0, "")]      // sign-in, permanent
    [InlineData(4, 0, false, 0, false, 0, 0, "")]
    [InlineData(5, 1, false, 0, false, 1, 0, "")]     // sign-in, daily: never granted
    public void getSeaTool_follows_the_pay_kind_and_the_item_state(int id, int remain, bool running, long coins, bool granted, int remainAfter, long coinsAfter, string tip)
    {
        using var run = MarketRun.Start();
        run.SkipAds = true;
        var shop = run.Shop();
        // Ten seconds into a validity of 100 the bonus of items 1 and 2 is running, which is what
        // refuses a second purchase while buys are left.
        SetRecord(shop, id, remain, running ? run.Now - 10 : 0);
        run.Player.Coins = coins;
        MarketRun.Watch(run);
        // Cleared after the record and coins are set, so that the trail holds only what the
        // purchase itself causes.
        run.ClearTrail();

        shop.getSeaTool(id);

        Assert.Equal(remainAfter, shop.dic_seaToolItemInfo[id].remainBuyTimes);
        Assert.Equal(coinsAfter, run.Player.Coins);
        Assert.Equal(tip, string.Join(",", run.Tips));
        var messages = run.Messages().Where(m => m.StartsWith("MSG_", StringComparison.Ordinal)).ToList();
        bool video = id is 1 or 6;
        // an earned video adds the grant's own message before the request's
        Assert.Equal(granted && video ? ["MSG_BuySeaTools:True", "MSG_BuySeaTools:True"] : new[] { "MSG_BuySeaTools:" + granted }, messages);
        // isObjectValid tells whether a timed bonus is running, not whether an item is owned. The
        // permanent items 3, 4 and 6 are granted and still answer false.
        if (granted) Assert.Equal(id is 1 or 2, shop.isObjectValid(id));
        // A grant reports one item flow event and a refusal reports none.
        Assert.Equal(granted ? 1 : 0, run.EventParams("brinza_game_itemflow").Count());
    }

    [Theory]
    [InlineData(AdOutcome.Earned, "MSG_BuySeaTools:True,MSG_BuySeaTools:True", 1)]
    [InlineData(AdOutcome.ClosedEarly, "MSG_BuySeaTools:True", 2)]
    public void A_video_purchase_reports_at_the_request_and_again_only_when_earned(AdOutcome outcome, string messages, int remainAfter)
    {
        // Here the video really plays, so request and grant are apart in time. The request sends
        // True while the buys still stand at 2; only an earned video lowers them to 1 and sends
        // the second message. Closing early leaves both as they were.
        using var run = MarketRun.Start();
        run.ReadyAds();
        var shop = run.Shop();
        MarketRun.Watch(run);
        // The outcome is queued before the purchase because the video takes it from there when it
        // is shown.
        run.Options.AdOutcomes.Enqueue(outcome);
        run.ClearTrail();

        shop.getSeaTool(1);
        Assert.Equal("MSG_BuySeaTools:True", string.Join(",", run.Messages()));
        Assert.Equal(2, shop.dic_seaToolItemInfo[1].remainBuyTimes);
        Assert.Contains(run.EventParams("brinza_game_button_click"), p => p.Contains("珍惜海货概率增加", StringComparison.Ordinal));
        // Long enough for the video to end, as ReadyAds set the countdown to one second.
        run.Run.StepSeconds(4);

        Assert.Equal(messages, string.Join(",", run.Messages().Where(m => m.StartsWith("MSG_", StringComparison.Ordinal))));
        Assert.Equal(remainAfter, shop.dic_seaToolItemInfo[1].remainBuyTimes);
    }

    [Fact]
    public void A_video_answered_after_the_item_was_bought_meanwhile_grants_nothing_more()
    {
        // The first request leaves a video pending. The second is paid at once through the cheat
        // switch, which lowers the buys from 2 to 1 and starts the bonus. When the pending video
        // is then earned, the running bonus makes the grant refuse, so buys and start time stay
        // and the one message says False.
        using var run = MarketRun.Start();
        run.ReadyAds();
        var shop = run.Shop();
        MarketRun.Watch(run);
        run.Options.AdOutcomes.Enqueue(AdOutcome.Earned);
        shop.getSeaTool(1);
        run.SkipAds = true;
        shop.getSeaTool(1);
        int started = shop.dic_seaToolItemInfo[1].startEffectTime;
        // Switched back, and the trail cleared, before stepping, so that the rest of the test sees
        // only the answer of the first video.
        run.SkipAds = false;
        run.ClearTrail();

        run.Run.StepSeconds(4);

        Assert.Equal(1, shop.dic_seaToolItemInfo[1].remainBuyTimes);
        Assert.Equal(started, shop.dic_seaToolItemInfo[1].startEffectTime);
        Assert.Equal(["MSG_BuySeaTools:False"], run.Messages().Where(m => m.StartsWith("MSG_", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_display_list_puts_available_items_then_owned_then_used_up_and_leaves_off_sale_items_out()
    {
        using var run = MarketRun.Start();
        var shop = run.Shop();
        int now = run.Now;
        SetRecord(shop, 1, 0, now - 5);    // daily, none left but running: available
        SetRecord(shop, 2, 0, 0);          // daily, used up
        SetRecord(shop, 3, 0, 0);          // permanent, owned
        SetRecord(shop, 6, 0, 0);          // permanent, owned
        SetRecord(shop, 7, 1, 0);          // off sale
        shop.resortDisplayShopItems();

        // Within a group the Order column decides. Available are 1, 4, 5 and 8 with orders 3, 4, 5
        // and 7; owned are 6 and 3 with orders 0 and 2; item 2 is used up and comes last despite
        // its order of 1.
        Assert.Equal([1, 4, 5, 8, 6, 3, 2], shop.list_seaToolItemSortID);
        Assert.Equal(1, shop.getMaxPageCount());
        // off sale, yet its running bonus counts
        SetRecord(shop, 7, 0, now);
        // Percentages of one kind are added together: item 1 still runs with 20 and item 7 with
        // 30, so 100 becomes 150.
        Assert.Equal(150f, shop.GetShopLogicValue(100, ShopItemLogic.SearchBeach));
    }

    [Fact]
    public void The_remaining_time_comes_from_the_last_running_record_in_map_order()
    {
        using var run = MarketRun.Start();
        var shop = run.Shop();
        // With no running bonus of the kind the answer is -1, which keeps it apart from a real
        // remaining time.
        Assert.Equal(-1, shop.getRemainEffectiveTimes(ShopItemLogic.SearchBeach));
        int now = run.Now;
        SetRecord(shop, 8, 0, now - 10);   // 190 s left, later in map order
        SetRecord(shop, 1, 1, now - 90);   // 10 s left
        Assert.Equal(190, shop.getRemainEffectiveTimes(ShopItemLogic.SearchBeach));
        // Item 8 has a validity of 200, so after exactly 200 seconds it has ended and the 10
        // seconds of item 1 are what remains.
        SetRecord(shop, 8, 0, now - 200);
        Assert.Equal(10, shop.getRemainEffectiveTimes(ShopItemLogic.SearchBeach));
    }

    [Fact]
    public void A_bonus_bought_at_second_S_runs_until_S_plus_V_minus_one_and_the_shop_is_told_during_S_plus_V()
    {
        using var run = MarketRun.Start();
        var shop = run.Shop();
        run.SkipAds = true;
        run.Run.Step();
        int start = run.Now;
        shop.getSeaTool(1);
        MarketRun.Watch(run);
        // This listener is added after the purchase, so the refresh messages of buying are not
        // counted, only those of the bonus running out.
        var told = new List<int>();
        Brinza.Game.Framework.EventManager.Instance.AddListener<SeaToolShopEvent.RefreshAllUIInfo>(_ => told.Add(run.Now));

        while (run.Now < start + 99) run.Run.Step();
        // Item 1 has a validity of 100: it is still valid at start + 99 and no longer at start +
        // 100.
        Assert.True(shop.isObjectValid(1));
        while (run.Now < start + 100) run.Run.Step();
        Assert.False(shop.isObjectValid(1));
        run.Run.StepSeconds(2);
        // Distinct, because the message may arrive more than once within the same second; what
        // matters is that no other second appears.
        Assert.Equal([start + 100], told.Distinct());
    }

    [Fact]
    public void A_daily_item_bought_at_23_59_gets_its_buys_back_at_the_reset_while_its_bonus_runs_on()
    {
        // the reset moment of the fixture tables is 05:00
        using var run = MarketRun.Start(start: new DateTime(2026, 12, 2, 4, 59, 0));
        var shop = run.Shop();
        run.Player.Coins = 1000;
        shop.getSeaTool(2);
        Assert.Equal(1, shop.dic_seaToolItemInfo[2].remainBuyTimes);
        Assert.Equal(shop.LastBuyTime, shop.maxLastBuyTime);

        // Crosses the reset five seconds after it. The bonus of item 2 has a validity of 100, so
        // about 35 seconds of it are left when the buys return to 2.
        run.Run.StepSeconds(65);
        Assert.Equal(2, shop.dic_seaToolItemInfo[2].remainBuyTimes);
        Assert.True(shop.isObjectValid(2));
    }

    [Fact]
    public void A_purchase_made_while_the_clock_stood_later_holds_the_refill_back()
    {
        using var run = MarketRun.Start(start: new DateTime(2026, 12, 2, 4, 59, 0));
        var shop = run.Shop();
        // The latest purchase time lies an hour after the coming reset, so when the clock passes
        // 05:00 the reset does not count as newer than the last purchase and the buys stay at 0.
        shop.maxLastBuyTime = TimeUtil.GetUnixTimeSeconds(new DateTime(2026, 12, 2, 6, 0, 0));
        shop.dic_seaToolItemInfo[2].remainBuyTimes = 0;
        run.Run.StepSeconds(65);
        Assert.Equal(0, shop.dic_seaToolItemInfo[2].remainBuyTimes);
    }

    [Fact]
    public void The_stored_text_keeps_the_records_in_map_order_under_exact_keys_and_reads_back()
    {
        using var run = MarketRun.Start();
        var shop = run.Shop();
        run.Player.Coins = 1000;
        shop.getSeaTool(3);
        run.Run.Step(2);

        var json = JsonNode.Parse(run.Run.Store.GetString(DataSeatoolShop.STORAGE_KEY, ""))!.AsObject();
        // The sort is stable and its key is only true for ArchiveVersion, so that entry moves to
        // the end while the others keep their stored order. Its own place in the text is thus not
        // checked.
        Assert.Equal(["dic_seaToolItemInfo", "LastBuyTime", "maxLastBuyTime", "ArchiveVersion"], json.Select(p => p.Key).OrderBy(k => k == "ArchiveVersion").ToList());
        var records = json["dic_seaToolItemInfo"]!.AsObject();
        Assert.Equal(["1", "2", "3", "4", "5", "6", "7", "8"], records.Select(p => p.Key));
        Assert.Equal(["objectId", "remainBuyTimes", "startEffectTime"], records["3"]!.AsObject().Select(p => p.Key));

        // Starts again from the same store. Item 3 began with 2 buys and one was used, so 1 must
        // come back.
        using var again = new RestartedRun(run);
        Assert.Equal(1, again.Shop.dic_seaToolItemInfo[3].remainBuyTimes);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], again.Shop.dic_seaToolItemInfo.Keys);
    }

    [Fact]
    public void A_saved_record_without_a_row_is_kept_with_a_warning_and_takes_no_part()
    {
        // Record 99 has no buys left, the state of an owned permanent item, but there is no table
        // row to give it a kind or a bonus.
        using var run = MarketRun.Start(seed: s => s.SetString(DataSeatoolShop.STORAGE_KEY,
            "{\"dic_seaToolItemInfo\":{\"99\":{\"objectId\":99,\"remainBuyTimes\":0,\"startEffectTime\":0}}}"));
        var shop = run.Shop();
        Assert.True(run.Run.Logged(Brinza.Game.Framework.ELogLevel.Warning, "99"));
        shop.resortDisplayShopItems();
        Assert.DoesNotContain(99, shop.list_seaToolItemSortID);
        Assert.Equal(100f, shop.GetShopLogicValue(100, ShopItemLogic.FishMarket));
        // The eight table items get records next to the saved one, so the map holds nine.
        Assert.Equal(9, shop.dic_seaToolItemInfo.Count);
    }

    [Fact]
    public void The_level_reads_its_bonuses_from_the_shop()
    {
        using var run = MarketRun.Start();
        SetRecord(run.Shop(), 1, 1, run.Now - 1);
        var services = new Brinza.Game.Beach.LevelServices();
        // Item 1 adds 20 percent. The five decimals of tolerance absorb what a single-precision
        // result leaves when widened to double; the unchanged base below needs none.
        Assert.Equal(12.0, services.GetShopLogicValue(10, (int)ShopItemLogic.SearchBeach), 5);
        Assert.Equal(10.0, services.GetShopLogicValue(10, (int)ShopItemLogic.PumpWater));
    }

    [Fact]
    public void IdAndOrder_compares_by_order_and_refuses_anything_else()
    {
        // The comparison uses the second argument, so order 5 sorts before order 7. A value of
        // another type throws and is not treated as equal.
        var a = new DataSeatoolShop.IdAndOrder(1, 5);
        Assert.True(a.CompareTo(new DataSeatoolShop.IdAndOrder(2, 7)) < 0);
        Assert.Equal("Object to compare to is not a IdAndOrder object", Assert.Throws<ArgumentException>(() => a.CompareTo(3)).Message);
    }

    /// <summary>
    /// Owns the run that Restart returns and disposes it, so a test can hold both in using
    /// declarations; the restarted one is then disposed first.
    /// </summary>
    private sealed class RestartedRun : IDisposable
    {
        private readonly Brinza.Game.Tests.Data.GameRun _run;
        public RestartedRun(EconomyRun run) => _run = run.Run.Restart();
        public DataSeatoolShop Shop => _run.Data.GetData<DataSeatoolShop>()!;
        public void Dispose() => _run.Dispose();
    }
}
