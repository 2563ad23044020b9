using System.Globalization;
using Brinza.Engine;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.UI;
using Timer = Brinza.Game.Framework.Timer;

namespace Brinza.Game.Market;

/// <summary>
/// The end of an ordinary beach level: the catch waits in the list, the player packs pieces into the bag grid while
/// a counter shows their worth, and Pack stores exactly the packed objects, runs the level-end hooks, moves the
/// frontier on, plays a result effect by the cells filled and returns home after it.
/// </summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UIBag : CanvasWindow
{
    UIBagGrid? _bagGrid;
    UIBagPickedUpSeafoodsController? _seafoodsController;
    Button? _btnPack;
    Text? _txtRewardCoins;
    Tween? _rewardCoinsTweener;
    GameObject? _goAllClearAnim;
    long _currRewardCoins;
    Timer? _packTimer;
    int levelId, chapterId;
    GameObject? goodEffect, veryGoodEffect;
    float startTime;
    List<int> catchedItemIds = new();
    UIUnlockEntry? catchedAllBtn;
    bool _adShown;

    public int GoodLine { get; private set; }
    public int PerfectLine { get; private set; }
    public UIBagGrid? Grid => _bagGrid;
    public UIBagPickedUpSeafoodsController? List => _seafoodsController;
    public long CurrRewardCoins => _currRewardCoins;
    public bool Packed => _packTimer != null;
    public bool PackEnabled => _btnPack?.interactable ?? false;

    public override void OnCreate()
    {
        if (UserData is not List<object?> { Count: >= 2 } data || data[0] is not CfgLevelTable row || data[1] is not List<int> ids)
        {
            VantorLog.Error("UIBag opened without a level row and picked ids");
            return;
        }
        levelId = row.Id;
        chapterId = row.ChapterId;
        GoodLine = row.GoodLine;
        PerfectLine = row.PerfectLine;
        Init(levelId, ids);
    }

    void Init(int level, List<int> ids)
    {
        var row = ConfigManager.HasInstance ? ConfigManager.Instance.GetConfig<CfgLevel>()?.GetTable(level) as CfgLevelTable : null;
        _btnPack = AddButtonListener("BtnPack", OnClickPack);
        _goAllClearAnim = GetUIElement("GoAllClearAnim");
        _txtRewardCoins = GetUIComponent<Text>("TxtRewardCoins");
        ShowCoins(_currRewardCoins);
        _bagGrid = GetUIComponent<UIBagGrid>("GridHolder");
        var dim = row?.BagGridDim;
        _bagGrid?.Init(dim?.x ?? UIBagGrid.DEFAULT_DIM, dim?.y ?? UIBagGrid.DEFAULT_DIM, ids.Count);
        if (_bagGrid != null) _bagGrid.OnInBagGridItemsChanged += OnPackedSeafoodsChanged;
        _seafoodsController = GetUIComponent<UIBagPickedUpSeafoodsController>("PickedUpSeafoods");
        _seafoodsController?.Init(ids, _bagGrid, false);
        startTime = (float)GameTime.realtimeSinceStartup;
        goodEffect = GetUIElement("goodLineAnim");
        veryGoodEffect = GetUIElement("veryGoodLineAnim");
        catchedItemIds = new List<int>(ids);
        catchedAllBtn = GetUIComponent<UIUnlockEntry>("BtnADPack");
        catchedAllBtn?.Begin();
        _adShown = catchedAllBtn is { Shown: true };
        if (_adShown)
        {
            catchedAllBtn!.OnClicked += OnClickADPackAll;
            Economy.Sdk?.brinza_game_button_show("激励视频", "全部带走", "立即获得", -1);
        }
        SetPackBtn(false);
    }

    public override void OnRefresh() { }

    public override void OnUpdate()
    {
        if (_packTimer != null && _packTimer.Update(GameTime.deltaTime) && FsmManager.HasInstance)
            FsmManager.Instance.Transition("NodeMain");
    }

    public override void OnDestroy()
    {
        _btnPack?.onClick.RemoveListener(OnClickPack);
        if (catchedAllBtn != null) catchedAllBtn.OnClicked -= OnClickADPackAll;
        if (_bagGrid != null) _bagGrid.OnInBagGridItemsChanged -= OnPackedSeafoodsChanged;
        _rewardCoinsTweener?.Kill();
    }

    /// <summary>
    /// Pack follows the packed total; with no video to take everything the window must still let the player leave,
    /// so Pack then stays enabled even for an empty bag.
    /// </summary>
    public void SetPackBtn(bool enabled)
    {
        enabled |= !_adShown;
        if (_btnPack == null) return;
        _btnPack.interactable = enabled;
        if (_btnPack.gameObject.GetComponent<UISprite>() is { } sprite) sprite.SpriteName = enabled ? "Pack_btn_red" : "Pack_btn_grey";
        _btnPack.transform.Find("Text")?.gameObject.SetActive(enabled);
        _btnPack.transform.Find("TextGrey")?.gameObject.SetActive(!enabled);
    }

    void ShowCoins(long value)
    {
        if (_txtRewardCoins != null) _txtRewardCoins.text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void OnPackedSeafoodsChanged(long change)
    {
        long old = _currRewardCoins, now = old + change;
        _rewardCoinsTweener?.Kill(true);
        long shown = old;
        _rewardCoinsTweener = TweenManager.Shared.To(() => shown, v => { shown = v; ShowCoins(v); }, now, 0.5f)
            .OnComplete(() => ShowCoins(now));
        _currRewardCoins = now;
        VantorLog.Log("CurrRewardCoins=" + _currRewardCoins.ToString(CultureInfo.InvariantCulture));
        SetPackBtn(_currRewardCoins > 0);
    }

    public void OnClickPack()
    {
        if (_packTimer != null || _bagGrid == null) return;
        BagPacking.FadeMusic();
        var ids = _bagGrid.GetInBagItemIds();
        BagPacking.StoreAndRunHooks(levelId, ids);
        BagPacking.StopMusicAndCheer();
        int filled = _bagGrid.GetUsingCellsCount();
        BagPacking.ReportBonus(ids);
        if (DataManager.HasInstance && DataManager.Instance.GetData<DataDIY>()?.IsDIY(levelId) == true)
        {
            bool winter = EventRemote.Current.diyWinterOlympicsEnabled;
            Economy.Sdk?.brinza_game_joinsystem(winter ? "冰雪之约" : "道具DIY", levelId, "完成道具DIY关卡");
        }
        BagPacking.ReportBattleMap(chapterId, levelId, "背包打包阶段", startTime, filled);
        BagPacking.AdvanceFrontier();
        StartPackTimer(ResultEffect(filled));
    }

    /// <summary>The result for a count of filled cells: all-clear (2) from the perfect line, good (0) below the good line, else very good (1).</summary>
    public static int ResultKind(int filled, int goodLine, int perfectLine) => filled >= perfectLine ? 2 : filled < goodLine ? 0 : 1;

    GameObject? ResultEffect(int filled) => ResultKind(filled, GoodLine, PerfectLine) switch
    {
        2 => _goAllClearAnim,
        0 => goodEffect,
        _ => veryGoodEffect,
    };

    void StartPackTimer(GameObject? effect)
    {
        float length = BagPacking.Show(effect);
        _packTimer = Timer.CreateOnceTimer(length + 0.1f);
        _packTimer.Reset();
    }

    public void OnClickADPackAll()
    {
        Economy.Sdk?.brinza_game_button_click("激励视频", "全部带走", "立即获得", -1);
        Economy.Sdk?.PlayAd(OnPackAllRewarded, BagPacking.AdDescription, -1);
    }

    /// <summary>The video's answer; a late one after Pack is ignored like a second Pack.</summary>
    public void OnPackAllRewarded(bool rewarded)
    {
        if (!rewarded || _packTimer != null) return;
        BagPacking.PackAll(chapterId, levelId, catchedItemIds, startTime);
        StartPackTimer(_goAllClearAnim);
    }
}
