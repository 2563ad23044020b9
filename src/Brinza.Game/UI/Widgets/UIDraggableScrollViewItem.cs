/*
 * Shares one drag gesture between a scroll list and an item in it. A drag that starts inside the
 * list is given to the ScrollRect first; OnDrag then chooses a side once, and if the item wins,
 * the receiver's drag is begun and the list's ended. After OnMoveOutScrollView a new drag goes
 * straight to the receiver. OnEndDrag clears the gesture state, so the next drag is judged afresh.
 */
using System.Numerics;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Framework;

namespace Brinza.Game.UI;

/// <summary>What an item that can be dragged out of its list is told about the drag.</summary>
public interface IDraggableScrollViewItemEventReceiver
{
    void OnBeginDrag(PointerEventData eventData);
    void OnDrag(PointerEventData eventData);
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>
/// An item of a scroll list that a drag upward picks up: once a drag has gone 20 pixels, one within 35 degrees of
/// straight up goes to the item's receiver, any other keeps scrolling the list.
/// </summary>
public sealed class UIDraggableScrollViewItem : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float DragDistThresholdForDir = 20;
    public const float DragUpAngleThreshold = 35;
    static readonly Vector2 NoDrag = new(-9999, -9999);

    IDraggableScrollViewItemEventReceiver? _eventReceiver;
    ScrollRect? _scrollView;
    bool _isInScrollView = true;
    Vector2 _beginDragScreenPoint = NoDrag;
    Vector2 _dragDir;
    bool _draggingItem;

    public bool IsDraggingItem => _draggingItem;

    protected override void Start()
    {
        _eventReceiver = GetComponent<IDraggableScrollViewItemEventReceiver>();
        _scrollView = GetComponentInParent<ScrollRect>();
        if (_eventReceiver == null)
        {
            enabled = false;
            VantorLog.Error("UIDraggableScrollViewItem: Event Receiver not found!");
        }
        else if (_scrollView == null)
        {
            enabled = false;
            VantorLog.Error("UIDraggableScrollViewItem: ScrollView not found!");
        }
    }

    public void OnMoveOutScrollView() => _isInScrollView = false;

    public void OnMoveBackToScrollView() => _isInScrollView = true;

    public void OnBeginDrag(PointerEventData e)
    {
        if (_eventReceiver == null || _scrollView == null)
            return;
        _beginDragScreenPoint = e.position;
        VantorLog.Log(string.Format("BeginDrag ScreenPoint={0}", _beginDragScreenPoint));
        if (_isInScrollView)
            _scrollView.OnBeginDrag(e);
        else
        {
            _draggingItem = true;
            _eventReceiver.OnBeginDrag(e);
        }
    }

    public void OnDrag(PointerEventData e)
    {
        if (_eventReceiver == null || _scrollView == null)
            return;
        if (!_isInScrollView)
        {
            _eventReceiver.OnDrag(e);
            return;
        }
        // A near-zero _dragDir means no side is chosen yet. Distances are compared squared, 20
        // pixels being 400: a move of (10, 25) gives 725 and about 21.8 degrees, so the item takes
        // it; (20, 20) gives 800 and 45 degrees, so the list keeps it.
        if (_dragDir.LengthSquared() < 0.00001f && Vector2.DistanceSquared(e.position, _beginDragScreenPoint) > DragDistThresholdForDir * DragDistThresholdForDir)
        {
            _dragDir = e.position - _beginDragScreenPoint;
            var angle = AngleFromUp(_dragDir);
            _draggingItem = angle < DragUpAngleThreshold;
            VantorLog.Log(string.Format("OnDrag: 确定方向={0}, Angle={1}, Dragging={2}", _dragDir, angle, _draggingItem));
            if (_draggingItem)
            {
                _eventReceiver.OnBeginDrag(e);
                // Closes the drag that OnBeginDrag opened on the list, since the final OnEndDrag
                // will go to the receiver instead.
                _scrollView.OnEndDrag(e);
            }
        }
        // The deciding event passes here too, so the receiver gets OnDrag right after OnBeginDrag;
        // until a side is chosen the list scrolls.
        if (_draggingItem)
            _eventReceiver.OnDrag(e);
        else
            _scrollView.OnDrag(e);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (_eventReceiver == null || _scrollView == null)
            return;
        if (_draggingItem)
            _eventReceiver.OnEndDrag(e);
        else if (_isInScrollView)
            _scrollView.OnEndDrag(e);
        _draggingItem = false;
        _beginDragScreenPoint = NoDrag;
        _dragDir = Vector2.Zero;
    }

    /// <summary>Degrees between straight up (screen y up) and a direction.</summary>
    public static float AngleFromUp(Vector2 direction)
    {
        // Up gives 0, sideways 90 and down 180, left and right alike. The clamp stops rounding
        // from pushing the cosine past 1, where Acos returns NaN. A zero vector also gives NaN, so
        // the direction needs a length, which OnDrag ensures with its threshold.
        var cos = Math.Clamp(direction.Y / direction.Length(), -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }
}
