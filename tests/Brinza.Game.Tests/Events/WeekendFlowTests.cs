/*
 * Plays the weekend activity from launch to a running sale clock, driving the booted game through
 * pointer taps and stepped frames. Profile seeds the stored records before boot, and OpenWeekend
 * goes through home to the weekend window, once at the start and again after the level. The single
 * test is one chain: the three shells packed in the level lift the count over the first threshold,
 * which allows the claim, and they also join the stock that the sale draws from. Since each stage
 * rests on the state left by the previous one, the steps cannot be reordered.
 */
using System.Globalization;
using Brinza.Engine.UI;
using Brinza.Game.App;
using Brinza.Game.Data;
using Brinza.Game.Events;
using Brinza.Game.Framework;
using Brinza.Game.Home;
using Brinza.Game.Market;
using Brinza.Game.Tests.App;
using Brinza.Game.Tests.Home;
using Brinza.Game.UI;

namespace Brinza.Game.Tests.Events;

/// <summary>The weekend activity in the launched game with its shipped content and remote files, played with the pointer.</summary>
public sealed class WeekendFlowTests
{
    /// <summary>
    /// A player past the weekend's unlock level in the shipped edition's season with 8 shells counted and shells of
    /// 50, 50 and 40 coins in the warehouse.
    /// </summary>
    internal static Action<Brinza.Engine.Platform.PreferenceStore> Profile => p =>
    {
        // The shared home profile is applied first, so the three records written after it are the
        // ones that stand if it stores the same keys.
        HomeFlowTests.Profile(1, 1006, false, 1000)(p);
        p.SetString(DataPlayer.STORAGE_KEY, """{"Coins":1000,"isVerifiedReward":true}""");
        p.SetString(DataUniversalActivity.STORAGE_KEY, """{"collectedNum":8,"lastActivityTime":"2025-01-01T00:00:00","rewardState":[0,0,0,0]}""");
        p.SetString(DataFishMarket.STORAGE_KEY, """{"LayItems":[10202,10201,10103]}""");
    };

    static T Data<T>() where T : DataBase => DataManager.Instance.GetData<T>()!;

    internal static UIUniversalActivity OpenWeekend(StartupRun run)
    {
        var home = HomeFlowTests.ReachHome(run);
        Assert.True(home.GetUIElement("BtnUniversal")!.activeInHierarchy, "the weekend button does not show");
        HomeFlowTests.Tap(run, home, "BtnUniversal");
        Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UIUniversalActivity>() is { IsCreate: true }, 300), "the weekend window did not open");
        run.Host.Step(3);
        return UITools.GetWindow<UIUniversalActivity>()!;
    }

    /// <summary>
    /// The count starts at 8 of 10, so the three packed shells give 11 and reach the first line.
    /// Packing also spends the free entry ("1;0") and moves the level index to 1.
    /// </summary>
    [Fact]
    public void A_packed_weekend_level_shows_progress_a_line_is_claimed_and_a_sale_sells_the_dearest_shells_and_starts_its_clock()
    {
        using var run = new StartupRun(prefs: Profile, deltaTime: 1f / 30f).Boot();
        var window = OpenWeekend(run);
        Assert.Equal("8/10", window.Line(0).TextNum!.text);
        Assert.True(window.Shows("btnFreeEnter"));

        HomeFlowTests.Tap(run, window, "btnFreeEnter");
        run.ReachScreen(nameof(NodeTown));
        Assert.Equal(6001, DataManager.Instance.Runtime.CurrLevelTable!.Id);
        Assert.True(run.Host.StepUntil(() => FsmManager.Instance.GameWorld.Initialized, 900), "the level was not built");

        // the catch of the level: two scallops and a conch, all three packed
        UITools.OpenWindow<UIBag>(new List<object?> { DataManager.Instance.Runtime.CurrLevelTable, new List<int> { 10101, 10101, 10201 } });
        Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UIBag>() is { IsPrepare: true }, 300), "the bag did not open");
        run.Host.Step(3);
        var bag = UITools.GetWindow<UIBag>()!;
        // Items go in at x = 0, 2 and 4, spaced so that they do not share a start cell. All three
        // must be in the grid before BtnPack is tapped, as the count of 11 depends on it.
        for (int i = 0; i < 3; i++)
            bag.Grid!.PutIntoCoord(new Brinza.Game.Beach.Vector2Int(i * 2, 0), bag.List!.Containers[i].Item!);
        HomeFlowTests.Tap(run, bag, "BtnPack");
        var weekend = Data<DataUniversalActivity>();
        Assert.Equal((11, "1;0", 1), (weekend.collectedNum, string.Join(";", weekend.remainActivityTimes!), weekend.levelIndex));
        Assert.Contains("\"systemtype\":\"完成活动关卡\"", run.AnalyticsText());

        window = OpenWeekend(run);
        var first = window.Line(0);
        Assert.Equal("11/10", first.TextNum!.text);
        Assert.True(first.ClickGet!.activeSelf);
        // Balances are read again right before each payout, so the 200 of the claim and the 210 of
        // the sale are checked separately.
        long coins = Data<DataPlayer>().Coins;
        HomeFlowTests.Tap(run, window, "VerticalLayout/Line0/Reward");
        Assert.Equal(2, weekend.LineState(0));
        Assert.True(first.HasGot!.activeSelf);
        Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UIUniversalReward>() is { IsCreate: true }, 300), "no reward window");
        Assert.Equal(coins + 200, Data<DataPlayer>().Coins);
        UITools.CloseWindow<UIUniversalReward>();
        run.Host.Step(3);

        // the conch and the scallop of 50 and a conch of 40 go, at 150 %
        coins = Data<DataPlayer>().Coins;
        HomeFlowTests.Tap(run, window, "SaleBubble/SaleStateOn/btnADSale");
        // remainSaleTimes goes up with each sale made, so 1 means the first sale has been paid.
        // Six shells were held and three go: (50 + 50 + 40) × 150 % = 210.
        Assert.True(run.Host.StepUntil(() => weekend.remainSaleTimes == 1, 1800), "the sale's video did not pay");
        Assert.Equal([10101, 10101, 10201], Data<DataFishMarket>().LayItems.Order());
        Assert.Equal(coins + 210, Data<DataPlayer>().Coins);
        Assert.True(window.Shows("SaleBubble/SaleStateOn/btnADSaleCD"));
        Assert.False(window.Shows("SaleBubble/SaleStateOn/btnADSale"));
        Assert.Equal("00:10:00", window.SaleClockText);
        // 61 seconds off ten minutes leaves 00:08:59. Matching only up to the tens of seconds
        // tolerates a few seconds spent in extra frames.
        run.Host.StepSeconds(61);
        Assert.StartsWith("00:08:5", window.SaleClockText, StringComparison.Ordinal);
    }
}
