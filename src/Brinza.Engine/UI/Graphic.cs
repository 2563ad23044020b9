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
    // quads are written in place and read by reference: each is about a hundred bytes, and every quad drawn passes here
    private UIQuad[] _quads = [];
    private int _count;

    public int Count => _count;

    public ref readonly UIQuad this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _quads[index];
        }
    }

    public void Clear()
    {
        // the textures the quads held are let go, as a cleared list would
        Array.Clear(_quads, 0, _count);
        _count = 0;
    }

    /// <summary>Makes room for <paramref name="quads"/> quads, so a graphic of that many draws without growing the builder.</summary>
    public void Reserve(int quads)
    {
        if (quads > _quads.Length) Grow(quads);
    }

    // grows as a list does, doubling, so that a graphic a little larger than the last one finds room already
    private void Grow(int needed) => Array.Resize(ref _quads, Math.Max(needed, _quads.Length == 0 ? 4 : _quads.Length * 2));

    private ref UIQuad Next()
    {
        if (_count == _quads.Length) Grow(_count + 1);
        return ref _quads[_count++];
    }

    /// <summary>Adds an axis-aligned quad: local rectangle (y up) and uv rectangle (origin top-left).</summary>
    public void AddRect(float x0, float y0, float x1, float y1, Vector2 uvTopLeft, Vector2 uvBottomRight, Color color, Texture2D? texture)
    {
        ref var q = ref Next();
        q.P0 = new Vector2(x0, y1); q.P1 = new Vector2(x1, y1); q.P2 = new Vector2(x1, y0); q.P3 = new Vector2(x0, y0);
        q.Uv0 = uvTopLeft; q.Uv1 = new Vector2(uvBottomRight.X, uvTopLeft.Y); q.Uv2 = uvBottomRight; q.Uv3 = new Vector2(uvTopLeft.X, uvBottomRight.Y);
        q.Color = color;
        q.Texture = texture;
        q.RenderTarget = null;
    }

    public void Add(in UIQuad quad) => Next() = quad;

    public void ReplaceLast(in UIQuad quad)
    {
        if (_count == 0) throw new InvalidOperationException("No quad to replace.");
        _quads[_count - 1] = quad;
    }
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

    /// <summary>Whether every quad this graphic makes lies inside its rectangle, so that the rectangle bounds what it draws.</summary>
    internal virtual bool DrawsWithinRect => false;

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
