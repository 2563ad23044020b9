using System.Numerics;
using Brinza.Engine.Rendering;
using Brinza.Engine.Text;
using Brinza.Engine.UI;
using UIText = Brinza.Engine.UI.Text;

namespace Brinza.Engine.Tests.UI;

public class TextGraphicTests
{
    private static UIText NewText(UiFixture ui, string text, float w, float h, float size = 40)
    {
        var t = WidgetShowcase.Label(ui.Root, "Text", 0, 0, w, h, text, size, Color.black);
        return t;
    }

    [Theory]
    // text, box width -> lines expected when wrapping
    [InlineData("shell", 500, 1)]
    [InlineData("激励视频广告没准备好！", 200, 3)]
    [InlineData("one two three four five six", 200, 3)]
    [InlineData("a\nb\n\nc", 500, 4)]
    public void Preferred_sizes_come_from_the_font_advances_and_the_wrapped_lines(string text, float width, int lines)
    {
        using var ui = new UiFixture();
        var t = NewText(ui, text, width, 1000);
        var font = t.font;
        float widest = text.Split('\n').Max(l => l.EnumerateRunes().Sum(r => font.Advance(r.Value, 40)));
        Assert.Equal(widest, t.preferredWidth, 2);
        Assert.Equal(lines, t.layout.Lines.Count);
        Assert.Equal(lines * font.LineHeight * 40, t.preferredHeight, 2);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits_and_a_short_box_still_shows_a_line()
    {
        using var ui = new UiFixture();
        var t = NewText(ui, "Beach combing all day long", 300, 60, 80);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 10;
        t.resizeTextMaxSize = 80;
        int fitted = (int)t.drawnFontSize;
        Assert.InRange(fitted, 10, 79);
        Assert.True(NewText(ui, t.text, 300, 60, fitted).preferredHeight <= 60.01f);
        Assert.True(NewText(ui, t.text, 300, 60, fitted + 1).preferredHeight > 60); // one size up would not fit

        var tight = NewText(ui, "标题 Title", 400, 50, 40); // a line is 58 high
        Assert.Single(tight.layout.Lines);
    }

    [Fact]
    public void Drawing_emits_a_quad_per_inked_glyph_from_an_atlas_at_the_on_screen_size()
    {
        using var ui = new UiFixture(540, 960); // half the reference size
        var t = NewText(ui, "海 a b", 500, 100);
        t.color = new Color(1, 0, 0, 0.5f);
        var mesh = new UIMeshBuilder();
        t.PopulateMesh(mesh);
        Assert.Equal(3, mesh.Count); // spaces have no ink
        var atlas = GlyphAtlas.For(t.font, 20);
        Assert.True(atlas.TryGet('a', out var a));
        int[] inked = ['海', 'a', 'b'];
        for (int i = 0; i < mesh.Count; i++)
        {
            Assert.True(atlas.TryGet(inked[i], out var glyph));
            Assert.Same(glyph.Page, mesh[i].Texture);
            Assert.Equal(new Color(1, 0, 0, 0.5f), mesh[i].Color);
        }
        // the glyph covers its atlas pixels one to one on screen: local size = pixels / canvas scale
        var q = mesh[1];
        Assert.Equal(a.Width * 2, q.P1.X - q.P0.X, 3);
        Assert.Equal(a.Height * 2, q.P0.Y - q.P3.Y, 3);
    }

    [Fact]
    public void A_text_whose_scale_moves_keeps_its_resting_atlas_and_rasterises_anew_once_the_scale_rests()
    {
        GlyphAtlas.ClearAll();
        using var ui = new UiFixture(540, 960); // canvas scale 0.5: 40 units rest at 20 px
        var t = NewText(ui, "海", 200, 100);
        var mesh = new UIMeshBuilder();
        Page Draw(float localScale)
        {
            t.transform.localScale = new System.Numerics.Vector3(localScale, localScale, 1);
            mesh.Clear();
            t.PopulateMesh(mesh);
            return new Page(mesh[0].Texture!, mesh[0].P1.X - mesh[0].P0.X);
        }
        Draw(1f); // first drawn: at the canvas's scale
        var rest = GlyphAtlas.For(t.font, 20);
        Assert.True(rest.TryGet('海', out var glyph20));

        // a card shrinking away: every frame at a new scale, all drawn from the 20 px glyphs, scaled
        foreach (float s in new[] { 0.9f, 0.7f, 0.5f, 0.3f })
        {
            var drawn = Draw(s);
            Assert.Same(rest.Pages[0], drawn.Texture);
            Assert.Equal(glyph20.Width * 2, drawn.Width, 3);
        }
        // at rest the next draw rasterises at the size on screen: under the smallest raster size, at that size
        var settled = Draw(0.3f); // 6 px on screen
        Assert.Same(GlyphAtlas.For(t.font, UIText.MinRasterPixels).Pages[0], settled.Texture);
        Draw(0.5f);
        var half = Draw(0.5f);
        var atlas10 = GlyphAtlas.For(t.font, 10);
        Assert.True(atlas10.TryGet('海', out var glyph10));
        Assert.Same(atlas10.Pages[0], half.Texture);
        Assert.Equal(glyph10.Width * 4, half.Width, 3); // one atlas pixel per screen pixel again
    }

    private readonly record struct Page(Texture2D Texture, float Width);
}
