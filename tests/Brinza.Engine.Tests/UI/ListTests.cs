/*
 * Checks two scrolling widgets: a list that keeps views only for rows near the visible part and
 * reuses them, and a view that snaps between pages. Each class has a helper that builds the widget
 * and steps the host until it is ready; the tests then scroll, jump or drag, step again, and
 * compare positions with hand-worked numbers.
 */
using System.Numerics;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;

namespace Brinza.Engine.Tests.UI;

public class RecyclingListTests
{
    private sealed class Rows : IRecyclingListSource
    {
        public Func<int, float> Size = _ => 100;
        public int Count = 100;
        public RecyclingCell Template = null!;
        public int Created;

        public int GetCellCount(RecyclingList list) => Count;
        public float GetCellSize(RecyclingList list, int dataIndex) => Size(dataIndex);

        /// <summary>
        /// A cell newly made from the template still has the (Clone) suffix, while a reused one
        /// already bears a row's name, so Created counts new views only.
        /// </summary>
        public RecyclingCell GetCellView(RecyclingList list, int dataIndex, int cellIndex)
        {
            var cell = list.GetCellView(Template);
            if (cell.name.EndsWith("(Clone)")) { Created++; cell.name = "fresh"; }
            cell.gameObject.name = "Cell " + dataIndex;
            return cell;
        }
    }

    private static (RecyclingList List, Rows Rows, RectTransform Content) NewList(UiFixture ui, Func<int, float>? size = null)
    {
        var view = ui.Box("Scroller", 100, 100, 600, 500);
        view.gameObject.AddComponent<Image>();
        view.gameObject.AddComponent<RectMask2D>();
        var content = UiFixture.Box("Content", view, 0, 0, 600, 10);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.inertia = false;
        var template = UiFixture.Box("CellTemplate", ui.Root, 0, 0, 600, 100);
        // The template is only a pattern to copy, so it is kept inactive.
        template.gameObject.SetActive(false);
        var rows = new Rows { Template = template.gameObject.AddComponent<RecyclingCell>() };
        if (size != null) rows.Size = size;
        var list = view.gameObject.AddComponent<RecyclingList>();
        list.source = rows;
        ui.Host.Step();
        // Reloaded between two steps: the view has run a frame before the rows are asked for, and
        // the rows get one to be placed.
        list.ReloadData();
        ui.Host.Step();
        return (list, rows, content);
    }

    /// <summary>
    /// Sorted, so the tests do not depend on the order in which the list holds its views.
    /// </summary>
    private static int[] Shown(RecyclingList list) => list.ActiveCellViews.Select(c => c.dataIndex).OrderBy(i => i).ToArray();

    [Fact]
    public void Only_rows_in_sight_and_the_margin_have_views_and_views_are_reused()
    {
        using var ui = new UiFixture();
        var (list, rows, _) = NewList(ui);
        // view 500 plus a quarter on each side: rows reaching into -125 .. 625
        Assert.Equal(Enumerable.Range(0, 7), Shown(list));
        // A hundred rows of 100 less the 500 in view.
        Assert.Equal(9500, list.ScrollSize);
        for (float p = 0; p <= 9500; p += 130)
        {
            list.ScrollPosition = p;
            ui.Host.Step();
        }
        // A window of 750 touches at most 9 rows of 100 at once, so scrolling through all hundred
        // must get by on about that many views.
        Assert.InRange(rows.Created, 7, 10);
        Assert.All(list.ActiveCellViews, c => Assert.Equal("Cell " + c.dataIndex, c.name));
    }

