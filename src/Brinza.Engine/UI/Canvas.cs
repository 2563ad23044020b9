using System.Numerics;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;

namespace Brinza.Engine.UI;

public enum RenderMode
{
    ScreenSpaceOverlay,
    ScreenSpaceCamera,
    WorldSpace,
}

/// <summary>
/// A surface UI elements draw on. A root canvas fills the screen in screen-space modes; a nested canvas draws with
/// its parent unless it overrides sorting, in which case it is sorted on its own by <see cref="sortingOrder"/>.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static readonly List<Canvas> s_all = new();
    private int _sortingOrder;
    private bool _overrideSorting;

    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a screen-space camera canvas: only canvases on layers in its culling mask are drawn.</summary>
    public Camera? worldCamera { get; set; }

    public float planeDistance { get; set; } = 100f;

    public string sortingLayerName { get; set; } = "Default";

    public int sortingOrder
    {
        get => _sortingOrder;
        set { if (_sortingOrder == value) return; _sortingOrder = value; UIChangeTracker.MarkChanged(); }
    }

    public bool overrideSorting
    {
        get => _overrideSorting;
        set { if (_overrideSorting == value) return; _overrideSorting = value; UIChangeTracker.MarkChanged(); }
    }

    /// <summary>Reference units to pixels; set on root canvases by their scaler.</summary>
    public float scaleFactor { get; set; } = 1f;

    private float? _referencePixelsPerUnit;

    /// <summary>
    /// Reference pixels in one world unit at this canvas. Unset, it follows the canvas's scale (a canvas scaled
    /// to half the reference resolution has two reference pixels per world unit); a set value holds as given.
    /// </summary>
    public float referencePixelsPerUnit
    {
        get
        {
            if (_referencePixelsPerUnit is { } set) return set;
            float scale = transform.lossyScale.X;
            return scale > 0 ? 1f / scale : 1f;
        }
        set => _referencePixelsPerUnit = value;
    }

    public bool isRootCanvas => FindParentCanvas() == null;

    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.FindParentCanvas(); p != null; p = p.FindParentCanvas()) c = p;
            return c;
        }
    }

    /// <summary>True when this canvas is sorted on its own (root, or overriding).</summary>
    public bool IsSortingRoot => _overrideSorting || isRootCanvas;

    internal static IReadOnlyList<Canvas> All => s_all;

    internal Canvas? FindParentCanvas()
    {
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c != null && c.isActiveAndEnabled) return c;
        }
        return null;
    }

    /// <summary>The sorting order this canvas draws with: its own when it sorts alone, else its sorting parent's.</summary>
    public int EffectiveSortingOrder
    {
        get
        {
            for (var c = this; c != null; c = c.FindParentCanvas())
            {
                if (c.IsSortingRoot) return c._sortingOrder;
            }
            return _sortingOrder;
        }
    }

    protected internal override void Awake()
    {
        if (gameObject.transform is not RectTransform) gameObject.AddComponent(new RectTransform());
    }

    protected internal override void OnEnable()
    {
        s_all.Add(this);
        UIChangeTracker.MarkChanged();
    }

    protected internal override void OnDisable()
    {
        s_all.Remove(this);
        UIChangeTracker.MarkChanged();
    }

    internal static void ResetAll() => s_all.Clear();

    /// <summary>Screen-space root canvases cover the window: centre, size in reference units and scale.</summary>
    internal void FitToScreen(int width, int height)
    {
        if (renderMode == RenderMode.WorldSpace || transform is not RectTransform rt) return;
        var scaler = gameObject.GetComponent<CanvasScaler>();
        float scale = scaler != null ? scaler.ComputeScale(width, height) : 1f;
        scaleFactor = scale;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.localPosition = new Vector3(width / 2f, height / 2f, 0);
        rt.localRotation = Quaternion.Identity;
        rt.localScale = new Vector3(scale, scale, scale);
        rt.sizeDelta = new Vector2(width / scale, height / scale);
    }
}

/// <summary>How a root canvas scales its reference resolution into the window.</summary>
public sealed class CanvasScaler : Behaviour
{
    public Vector2 referenceResolution { get; set; } = new(1080, 1920);

    /// <summary>0 matches the width, 1 the height, values between blend the two in log space.</summary>
    public float matchWidthOrHeight { get; set; }

    public float ComputeScale(int width, int height)
    {
        if (width <= 0 || height <= 0) return 1f;
        float logW = MathF.Log2(width / referenceResolution.X);
        float logH = MathF.Log2(height / referenceResolution.Y);
        float avg = logW + (logH - logW) * Math.Clamp(matchWidthOrHeight, 0, 1);
        return MathF.Pow(2, avg);
    }
}

/// <summary>Fades and blocks a subtree: alpha multiplies down, and input can be switched off for all of it.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set { var v = Math.Clamp(value, 0, 1); if (v == _alpha) return; _alpha = v; UIChangeTracker.MarkChanged(); }
    }

    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;
    public bool ignoreParentGroups { get; set; }
}
