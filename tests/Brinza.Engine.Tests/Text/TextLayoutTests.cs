/*
 * Checks text layout: wrapping, alignment, mixed sizes, truncation, runs and allocation. `Lay`
 * produces a result for a text and a box, `LineTexts` rebuilds the text of its lines from glyphs,
 * and `W` and `LineHeight` compute expected measures from the font itself. Expectations therefore
 * follow the font's metrics instead of fixed pixel values.
 */
using Brinza.Engine.Text;

namespace Brinza.Engine.Tests.Text;

public class TextLayoutTests
{
    private const float Size = 40f;
    private static FontFace Font => TestFonts.Regular;
    private readonly TextLayout _layout = new();

    /// <summary>
    /// Adds up plain advances at one size. It goes by UTF-16 unit, so it suits text without
    /// surrogate pairs or tags.
    /// </summary>
    private static float W(string text, float size = Size) => text.Sum(c => Font.Advance(c, size));

    private static float LineHeight(float size = Size) => Font.LineHeight * size;

    private TextLayoutResult Lay(string text, float width, float height = 1000f, TextAnchor anchor = TextAnchor.UpperLeft,
        float spacing = 1f, bool truncate = false)
    {
        var result = new TextLayoutResult();
        _layout.Layout(text, new TextSettings(Font, Size) { Width = width, Height = height, Alignment = anchor, LineSpacing = spacing, Truncate = truncate }, result);
        return result;
    }

    private static string[] LineTexts(TextLayoutResult r) =>
        r.Lines.Select(l => string.Concat(Enumerable.Range(l.FirstGlyph, l.Count).Select(i => char.ConvertFromUtf32(r.Glyphs[i].Codepoint)))).ToArray();

    [Fact]
    public void Preferred_width_is_the_widest_unwrapped_line_and_counts_size_tags()
    {
        // The narrow width of 10 must have no influence, since preferred width is measured without
        // wrapping.
        var settings = new TextSettings(Font, Size) { Width = 10f };
        Assert.Equal(W("Shells"), _layout.GetPreferredWidth("Shells", settings), 3);
        Assert.Equal(W("wide line"), _layout.GetPreferredWidth("ab\nwide line\nc", settings), 3);
        Assert.Equal(W("a", 80f) + W("b"), _layout.GetPreferredWidth("<size=80>a</size>b", settings), 3);
        Assert.Equal(0f, _layout.GetPreferredWidth("", settings));
    }

    [Fact]
    public void Preferred_height_wraps_at_the_width_and_sums_line_heights()
    {
        string text = "海边的贝壳很多很多";
        // Three ideographs fit in 3.5 em, so nine make three lines. The height of 2 must not limit
        // the answer.
        var settings = new TextSettings(Font, Size) { Width = 3.5f * Size, Height = 2f };
        Assert.Equal(3 * LineHeight(), _layout.GetPreferredHeight(text, settings), 3);
        settings.LineSpacing = 1.5f;
        // Spacing applies from one line to the next and not after the last: 2 * 1.5 + 1 = 4 line
        // heights.
        Assert.Equal(2 * 1.5f * LineHeight() + LineHeight(), _layout.GetPreferredHeight(text, settings), 3);
    }

    /// <summary>
    /// Each row is text, width and expected lines. A space stays on the line it ends, even when it
    /// no longer fits the width. In the 2 em row 海边 would fit, but 边 moves down so that the comma
    /// does not start a line. A final newline yields an empty last line.
    /// </summary>
    public static TheoryData<string, float, string[]> WrapCases() => new()
    {
        { "hello world foo", W("hello world") + 1f, ["hello world ", "foo"] },
        { "hello world", W("hello wor"), ["hello ", "world"] },
        { "mmmmmmmmmm", W("mmmm") + 0.5f, ["mmmm", "mmmm", "mm"] }, // a word longer than the line is cut by character
        { "海边的贝壳很多", 3.5f * Size, ["海边的", "贝壳很", "多"] },
        { "海边，贝壳", 2f * Size, ["海", "边，", "贝壳"] }, // no line starts with a closing mark
        { "买「贝壳」", 2.5f * Size, ["买", "「贝", "壳」"] }, // nor ends with an opening one
        { "Sea海Sea", W("Sea海") + 1f, ["Sea海", "Sea"] },
        { "a\n\nb", 1000f, ["a", "", "b"] },
        { "a\n", 1000f, ["a", ""] },
    };

