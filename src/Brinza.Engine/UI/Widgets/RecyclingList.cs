using System.Numerics;
using Brinza.Engine.Scene;

namespace Brinza.Engine.UI;

/// <summary>Feeds a recycling list: how many cells, how long each is, and the view that shows one.</summary>
public interface IRecyclingListSource
{
    int GetCellCount(RecyclingList list);

    /// <summary>Length of a cell along the scroll direction, in reference units.</summary>
    float GetCellSize(RecyclingList list, int dataIndex);

    /// <summary>A view bound to the row; take one from <see cref="RecyclingList.GetCellView"/> so views are reused.</summary>
    RecyclingCell GetCellView(RecyclingList list, int dataIndex, int cellIndex);
}

/// <summary>A view of one row of a recycling list; the same view shows different rows as the list scrolls.</summary>
public class RecyclingCell : Behaviour
{
    /// <summary>Views are reused only for templates with the same identifier.</summary>
    public string cellIdentifier { get; set; } = "";

    /// <summary>The row shown, or -1 while the view waits in the pool.</summary>
    public int dataIndex { get; internal set; } = -1;

    /// <summary>Shows the row's data again (after <see cref="RecyclingList.RefreshActiveCellViews"/>).</summary>
    public virtual void RefreshCellView() { }
}

/// <summary>
/// A scrolling list that keeps views only for the rows in sight (plus a margin) and hands views leaving the view
/// to rows coming in. Rows may have different lengths. Sits on the object of a <see cref="ScrollRect"/>.
/// </summary>
public sealed class RecyclingList : Behaviour
{
    public enum Direction { Vertical, Horizontal }

    private readonly List<float> _offsets = new();
    private readonly List<float> _sizes = new();
    private readonly List<RecyclingCell> _active = new();
    private readonly List<RecyclingCell> _pool = new();
    private ScrollRect? _scroll;
    private float _contentLength;
    private float _refreshedAt = float.NaN;
    private float _refreshedView = float.NaN;

    public IRecyclingListSource? source { get; set; }

    public Direction scrollDirection { get; set; } = Direction.Vertical;

    public float spacing { get; set; }
    public float paddingStart { get; set; }
    public float paddingEnd { get; set; }

    /// <summary>Extra length beyond each edge of the view, as a share of its length, kept filled with views.</summary>
    public float lookAhead { get; set; } = 0.25f;

    /// <summary>Raised when a view starts (visible) or stops (hidden) showing a row.</summary>
    public event Action<RecyclingCell, bool>? cellViewVisibilityChanged;

    public ScrollRect scrollRect => _scroll ??= gameObject.GetComponent<ScrollRect>()
        ?? throw new InvalidOperationException($"RecyclingList '{name}' needs a ScrollRect on its object.");

    public int NumberOfCells => _sizes.Count;

    public IReadOnlyList<RecyclingCell> ActiveCellViews => _active;

    private bool Vertical => scrollDirection == Direction.Vertical;

    private RectTransform Content => scrollRect.content ?? throw new InvalidOperationException($"The scroll view of '{name}' has no content.");

    private float ViewLength
    {
        get { var r = scrollRect.viewRect.rect; return Vertical ? r.height : r.width; }
    }

    /// <summary>How far the list can scroll.</summary>
    public float ScrollSize => Math.Max(0, _contentLength - ViewLength);

    /// <summary>Distance of the view's start edge from the content's start.</summary>
    public float ScrollPosition
    {
        get => Vertical ? Content.anchoredPosition.Y : -Content.anchoredPosition.X;
        set
        {
            float v = Math.Clamp(value, 0, ScrollSize);
            var p = Content.anchoredPosition;
            if (Vertical) p.Y = v; else p.X = -v;
            Content.anchoredPosition = p;
            Refresh();
        }
    }

    /// <summary>Rereads the source and rebuilds the views, with the view at a share (0 start, 1 end) of the scroll range.</summary>
    public void ReloadData(float scrollPositionFactor = 0)
    {
        var scroll = scrollRect;
        scroll.horizontal = !Vertical;
        scroll.vertical = Vertical;
        foreach (var cell in _active) Recycle(cell);
        _active.Clear();
        _sizes.Clear();
        _offsets.Clear();
        int count = source?.GetCellCount(this) ?? 0;
        float pos = paddingStart;
        for (int i = 0; i < count; i++)
        {
            float size = Math.Max(0, source!.GetCellSize(this, i));
            _offsets.Add(pos);
            _sizes.Add(size);
            pos += size + (i + 1 < count ? spacing : 0);
        }
        _contentLength = pos + paddingEnd;
        var content = Content;
        if (Vertical)
        {
            content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
            content.pivot = new Vector2(0.5f, 1);
            content.sizeDelta = new Vector2(0, _contentLength);
        }
        else
        {
            content.SetAnchors(new Vector2(0, 0), new Vector2(0, 1));
            content.pivot = new Vector2(0, 0.5f);
            content.sizeDelta = new Vector2(_contentLength, 0);
        }
        scroll.StopMovement();
        _refreshedAt = float.NaN;
        ScrollPosition = Math.Clamp(scrollPositionFactor, 0, 1) * ScrollSize;
    }

