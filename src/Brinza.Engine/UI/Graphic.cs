using System.Numerics;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;

namespace Brinza.Engine.UI;

/// <summary>One textured quad of a graphic, in the graphic's local space; corners and uvs go clockwise from the top-left.</summary>
public struct UIQuad
{
    public Vector2 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;
    public Color Color;
    public Texture2D? Texture;
    /// <summary>A camera's target shown in place of <see cref="Texture"/> (stored upside down; the renderer flips it).</summary>
    public RenderTexture? RenderTarget;
}

/// <summary>Collects the quads a graphic draws; reused from frame to frame.</summary>
public sealed class UIMeshBuilder
{
    private readonly List<UIQuad> _quads = new();

    public int Count => _quads.Count;
    public UIQuad this[int index] => _quads[index];

    public void Clear() => _quads.Clear();

    /// <summary>Makes room for <paramref name="quads"/> quads, so a graphic of that many draws without growing the builder.</summary>
    public void Reserve(int quads) => _quads.EnsureCapacity(quads);

    /// <summary>Adds an axis-aligned quad: local rectangle (y up) and uv rectangle (origin top-left).</summary>
    public void AddRect(float x0, float y0, float x1, float y1, Vector2 uvTopLeft, Vector2 uvBottomRight, Color color, Texture2D? texture)
    {
        _quads.Add(new UIQuad
        {
            P0 = new Vector2(x0, y1), P1 = new Vector2(x1, y1), P2 = new Vector2(x1, y0), P3 = new Vector2(x0, y0),
            Uv0 = uvTopLeft, Uv1 = new Vector2(uvBottomRight.X, uvTopLeft.Y), Uv2 = uvBottomRight, Uv3 = new Vector2(uvTopLeft.X, uvBottomRight.Y),
            Color = color, Texture = texture,
        });
    }

    public void Add(in UIQuad quad) => _quads.Add(quad);

    public void ReplaceLast(in UIQuad quad) => _quads[^1] = quad;
}

/// <summary>A UI element that draws and can be hit by the pointer.</summary>
public abstract class Graphic : Behaviour
{
    private Color _color = Color.white;

    public Color color
    {
        get => _color;
        set { if (_color == value) return; _color = value; SetDirty(); }
    }

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>Whether masks above clip this graphic; false lets an element draw outside its scroll view's mask.</summary>
    public bool maskable { get; set; } = true;

    public RectTransform rectTransform => (RectTransform)transform;

    public virtual Texture2D? mainTexture => null;

    /// <summary>A material whose shader draws this graphic (the guide's hole mask); none draws it plainly.</summary>
    public Material? material { get; set; }

    /// <summary>The canvas this graphic draws on (the nearest active one above or on it).</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    protected internal override void Awake()
    {
        if (gameObject.transform is not RectTransform) gameObject.AddComponent(new RectTransform());
    }

    protected internal override void OnEnable() => UIChangeTracker.MarkChanged();
    protected internal override void OnDisable() => UIChangeTracker.MarkChanged();

    /// <summary>The graphic looks different (its mesh is made anew when drawn); what is drawn, and in which order, stays.</summary>
    public void SetDirty() => UIChangeTracker.MarkLooks();
    public void SetAllDirty() => SetDirty();
    public void SetVerticesDirty() => SetDirty();

    /// <summary>Fills the quads to draw, in local space relative to the pivot.</summary>
    protected internal abstract void PopulateMesh(UIMeshBuilder builder);

    /// <summary>Whether a point in this element's local space hits it (the rectangle by default).</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => true;

    /// <summary>The colour tint of a transition (buttons fade their target graphic).</summary>
    public Color TransitionTint { get; set; } = Color.white;

    /// <summary>Sets the size to the natural size of what it shows, where it has one.</summary>
    public virtual void SetNativeSize() { }

    private List<Shadow>? _shadows;

    /// <summary>The shadows drawn behind this graphic; null when it has none.</summary>
    internal List<Shadow>? Shadows => _shadows;

    internal void AddShadow(Shadow shadow) => (_shadows ??= new List<Shadow>()).Add(shadow);

    internal void RemoveShadow(Shadow shadow) => _shadows?.Remove(shadow);
}
