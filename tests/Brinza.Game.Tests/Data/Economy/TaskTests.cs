/*
 * Tests the task chain of TaskManager: which messages move a task forward, what a new task is
 * credited with at once, and how finishing, claiming and the end of the chain behave. The tests
 * build small task tables, start the modules through StartChain and then send messages through
 * EventManager or add coins to the player. They read progress back from the manager and check the
 * event reports it sends. FirstTask supplies a two-task chain in which the second task is also the
 * last.
 */
using Brinza.Game.Data;
using Brinza.Game.Framework;

namespace Brinza.Game.Tests.Data.Economy;

public class TaskTests
{
    /// <summary>A chain whose first task is the given row, followed by a last coin task.</summary>
    private static Action<Dictionary<Type, string[][]>> FirstTask(int logic, string param, int target, string content = "Task")
        => t => t[typeof(CfgTask)] = [["Id=1", "Logic=" + logic, "Param=" + param, "Target=" + target, "NextTask=2", "Content=" + content, "Rewards=Res_1001_50"],
            ["Id=2", "Logic=104", "Param=1001", "Target=100", "NextTask=-1", "Content=Last", "Rewards=Res_1001_5"]];

    /// <summary>A run whose modules hold <paramref name="before"/>'s state when the task chain starts.</summary>
    private static EconomyRun StartChain(Action<Dictionary<Type, string[][]>> tables, Action<EconomyRun>? before = null)
    {
        // The managers are held back so that the given state is in place first. TaskManager comes
        // last because it starts the chain and credits the first task from the data as it stands
        // then.
        var run = EconomyRun.Start(tables: tables, managers: false);
        before?.Invoke(run);
        VantorEngine.CreateModule<RewardManager>();
        VantorEngine.CreateModule<EnergyManager>();
        VantorEngine.CreateModule<TaskManager>();
        return run;
    }

