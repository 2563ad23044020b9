/*
 * Checks the puzzle data on its own: no pond scene or window is opened, and each test drives
 * DataPuzzle through a new PondFixture with its config rows. A test first puts progress, owned
 * objects, coins or time stamps into the data, then makes one request and compares the counters
 * and balances. Cool-downs are tested by moving the stored stamp back from the current time rather
 * than by waiting. Tests that need another legend chain change the rows in the fixture's callback,
 * before the config is loaded.
 */
using Brinza.Engine;
using Brinza.Game.Data;
using Brinza.Game.Tests.UI;

namespace Brinza.Game.Tests.Collection;

/// <summary>The pump-draw data: the legend chain after a start, the pump payments and the two cool-down rules.</summary>
[Collection(UiCollection.Name)]
public sealed class PondDataTests
{
    /// <summary>
    /// Runs the start logic again on the same DataPuzzle. The trophies set before the call have to
    /// survive the destroy and create pair, since the expected legend is worked out from them.
    /// </summary>
    static void Restart(DataPuzzle puzzle)
    {
        puzzle.OnDestroy();
        puzzle.OnCreate();
    }

    [Theory]
    // legend 4 closes the chain; its area is 2
    [InlineData("1;2;3", 4, 2, true)]
    [InlineData("1;2;3;4", DataPuzzle.FinishedId, DataPuzzle.FinishedId, false)]
    [InlineData("", 1, 1, true)]
    public void A_start_moves_the_chain_past_every_complete_legend(string owned, int legend, int area, bool mapLimited)
    {
        // Each legend here asks for the one trophy with its own id, so the owned list is also the
        // list of complete legends. Owning 1;2;3 leads to legend 4, and owning nothing leads back
        // to legend 1 although the current legend was set to 2.
        using var pond = new PondFixture(t =>
        {
            t[typeof(CfgLegendlist)] =
            [
                PondFixture.Legend(1, "Object_11_1", "1", 2, 3, "1;1"), PondFixture.Legend(2, "Object_11_1", "2", 3, 3, "1;1"),
                PondFixture.Legend(3, "Object_11_1", "3", 4, 3, "1;1"), PondFixture.Legend(4, "Object_11_1", "4", 0, 3, "1;1"),
            ];
            t[typeof(CfgArealist)] = [["Id=1", "LegendList=2;1", "LegendPoint=0_0_0;1_1_1"], ["Id=2", "LegendList=3;4", "LegendPoint=0_0_0;0_0_0"]];
        });
        pond.Ui.Data.GetData<DataLevel>()!.LevelId = 9999;
        var puzzle = pond.Puzzle;
        puzzle.currentLegendId = 2;
        // Dropping empty entries turns the "" case into no trophies; int.Parse would throw on the
        // empty piece.
        puzzle.RewardTrophyIds.AddRange(owned.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse));
        // One object 11 pays for any of the four legends, so the tip checked at the end depends
        // only on whether the chain is finished.
        pond.Own(11, 1);
        Restart(puzzle);
        Assert.Equal((legend, area), (puzzle.currentLegendId, puzzle.currentAreaId));
        // An unfinished chain lists the areas up to one past the current, capped at the two in the
        // table: area 1 gives 2, area 2 gives min(3, 2) = 2.
        Assert.Equal(mapLimited ? Math.Min(area + 1, 2) : 2, puzzle.GetAllArea().Count);
        Assert.Equal(legend != DataPuzzle.FinishedId, DataPuzzle.PumpTips());
    }

    [Fact]
    public void The_area_refresh_leaves_the_table_row_in_its_authored_order()
    {
        using var pond = new PondFixture();
        var area = (CfgArealistTable)ConfigManager.Instance.GetConfig<CfgArealist>()!.GetTable(1)!;
        // The row is fetched before the refresh and read after it, so sorting the shared list in
        // place would show up as 1, 2.
        pond.Puzzle.RefreshAreaId();
        Assert.Equal([2, 1], area.LegendList);
        Assert.Equal(3, pond.Puzzle.maxLegenId);
    }

    [Fact]
    public void Winning_the_last_trophy_of_the_current_legend_moves_on_and_clears_its_counters()
    {
        using var pond = new PondFixture();
        var puzzle = pond.Puzzle;
        puzzle.currentLegendId = 2;
        (puzzle.LotteryTimes, puzzle.LotteryBaseTimes, puzzle.LastCostTime) = (4, 4, 99);
        // Trophy 3 is the whole pool of legend 2, so this one store completes it and follows its
        // Next to legend 3 in area 2. Legend 1 stays incomplete and does not pull the chain back.
        puzzle.ReqStoreTrophy(3);
        Assert.Equal((3, 2, 0, 0, 0), (puzzle.currentLegendId, puzzle.currentAreaId, puzzle.LotteryTimes, puzzle.LotteryBaseTimes, puzzle.LastCostTime));
        // an owned trophy changes nothing at all
        puzzle.LotteryBaseTimes = 2;
        puzzle.ReqStoreTrophy(3);
        Assert.Equal([3], puzzle.RewardTrophyIds);
        Assert.Equal(2, puzzle.LotteryBaseTimes);
    }

    [Theory]
    // the coins for every coin cost are checked together before anything is taken
    [InlineData(150, true)]
    [InlineData(149, false)]
    public void A_pump_is_paid_whole_or_not_at_all(long coins, bool paid)
    {
        using var pond = new PondFixture();
        pond.SetCoins(coins);
        pond.Own(11, 2);
        var puzzle = pond.Puzzle;
        // The price is two of object 11 and 100 + 50 coins. With 149 coins each coin cost could be
        // met alone but not their sum, so the objects must stay at 2 and both counters at 0.
        bool answer = puzzle.ReqCostPump([new Reward(ItemType.Object, 11, 2), new Reward(ItemType.Res, ItemId.COIN, 100), new Reward(ItemType.Res, ItemId.COIN, 50)]);
        Assert.Equal(paid, answer);
        Assert.Equal(paid ? (0L, 0, 1, 1) : (coins, 2, 0, 0), (pond.Coins, pond.Market.GetObjectNums(11), puzzle.LotteryTimes, puzzle.LotteryBaseTimes));
        Assert.Equal(paid, puzzle.LastCostTime > 0);
    }

    [Fact]
    public void Pumps_paid_with_objects_only_or_with_nothing_leave_the_coin_stamp_alone()
    {
        using var pond = new PondFixture();
        pond.Own(11, 1);
        var puzzle = pond.Puzzle;
        // An empty price is refused, not treated as free, so it does not count as a pump.
        Assert.False(puzzle.ReqCostPump([]));
        Assert.Equal(0, puzzle.LotteryTimes);
        Assert.True(puzzle.ReqCostPump([new Reward(ItemType.Object, 11, 1)]));
        Assert.Equal((0, 1), (puzzle.LastCostTime, puzzle.LotteryTimes));
    }

    [Theory]
    [InlineData(600, true)]
    [InlineData(599, false)]
    public void A_free_pump_is_allowed_from_exactly_its_cool_down(int since, bool allowed)
    {
        using var pond = new PondFixture();
        var puzzle = pond.Puzzle;
        puzzle.ReqFreePump();
        puzzle.LastFreeTime = TimeUtil.GetNowUnixTimeSeconds() - since;
        Assert.Equal(allowed, puzzle.TryFreePump());
        // Two free pumps equal FreeCaseLimit, which refuses another even in the 600 case, where
        // the cool-down is over.
        puzzle.TodayFreeTimes = 2;
        Assert.False(puzzle.TryFreePump());
    }

    [Theory]
    [InlineData(1800, false)]
    [InlineData(1801, true)]
    public void The_pump_tip_waits_until_the_coin_pump_cool_down_is_strictly_over(int since, bool shown)
    {
        using var pond = new PondFixture();
        pond.Own(11, 2);
        var puzzle = pond.Puzzle;
        // PumpwaterCD is 1800 and its boundary is excluded, unlike that of the free pump.
        puzzle.LastCostTime = TimeUtil.GetNowUnixTimeSeconds() - since;
        Assert.Equal(shown, DataPuzzle.PumpTips());
        // Legend 1 costs two of object 11; spending one leaves too few, so the tip goes off even
        // after the cool-down.
        pond.Market.ReqCostObjects([11], "", "", "");
        Assert.False(DataPuzzle.PumpTips());
    }

    [Fact]
    public void Entering_a_pond_remembers_the_legend_and_the_area_it_was_entered_from()
    {
        using var pond = new PondFixture();
        var runtime = pond.Ui.Data.Runtime;
        pond.Puzzle.ReqEnterPuzzle(0);
        Assert.Equal(0, runtime.LastLegendId);
        pond.Puzzle.currentAreaId = 2;
        pond.Puzzle.ReqEnterPuzzle(3);
        Assert.Equal((3, 2), (runtime.LastLegendId, runtime.LastAreaId));
    }
}
