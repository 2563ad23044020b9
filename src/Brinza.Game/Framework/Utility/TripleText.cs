using System.Numerics;

namespace Brinza.Game.Framework;

/// <summary>
/// The shared text forms of the triple types: "x_y_z", and lists of them joined by ";". They are read from UTF-16
/// text or straight from a table's UTF-8 bytes (<typeparamref name="TChar"/> char or byte): the forms are ASCII, so
/// both give the same parts.
/// </summary>
internal static class TripleText
{
    /// <summary>The first three "_"-separated parts; a missing part is given to <paramref name="parse"/> as the empty text.</summary>
    public static (T X, T Y, T Z) Parse<TChar, T>(ReadOnlySpan<TChar> text, Func<ReadOnlySpan<TChar>, T> parse)
        where TChar : unmanaged, IBinaryInteger<TChar>
    {
        TChar separator = TChar.CreateTruncating('_');
        bool more = !text.IsEmpty;
        var x = parse(more ? Next(ref text, separator, out more) : default);
        var y = parse(more ? Next(ref text, separator, out more) : default);
        var z = parse(more ? Next(ref text, separator, out _) : default);
        return (x, y, z);
    }

    public static List<T> ParseList<TChar, T>(ReadOnlySpan<TChar> text, Func<ReadOnlySpan<TChar>, T> parse)
        where TChar : unmanaged, IBinaryInteger<TChar>
    {
        TChar separator = TChar.CreateTruncating(';');
        var list = new List<T>(text.Count(separator) + 1);
        bool more = true;
        while (more) list.Add(parse(Next(ref text, separator, out more)));
        return list;
    }

    /// <summary>
    /// The text up to the next <paramref name="separator"/>, leaving the rest in <paramref name="text"/>;
    /// <paramref name="more"/> says whether a separator was found, as a split would give one more part.
    /// </summary>
    public static ReadOnlySpan<TChar> Next<TChar>(ref ReadOnlySpan<TChar> text, TChar separator, out bool more)
        where TChar : unmanaged, IEquatable<TChar>
    {
        int at = text.IndexOf(separator);
        more = at >= 0;
        var part = more ? text[..at] : text;
        text = more ? text[(at + 1)..] : default;
        return part;
    }
}
