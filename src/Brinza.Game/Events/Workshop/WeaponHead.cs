/*
 * Builds the mesh that starts a spear and records which vertices form each ring corner, so that
 * WeaponCanvas can measure the corners and weld the first middle piece to them. The back is left
 * open, because that piece joins on there.
 */
using System.Numerics;
using Brinza.Engine.Rendering;

namespace Brinza.Game.Events;

/// <summary>The spear's tip template: six faces from the front ring (groups 1 to 6) to a point ahead along +z.</summary>
public static class WeaponHead
{
    public const float HalfWidth = 0.1f;
    public const float HalfThickness = 0.04f;
    public const float Length = 0.35f;

    public static Mesh Build(VerticesColor groups)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        var lists = SpearRing.Order.ToDictionary(k => k, _ => new List<int>());
        var ring = SpearRing.Order;
        for (int i = 0; i < ring.Length; i++)
        {
            int a = ring[i], b = ring[(i + 1) % ring.Length];
            var pa = SpearRing.Corner(a, HalfWidth, HalfThickness);
            var pb = SpearRing.Corner(b, HalfWidth, HalfThickness);
            int start = vertices.Count;
            vertices.Add(new Vector3(pa, 0));
            vertices.Add(new Vector3(0, 0, Length));
            vertices.Add(new Vector3(pb, 0));
            // Faces do not share vertices, which keeps their normals flat, so a corner is listed
            // once as a and once as b: the first corner of a six-corner ring gets 0 and 17.
            lists[a].Add(start);
            lists[b].Add(start + 2);
            triangles.AddRange([start, start + 1, start + 2]);
        }
        SpearRing.WriteGroups(groups, ring.OrderBy(k => k).Select(k => (k, lists[k])));
        var mesh = new Mesh { name = "weapon_head", vertices = vertices.ToArray(), triangles = triangles.ToArray() };
        mesh.RecalculateNormals();
        SpearShading.Shade(mesh);
        return mesh;
    }
}
