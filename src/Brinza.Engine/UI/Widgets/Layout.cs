/*
 * Computes sizes and positions for UI rectangles in a pass shared by all enabled layout
 * controllers. Controllers register with LayoutSystem when enabled; Run sorts them by depth and,
 * for widths and then heights, measures from the deepest up and arranges from the top down. Groups
 * store their measured totals and expose them as layout elements, so a parent group or a fitter
 * reads them through LayoutUtility like any other size. Property setters only flag a change
 * through UIChangeTracker; rectangles move when the pass runs. Axis 0 is horizontal and axis 1
 * vertical throughout.
 */
using System.Numerics;
using Brinza.Engine.Scene;
using Brinza.Engine.Text;

namespace Brinza.Engine.UI;

/// <summary>What an element asks of a layout: minimum, preferred and flexible sizes; negative values mean "no opinion".</summary>
public interface ILayoutElement
{
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
    /// <summary>Among several elements on one object the highest priority with an opinion wins.</summary>
    int layoutPriority { get; }
}

/// <summary>Padding inside a layout group, in reference units.</summary>
public sealed class RectOffset
{
    private int _left, _right, _top, _bottom;

    public RectOffset() { }
    public RectOffset(int left, int right, int top, int bottom) { _left = left; _right = right; _top = top; _bottom = bottom; }

    /// <summary>
    /// Each setter flags the change itself, because the group holding this object does not see its
    /// sides being edited.
    /// </summary>
    public int left { get => _left; set { _left = value; UIChangeTracker.MarkChanged(); } }
    public int right { get => _right; set { _right = value; UIChangeTracker.MarkChanged(); } }
    public int top { get => _top; set { _top = value; UIChangeTracker.MarkChanged(); } }
    public int bottom { get => _bottom; set { _bottom = value; UIChangeTracker.MarkChanged(); } }
    public int horizontal => _left + _right;
    public int vertical => _top + _bottom;
}

/// <summary>Overrides the sizes an element reports to layouts, or takes it out of layout altogether.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    private bool _ignore;
    /// <summary>
    /// All start at -1, no opinion, so a fresh element leaves the sizes reported by other
    /// components in force.
    /// </summary>
    private float _minW = -1, _minH = -1, _prefW = -1, _prefH = -1, _flexW = -1, _flexH = -1;

    public bool ignoreLayout { get => _ignore; set => Set(ref _ignore, value); }
    public float minWidth { get => _minW; set => Set(ref _minW, value); }
    public float minHeight { get => _minH; set => Set(ref _minH, value); }
    public float preferredWidth { get => _prefW; set => Set(ref _prefW, value); }
    public float preferredHeight { get => _prefH; set => Set(ref _prefH, value); }
    public float flexibleWidth { get => _flexW; set => Set(ref _flexW, value); }
    public float flexibleHeight { get => _flexH; set => Set(ref _flexH, value); }
    /// <summary>
    /// The default of 1 outranks layout groups and sprite sizes, both at 0, so a size set here
    /// replaces theirs even when it is smaller.
    /// </summary>
    public int layoutPriority { get; set; } = 1;

    private static void Set<T>(ref T field, T value)
    {
        // Writing the same value again returns early, so code that assigns sizes every frame does
        // not cause a layout pass each time.
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        UIChangeTracker.MarkChanged();
    }

    protected internal override void OnEnable() => UIChangeTracker.MarkChanged();
    protected internal override void OnDisable() => UIChangeTracker.MarkChanged();
}

/// <summary>Reads the layout sizes of an element from the layout elements on its object.</summary>
public static class LayoutUtility
{
    private enum Kind { Min, Preferred, Flexible }

