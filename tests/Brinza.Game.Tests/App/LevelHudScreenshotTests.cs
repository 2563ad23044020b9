using Brinza.Engine.Hosting;
using Brinza.Engine.Platform;
using Brinza.Game.App;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.UI;
using Brinza.Testing;
using Xunit.Abstractions;

namespace Brinza.Game.Tests.App;

/// <summary>
/// Saves the level's windows as a player sees them in a real window: the HUD with its task card and list, low power,
/// an empty room, the magnifier's hand and bubble, the all-clear, a first-find description and word bubbles. Runs
/// when BRINZA_SCREENSHOT_DIR names a folder and a display exists; elsewhere it says so and passes.
/// </summary>
public sealed class LevelHudScreenshotTests(ITestOutputHelper output)
{
    [Fact]
    public void Level_windows_in_a_window()
    {
        using var run = WindowedGameRun.Start(output, "level", "Brinza level");
        if (run == null) return;
        void Until(Func<bool> done, string what, int frames = 3000) => run.Until(done, what, frames);
        void Wait(float seconds) => run.Wait(seconds);
        void Shot(string name) => run.Shot(name);
        void Send(IEventMessage message) => EventManager.Instance.SendMessage(message);

        Until(() => FsmManager.HasInstance && FsmManager.Instance.GameWorld.Initialized && UITools.GetWindow<UIMain>() is { IsPrepare: true }, "the level");
        var world = FsmManager.Instance.GameWorld;
        var hud = UITools.GetWindow<UIMain>()!;
        Wait(1.2f);
        Shot("level-hud-task-card");
        Wait(2.5f);
        Shot("level-hud");

        Send(new BattleEvent.Battle2UIPowerChange { Power = 2, HasItem = world.RoomHasItemNum() });
        Wait(0.8f);
        Shot("level-hud-low-power");

        // a marked object in this room shows the hand; one in the room to the right, the bubble
        var camera = Engine.Rendering.Camera.main;
        bool OnScreen(EntityPickupObject o)
        {
            var p = camera!.WorldToScreenPoint(o.Root!.transform.position);
            return p.Z > 0 && p.X > 50 && p.X < Engine.Screen.width - 50 && p.Y > 200 && p.Y < Engine.Screen.height - 200;
        }
        var here = camera == null ? null : world.sceneObjects.FirstOrDefault(o => world.InRoom(o, -1, -1) && world.IsCollectable(o) && OnScreen(o));
        if (here != null && camera != null)
        {
            Send(new BattleEvent.Battle2UIMarkBound { PickItem = here, WorldCamera = camera, HasItem = world.RoomHasItemNum(), HasBound = 1 });
            Wait(0.2f);
            Shot("level-hud-search-hand");
        }
        var away = world.sceneObjects.FirstOrDefault(o => o.Room.x > world.CurrentGridPos.x && world.IsCollectable(o));
        if (away != null && camera != null)
        {
            Send(new BattleEvent.Battle2UIMarkBound { PickItem = away, WorldCamera = camera, HasItem = world.RoomHasItemNum(), HasBound = 1 });
            Wait(0.2f);
            Shot("level-hud-search-bubble");
        }
        Send(new BattleEvent.Battle2UIMarkBound());
        Send(new BattleEvent.Battle2UIMoveState { IsMoving = false, HasItem = 0 });
        Wait(0.8f);
        Shot("level-hud-empty-room");

        var described = DataManager.Instance.Runtime.ObjectDesDic.Keys.First();
        UITools.OpenWindow<UIObjectDescription>(described);
        Wait(1.2f);
        Shot("level-description-first");
        UITools.GetWindow<UIObjectDescription>()!.OnBtnClose();
        Wait(0.5f);

        UITools.OpenWindow<UITagsWith3DModel>();
        Until(() => UITools.GetWindow<UITagsWith3DModel>() is { IsPrepare: true }, "the word bubbles");
        var tags = UITools.GetWindow<UITagsWith3DModel>()!;
        Tour.TourStops.GiveWords(tags, world);
        Wait(0.2f);
        Shot("level-word-bubbles");
        UITools.CloseWindow<UITagsWith3DModel>();

        Send(new BattleEvent.Battle2UIObjectClear());
        UITools.OpenWindow<UIAllClear>();
        Wait(0.6f);
        Shot("level-all-clear");
    }
}
