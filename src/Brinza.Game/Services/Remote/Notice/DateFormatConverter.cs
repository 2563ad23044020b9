/*
 * Ties System.Text.Json to a single date layout, with one constant and the invariant culture both
 * ways, so the device's language cannot change how a date reads.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brinza.Game.Services.Remote;

/// <summary>Reads and writes notice date-times in the one fixed form "yyyy'-'MM'-'dd'-'HH':'mm':'ss", without a zone.</summary>
public sealed class DateFormatConverter : JsonConverter<DateTime>
{
    public const string Format = "yyyy'-'MM'-'dd'-'HH':'mm':'ss";

    public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var text = reader.GetString();
        if (text != null && DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out var value))
            return value;
        // A JSON null ends here as well as a misshapen text such as a one-digit month; the
        // exception stops the whole document's parse.
        throw new JsonException("not a notice date: \"" + text + "\"");
    }

    public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.ToString(Format, CultureInfo.InvariantCulture));
}
