/*
 * Checks how a run's data modules are created, saved, cleared and read back. Each test starts its
 * own GameRun, changes module fields directly, marks the module with SetDirty and calls Step; the
 * store is examined after that frame, since the mark alone does not write. StoredVersion reads the
 * version out of the saved JSON, so the stored state can be compared with the module in memory. A
 * fresh module has version 1 and its first write stores 2, which is why 2 recurs in the
 * expectations.
 */
using System.Text.Json;
using Brinza.Engine.Platform;
using Brinza.Game.Data;
using Brinza.Game.Framework;

namespace Brinza.Game.Tests.Data;

public class DataManagerTests
{
    /// <summary>
    /// The first-start test compares this list with AllDatas as a sequence, so position counts as
    /// much as type and key. The keys vary in letter case and must match exactly; progress is
    /// stored under them.
    /// </summary>
    private static readonly (Type Type, string Key)[] Modules =
    [
        (typeof(DataRuntime), ""),
        (typeof(DataPlayer), "STORAGE_DATA_PLAYER"),
        (typeof(DataFishMarket), "STORAGE_DATA_FishMarket"),
        (typeof(DataEnergy), "STORAGE_DATA_ENERGY"),
        (typeof(DataLevel), "STORAGE_DATA_LEVEL"),
        (typeof(DataExhibitionHall), "STORAGE_DATA_ExhibitionHall"),
        (typeof(DataPuzzle), "STORAGE_DATA_PUZZLE"),
        (typeof(DataCollection), "STORAGE_DATA_COLLECTION"),
        (typeof(DataSeatoolShop), "STORAGE_DATA_SeatoolShop"),
        (typeof(DataSignReward), "STORAGE_DATA_SIGN"),
        (typeof(DataCatchCrab), "STORAGE_DATA_CatchCrab"),
        (typeof(DataNationalActivity), "STORAGE_DATA_NationalActivity"),
        (typeof(DataSkin), "STORAGE_DATA_Skin"),
        (typeof(DataUniversalActivity), "STORAGE_DATA_UniversalActivity"),
        (typeof(DataDIY), "STORAGE_DATA_DIY"),
        (typeof(DataChristmas), "STORAGE_DATA_Christmas"),
        (typeof(DataSpringFestival), "STORAGE_DATA_SpringFestival"),
        (typeof(DataAprilFool), "STORAGE_DATA_AprilFool"),
        (typeof(DataCatchFishGame), "STORAGE_DATA_DataCatchFishGame"),
        (typeof(DataCorvale), "STORAGE_DATA_Corvale"),
        (typeof(DataOceanGuardian), "STORAGE_DATA_OceanGuardian"),
    ];

    /// <summary>
    /// Throws when the stored text is not JSON or has no ArchiveVersion, so a broken write fails
    /// the test instead of passing as version 0.
    /// </summary>
    private static int StoredVersion(PreferenceStore store, string key)
    {
        using var doc = JsonDocument.Parse(store.GetString(key));
        return doc.RootElement.GetProperty("ArchiveVersion").GetInt32();
    }

    [Fact]
    public void First_start_creates_every_module_in_order_fresh_and_writes_only_what_start_hooks_marked()
    {
        using var run = GameRun.Start();
        Assert.Equal(Modules, run.Data.AllDatas.Select(m => (m.GetType(), m.GetStorageKey())));
        Assert.Same(run.Data.Player, run.Data.GetData<DataPlayer>());
        Assert.Same(run.Data.Runtime, run.Data.AllDatas[0]);
        // The lookup goes by a module's own type: asking for DataBase gives null, not the first
        // module in the list.
        Assert.Null(run.Data.GetData<DataBase>());
        Assert.Equal(500, run.Data.Player.Coins);
        Assert.Equal(30, run.Data.GetData<DataEnergy>()!.Energy);
        Assert.True(run.Data.GetData<DataCorvale>()!.IsFirstJoin);

        run.Step();
        // the skin module adds its default skins; modules whose start hooks do nothing are not written at all
        Assert.True(run.Store.HasKey(DataSkin.STORAGE_KEY));
        // These modules exist in memory, yet have no key in the store, because creating a module
        // does not count as changing it.
        foreach (var key in new[] { DataLevel.STORAGE_KEY, DataExhibitionHall.STORAGE_KEY, DataSignReward.STORAGE_KEY, DataCorvale.STORAGE_KEY })
            Assert.False(run.Store.HasKey(key), key);
        Assert.Equal(2, StoredVersion(run.Store, "STORAGE_DATA_Skin"));
        Assert.False(run.Store.HasKey(""));
    }

