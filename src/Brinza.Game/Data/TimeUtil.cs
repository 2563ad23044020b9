using System.Globalization;
using Brinza.Engine;

namespace Brinza.Game.Data;

/// <summary>
/// Stamps: whole seconds from <see cref="UnixTimeBase"/> to the device's local wall-clock date-time, counted as if
/// it were UTC (so at UTC+8 a stamp runs 28800 s ahead of Unix time). -1 marks a stamp that is not set.
/// </summary>
public static class TimeUtil
{
    public static readonly DateTime UnixTimeBase = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>The stamp of a local date-time, truncated toward zero; dates past the 32-bit range saturate.</summary>
    public static int GetUnixTimeSeconds(DateTime dateTime)
    {
        long seconds = (dateTime - UnixTimeBase).Ticks / TimeSpan.TicksPerSecond;
        return (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
    }

    /// <summary>The stamp of now on the game clock.</summary>
    public static int GetNowUnixTimeSeconds() => GetUnixTimeSeconds(GameTime.Now);

    /// <summary>A stamp back as a local date-time.</summary>
    public static DateTime ToDateTime(int stamp) => UnixTimeBase.AddSeconds(stamp);

    /// <summary>Characters enough for any time these write, whatever the count of seconds.</summary>
    public const int MaxTimeChars = 64;

    /// <summary>Hours (uncapped), minutes and seconds, "hh:mm:ss", each at least two digits (90000 s read 25:00:00).</summary>
    public static string GetFormattedHms(long seconds)
    {
        Span<char> chars = stackalloc char[MaxTimeChars];
        return new string(chars[..FormatHms(seconds, chars)]);
    }

    /// <summary>As <see cref="GetFormattedHms"/>, into <paramref name="destination"/> (<see cref="MaxTimeChars"/> long); answers the count written.</summary>
    public static int FormatHms(long seconds, Span<char> destination)
    {
        int at = Field(seconds / 3600, destination, 0);
        destination[at++] = ':';
        at = Field(seconds % 3600 / 60, destination, at);
        destination[at++] = ':';
        return Field(seconds % 60, destination, at);
    }

    /// <summary>Minutes and seconds, "mm:ss", the minutes uncapped (7500 s read 125:00).</summary>
    public static string GetFormattedLeftTime(int seconds)
    {
        Span<char> chars = stackalloc char[MaxTimeChars];
        return new string(chars[..FormatLeftTime(seconds, chars)]);
    }

    /// <summary>As <see cref="GetFormattedLeftTime"/>, into <paramref name="destination"/> (<see cref="MaxTimeChars"/> long); answers the count written.</summary>
    public static int FormatLeftTime(long seconds, Span<char> destination)
    {
        int at = Field(seconds / 60, destination, 0);
        destination[at++] = ':';
        return Field(seconds % 60, destination, at);
    }

    // one field of a clock, at least two digits, written at the index given; answers the index after it
    // (field by field: interpolating a 64-bit value boxes it until the formatting code is optimised)
    static int Field(long value, Span<char> destination, int at)
    {
        value.TryFormat(destination[at..], out int written, "00", CultureInfo.InvariantCulture);
        return at + written;
    }
}
