/*
 * Settles a finished crab level: adds its crabs to the running total, spends an entry, closes the
 * event once the target is reached, then saves and notifies the home button.
 */
using Brinza.Game.Framework;

namespace Brinza.Game.Data;

public sealed partial class DataCatchCrab
{
    /// <summary>The crab event's level end: the packed crabs of one of its levels count, and one entry is spent.</summary>
    public void GetCatchedCrab(int levelId, List<int> crabs)
    {
        // Without a bound row, or for a level the row does not list, nothing is counted or spent.
        var row = cfgActivityTable;
        if (row == null || !row.ActivityPara.Contains(levelId)) return;
        lastCatchedCrabs = LevelEndHooks.CountGroups(crabs, row.Target);
        catchedCrab += lastCatchedCrabs;
        LevelEndHooks.SpendEntry(remainCatchedTimes, spendWhileAbove: true, null);
        int level = DataManager.Instance.GetData<DataLevel>()?.LevelId ?? 0;
        Economy.Sdk?.brinza_game_joinsystem("螃蟹活动", level, "完成活动关卡");
        if (catchedCrab >= row.TargetNum)
        {
            // InitTimes refills only while the total is below TargetNum, so these zeros outlast
            // the daily reset.
            if (remainCatchedTimes is { Count: >= 2 }) remainCatchedTimes[0] = remainCatchedTimes[1] = 0;
            Economy.Sdk?.brinza_game_joinsystem("螃蟹活动", level, "完成活动任务");
        }
        SetDirty();
        EventManager.Instance.SendMessage(new CatchCrabEvent.CrabButtonAnim());
        VantorLog.Log(string.Format("catched crab nums : {0}", catchedCrab));
    }
}
