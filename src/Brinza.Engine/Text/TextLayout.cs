/*
 * Turns a text and its settings into positioned glyphs, runs and lines. Layout drives the passes
 * in a fixed order: the parser fills _chars, Measure adds one advance per character, BreakLines
 * cuts the characters into ranges, and PlaceLines turns those ranges into output. The lists share
 * indices, so _advances[i] belongs to _chars[i], and each pass relies on the one before. The
 * preferred-size methods run the same passes into a private result and read its extents.
 */
namespace Brinza.Engine.Text;

/// <summary>
/// Lays texts out into lines of positioned glyphs, and measures preferred sizes. One instance keeps its
/// scratch lists, so laying out allocates nothing once they have grown. Main thread only.
/// </summary>
public sealed class TextLayout
{
    /// <summary>
    /// Slack for float rounding when a width or height is tested against its limit: 100.0005 still
    /// fits in 100, 100.01 does not.
    /// </summary>
    private const float Tolerance = 0.001f;

    private readonly RichTextParser _parser = new();
    private readonly List<StyledChar> _chars = [];
    private readonly List<float> _advances = [];
    private readonly List<int> _codepoints = [];
    private readonly List<(int Start, int End)> _breaks = [];
    private readonly TextLayoutResult _scratch = new();

    /// <summary>Width of the text's widest line with no wrapping (lines break only at newlines).</summary>
    public float GetPreferredWidth(ReadOnlySpan<char> text, TextSettings settings)
    {
        // The settings are a struct passed by value, so these changes do not reach the caller.
        settings.Wrap = false;
        settings.Truncate = false;
        Layout(text, settings, _scratch);
        return _scratch.Width;
    }

    /// <summary>Height of the text wrapped at the settings' width (when wrapping), with nothing truncated.</summary>
    public float GetPreferredHeight(ReadOnlySpan<char> text, TextSettings settings)
    {
        settings.Truncate = false;
        Layout(text, settings, _scratch);
        return _scratch.Height;
    }

    /// <summary>Lays <paramref name="text"/> out in the settings' rectangle into <paramref name="result"/>.</summary>
    public void Layout(ReadOnlySpan<char> text, TextSettings settings, TextLayoutResult result)
    {
        ArgumentNullException.ThrowIfNull(settings.Font);
        result.Clear();
        var font = settings.Font;
        _parser.Parse(text, settings.FontSize, settings.Color, settings.RichText, _chars);
        Measure(font);
        result.FontVersion = font.Version;
        if (_chars.Count == 0) return;

        float maxWidth = settings.Wrap ? Math.Max(0f, settings.Width) : float.PositiveInfinity;
        BreakLines(maxWidth);
        PlaceLines(settings, result);
    }

