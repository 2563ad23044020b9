using Brinza.Engine.Text;
using Raylib_cs;

namespace Brinza.Engine.Rendering;

/// <summary>Where one rasterised glyph sits in an atlas page, and how it hangs off the pen.</summary>
public readonly record struct AtlasGlyph(Texture2D Page, int X, int Y, int Width, int Height, float OffsetX, float OffsetY)
{
    public bool HasInk => Width > 0 && Height > 0;
}

/// <summary>
/// The glyphs of one font rasterised at one pixel size, packed in shelves onto RGBA pages (white, coverage in alpha).
/// Glyphs are added when a text first needs them, all missing ones of a text in one rasteriser call; pages are
/// plain textures, so the UI draws them like any sprite. CPU only: the renderer uploads a page when it changed.
/// A size's first page holds a few hundred of its glyphs, and each page after it is twice as wide, up to
/// <see cref="PageSize"/>: most sizes draw a handful of texts, and a full-size page for each would cost 4 MB.
/// </summary>
public sealed class GlyphAtlas
{
    /// <summary>The widest page, in pixels.</summary>
    public const int PageSize = 1024;
    private const int MinPageSize = 128;
    private const int Padding = 2;

    private static readonly Dictionary<(FontFace, int), GlyphAtlas> s_atlases = new();

    private readonly FontFace _font;
    private readonly Dictionary<int, AtlasGlyph> _glyphs = new();
    private readonly List<Texture2D> _pages = new();
    private readonly List<int> _missing = new();
    private readonly HashSet<Texture2D> _touched = new();
    private int _shelfX, _shelfY, _shelfHeight;

    private GlyphAtlas(FontFace font, int pixelSize)
    {
        _font = font;
        PixelSize = pixelSize;
    }

    /// <summary>The em size in pixels the glyphs were rasterised at.</summary>
    public int PixelSize { get; }

    public IReadOnlyList<Texture2D> Pages => _pages;

    public int GlyphCount => _glyphs.Count;

    /// <summary>The atlas of a font at a whole pixel size (at least 1), made on first use.</summary>
    public static GlyphAtlas For(FontFace font, int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 1, PageSize / 2);
        if (!s_atlases.TryGetValue((font, pixelSize), out var atlas))
        {
            atlas = new GlyphAtlas(font, pixelSize);
            s_atlases[(font, pixelSize)] = atlas;
        }
        return atlas;
    }

    /// <summary>Forgets every atlas (tests, or a font being unloaded).</summary>
    public static void ClearAll()
    {
        foreach (var atlas in s_atlases.Values)
            foreach (var page in atlas._pages) page.Dispose();
        s_atlases.Clear();
    }

    public bool TryGet(int codepoint, out AtlasGlyph glyph) => _glyphs.TryGetValue(codepoint, out glyph);

    /// <summary>Rasterises the codepoints not yet in the atlas.</summary>
    public void Ensure(ReadOnlySpan<int> codepoints)
    {
        _missing.Clear();
        foreach (int cp in codepoints)
        {
            if (cp == '\n' || _glyphs.ContainsKey(cp) || _missing.Contains(cp)) continue;
            _missing.Add(cp);
        }
        if (_missing.Count > 0) Rasterise();
    }

    private unsafe void Rasterise()
    {
        int count = _missing.Count;
        // new glyphs come while texts change in play: the request and the touched pages use lists kept for it
        var request = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_missing);
        int raylibSize = Math.Max(1, (int)MathF.Round(_font.RaylibSizeForEm(PixelSize)));
        GlyphInfo* infos;
        fixed (byte* data = _font.Data)
        fixed (int* cps = request)
        {
            infos = Raylib.LoadFontData(data, _font.Data.Length, raylibSize, cps, count, FontType.Default);
        }
        if (infos == null) throw new InvalidDataException($"Font {_font.Name} could not be rasterised at {PixelSize} px.");
        var touched = _touched;
        touched.Clear();
        try
        {
            for (int i = 0; i < count; i++)
            {
                var info = infos[i];
                int w = info.Image.Width, h = info.Image.Height;
                bool ink = w > 0 && h > 0 && info.Image.Data != null && !LineBreaking.IsSpace(request[i]);
                if (!ink || !Reserve(w, h, out var page, out int x, out int y))
                {
                    _glyphs[request[i]] = new AtlasGlyph(_pages.Count > 0 ? _pages[^1] : NewPage(), 0, 0, 0, 0, info.OffsetX, info.OffsetY);
                    continue;
                }
                var src = (byte*)info.Image.Data;
                var px = page.Pixels;
                int side = page.width;
                for (int row = 0; row < h; row++)
                {
                    int o = ((y + row) * side + x) * 4;
                    for (int col = 0; col < w; col++, o += 4) px[o + 3] = src[row * w + col];
                }
                touched.Add(page);
                _glyphs[request[i]] = new AtlasGlyph(page, x, y, w, h, info.OffsetX, info.OffsetY);
            }
        }
        finally
        {
            Raylib.UnloadFontData(infos, count);
        }
        foreach (var page in touched) page.MarkChanged();
        touched.Clear();
    }

    private bool Reserve(int w, int h, out Texture2D page, out int x, out int y)
    {
        page = null!;
        x = y = 0;
        if (w + Padding > PageSize || h + Padding > PageSize) return false;
        if (_pages.Count == 0) NewPage();
        int side = _pages[^1].width;
        if (_shelfX + w + Padding > side)
        {
            _shelfY += _shelfHeight;
            _shelfX = 0;
            _shelfHeight = 0;
        }
        if (_shelfY + h + Padding > side || w + Padding > side || h + Padding > side) NewPage(Math.Max(w, h) + Padding);
        page = _pages[^1];
        x = _shelfX + Padding;
        y = _shelfY + Padding;
        _shelfX += w + Padding;
        _shelfHeight = Math.Max(_shelfHeight, h + Padding);
        return true;
    }

    private Texture2D NewPage(int atLeast = 0)
    {
        // about 16 x 16 glyphs on a first page, then twice the width each time one fills
        int side = _pages.Count == 0 ? Math.Clamp((int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(PixelSize * 16)), MinPageSize, PageSize)
            : Math.Min(PageSize, _pages[^1].width * 2);
        side = Math.Max(side, Math.Min(PageSize, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)atLeast)));
        var px = new byte[side * side * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = 255; px[i + 1] = 255; px[i + 2] = 255; }
        var page = new Texture2D(side, side, px, $"{_font.Name}@{PixelSize}#{_pages.Count}") { Smooth = true };
        _pages.Add(page);
        _shelfX = _shelfY = _shelfHeight = 0;
        return page;
    }
}
