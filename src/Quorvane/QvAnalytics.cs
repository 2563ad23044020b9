using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Brinza.Engine;
using Brinza.Engine.Hosting;

namespace Quorvane;

/// <summary>
/// The analytics service. Each event is appended as one JSON line to the analytics file in the data folder, at
/// once or, while a frame runs, as that frame ends: {"time":..., "event":..., "params":{...}}. A parameter text
/// that is not a JSON object is kept as a quoted text under "params_raw", so one bad caller never breaks the file.
/// </summary>
public sealed class QvAnalytics
{
    private static readonly JsonWriterOptions s_writerOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private readonly QuorvaneSdk _sdk;
    private readonly Dictionary<string, string> _fields = new(StringComparer.Ordinal);

    internal QvAnalytics(QuorvaneSdk sdk) => _sdk = sdk;

    /// <summary>Raised after an event was written: event name and parameter text as given.</summary>
    public event Action<string, string>? EventSent;

    public string FilePath => Path.Combine(_sdk.DataFolder, _sdk.Options.AnalyticsFileName);

    /// <summary>Sends one event: a name and a flat JSON object as text.</summary>
    public void OnEventV3(string label, string paramsJson) => Send(label, paramsJson, paramsJson, known: false);

    /// <summary>
    /// As <see cref="OnEventV3(string, string)"/>, from the caller's buffer: the event is written without a text of
    /// its own being made (one is made for <see cref="EventSent"/>'s listeners only).
    /// </summary>
    public void OnEventV3(string label, ReadOnlySpan<char> paramsJson) => Send(label, paramsJson, null, known: false);

    /// <summary>
    /// As <see cref="OnEventV3(string, ReadOnlySpan{char})"/>, for a caller whose text is one JSON object by the
    /// way it is built: it goes in under "params" as it stands, without being read through first.
    /// </summary>
    public void OnEventV3Object(string label, ReadOnlySpan<char> paramsObject) => Send(label, paramsObject, null, known: true);