    [Fact]
    public void Dirty_marks_in_one_frame_give_one_write_and_one_version_step_in_one_commit()
    {
        using var run = GameRun.Start();
        run.Step();
        var level = run.Data.GetData<DataLevel>()!;
        var puzzle = run.Data.GetData<DataPuzzle>()!;
        // Taken after a first frame, so that writes caused by the start itself are not counted
        // below.
        int commits = run.Store.CommitCount;

        level.LevelId = 1003;
        level.SetDirty();
        // The second mark in the same frame must not add a step: the version goes from 1 to 2, not
        // to 3.
        level.SetDirty();
        puzzle.SetDirty();
        run.Step();

        Assert.Equal(2, level.ArchiveVersion);
        Assert.Equal(2, StoredVersion(run.Store, DataLevel.STORAGE_KEY));
        Assert.Equal(2, StoredVersion(run.Store, DataPuzzle.STORAGE_KEY));
        // Two modules were written, but the count rises by one: the frame's writes share a commit.
        Assert.Equal(commits + 1, run.Store.CommitCount);
        // Three more frames without a new mark must not write again, so the version stays 2.
        run.Step(3);
        Assert.Equal(2, level.ArchiveVersion);
    }

    [Fact]
    public void Clearing_destroys_every_module_and_its_server_clock()
    {
        using var run = GameRun.Start();
        var skin = run.Data.GetData<DataSkin>()!;
        // The clock and the skin module are fetched before ClearAll, because lookups find nothing
        // afterwards.
        var clock = run.Data.Runtime.serverTime!;
        // Leaves a write pending when the modules are cleared. The version still being 1 at the
        // end shows that neither ClearAll nor the two later frames carried it out.
        skin.SetDirty();

        run.Data.ClearAll();
        run.Step(2);

        Assert.Empty(run.Data.AllDatas);
        Assert.True(clock.IsDestroyed);
        Assert.Null(run.Data.GetData<DataSkin>());
        Assert.Equal(1, skin.ArchiveVersion);
    }

    [Fact]
    public void Progress_survives_a_restart()
    {
        var first = GameRun.Start();
        var level = first.Data.GetData<DataLevel>()!;
        level.LevelId = 2004;
        level.ScanLevelIds.Add(1002);
        level.SetDirty();
        // Larger than a 32-bit integer can hold, so narrowing the balance while saving or loading
        // would show.
        first.Data.Player.Coins = 8_000_000_000;
        first.Data.Player.SetDirty();
        first.Step();

        using var second = first.Restart();
        var again = second.Data.GetData<DataLevel>()!;
        // Version 2 comes from the single write before the restart; loading does not raise it.
        Assert.Equal((2004, 2), (again.LevelId, again.ArchiveVersion));
        Assert.Equal([1002], again.ScanLevelIds);
        Assert.Equal(8_000_000_000, second.Data.Player.Coins);
    }

    /// <summary>
    /// The texts are a cut-off object, plain words, a valid JSON null and a valid array. The last
    /// two parse without error, so catching parse errors alone would not be enough.
    /// </summary>
    [Theory]
    [InlineData("{\"LevelId\":")]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    public void An_unreadable_module_starts_fresh_alone_and_its_text_is_kept(string corrupt)
    {
        // The seed fills the store before the modules load. The puzzle entry is sound and shows
        // that one bad module does not reset its neighbour.
        using var run = GameRun.Start(seed: store =>
        {
            store.SetString(DataLevel.STORAGE_KEY, corrupt);
            store.SetString(DataPuzzle.STORAGE_KEY, "{\"ArchiveVersion\":7,\"LotteryTimes\":4}");
        });

        var level = run.Data.GetData<DataLevel>()!;
        Assert.Equal((1001, 1), (level.LevelId, level.ArchiveVersion));
        Assert.Equal(4, run.Data.GetData<DataPuzzle>()!.LotteryTimes);
        Assert.True(run.Logged(ELogLevel.Error, "'STORAGE_DATA_LEVEL' cannot be read"));

        // The next save overwrites the module's own key, so the bad text has to survive under the
        // key with the .unreadable suffix.
        level.SetDirty();
        run.Step();
        Assert.Equal(corrupt, run.Store.GetString(DataLevel.STORAGE_KEY + ".unreadable"));
        Assert.Equal(2, StoredVersion(run.Store, DataLevel.STORAGE_KEY));
    }
}