    public static float GetMinSize(RectTransform rt, int axis) => Get(rt, axis, Kind.Min, 0);

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rt, int axis) => Math.Max(GetMinSize(rt, axis), Get(rt, axis, Kind.Preferred, 0));

    public static float GetFlexibleSize(RectTransform rt, int axis) => Get(rt, axis, Kind.Flexible, 0);

    public static float GetMinWidth(RectTransform rt) => GetMinSize(rt, 0);
    public static float GetPreferredWidth(RectTransform rt) => GetPreferredSize(rt, 0);
    public static float GetMinHeight(RectTransform rt) => GetMinSize(rt, 1);
    public static float GetPreferredHeight(RectTransform rt) => GetPreferredSize(rt, 1);

    /// <summary>Whether a layout group above leaves this element alone.</summary>
    public static bool IgnoresLayout(GameObject go)
    {
        var e = go.GetComponent<LayoutElement>();
        // A disabled LayoutElement does not count, so switching the component off puts the object
        // back under its group.
        return e != null && e.isActiveAndEnabled && e.ignoreLayout;
    }

    /// <summary>
    /// Walks the components of one object and keeps the value of the highest priority that has an
    /// opinion. With a group preferring 120 at priority 0 and a LayoutElement asking 80 at priority
    /// 1 the result is 80; with the LayoutElement at -1 it is 120. The fallback is returned when
    /// nobody has an opinion.
    /// </summary>
    private static float Get(RectTransform rt, int axis, Kind kind, float fallback)
    {
        float value = fallback;
        int priority = int.MinValue;
        var components = rt.gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Disabled behaviours are left out, so a group that is switched off no longer reports
            // its last measured totals.
            if (c is Behaviour b && !b.isActiveAndEnabled) continue;
            float v;
            int p;
            if (c is ILayoutElement e)
            {
                p = e.layoutPriority;
                v = kind switch
                {
                    Kind.Min => axis == 0 ? e.minWidth : e.minHeight,
                    Kind.Preferred => axis == 0 ? e.preferredWidth : e.preferredHeight,
                    _ => axis == 0 ? e.flexibleWidth : e.flexibleHeight,
                };
            }
            else if (c is Image { sprite: not null } image && kind == Kind.Preferred)
            {
                // an image prefers its sprite's pixel size
                p = 0;
                // The sprite competes at priority 0, on a par with a layout group on the same
                // object, where the larger of the two wins.
                v = axis == 0 ? image.sprite.rect.Width : image.sprite.rect.Height;
            }
            else continue;
            // Dropped before priorities are compared; otherwise a high-ranking element without an
            // opinion would hide a lower one that has one.
            if (v < 0) continue;
            // A higher priority replaces the value outright, while equal priorities keep the
            // larger value, so component order does not matter.
            if (p > priority) { priority = p; value = v; }
            else if (p == priority && v > value) value = v;
        }
        return value;
    }
}

/// <summary>
/// Something that sizes or places rectangles in the layout pass. The pass runs before drawing and only in frames
/// where the UI changed: per axis (widths first, so wrapped texts know their width), groups measure their children
/// from the deepest up, then controllers arrange from the top down.
/// </summary>
public abstract class LayoutController : Behaviour
{
    /// <summary>
    /// Sort key that LayoutSystem.Run writes anew in each pass; it means nothing between passes.
    /// </summary>
    internal int PassOrder;

    public RectTransform rectTransform => (RectTransform)transform;

    protected internal override void Awake()
    {
        // The rectTransform property casts without a check, so an object with a plain transform is
        // given a RectTransform before any layout runs.
        if (gameObject.transform is not RectTransform) gameObject.AddComponent(new RectTransform());
    }

    protected internal override void OnEnable()
    {
        // Registration lasts exactly as long as the component is enabled, and both ends flag a
        // change so that neighbours are laid out again.
        LayoutSystem.Register(this);
        UIChangeTracker.MarkChanged();
    }

    protected internal override void OnDisable()
    {
        LayoutSystem.Unregister(this);
        UIChangeTracker.MarkChanged();
    }

    /// <summary>Measures along an axis (groups only); children were measured first.</summary>
    internal virtual void CalculateLayoutInput(int axis) { }

    /// <summary>Sizes or places rectangles along an axis; parents were arranged first.</summary>
    internal abstract void SetLayout(int axis);

    protected static void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        UIChangeTracker.MarkChanged();
    }
}

/// <summary>The layout pass over every enabled layout controller.</summary>
public static class LayoutSystem
{
    /// <summary>
    /// Holds the enabled controllers, in the order left by the last sort with newer ones at the
    /// end.
    /// </summary>
    private static readonly List<LayoutController> s_controllers = new();

    /// <summary>Layout passes run so far; a frame without change runs none.</summary>
    public static int Passes { get; private set; }

    internal static void Register(LayoutController c)
    {
        // A controller listed twice would be measured and arranged twice per axis.
        if (!s_controllers.Contains(c)) s_controllers.Add(c);
    }

    internal static void Unregister(LayoutController c) => s_controllers.Remove(c);

    internal static void ResetAll()
    {
        s_controllers.Clear();
        Passes = 0;
    }

