/*
 * Exercises the stored state of the spring, ocean guardian and Christmas events: daily entries,
 * level turns, points, tasks and claims. Tests build their game through Start, which fills the
 * activity and task tables and can seed the saved spring record, then act on data objects taken
 * from the run. Outcomes are read back from those objects, from the runtime's current level, from
 * the JSON text in the store and from the recorded analytics events. Christmas needs an extra
 * step: its remote settings must be in place before the message that loads it is sent.
 */
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Tests.Data;
using Brinza.Game.Tests.Data.Economy;

namespace Brinza.Game.Tests.Events;

public class FestivalEventDataTests
{
    // levels 1001-1003 cost 5 energy each, with 30 at the start
    private static EconomyRun Start(string activityNum = "1;2", string levels = "1001;1002;1003", string? stored = null, DateTime? start = null)
    {
        // Rows are lists of Key=Value cells. The parameters shape activity 5, which the spring
        // tests vary; activity 12 is the one the Christmas test selects by its remote id.
        var run = EconomyRun.Start(start, tables: t =>
        {
            var activity = new List<string> { "Id=5", "ActivityNum=" + activityNum };
            // An empty level list leaves the cell out altogether, so that case covers a row with
            // no ActivityPara rather than one with a blank value.
            if (levels.Length > 0) activity.Add("ActivityPara=" + levels);
            t[typeof(CfgActivity)] = [activity.ToArray(), ["Id=9", "ActivityNum=1;0", "ActivityPara=1004"],
                ["Id=12", "ActivityNum=1;1", "ActivityPara=1005", "Target=23;21;22", "SubTitle=Eggs"]];
            // Tasks 1 and 3 share Type 1 and are the whole spring list; task 2 has Type 2 and a
            // low target, so counting it by mistake would show up as reached.
            t[typeof(CfgSpringtask)] = [["Id=1", "Type=1", "TargetNum=10", "Rewards=Res_1001_50"], ["Id=2", "Type=2", "TargetNum=5", "Rewards=Res_1001_5"],
                ["Id=3", "Type=1", "TargetNum=30", "Rewards=Res_1001_80"]];
            // The final task has the lowest Order, so a sort by Order alone would put it first.
            // Row 23 has a blank Target to cover a task that asks for nothing.
            t[typeof(CfgSantatask)] = [["Id=21", "Target=1;2", "Rewards=Res_1001_10", "Isfinal=1", "Order=1"],
                ["Id=22", "Target=1", "Rewards=Res_1001_10", "Order=3"], ["Id=23", "Target=", "Rewards=Res_1001_10", "Order=2"]];
        }, seed: stored == null ? null : store => store.SetString(DataSpringFestival.STORAGE_KEY, stored));
        return run;
    }

    private static DataSpringFestival Spring(EconomyRun run) => run.Run.Data.GetData<DataSpringFestival>()!;

