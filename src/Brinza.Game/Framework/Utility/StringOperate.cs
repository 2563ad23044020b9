using System.Globalization;

namespace Brinza.Game.Framework;

/// <summary>A tokenizer over one text at a time; one shared state for the whole program (main thread only).</summary>
public static class StringOperate
{
    private static string? _operateString;
    private static int _operateIndex;

    public static void SetOperateString(string content)
    {
        _operateString = content;
        _operateIndex = 0;
    }

    /// <summary>The next token up to <paramref name="separator"/>, or null once the text is used up; an empty token throws.</summary>
    public static string? MoveNext(char separator)
    {
        string? text = _operateString;
        if (text == null) return null;
        int start = _operateIndex;
        bool stopped = false;
        while (_operateIndex < text.Length)
        {
            if (text[_operateIndex] == separator || _operateIndex == text.Length - 1)
            {
                stopped = true;
                break;
            }
            _operateIndex++;
        }
        if (!stopped) return null;
        if (_operateIndex == text.Length - 1 && text[_operateIndex] != separator) _operateIndex++;
        if (_operateIndex == start) throw new InvalidOperationException("Invalid operate string : " + text);
        string token = text.Substring(start, _operateIndex - start);
        _operateIndex++;
        return token;
    }

    public static bool NextInt(char separator, out int value) => Next(separator, out value, static t => int.Parse(t, NumberStyles.Integer, CultureInfo.InvariantCulture));

    public static bool NextLong(char separator, out long value) => Next(separator, out value, static t => long.Parse(t, NumberStyles.Integer, CultureInfo.InvariantCulture));

    public static bool NextFloat(char separator, out float value) => Next(separator, out value, static t => float.Parse(t, NumberStyles.Float, CultureInfo.InvariantCulture));

    public static bool NextDouble(char separator, out double value) => Next(separator, out value, static t => double.Parse(t, NumberStyles.Float, CultureInfo.InvariantCulture));

    // A token that is not a number throws the parser's format error.
    private static bool Next<T>(char separator, out T value, Func<string, T> parse) where T : struct
    {
        value = default;
        string? token = MoveNext(separator);
        if (token == null) return false;
        value = parse(token);
        return true;
    }

    public static bool NextString(char separator, out string? value)
    {
        value = MoveNext(separator);
        return value != null;
    }
}