    private void Measure(FontFace font)
    {
        _codepoints.Clear();
        for (int i = 0; i < _chars.Count; i++) _codepoints.Add(_chars[i].Codepoint);
        // The span views the list's own storage, so the list must not change size during this
        // call.
        font.EnsureCodepoints(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_codepoints));
        _advances.Clear();
        for (int i = 0; i < _chars.Count; i++)
        {
            var c = _chars[i];
            _advances.Add(c.Codepoint == '\n' ? 0f : font.Advance(c.Codepoint, c.Size));
        }
    }

    // Fills _breaks with [start, end) character ranges, one per line, line breaks left out.
    private void BreakLines(float maxWidth)
    {
        _breaks.Clear();
        int count = _chars.Count;
        int lineStart = 0;
        int breakAt = -1;
        float pen = 0f;
        for (int i = 0; i < count; i++)
        {
            int cp = _chars[i].Codepoint;
            if (cp == '\n')
            {
                _breaks.Add((lineStart, i));
                lineStart = i + 1;
                breakAt = -1;
                pen = 0f;
                continue;
            }
            float advance = _advances[i];
            // Spaces never start a wrap; they hang past the edge. The first character of a line
            // stays however wide it is, so the loop moves on even at width 0.
            if (i > lineStart && !LineBreaking.IsSpace(cp) && pen + advance > maxWidth + Tolerance)
            {
                // With no break opportunity the word is cut at i. Example with 10 per character
                // and a limit of 45: in "ab cd" the d would reach 50, so the line ends at breakAt
                // 3, and the loop below carries c over with pen 10 before d is added.
                int end = breakAt > lineStart ? breakAt : i;
                _breaks.Add((lineStart, end));
                lineStart = end;
                pen = 0f;
                breakAt = -1;
                // The part carried to the new line may itself hold break opportunities.
                for (int j = lineStart; j < i; j++)
                {
                    pen += _advances[j];
                    if (CanBreakAfter(j)) breakAt = j + 1;
                }
            }
            pen += advance;
            if (CanBreakAfter(i)) breakAt = i + 1;
        }
        // Also adds the empty line after a trailing newline: one letter and a newline give (0, 1)
        // and (2, 2).
        _breaks.Add((lineStart, count));
    }

    private bool CanBreakAfter(int index) =>
        index + 1 < _chars.Count && LineBreaking.CanBreakBetween(_chars[index].Codepoint, _chars[index + 1].Codepoint);

    private void PlaceLines(TextSettings settings, TextLayoutResult result)
    {
        var font = settings.Font;
        float spacing = settings.LineSpacing;
        int lineCount = _breaks.Count;

        // Heights first: each line is as tall as its largest character (or the size at its line break when empty).
        float top = 0f, totalHeight = 0f;
        int shown = 0;
        for (int l = 0; l < lineCount; l++)
        {
            float height = font.LineHeight * LargestSize(l);
            // Stops at the first line that does not fit, so shown may stay 0. The total leaves out
            // the spacing after the last line: two lines of height 20 at spacing 1.5 give 30 + 20
            // = 50.
            if (settings.Truncate && top + height > settings.Height + Tolerance) break;
            totalHeight = top + height;
            top += height * spacing;
            shown++;
        }

        // Relies on the order of TextAnchor: MiddleRight is 5, giving vertical 1 and horizontal 2,
        // that is half of the spare height and all of the spare width. Centred text taller than
        // the rectangle gets a negative offset and overflows both ends evenly.
        int vertical = (int)settings.Alignment / 3, horizontal = (int)settings.Alignment % 3;
        float offsetY = (settings.Height - totalHeight) * vertical * 0.5f;
        top = offsetY;
        float widest = 0f;
        for (int l = 0; l < shown; l++)
        {
            var (start, end) = _breaks[l];
            float size = LargestSize(l);
            float height = font.LineHeight * size;
            float baseline = top + font.Ascent * size;
            float width = LineWidth(start, end);
            float x = (settings.Width - width) * horizontal * 0.5f;
            int first = result.glyphs.Count;
            float pen = x;
            for (int i = start; i < end; i++)
            {
                var c = _chars[i];
                result.glyphs.Add(new PositionedGlyph(c.Codepoint, pen, baseline, c.Size, c.Color, _advances[i], c.SourceIndex, l));
                pen += _advances[i];
            }
            AddRuns(result, first, l);
            result.lines.Add(new TextLine(first, result.glyphs.Count - first, x, top, baseline, width, height));
            if (width > widest) widest = width;
            top += height * spacing;
        }
        result.Width = widest;
        result.Height = totalHeight;
    }

    private float LargestSize(int line)
    {
        var (start, end) = _breaks[line];
        if (end == start)
        {
            // An empty line takes the size in force at its line break.
            int at = Math.Min(start, _chars.Count - 1);
            return _chars[at].Size;
        }
        float size = 0f;
        for (int i = start; i < end; i++) size = Math.Max(size, _chars[i].Size);
        return size;
    }

    /// <summary>
    /// Trailing spaces are left out so that they do not shift centred or right-aligned text, though
    /// PlaceLines still emits glyphs for them.
    /// </summary>
    private float LineWidth(int start, int end)
    {
        while (end > start && LineBreaking.IsSpace(_chars[end - 1].Codepoint)) end--;
        float width = 0f;
        for (int i = start; i < end; i++) width += _advances[i];
        return width;
    }

    private static void AddRuns(TextLayoutResult result, int first, int line)
    {
        var glyphs = result.glyphs;
        int runStart = first;
        // Scans to the end of the list, so it must run before the next line's glyphs are added;
        // the step past the last glyph closes the final run. Sizes 10, 10, 20 from first 0 give
        // runs (0, 2) and (2, 1), and an empty line gives none.
        for (int i = first + 1; i <= glyphs.Count; i++)
        {
            if (i < glyphs.Count && glyphs[i].Size == glyphs[runStart].Size && glyphs[i].Color == glyphs[runStart].Color) continue;
            if (i > runStart) result.runs.Add(new GlyphRun(runStart, i - runStart, glyphs[runStart].Size, glyphs[runStart].Color, line));
            runStart = i;
        }
    }
}
