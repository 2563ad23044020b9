/*
 * Checks how the event, shop, puzzle and skin modules rebuild their state from a saved record, the
 * config tables and the remote settings. A test seeds the store with JSON, and Start then loads
 * the tables, sets the remote settings and creates the modules, in that order, since modules read
 * them as they start. Daily counters are driven by the Rules table: a record stamped before or
 * after the 05:00 reset is loaded, read as text, then taken over the next reset by
 * CrossNextBoundary. Festival tests instead send the remote-config messages by hand after the
 * start, because seasons and some activity rows are settled only then.
 */
using System.Globalization;
using Brinza.Engine.Platform;
using Brinza.Game.Data;
using Brinza.Game.Framework;

namespace Brinza.Game.Tests.Data;

/// <summary>Remote settings a test sets by hand.</summary>
internal sealed class TestRemoteSettings : IEventRemoteSettings
{
    public bool diyWinterOlympicsEnabled { get; set; }
    public string christmasInfo { get; set; } = "";
    public int christmasActivityId { get; set; }
    /// <summary>
    /// MinValue plays the part of a start date that could not be read, which must not open a
    /// season.
    /// </summary>
    public DateTime springStartDateTime { get; set; } = DateTime.MinValue;
    public DateTime aprilFoolStartDateTime { get; set; } = DateTime.MinValue;
    public DateTime oceanGuardianStartDateTime { get; set; } = DateTime.MinValue;
    public DateTime christmasStartDateTime { get; set; } = DateTime.MinValue;
    public IReadOnlyList<int>? universalJoinNums { get; set; }
    /// <summary>
    /// With the start at MaxValue and the end at MinValue no moment lies inside the window, so a
    /// test that wants an edition has to set the dates itself.
    /// </summary>
    public DateTime universalStartDateTime { get; set; } = DateTime.MaxValue;
    public DateTime universalEndDateTime { get; set; } = DateTime.MinValue;
    public IReadOnlyList<int>? bassFishJoinNums { get; set; }
    public DateTime bassFishStartDateTime { get; set; } = DateTime.MaxValue;
}

public class ModuleDailyRulesTests
{
    // the reset is at 05:00, so a start at noon has today's 05:00 as its boundary
    private static readonly DateTime Day = new(2026, 12, 10);
    private static readonly DateTime Noon = Day.AddHours(12);
    /// <summary>
    /// 04:00 has the same calendar date as Noon but lies an hour before the 05:00 reset, so it
    /// counts as the previous game day. Comparing dates alone would miss the difference.
    /// </summary>
    private static readonly int Yesterday = TimeUtil.GetUnixTimeSeconds(Day.AddHours(4));
    /// <summary>
    /// 06:00 is past the reset, so a run started at Noon sees this stamp as the current game day.
    /// </summary>
    private static readonly int Today = TimeUtil.GetUnixTimeSeconds(Day.AddHours(6));

    /// <summary>A module's daily counters as stored with stamp #, read back as text, used and restored.</summary>
    private sealed record DailyRule(string Key, string Stored, Func<DataManager, string> Counters, string Used, string Restored, bool RestoresAtStart = true);

    /// <summary>
    /// Wraps a reader typed for one module into one that takes the DataManager, so rules for
    /// different modules fit in one collection. The module is looked up at each call, so the same
    /// rule reads the counters before and after the reset.
    /// </summary>
    private static DailyRule Rule<T>(string key, string stored, Func<T, string> counters, string used, string restored, bool restoresAtStart = true) where T : DataBase
        => new(key, stored, d => counters(d.GetData<T>()!), used, restored, restoresAtStart);

    /// <summary>
    /// A missing list reads as "none" and an empty one as empty text, so a failed comparison tells
    /// the two apart.
    /// </summary>
    private static string Join(IEnumerable<int>? values) => values == null ? "none" : string.Join(";", values);

