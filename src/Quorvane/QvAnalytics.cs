using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Brinza.Engine;

namespace Quorvane;

/// <summary>
/// The analytics service. Each event is appended at once as one JSON line to the analytics file in the data
/// folder: {"time":..., "event":..., "params":{...}}. A parameter text that is not a JSON object is kept as a
/// quoted text under "params_raw", so one bad caller never breaks the file.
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
    public void OnEventV3(string label, string paramsJson)
    {
        if (string.IsNullOrEmpty(label)) return;
        paramsJson = string.IsNullOrEmpty(paramsJson) ? "{}" : paramsJson;
        try
        {
            File.AppendAllText(FilePath, FormatLine(label, paramsJson, GameTime.Now) + "\n", new UTF8Encoding(false));
        }
        catch (IOException e)
        {
            QvLog.Warning($"analytics event '{label}' could not be written: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            QvLog.Warning($"analytics event '{label}' could not be written: {e.Message}");
        }
        EventSent?.Invoke(label, paramsJson);
    }

    internal static string FormatLine(string label, string paramsJson, DateTime time)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, s_writerOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("time", time.ToString("yyyy-MM-ddTHH:mm:ss.fff", CultureInfo.InvariantCulture));
            writer.WriteString("event", label);
            if (IsJsonObject(paramsJson))
            {
                writer.WritePropertyName("params");
                writer.WriteRawValue(paramsJson, skipInputValidation: true);
            }
            else
            {
                writer.WriteString("params_raw", paramsJson);
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static bool IsJsonObject(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.ValueKind == JsonValueKind.Object;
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

    /// <summary>Events are written at once, so there is nothing to flush.</summary>
    public void Flush() { }

    public void SetUserUniqueID(string value) => _fields["user_unique_id"] = value;
    public void SetField(string key, string value) => _fields[key] = value;
    public void RemoveField(string key) => _fields.Remove(key);

    /// <summary>No experiments run on the desktop: every key answers its default.</summary>
    public string GetAbConfig(string key, string defaultValue) => defaultValue;

    private string Field(string key) => _fields.TryGetValue(key, out var v) ? v : "";
}
