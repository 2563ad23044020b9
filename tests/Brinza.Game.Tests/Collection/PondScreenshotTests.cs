using Brinza.Engine.Hosting;
using Brinza.Engine.Platform;
using Brinza.Game.App;
using Brinza.Game.Collection;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Tests.App;
using Brinza.Game.UI;
using Brinza.Testing;
using Xunit.Abstractions;

namespace Brinza.Game.Tests.Collection;

/// <summary>
/// Saves the pond as a player sees it in a real window: the pump window, mid-drain, the drained pond with its
/// overlay, a trophy's silhouette, and the end of the reveal with sell-all. Runs when BRINZA_SCREENSHOT_DIR names a
/// folder and a display exists; elsewhere it says so and passes.
/// </summary>
public sealed class PondScreenshotTests(ITestOutputHelper output)
{
    [Fact]
    public void The_pond_in_a_window()
    {
        using var run = WindowedGameRun.Start(output, "pond", "Brinza pond");
        if (run == null) return;
        void Until(Func<bool> done, string what, int frames = 3000) => run.Until(done, what, frames);
        void Wait(float seconds) => run.Wait(seconds);
        void Shot(string name) => run.Shot(name);

        Until(() => FsmManager.HasInstance && FsmManager.Instance.CurrentNodeName == nameof(NodeTown), "the beach");
        FsmManager.Instance.Transition(nameof(NodeMain));
        Until(() => FsmManager.Instance.CurrentNodeName == nameof(NodeMain) && !Brinza.Game.Framework.Window.WindowManager.Instance.HasWindow<UILoading>(), "home");
        PuzzleWorld.Random = new Random(3);
        var puzzle = DataManager.Instance.GetData<DataPuzzle>()!;
        puzzle.ReqEnterPuzzle(puzzle.currentLegendId);
        Until(() => UITools.GetWindow<UIPuzzle>() is { IsCreate: true } && !Brinza.Game.Framework.Window.WindowManager.Instance.HasWindow<UILoading>(), "the pond");
        Wait(0.5f);
        Shot("pond-pump-window");
        UITools.GetWindow<UIPuzzle>()!.OnBtnPump();
        Wait(1.6f);
        Shot("pond-mid-drain");
        Until(() => UITools.GetWindow<UIPuzzleReward>() is { IsCreate: true }, "the overlay");
        Wait(0.3f);
        Shot("pond-drained-overlay");
        UITools.GetWindow<UIPuzzleReward>()!.OnBtnTap();
        Until(() => UITools.GetWindow<UIPuzzleSolve>() is { IsCreate: true }, "the result");
        var solve = UITools.GetWindow<UIPuzzleSolve>()!;
        Until(() => solve.currentIndex == 2, "the trophy's reveal");
        Wait(0.9f);
        Shot("pond-trophy-silhouette");
        Wait(1.4f);
        Shot("pond-trophy-revealed");
        solve.OnBtnDlg();
        Until(() => solve.RevealEnded, "the end of the reveal");
        Wait(0.4f);
        Shot("pond-result-sell-all");
        solve.OnBtnContinue();
        Wait(0.6f);
        Shot("pond-refilled");
    }
}
