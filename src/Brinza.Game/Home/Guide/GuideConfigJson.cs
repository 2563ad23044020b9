/*
 * Converts a GuideConfig to and from UTF-8 JSON. Read picks one of two shared option sets, lets
 * the serializer build the object tree, then repairs null lists and rejects null entries before
 * returning it. The nested converters handle the vector fields during both directions; their
 * reading goes through Floats, which checks the array's shape. Malformed content surfaces as
 * JsonException, which GuideManager catches and logs, leaving no guides.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Brinza.Game.Beach;

namespace Brinza.Game.Home;

/// <summary>
/// The stored form of the guide asset: <c>{ "guides": [ { "id", "startPos", "guideUnlockType", "levelId", "steps": [ { "type", ... } ] } ] }</c>
/// with the record fields' own names, enums by name or number, vectors as arrays. The content build reads its
/// source strictly (an unknown field is an error); the game reads the built asset leniently.
/// </summary>
public static class GuideConfigJson
{
    /// <summary>
    /// Both sets are built once and reused, because the serializer caches type metadata per options
    /// instance.
    /// </summary>
    static readonly JsonSerializerOptions Lenient = Options(strict: false);
    static readonly JsonSerializerOptions Strict = Options(strict: true);

    static JsonSerializerOptions Options(bool strict)
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = true,
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            UnmappedMemberHandling = strict ? JsonUnmappedMemberHandling.Disallow : JsonUnmappedMemberHandling.Skip,
        };
        o.Converters.Add(new JsonStringEnumConverter());
        o.Converters.Add(new Vector2Converter());
        o.Converters.Add(new Vector3Converter());
        o.Converters.Add(new Vector2IntConverter());
        return o;
    }

    /// <summary>Reads an asset; throws <see cref="JsonException"/> when the text is not a guide asset.</summary>
    public static GuideConfig Read(ReadOnlySpan<byte> utf8, bool strict = false)
    {
        var config = JsonSerializer.Deserialize<GuideConfig>(utf8, strict ? Strict : Lenient) ?? throw new JsonException("the guide asset is empty");
        // An explicit null in the text replaces the field's initial empty list, so it is put back
        // here and callers can loop without a check.
        config.guides ??= new();
        foreach (var g in config.guides)
        {
            if (g == null) throw new JsonException("a guide is null");
            g.steps ??= new();
            foreach (var s in g.steps)
                if (s == null) throw new JsonException("guide " + g.id + " has a null step");
        }
        return config;
    }

    /// <summary>
    /// Lenient serves here as well as Strict would, since unknown-field handling affects reading
    /// only.
    /// </summary>
    public static byte[] Write(GuideConfig config) => JsonSerializer.SerializeToUtf8Bytes(config, Lenient);

    /// <summary>
    /// Enters on the opening bracket and leaves the reader on the closing one, as the serializer
    /// requires of a converter. Missing trailing numbers stay 0, so [5] read as two gives 5 and 0;
    /// a surplus number throws.
    /// </summary>
    static float[] Floats(ref Utf8JsonReader reader, int count)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a vector is written as an array of numbers");
        var values = new float[count];
        int i = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (i >= count) throw new JsonException("a vector has more than " + count + " numbers");
            values[i++] = reader.GetSingle();
        }
        return values;
    }

    static void WriteFloats(Utf8JsonWriter writer, params float[] values)
    {
        writer.WriteStartArray();
        foreach (var v in values) writer.WriteNumberValue(v);
        writer.WriteEndArray();
    }

    sealed class Vector2Converter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var f = Floats(ref reader, 2);
            return new Vector2(f[0], f[1]);
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) => WriteFloats(writer, value.X, value.Y);
    }

    sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var f = Floats(ref reader, 3);
            return new Vector3(f[0], f[1], f[2]);
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) => WriteFloats(writer, value.X, value.Y, value.Z);
    }

    sealed class Vector2IntConverter : JsonConverter<Vector2Int>
    {
        public override Vector2Int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var f = Floats(ref reader, 2);
            // The cast below would silently cut 1.5 to 1, so a fraction is rejected first: [3, 4]
            // passes, [1.5, 2] throws. Coordinates pass through float, which is exact for whole
            // numbers up to 16,777,216.
            if (f[0] != MathF.Floor(f[0]) || f[1] != MathF.Floor(f[1])) throw new JsonException("a cell is written as two whole numbers");
            return new Vector2Int((int)f[0], (int)f[1]);
        }

        public override void Write(Utf8JsonWriter writer, Vector2Int value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            // Written as integers directly, without the float step used in reading.
            writer.WriteNumberValue(value.x);
            writer.WriteNumberValue(value.y);
            writer.WriteEndArray();
        }
    }
}
