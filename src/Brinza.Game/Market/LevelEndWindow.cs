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
/// What the two level-end windows share: opened with the level's row and the picked ids, a counter of the points won
/// so far, Pack and its grey state, the video that takes everything, and the way home once the result effect ends.
/// </summary>
public abstract class LevelEndWindow : CanvasWindow
{
    protected UIBagPickedUpSeafoodsController? _seafoodsController;
    protected Button? _btnPack;
    Text? _txtRewardCoins;
    Tween? _rewardCoinsTweener;
    protected GameObject? _goAllClearAnim;
    protected long _currRewardCoins;
    protected Timer? _packTimer;
    protected int levelId, chapterId;
    protected float startTime;
    protected List<int> catchedItemIds = new();
    protected UIUnlockEntry? catchedAllBtn;

    public long CurrRewardCoins => _currRewardCoins;
    public bool PackEnabled => _btnPack?.interactable ?? false;
    public bool Packed => _packTimer != null;
    public UIBagPickedUpSeafoodsController? List => _seafoodsController;
    /// <summary>Opened with a level row and its picked ids; without them the window stays empty.</summary>
    protected bool HasLevel { get; private set; }

    public override void OnCreate()
    {
        if (UserData is not List<object?> { Count: >= 2 } data || data[0] is not CfgLevelTable row || data[1] is not List<int> ids)
        {
            VantorLog.Error(GetType().Name + " opened without a level row and picked ids");
            return;
        }
        levelId = row.Id;
        chapterId = row.ChapterId;
        HasLevel = true;
        Init(row, ids);
    }

    /// <summary>Binds the window's parts for the level's row and its picked ids.</summary>
    protected abstract void Init(CfgLevelTable row, List<int> ids);

    /// <summary>The parts both windows have, the list of picked objects after them.</summary>
    protected void BindCommon(List<int> ids)
    {
        _btnPack = AddButtonListener("BtnPack", OnClickPack);
        _goAllClearAnim = GetUIElement("GoAllClearAnim");
        _txtRewardCoins = GetUIComponent<Text>("TxtRewardCoins");
        ShowCoins(_currRewardCoins);
        _seafoodsController = GetUIComponent<UIBagPickedUpSeafoodsController>("PickedUpSeafoods");
        startTime = (float)GameTime.realtimeSinceStartup;
        catchedItemIds = new List<int>(ids);
        catchedAllBtn = GetUIComponent<UIUnlockEntry>("BtnADPack");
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
        _rewardCoinsTweener?.Kill();
    }

    public abstract void OnClickPack();

    /// <summary>Pack's look: red with its label when it may be pressed, grey with the grey label when not.</summary>
    protected void PaintPackBtn(bool enabled)
    {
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

    /// <summary>Adds to the points won; the counter counts up to the new total over half a second.</summary>
    protected void AddRewardCoins(long change)
    {
        long old = _currRewardCoins, now = old + change;
        _rewardCoinsTweener?.Kill(true);
        long shown = old;
        _rewardCoinsTweener = TweenManager.Shared.To(() => shown, v => { shown = v; ShowCoins(v); }, now, 0.5f)
            .OnComplete(() => ShowCoins(now));
        _currRewardCoins = now;
        VantorLog.Log("CurrRewardCoins=" + _currRewardCoins.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Plays the result effect and goes home a moment after it ends.</summary>
    protected void StartPackTimer(GameObject? effect)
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
