using Brinza.Engine.Motion;
using Brinza.Engine.Scene;

namespace Brinza.Game.UI;

/// <summary>Named easing curves authored with a template, which windows take for their tweens.</summary>
public sealed class AnimCurveLibrary : Behaviour
{
    public sealed class AnimCurveData
    {
        public string Name = "";
        public AnimationCurve Curve = AnimationCurve.Linear(0, 0, 1, 1);
        public float Time;
    }

    public List<AnimCurveData> curves = [];

    protected override void OnCloned(Component source) =>
        curves = [.. ((AnimCurveLibrary)source).curves];
}
