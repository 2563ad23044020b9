/*
 * Buffers engine log entries from construction until disposal for tests to query by level and
 * text.
 */
using Brinza.Engine;

namespace Brinza.Testing;

/// <summary>Collects engine log lines while alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = new();
    private readonly object _lock = new();

    public LogCapture() => EngineLog.AddSink(Add);

    private void Add(LogEntry e)
    {
        lock (_lock) _entries.Add(e);
    }

    public IReadOnlyList<LogEntry> Entries
    {
        // Copied under the lock, so a caller can enumerate while the sink adds more.
        get { lock (_lock) return _entries.ToArray(); }
    }

    public IEnumerable<string> Lines(LogLevel atLeast = LogLevel.Debug)
        => Entries.Where(e => e.Level >= atLeast).Select(e => e.Text);

    public bool Contains(string fragment, LogLevel atLeast = LogLevel.Debug)
        => Lines(atLeast).Any(l => l.Contains(fragment, StringComparison.Ordinal));

    /// <summary>
    /// This delegate equals the one the constructor added: same instance, same method. Collected
    /// entries stay readable.
    /// </summary>
    public void Dispose() => EngineLog.RemoveSink(Add);
}
