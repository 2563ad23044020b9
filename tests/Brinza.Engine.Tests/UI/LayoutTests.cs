/*
 * Checks where the layout groups put their children and how often layout runs. Each test builds a
 * panel with a group, steps the host so that layout happens, and reads the resulting bounds. Sizes
 * set on the boxes beforehand are mostly placeholders that the group replaces, so an assertion
 * made before the step would read those instead.
 */
using System.Numerics;
using Brinza.Engine.Scene;
using Brinza.Engine.Text;
using Brinza.Engine.UI;

namespace Brinza.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The 10 x 10 box is only a start size; the LayoutElement carries the minimum and preferred
    /// sizes the group works from.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, float minW, float prefW, float prefH = 40)
    {
        var rt = UiFixture.Box(name, parent, 0, 0, 10, 10);
        var e = rt.gameObject.AddComponent<LayoutElement>();
        e.minWidth = minW;
        e.preferredWidth = prefW;
        e.preferredHeight = prefH;
        return rt;
    }

    /// <summary>
    /// At 600 wide, 10 of padding and 20 of spacing leave 570, of which the preferred widths take
    /// 400. The 170 left over is shared as 56.667 each when expanding, so B starts at 5 + 156.667 +
    /// 10 = 171.667; otherwise it shifts the row by 170 for right and 85 for centre. At 300 the
    /// factor is 120 / 250 = 0.48, giving 50 + 0.48 * 50 = 74 and 50 + 0.48 * 150 = 122.
    /// </summary>
    public static TheoryData<float, bool, TextAnchor, float[], float[]> HorizontalCases => new()
    {
        // parent width, expand, alignment -> child x positions and widths (padding left 5 right 5, spacing 10)
        { 600, false, TextAnchor.UpperLeft, new[] { 5f, 115, 325 }, new[] { 100f, 200, 100 } },
        { 600, true, TextAnchor.UpperLeft, new[] { 5f, 171.667f, 438.333f }, new[] { 156.667f, 256.667f, 156.667f } },
        { 600, false, TextAnchor.UpperRight, new[] { 175f, 285, 495 }, new[] { 100f, 200, 100 } },
        { 600, false, TextAnchor.MiddleCenter, new[] { 90f, 200, 410 }, new[] { 100f, 200, 100 } },
        // narrower than preferred: sizes go from the minimums (50) towards the preferred ones by (300-180)/(430-180)
        { 300, false, TextAnchor.UpperLeft, new[] { 5f, 89, 221 }, new[] { 74f, 122, 74 } },
        // narrower than the minimums: they stay at the minimum and overflow
        { 100, true, TextAnchor.UpperLeft, new[] { 5f, 65, 125 }, new[] { 50f, 50, 50 } },
    };

    [Theory]
    [MemberData(nameof(HorizontalCases))]
    public void A_horizontal_group_shares_its_width(float width, bool expand, TextAnchor alignment, float[] xs, float[] widths)
    {
        using var ui = new UiFixture();
        var panel = ui.Box("Panel", 0, 0, width, 100);
        var group = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.padding = new RectOffset(5, 5, 8, 12);
        group.spacing = 10;
        group.childForceExpandWidth = expand;
        // Keeps the children at their preferred height of 40, which the vertical check below
        // counts on.
        group.childForceExpandHeight = false;
        group.childAlignment = alignment;
        var children = new[] { Child(panel, "A", 50, 100), Child(panel, "B", 50, 200), Child(panel, "C", 50, 100) };
        ui.Host.Step();
        for (int i = 0; i < 3; i++)
        {
            var b = UiFixture.Bounds(children[i]);
            Assert.Equal(xs[i], b.X, 2);
            Assert.Equal(widths[i], b.W, 2);
            Assert.Equal(40, b.H, 2);
        }
        // heights follow the vertical alignment inside the padding (8 top, 12 bottom, 80 of room)
        float expectedY = 8 + (80 - 40) * ((int)alignment / 3) * 0.5f;
        // The integer division turns the alignment into a row: row 0 gives y 8, row 1 gives 8 + 40
        // * 0.5 = 28.
        Assert.Equal(expectedY, UiFixture.Bounds(children[0]).Y, 2);
    }

    [Fact]
    public void A_vertical_group_with_a_fitter_stacks_children_and_wraps_text_at_its_width()
    {
        using var ui = new UiFixture();
        var panel = ui.Box("Panel", 0, 0, 400, 10);
        var group = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 20;
        group.childForceExpandHeight = false;
        var fitter = panel.gameObject.AddComponent<ContentSizeFitter>();
        // The panel starts 10 high; the fitter sets its height from what the children prefer,
        // which the last height check adds up.
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var header = Child(panel, "Header", 0, 0, 60);
        // No LayoutElement here, so the height has to come from the text wrapped at the width the
        // group gives it.
        var body = UiFixture.Box("Body", panel, 0, 0, 10, 10);
        var text = body.gameObject.AddComponent<Brinza.Engine.UI.Text>();
        text.fontSize = 40;
        text.text = "激励视频广告没准备好！Please try again in a little while, the video is not ready yet.";
        ui.Host.Step();

        var b = UiFixture.Bounds(body);
        // The header's 60 and the spacing of 20 put the body at y 80.
        Assert.Equal((0f, 80f, 400f), (b.X, b.Y, b.W));
        var font = text.font;
        Assert.True(b.H >= 3 * font.LineHeight * 40 - 0.01f, $"wrapped into at least three lines, got height {b.H}");
        Assert.Equal(text.preferredHeight, b.H, 2);
        Assert.Equal(60 + 20 + b.H, panel.rect.height, 2);
        Assert.Equal(400, UiFixture.Bounds(header).W, 2);
    }

    /// <summary>
    /// Cells fill a row before the next one starts. Flexible at 350 fits three columns, since 3 *
    /// 100 + 2 * 10 = 320 and a fourth would need 430. Five cells in two fixed rows also make three
    /// columns, and centring 320 in 400 moves them right by 40.
    /// </summary>
    public static TheoryData<GridLayoutGroup.Constraint, int, float, TextAnchor, float[]> GridCases => new()
    {
        // constraint, count, parent width, alignment -> (x, y) of each of five cells 100x50 with spacing 10
        { GridLayoutGroup.Constraint.FixedColumnCount, 2, 400, TextAnchor.UpperLeft, new[] { 0f, 0, 110, 0, 0, 60, 110, 60, 0, 120 } },
        { GridLayoutGroup.Constraint.Flexible, 0, 350, TextAnchor.UpperLeft, new[] { 0f, 0, 110, 0, 220, 0, 0, 60, 110, 60 } },
        { GridLayoutGroup.Constraint.FixedRowCount, 2, 400, TextAnchor.UpperCenter, new[] { 40f, 0, 150, 0, 260, 0, 40, 60, 150, 60 } },
    };

    [Theory]
    [MemberData(nameof(GridCases))]
    public void A_grid_fills_rows_from_the_top_left(GridLayoutGroup.Constraint constraint, int count, float width, TextAnchor alignment, float[] expected)
    {
        using var ui = new UiFixture();
        var panel = ui.Box("Grid", 0, 0, width, 300);
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(10, 10);
        grid.constraint = constraint;
        // The flexible case passes 0 and leaves the count at its default.
        if (count > 0) grid.constraintCount = count;
        grid.childAlignment = alignment;
        var cells = Enumerable.Range(0, 5).Select(i => UiFixture.Box("Cell" + i, panel, 0, 0, 1, 1)).ToArray();
        ui.Host.Step();
        for (int i = 0; i < 5; i++)
        {
            var b = UiFixture.Bounds(cells[i]);
            // The expected array is flat, with cell i at 2 * i for x and 2 * i + 1 for y.
            Assert.Equal((expected[2 * i], expected[2 * i + 1], 100f, 50f), (MathF.Round(b.X, 2), MathF.Round(b.Y, 2), b.W, b.H));
        }
    }

    [Fact]
    public void Ignored_and_inactive_children_are_left_alone()
    {
        using var ui = new UiFixture();
        var panel = ui.Box("Panel", 0, 0, 500, 100);
        var group = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.childForceExpandWidth = false;
        var a = Child(panel, "A", 0, 100);
        var ignored = Child(panel, "Ignored", 0, 100);
        ignored.GetComponent<LayoutElement>()!.ignoreLayout = true;
        // A position the group would not choose itself, so any move by layout shows.
        ignored.anchoredPosition = new Vector2(333, -44);
        var hidden = Child(panel, "Hidden", 0, 100);
        hidden.gameObject.SetActive(false);
        var c = Child(panel, "C", 0, 100);
        ui.Host.Step();
        Assert.Equal(0, UiFixture.Bounds(a).X, 2);
        // C follows A directly at 100; neither the ignored child nor the hidden one takes room.
        Assert.Equal(100, UiFixture.Bounds(c).X, 2);
        Assert.Equal(new Vector2(333, -44), ignored.anchoredPosition);
    }

    [Fact]
    public void A_frame_without_change_does_no_layout_and_a_change_does_one_pass()
    {
        using var ui = new UiFixture();
        var panel = ui.Box("Panel", 0, 0, 500, 100);
        panel.gameObject.AddComponent<HorizontalLayoutGroup>().childForceExpandWidth = false;
        var a = Child(panel, "A", 0, 100);
        // Lets the first layout settle, so that the counters read next are a steady baseline.
        ui.Host.Step(3);
        int passes = LayoutSystem.Passes, draws = ui.Host.Host.UI.LayoutPasses;
        ui.Host.Step(10);
        Assert.Equal((passes, draws), (LayoutSystem.Passes, ui.Host.Host.UI.LayoutPasses));

        a.GetComponent<LayoutElement>()!.preferredWidth = 180;
        ui.Host.Step(5);
        // Five frames but one more pass: the change is laid out once and not again in the frames
        // after it. The counter is shared, so only the difference from the baseline means
        // anything.
        Assert.Equal(passes + 1, LayoutSystem.Passes);
        Assert.Equal(180, UiFixture.Bounds(a).W, 2);
    }
}
