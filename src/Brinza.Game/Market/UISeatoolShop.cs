/*
 * Runs the shop window on top of DataSeatoolShop, which supplies the sorted item ids, remaining
 * purchases and effect times. OnCreate loads and sorts that data, binds the controls and selects
 * the first item; OnRefresh builds the pages and draws the selection. Clicks and purchases come
 * back as SeaToolShopEvent messages, whose handlers redraw the pages first and the description
 * second. The selected item and the current page are independent, so paging leaves the selection
 * alone. A description redraw that finds its item ends by sending RefreshSelectedItem, from which
 * the cells set their frames.
 */
using System.Globalization;
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Hosting;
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
/// The sea-tool shop: pages of nine tools, the selected tool's description with its state and one buy button,
/// the coins, and the coins spent flying off.
/// </summary>
[Window((int)EWindowLayer.Panel, true)]
public sealed class UISeatoolShop : CanvasWindow
{
    private static readonly Color RemainColour = Color.FromBytes(39, 67, 108);
    private static readonly Color NoneLeftColour = Color.FromBytes(182, 5, 5);

    /// <summary>
    /// Hours (not capped), minutes and seconds, each at least two digits, joined by ":"; a countdown read after its
    /// end shows 00:00:00.
    /// </summary>
    public static string getTimeString(int time) => TimeUtil.GetFormattedHms(Math.Max(0, time));

    public DataSeatoolShop? dataSeatoolShop;
    public DataCollection? dataCollection;
    /// <summary>
    /// The selected item's id; 0 means nothing is selected, and OnBtnBuy then does nothing.
    /// </summary>
    public int currentObjectID;
    /// <summary>
    /// Zero-based, so the last valid page is maxPageNum - 1.
    /// </summary>
    public int currentPage;
    /// <summary>
    /// Replaced in OnCreate by the data's page count, or by 0 when the data module is absent.
    /// </summary>
    public int maxPageNum = 2;
    /// <summary>
    /// Filled on demand by RefreshAllPage; the index in the list is the page number.
    /// </summary>
    public readonly List<UISeatoolShopPageItem> pageItems = new();
    /// <summary>
    /// Paces the countdown, so its text is rewritten on timer ticks and not on every frame.
    /// </summary>
    private readonly Timer timer = Timer.CreatePepeatTimer(0, 0.5f);
    /// <summary>
    /// The resting place of the cost text, taken in OnCreate before any animation moves it;
    /// PlayCostAnim starts from here each time.
    /// </summary>
    private Vector3 textCostCoinOriPos;

    private Text? textCoin, costCoinText, centerTextCoin, textItemName, textDesc, textDuration, textRemainTimes, textPermanent,
        textEffectTime, lockConditionText;
    private UISprite? imgSeaTool;
    private GameObject? btnBuy, btnFreeAD, btnLeft, btnRight, textInEffect, textOwnItem, imgCenterEmpty, textSignIn, lockCondition, clear;
    private GameObject? pageTemplate, boxTemplate;
    private Transform? svContent;
    private UIPageView? pageView;
    private Sequence? costSeq;

