using System.Numerics;
using Brinza.Engine.Rendering;

namespace Brinza.Game.Events;

/// <summary>
/// One segment of the spear's shaft: a front ring (groups 1 to 6) closed by a cap, six sides back to a back ring
/// (groups -1 to -6) that the canvas welds to the piece before. Sized for the canvas's scale of (5, 10, 10).
/// </summary>
public static class WeaponMiddle
{
    public static readonly Vector3 TemplateScale = new(5, 10, 10);
    public const float HalfWidth = 0.1f / 5;
    public const float HalfThickness = 0.04f / 10;
    public const float Depth = 0.05f / 10;

    public static Mesh Build(VerticesColor groups)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        var ring = SpearRing.Order;
        var lists = new Dictionary<int, List<int>>();
        foreach (var k in ring) { lists[k] = new(); lists[-k] = new(); }
        for (int i = 0; i < ring.Length; i++)
        {
            int a = ring[i], b = ring[(i + 1) % ring.Length];
            var pa = SpearRing.Corner(a, HalfWidth, HalfThickness);
            var pb = SpearRing.Corner(b, HalfWidth, HalfThickness);
            int start = vertices.Count;
            vertices.Add(new Vector3(pa, 0));     // front a
            vertices.Add(new Vector3(pa, Depth)); // back a
            vertices.Add(new Vector3(pb, Depth)); // back b
            vertices.Add(new Vector3(pb, 0));     // front b
            lists[a].Add(start); lists[-a].Add(start + 1); lists[-b].Add(start + 2); lists[b].Add(start + 3);
            triangles.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        // the cap closes the spear's end; inside the spear it is hidden by the next piece
        int cap = vertices.Count;
        foreach (var k in ring)
        {
            lists[k].Add(vertices.Count);
            vertices.Add(new Vector3(SpearRing.Corner(k, HalfWidth, HalfThickness), 0));
        }
        for (int i = 1; i + 1 < ring.Length; i++) triangles.AddRange([cap, cap + i, cap + i + 1]);
        var ids = new List<int>();
        for (int k = 1; k <= 6; k++) ids.Add(k);
        for (int k = 1; k <= 6; k++) ids.Add(-k);
        SpearRing.WriteGroups(groups, ids.Select(k => (k, lists[k])));
        var mesh = new Mesh { name = "weapon_mid", vertices = vertices.ToArray(), triangles = triangles.ToArray() };
        mesh.RecalculateNormals();
        SpearShading.Shade(mesh);
        return mesh;
    }
}
