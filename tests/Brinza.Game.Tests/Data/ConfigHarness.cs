/*
 * Gives config tests a freshly reset kernel, captured logs and helpers that build binary records.
 * The constructor and Dispose both reset process-wide statics, so a harness must be disposed and
 * must not overlap with another.
 */
using Brinza.Engine;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Testing;

namespace Brinza.Game.Tests.Data;

/// <summary>
/// Tests in this collection do not run in parallel, because they share the static state that the
/// harness resets.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ModuleCollection
{
    public const string Name = "Framework modules";
}

/// <summary>A fresh kernel with a <see cref="ConfigManager"/> and every framework and engine log line captured.</summary>
internal sealed class ConfigHarness : IDisposable
{
    public List<(ELogLevel Level, string Text)> Logs { get; } = new();
    public List<string> EngineWarnings { get; } = new();
    public ConfigManager Manager { get; }
    private readonly Action<LogEntry> _sink;

    /// <summary>
    /// Resets first to drop what an earlier test left, and attaches both log captures before
    /// creating the module so that its own lines are recorded too.
    /// </summary>
    public ConfigHarness()
    {
        Reset();
        VantorLog.RegisterCallback((level, text) => Logs.Add((level, text)));
        _sink = entry =>
        {
            if (entry.Level == LogLevel.Warning) EngineWarnings.Add(entry.Text);
        };
        EngineLog.AddSink(_sink);
        Manager = VantorEngine.CreateModule<ConfigManager>();
    }

    /// <summary>
    /// The sink is removed through the same delegate that was added, which is why it is kept in a
    /// field.
    /// </summary>
    public void Dispose()
    {
        EngineLog.RemoveSink(_sink);
        ConfigManager.BytesSource = null;
        Reset();
    }

    private static void Reset() => TestStatics.ResetAll();

    public IEnumerable<string> Errors => Logs.Where(l => l.Level == ELogLevel.Error).Select(l => l.Text);
    public IEnumerable<string> Warnings => Logs.Where(l => l.Level == ELogLevel.Warning).Select(l => l.Text);

    /// <summary>A record with the given column bytes and a size that matches them.</summary>
    public static byte[] Record(Action<ByteBuffer> columns) => Record(columns, null);

    /// <summary>
    /// A statedSize or mark of the caller's choice builds a header that disagrees with the data; a
    /// null size means the real one.
    /// </summary>
    public static byte[] Record(Action<ByteBuffer> columns, int? statedSize, short mark = AssetConfig.HeadMark)
    {
        var data = new ByteBuffer(AssetConfig.MaxRecordSize + 16);
        columns(data);
        // Sized exactly, because the whole buffer is returned as the record.
        var record = new ByteBuffer(AssetConfig.RecordHeaderSize + data.WriterIndex);
        record.WriteShort(mark);
        record.WriteInt(statedSize ?? data.WriterIndex);
        record.WriteBytes(data.GetBuffer(), 0, data.WriterIndex);
        return record.GetBuffer();
    }

    /// <summary>A warehouse row: three integers.</summary>
    public static byte[] Warehouse(int id, int boxes = 10, int price = 100) => Record(b =>
    {
        b.WriteInt(id);
        b.WriteInt(boxes);
        b.WriteInt(price);
    });

    public static byte[] Join(params byte[][] parts) => parts.SelectMany(p => p).ToArray();
}