    /// <summary>
    /// Keyed by storage key, so two rules for one module would throw in ToDictionary. Restored
    /// values follow the rows and remote settings in Start: the crab record [0,0] returns to 2;1
    /// from row 1, while the fish game's single stored count becomes 0;0;0 because bassFishJoinNums
    /// has three entries. A changed row there needs its rule changed too.
    /// </summary>
    private static readonly Dictionary<string, DailyRule> Rules = new[]
    {
        Rule<DataFishMarket>(DataFishMarket.STORAGE_KEY,
            """{"TodayAutoTimes":2,"LastAutoTime":#,"TodayGridTimes":1,"LastGridTime":#,"TodayHouseTimes":3,"LastHouseTime":#}""",
            m => $"{m.TodayAutoTimes} {m.TodayGridTimes} {m.TodayHouseTimes}", "2 1 3", "0 0 0"),
        // only the daily item (11) refills; the item bought for good (12) keeps its count
        Rule<DataSeatoolShop>(DataSeatoolShop.STORAGE_KEY,
            """{"dic_seaToolItemInfo":{"11":{"objectId":11,"remainBuyTimes":0,"startEffectTime":#},"12":{"objectId":12,"remainBuyTimes":0}},"LastBuyTime":#,"maxLastBuyTime":#}""",
            m => Join(m.dic_seaToolItemInfo.Values.Select(i => i.remainBuyTimes)), "0;0", "3;0"),
        Rule<DataPuzzle>(DataPuzzle.STORAGE_KEY, """{"TodayFreeTimes":2,"LastFreeTime":#}""", m => $"{m.TodayFreeTimes}", "2", "0"),
        Rule<DataCatchCrab>(DataCatchCrab.STORAGE_KEY, """{"remainCatchedTimes":[0,0],"LastBuyTime":#,"maxLastBuyTime":#}""",
            m => Join(m.remainCatchedTimes), "0;0", "2;1"),
        Rule<DataNationalActivity>(DataNationalActivity.STORAGE_KEY, """{"remainActivityTimes":[0,1],"LastBuyTime":#,"maxLastBuyTime":#}""",
            m => Join(m.remainActivityTimes), "0;1", "3;1"),
        // counts of use, not of what is left: a new day clears them, one per remote join count
        Rule<DataUniversalActivity>(DataUniversalActivity.STORAGE_KEY, """{"remainActivityTimes":[1,1],"remainSaleTimes":2,"LastBuyTime":#,"maxLastBuyTime":#}""",
            m => Join(m.remainActivityTimes) + " " + m.remainSaleTimes, "1;1 2", "0;0 0", restoresAtStart: false),
        Rule<DataCatchFishGame>(DataCatchFishGame.STORAGE_KEY, """{"remainActivityTimes":[1],"LastBuyTime":#,"maxLastBuyTime":#}""",
            m => Join(m.remainActivityTimes), "1", "0;0;0", restoresAtStart: false),
        Rule<DataDIY>(DataDIY.STORAGE_KEY, """{"TodayFreeTimes":0,"TodayEnterTimes":4,"LastEnterTime":#}""",
            m => $"{m.TodayFreeTimes} {m.TodayEnterTimes}", "0 4", "2 0"),
        Rule<DataSpringFestival>(DataSpringFestival.STORAGE_KEY, """{"TodayEnterTimes":3,"LastEnterTime":#}""",
            m => $"{m.maxFreeNum};{m.maxAdNum} {m.TodayEnterTimes}", "1;2 3", "1;2 0"),
        Rule<DataAprilFool>(DataAprilFool.STORAGE_KEY, """{"TodayEnterTimes":3,"LastEnterTime":#}""",
            m => $"{m.maxFreeNum};{m.maxAdNum} {m.TodayEnterTimes}", "2;0 3", "2;0 0"),
        Rule<DataOceanGuardian>(DataOceanGuardian.STORAGE_KEY, """{"TodayEnterTimes":3,"LastEnterTime":#}""",
            m => $"{m.maxFreeNum};{m.maxAdNum} {m.TodayEnterTimes}", "0;0 3", "0;0 0"),
        // bound only by its remote file, so its start leaves the stored count alone
        Rule<DataChristmas>(DataChristmas.STORAGE_KEY, """{"TodayEnterTimes":3,"LastEnterTime":#}""",
            m => $"{m.TodayEnterTimes}", "3", "0", restoresAtStart: false),
    }.ToDictionary(r => r.Key);

