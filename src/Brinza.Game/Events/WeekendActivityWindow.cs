/*
 * Runs a weekend-type activity's window on the module its subclass supplies. OnCreate lets the
 * module check for a new activity, takes the edition's table row and binds the template.
 * OnRefresh, which a new day also triggers, redraws the theme, the task lines, the entry buttons
 * and the sale. A task line goes from state 0 to 1 when the collected total reaches its threshold
 * and from 1 to 2 when its reward is claimed. Both entry buttons end in Enter. The sale shares the
 * data, the table row and the sale elements bound here.
 */
using System.Globalization;
using Brinza.Engine;
using Brinza.Engine.Animation;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.Services.Remote;
using Brinza.Game.UI;

namespace Brinza.Game.Events;

/// <summary>
/// The window of a weekend-type activity: its title, description and dates, four task lines measured against the
/// season's collected total, the ways into the next level of the rotation and the high-price sale with its clock.
/// The weekend activity and its catch-fish copy differ only where their classes say.
/// </summary>
public abstract partial class WeekendActivityWindow : CanvasWindow
{
    // the reports are the weekend's for both windows
    const string SystemName = "周末活动";
    const string EnterAd = "激励视频|再次前往|额外机会|0|再次前往", SaleAd = "激励视频|高价售卖|立即获得|0|高价售卖";
    /// <summary>
    /// The cooldown button lies inside the sale's "on" element, so it can be seen only while that
    /// element is shown.
    /// </summary>
    const string SaleOn = "SaleBubble/SaleStateOn", SaleCDButton = SaleOn + "/btnADSaleCD";
    static readonly Color Reached = new(12 / 255f, 1, 0, 1);

    /// <summary>One task line as the template holds it.</summary>
    public sealed class TaskLine
    {
        /// <summary>
        /// Ring and ClickGet mark a reward ready to claim, HasGot one already claimed;
        /// RefreshLineState hides all three before it shows what fits.
        /// </summary>
        public GameObject? Root, Ring, HasGot, ClickGet;
        public Text? TextDesc, TextNum, RewardDesc;
        public Button? Reward;
        public Image? RewardImage;
    }

    public WeekendActivityData? data;
    public CfgWeekendactivityTable? cfgWeekendactivityTable;
    /// <summary>Matching warehouse objects the last sale search found, before the cut to one sale's count.</summary>
    public int iStoresNum;
    /// <summary>
    /// Empty until OnCreate binds the lines, so no refresh may run before it.
    /// </summary>
    readonly TaskLine[] _lines = new TaskLine[WeekendActivityData.TaskLines];
    readonly EventGroup _listeners = new();
    GameObject? btnFreeEnter, btnADEnter, textNoActiveTimes, btnADSale, btnADSaleCD, saleStateOn, saleStateOff, image1, image2, coinImage;
    Text? textSaleCD;
    Image? cdSaleClock;
    /// <summary>
    /// Seconds last written to the sale clock. The minimum value means none yet and cannot equal a
    /// real remainder, so the next update writes the text.
    /// </summary>
    long _shownLeft = long.MinValue;

    /// <summary>
    /// Read once, in OnCreate, and kept in data. Null when the data manager or the module is
    /// missing; the refreshes then draw nothing from it.
    /// </summary>
    protected abstract WeekendActivityData? Module { get; }

    /// <summary>The weekend window shows the row's first theme picture; the copy keeps its template's.</summary>
    protected abstract bool ThemedFirstPicture { get; }

    /// <summary>What a not-reached skin reward says under its picture.</summary>
    protected abstract string SkinRewardText(CfgDecorationTable? skin);

    /// <summary>
    /// Left to the subclass because windows are closed by their concrete type.
    /// </summary>
    protected abstract void Close();

    /// <summary>
    /// A missing module gives a blank set of fields, so callers need no null test of their own.
    /// </summary>
    WeekActivityFields Fields => data?.Fields ?? new WeekActivityFields();

