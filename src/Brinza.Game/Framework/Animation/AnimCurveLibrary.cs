using Brinza.Engine.Motion;
using Brinza.Engine.Scene;

namespace Brinza.Game.Framework.Animation;

/// <summary>A named easing curve for interface motion, with its duration in seconds.</summary>
[Serializable]
public sealed class AnimCurveData
{
    public string Name = "";
    public AnimationCurve Curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public float Time = 0.2f;
}

/// <summary>Named easing curves authored on an object, handed out by index.</summary>
public sealed class AnimCurveLibrary : Behaviour
{
    public List<AnimCurveData> AnimCurves = new();
}