    /// <summary>
    /// Theories receive only the key, a plain string that xUnit can show and serialize; a rule
    /// holds a delegate, so the test looks it up in Rules.
    /// </summary>
    public static TheoryData<string> RuleKeys => new(Rules.Keys);

    private static GameRun Start(DateTime start, TestRemoteSettings? remote = null, Action<PreferenceStore>? seed = null)
    {
        // The seed goes in with the run and the modules are created last, so their first load
        // already finds the saved record.
        var run = GameRun.Start(start, seed: seed, createData: false);
        var config = VantorEngine.CreateModule<ConfigManager>();
        void Load(Type rowSet, params string[][] rows) => TestTables.Load(config, rowSet, rows);
        // ActivityNum holds the free and the ad entries. A missing second number counts as 0, as
        // in row 8 where "2" gives 2;0, and row 9 without the column gives 0;0.
        Load(typeof(CfgActivity),
            ["Id=1", "ActivityNum=2;1", "TargetNum=10", "ActivityPara=7001"],
            ["Id=2", "ActivityNum=3;1"],
            ["Id=3", "ActivityNum=2;2", "ActivityPara=8001"],
            ["Id=5", "ActivityNum=1;2", "ActivityPara=5001;5002"],
            ["Id=6", "ActivityNum=1", "ActivityPara=8101"],
            ["Id=8", "ActivityNum=2"],
            ["Id=9"],
            ["Id=12", "ActivityNum=4;1", "ActivityPara=9001"]);
        Load(typeof(CfgShopitem), ["Id=11", "LimitType=0", "LimitNum=3", "Validity=600"], ["Id=12", "LimitType=1", "LimitNum=1"]);
        Load(typeof(CfgGoodsbox),
            ["Id=1", "Shelf=1"], ["Id=2", "Shelf=1", "BeforeUnlock=1"], ["Id=3", "Shelf=2"], ["Id=4", "Shelf=3", "BeforeUnlock=3"]);
        Load(typeof(CfgWarehouse), ["Id=1"], ["Id=3"], ["Id=2"]);
        Load(typeof(CfgLegendlist), ["Id=1", "TrophyPool=1;2", "Next=2"], ["Id=2", "TrophyPool=3", "Next=0"]);
        Load(typeof(CfgArealist), ["Id=1", "LegendList=2;1"], ["Id=2", "LegendList=3"]);
        // These tables are loaded without rows, so the modules that look them up at start find an
        // empty table rather than none.
        foreach (var runtimeTable in new[] { typeof(CfgLevel), typeof(CfgObject), typeof(CfgObjectdes), typeof(CfgAgreementContent) }) Load(runtimeTable);
        // Current is static and outlives a run, so it is overwritten at each start; otherwise
        // settings from an earlier test would leak in. The default join counts, two and three
        // entries long, fix the lengths of the restored weekend and fish game lists.
        EventRemote.Current = remote ?? new TestRemoteSettings { universalJoinNums = [2, 1], bassFishJoinNums = [1, 1, 1] };
        run.CreateData();
        return run;
    }

    /// <summary>
    /// Puts the same stamp in place of each # in the record, so its several timestamps agree. Noon
    /// is the start time, which makes Yesterday a stale stamp and Today a fresh one.
    /// </summary>
    private static GameRun StartWithStamp(string key, int stamp)
        => Start(Noon, seed: store => store.SetString(key, Rules[key].Stored.Replace("#", stamp.ToString(CultureInfo.InvariantCulture))));

