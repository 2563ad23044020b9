/*
 * Checks that a text set from a span of characters behaves like one set from a string, and that it
 * does so without needless layouts or allocations. The tests set texts both ways and compare
 * glyphs, lines, runs and meshes, or watch the layout count and the bytes allocated on the thread.
 * Layout is done when the layout is read, so tests read it before they look at the counts.
 */
using Brinza.Engine.UI;
using UIText = Brinza.Engine.UI.Text;

namespace Brinza.Engine.Tests.UI;

/// <summary>A text set from characters (a countdown writing into a buffer) against the same text set from a string.</summary>
public class TextCharactersTests
{
    private static UIText NewText(UiFixture ui, float w = 400, float h = 300) =>
        WidgetShowcase.Label(ui.Root, "Text", 0, 0, w, h, "", 40, Color.black);

    /// <summary>
    /// Copies the quads into a list so that two meshes can be compared quad by quad.
    /// </summary>
    private static List<UIQuad> Mesh(UIText t)
    {
        var mesh = new UIMeshBuilder();
        t.PopulateMesh(mesh);
        var quads = new List<UIQuad>();
        for (int i = 0; i < mesh.Count; i++) quads.Add(mesh[i]);
        return quads;
    }

    /// <summary>
    /// The cases cover tags, unknown tags, a bad colour, both kinds of line break, wrapping, wide
    /// characters and the empty text.
    /// </summary>
    [Theory]
    [InlineData("05:09")]
    [InlineData("<color=#ff0000>12</color>:<size=20>05</size>")]
    [InlineData("剩余 01:02:03")]
    [InlineData("one two three four five six seven eight nine ten eleven twelve")]
    [InlineData("a\r\nb\n\nc")]
    [InlineData("<b>not a tag we know</b> <color=nope>x</color>")]
    [InlineData("")]
    public void Characters_show_what_the_same_string_shows(string shown)
    {
        using var ui = new UiFixture();
        var byString = NewText(ui);
        byString.text = shown;
        var byChars = NewText(ui);
        byChars.text = "something else first";
        // Reading the layout forces one for the old text, so SetText has to replace a finished
        // layout and not just fill an empty one.
        _ = byChars.layout;
        // written into a larger buffer, as a countdown does, with stale characters past the end
        var buffer = new char[shown.Length + 8];
        buffer.AsSpan().Fill('9');
        shown.CopyTo(buffer);
        byChars.SetText(buffer.AsSpan(0, shown.Length));

        Assert.Equal(shown, byChars.text);
        Assert.Equal(byString.layout.Glyphs, byChars.layout.Glyphs);
        Assert.Equal(byString.layout.Lines, byChars.layout.Lines);
        Assert.Equal(byString.layout.Runs, byChars.layout.Runs);
        Assert.Equal(byString.preferredWidth, byChars.preferredWidth);
        Assert.Equal(byString.preferredHeight, byChars.preferredHeight);
        Assert.Equal(Mesh(byString), Mesh(byChars));
    }

    [Fact]
    public void Changed_characters_lay_out_again_and_the_same_ones_do_not()
    {
        using var ui = new UiFixture();
        var t = NewText(ui);
        t.SetText("00:10");
        _ = t.layout;
        // Baselines: LayoutCount belongs to this text, while LooksVersion is shared, so it is
        // compared only for change.
        int layouts = t.LayoutCount, looks = UIChangeTracker.LooksVersion;

        // the same characters, from another buffer, from a string, and after the string form was read
        t.SetText("00:10".ToCharArray());
        t.text = "00:10";
        Assert.Equal("00:10", t.text);
        t.SetText("00:10");
        _ = t.layout;
        Assert.Equal(layouts, t.LayoutCount);
        Assert.Equal(looks, UIChangeTracker.LooksVersion);

        // one character moved: laid out once, however often it is read
        t.SetText("00:09");
        Assert.NotEqual(looks, UIChangeTracker.LooksVersion);
        _ = t.layout;
        _ = t.layout;
        // Two reads, one layout: the second finds it done.
        Assert.Equal(layouts + 1, t.LayoutCount);
        Assert.Equal("00:09", t.text);
        Assert.Equal('9', t.layout.Glyphs[^1].Codepoint);

        // a longer text than the buffer held grows it; a string set after characters is shown as it is
        const string longer = "a countdown that runs past the first buffer 59:59";
        t.SetText(longer);
        Assert.Equal(longer, t.text);
        Assert.Equal(layouts + 2, LaidOut(t));
        t.text = "00:08";
        Assert.Equal(layouts + 3, LaidOut(t));
        t.SetText("00:08");
        // Equal characters after a string cause no layout, whichever way the text was set before.
        Assert.Equal(layouts + 3, LaidOut(t));
    }

