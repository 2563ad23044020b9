/*
 * Checks how glyphs of a font are packed into shared atlas pages: the page sizes, that glyphs do
 * not overlap, and that sizes share pages without spoiling each other's pixels. Atlases come from
 * a static lookup by font and size, so each test clears them first; pages left by an earlier test
 * would change what it sees.
 */
using Brinza.Engine.Rendering;
using Brinza.Engine.UI;

namespace Brinza.Engine.Tests.UI;

public class GlyphAtlasTests
{
    [Fact]
    public void Pages_start_small_for_a_small_size_and_double_as_they_fill_without_overlapping_glyphs()
    {
        GlyphAtlas.ClearAll();
        var atlas = GlyphAtlas.For(Fonts.Default, 10);
        // Enough different glyphs to fill the 256 and 512 pages and go on to one of 1024.
        var codepoints = Enumerable.Range(0x4E00, 3000).ToArray();
        atlas.Ensure(codepoints);

        Assert.Equal([256, 512, 1024], atlas.Pages.Take(3).Select(p => p.width));
        Assert.All(atlas.Pages, p => Assert.Equal(p.width, p.height));
        var inked = new List<AtlasGlyph>();
        foreach (int cp in codepoints)
        {
            Assert.True(atlas.TryGet(cp, out var g));
            // A glyph without ink has no area to place, so it is left out of the bounds and
            // overlap checks.
            if (!g.HasInk) continue;
            Assert.InRange(g.X + g.Width, 1, g.Page.width);
            Assert.InRange(g.Y + g.Height, 1, g.Page.height);
            inked.Add(g);
        }
        Assert.True(inked.Count > 2900);
        foreach (var page in inked.GroupBy(g => g.Page))
        {
            var rects = page.ToArray();
            for (int i = 0; i < rects.Length; i++)
                for (int j = i + 1; j < rects.Length; j++)
                {
                    var (a, b) = (rects[i], rects[j]);
                    // Two rectangles are apart when one ends at or before the start of the other
                    // on either axis; touching edges are allowed.
                    bool apart = a.X + a.Width <= b.X || b.X + b.Width <= a.X || a.Y + a.Height <= b.Y || b.Y + b.Height <= a.Y;
                    Assert.True(apart, $"glyphs at {a.X},{a.Y} and {b.X},{b.Y} overlap");
                }
        }
    }

    [Fact]
    public void Sizes_share_the_font_s_pages_with_their_own_pixels_and_a_new_size_takes_no_storage()
    {
        int[] text = ['海', '7', 'g'];
        int[] sizes = [14, 20, 33];
        // Reference pixels: each size is drawn into a freshly cleared atlas, to be compared with
        // the same glyphs on a shared page.
        var alone = new Dictionary<(int, int), byte[]>();
        foreach (int size in sizes)
        {
            GlyphAtlas.ClearAll();
            var atlas = GlyphAtlas.For(Fonts.Default, size);
            atlas.Ensure(text);
            foreach (int cp in text) alone[(size, cp)] = Coverage(atlas, cp);
        }

        GlyphAtlas.ClearAll();
        GlyphAtlas.For(Fonts.Default, sizes[0]).Ensure(text);
        GlyphAtlas.For(Fonts.Default, sizes[1]).Ensure(text);
        // The first two sizes have made the page and its storage, so only the cost of adding a
        // third size is measured, on this thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        GlyphAtlas.For(Fonts.Default, sizes[2]).Ensure(text);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var first = GlyphAtlas.For(Fonts.Default, sizes[0]);
        Assert.Single(first.Pages);
        foreach (int size in sizes)
        {
            var atlas = GlyphAtlas.For(Fonts.Default, size);
            Assert.Equal(text.Length, atlas.GlyphCount);
            foreach (int cp in text)
            {
                Assert.True(atlas.TryGet(cp, out var g));
                Assert.Same(first.Pages[0], g.Page);
                Assert.Equal(alone[(size, cp)], Coverage(atlas, cp));
            }
        }
    }

    // the glyph's alpha, row by row, as it sits on its page
    private static byte[] Coverage(GlyphAtlas atlas, int codepoint)
    {
        Assert.True(atlas.TryGet(codepoint, out var g));
        var px = g.Page.Pixels;
        var coverage = new byte[g.Width * g.Height];
        for (int y = 0; y < g.Height; y++)
            for (int x = 0; x < g.Width; x++)
                coverage[y * g.Width + x] = px[((g.Y + y) * g.Page.width + g.X + x) * 4 + 3];
        return coverage;
    }

    [Fact]
    public void A_large_size_starts_on_a_full_page()
    {
        GlyphAtlas.ClearAll();
        var atlas = GlyphAtlas.For(Fonts.Default, 80);
        atlas.Ensure(['海']);
        Assert.Equal(GlyphAtlas.PageSize, atlas.Pages[0].width);
    }
}
