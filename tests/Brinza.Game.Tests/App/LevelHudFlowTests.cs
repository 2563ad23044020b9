/*
 * Plays a level through the HUD by sending pointer taps to a headless host and stepping frames
 * until the game has caught up. Start boots the game, waits for the level and its HUD and clears
 * the guide; Tap and ArrowToward then turn a wanted move into a tap on the right button. One test
 * walks all nine rooms and takes their objects until the level is cleared, the other leaves early.
 * Since nothing advances unless the host steps, each action is followed by a wait for its result.
 */
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Platform;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.App;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.UI;
using Quorvane;

namespace Brinza.Game.Tests.App;

/// <summary>Level 1001 played through its HUD from a fresh start: taps on the move arrows, the power dialog, the exit.</summary>
public class LevelHudFlowTests
{
    static StartupRun Start(AdOutcome ads = AdOutcome.Earned)
    {
        var sdk = new QuorvaneOptions { DefaultAdOutcome = ads };
        var run = new StartupRun(sdk, prefs => prefs.SetInt(UIPatch.ChannelPrivateKey, 1)).Boot();
        run.ReachScreen(nameof(NodeTown));
        Assert.True(run.Host.StepUntil(() => FsmManager.Instance.GameWorld.Initialized && UITools.GetWindow<UIMain>() is { IsPrepare: true }, 900),
            "the level and its HUD did not open");
        // The guide is finished first because the tests tap the HUD themselves.
        run.FinishRunningGuide();
        // the task card flies into the list; then the HUD idles
        run.Host.StepUntil(() => false, 120);
        // The wait above has a condition that is never true, so it runs for its full 120 frames
        // and its result is ignored.
        return run;
    }

    /// <summary>
    /// Looked up on every use, so a test does not hold on to an old window; it must be open when
    /// this is read.
    /// </summary>
    static UIMain Hud => UITools.GetWindow<UIMain>()!;

    /// <summary>Taps the middle of an element where the window shows it.</summary>
    static void Tap(StartupRun run, CanvasWindow window, string path)
    {
        var element = window.GetUIElement(path) ?? throw new InvalidOperationException("no " + path);
        var rt = (RectTransform)element.transform;
        var point = rt.TransformPoint(new Vector3(rt.rect.center, 0));
        // UI points count y from the bottom and the pointer counts it from the top: with a height
        // of 1000, a button at y 900 is tapped at 100.
        run.Host.Tap(point.X, Screen.height - point.Y);
        // Gives the game two frames to take in the tap before the caller checks anything.
        run.Host.Step(2);
    }

    /// <summary>
    /// Expects neighbouring rooms. A difference in x is looked at first, so (1,1) to (0,1) gives
    /// left, and (0,0) to (0,1) gives up; two equal rooms would fall through to down.
    /// </summary>
    static string ArrowToward(Vector2Int from, Vector2Int to) =>
        to.x > from.x ? UIMain.PathBtnRight : to.x < from.x ? UIMain.PathBtnLeft : to.y > from.y ? UIMain.PathBtnUp : UIMain.PathBtnDown;