    [Theory]
    // daily counts, level list, states before each of three entries and after them
    [InlineData("1;2", "1001;1002;1003", "0 1 1 -1")]
    [InlineData("0;0", "1001", "-1 -1 -1 -1")]
    [InlineData("", "1001", "-1 -1 -1 -1")]
    [InlineData("1;2", "", "-1 -1 -1 -1")]
    public void Entries_go_free_then_video_then_none(string counts, string levels, string states)
    {
        using var run = Start(counts, levels);
        // Lets a video entry go through without an ad being shown; otherwise the second and third
        // entries of "1;2" would depend on one.
        run.SkipAds = true;
        var spring = Spring(run);
        var seen = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            seen.Add(spring.GetEnterState());
            spring.EnterLevel();
        }
        seen.Add(spring.GetEnterState());
        Assert.Equal(states, string.Join(" ", seen));
        // For "0 1 1 -1" three states differ from -1, so three entries must have been counted. The
        // final -1 is the state after them.
        int started = states.Split(' ').Count(s => s != "-1");
        Assert.Equal(started, Math.Max(0, spring.TodayEnterTimes));
    }

    [Fact]
    public void The_levels_go_round_in_list_order_and_the_preview_names_the_next()
    {
        // Four free entries over three levels make the fourth wrap round; at 5 energy each they
        // use 20 of the 30.
        using var run = Start("4;0");
        var spring = Spring(run);
        var previews = new List<int>();
        var started = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            // The preview is read before entering because EnterLevel moves the turn on.
            previews.Add(spring.GetPreviewLevelId());
            spring.EnterLevel();
            started.Add(run.Run.Data.Runtime.CurrLevelTable!.Id);
        }
        Assert.Equal([1001, 1002, 1003, 1001], started);
        Assert.Equal(started, previews);
        // the entry and the turn are stored at once
        Assert.Contains("\"CurrentLevelIndex\":1", run.Run.Store.GetString(DataSpringFestival.STORAGE_KEY, ""));
    }

    [Fact]
    public void A_stored_turn_past_a_shortened_list_starts_the_first_level()
    {
        // Turn 3 does not fit a list of two. Wrapping it by remainder would give 3 % 2 = 1 and so
        // level 1002; the expected 1001 shows that the turn restarts at the first level.
        using var run = Start("1;0", "1001;1002", """{"CurrentLevelIndex":3}""");
        Spring(run).EnterLevel();
        Assert.Equal(1001, run.Run.Data.Runtime.CurrLevelTable!.Id);
    }

    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 0)]
    public void An_entry_counts_only_when_its_level_starts(bool shortEnergy, bool started, int used)
    {
        using var run = Start("1;0");
        // Below the level's cost of 5, so EnterLevel opens the energy window instead, and neither
        // the day's count nor the turn moves.
        if (shortEnergy) run.EnergyData.Energy = 2;
        Spring(run).EnterLevel();
        Assert.Equal(used, Spring(run).TodayEnterTimes);
        Assert.Equal(!started, run.Opened.Contains(LevelHelper.GainEnergyWindow));
        Assert.Equal(started ? 1 : 0, Spring(run).CurrentLevelIndex);
    }

    [Fact]
    public void A_video_entry_is_reported_and_counts_only_when_watched()
    {
        using var run = Start("0;1");
        var spring = Spring(run);
        run.SkipAds = false;
        // With no ad to show, the click is still reported but the entry is not used up.
        run.Options.AdFill = false;
        spring.EnterLevel();
        Assert.Equal(0, spring.TodayEnterTimes);
        Assert.Contains(run.EventParams("brinza_game_button_click"), p => p.Contains("春节红包再次前往"));
        run.SkipAds = true;
        spring.EnterLevel();
        Assert.Equal(1, spring.TodayEnterTimes);
    }

    [Fact]
    public void An_entry_late_in_the_day_is_restored_by_the_next_new_day()
    {
        using var run = Start("1;0", start: new DateTime(2026, 12, 1, 23, 50, 0));
        var spring = Spring(run);
        spring.EnterLevel();
        Assert.Equal(-1, spring.GetEnterState());
        // The test sends NewDay itself, so it first moves the refresh time to one second past
        // midnight.
        run.Run.Data.Runtime.LastRefreshTime = new DateTime(2026, 12, 2, 0, 0, 0).AddSeconds(1);
        EventManager.Instance.SendMessage(new PlayerEvent.NewDay());
        Assert.Equal(0, spring.GetEnterState());
    }

    [Fact]
    public void Points_reach_tasks_and_a_claim_is_kept_and_reported_with_the_whole_list()
    {
        using var run = Start();
        var spring = Spring(run);
        Assert.False(spring.CanReward());
        // Meets the targets 10 and 30 together; the second is met exactly, so a target counts as
        // reached at equality.
        spring.CollectBlessBean(30);
        Assert.Equal((0, 0, true), (spring.GetRewardState(1), spring.GetRewardState(3), spring.CanReward()));
        // a row of another event is no task of this one
        Assert.Equal(-1, spring.GetRewardState(2));
        long coins = run.Player.Coins;
        spring.RewardSpring(1);
        // The repeated claim pays nothing: the coins rise by 50 once.
        spring.RewardSpring(1);
        Assert.Equal(coins + 50, run.Player.Coins);
        // Drops the report of the first claim, so the two found below both come from claiming task
        // 3: its own and the one for the completed list.
        run.ClearTrail();
        spring.RewardSpring(3);
        var joins = run.EventParams("brinza_game_joinsystem").ToList();
        Assert.Equal(2, joins.Count);
        Assert.Contains("完成任务3", joins[0]);
        Assert.Contains("完成所有任务", joins[1]);
        Assert.Equal("1;3", string.Join(";", spring.HasRewardIds));
        // a new season takes the points back but keeps what was claimed
        spring.CollectNum = 0;
        // State 1 means claimed and outranks the missing points; 0 is reached but unclaimed, and
        // -1 is unreached or not a task here.
        Assert.Equal((1, 1, false), (spring.GetRewardState(1), spring.GetRewardState(3), spring.CanReward()));
        Assert.Contains("\"HasRewardIds\":[1,3]", run.Run.Store.GetString(DataSpringFestival.STORAGE_KEY, ""));
    }

    [Fact]
    public void Ocean_guardian_points_tell_the_home_screen_even_for_zero()
    {
        using var run = Start();
        int refreshes = 0;
        EventManager.Instance.AddListener<PlayerEvent.RefreshOceanGuardian>(_ => refreshes++);
        run.Run.Data.GetData<DataOceanGuardian>()!.CollectBlessBean(0);
        Assert.Equal(1, refreshes);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Only_a_started_ocean_guardian_level_is_a_trash_sorting_level(bool enoughEnergy, bool flagged)
    {
        using var run = Start();
        // One energy does not pay for a level, so EnterLevel must leave the trash-sorting flag
        // unset.
        if (!enoughEnergy) run.EnergyData.Energy = 1;
        run.Run.Data.GetData<DataOceanGuardian>()!.EnterLevel();
        Assert.Equal(flagged, run.Run.Data.Runtime.TrashSortLevel);
    }

    [Fact]
    public void Christmas_lists_final_tasks_last_and_reaches_them_by_collected_items()
    {
        var remote = new TestRemoteSettings { christmasInfo = "eggs", christmasActivityId = 12 };
        using var run = Start();
        EventRemote.Current = remote;
        var christmas = run.Run.Data.GetData<DataChristmas>()!;
        // Before the config message the event has no description and nothing to claim, although
        // the remote settings are already set.
        Assert.Equal(("", false), (christmas.GetDescActivity(), christmas.CanReward()));
        EventManager.Instance.SendMessage(new RemoteConfigInit.ChristmasConfigFinish());
        Assert.Equal("23;22;21", string.Join(";", christmas.GetSantataskTables().Select(t => t.Id)));
        Assert.Equal("Eggs", christmas.GetDescActivity());
        // an empty list of items is reached at once
        Assert.Equal((0, -1, -1), (christmas.GetRewardState(23), christmas.GetRewardState(22), christmas.GetRewardState(21)));
        christmas.CollectSanta(1);
        // A repeated item is not stored twice, as the "1;2" below shows.
        christmas.CollectSanta(1);
        christmas.CollectSanta(2);
        Assert.Equal("1;2", string.Join(";", christmas.CollectItemIds));
        Assert.Equal((0, 0), (christmas.GetRewardState(22), christmas.GetRewardState(21)));
        run.ClearTrail();
        christmas.RewardSanta(23);
        // the last task of the sorted list is the final one, whatever its order in the row
        christmas.RewardSanta(21);
        christmas.RewardSanta(21);
        var joins = run.EventParams("brinza_game_joinsystem").ToList();
        // Task 23 gives one report and task 21 gives two, its own and the all-tasks one, though 22
        // is still unclaimed. The second claim of 21 adds none.
        Assert.Equal(3, joins.Count);
        Assert.Contains("完成任务23", joins[0]);
        Assert.Contains("完成任务21", joins[1]);
        Assert.Contains("完成所有任务", joins[2]);
        Assert.All(joins, j => Assert.Contains("捞金蛋", j));
        Assert.Equal("23;21", string.Join(";", christmas.HasRewardIds));
        Assert.Contains("\"HasRewardIds\":[23,21]", run.Run.Store.GetString(DataChristmas.STORAGE_KEY, ""));
    }
}
