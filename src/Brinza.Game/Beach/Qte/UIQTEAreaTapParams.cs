using System.Numerics;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;

namespace Brinza.Game.Beach;

/// <summary>Settings of the tapping bar's feedback: the pull the boss makes at each hit.</summary>
public sealed class UIQTEAreaTapParams : Behaviour
{
    public sealed class PullBoss
    {
        public float MoveDuration = 0.15f;
        public Vector3 MoveVec = new(0f, 0f, -0.08f);
        public AnimationCurve Curve = AnimationCurve.Linear(0, 0, 1, 1);
    }

    public PullBoss PullBossParam = new();
}
