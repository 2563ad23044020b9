/*
 * Checks the coin balance in DataPlayer and the rewards that depend on time: coin videos, random
 * treasures and online gifts. The tests start an EconomyRun without managers, so the messages are
 * recorded while no task or reward manager acts on them. Most compare the balance with the run's
 * trail, which holds messages, analytics events and log lines in order; ClearTrail comes just
 * before the tested call because the start leaves entries of its own. The time tests move the
 * clock and then step the run, so that the modules notice the change.
 */
using Brinza.Game.Data;
using Brinza.Game.Framework;

namespace Brinza.Game.Tests.Data.Economy;

public class CoinTests
{
    [Fact]
    public void Adding_coins_tells_the_interface_the_analytics_the_log_and_the_task_chain_in_that_order()
    {
        using var run = EconomyRun.Start(managers: false);
        run.ClearTrail();

        run.Player.AddCoins(200, "test", "sub");

        // The opening balance of 500 plus 200 gives the 700 seen in the log line and the analytics
        // event.
        Assert.Equal(["CoinChange", "brinza_game_moneyflow", "log:DataPlayer: AddedCoins=200, Coins=700", "ClaimItem"], run.Trail);
        Assert.Contains("\"addorreduce\":1,\"mchange\":200,\"moneyleft\":700,\"reason\":\"test\",\"subreason\":\"sub\"", Assert.Single(run.EventParams("brinza_game_moneyflow")));
    }

    // a grant that forgot to mark the module dirty would live only until the game ends
    [Fact]
    public void A_coin_grant_reaches_the_store_at_the_next_save()
    {
        using var run = EconomyRun.Start(managers: false);
        run.Run.Step();
        string key = run.Player.GetStorageKey();
        // Reads the balance back from the stored text, or gives null when nothing can be read.
        // Either null or the old balance satisfies the NotEqual check before the save.
        long? Stored() => DataJson.Read<DataPlayer>(run.Run.Store.GetString(key))?.Coins;

        run.Player.AddCoins(200, "test", "");
        Assert.NotEqual(run.Player.Coins, Stored());
        run.Run.Step();
        Assert.Equal(run.Player.Coins, Stored());
    }

