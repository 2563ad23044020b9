/*
 * Tests the rules that DataUniversalActivity and DataCatchFishGame share as WeekendActivityData:
 * daily counters, seasons, level ends and the pop-up. Start seeds the preferences with stored
 * JSON, fixes the clock at Noon and then assigns the remote editions. An edition's universalID
 * picks the CfgWeekendactivity row, which supplies the level rotation and target groups. Tests act
 * through InitTimes, CheckNewActivity, FinishActivity or the remote InitFinish message and compare
 * the resulting fields.
 */
using System.Globalization;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Services.Remote;
using Brinza.Game.Tests.Data.Economy;
using Brinza.Game.Tests.Services.Remote;
using Brinza.Game.UI;

namespace Brinza.Game.Tests.Events;

/// <summary>The weekend activity's rules and its catch-fish copy's: the day, the season, the level end and the pop-up test.</summary>
public sealed class WeekendActivityDataTests
{
    // noon, so the daily boundary is today's 05:00
    static readonly DateTime Noon = new(2026, 12, 10, 12, 0, 0);
    /// <summary>
    /// Default edition start. The season test stores the same moment as lastActivityTime, so a
    /// shift of 0 days means the same season.
    /// </summary>
    static readonly DateTime EditionStart = new(2024, 6, 7, 10, 0, 0);

    internal static void Tables(Dictionary<Type, string[][]> t)
    {
        // TargetObject lists groups, not object ids. The rows differ in their number of groups and
        // levels, so their rotations wrap at different indexes: after 2 in the first row, after 1
        // in the second.
        t[typeof(CfgWeekendactivity)] =
        [
            ["Id=1", "ObjectName=Shells", "TargetObject=101;102", "ObjectNum=10;20;30;40", "SaleTime=150", "SaleLimit=2", "SaleNum=3", "Level=3001;3002;3003"],
            ["Id=2", "ObjectName=Fish", "TargetObject=107", "ObjectNum=5;10;15;20", "SaleTime=150", "SaleLimit=2", "SaleNum=3", "Level=3004;3005"],
        ];
        // Maps object ids to groups; 10101 and 10102 share group 101. Groups 103 and 104 are
        // targets of neither row.
        t[typeof(CfgObject)] = [["Id=10101", "Group=101"], ["Id=10102", "Group=101"], ["Id=10201", "Group=102"], ["Id=10301", "Group=103"],
            ["Id=10401", "Group=104"], ["Id=10701", "Group=107"]];
    }

    /// <summary>
    /// RemoteText.Latest as the start stands for an unreadable date and gets Earliest as its end.
    /// Other editions, including those with no start given, end ten years after they start.
    /// </summary>
    internal static WeekActivityFields Edition(int id, IReadOnlyList<int>? joins, DateTime? start = null, string detail = "detail") => new()
    {
        universalDetailInfo = detail, universalID = id, universalJoinNums = joins,
        universalStartDateTime = start ?? EditionStart, universalEndDateTime = start == RemoteText.Latest ? RemoteText.Earliest : (start ?? EditionStart).AddYears(10),
    };

    /// <summary>
    /// An edition that is left out becomes an empty one, so the activity not under test has nothing
    /// loaded.
    /// </summary>
    static EconomyRun Start(WeekActivityFields? weekend = null, string? stored = null, WeekActivityFields? fish = null, string? storedFish = null)
    {
        var run = EconomyRun.Start(Noon, Tables, seed: store =>
        {
            if (stored != null) store.SetString(DataUniversalActivity.STORAGE_KEY, stored);
            if (storedFish != null) store.SetString(DataCatchFishGame.STORAGE_KEY, storedFish);
        });
        var remote = RemoteTestValues.Manager();
        remote.Universal = weekend ?? new WeekActivityFields();
        remote.bassFishFields = fish ?? new WeekActivityFields();
        return run;
    }

    static DataUniversalActivity Weekend(EconomyRun run) => run.Run.Data.GetData<DataUniversalActivity>()!;

    static int Stamp(DateTime at) => TimeUtil.GetUnixTimeSeconds(at);

    /// <summary>
    /// Keeps a missing list ("none") apart from an empty one (an empty text).
    /// </summary>
    static string Join(IEnumerable<int>? values) => values == null ? "none" : string.Join(";", values);

    /// <summary>
    /// Used entries, a space, then used sales: "1;1 0" would mean one of each entry kind and no
    /// sale.
    /// </summary>
    static string Counters(WeekendActivityData data) => Join(data.remainActivityTimes) + " " + data.remainSaleTimes;