    /// <summary>
    /// Each row gives a goal kind, its parameters, one message and the progress expected. For kinds
    /// 102 and 103 the first parameter selects a type of object and the second a single id, 0
    /// leaving that choice open: "1;0" counts 30215 twice and 30216 once but not 30301, which gives
    /// 3. Kind 104 adds the item amount (7), while kind 111 adds 1 whatever the price of 900. The
    /// parameter of kind 105 is not a box id: "1" counts box 3 but not box 2.
    /// </summary>
    public static TheoryData<int, string, IEventMessage, int> Messages() => new()
    {
        { 102, "1;0", new TaskEvent.GainObjects { ObjectIds = [30215, 30216, 30215, 30301] }, 3 },
        { 102, "0;30301", new TaskEvent.GainObjects { ObjectIds = [30215, 30301] }, 1 },
        { 101, "1;1003", new TaskEvent.FinishLevel { ChapterId = 1, LevelId = 1003 }, 1 },
        { 101, "1;1003", new TaskEvent.FinishLevel { ChapterId = 1, LevelId = 1004 }, 0 },
        { 1011, "2;2004", new TaskEvent.FinishLevel { ChapterId = 2, LevelId = 2004 }, 1 },
        { 103, "3;0", new TaskEvent.SellObject { ObjectId = 30301 }, 1 },
        { 103, "3;0", new TaskEvent.SellObject { ObjectId = 30215 }, 0 },
        { 104, "1001", new TaskEvent.ClaimItem { ItemId = 1001, ItemNum = 7 }, 7 },
        { 104, "1001", new TaskEvent.ClaimItem { ItemId = 1002, ItemNum = 7 }, 0 },
        { 105, "1", new TaskEvent.BuyObjectBox { BoxId = 3 }, 1 },
        { 105, "1", new TaskEvent.BuyObjectBox { BoxId = 2 }, 0 },
        { 1051, "0", new TaskEvent.BuyObjectBox { BoxId = 2 }, 1 },
        { 106, "", new TaskEvent.UpgradeWareHouse(), 1 },
        { 107, "4", new TaskEvent.ShelfAllUnlocked { ShelfId = 4 }, 1 },
        { 107, "4", new TaskEvent.ShelfAllUnlocked { ShelfId = 5 }, 0 },
        { 110, "2", new TaskEvent.UnlockExhibitionArea { exhibitionID = 2 }, 1 },
        { 111, "", new TaskEvent.ExhibitionGainIncome { price = 900 }, 1 },
        { 108, "1", new TaskEvent.UpgradeWareHouse(), 0 },
        { 106, "", new TaskEvent.ShelfAllUnlocked { ShelfId = 4 }, 0 }, // a message of another kind
        { 101, "", new TaskEvent.FinishLevel { ChapterId = 1, LevelId = 1002 }, 1 }, // a short parameter list reads as 0s
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Each_goal_kind_counts_its_own_message(int logic, string param, IEventMessage message, int progress)
    {
        // The target of 10 is above the largest expected count, 7, so the cap at the target cannot
        // hide a wrong count.
        using var run = StartChain(FirstTask(logic, param, 10));
        EventManager.Instance.SendMessage(message);
        Assert.Equal(progress, run.Tasks.GetProgress());
    }

    [Fact]
    public void A_trophy_task_counts_when_every_trophy_of_its_area_is_owned()
    {
        using var run = StartChain(FirstTask(112, "1", 1));
        // This is the module's own list, so what is added here is seen by the manager. The message
        // itself carries no ids; ownership is looked up when it arrives.
        var trophies = run.Run.Data.GetData<DataPuzzle>()!.RewardTrophyIds;
        trophies.Add(12);
        EventManager.Instance.SendMessage(new TaskEvent.OnRewardTrophy());
        Assert.Equal(0, run.Tasks.GetProgress());
        // Trophy 12 alone did not complete area 1. The order of gaining them does not matter, only
        // that the set is complete.
        trophies.AddRange([21, 11]);
        EventManager.Instance.SendMessage(new TaskEvent.OnRewardTrophy());
        Assert.Equal(1, run.Tasks.GetProgress());
    }

    /// <summary>
    /// Kinds 1011, 1061 and 1051 look back, while 101 and 106 start at 0 on the same state. A level
    /// counts as passed when the player stands beyond it, in a later chapter, or on it with
    /// NeedUnlockNextChapter set. Kind 1061 counts upgrades from level 1, so warehouse level 3
    /// gives 2. Grids 1, 2 and 3 give 3 for kind 1051 with "0" but only 2 with "1".
    /// </summary>
    [Theory]
    [InlineData(1011, "2;2003", 1, 2, 2005, false, 1)] // already passed: finished at once
    [InlineData(101, "2;2003", 1, 2, 2005, false, 0)] // the same goal waits for the level to be played again
    [InlineData(1011, "2;2005", 1, 2, 2005, false, 0)]
    [InlineData(1011, "2;2005", 1, 2, 2005, true, 1)]
    [InlineData(1011, "1;1010", 1, 2, 2001, false, 1)]
    [InlineData(1061, "", 3, 1, 1001, false, 2)] // warehouse level 3
    [InlineData(106, "", 3, 1, 1001, false, 0)]
    [InlineData(1051, "1", 5, 1, 1001, false, 2)]
    [InlineData(1051, "0", 5, 1, 1001, false, 3)]
    [InlineData(110, "1", 1, 1, 1001, false, 1)] // the hall's first area is open from the start
    [InlineData(110, "2", 1, 1, 1001, false, 0)]
    [InlineData(112, "2", 1, 1, 1001, false, 1)]
    [InlineData(112, "1", 1, 1, 1001, false, 0)]
    public void A_new_task_is_credited_with_what_is_already_achieved(int logic, string param, int target, int chapter, int levelId, bool needUnlock, int progress)
    {
        using var run = StartChain(FirstTask(logic, param, target), r =>
        {
            (r.Level.ChapterId, r.Level.LevelId, r.Level.NeedUnlockNextChapter) = (chapter, levelId, needUnlock);
            var market = r.Run.Data.GetData<DataFishMarket>()!;
            market.HouseLevel = 3;
            market.UnlockGridIds.AddRange([1, 2, 3]);
            r.Run.Data.GetData<DataPuzzle>()!.RewardTrophyIds.AddRange([21, 11]);
        });
        Assert.Equal(progress, run.Tasks.GetProgress());
        // The log line proves that the check ran, which matters for the rows that expect 0.
        Assert.True(run.Run.Logged(ELogLevel.Log, "判断新任务状态::" + logic));
    }

    [Fact]
    public void A_new_player_starts_on_the_first_task_with_a_start_report_of_the_text_the_player_reads()
    {
        using var run = StartChain(FirstTask(104, "1001", 10, "Earn {0} coins"));
        Assert.Equal((1, 0), (run.Player.TaskId, run.Player.TaskProgress));
        Assert.Equal("Earn 10 coins", run.Tasks.GetContent());
        // One report is sent at the start, with result 0 and the description after the target has
        // replaced {0}.
        Assert.Contains("{\"taskid\":\"1\",\"taskname\":\"\",\"taskresult\":0,\"tasktype\":\"主线任务\",\"taskdesc\":\"Earn 10 coins\"", Assert.Single(run.EventParams("brinza_game_task")));
    }

    [Fact]
    public void Progress_stops_at_the_target_and_claimed_coins_do_not_count_for_the_next_coin_task()
    {
        using var run = StartChain(FirstTask(104, "1001", 10));
        Assert.False(run.Tasks.ClaimReward());
        run.Tasks.IncreaseProgress(8);
        // Coins reach the task through the player's own grant: 8 + 500 is cut to the target of 10.
        run.Player.AddCoins(500, "sell", "");
        Assert.Equal(10, run.Tasks.GetProgress());
        run.Player.AddCoins(500, "sell", "");
        Assert.Equal(10, run.Tasks.GetProgress());
        run.ClearTrail();

        Assert.True(run.Tasks.ClaimReward());

        // 500 at the start, two grants of 500 and the reward of 50. The next task also counts
        // coins, so its progress of 0 shows that the 50 was not credited to it.
        Assert.Equal(1550, run.Player.Coins);
        Assert.Equal((2, 0), (run.Player.TaskId, run.Tasks.GetProgress()));
        Assert.Equal("Last", run.Tasks.GetContent());
        // The order matters: the finished report of task 1 comes first, then the start report of
        // task 2.
        Assert.Equal([1, 0], run.EventParams("brinza_game_task").Select(p => p.Contains("\"taskresult\":1", StringComparison.Ordinal) ? 1 : 0));
    }

    [Fact]
    public void A_grant_past_32_bits_counts_in_full_toward_a_coin_task()
    {
        using var run = StartChain(FirstTask(104, "1001", 10));
        // Narrowed to int, this amount would turn into -1,294,967,296 and the task would not
        // advance.
        run.Player.AddCoins(3_000_000_000, "big", "");
        Assert.Equal(10, run.Tasks.GetProgress());
    }

    [Fact]
    public void The_last_task_takes_no_progress_and_is_never_claimed()
    {
        // The saved state puts the player on the last task with its target of 100 already met, so
        // finished is true while claiming is still refused.
        using var run = StartChain(FirstTask(104, "1001", 10), r => (r.Player.TaskId, r.Player.TaskProgress) = (2, 100));
        Assert.True(run.Tasks.AllTasksFinished());
        Assert.True(run.Tasks.TaskFinished());
        run.ClearTrail();

        Assert.False(run.Tasks.ClaimReward());
        Assert.False(run.Tasks.ClaimReward());
        Assert.Equal(500, run.Player.Coins);
        Assert.Equal(2, run.Player.TaskId);
        Assert.Empty(run.EventParams("brinza_game_task"));
    }

    [Fact]
    public void Messages_while_the_feature_is_locked_are_lost()
    {
        // The unlock row is added on top of the usual task table; the feature opens at level 1002.
        using var run = StartChain(t =>
        {
            FirstTask(106, "", 3)(t);
            t[typeof(CfgUnlock)] = [["Id=102", "UnlockLevel=1002"]];
        });
        EventManager.Instance.SendMessage(new TaskEvent.UpgradeWareHouse());
        run.Level.LevelId = 1002;
        EventManager.Instance.SendMessage(new TaskEvent.UpgradeWareHouse());
        // Two messages were sent, but the one from before the unlock is not made up for later.
        Assert.Equal(1, run.Tasks.GetProgress());
    }

    [Fact]
    public void A_missing_task_row_leaves_the_chain_without_a_task_and_nothing_breaks()
    {
        // A new player looks for task 1, but the table holds only row 5.
        using var run = StartChain(t => t[typeof(CfgTask)] = [["Id=5", "Logic=104", "Target=1", "NextTask=-1"]]);
        Assert.True(run.Run.Logged(ELogLevel.Error, "TaskManager: no task row 1"));
        run.Player.AddCoins(10, "x", "");
        // Without a task each query falls back to an empty, zero, false or null answer instead of
        // throwing, and coins are still granted.
        Assert.Equal(("", 0, false, false, null), (run.Tasks.GetContent(), run.Tasks.GetTarget(), run.Tasks.TaskFinished(), run.Tasks.ClaimReward(), run.Tasks.TaskUIJump()));
        Assert.Equal(510, run.Player.Coins);
    }
}
