/*
 * Checks how energy recovers, is spent and is granted, and how the daily counts of videos, mud
 * cleaning and pump sales behave. Most tests go through StartWith, which sets the stored energy
 * and recovery clock before the energy manager exists, so its first tick works on exactly that
 * state. BeginRecoverTime is a Unix time in seconds, or -1 while no recovery runs. Expected values
 * follow the default constants: a cap of 30 and 300 seconds per point.
 */
using Brinza.Game.Data;
using Brinza.Game.Framework;

namespace Brinza.Game.Tests.Data.Economy;

public class EnergyTests
{
    /// <summary>A run whose energy module holds the given state when the energy manager's first tick runs.</summary>
    private static EconomyRun StartWith(int energy, int beginRecoverTime, DateTime? start = null, Action<Dictionary<Type, string[][]>>? tables = null)
    {
        // With the managers created at once, the first tick would have run on the default energy
        // before the two values below were set.
        var run = EconomyRun.Start(start, tables, managers: false);
        run.EnergyData.Energy = energy;
        run.EnergyData.BeginRecoverTime = beginRecoverTime;
        VantorEngine.CreateModule<RewardManager>();
        VantorEngine.CreateModule<EnergyManager>();
        return run;
    }

    private static int Stamp(DateTime at) => TimeUtil.GetUnixTimeSeconds(at);

    /// <summary>
    /// startedAgo and clockAgo are seconds before the start, with -1 for a stopped clock. For 27
    /// and 700, two whole periods fit, giving 29, and the clock restarts at the present. A point
    /// needs strictly more than 300 seconds: 300 leaves 27 and the old clock, 301 gives 28.
    /// </summary>
    [Theory]
    [InlineData(27, 700, 29, 0)] // two periods; the 100 s beyond them are lost
    [InlineData(27, 300, 27, 300)] // exactly one period adds nothing yet
    [InlineData(27, 301, 28, 0)]
    [InlineData(29, 1000, 30, -1)] // capped, and the clock stops when full
    [InlineData(20, -1, 20, 0)] // below the cap with no clock: the clock starts instead of stalling
    public void The_first_tick_regenerates_whole_periods_up_to_the_cap(int energy, int startedAgo, int after, int clockAgo)
    {
        var start = EconomyRun.DefaultStart;
        using var run = StartWith(energy, startedAgo < 0 ? -1 : Stamp(start) - startedAgo, start);

        Assert.Equal(after, run.EnergyData.Energy);
        Assert.Equal(clockAgo < 0 ? -1 : Stamp(start) - clockAgo, run.EnergyData.BeginRecoverTime);
    }

    [Fact]
    public void A_grant_to_a_huge_balance_is_held_at_the_32_bit_limit()
    {
        // Adding 5 would pass the largest integer by 3; without the limit the sum would wrap to a
        // negative number.
        using var run = StartWith(int.MaxValue - 2, -1);
        run.Energy.AddEnergy(5, false, "test", "");
        Assert.Equal(int.MaxValue, run.EnergyData.Energy);
    }

    [Fact]
    public void While_the_game_runs_each_point_takes_its_period_plus_up_to_one_tick()
    {
        var start = EconomyRun.DefaultStart;
        using var run = StartWith(28, Stamp(start));
        // Exactly one period has passed, which is not yet enough; the next tick after it adds the
        // point.
        run.Run.StepSeconds(300);
        Assert.Equal(28, run.EnergyData.Energy);
        run.Run.StepSeconds(1.5);
        Assert.Equal(29, run.EnergyData.Energy);
        // The clock restarted at that tick, within the last 1.5 seconds, so almost a whole period
        // is left.
        Assert.InRange(run.Energy.GetNextRecoverEnergySeconds(), 298, 300);
    }

    [Theory]
    [InlineData(35, 3, true, 32, false)] // still full: the clock stays stopped
    [InlineData(35, 10, true, 25, true)]
    [InlineData(30, 5, true, 25, true)]
    [InlineData(30, 31, false, 30, false)]
    public void A_cost_from_full_starts_the_clock_before_the_change_is_announced(int energy, int cost, bool paid, int after, bool clock)
    {
        using var run = StartWith(energy, -1);
        var seenAtMessage = new List<int>();
        var notified = new List<int>();
        // Notes the clock as a listener sees it during the message. If the clock were started
        // after the announcement, this would record -1.
        EventManager.Instance.AddListener<PlayerEvent.EnergyChange>(_ => seenAtMessage.Add(run.EnergyData.BeginRecoverTime));
        // The notification is planned from the time until energy is full, so it too needs the
        // clock to be set already.
        EconomyHooks.UpdateNotification = _ => notified.Add(run.Energy.GetEnergyFullNeedSecondes());

        Assert.Equal(paid, run.Energy.CostEnergy(cost));

        Assert.Equal(after, run.EnergyData.Energy);
        int expectedClock = clock ? run.Now : -1;
        Assert.Equal(expectedClock, run.EnergyData.BeginRecoverTime);
        Assert.Equal(paid ? [expectedClock] : [], seenAtMessage);
        // For 25 energy left, (30 - 25) * 300 = 1500 seconds until full; with 32 left there is
        // nothing to wait for, so 0. A refused cost sends no message and no notification.
        Assert.Equal(paid ? [clock ? (30 - after) * 300 : 0] : [], notified);
    }

