/*
 * Draws one shop cell and reports clicks on it. Its object is not fixed: Take looks it up by
 * itemIndex in the shop's sorted list, so a Refresh after a re-sort may show another item. Refresh
 * sets the picture and the state mark chosen by MarkOf, while OnSelected sets the frame and tint
 * when the window announces its selection. A click only sends a message, and the window answers
 * it. Release has to be called to drop the listeners.
 */
using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.UI;
using static Brinza.Game.Market.MarketViews;
using Color = Brinza.Engine.Color;

namespace Brinza.Game.Market;

/// <summary>One shop cell: the item picture, its frame and the one mark of its state.</summary>
public sealed class UISeatoolShopGridItem
{
    /// <summary>The tint of a locked item's picture; an unlocked picture shows its own colours.</summary>
    private static readonly Color LockedTint = new(0.55f, 0.55f, 0.55f);

    /// <summary>
    /// These are both the child names looked up in the cell and the values MarkOf returns, so a
    /// name has to change in both places. The marks array uses the same order.
    /// </summary>
    public static readonly string[] MarkNames = ["BoxEffectText", "BoxCoinCostText", "BoxEmptyImg", "BoxADCostText", "BoxOwnText", "BoxNotOwnText", "BoxLockText"];

    private readonly DataSeatoolShop dataSeatoolShop;
    public readonly GameObject go;
    public int itemIndex;
    public int objectId;
    public SeaToolItemInfo? itemInfo;
    private readonly EventGroup eventGroup = new();
    private readonly Button? interact, picture;
    private readonly Image? pictureImage;
    private readonly UISprite? frame;
    private readonly GameObject?[] marks = new GameObject?[MarkNames.Length];
    private readonly Text? coinCost;

    /// <summary>The mark shown since the last refresh, or null.</summary>
    public string? ShownMark { get; private set; }

    public string FrameSprite => frame?.SpriteName ?? "";

    public UISeatoolShopGridItem(DataSeatoolShop shop, GameObject cell, int index)
    {
        dataSeatoolShop = shop;
        go = cell;
        itemIndex = index;
        var t = cell.transform;
        interact = Part<Button>(t, "objectInteract");
        picture = Part<Button>(t, "objectInteract/Object");
        pictureImage = Part<Image>(t, "objectInteract/Object");
        frame = Part<UISprite>(t, "Frame");
        coinCost = Part<Text>(t, "BoxCoinCostText/Value");
        interact?.onClick.AddListener(OnClick);
        picture?.onClick.AddListener(OnClick);
        for (int i = 0; i < MarkNames.Length; i++)
        {
            marks[i] = Child(t, MarkNames[i]);
            Show(marks[i], false);
        }
        // Must come before Locked is read, because Locked finds its row through objectId.
        Take();
        // The first cell starts with the selected frame, matching the window, which initially
        // selects the first id in the list.
        if (index == 0) SetFrame(Locked ? "Toolshop_bg02_5" : "Toolshop_bg02_2");
        eventGroup.AddListener<SeaToolShopEvent.RefreshSelectedItem>(m => OnSelected(((SeaToolShopEvent.RefreshSelectedItem)m).objectID));
    }

    private CfgShopitemTable? Row => dataSeatoolShop.GetItemTable(objectId);

    /// <summary>Whether the collection-book level is below the item's unlock level.</summary>
    public bool Locked => Row is { } row && CollectLevel() < row.Unlock;

    private void Take()
    {
        var list = dataSeatoolShop.list_seaToolItemSortID;
        // A position past the end gets id 0: with 11 items, index 11 on the last page has no
        // object.
        objectId = itemIndex < list.Count ? list[itemIndex] : 0;
        itemInfo = dataSeatoolShop.GetItemInfo(objectId);
    }

