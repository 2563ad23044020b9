using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Physics;
using Brinza.Engine.Platform;
using Brinza.Game.App;
using Brinza.Game.Beach;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Pool;
using Brinza.Game.UI;
using Quorvane;

namespace Brinza.Game.Tests.App;

/// <summary>Level 1001 from a fresh start: objects are taken by tapping their models where the camera shows them.</summary>
public class LevelTapFlowTests
{
    static StartupRun Start()
    {
        var run = new StartupRun(new QuorvaneOptions { DefaultAdOutcome = AdOutcome.Earned }, prefs => prefs.SetInt(UIPatch.ChannelPrivateKey, 1)).Boot();
        run.ReachScreen(nameof(NodeTown));
        Assert.True(run.Host.StepUntil(() => FsmManager.Instance.GameWorld.Initialized && UITools.GetWindow<UIMain>() is { IsPrepare: true }, 900),
            "the level and its HUD did not open");
        run.Host.StepUntil(() => false, 120);
        return run;
    }

    // Where an object's tap target shows on screen, top-left origin as the pointer has it.
    static Vector2 OnScreen(GameWorld world, EntityPickupObject obj)
    {
        var box = obj.BoxCollider!;
        var centre = Vector3.Transform(box.center, box.transform.localToWorldMatrix);
        var p = world.camera!.WorldToScreenPoint(centre);
        return new Vector2(p.X, Screen.height - p.Y);
    }

    static bool Visible(GameWorld world, EntityPickupObject obj)
    {
        if (obj.BoxCollider is not { isActiveAndEnabled: true } || !obj.Root!.activeInHierarchy || !world.InRoom(obj, -1, -1)) return false;
        var at = OnScreen(world, obj);
        if (at.X < 20 || at.X > Screen.width - 20 || at.Y < Screen.height * 0.2f || at.Y > Screen.height * 0.8f) return false;
        // nothing else in front of it
        var ray = world.camera!.ScreenPointToRay(new Vector2(at.X, Screen.height - at.Y));
        return Physics.Raycast(ray, out var hit) && hit.collider == obj.BoxCollider;
    }

    [Fact]
    public void A_tap_on_an_object_plays_its_pickup_and_a_tap_meanwhile_does_nothing_and_the_player_s_models_go_back_to_their_pools()
    {
        using var run = Start();
        var world = FsmManager.Instance.GameWorld;
        Assert.NotNull(world.player!.rightHand!.Avatar!.GameObj);
        Assert.NotSame(world.player.rightHand.Root!.transform, world.player.rightHand.CatchedTran);

        var targets = world.sceneObjects.Where(o => o.IsPrepareAvatar && Visible(world, o)).ToList();
        Assert.NotEmpty(targets);
        var first = targets[0];
        int power = world.Power;
        int cost = first.Avatar!.CostPower();
        int count = world.sceneObjects.Count;
        var at = OnScreen(world, first);
        run.Host.Tap(at.X, at.Y);
        run.Host.Step(2);
        Assert.True(world.director!.IsPerforming, "the tap did not start the pickup");

        // mid-performance a tap on another object, or where the first one lay, changes nothing
        var again = targets.Count > 1 ? OnScreen(world, targets[1]) : at;
        run.Host.Step(10);
        run.Host.Tap(again.X, again.Y);
        run.Host.Step(2);

        run.FinishPickup(world);
        Assert.DoesNotContain(first, world.sceneObjects);
        Assert.Equal(count - 1, world.sceneObjects.Count);
        Assert.Equal(power - cost, world.Power);

        // every part of the player goes back to its pool
        var pools = GameObjectPoolManager.Instance.GetAllCollectors();
        string[] parts = ["Entity/Player", "Entity/Pincer", "Entity/Hand_Left", "Entity/Hand_Right"];
        Assert.All(parts, p => Assert.True(pools[p].SpawnCount > 0, p));
        world.player.Destroy();
        Assert.All(parts, p => Assert.Equal(0, pools[p].SpawnCount));
    }
}
