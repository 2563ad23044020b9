using System.Globalization;
using System.Text;

namespace Brinza.Game.Services;

/// <summary>
/// The parameter text of one analytics event: a flat JSON object, fields in the order added, no spaces.
/// Texts are escaped as JSON requires (quote, backslash, control characters) and are otherwise written as
/// given, so ordinary texts, Chinese included, come out unchanged.
/// </summary>
public sealed class EventParams
{
    // room for an ordinary event's fields, so the text is not regrown field by field
    private readonly StringBuilder _sb = new("{", 256);
    private bool _first = true;

    /// <summary>Empties the object for the next event's fields.</summary>
    internal EventParams Clear()
    {
        _sb.Clear().Append('{');
        _first = true;
        return this;
    }

    public EventParams Text(string key, string? value)
    {
        Key(key);
        _sb.Append('"');
        AppendEscaped(_sb, value ?? "");
        _sb.Append('"');
        return this;
    }

    public EventParams Number(string key, long value)
    {
        Key(key);
        // formatted on the stack: the interpolated form boxes the number
        Span<char> digits = stackalloc char[20];
        value.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
        _sb.Append(digits[..length]);
        return this;
    }

    private void Key(string key)
    {
        if (!_first) _sb.Append(',');
        _first = false;
        _sb.Append('"').Append(key).Append("\":");
    }

    // the closed object copied out for a writer that takes characters, so an event needs no text of its own
    private char[] _json = new char[256];

    /// <summary>The closed object in a buffer of this object's, valid until its next change.</summary>
    internal ReadOnlySpan<char> Json()
    {
        _sb.Append('}');
        int length = _sb.Length;
        if (_json.Length < length) _json = new char[Math.Max(length, _json.Length * 2)];
        _sb.CopyTo(0, _json, length);
        _sb.Length--;
        return _json.AsSpan(0, length);
    }

    public override string ToString()
    {
        _sb.Append('}');
        var text = _sb.ToString();
        _sb.Length--;
        return text;
    }

    public static void AppendEscaped(StringBuilder sb, string text)
    {
        foreach (char c in text)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    if (c < ' ') sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
    }
}
