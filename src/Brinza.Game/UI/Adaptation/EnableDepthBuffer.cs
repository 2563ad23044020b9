using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;

namespace Brinza.Game.UI;

/// <summary>
/// Marks a camera as one that renders depth. The renderer keeps a depth buffer for every camera, so taking the
/// camera is all there is to do here.
/// </summary>
public sealed class EnableDepthBuffer : Behaviour
{
    public Camera? m_camera;

    protected override void Awake() => m_camera ??= GetComponent<Camera>();
}
