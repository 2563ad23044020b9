using Brinza.Engine;
using Brinza.Game.Beach;
using Brinza.Game.UI;

namespace Brinza.Game.Home;

/// <summary>Waits until the tapping bar's cursor has spent 0.33 s of game time inside its target area, over any passes.</summary>
public sealed class GuideStepWaitCanHitQTE : GuideStep
{
    public const float NeededSeconds = 0.33f;

    public float startTime;

    public override void Update()
    {
        if (UITools.GetWindow<UIQTEAreaTap>() is { Visible: true, hitState: 0 })
            startTime += GameTime.deltaTime;
        if (startTime >= NeededSeconds) isFinished = true;
    }
}