    [Fact]
    public void A_cost_while_regenerating_keeps_the_clock_and_a_grant_past_the_cap_stops_it()
    {
        var start = EconomyRun.DefaultStart;
        // The recovery is 100 seconds into its period. Restarting the clock on a cost would lose
        // that time.
        using var run = StartWith(20, Stamp(start) - 100, start);
        run.ClearTrail();

        run.Energy.CostEnergy(5);
        Assert.Equal(Stamp(start) - 100, run.EnergyData.BeginRecoverTime);

        // 20 - 5 + 20 = 35: a grant may pass the cap of 30, unlike recovery, and then the clock
        // stops.
        run.Energy.AddEnergy(20, false, "gift", "sub");
        Assert.Equal(35, run.EnergyData.Energy);
        Assert.Equal(-1, run.EnergyData.BeginRecoverTime);
        Assert.Equal(0, run.Energy.GetNextRecoverEnergySeconds());
        Assert.Equal(2, run.EventParams("brinza_game_moneyflow").Count());
        Assert.Contains("\"moneyid\":1002,\"moneyname\":\"体力\",\"addorreduce\":1,\"mchange\":20,\"moneyleft\":35,\"reason\":\"gift\"", run.EventParams("brinza_game_moneyflow").Last());
        Assert.Contains("\"addorreduce\":0,\"mchange\":5,\"moneyleft\":15", run.EventParams("brinza_game_moneyflow").First());
    }

    [Theory]
    [InlineData(23, 59, 1, 2)] // 23:59 then 00:01: two calendar days, whatever the reset time
    [InlineData(10, 0, 2, 1)]
    public void Energy_videos_are_counted_per_local_calendar_day(int hour, int minute, int count, int left)
    {
        var first = new DateTime(2026, 12, 1, hour, minute, 0);
        // Shortens the cool-down to 60 seconds, so the second video, two minutes later, is
        // allowed. The row replaces the whole constants table, not just the changed value.
        using var run = StartWith(10, -1, first, t => t[typeof(CfgConstant)] = [["Id=1", "RefreshTime=5;0;0", "MaxChance=30", "RestoreTime=300", "AdChance=5", "AdChanceCD=60", "AdChanceLimit=3"]]);
        run.SkipAds = true;
        run.Energy.WatchVideoToGainEnergy(null, EnergyManager.EnergyVideoDescriptor);

        run.Run.Clock.Now = first.AddMinutes(2);
        run.Run.StepSeconds(2);
        run.Energy.WatchVideoToGainEnergy(null, EnergyManager.EnergyVideoDescriptor);

        Assert.Equal(count, run.EnergyData.WatchedVideoCount);
        Assert.Equal(left, run.Energy.GetLeftVideoCount());
        // Both videos paid out, 10 + 5 + 5, whether or not the count began again in between.
        Assert.Equal(20, run.EnergyData.Energy);
    }

    [Fact]
    public void A_video_in_the_cool_down_does_nothing_and_an_unrewarded_one_grants_nothing()
    {
        using var run = StartWith(10, -1);
        var answers = new List<bool>();

        // With no video earned the callback gets false. The attempt starts no cool-down, since the
        // next call succeeds at once.
        run.Energy.WatchVideoToGainEnergy(answers.Add, EnergyManager.EnergyVideoDescriptor);
        Assert.Equal([false], answers);
        Assert.Equal(10, run.EnergyData.Energy);
        Assert.True(run.Run.Logged(ELogLevel.Log, "购买体力PlayAd:False"));

        run.SkipAds = true;
        run.Energy.WatchVideoToGainEnergy(answers.Add, EnergyManager.EnergyVideoDescriptor);
        run.Energy.WatchVideoToGainEnergy(answers.Add, EnergyManager.EnergyVideoDescriptor);
        // The third call falls into the cool-down and does not even run the callback, so the list
        // keeps two answers.
        Assert.Equal([false, true], answers);
        Assert.Equal(15, run.EnergyData.Energy);
        Assert.Equal(600, run.Energy.GetNextVideoSeconds());
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    public void A_stored_mud_cleaning_count_above_the_allowance_is_reset_at_load(int stored, int loaded)
    {
        var start = EconomyRun.DefaultStart;
        // Both stamps lie on the starting day, so a daily reset cannot replace the stored count
        // and hide what loading does with it. The allowance is 2: a stored 3 becomes 2, while 1 is
        // kept.
        string json = "{\"CleanDirtCount\":" + stored + ",\"LastCleanTime\":" + Stamp(start) + ",\"LastSellAllItemsTime\":" + Stamp(start) + "}";
        using var run = EconomyRun.Start(start, seed: store => store.SetString(DataEnergy.STORAGE_KEY, json), managers: false);
        Assert.Equal(loaded, run.EnergyData.CleanDirtCount);
    }

    [Fact]
    public void Daily_counters_stop_at_zero_and_come_back_at_the_daily_boundary()
    {
        using var run = StartWith(30, -1);
        run.EnergyData.CleanDirtCount = 0;
        // Already at zero, so the cost must not take the count to -1. The second pump cost below
        // tests the same with an allowance of 1.
        run.Energy.CostCleanDirtCount();
        run.Energy.CostPumpSellAllItemsCount();
        run.Energy.CostPumpSellAllItemsCount();
        Assert.Equal((0, 0), (run.Energy.GetCleanDirtCount(), run.Energy.GetPumpSellAllItemsCount()));

        run.Run.Clock.Now = new DateTime(2026, 12, 2, 4, 59, 59);
        // Runs from 04:59:59 over the 05:00 boundary, where both counts return to their
        // allowances.
        run.Run.StepSeconds(3);
        Assert.Equal((2, 1), (run.Energy.GetCleanDirtCount(), run.Energy.GetPumpSellAllItemsCount()));
    }
}
