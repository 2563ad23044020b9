/*
 * Turns an object row into a draggable piece and decides where it comes to rest. Init binds the
 * template's parts and has to run before any drag. A drag first takes the piece out of the bag
 * grid or its list slot, then asks the grid on each move whether it fits, and on release puts it
 * in the bag, back at its previous coordinate or back in the slot. _isInBag and _prevBagCoord keep
 * the last resting place during the drag and so steer that choice. In trash mode the grid is not
 * asked; the bin id held in DataRuntime decides instead.
 */
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Motion;
using Brinza.Engine.Physics;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.UI;

namespace Brinza.Game.Market;

/// <summary>
/// A picked object as a piece: dragged up out of its list slot into the bag grid (or onto a trash bin), lifted
/// and moved inside the bag, or pulled back down to its slot. The shape is its 7 × 7 frame's cells in use.
/// </summary>
public sealed class UISeafoodItem : Behaviour, IDraggableScrollViewItemEventReceiver
{
    public const int DIM = 7;
    /// <summary>
    /// Held by _prevBagCoord while the piece has no place in the bag: at the start and after
    /// PutBackToContainer.
    /// </summary>
    static readonly Vector2Int NoCoord = new(-1, -1);

    /// <summary>
    /// Kept in hierarchy order, since InitCells derives each cell's coordinate from its index.
    /// </summary>
    readonly List<SeafoodEditCell> _seafoodEditCells = new();
    readonly List<SeafoodEditCell> _inUseCells = new();
    readonly List<Vector2Int> _inUseCellCoords = new();
    GameObject? _tmpBg;
    RectTransform? _centerHolder, _mainHolder;
    Image? _seafoodImage;
    RectTransform? _selfRectTrans;
    UIDraggableScrollViewItem? _dragHelper;
    CfgObjectTable? _cfgTable;
    UIBagGrid? _bagGrid;
    UISeafoodItemContainer? _container;
    /// <summary>
    /// The slot's parent as found by Init, so the piece must already sit in its slot when Init
    /// runs.
    /// </summary>
    Transform? _parentOld;
    Transform? _dragParent;
    Vector2 _maxSizeInScrollView = new(200, 200);
    /// <summary>
    /// Not changed when a drag begins, so OnEndDrag can still tell a piece from the bag from one
    /// out of the list.
    /// </summary>
    bool _isInBag;
    Vector2Int _prevBagCoord = NoCoord;
    public bool trashMode;

    /// <summary>The tutorial's target base coordinate; (0, 0) for none.</summary>
    public Vector2Int targetCoord;
    public float shakeDuration = 1f;
    public float shakeAngle = 5f;
    /// <summary>
    /// Used as the ease of the shake, so its values are shares of shakeAngle. With 5 degrees and an
    /// upright picture it swings to 5, -3 and 1.5 degrees and ends at 0.
    /// </summary>
    public AnimationCurve shakeCurve = new(new Keyframe(0, 0), new Keyframe(0.25f, 1), new Keyframe(0.5f, -0.6f), new Keyframe(0.75f, 0.3f), new Keyframe(1, 0));

    public long Price => _cfgTable?.Price ?? 0;
    public int ItemId => _cfgTable?.Id ?? 0;
    public CfgObjectTable? Row => _cfgTable;
    public bool IsInBag => _isInBag;
    public Vector2Int PrevBagCoord => _prevBagCoord;
    public Image? GetSeafoodImage() => _seafoodImage;
    public IReadOnlyList<Vector2Int> GetCellCoords() => _inUseCellCoords;
    public UISeafoodItemContainer? Container => _container;

    /// <summary>Finds the template's parts by name: "TmpBg", "CenterHolder", "MainHolder" and its "Picture" and cells.</summary>
    void Bind()
    {
        _tmpBg = transform.Find("TmpBg")?.gameObject;
        _centerHolder = transform.Find("CenterHolder") as RectTransform;
        _mainHolder = transform.Find("MainHolder") as RectTransform;
        _seafoodImage = transform.Find("MainHolder/Picture")?.gameObject.GetComponent<Image>();
        _seafoodEditCells.Clear();
        _seafoodEditCells.AddRange(gameObject.GetComponentsInChildren<SeafoodEditCell>(true));
    }

