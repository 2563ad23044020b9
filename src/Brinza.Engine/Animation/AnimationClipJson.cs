/*
 * Converts animation clips to and from JSON. Reading goes from bytes to a parsed element to a
 * clip, with ReadCurve sorting each track's keys and deriving the tangents they leave out. Writing
 * emits a fuller form than reading requires: the length is explicit and each key carries both
 * tangents, so no interpolation name is stored. Tangent and WriteTangent are a pair that carries
 * infinite slopes through JSON, and must change together. The class keeps no state between calls.
 */
using System.Text.Json;
using Brinza.Engine.Motion;

namespace Brinza.Engine.Animation;

/// <summary>
/// The stored form of a clip (".anim"):
/// <c>{ "Name", "Length"?, "WrapMode"?: "Once|Loop|PingPong|ClampForever|Default",
///   "Tracks": [ { "Path", "Property", "Interpolation"?: "Linear|Smooth|Constant", "Keys": [ [t, v] or [t, v, in, out] ] } ],
///   "Events"?: [ { "Time", "Function", "String"?, "Float"?, "Int"? } ] }</c>.
/// Keys with two numbers get tangents from the interpolation (linear by default); four numbers give them explicitly.
/// </summary>
public static class AnimationClipJson
{
    /// <summary>
    /// The parsed document is disposed on return, so the clip may hold only strings and numbers
    /// copied out of it, never a JsonElement.
    /// </summary>
    public static AnimationClip Read(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        using var doc = JsonDocument.ParseValue(ref reader);
        return Read(doc.RootElement);
    }

    /// <summary>
    /// Name, WrapMode, Tracks, Events and Length may be absent. GetProperty throws
    /// KeyNotFoundException when a track lacks Property or Keys, or an event lacks Time or
    /// Function.
    /// </summary>
    public static AnimationClip Read(JsonElement root)
    {
        var clip = new AnimationClip(root.TryGetProperty("Name", out var n) ? n.GetString() ?? "" : "");
        if (root.TryGetProperty("WrapMode", out var w))
        {
            // TryParse also accepts numeric text, so IsDefined is needed to reject a number that
            // matches no mode. A JSON null fails the parse and throws here too.
            if (!Enum.TryParse<WrapMode>(w.GetString(), ignoreCase: false, out var mode) || !Enum.IsDefined(mode))
                throw new InvalidDataException($"clip '{clip.name}': unknown wrap mode '{w.GetString()}'");
            clip.wrapMode = mode;
        }
        if (root.TryGetProperty("Tracks", out var tracks))
        {
            foreach (var t in tracks.EnumerateArray())
            {
                string property = t.GetProperty("Property").GetString() ?? throw new InvalidDataException($"clip '{clip.name}': a track has no property");
                string path = t.TryGetProperty("Path", out var p) ? p.GetString() ?? "" : "";
                string interpolation = t.TryGetProperty("Interpolation", out var i) ? i.GetString() ?? "Linear" : "Linear";
                clip.AddTrack(new AnimationTrack(path, property, ReadCurve(clip.name, t.GetProperty("Keys"), interpolation)));
            }
        }
        if (root.TryGetProperty("Events", out var events))
        {
            foreach (var e in events.EnumerateArray())
            {
                // AddEvent inserts by time, so stored events may be in any order; those with equal
                // times keep their stored order.
                clip.AddEvent(new AnimationEvent
                {
                    time = e.GetProperty("Time").GetSingle(),
                    functionName = e.GetProperty("Function").GetString() ?? "",
                    stringParameter = e.TryGetProperty("String", out var s) ? s.GetString() ?? "" : "",
                    floatParameter = e.TryGetProperty("Float", out var f) ? f.GetSingle() : 0f,
                    intParameter = e.TryGetProperty("Int", out var k) ? k.GetInt32() : 0,
                });
            }
        }
        // Without a stored length the clip goes on computing it from its tracks' last keys. The
        // setter raises a negative value to 0.
        if (root.TryGetProperty("Length", out var len)) clip.length = len.GetSingle();
        return clip;
    }

