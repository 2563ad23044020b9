using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;

namespace Brinza.Game.Beach;

/// <summary>
/// The world camera's full-screen pass: while enabled, the camera's picture reaches the screen through
/// <see cref="PostProcessMat"/>. The ink wipe drives its "_DissolveAmount" from 0 to 1.
/// </summary>
public sealed class PostProcessExample : Behaviour
{
    public Material? PostProcessMat;

    protected override void Awake()
    {
        if (PostProcessMat == null) enabled = false;
    }

    protected override void OnEnable()
    {
        if (GetComponent<Camera>() is { } camera) camera.postProcessMaterial = PostProcessMat;
    }

    protected override void OnDisable()
    {
        if (GetComponent<Camera>() is { } camera && camera.postProcessMaterial == PostProcessMat) camera.postProcessMaterial = null;
    }
}
