/*
 * Tests the daily entries and the level draws of DataDIY on tables built for each case. StartWith
 * prepares a run whose plain and winter activities have the given level lists, and creates the
 * data modules last, so that they start from these tables and settings. The tests then draw or
 * enter levels and compare the counters and the remaining scene lists.
 */
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Tests.Data;

namespace Brinza.Game.Tests.Events;

public class DataDIYTests
{
    /// <summary>
    /// The two level lists go to activity rows 3 and 6, and winter chooses between them through the
    /// remote settings. With num "1;2" a day has one free entry and two by video.
    /// </summary>
    private static GameRun StartWith(string plainPara, string winterPara, bool winter = false, string num = "1;2")
    {
        var run = GameRun.Start(new DateTime(2026, 12, 10, 12, 0, 0), createData: false);
        // This value is static and would otherwise carry over from an earlier test.
        DataManager.Constants = null;
        var config = VantorEngine.CreateModule<ConfigManager>();
        void Load(Type rowSet, params string[][] rows) => TestTables.Load(config, rowSet, rows);
        var plain = new List<string> { "Id=3", "ActivityNum=" + num };
        // An empty list leaves the column out, so the cell keeps its empty default.
        if (plainPara.Length > 0) plain.Add("ActivityPara=" + plainPara);
        var cold = new List<string> { "Id=6", "ActivityNum=" + num };
        if (winterPara.Length > 0) cold.Add("ActivityPara=" + winterPara);
        Load(typeof(CfgConstant), ["Id=1", "RefreshTime=6;0;0", "MaxChance=12"]);
        Load(typeof(CfgActivity), [.. plain], [.. cold]);
        // Level 4002 costs 99 against a MaxChance of 12, so it exists but cannot be paid for.
        Load(typeof(CfgLevel), ["Id=1001", "ChanceTaken=1"], ["Id=4001", "ChanceTaken=1"], ["Id=4002", "ChanceTaken=99"]);
        foreach (var t in new[] { typeof(CfgShopitem), typeof(CfgGoodsbox), typeof(CfgWarehouse), typeof(CfgLegendlist), typeof(CfgArealist), typeof(CfgObject), typeof(CfgObjectdes), typeof(CfgAgreementContent) }) Load(t);
        // Set before CreateData, so the modules already find the chosen season when they start.
        EventRemote.Current = new TestRemoteSettings { diyWinterOlympicsEnabled = winter };
        run.CreateData();
        return run;
    }

    private static DataDIY Diy(GameRun run) => run.Data.GetData<DataDIY>()!;

    /// <summary>
    /// A video adds nothing while a free entry is left. It also adds nothing after three entries,
    /// because 1 free + 2 by video is the whole day's allowance.
    /// </summary>
    [Fact]
    public void A_first_run_gets_the_days_free_entries_and_videos_add_one_entry_only_when_none_is_left()
    {
        using var run = StartWith("4001", "");
        var diy = Diy(run);
        Assert.Equal((1, 0, 1, 2), (diy.TodayFreeTimes, diy.TodayEnterTimes, diy.maxFreeNum, diy.maxAdNum));
        diy.AddFreeTimes();
        Assert.Equal(1, diy.TodayFreeTimes);
        Assert.True(diy.CanFreeDIY());
        diy.TodayFreeTimes = 0;
        diy.TodayEnterTimes = 3;
        diy.AddFreeTimes();
        Assert.Equal(0, diy.TodayFreeTimes);
        Assert.False(diy.CanDIY());
    }

    /// <summary>
    /// 9999 has no level row and 4002 is too expensive: two different reasons for a refusal, and
    /// both must leave the counters at (1, 0).
    /// </summary>
    [Theory]
    [InlineData(9999)]
    [InlineData(4002)]
    public void An_entry_is_spent_only_when_its_level_can_start(int levelId)
    {
        using var run = StartWith("4001", "");
        VantorEngine.CreateModule<EnergyManager>();
        var diy = Diy(run);
        diy.EnterLevel(levelId);
        Assert.Equal((1, 0), (diy.TodayFreeTimes, diy.TodayEnterTimes));
        diy.EnterLevel(4001);
        Assert.Equal((0, 1), (diy.TodayFreeTimes, diy.TodayEnterTimes));
        Assert.Equal(4001, run.Data.Runtime.CurrLevelTable!.Id);
    }

    [Fact]
    public void A_one_level_list_fills_the_plain_bag_eightfold_and_an_empty_list_draws_minus_one()
    {
        using var run = StartWith("4001", "");
        var diy = Diy(run);
        Assert.Equal(4001, diy.RandomADIYScene());
        // The bag is filled with SCENE_LOOP_NUM copies of the one level, and the draw has already
        // taken one out.
        Assert.Equal(Enumerable.Repeat(4001, DataDIY.SCENE_LOOP_NUM - 1), diy.PlainScenes);

        // The second run starts after the first one's checks, since it replaces the static
        // settings they depend on.
        using var empty = StartWith("", "");
        Assert.Equal(-1, Diy(empty).RandomADIYScene());
    }

    [Fact]
    public void The_winter_sequence_takes_three_levels_in_order_then_never_repeats_the_previous_draw()
    {
        using var run = StartWith("", "4001;4002;4003;4004", winter: true);
        var diy = Diy(run);
        // A fixed seed makes the 40 draws the same on each run.
        diy.random = new Random(5);
        Assert.Equal([4001, 4002, 4003], new[] { diy.RandomADIYScene(), diy.RandomADIYScene(), diy.RandomADIYScene() });
        int previous = 4003;
        for (int draw = 0; draw < 40; draw++)
        {
            int id = diy.RandomADIYScene();
            Assert.NotEqual(previous, id);
            // A drawn level moves to the end of the list and none is lost: the count stays at four
            // and the last entry is the latest draw.
            Assert.Equal(4, diy.WinterScenes.Count);
            Assert.Equal(id, diy.WinterScenes[^1]);
            previous = id;
        }
        // Resets the sequence, so the next draw is the first level again.
        diy.DIYWODebug();
        Assert.Equal(4001, diy.RandomADIYScene());
    }

    /// <summary>
    /// Two levels run out after their ordered draws and give -1. Three equal ids give the same id a
    /// fourth time, as there is no other to change to, and the search for a different one must
    /// still end.
    /// </summary>
    [Theory]
    [InlineData("4001;4002", new[] { 4001, 4002, -1 })]
    [InlineData("4001;4001;4001", new[] { 4001, 4001, 4001, 4001 })]
    [InlineData("", new[] { -1 })]
    public void Short_or_repeated_winter_lists_draw_minus_one_or_their_only_id_without_looping(string para, int[] draws)
    {
        using var run = StartWith("", para, winter: true);
        var diy = Diy(run);
        // Each expected value triggers one draw; the value itself is not used for it.
        Assert.Equal(draws, draws.Select(_ => diy.RandomADIYScene()));
    }
}
