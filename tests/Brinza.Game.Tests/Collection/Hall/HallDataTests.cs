/*
 * Starts an economy run over small tables for each test, fetches the hall and puzzle modules from
 * it, sets up state directly and checks what the hall computes, stores and announces. Won trophies
 * and the reached legend area live in the puzzle module, and coins in the player, so most cases
 * prepare more than the hall itself. Online time is added by hand and time away is made by moving
 * the saved stamp back, so no test waits. The save tests read the stored text back through
 * ReadFromLocal, which gives a module separate from the one under test.
 */
using System.Globalization;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Tests.Data.Economy;
using static Brinza.Game.Data.DataExhibitionHall;

namespace Brinza.Game.Tests.Collection.Hall;

/// <summary>The hall's save, income rules, area states, purchase and full-area reward, on small tables.</summary>
public class HallDataTests
{
    // trophies earn 60, 30 and 6 coins a minute; areas 1-3 open with legend areas 1-3; hall 2 shows once area 2 is bought
    internal static void HallTables(Dictionary<Type, string[][]> t, int offlineStart = 0)
    {
        // Times are in seconds. The online stages turn at 1800 and 3600, and offline time counts
        // up to 7200 at half the rate. With offlineStart at 0 any positive stay is long enough,
        // which lets the rounding cases use stays of a few seconds.
        t[typeof(CfgConstant)] = [["Id=1", "RefreshTime=5;0;0", "InitialCoin=500", "MaxChance=30", "RestoreTime=300", "PiggybankHintTime=1800",
            "PiggybankFullTime=3600", "OfflineStartTime=" + offlineStart.ToString(CultureInfo.InvariantCulture), "OfflineMoneyFullTime=7200",
            "OfflineMoneyDebuff=0.5", "DelayTime=3", "PiggybankRollTime=2"]];
        // Over 60 seconds these are 1, 0.5 and 0.1 coins a second, so a test picks a whole or a
        // fractional rate by the trophy ids it adds.
        t[typeof(CfgTrophy)] = [["Id=1", "GainMoney=60", "ShowPos=1"], ["Id=2", "GainMoney=30", "ShowPos=2"], ["Id=3", "GainMoney=6", "ShowPos=1"]];
        // Item 2001, the reward of area 2, is also the unlock item of chapter 2 below. The case of
        // a reward owned already depends on that link, so change both together.
        t[typeof(CfgExhibition)] =
        [
            ["Id=1", "Area_id=1", "Cost=100", "TrophyPool=1;2", "ItemPool=4001", "ChatPool=7", "AreaName=Sea"],
            ["Id=2", "Area_id=2", "Cost=300", "TrophyPool=3", "ItemPool=2001", "ChatPool=7", "AreaName=Ship"],
            ["Id=3", "Area_id=3", "Cost=900", "TrophyPool=", "ItemPool=", "ChatPool=7", "AreaName=Deep"],
        ];
        t[typeof(CfgHall)] = [["Id=1", "ExhibitionPool=1;2", "UnlockHall=0"], ["Id=2", "ExhibitionPool=3", "UnlockHall=2"]];
        t[typeof(CfgItem)] = [["Id=1001", "ItemName=金币", "Value=1"], ["Id=4001", "ItemName=Medal", "Value=800", "Icon=Icon_Medal01"],
            ["Id=2001", "ItemName=Pass", "Value=5000"]];
        t[typeof(CfgChapter)] = [["Id=1", "NumLevel=10", "ChapterType=1"], ["Id=2", "NumLevel=5", "ChapterType=1", "UnlockItem=2001"]];
    }

    /// <summary>
    /// Only the offline theory passes a start time; the other tests run with 0.
    /// </summary>
    static EconomyRun Start(int offlineStart = 0) => EconomyRun.Start(tables: t => HallTables(t, offlineStart));

    static DataExhibitionHall Hall(EconomyRun run) => run.Run.Data.GetData<DataExhibitionHall>()!;

    /// <summary>
    /// The hall works out its income, area states and rewards from this module, so tests edit its
    /// trophy list and currentAreaId in place.
    /// </summary>
    static DataPuzzle Puzzle(EconomyRun run) => run.Run.Data.GetData<DataPuzzle>()!;