    /// <summary>Measures and arranges every controller now.</summary>
    public static void Run()
    {
        // With nothing registered the call returns before Passes is raised.
        if (s_controllers.Count == 0) return;
        Passes++;
        for (int i = 0; i < s_controllers.Count; i++)
        {
            var c = s_controllers[i];
            int depth = 0;
            // Depth is counted afresh from the parent chain, so an object moved since the last
            // pass is still ordered correctly.
            for (var t = c.transform.parent; t != null; t = t.parent) depth++;
            // on one object a fitter sizes the rectangle before the group arranges inside it
            c.PassOrder = depth * 2 + (c is LayoutGroup ? 1 : 0);
        }
        s_controllers.Sort(static (a, b) => a.PassOrder.CompareTo(b.PassOrder));
        // Widths are measured and arranged completely before heights begin, because wrapped text
        // and flexible grids need their final width to know their height.
        for (int axis = 0; axis < 2; axis++)
        {
            // Backwards through the sorted list is deepest first, so a parent group reads totals
            // its child groups have just stored.
            for (int i = s_controllers.Count - 1; i >= 0; i--)
                Guard(s_controllers[i], axis, measure: true);
            // Forwards is parents first, so a nested group arranges its children inside the size
            // its parent has just given it.
            for (int i = 0; i < s_controllers.Count; i++)
                Guard(s_controllers[i], axis, measure: false);
        }
    }

    private static void Guard(LayoutController c, int axis, bool measure)
    {
        // Checked at each step, since an earlier step in the same pass may have destroyed or
        // disabled the controller.
        if (!EngineObject.IsAlive(c) || !c.isActiveAndEnabled) return;
        // An exception is logged and confined to one controller and step, so the remaining
        // rectangles are still laid out.
        try
        {
            if (measure) c.CalculateLayoutInput(axis);
            else c.SetLayout(axis);
        }
        catch (Exception e) { EngineLog.Exception(e, $"Layout of {c.GetType().Name} '{c.name}'"); }
    }
}

/// <summary>Calls for code that changed the UI and needs the layout right away (it otherwise runs before drawing).</summary>
public static class LayoutRebuilder
{
    /// <summary>
    /// The argument is not used: every registered controller is measured and arranged, whatever
    /// root is passed, so calling this in a loop repeats the full pass.
    /// </summary>
    public static void ForceRebuildLayoutImmediate(RectTransform? layoutRoot) => LayoutSystem.Run();
    /// <summary>
    /// Only flags a change for the whole UI, whichever rectangle is passed; no size is updated by
    /// the time it returns.
    /// </summary>
    public static void MarkLayoutForRebuild(RectTransform? rect) => UIChangeTracker.MarkChanged();
}

/// <summary>Base of groups that place their active children; it reports the space they need as a layout element.</summary>
public abstract class LayoutGroup : LayoutController, ILayoutElement
{
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    /// <summary>
    /// Indexed by axis. The values are those of the last measure and are zero before the first one.
    /// </summary>
    private readonly float[] _totalMin = new float[2], _totalPreferred = new float[2], _totalFlexible = new float[2];

    /// <summary>The children this group places (filled by each measure).</summary>
    protected readonly List<RectTransform> rectChildren = new();

    public RectOffset padding { get; set; } = new();

    public TextAnchor childAlignment { get => _childAlignment; set => Set(ref _childAlignment, value); }

    public float minWidth => _totalMin[0];
    public float preferredWidth => _totalPreferred[0];
    public float flexibleWidth => _totalFlexible[0];
    public float minHeight => _totalMin[1];
    public float preferredHeight => _totalPreferred[1];
    public float flexibleHeight => _totalFlexible[1];
    /// <summary>
    /// Ranks below a LayoutElement's default of 1, so such an element on the same object can
    /// override the measured totals.
    /// </summary>
    public int layoutPriority => 0;