    int CurrentLevel => data?.CurrentLevel ?? 0;

    /// <summary>
    /// Unix time in whole seconds, the unit in which the sale's cooldown is measured.
    /// </summary>
    static int Now => TimeUtil.GetNowUnixTimeSeconds();

    public TaskLine Line(int i) => _lines[i];

    /// <summary>The element at the path shows, for the checks of a flow.</summary>
    public bool Shows(string path) => GetUIElement(path)?.activeInHierarchy ?? false;

    public string SaleClockText => textSaleCD?.text ?? "";

    public float SaleClockFill => cdSaleClock?.fillAmount ?? 0;

    public override void OnCreate()
    {
        data = Module;
        // Comes before the edition's row, the fields and the first-join flag are read, so that
        // they are taken from the state this check leaves.
        data?.CheckNewActivity();
        cfgWeekendactivityTable = data?.EditionRow();
        // The module is given the same row, so the window and the data measure against one
        // edition.
        if (data != null) data.cfgWeekendactivityTable = cfgWeekendactivityTable;
        var fields = Fields;

        AddButtonListener("btnClose", OnBtnClose);
        SetText("titleName", fields.universalTitleName ?? "");
        SetText("ActivityDesc", fields.universalDesc ?? "");
        DateTime start = fields.universalStartDateTime, end = fields.universalEndDateTime;
        SetText("TextTimeInfo", UITools.GetLanguage("UI_ActivityTime2", start.Month, start.Day, start.ToString("HH:mm", CultureInfo.InvariantCulture),
            end.Month, end.Day, end.ToString("HH:mm", CultureInfo.InvariantCulture)));
        GetUIElement("VerticalLayout")?.SetActive(true);
        // Lines are found by index, so the template's Line0 onwards follow the order of the row's
        // thresholds and of the reward list.
        for (int i = 0; i < _lines.Length; i++) _lines[i] = BindLine("VerticalLayout/Line" + i.ToString(CultureInfo.InvariantCulture));

        btnFreeEnter = AddButtonListener("btnFreeEnter", OnBtnFreeEnter)?.gameObject;
        SetText("btnFreeEnter/Text", fields.universalLevelName ?? "");
        btnADEnter = AddButtonListener("btnADEnter", OnBtnADEnter)?.gameObject;
        textNoActiveTimes = GetUIElement("textNoActiveTimes");
        btnFreeEnter?.SetActive(false);
        btnADEnter?.SetActive(false);
        textNoActiveTimes?.SetActive(false);

        btnADSale = AddButtonListener(SaleOn + "/btnADSale", OnBtnADSale)?.gameObject;
        // Bound without a listener, unlike the button it replaces, so a press during the cooldown
        // starts no sale.
        btnADSaleCD = GetUIElement(SaleCDButton);
        textSaleCD = GetUIComponent<Text>(SaleCDButton + "/TextSaleCD");
        cdSaleClock = GetUIComponent<Image>(SaleCDButton + "/CdSaleClock");
        saleStateOn = GetUIElement(SaleOn);
        saleStateOff = GetUIElement("SaleBubble/SaleStateOff");
        coinImage = GetUIElement(SaleOn + "/CoinText/CoinImage");
        saleStateOn?.SetActive(false);
        saleStateOff?.SetActive(false);

        // Stays zero until RefreshSaleState searches the warehouse.
        iStoresNum = 0;
        image1 = GetUIElement("Image1");
        image2 = GetUIElement("Image2");
        image1?.SetActive(true);
        image2?.SetActive(false);
        // Daily counts may change while the window stands open, so a new day redraws everything.
        // OnDestroy removes the listener, or the event would reach a closed window.
        _listeners.AddListener<PlayerEvent.NewDay>(_ => OnRefresh());

        // The flag is stored with the activity's data, so the join is reported on the first
        // opening and not on later ones.
        if (data is { isFirstJoinActivity: false })
        {
            Economy.Sdk?.brinza_game_joinsystem(SystemName, CurrentLevel, "参与周末活动");
            data.isFirstJoinActivity = true;
            data.SetDirty();
        }
    }

