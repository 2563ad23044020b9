using Brinza.Engine.Platform;
using Brinza.Game.App;
using Brinza.Game.Collection.Hall;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.Tests.App;
using Brinza.Game.UI;
using Brinza.Testing;
using Xunit.Abstractions;

namespace Brinza.Game.Tests.Collection.Hall;

/// <summary>
/// Saves the hall as a player sees it in a real window: a page with bought and locked areas, dark and revealed
/// booths, the visitor's bubble, a full piggy bank and the offline offer. Runs when BRINZA_SCREENSHOT_DIR names a
/// folder and a display exists; elsewhere it says so and passes.
/// </summary>
public sealed class HallScreenshotTests(ITestOutputHelper output)
{
    [Fact]
    public void Hall_screens_in_a_window()
    {
        var folder = WindowShots.Folder;
        if (folder == null)
        {
            output.WriteLine("skipped: set BRINZA_SCREENSHOT_DIR and run with a display to save the hall screenshots");
            return;
        }
        StartupRun.Reset();
        var data = TestHost.NewTempFolder();
        try
        {
            using var host = WindowShots.Open(data, "Brinza hall");
            var shots = new WindowShots(host, folder, output);
            DataPaths.StreamingAssets = StartupRun.Streaming;
            // trophies 1-3 revealed before, 4 and 5 won since; area 2 bought, area 3 waits
            HallFlowTests.Profile(2500, "{\"unlockedAreaID\":[1,2],\"unlockedHallID\":[1],\"showedReward\":[1,2,3],\"gainedRewardExhibitions\":[1]}")(PreferenceStore.Current);
            PreferenceStore.Current.SetString(DataPuzzle.STORAGE_KEY, "{\"RewardTrophyIds\":[1,2,3,4,5]}");
            GameLauncher.Boot(isGM: false);
            shots.Until(() => FsmManager.HasInstance && FsmManager.Instance.CurrentNodeName == nameof(NodeMain) && !WindowManager.Instance.HasWindow<UILoading>()
                && UITools.GetWindow<UIHome>() is { IsCreate: true }, "the home screen");
            for (int i = 0; i < 30; i++) host.Step();
            UITools.OpenWindow<UIExhibitionHall>();
            shots.Until(() => UITools.GetWindow<UIExhibitionHall>() is { IsCreate: true }, "the hall");
            var hall = UITools.GetWindow<UIExhibitionHall>()!;
            var page = hall.pages[0];
            // the bottom area: trophy 4 dark before its reveal
            page.scrollViewStep!.targetIndex = 0;
            page.curFocusIndex = 0;
            for (int i = 0; i < 10; i++) host.Step();
            shots.Shot("hall-page-booths-dark");
            // the page rests on area 2 (bought, trophy 5 revealing) with the locked area 3 above
            page.scrollViewStep.targetIndex = 1;
            shots.Until(() => page.curFocusIndex == 1, "the focus on area 2");
            page.SetAreaFocus(0);
            for (int i = 0; i < 40; i++) host.Step();
            shots.Shot("hall-page-bought-and-locked");
            page.scrollViewStep.targetIndex = 0;
            for (int i = 0; i < 60; i++) host.Step();
            shots.Shot("hall-booths-revealed");
            page.ClickNPC();
            for (int i = 0; i < 30; i++) host.Step();
            shots.Shot("hall-visitor-bubble");
            var hallData = DataManager.Instance.GetData<DataExhibitionHall>()!;
            hallData.onlineTimeAfterIncome = 20000;
            hall.piggyBank!.Refresh();
            for (int i = 0; i < 20; i++) host.Step();
            shots.Shot("hall-piggy-full");
            // two hours away: the return offers the offline income
            var clock = ExhibitionHallIncomeManager.Instance!;
            clock.OnApplicationLost();
            hallData.lastOfflineIncomeTime = hallData.lastOfflineIncomeTime.AddHours(-2);
            clock.StartCoroutine(clock.CalculOfflineIncome());
            shots.Until(() => UITools.GetWindow<UITips>()!.IsOfflineIncomeShown, "the offline offer");
            for (int i = 0; i < 240; i++) host.Step();
            shots.Shot("hall-offline-offer");
        }
        finally
        {
            StartupRun.Reset();
            Directory.Delete(data, true);
        }
    }
}
