/*
 * Drives the pump window and the draw-result window by calling their button handlers directly and
 * stepping the fixture's UI clock. The pump tests open a legend with pond.Enter, press a button
 * and compare the pump types recorded in pond.Dumps with coins, stock and visible controls. The
 * result tests go through OpenResult, which hands over a draw made by hand, passes the overlay and
 * waits for the reveal to start. Each test has its own PondFixture, but windows, events and energy
 * counts are reached through static managers, so the order of steps inside a test matters.
 */
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Collection;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Tests.UI;
using Brinza.Game.UI;

namespace Brinza.Game.Tests.Collection;

/// <summary>The pump window and the draw result over their built templates, on the pond fixture's tables.</summary>
[Collection(UiCollection.Name)]
public sealed class PondWindowTests
{
    /// <summary>
    /// A missing element counts as not shown, so Assert.False on a path also passes when nothing
    /// exists at that path.
    /// </summary>
    static bool Shown(CanvasWindowLike window, string path) => window.Element(path) is { activeInHierarchy: true };

    sealed class CanvasWindowLike(Brinza.Game.Framework.Window.CanvasWindow window)
    {
        public GameObject? Element(string path) => window.GetUIElement(path);
        public string Text(string path) => window.GetUIComponent<Text>(path)?.text ?? "";
    }

