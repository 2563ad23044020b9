/*
 * Pins down how the beach view adapts to the screen shape, where the pincers aim, and how the
 * follow camera behaves during a shake. FieldOfViewFor turns an aspect into an angle,
 * CameraOffsetFor turns that angle into a depth offset, and GetTargetPos adds the static
 * PlayerCameraOffset to its targets.
 */
using System.Numerics;
using Brinza.Engine.Scene;
using Brinza.Game.Beach;

namespace Brinza.Game.Tests.Beach;

[Collection("Framework statics")]
public sealed class BattleDefineTests : IDisposable
{
    /// <summary>
    /// The offset is static and xUnit disposes the class after each case, so zeroing it here keeps
    /// one case's 0.2 out of the next.
    /// </summary>
    public void Dispose() => BattleDefine.PlayerCameraOffset = Vector3.Zero;

    [Theory]
    [InlineData(0.5625f, 40f, 0f)]
    [InlineData(1.0f, 40f, 0f)]
    [InlineData(0.45f, 48.93f, 0.1876f)]
    public void Narrow_screens_widen_the_field_of_view_and_move_the_pincers_forward(float aspect, float fov, float offsetZ)
    {
        // The third row keeps the width seen at 0.5625: 2 * atan(tan 20° * 0.5625 / 0.45) is about
        // 48.93 degrees.
        float actual = BattleDefine.FieldOfViewFor(aspect);

        Assert.Equal(fov, actual, 0.01f);
        Assert.Equal(offsetZ, BattleDefine.CameraOffsetFor(actual).Z, 0.001f);
    }

    [Theory]
    [InlineData(MoveToType.LPut, 1f, -1.12f)]
    [InlineData(MoveToType.RPut, -1f, -1.12f)]
    [InlineData(MoveToType.Operate, 0f, -2f)]
    [InlineData(MoveToType.Reach, 0f, -1.12f)]
    [InlineData((MoveToType)9, -1f, -1.12f)]
    public void Pincer_targets_carry_the_offset_except_the_working_position(MoveToType kind, float x, float z)
    {
        // With 0.2 set, a depth of -1.32 becomes -1.12, while Operate stays at -2; the undefined
        // kind 9 lands where RPut does.
        BattleDefine.PlayerCameraOffset = new Vector3(0f, 0f, 0.2f);

        var target = BattleTools.GetTargetPos(kind);

        Assert.Equal(new Vector3(x, 0.6f, z), target, new Vector3Comparer());
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors within the tolerance count as equal, so they must share a hash.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    [Fact]
    public void The_follow_camera_pauses_while_it_shakes()
    {
        using var h = new BeachHarness();
        var target = new GameObject("Target");
        var cam = new GameObject("Camera").AddComponent<ThirdPersonCamera>();
        cam.SetFollowTran(target.transform);
        Assert.Equal(new Vector3(0, 3, 0), cam.transform.position);

        cam.Shake(0.3f, new Vector3(0.03f, 0, 0), 50, 10, false, true);
        target.transform.position = new Vector3(-4, 0, 0);
        h.Host.StepSeconds(0.1f);
        Assert.True(cam.IsShaking);
        Assert.True(cam.transform.position.X > -1f);

        // 0.6 s in total outlasts the 0.3 s shake, and the camera is again 3 above its target.
        h.Host.StepSeconds(0.5f);
        Assert.False(cam.IsShaking);
        Assert.Equal(new Vector3(-4, 3, 0), cam.transform.position);
    }
}