    [Theory]
    [MemberData(nameof(WrapCases))]
    public void Lines_break_at_words_ideographs_and_newlines(string text, float width, string[] lines)
    {
        Assert.Equal(lines, LineTexts(Lay(text, width)));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    [InlineData(TextAnchor.UpperRight, 1f, 0f)]
    [InlineData(TextAnchor.LowerCenter, 0.5f, 1f)]
    public void Alignment_places_each_line_in_the_rectangle(TextAnchor anchor, float fx, float fy)
    {
        var r = Lay("wide line\nab  ", 600f, 300f, anchor);
        // The fractions fx and fy share out the free space. Two lines take 2 * 57.92 = 115.84 of
        // 300, so the middle anchor puts the first top at 92.08.
        float total = 2 * LineHeight();
        Assert.Equal(fy * (300f - total), r.Lines[0].Top, 3);
        Assert.Equal(r.Lines[0].Top + Font.Ascent * Size, r.Lines[0].Baseline, 3);
        Assert.Equal(fx * (600f - W("wide line")), r.Lines[0].X, 3);
        Assert.Equal(W("ab"), r.Lines[1].Width, 3); // trailing spaces do not count
        Assert.Equal(fx * (600f - W("ab")), r.Glyphs[r.Lines[1].FirstGlyph].X, 3);
        Assert.Equal(total, r.Height, 3);
    }

    [Fact]
    public void Mixed_sizes_make_the_line_as_tall_as_its_largest_character()
    {
        var r = Lay("a<size=80>B</size>c\nd", 1000f);
        Assert.Equal(LineHeight(80f), r.Lines[0].Height, 3);
        Assert.Equal(Font.Ascent * 80f, r.Lines[0].Baseline, 3);
        Assert.Equal(LineHeight(80f), r.Lines[1].Top, 3);
        // Tags make no glyphs, so glyph 2 is the c, placed after a small a and a large B.
        Assert.Equal(W("a") + W("B", 80f), r.Glyphs[2].X, 3);
        Assert.Equal(3, r.Runs.Count(run => run.Line == 0));
    }

    [Fact]
    public void Truncation_drops_lines_that_do_not_fit()
    {
        // The third line would end at 3 line heights, past the 2.5 available, and is dropped
        // whole. The reported height covers the two kept.
        var r = Lay("one\ntwo\nthree", 1000f, 2.5f * LineHeight(), truncate: true);
        Assert.Equal(["one", "two"], LineTexts(r));
        Assert.Equal(2 * LineHeight(), r.Height, 3);
    }

    [Fact]
    public void Runs_group_glyphs_of_one_colour_and_size()
    {
        var r = Lay("<color=#ff0000>ab</color>cd\n<color=#ff0000>e</color>", 1000f);
        // Tuples are first glyph, count and line. The newline takes no glyph, so e is glyph 4.
        Assert.Equal([(0, 2, 0), (2, 2, 0), (4, 1, 1)], r.Runs.Select(run => (run.FirstGlyph, run.Count, run.Line)));
        Assert.Equal(Color.red, r.Runs[0].Color);
        Assert.Equal(Color.black, r.Runs[1].Color);
    }

    [Fact]
    public void Laying_out_again_allocates_nothing()
    {
        var result = new TextLayoutResult();
        var settings = new TextSettings(Font, Size) { Width = 300f, Height = 200f, Alignment = TextAnchor.MiddleCenter };
        string text = "<color=#ff0000>海边</color>的贝壳 and shells <size=50>big</size>";
        // This first pass fills the buffers and loads missing glyphs, so the measured repeats can
        // reuse them. Settings and result are also created before counting begins.
        _layout.Layout(text, settings, result);
        // The counter covers the current thread, which leaves out allocations by tests running in
        // parallel.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) _layout.Layout(text, settings, result);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
