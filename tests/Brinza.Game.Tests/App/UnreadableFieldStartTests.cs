using System.Globalization;
using Brinza.Game.App;
using Brinza.Game.Data;
using Brinza.Game.Framework;

namespace Brinza.Game.Tests.App;

/// <summary>
/// A stored module with one value the reader cannot take, started through the launcher: that value takes its
/// default with a warning naming it, every other stored value stays, and the text as it was is kept aside.
/// </summary>
public class UnreadableFieldStartTests
{
    // stands for a ten-megabyte run of digits, so the case's name stays short
    private const string TenMegabytes = "<ten megabytes>";

    public static TheoryData<string, string, string, string> Damaged => new()
    {
        { DataPlayer.STORAGE_KEY, "{\"ArchiveVersion\":3,\"Coins\":2828,\"TaskId\":2147483648,\"TaskProgress\":2}", "TaskId = 2147483648", "2828" },
        { DataPlayer.STORAGE_KEY, "{\"ArchiveVersion\":3,\"Coins\":2828,\"TaskProgress\":\"" + TenMegabytes + "\"}", "TaskProgress = \"777", "2828" },
        { DataExhibitionHall.STORAGE_KEY, "{\"ArchiveVersion\":3,\"unlockedAreaID\":[1,2],\"lastOfflineIncomeTime\":null}", "lastOfflineIncomeTime = null", "1,2" },
        { DataSignReward.STORAGE_KEY, "{\"ArchiveVersion\":3,\"signTimes\":3,\"signTimesInToday\":1,\"lastSignTime\":\"yesterday\"}", "lastSignTime = \"yesterday\"", "3 1" },
        { DataLevel.STORAGE_KEY, "{\"ArchiveVersion\":3,\"LevelId\":1003,\"ScanLevelIds\":[1001,\"x\",1002]}", "ScanLevelIds[1] = \"x\"", "1003 1001,1002" },
        { DataSeatoolShop.STORAGE_KEY, "{\"ArchiveVersion\":3,\"dic_seaToolItemInfo\":{\"1\":{\"objectId\":1,\"remainBuyTimes\":{},\"startEffectTime\":77},\"x\":{\"objectId\":3}}}",
            "dic_seaToolItemInfo[1].remainBuyTimes = {}", "77 1,2,3,4,5,6,7,8,9,10,11,12" },
    };

    // what a module holds that the damage must not have touched
    private static string Kept(string key)
    {
        var data = DataManager.Instance;
        return key switch
        {
            DataPlayer.STORAGE_KEY => data.Player.Coins.ToString(CultureInfo.InvariantCulture),
            DataExhibitionHall.STORAGE_KEY => string.Join(",", data.GetData<DataExhibitionHall>()!.GetUnlockedAreaID()),
            DataSignReward.STORAGE_KEY => data.GetData<DataSignReward>()!.signTimes + " " + data.GetData<DataSignReward>()!.signTimesInToday,
            DataLevel.STORAGE_KEY => data.GetData<DataLevel>()!.LevelId + " " + string.Join(",", data.GetData<DataLevel>()!.ScanLevelIds),
            _ => data.GetData<DataSeatoolShop>()!.dic_seaToolItemInfo[1].startEffectTime + " " + string.Join(",", data.GetData<DataSeatoolShop>()!.dic_seaToolItemInfo.Keys.Order()),
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void One_unreadable_value_takes_its_default_and_the_rest_of_the_module_stays(string key, string text, string named, string kept)
    {
        text = text.Replace(TenMegabytes, new string('7', 10 * 1024 * 1024), StringComparison.Ordinal);
        using var run = StartupRun.OnRepairedSave(key, text, named);
        Assert.Contains(run.Log.Lines(), l => l.Contains("'" + key + "': " + named, StringComparison.Ordinal) && l.Contains("cannot be read", StringComparison.Ordinal));
        Assert.Equal(kept, Kept(key));
        Assert.DoesNotContain(run.Log.Lines(), l => l.Contains("starts fresh", StringComparison.Ordinal));
        // a ten-megabyte value is shown cut short
        Assert.All(run.Log.Lines(), l => Assert.True(l.Length < 4096, "a log line of " + l.Length + " characters"));
    }
}