    /// <summary>Runs into the next day's boundary, so exactly one new day arrives.</summary>
    private static void CrossNextBoundary(GameRun run)
    {
        // Two seconds before 05:00 on the next day, then three seconds of steps: the boundary is
        // passed once. The check on NewDays guards the tests that count what one reset does.
        run.Clock.Now = Day.AddDays(1).AddHours(5).AddSeconds(-2);
        run.StepSeconds(3);
        Assert.Single(run.NewDays);
    }

    [Theory]
    [MemberData(nameof(RuleKeys))]
    public void A_module_started_on_a_day_after_its_stamps_restores_its_counters(string key)
    {
        var rule = Rules[key];
        using var run = StartWithStamp(key, Yesterday);
        // Modules flagged with RestoresAtStart false keep the spent values even with a stale
        // stamp: the crab entries go from 0;0 to 2;1 here, but the Christmas count stays 3 until a
        // reset or its remote file arrives.
        Assert.Equal(rule.RestoresAtStart ? rule.Restored : rule.Used, rule.Counters(run.Data));
    }

    [Theory]
    [MemberData(nameof(RuleKeys))]
    public void A_module_started_the_same_day_keeps_its_counters_until_the_new_day_refills_them(string key)
    {
        var rule = Rules[key];
        using var run = StartWithStamp(key, Today);
        // One step runs before reading, so a refill made by the first update rather than by the
        // load would show up as well.
        run.Step();
        Assert.Equal(rule.Used, rule.Counters(run.Data));

        // The same run goes on over the reset, where even the modules that left their counters
        // alone at start must reach the restored text.
        CrossNextBoundary(run);
        Assert.Equal(rule.Restored, rule.Counters(run.Data));
        Assert.DoesNotContain(run.Logs, l => l.Level >= ELogLevel.Error);
    }

    [Theory]
    [InlineData(DataChristmas.STORAGE_KEY, false)]
    [InlineData(DataSpringFestival.STORAGE_KEY, false)]
    [InlineData(DataAprilFool.STORAGE_KEY, false)]
    [InlineData(DataOceanGuardian.STORAGE_KEY, false)]
    [InlineData(DataDIY.STORAGE_KEY, true)]
    [InlineData(DataCatchCrab.STORAGE_KEY, true)]
    public void The_festival_modules_save_only_by_direct_calls(string key, bool savedByMark)
    {
        using var run = Start(Noon);
        run.Step();
        // Removes whatever the start has written, so the key can come back only through a save
        // made after this point.
        run.Store.DeleteKey(key);
        // Single also proves that exactly one module uses this storage key.
        var module = run.Data.AllDatas.Single(m => m.GetStorageKey() == key);
        // The mark alone is followed by two steps. The workshop and crab modules are then written,
        // while the four festival modules ignore the mark and leave the key absent.
        module.SetDirty();
        run.Step(2);
        Assert.Equal(savedByMark, run.Store.HasKey(key));

        // A direct save must write in both cases, which shows that the missing key above came from
        // the ignored mark and not from a module unable to save.
        module.SaveLocal();
        Assert.True(run.Store.HasKey(key));
    }

    [Theory]
    // a player who reached the target gets no new entries, but the home entry is told either way
    [InlineData(0, "2;1")]
    [InlineData(10, "0;0")]
    public void The_crab_event_refills_only_below_its_target(int caught, string entries)
    {
        // Both stamps are of the current game day, so nothing refills at start and the result
        // belongs to the reset alone. Row 1 has TargetNum=10: with 0 caught the entries return to
        // 2;1, with 10 caught they stay 0;0.
        using var run = Start(Noon, seed: store => store.SetString(DataCatchCrab.STORAGE_KEY,
            $$"""{"catchedCrab":{{caught}},"remainCatchedTimes":[0,0],"LastBuyTime":{{Today}},"maxLastBuyTime":{{Today}}}"""));
        int redPoints = 0;
        // Subscribed after the start, so only messages sent while crossing the reset are counted;
        // exactly one is expected in both cases.
        EventManager.Instance.AddListener<CatchCrabEvent.CrabRedPoint>(_ => redPoints++);
        CrossNextBoundary(run);
        Assert.Equal(entries, Join(run.Data.GetData<DataCatchCrab>()!.remainCatchedTimes));
        Assert.Equal(1, redPoints);
    }