    public override void OnCreate()
    {
        dataSeatoolShop = Module<DataSeatoolShop>();
        // Loading and sorting come first, because the page count and the initial selection below
        // are read from the result.
        dataSeatoolShop?.loadShopItems();
        dataSeatoolShop?.resortDisplayShopItems();
        dataCollection = Module<DataCollection>();
        maxPageNum = dataSeatoolShop?.getMaxPageCount() ?? 0;

        AddButtonListener("BtnBack", OnBtnBack);
        AddButtonListener("BtnLeft", OnBtnLeft);
        AddButtonListener("BtnRight", OnBtnRight);
        AddButtonListener("BtnBuy", OnBtnBuy);
        // Both buttons share one handler, since the purchase is requested by item id alone and the
        // way of paying is not passed on.
        AddButtonListener("BtnFreeAD", OnBtnBuy);
        AddButtonListener("clear", OnBtnClear);
        btnBuy = GetUIElement("BtnBuy");
        btnFreeAD = GetUIElement("BtnFreeAD");
        btnLeft = GetUIElement("BtnLeft");
        btnRight = GetUIElement("BtnRight");
        // wiping every purchase is a developer's tool, never a player's
        clear = GetUIElement("clear");
        Show(clear, Application.isEditor || Application.isDebugBuild);
        textCoin = GetUIComponent<Text>("CoinBar/TextCoin");
        costCoinText = GetUIComponent<Text>("CoinBar/CostCoinText");
        centerTextCoin = GetUIComponent<Text>("BtnBuy/centerTextCoin");
        pageTemplate = GetUIElement("PageItemTemplate");
        boxTemplate = GetUIElement("BoxTemplate");
        Show(pageTemplate, false);
        Show(boxTemplate, false);
        pageView = AttachPageView(GetUIElement("ScrollView"));
        svContent = GetUIElement("ScrollView/SvContent")?.transform;
        imgSeaTool = GetUIComponent<UISprite>("ImgSeaTool");
        textItemName = GetUIComponent<Text>("TextItemName");
        textDesc = GetUIComponent<Text>("TextSeaToolDesc");
        textDuration = GetUIComponent<Text>("TextDuration");
        textRemainTimes = GetUIComponent<Text>("TextRemainTimes");
        textPermanent = GetUIComponent<Text>("TextPermanent");
        textInEffect = GetUIElement("TextInEffect");
        textEffectTime = GetUIComponent<Text>("TextInEffect/TextEffectTime");
        textOwnItem = GetUIElement("TextOwnItem");
        imgCenterEmpty = GetUIElement("ImgCenterEmpty");
        textSignIn = GetUIElement("TextSignIn");
        lockCondition = GetUIElement("LockCondition");
        lockConditionText = GetUIComponent<Text>("LockCondition/LockConditionText");
        if (costCoinText != null) textCostCoinOriPos = costCoinText.transform.localPosition;
        Show(btnBuy, false);
        Show(btnFreeAD, false);
        Show(costCoinText, false);
        SetText(centerTextCoin, "");
        if (textRemainTimes != null) textRemainTimes.color = RemainColour;

        EventGrouper.AddListener<SeaToolShopEvent.OnClickItem>(m => OnClickItem(((SeaToolShopEvent.OnClickItem)m).objectID));
        EventGrouper.AddListener<SeaToolShopEvent.RefreshAllUIInfo>(_ => RefreshPagesAndDescription());
        EventGrouper.AddListener<SeaToolShopEvent.MSG_BuySeaTools>(m => OnBuy(((SeaToolShopEvent.MSG_BuySeaTools)m).isGet));
        EventGrouper.AddListener<SeaToolShopEvent.RefreshSelectedItem>(static _ => { });
        timer.Reset();
        var list = dataSeatoolShop?.list_seaToolItemSortID;
        currentObjectID = list is { Count: > 0 } ? list[0] : 0;
    }

    public override void OnRefresh()
    {
        // Pages go first: their cells have to exist and be listening before RefreshItemDescription
        // sends RefreshSelectedItem, or no frame would mark the selection.
        RefreshAllPage();
        RefreshItemDescription();
        RefreshBtnState();
        RefreshCoin();
    }

    public override void OnUpdate()
    {
        // The timer is the left operand so that it advances every frame, even while no countdown
        // is visible.
        if (timer.Update(GameTime.deltaTime) && textInEffect is { activeSelf: true }) RefreshTime();
    }

    public override void OnDestroy()
    {
        // Stops a running cost animation so that it does not go on driving the text of a destroyed
        // window.
        costSeq?.Kill();
        foreach (var page in pageItems) page.Release();
    }

    private CfgShopitemTable? Row(int id) => dataSeatoolShop?.GetItemTable(id);

    /// <summary>Whether the collection-book level is below the item's unlock level.</summary>
    public bool IsLocked(int id) => Row(id) is { } row && CollectLevel() < row.Unlock;

    private void RefreshPagesAndDescription()
    {
        RefreshAllPage();
        RefreshItemDescription();
    }

    public void RefreshAllPage()
    {
        if (dataSeatoolShop == null) return;
        // Sorted before the pages are refreshed, because a cell finds its object by its position
        // in the sorted id list.
        dataSeatoolShop.resortDisplayShopItems();
        for (int page = 0; page < maxPageNum; page++)
        {
            // Pages are cloned once and then reused. With three pages the first call adds 0, 1 and
            // 2, and later calls only refresh them. A missing template or parent ends the loop.
            if (page >= pageItems.Count)
            {
                if (pageTemplate == null || boxTemplate == null || svContent == null) break;
                pageItems.Add(new UISeatoolShopPageItem(dataSeatoolShop, Clone(pageTemplate, svContent), boxTemplate, page));
            }
            pageItems[page].Refresh();
        }
        pageView?.MoveToIndex(currentPage);
    }

