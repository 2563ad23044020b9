/*
 * Shows the warehouse and sells its expansion. RefreshAllItemInfo turns capacity and stored
 * objects into houseItems through BuildRows, then makes the RecyclingList reload; the list calls
 * back into GetCellCount, GetCellSize and GetCellView to draw rows from houseItems. RefreshNum and
 * RefreshCoin update the labels separately. OnBtnExpan tries coins first and a video second, and
 * either success redraws both rows and numbers, since capacity changes both.
 */
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework.Window;
using Brinza.Game.Services;
using Brinza.Game.UI;
using static Brinza.Game.Market.MarketViews;

namespace Brinza.Game.Market;

/// <summary>
/// The warehouse: a list of rows of three slots, one per place of the capacity and then the objects stored beyond
/// it, the filling against the capacity, and the expansion by coins or, when they fall short, by a video.
/// </summary>
[Window((int)EWindowLayer.Panel, true)]
public sealed class UIWareHouse : CanvasWindow, IRecyclingListSource
{
    /// <summary>Row height in the list, in reference units.</summary>
    public const float RowHeight = 360;

    private const string ExpandAd = "激励视频|立即扩建|物品购买|0|立即扩建";

    /// <summary>One row: three places, an object id above 0, 0 an empty place of the capacity, -1 no place.</summary>
    public sealed class WareHouseItem
    {
        public readonly int[] ObjectIds = new int[3];
    }

    public readonly List<WareHouseItem> houseItems = new();
    private RecyclingList? scroller;
    private UIWareHouseCell? itemTemplate;
    private Text? txtCoin, txtGridNum, txtCost, txtAdd;
    private GameObject? btnExpan, txtMax;
    private DataFishMarket? dataFish;

    public RecyclingList? Scroller => scroller;

    public override void OnCreate()
    {
        dataFish = Module<DataFishMarket>();
        txtCoin = GetUIComponent<Text>("CoinBar/TextCoin");
        txtGridNum = GetUIComponent<Text>("NumBar/TextGridNum");
        txtCost = GetUIComponent<Text>("BtnExpan/TextCost");
        txtAdd = GetUIComponent<Text>("BtnExpan/TextAdd");
        btnExpan = GetUIElement("BtnExpan");
        txtMax = GetUIElement("TextMax");
        AddButtonListener("BtnSwitch", OnBtnSwitch);
        AddButtonListener("BtnExpan", OnBtnExpan);
        if (GetUIElement("ItemTemplate") is { } template)
        {
            // The template serves only as the pattern for rows and must not appear itself;
            // UIWareHouseCell.SetData switches each row on.
            template.SetActive(false);
            itemTemplate = template.AddComponent<UIWareHouseCell>();
            itemTemplate.cellIdentifier = "WareHouseRow";
        }
        // The first child becomes the scrolled content, so a view without children gets no list,
        // and later reloads are skipped through the null check.
        if (GetUIElement("Scroller") is { } view && view.transform.childCount > 0)
        {
            var scroll = view.AddComponent<ScrollRect>();
            scroll.content = (RectTransform)view.transform.GetChild(0);
            scroll.viewport = (RectTransform)view.transform;
            scroll.horizontal = false;
            scroller = view.AddComponent<RecyclingList>();
            scroller.source = this;
        }
        // Keeps the coin label current while the window is open; OnBtnExpan relies on this and
        // does not refresh it.
        EventGrouper.AddListener<PlayerEvent.CoinChange>(_ => RefreshCoin());
    }

    public override void OnRefresh()
    {
        RefreshAllItemInfo();
        RefreshCoin();
        RefreshNum();
    }

    public override void OnUpdate() { }

    public override void OnDestroy() { }

    /// <summary>Rebuilds the rows from the warehouse: the capacity's places first, then the overflow.</summary>
    public void RefreshAllItemInfo()
    {
        houseItems.Clear();
        houseItems.AddRange(BuildRows(dataFish?.GetStoreMaxNum() ?? 0, dataFish?.GetLayObjects() ?? []));
        // The list reads houseItems by index, so it has to reload whenever the rows are replaced.
        scroller?.ReloadData();
    }

