using System.Numerics;
using Brinza.Engine.Rendering;

namespace Brinza.Engine.Physics;

/// <summary>
/// A collider shaped by a mesh, hit on the mesh's current vertices, so a mesh rewritten at run time is hit where
/// it now is. Both faces of a triangle are hit.
/// </summary>
public sealed class MeshCollider : Collider
{
    public Mesh? sharedMesh { get; set; }
    public bool convex { get; set; }

    protected override bool LocalRaycast(Vector3 o, Vector3 d, out float t)
    {
        t = float.PositiveInfinity;
        var mesh = sharedMesh;
        if (mesh == null) return false;
        var v = mesh.vertices;
        var tris = mesh.triangles;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            if (RayTriangle(o, d, v[tris[i]], v[tris[i + 1]], v[tris[i + 2]], out float hit) && hit < t) t = hit;
        }
        return !float.IsPositiveInfinity(t);
    }

    private static bool RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0 || u > 1) return false;
        var q = Vector3.Cross(s, e1);
        float w = Vector3.Dot(d, q) * inv;
        if (w < 0 || u + w > 1) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0;
    }
}
