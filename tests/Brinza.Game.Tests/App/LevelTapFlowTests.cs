/*
 * Takes objects in a level by tapping their models on screen, in two test classes that drive a
 * headless host frame by frame. The first class works out where an object's collider appears,
 * picks one that nothing covers, and checks what a tap does to the world's objects, its power and
 * the player's pooled models. The second places mud objects from chosen table rows and follows
 * them through the click, the video offer, the wash and the polishing, borrowing OnScreen from the
 * first. In both, Start must have brought up the level and its HUD before any object is looked
 * for.
 */
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Physics;
using Brinza.Engine.Platform;
using Brinza.Game.App;
using Brinza.Game.Beach;
using Brinza.Game.Data;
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
        run.FinishRunningGuide();
        // The condition never holds, so this simply runs 120 frames to let the HUD settle before
        // the first tap.
        run.Host.StepUntil(() => false, 120);
        return run;
    }

    // Where an object's tap target shows on screen, top-left origin as the pointer has it.
    internal static Vector2 OnScreen(GameWorld world, EntityPickupObject obj)
    {
        // The collider's centre is local to its transform, so it goes through the world matrix
        // before the camera projects it. Needs an object whose collider exists and a world with a
        // camera.
        var box = obj.BoxCollider!;
        var centre = Vector3.Transform(box.center, box.transform.localToWorldMatrix);
        var p = world.camera!.WorldToScreenPoint(centre);
        return new Vector2(p.X, Screen.height - p.Y);
    }

    /// <summary>
    /// Tells whether a tap at the object's centre would reach it: its collider is on, it is in the
    /// current room, and the ray from the camera meets it first.
    /// </summary>
    internal static bool Visible(GameWorld world, EntityPickupObject obj)
    {
        if (obj.BoxCollider is not { isActiveAndEnabled: true } || !obj.Root!.activeInHierarchy || !world.InRoom(obj, -1, -1)) return false;
        var at = OnScreen(world, obj);
        // Keeps clear of the screen's edges, where HUD controls could take the tap: on a screen
        // 1000 high, only points from 200 to 800 down are accepted.
        if (at.X < 20 || at.X > Screen.width - 20 || at.Y < Screen.height * 0.2f || at.Y > Screen.height * 0.8f) return false;
        // nothing else in front of it
        var ray = world.camera!.ScreenPointToRay(new Vector2(at.X, Screen.height - at.Y));
        // a mud object's rubbing surface is a collider of its own, on the same object
        return Physics.Raycast(ray, out var hit) && hit.collider.transform.IsChildOf(obj.Root.transform);
    }

    [Fact]
    public void A_tap_on_an_object_plays_its_pickup_and_a_tap_meanwhile_does_nothing_and_the_player_s_models_go_back_to_their_pools()
    {
        using var run = Start();
        var world = FsmManager.Instance.GameWorld;
        Assert.NotNull(world.player!.rightHand!.Avatar!.GameObj);
        Assert.NotSame(world.player.rightHand.Root!.transform, world.player.rightHand.CatchedTran);

        // The list is fixed before the tap, so a second target is still at hand while the first is
        // being picked up.
        var targets = world.sceneObjects.Where(o => o.IsPrepareAvatar && Visible(world, o)).ToList();
        Assert.NotEmpty(targets);
        var first = targets[0];
        int power = world.Power;
        // Power, cost and count are read before the tap, because the pickup changes the world they
        // come from. With power 10 and cost 2, the check at the end expects 8.
        int cost = first.Avatar!.CostPower();
        int count = world.sceneObjects.Count;
        var at = OnScreen(world, first);
        run.Host.Tap(at.X, at.Y);
        run.Host.Step(2);
        Assert.True(world.director!.IsPerforming, "the tap did not start the pickup");

        // mid-performance a tap on another object, or where the first one lay, changes nothing
        var again = targets.Count > 1 ? OnScreen(world, targets[1]) : at;
        // Ten frames let the performance get under way, so the second tap lands in the middle of
        // it.
        run.Host.Step(10);
        run.Host.Tap(again.X, again.Y);
        run.Host.Step(2);

        run.FinishPickup(world);
        Assert.DoesNotContain(first, world.sceneObjects);
        // Exactly one object is gone, and the power is paid once; a second tap that had worked
        // would show up here.
        Assert.Equal(count - 1, world.sceneObjects.Count);
        Assert.Equal(power - cost, world.Power);

        // every part of the player goes back to its pool
        var pools = GameObjectPoolManager.Instance.GetAllCollectors();
        string[] parts = ["Entity/Player", "Entity/Pincer", "Entity/Hand_Left", "Entity/Hand_Right"];
        // Shows first that the parts are out of their pools; without this, the zero counts after
        // Destroy would prove nothing.
        Assert.All(parts, p => Assert.True(pools[p].SpawnCount > 0, p));
        world.player.Destroy();
        Assert.All(parts, p => Assert.Equal(0, pools[p].SpawnCount));
    }

    [Fact]
    public void With_no_power_left_a_tap_on_an_object_asks_for_power_and_takes_nothing()
    {
        using var run = Start();
        var world = FsmManager.Instance.GameWorld;
        // a level whose power is spent
        world.Power = 0;
        var tips = UITools.GetWindow<UITips>()!;
        // The dialog must be closed beforehand, or finding it open later would not show that the
        // tap opened it.
        Assert.False(tips.IsPowerDialogShown);
        // First throws if no loaded object is in plain view, so the test cannot pass without a
        // real target.
        var target = world.sceneObjects.First(o => o.IsPrepareAvatar && Visible(world, o));
        int count = world.sceneObjects.Count;

        var at = OnScreen(world, target);
        run.Host.Tap(at.X, at.Y);
        run.Host.Step(2);

        Assert.True(tips.IsPowerDialogShown, "the power dialog did not open");
        // The refusal leaves no trace: no performance starts, the object stays and the power does
        // not drop below zero.
        Assert.False(world.director!.IsPerforming);
        Assert.Equal(count, world.sceneObjects.Count);
        Assert.Equal(0, world.Power);
    }
}

