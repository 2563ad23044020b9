using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Home;
using Brinza.Game.Tests.App;
using Brinza.Game.UI;

namespace Brinza.Game.Tests.Home;

/// <summary>Online times stored as no number or an infinite one, met by a returning player on the home screen.</summary>
public class StoredOnlineTimeTests
{
    [Theory]
    [InlineData("\"NaN\"")]
    [InlineData("\"Infinity\"")]
    [InlineData("\"-Infinity\"")]
    public void A_stored_online_time_that_is_no_finite_number_reads_as_none_and_the_next_gift_waits(string stored)
    {
        using var run = new StartupRun(prefs: p =>
        {
            HomeFlowTests.Profile(1, 1005, false, 300)(p);
            p.SetString(DataPlayer.STORAGE_KEY, "{\"Coins\":300,\"_addUpTime\":" + stored + "}");
            p.SetString(DataExhibitionHall.STORAGE_KEY, "{\"unlockedAreaID\":[1],\"onlineTimeAfterIncome\":" + stored + "}");
        }).Boot();
        var home = HomeFlowTests.ReachHome(run);

        // the first gift asks for a minute online: the countdown runs from close to it, and nothing can be claimed yet
        Assert.Equal(DataPlayer.EOnlineRewardState.Wait, DataManager.Instance.Player.GetCurOnlineRewardState());
        var countdown = home.GetUIComponent<Brinza.Engine.UI.Text>("BtnOnlineReward/InfoBack/OnlineRewardInfo")!;
        Assert.True(countdown.gameObject.activeInHierarchy, "no countdown shown");
        Assert.Matches("^00:[3-5][0-9]$", countdown.text);
        var hall = DataManager.Instance.GetData<DataExhibitionHall>()!;
        Assert.True(float.IsFinite(hall.onlineTimeAfterIncome) && hall.onlineTimeAfterIncome < 60, "hall online time " + hall.onlineTimeAfterIncome);
        foreach (var (key, field) in new[] { (DataPlayer.STORAGE_KEY, "_addUpTime"), (DataExhibitionHall.STORAGE_KEY, "onlineTimeAfterIncome") })
            Assert.Contains(run.Log.Lines(), l => l.Contains("'" + key + "': " + field + " = ", StringComparison.Ordinal) && l.Contains("it reads as 0", StringComparison.Ordinal));
    }
}
