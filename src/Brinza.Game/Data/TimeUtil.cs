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

    /// <summary>Hours (uncapped), minutes and seconds, "hh:mm:ss", each at least two digits (90000 s read 25:00:00).</summary>
    public static string GetFormattedHms(long seconds)
    {
        long hours = seconds / 3600, minutes = seconds % 3600 / 60, rest = seconds % 60;
        return string.Create(CultureInfo.InvariantCulture, $"{hours:00}:{minutes:00}:{rest:00}");
    }

    /// <summary>Minutes and seconds, "mm:ss", the minutes uncapped (7500 s read 125:00).</summary>
    public static string GetFormattedLeftTime(int seconds)
        => string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", seconds / 60, seconds % 60);
}
