using Brinza.Engine.Hosting;
using Brinza.Engine.Platform;
using Brinza.Engine.UI;
using Brinza.Game.App;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Home;
using Brinza.Game.Market;
using Brinza.Game.Tests.App;
using Brinza.Game.UI;
using Brinza.Testing;
using Xunit.Abstractions;

namespace Brinza.Game.Tests.Home;

/// <summary>
/// Saves the first guide as a new player sees it in a real window: the dialog typing, the round hole with the hand
/// and hint on a beach object, and the elliptic hole on the guided bag cell. Runs when BRINZA_SCREENSHOT_DIR names a
/// folder and a display exists; elsewhere it says so and passes.
/// </summary>
public sealed class GuideScreenshotTests(ITestOutputHelper output)
{
    [Fact]
    public void The_first_guide_in_a_window()
    {
        using var run = WindowedGameRun.Start(output, "guide", "Brinza guide");
        if (run == null) return;
        void Until(Func<bool> done, string what, int frames = 3000) => run.Until(done, what, frames);
        void Wait(float seconds) => run.Wait(seconds);
        void Shot(string name) => run.Shot(name);

        Until(() => GuideManager.HasInstance && GuideManager.Instance.IsGuideRunning(GuideManager.GuideFirstBlood), "the first guide");
        var guide = GuideManager.Instance.currentGuide!;
        Until(() => guide.steps[0] is GuideStep_ShowDialog { findTarget: true }, "the dialog");
        Wait(1.2f);
        Shot("guide-dialog-typing");
        var window = UITools.GetWindow<UIGuide>()!;
        window.BackBtnClicked();

        var walk = (GuideStep_ClickUI)guide.steps[1];
        Until(() => walk.findTarget, "the hand on the arrow");
        Wait(0.3f);
        Shot("guide-walk-arrow");
        PointerInput.ExecuteClick(walk.target!);
        walk.isFinished = true;

        var collect = (GuideStep_Collect)guide.steps[4];
        Until(() => collect.findTarget, "the hand on the first object");
        Wait(0.3f);
        Shot("guide-collect-hole");
        collect.isFinished = true;

        // the catch of a short level, straight into the bag
        Until(() => guide.currentStep == 5, "the wait for the bag");
        var level = (CfgLevelTable)ConfigManager.Instance.GetConfig<CfgLevel>()!.GetTable(1001)!;
        UITools.OpenWindow<UIBag>(new List<object?> { level, new List<int> { 10101, 10102, 10103 } });
        var bagStep = (GuideStep_Bag)guide.steps[6];
        Until(() => bagStep.findTarget, "the hand on the bag slot");
        Wait(1.5f);
        Shot("guide-bag-ellipse");
    }

    [Fact]
    public void The_energy_pointer_of_level_1002_in_a_window()
    {
        using var run = WindowedGameRun.Start(output, "energy pointer", "Brinza energy guide", () => HomeFlowTests.Profile(1, 1002, false, 800)(PreferenceStore.Current));
        if (run == null) return;
        run.Until(() => FsmManager.HasInstance && FsmManager.Instance.CurrentNodeName == nameof(NodeMain) && UITools.GetWindow<UIHome>() is { IsCreate: true }, "home");
        run.DismissActivityPopups();
        UITools.GetWindow<UIHome>()!.GetUIComponent<Button>("BtnQuickBegin")!.onClick.Invoke();
        run.Until(() => GuideManager.Instance.IsGuideRunning("GainEnergy"), "the energy guide");
        var guide = GuideManager.Instance.currentGuide!;
        run.Until(() => guide.steps[0] is GuideStep_ShowDialog { findTarget: true }, "the dialog");
        run.Wait(1f);
        UITools.GetWindow<UIGuide>()!.BackBtnClicked();
        var pointer = (GuideStep_CollectNoForce)guide.steps[1];
        run.Until(() => pointer.findTarget, "the pointer");
        run.Wait(0.5f);
        run.Shot("guide-energy-pointer");
    }
}