    /// <summary>
    /// Income is the online time, cut at 3600 s, times the summed rate. Trophies 1 and 2 give 90 a
    /// minute, so 2000 s make 3000 and 5000 s count as 3600 and make 5400. The stage follows the
    /// time only while something is earned: at 5000 s with no earning trophy it stays NormalTime.
    /// </summary>
    [Theory]
    [InlineData("1;2", 5000f, 5400f, EOnlineIncomeStage.FullTime)] // 1.5 coins a second, capped at 3600 s
    [InlineData("1;2", 3600f, 5400f, EOnlineIncomeStage.FullTime)]
    [InlineData("1;2", 2000f, 3000f, EOnlineIncomeStage.HintTime)]
    [InlineData("1;2", 1000f, 1500f, EOnlineIncomeStage.NormalTime)] // below the hint time
    [InlineData("", 5000f, 0f, EOnlineIncomeStage.NormalTime)] // no trophy, no income
    [InlineData("9", 5000f, 0f, EOnlineIncomeStage.NormalTime)] // a trophy without a row earns nothing
    public void The_piggy_bank_fills_at_the_trophies_rate_up_to_its_cap(string owned, float online, float income, EOnlineIncomeStage stage)
    {
        using var run = Start();
        var hall = Hall(run);
        Puzzle(run).RewardTrophyIds.AddRange(owned.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse));
        hall.AddOnlineTime(online);

