using System.Numerics;

namespace Brinza.Engine.Rendering;

/// <summary>
/// Triangle mesh data in the game's left-handed space; front faces wind clockwise seen from the front.
/// Change the arrays and call <see cref="MarkChanged"/> to have the renderer upload them again.
/// </summary>
public sealed class Mesh
{
    public string name { get; set; } = "";
    public Vector3[] vertices { get; set; } = Array.Empty<Vector3>();
    public Vector3[] normals { get; set; } = Array.Empty<Vector3>();
    public Vector2[] uv { get; set; } = Array.Empty<Vector2>();
    public Color[] colors { get; set; } = Array.Empty<Color>();
    public int[] triangles { get; set; } = Array.Empty<int>();
    /// <summary>A second colour per vertex that a shader may blend to (the dirt shader shows it where the mesh is clean); empty when unused.</summary>
    public Color[] secondaryColors { get; set; } = Array.Empty<Color>();

    public int Version { get; private set; }
    internal object? GpuHandle { get; set; }

    public void MarkChanged() => Version++;

    internal Action<Mesh>? OnRelease { get; set; }

    /// <summary>Frees the GPU copy now (its owner is done with it); drawing the mesh again uploads it anew.</summary>
    public void Release() => OnRelease?.Invoke(this);

    /// <summary>Fills flat normals from the triangles where none were given.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            var a = vertices[triangles[i]];
            var b = vertices[triangles[i + 1]];
            var c = vertices[triangles[i + 2]];
            // clockwise winding in a left-handed space: this cross product faces the viewer
            var face = Vector3.Cross(b - a, c - a);
            n[triangles[i]] += face; n[triangles[i + 1]] += face; n[triangles[i + 2]] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
        MarkChanged();
    }

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return (min, max);
    }

    private Vector3[]? _boundsOf;
    private int _boundsVersion;
    private (Vector3 Min, Vector3 Max) _bounds;

    /// <summary>The bounds, computed again only after the vertices were replaced or marked changed (culling asks every frame).</summary>
    internal (Vector3 Min, Vector3 Max) CachedBounds()
    {
        if (!ReferenceEquals(_boundsOf, vertices) || _boundsVersion != Version)
        {
            _bounds = Bounds();
            _boundsOf = vertices;
            _boundsVersion = Version;
        }
        return _bounds;
    }

    /// <summary>A unit quad in the x-y plane facing -z (towards a camera looking along +z).</summary>
    public static Mesh Quad(float width = 1, float height = 1)
    {
        float w = width / 2, h = height / 2;
        return new Mesh
        {
            name = "Quad",
            vertices = new[] { new Vector3(-w, -h, 0), new Vector3(-w, h, 0), new Vector3(w, h, 0), new Vector3(w, -h, 0) },
            normals = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ },
            uv = new[] { new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1) },
            colors = new[] { Color.white, Color.white, Color.white, Color.white },
            triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
    }

    /// <summary>An axis-aligned box with one colour per face pair, handy for test scenes.</summary>
    public static Mesh Box(Vector3 size, Color color)
    {
        var h = size / 2;
        var verts = new List<Vector3>();
        var tris = new List<int>();
        var cols = new List<Color>();
        void Face(Vector3 n, Vector3 u, Vector3 v, float shade)
        {
            int start = verts.Count;
            var c = n * h;
            var du = u * Vector3.Dot(h, Vector3.Abs(u));
            var dv = v * Vector3.Dot(h, Vector3.Abs(v));
            verts.Add(c - du - dv); verts.Add(c - du + dv); verts.Add(c + du + dv); verts.Add(c + du - dv);
            for (int i = 0; i < 4; i++) cols.Add(new Color(color.r * shade, color.g * shade, color.b * shade, color.a));
            tris.AddRange(new[] { start, start + 1, start + 2, start, start + 2, start + 3 });
        }
        // u, v chosen so (u x v) points inward for a clockwise front face seen from outside
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 0.9f);
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, 0.7f);
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, 0.8f);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, 0.75f);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, 1.0f);
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, 0.6f);
        var mesh = new Mesh { name = "Box", vertices = verts.ToArray(), colors = cols.ToArray(), triangles = tris.ToArray(), uv = new Vector2[verts.Count] };
        mesh.RecalculateNormals();
        return mesh;
    }
}
