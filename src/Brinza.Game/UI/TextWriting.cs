using System.Globalization;
using Brinza.Engine.UI;
using Brinza.Game.Data;

namespace Brinza.Game.UI;

/// <summary>
/// Writes what a shown text changes to while it is on screen (countdowns, running totals) through its characters,
/// so a text that ticks every second builds no string. Each shows exactly what its string-building twin shows.
/// </summary>
public static class TextWriting
{
    /// <summary>Hours, minutes and seconds, as <see cref="TimeUtil.GetFormattedHms"/> writes them.</summary>
    public static void SetHms(this Text text, long seconds)
    {
        Span<char> chars = stackalloc char[TimeUtil.MaxTimeChars];
        text.SetText(chars[..TimeUtil.FormatHms(seconds, chars)]);
    }

    /// <summary>Minutes and seconds of a countdown, as <see cref="Home.HomeBadges.Countdown"/> writes them.</summary>
    public static void SetCountdown(this Text text, double seconds)
    {
        Span<char> chars = stackalloc char[TimeUtil.MaxTimeChars];
        text.SetText(chars[..Home.HomeBadges.FormatCountdown(seconds, chars)]);
    }

    /// <summary>Minutes and seconds, as <see cref="TimeUtil.GetFormattedLeftTime"/> writes them.</summary>
    public static void SetLeftTime(this Text text, long seconds)
    {
        Span<char> chars = stackalloc char[TimeUtil.MaxTimeChars];
        text.SetText(chars[..TimeUtil.FormatLeftTime(seconds, chars)]);
    }

    /// <summary>A whole number in invariant digits.</summary>
    public static void SetNumber(this Text text, long value)
    {
        Span<char> chars = stackalloc char[24];
        value.TryFormat(chars, out int written, default, CultureInfo.InvariantCulture);
        text.SetText(chars[..written]);
    }

    /// <summary>The language text of <paramref name="key"/> filled with three whole numbers, as <see cref="UITools.GetLanguage"/> shows it.</summary>
    public static void SetLanguage(this Text text, string key, int arg0, int arg1, int arg2)
    {
        Span<char> chars = stackalloc char[256];
        if (TryLanguage(chars, out int written, key, arg0, arg1, arg2, padded: false)) text.SetText(chars[..written]);
        else text.text = UITools.GetLanguage(key, arg0, arg1, arg2);
    }

    /// <summary>
    /// As <see cref="SetLanguage"/> with each number at least two digits long ("05"), whatever format the language
    /// text asks: the text shown when it is filled with the numbers' "00" strings.
    /// </summary>
    public static void SetLanguagePadded(this Text text, string key, int arg0, int arg1, int arg2)
    {
        Span<char> chars = stackalloc char[256];
        if (TryLanguage(chars, out int written, key, arg0, arg1, arg2, padded: true)) text.SetText(chars[..written]);
        else text.text = UITools.GetLanguage(key, Padded(arg0), Padded(arg1), Padded(arg2));
    }

    static string Padded(int value) => value.ToString("00", CultureInfo.InvariantCulture);

    // Fills the holes "{n}" and "{n:format}" itself. False for anything else (a missing row, escaped braces, an
    // alignment, a broken text, a fourth value, too little room): the string form then shows it as it always has.
    static bool TryLanguage(Span<char> destination, out int written, string key, int arg0, int arg1, int arg2, bool padded)
    {
        written = 0;
        if (!UILocalization.TryGetLanguage(key, out var template)) return false;
        var rest = template.AsSpan();
        int at = 0;
        try
        {
            while (rest.Length > 0)
            {
                int open = rest.IndexOfAny('{', '}');
                if (open < 0) open = rest.Length;
                if (!rest[..open].TryCopyTo(destination[at..])) return false;
                at += open;
                if (open == rest.Length) break;
                if (rest[open] == '}') return false;
                int close = rest[open..].IndexOf('}');
                if (close < 0) return false;
                var hole = rest.Slice(open + 1, close - 1);
                int colon = hole.IndexOf(':');
                var index = colon < 0 ? hole : hole[..colon];
                var format = colon < 0 ? default : hole[(colon + 1)..];
                if (index.Length != 1 || index[0] is < '0' or > '2' || format.Contains('{')) return false;
                int value = index[0] == '0' ? arg0 : index[0] == '1' ? arg1 : arg2;
                if (!value.TryFormat(destination[at..], out int n, padded ? "00" : format, CultureInfo.InvariantCulture)) return false;
                at += n;
                rest = rest[(open + close + 1)..];
            }
        }
        catch (FormatException)
        {
            // a format the numbers do not take: the string form logs the text and shows it as it stands
            return false;
        }
        written = at;
        return true;
    }
}
