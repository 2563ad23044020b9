namespace Brinza.Game.Framework;

/// <summary>The shared text forms of the triple types: "x_y_z", and lists of them joined by ";".</summary>
internal static class TripleText
{
    /// <summary>The first three "_"-separated parts; a missing part is given to <paramref name="parse"/> as the empty text.</summary>
    public static (T X, T Y, T Z) Parse<T>(string? text, Func<string, T> parse)
    {
        string[] parts = string.IsNullOrEmpty(text) ? Array.Empty<string>() : text.Split('_');
        return (parse(parts.Length > 0 ? parts[0] : ""), parse(parts.Length > 1 ? parts[1] : ""), parse(parts.Length > 2 ? parts[2] : ""));
    }

    public static List<T> ParseList<T>(string text, Func<string, T> parse)
    {
        string[] pieces = text.Split(';');
        var list = new List<T>(pieces.Length);
        foreach (string piece in pieces) list.Add(parse(piece));
        return list;
    }
}