    /// <summary>
    /// Counts the active direct children of UITips that hold a Text with exactly this string. A
    /// toast with several matching texts still counts once.
    /// </summary>
    static int ToastsWith(PondFixture pond, string text)
    {
        var root = pond.Ui.Tips.GetUIElement("UITips")!.transform;
        int n = 0;
        for (int i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i).gameObject;
            if (child.activeSelf && child.GetComponentsInChildren<Text>().Any(t => t.text == text)) n++;
        }
        return n;
    }

    /// <summary>
    /// Legend 1 costs two of object 11, so owning three shows 3/2, needs no top-up and leaves one.
    /// Coins must stay as they were, and input stays locked after the pump has started.
    /// </summary>
    [Fact]
    public void Owning_every_cost_pumps_with_type_0_and_takes_each_cost_whole()
    {
        using var pond = new PondFixture();
        pond.Own(11, 3);
        long coins = pond.Coins;
        var window = pond.Enter(1);
        var view = new CanvasWindowLike(window);
        Assert.True(Shown(view, "BtnPump"));
        Assert.False(Shown(view, "BtnPumpAdd"));
        Assert.Equal(0, window.pumpAddCoin);
        Assert.Equal("3/2", view.Text("Costs/Item1/TextPrice"));
        // one cost: one slot, and the panel for one
        Assert.Equal((true, false, false), (Shown(view, "Costs/Item1"), Shown(view, "Costs/Item2"), Shown(view, "Costs/Item3")));
        Assert.Equal("Pump_bg03_1", window.GetUIComponent<Image>("ItemBg")!.sprite?.name);
        window.OnBtnPump();
        Assert.Equal([0], pond.Dumps);
        Assert.Equal((1, coins), (pond.Market.GetObjectNums(11), pond.Coins));
        Assert.False(window.Interactable);
        // paid with objects only: no coin cool-down
        Assert.False(Shown(view, "BtnPumpCD"));
    }

    /// <summary>
    /// With none of the two objects owned, the top-up is 2 x 50 = 100 coins. 100 coins are just
    /// enough and give pump type 2 with nothing left; 99 leave everything untouched, show one toast
    /// and keep the window usable.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void Two_missing_objects_at_50_each_are_topped_up_with_100_coins(long coins, bool pumped)
    {
        using var pond = new PondFixture();
        pond.SetCoins(coins);
        var window = pond.Enter(1);
        var view = new CanvasWindowLike(window);
        Assert.True(Shown(view, "BtnPumpAdd"));
        Assert.Equal("100", view.Text("BtnPumpAdd/TextAdd"));
        Assert.Equal(UITools.GetNotEnoughtStr("0/2"), view.Text("Costs/Item1/TextPrice"));
        window.OnBtnPump();
        if (pumped)
        {
            Assert.Equal([2], pond.Dumps);
            Assert.Equal(0, pond.Coins);
            // coins were paid: the coin pump cools down
            Assert.True(Shown(view, "BtnPumpCD"));
            Assert.False(Shown(view, "BtnPumpAdd"));
            Assert.Equal("00:30:00", view.Text("BtnPumpCD/TextPumpCD"));
        }
        else
        {
            Assert.Empty(pond.Dumps);
            Assert.Equal((99, 0), (pond.Coins, pond.Puzzle.LotteryTimes));
            Assert.Equal(1, ToastsWith(pond, "no money"));
            Assert.True(window.Interactable);
        }
    }

    [Fact]
    public void A_coin_cost_and_its_top_up_are_checked_together()
    {
        // legend 2 costs 100 coins: with 100 owned nothing is missing, with 60 the top-up of 40 makes 100 again
        using var pond = new PondFixture();
        pond.SetCoins(60);
        var window = pond.Enter(2);
        Assert.Equal(40, window.pumpAddCoin);
        // The sum is the 60 coins the cost itself takes plus the 40 of the top-up. Checked against
        // the 60 owned it refuses the pump, whereas the top-up of 40 checked alone would have
        // passed.
        Assert.Equal(100, window.coinNeed);
        window.OnBtnPump();
        Assert.Empty(pond.Dumps);
        Assert.Equal(60, pond.Coins);
    }

    /// <summary>
    /// TodayFreeTimes counts the used pumps, so 1 used of 2 reads as "1 of 2" left and 2 used as "0
    /// of 2". No objects are owned here, which shows that type 1 needs no cost.
    /// </summary>
    [Fact]
    public void A_free_pump_uses_one_of_the_day_and_starts_its_countdown()
    {
        using var pond = new PondFixture();
        pond.Puzzle.TodayFreeTimes = 1;
        var window = pond.Enter(1);
        var view = new CanvasWindowLike(window);
        Assert.Equal("1 of 2", view.Text("TextAutoRest"));
        Assert.True(window.GetUIComponent<Button>("BtnAuto")!.interactable);
        window.OnBtnAd();
        Assert.Equal([1], pond.Dumps);
        Assert.Equal((2, 1, 1), (pond.Puzzle.TodayFreeTimes, pond.Puzzle.LotteryTimes, pond.Puzzle.LotteryBaseTimes));
        Assert.Equal("0 of 2", view.Text("TextAutoRest"));
        Assert.False(window.GetUIComponent<Button>("BtnAuto")!.interactable);
        Assert.True(Shown(view, "BtnAuto/TextAutoCD"));
        Assert.Equal("00:10:00", view.Text("BtnAuto/TextAutoCD"));
        // the limit is reached: a second tap does nothing
        pond.Puzzle.LastFreeTime -= 601;
        // The countdown began at ten minutes, or 600 seconds, so moving LastFreeTime back by 601
        // ends it. What stops this tap is therefore the daily limit and not the countdown.
        window.OnBtnAd();
        Assert.Single(pond.Dumps);
    }

    [Fact]
    public void A_draw_without_a_new_trophy_gives_input_back_when_the_result_closes()
    {
        // The legend rows are replaced by a single one that costs one of object 11. The test
        // relies on its noTrophy value of 1,000,000 to get a draw without a new trophy.
        using var pond = new PondFixture(t => t[typeof(CfgLegendlist)] = [PondFixture.Legend(1, "Object_11_1", "1;2", 0, 5, "1;1", noTrophy: 1_000_000)]);
        pond.Own(11, 1);
        var window = pond.Enter(1);
        string counter = new CanvasWindowLike(window).Text("NumBg/TextReward");
        window.OnBtnPump();
        pond.Ui.Seconds(4f);
        // Sending the event directly takes the place of closing the result by hand. No time is
        // stepped before the next assert, so input has to come back within this call.
        EventManager.Instance.SendMessage(new Brinza.Game.Beach.BattleEvent.UI2PuzzleRevertWorld());
        Assert.True(window.Interactable);
        Assert.Equal("0/2", counter);
        Assert.Equal(counter, new CanvasWindowLike(window).Text("NumBg/TextReward"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_full_warehouse_asks_to_make_room_instead_of_pumping(bool free)
    {
        // Two boxes and two owned objects make the warehouse exactly full. Both the free and the
        // paid pump must stop before anything is taken, so the stock stays at 2 and LotteryTimes
        // at 0.
        using var pond = new PondFixture(t => t[typeof(CfgWarehouse)] = [["Id=1", "BoxNumber=2"]]);
        pond.Own(11, 2);
        var window = pond.Enter(1);
        if (free) window.OnBtnAd();
        else window.OnBtnPump();
        Assert.Empty(pond.Dumps);
        Assert.Equal((2, 0), (pond.Market.GetObjectNums(11), pond.Puzzle.LotteryTimes));
        Assert.True(window.Interactable);
    }

    /// <summary>
    /// The trophy is already recorded while the result is open, but the counter may not show it
    /// yet. Closing the result pulls the controls back in and starts the flight of testImage; the
    /// counter changes when the clue arrives, and input returns only later.
    /// </summary>
    [Fact]
    public void A_new_trophy_flies_its_clue_into_the_counter_before_input_returns()
    {
        using var pond = new PondFixture(t => t[typeof(CfgLegendlist)] = [PondFixture.Legend(1, "Object_11_1", "1;2", 0, 1, "1;1")]);
        pond.Own(11, 1);
        var window = pond.Enter(1);
        Assert.Equal([1], pond.Puzzle.ScanLegendIds);
        var view = new CanvasWindowLike(window);
        window.OnBtnPump();
        pond.Ui.Seconds(1.2f);
        // the paid cost has flown off: the controls spread out for the pump
        Assert.Equal(UIPuzzle.SpreadOut, window.SpreadState);
        pond.Ui.Seconds(3f);
        Assert.Single(pond.Puzzle.RewardTrophyIds);
        EventManager.Instance.SendMessage(new Brinza.Game.Beach.BattleEvent.UI2PuzzleRevertWorld());
        Assert.Equal(UIPuzzle.SpreadIn, window.SpreadState);
        Assert.False(window.Interactable);
        Assert.Equal("0/2", view.Text("NumBg/TextReward"));
        Assert.True(Shown(view, "testImage"));
        // Half a second after closing, the counter has gone from 0/2 to 1/2 with input still
        // locked. One more second, 1.5 in all, covers the rest of the animation.
        pond.Ui.Seconds(0.5f);
        Assert.Equal("1/2", view.Text("NumBg/TextReward"));
        Assert.False(window.Interactable);
        pond.Ui.Seconds(1f);
        Assert.True(window.Interactable);
        Assert.False(Shown(view, "testImage"));
    }

    /// <summary>
    /// The id must exist in the fixture's CfgObject rows, because the result of the lookup is used
    /// without a null check.
    /// </summary>
    static PuzzleWorld.SpawnPuzzleInfo Obj(int id) => new() { TabObject = (CfgObjectTable)ConfigManager.Instance.GetConfig<CfgObject>()!.GetTable(id)! };

    /// <summary>
    /// A trophy needs both the flag and its CfgTrophy row; TabObject is left unset.
    /// </summary>
    static PuzzleWorld.SpawnPuzzleInfo Trophy(int id) => new() { IsTrophy = true, TabTrophy = (CfgTrophyTable)ConfigManager.Instance.GetConfig<CfgTrophy>()!.GetTable(id)! };

    /// <summary>
    /// Opens the overlay with the given draw and taps through to the result window. The overlay has
    /// to be created before the tap, and the result is returned only once hasStart is true, so
    /// times measured by a test begin with the reveal. The draw is not added to the stock here, so
    /// tests that sell call pond.Own for the same objects first.
    /// </summary>
    static UIPuzzleSolve OpenResult(PondFixture pond, params PuzzleWorld.SpawnPuzzleInfo[] draw)
    {
        var list = draw.ToList();
        UITools.OpenWindow<UIPuzzleReward>(list);
        var overlay = UITools.GetWindow<UIPuzzleReward>()!;
        pond.Ui.Until(() => overlay.IsCreate);
        overlay.OnBtnTap();
        var solve = UITools.GetWindow<UIPuzzleSolve>()!;
        pond.Ui.Until(() => solve.IsCreate && solve.hasStart);
        return solve;
    }

    [Fact]
    public void Objects_are_revealed_in_order_each_in_0_95_s_then_continue_and_sell_show()
    {
        using var pond = new PondFixture();
        var solve = OpenResult(pond, Obj(11), Obj(12), Obj(11));
        Assert.Equal([11, 12, 11], solve.objectsId);
        var view = new CanvasWindowLike(solve);
        // Holds the times at which currentIndex moves on. Three objects give two entries, because
        // the last one finishes by setting RevealEnded without another change of index.
        var filed = new List<float>();
        float t = 0;
        int index = solve.currentIndex;
        // The limit of 5 seconds ends the loop if the reveal never finishes, so the test fails on
        // the asserts instead of hanging.
        while (!solve.RevealEnded && t < 5)
        {
            pond.Ui.Test.Step();
            t += UiFixture.Dt;
            if (solve.currentIndex != index) { filed.Add(t); index = solve.currentIndex; }
        }
        Assert.Equal(2, filed.Count);
        Assert.Equal(0.95f, filed[0], 0.03f);
        Assert.Equal(0.95f, filed[1] - filed[0], 0.03f);
        // Three objects at 0.95 s each make 2.85 s. The tolerances allow for time being counted in
        // whole steps of UiFixture.Dt.
        Assert.Equal(2.85f, t, 0.05f);
        Assert.True(Shown(view, "BtnContinue"));
        Assert.True(Shown(view, "BtnSellAllAd"));
        Assert.Equal("今日剩余次数：3", view.Text("TxtVideoLeftCount"));
    }

    [Fact]
    public void A_trophy_waits_as_a_silhouette_until_Des_is_tapped_from_2_1_s()
    {
        using var pond = new PondFixture();
        var solve = OpenResult(pond, Trophy(1), Obj(12));
        var des = solve.GetUIComponent<Button>("Des")!;
        var shadow = solve.GetUIComponent<Image>("PosTarget/IconShadow")!;
        // its shadow picture is its own sprite: drawn black
        Assert.Equal(Brinza.Engine.Color.black, shadow.color with { a = 1 });
        // The two waits put the check on either side of 2.1 s: at 2.05 s the button is still off,
        // at 2.15 s it is on.
        pond.Ui.Seconds(2.05f);
        Assert.False(des.interactable);
        pond.Ui.Seconds(0.1f);
        Assert.True(des.interactable);
        // Three more seconds without a tap must not move the reveal on; currentIndex is 1 while
        // the first item is on show.
        pond.Ui.Seconds(3f);
        Assert.Equal(1, solve.currentIndex);
        solve.OnBtnDlg();
        pond.Ui.Until(() => solve.RevealEnded, 300);
    }

    /// <summary>
    /// Object 11 sells for 7 and object 12 for 20, so the draw of 11, 12, 11 pays 7 + 20 + 7 = 34
    /// and empties the stock. The sale also uses one of the day's three, leaving 2.
    /// </summary>
    [Fact]
    public void Selling_all_pays_each_drawn_price_once_and_continuing_early_refills_once()
    {
        using var pond = new PondFixture();
        pond.Own(11, 2);
        pond.Own(12, 1);
        long coins = pond.Coins;
        var solve = OpenResult(pond, Obj(11), Obj(12), Obj(11));
        pond.Ui.Until(() => solve.RevealEnded, 400);
        solve.OnBtnSellAllAd();
        Assert.Equal(coins + 7 + 20 + 7, pond.Coins);
        Assert.Empty(pond.Market.GetLayObjects());
        Assert.Equal(2, EnergyManager.Instance.GetPumpSellAllItemsCount());
        Assert.False(solve.GetUIComponent<Button>("BtnSellAllAd")!.interactable);
        // The handler is called straight past the disabled button, so the unchanged coins show
        // that the handler itself turns down a second sale.
        solve.OnBtnSellAllAd();
        Assert.Equal(coins + 34, pond.Coins);
        // continue before the sale's own continue: the pond is refilled once
        solve.OnBtnContinue();
        // Two seconds run past the moment when the sale would continue by itself, so a second
        // refill would show up in Reverts.
        pond.Ui.Seconds(2f);
        Assert.Equal(1, pond.Reverts);
        Assert.Null(UITools.GetWindow<UIPuzzleSolve>());
        Assert.Null(UITools.GetWindow<UIPuzzleReward>());
    }

    /// <summary>
    /// The waits fall on either side of 1.7 s: no refill after 1.6 s, one after 1.8 s.
    /// </summary>
    [Fact]
    public void A_sale_continues_by_itself_after_1_7_s()
    {
        using var pond = new PondFixture();
        pond.Own(11, 1);
        var solve = OpenResult(pond, Obj(11));
        pond.Ui.Until(() => solve.RevealEnded, 400);
        solve.OnBtnSellAllAd();
        pond.Ui.Seconds(1.6f);
        Assert.Equal(0, pond.Reverts);
        pond.Ui.Seconds(0.2f);
        Assert.Equal(1, pond.Reverts);
    }

    /// <summary>
    /// A trophy is not sold, so a draw with nothing else pays no coins and leaves the daily count
    /// at 3. The button click is still reported, exactly once.
    /// </summary>
    [Fact]
    public void A_sale_of_a_trophy_only_draw_reports_the_tap_and_plays_no_video()
    {
        using var pond = new PondFixture();
        var solve = OpenResult(pond, Trophy(2));
        // Des accepts taps from 2.1 s on, so the wait has to go past that before the trophy can be
        // dismissed.
        pond.Ui.Seconds(2.2f);
        solve.OnBtnDlg();
        pond.Ui.Until(() => solve.RevealEnded, 300);
        long coins = pond.Coins;
        solve.OnBtnSellAllAd();
        Assert.Single(pond.Analytics("brinza_game_button_click"));
        Assert.Equal(coins, pond.Coins);
        Assert.Equal(3, EnergyManager.Instance.GetPumpSellAllItemsCount());
    }
}