    TaskLine BindLine(string path)
    {
        var line = new TaskLine
        {
            Root = GetUIElement(path),
            TextDesc = GetUIComponent<Text>(path + "/TextDesc"),
            TextNum = GetUIComponent<Text>(path + "/TextNum"),
            Reward = GetUIComponent<Button>(path + "/Reward"),
            RewardImage = GetUIComponent<Image>(path + "/Reward"),
            Ring = GetUIElement(path + "/Reward/Fx_UI_Ring"),
            HasGot = GetUIElement(path + "/Reward/HasGot"),
            ClickGet = GetUIElement(path + "/Reward/ClickGet"),
            RewardDesc = GetUIComponent<Text>(path + "/Reward/RewardDesc"),
        };
        line.Root?.SetActive(true);
        return line;
    }

    void SetText(string path, string text)
    {
        // A path the template does not have is passed over, so one window may lack a text that the
        // other shows.
        if (GetUIComponent<Text>(path) is { } t) t.text = text;
    }

    public override void OnRefresh()
    {
        RefreshIconTheme();
        for (int i = 0; i < _lines.Length; i++) RefreshLineState(i);
        RefreshButtonState();
        RefreshSaleState();
    }

    public override void OnDestroy() => _listeners.RemoveAllListener();

    public void OnBtnClose() => Close();

    public void RefreshIconTheme()
    {
        if (cfgWeekendactivityTable is not { } row) return;
        // When the subclass says no, the template's own first picture stays untouched.
        if (ThemedFirstPicture) UISpriteNames.Set(image1?.GetComponent<Image>(), row.ThemePic1);
        // The second picture is optional: a row without one hides the element, which also undoes
        // an earlier refresh that showed it.
        if (string.IsNullOrEmpty(row.ThemePic2))
        {
            image2?.SetActive(false);
            return;
        }
        image2?.SetActive(true);
        UISpriteNames.Set(image2?.GetComponent<Image>(), row.ThemePic2);
    }

    /// <summary>The line's threshold; a row with fewer than four thresholds leaves the rest unreachable.</summary>
    int Threshold(int i) => cfgWeekendactivityTable is { } row && i < row.ObjectNum.Count ? row.ObjectNum[i] : int.MaxValue;

    /// <summary>
    /// Null when there is no reward list or it is shorter than the task lines; the line then keeps
    /// its picture, and a press on it gives nothing.
    /// </summary>
    Reward? RewardOf(int i) => Fields.universalRewards is { } rewards && i < rewards.Count ? rewards[i] : null;

