using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;

namespace Brinza.Game.Collection.Hall;

/// <summary>
/// Snaps a vertical scroll view to one of its steps: a drag of at least <see cref="dragThreshold"/> screen pixels
/// moves one step (downwards to the next), a shorter one falls back; between drags the view glides to the step.
/// </summary>
public sealed class ScrollViewStep : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public ScrollRect? _scrollRect;
    public readonly List<float> steps = new();
    public int targetIndex;
    public bool isDrag;
    public bool isSetSteped;
    public float smoothing = 20;
    public float dragThreshold = 200;
    public Vector2 beginDragPosition;
    UIHallPage? page;

    public int TargetIndex => targetIndex;

    /// <summary>The page above this scroll view, looked up once.</summary>
    public UIHallPage? Page => page ??= GetComponentInParent<UIHallPage>();

    protected override void Awake()
    {
        _scrollRect ??= GetComponent<ScrollRect>();
        // the steps decide where the view rests; a fling would carry it past them
        if (_scrollRect != null) _scrollRect.inertia = false;
    }

    public void SetSteps(List<float> values, int defaultIndex)
    {
        steps.Clear();
        foreach (float v in values) steps.Add(Math.Clamp(v, 0, 1));
        steps.Sort();
        isSetSteped = true;
        if (defaultIndex >= 0 && defaultIndex < steps.Count) targetIndex = defaultIndex;
    }

    public bool IsStop
    {
        get
        {
            if (isDrag) return false;
            if (!isSetSteped || steps.Count == 0 || _scrollRect == null) return true;
            return MathF.Abs(_scrollRect.verticalNormalizedPosition - steps[Math.Clamp(targetIndex, 0, steps.Count - 1)]) < 0.1f;
        }
    }

    protected override void Update()
    {
        if (isDrag || !isSetSteped || _scrollRect == null || targetIndex < 0 || targetIndex >= steps.Count) return;
        float factor = MathF.Min(GameTime.deltaTime * smoothing, 1);
        float now = _scrollRect.verticalNormalizedPosition;
        float next = now + (steps[targetIndex] - now) * factor;
        if (next != now) _scrollRect.verticalNormalizedPosition = next;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        isDrag = true;
        beginDragPosition = eventData.position;
        Page?.StartDrag();
    }

    public void OnEndDrag(PointerEventData eventData) => EndDrag(eventData.position.Y - beginDragPosition.Y);

    /// <summary>Ends a drag that moved the pointer <paramref name="dy"/> screen pixels (up positive).</summary>
    public void EndDrag(float dy)
    {
        isDrag = false;
        if (MathF.Abs(dy) >= dragThreshold)
        {
            if (dy < 0 && targetIndex < steps.Count - 1) targetIndex++;
            else if (dy > 0 && targetIndex > 0) targetIndex--;
        }
        Page?.EndDrag();
    }
}