    [Fact]
    public void The_arrows_walk_the_rooms_the_power_dialog_refills_and_the_all_clear_ends_the_level_with_the_bag()
    {
        using var run = Start();
        var world = FsmManager.Instance.GameWorld;
        // rooms of the 3x3 beach, each a step from the one before
        var path = new[] { (1, 1), (0, 1), (0, 0), (0, 1), (0, 2), (1, 2), (2, 2), (2, 1), (2, 0), (1, 0) };
        bool refilled = false;
        // a lost mini-game puts its object back; a player tries again
        var tries = new DefaultDictionary();
        // The ten stops cover all nine rooms; (0,1) comes twice because the walk goes back through
        // it from (0,0).
        foreach (var (x, y) in path)
        {
            if (world.LevelEnded || WindowManager.Instance.HasWindow<UIAllClear>()) break;
            var target = new Vector2Int(x, y);
            if (world.CurrentGridPos != target)
            {
                var from = world.CurrentGridPos;
                // Only a room not yet in developedGrids needs power, so the way back through (0,1)
                // never opens the dialog.
                bool fresh = !Hud.developedGrids.Contains(target);
                if (fresh && Hud.power <= 0)
                {
                    // a new room with no power left: the tap opens the power dialog, whose video refills it
                    Tap(run, Hud, ArrowToward(from, target));
                    Assert.True(UITools.GetWindow<UITips>()!.IsPowerDialogShown);
                    Tap(run, UITools.GetWindow<UITips>()!, "UIPowerDialog/PowerContent/BtnPowerOK");
                    // The HUD holds its own power figure, so the wait lasts until it agrees with
                    // the world's and both are above zero.
                    Assert.True(run.Host.StepUntil(() => Hud.power == world.Power && world.Power > 0, 900), "the video did not refill the power");
                    refilled = true;
                }
                Tap(run, Hud, ArrowToward(from, target));
                // Being in the target room is not enough: the next tap counts only once the walk
                // is over and the HUD takes input again.
                Assert.True(run.Host.StepUntil(() => world.CurrentGridPos == target && !world.IsMoving && Hud.InputEnabled, 900), $"no walk to {target}");
            }
            // Searches afresh after each pickup, as the list changes. An object that keeps coming
            // back would loop forever, so a fourth try at the same one fails the test.
            while (!WindowManager.Instance.HasWindow<UIAllClear>()
                && world.sceneObjects.FirstOrDefault(o => o.Root!.activeSelf && o.StateReward != RewardState.None && world.InRoom(o, -1, -1)) is { } obj)
            {
                Assert.True(++tries[obj] <= 3, $"object {obj.TabAvatar!.Id} came back from its pickup three times");
                world.PickUp(obj);
                run.FinishPickup(world);
            }
            Assert.Equal(world.RoomHasItemNum().ToString(), Hud.CounterText);
        }
        Assert.True(refilled || world.Power > 0);
        Assert.True(Hud.isTaskOver, "the targets were not met");
        Assert.True(WindowManager.Instance.HasWindow<UIAllClear>(), "the level was not cleared");
        Assert.True(run.Host.StepUntil(() => world.LevelEnded, 600), "the all-clear did not end the level");
        Assert.True(run.Host.StepUntil(() => UITools.GetWindow<Brinza.Game.Market.UIBag>() is { IsPrepare: true }, 300), "the level end did not open the bag");
    }

    [Fact]
    public void Quitting_before_the_targets_goes_home_without_a_level_end()
    {
        using var run = Start();
        var world = FsmManager.Instance.GameWorld;
        Tap(run, Hud, UIMain.PathBtnExit);
        var tips = UITools.GetWindow<UITips>()!;
        // The text is checked before OK is tapped, so the tap is known to confirm quitting and not
        // some other question.
        Assert.Equal(UITools.GetLanguage("UI_QuitLevel"), tips.DialogText);
        Tap(run, tips, "UIDialog/DlgContent/BtnDlgOK");
        run.ReachScreen(nameof(NodeMain));
        // Leaving must not pass for finishing: the level is not marked as ended, yet the analytics
        // still report a battle result.
        Assert.False(world.LevelEnded);
        Assert.Contains("\"battleresult\":4", run.AnalyticsText());
    }

    /// <summary>
    /// Counts tries from zero: reading a missing key gives 0 where the base class throws, so
    /// ++tries[obj] yields 1 the first time. The indexer hides the base one, so this works only
    /// through a variable of this type.
    /// </summary>
    sealed class DefaultDictionary : Dictionary<EntityPickupObject, int>
    {
        public new int this[EntityPickupObject key]
        {
            get => TryGetValue(key, out var v) ? v : 0;
            set => base[key] = value;
        }
    }
}
