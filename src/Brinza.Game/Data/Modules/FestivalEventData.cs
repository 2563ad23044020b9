using System.Text.Json.Serialization;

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
        int used = Math.Max(0, TodayEnterTimes);
        if (used < maxFreeNum) return 0;
        return used < maxFreeNum + maxAdNum ? 1 : -1;
    }

    // Partial until the event windows land: whether a task reward waits, from the saved claims and the task table.
    /// <summary>True when a task of the event is reached and its reward not yet claimed.</summary>
    public abstract bool CanReward();

    public override void OnDestroy() { }

    // saved directly by the event's operations, never through the dirty mark
    public override void OnUpdate() { }
}

/// <summary>A festival event whose progress is a number of event points, bound to a fixed activity row.</summary>
public abstract class PointFestivalData : FestivalEventData
{
    /// <summary>Event points of the season.</summary>
    [AtLeast(0)] public int CollectNum;

    /// <summary>The question pop-up's first-time hint is still to be shown.</summary>
    public bool IsFirstEnvelope = true;

    protected abstract int ActivityId { get; }

    protected abstract void ListenRemote(Action handler);

    /// <summary>The remote start of the event's current season.</summary>
    protected abstract DateTime SeasonStart { get; }

    public override void OnCreate()
    {
        Bind(ActivityId);
        Listen<PlayerEvent.NewDay>(InitTimes);
        ListenRemote(RefreshSeason);
    }

    // Partial until the event windows land: every point festival reads the point-task table.
    public override bool CanReward()
    {
        if (DataManager.Table<CfgSpringtask>() is not { } tasks) return false;
        foreach (var table in tasks.GetValues())
        {
            if (table is CfgSpringtaskTable task && task.TargetNum <= CollectNum && !HasRewardIds.Contains(task.Id)) return true;
        }
        return false;
    }

    /// <summary>A new season takes the points back to 0; claimed tasks, entries and the level turn stay.</summary>
    public void RefreshSeason()
    {
        if (TakeSeason(SeasonStart)) CollectNum = 0;
    }
}
