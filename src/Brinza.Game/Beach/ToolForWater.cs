using System.Numerics;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;

namespace Brinza.Game.Beach;

/// <summary>
/// Mirrors the scene in a water surface: whenever the surface is about to be drawn, a hidden camera renders
/// the view reflected in the surface's plane into a square texture, clipped at the plane (an oblique near
/// plane), and the surface's materials blend that texture in as "_ReflectionTexture".
/// </summary>
public sealed class ToolForWater : Behaviour
{
    public enum TexSize
    {
        _128 = 128,
        _256 = 256,
        _512 = 512,
        _1024 = 1024,
    }

    /// <summary>The layer the reflection never draws.</summary>
    public const int SkippedLayer = 4;

    public TexSize TextureSize = TexSize._512;
    /// <summary>Shifts the mirror and clip plane along the surface's normal.</summary>
    public int PlaneOffset;
    /// <summary>Layers the reflection draws, one bit per layer.</summary>
    public int ReflecetLayer = -1;

    private int oldTexSize;
    private RenderTexture? _reflectionTexture;
    private Camera? _mainCamera;
    private Camera? _reflCamera;
    private Skybox? _reflSky;
    private MeshRenderer? _renderer;
    private static bool s_InsideRendering;

    public RenderTexture? ReflectionTexture => _reflectionTexture;
    public Camera? ReflectionCamera => _reflCamera;

    protected override void Start() => _mainCamera ??= Camera.main;

    public void SetCamera(Camera camera) => _mainCamera = camera;

    protected override void OnEnable()
    {
        _renderer = GetComponent<MeshRenderer>();
        if (_renderer != null) _renderer.willRenderObject += OnWillRenderObject;
    }

    protected override void OnDisable()
    {
        if (_renderer != null) _renderer.willRenderObject -= OnWillRenderObject;
        _reflectionTexture?.Release();
        _reflectionTexture = null;
        if (_reflCamera != null) EngineObject.DestroyImmediate(_reflCamera.gameObject);
        _reflCamera = null;
        _reflSky = null;
    }

    /// <summary>The reflection pass, run when the surface is about to be drawn.</summary>
    public void OnWillRenderObject(Camera current)
    {
        if (!enabled || _renderer is not { enabled: true } renderer || _mainCamera == null || s_InsideRendering) return;
        s_InsideRendering = true;
        try
        {
            Render(_mainCamera, renderer);
        }
        finally
        {
            s_InsideRendering = false;
        }
    }

    private void Render(Camera main, MeshRenderer renderer)
    {
        int size = (int)TextureSize;
        if (_reflectionTexture == null || oldTexSize != size)
        {
            _reflectionTexture?.Release();
            _reflectionTexture = new RenderTexture(size, size) { name = "_ReflectionTex" + GetInstanceID() };
            oldTexSize = size;
        }
        if (_reflCamera == null)
        {
            var go = new GameObject("Reflection Camera id" + GetInstanceID() + " for " + main.GetInstanceID());
            _reflCamera = go.AddComponent<Camera>();
            _reflSky = go.AddComponent<Skybox>();
            _reflCamera.enabled = false;
            go.transform.SetPositionAndRotation(transform.position, transform.rotation);
        }
        var refl = _reflCamera;
        refl.clearFlags = main.clearFlags;
        refl.backgroundColor = main.backgroundColor;
        if (main.clearFlags == CameraClearFlags.Skybox && _reflSky is { } reflSky)
        {
            var mainSky = main.gameObject.GetComponent<Skybox>()?.material;
            reflSky.material = mainSky;
            reflSky.enabled = mainSky != null;
        }
        refl.depth = main.depth;
        refl.farClipPlane = main.farClipPlane;
        refl.nearClipPlane = main.nearClipPlane;
        refl.orthographic = main.orthographic;
        refl.fieldOfView = main.fieldOfView;
        refl.orthographicSize = main.orthographicSize;
        refl.targetTexture = _reflectionTexture;

        var n = transform.up;
        var p = transform.position;
        var plane = new Vector4(n, -Vector3.Dot(p, n) - PlaneOffset);
        var r = ReflectionMatrix(plane);
        refl.viewMatrix = r * main.viewMatrix;
        var mirroredPosition = Vector3.Transform(main.transform.position, r);
        // the main camera's aspect: the square texture is read back in the main view's screen space
        refl.projectionMatrix = ObliqueProjection(main.projectionMatrix, ClipPlaneInView(refl.viewMatrix, p + n * PlaneOffset, n));
        refl.cullingMask = ReflecetLayer & ~(1 << SkippedLayer);

        GL.invertCulling = true;
        var euler = main.transform.eulerAngles;
        refl.transform.position = mirroredPosition;
        refl.transform.eulerAngles = new Vector3(0, euler.Y, euler.Z);
        refl.Render();
        refl.transform.position = main.transform.position;
        GL.invertCulling = false;

        var materials = renderer.sharedMaterials;
        for (int i = 0; i < materials.Length; i++)
        {
            if (materials[i].HasProperty("_ReflectionTexture")) materials[i].SetTexture("_ReflectionTexture", _reflectionTexture);
        }
    }

    /// <summary>The mirror in the plane (n, w) as a row-vector matrix: I - 2nnᵀ with the translation -2wn.</summary>
    public static Matrix4x4 ReflectionMatrix(Vector4 plane)
    {
        float x = plane.X, y = plane.Y, z = plane.Z, w = plane.W;
        return new Matrix4x4(
            1 - 2 * x * x, -2 * x * y, -2 * x * z, 0,
            -2 * y * x, 1 - 2 * y * y, -2 * y * z, 0,
            -2 * z * x, -2 * z * y, 1 - 2 * z * z, 0,
            -2 * w * x, -2 * w * y, -2 * w * z, 1);
    }

    /// <summary>The plane through <paramref name="point"/> facing <paramref name="normal"/>, in the view space of <paramref name="view"/>.</summary>
    public static Vector4 ClipPlaneInView(Matrix4x4 view, Vector3 point, Vector3 normal)
    {
        var cp = Vector3.Transform(point, view);
        var cn = Vector3.Normalize(Vector3.TransformNormal(normal, view));
        return new Vector4(cn, -Vector3.Dot(cp, cn));
    }

    /// <summary>
    /// Replaces the near plane of a projection by a view-space clip plane (the plane's positive side is kept),
    /// keeping the far plane through the frustum's far corner. The third clip row becomes c - (fourth row).
    /// </summary>
    public static Matrix4x4 ObliqueProjection(Matrix4x4 projection, Vector4 clip)
    {
        Matrix4x4.Invert(projection, out var inverse);
        var q = Vector4.Transform(new Vector4(MathF.Sign(clip.X), MathF.Sign(clip.Y), 1, 1), inverse);
        var c = clip * (2f / Vector4.Dot(clip, q));
        // row vectors: a clip row of the column form is a column here
        projection.M13 = c.X - projection.M14;
        projection.M23 = c.Y - projection.M24;
        projection.M33 = c.Z - projection.M34;
        projection.M43 = c.W - projection.M44;
        return projection;
    }
}
