/*
 * Runs the market window from two data modules, either of which may be missing. OnCreate looks up
 * the controls, hides the templates and subscribes to messages; OnRefresh then brings pages,
 * coins, cool-down and bonus up to date. After that, OnUpdate repaints the countdowns once a
 * second, and messages and buttons redraw what they touch. The handlers share currentPage, a
 * zero-based index, while shelves are numbered from one, so shelf calls pass currentPage + 1.
 * Pages are cloned from a template as shelves unlock and are kept until OnDestroy releases them.
 */
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Services;
using Brinza.Game.UI;
using static Brinza.Game.Market.MarketViews;
using Color = Brinza.Engine.Color;
using Timer = Brinza.Game.Framework.Timer;

namespace Brinza.Game.Market;

/// <summary>
/// The fish market: one page per visible shelf, boxes to buy, fill, watch and collect, the video sell-all of the
/// current shelf, the market bonus badge, and the switch to the warehouse.
/// </summary>
[Window((int)EWindowLayer.Panel, true)]
public sealed class UIFishMarket : CanvasWindow
{
    private const string SellAllAd = "激励视频|一键出售|立即获得|0|一键出售";
    private static readonly Color CaptionWhite = new(1f, 1f, 1f);
    private static readonly Color GreyCaption = Color.FromBytes(146, 160, 173);
    private static readonly Color CaptionShadowRed = Color.FromBytes(159, 60, 0);
    private static readonly Color CaptionShadowGrey = Color.FromBytes(63, 77, 88);

    public int currentPage;
    /// <summary>
    /// A count rather than an index: the last reachable page is maxUnlockIndex - 1.
    /// </summary>
    public int maxUnlockIndex;
    public readonly List<UIFishMarketPageItem> pageItems = new();
    private GameObject? goPageTemplate;
    /// <summary>
    /// Indexed by box size minus one, for sizes 1 to 4.
    /// </summary>
    private readonly GameObject?[] goBoxTemplates = new GameObject?[4];
    private readonly Timer secondTimer = Timer.CreatePepeatTimer(0, 1);
    private float timeCount;
    private Sequence? buffSeq;
    private DataFishMarket? dataFishMarket;
    private DataSeatoolShop? dataSeatoolShop;

    private Text? textTitle, textCoin, textAutoRest, textAutoCD, textAutoSell, buffDescText, buffLeftTime;
    private Transform? imageCoin, svContent;
    private UIPageView? pageView;
    private Button? btnSell;
    private UISprite? btnSellSprite, autoClock;
    private GameObject? btnLeft, btnRight, leftCoinTip, rightCoinTip, coinBuff, buffBubble;
    private RectTransform? buffDescImage;
    private Tweener<float>? coinTween;

    /// <summary>The page shown.</summary>
    public UIFishMarketPageItem? CurrentPageItem => currentPage < pageItems.Count ? pageItems[currentPage] : null;

