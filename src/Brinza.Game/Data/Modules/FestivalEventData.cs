using System.Text.Json.Serialization;
using Brinza.Game.Framework;
using Brinza.Game.UI;

namespace Brinza.Game.Data;

/// <summary>
/// The saved state shared by the dated festival events: today's entries against the bound activity row's daily
/// counts, the level turn and the claimed tasks. These modules save by calling <see cref="DataBase.SaveLocal"/>
/// after each change that must last, never through the dirty mark.
/// </summary>
public abstract class FestivalEventData : DataBase
{
    /// <summary>Index into the row's level list of the next level to start.</summary>
    [AtLeast(0)] public int CurrentLevelIndex;

    /// <summary>Entries used today; -1 never set.</summary>
    [AtLeast(-1)] public int TodayEnterTimes = -1;

    /// <summary>Stamp of the last entry.</summary>
    public int LastEnterTime;

    /// <summary>Stamp of the remote start of the season the progress belongs to; 0 or less not set.</summary>
    public int CurrentActivityTimestamp;

    /// <summary>Ids of the claimed task rows, in claim order.</summary>
    public List<int> HasRewardIds = new();

    public bool IsFirstJoin = true;

    /// <summary>The event's activity row; none until bound.</summary>
    [JsonIgnore] public CfgActivityTable? tabActivity;

    /// <summary>Free and rewarded-video entries per day, copied from the bound row.</summary>
    [JsonIgnore] public int maxFreeNum;
    [JsonIgnore] public int maxAdNum;

    /// <summary>Binds a row (none for a missing one), takes its daily counts and applies the daily rule.</summary>
    protected void Bind(int activityId)
    {
        tabActivity = ActivityRow(activityId);
        var counts = tabActivity?.ActivityNum;
        maxFreeNum = counts is { Count: >= 1 } ? counts[0] : 0;
        maxAdNum = counts is { Count: >= 2 } ? counts[1] : 0;
        InitTimes();
    }

    /// <summary>A first run, or a last entry before the boundary, starts the day's count again; saved with the next save.</summary>
    public void InitTimes()
    {
        if (TodayEnterTimes < 0 || IsBeforeLastRefresh(LastEnterTime)) TodayEnterTimes = 0;
    }

    /// <summary>
    /// Whether the remote season that starts at <paramref name="start"/> is a new one for the stored progress; the
    /// stored stamp takes the remote one either way (also an earlier one, which resets nothing). Saves nothing.
    /// </summary>
    protected bool TakeSeason(DateTime start)
    {
        // an unreadable remote start is the earliest date, which has no stamp: comparing a clamped one would
        // start a new season (and reset the progress) for a date that means "hidden"
        long seconds = (start - TimeUtil.UnixTimeBase).Ticks / TimeSpan.TicksPerSecond;
        if (seconds is < int.MinValue or > int.MaxValue) return false;
        int season = (int)seconds;
        bool isNew = CurrentActivityTimestamp <= 0 || CurrentActivityTimestamp < season;
        CurrentActivityTimestamp = season;
        return isNew;
    }

    /// <summary>0 while a free entry is left today, 1 while only an entry after a video is left, -1 when none is.</summary>
    public int GetEnterState()
    {
        // an event without levels has nothing to enter, whatever its daily counts say
        if (tabActivity is not { ActivityPara.Count: > 0 }) return -1;
        int used = Math.Max(0, TodayEnterTimes);
        if (used < maxFreeNum) return 0;
        return used < maxFreeNum + maxAdNum ? 1 : -1;
    }

    /// <summary>The analytics system name of the event.</summary>
    protected abstract string SystemName { get; }

    /// <summary>The ad position text of the event's video entry.</summary>
    public abstract string AdPosition { get; }

    /// <summary>The level the event's ad click and task analytics carry.</summary>
    public abstract int AnalyticsLevel();

    /// <summary>The event's downloaded text; empty while the download failed.</summary>
    protected abstract string? InfoText { get; }

    protected abstract void RefetchInfo(Services.Remote.RemoteConfigManager remote);

    protected abstract IEventMessage TaskRefreshMessage();

    /// <summary>The ids and rewards of the event's tasks, in list order.</summary>
    protected abstract IEnumerable<(int Id, Reward Rewards)> Tasks();

    /// <summary>1 claimed, 0 reached and unclaimed, -1 not reached or no task of this event.</summary>
    public abstract int GetRewardState(int taskId);

