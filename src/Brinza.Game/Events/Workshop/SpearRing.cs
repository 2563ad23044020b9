using System.Globalization;
using System.Numerics;

namespace Brinza.Game.Events;

/// <summary>
/// The six corners of a spear's cross-section, in the order they go round clockwise seen from the front: corners
/// 1, 5 and 6 lie on the left, 2, 3 and 4 on the right, 1 and 3 at the widest point.
/// </summary>
internal static class SpearRing
{
    public static readonly int[] Order = [1, 5, 2, 3, 4, 6];

    /// <summary>Corner k in the cross-section plane (x across, y up) of a ring of half-width w and half-thickness h.</summary>
    public static Vector2 Corner(int k, float w, float h) => k switch
    {
        1 => new Vector2(-w, 0),
        5 => new Vector2(-w / 2, h),
        2 => new Vector2(w / 2, h),
        3 => new Vector2(w, 0),
        4 => new Vector2(w / 2, -h),
        _ => new Vector2(-w / 2, -h),
    };

    /// <summary>Writes groups as the template lists them: ids in the given order, indices ascending, joined by ",".</summary>
    public static void WriteGroups(VerticesColor groups, IEnumerable<(int Id, List<int> Vertices)> lists)
    {
        groups.Ids.Clear();
        groups.Indexes.Clear();
        foreach (var (id, vertices) in lists)
        {
            vertices.Sort();
            groups.Ids.Add(id);
            groups.Indexes.Add(string.Join(",", vertices.Select(v => v.ToString(CultureInfo.InvariantCulture))));
        }
    }
}
