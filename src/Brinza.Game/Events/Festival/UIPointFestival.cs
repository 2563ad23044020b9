/*
 * Holds the shared window of the point festivals and its three concrete versions, along with the
 * date and entry helpers that the golden-egg window uses too. The generic base does the work:
 * OnCreate binds the controls, OnRefresh fills them from the festival's data, and the refresh
 * event redraws tasks and entries. The subclasses supply the analytics names, the dates and the
 * event to listen to, and override steps where they differ. FestivalDates.ShowEntries turns the
 * enter state into the visible button and returns it, so the callers know when to report the video
 * button.
 */
using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.UI;

namespace Brinza.Game.Events.Festival;

/// <summary>
/// The window of a point festival: dates and title, five task slots with their texts, the points, and the entry
/// buttons (free, after a video, or the note that today's entries are used up).
/// </summary>
public abstract class UIPointFestival<TData> : CanvasWindow where TData : PointFestivalData
{
    public const int SlotCount = 5;

    public TData? data;
    /// <summary>
    /// Kept from the opening arguments; of the three windows below, UIOceanGuardian acts on it when
    /// closing.
    /// </summary>
    public bool autoPopup;

    Text? txtTitle, txtTime, txtNoTimes, txtCount;
    GameObject? btnAdEnter, btnFreeEnter;
    readonly FestivalRewardSlot?[] rewards = new FestivalRewardSlot?[SlotCount];
    readonly Text?[] txtDescs = new Text?[SlotCount];
    readonly Text?[] txtNums = new Text?[SlotCount];

    /// <summary>
    /// Sent with JoinType as the names of the join report in OnRefresh.
    /// </summary>
    protected abstract string SystemName { get; }
    protected abstract string JoinType { get; }
    protected abstract (DateTime Start, DateTime End) Dates { get; }
    /// <summary>
    /// Called at the end of OnCreate. AddListener takes the event class as its type argument and
    /// each festival has its own, so the subclass makes the call and passes OnHandleEvent.
    /// </summary>
    protected abstract void ListenRefresh();

    /// <summary>The level the joined analytics carry.</summary>
    protected virtual int JoinLevel() => data?.GetPreviewLevelId() ?? -1;

    /// <summary>The level the ad-shown analytics carry: the event's own ad level.</summary>
    protected int AdShowLevel() => data?.AnalyticsLevel() ?? -1;

    /// <summary>
    /// When false the total is not looked up, txtCount stays null, and RefreshReward and Count pass
    /// over it.
    /// </summary>
    protected virtual bool ShowsCount => true;

    /// <summary>
    /// Path of a slot in the template, which a subclass overrides when its slots are nested deeper.
    /// </summary>
    protected virtual string SlotPath(int i) => "Reward" + i;
    protected virtual bool HasTrashcans => false;

    public FestivalRewardSlot? Slot(int i) => rewards[i];
    public bool FreeEnterShown => btnFreeEnter is { activeSelf: true };
    public bool AdEnterShown => btnAdEnter is { activeSelf: true };
    public bool NoTimesShown => txtNoTimes != null && txtNoTimes.gameObject.activeSelf;
    public string Count => txtCount?.text ?? "";
    public string TaskText(int i) => txtDescs[i]?.text ?? "";
    public Text? NumText(int i) => txtNums[i];
    public string TimeText => txtTime?.text ?? "";

    public override void OnCreate()
    {
        data = DataManager.HasInstance ? DataManager.Instance.GetData<TData>() : null;
        txtTitle = GetUIComponent<Text>("ActivityDesc");
        txtTime = GetUIComponent<Text>("TextTimeInfo");
        txtNoTimes = GetUIComponent<Text>("TextNoTimes");
        if (ShowsCount) txtCount = GetUIComponent<Text>("TextCollect");
        btnAdEnter = GetUIElement("BtnADEnter");
        btnFreeEnter = GetUIElement("BtnFreeEnter");
        for (int i = 0; i < SlotCount; i++)
        {
            // A slot missing from the template stays null; its texts are bound all the same and
            // still get refreshed.
            if (GetUIElement(SlotPath(i)) is { } slot)
            {
                rewards[i] = new FestivalRewardSlot(slot, id => data?.RewardSpring(id), HasTrashcans);
                // Set after construction and run after each click, including one that claims
                // nothing.
                rewards[i]!.Clicked = AfterSlotClick;
            }
            txtDescs[i] = GetUIComponent<Text>("TextDesc" + i);
            txtNums[i] = GetUIComponent<Text>("TextNum" + i);
        }
        AddButtonListener("BtnADEnter", OnBtnEnter);
        AddButtonListener("BtnFreeEnter", OnBtnEnter);
        AddButtonListener("BtnClose", OnBtnClose);
        ListenRefresh();
    }