    /// <summary>The rows for a capacity and the objects in display order.</summary>
    public static List<WareHouseItem> BuildRows(int capacity, List<int> objects)
    {
        // Sized for the larger of the two, as objects may outnumber the places: capacity 2 with 5
        // objects still gives 5 slots.
        var slots = new List<int>(Math.Max(capacity, objects.Count));
        for (int i = 0; i < capacity; i++) slots.Add(i < objects.Count ? objects[i] : 0);
        for (int i = capacity; i < objects.Count; i++) slots.Add(objects[i]);
        // Rounds up to whole rows: 4 slots give (4 + 2) / 3 = 2, and 0 slots give none.
        var rows = new List<WareHouseItem>((slots.Count + 2) / 3);
        for (int at = 0; at < slots.Count; at += 3)
        {
            var row = new WareHouseItem();
            // Capacity 4 with objects 7 and 8 makes slots 7, 8, 0, 0 and so the rows (7, 8, 0) and
            // (0, -1, -1). The -1 pads the last row without looking like a free place.
            for (int k = 0; k < 3; k++) row.ObjectIds[k] = at + k < slots.Count ? slots[at + k] : -1;
            rows.Add(row);
        }
        return rows;
    }

    public void RefreshCoin() => SetText(txtCoin, Number(Coins));

    public void RefreshNum()
    {
        if (dataFish == null) return;
        int count = dataFish.GetLayCount(), capacity = dataFish.GetStoreMaxNum();
        string line = UITools.GetLanguage("UIWareHouse_GridLimit", count, capacity);
        // A warehouse exactly at its capacity already counts as full and gets the shortage style.
        SetText(txtGridNum, count >= capacity ? UITools.GetNotEnoughtStr(line) : line);
        var house = dataFish.GetCurrentHouse();
        // The button needs both a level left to reach and a row for the current house; if either
        // is missing, the maximum label takes its place.
        if (dataFish.HouseLevel < dataFish.GetHouseLevelMax() && house != null)
        {
            Show(btnExpan, true);
            Show(txtMax, false);
            string cost = Number(house.Price);
            // Coins equal to the price are enough, so only a smaller amount gets the shortage
            // style.
            SetText(txtCost, Coins < house.Price ? UITools.GetNotEnoughtStr(cost) : cost);
            var next = Brinza.Game.Data.Economy.Row<CfgWarehouse, CfgWarehouseTable>(dataFish.HouseLevel + 1);
            // Shows the gain, not the new total: going from 12 boxes to 15 shows 3. A missing next
            // row falls back to the current number and shows 0.
            SetText(txtAdd, UITools.GetLanguage("UIWareHouse_GridAdd", (next?.BoxNumber ?? house.BoxNumber) - house.BoxNumber));
        }
        else
        {
            Show(btnExpan, false);
            Show(txtMax, true);
        }
    }

    public void OnBtnSwitch() => UITools.CloseWindow<UIWareHouse>();

    /// <summary>Expands with coins; when they fall short, offers the video while the day's videos last.</summary>
    public void OnBtnExpan()
    {
        if (dataFish == null) return;
        // The argument selects the way of paying: false is the coin attempt, true the one made
        // after the video.
        if (dataFish.ReqHouseLevelup(false))
        {
            RefreshAllItemInfo();
            RefreshNum();
            return;
        }
        // Missing constants count as a limit of 0, so the video is then not offered and the tip
        // appears instead.
        int limit = UITools.GetConstant()?.BuyWareHouse ?? 0;
        if (dataFish.TodayHouseTimes >= limit)
        {
            UITools.ShowTips("Tips_NoMoney");
            return;
        }
        if (SDKManager.HasInstance) SDKManager.Instance.brinza_game_button_show_reward("立即扩建", "物品购买");
        UITools.ShowAdDialog(UITools.GetLanguage("UIWareHouse_GoldTips"), () =>
        {
            // Runs after the video, when the window may already be closed. The expansion is
            // requested before IsCreate is tested, so the player still gets it and only the redraw
            // is skipped.
            if (dataFish?.ReqHouseLevelup(true) != true || !IsCreate) return;
            RefreshAllItemInfo();
            RefreshNum();
        }, UITools.GetLanguage("UIFishMarket_BtnRestAuto", limit - dataFish.TodayHouseTimes, limit), null, ExpandAd);
    }

    // ---- the list's source

    public int GetCellCount(RecyclingList list) => houseItems.Count;

    public float GetCellSize(RecyclingList list, int dataIndex) => RowHeight;

    public RecyclingCell GetCellView(RecyclingList list, int dataIndex, int cellIndex)
    {
        // The list may hand back a row that showed other data, so its name and all three slots are
        // set again for this index.
        var cell = (UIWareHouseCell)list.GetCellView(itemTemplate!);
        cell.gameObject.name = "Cell " + Number(dataIndex);
        cell.SetData(houseItems[dataIndex]);
        return cell;
    }
}
