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
        var folder = WindowShots.Folder;
        if (folder == null)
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
            using var host = WindowShots.Open(data, "Brinza start-up");
            var shots = new WindowShots(host, folder, output);
            DataPaths.StreamingAssets = StartupRun.Streaming;
            PreferenceStore.Current.SetInt(Brinza.Game.Home.GuideManager.GuideFirstBlood, 1);
            var launcher = GameLauncher.Boot(isGM: false);
            var patch = GameObject.FindWithTag(UIPatch.PatchTag)!.GetComponent<UIPatch>()!;

            shots.Until(() => patch.hasStart && patch.currentValue > 0.3f, "the bar");
            shots.Shot("startup-splash-bar");
            shots.Until(() => patch.Agreement != null, "the agreement");
            shots.Shot("startup-agreement");
            patch.Agreement!.OnAccept();
            shots.Until(() => WindowManager.HasInstance && WindowManager.Instance.GetWindow<UILoading>() is { sceneState: >= 2 }, "the loading window");
            shots.Shot("startup-loading");
            shots.Until(() => FsmManager.Instance.CurrentNodeName == nameof(NodeMain) && !WindowManager.Instance.HasWindow<UILoading>(), "the home screen");
            DeveloperConsole.Visible = true;
            DeveloperConsole.ShowIndex = 2;
            shots.Shot("startup-console");
        }
        finally
        {
            Brinza.Engine.Application.isDebugBuild = debug;
            StartupRun.Reset();
            Directory.Delete(data, true);
        }
    }
}
