/*
 * Builds and refreshes the cells of one shop page, a fixed window into the shop's id list that
 * begins at startItemIndex. Refresh creates a cell only when the list first needs it, reuses it
 * afterwards and hides those past the end. Release passes the call on to each cell made so far.
 */
using System.Numerics;
using Brinza.Engine.Scene;
using Brinza.Game.Data;
using static Brinza.Game.Market.MarketViews;

namespace Brinza.Game.Market;

/// <summary>One shop page of up to nine cells, three by three.</summary>
public sealed class UISeatoolShopPageItem
{
    private const float Cell = 280, Gap = 30;

    private readonly DataSeatoolShop dataSeatoolShop;
    public readonly GameObject go;
    private readonly Transform grid;
    private readonly GameObject cellTemplate;
    public readonly int currentPageIndex;
    public int maxGridNum;
    public readonly int startItemIndex;
    public readonly List<UISeatoolShopGridItem> gridItems = new();

    public UISeatoolShopPageItem(DataSeatoolShop shop, GameObject page, GameObject template, int pageIndex)
    {
        dataSeatoolShop = shop;
        go = page;
        grid = page.transform.Find("GridLayout") ?? page.transform;
        cellTemplate = template;
        currentPageIndex = pageIndex;
        startItemIndex = pageIndex * DataSeatoolShop.PageSize;
    }

    public void Refresh()
    {
        // Turns negative when the list ends before this page: 5 ids and a start of 9 give -4, so
        // no cell is refreshed and the Math.Max below starts hiding at 0.
        maxGridNum = Math.Min(DataSeatoolShop.PageSize, dataSeatoolShop.list_seaToolItemSortID.Count - startItemIndex);
        for (int i = 0; i < maxGridNum; i++)
        {
            if (i >= gridItems.Count)
            {
                var cell = Clone(cellTemplate, grid);
                // Offsets are centred on the middle cell: i = 5 gives column 1 and row 0, so x =
                // 310 and y = 0.
                cell.transform.localPosition = new Vector3((i % 3 - 1) * (Cell + Gap), (1 - i / 3) * (Cell + Gap), 0);
                gridItems.Add(new UISeatoolShopGridItem(dataSeatoolShop, cell, startItemIndex + i));
            }
            gridItems[i].itemIndex = startItemIndex + i;
            gridItems[i].Refresh();
        }
        // cells beyond a shortened list stay hidden
        for (int i = Math.Max(0, maxGridNum); i < gridItems.Count; i++) Show(gridItems[i].go, false);
        Show(go, true);
    }

    public void Release()
    {
        foreach (var item in gridItems) item.Release();
    }
}