    public void RefreshLineState(int i)
    {
        if (data is not { } d || cfgWeekendactivityTable is not { } row) return;
        var line = _lines[i];
        int threshold = Threshold(i);
        // With thresholds 10 and 30 and a total of 12, the first line is reached and reads 12/10,
        // the second reads 12/30 in white, and a line without a threshold reads 12/-.
        bool reached = d.collectedNum >= threshold;
        // a line without a threshold in the row shows none
        string shown = threshold == int.MaxValue ? "-" : threshold.ToString(CultureInfo.InvariantCulture);
        if (line.TextDesc != null)
        {
            line.TextDesc.text = UITools.GetLanguage("Weekend_Task", shown, row.ObjectName);
            line.TextDesc.color = reached ? Reached : Color.white;
            line.TextDesc.gameObject.SetActive(true);
        }
        if (line.TextNum != null)
        {
            line.TextNum.text = d.collectedNum.ToString(CultureInfo.InvariantCulture) + "/" + shown;
            line.TextNum.color = reached ? Reached : Color.white;
            line.TextNum.gameObject.SetActive(true);
        }
        if (line.Reward != null)
        {
            // Each refresh adds the listener again, so the old one must go first or a single press
            // would be handled several times.
            line.Reward.onClick.RemoveAllListeners();
            int index = i;
            line.Reward.onClick.AddListener(() => OnClickReward(index));
        }
        var reward = RewardOf(i);
        if (reward != null) SetRewardPicture(line, reward);
        // All marks go off first, so each case below only has to switch on its own.
        line.Ring?.SetActive(false);
        line.HasGot?.SetActive(false);
        line.ClickGet?.SetActive(false);
        line.RewardDesc?.gameObject.SetActive(false);

        // Done before the switch, so a line reached just now is drawn as claimable in the same
        // pass. Testing for state 0 keeps a claimed line from opening again and reports each task
        // once.
        if (d.LineState(i) == 0 && reached)
        {
            d.SetLineState(i, 1);
            Economy.Sdk?.brinza_game_joinsystem(SystemName, CurrentLevel, "完成任务" + (i + 1).ToString(CultureInfo.InvariantCulture));
        }
        // The row's last threshold stands for the whole activity. The test does not depend on the
        // line being drawn, so the first line refreshed after the total gets there reports it, and
        // the flag stops the others.
        if (row.ObjectNum.Count > 0 && d.collectedNum >= row.ObjectNum[^1] && !d.isFinishAllTask)
        {
            d.isFinishAllTask = true;
            Economy.Sdk?.brinza_game_joinsystem(SystemName, CurrentLevel, "完成所有任务");
        }
        var animator = line.Reward?.GetComponent<Animator>();
        switch (d.LineState(i))
        {
            case 2:
                Animate(line, animator, false);
                line.HasGot?.SetActive(true);
                SetClickable(line, false);
                break;
            case 1:
                Animate(line, animator, true);
                line.ClickGet?.SetActive(true);
                line.Ring?.SetActive(true);
                SetClickable(line, true);
                break;
            default:
                Animate(line, animator, false);
                line.RewardDesc?.gameObject.SetActive(true);
                SetClickable(line, false);
                // Must follow the SetClickable call above, because a skin turns the button back on
                // for its preview.
                if (reward != null) ShowNotReached(line, reward);
                break;
        }
        // One call covers both the line's new state and the finished flag set above.
        d.SetDirty();
    }

    void ShowNotReached(TaskLine line, Reward reward)
    {
        switch (reward.ItemType)
        {
            case ItemType.Res or ItemType.Object:
                // A reward of 50 coins, for example, shows as "50".
                if (line.RewardDesc != null) line.RewardDesc.text = reward.Num.ToString(CultureInfo.InvariantCulture);
                break;
            case ItemType.Group or ItemType.ShopItem:
                // Cleared so that the template's sample text or an earlier reward's text does not
                // stay.
                if (line.RewardDesc != null) line.RewardDesc.text = "";
                break;
            case ItemType.Skin:
                // a skin can be previewed before it is earned
                if (line.RewardDesc != null) line.RewardDesc.text = SkinRewardText(UITools.Row<CfgDecorationTable>(typeof(CfgDecoration), reward.ItemId));
                // The press arrives in OnClickReward with the line still in state 0, which opens
                // the preview instead of paying.
                SetClickable(line, true);
                break;
        }
    }

    static void SetClickable(TaskLine line, bool on)
    {
        if (line.Reward != null) line.Reward.interactable = on;
    }

    static void Animate(TaskLine line, Animator? animator, bool on)
    {
        if (animator == null) return;
        animator.SetBool(HomeClips.EffectParameter, on);
        animator.enabled = on;
        // A stopped animation may leave the button at an odd size, so the scale goes back to one.
        if (!on && line.Reward != null) line.Reward.transform.localScale = System.Numerics.Vector3.One;
    }

