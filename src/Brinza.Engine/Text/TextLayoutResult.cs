namespace Brinza.Engine.Text;

/// <summary>
/// A glyph placed in the text's rectangle: pen x from its left edge and baseline y down from its top edge, in pixels.
/// With a Raylib atlas loaded at <see cref="FontFace.RaylibSizeForEm"/>(E) from the font's codepoints, the glyph's
/// image goes at (X + offsetX * k, Baseline - Ascent * Size + offsetY * k) scaled by k = Size / E.
/// </summary>
public readonly record struct PositionedGlyph(int Codepoint, float X, float Baseline, float Size, Color Color, float Advance, int SourceIndex, int Line);

/// <summary>Consecutive glyphs of one line with the same size and colour, so a renderer can draw them together.</summary>
public readonly record struct GlyphRun(int FirstGlyph, int Count, float Size, Color Color, int Line);

/// <summary>One laid-out line: its glyph range, top and baseline (down from the rectangle's top), width without trailing spaces, and height.</summary>
public readonly record struct TextLine(int FirstGlyph, int Count, float X, float Top, float Baseline, float Width, float Height);

/// <summary>The output of <see cref="TextLayout.Layout"/>; reuse one per text element to avoid allocating.</summary>
public sealed class TextLayoutResult
{
    internal readonly List<PositionedGlyph> glyphs = [];
    internal readonly List<GlyphRun> runs = [];
    internal readonly List<TextLine> lines = [];

    /// <summary>Every character but line breaks, spaces included (a renderer skips those with no ink).</summary>
    public IReadOnlyList<PositionedGlyph> Glyphs => glyphs;

    public IReadOnlyList<GlyphRun> Runs => runs;

    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>Width of the widest line.</summary>
    public float Width { get; internal set; }

    /// <summary>Height of all lines shown, from the top of the first to the bottom of the last.</summary>
    public float Height { get; internal set; }

    /// <summary>The font's <see cref="FontFace.Version"/> when laid out; a renderer rebuilds its atlas when it moved on.</summary>
    public int FontVersion { get; internal set; }

    internal void Clear()
    {
        glyphs.Clear();
        runs.Clear();
        lines.Clear();
        Width = 0f;
        Height = 0f;
    }
}