    /// <summary>The selected item's picture, texts, state and buy button; an empty shop shows nothing to buy.</summary>
    public void RefreshItemDescription()
    {
        // Everything that depends on the item's state is hidden first, so the code below only has
        // to show what applies and nothing remains from the previous selection.
        foreach (var part in new[] { textDuration?.gameObject, textRemainTimes?.gameObject, textPermanent?.gameObject, btnBuy, btnFreeAD, textInEffect, textOwnItem, imgCenterEmpty, textSignIn, lockCondition })
            Show(part, false);
        if (Row(currentObjectID) is not { } row || dataSeatoolShop?.GetItemInfo(currentObjectID) is not { } info)
        {
            SetText(textItemName, "");
            SetText(textDesc, "");
            return;
        }
        if (imgSeaTool != null) SetSprite(imgSeaTool.Image, row.ItemPic);
        SetText(textItemName, row.ItemName);
        SetText(textDesc, row.ItemDes);
        // Validity is in seconds, as RefreshTime adds it to a Unix time; the label gets minutes,
        // so 7200 is shown as 120.
        SetText(textDuration, UITools.GetLanguage("UIToolShop_Time", row.Validity / 60));
        SetText(textRemainTimes, UITools.GetLanguage("UIToolShop_BuyLimit", info.remainBuyTimes, row.LimitNum));
        if (textRemainTimes != null) textRemainTimes.color = info.remainBuyTimes > 0 ? RemainColour : NoneLeftColour;
        bool daily = row.LimitType == DataSeatoolShop.LimitTypeDaily;
        if (daily)
        {
            Show(textDuration, true);
            Show(textRemainTimes, true);
        }
        else
        {
            Show(textPermanent, true);
            SetText(textPermanent, UITools.GetLanguage("UIToolShop_Permanent"));
        }
        // A locked item shows only its unlock condition here; skipping ShowState keeps both buy
        // buttons hidden.
        if (IsLocked(currentObjectID))
        {
            Show(lockCondition, true);
            SetText(lockConditionText, UITools.GetLanguage("UITips_CollectUnlock", row.Unlock));
        }
        else
        {
            ShowState(row, info, daily);
        }
        // Sent after the pages were refreshed, because a cell's Refresh gives a locked item the
        // unselected frame, and this message puts the selected one back.
        EventManager.Instance.SendMessage(new SeaToolShopEvent.RefreshSelectedItem { objectID = currentObjectID });
    }

    /// <summary>
    /// The cases are tried from top to bottom, so a running daily effect wins over remaining
    /// purchases. A daily coin item with one purchase left shows the countdown while it runs and
    /// the price button afterwards; with none left it shows the empty image.
    /// </summary>
    private void ShowState(CfgShopitemTable row, SeaToolItemInfo info, bool daily)
    {
        bool runs = DataSeatoolShop.Runs(row, info, TimeUtil.GetNowUnixTimeSeconds()), left = info.remainBuyTimes > 0;
        switch (row.Buytype)
        {
            // The when condition covers both buy types, not just the second.
            case DataSeatoolShop.BuyTypeVideo or DataSeatoolShop.BuyTypeCoin when daily && runs:
                Show(textInEffect, true);
                RefreshTime();
                break;
            case DataSeatoolShop.BuyTypeVideo when left:
                Show(btnFreeAD, true);
                string feature = DataSeatoolShop.AdFeature(row.LogicID);
                // The button's appearance is reported each time this case is drawn, but not for an
                // item whose feature name is empty.
                if (feature.Length > 0 && SDKManager.HasInstance) SDKManager.Instance.brinza_game_button_show("激励视频", feature, "物品购买", -1);
                break;
            case DataSeatoolShop.BuyTypeCoin when left:
                Show(btnBuy, true);
                SetText(centerTextCoin, Number(row.Currencyprice.Num));
                break;
            // Reached only when no purchase is left: a daily item is sold out, while a permanent
            // one is owned.
            case DataSeatoolShop.BuyTypeVideo or DataSeatoolShop.BuyTypeCoin:
                Show(daily ? imgCenterEmpty : textOwnItem, true);
                break;
            // A daily sign-in item matches no case and so shows no state, in line with the null
            // mark from UISeatoolShopGridItem.MarkOf.
            case DataSeatoolShop.BuyTypeSignIn when !daily:
                Show(left ? textSignIn : textOwnItem, true);
                break;
        }
    }