    public override void OnCreate()
    {
        dataFishMarket = Module<DataFishMarket>();
        dataSeatoolShop = Module<DataSeatoolShop>();
        textTitle = GetUIComponent<Text>("Header/TextTitle");
        textCoin = GetUIComponent<Text>("CoinBar/TextCoin");
        imageCoin = GetUIElement("CoinBar/ImageCoin")?.transform;
        AddButtonListener("BtnBack", OnBtnBack);
        AddButtonListener("BtnSwitch", OnBtnSwitch);
        AddButtonListener("BtnAdd", OnBtnAdd);
        btnSell = AddButtonListener("BtnSell", OnBtnSell);
        btnSellSprite = GetUIComponent<UISprite>("BtnSell");
        autoClock = GetUIComponent<UISprite>("BtnSell/AutoClock");
        textAutoSell = GetUIComponent<Text>("BtnSell/TextAutoSell");
        textAutoCD = GetUIComponent<Text>("BtnSell/TextAutoCD");
        textAutoRest = GetUIComponent<Text>("TextAutoRest");
        btnLeft = GetUIElement("BtnLeft");
        btnRight = GetUIElement("BtnRight");
        AddButtonListener("BtnLeft", OnBtnLeft);
        AddButtonListener("BtnRight", OnBtnRight);
        leftCoinTip = GetUIElement("BtnLeftCoinBubble");
        rightCoinTip = GetUIElement("BtnRightCoinBubble");
        AddButtonListener("BtnLeftCoinBubble", OnBtnLeft);
        AddButtonListener("BtnRightCoinBubble", OnBtnRight);
        Show(leftCoinTip, false);
        Show(rightCoinTip, false);
        pageView = AttachPageView(GetUIElement("ScrollView"));
        svContent = GetUIElement("ScrollView/SvContent")?.transform;
        coinBuff = GetUIElement("CoinBuff");
        buffBubble = GetUIElement("CoinBuff/BuffBubble");
        buffDescText = GetUIComponent<Text>("CoinBuff/BuffBubble/BuffDescText");
        buffDescImage = GetUIElement("CoinBuff/BuffBubble/BuffDescIMG")?.transform as RectTransform;
        buffLeftTime = GetUIComponent<Text>("CoinBuff/BuffTime/BuffLeftTime");
        // The badge, the bubble's picture and the time strip share one handler, so a tap on the
        // open bubble closes it too.
        AddButtonListener("CoinBuff", OnDisplayBuffBubble);
        AddButtonListener("CoinBuff/BuffBubble/BuffDescIMG", OnDisplayBuffBubble);
        AddButtonListener("CoinBuff/BuffTime", OnDisplayBuffBubble);
        Show(coinBuff, false);
        Show(buffBubble, false);
        goPageTemplate = GetUIElement("PageItemTemplate");
        Show(goPageTemplate, false);
        // Size 1 goes to index 0 and size 4 to index 3; the array is handed to each page as it is
        // made.
        for (int size = 1; size <= 4; size++)
        {
            goBoxTemplates[size - 1] = GetUIElement("Box" + size + "Template");
            Show(goBoxTemplates[size - 1], false);
        }
        if (SDKManager.HasInstance) SDKManager.Instance.brinza_game_button_show_reward("一键出售", "立即获得");
        // False keeps the player on the present shelf, whereas OnRefresh goes back to the first.
        EventGrouper.AddListener<FishMarketEvent.RefreshAllPage>(_ => RefreshAllPage(false));
        EventGrouper.AddListener<FishMarketEvent.RefreshPage>(_ =>
        {
            RefreshPageInfo(currentPage, true);
            RefreshCoinTips();
        });
        EventGrouper.AddListener<FishMarketEvent.FishBuyGrid>(_ => RefreshCoin());
        EventGrouper.AddListener<TaskEvent.UpgradeWareHouse>(_ => RefreshCoin());
        // the coin display follows the purchases and the collection's flight, not every change
        EventGrouper.AddListener<PlayerEvent.CoinChange>(static _ => { });
        EventGrouper.AddListener<FishMarketEvent.FishReward>(m => OnFishReward((FishMarketEvent.FishReward)m));
        secondTimer.Reset();
    }

    public override void OnRefresh()
    {
        RefreshAllPage(true);
        RefreshTimes();
        RefreshCD();
        RefreshCoin();
        RefreshCoinTips();
        RefreshBuffState();
    }

    public override void OnUpdate()
    {
        // Countdowns show whole seconds, so once a second is enough for them and spares the frames
        // between.
        if (secondTimer.Update(GameTime.deltaTime))
        {
            CurrentPageItem?.OnUpdate();
            RefreshCD();
            RefreshBuffState();
        }
        timeCount += GameTime.deltaTime;
        if (timeCount > 2f)
        {
            ShakeCoinTips();
            timeCount = 0;
        }
    }

    public override void OnDestroy()
    {
        // The tweens run in a shared manager, not in this window, so they are stopped here or they
        // would go on writing to its controls.
        buffSeq?.Kill();
        coinTween?.Kill();
        foreach (var page in pageItems) page.Release();
    }

    public override void OnSortDepth(int depth) => RefreshSortingOrder();

    // the pages' canvases are made after the window loaded, so they follow its visibility here
    public override void OnSetVisible(bool visible)
    {
        int layer = visible ? WINDOW_SHOW_LAYER : WINDOW_HIDE_LAYER;
        foreach (var page in pageItems)
        {
            if (page.canvasPage != null) page.canvasPage.gameObject.layer = layer;
        }
    }

    // ---- pages

