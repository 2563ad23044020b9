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
}

/// <summary>
/// Our mesh file: "BRZM", a format version, flags, vertex and index counts, then per vertex a position,
/// a normal (three floats each, left-handed) and an RGBA colour, then 16-bit indices in clockwise
/// triangles, then the material's RGBA tint. Lighting is baked into the vertex colours.
/// </summary>
public static class MeshFile
{
    public static ReadOnlySpan<byte> Magic => "BRZM"u8;
    public const ushort FormatVersion = 1;
    public const int HeaderSize = 16;
    public const int VertexSize = 28;

    public sealed record Decoded(Mesh Mesh, Material Material, MeshFileFlags Flags);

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
        var expected = HeaderSize + (long)vertexCount * VertexSize + indexCount * 2L + 4;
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
        var mesh = new Mesh { name = name, vertices = vertices, normals = normals, colors = colors, triangles = triangles, uv = new Vector2[vertexCount] };
        var material = new Material { name = name, color = tint, renderQueue = flags.HasFlag(MeshFileFlags.Transparent) ? 3000 : 2000 };
        return new Decoded(mesh, material, flags);
    }

    static Vector3 ReadVector(ReadOnlySpan<byte> b)
    {
        var v = new Vector3(BinaryPrimitives.ReadSingleLittleEndian(b), BinaryPrimitives.ReadSingleLittleEndian(b[4..]), BinaryPrimitives.ReadSingleLittleEndian(b[8..]));
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new InvalidDataException("mesh file holds a number that is not finite");
        return v;
    }
}