    /// <summary>
    /// A cost equal to the balance is paid and one coin more is refused. Zero counts as paid and is
    /// still reported. A negative cost is refused; subtracting -5 would otherwise raise the balance
    /// to 505.
    /// </summary>
    [Theory]
    [InlineData(500, 500, true, 0)]
    [InlineData(500, 501, false, 500)]
    [InlineData(500, 0, true, 500)]
    [InlineData(500, -5, false, 500)]
    public void A_cost_is_paid_only_from_enough_coins_and_sends_no_task_message(long balance, long cost, bool paid, long after)
    {
        using var run = EconomyRun.Start(managers: false);
        run.Player.Coins = balance;
        run.ClearTrail();

        Assert.Equal(paid, run.Player.CostCoin(cost, "buy", ""));

        Assert.Equal(after, run.Player.Coins);
        string[] expected = paid ? ["CoinChange", "brinza_game_moneyflow", $"log:DataPlayer: CostCoins={cost}, Coins={after}"] : [];
        // The log line of a refusal is filtered out, so a refused cost must leave nothing else. A
        // paid one has no ClaimItem, unlike AddCoins.
        Assert.Equal(expected, run.Trail.Where(t => !t.StartsWith("log:DataPlayer: CostCoin refused", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_negative_grant_is_refused_and_changes_nothing()
    {
        using var run = EconomyRun.Start(managers: false);
        run.ClearTrail();

        run.Player.AddCoins(-50, "bad", "");

        Assert.Equal(500, run.Player.Coins);
        Assert.True(run.Run.Logged(ELogLevel.Warning, "refused a negative amount -50"));
        Assert.DoesNotContain("CoinChange", run.Trail);
    }

    [Fact]
    public void A_balance_past_32_bits_stays_exact_and_the_report_carries_its_low_bits()
    {
        using var run = EconomyRun.Start(managers: false);
        // Above 2,147,483,647, the largest 32-bit signed integer.
        run.Player.Coins = 3_000_000_000;
        run.ClearTrail();

        run.Player.AddCoins(1, "big", "");

        Assert.Equal(3_000_000_001, run.Player.Coins);
        // The event carries the balance cut to 32 bits: 3,000,000,001 - 4,294,967,296 =
        // -1,294,967,295.
        Assert.Contains("\"moneyleft\":-1294967295", Assert.Single(run.EventParams("brinza_game_moneyflow")));
    }

    [Fact]
    public void Coin_videos_of_the_day_come_back_at_the_reset_time_after_the_last_one_not_at_midnight()
    {
        using var run = EconomyRun.Start(new DateTime(2026, 12, 1, 10, 0, 0), managers: false);
        // Stamps the last video at 10:00 on 1 December; the next line then uses up the day's
        // allowance.
        run.Player.refreshLastBuyTime();
        run.Player.unlockChapterADLastTimes = 0;

        // Past midnight but before the refresh time of 05:00 in the constants row, so the counter
        // must stay at 0.
        run.Run.Clock.Now = new DateTime(2026, 12, 2, 0, 0, 30);
        run.Run.StepSeconds(2);
        Assert.Equal(0, run.Player.unlockChapterADLastTimes);

        run.Run.Clock.Now = new DateTime(2026, 12, 2, 4, 59, 59);
        run.ClearTrail();
        // Three seconds from 04:59:59 carry the run over 05:00, where the counter returns to 2 and
        // the message is sent.
        run.Run.StepSeconds(3);
        Assert.Equal(2, run.Player.unlockChapterADLastTimes);
        Assert.Contains("AndroidUnlockNextChapter", run.Trail);
    }

    [Fact]
    public void Random_treasures_are_not_offered_nor_reset_while_no_server_time_is_known()
    {
        using var run = EconomyRun.Start(managers: false);
        Assert.Equal(DateTime.MinValue, run.Player.GetTime());
        // Zero although nothing has been claimed yet, because no day can be told without a server
        // time.
        Assert.Equal(0, run.Player.GetTodayLeftTimes());

        // a claim answered while the clock is unset still counts, on the stored day
        run.Player.AddRandomTreasureTimes();
        run.Player.AddRandomTreasureTimes();

        Assert.Equal(0, run.Player.GetTodayLeftTimes());
        Assert.Equal(2, run.Player.RandomTreasureTimes);
        Assert.Equal(DateTime.MinValue, run.Player.LastRandomTreasureDay);
    }

    /// <summary>
    /// With gifts due after 5 and 100 seconds: level 1002 is below 1003, so locked; 10 seconds
    /// cover the first gift and 2 do not; after one claim the second gift needs 100, so 10 means
    /// waiting; after two claims none is left.
    /// </summary>
    [Theory]
    [InlineData(1002, 10, 0, DataPlayer.EOnlineRewardState.Lock)]
    [InlineData(1003, 10, 0, DataPlayer.EOnlineRewardState.CanClaim)]
    [InlineData(1003, 2, 0, DataPlayer.EOnlineRewardState.Wait)]
    [InlineData(1003, 10, 1, DataPlayer.EOnlineRewardState.Wait)]
    [InlineData(1003, 10, 2, DataPlayer.EOnlineRewardState.Over)]
    public void The_online_gift_is_locked_below_its_show_level_then_waits_for_online_time_in_id_order(int levelId, double seconds, int claims, DataPlayer.EOnlineRewardState state)
    {
        // The callback edits the rows before the run is built, so the modules already start with
        // them.
        using var run = EconomyRun.Start(managers: false, tables: t =>
        {
            t[typeof(CfgUnlock)] = [["Id=116", "ShowLevel=1003"]];
            t[typeof(CfgOnlinegift)] = [["Id=1", "OnlineTime=5"], ["Id=2", "OnlineTime=100"]];
        });
        run.Level.LevelId = levelId;
        for (int i = 0; i < claims; i++) run.Player.AddOnlineRewardTimes();

        run.Run.StepSeconds(seconds);

        Assert.Equal(state, run.Player.GetCurOnlineRewardState());
    }

    [Fact]
    public void Without_online_gift_rows_the_gift_is_over_and_there_is_no_last_gift()
    {
        // The default tables hold no online gift rows, so the state, the last gift and the time
        // left must each cope with an empty table.
        using var run = EconomyRun.Start(managers: false);
        Assert.Null(run.Player.GetMaxOnlineReward());
        Assert.Equal(DataPlayer.EOnlineRewardState.Over, run.Player.GetCurOnlineRewardState());
        Assert.Equal(0, run.Player.GetCurOnlineRewardLeftTime());
    }
}
