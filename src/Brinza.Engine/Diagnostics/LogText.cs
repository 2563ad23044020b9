using System.Globalization;
using System.Text;

namespace Brinza.Engine;

/// <summary>Makes outside text (stored saves, remote replies, error texts) safe to write as one log line.</summary>
public static class LogText
{
    /// <summary>
    /// Control characters become visible escapes ("\n", "\u001B"), so a text cannot break a line, forge another
    /// one or send terminal commands. Text without them comes back as the same string.
    /// </summary>
    public static string Escape(string text)
    {
        int i = 0;
        while (i < text.Length && !NeedsEscape(text[i])) i++;
        if (i == text.Length) return text;
        var sb = new StringBuilder(text.Length + 16);
        sb.Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (!NeedsEscape(c)) { sb.Append(c); continue; }
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default: sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture)); break;
            }
        }
        return sb.ToString();
    }

    // C0 and C1 controls, DEL, and the bidirectional overrides that reorder what a reader sees
    private static bool NeedsEscape(char c)
        => c < 0x20 || (c >= 0x7F && c <= 0x9F) || (c >= '\u202A' && c <= '\u202E') || (c >= '\u2066' && c <= '\u2069');
}
