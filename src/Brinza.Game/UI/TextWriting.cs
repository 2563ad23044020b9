using System.Globalization;
using System.Text;
using Brinza.Engine.UI;
using Brinza.Game.Data;

namespace Brinza.Game.UI;

/// <summary>
/// Writes what a shown text changes to while it is on screen (countdowns, running totals) through its characters,
/// so a text that ticks every second builds no string. Each shows exactly what its string-building twin shows.
/// </summary>
public static class TextWriting
{
    // one parsed template per language text; the table's texts stay the same strings for the run
    static readonly Dictionary<string, CompositeFormat> s_templates = new();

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
    // whole numbers only: other values go through generic formatting that boxes them until the method is optimised
    public static void SetLanguage(this Text text, string key, int arg0, int arg1, int arg2)
    {
        Span<char> chars = stackalloc char[256];
        if (TryLanguage(chars, out int written, key, arg0, arg1, arg2)) text.SetText(chars[..written]);
        else text.text = UITools.GetLanguage(key, arg0, arg1, arg2);
    }

    // false when the text does not fit, or when it must be built as a string to show what the string form shows
    static bool TryLanguage(Span<char> destination, out int written, string key, int arg0, int arg1, int arg2)
    {
        written = 0;
        if (!UILocalization.TryGetLanguage(key, out var template)) return false;
        try
        {
            if (!s_templates.TryGetValue(template, out var format)) s_templates[template] = format = CompositeFormat.Parse(template);
            return destination.TryWrite(CultureInfo.InvariantCulture, format, out written, arg0, arg1, arg2);
        }
        catch (FormatException)
        {
            // the string form logs the broken text and shows it as it stands
            return false;
        }
    }
}
