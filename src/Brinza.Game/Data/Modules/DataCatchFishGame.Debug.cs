namespace Brinza.Game.Data;

public sealed partial class DataCatchFishGame
{
    /// <summary>
    /// Developer panel: today's entries and sales back, and the season's progress cleared as a new season would
    /// clear it, while the season's start stays.
    /// </summary>
    public void Clear()
    {
        remainActivityTimes = JoinNums is { } joins ? new List<int>(new int[joins.Count]) : new List<int>();
        remainSaleTimes = 0;
        collectedNum = 0;
        rewardState = new int[TaskLines];
        isFirstJoinActivity = false;
        isFinishAllTask = false;
        levelIndex = 0;
        SetDirty();
        Framework.EventManager.Instance.SendMessage(NewRefresh());
    }

    /// <summary>Developer panel: one more target object, saved with the module's next save and not announced.</summary>
    public void AddCollectNum() => collectedNum++;
}
