using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;

namespace Brinza.Game.Events;

/// <summary>The record of the weapon mesh file: the pose under the hand and the mesh's flattened arrays.</summary>
public sealed class MeshDataJson
{
    public float[] Position = new float[3];
    public float[] Rotation = new float[3];
    public float Scale;
    public List<float> vertices = new();
    public List<int> triangles = new();
    public List<float> normals = new();
    public List<float> uv = new();

    public MeshDataJson() { }

    /// <summary>The record of a mesh at a local pose; the rotation is kept as its Euler degrees (0 up to 360).</summary>
    public MeshDataJson(Mesh mesh, Vector3 position, Quaternion rotation, float scale)
    {
        Position = [position.X, position.Y, position.Z];
        var euler = Transform.ToEuler(rotation);
        Rotation = [euler.X, euler.Y, euler.Z];
        Scale = scale;
        foreach (var v in mesh.vertices) { vertices.Add(v.X); vertices.Add(v.Y); vertices.Add(v.Z); }
        triangles.AddRange(mesh.triangles);
        foreach (var n in mesh.normals) { normals.Add(n.X); normals.Add(n.Y); normals.Add(n.Z); }
        foreach (var t in mesh.uv) { uv.Add(t.X); uv.Add(t.Y); }
    }

    /// <summary>Whether every number can be written as JSON (no NaN or infinity).</summary>
    public bool IsFinite()
    {
        static bool All(IEnumerable<float> values) { foreach (var v in values) if (!float.IsFinite(v)) return false; return true; }
        return All(Position) && All(Rotation) && float.IsFinite(Scale) && All(vertices) && All(normals) && All(uv);
    }

    /// <summary>One line of JSON, keys in the file's order; each float in its shortest text that reads back exactly.</summary>
    public string ToJson()
    {
        var sb = new StringBuilder(64 + vertices.Count * 12);
        sb.Append("{\"Position\":"); Floats(sb, Position);
        sb.Append(",\"Rotation\":"); Floats(sb, Rotation);
        sb.Append(",\"Scale\":").Append(Scale.ToString("R", CultureInfo.InvariantCulture));
        sb.Append(",\"vertices\":"); Floats(sb, vertices);
        sb.Append(",\"triangles\":[");
        for (int i = 0; i < triangles.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(triangles[i].ToString(CultureInfo.InvariantCulture));
        }
        sb.Append("],\"normals\":"); Floats(sb, normals);
        sb.Append(",\"uv\":"); Floats(sb, uv);
        return sb.Append('}').ToString();
    }

    private static void Floats(StringBuilder sb, IReadOnlyList<float> values)
    {
        sb.Append('[');
        for (int i = 0; i < values.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(values[i].ToString("R", CultureInfo.InvariantCulture));
        }
        sb.Append(']');
    }

    /// <summary>
    /// The record of a file's text; a text that is not this format (not an object, a missing key other than "uv",
    /// lengths that do not fit, triangle indices outside the vertices) throws <see cref="FormatException"/>.
    /// </summary>
    public static MeshDataJson FromJson(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
            var record = new MeshDataJson
            {
                vertices = FloatList(Key(root, "vertices")),
                normals = FloatList(Key(root, "normals")),
                Position = Three(Key(root, "Position"), "Position"),
                Rotation = Three(Key(root, "Rotation"), "Rotation"),
                Scale = Key(root, "Scale").GetSingle(),
            };
            foreach (var t in Key(root, "triangles").EnumerateArray()) record.triangles.Add(t.GetInt32());
            if (root.TryGetProperty("uv", out var uv)) record.uv = FloatList(uv);
            record.Check();
            return record;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException)
        {
            throw new FormatException(e.Message, e);
        }
    }

    private void Check()
    {
        if (vertices.Count % 3 != 0) throw new FormatException("\"vertices\" holds " + vertices.Count + " numbers, not a multiple of 3");
        if (normals.Count < vertices.Count) throw new FormatException("\"normals\" is shorter than \"vertices\"");
        if (uv.Count % 2 != 0) throw new FormatException("\"uv\" holds an odd count of numbers");
        if (triangles.Count % 3 != 0) throw new FormatException("\"triangles\" holds " + triangles.Count + " indices, not a multiple of 3");
        int vertexCount = vertices.Count / 3;
        foreach (var t in triangles)
            if (t < 0 || t >= vertexCount) throw new FormatException("triangle index " + t + " outside " + vertexCount + " vertices");
        if (!IsFinite()) throw new FormatException("a number is not finite");
    }

    private static JsonElement Key(JsonElement root, string key) =>
        root.TryGetProperty(key, out var value) ? value : throw new FormatException("no \"" + key + "\"");

    private static List<float> FloatList(JsonElement array)
    {
        var list = new List<float>(array.GetArrayLength());
        foreach (var v in array.EnumerateArray()) list.Add(v.GetSingle());
        return list;
    }

    private static float[] Three(JsonElement array, string key)
    {
        var list = FloatList(array);
        return list.Count == 3 ? list.ToArray() : throw new FormatException("\"" + key + "\" does not hold three numbers");
    }

    /// <summary>The mesh: vertices, then normals, then texture coordinates (none when the list is empty), then triangles.</summary>
    public Mesh ToMesh()
    {
        int count = vertices.Count / 3;
        var v = new Vector3[count];
        var n = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            v[i] = new Vector3(vertices[3 * i], vertices[3 * i + 1], vertices[3 * i + 2]);
            n[i] = new Vector3(normals[3 * i], normals[3 * i + 1], normals[3 * i + 2]);
        }
        var t = new Vector2[uv.Count / 2];
        for (int i = 0; i < t.Length; i++) t[i] = new Vector2(uv[2 * i], uv[2 * i + 1]);
        return new Mesh { vertices = v, normals = n, uv = t, triangles = triangles.ToArray() };
    }
}