        Assert.Equal(income, hall.GetOnlineIncome(), 2);
        Assert.Equal(stage, hall.OnlineIncomeStage());
        // The claim is the whole-coin part of the income. These incomes are all whole, so the two
        // agree here; the next test has a fraction.
        Assert.Equal((int)income, hall.GetClaimAmount());
    }

    /// <summary>
    /// Nine seconds at 6 coins a minute make 0.9. The income keeps that fraction while the claim
    /// drops it; rounding to the nearest coin would give 1 and fail here.
    /// </summary>
    [Fact]
    public void Under_one_coin_pays_nothing_and_the_time_goes_on_counting()
    {
        using var run = Start();
        var hall = Hall(run);
        Puzzle(run).RewardTrophyIds.Add(3);
        hall.AddOnlineTime(9); // 0.1 coins a second

        Assert.Equal(0.9f, hall.GetOnlineIncome(), 3);
        Assert.Equal(0, hall.GetClaimAmount());
        Assert.False(hall.IsDirty); // the online time alone never marks the module
    }

    /// <summary>
    /// The offer is the time away, cut at 7200 s, times one coin, times 0.5, then rounded. The
    /// start time must be exceeded: 300 s fails, while 301 s gives 150.5 and rounds to 150. Being
    /// long enough and having something to offer are separate answers, as 0.8 s shows with true and
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0, 5.0, true, 2)] // 2.5 rounds to the even 2
    [InlineData(0, 7.0, true, 4)] // 3.5 rounds to the even 4
    [InlineData(0, 0.8, true, 0)] // 0.4: no offer
    [InlineData(300, 300.0, false, 0)] // exactly the start time is not enough
    [InlineData(300, 301.0, true, 150)]
    [InlineData(0, 20000.0, true, 3600)] // counted up to the 7200 s cap, at half the rate
    [InlineData(0, -60.0, false, 0)] // the clock went back: nothing
    public void The_offline_offer_rounds_half_to_even_after_the_start_time(int offlineStart, double away, bool enough, int offer)
    {
        using var run = Start(offlineStart);
        var hall = Hall(run);
        Puzzle(run).RewardTrophyIds.Add(1); // one coin a second
        // The stamp moves instead of the clock, so a negative stay puts it in the future.
        hall.lastOfflineIncomeTime = run.Run.Clock.Now.AddSeconds(-away);

        Assert.Equal(enough, hall.IsOfflineTimeEnough());
        Assert.Equal(offer, hall.GetOfflineOffer());
    }

    /// <summary>
    /// The stamp still holds its default, the year 1. Taken as a plain difference it would be a
    /// huge stay and pay the full cap, so the hall has to treat it as no stay.
    /// </summary>
    [Fact]
    public void Never_sent_to_the_background_there_is_no_offline_time()
    {
        using var run = Start();
        var hall = Hall(run);
        Puzzle(run).RewardTrophyIds.Add(1);
        Assert.Equal(0, hall.GetOfflineTime());
        Assert.Equal(0, hall.GetOfflineOffer());
    }

    /// <summary>
    /// Locked means reached and waiting to be bought, while NotOpen means not reached yet. Area 1
    /// is Opened in each row because it comes free; 999 lies beyond the last area, so both others
    /// are up for purchase.
    /// </summary>
    [Theory]
    [InlineData(1, EExhibitionState.Opened, EExhibitionState.NotOpen, EExhibitionState.NotOpen)]
    [InlineData(2, EExhibitionState.Opened, EExhibitionState.Locked, EExhibitionState.NotOpen)]
    [InlineData(999, EExhibitionState.Opened, EExhibitionState.Locked, EExhibitionState.Locked)]
    public void Areas_open_as_the_legend_areas_are_reached(int currentArea, EExhibitionState first, EExhibitionState second, EExhibitionState third)
    {
        using var run = Start();
        var hall = Hall(run);
        Puzzle(run).currentAreaId = currentArea;
        Assert.Equal([first, second, third], new[] { 1, 2, 3 }.Select(hall.GetAreaState));
    }

    /// <summary>
    /// Reading the lists is not free of effects: on a new save it adds the first area and hall and
    /// marks the module dirty. Afterwards, unlocking an area already owned (1) or one without a row
    /// (42) must raise no event and leave the module unmarked.
    /// </summary>
    [Fact]
    public void The_first_read_unlocks_the_first_area_and_hall_for_free()
    {
        using var run = Start();
        var hall = Hall(run);
        Assert.Equal([1], hall.GetUnlockedAreaID());
        Assert.Equal([1], hall.GetUnlockedHallID());
        Assert.True(hall.IsDirty);
        // The step clears the mark from the first read, so a mark set by the calls below would
        // show.
        run.Run.Step();
        Assert.False(hall.IsDirty);
        int unlocks = 0;
        EventManager.Instance.AddListener<ExhibitionUnlockEvent>(_ => unlocks++);
        hall.UnlockNewArea(1);
        hall.UnlockNewArea(42);
        Assert.Equal(0, unlocks);
        Assert.False(hall.IsDirty);
    }

    [Theory]
    [InlineData(300, true, 0)] // exactly the cost
    [InlineData(299, false, 299)]
    public void Buying_a_locked_area_takes_its_cost(long coins, bool bought, long left)
    {
        using var run = Start();
        var hall = Hall(run);
        // Reaching legend area 2 makes area 2 Locked, the state BuyArea requires; otherwise the
        // price would never be tested.
        Puzzle(run).currentAreaId = 2;
        run.Player.Coins = coins;
        var events = new List<string>();
        EventManager.Instance.AddListener<ExhibitionUnlockEvent>(m => events.Add("unlock " + ((ExhibitionUnlockEvent)m).unlockExhibitionID));
        EventManager.Instance.AddListener<TaskEvent.UnlockExhibitionArea>(m => events.Add("task " + ((TaskEvent.UnlockExhibitionArea)m).exhibitionID));
        // Cleared after the setup, so the tips and analytics checked below belong to the purchase.
        run.ClearTrail();

        Assert.Equal(bought, hall.BuyArea(2));

        Assert.Equal(left, run.Player.Coins);
        Assert.Equal(bought ? EExhibitionState.Opened : EExhibitionState.Locked, hall.GetAreaState(2));
        // The list keeps arrival order, so this also fixes that the unlock event comes before the
        // task event.
        Assert.Equal(bought ? ["unlock 2", "task 2"] : [], events);
        Assert.Equal(bought ? [] : ["金币不够，无法解锁!"], run.Tips);
        Assert.Equal(bought ? [1, 2] : [1], hall.GetVisibleHallIDs()); // hall 2 shows once its area is bought
        Assert.Equal(bought ? 1 : 0, run.EventParams("brinza_game_unlock").Count());
    }

    /// <summary>
    /// 5000 coins would cover the cost of 900, so the refusal comes from the area's state and not
    /// from its price. It is logged as an error and takes nothing.
    /// </summary>
    [Fact]
    public void An_area_not_yet_reached_cannot_be_bought()
    {
        using var run = Start();
        var hall = Hall(run);
        run.Player.Coins = 5000;
        Assert.False(hall.BuyArea(3));
        Assert.Equal(5000, run.Player.Coins);
        Assert.True(run.Run.Logged(ELogLevel.Error, "尝试解锁一个不在解锁状态的展区"));
    }

    /// <summary>
    /// The trophies are added in the reverse of the pool's order, which must not matter. The first
    /// check pays and records the area; the second finds the record and answers Taken, leaving a
    /// single item-flow event.
    /// </summary>
    [Fact]
    public void A_complete_area_pays_its_reward_item_once()
    {
        using var run = Start();
        var hall = Hall(run);
        Puzzle(run).RewardTrophyIds.AddRange([2, 1]);
        long coins = run.Player.Coins;

        Assert.Equal(ERewardState.PaidNow, hall.CheckAreaReward(1));
        Assert.Equal(ERewardState.Taken, hall.CheckAreaReward(1));
        Assert.Equal([1], hall.GetGainedRewardExhibitions());
        Assert.Contains(4001, hall.AllGainedRewardAndUnlockChapterItem());
        Assert.Equal(coins, run.Player.Coins); // an item not owned before is the item, not coins
        Assert.Single(run.EventParams("brinza_game_itemflow"));
    }

    /// <summary>
    /// Trophy 3 completes area 2 before it is bought, so the check answers ToWin and BuyArea itself
    /// pays. The coins go from 300 to 0 for the cost, then to 5000, the Value of item 2001; the
    /// later check adds nothing.
    /// </summary>
    [Fact]
    public void A_reward_the_player_owns_already_is_paid_as_its_value_once_when_the_area_is_bought()
    {
        using var run = Start();
        var hall = Hall(run);
        run.Level.ChapterId = 2; // chapter 2's unlock item 2001 is owned
        Puzzle(run).currentAreaId = 2;
        Puzzle(run).RewardTrophyIds.Add(3);
        run.Player.Coins = 300;

        Assert.Equal(ERewardState.ToWin, hall.CheckAreaReward(2)); // not bought yet
        Assert.True(hall.BuyArea(2));
        Assert.Equal(5000, run.Player.Coins);
        Assert.Equal(ERewardState.Taken, hall.CheckAreaReward(2));
        Assert.Equal(5000, run.Player.Coins);
    }

    /// <summary>
    /// An unset stamp is written without an offset, a taken one with it. The fraction is optional
    /// in the pattern because a stamp on a whole second has none.
    /// </summary>
    [Fact]
    public void The_save_round_trips_with_the_stamp_as_local_time_with_its_offset()
    {
        using var run = Start();
        var hall = Hall(run);
        Assert.Contains("\"lastOfflineIncomeTime\":\"0001-01-01T00:00:00\"", hall.ConvertToJson());
        hall.GetUnlockedAreaID();
        hall.SetRewardShow([1]);
        hall.GainReward(1);
        hall.AddOnlineTime(12.5f);
        hall.SetOfflineTime();
        var stamp = hall.lastOfflineIncomeTime;
        hall.Save();
        string text = run.Run.Store.GetString(STORAGE_KEY, "");
        Assert.Matches("\"lastOfflineIncomeTime\":\"\\d{4}-\\d\\d-\\d\\dT\\d\\d:\\d\\d:\\d\\d(\\.\\d{1,7})?[+-]\\d\\d:\\d\\d\"", text);
        Assert.DoesNotContain("isGainOffline", text);

        var read = ReadFromLocal();
        // DateTime equality compares ticks, so the text has to keep the full fraction of the
        // second.
        Assert.Equal(stamp, read.lastOfflineIncomeTime);
        Assert.Equal([1], read.GetUnlockedAreaID());
        Assert.Equal([1], read.GetShowedReward());
        Assert.Equal([1], read.GetGainedRewardExhibitions());
        Assert.Equal(12.5f, read.onlineTimeAfterIncome);
    }

    /// <summary>
    /// No Save follows Clear, so the values read back prove that Clear wrote them itself.
    /// </summary>
    [Fact]
    public void Clear_forgets_everything_and_saves_at_once()
    {
        using var run = Start();
        var hall = Hall(run);
        hall.GetUnlockedAreaID();
        hall.SetOfflineTime();
        hall.AddOnlineTime(5);
        hall.Clear();
        var read = ReadFromLocal();
        Assert.Equal(DateTime.MinValue, read.lastOfflineIncomeTime);
        Assert.Equal(0, read.onlineTimeAfterIncome);
        // Reads the field, because GetUnlockedAreaID would unlock the first area again and the
        // list would not be empty.
        Assert.Empty(read.unlockedAreaID!);
    }
}
