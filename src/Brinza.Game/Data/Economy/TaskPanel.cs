using System.Globalization;

namespace Brinza.Game.Data;

/// <summary>What the task window shows and does, apart from its elements.</summary>
public static class TaskPanel
{
    /// <summary>The window's texts and which of its parts show, for the current task.</summary>
    public readonly record struct View(
        string Content, string Description, float Fill, string ProgressText,
        bool Finished, bool ShowJump, Reward? Item0, Reward? Item1);

    public static View Read(TaskManager tasks)
    {
        var row = tasks.GetConfig();
        int progress = tasks.GetProgress(), target = tasks.GetTarget();
        bool finished = tasks.TaskFinished();
        var rewards = row?.Rewards;
        return new View(
            tasks.GetContent(),
            row?.Description ?? "",
            target > 0 ? Math.Clamp((float)progress / target, 0f, 1f) : 0f,
            string.Format(CultureInfo.InvariantCulture, "{0}/{1}", progress, target),
            finished,
            !finished && !string.IsNullOrEmpty(row?.Jumpto),
            rewards is { Count: > 0 } ? rewards[0] : null,
            rewards is { Count: > 1 } ? rewards[1] : null);
    }

    /// <summary>
    /// The claim button. The first reward's count is what the coin animation flies; when the chain reaches its
    /// last task the window closes instead. Returns whether the claim was made.
    /// </summary>
    public static bool Claim(TaskManager tasks, Action close, Action<long, long> playCoins)
    {
        var rewards = tasks.GetConfig()?.Rewards;
        long num = rewards is { Count: > 0 } ? rewards[0].Num : 0;
        if (!tasks.ClaimReward()) return false;
        if (tasks.AllTasksFinished())
        {
            close();
            return true;
        }
        long coins = Economy.Data?.Player.Coins ?? 0;
        playCoins(coins - num, coins);
        return true;
    }

    /// <summary>The jump button: closes the task window and opens the helping window by its class name.</summary>
    public static void Jump(TaskManager tasks, Action close)
    {
        string? target = tasks.TaskUIJump();
        close();
        if (!string.IsNullOrEmpty(target)) EconomyHooks.OpenWindow(target);
    }
}
