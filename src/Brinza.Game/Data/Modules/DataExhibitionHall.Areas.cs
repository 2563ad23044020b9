namespace Brinza.Game.Data;

// The area and trophy queries the task chain calls.
public sealed partial class DataExhibitionHall
{
    /// <summary>Ids of the unlocked exhibition areas.</summary>
    public List<int> UnlockedAreaIds = new();

    /// <summary>The unlocked area ids; with none yet, the first area of the exhibition table is unlocked first.</summary>
    public List<int> GetUnlockedAreaID()
    {
        if (UnlockedAreaIds.Count == 0 && DataManager.Table<CfgExhibition>() is { } areas && areas.GetValues() is { Count: > 0 } rows)
        {
            UnlockedAreaIds.Add(rows[0].Id);
            SetDirty();
        }
        return UnlockedAreaIds;
    }

    /// <summary>The trophy pool of an area; empty, with a log line, for an unknown area.</summary>
    public List<int> TrophysInExhibition(int areaId)
    {
        var row = Economy.Row<CfgExhibition, CfgExhibitionTable>(areaId);
        if (row != null) return row.TrophyPool;
        Framework.VantorLog.Log("TrophysInExhibition: no exhibition area " + areaId);
        return new List<int>();
    }

    /// <summary>The owned trophies that belong to an area's pool.</summary>
    public List<int> UnlockedTrophysInExhibition(int areaId)
    {
        var pool = TrophysInExhibition(areaId);
        var owned = new List<int>();
        var puzzle = Economy.Module<DataPuzzle>();
        if (puzzle == null) return owned;
        foreach (int id in puzzle.RewardTrophyIds)
        {
            if (pool.Contains(id)) owned.Add(id);
        }
        return owned;
    }
}
