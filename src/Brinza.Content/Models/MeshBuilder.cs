using System.Numerics;
using Brinza.Engine;

namespace Brinza.Content.Models;

/// <summary>
/// Collects the triangles of a model part by part. Each vertex comes with a rough outward direction;
/// triangles are wound from it (clockwise seen from outside, in our left-handed space), so shapes never
/// have to get their index order right by hand. Normals are then averaged from the wound faces.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _positions = [];
    readonly List<Vector3> _hints = [];
    readonly List<Color> _colors = [];
    readonly List<int> _triangles = [];

    public int VertexCount => _positions.Count;
    public IReadOnlyList<Vector3> Positions => _positions;
    public IReadOnlyList<int> Triangles => _triangles;
    public IReadOnlyList<Color> Colors => _colors;

    public int Vertex(Vector3 position, Vector3 outward, Color color)
    {
        _positions.Add(position);
        _hints.Add(outward);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle facing the way its vertices' outward directions point; slivers with no area are dropped.</summary>
    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (face.LengthSquared() < 1e-14f)
            return;
        if (Vector3.Dot(face, _hints[a] + _hints[b] + _hints[c]) < 0)
            (b, c) = (c, b);
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Moves the vertices from <paramref name="first"/> on, turning their outward directions with them.</summary>
    public void Transform(int first, Matrix4x4 matrix)
    {
        Matrix4x4.Invert(matrix, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (var i = first; i < _positions.Count; i++)
        {
            _positions[i] = Vector3.Transform(_positions[i], matrix);
            var n = Vector3.TransformNormal(_hints[i], normalMatrix);
            _hints[i] = n.LengthSquared() > 0 ? Vector3.Normalize(n) : n;
        }
    }

    public void Recolor(int first, Func<Vector3, Color, Color> recolor)
    {
        for (var i = first; i < _positions.Count; i++)
            _colors[i] = recolor(_positions[i], _colors[i]);
    }

    /// <summary>Copies the vertices and triangles from <paramref name="first"/> on, mirrored in x.</summary>
    public void MirrorX(int first)
    {
        // the copies follow the originals, so a copied triangle's indices are the original's plus the count
        var offset = _positions.Count - first;
        var triangleCount = _triangles.Count;
        for (var i = first; i < first + offset; i++)
            Vertex(_positions[i] * new Vector3(-1, 1, 1), _hints[i] * new Vector3(-1, 1, 1), _colors[i]);
        for (var i = 0; i < triangleCount; i += 3)
        {
            if (_triangles[i] >= first)
                Triangle(_triangles[i] + offset, _triangles[i + 1] + offset, _triangles[i + 2] + offset);
        }
    }

    /// <summary>Smooth normals from the faces (shared vertices blend, split vertices keep hard edges).</summary>
    public Vector3[] Normals()
    {
        var normals = new Vector3[_positions.Count];
        for (var i = 0; i < _triangles.Count; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (var i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : (_hints[i].LengthSquared() > 0 ? Vector3.Normalize(_hints[i]) : Vector3.UnitY);
        return normals;
    }
}
