/*
 * Tests how rows of the notification table become pending local notifications, and also covers the
 * stored first start date and the rating prompt. Start brings up an economy run at a fixed time,
 * with a first login date that yields the wanted day of play. Update then schedules the rows of
 * one push kind, and Pending shows what the platform holds.
 */
using System.Globalization;
using Brinza.Engine.Platform;
using Brinza.Game.Data;
using Brinza.Game.Services;
using Brinza.Game.Services.Remote;
using Brinza.Game.Tests.Data.Economy;
using Brinza.Game.Tests.Services.Remote;
using static Brinza.Game.Services.NotificationManager;

namespace Brinza.Game.Tests.Services.Notification;

public sealed class NotificationManagerTests
{
    private static EconomyRun Start(DateTime now, int dayOfPlay, params string[][] rows)
    {
        // Day 1 of play is today, so for day 4 on 1 December the first login is stored as
        // 2026-11-28.
        var first = now.Date.AddDays(1 - dayOfPlay).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        var run = EconomyRun.Start(now, t =>
        {
            t[typeof(CfgNotification)] = rows;
            // Extends the first default constants row instead of replacing it, so the run keeps
            // its other values.
            t[typeof(CfgConstant)] = [[.. t[typeof(CfgConstant)][0], "RateTime=1003"]];
        }, seed: p => p.SetString(FirstLoginDateKey, first));
        // A fixed seed keeps random picks the same from one test run to the next.
        NotificationManager.Random = new Random(7);
        return run;
    }

    private static IReadOnlyList<ScheduledNotification> Pending => LocalNotifications.Current.Pending;

    private static DateTime At(int day, int hour) => new(2026, 12, day, hour, 0, 0);

    /// <summary>
    /// For days 1 to 3 at 21:00 on day 1, today's 20:00 is past, which leaves the 2nd and 3rd. On
    /// day 20 of a row ending on day 30, 1 to 11 December remain, and at 13:00 the first has gone
    /// too. The eleven days include today.
    /// </summary>
    [Theory]
    // days of the row, time of day, day of play, hour now, the days of the month scheduled
    [InlineData("1;3", "20:0:0", 1, 19, "1,2,3")]
    [InlineData("1;3", "20:0:0", 1, 21, "2,3")]
    [InlineData("1;3", "20:0:0", 4, 19, "")]
    [InlineData("1;30", "12:0:0", 1, 11, "1,2,3,4,5,6,7,8,9,10,11")]
    [InlineData("1;30", "12:0:0", 20, 13, "2,3,4,5,6,7,8,9,10,11")]
    [InlineData("1;30", "", 1, 11, "2,3,4,5,6,7,8,9,10,11")]
    public void Day_reminders_cover_the_row_s_days_at_most_eleven_days_ahead_and_never_the_past(string days, string time, int dayOfPlay, int hour, string scheduled)
    {
        using var run = Start(At(1, hour), dayOfPlay, ["Id=1", "Day=" + days, "PushWay=1", "PushPara=" + time, "PushTitle=a|b", "PushTip=A|B"]);
        Update(EPushWay.DATE);
        Assert.Equal(scheduled, string.Join(",", Pending.Select(n => n.DeliverAt.Day)));
        // Title and tip must come from the same position in their lists: "a" goes with "A", never
        // with "B".
        Assert.All(Pending, n => Assert.Equal(n.Title.ToUpperInvariant(), n.Body));
    }

    /// <summary>
    /// PushWay 0 follows the energy refill; PushWay 2 takes its date from the crab event and its
    /// time from PushPara.
    /// </summary>
    private static readonly string[] EnergyRow = ["Id=1", "Day=1;999", "PushWay=0", "PushTitle=full", "PushTip=come back"];
    private static readonly string[] CrabRow = ["Id=2", "Day=1;999", "PushWay=2", "PushPara=10:0:0", "PushTitle=crab", "PushTip=starts"];

    [Fact]
    public void Energy_changes_keep_one_notice_and_leave_the_crab_notice_alone()
    {
        using var run = Start(At(1, 12), 1, EnergyRow, CrabRow);
        RemoteTestValues.Manager().CatchCrab = new CatchCrabFields { catchCrabStartDateTime = new DateTime(2026, 12, 3) };
        Update(EPushWay.ACT);
        run.EnergyData.Energy = 30;
        Assert.True(run.Energy.CostEnergy(5));
        Assert.True(run.Energy.CostEnergy(5));
        // Two costs leave a single "full" notice, 50 minutes after noon, so the second change
        // replaced the notice of the first.
        Assert.Equal(["crab@2026-12-03 10:00", "full@2026-12-01 12:50"], Pending.Select(n => n.Title + "@" + n.DeliverAt.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)).Order(StringComparer.Ordinal));

        // a later crab file replaces its own notice only
        Update(EPushWay.ACT);
        Assert.Equal(2, Pending.Count);
        // A start date already past removes the old crab notice and schedules no new one.
        RemoteTestValues.Manager().CatchCrab = new CatchCrabFields { catchCrabStartDateTime = new DateTime(2026, 11, 30) };
        Update(EPushWay.ACT);
        Assert.Equal(["full"], Pending.Select(n => n.Title));
    }

    [Fact]
    public void A_due_notification_shows_while_the_game_runs_and_cancel_all_clears_the_rest()
    {
        using var run = Start(At(1, 19), 1, ["Id=1", "Day=1;3", "PushWay=1", "PushPara=20:0:0", "PushTitle=tide", "PushTip=low"]);
        var tips = new List<string>();
        ServiceHooks.ShowTips = tips.Add;
        Update(EPushWay.DATE);
        // From 19:00 this reaches one second past 20:00, so today's notice is delivered and those
        // of the 2nd and 3rd stay pending.
        run.Run.StepSeconds(3600 + 1);
        Assert.Equal(["tide：low"], tips);
        Assert.Equal(2, Pending.Count);
        CancelAllNotifications();
        Assert.Empty(Pending);
    }

    /// <summary>
    /// An empty store takes today's date and saves it. A month-first text is understood but kept as
    /// written, and an unreadable one counts as today without being overwritten.
    /// </summary>
    [Theory]
    [InlineData("", "2026-12-01", "2026-12-01")]
    [InlineData("2026-11-20", "2026-11-20", "2026-11-20")]
    [InlineData("11/20/2026 00:00:00", "2026-11-20", "11/20/2026 00:00:00")]
    [InlineData("garbage", "2026-12-01", "garbage")]
    public void The_first_start_date_is_stored_in_the_invariant_form_and_old_texts_are_tolerated(string stored, string read, string kept)
    {
        using var run = EconomyRun.Start(At(1, 12), seed: p => p.SetString(FirstLoginDateKey, stored));
        Assert.Equal(DateTime.Parse(read, CultureInfo.InvariantCulture), FirstLoginDate(At(1, 12)));
        Assert.Equal(kept, PreferenceStore.Current.GetString(FirstLoginDateKey));
    }

    [Fact]
    public void A_rating_answered_without_the_store_is_recorded_and_ends_the_prompt()
    {
        using var run = Start(At(1, 12), 1);
        // Level 1004 is beyond the RateTime of 1003 set in Start, so the prompt is due.
        run.Level.LevelId = 1004;
        Assert.True(AppRatingManger.HasTrigger);
        AppRatingManger.DoAppRating(false);
        Assert.True(AppRatingManger.HasRated);
        Assert.False(AppRatingManger.HasTrigger);
        Assert.Equal(1, PreferenceStore.Current.GetInt(AppRatingManger.AppRatingStateKey));
    }
}
