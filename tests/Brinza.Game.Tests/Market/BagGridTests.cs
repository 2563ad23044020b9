/*
 * Checks the market's bag: fitting pieces into the grid, the small rules around it, and the catch
 * list. The grid and its pieces are built from bare game objects, so a shape string and a cell
 * coordinate fully describe a case. A typical test builds a piece, hovers it over a cell, then
 * asks the grid whether it fits or puts it in. Put-in uses the piece's current position, so
 * hovering has to come first. The list tests at the end use their own config rows and scroll view
 * instead of the grid.
 */
using System.Numerics;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Market;
using Brinza.Game.Tests.Framework;

namespace Brinza.Game.Tests.Market;

/// <summary>
/// The bag grid's fit test, put-in, lift and slots on a code-built 9 × 9 grid whose cells are one world unit apart,
/// on a canvas of 100 reference pixels per unit (so the 20-pixel threshold is 0.2 units).
/// </summary>
public sealed class BagGridTests : KernelTestBase
{
    readonly UIBagGrid _grid;
    /// <summary>
    /// Numbers the pieces so that each game object gets its own name.
    /// </summary>
    int _pieces;

    public BagGridTests()
    {
        var root = new GameObject("Canvas", new RectTransform());
        root.AddComponent<Canvas>().referencePixelsPerUnit = 100;
        var go = new GameObject("Grid", new RectTransform());
        go.transform.SetParent(root.transform, false);
        for (int i = 0; i < 81; i++)
        {
            var cell = new GameObject("Cell" + i, new RectTransform());
            cell.transform.SetParent(go.transform, false);
            // Cells run left to right, then downwards, so y is negated: index 10 is column 1, row
            // 1 and lies at (1, -1).
            cell.transform.localPosition = new Vector3(i % 9, -(i / 9), 0);
            cell.AddComponent<UIBagGridCell>()._image = cell.AddComponent<Image>();
        }
        _grid = go.AddComponent<UIBagGrid>();
        // Init comes after the 81 cells are parented, since the grid works on the children it
        // finds. The first argument is the row count and the second the column count, which only
        // shows when they differ, as in the smaller grid test.
        _grid.Init(9, 9, 4);
    }

    /// <summary>A piece whose frame cells are one unit apart; '#' marks the shape.</summary>
    UISeafoodItem Piece(string shape, long price = 10, int id = 0)
    {
        // Slashes separate rows from top to bottom: "#/##" is one cell above two, aligned left.
        var rows = shape.Split('/');
        var go = new GameObject("Piece" + _pieces++, new RectTransform());
        var holder = new GameObject("MainHolder", new RectTransform());
        holder.transform.SetParent(go.transform, false);
        new GameObject("CenterHolder", new RectTransform()).transform.SetParent(go.transform, false);
        // The frame is 7 × 7, so a shape can be at most seven cells wide and high.
        for (int i = 0; i < 49; i++)
        {
            int x = i % 7, y = i / 7;
            var cell = new GameObject("Cell" + i, new RectTransform());
            cell.transform.SetParent(holder.transform, false);
            cell.transform.localPosition = new Vector3(x, -y, 0);
            cell.AddComponent<Image>();
            // The length checks come first because a shape is usually smaller than the frame. For
            // "#/##", cell 1 (x 1, y 0) lies past the end of row 0 and stays unused, while cell 8
            // (x 1, y 1) is marked.
            cell.AddComponent<SeafoodEditCell>()._inUse = y < rows.Length && x < rows[y].Length && rows[y][x] == '#';
        }
        var item = go.AddComponent<UISeafoodItem>();
        var row = new CfgObjectTable();
        typeof(CfgObjectTable).GetProperty(nameof(row.Price))!.SetValue(row, (int)price);
        typeof(CfgObjectTable).GetProperty(nameof(row.Id))!.SetValue(row, id);
        item.Init(row, 200, 200, _grid, null, false);
        return item;
    }