    public void Refresh()
    {
        Show(go, true);
        Take();
        if (Row is not { } row || itemInfo is not { } info) return;
        if (pictureImage != null) SetSprite(pictureImage, row.ItemPic);
        ShownMark = MarkOf(row, info, Locked, TimeUtil.GetNowUnixTimeSeconds());
        // Comparing every name with the chosen one leaves one mark visible, or none when MarkOf
        // returned null.
        for (int i = 0; i < MarkNames.Length; i++) Show(marks[i], MarkNames[i] == ShownMark);
        if (ShownMark == "BoxCoinCostText") SetText(coinCost, Number(row.Currencyprice.Num));
        // This is the unselected locked frame; the RefreshSelectedItem message that follows a
        // redraw corrects it for the selected cell.
        if (ShownMark == "BoxLockText") SetFrame("Toolshop_bg02_3");
    }

    /// <summary>The one state mark of a cell, or null (a daily sign-in item shows none).</summary>
    public static string? MarkOf(CfgShopitemTable row, SeaToolItemInfo info, bool locked, int now)
    {
        // The lock is tested first and hides every other state. After that a running effect
        // matters only for daily items: a daily coin item with none left shows BoxEffectText while
        // it runs and BoxEmptyImg afterwards, whereas a permanent one shows BoxOwnText.
        if (locked) return "BoxLockText";
        bool runs = DataSeatoolShop.Runs(row, info, now), left = info.remainBuyTimes > 0;
        bool daily = row.LimitType == DataSeatoolShop.LimitTypeDaily;
        return row.Buytype switch
        {
            DataSeatoolShop.BuyTypeVideo when daily => runs ? "BoxEffectText" : left ? "BoxADCostText" : "BoxEmptyImg",
            DataSeatoolShop.BuyTypeVideo => left ? "BoxADCostText" : "BoxOwnText",
            DataSeatoolShop.BuyTypeCoin when daily => runs ? "BoxEffectText" : left ? "BoxCoinCostText" : "BoxEmptyImg",
            DataSeatoolShop.BuyTypeCoin => left ? "BoxCoinCostText" : "BoxOwnText",
            DataSeatoolShop.BuyTypeSignIn when daily => null,
            DataSeatoolShop.BuyTypeSignIn => left ? "BoxNotOwnText" : "BoxOwnText",
            _ => null,
        };
    }

    private void OnClick()
    {
        var row = Row;
        int now = TimeUtil.GetNowUnixTimeSeconds();
        // The logged lastTime is negative while the effect lasts: now 1200, start 1000 and
        // validity 600 give -400.
        EngineLog.Info(string.Format("UISeatoolShopGridItem : itemIndex: {0}, objectID: {1}, lastTime: {2}, remainTimes: {3}",
            itemIndex, objectId, now - (itemInfo?.startEffectTime ?? 0) - (row?.Validity ?? 0), itemInfo?.remainBuyTimes ?? 0));
        EventManager.Instance.SendMessage(new SeaToolShopEvent.OnClickItem { objectID = objectId });
    }

    private void OnSelected(int selectedId)
    {
        // The message reaches all listening cells, so the one selected before returns to its
        // unselected frame here.
        bool selected = selectedId == objectId;
        bool locked = Locked;
        SetFrame(locked ? selected ? "Toolshop_bg02_5" : "Toolshop_bg02_3" : selected ? "Toolshop_bg02_2" : "Toolshop_bg02");
        if (pictureImage != null) pictureImage.color = locked ? LockedTint : Color.white;
    }

    private void SetFrame(string name)
    {
        // An unchanged name is not assigned again, as this runs for every cell at each selection.
        if (frame == null || frame.SpriteName == name) return;
        frame.SpriteName = name;
    }

    public void Release()
    {
        interact?.onClick.RemoveAllListeners();
        picture?.onClick.RemoveAllListeners();
        // Ends the RefreshSelectedItem subscription, which would otherwise keep calling OnSelected
        // on a discarded cell.
        eventGroup.RemoveAllListener();
    }
}
