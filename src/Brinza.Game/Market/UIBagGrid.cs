/*
 * Keeps two records of the bag that change separately: the state of each cell, and the list of
 * pieces whose prices count. Init must size both before a piece is dragged. During a drag CanPutIn
 * tests the place under the piece and moves the highlight; a drop goes through PutIn or
 * PutIntoCoord, which snap the piece, take its cells and list it. TakeOutItem frees only the cells
 * of a lifted piece, while TakeOutItemCompletely drops only its list entry and reports its price
 * as lost.
 */
using System.Numerics;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Beach;
using Brinza.Game.Framework;

namespace Brinza.Game.Market;

/// <summary>
/// The bag: a grid of cells that answers the fit test while a piece is dragged, takes and frees cells as pieces go
/// in and out, keeps the pieces in the bag with a change event of their total price, and flies each entering price.
/// </summary>
public sealed class UIBagGrid : Behaviour
{
    public const int DEFAULT_DIM = 9;
    public const int CELL_SIZE = 116;

    /// <summary>Greatest distance, in reference pixels, from a piece's base point to the nearest bag cell.</summary>
    public int CanPutInThreshold = 20;

    /// <summary>Snap-back limit, in per cent of the picture's height, for a piece lifted out of the bag.</summary>
    public int OutBackPercent = 20;

    /// <summary>
    /// Holds the disabled cells too; only the first _totalCellNum are in use, so loops over the bag
    /// stop there.
    /// </summary>
    readonly List<UIBagGridCell> _cells = new();
    /// <summary>
    /// x counts rows and y counts columns, the reverse of a cell's Coord, whose x is the column.
    /// </summary>
    Vector2Int _usingDim = new(DEFAULT_DIM, DEFAULT_DIM);
    int _totalCellNum = DEFAULT_DIM * DEFAULT_DIM;
    /// <summary>
    /// One slot per picked object; a null slot is free. The slot has nothing to do with the place
    /// in the grid.
    /// </summary>
    UISeafoodItem?[] _inBagItems = [];
    Canvas? _canvas;
    UIBagGridCell? _currPreTakenBaseBagCell;
    public Text? _txtFlyPrice;
    Sequence? _flyPriceSeq;

    /// <summary>Raised with +price when a piece enters the bag's list and −price when it leaves it.</summary>
    public event Action<long>? OnInBagGridItemsChanged;

    public Vector2Int UsingDim => _usingDim;
    public Canvas? CachedCanvas => _canvas;

    public void Init(int dimX, int dimY, int totalItemCount)
    {
        InitGrid(new Vector2Int(dimX, dimY));
        _txtFlyPrice ??= transform.Find("FlyPriceText")?.gameObject.GetComponent<Text>();
        _txtFlyPrice?.gameObject.SetActive(false);
        _inBagItems = new UISeafoodItem?[Math.Max(0, totalItemCount)];
        CacheCanvas();
    }

    public void InitGrid(Vector2Int dim)
    {
        _cells.Clear();
        _cells.AddRange(gameObject.GetComponentsInChildren<UIBagGridCell>(true));
        _usingDim = dim;
        // Capped at the cells that exist, so a larger configured grid cannot index past the list.
        _totalCellNum = Math.Min(dim.x * dim.y, _cells.Count);
        var layout = GetComponent<GridLayoutGroup>();
        float spacingX = layout?.spacing.X ?? 0, spacingY = layout?.spacing.Y ?? 0;
        if (layout != null) layout.constraintCount = dim.y;
        if (transform is RectTransform rt)
            rt.sizeDelta = new Vector2(dim.y * CELL_SIZE + (dim.y - 1) * spacingX, dim.x * CELL_SIZE + (dim.x - 1) * spacingY);
        for (int i = 0; i < _cells.Count; i++)
        {
            // Cells are numbered row by row: with nine columns, cell 12 gets column 12 % 9 = 3 and
            // row 12 / 9 = 1.
            if (i < _totalCellNum) _cells[i].Init(new Vector2Int(i % dim.y, i / dim.y));
            else _cells[i].Disable();
        }
    }

