using System.Numerics;
using Brinza.Testing;
using Brinza.Engine;
using Brinza.Engine.Platform;
using Brinza.Engine.UI;
using Brinza.Game.App;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.Market;
using Brinza.Game.Tests.App;
using Brinza.Game.UI;
using Quorvane;

namespace Brinza.Game.Tests.Home;

/// <summary>A new player led through level 1001 by the first guide, on a fresh data folder, with the launcher's real parts.</summary>
public class GuideFlowTests
{
    static StartupRun Start(string? dataDir = null)
    {
        var run = new StartupRun(new QuorvaneOptions { DefaultAdOutcome = AdOutcome.Earned }, prefs => prefs.SetInt(UIPatch.ChannelPrivateKey, 1), dataDir: dataDir).Boot();
        run.ReachScreen(nameof(NodeTown));
        Assert.True(run.Host.StepUntil(() => GuideManager.Instance.IsGuideRunning(GuideManager.GuideFirstBlood) && Guide() is { IsPrepare: true }, 900),
            "the first guide did not start with its window");
        return run;
    }

    static UIGuide? Guide() => UITools.GetWindow<UIGuide>();

    static GuideBase Current => GuideManager.Instance.currentGuide!;

    static Vector2 PointerAt(Vector3 uiWorld) => new(uiWorld.X, Screen.height - uiWorld.Y);

    static void TapBackground(StartupRun run) => run.Host.Tap(Screen.width * 0.5f, Screen.height * 0.12f);

    static void StepTo(StartupRun run, int step, string what) =>
        Assert.True(run.Host.StepUntil(() => GuideManager.Instance.currentGuide?.currentStep == step, 3000),
            "the guide did not reach " + what + " (at step " + GuideManager.Instance.currentGuide?.currentStep + "); analytics:\n"
            + string.Join("\n", run.AnalyticsText().Split('\n').Where(l => l.Contains("guide"))));