    public override void OnRefresh()
    {
        if (UserData is List<object> { Count: > 0 } list && list[0] is bool auto) autoPopup = auto;
        var (start, end) = Dates;
        if (txtTime != null) txtTime.text = FestivalDates.Text(start, end);
        if (txtTitle != null) txtTitle.text = data?.GetActivityTable()?.SubTitle ?? "";
        RefreshReward();
        RefreshEnterState();
        // The join is counted when the window is first shown, not on entering a level. FirstJoin
        // comes after the report, so JoinLevel still reads the data from before the join.
        if (data is { IsFirstJoin: true })
        {
            Economy.Sdk?.brinza_game_joinsystem(SystemName, JoinLevel(), JoinType);
            data.FirstJoin();
        }
    }

    public override void OnUpdate() { }

    public override void OnDestroy() { }

    public void RefreshReward()
    {
        if (data == null) return;
        var tasks = data.GetBlessTables();
        // Tasks past the fifth are not shown, and with fewer than five the remaining slots keep
        // their template look.
        for (int i = 0; i < tasks.Count && i < SlotCount; i++)
        {
            var task = tasks[i];
            rewards[i]?.SetReward(task.Rewards);
            rewards[i]?.SetState(data.GetRewardState(task.Id), task.Id);
            // Capped at the target: with a target of 50, 63 points show as 50/50 in the reached
            // colour and 20 points as 20/50 in the other. The colour depends on the points alone,
            // so claiming does not change it.
            int shown = Math.Min(task.TargetNum, data.CollectNum);
            var color = shown >= task.TargetNum ? FestivalRewardSlot.ReachedColor : FestivalRewardSlot.UnreachedColor;
            if (txtDescs[i] is { } desc)
            {
                desc.text = task.TaskDes;
                desc.color = color;
            }
            if (txtNums[i] is { } num)
            {
                num.text = shown + "/" + task.TargetNum;
                num.color = color;
            }
        }
        // The total is not capped, so the same 63 points read 63 here.
        if (txtCount != null) txtCount.text = data.CollectNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void RefreshEnterState()
    {
        // Only state 1, the video entry, is reported. This runs on opening and again on each
        // refresh event, with a report each time the state is 1.
        if (FestivalDates.ShowEntries(data, txtNoTimes, btnFreeEnter, btnAdEnter) == 1 && data != null)
            Economy.Sdk?.brinza_game_button_show("激励视频", data.AdPosition, "额外机会", AdShowLevel());
    }

    protected void OnHandleEvent(IEventMessage message)
    {
        // Unlike the golden-egg window, a refresh redraws the entry buttons as well as the tasks.
        RefreshReward();
        RefreshEnterState();
    }

    public virtual void OnBtnEnter()
    {
        data?.EnterLevel();
        Close();
    }

    public virtual void OnBtnClose() => Close();

    protected virtual void AfterSlotClick() { }

    protected void Close()
    {
        // GetType gives the concrete window class, so the base closes whichever festival window is
        // open.
        if (WindowManager.HasInstance) WindowManager.Instance.CloseWindow(GetType());
    }
}

/// <summary>
/// Keeps the base behaviour for closing and for the join level, which is the preview level.
/// </summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UISpringFestival : UIPointFestival<DataSpringFestival>
{
    protected override string SystemName => "春节红包";
    protected override string JoinType => "参与春节红包";
    /// <summary>
    /// Without a remote configuration both dates are the default DateTime, 1 January of year 1, and
    /// are printed as such.
    /// </summary>
    protected override (DateTime Start, DateTime End) Dates => (FestivalDates.Remote?.springStartDateTime ?? default, FestivalDates.Remote?.springEndDateTime ?? default);
    protected override void ListenRefresh() => EventGrouper.AddListener<SpringFestivalEvent.SpringTaskRefresh>(OnHandleEvent);
}

[Window((int)EWindowLayer.Panel, false)]
public sealed class UIAprilFool : UIPointFestival<DataAprilFool>
{
    protected override string SystemName => "愚人节";
    protected override string JoinType => "参与愚人节";
    protected override (DateTime Start, DateTime End) Dates => (FestivalDates.Remote?.aprilFoolStartDateTime ?? default, FestivalDates.Remote?.aprilFoolEndDateTime ?? default);
    protected override void ListenRefresh() => EventGrouper.AddListener<AprilFoolEvent.SpringTaskRefresh>(OnHandleEvent);
    /// <summary>
    /// Reports the current level instead of the base's preview level, and -1 without data.
    /// </summary>
    protected override int JoinLevel() => data?.GetCurrentLevelId() ?? -1;
}

/// <summary>
/// Differs most from the base: no total, a trash can for each slot, and a part in the pop-up queue
/// when entering or closing.
/// </summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UIOceanGuardian : UIPointFestival<DataOceanGuardian>
{
    protected override string SystemName => "捡垃圾";
    protected override string JoinType => "参与捡垃圾";
    protected override (DateTime Start, DateTime End) Dates => (FestivalDates.Remote?.oceanGuardianStartDateTime ?? default, FestivalDates.Remote?.oceanGuardianEndDateTime ?? default);
    protected override void ListenRefresh() => EventGrouper.AddListener<OceanGuardianEvent.SpringTaskRefresh>(OnHandleEvent);
    protected override int JoinLevel() => data?.GetCurrentLevelId() ?? -1;
    protected override bool ShowsCount => false;
    protected override bool HasTrashcans => true;

    // each slot stands in its own column beside its trash can
    protected override string SlotPath(int i) => "Slot" + i + "/Reward" + i;

    // the trash-sorting flag is set by the event itself once its level really starts
    public override void OnBtnEnter()
    {
        // Done before the base starts the level and closes, so no queued window is left to follow
        // this one.
        ActivityAutoPopupManager.Instance.Clear();
        base.OnBtnEnter();
    }

    public override void OnBtnClose()
    {
        Close();
        // The window is closed first, then the queue moves on, and only if the queue had opened
        // it.
        if (autoPopup) ActivityAutoPopupManager.Instance.AutoPopupActivities();
    }

    /// <summary>
    /// Sent after any slot click, so listeners must cope with one that changed nothing.
    /// </summary>
    protected override void AfterSlotClick() => EventManager.Instance.SendMessage(new PlayerEvent.RefreshOceanGuardian());
}

/// <summary>What the festival windows show alike: the remote dates and the entry buttons.</summary>
static class FestivalDates
{
    /// <summary>
    /// May be null, so callers use it with a null check and a default date.
    /// </summary>
    public static Services.Remote.RemoteConfigManager? Remote => Services.Remote.RemoteConfigManager.Instance;

    /// <summary>
    /// Fills eight places in the text: year, month, day and time of the start, then of the end. The
    /// time is in 24-hour form, so five past nine in the evening gives 21:05.
    /// </summary>
    public static string Text(DateTime start, DateTime end) =>
        UITools.GetLanguage("UI_ActivityTime", start.Year, start.Month, start.Day, start.ToString("HH:mm"), end.Year, end.Month, end.Day, end.ToString("HH:mm"));

    /// <summary>Shows the note, the free entry or the video entry for the event's enter state, and returns the state.</summary>
    public static int ShowEntries(FestivalEventData? data, Text? noTimes, GameObject? free, GameObject? ad)
    {
        // Missing data counts as -1 and shows the note. The states -1, 0 and 1 each show one of
        // the three objects, and another value hides them all.
        int state = data?.GetEnterState() ?? -1;
        noTimes?.gameObject.SetActive(state == -1);
        free?.SetActive(state == 0);
        ad?.SetActive(state == 1);
        return state;
    }
}
