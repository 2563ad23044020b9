namespace Brinza.Game.Framework;

/// <summary>The shared text forms of the triple types: "x_y_z", and lists of them joined by ";".</summary>
internal static class TripleText
{
    /// <summary>The first three "_"-separated parts; a missing part is given to <paramref name="parse"/> as the empty text.</summary>
    public static (T X, T Y, T Z) Parse<T>(ReadOnlySpan<char> text, Func<ReadOnlySpan<char>, T> parse)
    {
        bool more = !text.IsEmpty;
        var x = parse(more ? Next(ref text, '_', out more) : default);
        var y = parse(more ? Next(ref text, '_', out more) : default);
        var z = parse(more ? Next(ref text, '_', out _) : default);
        return (x, y, z);
    }

    public static List<T> ParseList<T>(ReadOnlySpan<char> text, Func<ReadOnlySpan<char>, T> parse)
    {
        var list = new List<T>(text.Count(';') + 1);
        bool more = true;
        while (more) list.Add(parse(Next(ref text, ';', out more)));
        return list;
    }

    /// <summary>
    /// The text up to the next <paramref name="separator"/>, leaving the rest in <paramref name="text"/>;
    /// <paramref name="more"/> says whether a separator was found, as a split would give one more part.
    /// </summary>
    public static ReadOnlySpan<char> Next(ref ReadOnlySpan<char> text, char separator, out bool more)
    {
        int at = text.IndexOf(separator);
        more = at >= 0;
        var part = more ? text[..at] : text;
        text = more ? text[(at + 1)..] : default;
        return part;
    }
}
