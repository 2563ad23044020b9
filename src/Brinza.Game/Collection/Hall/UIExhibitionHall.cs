/*
 * Runs the exhibition hall window. OnCreate registers the window in s_open, binds the controls,
 * subscribes to events and builds a page for each visible hall; areas then find the shared layers
 * through the static Layers. SwitchPage moves between pages by laying them out around the current
 * index. Events refresh the pages and the coin text or start the coin flight, while a timer ticked
 * in OnUpdate keeps the bonus badge current. OnDestroy ends the running tweens and clears the
 * registration.
 */
using System.Globalization;
using Brinza.Engine;
using Brinza.Engine.Animation;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.Market;
using Brinza.Game.UI;
using Timer = Brinza.Game.Framework.Timer;

namespace Brinza.Game.Collection.Hall;

/// <summary>
/// The exhibition hall: one page per visible hall with buttons between them, the piggy bank, the coin counter with
/// its fly-in, and the badge of a running sea-tool bonus on hall income.
/// </summary>
[Window((int)EWindowLayer.Panel, true)]
public sealed class UIExhibitionHall : CanvasWindow
{
    /// <summary>
    /// Set in OnCreate and cleared in OnDestroy; the static accessors fall back to 0 or null while
    /// it is empty.
    /// </summary>
    static UIExhibitionHall? s_open;

    Text? txtCoin, buffDescText, buffLeftTimeText;
    Transform? tranCoin;
    Animator? animCoin;
    GameObject? btnLeft, btnRight, hallPageTemplte, goCoinBuff, buffBubble;
    Transform? hallPageParents;
    RectTransform? buffDescIMGRect;
    DataExhibitionHall? dataExhibitionHall;
    DataSeatoolShop? dataSeatoolShop;
    Sequence? buffSeq;
    Timer? secondTimer;
    /// <summary>
    /// The running roll of the coin counter, kept so that a new payment or the window's end can
    /// kill it.
    /// </summary>
    Tweener<float>? _countUp;

    public UIExhibitionPiggyBank? piggyBank;
    public readonly HallLayers layers = new();
    public readonly List<UIHallPage> pages = new();
    public int currentPageIndex;

    /// <summary>Sorting order of the open hall window's canvas, which the pages' layers sit above.</summary>
    public static int GetRootCanvas() => s_open?.Depth ?? 0;

    /// <summary>The open window's layers, for the pages and areas it builds.</summary>
    public static HallLayers? Layers => s_open?.layers;

    public static UIExhibitionHall? Open => s_open;

    public Text? CoinText => txtCoin;
    public GameObject? CoinBuff => goCoinBuff;
    public GameObject? BuffBubble => buffBubble;

    public override void OnCreate()
    {
        // Must come before CreatePages: areas read the static Layers while they are set up, and
        // without a registered window they would skip their sorting order.
        s_open = this;
        txtCoin = GetUIComponent<Text>("Top/CoinBar/TextCoin");
        var coin = GetUIElement("Top/CoinBar/ImageCoin");
        tranCoin = coin?.transform;
        animCoin = coin?.GetComponent<Animator>();
        dataExhibitionHall = Economy.Module<DataExhibitionHall>();
        AddButtonListener("ButtonContent/BtnLeft", OnBtnLeft);
        AddButtonListener("ButtonContent/BtnRight", OnBtnRight);
        btnLeft = GetUIElement("ButtonContent/BtnLeft");
        btnRight = GetUIElement("ButtonContent/BtnRight");
        hallPageTemplte = GetUIElement("SvContent/HallPageTemplate");
        hallPageParents = GetUIElement("SvContent")?.transform;
        var bank = GetUIElement("PiggyBank");
        if (bank != null) piggyBank = bank.GetComponent<UIExhibitionPiggyBank>() ?? bank.AddComponent<UIExhibitionPiggyBank>();
        // Comes before the Set calls, which add their offset to the root stored here: at a depth
        // of 300 the buttons land on 400.
        layers.Rebase(Depth);
        layers.Set(GetUIElement("ButtonContent"), HallLayers.Buttons);
        layers.Set(GetUIElement("Top"), HallLayers.Buttons);
        layers.Set(bank, HallLayers.Buttons);
        AddButtonListener("ButtonContent/BtnBack", static () => UITools.CloseWindow<UIExhibitionHall>());
        EventGrouper.AddListener<DataExhibitionHall.ExhibitionUnlockEvent>(OnHandleEvent);
        EventGrouper.AddListener<PlayerEvent.CoinChange>(OnHandleEvent);
        EventGrouper.AddListener<DataExhibitionHall.ExhibitionRewardCoin>(OnHandleEvent);
        // Needs the pages built above, since it counts their unlocked booths.
        if (dataExhibitionHall != null) CreatePages(dataExhibitionHall.GetVisibleHallIDs());
        // every owned booth floats its income now and then; at worst all of them at once
        int floating = pages.Sum(p => p.areaList.Sum(a => a.boothList.Count(b => !b.Locked)));
        // Reserves the tweens while the window opens instead of during play: 12 owned booths at 2
        // tweens each make 24.
        TweenManager.Shared.ReserveSpares<float>(UIExhibitionBooth.TweensPerFloat * floating);
        if (dataExhibitionHall != null) piggyBank?.Init(dataExhibitionHall);
        RefreshCoin();
        dataSeatoolShop = Economy.Module<DataSeatoolShop>();
        goCoinBuff = GetUIElement("Top/CoinBuff");
        buffBubble = GetUIElement("Top/CoinBuff/BuffBubble");
        buffDescIMGRect = GetUIElement("Top/CoinBuff/BuffBubble/BuffDescIMG")?.transform as RectTransform;
        buffDescText = GetUIComponent<Text>("Top/CoinBuff/BuffBubble/BuffDescIMG/BuffDescText");
        buffLeftTimeText = GetUIComponent<Text>("Top/CoinBuff/BuffTime/BuffLeftTime");
        goCoinBuff?.SetActive(false);
        buffBubble?.SetActive(false);
        AddButtonListener("Top/CoinBuff/BuffBubble/BuffDescIMG", OnDisplayBuffBubble);
        AddButtonListener("Top/CoinBuff/BuffTime", OnDisplayBuffBubble);
        secondTimer = Timer.CreatePepeatTimer(0, 1);
    }

