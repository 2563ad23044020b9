using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.UI;
using Brinza.Game.App;
using Brinza.Game.Beach;
using Brinza.Game.Framework;
using Brinza.Game.Tests.App;
using Brinza.Game.Tests.Events;
using Brinza.Game.Tests.Home;
using Brinza.Game.UI;
using Quorvane;

namespace Brinza.Game.Tests.Beach;

/// <summary>The first mud object a player picks, washed through the video offer, from a level entered at home.</summary>
public sealed class MudGuideFlowTests
{
    [Fact]
    public void The_first_wash_shows_the_hand_rubbing_across_the_mud_object()
    {
        using var run = new StartupRun(new QuorvaneOptions { DefaultAdOutcome = AdOutcome.Earned }, HomeFlowTests.Profile(1, 1003, false, 800)).Boot();
        var home = HomeFlowTests.ReachHome(run);
        HomeFlowTests.Tap(run, home, "BtnQuickBegin");
        run.ReachScreen(nameof(NodeTown));
        var world = FsmManager.Instance.GameWorld;
        Assert.True(run.Host.StepUntil(() => world.Initialized && UITools.GetWindow<UIMain>() is { IsPrepare: true }, 900), "the level did not open");
        run.Host.Step(30);

        // the start room's catch is picked first, which frees its spawn points
        while (world.sceneObjects.FirstOrDefault(o => LevelTapFlowTests.Visible(world, o)) is { } catchOf)
        {
            var shows = LevelTapFlowTests.OnScreen(world, catchOf);
            run.Host.Tap(shows.X, shows.Y);
            run.Host.Step(2);
            run.FinishPickup(world);
            run.Host.Step(10);
        }
        // a mud coin of the beach's mud pool, tapped where the camera shows it; the offer's video washes it
        var mud = ChristmasFlowTests.PlaceObject(run, world, 11201, pool: 4);
        var at = LevelTapFlowTests.OnScreen(world, mud);
        Assert.True(SeenPress.Top(at) is { } top && top.transform.IsChildOf(mud.Root!.transform), "the mud coin is covered");
        run.Host.Tap(at.X, at.Y);
        Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UITips>() is { IsCleanDirtShown: true }, 900), "the mud offer did not show");
        run.Host.Step(10);
        var tips = UITools.GetWindow<UITips>()!;
        SeenPress.Tap(run.Host, (RectTransform)tips.GetUIElement("CleanDirtDialog/Frame/cleanDirtAD")!.transform, "the offer's video button");
        Assert.True(run.Host.StepUntil(() => UITools.GetWindow<UICleanDirt>()?.GetUIElement("UI_SliderHand2") is { activeInHierarchy: true }, 900), "the hand did not show");

        // over one swipe the fingertip rubs across the muddy model: its path's middle lies on it, and so does its height
        var hand = (RectTransform)UITools.GetWindow<UICleanDirt>()!.GetUIElement("UI_SliderHand2")!.transform;
        var (lo, hi) = ScreenBox(mud.CleanDirtPolish!);
        float left = float.MaxValue, right = float.MinValue, y = 0;
        for (int i = 0; i < 40; i++)
        {
            run.Host.Step();
            var tip = SeenPress.At(hand, UICleanDirt.HandTip.X, UICleanDirt.HandTip.Y);
            (left, right, y) = (Math.Min(left, tip.X), Math.Max(right, tip.X), tip.Y);
        }
        var middle = new Vector2((left + right) / 2, y);
        Assert.True(middle.X > lo.X && middle.X < hi.X && middle.Y > lo.Y && middle.Y < hi.Y, $"the hand rubs at {middle}, the mud shows within {lo}..{hi}");
    }

    /// <summary>The window-pixel box (origin top-left) in which the beach camera shows the rubbed model.</summary>
    static (Vector2 Lo, Vector2 Hi) ScreenBox(Polish polish)
    {
        var (min, max) = polish.currentMesh!.Bounds();
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = Brinza.Testing.Finger.OnScreen(Brinza.Engine.Rendering.Camera.main!, Vector3.Transform(corner, polish.transform.localToWorldMatrix));
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }
        return (lo, hi);
    }
}
