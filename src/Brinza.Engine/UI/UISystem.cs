using System.Numerics;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;

namespace Brinza.Engine.UI;

/// <summary>
/// Lays out root canvases, builds the frame's draw list (only when something in the UI changed), draws it as an
/// overlay, ray casts the pointer through it, and routes pointer events. The host runs input at the start of a
/// frame and layout after LateUpdate, so a change made this frame is seen by the pointer from the next one.
/// </summary>
public sealed class UISystem : IOverlayPass
{
    private struct DrawItem
    {
        public Graphic Graphic;
        public int SortingOrder;
        public int Depth;
        public float Alpha;
        public bool Clipped;
        public RectF Clip; // screen pixels, origin top-left
        public bool BlocksRaycasts;
        public GraphicRaycaster? Caster; // casters mark the UI changed when they come or go, so this holds until a rebuild
        public int ClipNode; // the innermost mask around the item, or -1
    }

    /// <summary>A mask's screen rectangle, within its enclosing mask's.</summary>
    private struct ClipNode
    {
        public RectTransform Rect;
        public int Parent;
        public RectF Clip;
    }

    private struct Batch
    {
        public Canvas Canvas;
        public int SortingOrder;
    }

    private readonly List<DrawItem> _items = new();
    private readonly List<Batch> _batches = new();
    private readonly List<ClipNode> _clipNodes = new();
    private readonly UIMeshBuilder _mesh = new();
    private readonly List<RaycastResult> _hits = new();
    private readonly Vector2[] _corners = new Vector2[4];
    private readonly Vector2[] _uvs = new Vector2[4];
    private int _builtVersion = -1, _builtHierarchy = -1, _builtMoved = -1, _builtLooks = -1;
    private int _screenW, _screenH;

    public static UISystem? Current { get; private set; }

    // the shared mesh holds any image from the start: an image out of view is not built, so the first frame that
    // scrolls a large one into view would otherwise be the one to grow it
    public UISystem()
    {
        Current = this;
        _mesh.Reserve(Image.MostQuads);
    }

    /// <summary>Makes room in the shared mesh for a graphic of <paramref name="quads"/> quads, ahead of its first draw.</summary>
    public void ReserveQuads(int quads) => _mesh.Reserve(quads);

    public int Order => 100;

    /// <summary>Draw-list rebuilds so far (a frame with no UI change does none).</summary>
    public int LayoutPasses { get; private set; }

    public PointerInput Pointer { get; } = new();

