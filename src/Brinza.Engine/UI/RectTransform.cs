using System.Numerics;
using Brinza.Engine.Scene;

namespace Brinza.Engine.UI;

/// <summary>A rectangle in local space (x, y is the lower-left corner; y up).</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width / 2, y + height / 2);
    public Vector2 position => new(x, y);
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;
}

/// <summary>
/// The UI's transform: a rectangle placed by anchors (fractions of the parent's rectangle), a pivot (a fraction
/// of its own) and an anchored position (the pivot's offset from the anchor reference point). The local position
/// is the single stored truth; when the parent's rectangle changes, children keep their anchored positions.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _lastParentSize = new(float.NaN, float.NaN);

    // A rectangle depends on its parent's, up to the root: it is kept until any rectangle's size, anchors or pivot
    // change, or any parent does, so that drawing and hit tests do not walk the chain for each element every frame.
    private static int s_rectStamp;
    private int _rectStamp = -1, _rectHierarchy = -1;
    private Rect _rect;

    /// <summary>Bumped whenever the rectangle (size or placement) changes; layout and drawing caches key on it.</summary>
    public int LayoutVersion { get; private set; }

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set => SetAnchors(value, _anchorMax);
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set => SetAnchors(_anchorMin, value);
    }

    public Vector2 pivot
    {
        get => _pivot;
        set
        {
            if (_pivot == value) return;
            // moving the pivot keeps the rectangle where it is
            var size = rect.size;
            var delta = (value - _pivot) * size;
            _pivot = value;
            s_rectStamp++;
            var lp = localPosition;
            localPosition = lp + Rotate2(delta);
            // children are placed from this rectangle's corner, not from its pivot: they stay where they were
            var shift = new Vector3(delta.X, delta.Y, 0);
            for (int i = 0; i < childCount; i++)
            {
                if (GetChild(i) is RectTransform child) child.localPosition -= shift;
            }
            Changed();
        }
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (_sizeDelta == value) return;
            _sizeDelta = value;
            Changed();
            RelayoutChildren();
        }
    }

    /// <summary>The pivot's position relative to the anchor reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            var lp = localPosition;
            return new Vector2(lp.X, lp.Y) - AnchorReference(ParentSize(), ParentPivot());
        }
        set
        {
            var anchor = AnchorReference(ParentSize(), ParentPivot());
            var lp = localPosition;
            localPosition = new Vector3(anchor.X + value.X, anchor.Y + value.Y, lp.Z);
        }
    }

    public Vector3 anchoredPosition3D
    {
        get { var a = anchoredPosition; return new Vector3(a.X, a.Y, localPosition.Z); }
        set { anchoredPosition = new Vector2(value.X, value.Y); var lp = localPosition; localPosition = new Vector3(lp.X, lp.Y, value.Z); }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - offsetMin;
            var size = _sizeDelta - offset;
            var pos = anchoredPosition + offset * (Vector2.One - _pivot);
            sizeDelta = size;
            anchoredPosition = pos;
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - offsetMax;
            var size = _sizeDelta + offset;
            var pos = anchoredPosition + offset * _pivot;
            sizeDelta = size;
            anchoredPosition = pos;
        }
    }

    /// <summary>The rectangle in local space, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            if (_rectStamp == s_rectStamp && _rectHierarchy == HierarchyVersion) return _rect;
            var size = ParentSize() * (_anchorMax - _anchorMin) + _sizeDelta;
            _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
            _rectStamp = s_rectStamp;
            _rectHierarchy = HierarchyVersion;
            return _rect;
        }
    }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        if (min == _anchorMin && max == _anchorMax) return;
        // like a change made in an editor: the anchored position and size delta stay, so the element may move
        var pos = anchoredPosition;
        _anchorMin = min;
        _anchorMax = max;
        s_rectStamp++;
        anchoredPosition = pos;
        Changed();
        RelayoutChildren();
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y) keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentSize();
        var d = _sizeDelta;
        if (axis == 0) d.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        sizeDelta = d;
    }

    /// <summary>Corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>Whether a world point lies inside the rectangle (projected along the local z axis).</summary>
    public bool ContainsWorldPoint(Vector3 world)
    {
        var local = InverseTransformPoint(world);
        return rect.Contains(new Vector2(local.X, local.Y));
    }

    private Vector2 ParentSize()
    {
        if (parent is RectTransform p) return p.rect.size;
        return Vector2.Zero;
    }

    private Vector2 ParentPivot() => parent is RectTransform p ? p._pivot : new Vector2(0.5f, 0.5f);

    /// <summary>Where the anchors put the pivot before the anchored position is added, in the parent's local space.</summary>
    private Vector2 AnchorReference(Vector2 parentSize, Vector2 parentPivot)
    {
        var parentMin = -parentPivot * parentSize;
        var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return parentMin + parentSize * anchor;
    }

    private Vector3 Rotate2(Vector2 delta) => Vector3.Transform(new Vector3(delta.X, delta.Y, 0) * localScale, localRotation);

    private void Changed()
    {
        s_rectStamp++;
        LayoutVersion++;
        UIChangeTracker.MarkChanged();
    }

    // a move changes where things are drawn and clipped, not what is drawn
    protected override void OnTransformChanged() => UIChangeTracker.MarkMoved();

    protected override void OnSiblingOrderChanged() => UIChangeTracker.MarkChanged();

    protected override void OnParentChanged()
    {
        _lastParentSize = ParentSize();
        Changed();
        // a stretched rectangle takes its size from its new parent, and its children keep their anchored positions in it
        if (_anchorMin != _anchorMax) RelayoutChildren();
    }

    private Vector2 _anchoredBeforeReparent;

    internal override void ParentChanging() => _anchoredBeforeReparent = anchoredPosition;

    // placed anew rather than kept in the world, the element keeps its anchored position in the new parent
    internal override void ParentChanged(bool worldPositionStays)
    {
        if (!worldPositionStays) anchoredPosition = _anchoredBeforeReparent;
        base.ParentChanged(worldPositionStays);
    }

    /// <summary>
    /// Keeps every child's anchored position across a change of this rectangle: the children's local positions are
    /// recomputed from the anchors against the new size.
    /// </summary>
    private void RelayoutChildren()
    {
        var newSize = rect.size;
        for (int i = 0; i < childCount; i++)
        {
            if (GetChild(i) is RectTransform child) child.OnParentRectChanged(newSize, _pivot);
        }
    }

    private void OnParentRectChanged(Vector2 newParentSize, Vector2 parentPivot)
    {
        var old = _lastParentSize;
        if (float.IsNaN(old.X)) old = newParentSize;
        var oldAnchor = AnchorReference(old, parentPivot);
        var lp = localPosition;
        var anchored = new Vector2(lp.X, lp.Y) - oldAnchor;
        var newAnchor = AnchorReference(newParentSize, parentPivot);
        _lastParentSize = newParentSize;
        localPosition = new Vector3(newAnchor.X + anchored.X, newAnchor.Y + anchored.Y, lp.Z);
        bool sizeDepends = _anchorMin != _anchorMax;
        Changed();
        if (sizeDepends) RelayoutChildren();
    }

    internal override void CopyLocalFrom(Transform other)
    {
        base.CopyLocalFrom(other);
        if (other is RectTransform r)
        {
            _anchorMin = r._anchorMin;
            _anchorMax = r._anchorMax;
            _pivot = r._pivot;
            _sizeDelta = r._sizeDelta;
            _lastParentSize = r._lastParentSize;
            s_rectStamp++;
        }
    }

    /// <summary>Records the parent's current size as the one the anchored position refers to.</summary>
    internal void SnapParentSize() => _lastParentSize = ParentSize();
}

/// <summary>A process-wide dirty flag: any change to a UI element since the last layout pass.</summary>
public static class UIChangeTracker
{
    /// <summary>Counts changes of what the UI draws (elements, looks, sizes, order).</summary>
    public static int Version { get; private set; }
    /// <summary>Counts moves of rect transforms, which change only where things are drawn.</summary>
    public static int MovedVersion { get; private set; }
    /// <summary>Counts changes of how graphics look (colour, text, sprite), which may resize them but draw the same list.</summary>
    public static int LooksVersion { get; private set; }
    public static void MarkChanged() => Version++;
    public static void MarkMoved() => MovedVersion++;
    public static void MarkLooks() => LooksVersion++;
}
