using System.Numerics;

namespace Brinza.Game.Beach;

/// <summary>The level's fixed numbers; pincer positions are local to the player's root, in world units.</summary>
public static class BattleDefine
{
    public static Vector3 Player_LeftInitPos = new(1f, 0.6f, -1.32f);
    public static Vector3 Player_RightInitPos = new(-1f, 0.6f, -1.32f);
    public static Vector3 Player_LeftPutPos = new(1f, 0.6f, -1.32f);
    public static Vector3 Player_RightPutPos = new(-1f, 0.6f, -1.32f);
    public static Vector3 Player_OperPos = new(0f, 0.6f, -2f);
    public static Vector3 Player_ReachPos = new(0f, 0.6f, -1.32f);

    /// <summary>Moves the pincers forward on screens narrower than the reference; set by each world's start.</summary>
    public static Vector3 PlayerCameraOffset = Vector3.Zero;

    public const string EntityResPath = "Entity/";
    public const string PerformanceResPath = "Performance/";
    public const string ParticleResPath = "Particle/";
    public const float Standard_Fov = 40f;
    public const float Standard_Aspect = 0.5625f;
    public const float CameraHeight = 3f;

    // tan(Standard_Fov / 2) * Standard_Aspect: the half-width of the reference view at unit distance
    internal const float ReferenceHalfWidth = 0.20473325f;

    /// <summary>
    /// The vertical field of view, in degrees, that keeps the reference screen's horizontal view on a
    /// screen of <paramref name="aspect"/> (width / height); never below <see cref="Standard_Fov"/>.
    /// </summary>
    public static float FieldOfViewFor(float aspect)
    {
        float fov = 2f * MathF.Atan(ReferenceHalfWidth / aspect) * 57.29578f;
        return fov < Standard_Fov ? Standard_Fov : fov;
    }

    /// <summary>The pincer offset that goes with a field of view from <see cref="FieldOfViewFor"/>.</summary>
    public static Vector3 CameraOffsetFor(float fov) => new(0f, 0f, (fov - Standard_Fov) * 0.021f);
}