    public void RefreshAllPage(bool resetPage)
    {
        // Without market data one shelf is assumed, so the window still has a page.
        maxUnlockIndex = dataFishMarket?.GetPageUnlockMaxNum() ?? 1;
        if (resetPage) currentPage = 0;
        // The index is pulled back into range: page 4 with three shelves open becomes 2. Math.Max
        // is needed for zero shelves, since Math.Clamp throws when its upper bound is below the
        // lower.
        currentPage = Math.Clamp(currentPage, 0, Math.Max(0, maxUnlockIndex - 1));
        for (int i = 0; i < maxUnlockIndex; i++)
        {
            // Existing pages are used again; only shelves unlocked since the last call get a new
            // clone.
            if (i >= pageItems.Count)
            {
                // Without a template there are fewer pages than maxUnlockIndex, which is why other
                // code checks pageItems.Count.
                if (goPageTemplate == null || svContent == null) break;
                pageItems.Add(new UIFishMarketPageItem(Clone(goPageTemplate, svContent), goBoxTemplates));
            }
            RefreshPageInfo(i, false);
        }
        CurrentPageItem?.SetSortingOrder(Depth + 20);
        pageView?.MoveToIndex(currentPage);
        // Has to come after the loop: each RefreshPageInfo puts its own shelf number in the title,
        // and this restores that of the shown page.
        RefreshBtnState();
    }

    public void RefreshPageInfo(int pageIndex, bool resetOrder)
    {
        if (pageIndex < pageItems.Count)
        {
            pageItems[pageIndex].Refresh(pageIndex + 1, Depth);
            SetText(textTitle, UITools.GetLanguage("UIFishMarket_Shelf") + Number(pageIndex + 1));
        }
        if (resetOrder) RefreshSortingOrder();
    }

    /// <summary>The shown page above the others; pages further along lie lower.</summary>
    public void RefreshSortingOrder()
    {
        foreach (var page in pageItems)
        {
            if (page.IsEmpty) continue;
            // With Depth 100 and currentPage 1, shelf 2 gets 120, shelf 1 gets 118 and shelf 3
            // gets 116. Numbers start at one, so no other shelf reaches Depth + 20.
            page.SetSortingOrder(page.pageIndex == currentPage + 1 ? Depth + 20 : Depth + 19 - page.pageIndex);
        }
    }

    public void RefreshBtnState()
    {
        Show(btnLeft, currentPage > 0);
        Show(btnRight, currentPage < maxUnlockIndex - 1);
        SetText(textTitle, UITools.GetLanguage("UIFishMarket_Shelf") + Number(currentPage + 1));
    }

    public void OnBtnLeft()
    {
        // The arrow and the coin bubble both come here, so the range is checked again instead of
        // relying on hidden buttons.
        if (currentPage <= 0) return;
        // Changed first, because the three refreshes below read it.
        currentPage--;
        pageView?.MoveLeft();
        RefreshBtnState();
        RefreshCoinTips();
        RefreshSortingOrder();
    }

    public void OnBtnRight()
    {
        if (currentPage >= maxUnlockIndex - 1) return;
        currentPage++;
        pageView?.MoveRight();
        RefreshBtnState();
        RefreshCoinTips();
        RefreshSortingOrder();
    }

    public void RefreshCoinTips()
    {
        // The neighbour is named by its zero-based index: from page 0 the right bubble asks about
        // 1.
        Show(rightCoinTip, currentPage < maxUnlockIndex - 1 && dataFishMarket?.HasPageReward(currentPage + 1) == true);
        Show(leftCoinTip, currentPage > 0 && dataFishMarket?.HasPageReward(currentPage - 1) == true);
    }

    private void ShakeCoinTips()
    {
        if (currentPage < maxUnlockIndex - 1 && rightCoinTip is { activeSelf: true }) Shake(rightCoinTip.transform, 1);
        if (currentPage > 0 && leftCoinTip is { activeSelf: true }) Shake(leftCoinTip.transform, -1);
    }

    private static void Shake(Transform tip, float sign)
    {
        // Swings to 5, -5, 5, -5 and back to 0 degrees in 0.1 + 3 × 0.2 + 0.1 = 0.8 seconds, so it
        // is over before the next shake two seconds later.
        var seq = TweenManager.Shared.Sequence();
        seq.Append(tip.TweenLocalEuler(new Vector3(0, 0, 5 * sign), 0.1f).SetEase(Ease.OutSine));
        seq.Append(tip.TweenLocalEuler(new Vector3(0, 0, -5 * sign), 0.2f).SetEase(Ease.OutSine));
        seq.Append(tip.TweenLocalEuler(new Vector3(0, 0, 5 * sign), 0.2f).SetEase(Ease.OutSine));
        seq.Append(tip.TweenLocalEuler(new Vector3(0, 0, -5 * sign), 0.2f).SetEase(Ease.OutSine));
        seq.Append(tip.TweenLocalEuler(Vector3.Zero, 0.1f).SetEase(Ease.OutSine));
    }

