/*
 * Walks the workshop path in an EngineHost window and takes a screenshot at each stage, once for
 * the plain variant and once for winter. The pictures are not compared with anything here; the run
 * depends on each wait being met and each element being found. Pointer input goes through the
 * ScriptedInputSource given to the host, so every move, press or release is followed by a host
 * step. Start-up state is shared by the process, which is why StartupRun.Reset is called both
 * before and after.
 */
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Hosting;
using Brinza.Engine.Platform;
using Brinza.Engine.UI;
using Brinza.Game.App;
using Brinza.Game.Data;
using Brinza.Game.Events;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.Tests.App;
using Brinza.Game.Tests.Data;
using Brinza.Game.UI;
using Brinza.Testing;
using Xunit.Abstractions;

namespace Brinza.Game.Tests.Events;

/// <summary>
/// The workshop in a real window, driven by a scripted pointer: the entry, the spear being drawn, the polished spear
/// turning and the level it leads to, plain and winter. Runs when BRINZA_SCREENSHOT_DIR names a folder and a display exists.
/// </summary>
public sealed class WorkshopScreenshotTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_workshop_in_a_window(bool winter)
    {
        var folder = WindowShots.Folder;
        // Without a folder the test returns early and counts as passed, leaving only this line in
        // its output.
        if (folder == null)
        {
            output.WriteLine("skipped: set BRINZA_SCREENSHOT_DIR and run with a display to save the workshop screenshots");
            return;
        }
        StartupRun.Reset();
        var data = TestHost.NewTempFolder();
        var input = new ScriptedInputSource();
        string variant = winter ? "-winter" : "";
        try
        {
            // The host is declared inside the try block, so it is disposed before the finally
            // block deletes its data folder.
            using var host = new EngineHost(new HostOptions
            {
                Width = 540, Height = 960, FixedDeltaTime = 1f / 60f, StreamingAssets = StartupRun.Streaming, DataDir = data,
                Title = "Brinza workshop", Input = input,
            });
            var shots = new WindowShots(host, folder, output);
            DataPaths.StreamingAssets = StartupRun.Streaming;
            // The profile must be in the store before Boot, since the game reads these preferences
            // as it starts.
            WorkshopFlowTests.Profile(PreferenceStore.Current);
            GameLauncher.Boot(isGM: false);
            // the variant is the remote's to choose; both are shown here
            var variantSwitch = new TestRemoteSettings { diyWinterOlympicsEnabled = winter };
            shots.Until(() =>
            {
                // Set again on every poll, so the chosen variant holds even if start-up assigns
                // its own settings while the test waits.
                EventRemote.Current = variantSwitch;
                return FsmManager.HasInstance && FsmManager.Instance.CurrentNodeName == nameof(NodeMain)
                    && UITools.GetWindow<UIHome>() is { IsCreate: true } && !WindowManager.Instance.HasWindow<UILoading>();
            }, "the home screen");
            for (int i = 0; i < 30; i++) host.Step();
            // the start's activity windows pop up at home for this player; the workshop starts from the bare home screen
            StartupRun.DismissActivityPopups(() => host.Step());

            var home = UITools.GetWindow<UIHome>()!;
            Tap(host, input, home, home.GetUIElement("BtnDIYWO")!.activeInHierarchy ? "BtnDIYWO" : "BtnDIY");
            shots.Until(() => UITools.GetWindow<UIDIY>() is { IsCreate: true }, "the entry window");
            for (int i = 0; i < 30; i++) host.Step();
            shots.Shot("workshop-entry" + variant);

            Tap(host, input, UITools.GetWindow<UIDIY>()!, winter ? "GroupOpenWO" : "GroupOpen");
            shots.Until(() => UITools.GetWindow<UIDIYDraw>() is { IsCreate: true }, "the drawing window");
            for (int i = 0; i < 10; i++) host.Step();
            var draw = UITools.GetWindow<UIDIYDraw>()!;
            var from = WorkshopFlowTests.OnScreen(draw.makeController!, new Vector3(0, 0.05f, 3.5f));
            var to = WorkshopFlowTests.OnScreen(draw.makeController!, new Vector3(0, 0.05f, -2.4f));
            // The pointer is moved to the start before the press, so the stroke begins there and
            // not where the last tap ended.
            input.MoveTo(from.X, from.Y);
            input.Press();
            host.Step();
            for (int i = 1; i <= 420; i++)
            {
                // Dividing by 420 puts the last step exactly on the end point. The picture at step
                // 260 shows the stroke about 62 percent done.
                var p = Vector2.Lerp(from, to, i / 420f);
                input.MoveTo(p.X, p.Y);
                host.Step();
                if (i == 260) shots.Shot("workshop-drawing" + variant);
            }
            input.Release();
            for (int i = 0; i < 5; i++) host.Step();
            shots.Shot("workshop-drawn" + variant);

            Tap(host, input, draw, "GroupDraw/BtnOK");
            // At 1/60 s a step, the first picture comes about 1.7 seconds after OK and the next
            // 1.5 seconds later, so the two can show the spear at different angles.
            for (int i = 0; i < 100; i++) host.Step();
            shots.Shot("workshop-polished" + variant);
            for (int i = 0; i < 90; i++) host.Step();
            shots.Shot("workshop-turning" + variant);

            Tap(host, input, draw, "GroupGo/BtnGo");
            // The town node can be current before its world is ready or the loading window is
            // gone, so all three are awaited before the 5 seconds of play that precede the last
            // picture.
            shots.Until(() => FsmManager.Instance.CurrentNodeName == nameof(NodeTown) && FsmManager.Instance.GameWorld.Initialized
                && !WindowManager.Instance.HasWindow<UILoading>(), "the workshop level");
            for (int i = 0; i < 300; i++) host.Step();
            shots.Shot("workshop-level" + variant);
        }
        finally
        {
            StartupRun.Reset();
            Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// Press and release each get a step of their own, so the host sees the button down in one
    /// frame and up in the next. As in the flow tests, y is flipped to count from the top.
    /// </summary>
    private static void Tap(EngineHost host, ScriptedInputSource input, CanvasWindow window, string path)
    {
        var rt = (RectTransform)(window.GetUIElement(path)?.transform ?? throw new InvalidOperationException("no " + path));
        var point = rt.TransformPoint(new Vector3(rt.rect.center, 0));
        input.MoveTo(point.X, Screen.height - point.Y);
        input.Press();
        host.Step();
        input.Release();
        host.Step();
    }
}
