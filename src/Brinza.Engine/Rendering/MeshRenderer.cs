using Brinza.Engine.Scene;

namespace Brinza.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Behaviour
{
    private static readonly List<MeshRenderer> s_all = new();

    public Mesh? mesh { get; set; }
    private Material[] _materials = { new() };

    /// <summary>The first of <see cref="sharedMaterials"/>: the one most renderers have.</summary>
    public Material material
    {
        get => _materials[0];
        set
        {
            if (_materials.Length == 1) _materials[0] = value;
            else _materials = [value, .. _materials.AsSpan(1)];
        }
    }

    /// <summary>Every material the mesh is drawn with, one pass each in this order; never empty. The array is the renderer's own: set a new one to change it.</summary>
    public Material[] sharedMaterials
    {
        get => _materials;
        set
        {
            if (value.Length == 0) throw new ArgumentException("a renderer needs a material", nameof(value));
            _materials = (Material[])value.Clone();
        }
    }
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
        var from = ((MeshRenderer)source)._materials;
        _materials = new Material[from.Length];
        for (int i = 0; i < from.Length; i++) _materials[i] = new Material(from[i]);
    }

    internal static void ResetAll() => s_all.Clear();
}
