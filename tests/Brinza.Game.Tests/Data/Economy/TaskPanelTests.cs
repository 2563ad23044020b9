/*
 * Tests the task panel's logic apart from its window: Read turns the current task into the values
 * to show, Claim takes the reward and Jump leads to the place where the task is done. Closing the
 * window and flying coins are passed in as callbacks, which the tests record. All tests run on a
 * three-task chain built by Chain.
 */
using Brinza.Game.Data;

namespace Brinza.Game.Tests.Data.Economy;

public class TaskPanelTests
{
    /// <summary>
    /// The argument sets the second row's NextTask: "3" leads on to a third task, while "-1" makes
    /// the second task the last one.
    /// </summary>
    private static Action<Dictionary<Type, string[][]>> Chain(string secondNext) => t =>
    {
        t[typeof(CfgTask)] = [["Id=1", "Logic=106", "Target=4", "NextTask=2", "Content=Upgrade {0} times", "Description=Grow", "Rewards=Res_1001_50;Object_30215_1", "Jumpto=UIFishMarket"],
            ["Id=2", "Logic=106", "Target=2", "NextTask=" + secondNext, "Content=Again", "Rewards=Res_1001_7"],
            ["Id=3", "Logic=106", "Target=1", "NextTask=-1", "Content=End"]];
    };

    [Fact]
    public void The_panel_shows_progress_rewards_and_the_jump_only_while_unfinished()
    {
        using var run = EconomyRun.Start(tables: Chain("3"));
        run.Tasks.IncreaseProgress(1);
        var view = TaskPanel.Read(run.Tasks);
        Assert.Equal(("Upgrade 4 times", "Grow", 0.25f, "1/4", false, true), (view.Content, view.Description, view.Fill, view.ProgressText, view.Finished, view.ShowJump));
        Assert.Equal(("Res_1001_50", "Object_30215_1"), (view.Item0!.ToString(), view.Item1!.ToString()));

        // Progress is capped at the target: 1 + 9 reads as 4/4, not 10/4, and the fill stays at 1.
        run.Tasks.IncreaseProgress(9);
        view = TaskPanel.Read(run.Tasks);
        Assert.Equal(("4/4", true, false, 1f), (view.ProgressText, view.Finished, view.ShowJump, view.Fill));
    }

    [Theory]
    [InlineData("3", false)]
    [InlineData("-1", true)] // the chain reaches its last task: the window closes instead of flying coins
    public void Claiming_flies_the_first_rewards_coins_or_closes_at_the_last_task(string secondNext, bool closes)
    {
        using var run = EconomyRun.Start(tables: Chain(secondNext));
        // A balance beyond 32 bits shows that the callback receives the amounts before and after
        // the claim as full longs.
        run.Player.Coins = 3_000_000_000;
        run.Tasks.IncreaseProgress(4);
        var flown = new List<(long, long)>();
        bool closed = false;

        Assert.True(TaskPanel.Claim(run.Tasks, () => closed = true, (from, to) => flown.Add((from, to))));

        Assert.Equal(closes, closed);
        Assert.Equal(closes ? [] : [(3_000_000_000L, 3_000_000_050L)], flown);
        // The claim has moved the chain to task 2, which has no progress yet or is the last one,
        // so a second claim is refused.
        Assert.False(TaskPanel.Claim(run.Tasks, () => closed = true, (from, to) => flown.Add((from, to))));
    }

    [Fact]
    public void The_jump_closes_the_panel_and_opens_the_helping_window()
    {
        using var run = EconomyRun.Start(tables: Chain("3"));
        bool closed = false;
        TaskPanel.Jump(run.Tasks, () => closed = true);
        Assert.True(closed);
        Assert.Equal(["UIFishMarket"], run.Opened);
    }
}
