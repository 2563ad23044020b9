using Brinza.Engine.Text;
using Raylib_cs;

namespace Brinza.Engine.Rendering;

/// <summary>
/// Every rasterised glyph of one font, at every size, packed in shelves onto RGBA pages (white, coverage in alpha)
/// shared by all sizes. The first page is sized for the size that first needs one (about 16 x 16 of its glyphs);
/// each page after it is twice as wide, up to <see cref="PageSize"/>. Sharing keeps a size that shows one short text
/// from taking a page of its own, and lets a text at a new size be drawn mid-game without new storage.
/// </summary>
internal sealed class FontGlyphs : IDisposable
{
    public const int PageSize = 1024;
    public const int MaxPixelSize = PageSize / 2;
    private const int MinPageSize = 128;
    private const int Padding = 2;
    // room made at once for the glyphs the interface's texts take in a session, so that later ones are added in place
    private const int ExpectedGlyphs = 4096;

    private readonly FontFace _font;
    private readonly Dictionary<long, AtlasGlyph> _glyphs = new(ExpectedGlyphs);
    private readonly int[] _counts = new int[MaxPixelSize + 1];
    private readonly List<Texture2D> _pages = new();
    private readonly List<int> _missing = new(256);
    // the pages one rasterising wrote to, kept so that a text's first new glyph costs no set of its own
    private readonly HashSet<Texture2D> _touched = new();
    private int _shelfX, _shelfY, _shelfHeight;

    public FontGlyphs(FontFace font) => _font = font;

    public IReadOnlyList<Texture2D> Pages => _pages;

    public int CountAt(int pixelSize) => _counts[pixelSize];

    private static long Key(int pixelSize, int codepoint) => ((long)pixelSize << 32) | (uint)codepoint;

    public bool TryGet(int pixelSize, int codepoint, out AtlasGlyph glyph) => _glyphs.TryGetValue(Key(pixelSize, codepoint), out glyph);

    /// <summary>Rasterises at <paramref name="pixelSize"/> the codepoints not yet there.</summary>
    public void Ensure(int pixelSize, ReadOnlySpan<int> codepoints)
    {
        _missing.Clear();
        foreach (int cp in codepoints)
        {
            if (cp == '\n' || _glyphs.ContainsKey(Key(pixelSize, cp)) || _missing.Contains(cp)) continue;
            _missing.Add(cp);
        }
        if (_missing.Count > 0) Rasterise(pixelSize);
    }

    private unsafe void Rasterise(int pixelSize)
    {
        int count = _missing.Count;
        var request = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_missing);
        int raylibSize = Math.Max(1, (int)MathF.Round(_font.RaylibSizeForEm(pixelSize)));
        GlyphInfo* infos;
        fixed (byte* data = _font.Data)
        fixed (int* cps = request)
        {
            infos = Raylib.LoadFontData(data, _font.Data.Length, raylibSize, cps, count, FontType.Default);
        }
        if (infos == null) throw new InvalidDataException($"Font {_font.Name} could not be rasterised at {pixelSize} px.");
        _touched.Clear();
        try
        {
            for (int i = 0; i < count; i++)
            {
                var info = infos[i];
                int w = info.Image.Width, h = info.Image.Height;
                bool ink = w > 0 && h > 0 && info.Image.Data != null && !LineBreaking.IsSpace(request[i]);
                _counts[pixelSize]++;
                if (!ink || !Reserve(pixelSize, w, h, out var page, out int x, out int y))
                {
                    var any = _pages.Count > 0 ? _pages[^1] : NewPage(pixelSize);
                    _glyphs[Key(pixelSize, request[i])] = new AtlasGlyph(any, 0, 0, 0, 0, info.OffsetX, info.OffsetY);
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
                _touched.Add(page);
                _glyphs[Key(pixelSize, request[i])] = new AtlasGlyph(page, x, y, w, h, info.OffsetX, info.OffsetY);
            }
        }
        finally
        {
            Raylib.UnloadFontData(infos, count);
        }
        foreach (var page in _touched) page.MarkChanged();
        _touched.Clear();
    }

    private bool Reserve(int pixelSize, int w, int h, out Texture2D page, out int x, out int y)
    {
        page = null!;
        x = y = 0;
        if (w + Padding > PageSize || h + Padding > PageSize) return false;
        if (_pages.Count == 0) NewPage(pixelSize);
        int side = _pages[^1].width;
        if (_shelfX + w + Padding > side)
        {
            _shelfY += _shelfHeight;
            _shelfX = 0;
            _shelfHeight = 0;
        }
        if (_shelfY + h + Padding > side || w + Padding > side || h + Padding > side) NewPage(pixelSize, Math.Max(w, h) + Padding);
        page = _pages[^1];
        x = _shelfX + Padding;
        y = _shelfY + Padding;
        _shelfX += w + Padding;
        _shelfHeight = Math.Max(_shelfHeight, h + Padding);
        return true;
    }

    private Texture2D NewPage(int pixelSize, int atLeast = 0)
    {
        // about 16 x 16 glyphs of the first size on a first page, then twice the width each time one fills
        int side = _pages.Count == 0 ? Math.Clamp((int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(pixelSize * 16)), MinPageSize, PageSize)
            : Math.Min(PageSize, _pages[^1].width * 2);
        side = Math.Max(side, Math.Min(PageSize, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)atLeast)));
        var px = new byte[side * side * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = 255; px[i + 1] = 255; px[i + 2] = 255; }
        var page = new Texture2D(side, side, px, $"{_font.Name}#{_pages.Count}") { Smooth = true };
        _pages.Add(page);
        _shelfX = _shelfY = _shelfHeight = 0;
        return page;
    }

    public void Dispose()
    {
        foreach (var page in _pages) page.Dispose();
        _pages.Clear();
        _glyphs.Clear();
    }
}