    /// <summary>
    /// Carries the nested canvases along, as their orders are absolute numbers and not relative to
    /// the window.
    /// </summary>
    public override void OnSortDepth(int depth) => layers.Rebase(depth);

    public override void OnRefresh() => RefreshBuffState();

    public override void OnUpdate()
    {
        // The remaining time is redrawn on timer ticks, not on each frame.
        if (secondTimer != null && secondTimer.Update(GameTime.deltaTime)) RefreshBuffState();
    }

    public override void OnDestroy()
    {
        // Clears the registration only if it is still this window's, so a window registered later
        // keeps its own.
        if (s_open == this) s_open = null;
        buffSeq?.Kill();
        _countUp?.Kill();
        if (tranCoin != null) TweenManager.Shared.Kill(tranCoin);
    }

    /// <summary>
    /// An unlock refreshes all the pages, whichever area was bought. A coin change writes the total
    /// at once, while a hall payment also starts the flight.
    /// </summary>
    void OnHandleEvent(IEventMessage message)
    {
        switch (message)
        {
            case DataExhibitionHall.ExhibitionUnlockEvent:
                foreach (var page in pages) page.RefreshArea();
                UITools.GetWindow<UITips>()?.ShowExhibitionUnlockTips();
                break;
            case PlayerEvent.CoinChange:
                RefreshCoin();
                break;
            case DataExhibitionHall.ExhibitionRewardCoin coin:
                FlyCoins(coin);
                break;
        }
    }

    // the counter rolls once from the total before the payment; the flight's end shows the exact total
    void FlyCoins(DataExhibitionHall.ExhibitionRewardCoin coin)
    {
        // Relies on the payment being in Coins already: with 1500 now and a reward of 200 the roll
        // starts from 1300.
        long now = Economy.Module<DataPlayer>()?.Coins ?? 0;
        long before = now - coin.RewardNum;
        if (tranCoin == null) return;
        // A payment without a source transform starts its flight at the coin icon itself.
        var from = coin.tran != null ? coin.tran.position : tranCoin.position;
        bool first = true;
        UITools.ShowCoinAnim(from, tranCoin.position, RefreshCoin, () =>
        {
            animCoin?.Play(HomeClips.CoinShake, 0);
            // The icon shakes each time this callback runs, but the roll starts on the first run
            // only; otherwise each further one would throw the counter back to the old total.
            if (!first) return;
            first = false;
            _countUp?.Kill();
            double value = before;
            _countUp = TweenManager.Shared.To(() => (float)0, t =>
            {
                // The tween runs from 0 to 1 and the total is worked out in double, because a
                // float cannot hold each whole number above 16,777,216. From 1300 to 1500, halfway
                // gives 1400.
                value = before + (now - before) * (double)t;
                if (txtCoin != null) txtCoin.text = ((long)Math.Floor(value)).ToString(CultureInfo.InvariantCulture);
            }, 1f, 0.6f);
        });
    }

