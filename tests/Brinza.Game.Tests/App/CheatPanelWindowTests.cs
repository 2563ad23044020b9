/*
 * Boots the game in a real window, steps it to the home screen and has xdotool click the debug
 * button, so the click travels through the display's own input path. The window is found by a
 * random title, and the test then steps the host until the panel is ready. Without a display or
 * xdotool it writes a line and returns, which counts as a pass.
 */
using System.Numerics;
using Brinza.Engine.Platform;
using Brinza.Engine.UI;
using Brinza.Game.App;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Testing;
using Xunit.Abstractions;

namespace Brinza.Game.Tests.App;

/// <summary>The developer panel reached in a real window with a mouse click on the home screen's button.</summary>
public sealed class CheatPanelWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void A_click_on_the_home_screens_debug_button_opens_the_panel()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !File.Exists("/usr/bin/xdotool"))
        {
            output.WriteLine("skipped: needs a display and xdotool (run under Xvfb)");
            return;
        }
        StartupRun.Reset();
        using var debug = DebugBuild.Set(true);
        var data = TestHost.NewTempFolder();
        // A random suffix keeps the search by name from matching a window of another run.
        string title = "brinza-gm-" + Guid.NewGuid().ToString("N")[..8];
        try
        {
            using var host = WindowShots.Open(data, title);
            DataPaths.StreamingAssets = StartupRun.Streaming;
            // Both preferences are set before Boot so that the start finds them and goes to the
            // home screen.
            PreferenceStore.Current.SetInt(UIPatch.ChannelPrivateKey, 1);
            PreferenceStore.Current.SetInt(GuideManager.GuideFirstBlood, 1);
            GameLauncher.Boot(isGM: false);
            // HasInstance is asked first so the check can run before the window manager exists; a
            // loading window still up means not home yet.
            bool Home() => WindowManager.HasInstance && WindowManager.Instance.GetWindow<UIHome>() is { IsPrepare: true } && !WindowManager.Instance.HasWindow<UILoading>();
            for (int i = 0; i < 3000 && !Home(); i++) host.Step();
            Assert.True(Home(), "the home screen was not reached");
            for (int i = 0; i < 10; i++) host.Step();

            var button = (RectTransform)WindowManager.Instance.GetWindow<UIHome>()!.GetUIElement("BtnGM")!.transform;
            var point = button.TransformPoint(new Vector3(button.rect.center, 0));
            string window = WindowClickTests.Xdotool("search", "--name", title).Trim().Split('\n')[0];
            // xdotool counts y from the window's top, hence the subtraction from the screen
            // height; fractions are cut to whole pixels.
            WindowClickTests.Xdotool("windowraise", window, "mousemove", "--window", window, ((int)point.X).ToString(), ((int)(Brinza.Engine.Screen.height - point.Y)).ToString(), "click", "1");
            WindowClickTests.StepUntil(host, () => WindowManager.Instance.GetWindow<UIGM>() is { IsPrepare: true });
            Assert.NotNull(WindowManager.Instance.GetWindow<UIGM>());

            if (WindowShots.Folder is { } folder)
            {
                for (int i = 0; i < 20; i++) host.Step();
                new WindowShots(host, folder, output).Shot("cheat-panel");
            }
        }
        finally
        {
            StartupRun.Reset();
            // A folder that cannot be deleted is left behind, so cleanup does not hide the test's
            // own result.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
