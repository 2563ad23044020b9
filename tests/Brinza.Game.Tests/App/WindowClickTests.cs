using System.Diagnostics;
using System.Numerics;
using Brinza.Engine.Hosting;
using Brinza.Engine.Platform;
using Brinza.Engine.UI;
using Brinza.Game.App;
using Brinza.Testing;
using Xunit.Abstractions;

namespace Brinza.Game.Tests.App;

/// <summary>Clicks sent to a real window the way a touchpad tap or a desktop tool sends them.</summary>
public sealed class WindowClickTests(ITestOutputHelper output)
{
    [Fact]
    public void A_click_whose_press_and_release_arrive_between_two_frames_accepts_the_agreement()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !File.Exists("/usr/bin/xdotool"))
        {
            output.WriteLine("skipped: needs a display and xdotool (run under Xvfb)");
            return;
        }
        StartupRun.Reset();
        var data = TestHost.NewTempFolder();
        string title = "brinza-click-" + Guid.NewGuid().ToString("N")[..8];
        try
        {
            using var host = new EngineHost(new HostOptions
            {
                Width = 540, Height = 960, FixedDeltaTime = 1f / 60f, StreamingAssets = StartupRun.Streaming, DataDir = data, Title = title,
            });
            DataPaths.StreamingAssets = StartupRun.Streaming;
            GameLauncher.Boot(isGM: false);
            var patch = Brinza.Engine.Scene.GameObject.FindWithTag(UIPatch.PatchTag)!.GetComponent<UIPatch>()!;
            for (int i = 0; i < 3000 && patch.Agreement == null; i++) host.Step();
            Assert.NotNull(patch.Agreement);
            host.Step(); // laid out

            var rt = (RectTransform)patch.Agreement!.transform.Find("Panel/Agree")!;
            var point = rt.TransformPoint(new Vector3(rt.rect.center, 0));
            string window = Xdotool("search", "--name", title).Trim().Split('\n')[0];
            // raised first: windows of tests running beside this one may lie over it on the shared display;
            // press and release back to back: both reach the window library within one of its event polls
            Xdotool("windowraise", window, "mousemove", "--window", window, ((int)point.X).ToString(), ((int)(Brinza.Engine.Screen.height - point.Y)).ToString(), "click", "1");
            StepUntil(host, () => PreferenceStore.Current.GetInt(UIPatch.ChannelPrivateKey) == 1);
            Assert.Equal(1, PreferenceStore.Current.GetInt(UIPatch.ChannelPrivateKey));
        }
        finally
        {
            StartupRun.Reset();
            Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// Steps until the condition holds: the X server delivers a tool's events in its own time, which a loaded
    /// machine stretches past any fixed number of frames. Gives up after ten seconds.
    /// </summary>
    internal static void StepUntil(EngineHost host, Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < deadline)
        {
            host.Step();
            System.Threading.Thread.Sleep(5);
        }
    }

    internal static string Xdotool(params string[] args) => XdotoolHand.Xdotool(args);
}
