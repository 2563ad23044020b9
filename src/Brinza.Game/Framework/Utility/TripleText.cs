using System.Text;

namespace Brinza.Game.Framework;

/// <summary>
/// The shared text forms of the triple types: "x_y_z", and lists of them joined by ";". They are read as UTF-8
/// bytes, as a table's records hold them, so a column is parsed without decoding it; a text given as UTF-16 is
/// encoded first. The forms are ASCII, and a non-ASCII part reads as no number either way.
/// </summary>
internal static class TripleText
{
    /// <summary>The first three "_"-separated parts; a missing part is given to <paramref name="parse"/> as the empty text.</summary>
    public static (T X, T Y, T Z) Parse<T>(ReadOnlySpan<byte> text, Func<ReadOnlySpan<byte>, T> parse)
    {
        bool more = !text.IsEmpty;
        var x = parse(more ? Next(ref text, (byte)'_', out more) : default);
        var y = parse(more ? Next(ref text, (byte)'_', out more) : default);
        var z = parse(more ? Next(ref text, (byte)'_', out _) : default);
        return (x, y, z);
    }

    public static List<T> ParseList<T>(ReadOnlySpan<byte> text, Func<ReadOnlySpan<byte>, T> parse)
    {
        var list = new List<T>(text.Count((byte)';') + 1);
        bool more = true;
        while (more) list.Add(parse(Next(ref text, (byte)';', out more)));
        return list;
    }

    /// <summary>
    /// The text up to the next <paramref name="separator"/>, leaving the rest in <paramref name="text"/>;
    /// <paramref name="more"/> says whether a separator was found, as a split would give one more part.
    /// </summary>
    public static ReadOnlySpan<byte> Next(ref ReadOnlySpan<byte> text, byte separator, out bool more)
    {
        int at = text.IndexOf(separator);
        more = at >= 0;
        var part = more ? text[..at] : text;
        text = more ? text[(at + 1)..] : default;
        return part;
    }

    /// <summary>The UTF-8 bytes of <paramref name="text"/>, in <paramref name="scratch"/> or, when it is too short, a new array.</summary>
    public static ReadOnlySpan<byte> Utf8(ReadOnlySpan<char> text, Span<byte> scratch)
    {
        var target = Encoding.UTF8.GetMaxByteCount(text.Length) <= scratch.Length ? scratch : new byte[Encoding.UTF8.GetByteCount(text)];
        return target[..Encoding.UTF8.GetBytes(text, target)];
    }
}