/// <summary>Mud objects of level 1001 with their real models: the tap, and the shell's fade before the success.</summary>
public class LevelMudFlowTests
{
    /// <summary>
    /// Spawns one mud object from the given event pool row and returns it once its model, its lump
    /// and its washing part are loaded. The new object is taken from the end of sceneObjects, so
    /// nothing else may be spawned in between.
    /// </summary>
    static EntityPickupObject PlaceMud(StartupRun run, GameWorld world, int poolRow)
    {
        var config = ConfigManager.Instance;
        world.SpawnObjects([new GameWorld.SpawnInfo((CfgSpawnTable)config.GetConfig<CfgSpawn>()!.GetTable(5)!, (CfgEventpoolTable)config.GetConfig<CfgEventpool>()!.GetTable(poolRow)!)]);
        // Visibility is refreshed by hand, since the object is added after the level was built.
        world.RefreshObjecsVisible(-1, -1);
        var mud = world.sceneObjects[^1];
        Assert.True(run.Host.StepUntil(() => mud.IsPrepareAvatar && mud.Avatar!.Nikuai != null && mud.CleanDirtOfWash != null, 600), "the mud object did not load");
        return mud;
    }

    /// <summary>
    /// Boots to the level as the tap tests do, but without the extra 120 idle frames.
    /// </summary>
    static StartupRun Start()
    {
        var run = new StartupRun(new QuorvaneOptions { DefaultAdOutcome = AdOutcome.Earned }, prefs => prefs.SetInt(UIPatch.ChannelPrivateKey, 1)).Boot();
        run.ReachScreen(nameof(NodeTown));
        Assert.True(run.Host.StepUntil(() => FsmManager.Instance.GameWorld.Initialized && UITools.GetWindow<UIMain>() is { IsPrepare: true }, 900), "the level did not open");
        run.FinishRunningGuide();
        return run;
    }

