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

    /// <summary>The hall's income changed (the home screen refreshes its piggy-bank dot).</summary>
    public sealed class ExhibitionRewardCoin : Framework.IEventMessage { }

    // Partial until the hall lands: no income is saved yet, so the piggy bank reads empty.
    /// <summary>The piggy-bank stage: 0 empty or below the hint time, 1 holding income, 2 full.</summary>
    public int OnlineIncomeStage() => 0;

    // Partial until the hall lands: the chapters' unlock items only; area completion rewards are not saved yet.
    /// <summary>Item ids the player owns: the unlock items (above 0) of chapters 1 to the current one, then the areas' rewards.</summary>
    public List<int> AllGainedRewardAndUnlockChapterItem()
    {
        var items = new List<int>();
        int current = Economy.Module<DataLevel>()?.ChapterId ?? 0;
        for (int chapter = 1; chapter <= current; chapter++)
        {
            if (Economy.Row<CfgChapter, CfgChapterTable>(chapter) is { UnlockItem: > 0 } row) items.Add(row.UnlockItem);
        }
        return items;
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
