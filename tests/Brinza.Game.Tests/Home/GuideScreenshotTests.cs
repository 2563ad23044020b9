using Brinza.Engine.Hosting;
using Brinza.Engine.Platform;
using Brinza.Engine.UI;
using Brinza.Game.App;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Home;
using Brinza.Game.Market;
using Brinza.Game.Tests.App;
using Brinza.Game.UI;
using Brinza.Testing;
using Xunit.Abstractions;

namespace Brinza.Game.Tests.Home;

/// <summary>
/// Saves the first guide as a new player sees it in a real window: the dialog typing, the round hole with the hand
/// and hint on a beach object, and the elliptic hole on the guided bag cell. Runs when BRINZA_SCREENSHOT_DIR names a
/// folder and a display exists; elsewhere it says so and passes.
/// </summary>
public sealed class GuideScreenshotTests(ITestOutputHelper output)
{
    [Fact]
    public void The_first_guide_in_a_window()
    {
        var folder = Environment.GetEnvironmentVariable("BRINZA_SCREENSHOT_DIR");
        if (string.IsNullOrEmpty(folder) || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("skipped: set BRINZA_SCREENSHOT_DIR and run with a display to save the guide screenshots");
            return;
        }
        StartupRun.Reset();
        var data = TestHost.NewTempFolder();
        try
        {
            using var host = new EngineHost(new HostOptions
            {
                Width = 540, Height = 960, FixedDeltaTime = 1f / 60f, StreamingAssets = StartupRun.Streaming, DataDir = data, Title = "Brinza guide",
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

            Until(() => GuideManager.HasInstance && GuideManager.Instance.IsGuideRunning(GuideManager.GuideFirstBlood), "the first guide");
            var guide = GuideManager.Instance.currentGuide!;
            Until(() => guide.steps[0] is GuideStep_ShowDialog { findTarget: true }, "the dialog");
            Wait(1.2f);
            Shot("guide-dialog-typing");
            var window = UITools.GetWindow<UIGuide>()!;
            window.BackBtnClicked();

            var walk = (GuideStep_ClickUI)guide.steps[1];
            Until(() => walk.findTarget, "the hand on the arrow");
            Wait(0.3f);
            Shot("guide-walk-arrow");
            PointerInput.ExecuteClick(walk.target!);
            walk.isFinished = true;

            var collect = (GuideStep_Collect)guide.steps[4];
            Until(() => collect.findTarget, "the hand on the first object");
            Wait(0.3f);
            Shot("guide-collect-hole");
            collect.isFinished = true;

            // the catch of a short level, straight into the bag
            Until(() => guide.currentStep == 5, "the wait for the bag");
            var level = (CfgLevelTable)ConfigManager.Instance.GetConfig<CfgLevel>()!.GetTable(1001)!;
            UITools.OpenWindow<UIBag>(new List<object?> { level, new List<int> { 10101, 10102, 10103 } });
            var bagStep = (GuideStep_Bag)guide.steps[6];
            Until(() => bagStep.findTarget, "the hand on the bag slot");
            Wait(1.5f);
            Shot("guide-bag-ellipse");
        }
        finally
        {
            StartupRun.Reset();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