    public void Init(CfgObjectTable row, float maxWidth, float maxHeight, UIBagGrid? grid, UISeafoodItemContainer? container, bool trash,
        Transform? dragParent = null)
    {
        // Comes first: the cells, holders and picture used by InitCells, SetPos and SetScale are
        // found here.
        Bind();
        _cfgTable = row;
        _container = container;
        _maxSizeInScrollView = new Vector2(maxWidth, maxHeight);
        _tmpBg?.SetActive(false);
        _selfRectTrans = transform as RectTransform;
        _dragHelper = GetComponent<UIDraggableScrollViewItem>();
        InitCells();
        SetPos();
        SetScale(maxWidth, maxHeight);
        _bagGrid = grid;
        _dragParent = dragParent;
        trashMode = trash;
        _parentOld = transform.parent;
        // carried over the bag the piece is a child of the grid, whose layout must leave it where the pointer puts it
        (GetComponent<LayoutElement>() ?? gameObject.AddComponent<LayoutElement>()).ignoreLayout = true;
        if (_seafoodImage != null)
        {
            // Last among its siblings, the picture draws over the cells. It takes no raycasts, and
            // it is not maskable so that a mask around the list does not clip it.
            _seafoodImage.transform.SetAsLastSibling();
            _seafoodImage.raycastTarget = false;
            _seafoodImage.maskable = false;
            // Reuses a collider already on the picture, so a second Init does not add another.
            var box = _seafoodImage.gameObject.GetComponent<BoxCollider2D>() ?? _seafoodImage.gameObject.AddComponent<BoxCollider2D>();
            box.size = _seafoodImage.rectTransform.rect.size;
        }
        if (trashMode)
        {
            HideAllCells();
            // sorting goes by the object, not its shape
            transform.Find("MainHolder/Shape")?.gameObject.SetActive(false);
        }
    }

    public void InitCells()
    {
        _inUseCells.Clear();
        _inUseCellCoords.Clear();
        for (int i = 0; i < _seafoodEditCells.Count; i++)
        {
            var cell = _seafoodEditCells[i];
            // Cells run row by row through the 7 wide frame: index 9 becomes (2, 1). Unused cells
            // get a coordinate too, but stay out of the two in-use lists, which share one order.
            cell.Init(new Vector2Int(i % DIM, i / DIM));
            if (!cell.InUse) continue;
            _inUseCells.Add(cell);
            _inUseCellCoords.Add(cell.Coord);
        }
    }

    /// <summary>Makes the root's origin the piece's visual centre.</summary>
    public void SetPos()
    {
        if (_centerHolder == null || _mainHolder == null) return;
        var p = _centerHolder.anchoredPosition;
        _centerHolder.anchoredPosition = Vector2.Zero;
        // Shifts the content by the opposite of the centre's offset: a centre at (30, -20) puts
        // MainHolder at (-30, 20). Run it once per piece, as a second call reads an offset of zero
        // and moves MainHolder back to the origin.
        _mainHolder.anchoredPosition = -p;
    }

    public void SetScale(float maxWidth, float maxHeight)
    {
        // Starting at 1, the scale only ever shrinks the piece. A 400 by 100 picture at scale 1 in
        // a 200 by 200 slot gives 0.5; a side of zero size is skipped to avoid dividing by it.
        float s = 1f;
        if (_seafoodImage != null)
        {
            var size = _seafoodImage.rectTransform.rect.size;
            var scale = _seafoodImage.transform.localScale;
            if (size.X * scale.X > 0) s = Math.Min(s, maxWidth / (size.X * scale.X));
            if (size.Y * scale.Y > 0) s = Math.Min(s, maxHeight / (size.Y * scale.Y));
        }
        transform.localScale = new Vector3(s, s, 1);
    }