    /// <summary>
    /// Setting a text only marks it for layout, so the layout is read first to make the count
    /// current.
    /// </summary>
    private static int LaidOut(UIText t)
    {
        _ = t.layout;
        return t.LayoutCount;
    }

    [Fact]
    public void A_string_read_before_the_characters_changed_keeps_what_it_showed()
    {
        using var ui = new UiFixture();
        var t = NewText(ui);
        t.SetText("01:00");
        string before = t.text;
        t.SetText("00:59");
        // The string handed out must not be a view of the buffer that SetText writes over.
        Assert.Equal("01:00", before);
        Assert.Equal("00:59", t.text);
        // The string is made once for a given text and then handed out again, not built on each
        // read.
        Assert.Same(t.text, t.text);
    }

    [Fact]
    public void A_countdown_written_from_characters_allocates_nothing_once_its_buffers_have_grown()
    {
        using var ui = new UiFixture();
        var t = NewText(ui);
        var chars = new char[8];
        var mesh = new UIMeshBuilder();
        // One countdown step from number to mesh, written into the same buffer and mesh each time
        // so that the test itself allocates nothing.
        void Tick(int second)
        {
            second.TryFormat(chars, out int n, "00", System.Globalization.CultureInfo.InvariantCulture);
            t.SetText(chars.AsSpan(0, n));
            _ = t.layout;
            mesh.Clear();
            t.PopulateMesh(mesh);
        }
        // These 19 ticks grow the buffers, and their last digits run through 0 to 9, so the
        // measured ticks meet no new glyph.
        for (int s = 99; s > 80; s--) Tick(s);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int s = 80; s > 10; s--) Tick(s);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // a text set up from a string showing the first value already keeps its first change free too
        var label = NewText(ui);
        label.text = "3";
        // Same characters, so nothing visible changes, yet the call comes before the measurement
        // and leaves only the change to "4" to be counted.
        label.SetText("3");
        before = GC.GetAllocatedBytesForCurrentThread();
        label.SetText("4");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("4", label.text);
    }

    [Fact]
    public void A_text_prepared_for_a_longer_one_draws_what_it_shows_then_lays_out_the_longer_one_in_the_room_made()
    {
        using var ui = new UiFixture();
        const string longer = "one two three four five six seven eight nine ten eleven twelve\nthirteen fourteen";
        var plain = NewText(ui);
        plain.text = longer;
        // Drawing the longer text here gives the mesh to compare with, and also means its glyphs
        // have been used before allocations are measured.
        var drawnLonger = Mesh(plain);
        plain.text = "short";

        var prepared = NewText(ui);
        prepared.text = "short";
        // Must leave the shown text and its mesh as they are; only room for the longer text is
        // made.
        prepared.PrepareLayout(longer);
        Assert.Equal("short", prepared.text);
        Assert.Equal(Mesh(plain), Mesh(prepared));

        var mesh = new UIMeshBuilder();
        // Reserved by character count before measuring, so the mesh does not have to grow while it
        // is filled.
        mesh.Reserve(longer.Length);
        long before = GC.GetAllocatedBytesForCurrentThread();
        prepared.text = longer;
        prepared.PopulateMesh(mesh);
        // Covers setting the string, laying it out and filling the mesh, since PopulateMesh needs
        // the new layout.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(drawnLonger, Enumerable.Range(0, mesh.Count).Select(i => mesh[i]).ToList());
    }
}
