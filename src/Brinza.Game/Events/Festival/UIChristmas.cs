/*
 * Shows the golden-egg event from DataChristmas and passes clicks back to it. OnCreate finds the
 * controls, builds the slots and subscribes to the task refresh event; OnRefresh then fills in the
 * texts, the tasks and the entry buttons. A click on a slot asks the data object to claim, and the
 * refresh event redraws the tasks through RefreshReward. Leaving goes two ways: OnBtnEnter clears
 * the pop-up queue and starts the level, while OnBtnClose may let the queue open its next window.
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
/// The golden-egg (Christmas) window: dates and description, six task slots, the icon of each of the first five
/// tasks' first item (dark under its overlay until the task is reached), the collection bar against the last task,
/// and the entry buttons. Its template is named by the activity row, so the home screen opens it at that location.
/// </summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UIChristmas : CanvasWindow
{
    public const int SlotCount = 6;
    public const int IconCount = 5;

    public DataChristmas? data;
    public CfgItem? cfgItem;
    /// <summary>
    /// True when the pop-up queue opened this window; read in OnBtnClose to decide whether to
    /// continue the queue.
    /// </summary>
    public bool autoPopup;

    Text? txtDescription, txtTime, txtNoTimes, txtSlider;
    Slider? slider;
    GameObject? btnAdEnter, btnFreeEnter;
    readonly FestivalRewardSlot?[] rewards = new FestivalRewardSlot?[SlotCount];
    readonly Image?[] imgMans = new Image?[IconCount];
    readonly GameObject?[] goWens = new GameObject?[IconCount];

    public FestivalRewardSlot? Slot(int i) => rewards[i];
    public Image? ItemIcon(int i) => imgMans[i];
    public bool OverlayShown(int i) => goWens[i] is { activeSelf: true };
    public bool FreeEnterShown => btnFreeEnter is { activeSelf: true };
    public bool AdEnterShown => btnAdEnter is { activeSelf: true };
    public bool NoTimesShown => txtNoTimes != null && txtNoTimes.gameObject.activeSelf;
    public string SliderText => txtSlider?.text ?? "";
    public float SliderValue => slider?.value ?? 0;
    public string Description => txtDescription?.text ?? "";
    public string TimeText => txtTime?.text ?? "";

    public override void OnCreate()
    {
        data = DataManager.HasInstance ? DataManager.Instance.GetData<DataChristmas>() : null;
        cfgItem = ConfigManager.HasInstance ? ConfigManager.Instance.GetConfig<CfgItem>() : null;
        txtDescription = GetUIComponent<Text>("ActivityDesc");
        txtTime = GetUIComponent<Text>("TextTimeInfo");
        txtNoTimes = GetUIComponent<Text>("TextNoTimes");
        txtSlider = GetUIComponent<Text>("TextSlider");
        slider = GetUIComponent<Slider>("Slider");
        btnAdEnter = GetUIElement("BtnADEnter");
        btnFreeEnter = GetUIElement("BtnFreeEnter");
        for (int i = 0; i < SlotCount; i++)
        {
            // The lambda reads the data field at click time. A template without this slot leaves
            // null in the array, which RefreshReward skips.
            if (GetUIElement("Reward" + i) is { } slot) rewards[i] = new FestivalRewardSlot(slot, id => data?.RewardSanta(id));
        }
        for (int i = 0; i < IconCount; i++)
        {
            imgMans[i] = GetUIComponent<Image>("Man" + i);
            goWens[i] = GetUIElement("Wen" + i);
        }
        AddButtonListener("BtnADEnter", OnBtnEnter);
        AddButtonListener("BtnFreeEnter", OnBtnEnter);
        AddButtonListener("BtnClose", OnBtnClose);
        EventGrouper.AddListener<ChristmasEvent.ChristmasTaskRefresh>(OnHandleEvent);
    }

    public override void OnRefresh()
    {
        // The opener passes the flag as the first item of a list. Without such a list the earlier
        // value stays.
        if (UserData is List<object> { Count: > 0 } list && list[0] is bool auto) autoPopup = auto;
        var remote = FestivalDates.Remote;
        if (txtTime != null) txtTime.text = FestivalDates.Text(remote?.christmasStartDateTime ?? default, remote?.christmasEndDateTime ?? default);
        if (txtDescription != null) txtDescription.text = data?.GetDescActivity() ?? "";
        RefreshReward();
        RefreshEnterState();
    }

    public override void OnUpdate() { }

    public override void OnDestroy() { }

    public void RefreshReward()
    {
        if (data == null) return;
        var tasks = data.GetSantataskTables();
        // Runs over all the tasks, even past the six slots, because the last one drives the
        // collection bar.
        for (int i = 0; i < tasks.Count; i++)
        {
            var task = tasks[i];
            // The state is fetched once and used for the slot, the icon tint and the overlay, so
            // the three agree.
            int state = data.GetRewardState(task.Id);
            if (i < SlotCount)
            {
                rewards[i]?.SetReward(task.Rewards);
                rewards[i]?.SetState(state, task.Id);
            }
            if (i < IconCount)
            {
                // the content check keeps tasks from listing no item; an empty one shows no icon
                if (imgMans[i] is { } icon)
                {
                    // A task can list several items, but its icon is that of the first. If the
                    // item has no row, the icon keeps its sprite and is only tinted.
                    if (task.Target.Count > 0 && cfgItem?.GetTable(task.Target[0]) is CfgItemTable item) UISpriteNames.Set(icon, item.Icon);
                    // Black multiplies the sprite down to a silhouette until the task is reached;
                    // white shows its own colours.
                    icon.color = state == -1 ? Color.black : Color.white;
                }
                goWens[i]?.SetActive(state == -1);
            }
            if (i == tasks.Count - 1)
            {
                // The last task's target list sets the full length of the bar: 3 collected of 12
                // gives 3/12 and a value of 0.25. The cast to float is needed, since integer
                // division would give 0, and an empty list gives 0 instead of dividing by zero.
                int needed = task.Target.Count;
                int collected = data.CollectItemIds.Count;
                if (txtSlider != null) txtSlider.text = string.Format(UITools.GetLanguage("收集进度{0}/{1}"), collected, needed);
                if (slider != null) slider.value = needed > 0 ? (float)collected / needed : 0;
            }
        }
    }

    public void RefreshEnterState()
    {
        // State 1 means the video entry is on show, and only then is the button reported to
        // analytics. This runs from OnRefresh, not on task refreshes, so a claim sends no further
        // report.
        if (FestivalDates.ShowEntries(data, txtNoTimes, btnFreeEnter, btnAdEnter) == 1 && data != null) Economy.Sdk?.brinza_game_button_show("激励视频", data.AdPosition, "额外机会", data.AnalyticsLevel());
    }

    // a claim redraws the tasks; the entries did not change
    void OnHandleEvent(IEventMessage message) => RefreshReward();

    public void OnBtnEnter()
    {
        // Here the join is counted when the player enters a level, not when the window opens. The
        // report goes out before FirstJoin, while the data still stands as a first join.
        if (data is { IsFirstJoin: true })
        {
            Economy.Sdk?.brinza_game_joinsystem("捞金蛋", data.GetPreviewLevelId(), "参与捞金蛋");
            data.FirstJoin();
        }
        // Entering a level ends the chain of automatic windows, whereas closing by button
        // continues it.
        ActivityAutoPopupManager.Instance.Clear();
        data?.EnterLevel();
        Close();
    }

    /// <summary>Closes; a window the pop-up queue opened hands the turn to the queue's next window.</summary>
    public void OnBtnClose()
    {
        Close();
        // Runs after Close, so this window is already told to go when the queue opens the next.
        if (autoPopup) ActivityAutoPopupManager.Instance.AutoPopupActivities();
    }

    void Close()
    {
        if (WindowManager.HasInstance) WindowManager.Instance.CloseWindow(GetType());
    }
}