    private static AnimationCurve ReadCurve(string clipName, JsonElement keys, string interpolation)
    {
        // A null In or Out marks a two-number key, whose tangents are worked out below.
        var list = new List<(float T, float V, float? In, float? Out)>();
        foreach (var k in keys.EnumerateArray())
        {
            int count = k.GetArrayLength();
            if (count != 2 && count != 4) throw new InvalidDataException($"clip '{clipName}': a key needs 2 or 4 numbers, not {count}");
            list.Add((k[0].GetSingle(), k[1].GetSingle(), count == 4 ? Tangent(k[2].GetSingle()) : null, count == 4 ? Tangent(k[3].GetSingle()) : null));
        }
        // Slopes are taken between list neighbours, so the keys must be in time order first.
        list.Sort(static (a, b) => a.T.CompareTo(b.T));
        var frames = new Keyframe[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            var (t, v, inT, outT) = list[i];
            // For keys (0,0), (1,2), (3,2) the middle key has before = 2 and after = 0: Linear
            // gives in 2 and out 0, Smooth gives 1 for both. An end key has one neighbour, so
            // Linear uses that slope on both sides and Smooth uses 0.
            float before = i > 0 ? Slope(list[i - 1].T, list[i - 1].V, t, v) : 0f;
            float after = i < list.Count - 1 ? Slope(t, v, list[i + 1].T, list[i + 1].V) : 0f;
            (float autoIn, float autoOut) = interpolation switch
            {
                "Linear" => (i > 0 ? before : after, i < list.Count - 1 ? after : before),
                "Smooth" => (i > 0 && i < list.Count - 1 ? (before + after) / 2f : 0f, i > 0 && i < list.Count - 1 ? (before + after) / 2f : 0f),
                "Constant" => (float.PositiveInfinity, float.PositiveInfinity),
                _ => throw new InvalidDataException($"clip '{clipName}': unknown interpolation '{interpolation}'"),
            };
            // Stored tangents win over derived ones, yet the interpolation name is still checked
            // for a four-number key.
            frames[i] = new Keyframe(t, v, inT ?? autoIn, outT ?? autoOut);
        }
        return new AnimationCurve(frames);
    }

    /// <summary>
    /// Turns the huge slope written by WriteTangent back into infinity. Either sign becomes
    /// positive infinity, the value "Constant" uses.
    /// </summary>
    private static float Tangent(float stored) => MathF.Abs(stored) >= float.MaxValue ? float.PositiveInfinity : stored;

    /// <summary>
    /// Two keys at the same time give 0 instead of a division by zero.
    /// </summary>
    private static float Slope(float t0, float v0, float t1, float v1) => t1 > t0 ? (v1 - v0) / (t1 - t0) : 0f;

    /// <summary>Writes a clip in the stored form (keys with their tangents).</summary>
    public static void Write(Utf8JsonWriter writer, AnimationClip clip)
    {
        writer.WriteStartObject();
        writer.WriteString("Name", clip.name);
        // A computed length becomes a fixed one once read back, so tracks added after that no
        // longer extend the clip.
        writer.WriteNumber("Length", clip.length);
        // Read matches names case-sensitively, so the enum's own spelling has to be kept.
        writer.WriteString("WrapMode", clip.wrapMode.ToString());
        writer.WriteStartArray("Tracks");
        foreach (var track in clip.tracks)
        {
            writer.WriteStartObject();
            writer.WriteString("Path", track.path);
            writer.WriteString("Property", track.property);
            writer.WriteStartArray("Keys");
            for (int i = 0; i < track.curve.length; i++)
            {
                var k = track.curve[i];
                writer.WriteStartArray();
                writer.WriteNumberValue(k.time);
                writer.WriteNumberValue(k.value);
                // With both tangents written, each key has four numbers and Read derives nothing.
                WriteTangent(writer, k.inTangent);
                WriteTangent(writer, k.outTangent);
                writer.WriteEndArray();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteStartArray("Events");
        foreach (var e in clip.events)
        {
            writer.WriteStartObject();
            writer.WriteNumber("Time", e.time);
            writer.WriteString("Function", e.functionName);
            // The optional values are left out when they equal the defaults Read fills in.
            if (e.stringParameter.Length > 0) writer.WriteString("String", e.stringParameter);
            if (e.floatParameter != 0f) writer.WriteNumber("Float", e.floatParameter);
            if (e.intParameter != 0) writer.WriteNumber("Int", e.intParameter);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    // JSON has no infinity; a step key is stored with a huge slope, which the curve treats the same way.
    private static void WriteTangent(Utf8JsonWriter writer, float tangent) =>
        writer.WriteNumberValue(float.IsInfinity(tangent) ? (tangent > 0 ? float.MaxValue : float.MinValue) : tangent);

    public static byte[] ToBytes(AnimationClip clip)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output; disposing it here flushes to the stream before ToArray
        // copies the bytes.
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true })) Write(writer, clip);
        return stream.ToArray();
    }
}