    [Fact]
    public void A_fresh_crab_or_word_event_takes_its_entries_from_its_row_and_is_written()
    {
        using var run = Start(Noon);
        // Nothing is seeded, so these numbers can only come from ActivityNum of rows 1 and 2.
        Assert.Equal("2;1", Join(run.Data.GetData<DataCatchCrab>()!.remainCatchedTimes));
        Assert.Equal("3;1", Join(run.Data.GetData<DataNationalActivity>()!.remainActivityTimes));
        // The write happens in a step, not during creation, so the keys are looked for only after
        // one has run.
        run.Step();
        Assert.True(run.Store.HasKey(DataCatchCrab.STORAGE_KEY));
        Assert.True(run.Store.HasKey(DataNationalActivity.STORAGE_KEY));
    }

    [Theory]
    [InlineData(false, 3, "2;2")]
    [InlineData(true, 6, "1;0")]
    public void The_workshop_binds_the_winter_row_while_its_switch_is_on(bool winter, int rowId, string counts)
    {
        using var run = Start(Noon, new TestRemoteSettings { diyWinterOlympicsEnabled = winter });
        var diy = run.Data.GetData<DataDIY>()!;
        // With the switch off the module takes row 3 and its 2;2; with it on, row 6, whose single
        // number 1 gives one free entry and no ad entries.
        Assert.Equal(rowId, diy.tabActivity!.Id);
        Assert.Equal(counts, $"{diy.maxFreeNum};{diy.maxAdNum}");
        // a first run starts the day with every free entry
        Assert.Equal((diy.maxFreeNum, 0), (diy.TodayFreeTimes, diy.TodayEnterTimes));
    }

    [Theory]
    // no text or no id: nothing yet; an id without a row still applies the daily rule, and a later file may bind
    [InlineData("", 12, null, 3, null)]
    [InlineData("golden egg", 0, null, 3, 5)]
    [InlineData("golden egg", 99, null, 0, 5)]
    [InlineData("golden egg", 12, 12, 0, 12)]
    public void The_golden_egg_event_is_bound_once_by_its_remote_file(string info, int activityId, int? boundId, int enterTimes, int? boundAfterAnotherFile)
    {
        var remote = new TestRemoteSettings { christmasInfo = info, christmasActivityId = activityId };
        // The stored count of 3 has a stale stamp. It survives the start and drops to 0 only when
        // the remote file carries both a text and an id, even an id such as 99 that has no row.
        using var run = Start(Noon, remote, store => store.SetString(DataChristmas.STORAGE_KEY, $$"""{"TodayEnterTimes":3,"LastEnterTime":{{Yesterday}}}"""));
        var christmas = run.Data.GetData<DataChristmas>()!;
        // The settings are already in place here, yet level 9001 is not recognised until the
        // message arrives.
        Assert.False(christmas.IsChristmasLevel(9001));

        EventManager.Instance.SendMessage(new RemoteConfigInit.ChristmasConfigFinish());
        Assert.Equal(boundId, christmas.tabActivity?.Id);
        Assert.Equal(boundId != null, christmas.IsChristmasLevel(9001));
        Assert.Equal(enterTimes, christmas.TodayEnterTimes);
        Assert.Equal(boundId != null ? "4;1" : "0;0", $"{christmas.maxFreeNum};{christmas.maxAdNum}");

        // A second file names row 5, which exists. A module bound to 12 stays on 12, while one
        // that had id 0 or 99 binds 5; the case without a text remains unbound because the text is
        // still missing.
        remote.christmasActivityId = 5;
        EventManager.Instance.SendMessage(new RemoteConfigInit.ChristmasConfigFinish());
        Assert.Equal(boundAfterAnotherFile, christmas.tabActivity?.Id);
    }

