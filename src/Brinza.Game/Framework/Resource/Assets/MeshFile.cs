using System.Buffers.Binary;
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Rendering;

namespace Brinza.Game.Framework.Resource.Assets;

/// <summary>What a mesh file asks of the object that shows it.</summary>
[Flags]
public enum MeshFileFlags : ushort
{
    None = 0,
    /// <summary>Drawn after the opaque objects, blended.</summary>
    Transparent = 1,
    /// <summary>The model gets a box collider around its bounds, so taps find it.</summary>
    BoxCollider = 2,
    /// <summary>Texture coordinates follow the tint: two floats per vertex.</summary>
    TexCoords = 4,
    /// <summary>Last comes the model's template: a 32-bit length, then a UTF-8 JSON node (anchors, components).</summary>
    Template = 8,
}

/// <summary>
/// Our mesh file: "BRZM", a format version, flags, vertex and index counts, then per vertex a position,
/// a normal (three floats each, left-handed) and an RGBA colour, then 16-bit indices in clockwise
/// triangles, then the material's RGBA tint; optionally texture coordinates and the model's template node.
/// Lighting is baked into the vertex colours.
/// </summary>
public static class MeshFile
{
    public static ReadOnlySpan<byte> Magic => "BRZM"u8;
    public const ushort FormatVersion = 1;
    public const int HeaderSize = 16;
    public const int VertexSize = 28;

    public sealed record Decoded(Mesh Mesh, Material Material, MeshFileFlags Flags)
    {
        /// <summary>The model's template node, empty when the file has none.</summary>
        public ReadOnlyMemory<byte> Template { get; init; }
    }

    /// <summary>
    /// Appends texture coordinates and a template node to a mesh file written without them, setting their flags.
    /// </summary>
    public static byte[] WithExtras(ReadOnlySpan<byte> mesh, ReadOnlySpan<Vector2> uv, ReadOnlySpan<byte> template)
    {
        var flags = (MeshFileFlags)BinaryPrimitives.ReadUInt16LittleEndian(mesh[6..]);
        var vertexCount = (int)BinaryPrimitives.ReadUInt32LittleEndian(mesh[8..]);
        if (flags.HasFlag(MeshFileFlags.TexCoords) || flags.HasFlag(MeshFileFlags.Template))
            throw new InvalidOperationException("the mesh file has its extras already");
        if (uv.Length != 0 && uv.Length != vertexCount)
            throw new ArgumentException($"{uv.Length} texture coordinates for {vertexCount} vertices", nameof(uv));
        var size = mesh.Length + uv.Length * 8 + (template.Length > 0 ? 4 + template.Length : 0);
        var bytes = new byte[size];
        mesh.CopyTo(bytes);
        var at = mesh.Length;
        foreach (var t in uv)
        {
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(at), t.X);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(at + 4), t.Y);
            at += 8;
        }
        if (template.Length > 0)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(at), (uint)template.Length);
            template.CopyTo(bytes.AsSpan(at + 4));
        }
        flags |= (uv.Length > 0 ? MeshFileFlags.TexCoords : 0) | (template.Length > 0 ? MeshFileFlags.Template : 0);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(6), (ushort)flags);
        return bytes;
    }

    /// <exception cref="InvalidDataException">The bytes are cut short, of another format, or hold an index out of range.</exception>
    public static Decoded Read(string name, ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < HeaderSize || !bytes[..4].SequenceEqual(Magic))
            throw new InvalidDataException("not a mesh file (bad magic or too short)");
        var version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        if (version != FormatVersion)
            throw new InvalidDataException($"mesh format version {version}, expected {FormatVersion}");
        var flags = (MeshFileFlags)BinaryPrimitives.ReadUInt16LittleEndian(bytes[6..]);
        var vertexCount = BinaryPrimitives.ReadUInt32LittleEndian(bytes[8..]);
        var indexCount = BinaryPrimitives.ReadUInt32LittleEndian(bytes[12..]);
        if (indexCount % 3 != 0)
            throw new InvalidDataException($"index count {indexCount} is not a whole number of triangles");
        var expected = HeaderSize + (long)vertexCount * VertexSize + indexCount * 2L + 4
            + (flags.HasFlag(MeshFileFlags.TexCoords) ? vertexCount * 8L : 0);
        var templateLength = 0L;
        if (flags.HasFlag(MeshFileFlags.Template))
        {
            if (bytes.Length < expected + 4)
                throw new InvalidDataException($"mesh file is {bytes.Length} bytes, too short for its template");
            templateLength = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(int)expected..]);
            expected += 4 + templateLength;
        }
        if (bytes.Length != expected)
            throw new InvalidDataException($"mesh file is {bytes.Length} bytes, its counts say {expected}");

        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var colors = new Color[vertexCount];
        var at = HeaderSize;
        for (var i = 0; i < vertexCount; i++, at += VertexSize)
        {
            vertices[i] = ReadVector(bytes[at..]);
            normals[i] = ReadVector(bytes[(at + 12)..]);
            colors[i] = Color.FromBytes(bytes[at + 24], bytes[at + 25], bytes[at + 26], bytes[at + 27]);
        }
        var triangles = new int[indexCount];
        for (var i = 0; i < indexCount; i++, at += 2)
        {
            triangles[i] = BinaryPrimitives.ReadUInt16LittleEndian(bytes[at..]);
            if (triangles[i] >= vertexCount)
                throw new InvalidDataException($"index {triangles[i]} at {i} is past the {vertexCount} vertices");
        }
        var tint = Color.FromBytes(bytes[at], bytes[at + 1], bytes[at + 2], bytes[at + 3]);
        at += 4;
        var uv = new Vector2[vertexCount];
        if (flags.HasFlag(MeshFileFlags.TexCoords))
        {
            for (var i = 0; i < vertexCount; i++, at += 8)
                uv[i] = new Vector2(BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]), BinaryPrimitives.ReadSingleLittleEndian(bytes[(at + 4)..]));
        }
        var template = flags.HasFlag(MeshFileFlags.Template) ? bytes.Slice(at + 4, (int)templateLength).ToArray() : [];
        var mesh = new Mesh { name = name, vertices = vertices, normals = normals, colors = colors, triangles = triangles, uv = uv };
        var material = new Material { name = name, color = tint, renderQueue = flags.HasFlag(MeshFileFlags.Transparent) ? 3000 : 2000 };
        return new Decoded(mesh, material, flags) { Template = template };
    }

    static Vector3 ReadVector(ReadOnlySpan<byte> b)
    {
        var v = new Vector3(BinaryPrimitives.ReadSingleLittleEndian(b), BinaryPrimitives.ReadSingleLittleEndian(b[4..]), BinaryPrimitives.ReadSingleLittleEndian(b[8..]));
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new InvalidDataException("mesh file holds a number that is not finite");
        return v;
    }
}
