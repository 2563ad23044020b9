/*
 * Shows the progress of the crab prize and leads on to another crab level, the phone number window
 * or the group contact. OnCreate binds the elements, fills the fixed texts and hides what depends
 * on state; RefreshState, run by OnRefresh and after a phone number is sent, switches on what fits
 * DataCatchCrab. Below the target that is the free entry, else the ad entry, else the text for no
 * chances left; at the target it is one of the two submit groups. Both entry buttons ask
 * WarehouseFull first and close the window before going on.
 */
using System.Globalization;
using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.Services;
using Brinza.Game.Services.Remote;
using Brinza.Game.UI;

namespace Brinza.Game.Events;

/// <summary>
/// The crab prize: the crabs caught towards the target and the ways into the next crab level; at the target the
/// prize-draw entry, and once the number is in, the community group with its copy button.
/// </summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UICatchCrab : CanvasWindow
{
    /// <summary>
    /// Inside this class the name hides the System namespace, so a qualified System.Something would
    /// not resolve here; use a using directive instead.
    /// </summary>
    const string System = "螃蟹活动";

    DataCatchCrab? dataCatchCrab;
    Button? btnClose, btnFreeEnter, btnADEnter, btnSubmit, btnPaste;
    GameObject? goCatchNum, goCatchEnough, goNotSubmitGroup, goSubmitGroup, textNoCatchedTimes;
    Image? imgCrabCountBar;
    Text? textCrabCount;
    readonly EventGroup _listeners = new();

    /// <summary>
    /// Reads the displayed text, not the data, so it changes only after a refresh and is empty when
    /// the element is missing. Fill works the same way, with 0.
    /// </summary>
    public string CountText => textCrabCount?.text ?? "";
    public float Fill => imgCrabCountBar?.fillAmount ?? 0;

    /// <summary>The elements shown now, by name, for the checks of a flow.</summary>
    public bool Shows(string path) => GetUIElement(path)?.activeInHierarchy ?? false;

    public override void OnCreate()
    {
        dataCatchCrab = DataManager.HasInstance ? DataManager.Instance.GetData<DataCatchCrab>() : null;
        btnClose = AddButtonListener("btnClose", OnBtnClose);
        btnFreeEnter = AddButtonListener("btnFreeEnter", OnBtnFreeEnter);
        btnADEnter = AddButtonListener("btnADEnter", OnBtnADEnter);
        btnSubmit = AddButtonListener("CatchEnough/NotSubmitGroup/btnSubmit", OnBtnSubmit);
        btnPaste = AddButtonListener("CatchEnough/SubmitGroup/btnPaste", OnBtnClickPaste);
        goCatchNum = GetUIElement("CatchNum");
        goCatchEnough = GetUIElement("CatchEnough");
        goNotSubmitGroup = GetUIElement("CatchEnough/NotSubmitGroup");
        goSubmitGroup = GetUIElement("CatchEnough/SubmitGroup");
        textNoCatchedTimes = GetUIElement("textNoCatchedTimes");
        imgCrabCountBar = GetUIComponent<Image>("imgCrabCountBar");
        textCrabCount = GetUIComponent<Text>("textCrabCount");

        var remote = RemoteConfigManager.Instance;
        // Without a remote config the description becomes an empty text; otherwise the array's
        // entries become its lines.
        SetText("CatchDesc", string.Join("\r\n", remote?.catchCrabDescArray ?? []));
        SetText("textCatchTarget", dataCatchCrab?.cfgActivityTable?.TaskDes ?? "");
        SetText("textNoCatchedTimes", UITools.GetLanguage("UIAcitivity_NoTime"));
        SetText("CatchEnough/NotSubmitGroup/textTargetCompleteNotSub", UITools.GetLanguage("UIAcitivity_Tips3"));
        SetText("CatchEnough/NotSubmitGroup/btnSubmit/btnSubmitText", UITools.GetLanguage("UIAcitivity_register"));
        SetText("CatchEnough/NotSubmitGroup/textReward", UITools.GetLanguage("UIAcitivity_Tips1"));
        SetText("CatchEnough/SubmitGroup/textTargetCompleteSub", UITools.GetLanguage("UIAcitivity_Tips3"));
        SetText("CatchEnough/SubmitGroup/textQQNumber", remote?.catchCrabQQNumber ?? "");
        // Keeps the state-dependent elements hidden until RefreshState has chosen among them.
        HideAll();
        _listeners.AddListener<CatchCrabEvent.SuccessSendPhoneNumber>(_ => OnHandleEvent());
        // Matches only when the data exists and the flag is still 0. The flag is set to 1 before
        // the report, so opening the window again does not report joining a second time.
        if (dataCatchCrab is { isFirstJoinCatchCrab: 0 } data)
        {
            data.isFirstJoinCatchCrab = 1;
            data.SetDirty();
            Economy.Sdk?.brinza_game_joinsystem(System, LevelId, "参与螃蟹活动");
        }
    }

    /// <summary>
    /// Looked up on each use; 0 stands for no data manager or no level data.
    /// </summary>
    static int LevelId => DataManager.HasInstance ? DataManager.Instance.GetData<DataLevel>()?.LevelId ?? 0 : 0;

    void SetText(string path, string text)
    {
        // A path without a Text component is skipped, so a layout lacking one label still opens.
        if (GetUIComponent<Text>(path) is { } t) t.text = text;
    }

    /// <summary>
    /// RefreshState only switches elements on, so whatever an earlier state showed has to be off
    /// first; otherwise both entry buttons could end up visible together.
    /// </summary>
    void HideAll()
    {
        goCatchNum?.SetActive(false);
        btnFreeEnter?.gameObject.SetActive(false);
        btnADEnter?.gameObject.SetActive(false);
        textNoCatchedTimes?.SetActive(false);
        goCatchEnough?.SetActive(false);
        goNotSubmitGroup?.SetActive(false);
        goSubmitGroup?.SetActive(false);
    }

    public override void OnRefresh() => RefreshState();

    public override void OnUpdate() { }

    public override void OnDestroy()
    {
        foreach (var button in new[] { btnClose, btnFreeEnter, btnADEnter, btnSubmit }) button?.onClick.RemoveAllListeners();
        // Ends the subscription made in OnCreate, so a number sent later does not refresh a
        // destroyed window.
        _listeners.RemoveAllListener();
    }

    public void RefreshCrabFillCount()
    {
        if (dataCatchCrab is not { } data) return;
        int target = data.cfgActivityTable?.TargetNum ?? 0;
        // an unconfigured target shows an empty bar rather than a division by zero
        if (imgCrabCountBar != null) imgCrabCountBar.fillAmount = target > 0 ? (float)data.catchedCrab / target : 0;
        // The count is not capped at the target: 3 of 10 gives "3/10" and a fill of 0.3, while 12
        // of 10 gives "12/10".
        if (textCrabCount != null)
            textCrabCount.text = data.catchedCrab.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture);
    }

    public void RefreshState()
    {
        RefreshCrabFillCount();
        HideAll();
        if (dataCatchCrab is not { } data) return;
        if (data.catchedCrab < (data.cfgActivityTable?.TargetNum ?? 0))
        {
            goCatchNum?.SetActive(true);
            // Index 0 holds the free entries left and index 1 those for an ad. The ad button
            // appears only once the free ones are used up: [1, 2] shows the free button, [0, 2]
            // the ad button, and [0, 0], an empty list or null the text. The length checks guard
            // the indexing.
            var times = data.remainCatchedTimes;
            if (times is { Count: > 0 } && times[0] > 0)
                btnFreeEnter?.gameObject.SetActive(true);
            else if (times is { Count: > 1 } && times[1] > 0)
            {
                btnADEnter?.gameObject.SetActive(true);
                Economy.Sdk?.brinza_game_button_show("激励视频", "再次前往", "额外机会", -1);
            }
            else
                textNoCatchedTimes?.SetActive(true);
            return;
        }
        // Reached when the count equals the target too, since the test above is strict: 10 of 10
        // is enough. isFinishedCatchedCrab then picks the group.
        goCatchEnough?.SetActive(true);
        (data.isFinishedCatchedCrab ? goSubmitGroup : goNotSubmitGroup)?.SetActive(true);
    }

    public void OnBtnClose() => UITools.CloseWindow<UICatchCrab>();

    /// <summary>A full warehouse keeps the player out of an event level: its dialog leads to the market.</summary>
    internal static bool WarehouseFull()
    {
        // Without a data manager or market data the warehouse counts as not full, so entry is not
        // blocked. A true result means the dialog has already been opened, and the caller only has
        // to stop.
        if (!DataManager.HasInstance || DataManager.Instance.GetData<DataFishMarket>() is not { } market || !market.IsHouseFull()) return false;
        HomeWindows.WarehouseFullDialog();
        return true;
    }

    public void OnBtnFreeEnter()
    {
        // The data is tested first, so the warehouse dialog does not open when there is no level
        // to enter. A full warehouse leaves this window open.
        if (dataCatchCrab is not { } data || WarehouseFull()) return;
        UITools.CloseWindow<UICatchCrab>();
        data.refreshLastBuyTime();
        LevelHelper.EnterLevel(data.GetLevelId());
    }

    public void OnBtnADEnter()
    {
        Economy.Sdk?.brinza_game_button_click("激励视频", "再次前往", "额外机会", -1);
        if (dataCatchCrab is not { } data || WarehouseFull()) return;
        UITools.CloseWindow<UICatchCrab>();
        data.refreshLastBuyTime();
        // The window is already closed when the ad is answered, so the callback uses only the
        // captured data. The level id is asked for at that moment; an ad that was not earned
        // enters no level and does not reopen the window.
        UIHooks.PlayAd(earned =>
        {
            if (earned) LevelHelper.EnterLevel(data.GetLevelId());
        }, "激励视频|再次前往|额外机会|0|螃蟹活动中再次前往按钮", -1);
    }

    public void OnBtnSubmit() => UITools.OpenWindow<UISendPhoneNumber>();

    public void OnBtnClickPaste()
    {
        // Copies catchCrabQQ, a different config value from the catchCrabQQNumber shown in the
        // window, so a change of group has to cover both. Without a config the clipboard gets an
        // empty text.
        Clipboard.text = RemoteConfigManager.Instance?.catchCrabQQ ?? "";
        UITools.ShowTips("UI_CopySuccess");
    }

    // the window may hear the success before the module does: it marks the entry itself before showing it
    void OnHandleEvent()
    {
        dataCatchCrab?.MarkSubmitted();
        RefreshState();
    }
}