    [Theory]
    // stored season (days before the start day; null not set), remote season, whether the progress starts again
    [InlineData(DataSpringFestival.STORAGE_KEY, null, 0, true)]
    [InlineData(DataSpringFestival.STORAGE_KEY, 0, 0, false)]
    [InlineData(DataSpringFestival.STORAGE_KEY, 0, 1, true)]
    [InlineData(DataSpringFestival.STORAGE_KEY, 0, -1, false)]
    [InlineData(DataChristmas.STORAGE_KEY, null, 0, true)]
    [InlineData(DataChristmas.STORAGE_KEY, 0, 0, false)]
    [InlineData(DataChristmas.STORAGE_KEY, 0, 1, true)]
    [InlineData(DataChristmas.STORAGE_KEY, 0, -1, false)]
    public void A_festival_restarts_its_progress_only_for_a_later_season(string key, int? storedDay, int remoteDay, bool restarts)
    {
        var seasonStart = Day.AddDays(-10);
        // Days are counted from the season start, so 1 is a day later and -1 a day earlier. A
        // stored day of null is written as timestamp 0, which loses to any real start.
        int Stamp(int days) => TimeUtil.GetUnixTimeSeconds(seasonStart.AddDays(days));
        // Both festivals get the same start date; the message sent below decides which one takes
        // it in.
        var remote = new TestRemoteSettings
        {
            christmasInfo = "golden egg", christmasActivityId = 12,
            springStartDateTime = seasonStart.AddDays(remoteDay), christmasStartDateTime = seasonStart.AddDays(remoteDay),
        };
        using var run = Start(Noon, remote, store => store.SetString(key,
            $$"""{"CurrentActivityTimestamp":{{(storedDay is int d ? Stamp(d) : 0)}},"CollectNum":7,"CollectItemIds":[3],"HasRewardIds":[1],"IsFirstEgg":false,"IsFirstJoin":false,"CurrentLevelIndex":1}"""));
        var festival = (FestivalEventData)run.Data.AllDatas.Single(m => m.GetStorageKey() == key);

        EventManager.Instance.SendMessage(key == DataChristmas.STORAGE_KEY ? new RemoteConfigInit.ChristmasConfigFinish() : new RemoteConfigInit.SpringFestivalConfigFinish());
        // The stamp follows the remote date even when that is earlier: for a stored day 0 and
        // remote day -1 it moves back a day, though the progress is kept.
        Assert.Equal(Stamp(remoteDay), festival.CurrentActivityTimestamp);
        // a new Christmas season starts over, claims, turn and first-time hints included; a point event keeps its
        // claims, its turn and its hints, and only its points start again
        if (festival is DataChristmas christmas)
            Assert.Equal(restarts ? ("", "", true, true, 0) : ("3", "1", false, false, 1),
                (Join(christmas.CollectItemIds), Join(christmas.HasRewardIds), christmas.IsFirstEgg, christmas.IsFirstJoin, christmas.CurrentLevelIndex));
        else
            Assert.Equal((restarts ? 0 : 7, "1", false, 1), (((DataSpringFestival)festival).CollectNum, Join(festival.HasRewardIds), festival.IsFirstJoin, festival.CurrentLevelIndex));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    public void An_unreadable_festival_start_never_starts_a_season(int? storedDay)
    {
        // Stored is either 0 or the start of 10 December. With 0 a readable date would open a
        // season, so that case shows that MinValue is turned away by itself and not by the
        // comparison.
        int stored = storedDay is int d ? TimeUtil.GetUnixTimeSeconds(Day.AddDays(d)) : 0;
        var remote = new TestRemoteSettings { springStartDateTime = DateTime.MinValue };
        using var run = Start(Noon, remote, store => store.SetString(DataSpringFestival.STORAGE_KEY,
            $$"""{"CurrentActivityTimestamp":{{stored}},"CollectNum":7,"HasRewardIds":[1]}"""));
        var spring = run.Data.GetData<DataSpringFestival>()!;
        EventManager.Instance.SendMessage(new RemoteConfigInit.SpringFestivalConfigFinish());
        // Neither the stamp nor the 7 points may change; writing a stamp for an unreadable date
        // would disturb the comparison with the next real season.
        Assert.Equal((stored, 7), (spring.CurrentActivityTimestamp, spring.CollectNum));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 7)]
    [InlineData(-1, 7)]
    public void The_weekend_activity_starts_a_season_only_for_a_later_edition(int startDaysLater, int collected)
    {
        // The stored edition is 8 December. A remote start on the 9th clears the 7 points and the
        // reward states; the 8th or the 7th leaves both as they were.
        var stored = Day.AddDays(-2);
        var remote = new TestRemoteSettings { universalJoinNums = [2, 1], universalStartDateTime = stored.AddDays(startDaysLater) };
        using var run = Start(Noon, remote, store => store.SetString(DataUniversalActivity.STORAGE_KEY,
            $$"""{"collectedNum":7,"lastActivityTime":"{{stored:yyyy-MM-ddTHH:mm:ss}}","rewardState":[2,1,0,0]}"""));
        var weekend = run.Data.GetData<DataUniversalActivity>()!;

        EventManager.Instance.SendMessage(new RemoteConfigInit.InitFinish());
        Assert.Equal(collected, weekend.collectedNum);
        Assert.Equal(collected == 0 ? "0;0;0;0" : "2;1;0;0", Join(weekend.rewardState));
        // Unlike the festival stamp, the stored edition time does not move back when the remote
        // one is earlier.
        Assert.Equal(startDaysLater > 0 ? remote.universalStartDateTime : stored, weekend.lastActivityTime);
    }

