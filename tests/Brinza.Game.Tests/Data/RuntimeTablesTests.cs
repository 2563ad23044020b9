/*
 * Checks what the modules take from the config tables at start: constants, the runtime module's
 * lookups, and the activity rows of the event modules. StartWithTables loads a fixed set of tables
 * and only then creates the modules, so a test differs just in its start time and in what it
 * reads. Several rows share a key on purpose, which shows which one a lookup keeps.
 */
using Brinza.Game.Data;
using Brinza.Game.Framework;

namespace Brinza.Game.Tests.Data;

public class RuntimeTablesTests
{
    private static GameRun StartWithTables(DateTime start)
    {
        var run = GameRun.Start(start, createData: false);
        // Constants is static, so a row kept from an earlier run could hide the one loaded below;
        // it is cleared before the modules start.
        DataManager.Constants = null;
        var config = VantorEngine.CreateModule<ConfigManager>();
        void Load(Type rowSet, params string[][] rows) => TestTables.Load(config, rowSet, rows);
        Load(typeof(CfgConstant), ["Id=1", "RefreshTime=6;0;0", "InitialCoin=777", "MaxChance=12"]);
        Load(typeof(CfgLevel), ["Id=1001"], ["Id=1002"]);
        Load(typeof(CfgObject), ["Id=1", "Group=10"], ["Id=2", "Group=10"], ["Id=3", "Group=20"], ["Id=4", "Group=30"]);
        // Group 10 appears in both rows, and 999 matches no object, so the lookup has to settle a
        // duplicate and pass over an unknown group.
        Load(typeof(CfgObjectdes), ["Id=100", "ObjectID=10;999"], ["Id=101", "ObjectID=10;20"]);
        Load(typeof(CfgAgreementContent), ["Id=1", "Channel=a"], ["Id=2", "Channel=a"], ["Id=3", "Channel=b"]);
        Load(typeof(CfgActivity), ["Id=2", "ActivityPara=7001"], ["Id=3", "ActivityPara=8001;8002"], ["Id=6", "ActivityPara=9001"]);
        // read by the modules' start hooks; empty here
        foreach (var moduleTable in new[] { typeof(CfgShopitem), typeof(CfgGoodsbox), typeof(CfgWarehouse), typeof(CfgLegendlist), typeof(CfgArealist) }) Load(moduleTable);
        run.CreateData();
        return run;
    }

    [Fact]
    public void Start_reads_the_constants_row_and_builds_the_lookups_first_row_winning()
    {
        using var run = StartWithTables(new DateTime(2026, 12, 10, 5, 30, 0));
        var runtime = run.Data.Runtime;
        Assert.Equal(777, run.Data.Player.Coins);
        Assert.Equal(12, run.Data.GetData<DataEnergy>()!.Energy);
        // The start at 05:30 lies before the 06:00 of RefreshTime, so the last refresh is that of
        // the previous day.
        Assert.Equal(new DateTime(2026, 12, 9, 6, 0, 0), runtime.LastRefreshTime);

        Assert.Equal(1001, runtime.CurrLevelTable!.Id);
        Assert.False(runtime.IsPassLevel());
        Assert.Equal([1, 2], runtime.GroupObjectDic[10]);
        // Objects 1 and 2 are in group 10 and get row 100, the first to name it; object 3 in group
        // 20 gets 101.
        Assert.Equal([100, 100, 101], new[] { 1, 2, 3 }.Select(id => runtime.GetObjectDes(id)!.Id));
        Assert.Null(runtime.GetObjectDes(4));
        Assert.Equal(1, runtime.GetAgreementTable("a")!.Id);
        Assert.Equal(3, runtime.GetAgreementTable("b")!.Id);
        Assert.Null(runtime.GetAgreementTable("c"));
        Assert.DoesNotContain(run.Logs, l => l.Level >= ELogLevel.Error);
    }

    [Theory]
    [InlineData(8002, true)]
    [InlineData(9001, false)]
    [InlineData(7001, false)]
    public void Event_modules_bind_their_activity_rows_and_answer_for_their_levels(int levelId, bool diy)
    {
        using var run = StartWithTables(new DateTime(2026, 12, 10, 12, 0, 0));
        Assert.Equal(2, run.Data.GetData<DataNationalActivity>()!.cfgActivityTable!.Id);
        // Only row 3 is bound here, with levels 8001 and 8002; 9001 stands on row 6 and 7001 on
        // row 2.
        Assert.Equal(diy, run.Data.GetData<DataDIY>()!.IsDIY(levelId));
        // no Spring Festival row in these tables, and the golden-egg row is bound only by the remote settings
        Assert.Null(run.Data.GetData<DataSpringFestival>()!.tabActivity);
        Assert.False(run.Data.GetData<DataSpringFestival>()!.IsSpringLevel(levelId));
        Assert.False(run.Data.GetData<DataChristmas>()!.IsChristmasLevel(levelId));
    }

    [Fact]
    public void Table_caches_of_the_sign_in_and_collection_modules_hand_out_rows_and_are_not_saved()
    {
        using var run = StartWithTables(new DateTime(2026, 12, 10, 12, 0, 0));
        var sign = run.Data.GetData<DataSignReward>()!;
        Assert.Equal([1001, 1002], sign.GetConfigValues<CfgLevelTable>().Select(r => r.Id));
        // Asking by type or by name must give the same table instance, not an equal copy.
        Assert.Same(sign.GetConfig<CfgLevel>(), run.Data.GetData<DataCollection>()!.GetConfig("CfgLevel"));
        // The missing first letter lets the search catch both "Cache" and "cache".
        Assert.DoesNotContain("ache", sign.ConvertToJson());
    }
}
