using System.Globalization;

namespace Brinza.Game.Services.Remote;

/// <summary>A field of a remote file that cannot be read: the file's routine ends and keeps its old values.</summary>
public sealed class RemoteFileException(string message) : FormatException(message);

/// <summary>The reading rules the remote line files share: lines at "\n" only, ";" fields, ":" dates.</summary>
public static class RemoteText
{
    /// <summary>Year 1, January 1: a date that keeps a feature hidden.</summary>
    public static readonly DateTime Earliest = DateTime.MinValue;

    /// <summary>Year 9999, December 31, last tick: the unknown start of a weekend-type activity.</summary>
    public static readonly DateTime Latest = DateTime.MaxValue;

    /// <summary>Lines cut at "\n" only; a carriage return stays on its line.</summary>
    public static string[] Lines(string body) => body.Split('\n');

    /// <summary>The first ";" field of a line.</summary>
    public static string First(string line) => line.Split(';')[0];

    /// <summary>A decimal integer with an optional sign and white space around it.</summary>
    public static int Int(string text, string what)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)) return value;
        throw new RemoteFileException(string.Format(CultureInfo.InvariantCulture, "{0} is not an integer: \"{1}\"", what, text));
    }

    public static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// A ":" date of year, month, day and optionally hour, minute, second. <paramref name="parts"/> of them are
    /// read from the first ones given; a date that does not exist is an error.
    /// </summary>
    public static DateTime Date(string[] fields, int parts, string what)
    {
        var n = new int[6];
        for (int i = 0; i < parts; i++) n[i] = Int(fields[i], what);
        try
        {
            return new DateTime(n[0], n[1], n[2], n[3], n[4], n[5]);
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new RemoteFileException(what + " is not a date: \"" + string.Join(':', fields) + "\"");
        }
    }

    /// <summary>A six-part date when the text has exactly six parts, else <paramref name="otherwise"/>.</summary>
    public static DateTime Date6(string text, DateTime otherwise, string what)
    {
        var fields = text.Split(':');
        return fields.Length == 6 ? Date(fields, 6, what) : otherwise;
    }

    /// <summary>
    /// Channel codes separated by the given separators. A carriage return left by Windows line ends is not part
    /// of a code: kept, it would make the last code of the line never match.
    /// </summary>
    public static string[] Channels(string line, bool keepEmpty, params char[] separators)
    {
        var codes = line.Split(separators.Length == 0 ? [';'] : separators);
        var list = new List<string>(codes.Length);
        foreach (var raw in codes)
        {
            var code = raw.TrimEnd('\r');
            if (keepEmpty || code.Length > 0) list.Add(code);
        }
        return list.ToArray();
    }

    /// <summary>Whether the channel code is listed, by exact match; an absent list lists nothing.</summary>
    public static bool Lists(IReadOnlyList<string>? channels, string code)
    {
        if (channels == null) return false;
        for (int i = 0; i < channels.Count; i++)
        {
            if (string.Equals(channels[i], code, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