    [Theory]
    [InlineData("", "101", "201", true)]
    [InlineData("""{"OwnCityIds":[101,102],"OwnPincerIds":[201],"CurrentUseCityId":102,"CurrentUsePincerId":201}""", "101;102", "201", false)]
    [InlineData("""{"OwnCityIds":[102],"OwnPincerIds":[],"CurrentUseCityId":0,"CurrentUsePincerId":0}""", "102;101", "201", true)]
    public void The_default_skins_are_always_owned_and_used_while_nothing_else_is(string stored, string cities, string pincers, bool written)
    {
        using var run = Start(Noon, seed: store =>
        {
            // Without text the key is not written at all, so the module starts as on a first run
            // instead of reading a blank record.
            if (stored.Length > 0) store.SetString(DataSkin.STORAGE_KEY, stored);
        });
        var skin = run.Data.GetData<DataSkin>()!;
        // A missing default is appended and the order is kept: a stored 102 alone becomes 102;101,
        // not 101;102.
        Assert.Equal((cities, pincers), (Join(skin.OwnCityIds), Join(skin.OwnPincerIds)));
        Assert.Equal(cities == "101;102" ? 102 : 101, skin.CurrentUseCityId);
        Assert.Equal(201, skin.CurrentUsePincerId);
        // The key is removed and one step follows, so it returns only if the start changed
        // something and marked the module. The complete record needs no repair and stays
        // unwritten.
        run.Store.DeleteKey(DataSkin.STORAGE_KEY);
        run.Step();
        Assert.Equal(written, run.Store.HasKey(DataSkin.STORAGE_KEY));
    }