    // ---- buttons

    public void OnBtnBack() => UITools.CloseWindow<UIFishMarket>();

    public void OnBtnSwitch() => UITools.OpenWindow<UIWareHouse>();

    /// <summary>Fills every open, empty box of the current shelf with the first warehouse object of its size.</summary>
    public void OnBtnAdd()
    {
        if (dataFishMarket == null) return;
        var objects = dataFishMarket.GetLayObjects();
        bool anyEmpty = false, anyPlaced = false;
        foreach (var box in dataFishMarket.GetPageBoxes(currentPage + 1))
        {
            // Closed boxes and boxes holding an object do not count as empty, so a full shelf gets
            // the no-shelf tip.
            if (dataFishMarket.GetGridUnlockState(box.Id) != DataFishMarket.GridOpen || dataFishMarket.GetGridInfo(box.Id) != null) continue;
            anyEmpty = true;
            int at = objects.FindIndex(id => ObjectRow(id)?.Size == box.BoxSize);
            // A refused request leaves the object in the list for a later box of the same size.
            if (at < 0 || !dataFishMarket.ReqSetGrid(box.Id, objects[at])) continue;
            // Taken off the list so that the next box cannot be given the same entry.
            objects.RemoveAt(at);
            anyPlaced = true;
        }
        if (!anyEmpty)
        {
            UITools.ShowTips("UIFishMarket_SetNoShelf");
            return;
        }
        // Reached when there was room but no object of a fitting size, or when each request was
        // refused.
        if (!anyPlaced)
        {
            UITools.ShowTips("UIFishMarket_SetNoObject");
            return;
        }
        RefreshPageInfo(currentPage, true);
        RefreshBtnState();
    }

    /// <summary>Finishes every sale of the current shelf after a rewarded video.</summary>
    public void OnBtnSell()
    {
        // Fixed before the video starts: currentPage could differ by the time it ends, and the
        // reward belongs to this shelf.
        int shelf = currentPage + 1;
        if (dataFishMarket == null || !dataFishMarket.TryAdAllGrid(shelf) || !SDKManager.HasInstance) return;
        SDKManager.Instance.brinza_game_button_click_reward("一键出售", "立即获得");
        SDKManager.Instance.PlayAd(earned =>
        {
            if (!earned || dataFishMarket == null) return;
            dataFishMarket.ReqAdAllGrid(shelf);
            // The sale above is completed even if the window has closed meanwhile; only the redraw
            // needs it open.
            if (!IsCreate) return;
            RefreshPageInfo(currentPage, true);
            RefreshBtnState();
            RefreshTimes();
        }, SellAllAd, -1);
    }

    // ---- sell-all button

    public void RefreshTimes()
    {
        // Missing constants give a limit of 0. With a limit of 5 and 2 uses today the text gets 3
        // and 5.
        int limit = UITools.GetConstant()?.SellLimit ?? 0;
        SetText(textAutoRest, UITools.GetLanguage("UIFishMarket_BtnRestAuto", limit - (dataFishMarket?.TodayAutoTimes ?? 0), limit));
    }

    /// <summary>Whether the sell-all cools down now (both ends of the cool-down included).</summary>
    public bool CoolingDown => dataFishMarket != null && TimeUtil.GetNowUnixTimeSeconds() - dataFishMarket.LastAutoTime <= (UITools.GetConstant()?.SellCD ?? 0);

    public void RefreshCD()
    {
        if (dataFishMarket == null) return;
        var constant = UITools.GetConstant();
        int now = TimeUtil.GetNowUnixTimeSeconds();
        // The cool-down is tested before the daily limit, so its countdown shows even when no uses
        // are left.
        if (CoolingDown)
        {
            if (btnSell != null) btnSell.interactable = false;
            SetSpriteName(btnSellSprite, "Pack_btn_grey");
            Show(autoClock, false);
            Show(textAutoSell, false);
            Show(textAutoCD, true);
            // With a SellCD of 3600 and 75 seconds gone, 3525 remain, shown as 0, 58 and 45.
            // CoolingDown includes the last second, so the countdown gets to 0, 0, 0.
            int remain = Math.Max(0, (constant?.SellCD ?? 0) + dataFishMarket.LastAutoTime - now);
            textAutoCD?.SetLanguage("UIFishMarket_ObjectCD", remain / 3600, remain % 3600 / 60, remain % 60);
            Caption(false);
            return;
        }
        SetText(textAutoCD, "");
        Show(textAutoCD, false);
        Show(textAutoSell, true);
        Show(autoClock, true);
        // Out of cool-down only the daily limit blocks the button; without constants the limit is
        // 0 and it stays grey.
        bool usable = dataFishMarket.TodayAutoTimes < (constant?.SellLimit ?? 0);
        if (btnSell != null) btnSell.interactable = usable;
        SetSpriteName(btnSellSprite, usable ? "Pack_btn_red" : "Pack_btn_grey");
        Caption(usable);
    }

