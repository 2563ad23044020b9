using Brinza.Testing;
using Brinza.Engine.UI;
using Brinza.Game.App;
using Brinza.Game.Collection;
using Brinza.Game.Events.Festival;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.Services;
using Brinza.Game.Tests.App;
using Brinza.Game.UI;

namespace Brinza.Game.Tests.Home;

/// <summary>The pond's first visit, led by its guide from home, for a chapter-2 player who meets the start's pop-ups.</summary>
public sealed class PondGuideFlowTests
{
    static readonly DateTime Christmas = new(2026, 12, 28, 10, 0, 0, DateTimeKind.Local);

    static RectTransform Element(CanvasWindow window, string path) =>
        (RectTransform)(window.GetUIElement(path)?.transform ?? throw new InvalidOperationException(window.WindowName + " has no " + path));

    // the start's pop-ups and the button each is closed with, as its picture shows
    internal static readonly (string Window, string Close)[] PopUps =
    [
        ("UIChristmas", "BtnClose"), ("UIOceanGuardian", "BtnClose"), ("UICorvaleGuide", "BtnClose"), ("UICorvale", "BtnClose"), ("UIUniversalActivity", "btnClose"), ("UIVerifiedReward", "BtnOK"),
    ];

    /// <summary>Closes the topmost pop-up by its own button, one after the other, as their queue opens them.</summary>
    internal static void CloseStartPopUps(Brinza.Testing.TestHost host)
    {
        for (int round = 0; round < 12; round++)
        {
            host.StepSeconds(1);
            var top = WindowManager.Instance.Stack.LastOrDefault(w => PopUps.Any(p => p.Window == w.WindowName));
            if (top == null) return;
            var close = PopUps.First(p => p.Window == top.WindowName).Close;
            SeenPress.Tap(host, Element((CanvasWindow)top, close), top.WindowName + "/" + close);
            Assert.True(host.StepUntil(() => !WindowManager.Instance.Stack.Contains(top), 120), top.WindowName + " did not close");
        }
        Assert.Fail("the pop-ups kept coming: " + ScriptedPlayer.OpenWindows());
    }

    [Fact]
    public void The_guide_waits_behind_the_start_pop_ups_leads_into_a_pond_and_is_done_for_the_next_start()
    {
        var dataDir = Brinza.Testing.TestHost.NewTempFolder();
        using (var run = new StartupRun(prefs: HomeFlowTests.Profile(2, 2001, false, 500), dataDir: dataDir, startLocal: Christmas).Boot())
        {
            run.ReachScreen(nameof(NodeMain));
            var host = run.Host;
            Assert.True(host.StepUntil(() => UITools.GetWindow<UIChristmas>() is { IsPrepare: true } && UITools.GetWindow<UIVerifiedReward>() is { IsPrepare: true }, 900),
                "the start's pop-ups did not open: " + ScriptedPlayer.OpenWindows());
            Assert.Equal(UISelectPuzzle.GuidePuzzle, GuideManager.Instance.CurrentGuideId);
            host.StepSeconds(1);
            // the guide shows no hand through the pop-ups, and their buttons take the taps
            var guide = UITools.GetWindow<UIGuide>()!;
            Assert.False(guide.clickHand!.gameObject.activeInHierarchy && guide.tips!.activeInHierarchy, "the hand points through a pop-up");
            CloseStartPopUps(host);

            // with home clear the hand lies on the pump entry, and a tap on it opens the map
            Assert.True(host.StepUntil(() => guide.tips!.activeInHierarchy && guide.clickHand.gameObject.activeInHierarchy, 120), "the hand did not come back");
            var entry = Element(UITools.GetWindow<UIHome>()!, "EntryPumpWater");
            var hand = Finger.OnScreen(guide.clickHand);
            Assert.True(SeenPress.Top(hand)!.transform.IsChildOf(guide.clickHand), "the hand is covered");
            Assert.Same(entry.gameObject, guide.handler!.eventTarget);
            host.Tap(hand.X, hand.Y);
            Assert.True(host.StepUntil(() => UITools.GetWindow<UISelectPuzzle>() is { IsPrepare: true }, 300), "the tap did not open the map");
            Assert.True(host.StepUntil(() => GuideManager.Instance.currentGuide is { currentStep: 2 }, 300), "the map's scroll did not end");

            // the map takes taps again: the current legend's button leads into its pond, which ends the guide
            var map = UITools.GetWindow<UISelectPuzzle>()!;
            var current = Enumerable.Range(0, map.pageItems.Count).Select(map.VisiblePage).Where(p => p != null)
                .SelectMany(p => p!.itemPuzzles).First(b => b.ButtonState == UIPuzzleItemCell.State.Current && !b.IsEmpty);
            SeenPress.Tap(host, (RectTransform)current.goItem.transform.Find("BtnItem")!, "the current legend's button");
            run.ReachScreen(nameof(NodePuzzle));
            Assert.True(host.StepUntil(() => GuideManager.Instance.currentGuide == null, 60), "the guide did not end in the pond");
            Assert.True(GuideManager.Instance.IsFinishGuide(UISelectPuzzle.GuidePuzzle));
        }
        using (var again = new StartupRun(dataDir: dataDir, startLocal: Christmas).Boot())
        {
            again.ReachScreen(nameof(NodeMain));
            again.Host.StepSeconds(2);
            Assert.Null(GuideManager.Instance.currentGuide);
        }
        Directory.Delete(dataDir, true);
    }
}
