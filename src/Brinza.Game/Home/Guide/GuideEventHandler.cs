using System.Numerics;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;

namespace Brinza.Game.Home;

/// <summary>
/// The pass-through on the guide's hand: a tap over the target clicks the target and then the hand's own
/// action; a tap elsewhere is swallowed. A drag goes to the object under the pointer that has the hand's name.
/// </summary>
public sealed class GuideEventHandler : Behaviour, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Action? onClick;
    public GameObject? eventTarget;
    public bool canDrag;
    public bool includeChild;
    public bool beginDrag;
    public GameObject? dragTarget;
    public Vector3 startPos;

    readonly List<RaycastResult> _hits = new();

    public void SetTarget(GameObject? target, bool canDrag, bool includeChild)
    {
        eventTarget = target;
        this.canDrag = canDrag;
        this.includeChild = includeChild;
    }

    public void OnPointerClick(PointerEventData eventData) => PassEvent(eventData, ExecuteEvents.pointerClickHandler);

    /// <summary>Executes the event on the target when the pointer is over it (or over a child, with <see cref="includeChild"/>).</summary>
    public void PassEvent<T>(PointerEventData eventData, Action<T, PointerEventData> function) where T : class, IEventSystemHandler
    {
        if (eventTarget == null) return;
        PointerInput.RaycastAll(eventData.position, _hits);
        bool over = false;
        for (int i = 0; i < _hits.Count; i++)
        {
            var go = _hits[i].gameObject;
            if (go == null) continue;
            if (go == eventTarget || (includeChild && IsTargetOrTargetChild(go.transform)))
            {
                over = true;
                break;
            }
        }
        if (!over) return;
        ExecuteEvents.Execute(eventTarget, eventData, function);
        onClick?.Invoke();
    }

    public bool IsTargetOrTargetChild(Transform t)
    {
        for (var p = t; p != null; p = p.parent)
        {
            if (p.gameObject == eventTarget) return true;
        }
        return false;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!canDrag) return;
        PointerInput.RaycastAll(eventData.position, _hits);
        for (int i = 0; i < _hits.Count; i++)
        {
            var go = _hits[i].gameObject;
            if (go == null || go == gameObject || go.name != gameObject.name || !go.activeInHierarchy) continue;
            ExecuteEvents.Execute(go, eventData, ExecuteEvents.beginDragHandler);
            beginDrag = true;
            dragTarget = go;
            startPos = transform.position;
            return;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!canDrag || !beginDrag || dragTarget == null) return;
        ExecuteEvents.Execute(dragTarget, eventData, ExecuteEvents.dragHandler);
        // interface space is screen pixels, so the pointer's point is the hand's world point
        transform.position = new Vector3(eventData.position.X, eventData.position.Y, 0);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!canDrag) return;
        if (beginDrag && dragTarget != null) ExecuteEvents.Execute(dragTarget, eventData, ExecuteEvents.endDragHandler);
        transform.position = startPos;
        beginDrag = false;
        dragTarget = null;
    }
}