    /// <summary>
    /// Entries are cleared when no level was finished today; sales are cleared only when there was
    /// no sale today either. With a level at 8 and a sale at -20, which is 04:00 yesterday, both
    /// stay. 34 is 10:00 tomorrow: a level end ahead of the clock still counts as today.
    /// </summary>
    [Theory]
    // hours of the last finished level and of the last sale, from midnight of today; 0 = never; the boundary is at 5
    [InlineData(0, -20, "0;0 0")]
    [InlineData(0, 8, "0;0 1")]
    [InlineData(8, -20, "1;1 1")]
    [InlineData(-20, 8, "0;0 1")]
    [InlineData(34, -20, "1;1 1")]
    public void The_daily_check_clears_the_entries_without_a_level_finished_today_and_the_sales_only_without_a_sale_today(
        int finishedAt, int soldAt, string expected)
    {
        int Hours(int h) => h == 0 ? 0 : Stamp(Noon.Date.AddHours(h));
        // Despite their names, LastBuyTime and maxLastBuyTime hold the time of the last finished
        // level.
        var stored = string.Create(CultureInfo.InvariantCulture,
            $$"""{"remainActivityTimes":[1,1],"remainSaleTimes":1,"LastBuyTime":{{Hours(finishedAt)}},"maxLastBuyTime":{{Hours(finishedAt)}},"LastSaleTime":{{Hours(soldAt)}}}""");
        using var run = Start(Edition(1, [1, 2]), stored);
        var weekend = Weekend(run);
        weekend.InitTimes();
        Assert.Equal(expected, Counters(weekend));
        // the window's own check runs again: the day's sale cannot be undone by reopening it
        weekend.InitTimes();
        Assert.Equal(expected, Counters(weekend));
    }

    [Fact]
    public void A_new_players_first_edition_begins_a_season_and_announces_it_twice()
    {
        using var run = Start(Edition(1, [1, 2]));
        var weekend = Weekend(run);
        // No season has begun yet, so there is no list at all, which differs from a list of zeros.
        Assert.Null(weekend.rewardState);
        int refreshes = 0;
        EventManager.Instance.AddListener<UniversalEvent.Refresh>(_ => refreshes++);
        EventManager.Instance.SendMessage(new RemoteConfigInit.InitFinish());
        // The four zeros match the four ObjectNum steps of the row.
        Assert.Equal(("0;0", "0;0;0;0", 0, EditionStart), (Join(weekend.remainActivityTimes), Join(weekend.rewardState), weekend.levelIndex, weekend.lastActivityTime));
        Assert.Equal(2, refreshes);
    }

    /// <summary>
    /// The rows are the same start, an earlier one, a later one and an unreadable one; only the
    /// later one resets progress.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(-7, false)]
    [InlineData(7, true)]
    [InlineData(null, false)]
    public void Only_a_later_readable_start_begins_a_new_season_and_the_sale_cool_down_carries_over(int? startDaysLater, bool newSeason)
    {
        var start = startDaysLater is { } days ? EditionStart.AddDays(days) : RemoteText.Latest;
        int sold = Stamp(Noon.AddMinutes(-3));
        var stored = string.Create(CultureInfo.InvariantCulture,
            $$"""{"collectedNum":12,"lastActivityTime":"2024-06-07T10:00:00","rewardState":[2,1,0,0],"levelIndex":2,"isFirstJoinActivity":true,"isFinishAllTask":true,"LastSaleTime":{{sold}}}""");
        using var run = Start(Edition(1, [1, 2], start), stored);
        var weekend = Weekend(run);
        weekend.CheckNewActivity();
        var progress = (weekend.collectedNum, Join(weekend.rewardState), weekend.levelIndex, weekend.isFirstJoinActivity, weekend.isFinishAllTask);
        Assert.Equal(newSeason ? (0, "0;0;0;0", 0, false, false) : (12, "2;1;0;0", 2, true, true), progress);
        Assert.Equal(newSeason ? start : EditionStart, weekend.lastActivityTime);
        // Checked in all rows: the time of the last sale outlives the reset, so a new season does
        // not shorten the wait for the next sale.
        Assert.Equal(sold, weekend.LastSaleTime);
    }

    [Theory]
    [InlineData(false, "周末活动", 3001)]
    [InlineData(true, "捕鱼大作战", 3004)]
    public void A_packed_activity_level_counts_its_target_objects_moves_the_rotation_and_reports_the_next_level(bool catchFish, string system, int next)
    {
        // two copies of one target object, one of the other target group (the copy's single group has one), two of other groups
        var ids = catchFish ? new List<int> { 10701, 10701, 10101, 10301, 10401 } : [10101, 10101, 10201, 10301, 10401];
        // The stored index is the last in the rotation, so finishing the level wraps it to 0 and
        // the next level is the row's first. The first entry kind is used up (1 of 1), so the
        // second is charged and [1,0] becomes "1;1".
        var stored = """{"levelIndex":""" + (catchFish ? "1" : "2") + ""","remainActivityTimes":[1,0]}""";
        using var run = catchFish ? Start(fish: Edition(2, [1, 2]), storedFish: stored) : Start(Edition(1, [1, 2]), stored);
        WeekendActivityData data = catchFish ? run.Run.Data.GetData<DataCatchFishGame>()! : Weekend(run);
        data.FinishActivity(catchFish ? 3005 : 3003, ids);
        // The weekend row counts 10101 twice and 10201 once, making 3. The fish row counts 10701
        // twice, making 2, and passes over 10101.
        Assert.Equal(catchFish ? 2 : 3, data.collectedNum);
        Assert.Equal((0, "1;1"), (data.levelIndex, Join(data.remainActivityTimes)));
        Assert.Equal((run.Now, run.Now), (data.LastBuyTime, data.maxLastBuyTime));
        var report = Assert.Single(run.EventParams("brinza_game_joinsystem"));
        Assert.Contains(system, report);
        Assert.Contains("完成活动关卡", report);
        // Spaces are stripped, so the check does not depend on how the report's JSON is laid out.
        Assert.Contains("\"level\":" + next.ToString(CultureInfo.InvariantCulture), report.Replace(" ", "", StringComparison.Ordinal));
    }

