using System.Globalization;
using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>
/// The main task chain: one current task kept in the player data, progress counted from the features' task
/// messages, credit for what is already achieved when a task becomes current, and the claim that grants the
/// rewards and moves on.
/// </summary>
public sealed class TaskManager : ModuleSingleton<TaskManager>, IModule
{
    public const int TaskUnlockType = 102;
    public const string TaskType = "主线任务";
    public const string ClaimReason = "任务获得";

    private DataPlayer _storage = null!;
    private CfgTaskTable? _cfgTable;

    public void OnCreate(object? createParam)
    {
        _storage = Economy.Data?.Player ?? throw new InvalidOperationException("TaskManager needs the player data module.");
        if (_storage.TaskId == 0) GoToNextTask();
        _cfgTable = LoadRow(_storage.TaskId);
        var bus = EventManager.Instance;
        bus.AddListener<TaskEvent.FinishLevel>(HandleTaskEvent);
        bus.AddListener<TaskEvent.GainObjects>(HandleTaskEvent);
        bus.AddListener<TaskEvent.SellObject>(HandleTaskEvent);
        bus.AddListener<TaskEvent.ClaimItem>(HandleTaskEvent);
        bus.AddListener<TaskEvent.BuyObjectBox>(HandleTaskEvent);
        bus.AddListener<TaskEvent.UpgradeWareHouse>(HandleTaskEvent);
        bus.AddListener<TaskEvent.ShelfAllUnlocked>(HandleTaskEvent);
        bus.AddListener<TaskEvent.UnlockExhibitionArea>(HandleTaskEvent);
        bus.AddListener<TaskEvent.ExhibitionGainIncome>(HandleTaskEvent);
        bus.AddListener<TaskEvent.OnRewardTrophy>(HandleTaskEvent);
    }

    public void OnUpdate() { }

    public void OnGUI() { }

    // A missing row leaves the chain without a current task; every query then answers as for no task.
    private static CfgTaskTable? LoadRow(int taskId)
    {
        var row = Economy.Row<CfgTask, CfgTaskTable>(taskId);
        if (row == null) VantorLog.Error("TaskManager: no task row " + taskId.ToString(CultureInfo.InvariantCulture));
        return row;
    }

    /// <summary>Whether the task feature is open.</summary>
    public bool Unlocked => Economy.GetUnlocked(TaskUnlockType);

    /// <summary>The current task row, or null when the chain has none.</summary>
    public CfgTaskTable? GetConfig() => _cfgTable;

    /// <summary>The task text with "{0}" replaced by the target.</summary>
    public string GetContent() => _cfgTable == null ? "" : ContentOf(_cfgTable);

    // the reports carry the text as the task window shows it, not its template
    static string ContentOf(CfgTaskTable row) =>
        row.Content.Contains("{0}", StringComparison.Ordinal)
            ? string.Format(CultureInfo.InvariantCulture, row.Content, row.Target)
            : row.Content;

    public int GetTarget() => _cfgTable?.Target ?? 0;

    public int GetProgress() => _storage.TaskProgress;

    public bool TaskFinished() => _cfgTable != null && _storage.TaskProgress >= _cfgTable.Target;

    /// <summary>Whether the current row is the chain's last.</summary>
    public bool AllTasksFinished() => _cfgTable != null && _cfgTable.NextTask == -1;

    /// <summary>Class name of the window that helps with the task, or null without a row.</summary>
    public string? TaskUIJump() => _cfgTable?.Jumpto;

    public void IncreaseProgress(int delta)
    {
        int target = GetTarget();
        _storage.TaskProgress += delta;
        if (_storage.TaskProgress >= target) _storage.TaskProgress = target;
        _storage.SetDirty();
        Economy.Send(new TaskEvent.OnTaskProgressUpdate());
    }

    /// <summary>
    /// Grants a finished task's rewards and moves to the next task. False, with nothing changed, when the task
    /// is unfinished or is the chain's last row: that row has no next task, so a claim would pay again and again.
    /// </summary>
    public bool ClaimReward()
    {
        if (!TaskFinished() || AllTasksFinished()) return false;
        var row = _cfgTable!;
        if (RewardManager.HasInstance) RewardManager.Instance.ClaimRewards(row.Rewards, ClaimReason, "");
        Economy.Sdk?.brinza_game_task(row.Id.ToString(CultureInfo.InvariantCulture), "", 1, TaskType, ContentOf(row));
        GoToNextTask();
        return true;
    }

    public void GoToNextTask()
    {
        int next;
        if (_storage.TaskId == 0)
        {
            next = 1;
        }
        else
        {
            next = _cfgTable?.NextTask ?? -1;
            if (next == -1)
            {
                Economy.Send(new TaskEvent.OnAllTasksFinished());
                return;
            }
        }
        _storage.TaskId = next;
        _storage.TaskProgress = 0;
        _cfgTable = LoadRow(next);
        _storage.SetDirty();
        Economy.Send(new TaskEvent.OnTaskProgressUpdate());
        Economy.Sdk?.brinza_game_task(_storage.TaskId.ToString(CultureInfo.InvariantCulture), "", 0, TaskType, GetContent());
        if (_cfgTable != null) CheckNewTaskState(_cfgTable);
    }

