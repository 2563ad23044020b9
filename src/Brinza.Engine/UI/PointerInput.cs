using System.Numerics;
using Brinza.Engine.Physics;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;

namespace Brinza.Engine.UI;

/// <summary>Sends world objects under the pointer to the event system when no UI element is in the way.</summary>
public sealed class PhysicsRaycaster : Behaviour
{
    public int eventMask { get; set; } = -1;
    public float maxDistance { get; set; } = 1000f;
}

/// <summary>
/// Routes the one pointer: enter and exit, press, click (press and release on the same handler), potential drag,
/// begin drag after the pointer moved past <see cref="pixelDragThreshold"/>, drag, drop, end drag, and scroll.
/// UI elements are hit first; world objects behind them only through a camera's <see cref="PhysicsRaycaster"/>.
/// </summary>
public sealed class PointerInput
{
    private readonly PointerEventData _data = new();
    private readonly List<RaycastResult> _hits = new();
    private Vector2 _lastPosition;
    private bool _hasLast;

    /// <summary>Movement in pixels after which a press becomes a drag.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    /// <summary>False suspends all pointer events (a modal tool, or tests).</summary>
    public bool enabled { get; set; } = true;

    public PointerEventData Data => _data;

    /// <summary>The object the pointer is over (UI first, then world), as of this frame.</summary>
    public GameObject? Hovered => _data.pointerCurrentRaycast.gameObject;

    /// <summary>Whether the pointer is over a UI element that catches it.</summary>
    public bool IsPointerOverUI { get; private set; }

    internal void Process(UISystem ui)
    {
        if (!enabled) return;
        var pos = Input.mousePosition;
        _data.delta = _hasLast ? pos - _lastPosition : Vector2.Zero;
        _lastPosition = pos;
        _hasLast = true;
        _data.position = pos;
        _data.Reset();

        var hit = Raycast(ui, pos);
        _data.pointerCurrentRaycast = hit;
        var current = hit.gameObject;
        HandleEnterExit(current);

        if (Input.GetMouseButtonDown(0)) Press(current, hit);
        if (_data.rawPointerPress != null || _data.pointerDrag != null) HandleDrag();
        if (Input.GetMouseButtonUp(0)) Release(current);

        var scroll = Input.mouseScrollDelta;
        if (scroll.LengthSquared() > 0 && current != null)
        {
            _data.scrollDelta = scroll;
            ExecuteEvents.ExecuteHierarchy(current, _data, ExecuteEvents.scrollHandler);
        }
    }

