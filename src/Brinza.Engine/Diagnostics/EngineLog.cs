namespace Brinza.Engine;

public enum LogLevel
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}

/// <summary>One line of the engine log as handed to sinks.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text, long Frame);

/// <summary>
/// The host's log. Sinks are called synchronously on the logging thread; the console sink is installed by default
/// and can be removed by tests that want a quiet run.
/// </summary>
public static class EngineLog
{
    private static readonly List<Action<LogEntry>> s_sinks = new() { ConsoleSink };
    private static readonly object s_lock = new();

    /// <summary>Lowest level written to the console sink.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Counts of lines written per level since start (read by tests and the CI smoke run).</summary>
    public static int WarningCount { get; private set; }
    public static int ErrorCount { get; private set; }

    public static void AddSink(Action<LogEntry> sink)
    {
        lock (s_lock) s_sinks.Add(sink);
    }

    public static void RemoveSink(Action<LogEntry> sink)
    {
        lock (s_lock) s_sinks.Remove(sink);
    }

    public static void Debug(string text) => Write(LogLevel.Debug, text);
    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Logs an exception with its stack; <paramref name="context"/> says what was running.</summary>
    public static void Exception(Exception exception, string context)
    {
        // the stack keeps its lines; the message, which may quote outside text, does not
        string message = exception.ToString();
        int stack = message.IndexOf(Environment.NewLine + "   at ", StringComparison.Ordinal);
        string head = stack < 0 ? message : message[..stack];
        string tail = stack < 0 ? "" : message[stack..];
        WriteRaw(LogLevel.Error, LogText.Escape(context + ": " + head) + tail);
    }

    /// <summary>Writes one line; control characters in it are escaped, so outside text cannot break or forge lines.</summary>
    public static void Write(LogLevel level, string text) => WriteRaw(level, LogText.Escape(text));

    private static void WriteRaw(LogLevel level, string text)
    {
        Action<LogEntry>[] sinks;
        lock (s_lock)
        {
            if (level == LogLevel.Warning) WarningCount++;
            else if (level == LogLevel.Error) ErrorCount++;
            sinks = s_sinks.ToArray();
        }
        var entry = new LogEntry(level, text, GameTime.frameCount);
        foreach (var sink in sinks)
        {
            try { sink(entry); }
            catch { /* a failing sink must not take the log down with it */ }
        }
    }

    private static void ConsoleSink(LogEntry entry)
    {
        if (entry.Level < ConsoleLevel) return;
        var writer = entry.Level >= LogLevel.Warning ? Console.Error : Console.Out;
        writer.WriteLine($"[{entry.Level}] {entry.Text}");
    }
}
