using Brinza.Engine.Platform;
using Brinza.Game.Data;
using Brinza.Game.Events.Festival;
using Brinza.Game.Framework;
using Brinza.Game.Home;
using Brinza.Game.Tests.App;
using Brinza.Game.UI;
using Xunit.Abstractions;

namespace Brinza.Game.Tests.Events;

/// <summary>
/// Saves the four festival windows over the shipped tables and remote files in a real window: the golden-egg window
/// as it pops up at the start and again with items collected and a task claimed, and the three point festivals with
/// some progress. Runs when BRINZA_SCREENSHOT_DIR names a folder and a display exists.
/// </summary>
public sealed class FestivalGameScreenshotTests(ITestOutputHelper output)
{
    [Fact]
    public void The_festival_windows_in_a_window()
    {
        using var run = WindowedGameRun.Start(output, "festival", "Brinza festivals",
            () => ChristmasFlowTests.Profile(weekendIdle: true, DateTime.Now)(PreferenceStore.Current));
        if (run == null) return;
        run.Until(() => UITools.GetWindow<UIChristmas>() is { IsPrepare: true }, "the golden-egg window popping up");
        run.Wait(0.5f);
        run.Shot("festival-christmas-popup");

        var window = UITools.GetWindow<UIChristmas>()!;
        var christmas = DataManager.Instance.GetData<DataChristmas>()!;
        foreach (int item in new[] { 3004, 3005, 3006 }) christmas.CollectSanta(item);
        christmas.RewardSanta(701);
        run.Wait(0.3f);
        UITools.CloseWindow<UIUniversalReward>();
        window.RefreshReward();
        run.Wait(0.5f);
        run.Shot("festival-christmas");

        ActivityAutoPopupManager.Instance.Clear();
        UITools.CloseWindow<UIChristmas>();
        var data = DataManager.Instance;
        data.GetData<DataSpringFestival>()!.CollectBlessBean(35);
        data.GetData<DataSpringFestival>()!.RewardSpring(101);
        UITools.CloseWindow<UIUniversalReward>();
        data.GetData<DataAprilFool>()!.TodayEnterTimes = 1;
        data.GetData<DataOceanGuardian>()!.CollectBlessBean(60);
        foreach (var (name, window2) in new (string, string)[] { ("spring", "UISpringFestival"), ("april", "UIAprilFool"), ("ocean", "UIOceanGuardian") })
        {
            UITools.OpenWindow(window2);
            run.Until(() => UITools.GetWindow(window2) is { IsPrepare: true }, "the " + name + " window");
            run.Wait(0.5f);
            run.Shot("festival-" + name);
            UITools.CloseWindow(window2);
            run.Wait(0.2f);
        }
        run.Shot("festival-home");

        // the golden-egg beach: its eggs lie among the ordinary catch
        christmas.EnterLevel();
        run.Until(() => FsmManager.Instance.CurrentNodeName == nameof(Brinza.Game.App.NodeTown) && FsmManager.Instance.GameWorld.Initialized
            && UITools.GetWindow<Brinza.Game.Beach.UIMain>() is { IsPrepare: true }, "the golden-egg beach");
        run.Wait(2f);
        run.Shot("festival-christmas-beach");
    }
}