    public void CacheCanvas()
    {
        _canvas = null;
        for (var t = transform; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Canvas>() is { isActiveAndEnabled: true } canvas)
            {
                _canvas = canvas;
                return;
            }
        }
    }

    /// <summary>The fit test of a dragged piece; it also moves the landing highlight.</summary>
    public bool CanPutIn(UISeafoodItem item)
    {
        var basePos = item.GetBaseWorldPos();
        var baseCell = GetNearestCell(basePos);
        if (baseCell == null) return false;
        // A target other than the default (0, 0) ties the piece to that one cell.
        if (item.targetCoord != default && baseCell.Coord != item.targetCoord) return false;
        var shape = item.GetCellCoords();
        float u = _canvas?.referencePixelsPerUnit ?? 100f;
        var cellPos = baseCell.transform.position;
        float dx = cellPos.X - basePos.X, dy = cellPos.Y - basePos.Y;
        // Compares squares in reference pixels, which saves a root. At 100 pixels per unit, 0.15
        // units off is 15 pixels, and 225 is within 400; 0.25 units gives 625 and fails.
        bool fits = !(u * u * (dx * dx + dy * dy) > (float)CanPutInThreshold * CanPutInThreshold);
        for (int i = 0; fits && i < shape.Count; i++)
        {
            // A null cell means the shape sticks out of the grid. Cells lit for this piece still
            // count as empty, so its own highlight does not block it.
            var cell = GetCellByCoord(Add(baseCell.Coord, shape[i]));
            if (cell == null || !cell.Empty) fits = false;
        }
        bool moved = _currPreTakenBaseBagCell != baseCell;
        // The old highlight goes before the new one is lit; the other way round, cells shared by
        // both would end up dark.
        if (_currPreTakenBaseBagCell != null && (!fits || moved))
        {
            SetBagCellsTakenState(_currPreTakenBaseBagCell, shape, UIBagGridCell.TakenUpState.None);
            _currPreTakenBaseBagCell = null;
        }
        if (fits && moved)
        {
            SetBagCellsTakenState(baseCell, shape, UIBagGridCell.TakenUpState.PreTakenUp);
            _currPreTakenBaseBagCell = baseCell;
        }
        return fits;
    }

    /// <summary>The bag cell nearest a world point in the plane; on equal distances the earlier cell.</summary>
    public UIBagGridCell? GetNearestCell(Vector3 worldPos)
    {
        UIBagGridCell? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _totalCellNum; i++)
        {
            var p = _cells[i].transform.position;
            float dx = p.X - worldPos.X, dy = p.Y - worldPos.Y, d = dx * dx + dy * dy;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = _cells[i];
            }
        }
        return best;
    }

    /// <summary>
    /// Null for a coordinate outside the grid, which is how overhanging shapes are found out.
    /// </summary>
    public UIBagGridCell? GetCellByCoord(Vector2Int coord)
    {
        for (int i = 0; i < _totalCellNum; i++)
        {
            if (_cells[i].Coord == coord) return _cells[i];
        }
        return null;
    }

    public void SetBagCellsTakenState(UIBagGridCell? baseCell, IReadOnlyList<Vector2Int> shape, UIBagGridCell.TakenUpState state)
    {
        if (baseCell == null) return;
        for (int i = 0; i < shape.Count; i++)
            GetCellByCoord(Add(baseCell.Coord, shape[i]))?.SetTakenUp(state);
    }

    /// <summary>Puts a piece in at the bag cell nearest its base point; returns that cell's coordinate.</summary>
    public Vector2Int PutIn(UISeafoodItem item)
    {
        // With no cells in use this gives (-1, -1), which no cell has, so PutIntoCoord throws.
        var coord = GetNearestCell(item.GetBaseWorldPos())?.Coord ?? new Vector2Int(-1, -1);
        PutIntoCoord(coord, item);
        return coord;
    }

    public void PutIntoCoord(Vector2Int baseCoord, UISeafoodItem item)
    {
        var baseCell = GetCellByCoord(baseCoord) ?? throw new InvalidOperationException("1. BagCell not found, this should never be happen!!!");
        var offset = baseCell.transform.position - item.GetBaseWorldPos();
        item.transform.position += new Vector3(offset.X, offset.Y, 0);
        var shape = item.GetCellCoords();
        for (int i = 0; i < shape.Count; i++)
        {
            // Expects a place that CanPutIn has accepted: a missing or taken cell throws.
            var cell = GetCellByCoord(Add(baseCoord, shape[i])) ?? throw new InvalidOperationException("1. BagCell not found, this should never be happen!!!");
            if (!cell.Empty) throw new InvalidOperationException("2. BagCell is Empty, this should never be happen!!!");
            cell.SetTakenUp(UIBagGridCell.TakenUpState.TakenUp);
        }
        // Forgotten without clearing: these cells are now taken, and a kept reference would let
        // the next CanPutIn free them.
        _currPreTakenBaseBagCell = null;
        TryAddItemToInBagItems(item);
    }

    void TryAddItemToInBagItems(UISeafoodItem item)
    {
        // A piece moved within the bag is still listed, so its price is neither counted nor flown
        // again.
        if (Array.IndexOf(_inBagItems, item) >= 0) return;
        int slot = -1;
        // Fills from the end: with three slots the first piece takes index 2, the next index 1.
        for (int i = _inBagItems.Length - 1; i >= 0; i--)
        {
            if (_inBagItems[i] == null)
            {
                slot = i;
                break;
            }
        }
        if (slot < 0) throw new InvalidOperationException("AddItemToInBagItems(): _inBagItems is full, this should never be happen!");
        _inBagItems[slot] = item;
        OnInBagGridItemsChanged?.Invoke(item.Price);
        FlyPriceOnItem(item);
    }

    /// <summary>Frees the cells under a piece being lifted; it stays in the bag's list.</summary>
    public void TakeOutItem(UISeafoodItem item)
    {
        // The cells are worked out from where the piece stands now, so call this before it moves.
        var baseCell = GetNearestCell(item.GetBaseWorldPos());
        var shape = item.GetCellCoords();
        for (int i = 0; i < shape.Count; i++)
        {
            var coord = baseCell == null ? shape[i] : Add(baseCell.Coord, shape[i]);
            VantorLog.Log(string.Format("恢复背包格子，坐标={0}", coord));
            var cell = baseCell == null ? null : GetCellByCoord(coord);
            if (cell == null || cell.State != UIBagGridCell.TakenUpState.TakenUp)
                throw new InvalidOperationException("2. BagCell not found or Empty, this should never be happen!!!");
            cell.SetTakenUp(UIBagGridCell.TakenUpState.None);
        }
    }

    public void TakeOutItemCompletely(UISeafoodItem item) => RemoveItemFromInBagItems(item);

    void RemoveItemFromInBagItems(UISeafoodItem item)
    {
        int slot = Array.IndexOf(_inBagItems, item);
        // No event for an unlisted piece, or the packed total would lose a price it never gained.
        if (slot < 0)
        {
            VantorLog.Error("RemoveItemFromInBagItems(): item not found!");
            return;
        }
        _inBagItems[slot] = null;
        OnInBagGridItemsChanged?.Invoke(-item.Price);
    }

    public int GetUsingCellsCount()
    {
        int n = 0;
        for (int i = 0; i < _totalCellNum; i++)
        {
            // Lit cells are not counted; UIBag picks its result effect from this number.
            if (_cells[i].State == UIBagGridCell.TakenUpState.TakenUp) n++;
        }
        return n;
    }

    public List<int> GetInBagItemIds()
    {
        var ids = new List<int>();
        foreach (var item in _inBagItems)
        {
            if (item != null) ids.Add(item.ItemId);
        }
        return ids;
    }

    void FlyPriceOnItem(UISeafoodItem item)
    {
        // There is one label for all flights, so a running one is stopped before it starts over.
        _flyPriceSeq?.Kill();
        _flyPriceSeq = null;
        if (_txtFlyPrice == null) return;
        var text = _txtFlyPrice;
        text.transform.position = item.transform.position;
        text.gameObject.SetActive(true);
        var c = text.color;
        text.color = new Engine.Color(c.r, c.g, c.b, 1);
        text.text = "+" + item.Price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Read after the label was moved to the piece, so the rise starts from there.
        var y = text.transform.localPosition.Y;
        _flyPriceSeq = TweenManager.Shared.Sequence()
            .Join(text.transform.TweenLocalMoveY(y + 100, 1f))
            .Join(text.TweenFade(0, 1f))
            .OnComplete(() => text.gameObject.SetActive(false));
    }

    static Vector2Int Add(Vector2Int a, Vector2Int b) => new(a.x + b.x, a.y + b.y);
}
