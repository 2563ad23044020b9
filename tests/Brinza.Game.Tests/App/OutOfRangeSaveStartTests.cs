/*
 * Starts the game on stored modules holding numbers or ids outside the shipped tables and checks
 * both the warning and the resulting data. Each row of Damaged gives a storage key, the stored
 * text, a warning fragment and the expected summary. The test passes the first three to
 * StartupRun.OnRepairedSave, and Held then builds the summary from the modules in DataManager
 * while the run is still open.
 */
using Brinza.Game.App;
using Brinza.Game.Data;

namespace Brinza.Game.Tests.App;

/// <summary>
/// Stored values past the tables' range and ids the tables do not know, started through the launcher with the
/// shipped tables: each reads as the nearest value in range, or its entry is dropped, with a warning naming it.
/// </summary>
public class OutOfRangeSaveStartTests
{
    /// <summary>
    /// A row may damage several values but names one warning; the others are checked through the
    /// held text. In the DataSkin row, 555 leaves OwnCityIds, CurrentUseCityId falls to 101 and the
    /// entry for 556 goes, giving "101 101 0". The held value can also differ from the one in the
    /// warning: currentAreaId is reported as reading 3, yet the module ends up holding 1. An empty
    /// list still leaves its separator, hence the trailing space in "6006 ".
    /// </summary>
    public static TheoryData<string, string, string, string> Damaged => new()
    {
        { DataLevel.STORAGE_KEY, "{\"LevelId\":999999,\"ChapterId\":6,\"ScanLevelIds\":[1001,77]}", "LevelId = 999999 is not valid; it reads as 6006", "6006 1001" },
        { DataLevel.STORAGE_KEY, "{\"LevelId\":999915,\"ChapterId\":6}", "LevelId = 999915 is not valid; it reads as 6006", "6006 " },
        { DataPlayer.STORAGE_KEY, "{\"Coins\":5,\"TaskId\":999999,\"TaskProgress\":1,\"ScanObjDesIds\":[1,9999]}", "TaskId = 999999 is not valid; it reads as 10", "10 1" },
        { DataCollection.STORAGE_KEY, "{\"collectionLevel\":999,\"collectionItems\":[101,9,102]}", "collectionLevel = 999 is not valid; it reads as 10", "10 101,102" },
        { DataSignReward.STORAGE_KEY, "{\"signTimes\":999,\"signTimesInToday\":2}", "signTimes = 999 is not valid; it reads as 7", "7" },
        { DataEnergy.STORAGE_KEY, "{\"Energy\":2147483647}", "Energy = 2147483647 is not valid; it reads as 1000000", "1000000" },
        { DataPuzzle.STORAGE_KEY, "{\"LotteryTimes\":2147483647,\"maxAreaId\":999}", "LotteryTimes = 2147483647 is not valid; it reads as 1000000", "1000000 3" },
        { DataPuzzle.STORAGE_KEY, "{\"currentAreaId\":999,\"currentLegendId\":999,\"RewardTrophyIds\":[1]}", "currentAreaId = 999 is not valid; it reads as 3", "1 1" },
        { DataPuzzle.STORAGE_KEY, "{\"RewardTrophyIds\":[1,999,2]}", "RewardTrophyIds[1] = 999 is not valid", "1,2" },
        { DataExhibitionHall.STORAGE_KEY, "{\"unlockedAreaID\":[1,77,2],\"showedReward\":[500]}", "unlockedAreaID[1] = 77 is not valid", "1,2 |" },
        { DataSkin.STORAGE_KEY, "{\"OwnCityIds\":[101,555],\"CurrentUseCityId\":555,\"LimitSkinInfos\":{\"556\":9}}", "OwnCityIds[1] = 555 is not valid", "101 101 0" },
        { DataDIY.STORAGE_KEY, "{\"DIYScenes\":[1003,55555]}", "DIYScenes[1] = 55555 is not valid", "1003" },
        { DataFishMarket.STORAGE_KEY, "{\"UnlockGridIds\":[1,2,99],\"GridInfos\":{\"99\":{\"GridId\":99,\"ObjectId\":10101}}}", "UnlockGridIds[2] = 99 is not valid", "1,2 0" },
    };

    // what the module holds where the damage was
    private static string Held(string key, string text)
    {
        var data = DataManager.Instance;
        // The three DataPuzzle arms depend on their order. The row with currentAreaId also stores
        // a trophy, so its text must be tested before the trophy count; otherwise it would give
        // "1" instead of "1 1". The LotteryTimes row has neither and reaches the plain arm. The
        // last arm serves DataFishMarket, so a new module's key needs its own arm before it.
        return key switch
        {
            DataLevel.STORAGE_KEY => data.GetData<DataLevel>()!.LevelId + " " + string.Join(",", data.GetData<DataLevel>()!.ScanLevelIds),
            DataPlayer.STORAGE_KEY => data.Player.TaskId + " " + string.Join(",", data.Player.ScanObjDesIds),
            DataCollection.STORAGE_KEY => data.GetData<DataCollection>()!.collectionLevel + " " + string.Join(",", data.GetData<DataCollection>()!.collectionItems),
            DataDIY.STORAGE_KEY => string.Join(",", data.GetData<DataDIY>()!.PlainScenes),
            DataSignReward.STORAGE_KEY => data.GetData<DataSignReward>()!.signTimes.ToString(),
            DataEnergy.STORAGE_KEY => data.GetData<DataEnergy>()!.Energy.ToString(),
            DataPuzzle.STORAGE_KEY when text.Contains("currentAreaId", StringComparison.Ordinal) => data.GetData<DataPuzzle>()!.currentAreaId + " " + data.GetData<DataPuzzle>()!.currentLegendId,
            DataPuzzle.STORAGE_KEY when data.GetData<DataPuzzle>()!.RewardTrophyIds.Count > 0 => string.Join(",", data.GetData<DataPuzzle>()!.RewardTrophyIds),
            DataPuzzle.STORAGE_KEY => data.GetData<DataPuzzle>()!.LotteryTimes + " " + data.GetData<DataPuzzle>()!.maxAreaId,
            DataExhibitionHall.STORAGE_KEY => string.Join(",", data.GetData<DataExhibitionHall>()!.unlockedAreaID) + " |" + string.Join(",", data.GetData<DataExhibitionHall>()!.showedReward),
            DataSkin.STORAGE_KEY => string.Join(",", data.GetData<DataSkin>()!.OwnCityIds) + " " + data.GetData<DataSkin>()!.CurrentUseCityId + " " + data.GetData<DataSkin>()!.LimitSkinInfos.Count,
            _ => string.Join(",", data.GetData<DataFishMarket>()!.UnlockGridIds) + " " + data.GetData<DataFishMarket>()!.GridInfos.Count,
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_value_past_the_tables_reads_in_range_with_a_warning(string key, string text, string said, string held)
    {
        using var run = StartupRun.OnRepairedSave(key, text, said);
        Assert.Equal(held, Held(key, text));
    }
}
