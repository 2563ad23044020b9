namespace Brinza.Game.Data;

public abstract partial class WeekendActivityData
{
    /// <summary>The running edition's row; none until an edition's details are known.</summary>
    [System.Text.Json.Serialization.JsonIgnore] public CfgWeekendactivityTable? cfgWeekendactivityTable;

    /// <summary>The edition's row while its details are downloaded; none before.</summary>
    protected virtual CfgWeekendactivityTable? EditionRow() => null;

    /// <summary>The weekend pair's level end: packed target objects count, one entry is used, the rotation moves on.</summary>
    public void FinishActivity(int levelId, List<int> ids)
    {
        var row = EditionRow();
        cfgWeekendactivityTable = row;
        if (row == null || !row.Level.Contains(levelId)) return;
        collectedNum += LevelEndHooks.CountGroups(ids, row.TargetObject);
        LevelEndHooks.SpendEntry(remainActivityTimes, spendWhileAbove: false, JoinNums);
        SetDirty();
        levelIndex = row.Level.Count == 0 ? 0 : (levelIndex + 1) % row.Level.Count;
        LastBuyTime = TimeUtil.GetNowUnixTimeSeconds();
        int next = row.Level.Count == 0 ? levelId : row.Level[levelIndex];
        Economy.Sdk?.brinza_game_joinsystem(this is DataCatchFishGame ? "捕鱼大作战" : "周末活动", next, "完成活动关卡");
    }
}
