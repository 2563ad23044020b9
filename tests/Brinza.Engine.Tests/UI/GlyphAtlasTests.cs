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
        var codepoints = Enumerable.Range(0x4E00, 3000).ToArray();
        atlas.Ensure(codepoints);

        Assert.Equal([256, 512, 1024], atlas.Pages.Take(3).Select(p => p.width));
        Assert.All(atlas.Pages, p => Assert.Equal(p.width, p.height));
        var inked = new List<AtlasGlyph>();
        foreach (int cp in codepoints)
        {
            Assert.True(atlas.TryGet(cp, out var g));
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
                    bool apart = a.X + a.Width <= b.X || b.X + b.Width <= a.X || a.Y + a.Height <= b.Y || b.Y + b.Height <= a.Y;
                    Assert.True(apart, $"glyphs at {a.X},{a.Y} and {b.X},{b.Y} overlap");
                }
        }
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