    /// <summary>Fits root canvases to the window and rebuilds the draw list when anything changed.</summary>
    public void Layout()
    {
        if (Screen.width != _screenW || Screen.height != _screenH)
        {
            _screenW = Screen.width;
            _screenH = Screen.height;
            UIChangeTracker.MarkChanged();
        }
        var all = Canvas.All;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].isRootCanvas) all[i].FitToScreen(_screenW, _screenH);
        }
        if (_builtVersion == UIChangeTracker.Version && _builtHierarchy == Transform.HierarchyVersion && _builtMoved == UIChangeTracker.MovedVersion
            && _builtLooks == UIChangeTracker.LooksVersion) return;
        // layout may move rectangles (a change of its own); the draw list is built from the settled result
        LayoutSystem.Run();
        // when things only moved or changed their looks, the list holds: only the masks' rectangles are measured again
        if (_builtVersion != UIChangeTracker.Version || _builtHierarchy != Transform.HierarchyVersion) Rebuild();
        else RefreshClips();
        _builtVersion = UIChangeTracker.Version;
        _builtHierarchy = Transform.HierarchyVersion;
        _builtMoved = UIChangeTracker.MovedVersion;
        _builtLooks = UIChangeTracker.LooksVersion;
    }

    private void RefreshClips()
    {
        var nodes = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_clipNodes);
        for (int i = 0; i < nodes.Length; i++)
        {
            var bounds = ScreenBounds(nodes[i].Rect);
            nodes[i].Clip = nodes[i].Parent >= 0 ? nodes[nodes[i].Parent].Clip.Intersect(bounds) : bounds;
        }
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_items);
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].ClipNode >= 0) items[i].Clip = nodes[items[i].ClipNode].Clip;
        }
    }

    private void Rebuild()
    {
        LayoutPasses++;
        _items.Clear();
        _batches.Clear();
        _clipNodes.Clear();
        var all = Canvas.All;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.isActiveAndEnabled || !c.IsSortingRoot) continue;
            if (!c.rootCanvas.isActiveAndEnabled) continue;
            _batches.Add(new Batch { Canvas = c, SortingOrder = c.sortingOrder });
        }
        _batches.Sort(static (a, b) => a.SortingOrder != b.SortingOrder
            ? a.SortingOrder.CompareTo(b.SortingOrder)
            : HierarchyCompare(a.Canvas.transform, b.Canvas.transform));
        int depth = 0;
        foreach (var batch in _batches)
        {
            if (!IsCanvasShown(batch.Canvas)) continue;
            Collect(batch.Canvas.transform, batch.Canvas, batch.SortingOrder, 1f, true, false, default, -1, ref depth, true);
        }
    }

    /// <summary>A canvas whose root renders through a camera is drawn only while its layer is in that camera's mask.</summary>
    private static bool IsCanvasShown(Canvas c)
    {
        var root = c.rootCanvas;
        var cam = root.renderMode == RenderMode.ScreenSpaceCamera ? root.worldCamera : null;
        if (cam == null) return true;
        return (cam.cullingMask & (1 << c.gameObject.layer)) != 0;
    }

    /// <summary>
    /// Orders two transforms as a depth-first walk of the scene meets them (an ancestor before its descendants),
    /// for ties between canvases of equal order. Exact at any depth, and allocation-free.
    /// </summary>
    internal static int HierarchyCompare(Transform a, Transform b)
    {
        if (a == b) return 0;
        int da = Depth(a), db = Depth(b);
        var x = a;
        var y = b;
        while (da > db) { x = x.parent!; da--; }
        while (db > da) { y = y.parent!; db--; }
        if (x == y) return a == x ? -1 : 1; // one lies inside the other
        while (x.parent != y.parent) { x = x.parent!; y = y.parent!; }
        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parent; p != null; p = p.parent) d++;
        return d;
    }

    private void Collect(Transform t, Canvas sortingCanvas, int order, float alpha, bool blocks, bool clipped, RectF clip, int clipNode, ref int depth,
        bool isBatchRoot, GraphicRaycaster? caster = null)
    {
        var go = t.gameObject;
        // below the batch root the walk only enters active children, so the object's own flag decides
        if (isBatchRoot ? !go.activeInHierarchy : !go.activeSelf) return;
        if (isBatchRoot) caster = go.GetComponentInParent<GraphicRaycaster>();

        // one pass over the components instead of a lookup per kind
        Canvas? nested = null; CanvasGroup? group = null; Graphic? graphic = null; Mask? mask = null; RectMask2D? rectMask = null;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case Canvas x: nested ??= x; break;
                case CanvasGroup x: group ??= x; break;
                case Graphic x: graphic ??= x; break;
                case Mask x: mask ??= x; break;
                case RectMask2D x: rectMask ??= x; break;
                case GraphicRaycaster x: caster = x; break;
            }
        }
        if (!isBatchRoot && nested != null && nested.isActiveAndEnabled)
        {
            if (nested.IsSortingRoot) return; // drawn in its own batch
            if (!IsCanvasShown(nested)) return;
        }
        if (group != null && group.isActiveAndEnabled)
        {
            alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
            if (!group.blocksRaycasts) blocks = false;
        }
        if (alpha <= 0f) return;

        bool maskActive = mask != null && mask.isActiveAndEnabled;
        if (graphic != null && graphic.isActiveAndEnabled)
        {
            // an invisible mask graphic still catches the pointer
            bool shown = !maskActive || mask!.showMaskGraphic;
            _items.Add(new DrawItem
            {
                Graphic = graphic, SortingOrder = order, Depth = depth++, Alpha = shown ? alpha : 0, Clipped = clipped && graphic.maskable,
                Clip = clip, BlocksRaycasts = blocks, Caster = caster, ClipNode = clipNode,
            });
        }

        if ((maskActive || (rectMask != null && rectMask.isActiveAndEnabled)) && t is RectTransform rt)
        {
            var bounds = ScreenBounds(rt);
            clip = clipped ? clip.Intersect(bounds) : bounds;
            _clipNodes.Add(new ClipNode { Rect = rt, Parent = clipped ? clipNode : -1, Clip = clip });
            clipNode = _clipNodes.Count - 1;
            clipped = true;
        }
        for (int i = 0; i < t.childCount; i++)
            Collect(t.GetChild(i), sortingCanvas, order, alpha, blocks, clipped, clip, clipNode, ref depth, false, caster);
    }

    /// <summary>The axis-aligned screen rectangle (origin top-left) covering a rect transform.</summary>
    private RectF ScreenBounds(RectTransform rt)
    {
        Span<Vector3> w = stackalloc Vector3[4];
        rt.GetWorldCorners(w);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            float x = w[i].X, y = _screenH - w[i].Y;
            minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
        }
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }

    // The clip the graphic being drawn wants and the one the renderer was given. A clip is given only when a quad
    // under it is drawn: every change of clip ends a batch, and graphics scrolled out of view draw none.
    private bool _clipWanted, _clipGiven;
    private RectF _wantedClip, _givenClip;

    public void Draw(IDraw2D draw)
    {
        _clipGiven = false;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Alpha <= 0f || !EngineObject.IsAlive(item.Graphic)) continue;
            if (item.Clipped && WhollyOutside(item.Graphic, item.Clip)) continue;
            _clipWanted = item.Clipped;
            _wantedClip = item.Clip;
            DrawGraphic(draw, item.Graphic, item.Alpha, item.Clipped, item.Clip);
        }
        if (_clipGiven) draw.PopClip();
        _clipGiven = false;
    }

    private void GiveClip(IDraw2D draw)
    {
        if (_clipWanted == _clipGiven && (!_clipWanted || _wantedClip == _givenClip)) return;
        if (_clipGiven) draw.PopClip();
        if (_clipWanted) draw.PushClip(_wantedClip);
        _clipGiven = _clipWanted;
        _givenClip = _wantedClip;
    }

    /// <summary>
    /// Whether a graphic that draws only inside its own rectangle lies wholly outside its clip: its quads would all be
    /// left out, so it is not built at all (a long list's rows out of view).
    /// </summary>
    private bool WhollyOutside(Graphic g, RectF clip)
    {
        if (!g.DrawsWithinRect || g.Shadows is { Count: > 0 }) return false;
        var r = g.rectTransform.rect;
        var m = g.transform.localToWorldMatrix;
        _corners[0] = ToScreen(new Vector2(r.xMin, r.yMax), m); _corners[1] = ToScreen(new Vector2(r.xMax, r.yMax), m);
        _corners[2] = ToScreen(new Vector2(r.xMax, r.yMin), m); _corners[3] = ToScreen(new Vector2(r.xMin, r.yMin), m);
        return OutsideClip(clip);
    }

    private void DrawGraphic(IDraw2D draw, Graphic g, float alpha, bool clipped, RectF clip)
    {
        _mesh.Clear();
        try { g.PopulateMesh(_mesh); }
        catch (Exception e) { EngineLog.Exception(e, $"Drawing {g.GetType().Name} '{g.name}'"); return; }
        var m = g.transform.localToWorldMatrix;
        var tint = g.TransitionTint;
        if (g.Shadows is { } shadows)
        {
            for (int s = 0; s < shadows.Count; s++)
            {
                var shadow = shadows[s];
                if (shadow.isActiveAndEnabled) DrawQuads(draw, m, shadow.effectColor, shadow.effectDistance, alpha, clipped, clip, shade: true);
            }
        }
        if (g.material is { } material)
        {
            var r = g.rectTransform.rect;
            draw.BeginMaterial(material, new RectF(r.xMin, r.yMin, r.width, r.height));
            DrawQuads(draw, m, tint, Vector2.Zero, alpha, clipped, clip, shade: false);
            draw.EndMaterial();
            return;
        }
        DrawQuads(draw, m, tint, Vector2.Zero, alpha, clipped, clip, shade: false);
    }

    // A shade keeps each quad's alpha but takes the shadow's colour; the graphic itself is tinted by its transition.
    private void DrawQuads(IDraw2D draw, Matrix4x4 m, Color tint, Vector2 offset, float alpha, bool clipped, RectF clip, bool shade)
    {
        for (int q = 0; q < _mesh.Count; q++)
        {
            ref readonly var quad = ref _mesh[q];
            _corners[0] = ToScreen(quad.P0 + offset, m); _corners[1] = ToScreen(quad.P1 + offset, m);
            _corners[2] = ToScreen(quad.P2 + offset, m); _corners[3] = ToScreen(quad.P3 + offset, m);
            _uvs[0] = quad.Uv0; _uvs[1] = quad.Uv1; _uvs[2] = quad.Uv2; _uvs[3] = quad.Uv3;
            var c = shade ? new Color(tint.r, tint.g, tint.b, tint.a * quad.Color.a) : quad.Color * tint;
            c.a *= alpha;
            if (c.a <= 0) continue;
            if (clipped && OutsideClip(clip)) continue; // rows scrolled out of a list's view cost no draw call
            GiveClip(draw);
            if (quad.RenderTarget != null) draw.DrawTargetQuad(quad.RenderTarget, _corners, _uvs, c);
            else draw.DrawQuad(quad.Texture, _corners, _uvs, c);
        }
    }

    private bool OutsideClip(RectF clip)
    {
        float minX = _corners[0].X, maxX = minX, minY = _corners[0].Y, maxY = minY;
        for (int i = 1; i < 4; i++)
        {
            minX = Math.Min(minX, _corners[i].X); maxX = Math.Max(maxX, _corners[i].X);
            minY = Math.Min(minY, _corners[i].Y); maxY = Math.Max(maxY, _corners[i].Y);
        }
        return maxX <= clip.X || minX >= clip.Right || maxY <= clip.Y || minY >= clip.Bottom;
    }

    private Vector2 ToScreen(Vector2 local, in Matrix4x4 m)
    {
        var w = Vector3.Transform(new Vector3(local.X, local.Y, 0), m);
        return new Vector2(w.X, _screenH - w.Y);
    }

    /// <summary>
    /// UI elements under a screen point (origin bottom-left), topmost first: higher sorting order first, then later
    /// drawn. Only graphics that are ray cast targets under an enabled ray caster count.
    /// </summary>
    public List<RaycastResult> RaycastAll(Vector2 screen, List<RaycastResult>? into = null)
    {
        var results = into ?? new List<RaycastResult>();
        results.Clear();
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            var g = item.Graphic;
            if (!item.BlocksRaycasts || !g.raycastTarget || !EngineObject.IsAlive(g) || !g.isActiveAndEnabled) continue;
            if (item.Clipped && !item.Clip.Contains(new Vector2(screen.X, _screenH - screen.Y))) continue;
            var caster = item.Caster;
            if (caster == null || !caster.isActiveAndEnabled) continue;
            var rt = g.rectTransform;
            var local = rt.InverseTransformPoint(new Vector3(screen.X, screen.Y, 0));
            var lp = new Vector2(local.X, local.Y);
            if (!rt.rect.Contains(lp) || !g.IsRaycastLocationValid(lp)) continue;
            results.Add(new RaycastResult
            {
                gameObject = g.gameObject, module = caster, screenPosition = screen,
                worldPosition = new Vector3(screen.X, screen.Y, 0), sortingOrder = item.SortingOrder, depth = item.Depth,
            });
        }
        results.Sort(static (a, b) => a.sortingOrder != b.sortingOrder ? b.sortingOrder.CompareTo(a.sortingOrder) : b.depth.CompareTo(a.depth));
        return results;
    }

    /// <summary>The topmost UI element under a screen point, or null.</summary>
    public GameObject? RaycastTop(Vector2 screen)
    {
        RaycastAll(screen, _hits);
        return _hits.Count > 0 ? _hits[0].gameObject : null;
    }

    internal void ProcessInput() => Pointer.Process(this);

    internal static void ResetAll()
    {
        Canvas.ResetAll();
        LayoutSystem.ResetAll();
        Current = null;
    }
}

/// <summary>Lets the pointer hit the graphics of its canvas; windows switch it off while hidden.</summary>
public sealed class GraphicRaycaster : Behaviour
{
    protected internal override void OnEnable() => UIChangeTracker.MarkChanged();
    protected internal override void OnDisable() => UIChangeTracker.MarkChanged();
    // a disabled caster that goes still changes which caster is nearest to the graphics below it
    protected internal override void OnDestroy() => UIChangeTracker.MarkChanged();
}