    /// <summary>Moves a piece so its base point lies at a bag cell plus an offset in world units.</summary>
    void Hover(UISeafoodItem piece, int x, int y, float dx = 0, float dy = 0)
    {
        var target = _grid.GetCellByCoord(new Vector2Int(x, y))!.transform.position + new Vector3(dx, dy, 0);
        // Moves by the difference between target and present base point, so a piece can be hovered
        // again from wherever it is.
        piece.transform.position += target - piece.GetBaseWorldPos();
    }

    UIBagGridCell.TakenUpState State(int x, int y) => _grid.GetCellByCoord(new Vector2Int(x, y))!.State;

    /// <summary>
    /// Columns and rows run from 0 to 8. A "##" at column 7 covers 7 and 8 and fits; at column 8 it
    /// would need column 9. At 100 pixels per unit an offset of 0.19 is 19 pixels, inside the
    /// 20-pixel threshold, and 0.21 is outside.
    /// </summary>
    [Theory]
    [InlineData("inside", "##", 7, 0, 0f, 0f, true)]
    [InlineData("out by one cell", "##", 8, 0, 0f, 0f, false)]
    [InlineData("out at the bottom", "#/#", 0, 8, 0f, 0f, false)]
    [InlineData("19 pixels off", "#", 4, 4, 0.19f, 0f, true)]
    [InlineData("21 pixels off", "#", 4, 4, 0f, -0.21f, false)]
    [InlineData("over another piece", "##", 2, 3, 0f, 0f, false)]
    public void The_fit_test(string why, string shape, int x, int y, float dx, float dy, bool fits)
    {
        // The blocker at (3, 3) is present in each case, but only the "##" at (2, 3), which covers
        // columns 2 and 3, reaches it.
        var other = Piece("#");
        Hover(other, 3, 3);
        _grid.PutIn(other);
        var piece = Piece(shape);
        Hover(piece, x, y, dx, dy);
        Assert.True(fits == _grid.CanPutIn(piece), why);
    }

    /// <summary>
    /// CanPutIn is more than a query: it also marks the cells the piece would land on as PreTakenUp
    /// and clears the marks of its previous call.
    /// </summary>
    [Fact]
    public void The_landing_highlight_follows_a_fitting_piece_and_clears_when_it_stops_fitting()
    {
        var piece = Piece("##");
        Hover(piece, 6, 0);
        Assert.True(_grid.CanPutIn(piece));
        Assert.Equal(UIBagGridCell.TakenUpState.PreTakenUp, State(7, 0));
        // over its own highlight it still fits, and nothing changes
        Assert.True(_grid.CanPutIn(piece));
        // Moving from columns 6–7 to 7–8 keeps column 7 marked, frees 6 and adds 8.
        Hover(piece, 7, 0);
        Assert.True(_grid.CanPutIn(piece));
        Assert.Equal(UIBagGridCell.TakenUpState.None, State(6, 0));
        Assert.Equal(UIBagGridCell.TakenUpState.PreTakenUp, State(8, 0));
        // Column 9 does not exist, so the fit fails and both remaining marks must go.
        Hover(piece, 8, 0);
        Assert.False(_grid.CanPutIn(piece));
        Assert.Equal(UIBagGridCell.TakenUpState.None, State(7, 0));
        Assert.Equal(UIBagGridCell.TakenUpState.None, State(8, 0));
    }

    [Fact]
    public void Of_two_cells_at_the_same_distance_the_earlier_is_nearest_and_a_tutorial_target_fits_only_there()
    {
        // The midpoint is half a unit from both cells, which makes the tie exact.
        var between = (_grid.GetCellByCoord(new(0, 0))!.transform.position + _grid.GetCellByCoord(new(1, 0))!.transform.position) / 2;
        Assert.Equal(new Vector2Int(0, 0), _grid.GetNearestCell(between)!.Coord);

        var piece = Piece("#");
        piece.targetCoord = new Vector2Int(3, 2);
        Hover(piece, 4, 2);
        // Cell (4, 2) is free and the piece lies right on it, so only targetCoord can cause the
        // refusal.
        Assert.False(_grid.CanPutIn(piece));
        Hover(piece, 3, 2);
        Assert.True(_grid.CanPutIn(piece));
    }

