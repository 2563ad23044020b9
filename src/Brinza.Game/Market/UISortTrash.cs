using System.Globalization;
using System.Numerics;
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
/// The end of an Ocean Guardian trash level: each picked object is dragged onto one of three bins; a right bin earns
/// its trash points at once, a wrong one uses the object up. Pack stores nothing and returns home.
/// </summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UISortTrash : CanvasWindow
{
    UIBagPickedUpSeafoodsController? _seafoodsController;
    Button? _btnPack;
    Text? _txtRewardCoins;
    Tween? _rewardCoinsTweener;
    GameObject? _goAllClearAnim;
    long _currRewardCoins;
    Timer? _packTimer;
    int levelId, chapterId;
    float startTime;
    readonly List<TrashBoxHighlight> trashBoxes = new();
    List<int> catchedItemIds = new();
    RectTransform? gridHolder;
    public float shakeDuration = 1f;
    public float shakeAngle = 5f;
    Text? _txtFlyPrice;
    Vector3 _txtFlyPricePosition;
    Sequence? _flyPriceSeq;
    UIUnlockEntry? catchedAllBtn;

    public long CurrRewardCoins => _currRewardCoins;
    public bool PackEnabled => _btnPack?.interactable ?? false;
    public bool Packed => _packTimer != null;
    public IReadOnlyList<TrashBoxHighlight> TrashBoxes => trashBoxes;
    public UIBagPickedUpSeafoodsController? List => _seafoodsController;

    public override void OnCreate()
    {
        if (UserData is not List<object?> { Count: >= 2 } data || data[0] is not CfgLevelTable row || data[1] is not List<int> ids)
        {
            VantorLog.Error("UISortTrash opened without a level row and picked ids");
            return;
        }
        levelId = row.Id;
        chapterId = row.ChapterId;
        Init(levelId, ids);
        HideAllTranshBox();
        EventGrouper.AddListener<PlayerEvent.UpdateTrashBox>(HandleMessage);
        EventGrouper.AddListener<PlayerEvent.HideAllTrashBox>(HandleMessage);
        EventGrouper.AddListener<PlayerEvent.TrashSucceed>(HandleMessage);
        EventGrouper.AddListener<PlayerEvent.TrashToast>(HandleMessage);
        EventGrouper.AddListener<PlayerEvent.TrashShowPackBtn>(HandleMessage);
    }

    void Init(int level, List<int> ids)
    {
        _btnPack = AddButtonListener("BtnPack", OnClickPack);
        SetPackBtn(false);
        _goAllClearAnim = GetUIElement("GoAllClearAnim");
        _txtRewardCoins = GetUIComponent<Text>("TxtRewardCoins");
        ShowCoins(0);
        _txtFlyPrice = GetUIComponent<Text>("FlyingPriceText2");
        if (_txtFlyPrice != null)
        {
            _txtFlyPricePosition = _txtFlyPrice.transform.position;
            _txtFlyPrice.gameObject.SetActive(false);
        }
        foreach (var name in new[] { "box1", "box2", "box3" })
        {
            if (GetUIElement(name) is { } box) trashBoxes.Add(box.GetComponent<TrashBoxHighlight>() ?? box.AddComponent<TrashBoxHighlight>());
        }
        gridHolder = GetUIElement("GridHolder")?.transform as RectTransform;
        _seafoodsController = GetUIComponent<UIBagPickedUpSeafoodsController>("PickedUpSeafoods");
        if (_seafoodsController != null)
        {
            _seafoodsController.dragParent = gridHolder;
            _seafoodsController.Init(ids, null, true);
        }
        startTime = (float)GameTime.realtimeSinceStartup;
        catchedItemIds = new List<int>(ids);
        catchedAllBtn = GetUIComponent<UIUnlockEntry>("BtnADPack");
        if (catchedAllBtn != null) catchedAllBtn.OnClicked += OnClickADPackAll;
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
        _flyPriceSeq?.Kill();
    }

    public void HideAllTranshBox()
    {
        if (DataManager.HasInstance && DataManager.Instance.GetData<DataRuntime>() is { } runtime) runtime.trashId = -1;
        foreach (var box in trashBoxes) box.Off();
    }

    public void HandleMessage(IEventMessage message)
    {
        if (message is PlayerEvent.UpdateTrashBox update)
        {
            for (int i = 0; i < trashBoxes.Count; i++)
            {
                if (i == update.trashId) trashBoxes[i].On();
                else trashBoxes[i].Off();
            }
        }
        if (message is PlayerEvent.HideAllTrashBox) HideAllTranshBox();
        if (message is PlayerEvent.TrashSucceed succeed) TrashSucceed(succeed.trashId, succeed.curve as AnimationCurve);
        if (message is PlayerEvent.TrashToast toast) OnSortTrashChanged(toast.price, toast.item as UISeafoodItem);
        if (message is PlayerEvent.TrashShowPackBtn) SetPackBtn(true);
    }

    public void TrashSucceed(int bin, AnimationCurve? curve)
    {
        if (bin < 0 || bin >= trashBoxes.Count) return;
        var box = trashBoxes[bin].transform;
        TweenManager.Shared.Kill(box);
        box.localRotation = Quaternion.Identity;
        var tween = box.TweenLocalEuler(new Vector3(0, 0, shakeAngle), shakeDuration).OnComplete(() => box.localRotation = Quaternion.Identity);
        if (curve != null) tween.SetEase(curve);
    }

    public void OnSortTrashChanged(long points, UISeafoodItem? item)
    {
        if (DataManager.HasInstance) DataManager.Instance.GetData<DataOceanGuardian>()?.CollectBlessBean((int)points);
        long old = _currRewardCoins, now = old + points;
        _rewardCoinsTweener?.Kill(true);
        long shown = old;
        _rewardCoinsTweener = TweenManager.Shared.To(() => shown, v => { shown = v; ShowCoins(v); }, now, 0.5f)
            .OnComplete(() => ShowCoins(now));
        _currRewardCoins = now;
        VantorLog.Log("CurrRewardCoins=" + _currRewardCoins.ToString(CultureInfo.InvariantCulture));
        SetPackBtn(_currRewardCoins > 0);
        FlyPriceOnItem(points);
    }

    void FlyPriceOnItem(float points)
    {
        _flyPriceSeq?.Kill();
        _flyPriceSeq = null;
        if (_txtFlyPrice == null) return;
        var text = _txtFlyPrice;
        text.transform.position = _txtFlyPricePosition;
        text.gameObject.SetActive(true);
        var c = text.color;
        text.color = new Color(c.r, c.g, c.b, 1);
        text.text = "+" + points.ToString("0.##", CultureInfo.InvariantCulture);
        float y = text.transform.localPosition.Y;
        _flyPriceSeq = TweenManager.Shared.Sequence()
            .Join(text.transform.TweenLocalMoveY(y + 100, 1.3f))
            .Join(text.TweenFade(0, 1f))
            .OnComplete(() => text.gameObject.SetActive(false));
    }

    void ShowCoins(long value)
    {
        if (_txtRewardCoins != null) _txtRewardCoins.text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void SetPackBtn(bool enabled)
    {
        if (_btnPack == null) return;
        _btnPack.interactable = enabled;
        if (_btnPack.gameObject.GetComponent<UISprite>() is { } sprite) sprite.SpriteName = enabled ? "Pack_btn_red" : "Pack_btn_grey";
        _btnPack.transform.Find("Text")?.gameObject.SetActive(enabled);
        _btnPack.transform.Find("TextGrey")?.gameObject.SetActive(!enabled);
    }

    public void OnClickPack()
    {
        if (_packTimer != null) return;
        long total = _currRewardCoins;
        BagPacking.FadeMusic();
        BagPacking.StopMusicAndCheer();
        BagPacking.ReportBattleMap(chapterId, levelId, "垃圾分类阶段", startTime, (int)total);
        StartPackTimer();
    }

    void StartPackTimer()
    {
        float length = BagPacking.Show(_goAllClearAnim);
        _packTimer = Timer.CreateOnceTimer(length + 0.1f);
        _packTimer.Reset();
    }

    public void OnClickADPackAll()
    {
        Economy.Sdk?.brinza_game_button_click("激励视频", "全部带走", "立即获得", -1);
        Economy.Sdk?.PlayAd(OnPackAllRewarded, BagPacking.AdDescription, -1);
    }

    public void OnPackAllRewarded(bool rewarded)
    {
        if (!rewarded || _packTimer != null) return;
        BagPacking.PackAll(chapterId, levelId, catchedItemIds, startTime);
        StartPackTimer();
    }
}
