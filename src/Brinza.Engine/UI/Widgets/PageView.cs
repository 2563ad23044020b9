using System.Numerics;
using Brinza.Engine.Scene;

namespace Brinza.Engine.UI;

/// <summary>
/// Turns a horizontal scroll view into pages the size of its viewport: each child of the content is a page; a drag
/// past a share of the page width turns the page, a shorter one glides back. Sits on the scroll view's object.
/// </summary>
public sealed class PageView : Behaviour, IBeginDragHandler, IEndDragHandler
{
    private ScrollRect? _scroll;
    private bool _interactable = true;
    private bool _dragging;
    private Vector2 _pageSize;
    private float _target;

    /// <summary>Speed of the glide towards the page (share of the distance per second).</summary>
    public float smoothing { get; set; } = 5f;

    /// <summary>Share of a page width a drag must exceed to turn the page.</summary>
    public float limit { get; set; } = 0.3f;

    public int totalPage { get; private set; }
    public int selectPage { get; private set; }

    public UIEvent<int> onPageChanged { get; private set; } = new();

    /// <summary>Whether the player may drag pages (buttons can still turn them).</summary>
    public bool interactable
    {
        get => _interactable;
        set { _interactable = value; if (_scroll != null) _scroll.horizontal = value; }
    }

    protected internal override void Awake()
    {
        _scroll = gameObject.GetComponent<ScrollRect>();
        if (_scroll == null)
        {
            EngineLog.Warning($"PageView '{name}' needs a ScrollRect on its object.");
            enabled = false;
            return;
        }
        _scroll.movementType = ScrollRect.MovementType.Clamped;
        _scroll.vertical = false;
        _scroll.horizontal = _interactable;
        _scroll.inertia = false;
    }

    protected internal override void OnCloned(Component source) => onPageChanged = new UIEvent<int>();

    protected internal override void Update()
    {
        var content = _scroll?.content;
        if (content == null) return;
        if (content.childCount != totalPage)
        {
            InitPages(content);
            return;
        }
        if (_dragging || totalPage == 0) return;
        var p = content.anchoredPosition;
        float x = p.X + (_target - p.X) * Math.Min(1, GameTime.unscaledDeltaTime * smoothing);
        if (Math.Abs(_target - x) < 0.05f) x = _target; // settle, so a resting page stops changing the UI
        if (x != p.X) content.anchoredPosition = new Vector2(x, p.Y);
    }

    private void InitPages(RectTransform content)
    {
        var view = _scroll!.viewRect.rect;
        if (view.width <= 0 || view.height <= 0) return;
        _pageSize = new Vector2(view.width, view.height);
        int count = content.childCount;
        content.SetAnchors(new Vector2(0, 0), new Vector2(0, 1));
        content.pivot = new Vector2(0, 0.5f);
        content.sizeDelta = new Vector2(_pageSize.X * count, 0);
        for (int i = 0; i < count; i++)
        {
            if (content.GetChild(i) is not RectTransform page) continue;
            page.gameObject.SetActive(true);
            page.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
            page.pivot = new Vector2(0, 0.5f);
            page.sizeDelta = _pageSize;
            page.anchoredPosition = new Vector2(i * _pageSize.X, 0);
        }
        totalPage = count;
        ComputeTarget();
    }

    private void ComputeTarget()
    {
        selectPage = Math.Clamp(selectPage, 0, Math.Max(0, totalPage - 1));
        if (_pageSize.X == 0) return;
        _target = -selectPage * _pageSize.X;
    }

    public void MoveLeft()
    {
        if (selectPage - 1 < 0) return;
        selectPage--;
        ComputeTarget();
        onPageChanged.Invoke(selectPage);
    }

    public void MoveRight()
    {
        if (selectPage >= totalPage - 1) return;
        selectPage++;
        ComputeTarget();
        onPageChanged.Invoke(selectPage);
    }

    public void MoveToIndex(int page)
    {
        int before = selectPage;
        selectPage = Math.Clamp(page, 0, Math.Max(0, totalPage - 1));
        ComputeTarget();
        if (before != selectPage) onPageChanged.Invoke(selectPage);
    }

    public void OnBeginDrag(PointerEventData e) => _dragging = true;

    public void OnEndDrag(PointerEventData e)
    {
        _dragging = false;
        var content = _scroll?.content;
        if (_pageSize.X == 0 || content == null) return;
        float d = _target - content.anchoredPosition.X;
        if (Math.Abs(d) > _pageSize.X * limit)
        {
            // d >= 0: the content was dragged left, towards the next page
            if (d >= 0) MoveToIndex(selectPage + 1);
            else MoveToIndex(selectPage - 1);
        }
    }
}