    [Fact]
    public void Pieces_take_the_highest_free_slot_and_count_their_cells()
    {
        var changes = new List<long>();
        // Subscribed before the first put-in, so the list records each price change from the
        // start.
        _grid.OnInBagGridItemsChanged += changes.Add;
        var (a, b, c) = (Piece("##/##", 40, 1), Piece("#/##", 30, 2), Piece("#", 10, 3));
        Hover(a, 0, 0);
        _grid.PutIn(a);
        Hover(b, 4, 0);
        _grid.PutIn(b);
        Hover(c, 8, 8);
        _grid.PutIn(c);
        // The ids come back with the latest put-in first.
        Assert.Equal([3, 2, 1], _grid.GetInBagItemIds());
        // 4 + 3 + 1 cells for the three shapes.
        Assert.Equal(8, _grid.GetUsingCellsCount());
        Assert.Equal([40L, 30, 10], changes);

        // lifting and putting back raises nothing; taking it out for good raises −price
        _grid.TakeOutItem(b);
        // Lifting b frees its three cells at once: 8 - 3 = 5.
        Assert.Equal(5, _grid.GetUsingCellsCount());
        _grid.PutIntoCoord(new Vector2Int(4, 0), b);
        // Still the three entries of the first put-ins, so neither the lift nor the return was
        // reported.
        Assert.Equal(3, changes.Count);
        _grid.TakeOutItem(b);
        // A piece is lifted first and then removed for good; only this second call changes the
        // bag's value.
        _grid.TakeOutItemCompletely(b);
        Assert.Equal(-30, changes[^1]);
        Assert.Equal([3, 1], _grid.GetInBagItemIds());
    }

    /// <summary>
    /// PutIntoCoord does not test the fit and return false; it throws, so callers must check
    /// beforehand. The two messages tell a taken cell from a missing one.
    /// </summary>
    [Fact]
    public void A_put_in_over_taken_cells_or_off_the_grid_is_a_broken_invariant()
    {
        var a = Piece("#");
        Hover(a, 1, 1);
        _grid.PutIn(a);
        var b = Piece("#");
        Assert.Equal("2. BagCell is Empty, this should never be happen!!!",
            Assert.Throws<InvalidOperationException>(() => _grid.PutIntoCoord(new Vector2Int(1, 1), b)).Message);
        Assert.Equal("1. BagCell not found, this should never be happen!!!",
            Assert.Throws<InvalidOperationException>(() => _grid.PutIntoCoord(new Vector2Int(-1, -1), b)).Message);
    }

    [Fact]
    public void A_smaller_grid_deactivates_the_template_cells_past_it()
    {
        // Seven rows of nine use 63 cells, so children 0 to 62 stay active and 63 is the first one
        // switched off. Coordinates are still (column, row): (8, 6) is the last cell and (0, 7) is
        // gone.
        _grid.Init(7, 9, 1);
        Assert.Equal(new Vector2Int(8, 6), _grid.GetCellByCoord(new(8, 6))!.Coord);
        Assert.Null(_grid.GetCellByCoord(new(0, 7)));
        Assert.False(_grid.transform.GetChild(63).gameObject.activeSelf);
        Assert.True(_grid.transform.GetChild(62).gameObject.activeSelf);
    }

    /// <summary>
    /// Both limits, 20 and 60, belong to the higher kind, hence the pairs on either side of each.
    /// </summary>
    [Theory]
    [InlineData(19, 0)]
    [InlineData(20, 1)]
    [InlineData(59, 1)]
    [InlineData(60, 2)]
    public void The_result_effect_goes_by_filled_cells(int filled, int kind) => Assert.Equal(kind, UIBag.ResultKind(filled, 20, 60));

