using Brinza.Engine.Hosting;
using Brinza.Engine.Platform;
using Brinza.Engine.Scene;
using Brinza.Game.App;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Console;
using Brinza.Game.Framework.Window;
using Brinza.Game.Services;
using Brinza.Testing;
using Xunit.Abstractions;

namespace Brinza.Game.Tests.App;

/// <summary>
/// Saves the start-up screens as a player sees them in a real window: the splash with its bar, the agreement,
/// the loading window with a tip, and the developer console over the home scene. Runs when
/// BRINZA_SCREENSHOT_DIR names a folder and a display exists; elsewhere it says so and passes.
/// </summary>
public sealed class StartupScreenshotTests(ITestOutputHelper output)
{
    [Fact]
    public void Start_up_screens_in_a_window()
    {
        var folder = Environment.GetEnvironmentVariable("BRINZA_SCREENSHOT_DIR");
        if (string.IsNullOrEmpty(folder) || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("skipped: set BRINZA_SCREENSHOT_DIR and run with a display to save the start-up screenshots");
            return;
        }
        StartupRun.Reset();
        var data = TestHost.NewTempFolder();
        bool debug = Brinza.Engine.Application.isDebugBuild;
        Brinza.Engine.Application.isDebugBuild = true;
        try
        {
            using var host = new EngineHost(new HostOptions
            {
                Width = 540, Height = 960, FixedDeltaTime = 1f / 60f, StreamingAssets = StartupRun.Streaming, DataDir = data, Title = "Brinza start-up",
            });
            DataPaths.StreamingAssets = StartupRun.Streaming;
            PreferenceStore.Current.SetInt(Brinza.Game.Home.GuideManager.GuideFirstBlood, 1);
            var launcher = GameLauncher.Boot(isGM: false);
            var patch = GameObject.FindWithTag(UIPatch.PatchTag)!.GetComponent<UIPatch>()!;

            void Until(Func<bool> done, string what)
            {
                for (int i = 0; i < 3000 && !done(); i++) host.Step();
                Assert.True(done(), what + " was not reached");
            }
            void Shot(string name)
            {
                host.Step();
                var path = Path.Combine(folder, name + ".png");
                Assert.True(host.SaveScreenshot(path), "the screenshot was not saved");
                output.WriteLine("saved " + path);
            }

            Until(() => patch.hasStart && patch.currentValue > 0.3f, "the bar");
            Shot("startup-splash-bar");
            Until(() => patch.Agreement != null, "the agreement");
            Shot("startup-agreement");
            patch.Agreement!.OnAccept();
            Until(() => WindowManager.HasInstance && WindowManager.Instance.GetWindow<UILoading>() is { sceneState: >= 2 }, "the loading window");
            Shot("startup-loading");
            Until(() => FsmManager.Instance.CurrentNodeName == nameof(NodeMain) && !WindowManager.Instance.HasWindow<UILoading>(), "the home screen");
            DeveloperConsole.Visible = true;
            DeveloperConsole.ShowIndex = 2;
            Shot("startup-console");
        }
        finally
        {
            Brinza.Engine.Application.isDebugBuild = debug;
            StartupRun.Reset();
            Directory.Delete(data, true);
        }
    }
}
