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
        var folder = Environment.GetEnvironmentVariable("BRINZA_SCREENSHOT_DIR");
        if (string.IsNullOrEmpty(folder) || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("skipped: set BRINZA_SCREENSHOT_DIR and run with a display to save the pond screenshots");
            return;
        }
        StartupRun.Reset();
        var data = TestHost.NewTempFolder();
        try
        {
            using var host = new EngineHost(new HostOptions
            {
                Width = 540, Height = 960, FixedDeltaTime = 1f / 60f, StreamingAssets = StartupRun.Streaming, DataDir = data, Title = "Brinza pond",
            });
            DataPaths.StreamingAssets = StartupRun.Streaming;
            PreferenceStore.Current.SetInt(UIPatch.ChannelPrivateKey, 1);
            GameLauncher.Boot(isGM: false);

            void Until(Func<bool> done, string what, int frames = 3000)
            {
                for (int i = 0; i < frames && !done(); i++) host.Step();
                Assert.True(done(), what + " was not reached");
            }
            void Wait(float seconds)
            {
                for (int i = 0; i < (int)(seconds * 60); i++) host.Step();
            }
            void Shot(string name)
            {
                host.Step();
                var path = Path.Combine(folder, name + ".png");
                Assert.True(host.SaveScreenshot(path), "the screenshot was not saved");
                output.WriteLine("saved " + path);
            }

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
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