    /// <summary>
    /// Clones the template once per id, in list order, and that order is the page index. Without
    /// the template or its parent no page is made.
    /// </summary>
    public void CreatePages(List<int> hallIds)
    {
        if (hallPageTemplte == null || hallPageParents == null) return;
        foreach (int id in hallIds)
        {
            var go = EngineObject.Instantiate(hallPageTemplte, hallPageParents);
            go.name = "HallPage" + id.ToString(CultureInfo.InvariantCulture);
            go.SetActive(true);
            var page = go.GetComponent<UIHallPage>() ?? go.AddComponent<UIHallPage>();
            page.SetContent(id);
            pages.Add(page);
        }
        // Places the pages and sets the buttons. With an empty id list index 0 is out of range, so
        // this only logs an error.
        SwitchPage(0);
    }

    /// <summary>
    /// An index out of range is logged and leaves the current page as it was.
    /// </summary>
    public void SwitchPage(int index)
    {
        if (index < 0 || index >= pages.Count)
        {
            VantorLog.Error(string.Format("尝试切换错误的界面Index::{0}", index));
            return;
        }
        currentPageIndex = index;
        RefreshBtnState();
        // the pages stand side by side, so only the current one is on screen
        float width = (hallPageParents as RectTransform)?.rect.width ?? 1080;
        for (int i = 0; i < pages.Count; i++)
        {
            // With three pages, a width of 1080 and index 1 the positions are -1080, 0 and 1080.
            // The height is left alone.
            if (pages[i].transform is RectTransform rt) rt.anchoredPosition = new System.Numerics.Vector2((i - index) * width, rt.anchoredPosition.Y);
            if (i == index) pages[i].Show();
            else pages[i].Hide();
        }
    }

    public void OnBtnLeft() => SwitchPage(currentPageIndex - 1);

    public void OnBtnRight() => SwitchPage(currentPageIndex + 1);

    /// <summary>
    /// Hides the button that would lead past either end, which keeps OnBtnLeft and OnBtnRight in
    /// range; with a single page both are hidden.
    /// </summary>
    public void RefreshBtnState()
    {
        btnLeft?.SetActive(currentPageIndex > 0);
        btnRight?.SetActive(currentPageIndex < pages.Count - 1);
    }

    public void RefreshCoin()
    {
        if (txtCoin != null) txtCoin.text = (Economy.Module<DataPlayer>()?.Coins ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Searches the shop's active items for a valid bonus of the wanted kind and shows the badge if
    /// there is one. Should several match, each overwrites the text and time, so the last one
    /// enumerated is seen.
    /// </summary>
    public void RefreshBuffState()
    {
        bool counted = false;
        if (dataSeatoolShop != null)
        {
            foreach (var (id, info) in dataSeatoolShop.dic_seaToolItemInfo)
            {
                if (!dataSeatoolShop.dic_shopitemTables.TryGetValue(id, out var row)) continue;
                // The count is tested before the first parameter is read, so a row with an empty
                // list is skipped instead of throwing.
                if (row.LogicID != (int)ShopItemLogic.Collection || !dataSeatoolShop.isObjectValid(id) || row.LogicParam.Count == 0 || row.LogicParam[0] != 2) continue;
                counted = true;
                if (buffDescText != null) buffDescText.text = row.BuffIntro;
                // Start plus validity is the end in Unix seconds: a start of 1000 and a validity
                // of 600 leave 150 at 1450. Past the end the result is held at 0.
                buffLeftTimeText?.SetHms(Math.Max(0, row.Validity + info.startEffectTime - TimeUtil.GetNowUnixTimeSeconds()));
                // Measured after the text is set, so the background fits the new wording with 30
                // units to spare.
                if (buffDescIMGRect != null && buffDescText != null)
                    buffDescIMGRect.sizeDelta = new(buffDescText.preferredWidth + 30, buffDescIMGRect.sizeDelta.Y);
            }
        }
        goCoinBuff?.SetActive(counted);
        // The bubble is a child of the badge and keeps its own active flag, so left on it would be
        // open again when the badge returns.
        if (!counted) buffBubble?.SetActive(false);
    }

    /// <summary>
    /// Ignored while the badge is hidden, so the bubble cannot be toggled without a running bonus.
    /// </summary>
    public void OnDisplayBuffBubble()
    {
        if (goCoinBuff is not { activeSelf: true } || buffBubble == null) return;
        // The sequence is passed by reference so the helper can replace it in the field, where
        // OnDestroy finds it to kill.
        BuffBubblePop.Toggle(buffBubble, ref buffSeq, this);
    }
}