    private void Caption(bool red)
    {
        SetSpriteName(autoClock, red ? "Common_icon_play" : "Common_icon_play2");
        var colour = red ? CaptionWhite : GreyCaption;
        var rim = red ? CaptionShadowRed : CaptionShadowGrey;
        Paint(textAutoSell, colour, rim);
        Paint(textAutoCD, colour, rim);
    }

    // the rim carries the caption on the grey button, whose fill is as light as the grey text
    private static void Paint(Text? text, Color colour, Color rim)
    {
        if (text == null) return;
        text.color = colour;
        foreach (var shadow in text.gameObject.GetComponents<Shadow>()) shadow.effectColor = rim;
    }

    private static void SetSpriteName(UISprite? sprite, string name)
    {
        // RefreshCD comes by every second, so an unchanged name is not assigned again.
        if (sprite != null && sprite.SpriteName != name) sprite.SpriteName = name;
    }

    // ---- coins

    public void RefreshCoin()
    {
        // A count-up still running would overwrite the exact amount written below.
        coinTween?.Kill();
        coinTween = null;
        SetText(textCoin, Number(Coins));
    }

    private void OnFishReward(FishMarketEvent.FishReward message)
    {
        long coins = Coins;
        // The balance is taken to include the reward already: 1500 coins with a reward of 200
        // count up from 1300.
        long from = coins - message.RewardNum;
        var start = message.tran != null ? message.tran.position : Vector3.Zero;
        var target = imageCoin != null ? imageCoin.position : Vector3.Zero;
        // The shake runs each time the callback does, the count-up only the first time; otherwise
        // several would compete for one text.
        bool first = true;
        UITools.ShowCoinAnim(start, target, RefreshCoin, () =>
        {
            if (imageCoin != null) CoinShake(imageCoin);
            if (!first) return;
            first = false;
            float shown = from;
            coinTween = TweenManager.Shared.To(() => shown, v =>
            {
                shown = v;
                SetText(textCoin, Number((long)Math.Floor(v)));
            }, coins, 0.6f);
        });
    }

    // ---- the market bonus badge

    public void RefreshBuffState()
    {
        if (dataSeatoolShop == null)
        {
            Show(coinBuff, false);
            return;
        }
        // The search does not stop at a match, so with several valid bonuses the last one listed
        // is shown.
        CfgShopitemTable? found = null;
        SeaToolItemInfo? foundInfo = null;
        foreach (var (id, info) in dataSeatoolShop.dic_seaToolItemInfo)
        {
            if (!dataSeatoolShop.dic_shopitemTables.TryGetValue(id, out var row) || row.LogicID != (int)ShopItemLogic.FishMarket) continue;
            if (!dataSeatoolShop.isObjectValid(id) || row.LogicParam.Count == 0 || row.LogicParam[0] != 2) continue;
            (found, foundInfo) = (row, info);
        }
        if (found == null || foundInfo == null)
        {
            Show(coinBuff, false);
            Show(buffBubble, false);
            return;
        }
        Show(coinBuff, true);
        SetText(buffDescText, found.BuffIntro);
        // Validity is counted in seconds from startEffectTime: 3600 started at 1000 leaves 1800 at
        // 2800. The floor of 0 avoids a negative time.
        buffLeftTime?.SetHms(Math.Max(0, found.Validity + foundInfo.startEffectTime - TimeUtil.GetNowUnixTimeSeconds()));
        // Measured after the text is set, since the width depends on it; the extra 30 leaves a
        // margin.
        if (buffDescImage != null && buffDescText != null)
            buffDescImage.sizeDelta = new Vector2(buffDescText.preferredWidth + 30, buffDescImage.sizeDelta.Y);
    }

    public void OnDisplayBuffBubble()
    {
        if (coinBuff is not { activeSelf: true } || buffBubble == null) return;
        // Passed by reference so that a sequence Toggle stores here is one OnDestroy can stop.
        BuffBubblePop.Toggle(buffBubble, ref buffSeq, this, popFrom: 0.3f);
    }
}