    [Fact]
    public void An_expired_limited_skin_is_removed_at_the_daily_reset_and_the_default_comes_back()
    {
        // a second after the start on whichever clock answers (the server's has not caught up with the jump to the boundary)
        int expiry = TimeUtil.GetUnixTimeSeconds(Noon.AddSeconds(1));
        // Skin 102 is owned, worn and limited; pincer 202 is owned without a limit, so it shows
        // that only skins with an expiry entry are taken away.
        using var run = Start(Noon, seed: store => store.SetString(DataSkin.STORAGE_KEY,
            $$$"""{"OwnCityIds":[101,102],"OwnPincerIds":[201,202],"CurrentUseCityId":102,"CurrentUsePincerId":201,"LimitSkinInfos":{"102":{{{expiry}}}}}"""));
        var skin = run.Data.GetData<DataSkin>()!;
        // At the start the expiry is still one second ahead, so the limited skin must be in use.
        Assert.Equal(102, skin.CurrentUseCityId);

        CrossNextBoundary(run);
        Assert.Equal("101", Join(skin.OwnCityIds));
        Assert.Equal("201;202", Join(skin.OwnPincerIds));
        Assert.Equal(101, skin.CurrentUseCityId);
        Assert.Empty(skin.LimitSkinInfos);
    }

    [Theory]
    [InlineData("", 1, 1)]
    [InlineData("1", 1, 1)]
    [InlineData("2;1", 2, 1)]
    [InlineData("1;2;3", DataPuzzle.FinishedId, DataPuzzle.FinishedId)]
    public void The_pond_derives_its_legend_and_area_from_the_trophies_owned(string trophies, int legend, int area)
    {
        // The stored legend and area of 7 match no row, so a correct answer can only be worked out
        // from the trophies. Legend 1 needs trophies 1 and 2, legend 2 needs 3; with 2;1 the
        // legend moves on to 2 while area 1, which lists both legends, stays open.
        using var run = Start(Noon, seed: store => store.SetString(DataPuzzle.STORAGE_KEY,
            $$"""{"RewardTrophyIds":[{{trophies.Replace(';', ',')}}],"currentLegendId":7,"currentAreaId":7}"""));
        var puzzle = run.Data.GetData<DataPuzzle>()!;
        Assert.Equal((legend, area), (puzzle.currentLegendId, puzzle.currentAreaId));
        // The largest legend id is 3 although the legend table ends at 2; id 3 is named only in
        // the LegendList of area 2.
        Assert.Equal((3, 2), (puzzle.maxLegenId, puzzle.maxAreaId));
        // True just for the middle state: with trophy 1 or none neither legend is complete, and
        // with all three trophies both are, which makes the second half false.
        Assert.Equal(legend == 2, puzzle.HasCompleteLegend(1) && !puzzle.HasCompleteLegend(2));
    }

    [Theory]
    // shelf 2 is open from the table; shelf 1 needs box 2, shelf 3 box 4
    [InlineData("", 2)]
    [InlineData("2", 3)]
    [InlineData("2,4", 3)]
    public void The_market_shows_one_shelf_more_than_the_fully_open_ones(string bought, int shown)
    {
        using var run = Start(Noon, seed: store => store.SetString(DataFishMarket.STORAGE_KEY, $$"""{"UnlockGridIds":[{{bought}}]}"""));
        var market = run.Data.GetData<DataFishMarket>()!;
        // With nothing bought only shelf 2 is open, so 1 + 1 = 2 are shown. Box 2 opens shelf 1
        // and gives 3; box 4 opens the last one, and the result stays capped at the 3 shelves. The
        // house level is 3, not the 2 of the last warehouse row.
        Assert.Equal((3, shown, 3), (market.GetPageMaxNum(), market.GetPageUnlockMaxNum(), market.GetHouseLevelMax()));
        Assert.Equal([1, 2], market.GetPageBoxes(1).Select(b => b.Id));
        // An unknown shelf gives an empty sequence rather than null or an exception.
        Assert.Empty(market.GetPageBoxes(9));
    }
}
