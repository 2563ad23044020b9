/*
 * Runs the single-pickup preview in a stepped test host and drives it with key presses. The nested
 * Preview class starts the host over the built content, begins a TestBeach, steps until the
 * object's model exists, and collects fatal errors and pickup results for the tests to read. The
 * last two tests do without it: one asks a GameWorldEmulator for its pincer, the other shakes a
 * camera in a bare host.
 */
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Game.Beach;
using Brinza.Game.Framework;
using Brinza.Game.Tests.App;
using Brinza.Testing;

namespace Brinza.Game.Tests.Beach;

/// <summary>The developer preview of one pickup, started as the executable's --preview starts it, over the built content.</summary>
public class PreviewTests
{
    /// <summary>
    /// Owns the host, so each test must dispose it. StartupRun is reset both before the start and
    /// after the end, so a run neither inherits its state nor leaves any behind.
    /// </summary>
    sealed class Preview : IDisposable
    {
        public TestHost Host { get; }
        public TestBeach Scene { get; }
        public List<string> Fatals { get; } = new();
        public List<BattleResult> Results { get; } = new();

        public Preview(string what)
        {
            StartupRun.Reset();
            Host = TestHost.Start(deltaTime: 1f / 30f, streamingAssets: StartupRun.Streaming);
            Brinza.Engine.Platform.DataPaths.StreamingAssets = StartupRun.Streaming;
            Scene = TestBeach.Begin(what, Fatals.Add, static (_, _) => { });
            // The wait ends on readiness or on the first fatal error, so a broken start shows up
            // in the check below rather than as a timeout. 600 steps of 1/30 s allow 20 seconds of
            // game time.
            Assert.True(Host.StepUntil(() => Scene.IsReady && Scene.pickItem!.Avatar?.GameObj != null || Fatals.Count > 0, 600), "the preview did not get ready");
            Assert.Empty(Fatals);
            // Added only once the preview is ready, so Results holds just the pickups a test
            // starts itself.
            EventManager.Instance.AddListener(typeof(BattleEvent.Action2BattlePickupOver), m => Results.Add(((BattleEvent.Action2BattlePickupOver)m).BattleResult));
        }

        public SimpleDirector Director => (SimpleDirector)Scene.gameWorld!.director!;

        public void Dispose()
        {
            Host.Dispose();
            StartupRun.Reset();
        }
    }

    /// <summary>
    /// A numeric name selects that object row; the named case runs on the row with ManualObjectId.
    /// </summary>
    [Theory]
    [InlineData("1001", 1001, "Obj_10101")]
    [InlineData("Perf_PickSmall", TestBeach.ManualObjectId, "BigShell_01")]
    public void The_test_object_is_the_row_s_model_or_the_runtime_row_in_manual_mode(string what, int avatar, string model)
    {
        using var p = new Preview(what);
        var item = p.Scene.pickItem!;
        Assert.Equal(avatar, item.TabAvatar!.Id);
        Assert.Equal(model, item.TabAvatar.Res);
        Assert.Equal(p.Scene.ObjPosition, item.Root!.transform.position);
        Assert.Equal(0, p.Scene.gameWorld!.RoomHasItemNum());
        Assert.Equal(0, p.Scene.gameWorld.RoomHasShowNum());
    }

    [Fact]
    public void Space_plays_the_pickup_once_it_ends_failed_and_left_control_puts_the_object_back()
    {
        using var p = new Preview("1001");
        var item = p.Scene.pickItem!;
        // Both keys go down in the same step, and the performance must start all the same.
        p.Host.Input.KeyDown(KeyCode.Space);
        p.Host.Input.KeyDown(KeyCode.LeftControl);
        p.Host.Step();
        // Released without a step in between, so that the PressKey calls below count as new
        // presses.
        p.Host.Input.KeyUp(KeyCode.Space);
        p.Host.Input.KeyUp(KeyCode.LeftControl);
        Assert.True(p.Director.IsPerforming, "Space did not start the performance");

        // a second Space while it runs starts nothing new; Left Control waits for it to end
        p.Host.PressKey(KeyCode.Space);
        p.Host.PressKey(KeyCode.LeftControl);
        Assert.True(p.Director.IsPerforming);
        Assert.True(p.Host.StepUntil(() => !p.Director.IsPerforming, 900), "the performance did not end");
        // A single result shows that the Space pressed during the performance was dropped, not
        // queued.
        Assert.Equal([BattleResult.Failed], p.Results);
        // The performance has moved the object, which gives the position check after Left Control
        // something to prove.
        Assert.NotEqual(p.Scene.ObjPosition, item.Root!.transform.position);

        p.Host.PressKey(KeyCode.LeftControl);
        Assert.Null(item.Root.transform.parent);
        Assert.Equal(p.Scene.ObjPosition, item.Root.transform.position);
        Assert.Equal(Quaternion.Identity, item.Root.transform.rotation);
        // and it plays again
        p.Host.PressKey(KeyCode.Space);
        Assert.True(p.Director.IsPerforming);
    }

    /// <summary>
    /// The workshop flag wins over any id and gives 120. Without it a chosen id such as 105 is
    /// used, and 0 falls back to 102.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 102)]
    [InlineData(false, 105, 105)]
    [InlineData(true, 0, 120)]
    [InlineData(true, 105, 120)]
    public void The_pincer_is_the_default_the_chosen_one_or_the_workshop_s(bool diy, int pincerId, int expected)
    {
        var world = new GameWorldEmulator();
        world.IsDIY = diy;
        world.PincerId = pincerId;
        Assert.Equal(expected, world.GetPincerId());
    }

    [Fact]
    public void Releasing_a_shakes_the_main_camera_and_without_one_nothing_happens()
    {
        using var host = TestHost.Start();
        var aid = new GameObject("TestBag").AddComponent<TestBag>();
        // No camera exists yet, so this press passes if it raises no exception.
        host.PressKey(KeyCode.A);

        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.AddComponent<Camera>();
        host.Step();
        host.Input.KeyDown(KeyCode.A);
        host.Step();
        // Holds both when the component is missing and when it exists but is still, so holding A
        // down must not shake yet.
        Assert.NotEqual(true, cameraObject.GetComponent<ThirdPersonCamera>()?.IsShaking);
        host.Input.KeyUp(KeyCode.A);
        host.Step();
        Assert.True(cameraObject.GetComponent<ThirdPersonCamera>()?.IsShaking, "releasing A did not shake the camera");
        GC.KeepAlive(aid);
    }
}
