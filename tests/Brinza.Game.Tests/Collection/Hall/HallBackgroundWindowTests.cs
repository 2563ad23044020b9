using System.Diagnostics;
using Brinza.Engine;
using Brinza.Engine.Platform;
using Brinza.Game.App;
using Brinza.Game.Collection.Hall;
using Brinza.Game.Data;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.Tests.App;
using Brinza.Testing;
using Xunit.Abstractions;

namespace Brinza.Game.Tests.Collection.Hall;

/// <summary>The hall's online time in a real window that another window takes the focus from.</summary>
public sealed class HallBackgroundWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void Frames_run_while_another_window_has_the_focus_but_the_piggy_bank_does_not_fill()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !File.Exists("/usr/bin/xdotool") || !File.Exists("/usr/bin/xmessage"))
        {
            output.WriteLine("skipped: needs a display, xdotool and xmessage (run under Xvfb)");
            return;
        }
        StartupRun.Reset();
        var data = TestHost.NewTempFolder();
        string title = "brinza-hall-" + Guid.NewGuid().ToString("N")[..8];
        Process? other = null;
        try
        {
            using var host = WindowShots.Open(data, title);
            DataPaths.StreamingAssets = StartupRun.Streaming;
            HallFlowTests.Profile(4000)(PreferenceStore.Current);
            GameLauncher.Boot(isGM: false);
            bool Home() => WindowManager.HasInstance && WindowManager.Instance.GetWindow<UIHome>() is { IsCreate: true }
                && ExhibitionHallIncomeManager.Instance != null;
            for (int i = 0; i < 3000 && !Home(); i++) host.Step();
            Assert.True(Home(), "the home screen was not reached");
            StartupRun.DismissActivityPopups(() => host.Step());
            string window = WindowClickTests.Xdotool("search", "--name", title).Trim().Split('\n')[0];
            WindowClickTests.Xdotool("windowfocus", "--sync", window);
            WindowClickTests.StepUntil(host, () => Application.isFocused);
            Assert.True(Application.isFocused, "the game window did not get the focus");

            var hall = DataManager.Instance.GetData<DataExhibitionHall>()!;
            float start = hall.onlineTimeAfterIncome;
            for (int i = 0; i < 60; i++) host.Step();
            Assert.InRange(hall.onlineTimeAfterIncome - start, 0.9f, 1.1f);

            string otherTitle = title + "-other";
            other = Process.Start(new ProcessStartInfo("xmessage") { ArgumentList = { "-title", otherTitle, "elsewhere" }, UseShellExecute = false })!;
            string otherWindow = "";
            WindowClickTests.StepUntil(host, () => (otherWindow = WindowClickTests.Xdotool("search", "--name", otherTitle).Trim()).Length > 0);
            WindowClickTests.Xdotool("windowfocus", "--sync", otherWindow.Split('\n')[0]);
            WindowClickTests.StepUntil(host, () => !Application.isFocused);
            Assert.False(Application.isFocused, "the other window did not take the focus");

            float away = hall.onlineTimeAfterIncome;
            for (int i = 0; i < 600; i++) host.Step(); // ten seconds of frames behind the other window
            Assert.Equal(away, hall.onlineTimeAfterIncome);

            WindowClickTests.Xdotool("windowfocus", "--sync", window);
            WindowClickTests.StepUntil(host, () => Application.isFocused);
            for (int i = 0; i < 60; i++) host.Step();
            Assert.InRange(hall.onlineTimeAfterIncome - away, 0.9f, 1.2f);
        }
        finally
        {
            if (other is { HasExited: false }) other.Kill();
            other?.Dispose();
            StartupRun.Reset();
            Directory.Delete(data, true);
        }
    }
}
