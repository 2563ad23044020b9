using System.Globalization;
using Brinza.Engine.Platform;
using Brinza.Game.App;
using Brinza.Game.Data;
using Brinza.Game.Events;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.Tests.App;
using Brinza.Game.UI;
using Xunit.Abstractions;

namespace Brinza.Game.Tests.Events;

/// <summary>
/// The weekend window opened from home with its sale clock running, and the catch-fish window from its home
/// button, in a real window. Runs when BRINZA_SCREENSHOT_DIR names a folder and a display exists.
/// </summary>
public sealed class WeekendScreenshotTests(ITestOutputHelper output)
{
    [Fact]
    public void The_weekend_windows_in_a_window()
    {
        using var run = WindowedGameRun.Start(output, "weekend", "Brinza weekend", () =>
        {
            var store = PreferenceStore.Current;
            WeekendFlowTests.Profile(store);
            // a sale three minutes ago, and a line reached and waiting
            int sold = TimeUtil.GetNowUnixTimeSeconds() - 180;
            store.SetString(DataUniversalActivity.STORAGE_KEY, string.Create(CultureInfo.InvariantCulture,
                $$"""{"collectedNum":23,"lastActivityTime":"2025-01-01T00:00:00","rewardState":[2,0,0,0],"remainSaleTimes":1,"LastSaleTime":{{sold}}}"""));
        });
        if (run == null) return;
        run.Until(() => FsmManager.HasInstance && FsmManager.Instance.CurrentNodeName == nameof(NodeMain)
            && UITools.GetWindow<UIHome>() is { IsCreate: true } && !WindowManager.Instance.HasWindow<UILoading>(), "home");
        // the festivals running on the shipped remote files pop up before it; the weekend window is opened from home
        run.DismissActivityPopups();
        UITools.GetWindow<UIHome>()!.OnClickUniversalActivity();
        run.Until(() => UITools.GetWindow<UIUniversalActivity>() is { IsCreate: true }, "the weekend window");
        run.Wait(1);
        run.Shot("weekend-window-sale-clock");

        UITools.CloseWindow<UIUniversalActivity>();
        run.Wait(0.3f);
        UITools.GetWindow<UIHome>()!.OnBtnCatchFishGame();
        run.Until(() => UITools.GetWindow<UICatchFishGame>() is { IsCreate: true }, "the catch-fish window");
        run.Wait(1);
        run.Shot("catch-fish-window");
    }
}