    public void HideAllCells()
    {
        for (int i = 0; i < _seafoodEditCells.Count; i++) _seafoodEditCells[i].Hide();
    }

    /// <summary>The pointer's screen point on the interface plane (interface canvases draw in screen pixels).</summary>
    public static Vector3 GetWorldPoint2D(PointerEventData e) => new(e.position.X, e.position.Y, 0);

    /// <summary>World position of frame cell 0, the point every fit is measured from.</summary>
    public Vector3 GetBaseWorldPos() => _seafoodEditCells.Count > 0 ? _seafoodEditCells[0].transform.position : transform.position;

    public Vector3 GetCenterWorldPos() => _centerHolder?.position ?? transform.position;

    /// <summary>The largest x and y of the shape's coordinates.</summary>
    public Vector2Int GetCoordOffset()
    {
        // These are coordinates counted from frame cell 0, not a width and height: cells (1, 1)
        // and (3, 2) give (3, 2). An empty shape gives (0, 0).
        int x = 0, y = 0;
        foreach (var c in _inUseCellCoords)
        {
            x = Math.Max(x, c.x);
            y = Math.Max(y, c.y);
        }
        return new Vector2Int(x, y);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Forgets a bin left from before, so the drop reads only one set during this drag.
        if (trashMode) BagSounds.ClearTrashBin();
        if (_isInBag && _bagGrid != null) _bagGrid.TakeOutItem(this);
        else if (!_isInBag) LeaveContainer();
    }

    public void OnDrag(PointerEventData eventData)
    {
        // Moved before the fit test, because the fit is measured from the piece's world position.
        transform.position = GetWorldPoint2D(eventData);
        if (trashMode || _bagGrid == null) return;
        bool fit = _bagGrid.CanPutIn(this);
        for (int i = 0; i < _inUseCells.Count; i++) _inUseCells[i].Show(fit);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (trashMode)
        {
            int bin = DataRuntimeOrNull()?.trashId ?? -1;
            if (bin != -1) DropOnBin(bin);
            // a trash piece over no bin has no bag to try
            else PutBackToContainer(false);
            return;
        }
        if (_bagGrid != null && _bagGrid.CanPutIn(this))
        {
            PutIntoBag();
            return;
        }
        if (_isInBag && _bagGrid != null && _seafoodImage != null && _bagGrid.transform is RectTransform gridRect)
        {
            // The middle of the grid's bottom edge, then in the picture's own space. The half
            // heights here and below take both pivots as centred.
            var bottom = gridRect.TransformPoint(new Vector3(0, -gridRect.rect.height / 2, 0));
            var local = _seafoodImage.transform.InverseTransformPoint(bottom);
            float height = _seafoodImage.rectTransform.rect.height;
            // The share of the picture hanging below the grid. With a height of 200 and the edge
            // at local y -50, it is (-0.25 + 0.5) * 100 = 25 percent. Up to OutBackPercent the
            // piece returns to its old coordinate, also when it was dropped above the grid, where
            // the value is negative; beyond that it goes back to the list.
            float percent = (local.Y / height + 0.5f) * 100f;
            if (percent <= _bagGrid.OutBackPercent) PutBackToPrevBagGridCoord();
            else PutBackToContainer(true);
            return;
        }
        // Reached by a list piece that does not fit, and by a bag piece whose grid or picture is
        // missing.
        PutBackToContainer(_isInBag);
    }

