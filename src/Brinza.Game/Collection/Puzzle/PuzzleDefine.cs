using System.Numerics;

namespace Brinza.Game.Collection;

/// <summary>The pond's two camera poses (position, Euler degrees) and the water surface's two local heights.</summary>
public static class PuzzleDefine
{
    public static readonly Vector3 DefaultCameraPosition = new(0, 1.5f, 3.55f);
    public static readonly Vector3 DefaultCameraRotation = new(38, 180, 0);
    public static readonly Vector3 PumpCameraPosition = new(0, 3.3f, 0.7f);
    public static readonly Vector3 PumpCameraRotation = new(80, 180, 0);
    public const float DefaultWaterHeight = 0.02f;
    public const float PumpWaterHeight = -0.35f;
}