    /// <summary>Scrolls so the row's start (plus a share of its length) sits at a share of the view's length.</summary>
    public void JumpToDataIndex(int dataIndex, float viewOffset = 0, float cellOffset = 0)
    {
        if (_sizes.Count == 0) return;
        dataIndex = Math.Clamp(dataIndex, 0, _sizes.Count - 1);
        scrollRect.StopMovement();
        ScrollPosition = _offsets[dataIndex] + cellOffset * _sizes[dataIndex] - viewOffset * ViewLength;
    }

    /// <summary>The scroll position that puts a row's start at the view's start.</summary>
    public float GetScrollPositionForDataIndex(int dataIndex)
        => _sizes.Count == 0 ? 0 : Math.Clamp(_offsets[Math.Clamp(dataIndex, 0, _sizes.Count - 1)], 0, ScrollSize);

    public RecyclingCell? GetCellViewAtDataIndex(int dataIndex)
    {
        foreach (var c in _active)
            if (c.dataIndex == dataIndex) return c;
        return null;
    }

    public void RefreshActiveCellViews()
    {
        foreach (var c in _active) c.RefreshCellView();
    }

    /// <summary>A pooled view made from the template (same identifier), or a new copy of it under the content.</summary>
    public RecyclingCell GetCellView(RecyclingCell template)
    {
        for (int i = 0; i < _pool.Count; i++)
        {
            var c = _pool[i];
            if (!IsAlive(c)) { _pool.RemoveAt(i--); continue; }
            if (c.cellIdentifier != template.cellIdentifier) continue;
            _pool.RemoveAt(i);
            return c;
        }
        var copy = Instantiate(template, Content);
        copy.cellIdentifier = template.cellIdentifier;
        return copy;
    }

    protected internal override void LateUpdate()
    {
        if (_sizes.Count == 0 && _active.Count == 0) return;
        float pos = ScrollPosition, view = ViewLength;
        if (pos == _refreshedAt && view == _refreshedView) return;
        Refresh();
    }

    private void Refresh()
    {
        float pos = ScrollPosition, view = ViewLength;
        _refreshedAt = pos;
        _refreshedView = view;
        float margin = view * lookAhead;
        float from = pos - margin, to = pos + view + margin;
        int first = FirstEndingAfter(from);
        int last = first;
        while (last + 1 < _sizes.Count && _offsets[last + 1] <= to) last++;
        if (first >= _sizes.Count) { first = 0; last = -1; }

        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var c = _active[i];
            if (IsAlive(c) && c.dataIndex >= first && c.dataIndex <= last) continue;
            _active.RemoveAt(i);
            if (IsAlive(c)) Recycle(c);
        }
        for (int index = first; index <= last; index++)
        {
            if (GetCellViewAtDataIndex(index) != null) continue;
            var cell = source!.GetCellView(this, index, _active.Count);
            cell.dataIndex = index;
            if (cell.transform.parent != Content) cell.transform.SetParent(Content, false);
            Place((RectTransform)cell.transform, index);
            if (!cell.gameObject.activeSelf) cell.gameObject.SetActive(true);
            _active.Add(cell);
            cellViewVisibilityChanged?.Invoke(cell, true);
        }
    }

    private int FirstEndingAfter(float at)
    {
        int lo = 0, hi = _sizes.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (_offsets[mid] + _sizes[mid] < at) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    private void Place(RectTransform rt, int index)
    {
        if (Vertical)
        {
            rt.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
            rt.pivot = new Vector2(0.5f, 1);
            rt.sizeDelta = new Vector2(0, _sizes[index]);
            rt.anchoredPosition = new Vector2(0, -_offsets[index]);
        }
        else
        {
            rt.SetAnchors(new Vector2(0, 0), new Vector2(0, 1));
            rt.pivot = new Vector2(0, 0.5f);
            rt.sizeDelta = new Vector2(_sizes[index], 0);
            rt.anchoredPosition = new Vector2(_offsets[index], 0);
        }
    }

    private void Recycle(RecyclingCell cell)
    {
        cellViewVisibilityChanged?.Invoke(cell, false);
        cell.dataIndex = -1;
        cell.gameObject.SetActive(false);
        if (!_pool.Contains(cell)) _pool.Add(cell);
    }
}
