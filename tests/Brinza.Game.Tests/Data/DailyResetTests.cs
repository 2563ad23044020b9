/*
 * Runs a game on a settable clock and checks when the daily reset fires and which boundary it
 * records. Each test starts a GameRun at a chosen time, steps it or moves Clock.Now, then reads
 * NewDays and Runtime.LastRefreshTime. Unless a test passes its own DataConstants, the reset time
 * is 05:00:00. The last two tests cover the TimeUtil helpers for left time and Unix stamps and
 * need no run.
 */
using Brinza.Game.Data;
using Brinza.Game.Framework;

namespace Brinza.Game.Tests.Data;

public class DailyResetTests
{
    private static readonly DateTime Day = new(2026, 12, 10);

    [Theory]
    // start just before the reset time: the boundary is yesterday's, and the next one comes a second later
    [InlineData("04:59:59", -1, 1)]
    // start on the reset time: today's boundary, the next one a day away
    [InlineData("05:00:00", 0, 0)]
    [InlineData("23:00:00", 0, 0)]
    [InlineData("00:00:00", -1, 0)]
    public void The_boundary_is_the_last_reset_time_of_day_passed(string start, int boundaryDay, int newDaysInThreeSeconds)
    {
        // For 04:59:59 the boundary is 05:00 on the 9th; three seconds of stepping cross 05:00:00,
        // so one new day fires and the boundary moves to the 10th.
        using var run = GameRun.Start(Day + TimeSpan.Parse(start, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(Day.AddDays(boundaryDay).AddHours(5), run.Data.Runtime.LastRefreshTime);
        run.StepSeconds(3);
        Assert.Equal(newDaysInThreeSeconds, run.NewDays.Count);
        Assert.Equal(Day.AddDays(boundaryDay + newDaysInThreeSeconds).AddHours(5), run.Data.Runtime.LastRefreshTime);
    }

    [Fact]
    public void Three_days_skipped_give_three_new_days_one_second_apart()
    {
        using var run = GameRun.Start(Day.AddHours(12));
        run.StepSeconds(2);
        // The clock now reads noon on the 13th, with the 05:00 boundaries of the 11th, 12th and
        // 13th passed. They are worked off one per second, not merged into one.
        run.Clock.Now = run.Clock.Now.AddDays(3);
        run.StepSeconds(10);
        Assert.Equal(3, run.NewDays.Count);
        Assert.Equal(1.0, run.NewDays[1] - run.NewDays[0], 3);
        Assert.Equal(1.0, run.NewDays[2] - run.NewDays[1], 3);
        Assert.Equal(Day.AddDays(3).AddHours(5), run.Data.Runtime.LastRefreshTime);
    }

    /// <summary>
    /// The comparison is strict: a stamp exactly on the boundary belongs to the current day and is
    /// not due.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    [InlineData(3600, false)]
    public void A_stamp_before_the_boundary_is_due_for_its_daily_restore(int secondsAfterBoundary, bool due)
    {
        using var run = GameRun.Start(Day.AddHours(12));
        int boundary = TimeUtil.GetUnixTimeSeconds(Day.AddHours(5));
        Assert.Equal(due, DataBase.IsBeforeLastRefresh(boundary + secondsAfterBoundary));
    }

    /// <summary>
    /// The clock goes from 05:00:30 back to 03:00:30 and then past 05:00 again. The boundary
    /// already recorded for that day keeps the second crossing from counting.
    /// </summary>
    [Fact]
    public void Moving_the_clock_back_gives_no_extra_new_day()
    {
        using var run = GameRun.Start(Day.AddHours(5).AddSeconds(30));
        run.Clock.Now = run.Clock.Now.AddHours(-2);
        run.StepSeconds(5);
        run.Clock.Now = Day.AddHours(5).AddSeconds(40);
        run.StepSeconds(5);
        Assert.Empty(run.NewDays);
    }

    /// <summary>
    /// Covers null, too few parts, and an hour, minute or second out of range. Starting at 03:00
    /// tells the outcomes apart: midnight gives today's boundary, while 05:00 would give
    /// yesterday's.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(new[] { 5 })]
    [InlineData(new[] { 24, 0, 0 })]
    [InlineData(new[] { 5, 60, 0 })]
    [InlineData(new[] { 5, 0, -1 })]
    public void A_bad_reset_time_falls_back_to_midnight_with_an_error(int[]? refreshTime)
    {
        using var run = GameRun.Start(Day.AddHours(3), new DataConstants(refreshTime!, 0, 0));
        Assert.Equal(Day, run.Data.Runtime.LastRefreshTime);
        Assert.True(run.Logged(ELogLevel.Error, "daily reset falls back to 00:00:00"));
    }

    [Theory]
    [InlineData(59, "00:59")]
    [InlineData(3600, "60:00")]
    [InlineData(7500, "125:00")]
    [InlineData(0, "00:00")]
    public void Left_time_reads_minutes_and_seconds_uncapped(int seconds, string text)
        => Assert.Equal(text, TimeUtil.GetFormattedLeftTime(seconds));

    /// <summary>
    /// Half a second before 1970 gives 0, so the fraction is cut towards zero, not rounded down to
    /// -1. A date in 2040 no longer fits an int and gives int.MaxValue instead of wrapping to a
    /// negative stamp.
    /// </summary>
    [Theory]
    [InlineData("1970-01-01T00:00:01.9", 1)]
    [InlineData("1969-12-31T23:59:59.5", 0)]
    [InlineData("2026-12-10T05:00:00", 1796878800)]
    [InlineData("2040-01-01T00:00:00", int.MaxValue)]
    public void Stamps_count_whole_wall_clock_seconds_truncated_and_saturate_past_2038(string local, int stamp)
        => Assert.Equal(stamp, TimeUtil.GetUnixTimeSeconds(DateTime.Parse(local, System.Globalization.CultureInfo.InvariantCulture)));
}