    void DropOnBin(int bin)
    {
        var row = _cfgTable;
        // A piece without a row counts as sorted wrongly.
        bool right = row != null && bin == row.TrashType;
        if (right)
        {
            Send(new PlayerEvent.TrashSucceed { trashId = bin, curve = shakeCurve });
            Send(new PlayerEvent.TrashToast { item = this, price = row!.TrashPoint });
            UITools.ShowTrashTips("分类正确", new Color(0.36f, 0.67f, 0.36f, 1));
        }
        else
        {
            UITools.ShowTrashTips("分类失败", new Color(0.95f, 0.3f, 0.25f, 1));
        }
        Send(new PlayerEvent.TrashShowPackBtn());
        // the used piece goes away without an exit from the bins, so the next drop must not find this bin still set
        BagSounds.ClearTrashBin();
        TrashFinished(right);
    }

    public void LeaveContainer()
    {
        _container?.OnLeaveContainer();
        var parent = trashMode ? _dragParent : _bagGrid?.transform ?? _dragParent;
        // Keeps the world position, so the piece does not jump when it changes parent.
        if (parent != null) transform.SetParent(parent, true);
        // Undoes the shrinking done for the list slot; PutBackToContainer applies it again.
        transform.localScale = Vector3.One;
        BagSounds.Play("Audio/UI/bag_button01");
    }

    public void PutIntoBag()
    {
        if (_bagGrid == null) return;
        // The grid returns the coordinate it used, kept for a later drag that has to be undone.
        _prevBagCoord = _bagGrid.PutIn(this);
        _isInBag = true;
        HideAllCells();
        _container?.OnPutIntoBag();
        _dragHelper?.OnMoveOutScrollView();
        BagSounds.Play("Audio/UI/bag_button02");
        if (_seafoodImage != null)
        {
            var picture = _seafoodImage.transform;
            // Ends a shake still running, so two tweens do not turn the same picture.
            TweenManager.Shared.Kill(picture);
            picture.TweenLocalEuler(new Vector3(0, 0, shakeAngle), shakeDuration).SetEase(shakeCurve);
        }
        Send(new BattleEvent.PutIntoBag());
    }

    /// <summary>
    /// Undoes a drag that began in the bag. The container was not told of that drag, so unlike
    /// PutIntoBag this sends it no notice and raises no event.
    /// </summary>
    public void PutBackToPrevBagGridCoord()
    {
        _bagGrid?.PutIntoCoord(_prevBagCoord, this);
        _isInBag = true;
        HideAllCells();
        BagSounds.Play("Audio/UI/bag_button02");
    }

    public void PutBackToContainer(bool fromBag)
    {
        _isInBag = false;
        _prevBagCoord = NoCoord;
        HideAllCells();
        // Takes the slot's space without keeping the world position; the zero local position below
        // then centres the piece on it.
        if (_parentOld != null) transform.SetParent(_parentOld, false);
        transform.localPosition = Vector3.Zero;
        _container?.OnBackToContainer();
        _dragHelper?.OnMoveBackToScrollView();
        SetScale(_maxSizeInScrollView.X, _maxSizeInScrollView.Y);
        // Only a piece that came from the bag has an entry for the grid to drop.
        if (fromBag) _bagGrid?.TakeOutItemCompletely(this);
        BagSounds.Play("Audio/UI/bag_button02");
    }

    public void TrashFinished(bool right)
    {
        // A sorted piece is booked like one put into the bag, with the same container call and
        // event. This happens for a wrong bin too; only the sound differs.
        _isInBag = true;
        HideAllCells();
        _container?.OnPutIntoBag();
        gameObject.SetActive(false);
        _dragHelper?.OnMoveOutScrollView();
        BagSounds.Play(right ? "Audio/UI/levelup" : "Audio/UI/eventfinish");
        Send(new BattleEvent.PutIntoBag());
    }

    /// <summary>
    /// Null without a data manager, which OnEndDrag treats as no bin under the piece.
    /// </summary>
    static DataRuntime? DataRuntimeOrNull() => DataManager.HasInstance ? DataManager.Instance.GetData<DataRuntime>() : null;

    static void Send(IEventMessage message)
    {
        // Without an event manager the message is silently dropped, so the piece's own steps still
        // complete.
        if (EventManager.HasInstance) EventManager.Instance.SendMessage(message);
    }
}
