using System.Text.Json.Serialization;
using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>
/// The saved state of a weekend-type activity (the weekend activity and its catch-fish copy): the season's
/// progress and today's entries and sales. A season begins when the remote edition starts later than the stored one.
/// </summary>
public abstract partial class WeekendActivityData : DataBase
{
    public const int TaskLines = 4;

    /// <summary>Target objects packed in activity levels this season.</summary>
    [AtLeast(0)] public int collectedNum;

    /// <summary>Start of the season this record belongs to.</summary>
    public DateTime lastActivityTime = DateTime.MinValue;

    /// <summary>Per task line: 0 not reached, 1 reached, 2 claimed; none until the first season.</summary>
    public int[]? rewardState;

    [AtLeast(0)] public int levelIndex;

    /// <summary>Stamp of the last finished activity level, and the largest one ever.</summary>
    public int LastBuyTime;
    public int maxLastBuyTime;

    public int LastSaleTime;

    /// <summary>Entries used today (not left): free, then after a video; none until the first reset.</summary>
    public List<int>? remainActivityTimes;

    /// <summary>High-price sales made today (not left).</summary>
    [AtLeast(0)] public int remainSaleTimes;

    public bool isFirstJoinActivity;

    public bool isFinishAllTask;

    /// <summary>True from every launch until the activity window pops up by itself.</summary>
    [JsonIgnore] public bool isFirstEnterGame;

    /// <summary>The edition's daily entry counts, one used-count per element.</summary>
    protected abstract IReadOnlyList<int>? JoinNums { get; }

    protected abstract DateTime EditionStart { get; }

    protected abstract void ListenReady(Action handler);

    protected abstract IEventMessage NewRefresh();

    public override void OnCreate()
    {
        isFirstEnterGame = true;
        Listen<PlayerEvent.NewDay>(InitTimes);
        ListenReady(CheckNewActivity);
    }

    /// <summary>
    /// While no activity level was finished since the last boundary the day's entries and sales are cleared
    /// (a sale stamps nothing, so they stay only once a level of the new day is finished).
    /// </summary>
    public void InitTimes()
    {
        if (IsBeforeLastRefresh(LastBuyTime) && IsBeforeLastRefresh(maxLastBuyTime))
        {
            remainActivityTimes = NoEntriesUsed();
            remainSaleTimes = 0;
        }
        SetDirty();
        EventManager.Instance.SendMessage(NewRefresh());
    }

    /// <summary>The daily check, then a new season when the edition starts later than the stored season.</summary>
    public void CheckNewActivity()
    {
        InitTimes();
        var start = EditionStart;
        if (lastActivityTime < start)
        {
            collectedNum = 0;
            lastActivityTime = start;
            remainActivityTimes = NoEntriesUsed();
            remainSaleTimes = 0;
            rewardState = new int[TaskLines];
            isFirstJoinActivity = false;
            isFinishAllTask = false;
            levelIndex = 0;
            SetDirty();
        }
        EventManager.Instance.SendMessage(NewRefresh());
    }

    private List<int> NoEntriesUsed() => JoinNums is { } joins ? new List<int>(new int[joins.Count]) : new List<int>();

    public override void OnDestroy() => ClearEventGroup();
}
