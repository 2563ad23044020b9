using System.Collections;
using System.Numerics;
using Brinza.Engine.Motion;
using Brinza.Game.Data;

namespace Brinza.Game.Collection.Hall;

// The visitor's path through the page and a tap on the visitor.
public sealed partial class UIHallPage
{
    /// <summary>Builds the visitor's path over the following frames: the way points of every area bottom to top.</summary>
    public IEnumerator CreateNPCPoints()
    {
        var points = new List<Vector3>();
        foreach (var area in areaList)
        {
            foreach (var p in area.GetNPCPoints()) points.Add(p.position);
        }
        yield return null;
        bezier = new Spline(2);
        for (int i = 0; i < points.Count; i++)
        {
            // the path lives in the scrolling content, so it moves with the page
            var local = bezierParent != null ? bezierParent.InverseTransformPoint(points[i]) : points[i];
            if (i < bezier.PointCount) bezier.SetPoint(i, local);
            else bezier.InsertPoint(i, local);
        }
        yield return null;
        float start = _data?.GetNpcRewardLocation(hallPageID) ?? 0;
        yield return null;
        if (npc != null && _data != null && bezierParent != null) npc.SetUpNPC(bezier, bezierParent, start, _data, hallPageID);
    }

    /// <summary>Picks the visitor's lines from the run's chance; tests seed it.</summary>
    public Random random = Brinza.Engine.Hosting.RunRandom.Create("hall visitors");

    public void ClickNPC()
    {
        if (npc == null || npc.IsDialog || areaList.Count == 0) return;
        float spacing = areaList.Count >= 2 ? Vector3.Distance(areaList[1].transform.position, areaList[0].transform.position) : 0;
        var visitor = npc.transform.position;
        int chosen = -1;
        float best = float.MaxValue;
        for (int i = 0; i < areaList.Count; i++)
        {
            var pos = areaList[i].transform.position;
            float rise = i + 1 < areaList.Count ? Vector3.Distance(areaList[i + 1].transform.position, pos) / 2 : spacing / 2;
            var reference = pos + new Vector3(0, rise, 0);
            float d = Vector3.Distance(reference, visitor);
            // strictly nearer only, so a tie keeps the lower area
            if (d < best)
            {
                best = d;
                chosen = i;
            }
        }
        if (chosen < 0 || areaList[chosen].TargetTable is not { } row) return;
        if (row.ChatPool.Count == 0)
        {
            Framework.VantorLog.Warning("展区没有游客台词::" + row.Id);
            return;
        }
        int line = row.ChatPool[random.Next(row.ChatPool.Count)];
        if (Economy.Row<CfgChatlist, CfgChatlistTable>(line) is not { } chat) return;
        npc.ShowDialog(chat.ChatContent, chat.ShowTime);
    }
}
