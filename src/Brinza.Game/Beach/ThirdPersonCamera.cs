using System.Numerics;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;

namespace Brinza.Game.Beach;

/// <summary>Keeps the main camera rigidly above the followed object, except while it shakes.</summary>
public sealed class ThirdPersonCamera : Behaviour
{
    public const float OffsetX = 0f;
    public const float OffsetY = 3f;
    public const float OffsetZ = 0f;

    private Transform? followTran;
    private bool _shaking;

    public bool IsShaking => _shaking;

    public void SetFollowTran(Transform? tran)
    {
        followTran = tran;
        if (tran != null) transform.position = tran.position + new Vector3(OffsetX, OffsetY, OffsetZ);
    }

    // After every per-frame call, so the camera sees where the player ended this frame.
    protected override void LateUpdate()
    {
        if (followTran == null || _shaking) return;
        if (!EngineObject.IsAlive(followTran.gameObject))
        {
            followTran = null;
            return;
        }
        transform.position = followTran.position + new Vector3(OffsetX, OffsetY, OffsetZ);
    }

    public void Shake(float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        _shaking = true;
        transform.TweenShakePosition(duration, strength, vibrato, randomness, snapping, fadeOut).OnComplete(() => _shaking = false);
    }
}
