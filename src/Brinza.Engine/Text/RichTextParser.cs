/*
 * Turns marked-up text into a flat list of styled characters. Parse walks the text once; at an
 * opening bracket it asks TryTag whether a tag starts there, and what TryTag refuses is emitted as
 * ordinary characters. The style in force lives in Parse's locals, passed by reference, while the
 * two lists are stacks of the values to return to when a tag closes. These stacks belong to the
 * instance, so one parser must not run two parses at once.
 */
using System.Globalization;
namespace Brinza.Engine.Text;

/// <summary>
/// Splits a text into styled characters, honouring <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c>,
/// <c>&lt;color=name&gt;</c>, <c>&lt;size=N&gt;</c> and their closing tags. Tags nest; anything else in angle
/// brackets, a tag with a bad value and a closing tag with nothing open stay as literal text.
/// </summary>
public sealed class RichTextParser
{
    /// <summary>
    /// Outer colours saved by open colour tags, innermost last. Sizes have their own stack, so
    /// colour and size tags may close in either order.
    /// </summary>
    private readonly List<Color> _colors = [];
    private readonly List<float> _sizes = [];

    /// <summary>Appends the characters of <paramref name="text"/> to <paramref name="output"/> (cleared first).</summary>
    public void Parse(ReadOnlySpan<char> text, float size, Color color, bool richText, List<StyledChar> output)
    {
        output.Clear();
        _colors.Clear();
        _sizes.Clear();
        Color currentColor = color;
        float currentSize = size;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            // On refusal only the bracket itself is emitted and the scan goes on behind it, so a
            // valid tag later in the same stretch is still found.
            if (richText && c == '<' && TryTag(text, i, ref currentColor, ref currentSize, out int tagEnd))
            {
                i = tagEnd;
                continue;
            }
            int codepoint = c;
            int width = 1;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(c, text[i + 1]);
                width = 2;
            }
            if (c == '\r')
            {
                // "\r\n" is one line break; a lone '\r' counts as one too.
                if (i + 1 < text.Length && text[i + 1] == '\n')
                {
                    // Skips only the carriage return; the newline is emitted on the next pass,
                    // with its own source index.
                    i++;
                    continue;
                }
                codepoint = '\n';
            }
            output.Add(new StyledChar(codepoint, currentSize, currentColor, i));
            i += width;
        }
    }

    /// <summary>
    /// The style and the stacks change only on the paths that return true. On false, end may
    /// already point past the closing bracket, so the caller must ignore it.
    /// </summary>
    private bool TryTag(ReadOnlySpan<char> text, int start, ref Color color, ref float size, out int end)
    {
        end = start;
        int close = text[(start + 1)..].IndexOf('>');
        if (close < 0) return false;
        // IndexOf counts from start + 1, so this makes it an index into text. For a size=20 tag at
        // start 0 the search gives 7, close becomes 8 and end is 9.
        close += start + 1;
        var tag = text.Slice(start + 1, close - start - 1);
        end = close + 1;
        if (tag.SequenceEqual("/color"))
        {
            if (_colors.Count == 0) return false;
            color = _colors[^1];
            _colors.RemoveAt(_colors.Count - 1);
            return true;
        }
        if (tag.SequenceEqual("/size"))
        {
            if (_sizes.Count == 0) return false;
            size = _sizes[^1];
            _sizes.RemoveAt(_sizes.Count - 1);
            return true;
        }
        if (tag.StartsWith("color=") && TryColor(Unquote(tag[6..]), out Color parsed))
        {
            _colors.Add(color);
            color = parsed;
            return true;
        }
        // The invariant culture keeps the point as decimal sign in any locale. 1e2 reads as 100;
        // zero, negatives, NaN and infinity are refused before anything is pushed.
        if (tag.StartsWith("size=") && float.TryParse(Unquote(tag[5..]), NumberStyles.Float, CultureInfo.InvariantCulture, out float newSize)
            && newSize > 0f && float.IsFinite(newSize))
        {
            _sizes.Add(size);
            size = newSize;
            return true;
        }
        return false;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && value[0] == '"' && value[^1] == '"' ? value[1..^1] : value;

    /// <summary>Reads "#RRGGBB", "#RRGGBBAA" or a colour name (lower case, as in the usual web names).</summary>
    public static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
                return false;
            // Six digits get an opaque alpha in the low byte, so both forms unpack alike: FF8000
            // becomes 0xFF8000FF.
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        foreach (var (name, rgb) in Names)
        {
            if (value.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                color = Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
                return true;
            }
        }
        return false;
    }

    private static readonly (string Name, int Rgb)[] Names =
    [
        ("aqua", 0x00FFFF), ("black", 0x000000), ("blue", 0x0000FF), ("brown", 0xA52A2A), ("cyan", 0x00FFFF),
        ("darkblue", 0x0000A0), ("fuchsia", 0xFF00FF), ("green", 0x008000), ("grey", 0x808080), ("gray", 0x808080),
        ("lightblue", 0xADD8E6), ("lime", 0x00FF00), ("magenta", 0xFF00FF), ("maroon", 0x800000), ("navy", 0x000080),
        ("olive", 0x808000), ("orange", 0xFFA500), ("purple", 0x800080), ("red", 0xFF0000), ("silver", 0xC0C0C0),
        ("teal", 0x008080), ("white", 0xFFFFFF), ("yellow", 0xFFFF00),
    ];
}
