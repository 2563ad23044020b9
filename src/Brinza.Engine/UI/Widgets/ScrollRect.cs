using System.Numerics;
using Brinza.Engine.Scene;

namespace Brinza.Engine.UI;

/// <summary>
/// Moves a content rectangle inside a viewport by dragging and the scroll wheel, with inertia after a fling and an
/// elastic pull back past the edges. A drag along an axis this view does not scroll goes to the scroll view above,
/// so a horizontal pager can hold vertical lists.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    private Vector2 _prevPosition;
    private bool _dragging;
    private GameObject? _relay;
    private Vector2 _lastNormalized = new(float.NaN);

    public RectTransform? content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the content takes to spring back inside the edges.</summary>
    public float elasticity { get; set; } = 0.1f;

    public bool inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Reference units per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 40f;

    /// <summary>Passes drags along an axis this view does not scroll to the nearest drag handler above.</summary>
    public bool relayDragToParent { get; set; } = true;

    public Vector2 velocity { get; set; }

    /// <summary>Raised with the normalised position whenever the content moved.</summary>
    public UIEvent<Vector2> onValueChanged { get; private set; } = new();

    public bool isDragging => _dragging;

    public RectTransform viewRect => viewport ?? (RectTransform)transform;

    protected internal override void Awake()
    {
        if (gameObject.transform is not RectTransform) gameObject.AddComponent(new RectTransform());
    }

    protected internal override void OnCloned(Component source) => onValueChanged = new UIEvent<Vector2>();

    protected internal override void OnDisable()
    {
        _dragging = false;
        velocity = Vector2.Zero;
        _relay = null;
    }

    /// <summary>The content's bounds and the view's rectangle, both in the viewport's local space.</summary>
    private void GetBounds(Vector2 contentPosition, out Vector2 contentMin, out Vector2 contentMax, out Vector2 viewMin, out Vector2 viewMax)
    {
        var view = viewRect;
        var vr = view.rect;
        viewMin = new Vector2(vr.xMin, vr.yMin);
        viewMax = new Vector2(vr.xMax, vr.yMax);
        var c = content!;
        var cr = c.rect;
        var scale = c.localScale;
        // the content's pivot in viewport space, moved by the change of anchored position asked for
        var pivotWorld = c.position;
        var pivotLocal = view.InverseTransformPoint(pivotWorld);
        var shift = contentPosition - c.anchoredPosition;
        var p = new Vector2(pivotLocal.X + shift.X, pivotLocal.Y + shift.Y);
        contentMin = p + new Vector2(cr.xMin * scale.X, cr.yMin * scale.Y);
        contentMax = p + new Vector2(cr.xMax * scale.X, cr.yMax * scale.Y);
        // content smaller than the view behaves as if it were the view's size, around its pivot
        var size = contentMax - contentMin;
        var viewSize = viewMax - viewMin;
        var pivot = c.pivot;
        if (size.X < viewSize.X)
        {
            float extra = viewSize.X - size.X;
            contentMin.X -= extra * pivot.X;
            contentMax.X += extra * (1 - pivot.X);
        }
        if (size.Y < viewSize.Y)
        {
            float extra = viewSize.Y - size.Y;
            contentMin.Y -= extra * pivot.Y;
            contentMax.Y += extra * (1 - pivot.Y);
        }
    }

    /// <summary>How far the content at a position would have to move to be back inside the edges.</summary>
    private Vector2 CalculateOffset(Vector2 contentPosition)
    {
        if (movementType == MovementType.Unrestricted || content == null) return Vector2.Zero;
        GetBounds(contentPosition, out var cMin, out var cMax, out var vMin, out var vMax);
        var offset = Vector2.Zero;
        if (horizontal)
        {
            if (cMin.X > vMin.X) offset.X = vMin.X - cMin.X;
            else if (cMax.X < vMax.X) offset.X = vMax.X - cMax.X;
        }
        if (vertical)
        {
            if (cMax.Y < vMax.Y) offset.Y = vMax.Y - cMax.Y;
            else if (cMin.Y > vMin.Y) offset.Y = vMin.Y - cMin.Y;
        }
        // rounding in the transforms leaves crumbs; treating them as inside lets a view at rest stay at rest
        if (Math.Abs(offset.X) < 0.001f) offset.X = 0;
        if (Math.Abs(offset.Y) < 0.001f) offset.Y = 0;
        return offset;
    }

    /// <summary>0 at the left/bottom end, 1 at the right/top end, per axis.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    private float GetNormalized(int axis)
    {
        if (content == null) return 0;
        GetBounds(content.anchoredPosition, out var cMin, out var cMax, out var vMin, out var vMax);
        float cmin = axis == 0 ? cMin.X : cMin.Y, cmax = axis == 0 ? cMax.X : cMax.Y;
        float vmin = axis == 0 ? vMin.X : vMin.Y, vmax = axis == 0 ? vMax.X : vMax.Y;
        float range = (cmax - cmin) - (vmax - vmin);
        if (range <= 0.001f) return vmin > cmin ? 1 : 0;
        return (vmin - cmin) / range;
    }

    private void SetNormalized(float value, int axis)
    {
        if (content == null) return;
        GetBounds(content.anchoredPosition, out var cMin, out var cMax, out var vMin, out var vMax);
        float cmin = axis == 0 ? cMin.X : cMin.Y, cmax = axis == 0 ? cMax.X : cMax.Y;
        float vmin = axis == 0 ? vMin.X : vMin.Y, vmax = axis == 0 ? vMax.X : vMax.Y;
        float range = (cmax - cmin) - (vmax - vmin);
        float wantedMin = vmin - value * range;
        float delta = wantedMin - cmin;
        var p = content.anchoredPosition;
        if (axis == 0) p.X += delta; else p.Y += delta;
        SetContentAnchoredPosition(p, force: true);
        velocity = axis == 0 ? new Vector2(0, velocity.Y) : new Vector2(velocity.X, 0);
    }

    /// <summary>Moves the content along the axes this view scrolls.</summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position, bool force = false)
    {
        if (content == null) return;
        var current = content.anchoredPosition;
        if (!horizontal && !force) position.X = current.X;
        if (!vertical && !force) position.Y = current.Y;
        if (position == current) return;
        content.anchoredPosition = position;
    }

    public void StopMovement() => velocity = Vector2.Zero;

    private Vector2 LocalPointer(PointerEventData e)
    {
        var local = viewRect.InverseTransformPoint(new Vector3(e.position, 0));
        return new Vector2(local.X, local.Y);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData e)
    {
        if (e.button != 0) return;
        velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData e)
    {
        if (e.button != 0 || !isActiveAndEnabled || content == null) return;
        _relay = null;
        if (relayDragToParent && horizontal != vertical)
        {
            var moved = e.position - e.pressPosition;
            bool alongOther = horizontal ? Math.Abs(moved.Y) > Math.Abs(moved.X) : Math.Abs(moved.X) > Math.Abs(moved.Y);
            var parent = transform.parent?.gameObject;
            var handler = alongOther && parent != null ? ExecuteEvents.GetEventHandler<IBeginDragHandler>(parent) : null;
            if (handler != null)
            {
                _relay = handler;
                ExecuteEvents.Execute(handler, e, ExecuteEvents.initializePotentialDrag);
                ExecuteEvents.Execute(handler, e, ExecuteEvents.beginDragHandler);
                return;
            }
        }
        // from the press, so the content follows the finger exactly, threshold included
        var press = viewRect.InverseTransformPoint(new Vector3(e.pressPosition, 0));
        _pointerStartLocal = new Vector2(press.X, press.Y);
        _contentStartPosition = content.anchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (_relay != null) { ExecuteEvents.Execute(_relay, e, ExecuteEvents.dragHandler); return; }
        if (!_dragging || e.button != 0 || content == null) return;
        var delta = LocalPointer(e) - _pointerStartLocal;
        var position = _contentStartPosition + delta;
        var offset = CalculateOffset(position);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            // past an edge the content follows the pointer ever more reluctantly
            var view = viewRect.rect;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.height);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData e)
    {
        if (_relay != null)
        {
            var relay = _relay;
            _relay = null;
            ExecuteEvents.Execute(relay, e, ExecuteEvents.endDragHandler);
            return;
        }
        if (e.button != 0) return;
        _dragging = false;
    }

    public virtual void OnScroll(PointerEventData e)
    {
        if (!isActiveAndEnabled || content == null) return;
        var delta = e.scrollDelta;
        delta.Y *= -1; // wheel up shows what is above: the content moves down
        if (vertical && !horizontal)
        {
            if (Math.Abs(delta.X) > Math.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (horizontal && !vertical)
        {
            if (Math.Abs(delta.Y) > Math.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        var position = content.anchoredPosition + delta * scrollSensitivity;
        if (movementType != MovementType.Unrestricted) position += CalculateOffset(position);
        SetContentAnchoredPosition(position);
    }

    private static float RubberDelta(float overStretching, float viewSize)
        => (1 - 1 / (Math.Abs(overStretching) * 0.55f / Math.Max(viewSize, 1e-3f) + 1)) * viewSize * Math.Sign(overStretching);

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        float dt = GameTime.unscaledDeltaTime;
        var position = content.anchoredPosition;
        var offset = CalculateOffset(position);
        if (!_dragging && (offset != Vector2.Zero || velocity != Vector2.Zero) && dt > 0)
        {
            var v = velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                float pos = axis == 0 ? position.X : position.Y;
                float off = axis == 0 ? offset.X : offset.Y;
                float speed = axis == 0 ? v.X : v.Y;
                if (movementType == MovementType.Elastic && off != 0)
                {
                    float target = pos + off;
                    pos = SmoothDamp(pos, target, ref speed, elasticity, dt);
                    if (Math.Abs(speed) < 1) speed = 0;
                    // settle exactly, so a resting view stops changing the UI
                    if (Math.Abs(target - pos) < 0.05f) { pos = target; speed = 0; }
                }
                else if (inertia)
                {
                    speed *= MathF.Pow(decelerationRate, dt);
                    if (Math.Abs(speed) < 1) speed = 0;
                    pos += speed * dt;
                }
                else speed = 0;
                if (axis == 0) { position.X = pos; v.X = speed; } else { position.Y = pos; v.Y = speed; }
            }
            velocity = v;
            if (movementType == MovementType.Clamped) position += CalculateOffset(position);
            SetContentAnchoredPosition(position);
        }
        if (_dragging && inertia && dt > 0)
        {
            var now = content.anchoredPosition;
            var measured = (now - _prevPosition) / dt;
            velocity = Vector2.Lerp(velocity, measured, Math.Min(1, dt * 10));
        }
        _prevPosition = content.anchoredPosition;
        var normalized = normalizedPosition;
        if (normalized != _lastNormalized)
        {
            bool first = float.IsNaN(_lastNormalized.X);
            _lastNormalized = normalized;
            if (!first) onValueChanged.Invoke(normalized);
        }
    }

    /// <summary>A critically damped spring towards a target (smooth time in seconds).</summary>
    public static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if (target - current > 0 == output > target)
        {
            output = target;
            speed = (output - target) / dt;
        }
        return output;
    }
}