    private void Send(string label, ReadOnlySpan<char> paramsJson, string? asText, bool known)
    {
        if (string.IsNullOrEmpty(label)) return;
        if (paramsJson.IsEmpty)
        {
            paramsJson = "{}";
            asText = "{}";
        }
        try
        {
            Append(label, paramsJson, known, GameTime.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Lost($"analytics event '{label}'", e);
        }
        EventSent?.Invoke(label, asText ?? paramsJson.ToString());
    }

    private void Lost(string what, Exception e)
    {
        LetFileGo();
        QvLog.Warning($"{what} could not be written: {e.Message}");
    }

    // Events come during play (every pickup sends some), so the line is built in buffers kept from the last event
    // and written through a file kept open, unbuffered. Lines of events sent while a frame runs are held and
    // written together as the frame ends, before its saves: a frame that stores a pump's draw sends a dozen events,
    // and one check for a removed file and one write then serve them all. Outside a frame (between frames, at the
    // end of a run, with no host) a line is written at once. Either way a reader sees whole lines only, in the order
    // sent, by the end of the frame that sent them.
    private readonly ArrayBufferWriter<byte> _line = new(512);
    private readonly ArrayBufferWriter<byte> _pending = new(4096);
    private Utf8JsonWriter? _writer;
    private byte[] _params = new byte[256];
    private FileStream? _file;
    private string? _filePath, _fileFolder, _fileName;
    private EngineHost? _host;
    private bool _inFrame;

    // whether the line may wait for the end of the running frame; the first event on a new host hooks its frames
    private bool InFrame()
    {
        var host = EngineHost.Current;
        if (host == null) return false;
        if (!ReferenceEquals(host, _host)) Hook(host);
        return _inFrame;
    }

    // apart from InFrame, whose every call would otherwise make the closure these hooks share
    private void Hook(EngineHost host)
    {
        _host = host;
        _inFrame = false;
        host.AddSystem(FrameStage.Input, () =>
        {
            if (ReferenceEquals(_host, host)) _inFrame = true;
        });
        host.AddSystem(FrameStage.BeforeDraw, () =>
        {
            if (!ReferenceEquals(_host, host)) return;
            _inFrame = false;
            Flush();
        });
    }

    private void WritePending()
    {
        if (_pending.WrittenCount == 0) return;
        try
        {
            Open().Write(_pending.WrittenSpan);
        }
        finally
        {
            _pending.ResetWrittenCount();
        }
    }

    private void Append(string label, ReadOnlySpan<char> paramsJson, bool known, DateTime time)
    {
        int most = Encoding.UTF8.GetMaxByteCount(paramsJson.Length);
        if (_params.Length < most) _params = new byte[Math.Max(most, _params.Length * 2)];
        int length = Encoding.UTF8.GetBytes(paramsJson, _params);
        _line.ResetWrittenCount();
        if (_writer == null) _writer = new Utf8JsonWriter(_line, s_writerOptions);
        else _writer.Reset(_line);
        var utf8 = _params.AsSpan(0, length);
        Format(_writer, label, paramsJson, utf8, known || IsJsonObject(utf8), time);
        _line.GetSpan(1)[0] = (byte)'\n';
        _line.Advance(1);
        _pending.Write(_line.WrittenSpan);
        if (!InFrame()) WritePending();
    }

    private FileStream Open()
    {
        string folder = _sdk.DataFolder, name = _sdk.Options.AnalyticsFileName;
        // a file removed under the open stream would swallow the events that follow
        if (_file != null && (!ReferenceEquals(folder, _fileFolder) || !ReferenceEquals(name, _fileName) || !File.Exists(_filePath)))
            LetFileGo();
        if (_file == null)
        {
            _filePath = Path.Combine(folder, name);
            _file = new FileStream(_filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            (_fileFolder, _fileName) = (folder, name);
        }
        return _file;
    }

    /// <summary>Writes the lines held for the end of the frame, lets the analytics file go; the next event opens it again.</summary>
    internal void Close()
    {
        if (_pending.WrittenCount > 0)
        {
            try { WritePending(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                QvLog.Warning($"analytics events could not be written: {e.Message}");
            }
        }
        LetFileGo();
    }

    private void LetFileGo()
    {
        try { _file?.Dispose(); }
        catch (IOException) { }
        _file = null;
        _filePath = _fileFolder = _fileName = null;
    }

    internal static string FormatLine(string label, string paramsJson, DateTime time)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, s_writerOptions))
        {
            var utf8 = Encoding.UTF8.GetBytes(paramsJson);
            Format(writer, label, paramsJson, utf8, IsJsonObject(utf8), time);
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static readonly JsonEncodedText s_time = JsonEncodedText.Encode("time"), s_event = JsonEncodedText.Encode("event"),
        s_paramsKey = JsonEncodedText.Encode("params"), s_rawKey = JsonEncodedText.Encode("params_raw");

    private static void Format(Utf8JsonWriter writer, string label, ReadOnlySpan<char> paramsJson, ReadOnlySpan<byte> paramsUtf8, bool isObject, DateTime time)
    {
        Span<char> stamp = stackalloc char[32];
        time.TryFormat(stamp, out int stampLength, "yyyy-MM-ddTHH:mm:ss.fff", CultureInfo.InvariantCulture);
        writer.WriteStartObject();
        writer.WriteString(s_time, stamp[..stampLength]);
        writer.WriteString(s_event, label);
        if (isObject)
        {
            writer.WritePropertyName(s_paramsKey);
            writer.WriteRawValue(paramsUtf8, skipInputValidation: true);
        }
        else
        {
            writer.WriteString(s_rawKey, paramsJson);
        }
        writer.WriteEndObject();
        writer.Flush();
    }

    private static bool IsJsonObject(ReadOnlySpan<byte> utf8)
    {
        try
        {
            var reader = new Utf8JsonReader(utf8);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return false;
            reader.Skip();
            return !reader.Read();
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>The device's open id, kept across runs.</summary>
    public string GetOpenUdid() => QuorvaneSdk.StoredId("Quorvane_OpenUdid", "udid-");

    public string GetDid() => GetOpenUdid();
    public string GetUdid() => GetOpenUdid();
    public string GetIid() => "install-" + GetOpenUdid();
    public string GetSsid() => "ss-" + GetOpenUdid();
    public string GetClientUdid() => GetOpenUdid();
    public string GetUserUniqueID() => Field("user_unique_id");

    /// <summary>Writes now the lines held for the end of the running frame.</summary>
    public void Flush()
    {
        try { WritePending(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Lost("analytics events", e);
        }
    }

    public void SetUserUniqueID(string value) => _fields["user_unique_id"] = value;
    public void SetField(string key, string value) => _fields[key] = value;
    public void RemoveField(string key) => _fields.Remove(key);

    /// <summary>No experiments run on the desktop: every key answers its default.</summary>
    public string GetAbConfig(string key, string defaultValue) => defaultValue;

    private string Field(string key) => _fields.TryGetValue(key, out var v) ? v : "";
}