    /// <summary>
    /// With counts "1;2" and "1;0" used, the first kind is full, so the second is charged. With
    /// "1;2" used both are full and nothing is charged. With "0;1" and only "0" stored, the list
    /// grows to hold the second kind.
    /// </summary>
    [Theory]
    // join counts, used before, used after one packed level; a count that is not there reads as 0
    [InlineData("1;2", "0;0", "1;0")]
    [InlineData("1;2", "1;0", "1;1")]
    [InlineData("1;2", "1;2", "1;2")]
    [InlineData("1;2", "", "1")]
    [InlineData("", "", "")]
    [InlineData("0;1", "0", "0;1")]
    public void Entries_are_spent_free_first_and_missing_counts_read_as_zero(string joins, string used, string after)
    {
        // An empty text needs its own case, because splitting it gives one empty string that
        // int.Parse rejects.
        List<int> Parse(string text) => text.Length == 0 ? [] : [.. text.Split(';').Select(int.Parse)];
        using var run = Start(Edition(1, joins.Length == 0 ? null : Parse(joins)), """{"remainActivityTimes":[""" + used.Replace(';', ',') + "]}");
        var weekend = Weekend(run);
        weekend.FinishActivity(3001, [10101]);
        Assert.Equal(after, Join(weekend.remainActivityTimes));
        // The level counts in all rows, even where no entry was left to spend.
        Assert.Equal((1, 1), (weekend.collectedNum, weekend.levelIndex));
    }

    /// <summary>
    /// Three separate reasons for no change: level 1001 is not in row 1, an empty detail means the
    /// edition is not loaded, and id 9 has no row. The last two use level 3001, which would
    /// otherwise be valid.
    /// </summary>
    [Theory]
    [InlineData("detail", 1, 1001)]
    [InlineData("", 1, 3001)]
    [InlineData("detail", 9, 3001)]
    public void A_level_outside_the_edition_an_unloaded_edition_or_a_missing_row_change_nothing(string detail, int id, int level)
    {
        using var run = Start(Edition(id, [1, 2], detail: detail), """{"remainActivityTimes":[0,0]}""");
        var weekend = Weekend(run);
        weekend.FinishActivity(level, [10101, 10201]);
        Assert.Equal((0, 0, "0;0", 0), (weekend.collectedNum, weekend.levelIndex, Join(weekend.remainActivityTimes), weekend.LastBuyTime));
        Assert.Empty(run.EventParams("brinza_game_joinsystem"));
        // Only the first case finds its table row; there the level alone is the reason for the
        // refusal.
        Assert.Equal(detail.Length > 0 && id == 1, weekend.cfgWeekendactivityTable != null);
    }

    /// <summary>
    /// A line at 1 can be claimed, one at 2 already was. With "1;0" used the free entry is gone,
    /// and the entry left in the second kind does not open the pop-up. An edition that is not
    /// loaded overrules a claimable line.
    /// </summary>
    [Theory]
    [InlineData("detail", "1;0", "0;0;1;0", true)]
    [InlineData("detail", "1;0", "2;0;2;0", false)]
    [InlineData("detail", "0;0", "0;0;0;0", true)]
    [InlineData("", "0;0", "0;0;1;0", false)]
    public void The_pop_up_wants_a_free_entry_or_a_claimable_line(string detail, string used, string lines, bool expected)
    {
        // The stored season start equals the start of the edition set below, so no new season
        // wipes the reward lines.
        using var run = Start(null, """{"lastActivityTime":"2026-12-09T12:00:00","remainActivityTimes":[""" + used.Replace(';', ',')
            + "],\"rewardState\":[" + lines.Replace(';', ',') + "]}");
        // The edition has to list the running channel, and its start one day before Noon puts the
        // server time inside its span.
        RemoteTestValues.Manager().Universal = Edition(1, [1, 2], Noon.AddDays(-1), detail) with { universalChannelArray = [RemoteConfigManager.Channel] };
        UIHooks.ServerNow = () => Noon;
        Assert.Equal(expected, Weekend(run).UniversalActivityAvaliable());
    }
}