    protected float GetTotalMinSize(int axis) => _totalMin[axis];
    protected float GetTotalPreferredSize(int axis) => _totalPreferred[axis];
    protected float GetTotalFlexibleSize(int axis) => _totalFlexible[axis];

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        _totalMin[axis] = min;
        _totalPreferred[axis] = preferred;
        _totalFlexible[axis] = flexible;
    }

    internal override void CalculateLayoutInput(int axis)
    {
        // Children are gathered only in the width measure, which comes first; the height measure
        // and both arranging steps reuse the same list.
        if (axis == 0) CollectChildren();
        Measure(axis);
    }

    protected abstract void Measure(int axis);

    private void CollectChildren()
    {
        rectChildren.Clear();
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            // Inactive children and those without a RectTransform take no slot and no spacing.
            if (t.GetChild(i) is not RectTransform child || !child.gameObject.activeInHierarchy) continue;
            if (LayoutUtility.IgnoresLayout(child.gameObject)) continue;
            rectChildren.Add(child);
        }
    }

    /// <summary>
    /// Turns the nine anchors into 0, 0.5 or 1 per axis. The value 5 gives column 5 % 3 = 2, so 1
    /// (right), and row 5 / 3 = 1, so 0.5 (middle).
    /// </summary>
    protected float AlignmentOnAxis(int axis) => axis == 0 ? (int)_childAlignment % 3 * 0.5f : (int)_childAlignment / 3 * 0.5f;

    protected float PaddingOnAxis(int axis) => axis == 0 ? padding.horizontal : padding.vertical;

    /// <summary>Where content of the given size (padding excluded) starts, measured from the top-left edge.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + PaddingOnAxis(axis);
        float available = Size(rectTransform, axis);
        // In a width of 300 with padding 10 left and 20 right, content of 200 leaves 70; centred,
        // it starts at 10 + 35 = 45. Content that is too large makes this negative, so centred or
        // right-aligned content moves towards or past the left edge.
        float surplus = available - required;
        return (axis == 0 ? padding.left : padding.top) + surplus * AlignmentOnAxis(axis);
    }

    protected static float Size(RectTransform rt, int axis) => axis == 0 ? rt.rect.width : rt.rect.height;

    /// <summary>Places a child at an offset from the group's top-left corner along an axis, sizing it when asked.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size = null)
    {
        var topLeft = new Vector2(0, 1);
        // Positions below are measured from the parent's top-left corner, which holds only with
        // both anchors there; they are set only when different.
        if (child.anchorMin != topLeft || child.anchorMax != topLeft) child.SetAnchors(topLeft, topLeft);
        // Without a size the child keeps its own, which is still needed to work out where its
        // pivot goes.
        float s = size ?? Size(child, axis);
        if (size.HasValue) child.SetSizeWithCurrentAnchors(axis, s);
        var p = child.anchoredPosition;
        // The anchored position is that of the pivot, not the edge. Offset 10, size 100 and pivot
        // 0.5 give X = 60; on the vertical axis offset 10, size 40 and pivot 0.5 give Y = -30, as
        // Y grows upwards.
        if (axis == 0) p.X = pos + s * child.pivot.X;
        else p.Y = -pos - s * (1 - child.pivot.Y);
        child.anchoredPosition = p;
    }
}