    public void RefreshTime()
    {
        if (Row(currentObjectID) is not { } row || dataSeatoolShop?.GetItemInfo(currentObjectID) is not { } info) return;
        // The effect ends at start plus validity. Started at 1000 with a validity of 600, it has
        // 400 seconds left at 1200; after 1600 the value stays at 0.
        textEffectTime?.SetHms(Math.Max(0, row.Validity + info.startEffectTime - TimeUtil.GetNowUnixTimeSeconds()));
    }

    public void RefreshBtnState()
    {
        // With one page or none both arrows are hidden: for a count of 0 the right-hand test is 0
        // < -1.
        Show(btnLeft, currentPage > 0);
        Show(btnRight, currentPage < maxPageNum - 1);
    }

    public void RefreshCoin() => SetText(textCoin, Number(Coins));

    public void OnBtnLeft()
    {
        if (currentPage <= 0) return;
        currentPage--;
        pageView?.MoveLeft();
        RefreshBtnState();
    }

    public void OnBtnRight()
    {
        // The limit is checked here as well as in RefreshBtnState, so the index stays in range
        // even if a click arrives at the last page.
        if (currentPage >= maxPageNum - 1) return;
        currentPage++;
        pageView?.MoveRight();
        RefreshBtnState();
    }

    /// <summary>Either buy button: the data decides; the window follows its messages.</summary>
    public void OnBtnBuy()
    {
        if (currentObjectID != 0) dataSeatoolShop?.getSeaTool(currentObjectID);
    }

    private void OnClickItem(int objectID)
    {
        EngineLog.Info(string.Format("UISeatoolShop : objectID: {0},remainBuyTimes{1}", objectID, dataSeatoolShop?.GetItemInfo(objectID)?.remainBuyTimes ?? 0));
        // Set before the redraw, which reads it for the description and sends it on to the cells.
        currentObjectID = objectID;
        RefreshPagesAndDescription();
    }

    private void OnBuy(bool isGet)
    {
        // This redraw leaves the coin total alone; after a coin purchase the new total appears
        // when the cost animation ends.
        RefreshPagesAndDescription();
        if (isGet && Row(currentObjectID) is { Buytype: DataSeatoolShop.BuyTypeCoin } row) PlayCostAnim(row.Currencyprice.Num);
    }

    /// <summary>"-" and the price rise and brighten over half a second; the coins are shown anew at the end.</summary>
    public void PlayCostAnim(int price)
    {
        // Without the cost text there is nothing to animate, so the total is updated at once.
        if (costCoinText == null)
        {
            RefreshCoin();
            return;
        }
        // A second purchase within half a second would otherwise leave two sequences moving the
        // same text.
        costSeq?.Kill();
        Show(costCoinText, true);
        costCoinText.color = new Color(1, 1, 1, 0.1f);
        costCoinText.transform.localPosition = textCostCoinOriPos;
        SetText(costCoinText, "-" + Number(price));
        costSeq = TweenManager.Shared.Sequence();
        costSeq.Append(costCoinText.transform.TweenLocalMoveY(-120, 0.5f).SetEase(Ease.OutSine));
        // Insert places the fades at fixed times beside the move: alpha goes from 0.1 to 0.7 in
        // the first quarter second and to 1 in the second, ending together with the move.
        costSeq.Insert(0, costCoinText.TweenColor(new Color(1, 1, 1, 0.7f), 0.25f).SetEase(Ease.OutSine));
        costSeq.Insert(0.25f, costCoinText.TweenColor(new Color(1, 1, 1, 1f), 0.25f).SetEase(Ease.OutSine));
        costSeq.OnComplete(() =>
        {
            Show(costCoinText, false);
            RefreshCoin();
        });
    }

    private void OnBtnClear()
    {
        // The data is wiped before the redraw so that cells and description show the reset state.
        dataSeatoolShop?.ClearItems();
        RefreshPagesAndDescription();
    }

    public void OnBtnBack() => UITools.CloseWindow<UISeatoolShop>();
}
