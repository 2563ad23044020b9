using Brinza.Engine.Scene;

namespace Brinza.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Behaviour
{
    private static readonly List<MeshRenderer> s_all = new();

    public Mesh? mesh { get; set; }
    public Material material { get; set; } = new();
    /// <summary>Drawn by cameras only when false is not set; tests and the picker read it.</summary>
    public bool visible { get; set; } = true;

    /// <summary>
    /// Called by the renderer with the camera about to draw this renderer, before that camera's pass starts, so
    /// a listener may render other cameras (a reflection) into textures the renderer then shows.
    /// </summary>
    public event Action<Camera>? willRenderObject;

    internal bool HasWillRender => willRenderObject != null;

    internal void RaiseWillRender(Camera camera) => willRenderObject?.Invoke(camera);

    internal static IReadOnlyList<MeshRenderer> All => s_all;

    protected internal override void OnEnable() => s_all.Add(this);
    protected internal override void OnDisable() => s_all.Remove(this);

    protected internal override void OnCloned(Component source)
    {
        material = new Material(((MeshRenderer)source).material);
    }

    internal static void ResetAll() => s_all.Clear();
}
