using Brinza.Engine.Motion;
using Brinza.Game.Framework.Window;
using Brinza.Game.UI;

namespace Brinza.Game.Home;

/// <summary>What the legend selection window offers the guide: scrolling its area pager to a page.</summary>
public interface IPuzzlePager
{
    /// <summary>Scrolls to <paramref name="page"/> over <paramref name="time"/> seconds and then runs <paramref name="done"/>.</summary>
    void movePage(int page, float time, Action done);
}

/// <summary>
/// Scrolls the legend selection window to its second page 0.7 s after the window shows; the scroll's end ends the
/// step.
/// </summary>
public sealed class GuideStepSelectPuzzleMove : GuideStep
{
    public const string WindowName = "UISelectPuzzle";

    public UIWindow? uiSP;
    Tween? _wait;

    public override void OnStart()
    {
        base.OnStart();
        uiSP = UITools.GetWindow(WindowName);
    }

    public override void Update()
    {
        // a map that opens after the step has started is taken too: waiting for nothing would hold the overlay up for good
        uiSP ??= UITools.GetWindow(WindowName);
        if (_wait != null || uiSP is not { Visible: true } window || window is not IPuzzlePager pager) return;
        _wait = TweenManager.Shared.Sequence().AppendInterval(0.7f).AppendCallback(() => pager.movePage(1, 0.6f, () => isFinished = true));
    }

    protected override void CleanUp()
    {
        _wait?.Kill();
        _wait = null;
    }
}