    [Fact]
    public void The_first_guide_leads_through_level_1001_and_a_restart_lands_on_home()
    {
        var dataDir = Brinza.Testing.TestHost.NewTempFolder();
        using (var run = Start(dataDir))
        {
            var world = FsmManager.Instance.GameWorld;
            Assert.Equal(1001, world.TabLevel!.Id);
            // the dialog types its text, then a background tap ends it
            var guide = Guide()!;
            Assert.True(run.Host.StepUntil(() => guide.dialogObj!.activeInHierarchy, 60), "the dialog did not show");
            run.Host.StepSeconds(3);
            Assert.Equal(Current.steps[0].data.dialogTxt, guide.dialogTxt!.text);
            TapBackground(run);
            StepTo(run, 1, "the walk step");

            // the hand on the HUD's left arrow passes the tap to it, and the player walks to the first object's room
            var walk = (GuideStep_ClickUI)Current.steps[1];
            Assert.True(run.Host.StepUntil(() => walk.findTarget, 300), "the hand was not placed on the arrow");
            Assert.Equal("BtnLeft", walk.target!.name);
            var arrow = PointerAt(guide.clickHand!.position);
            run.Host.Tap(arrow.X, arrow.Y);
            StepTo(run, 4, "the pickup step");
            Assert.Equal(new Vector2Int(0, 0), world.CurrentGridPos);

            // the hand lies on the first object, where the camera shows it
            var collect = (GuideStep_Collect)Current.steps[4];
            Assert.True(run.Host.StepUntil(() => collect.findTarget, 600), "the hand was not placed");
            Assert.Same(world.sceneObjects[0].Avatar!.GameObj, collect.target);
            // the camera has settled before the hand is placed, so it stays on the object
            run.Host.Step(30);
            var projected = world.camera!.WorldToScreenPoint(collect.target!.transform.position);
            var hand = guide.clickHand!;
            Assert.True(Vector2.Distance(new Vector2(projected.X, projected.Y), new Vector2(hand.position.X, hand.position.Y)) < 2, "the hand is off the object");
            Assert.True(hand.gameObject.activeInHierarchy && guide.backobj!.gameObject.activeInHierarchy);
            Assert.Equal(0.7f, GameTime.timeScale, 3);

            // a tap on the hand goes through to the object, which is picked up
            var at = PointerAt(hand.position);
            run.Host.Tap(at.X, at.Y);
            run.Host.Step(2);
            Assert.True(world.director!.IsPerforming, "the tap on the hand did not start the pickup");
            // the tap ends the step, and the wait gives the beach back to the player for the rest of the level
            StepTo(run, 5, "the wait for the bag");
            Assert.Equal(1f, GameTime.timeScale);
            run.Host.Step(2);
            Assert.False(guide.backobj!.gameObject.activeInHierarchy);
            run.FinishPickup(world);
            MainRoadTests.PlayThrough(run, world);

            // the bag: the hand lies on the first slot and its piece fits only the guided cell
            StepTo(run, 6, "the bag step");
            var bagStep = (GuideStep_Bag)Current.steps[6];
            Assert.True(run.Host.StepUntil(() => bagStep.findTarget, 300), "the hand was not placed on the slot");
            var bag = UITools.GetWindow<UIBag>()!;
            var piece = bagStep.itemContainer!.Item!;
            Assert.Equal(new Vector2Int(2, 2), piece.targetCoord);
            Assert.True(guide.backobj.gameObject.activeInHierarchy);
            Assert.True(guide.MaskMaterial!.IsKeywordEnabled(Brinza.Engine.Rendering.HoleMaskShader.EllipseKeyword));

            // the ghost at the guided cell is the guided piece's own icon
            Assert.Equal(piece.Row!.GoodsRes, guide.moveSeafood!.sprite?.name);

            // a drag that starts on the piece where its card shows it: onto another cell it leaves the piece out,
            // onto the guided cell it puts it in
            var pieceRect = (RectTransform)piece.transform;
            var from = PieceOnCard(guide, pieceRect);
            var offset = piece.GetBaseWorldPos() - piece.transform.position;
            run.Host.Drag(from, PointerAt(bag.Grid!.GetCellByCoord(new Vector2Int(0, 0))!.transform.position - offset), 12);
            run.Host.Step(30);
            Assert.False(piece.IsInBag, "the guided piece went into another cell");
            Assert.Equal(6, Current.currentStep);
            from = PieceOnCard(guide, pieceRect);
            offset = piece.GetBaseWorldPos() - piece.transform.position;
            run.Host.Drag(from, PointerAt(bag.Grid.GetCellByCoord(new Vector2Int(2, 2))!.transform.position - offset), 12);
            Assert.True(piece.IsInBag, "the guided drag did not put the piece into the bag");
            StepTo(run, 7, "the pack step");

            // a tap on the hand over the pack button packs and finishes the guide
            var pack = (GuideStep_ClickUI)Current.steps[7];
            Assert.True(run.Host.StepUntil(() => pack.findTarget, 300), "the hand was not placed on the pack button");
            var packAt = PointerAt(guide.clickHand.position);
            run.Host.Tap(packAt.X, packAt.Y);
            Assert.True(bag.Packed, "the tap on the hand did not pack");
            run.Host.Step(3);
            Assert.True(GuideManager.Instance.IsFinishGuide(GuideManager.GuideFirstBlood));
            Assert.Null(GuideManager.Instance.currentGuide);
            Assert.Null(Guide());
            run.ReachScreen(nameof(NodeMain));

            // every step's start and end was reported, in order
            var reports = run.AnalyticsText().Split('\n').Where(l => l.Contains("brinza_game_guide")).ToList();
            var expected = Enumerable.Range(1, 8).SelectMany(i => new[] { " 开始引导:" + (100 + i) + " ", " 结束引导:" + (100 + i) + " " }).ToList();
            Assert.Equal(expected.Count, reports.Count);
            for (int i = 0; i < expected.Count; i++) Assert.Contains(expected[i], reports[i]);
        }
        using (var again = new StartupRun(dataDir: dataDir).Boot())
        {
            again.ReachScreen(nameof(NodeMain));
            Assert.False(GuideManager.Instance.IsInGuiding);
        }
        Directory.Delete(dataDir, true);
    }

    /// <summary>
    /// The middle of a bag piece where its card shows it; the game's hit test finds the piece there, or the guide's
    /// hand laid over it.
    /// </summary>
    static Vector2 PieceOnCard(UIGuide guide, RectTransform piece)
    {
        var at = Finger.OnScreen(piece);
        var top = SeenPress.Top(at);
        Assert.True(top != null && (top.transform.IsChildOf(piece) || top.transform == guide.clickHand),
            "the piece on its card is covered by " + (top == null ? "nothing" : Brinza.Testing.Finger.PathOf(top.transform)));
        return at;
    }

    /// <summary>Where the beach camera shows an object's tap target, as a finger would aim at it.</summary>
    static Vector2 Showing(GameWorld world, EntityPickupObject obj) =>
        Brinza.Testing.Finger.OnScreen(world.camera!, Vector3.Transform(obj.BoxCollider!.center, obj.BoxCollider.transform.localToWorldMatrix));

