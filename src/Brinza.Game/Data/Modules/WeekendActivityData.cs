using System.Text.Json.Serialization;
using Brinza.Game.Framework;
using Brinza.Game.Services.Remote;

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

    /// <summary>The edition's remote record: dates, texts, rewards and daily entry counts.</summary>
    [JsonIgnore] public abstract WeekActivityFields Fields { get; }

    /// <summary>The edition's daily entry counts, one used-count per element.</summary>
    IReadOnlyList<int>? JoinNums => Fields.universalJoinNums;

    /// <summary>The analytics system name of the level-finish report.</summary>
    protected abstract string SystemName { get; }

    protected abstract UI.UnlockType Feature { get; }

    /// <summary>The activity's window class name.</summary>
    [JsonIgnore] public abstract string WindowName { get; }

    protected abstract void ListenReady(Action handler);

    protected abstract IEventMessage NewRefresh();

    public override void OnCreate()
    {
        isFirstEnterGame = true;
        Listen<PlayerEvent.NewDay>(InitTimes);
        ListenReady(CheckNewActivity);
    }

    /// <summary>
    /// While no activity level was finished since the last boundary the day's entries are cleared; the sale count
    /// only when no sale was made since the boundary either, so reopening the window cannot undo today's sales.
    /// </summary>
    public void InitTimes()
    {
        if (IsBeforeLastRefresh(LastBuyTime) && IsBeforeLastRefresh(maxLastBuyTime))
        {
            remainActivityTimes = NoEntriesUsed();
            if (IsBeforeLastRefresh(LastSaleTime)) remainSaleTimes = 0;
        }
        SetDirty();
        EventManager.Instance.SendMessage(NewRefresh());
    }

    /// <summary>
    /// The daily check, then a new season when the edition starts later than the stored season. An edition whose
    /// start could not be read carries the latest date; it begins no season, or no later edition ever could.
    /// </summary>
    public void CheckNewActivity()
    {
        InitTimes();
        var start = Fields.universalStartDateTime;
        if (lastActivityTime < start && start != RemoteText.Latest)
        {
            lastActivityTime = start;
            Init();
        }
        EventManager.Instance.SendMessage(NewRefresh());
    }

    /// <summary>Today's counters from zero: one used-count per join count, no sale made. Not marked dirty.</summary>
    public void Reset()
    {
        remainActivityTimes = NoEntriesUsed();
        remainSaleTimes = 0;
    }

    /// <summary>A season from its start: no progress, no line reached, no report sent, the rotation at its head.</summary>
    public void Init()
    {
        collectedNum = 0;
        Reset();
        rewardState = new int[TaskLines];
        isFirstJoinActivity = false;
        isFinishAllTask = false;
        levelIndex = 0;
        SetDirty();
    }

    private List<int> NoEntriesUsed() => JoinNums is { } joins ? new List<int>(new int[joins.Count]) : new List<int>();

    /// <summary>Element <paramref name="i"/> of a count list; a count the list does not hold reads as 0.</summary>
    public static int At(IReadOnlyList<int>? counts, int i) => counts != null && i >= 0 && i < counts.Count ? counts[i] : 0;

    /// <summary>A free entry is left today.</summary>
    [JsonIgnore] public bool FreeEntryLeft => At(remainActivityTimes, 0) < At(JoinNums, 0);

    /// <summary>An entry after a video is left today.</summary>
    [JsonIgnore] public bool VideoEntryLeft => At(remainActivityTimes, 1) < At(JoinNums, 1);

    /// <summary>The line's state; a line the record does not hold is not reached.</summary>
    public int LineState(int line) => rewardState != null && line >= 0 && line < rewardState.Length ? rewardState[line] : 0;

    public void SetLineState(int line, int state)
    {
        if (rewardState == null || rewardState.Length < TaskLines) Array.Resize(ref rewardState, TaskLines);
        if (line < 0 || line >= rewardState.Length) return;
        rewardState[line] = state;
        SetDirty();
    }

    /// <summary>
    /// True when the edition is loaded, the feature shows and is unlocked, it is the run's first pop-up, and a free
    /// entry is left or a reward line can be claimed. Entries left only by video do not count.
    /// </summary>
    public bool UniversalActivityAvaliable()
    {
        if (string.IsNullOrEmpty(Fields.universalDetailInfo)) return false;
        if (!UI.UITools.GetUnlocked(Feature) || !UI.UITools.GetCanShow(Feature) || !isFirstEnterGame) return false;
        return FreeEntryLeft || (rewardState != null && Array.IndexOf(rewardState, 1) >= 0);
    }

    /// <summary>Opens the activity window from the home screen, at most once per launch.</summary>
    public void PopUpUniversalWindow()
    {
        if (!FsmManager.HasInstance || FsmManager.Instance.CurrentNodeName != "NodeMain" || !UniversalActivityAvaliable()) return;
        UI.UITools.OpenWindow(WindowName);
        isFirstEnterGame = false;
    }

    public override void OnDestroy() => ClearEventGroup();
}
