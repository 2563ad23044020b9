using System.Numerics;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Engine.Text;

namespace Brinza.Engine.UI;

public enum HorizontalWrapMode { Wrap, Overflow }
public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>
/// A text graphic: laid out by the engine's text layout (rich tags, CJK line breaking) and drawn from glyph atlases
/// rasterised at the size the glyphs take on screen, so it stays sharp at any canvas scale. Measuring needs no window.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private static readonly TextLayout s_layout = new();

    private TextLayoutResult _result = new();
    private List<int> _scratch = new();
    // the shown characters: a string's, or this text's own buffer once set from characters
    private ReadOnlyMemory<char> _shown = "".AsMemory();
    // the string form of _shown; null until asked for after a setting from characters
    private string? _text = "";
    private char[] _buffer = [];
    private FontFace? _font;
    private float _fontSize = 40;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    private float _lineSpacing = 1f;
    private bool _richText = true;
    private bool _bestFit;
    private int _bestFitMin = 10, _bestFitMax = 40;
    private bool _layoutDirty = true;
    private int _laidOutRectVersion = -1;
    private float _laidOutWidth = float.NaN, _laidOutHeight = float.NaN;
    private float _fittedSize;
    // the scale glyphs are rasterised at, and the scale of the last draw: see RasterScale
    private float _rasterScale = float.NaN, _drawnScale = float.NaN;

    /// <summary>Glyphs smaller than this many pixels are drawn from the atlas of this size, scaled down.</summary>
    public const int MinRasterPixels = 8;

    public string text
    {
        get => _text ??= new string(_shown.Span);
        set
        {
            value ??= "";
            if (_shown.Span.SequenceEqual(value))
            {
                _text ??= value;
                return;
            }
            _shown = value.AsMemory();
            _text = value;
            Changed();
        }
    }

    /// <summary>
    /// Shows these characters, as setting <see cref="text"/> to them would, without a string: for texts that change
    /// while shown (countdowns). The same characters again change nothing; the string form is built only when read.
    /// </summary>
    public void SetText(ReadOnlySpan<char> characters)
    {
        // made on the first call, even one that changes nothing: a text set up showing its first value then
        // allocates nothing on its first tick
        if (_buffer.Length == 0 || _buffer.Length < characters.Length)
            _buffer = new char[Math.Max(16, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)characters.Length))];
        if (_shown.Span.SequenceEqual(characters)) return;
        characters.CopyTo(_buffer);
        _shown = _buffer.AsMemory(0, characters.Length);
        _text = null;
        Changed();
    }

    /// <summary>How many times this text has been laid out; tests read it to see that a setting re-laid it out or not.</summary>
    internal int LayoutCount { get; private set; }

    /// <summary>The font face; the process-wide default when none is set.</summary>
    public FontFace font
    {
        get => _font ?? Fonts.Default;
        set { if (_font == value) return; _font = value; Changed(); }
    }

    /// <summary>Em size in the canvas's reference units.</summary>
    public float fontSize
    {
        get => _fontSize;
        set { value = Math.Max(1, value); if (_fontSize == value) return; _fontSize = value; Changed(); }
    }

    public TextAnchor alignment
    {
        get => _alignment;
        set { if (_alignment == value) return; _alignment = value; Changed(); }
    }

    public HorizontalWrapMode horizontalOverflow
    {
        get => _horizontalOverflow;
        set { if (_horizontalOverflow == value) return; _horizontalOverflow = value; Changed(); }
    }

    public VerticalWrapMode verticalOverflow
    {
        get => _verticalOverflow;
        set { if (_verticalOverflow == value) return; _verticalOverflow = value; Changed(); }
    }

    public float lineSpacing
    {
        get => _lineSpacing;
        set { if (_lineSpacing == value) return; _lineSpacing = value; Changed(); }
    }

    public bool supportRichText
    {
        get => _richText;
        set { if (_richText == value) return; _richText = value; Changed(); }
    }

    /// <summary>Shrinks the size (between the min and max sizes) until the text fits its rectangle.</summary>
    public bool resizeTextForBestFit
    {
        get => _bestFit;
        set { if (_bestFit == value) return; _bestFit = value; Changed(); }
    }

    public int resizeTextMinSize
    {
        get => _bestFitMin;
        set { if (_bestFitMin == value) return; _bestFitMin = value; Changed(); }
    }

    public int resizeTextMaxSize
    {
        get => _bestFitMax;
        set { if (_bestFitMax == value) return; _bestFitMax = value; Changed(); }
    }

    /// <summary>The size the text is drawn at: the font size, or the best fit when that is on.</summary>
    public float drawnFontSize { get { EnsureLayout(); return _fittedSize; } }

    /// <summary>Width of the widest line with no wrapping.</summary>
    public float preferredWidth => s_layout.GetPreferredWidth(_shown.Span, Settings(_fontSize, rectTransform.rect));

    /// <summary>Height of the text wrapped at the current width (when wrapping).</summary>
    public float preferredHeight => s_layout.GetPreferredHeight(_shown.Span, Settings(_fontSize, rectTransform.rect));

    /// <summary>The current layout: lines and glyphs in the rectangle (x from its left, baselines down from its top).</summary>
    public TextLayoutResult layout { get { EnsureLayout(); return _result; } }

    public float minWidth => 0;
    public float minHeight => 0;
    public float flexibleWidth => -1;
    public float flexibleHeight => -1;
    public int layoutPriority => 0;

    public override void SetNativeSize()
    {
        var rt = rectTransform;
        rt.SetSizeWithCurrentAnchors(0, preferredWidth);
        rt.SetSizeWithCurrentAnchors(1, preferredHeight);
    }

    // a copy lays itself out on its own; sharing the source's results would draw the last laid-out text in both
    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        _result = new TextLayoutResult();
        _scratch = new List<int>();
        _layoutDirty = true;
        _rasterScale = _drawnScale = float.NaN;
        // the source's buffer is its own: the copy shows the same characters from a string of its own
        _shown = text.AsMemory();
        _buffer = [];
    }

    private void Changed()
    {
        _layoutDirty = true;
        SetDirty();
    }

    private TextSettings Settings(float size, Rect r) => new(font, size)
    {
        Color = color,
        Width = r.width,
        Height = r.height,
        Alignment = _alignment,
        LineSpacing = _lineSpacing,
        Wrap = _horizontalOverflow == HorizontalWrapMode.Wrap,
        Truncate = _verticalOverflow == VerticalWrapMode.Truncate,
        RichText = _richText,
    };

    private void EnsureLayout()
    {
        var rt = rectTransform;
        var r = rt.rect;
        if (!_layoutDirty && _laidOutRectVersion == rt.LayoutVersion && _laidOutWidth == r.width && _laidOutHeight == r.height
            && LastColor == color) return;
        _layoutDirty = false;
        _laidOutRectVersion = rt.LayoutVersion;
        _laidOutWidth = r.width;
        _laidOutHeight = r.height;
        LastColor = color;
        _fittedSize = _bestFit ? BestFitSize(r) : _fontSize;
        var settings = Settings(_fittedSize, r);
        var shown = _shown.Span;
        LayoutCount++;
        s_layout.Layout(shown, settings, _result);
        _yShift = 0;
        if (_result.Lines.Count == 0 && shown.Length > 0 && settings.Truncate)
        {
            // a box shorter than one line would show nothing at all; show the first line, aligned in the real box
            float oneLine = font.LineHeight * _fittedSize;
            settings.Height = Math.Max(r.height, oneLine) + 0.01f;
            s_layout.Layout(shown, settings, _result);
            _yShift = (settings.Height - r.height) * ((int)_alignment / 3) * 0.5f;
        }
    }

    /// <summary>
    /// Lays the text out now, shown or hidden, with room to draw its glyphs: for a text set while hidden and first shown
    /// in play, so that its first draw finds its layout made.
    /// </summary>
    public void PrepareLayout()
    {
        EnsureLayout();
        _scratch.EnsureCapacity(_result.glyphs.Count);
        // a glyph is a quad of the frame's shared mesh
        UISystem.Current?.ReserveQuads(_result.glyphs.Count);
    }

    /// <summary>
    /// Makes room to lay out and draw <paramref name="sample"/>, the longest text this one is to show, while it keeps
    /// showing what it shows: a text that later shows a longer one than before then finds its storage made.
    /// </summary>
    public void PrepareLayout(string sample)
    {
        var shown = _shown;
        _shown = sample.AsMemory();
        _layoutDirty = true;
        PrepareLayout();
        _shown = shown;
        _layoutDirty = true;
    }

    // how far the laid-out block moves up to sit in the real box when it was laid out in a taller one
    private float _yShift;

    /// <summary>Offset to add to the layout's y positions (down from the top) to get the box's own.</summary>
    public float layoutOffsetY { get { EnsureLayout(); return -_yShift; } }

    private Color LastColor { get; set; }

    /// <summary>The largest whole size in the min..max range whose text fits the rectangle; the min when none does.</summary>
    private float BestFitSize(Rect r)
    {
        int lo = Math.Max(1, Math.Min(_bestFitMin, _bestFitMax)), hi = Math.Max(lo, _bestFitMax);
        bool wrap = _horizontalOverflow == HorizontalWrapMode.Wrap;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            var s = Settings(mid, r);
            bool fits = s_layout.GetPreferredHeight(_shown.Span, s) <= r.height + 0.01f
                        && (wrap || s_layout.GetPreferredWidth(_shown.Span, s) <= r.width + 0.01f);
            if (fits) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>
    /// The scale to rasterise at: the scale the text rests at. While its scale moves from one draw to the next (a pop,
    /// a card flying away) it keeps the atlas it had, scaled, rather than rasterising the font at every size it passes
    /// through; first drawn, it starts from its canvas's scale.
    /// </summary>
    private float RasterScale(float scale)
    {
        if (scale == _drawnScale || float.IsNaN(_rasterScale))
            _rasterScale = scale == _drawnScale || canvas is not { } c ? scale : Math.Max(1e-6f, Math.Abs(c.rootCanvas.transform.lossyScale.X));
        _drawnScale = scale;
        return _rasterScale;
    }

    protected internal override void PopulateMesh(UIMeshBuilder builder)
    {
        if (_shown.Length == 0) return;
        EnsureLayout();
        var glyphs = _result.Glyphs;
        if (glyphs.Count == 0) return;
        var f = font;
        var r = rectTransform.rect;

        // glyphs are rasterised at the size they cover on screen and placed on whole pixels
        var scale3 = transform.lossyScale;
        float scale = Math.Abs(scale3.X) > 1e-6f ? Math.Abs(scale3.X) : 1f;
        bool snap = transform.rotation == Quaternion.Identity && scale3.X > 0 && scale3.X == scale3.Y;
        var origin = transform.position;
        float raster = RasterScale(scale);

        var runs = _result.Runs;
        for (int ri = 0; ri < runs.Count; ri++)
        {
            var run = runs[ri];
            int band = Math.Max(MinRasterPixels, (int)MathF.Round(run.Size * raster));
            var atlas = GlyphAtlas.For(f, band);
            _scratch.Clear();
            for (int i = run.FirstGlyph; i < run.FirstGlyph + run.Count; i++) _scratch.Add(glyphs[i].Codepoint);
            atlas.Ensure(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_scratch));
            float k = run.Size / band; // local units per atlas pixel
            var c = run.Color;
            if (c != color) c.a *= color.a; // tagged colours fade with the graphic
            for (int i = run.FirstGlyph; i < run.FirstGlyph + run.Count; i++)
            {
                var g = glyphs[i];
                if (!atlas.TryGet(g.Codepoint, out var a) || !a.HasInk) continue;
                float left = r.xMin + g.X + a.OffsetX * k;
                float top = r.yMax + _yShift - (g.Baseline - f.Ascent * g.Size + a.OffsetY * k);
                if (snap)
                {
                    left = (MathF.Round(origin.X + left * scale) - origin.X) / scale;
                    top = (MathF.Round(origin.Y + top * scale) - origin.Y) / scale;
                }
                float right = left + a.Width * k, bottom = top - a.Height * k;
                float pw = a.Page.width, ph = a.Page.height;
                builder.AddRect(left, bottom, right, top, new Vector2(a.X / pw, a.Y / ph), new Vector2((a.X + a.Width) / pw, (a.Y + a.Height) / ph), c, a.Page);
            }
        }
    }
}
