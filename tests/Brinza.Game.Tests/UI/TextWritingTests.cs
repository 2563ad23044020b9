/*
 * Checks the text writers that put clocks, countdowns, numbers and language texts straight into a
 * label's characters. The theories compare each writer with the helper that builds the same text
 * as a string, over the same inputs, so the two ways cannot drift apart. The last test runs the
 * writers tick after tick and requires that they allocate nothing once warm.
 */
using System.Globalization;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Home;
using Brinza.Game.UI;

namespace Brinza.Game.Tests.UI;

/// <summary>Countdowns written into a text's characters read exactly as the strings they replace, and build none.</summary>
[Collection(UiCollection.Name)]
public sealed class TextWritingTests
{
    /// <summary>
    /// Each language row tries one kind of format: fixed digits, plain slots, a slot with no value,
    /// an unclosed brace, escaped braces with a width, formats that do not suit numbers, and a
    /// repeated slot.
    /// </summary>
    static UiFixture Tables() => new(new()
    {
        [typeof(CfgLanguage)] =
        [
            ["Id=Clock", "Lang={0:D2}:{1:D2}:{2:D2}"], ["Id=Loose", "Lang={0}h {1}m {2}s"], ["Id=Broken", "Lang=left {3}"],
            ["Id=Open", "Lang=left {0"], ["Id=Braces", "Lang={{{2}}} {0,3}"], ["Id=Hex", "Lang={1:X4} {0:Q}"], ["Id=Twice", "Lang={2}{2}:{0}"],
        ],
    }, openTips: false);

    static Text NewText() => new GameObject("Label", new RectTransform()).AddComponent<Text>();

    /// <summary>
    /// The largest unit is not capped: 3725 seconds is 1 hour 2 minutes 5 seconds, or 62 minutes 5
    /// seconds. Division truncates towards zero, so for -61 the hours are 0 while minutes and
    /// seconds each carry their own sign.
    /// </summary>
    [Theory]
    // seconds -> hh:mm:ss, mm:ss
    [InlineData(0, "00:00:00", "00:00")]
    [InlineData(59, "00:00:59", "00:59")]
    [InlineData(3725, "01:02:05", "62:05")]
    [InlineData(7500, "02:05:00", "125:00")]
    [InlineData(360000, "100:00:00", "6000:00")]
    [InlineData(-61, "00:-01:-01", "-01:-01")]
    [InlineData(int.MaxValue, "596523:14:07", "35791394:07")]
    [InlineData(int.MinValue, "-596523:-14:-08", "-35791394:-08")]
    [InlineData(long.MaxValue, "2562047788015215:30:07", "153722867280912930:07")]
    public void Clocks_written_as_characters_read_as_their_strings(long seconds, string hms, string minutes)
    {
        using var ui = Tables();
        Assert.Equal(hms, TimeUtil.GetFormattedHms(seconds));
        // The string helper takes an int, so the long.MaxValue row can only be checked through the
        // writer.
        if (seconds is >= int.MinValue and <= int.MaxValue) Assert.Equal(minutes, TimeUtil.GetFormattedLeftTime((int)seconds));
        var text = NewText();
        text.SetHms(seconds);
        Assert.Equal(hms, text.text);
        text.SetLeftTime(seconds);
        Assert.Equal(minutes, text.text);
        text.SetNumber(seconds);
        Assert.Equal(seconds.ToString(CultureInfo.InvariantCulture), text.text);
    }

    [Theory]
    // a countdown rounds its seconds up and never shows less than nothing
    [InlineData(0.0, "00:00")]
    [InlineData(0.01, "00:01")]
    [InlineData(59.5, "01:00")]
    [InlineData(3600, "60:00")]
    [InlineData(-5, "00:00")]
    public void A_countdown_rounds_up_and_stops_at_zero(double seconds, string shown)
    {
        using var ui = Tables();
        Assert.Equal(shown, HomeBadges.Countdown(seconds));
        var text = NewText();
        text.SetCountdown(seconds);
        Assert.Equal(shown, text.text);
    }

    /// <summary>
    /// In Braces the doubled braces become single ones around the third value, and {0,3} pads the
    /// first to three characters: "1" gets two spaces, "01" gets one.
    /// </summary>
    [Theory]
    // key -> the text filled with 1, 2 and 5; the same with "01", "02" and "05"
    [InlineData("Clock", "01:02:05", "01:02:05")]
    [InlineData("Loose", "1h 2m 5s", "01h 02m 05s")]
    [InlineData("Twice", "55:1", "0505:01")]
    [InlineData("Braces", "{5}   1", "{05}  01")]
    [InlineData("Hex", "{1:X4} {0:Q}", "02 01")] // a format numbers do not take leaves the text as it stands; strings ignore it
    [InlineData("Broken", "left {3}", "left {3}")] // a text wanting a fourth value is shown as it stands
    [InlineData("Open", "left {0", "left {0")]
    [InlineData("Missing", "Missing", "Missing")]
    public void A_language_text_written_as_characters_reads_as_its_string(string key, string shown, string padded)
    {
        using var ui = Tables();
        // An unknown key reads as the key itself, in the string helper and in the writer alike.
        Assert.Equal(shown, UITools.GetLanguage(key, 1, 2, 5));
        Assert.Equal(padded, UITools.GetLanguage(key, "01", "02", "05"));
        var text = NewText();
        text.SetLanguage(key, 1, 2, 5);
        Assert.Equal(shown, text.text);
        // Takes plain numbers but has to read as if two-digit strings had been filled in, so 5
        // becomes 05 even where the format asks for no digits.
        text.SetLanguagePadded(key, 1, 2, 5);
        Assert.Equal(padded, text.text);
    }

    [Fact]
    public void Ticking_countdowns_allocate_nothing_once_warm()
    {
        using var ui = Tables();
        var (hms, minutes, countdown, number, clock, padded) = (NewText(), NewText(), NewText(), NewText(), NewText(), NewText());
        void Tick(int s)
        {
            hms.SetHms(s);
            minutes.SetLeftTime(s);
            // Half a second less rounds up to s again, which sends a fractional value through the
            // rounding.
            countdown.SetCountdown(s - 0.5);
            number.SetNumber(s);
            clock.SetLanguage("Clock", s / 3600, s % 3600 / 60, s % 60);
            padded.SetLanguagePadded("Loose", s / 3600, s % 3600 / 60, s % 60);
        }
        // Ten ticks run first, so one-time costs such as compiling and first buffers stay out of
        // the measurement.
        for (int s = 4000; s > 3990; s--) Tick(s);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 990 ticks from 3990 down to 3001, crossing the full hour at 3600. The counter belongs to
        // this thread, so work on other threads does not disturb it.
        for (int s = 3990; s > 3000; s--) Tick(s);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last tick was 3001 seconds: 0 hours, 50 minutes and 1 second.
        Assert.Equal("00:50:01", clock.text);
        Assert.Equal("00h 50m 01s", padded.text);
    }
}