    [Fact]
    public void An_object_tapped_before_the_pickup_step_asks_for_it_ends_that_step_and_its_pickup_plays_on()
    {
        using var run = Start();
        var world = FsmManager.Instance.GameWorld;
        TapBackground(run);
        StepTo(run, 1, "the walk step");
        var walk = (GuideStep_ClickUI)Current.steps[1];
        Assert.True(run.Host.StepUntil(() => walk.findTarget, 300), "the hand was not placed on the arrow");
        var arrow = PointerAt(Guide()!.clickHand!.position);
        run.Host.Tap(arrow.X, arrow.Y);
        // while the camera settles the beach takes taps: the player picks the first object before the hand shows
        StepTo(run, 3, "the settling delay");
        var first = world.sceneObjects[0];
        var at = Showing(world, first);
        run.Host.Tap(at.X, at.Y);
        run.Host.Step(2);
        Assert.True(world.director!.IsPerforming, "the early tap did not start the pickup");
        StepTo(run, 5, "the wait for the bag");
        Assert.Equal(1f, GameTime.timeScale);
        // the pickup's own windows are not covered: it plays to its end and the object is taken
        run.FinishPickup(world);
        Assert.DoesNotContain(first, world.sceneObjects);
        Assert.Equal(5, Current.currentStep);
    }

    [Fact]
    public void The_energy_guide_of_level_1002_points_at_an_object_of_the_start_room_and_its_tap_picks_it()
    {
        using var run = new StartupRun(new QuorvaneOptions { DefaultAdOutcome = AdOutcome.Earned }, HomeFlowTests.Profile(1, 1002, false, 800)).Boot();
        var home = HomeFlowTests.ReachHome(run);
        HomeFlowTests.Tap(run, home, "BtnQuickBegin");
        run.ReachScreen(nameof(NodeTown));
        Assert.True(run.Host.StepUntil(() => GuideManager.Instance.IsGuideRunning("GainEnergy") && Guide() is { IsPrepare: true }, 900), "the energy guide did not start");
        var world = FsmManager.Instance.GameWorld;
        // the level's first object lies in another room than the start room
        Assert.False(world.InRoom(world.sceneObjects[0], -1, -1));
        run.Host.StepSeconds(3);
        TapBackground(run);
        StepTo(run, 1, "the pointer");
        var pointer = (GuideStep_CollectNoForce)Current.steps[1];
        Assert.True(run.Host.StepUntil(() => pointer.findTarget, 300), "the pointer was not placed");
        var pointed = world.sceneObjects.Single(o => o.Avatar?.GameObj == pointer.target);
        Assert.True(world.InRoom(pointed, -1, -1), "the pointer is at an object of another room");
        run.Host.Step(30);
        var hand = Guide()!.clickHand!;
        var handAt = PointerAt(hand.position);
        Assert.True(Vector2.Distance(handAt, Showing(world, pointed)) < 60, "the hand is off the object: " + handAt + " / " + Showing(world, pointed));
        // a tap on the hand reaches the object, and its pickup ends the pointer
        run.Host.Tap(handAt.X, handAt.Y);
        run.Host.Step(2);
        Assert.True(world.director!.IsPerforming, "the tap on the hand did not start the pickup");
        run.FinishPickup(world);
        run.Host.Step(3);
        Assert.DoesNotContain(pointed, world.sceneObjects);
        Assert.Null(GuideManager.Instance.currentGuide);
        Assert.True(GuideManager.Instance.IsFinishGuide("GainEnergy"));
    }

    [Fact]
    public void Twenty_one_background_taps_skip_to_the_closing_dialog_and_its_tap_ends_the_guide()
    {
        using var run = Start();
        var guide = Guide()!;
        TapBackground(run);
        StepTo(run, 1, "the walk step");
        var walk = (GuideStep_ClickUI)Current.steps[1];
        Assert.True(run.Host.StepUntil(() => walk.findTarget, 300), "the hand was not placed on the arrow");
        for (int i = 0; i < 20; i++) TapBackground(run);
        Assert.Equal(8, Current.steps.Count);
        TapBackground(run);
        Assert.Equal(9, Current.steps.Count);
        run.Host.StepSeconds(2);
        Assert.Equal(GuideBase.SkipDialog, guide.dialogTxt!.text);
        Assert.True(guide.dialogObj!.activeInHierarchy);
        TapBackground(run);
        run.Host.Step(2);
        Assert.Null(GuideManager.Instance.currentGuide);
        Assert.True(GuideManager.Instance.IsFinishGuide(GuideManager.GuideFirstBlood));
        var last = run.AnalyticsText().Split('\n').Last(l => l.Contains("brinza_game_guide"));
        Assert.Contains(" 结束引导:109 结束对话", last);
        Assert.DoesNotContain(" 结束引导:102 ", run.AnalyticsText());
    }
}