    /// <summary>
    /// Uses one entry and starts the next level: a free one at once, else one after a watched video. The entry is
    /// counted only when its level starts, so a start refused for energy keeps it for later.
    /// </summary>
    public void EnterLevel()
    {
        int used = Math.Max(0, TodayEnterTimes);
        if (GetEnterState() < 0) return;
        if (used < maxFreeNum)
        {
            StartEntry();
            return;
        }
        Economy.Sdk?.brinza_game_button_click("激励视频", AdPosition, "额外机会", AnalyticsLevel());
        string description = string.Join("|", "激励视频", AdPosition, "额外机会", "0", AdPosition);
        UIHooks.PlayAd(earned => { if (earned) StartEntry(); }, description, -1);
    }

    private void StartEntry()
    {
        if (tabActivity is not { ActivityPara.Count: > 0 }) return;
        if (!LevelHelper.EnterLevel(GetPreviewLevelId())) return;
        TodayEnterTimes = Math.Max(0, TodayEnterTimes) + 1;
        LastEnterTime = TimeUtil.GetNowUnixTimeSeconds();
        SpawnALevelId();
        OnEntryStarted();
        SaveLocal();
    }

    /// <summary>Called once an entry's level has started.</summary>
    protected virtual void OnEntryStarted() { }

    /// <summary>The level at the turn's index (wrapping to the first), then the index moves on; -1 without levels.</summary>
    public int SpawnALevelId()
    {
        if (tabActivity is not { ActivityPara.Count: > 0 } row) return -1;
        if (CurrentLevelIndex >= row.ActivityPara.Count) CurrentLevelIndex = 0;
        return row.ActivityPara[CurrentLevelIndex++];
    }

    /// <summary>The level <see cref="SpawnALevelId"/> gives next; changes nothing. -1 without levels.</summary>
    public int GetPreviewLevelId()
    {
        if (tabActivity is not { ActivityPara.Count: > 0 } row) return -1;
        return row.ActivityPara[CurrentLevelIndex >= row.ActivityPara.Count ? 0 : CurrentLevelIndex];
    }

    /// <summary>True when a task of the event is reached and its reward not yet claimed.</summary>
    public bool CanReward()
    {
        foreach (var task in Tasks())
        {
            if (GetRewardState(task.Id) == 0) return true;
        }
        return false;
    }

    /// <summary>
    /// Claims a task: reports it (and the whole list with the last one), grants its reward, shows it and redraws
    /// the event's window. Ids already claimed or of no task of the event do nothing.
    /// </summary>
    protected void ClaimTask(int taskId)
    {
        if (HasRewardIds.Contains(taskId)) return;
        Reward? reward = null;
        int lastId = 0;
        foreach (var task in Tasks())
        {
            if (task.Id == taskId) reward = task.Rewards;
            lastId = task.Id;
        }
        if (reward == null) return;
        int level = TaskLevel();
        Economy.Sdk?.brinza_game_joinsystem(SystemName, level, string.Format("完成任务{0}", taskId));
        if (taskId == lastId) Economy.Sdk?.brinza_game_joinsystem(SystemName, level, "完成所有任务");
        HasRewardIds.Add(taskId);
        if (RewardManager.HasInstance) RewardManager.Instance.ClaimReward(reward, "", "");
        if (Framework.Window.WindowManager.HasInstance) UITools.OpenWindow("UIUniversalReward", reward);
        if (EventManager.HasInstance) EventManager.Instance.SendMessage(TaskRefreshMessage());
        SaveLocal();
    }

    public void FirstJoin()
    {
        IsFirstJoin = false;
        SaveLocal();
    }

    /// <summary>Debug: today's entries are all back.</summary>
    public void ResetTodayTimes()
    {
        TodayEnterTimes = 0;
        SaveLocal();
    }

    /// <summary>The level the task analytics carry: the player's own level unless the event names its own.</summary>
    protected virtual int TaskLevel() => DataManager.HasInstance ? DataManager.Instance.GetData<DataLevel>()?.LevelId ?? 0 : 0;

    public override void OnDestroy() { }

    // a failed download leaves the text empty: it is asked for again every minute until it arrives
    [JsonIgnore] private readonly Timer _infoTimer = Timer.CreatePepeatTimer(5, 60);

    protected void ResetInfoTimer() => _infoTimer.Reset();

    // saved directly by the event's operations, never through the dirty mark
    public override void OnUpdate()
    {
        if (!_infoTimer.Update(Brinza.Engine.GameTime.deltaTime)) return;
        if (string.IsNullOrEmpty(InfoText) && Services.Remote.RemoteConfigManager.Instance is { } remote) RefetchInfo(remote);
    }
}
