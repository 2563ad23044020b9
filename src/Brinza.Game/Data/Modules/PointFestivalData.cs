using System.Text.Json.Serialization;
using Brinza.Game.Framework;
using Brinza.Game.UI;

namespace Brinza.Game.Data;

/// <summary>A festival event whose progress is a number of event points, bound to a fixed activity row.</summary>
public abstract class PointFestivalData : FestivalEventData
{
    /// <summary>Event points of the season.</summary>
    [AtLeast(0)] public int CollectNum;

    /// <summary>The question pop-up's first-time hint is still to be shown.</summary>
    public bool IsFirstEnvelope = true;

    /// <summary>The event currency's item, from the constants row; the money id of the point analytics.</summary>
    [JsonIgnore] public int BlessBean = 2024;

    [JsonIgnore] private readonly List<CfgSpringtaskTable> allBlessTabs = new();

    protected abstract int ActivityId { get; }

    /// <summary>The task type of the event's rows in the point-task table.</summary>
    protected abstract int TaskType { get; }

    protected abstract int CurrencyItem(CfgConstantTable constants);

    /// <summary>The money-flow reason and money name of the event's points.</summary>
    protected abstract (string Reason, string Name) MoneyFlow { get; }

    protected abstract void ListenRemote(Action handler);

    /// <summary>The remote start of the event's current season.</summary>
    protected abstract DateTime SeasonStart { get; }

    public override void OnCreate()
    {
        if (Economy.Constant is { } constants) BlessBean = CurrencyItem(constants);
        Bind(ActivityId);
        InitBlessTabs();
        Listen<PlayerEvent.NewDay>(InitTimes);
        ListenRemote(RefreshSeason);
        ResetInfoTimer();
    }

    public void InitBlessTabs()
    {
        allBlessTabs.Clear();
        if (Economy.HasTable<CfgSpringtask>() && DataManager.Table<CfgSpringtask>() is { } tasks)
        {
            foreach (var table in tasks.GetValues())
            {
                if (table is CfgSpringtaskTable task && task.Type == TaskType) allBlessTabs.Add(task);
            }
        }
        if (TaskType != 1) VantorLog.Log("InitBlessTabs");
    }

    public List<CfgSpringtaskTable> GetBlessTables() => allBlessTabs;

    protected override IEnumerable<(int Id, Reward Rewards)> Tasks()
    {
        foreach (var task in allBlessTabs) yield return (task.Id, task.Rewards);
    }

    public override int GetRewardState(int taskId)
    {
        if (HasRewardIds.Contains(taskId)) return 1;
        var task = allBlessTabs.Find(t => t.Id == taskId);
        if (task == null) return -1;
        return CollectNum >= task.TargetNum ? 0 : -1;
    }

    public void RewardSpring(int taskId) => ClaimTask(taskId);

    /// <summary>Adds event points; saved at once, since each answer or drop is its own reward.</summary>
    public virtual void CollectBlessBean(int points)
    {
        CollectNum += points;
        var (reason, name) = MoneyFlow;
        Economy.Sdk?.brinza_game_moneyflow(1, 1, points, CollectNum, reason, BlessBean, name, "");
        SaveLocal();
    }

    /// <summary>The question pop-up's first-time hint has been shown.</summary>
    public void FirstBlood()
    {
        IsFirstEnvelope = false;
        SaveLocal();
    }

    /// <summary>Like the preview, but a turn that ran past the end is stored back at the first level.</summary>
    public int GetCurrentLevelId()
    {
        if (tabActivity is { ActivityPara.Count: > 0 } row && CurrentLevelIndex >= row.ActivityPara.Count) CurrentLevelIndex = 0;
        return GetPreviewLevelId();
    }

    /// <summary>The event's fixed activity row, looked up anew.</summary>
    public CfgActivityTable? GetActivityTable() => ActivityRow(ActivityId);

    /// <summary>A new season takes the points back to 0; claimed tasks, entries and the level turn stay.</summary>
    public void RefreshSeason()
    {
        if (TakeSeason(SeasonStart)) CollectNum = 0;
    }
}
