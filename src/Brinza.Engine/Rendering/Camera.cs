using System.Numerics;
using Brinza.Engine.Scene;

namespace Brinza.Engine.Rendering;

public enum CameraClearFlags
{
    SolidColor,
    Depth,
    Nothing,
    /// <summary>The background colour, then the sky of the camera's <see cref="Skybox"/> (just the colour without one).</summary>
    Skybox,
}

/// <summary>A ray in world space.</summary>
public readonly record struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}

/// <summary>
/// A camera looking along its forward (+z). Screen points are window pixels with the origin at the bottom-left.
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> s_all = new();

    public bool orthographic { get; set; }
    /// <summary>Half of the view's height in world units, for orthographic cameras.</summary>
    public float orthographicSize { get; set; } = 5f;
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    public float depth { get; set; }
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;
    public Color backgroundColor { get; set; } = Color.Hex("#3FB6D9");
    /// <summary>Layers drawn by this camera, one bit per layer.</summary>
    public int cullingMask { get; set; } = -1;
    public RenderTexture? targetTexture { get; set; }
    /// <summary>When set, the camera's picture reaches its target through this material's shader (a full-screen pass).</summary>
    public Material? postProcessMaterial { get; set; }

    public static Camera? main
    {
        get
        {
            Camera? best = null;
            foreach (var c in s_all)
            {
                if (c.isActiveAndEnabled && c.gameObject.CompareTag("MainCamera")) return c;
                if (best == null && c.isActiveAndEnabled) best = c;
            }
            return best;
        }
    }

    private static readonly List<Camera> s_sorted = new();

    /// <summary>Enabled cameras sorted by depth (drawn in this order). The list is reused: copy it to keep it.</summary>
    public static IReadOnlyList<Camera> allCameras
    {
        get
        {
            s_sorted.Clear();
            foreach (var c in s_all)
            {
                if (c.isActiveAndEnabled) s_sorted.Add(c);
            }
            // insertion sort: few cameras, stable for equal depths, no allocation
            for (int i = 1; i < s_sorted.Count; i++)
            {
                var c = s_sorted[i];
                int j = i - 1;
                while (j >= 0 && s_sorted[j].depth > c.depth) { s_sorted[j + 1] = s_sorted[j]; j--; }
                s_sorted[j + 1] = c;
            }
            return s_sorted;
        }
    }

    public float aspect => targetTexture != null
        ? (float)targetTexture.width / targetTexture.height
        : (float)Screen.width / Math.Max(1, Screen.height);

    public int pixelWidth => targetTexture?.width ?? Screen.width;
    public int pixelHeight => targetTexture?.height ?? Screen.height;

    protected internal override void OnEnable() => s_all.Add(this);
    protected internal override void OnDisable() => s_all.Remove(this);

    internal static void ResetAll() => s_all.Clear();

    /// <summary>World-to-camera matrix (row vectors), ignoring scale.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            Matrix4x4.Invert(m, out var inv);
            return inv;
        }
    }

    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);
    private Matrix4x4? _customView;
    private Matrix4x4? _customProjection;

    /// <summary>
    /// World-to-view matrix in the drawing convention (row vectors; the view looks along its -z, x right, y up).
    /// Follows the transform until set; <see cref="ResetWorldToCameraMatrix"/> goes back to following it.
    /// </summary>
    public Matrix4x4 viewMatrix
    {
        get => _customView ?? worldToCameraMatrix * MirrorZ;
        set => _customView = value;
    }

    public void ResetWorldToCameraMatrix() => _customView = null;

    /// <summary>View-to-clip matrix (row vectors; clip z from -1 at the near plane to 1 at the far one), from the camera's settings until set.</summary>
    public Matrix4x4 projectionMatrix
    {
        get => _customProjection ?? (orthographic
            ? Ortho(orthographicSize * aspect, orthographicSize, nearClipPlane, farClipPlane)
            : Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane));
        set => _customProjection = value;
    }

    public void ResetProjectionMatrix() => _customProjection = null;

    /// <summary>The view or the projection was set by hand, so the renderer uses both matrices as they are.</summary>
    public bool hasCustomMatrices => _customView.HasValue || _customProjection.HasValue;

    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    public static Matrix4x4 Ortho(float halfWidth, float halfHeight, float near, float far) => new(
        1 / halfWidth, 0, 0, 0,
        0, 1 / halfHeight, 0, 0,
        0, 0, -2 / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);

    /// <summary>Renders this camera once, now, into its target texture; a disabled camera draws only when asked so. Headless runs draw nothing.</summary>
    public void Render()
    {
        renderRequests++;
        RenderRequested?.Invoke(this);
    }

    /// <summary>How often <see cref="Render"/> was asked for.</summary>
    public int renderRequests { get; private set; }

    internal static Action<Camera>? RenderRequested;

    public Ray ScreenPointToRay(Vector2 screen)
    {
        float ndcX = screen.X / pixelWidth * 2f - 1f;
        float ndcY = screen.Y / pixelHeight * 2f - 1f;
        var rot = transform.rotation;
        if (orthographic)
        {
            var local = new Vector3(ndcX * orthographicSize * aspect, ndcY * orthographicSize, 0);
            var origin = transform.position + Vector3.Transform(local, rot) + Vector3.Transform(Vector3.UnitZ, rot) * nearClipPlane;
            return new Ray(origin, Vector3.Transform(Vector3.UnitZ, rot));
        }
        float tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var dir = Vector3.Normalize(new Vector3(ndcX * tan * aspect, ndcY * tan, 1f));
        return new Ray(transform.position, Vector3.Transform(dir, rot));
    }

    /// <summary>Screen pixels (origin bottom-left) and, in z, the distance along the view direction.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, worldToCameraMatrix);
        float x, y;
        if (orthographic)
        {
            x = p.X / (orthographicSize * aspect);
            y = p.Y / orthographicSize;
        }
        else
        {
            float tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
            float z = MathF.Abs(p.Z) < 1e-6f ? 1e-6f : p.Z;
            x = p.X / (z * tan * aspect);
            y = p.Y / (z * tan);
        }
        return new Vector3((x + 1) / 2 * pixelWidth, (y + 1) / 2 * pixelHeight, p.Z);
    }

    /// <summary>The world point at screen position (x, y) and distance z along the view direction.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        if (orthographic) return ray.origin + ray.direction * (screen.Z - nearClipPlane);
        var forward = transform.forward;
        float cos = Vector3.Dot(ray.direction, forward);
        return ray.origin + ray.direction * (screen.Z / Math.Max(1e-6f, cos));
    }
}

/// <summary>An off-screen target a camera can draw into.</summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height)
    {
        this.width = width;
        this.height = height;
    }

    public int width { get; }
    public int height { get; }
    public string name { get; set; } = "";
    internal object? GpuHandle { get; set; }
    internal Action<RenderTexture>? OnRelease { get; set; }

    /// <summary>Frees the GPU target now; the texture must not be drawn into again.</summary>
    public void Release()
    {
        IsReleased = true;
        OnRelease?.Invoke(this);
    }

    public bool IsReleased { get; private set; }
}