    /// <summary>
    /// The value follows height divided by width: 1920 / 1080 is 16:9 and gives the first value,
    /// 2400 / 1080 is 20:9 and gives the second. The taller 2640 and the landscape screen fall
    /// outside and are clamped to the nearer end.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 100)]
    [InlineData(1080, 2400, 300)]
    [InlineData(1080, 2640, 300)]
    [InlineData(1920, 1080, 100)]
    public void The_screen_adapter_is_linear_between_16_9_and_20_9_and_held_outside(float w, float h, float expected) =>
        Assert.Equal(expected, UIBagAdapter.Value(100, 300, w, h), 3);

    [Theory]
    [InlineData(-200f, 1)]
    [InlineData(199f, 1)]
    [InlineData(200f, 2)]
    [InlineData(900f, 2)]
    [InlineData(-600f, 0)]
    [InlineData(-700f, null)]
    public void Trash_bins_by_horizontal_place(float x, int? bin)
    {
        var area = new GameObject("Area").AddComponent<TrashCollision>();
        // Each pair is a left edge, included, and a right edge, excluded: -200 belongs to bin 1,
        // not bin 0. The last bin has no right limit, so 900 still lands in it although its second
        // number is 0.
        area.boxArea = [new(-600, -200), new(-200, 200), new(200, 0)];
        Assert.Equal(bin, area.Bin(x));
    }

    /// <summary>
    /// Sizes 1 to 4 count down from bg16 to bg13, and size 0 shares the badge of size 4.
    /// </summary>
    [Fact]
    public void Size_badges_by_size() =>
        Assert.Equal(["Booth_bg13", "Booth_bg16", "Booth_bg15", "Booth_bg14", "Booth_bg13"], new[] { 0, 1, 2, 3, 4 }.Select(UISeafoodItemSizeFlag.GetSizeBg));
}

/// <summary>The catch list's order and the slot backs behind it.</summary>
public sealed class BagListTests : KernelTestBase
{
    [Fact]
    public void The_list_goes_by_bag_priority_then_price_both_highest_first()
    {
        // SortedRows is given only ids and looks the rows up in the config, so the table must be
        // loaded before the call.
        var config = Brinza.Game.Framework.VantorEngine.CreateModule<ConfigManager>();
        Data.TestTables.Load(config, typeof(CfgObject),
            ["Id=7", "Bag_priority=1", "Price=10"], ["Id=3", "Bag_priority=2", "Price=30"], ["Id=5", "Bag_priority=2", "Price=50"]);
        // Id 99 has no row and is left out rather than failing. Ids 3 and 5 tie on priority 2, so
        // price puts 5 first; 7 comes last with priority 1.
        var ids = new List<int> { 7, 3, 5, 99 };
        Assert.Equal([5, 3, 7], UIBagPickedUpSeafoodsController.SortedRows(ids).Select(r => r.Id));
    }

    /// <summary>
    /// The expected count is the larger of five and the number of active slots: 3 active gives 5, 6
    /// of 8 gives 6.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 5)]
    [InlineData(8, 6, 6)]
    [InlineData(8, 8, 8)]
    public void The_slot_backs_never_show_fewer_than_five(int slots, int active, int shown)
    {
        var scroll = new GameObject("List", new RectTransform()).AddComponent<ScrollRect>();
        var content = new GameObject("Content", new RectTransform());
        content.transform.SetParent(scroll.transform, false);
        scroll.content = (RectTransform)content.transform;
        for (int i = 0; i < slots; i++)
            new GameObject("Slot" + i, new RectTransform()).transform.SetParent(content.transform, false);
        var backs = new GameObject("Backs", new RectTransform());
        new GameObject("Template", new RectTransform()).transform.SetParent(backs.transform, false);
        var follower = backs.AddComponent<UIBagPickedUpSeafoodsScrollViewFollower>();
        follower._followingScrollView = scroll;
        // The follower first runs with all slots active, so switching some off afterwards tests
        // that the count also shrinks.
        for (int f = 0; f < 3; f++) StepFrame();
        for (int i = active; i < slots; i++) content.transform.GetChild(i).gameObject.SetActive(false);
        StepFrame();
        Assert.Equal(shown, follower.ShownCount);
    }
}
