/*
 * Turns UTF-8 JSON into an ActionSO tree and back without keeping state between calls. Read checks
 * the root object, then Nodes and Node call each other down the Children lists, passing along a
 * growing path that error messages quote. Small typed readers check the JSON kind before taking a
 * value, so a wrong shape ends as a PerformanceFormatException. Write walks the same tree in fixed
 * field order, and its field names have to match those the reading side accepts.
 */
using System.Numerics;
using System.Text.Json;
using Brinza.Engine.Motion;

namespace Brinza.Game.Beach;

/// <summary>A performance text that cannot be read; the message names the node by its path ("Actions[2].Children[0]").</summary>
public sealed class PerformanceFormatException(string message) : Exception(message);

/// <summary>
/// The stored form of <see cref="ActionSO"/>: JSON with fields by name, vectors as [x, y, z], curves as keys
/// [time, value] or [time, value, inTangent, outTangent], kinds and enumerations as names or codes. The content
/// build reads authored sources strictly and writes the asset; the game reads the asset back.
/// </summary>
public static class PerformanceJson
{
    /// <summary>
    /// Compared by exact case. The switch in Read has no default branch, so a new asset field
    /// belongs in both places: missing here it is refused, missing there it is accepted and
    /// silently dropped.
    /// </summary>
    static readonly HashSet<string> AssetFields = new(StringComparer.Ordinal) { "Id", "Name", "Trail", "Trail2", "IsAttachObj", "Actions" };

    /// <summary>Reads a performance named <paramref name="assetName"/>. Unknown fields always fail; unknown kind codes fail only when <paramref name="strict"/>, else they stay as numbers (zero delays at run time).</summary>
    public static ActionSO Read(ReadOnlySpan<byte> utf8, string assetName, bool strict)
    {
        JsonDocument doc;
        try
        {
            // Parse has no overload for a span, and the document keeps reading from its buffer
            // while it lives, hence the copy. Comments and trailing commas are tolerated for
            // hand-written sources.
            doc = JsonDocument.Parse(utf8.ToArray(), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new PerformanceFormatException("not valid JSON: " + e.Message);
        }
        // Elements are only readable until the document is disposed, so everything is copied into
        // the ActionSO inside this block.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new PerformanceFormatException("the performance must be a JSON object");
            var so = new ActionSO(assetName);
            // A field left out keeps the ActionSO default. Without "Actions" that is one default
            // node of kind None, while an empty list gives no nodes at all. When a field is
            // repeated, the later one wins.
            foreach (var p in root.EnumerateObject())
            {
                if (!AssetFields.Contains(p.Name)) throw new PerformanceFormatException($"unknown field '{p.Name}'");
                switch (p.Name)
                {
                    case "Id": so.Id = Int(p.Value, "Id"); break;
                    case "Name": so.Name = Str(p.Value, "Name"); break;
                    case "Trail": so.Trail = Str(p.Value, "Trail"); break;
                    case "Trail2": so.Trail2 = Str(p.Value, "Trail2"); break;
                    case "IsAttachObj": so.IsAttachObj = Bool(p.Value, "IsAttachObj"); break;
                    case "Actions": so.Actions = Nodes(p.Value, "Actions", strict); break;
                }
            }
            return so;
        }
    }