    private RaycastResult Raycast(UISystem ui, Vector2 pos)
    {
        ui.RaycastAll(pos, _hits);
        IsPointerOverUI = _hits.Count > 0;
        if (_hits.Count > 0) return _hits[0];
        var cameras = Camera.allCameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            var caster = cam.gameObject.GetComponent<PhysicsRaycaster>();
            if (caster == null || !caster.isActiveAndEnabled) continue;
            var ray = cam.ScreenPointToRay(pos);
            if (Physics.Physics.Raycast(ray, out var h, caster.maxDistance, caster.eventMask & cam.cullingMask))
            {
                return new RaycastResult { gameObject = h.collider.gameObject, module = caster, distance = h.distance, screenPosition = pos, worldPosition = h.point };
            }
        }
        return default;
    }

    /// <summary>
    /// Everything under a screen point, front to back: the UI elements (topmost first), then the world objects of
    /// every camera with a <see cref="PhysicsRaycaster"/>, nearest first.
    /// </summary>
    public static List<RaycastResult> RaycastAll(Vector2 pos, List<RaycastResult> into)
    {
        into.Clear();
        UISystem.Current?.RaycastAll(pos, into);
        var cameras = Camera.allCameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            var caster = cam.gameObject.GetComponent<PhysicsRaycaster>();
            if (caster == null || !caster.isActiveAndEnabled) continue;
            var hits = Physics.Physics.RaycastAll(cam.ScreenPointToRay(pos), caster.maxDistance, caster.eventMask & cam.cullingMask);
            Array.Sort(hits, static (a, b) => a.distance.CompareTo(b.distance));
            foreach (var h in hits)
                into.Add(new RaycastResult { gameObject = h.collider.gameObject, module = caster, distance = h.distance, screenPosition = pos, worldPosition = h.point });
        }
        return into;
    }

    private void HandleEnterExit(GameObject? current)
    {
        if (_data.pointerEnter == current) return;
        // exit from objects no longer under the pointer, enter into the new ones, sharing the common parents
        var common = CommonRoot(_data.pointerEnter, current);
        for (int i = _data.hovered.Count - 1; i >= 0; i--)
        {
            var h = _data.hovered[i];
            if (common != null && (h == common || common.transform.IsChildOf(h.transform))) continue;
            ExecuteEvents.Execute(h, _data, ExecuteEvents.pointerExitHandler);
            _data.hovered.RemoveAt(i);
        }
        _data.pointerEnter = current;
        for (var t = current?.transform; t != null; t = t.parent)
        {
            if (common != null && t.gameObject == common) break;
            ExecuteEvents.Execute(t.gameObject, _data, ExecuteEvents.pointerEnterHandler);
            _data.hovered.Add(t.gameObject);
        }
    }

    private static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return null;
        for (var t = a.transform; t != null; t = t.parent)
        {
            if (b.transform.IsChildOf(t)) return t.gameObject;
        }
        return null;
    }

    private void Press(GameObject? current, RaycastResult hit)
    {
        _data.button = 0;
        _data.eligibleForClick = true;
        _data.delta = Vector2.Zero;
        _data.dragging = false;
        _data.useDragThreshold = true;
        _data.pressPosition = _data.position;
        _data.pointerPressRaycast = hit;
        var press = ExecuteEvents.ExecuteHierarchy(current, _data, ExecuteEvents.pointerDownHandler)
                    ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
        double now = GameTime.unscaledTime;
        if (press != null && press == _data.lastPress && now - _data.clickTime < 0.3) _data.clickCount++;
        else _data.clickCount = 1;
        _data.clickTime = now;
        _data.pointerPress = press;
        _data.rawPointerPress = current;
        _data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(current);
        if (_data.pointerDrag != null) ExecuteEvents.Execute(_data.pointerDrag, _data, ExecuteEvents.initializePotentialDrag);
    }

    private void HandleDrag()
    {
        if (_data.pointerDrag == null || !Input.GetMouseButton(0) && !Input.GetMouseButtonUp(0)) return;
        if (!_data.dragging)
        {
            bool past = !_data.useDragThreshold || (_data.pressPosition - _data.position).LengthSquared() >= pixelDragThreshold * pixelDragThreshold;
            if (!past) return;
            ExecuteEvents.Execute(_data.pointerDrag, _data, ExecuteEvents.beginDragHandler);
            _data.dragging = true;
            if (_data.pointerPress != _data.pointerDrag)
            {
                // a drag that another handler took cancels the press
                ExecuteEvents.Execute(_data.pointerPress, _data, ExecuteEvents.pointerUpHandler);
                _data.eligibleForClick = false;
                _data.pointerPress = null;
                _data.rawPointerPress = null;
            }
        }
        if (_data.dragging && _data.delta.LengthSquared() > 0 && _data.pointerDrag != null)
            ExecuteEvents.Execute(_data.pointerDrag, _data, ExecuteEvents.dragHandler);
    }

    private void Release(GameObject? current)
    {
        ExecuteEvents.Execute(_data.pointerPress, _data, ExecuteEvents.pointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
        if (_data.pointerPress != null && _data.pointerPress == clickHandler && _data.eligibleForClick)
            ExecuteEvents.Execute(_data.pointerPress, _data, ExecuteEvents.pointerClickHandler);
        else if (_data.dragging && current != null)
            ExecuteEvents.ExecuteHierarchy(current, _data, ExecuteEvents.dropHandler);
        if (_data.dragging && _data.pointerDrag != null)
            ExecuteEvents.Execute(_data.pointerDrag, _data, ExecuteEvents.endDragHandler);
        _data.eligibleForClick = false;
        _data.lastPress = _data.pointerPress;
        _data.pointerPress = null;
        _data.rawPointerPress = null;
        _data.pointerDrag = null;
        _data.dragging = false;
    }

    /// <summary>Delivers a click to a chosen object as if the pointer had pressed and released on it (guides, tests).</summary>
    public static bool ExecuteClick(GameObject target)
    {
        var data = new PointerEventData { button = 0, eligibleForClick = true, pointerPress = target, position = Input.mousePosition };
        return ExecuteEvents.Execute(target, data, ExecuteEvents.pointerClickHandler);
    }
}
