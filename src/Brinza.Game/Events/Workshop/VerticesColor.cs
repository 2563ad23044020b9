using System.Globalization;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;

namespace Brinza.Game.Events;

/// <summary>
/// The corner groups of a spear template mesh: group k (1 and up) is front corner k, group -k the back corner that
/// is welded to front corner k of the piece before. Each group lists its vertex indices as "0,5,12".
/// </summary>
public sealed class VerticesColor : Behaviour
{
    public List<int> Ids = new();
    public List<string> Indexes = new();

    /// <summary>A fresh map from group id to its vertex indices, in the order of <see cref="Ids"/>.</summary>
    public Dictionary<int, List<int>> GetVerticesIndex()
    {
        var map = new Dictionary<int, List<int>>();
        for (int i = 0; i < Ids.Count && i < Indexes.Count; i++)
        {
            var list = new List<int>();
            foreach (var part in Indexes[i].Split(',', StringSplitOptions.RemoveEmptyEntries))
                list.Add(int.Parse(part, NumberStyles.Integer, CultureInfo.InvariantCulture));
            map[Ids[i]] = list;
        }
        return map;
    }

    /// <summary>
    /// Authoring: reads the groups from the vertex colours (red times 10 a front corner, else green times 10 a back
    /// corner), groups listed as first met.
    /// </summary>
    public void SaveVerticesColor(Mesh mesh)
    {
        Ids.Clear();
        Indexes.Clear();
        var groups = new List<(int Id, List<int> Vertices)>();
        for (int v = 0; v < mesh.vertices.Length && v < mesh.colors.Length; v++)
        {
            int k = (int)(mesh.colors[v].r * 10);
            if (k < 1) k = -(int)(mesh.colors[v].g * 10);
            if (k == 0) continue;
            int at = groups.FindIndex(g => g.Id == k);
            if (at < 0) groups.Add((k, new List<int> { v }));
            else groups[at].Vertices.Add(v);
        }
        foreach (var (id, vertices) in groups)
        {
            Ids.Add(id);
            Indexes.Add(string.Join(",", vertices.Select(i => i.ToString(CultureInfo.InvariantCulture))));
        }
    }
}