    [Fact]
    public void Tapping_a_mud_object_turns_its_collider_off_and_its_shine_out_once_the_pickup_starts()
    {
        using var run = Start();
        var world = FsmManager.Instance.GameWorld;
        var mud = PlaceMud(run, world, 46);
        Assert.True(mud.BoxCollider!.enabled);
        Assert.Equal(1, mud.CleanDirtOfWash!.nikuai01!.activeSelf ? 1 : 0);
        // The listener is added before the click, as the message is sent during it.
        var shine = new List<bool>();
        EventManager.Instance.AddListener<BattleEvent.BattleNikuaiShiningEffect>(m => shine.Add(((BattleEvent.BattleNikuaiShiningEffect)m).visible));

        // Calls the click handler directly, with no pointer or ray. No frame is stepped before the
        // checks, so the pickup, the collider and the shine must all change within this call.
        mud.ModelClick!.OnPointerClick(new Brinza.Engine.UI.PointerEventData());

        Assert.True(world.director!.IsPerforming);
        Assert.False(mud.BoxCollider.enabled);
        Assert.Contains(false, shine);
    }

    [Fact]
    public void The_mud_offer_s_video_opens_the_wash_straight_away()
    {
        using var run = Start();
        var world = FsmManager.Instance.GameWorld;
        var mud = PlaceMud(run, world, 46);
        var finger = new Brinza.Testing.Finger(run.Host);
        // The mud object is tapped at its collider's centre, so this also covers the way from the
        // pointer to the model.
        finger.Tap(LevelTapFlowTests.OnScreen(world, mud));
        Assert.True(world.director!.IsPerforming, "the tap did not start the mud pickup");
        var tips = UITools.GetWindow<UITips>()!;
        Assert.True(run.Host.StepUntil(() => tips.IsCleanDirtShown, 600), "the mud offer did not show");

        // Start sets ads to end as earned, so this tap leads through the video to the wash without
        // a further choice.
        finger.Tap(tips, "CleanDirtDialog/Frame/cleanDirtAD");
        Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UICleanDirt>() is { IsPrepare: true }, 600), "the wash did not open after the video");
        Assert.False(tips.IsCleanDirtShown);
        // straight to the wash: no bucket first, the lump gone and the water running within a second
        Assert.True(run.Host.StepUntil(() => mud.Avatar!.WashWater is { activeSelf: true }, 30), "the wash water is not running");
        // The wash starts with the lump already hidden, while the water must be running within 30
        // frames.
        Assert.False(mud.Avatar!.Nikuai!.activeSelf);
        Assert.Contains(run.AnalyticsText().Split('\n'), l => l.Contains("再次冲泥", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rubbed_shell_object_fades_into_its_pearl_before_the_success_is_sent()
    {
        using var run = Start();
        var world = FsmManager.Instance.GameWorld;
        var mud = PlaceMud(run, world, 47);
        // Makes sure that pool row 47 still yields the object with a pearl; a changed table fails
        // here and not in the middle of the polishing.
        Assert.Equal(11202, mud.TabAvatar!.Id);
        Assert.NotNull(mud.Avatar!.Pearl);
        var results = new List<bool>();
        EventManager.Instance.AddListener<BattleEvent.ActionCleanDirtEvent>(m => results.Add(((BattleEvent.ActionCleanDirtEvent)m).IsSuccess));
        var polish = mud.CleanDirtPolish!;
        polish.StartPolish();
        var mesh = polish.currentMesh!;
        var toWorld = polish.transform.localToWorldMatrix;
        // Rubs the mesh at each of its vertices, moved into world space, and stops as soon as the
        // polish switches itself off. If the vertices run out first, the next check fails.
        for (int i = 0; i < mesh.vertices.Length && polish.PolishEnable; i++) polish.Rub(Vector3.Transform(mesh.vertices[i], toWorld));
        Assert.False(polish.PolishEnable);

        // The success must wait for the fade: nothing at once, nothing after 0.4 seconds, and
        // exactly one true by 0.9 seconds.
        Assert.Empty(results);
        run.Host.StepSeconds(0.4f);
        Assert.Empty(results);
        run.Host.StepSeconds(0.5f);
        Assert.Equal(new[] { true }, results);
        // The search includes inactive children, so the renderer is found whether or not its
        // object is switched on.
        var pearl = mud.Avatar.Pearl!.GetComponentInChildren<Brinza.Engine.Rendering.MeshRenderer>(true)!.material;
        // By the time success is sent the cross-fade is complete: the pearl is at full alpha and
        // the shell at zero.
        Assert.Equal(1f, pearl.GetFloat("_Alpha"));
        Assert.Equal(0f, polish.GetComponent<Brinza.Engine.Rendering.MeshRenderer>()!.material.GetFloat("_Alpha"));
    }
}
