using Brinza.Game.Framework;

namespace Brinza.Game.Data;

public abstract partial class WeekendActivityData
{
    /// <summary>The running edition's row; none until the level end or the window has looked it up.</summary>
    [System.Text.Json.Serialization.JsonIgnore] public CfgWeekendactivityTable? cfgWeekendactivityTable;

    /// <summary>The row the edition's record names; none while the edition is unknown or names no row.</summary>
    public CfgWeekendactivityTable? EditionRow() =>
        UI.UITools.Row<CfgWeekendactivityTable>(typeof(CfgWeekendactivity), Fields.universalID);

    /// <summary>The level the rotation plays next; 0 without a row or levels.</summary>
    [System.Text.Json.Serialization.JsonIgnore] public int CurrentLevel => cfgWeekendactivityTable is { Level.Count: > 0 } row ? row.Level[levelIndex % row.Level.Count] : 0;

    /// <summary>
    /// The weekend pair's level end: packed target objects count, one entry is used (the free one first), the
    /// rotation moves on. Membership of the level in the row decides, not the dates.
    /// </summary>
    public void FinishActivity(int levelId, List<int> ids)
    {
        if (string.IsNullOrEmpty(Fields.universalDetailInfo)) return;
        var row = EditionRow();
        cfgWeekendactivityTable = row;
        if (row == null || !row.Level.Contains(levelId)) return;
        collectedNum += LevelEndHooks.CountGroups(ids, row.TargetObject);
        SpendEntry();
        SetDirty();
        IncreaseLevelIndex();
        refreshLastBuyTime();
        Economy.Sdk?.brinza_game_joinsystem(SystemName, CurrentLevel, "完成活动关卡");
    }

    // a used-count the list lacks reads as 0, so the list grows to the join counts before it is raised
    void SpendEntry()
    {
        var joins = JoinNums;
        remainActivityTimes ??= new List<int>();
        for (int i = 0; i < 2; i++)
        {
            if (At(remainActivityTimes, i) >= At(joins, i)) continue;
            while (remainActivityTimes.Count <= i) remainActivityTimes.Add(0);
            remainActivityTimes[i]++;
            return;
        }
    }

    public void IncreaseLevelIndex()
    {
        int count = cfgWeekendactivityTable?.Level.Count ?? 0;
        levelIndex = levelIndex + 1 >= count ? 0 : levelIndex + 1;
        SetDirty();
    }

    public void refreshLastBuyTime()
    {
        LevelEndHooks.Stamp(ref LastBuyTime, ref maxLastBuyTime);
        SetDirty();
    }
}