    // objects show their goods picture, as every other reward cell does; the model name is no sprite
    static void SetRewardPicture(TaskLine line, Reward reward)
    {
        // Null and empty differ here: null, for an unlisted type, keeps the current picture, while
        // empty, for a group or a missing table row, removes it.
        string? sprite = reward.ItemType switch
        {
            ItemType.Res or ItemType.ShopItem => UITools.Row<CfgItemTable>(typeof(CfgItem), reward.ItemId)?.Icon ?? "",
            ItemType.Object => UITools.GetItemIcon(ItemType.Object, reward.ItemId),
            ItemType.Skin => UITools.Row<CfgDecorationTable>(typeof(CfgDecoration), reward.ItemId)?.ItemIcon ?? "",
            ItemType.Group => "",
            _ => null,
        };
        if (sprite == null || line.RewardImage == null) return;
        if (sprite.Length == 0) line.RewardImage.sprite = null;
        else UISpriteNames.Set(line.RewardImage, sprite);
    }

    public void OnClickReward(int i)
    {
        if (data is not { } d) return;
        var reward = RewardOf(i);
        // The state is read at the press, not when the listener was added. A claimed line, or one
        // without a reward, matches no case and pays nothing.
        switch (d.LineState(i))
        {
            case 1 when reward != null:
                UITools.OpenWindow<UIUniversalReward>(reward);
                if (RewardManager.HasInstance) RewardManager.Instance.ClaimReward(reward, "", "");
                // Must be set before RefreshLineState below, which then shows the line as claimed
                // and makes its button dead to a second press.
                d.SetLineState(i, 2);
                break;
            // Among lines not yet reached, only those with a skin reward have a live button, so
            // the item id passed on is a skin's.
            case 0 when reward != null:
                UITools.OpenWindow("UISkinPreview", reward.ItemId);
                break;
        }
        d.SetDirty();
        RefreshLineState(i);
    }

    public void RefreshButtonState()
    {
        btnFreeEnter?.SetActive(false);
        btnADEnter?.SetActive(false);
        textNoActiveTimes?.SetActive(false);
        if (data is not { } d) return;
        // Free entries are used up before a video is offered, and the text appears only when
        // neither is left.
        if (d.FreeEntryLeft)
            btnFreeEnter?.SetActive(true);
        else if (d.VideoEntryLeft)
        {
            btnADEnter?.SetActive(true);
            Economy.Sdk?.brinza_game_button_show("激励视频", "再次前往", "额外机会", CurrentLevel);
        }
        else
            textNoActiveTimes?.SetActive(true);
    }

    /// <summary>A full warehouse keeps the player out: its dialog leads to the fish market and the warehouse.</summary>
    static bool WarehouseFull()
    {
        // With no data manager or no fish market there is nothing to measure, and the player is
        // let in.
        if (!DataManager.HasInstance || DataManager.Instance.GetData<DataFishMarket>() is not { } market || !market.IsHouseFull()) return false;
        HomeWindows.WarehouseFullDialog();
        return true;
    }

    // the entry itself is counted when the level's catch is packed
    void Enter()
    {
        // Both ways in end here, the video one only after it has been earned. The level is read at
        // this moment, not when the button was shown.
        ActivityAutoPopupManager.Instance.Clear();
        LevelHelper.EnterLevel(CurrentLevel);
        Close();
    }

    public void OnBtnFreeEnter()
    {
        // The dialog is already open when this returns, and the activity window stays beneath it.
        if (WarehouseFull()) return;
        Enter();
    }

    public void OnBtnADEnter()
    {
        Economy.Sdk?.brinza_game_button_click("激励视频", "再次前往", "额外机会", CurrentLevel);
        // The press is reported even when the warehouse is full, but the test comes before the
        // video so that none is watched for a refused entry.
        if (WarehouseFull()) return;
        UIHooks.PlayAd(earned =>
        {
            // An unfinished video changes nothing, and the player can press again.
            if (earned) Enter();
        }, EnterAd, CurrentLevel);
    }
}
