using Brinza.Engine.Text;

namespace Brinza.Engine.Rendering;

/// <summary>Where one rasterised glyph sits in an atlas page, and how it hangs off the pen.</summary>
public readonly record struct AtlasGlyph(Texture2D Page, int X, int Y, int Width, int Height, float OffsetX, float OffsetY)
{
    public bool HasInk => Width > 0 && Height > 0;
}

/// <summary>
/// The glyphs of one font rasterised at one pixel size: a view of the font's <see cref="FontGlyphs"/>, whose pages
/// every size of the font shares. Glyphs are added when a text first needs them, all missing ones of a text in one
/// rasteriser call; pages are plain textures, so the UI draws them like any sprite. CPU only: the renderer uploads a
/// page when it changed. A text first drawn at a size no text had costs no page and no atlas of its own.
/// </summary>
public readonly struct GlyphAtlas
{
    /// <summary>The widest page, in pixels.</summary>
    public const int PageSize = FontGlyphs.PageSize;

    private static readonly Dictionary<FontFace, FontGlyphs> s_fonts = new(ReferenceEqualityComparer.Instance);

    private readonly FontGlyphs _font;

    private GlyphAtlas(FontGlyphs font, int pixelSize)
    {
        _font = font;
        PixelSize = pixelSize;
    }

    /// <summary>The em size in pixels the glyphs were rasterised at.</summary>
    public int PixelSize { get; }

    /// <summary>The font's pages, which hold this size's glyphs among the other sizes'.</summary>
    public IReadOnlyList<Texture2D> Pages => _font.Pages;

    /// <summary>The glyphs rasterised at this size.</summary>
    public int GlyphCount => _font.CountAt(PixelSize);

    /// <summary>The atlas of a font at a whole pixel size (clamped to 1 .. half a page).</summary>
    public static GlyphAtlas For(FontFace font, int pixelSize)
    {
        if (!s_fonts.TryGetValue(font, out var glyphs))
        {
            glyphs = new FontGlyphs(font);
            s_fonts[font] = glyphs;
        }
        return new GlyphAtlas(glyphs, Math.Clamp(pixelSize, 1, FontGlyphs.MaxPixelSize));
    }

    /// <summary>Forgets every atlas (tests, or a font being unloaded).</summary>
    public static void ClearAll()
    {
        foreach (var glyphs in s_fonts.Values) glyphs.Dispose();
        s_fonts.Clear();
    }

    public bool TryGet(int codepoint, out AtlasGlyph glyph) => _font.TryGet(PixelSize, codepoint, out glyph);

    /// <summary>Rasterises the codepoints not yet in the atlas.</summary>
    public void Ensure(ReadOnlySpan<int> codepoints) => _font.Ensure(PixelSize, codepoints);
}