    /// <summary>
    /// The view offset is a share of the view and the cell offset a share of the row: 5000 - 0.5 *
    /// 500 + 0.5 * 100 = 4800. Row 99 would start at 9900 but stops at the scroll end, 9500, and
    /// row -3 counts as row 0.
    /// </summary>
    [Theory]
    // row, view offset, cell offset -> scroll position
    [InlineData(50, 0, 0, 5000)]
    [InlineData(50, 0.5f, 0.5f, 4800)]
    [InlineData(99, 0, 0, 9500)]
    [InlineData(-3, 0, 0, 0)]
    public void Jumping_to_a_row_puts_it_at_the_view_start(int row, float viewOffset, float cellOffset, float position)
    {
        using var ui = new UiFixture();
        var (list, _, _) = NewList(ui);
        list.JumpToDataIndex(row, viewOffset, cellOffset);
        ui.Host.Step();
        Assert.Equal(position, list.ScrollPosition, 2);
        var cell = list.GetCellViewAtDataIndex(Math.Clamp(row, 0, 99));
        Assert.NotNull(cell);
        Assert.Equal(Math.Clamp(row, 0, 99) * 100, UiFixture.Bounds((RectTransform)cell.transform).Y, 2);
    }

    [Fact]
    public void Rows_of_different_lengths_stack_and_a_reload_keeps_the_asked_position()
    {
        using var ui = new UiFixture();
        var (list, rows, content) = NewList(ui, i => i == 1 ? 400 : 304);
        list.spacing = 10;
        rows.Count = 5;
        // The argument is a share of the scroll range, so 1 asks for the end, measured with the
        // new count and spacing.
        list.ReloadData(1);
        ui.Host.Step();
        // 304 + 400 + 3 * 304 and four gaps of 10
        Assert.Equal(1656, content.rect.height, 2);
        Assert.Equal(1656 - 500, list.ScrollPosition, 2);
        // in sight from 1156 - 125: row 2 ends at 1028
        Assert.Equal(new[] { 3, 4 }, Shown(list));
        var fourth = list.GetCellViewAtDataIndex(3)!;
        // Row 3 starts one gap after row 2's end: 1028 + 10 = 1038.
        Assert.Equal((0f, 1038f, 600f, 304f), UiFixture.Bounds((RectTransform)fourth.transform));
        rows.Count = 0;
        list.ReloadData();
        ui.Host.Step();
        Assert.Empty(list.ActiveCellViews);
    }
}

public class PageViewTests
{
    private static (PageView Pages, RectTransform Content) ThreePages(UiFixture ui)
    {
        var view = ui.Box("Pages", 100, 100, 600, 400);
        view.gameObject.AddComponent<Image>();
        var content = UiFixture.Box("Content", view, 0, 0, 10, 10);
        // Pages are made 10 x 10, so the 600 x 400 found later can only come from the page view.
        for (int i = 0; i < 3; i++) UiFixture.Box("Page" + i, content, 0, 0, 10, 10).gameObject.AddComponent<Image>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        var pages = view.gameObject.AddComponent<PageView>();
        ui.Host.Step(2);
        return (pages, content);
    }

    [Fact]
    public void Pages_take_the_view_size_and_the_last_page_goes_no_further()
    {
        using var ui = new UiFixture();
        var (pages, content) = ThreePages(ui);
        Assert.Equal(3, pages.totalPage);
        Assert.Equal((1200f, 0f, 600f, 400f), UiFixture.Bounds((RectTransform)content.GetChild(2)));
        pages.MoveRight();
        pages.MoveRight();
        // One move more than there are pages to the right; the selection stays at 2.
        pages.MoveRight();
        Assert.Equal(2, pages.selectPage);
        // The selection changes at once but the content glides, so time has to pass before its
        // position is checked.
        ui.Host.StepSeconds(3);
        Assert.Equal(-1200, content.anchoredPosition.X, 2);
        pages.MoveToIndex(-4);
        Assert.Equal(0, pages.selectPage);
    }

    [Theory]
    [InlineData(240, 1)] // 40 % of a page: turns
    [InlineData(120, 0)] // 20 %: glides back
    [InlineData(-240, 0)] // towards a page before the first: stays
    public void A_drag_past_the_limit_turns_the_page(float leftwards, int page)
    {
        using var ui = new UiFixture();
        var (pages, content) = ThreePages(ui);
        // The drag starts inside the view, which spans 100 to 700 across; 240 leftwards is 0.4 of
        // its 600.
        ui.Host.Drag(new Vector2(500, 300), new Vector2(500 - leftwards, 300));
        Assert.Equal(page, pages.selectPage);
        ui.Host.StepSeconds(3);
        Assert.Equal(-600 * page, content.anchoredPosition.X, 2);
    }
}
