using System.Globalization;
using System.Numerics;
using Brinza.Game.Beach;
using Brinza.Game.Data;

namespace Brinza.Content.Tables;

/// <summary>
/// Refuses a first-chapter level that could not be won: its start room must lie on its scenes' maps, and
/// each target must be reachable, on a first visit and on a replay alike: enough spawn points on the map
/// must be able to draw an object that counts for it. Draws are random, so this is the possibility of a
/// win, not a promise of one.
/// </summary>
internal static class LevelWinnabilityCheck
{
    private const int CheckedChapter = 1;

    public static void Check(TableBuild build)
    {
        if (!build.Tables.TryGetValue("Level", out var levels) || !build.Tables.TryGetValue("Object", out var objects)) return;
        var constants = Row<CfgConstantTable>(build, "Constant", 1);
        if (constants == null || constants.Width <= 0f || constants.High <= 0f) return;
        var objectRows = objects.Rows.GetValues().Cast<CfgObjectTable>().ToDictionary(static o => o.Id);
        var groups = objectRows.Values.GroupBy(static o => o.Group).ToDictionary(static g => g.Key, static g => g.Select(static o => o.Id).ToList());
        var spawns = Rows<CfgSpawnTable>(build, "Spawn").ToList();
        var pools = Rows<CfgEventpoolTable>(build, "Eventpool").ToLookup(static p => p.Poolid);

        var levelRows = levels.Rows.GetValues();
        for (int i = 0; i < levelRows.Count; i++)
        {
            var level = (CfgLevelTable)levelRows[i];
            if (level.ChapterId != CheckedChapter) continue;
            void Error(string column, string message) => build.Errors.Add(levels.File + " row " + levels.Lines[i] + ", column " + column + ": " + message);
            foreach (int sceneId in level.SceneIds)
            {
                var scene = Row<CfgSceneTable>(build, "Scene", sceneId);
                if (scene == null) continue;
                if (!OnMap(scene, scene.StartPoint.x, scene.StartPoint.y))
                    Error("SceneIds", string.Format(CultureInfo.InvariantCulture, "the start room of scene {0} lies outside its {1} x {2} rooms", sceneId, scene.RoomNum.x, scene.RoomNum.y));
                var sceneSpawns = spawns.Where(s => s.Scene == sceneId && OnMap(scene, EntityObject.RoomOf(s.Pos.ToVector3(), constants.Width, constants.High))).ToList();
                CheckTarget(level.Target1, level.TargetNum1, "TargetNum1");
                CheckTarget(level.Target2, level.TargetNum2, "TargetNum2");

                void CheckTarget(List<int> target, int targetNum, string column)
                {
                    if (targetNum <= 0) return;
                    var counting = new HashSet<int>();
                    foreach (int id in target)
                    {
                        foreach (int objectId in groups.TryGetValue(id, out var ids) ? ids : new List<int> { id })
                        {
                            if (objectRows.TryGetValue(objectId, out var row) && row.InBag != 0) counting.Add(objectId);
                        }
                    }
                    foreach (bool replay in new[] { false, true })
                    {
                        int points = sceneSpawns.Count(s => CanDraw(pools[replay ? s.EventPool : s.FirstPool].ToList(), counting));
                        if (points < targetNum)
                            Error(column, string.Format(CultureInfo.InvariantCulture,
                                "level {0} cannot be won in scene {1} ({2}): {3} spawn points can yield its target objects, {4} are needed",
                                level.Id, sceneId, replay ? "replay pools" : "first-visit pools", points, targetNum));
                    }
                }
            }
        }
    }

    // An entry is drawn when it has weight, or when it comes first in a pool whose total weight is not positive.
    private static bool CanDraw(List<CfgEventpoolTable> candidates, HashSet<int> counting)
    {
        if (candidates.Count == 0) return false;
        if (candidates.Sum(static c => (long)c.Weight) <= 0) return counting.Contains(candidates[0].Objectid);
        return candidates.Any(c => c.Weight > 0 && counting.Contains(c.Objectid));
    }

    private static bool OnMap(CfgSceneTable scene, Vector2Int room) => OnMap(scene, room.x, room.y);

    private static bool OnMap(CfgSceneTable scene, int x, int y) => x >= 0 && y >= 0 && x < scene.RoomNum.x && y < scene.RoomNum.y;

    private static IEnumerable<T> Rows<T>(TableBuild build, string table) where T : ConfigTable
        => build.Tables.TryGetValue(table, out var compiled) ? compiled.Rows.GetValues().Cast<T>() : Enumerable.Empty<T>();

    private static T? Row<T>(TableBuild build, string table, int id) where T : ConfigTable
        => build.Tables.TryGetValue(table, out var compiled) && compiled.Rows.TryGetTable(id, out var row) ? row as T : null;
}
