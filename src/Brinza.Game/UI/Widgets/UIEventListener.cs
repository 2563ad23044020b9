using Brinza.Engine.Scene;
using Brinza.Engine.UI;

namespace Brinza.Game.UI;

/// <summary>
/// Pointer events of an element as delegates. With a scroll view set, drags and scrolls still reach the list first,
/// so a listening element inside a list does not stop it scrolling.
/// </summary>
public sealed class UIEventListener : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler
{
    public delegate void PointerDelegate(PointerEventData eventData);
    public delegate void BaseDelegate(object eventData);
    public delegate void AxisDelegate(object eventData);

    public PointerDelegate? onBeginDrag, onDrag, onDrop, onEndDrag, onInitializePotentialDrag, onPointerClick, onPointerDown,
        onPointerEnter, onPointerExit, onPointerUp, onScroll;
    // Selection, submit and move events come from keyboard and gamepad navigation, which the desktop build does not send.
    public BaseDelegate? onCancel, onDeselect, onSelect, onSubmit, onUpdateSelected;
    public AxisDelegate? onMove;

    public ScrollRect? mScrollRect;
    public bool CanScrollRect;
    readonly List<RaycastResult> mCastResults = [];

    public static UIEventListener? Get(GameObject? go) =>
        go == null ? null : go.GetComponent<UIEventListener>() ?? go.AddComponent<UIEventListener>();

    public static UIEventListener? ScrollGet(GameObject? go)
    {
        var listener = Get(go);
        if (listener != null)
            listener.mScrollRect = go!.transform.parent?.gameObject.GetComponentInParent<ScrollRect>();
        return listener;
    }

    public void RemoveScrollRect() => mScrollRect = null;

    /// <summary>The interface elements under the event's pointer, topmost first, in a list reused by every call.</summary>
    public List<RaycastResult> GetRaycastResults(PointerEventData eventData)
    {
        mCastResults.Clear();
        UISystem.Current?.RaycastAll(eventData.position, mCastResults);
        return mCastResults;
    }

    protected override void Awake()
    {
        if (CanScrollRect && mScrollRect == null)
            mScrollRect = transform.parent?.gameObject.GetComponentInParent<ScrollRect>();
    }

    protected override void OnDestroy()
    {
        onBeginDrag = onDrag = onDrop = onEndDrag = onInitializePotentialDrag = onPointerClick = onPointerDown =
            onPointerEnter = onPointerExit = onPointerUp = onScroll = null;
        onCancel = onDeselect = onSelect = onSubmit = onUpdateSelected = null;
        onMove = null;
    }

    public void OnBeginDrag(PointerEventData e) { mScrollRect?.OnBeginDrag(e); onBeginDrag?.Invoke(e); }
    public void OnDrag(PointerEventData e) { mScrollRect?.OnDrag(e); onDrag?.Invoke(e); }
    public void OnEndDrag(PointerEventData e) { mScrollRect?.OnEndDrag(e); onEndDrag?.Invoke(e); }
    public void OnScroll(PointerEventData e) { mScrollRect?.OnScroll(e); onScroll?.Invoke(e); }
    public void OnInitializePotentialDrag(PointerEventData e) { mScrollRect?.OnInitializePotentialDrag(e); onInitializePotentialDrag?.Invoke(e); }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.dragging || e.button is 1 or 2)
            return;
        onPointerClick?.Invoke(e);
    }

    public void OnDrop(PointerEventData e) => onDrop?.Invoke(e);
    public void OnPointerDown(PointerEventData e) => onPointerDown?.Invoke(e);
    public void OnPointerEnter(PointerEventData e) => onPointerEnter?.Invoke(e);
    public void OnPointerExit(PointerEventData e) => onPointerExit?.Invoke(e);
    public void OnPointerUp(PointerEventData e) => onPointerUp?.Invoke(e);
}