/// <summary>Shared arithmetic of the horizontal and vertical groups: children side by side along one axis.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _expandW = true, _expandH = true, _controlW = true, _controlH = true;

    public float spacing { get => _spacing; set => Set(ref _spacing, value); }
    public bool childForceExpandWidth { get => _expandW; set => Set(ref _expandW, value); }
    public bool childForceExpandHeight { get => _expandH; set => Set(ref _expandH, value); }
    public bool childControlWidth { get => _controlW; set => Set(ref _controlW, value); }
    public bool childControlHeight { get => _controlH; set => Set(ref _controlH, value); }

    protected abstract bool IsVertical { get; }

    private bool Control(int axis) => axis == 0 ? _controlW : _controlH;
    private bool Expand(int axis) => axis == 0 ? _expandW : _expandH;

    /// <summary>
    /// Gives one child's sizes for both Measure and SetLayout, so the two agree. A child whose size
    /// is not controlled counts with its current size as both minimum and preferred.
    /// </summary>
    private void GetChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        if (!Control(axis))
        {
            min = Size(child, axis);
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Forced expansion gives each child at least one share of the surplus, even an
        // uncontrolled one: its slot grows while its rectangle keeps its size.
        if (Expand(axis)) flexible = Math.Max(flexible, 1);
    }

    protected override void Measure(int axis)
    {
        float pad = PaddingOnAxis(axis);
        float totalMin = pad, totalPreferred = pad, totalFlexible = 0;
        // True when the axis runs across the stacking direction: width for a vertical group,
        // height for a horizontal one. Across, the largest child decides; along, the children add
        // up.
        bool across = IsVertical ^ (axis == 1);
        foreach (var child in rectChildren)
        {
            GetChildSizes(child, axis, out float min, out float preferred, out float flexible);
            if (across)
            {
                totalMin = Math.Max(min + pad, totalMin);
                totalPreferred = Math.Max(preferred + pad, totalPreferred);
                totalFlexible = Math.Max(flexible, totalFlexible);
            }
            else
            {
                // Adds a gap after each child, and the one too many is taken off after the loop.
                // Three children of 50 with spacing 10 and padding 20 come to 20 + 180 - 10 = 190.
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
        }
        if (!across && rectChildren.Count > 0)
        {
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }
        // Negative spacing or rounding cannot leave the preferred total under the minimum, which
        // the interpolation in SetLayout relies on.
        SetLayoutInputForAxis(totalMin, Math.Max(totalMin, totalPreferred), totalFlexible, axis);
    }

    /// <summary>
    /// Across the stacking direction each child is fitted on its own; along it, the children share
    /// the group's size using the totals stored by Measure.
    /// </summary>
    internal override void SetLayout(int axis)
    {
        float size = Size(rectTransform, axis);
        bool across = IsVertical ^ (axis == 1);
        float alignment = AlignmentOnAxis(axis);
        if (across)
        {
            float inner = size - PaddingOnAxis(axis);
            foreach (var child in rectChildren)
            {
                GetChildSizes(child, axis, out float min, out float preferred, out float flexible);
                // A flexible child fills the inner space and others stop at their preferred size.
                // With inner 180, minimum 50 and preferred 100 the result is 180 or 100. A minimum
                // above the inner space wins and the child overflows; the inner Math.Max calls
                // keep the upper bound from falling below the lower one, for which Math.Clamp
                // throws.
                float required = Math.Clamp(inner, min, flexible > 0 ? Math.Max(min, size) : Math.Max(min, preferred));
                float start = GetStartOffset(axis, required);
                // An uncontrolled child is only moved, aligned within the slot computed for it.
                if (Control(axis)) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - Size(child, axis)) * alignment);
            }
            return;
        }
        float pos = axis == 0 ? padding.left : padding.top;
        float totalMin = GetTotalMinSize(axis), totalPreferred = GetTotalPreferredSize(axis), totalFlexible = GetTotalFlexibleSize(axis);
        float flexMultiplier = 0;
        // Both terms include padding, so the difference is the space left once every child has its
        // preferred size.
        float surplus = size - totalPreferred;
        if (surplus > 0)
        {
            // With no flexible child to take the surplus, the row or column moves as one block
            // according to the alignment. Otherwise it is split by flexible weight: 60 spare over
            // a total of 2 gives 30 per unit.
            if (totalFlexible == 0) pos = GetStartOffset(axis, totalPreferred - PaddingOnAxis(axis));
            else flexMultiplier = surplus / totalFlexible;
        }
        // Says how far children grow from minimum to preferred: totals of 100 and 200 in a size of
        // 150 give 0.5. Equal totals would divide by zero, and 0 does no harm there because each
        // child's two sizes match.
        float lerp = totalMin != totalPreferred ? Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0, 1) : 0;
        foreach (var child in rectChildren)
        {
            GetChildSizes(child, axis, out float min, out float preferred, out float flexible);
            float childSize = min + (preferred - min) * lerp + flexible * flexMultiplier;
            if (Control(axis)) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - Size(child, axis)) * alignment);
            // Advances by the slot and not by the child's own size, so uncontrolled children stay
            // evenly spread.
            pos += childSize + _spacing;
        }
    }
}

/// <summary>Places its children left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}

/// <summary>Places its children top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}