    /// <summary>
    /// Accepts an empty list but not null, so Children read from JSON is never null. The index is
    /// appended to the path: "Actions[2].Children" becomes "Actions[2].Children[0]" for its first
    /// child.
    /// </summary>
    static List<ActionDataNode> Nodes(JsonElement e, string path, bool strict)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new PerformanceFormatException($"{path}: a list of nodes is expected");
        var list = new List<ActionDataNode>();
        int i = 0;
        foreach (var item in e.EnumerateArray()) list.Add(Node(item, $"{path}[{i++}]", strict));
        return list;
    }

    /// <summary>
    /// Starts from a default record, so absent fields keep its values, such as the linear curve and
    /// empty texts. Fields a kind does not use are still read and checked.
    /// </summary>
    static ActionDataNode Node(JsonElement e, string path, bool strict)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new PerformanceFormatException($"{path}: a node object is expected");
        var n = new ActionDataNode();
        foreach (var p in e.EnumerateObject())
        {
            string at = path + "." + p.Name;
            var v = p.Value;
            switch (p.Name)
            {
                case "isFoldOut": n.isFoldOut = Bool(v, at); break;
                case "Type": n.Type = Code<EActionNode>(v, at, strict); break;
                case "Angle": n.Angle = Vec(v, at); break;
                case "Time": n.Time = Float(v, at); break;
                case "Distance": n.Distance = Vec(v, at); break;
                case "Pos": n.Pos = Vec(v, at); break;
                case "MoveTo": n.MoveTo = Code<MoveToType>(v, at, strict); break;
                case "Curve": n.Curve = Curve(v, at); break;
                case "RigidSpeed": n.RigidSpeed = Vec(v, at); break;
                case "AnimationName": n.AnimationName = Str(v, at); break;
                case "PincerAnimationName": n.PincerAnimationName = Str(v, at); break;
                case "ParticleName": n.ParticleName = Str(v, at); break;
                case "IsParticleFollow": n.IsParticleFollow = Bool(v, at); break;
                case "UseRight": n.UseRight = Bool(v, at); break;
                case "IsAttachObj": n.IsAttachObj = Bool(v, at); break;
                case "ResName": n.ResName = Str(v, at); break;
                case "CameraEffect": n.CameraEffect = Code<ECameraEffect>(v, at, strict); break;
                case "IsRemove": n.IsRemove = Bool(v, at); break;
                case "Children": n.Children = Nodes(v, at, strict); break;
                default: throw new PerformanceFormatException($"{path}: unknown field '{p.Name}'");
            }
        }
        return n;
    }

    /// <summary>
    /// Reads an enumeration from a name or a whole number. An unknown name fails even when not
    /// strict, as there is no number to keep for it.
    /// </summary>
    static T Code<T>(JsonElement v, string at, bool strict) where T : struct, Enum
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            // TryParse also takes digits in a text, so "3" would pass as Force; the int check
            // refuses that. Names are case-sensitive.
            if (Enum.TryParse<T>(v.GetString(), false, out var named) && Enum.IsDefined(named) && !int.TryParse(v.GetString(), out _)) return named;
            throw new PerformanceFormatException($"{at}: unknown {typeof(T).Name} '{v.GetString()}'");
        }
        int code = Int(v, at);
        var value = (T)Enum.ToObject(typeof(T), code);
        // With code 20 as Type, strict reading throws, while lenient reading keeps
        // (EActionNode)20, which SimpleDirector.ParseAction turns into a zero delay.
        if (strict && !Enum.IsDefined(value)) throw new PerformanceFormatException($"{at}: unknown {typeof(T).Name} code {code}");
        return value;
    }

    static AnimationCurve Curve(JsonElement v, string at)
    {
        if (v.ValueKind != JsonValueKind.Array) throw new PerformanceFormatException($"{at}: a list of keys is expected");
        var keys = new List<Keyframe>();
        foreach (var k in v.EnumerateArray())
        {
            // The kind is tested first because GetArrayLength throws its own exception on anything
            // but an array.
            if (k.ValueKind != JsonValueKind.Array || (k.GetArrayLength() != 2 && k.GetArrayLength() != 4))
                throw new PerformanceFormatException($"{at}: a key is [time, value] or [time, value, inTangent, outTangent]");
            float Get(int i) => Float(k[i], at);
            // Write stores four numbers per key, so tangents survive a round trip; the two-number
            // form leaves them to Keyframe's shorter constructor.
            keys.Add(k.GetArrayLength() == 4 ? new Keyframe(Get(0), Get(1), Get(2), Get(3)) : new Keyframe(Get(0), Get(1)));
        }
        if (keys.Count == 0) throw new PerformanceFormatException($"{at}: a curve needs at least one key");
        return new AnimationCurve(keys.ToArray());
    }

    static Vector3 Vec(JsonElement v, string at)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) throw new PerformanceFormatException($"{at}: [x, y, z] is expected");
        return new Vector3(Float(v[0], at), Float(v[1], at), Float(v[2], at));
    }

    static float Float(JsonElement v, string at) =>
        v.ValueKind == JsonValueKind.Number ? v.GetSingle() : throw new PerformanceFormatException($"{at}: a number is expected");

    /// <summary>
    /// TryGetInt32 throws on a non-number, so the kind is tested first. It returns false for
    /// fractions and for values beyond 32 bits: 1.5 and 3000000000 both fail.
    /// </summary>
    static int Int(JsonElement v, string at) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : throw new PerformanceFormatException($"{at}: a whole number is expected");

    /// <summary>
    /// Only the JSON literals count; 0, 1 and "true" are refused.
    /// </summary>
    static bool Bool(JsonElement v, string at) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new PerformanceFormatException($"{at}: true or false is expected"),
    };

    /// <summary>
    /// Null is refused and empty text accepted, so text fields are never null after reading.
    /// </summary>
    static string Str(JsonElement v, string at) =>
        v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new PerformanceFormatException($"{at}: a text is expected");

    /// <summary>The stored form: every field in record order, kinds as codes.</summary>
    public static byte[] Write(ActionSO so)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output; closing this block flushes it into the stream, which must
        // happen before ToArray.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("Id", so.Id);
            w.WriteString("Name", so.Name);
            w.WriteString("Trail", so.Trail);
            w.WriteString("Trail2", so.Trail2);
            w.WriteBoolean("IsAttachObj", so.IsAttachObj);
            WriteNodes(w, "Actions", so.Actions);
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    /// <summary>
    /// Writes a named property, so it must be called inside an open object. Recursion ends at nodes
    /// without children, which store an empty list.
    /// </summary>
    static void WriteNodes(Utf8JsonWriter w, string name, List<ActionDataNode> nodes)
    {
        w.WriteStartArray(name);
        foreach (var n in nodes)
        {
            w.WriteStartObject();
            w.WriteBoolean("isFoldOut", n.isFoldOut);
            // The number is written even when the enumeration has no name for it, so codes kept by
            // a lenient read are not lost.
            w.WriteNumber("Type", (int)n.Type);
            WriteVec(w, "Angle", n.Angle);
            w.WriteNumber("Time", n.Time);
            WriteVec(w, "Distance", n.Distance);
            WriteVec(w, "Pos", n.Pos);
            w.WriteNumber("MoveTo", (int)n.MoveTo);
            w.WriteStartArray("Curve");
            for (int i = 0; i < n.Curve.length; i++)
            {
                var k = n.Curve[i];
                w.WriteStartArray();
                w.WriteNumberValue(k.time); w.WriteNumberValue(k.value); w.WriteNumberValue(k.inTangent); w.WriteNumberValue(k.outTangent);
                w.WriteEndArray();
            }
            w.WriteEndArray();
            WriteVec(w, "RigidSpeed", n.RigidSpeed);
            w.WriteString("AnimationName", n.AnimationName);
            w.WriteString("PincerAnimationName", n.PincerAnimationName);
            w.WriteString("ParticleName", n.ParticleName);
            w.WriteBoolean("IsParticleFollow", n.IsParticleFollow);
            w.WriteBoolean("UseRight", n.UseRight);
            w.WriteBoolean("IsAttachObj", n.IsAttachObj);
            w.WriteString("ResName", n.ResName);
            w.WriteNumber("CameraEffect", (int)n.CameraEffect);
            w.WriteBoolean("IsRemove", n.IsRemove);
            WriteNodes(w, "Children", n.Children);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// Produces the three-number array Vec expects. Utf8JsonWriter throws on NaN or infinity, so
    /// components must be finite.
    /// </summary>
    static void WriteVec(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(v.X); w.WriteNumberValue(v.Y); w.WriteNumberValue(v.Z);
        w.WriteEndArray();
    }
}
