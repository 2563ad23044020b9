/*
 * Fills the placeholders of a format text in the invariant culture, so numbers and dates read the
 * same on every machine. Each Format overload checks its format, takes the calling thread's
 * emptied builder, appends to it and copies the result out as a string.
 */
using System.Globalization;
using System.Text;

namespace Brinza.Game.Framework;

/// <summary>Composite formatting through one reused builder per thread.</summary>
public static class StringFormat
{
    // Created on first use in each thread, so a formatting call off the main thread works too.
    [ThreadStatic] private static StringBuilder? _cacheBuilder;

    private static StringBuilder Builder()
    {
        var builder = _cacheBuilder ??= new StringBuilder(256);
        // Drops the previous call's text but keeps the builder, whose content therefore lasts only
        // until the next call on this thread.
        builder.Length = 0;
        return builder;
    }

    public static string Format(string format, object? arg0)
    {
        if (string.IsNullOrEmpty(format)) throw new ArgumentNullException();
        return Builder().AppendFormat(CultureInfo.InvariantCulture, format, arg0).ToString();
    }

    public static string Format(string format, object? arg0, object? arg1)
    {
        if (string.IsNullOrEmpty(format)) throw new ArgumentNullException();
        return Builder().AppendFormat(CultureInfo.InvariantCulture, format, arg0, arg1).ToString();
    }

    public static string Format(string format, object? arg0, object? arg1, object? arg2)
    {
        if (string.IsNullOrEmpty(format)) throw new ArgumentNullException();
        return Builder().AppendFormat(CultureInfo.InvariantCulture, format, arg0, arg1, arg2).ToString();
    }

    /// <summary>
    /// Takes four or more arguments, or a ready array; one to three separate arguments bind to the
    /// overloads above and need no array.
    /// </summary>
    public static string Format(string format, params object?[] args)
    {
        if (string.IsNullOrEmpty(format)) throw new ArgumentNullException();
        return Builder().AppendFormat(CultureInfo.InvariantCulture, format, args).ToString();
    }
}
