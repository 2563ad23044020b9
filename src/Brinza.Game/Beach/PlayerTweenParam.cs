using Brinza.Engine.Motion;
using Brinza.Engine.Scene;

namespace Brinza.Game.Beach;

/// <summary>The walk's shape, set on the player's model: its easing and the sideways sway of a walk between rows.</summary>
public sealed class PlayerTweenParam : Behaviour
{
    public AnimationCurve PlayerCurve = AnimationCurve.Linear(0, 0, 1, 1);
    public float Amplitude = 0.1f;
    public int Cycle = 2;
}
