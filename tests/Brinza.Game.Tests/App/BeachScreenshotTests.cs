using Brinza.Engine.Platform;
using Brinza.Engine.Scene;
using Brinza.Game.App;
using Brinza.Game.Beach;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Testing;
using Xunit.Abstractions;

namespace Brinza.Game.Tests.App;

/// <summary>
/// Saves the first beach as a player sees it in a real window: the sea mirroring the beach, and the ink wipe
/// half way. Runs when BRINZA_SCREENSHOT_DIR names a folder and a display exists; elsewhere it says so and passes.
/// </summary>
public sealed class BeachScreenshotTests(ITestOutputHelper output)
{
    [Fact]
    public void The_beach_in_a_window()
    {
        var folder = WindowShots.Folder;
        if (folder == null)
        {
            output.WriteLine("skipped: set BRINZA_SCREENSHOT_DIR and run with a display to save the beach screenshots");
            return;
        }
        StartupRun.Reset();
        var data = TestHost.NewTempFolder();
        try
        {
            using var host = WindowShots.Open(data, "Brinza beach");
            var shots = new WindowShots(host, folder, output);
            DataPaths.StreamingAssets = StartupRun.Streaming;
            GameLauncher.Boot(isGM: false);
            var patch = GameObject.FindWithTag(UIPatch.PatchTag)!.GetComponent<UIPatch>()!;

            shots.Until(() => patch.Agreement != null, "the agreement");
            patch.Agreement!.OnAccept();
            shots.Until(() => FsmManager.Instance.GameWorld.Initialized && !WindowManager.Instance.HasWindow<UILoading>(), "the beach");
            // the targets card shows for a few seconds at the start
            for (int i = 0; i < 300; i++) host.Step();
            var water = GameObject.Find("Sea")?.GetComponent<ToolForWater>();
            Assert.NotNull(water);
            shots.Shot("beach-start");
            Assert.NotNull(water!.ReflectionTexture);
            // the play view looks along the beach; wade a palm into the shallows and turn the camera to the shore
            var world = FsmManager.Instance.GameWorld;
            GameObject.Find("Palm")!.transform.position = new System.Numerics.Vector3(5.5f, 0, -12.5f);
            if (world.followCamera != null) world.followCamera.enabled = false;
            var cam = world.GetCamera()!.transform;
            var (home, homeTurn) = (cam.position, cam.eulerAngles);
            cam.position = new System.Numerics.Vector3(-1.5f, 2.2f, -5f);
            cam.eulerAngles = new System.Numerics.Vector3(17, 140, 0);
            shots.Shot("beach-reflection");
            (cam.position, cam.eulerAngles) = (home, homeTurn);
            if (world.followCamera != null) world.followCamera.enabled = true;

            var post = FsmManager.Instance.GameWorld.GetCamera()!.GetComponent<PostProcessExample>()!;
            post.enabled = true;
            post.PostProcessMat!.SetFloat("_DissolveAmount", 0.5f);
            shots.Shot("beach-ink-half");
            post.enabled = false;
        }
        finally
        {
            StartupRun.Reset();
            Directory.Delete(data, true);
        }
    }
}
