/*
 * Turns pointer input or assigned numbers into one stored value and mirrors it in the anchors of
 * the fill and handle. Presses and drags become a 0 to 1 share of the track, which is scaled to
 * the range and passed to Set, the only place that writes the stored value. Set redraws first and
 * then notifies, so listeners see visuals that already match. Changing the range or rounding also
 * goes through Set, but silently.
 */
using System.Numerics;
using Brinza.Engine.Scene;

namespace Brinza.Engine.UI;

/// <summary>A value between a minimum and a maximum, shown by a fill and a handle and set by pressing or dragging.</summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    private float _value;
    private float _min, _max = 1;
    private bool _wholeNumbers;
    private Direction _direction;

    /// <summary>The rectangle stretched from the start to the value.</summary>
    public RectTransform? fillRect { get; set; }

    /// <summary>The rectangle placed at the value.</summary>
    public RectTransform? handleRect { get; set; }

    public UIEvent<float> onValueChanged { get; private set; } = new();

    // the track must not shrink under the pointer while it sets the value
    public Slider() => pressedScale = 1f;

    public Direction direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    public float minValue
    {
        get => _min;
        // Redraws even though Set may already have done so: Set returns early when the value still
        // fits, yet its share of the new range has changed. With value 5, moving the minimum from
        // 0 to 4 under a maximum of 10 takes the share from 0.5 to about 0.17.
        set { _min = value; Set(_value, false); UpdateVisuals(); }
    }

    public float maxValue
    {
        get => _max;
        set { _max = value; Set(_value, false); UpdateVisuals(); }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, false); UpdateVisuals(); }
    }

    public float value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // An empty range reads as 0, which avoids dividing by zero.
        get => _max == _min ? 0 : Math.Clamp((value - _min) / (_max - _min), 0, 1);
        set => this.value = _min + (_max - _min) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private int Axis => _direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    private bool Reversed => _direction is Direction.RightToLeft or Direction.TopToBottom;

    protected virtual void Set(float input, bool sendCallback)
    {
        // Ordering the bounds keeps Math.Clamp from throwing while the minimum is above the
        // maximum, as can happen between setting one and the other.
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        float v = Math.Clamp(input, lo, hi);
        // Halves round to the even neighbour, so 2.5 becomes 2 and 3.5 becomes 4.
        if (_wholeNumbers) v = MathF.Round(v);
        if (_value == v) return;
        _value = v;
        UpdateVisuals();
        if (sendCallback) onValueChanged.Invoke(v);
    }

    protected internal override void OnEnable() => UpdateVisuals();

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = Axis;
        if (fillRect != null && IsAlive(fillRect))
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // A reversed fill grows from the far end: at a share of 0.25 it spans anchors 0.75 to
            // 1.
            if (Reversed) SetAxis(ref min, axis, 1 - n);
            else SetAxis(ref max, axis, n);
            fillRect.SetAnchors(min, max);
        }
        if (handleRect != null && IsAlive(handleRect))
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            float at = Reversed ? 1 - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handleRect.SetAnchors(min, max);
        }
        UIChangeTracker.MarkChanged();
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (e.button == 0 && IsInteractable()) UpdateDrag(e);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.useDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        if (e.button == 0 && IsInteractable()) UpdateDrag(e);
    }

    /// <summary>Sets the value from where the pointer is along the track (the handle's or fill's parent).</summary>
    private void UpdateDrag(PointerEventData e)
    {
        var track = handleRect?.parent as RectTransform ?? fillRect?.parent as RectTransform ?? (RectTransform)transform;
        var local = track.InverseTransformPoint(new Vector3(e.position, 0));
        var r = track.rect;
        int axis = Axis;
        float size = axis == 0 ? r.width : r.height;
        if (size <= 0) return;
        float n = ((axis == 0 ? local.X - r.xMin : local.Y - r.yMin)) / size;
        n = Math.Clamp(n, 0, 1);
        // On a right-to-left track 200 wide, a pointer 150 from the left edge gives 0.75, stored
        // as 0.25; a range of 0 to 10 then yields 2.5.
        normalizedValue = Reversed ? 1 - n : n;
    }

    /// <summary>
    /// Gives the clone its own event, so its changes don't call the source's listeners.
    /// </summary>
    protected internal override void OnCloned(Component source) => onValueChanged = new UIEvent<float>();
}
