/*
 * Starts a game run on small hand-made tables, calls the modules' level-end methods directly and
 * reads back their counters. Start loads the rows before the modules are created, so a module's
 * opening entries come from its activity row. The crab and word hooks are tried with a foreign
 * level first, then with their own. Join turns an entry list into text such as "2;1" for
 * comparison.
 */
using Brinza.Game.Data;
using Brinza.Game.Framework;

namespace Brinza.Game.Tests.Data;

/// <summary>The events' level-end hooks the bag calls: they act only for their own levels.</summary>
public sealed class LevelEndHookTests
{
    static GameRun Start()
    {
        // Creation of the modules waits until the tables are in, because their start logic reads
        // the activity rows.
        var run = GameRun.Start(createData: false);
        var config = VantorEngine.CreateModule<ConfigManager>();
        TestTables.Load(config, typeof(CfgActivity),
            ["Id=1", "ActivityNum=2;1", "TargetNum=3", "Target=105", "ActivityPara=7001"],
            ["Id=2", "ActivityNum=3;1", "ActivityPara=7002"]);
        TestTables.Load(config, typeof(CfgObject), ["Id=10501", "Group=105"], ["Id=10101", "Group=101", "Word=4"], ["Id=10102", "Group=101"]);
        TestTables.Load(config, typeof(CfgLevel), ["Id=1001", "ChapterId=1"], ["Id=7002", "ChapterId=1"]);
        foreach (var table in new[] { typeof(CfgObjectdes), typeof(CfgAgreementContent) }) TestTables.Load(config, table);
        run.CreateData();
        return run;
    }

    static string Join(List<int>? values) => values == null ? "" : string.Join(";", values);

    [Fact]
    public void The_crab_hook_counts_its_levels_crabs_spends_the_free_entry_first_and_closes_at_the_target()
    {
        using var run = Start();
        var crab = run.Data.GetData<DataCatchCrab>()!;
        crab.GetCatchedCrab(1001, [10501]);
        Assert.Equal(0, crab.catchedCrab);
        Assert.Equal("2;1", Join(crab.remainCatchedTimes));

        // Two of the three objects belong to the target group 105, so the count is 2; the entry
        // leaves the first number, 2;1 becoming 1;1.
        crab.GetCatchedCrab(7001, [10501, 10101, 10501]);
        Assert.Equal((2, 2), (crab.lastCatchedCrabs, crab.catchedCrab));
        Assert.Equal("1;1", Join(crab.remainCatchedTimes));
        // The third crab meets TargetNum=3, so both numbers drop to 0 instead of the 0;1 a plain
        // entry would leave.
        crab.GetCatchedCrab(7001, [10501]);
        Assert.Equal(3, crab.catchedCrab);
        Assert.Equal("0;0", Join(crab.remainCatchedTimes));
    }

    [Fact]
    public void The_word_hook_keeps_the_words_of_its_levels_objects()
    {
        using var run = Start();
        var words = run.Data.GetData<DataNationalActivity>()!;
        var runtime = run.Data.GetData<DataRuntime>()!;
        // This hook takes no level id; it reads the level from the runtime module, so that must be
        // set before the call.
        runtime.CurrLevelTable = (CfgLevelTable)ConfigManager.Instance.GetConfig<CfgLevel>()!.GetTable(1001)!;
        words.getCurrentCatchedText([10101]);
        Assert.Empty(words.currentCatchedTextID);
        Assert.Equal("3;1", Join(words.remainActivityTimes));

        runtime.CurrLevelTable = (CfgLevelTable)ConfigManager.Instance.GetConfig<CfgLevel>()!.GetTable(7002)!;
        // Object 10102 has no Word and adds nothing, while the repeated 10101 adds its word 4
        // twice.
        words.getCurrentCatchedText([10101, 10102, 10101]);
        Assert.Equal([4, 4], words.currentCatchedTextID);
        Assert.Equal("2;1", Join(words.remainActivityTimes));
    }

    [Fact]
    public void The_weekend_hooks_do_nothing_without_an_edition_and_sorting_points_are_saved_at_once()
    {
        using var run = Start();
        var weekend = run.Data.GetData<DataUniversalActivity>()!;
        int collected = weekend.collectedNum;
        weekend.FinishActivity(1001, [10101]);
        run.Data.GetData<DataCatchFishGame>()!.FinishActivity(1001, [10101]);
        Assert.Equal(collected, weekend.collectedNum);
        Assert.Null(weekend.cfgWeekendactivityTable);

        var guardian = run.Data.GetData<DataOceanGuardian>()!;
        guardian.CollectBlessBean(5);
        // No step runs in between, so the stored text can only come from a direct save.
        Assert.Contains("\"CollectNum\":" + guardian.CollectNum, run.Store.GetString(DataOceanGuardian.STORAGE_KEY, ""));
    }
}
