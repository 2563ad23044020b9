using Brinza.Engine.Platform;
using Brinza.Engine.Scene;
using Brinza.Game.App;
using Brinza.Game.Collection.Hall;
using Brinza.Game.Data;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.Tests.App;
using Brinza.Game.UI;
using static Brinza.Game.Data.DataExhibitionHall;

namespace Brinza.Game.Tests.Collection.Hall;

/// <summary>The hall in the launched game, reached from the home screen's entry with taps, on the shipped tables.</summary>
public class HallFlowTests
{
    /// <summary>A returning player past level 1-4 who has won legend 1's and legend 2's trophies.</summary>
    internal static Action<PreferenceStore> Profile(long coins, string hall = "") => p =>
    {
        p.SetInt(GuideManager.GuideFirstBlood, 1);
        p.SetInt(UIPatch.ChannelPrivateKey, 1);
        p.SetInt(UIPatch.MvPirvateKey, 1);
        p.SetString(DataLevel.STORAGE_KEY, "{\"ChapterId\":1,\"LevelId\":1005,\"NeedUnlockNextChapter\":false,\"ScanLevelIds\":[]}");
        p.SetString(DataPlayer.STORAGE_KEY, $"{{\"Coins\":{coins}}}");
        p.SetString(DataPuzzle.STORAGE_KEY, "{\"RewardTrophyIds\":[1,2,3,4,5,6,7,8]}");
        if (hall.Length > 0) p.SetString(STORAGE_KEY, hall);
    };

    internal static UIHome ReachHome(StartupRun run)
    {
        run.ReachScreen(nameof(NodeMain));
        Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UIHome>() is { IsCreate: true }, 600), "the home screen did not open");
        run.DismissActivityPopups();
        return UITools.GetWindow<UIHome>()!;
    }

    internal static UIExhibitionHall OpenHall(StartupRun run, UIHome home)
    {
        run.TapElement(home.Go!.transform, "EntryHouse");
        Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UIExhibitionHall>() is { IsCreate: true }, 300), "the hall did not open");
        run.Host.Step(5);
        return UITools.GetWindow<UIExhibitionHall>()!;
    }

    [Fact]
    public void From_home_an_area_is_bought_its_reward_paid_and_the_piggy_bank_claimed()
    {
        using var run = new StartupRun(prefs: Profile(4000)).Boot();
        var home = ReachHome(run);
        var data = DataManager.Instance.GetData<DataExhibitionHall>()!;
        var player = DataManager.Instance.Player;
        var tips = UITools.GetWindow<UITips>()!;
        Assert.NotNull(ExhibitionHallIncomeManager.Instance); // the home screen made the clock

        var hall = OpenHall(run, home);
        var page = Assert.Single(hall.pages);
        // the third area waits for a later legend area (or is buyable once the chain is done), never open
        Assert.Equal([EExhibitionState.Opened, EExhibitionState.Locked], page.areaList.Take(2).Select(a => a.AreaState));
        Assert.NotEqual(EExhibitionState.Opened, page.areaList[2].AreaState);
        // area 1 came free and holds all its trophies: its medal is paid at the first filling
        Assert.True(run.Host.StepUntil(() => tips.IsExhibitionRewardShown, 60));
        Assert.Equal("展厅纪念章", tips.ExhibitionRewardName);
        run.Host.Step(40);
        run.TapElement(tips.Go!.transform, "ExhibitionReward/ExhibitionMask", 0.05f);
        Assert.False(tips.IsExhibitionRewardShown);

        // buy area 2 with its lock button: its trophies were all won before, so its reward comes at once
        var area2 = page.areaList[1];
        page.scrollViewStep!.targetIndex = 1;
        run.Host.Step(60);
        run.TapElement(area2.transform, "OpenMask/LockButton");
        Assert.Equal(1000, player.Coins);
        Assert.Equal(EExhibitionState.Opened, area2.AreaState);
        Assert.False(area2.OpenMask!.activeSelf);
        Assert.Equal([1, 2], data.GetGainedRewardExhibitions());
        Assert.True(run.Host.StepUntil(() => tips.IsExhibitionRewardShown, 60));
        Assert.Equal("珊瑚奖杯", tips.ExhibitionRewardName);
        Assert.True(tips.IsExhibitionUnlockShown); // the new-area effect plays above it
        run.Host.Step(40);
        run.TapElement(tips.Go!.transform, "ExhibitionUnlockNewArea/ExhibitionUnlockMask", 0.05f);
        Assert.False(tips.IsExhibitionUnlockShown);
        run.TapElement(tips.Go!.transform, "ExhibitionReward/ExhibitionMask", 0.05f);

        // a full piggy bank: the home badge shows; a tap pays the capped income and the badge clears
        data.onlineTimeAfterIncome = 20000;
        hall.piggyBank!.Refresh();
        Assert.Equal("已满", hall.piggyBank.progressText!.text);
        Assert.True(hall.piggyBank.fullEffect!.activeSelf);
        int income = data.GetClaimAmount();
        Assert.Equal(180 * 14400 / 60, income); // 180 coins a minute over the 14400 s cap
        Assert.False(tips.IsExhibitionRewardShown);
        run.TapElement(hall.Go!.transform, "PiggyBank");
        Assert.Equal(1000 + income, player.Coins);
        Assert.Equal("0", hall.piggyBank.progressText.text);
        Assert.True(run.Host.StepUntil(() => hall.CoinText!.text == (1000 + income).ToString(), 200), "the coins did not land");
        run.TapElement(hall.Go!.transform, "ButtonContent/BtnBack");
        run.Host.Step(5);
        Assert.False(home.GetUIElement("EntryHouse/ExhibitionRewardTips")!.activeSelf);
    }
}