    /// <summary>Credits a task that just became current with what the player has already achieved.</summary>
    public void CheckNewTaskState(CfgTaskTable row)
    {
        VantorLog.Log(string.Format(CultureInfo.InvariantCulture, "判断新任务状态::{0}", row.Logic));
        switch (row.Logic)
        {
            case 110:
                if (Economy.Module<DataExhibitionHall>()?.GetUnlockedAreaID().Contains(Param(row, 0)) == true) IncreaseProgress(1);
                break;
            case 112:
                if (AllTrophiesOwned(Param(row, 0))) IncreaseProgress(1);
                break;
            case 1011:
                var level = Economy.Module<DataLevel>();
                if (level == null) break;
                int chapter = Param(row, 0), levelId = Param(row, 1);
                VantorLog.Log(string.Format(CultureInfo.InvariantCulture, "新任务是通关新关卡::{0},目标章节id::{1},目标章节level::{2}", row.Logic, chapter, levelId));
                VantorLog.Log(string.Format(CultureInfo.InvariantCulture, "当前章节ID::{0}，当前level::{1}", level.ChapterId, level.LevelId));
                if (chapter < level.ChapterId || (chapter == level.ChapterId && (level.NeedUnlockNextChapter || levelId < level.LevelId)))
                    IncreaseProgress(1);
                break;
            case 1051:
                IncreaseProgress(Economy.Module<DataFishMarket>()?.GetUnlockGridNumBySize(Param(row, 0)) ?? 0);
                break;
            case 1061:
                IncreaseProgress((Economy.Module<DataFishMarket>()?.HouseLevel ?? 1) - 1);
                break;
        }
    }

    /// <summary>Counts a feature's message toward the current task.</summary>
    public void HandleTaskEvent(IEventMessage message)
    {
        if (!Unlocked || _cfgTable == null || TaskFinished() || AllTasksFinished()) return;
        var row = _cfgTable;
        int? delta = row.Logic switch
        {
            101 or 1011 when message is TaskEvent.FinishLevel m
                => Matches(Param(row, 0), m.ChapterId) && Matches(Param(row, 1), m.LevelId) ? 1 : 0,
            102 when message is TaskEvent.GainObjects m => CountObjects(row, m.ObjectIds),
            103 when message is TaskEvent.SellObject m => ObjectMatches(row, m.ObjectId) ? 1 : 0,
            104 when message is TaskEvent.ClaimItem m => m.ItemId == Param(row, 0) ? m.ItemNum : 0,
            105 or 1051 when message is TaskEvent.BuyObjectBox m
                => Matches(Param(row, 0), Economy.Row<CfgGoodsbox, CfgGoodsboxTable>(m.BoxId)?.BoxSize) ? 1 : 0,
            106 or 1061 when message is TaskEvent.UpgradeWareHouse => 1,
            107 when message is TaskEvent.ShelfAllUnlocked m => m.ShelfId == Param(row, 0) ? 1 : 0,
            110 when message is TaskEvent.UnlockExhibitionArea m => m.exhibitionID == Param(row, 0) ? 1 : 0,
            111 when message is TaskEvent.ExhibitionGainIncome => 1,
            112 when message is TaskEvent.OnRewardTrophy => AllTrophiesOwned(Param(row, 0)) ? 1 : 0,
            _ => null,
        };
        // a message of another kind is not this task's; a matching kind always reports, even a delta of 0
        if (delta is int d && (d != 0 || row.Logic == 102)) IncreaseProgress(d);
    }

    // A parameter the row does not hold reads as 0, as the table form writes an empty one.
    private static int Param(CfgTaskTable row, int index) => index < row.Param.Count ? row.Param[index] : 0;

    private static bool Matches(int wanted, int? actual) => wanted == 0 || wanted == actual;

    private static bool ObjectMatches(CfgTaskTable row, int objectId)
        => Matches(Param(row, 0), Economy.Row<CfgObject, CfgObjectTable>(objectId)?.Size) && Matches(Param(row, 1), objectId);

    private static int CountObjects(CfgTaskTable row, List<int> objectIds)
    {
        int count = 0;
        foreach (int id in objectIds)
        {
            if (ObjectMatches(row, id)) count++;
        }
        return count;
    }

    private static bool AllTrophiesOwned(int areaId)
    {
        var hall = Economy.Module<DataExhibitionHall>();
        if (hall == null) return false;
        var pool = new List<int>(hall.TrophysInExhibition(areaId));
        var owned = hall.UnlockedTrophysInExhibition(areaId);
        if (pool.Count == 0 || owned.Count == 0 || pool.Count != owned.Count) return false;
        pool.Sort();
        owned.Sort();
        for (int i = 0; i < pool.Count; i++)
        {
            if (pool[i] != owned[i]) return false;
        }
        return true;
    }
}