/// <summary>Places its children in cells of one size, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;
    private Constraint _constraint;
    private int _constraintCount = 2;

    public Vector2 cellSize { get => _cellSize; set => Set(ref _cellSize, value); }
    public Vector2 spacing { get => _spacing; set => Set(ref _spacing, value); }
    public Constraint constraint { get => _constraint; set => Set(ref _constraint, value); }
    /// <summary>
    /// Kept at 1 or more, because the count is used as a number of columns or rows and as a
    /// divisor.
    /// </summary>
    public int constraintCount { get => _constraintCount; set => Set(ref _constraintCount, Math.Max(1, value)); }

    private int Count => rectChildren.Count;

    private int FlexibleCount(int axis)
    {
        float step = axis == 0 ? _cellSize.X + _spacing.X : _cellSize.Y + _spacing.Y;
        if (step <= 0) return int.MaxValue;
        // One spacing is added because n cells have only n - 1 gaps: a room of 320 with cells of
        // 100 and spacing 10 gives 330 / 110 = 3. The small extra keeps a rounding error from
        // losing a cell that fits exactly.
        float room = Size(rectTransform, axis) - PaddingOnAxis(axis) + (axis == 0 ? _spacing.X : _spacing.Y) + 0.001f;
        // At least one cell per line, even when the group is narrower than a cell.
        return Math.Max(1, (int)MathF.Floor(room / step));
    }

    /// <summary>
    /// Division rounded up, so a partly filled line counts: 7 children in 3 columns need 3 rows.
    /// </summary>
    private static int CeilDiv(int a, int b) => b <= 0 ? 0 : (a + b - 1) / b;

    protected override void Measure(int axis)
    {
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            switch (_constraint)
            {
                case Constraint.FixedColumnCount: minColumns = preferredColumns = _constraintCount; break;
                case Constraint.FixedRowCount: minColumns = preferredColumns = CeilDiv(Count, _constraintCount); break;
                // A free grid can shrink to one column but prefers a nearly square shape: 10
                // children give a square root of 3.16, so 4 columns.
                default: minColumns = 1; preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(Count)); break;
            }
            SetLayoutInputForAxis(Span(0, minColumns), Span(0, preferredColumns), 0, 0);
            return;
        }
        // The free case reads the group's current width, which the horizontal step has already
        // settled when heights are measured.
        int rows = _constraint switch
        {
            Constraint.FixedColumnCount => CeilDiv(Count, _constraintCount),
            Constraint.FixedRowCount => _constraintCount,
            _ => CeilDiv(Count, FlexibleCount(0)),
        };
        // Rows have a fixed height, so minimum and preferred are the same; zero rows leave just
        // the padding.
        float space = Span(1, rows);
        SetLayoutInputForAxis(space, space, 0, 1);
    }

    /// <summary>Padding plus n cells and the gaps between them.</summary>
    private float Span(int axis, int n) => axis == 0
        ? padding.horizontal + Math.Max(0, n * (_cellSize.X + _spacing.X) - _spacing.X)
        : padding.vertical + Math.Max(0, n * (_cellSize.Y + _spacing.Y) - _spacing.Y);

    internal override void SetLayout(int axis)
    {
        // cells are placed on the vertical pass, when the width is known
        if (axis == 0 || Count == 0) return;
        int columns = _constraint switch
        {
            Constraint.FixedColumnCount => _constraintCount,
            Constraint.FixedRowCount => CeilDiv(Count, _constraintCount),
            _ => FlexibleCount(0),
        };
        // Never more columns than children, so that alignment works on the cells in use: 2
        // children with room for 5 are centred as a block of 2.
        columns = Math.Clamp(columns, 1, Count);
        int rows = CeilDiv(Count, columns);
        float requiredX = columns * _cellSize.X + (columns - 1) * _spacing.X;
        float requiredY = rows * _cellSize.Y + (rows - 1) * _spacing.Y;
        // The block of cells is aligned as a whole; a last row that is not full still starts at
        // the left column.
        float startX = GetStartOffset(0, requiredX), startY = GetStartOffset(1, requiredY);
        for (int i = 0; i < Count; i++)
        {
            // Children fill rows from the left: with 3 columns, index 5 lands in column 2 of row
            // 1, both counted from zero.
            int col = i % columns, row = i / columns;
            // Size is always imposed here, so what a child itself asks for has no effect in a
            // grid.
            SetChildAlongAxis(rectChildren[i], 0, startX + (_cellSize.X + _spacing.X) * col, _cellSize.X);
            SetChildAlongAxis(rectChildren[i], 1, startY + (_cellSize.Y + _spacing.Y) * row, _cellSize.Y);
        }
    }
}

/// <summary>Sizes its own rectangle to its content's minimum or preferred size, per axis.</summary>
public sealed class ContentSizeFitter : LayoutController
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    private FitMode _horizontal, _vertical;

    public FitMode horizontalFit { get => _horizontal; set => Set(ref _horizontal, value); }
    public FitMode verticalFit { get => _vertical; set => Set(ref _vertical, value); }

    internal override void SetLayout(int axis)
    {
        var fit = axis == 0 ? _horizontal : _vertical;
        if (fit == FitMode.Unconstrained) return;
        var rt = rectTransform;
        // Reads the components on its own object, such as a text or a group measured earlier in
        // this pass. The fitter is ordered before a group on the same object, so that group then
        // arranges inside the new size.
        float size = fit == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis, size);
    }
}
