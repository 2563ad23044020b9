using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using static Brinza.Game.Market.MarketViews;

namespace Brinza.Game.Market;

/// <summary>One shelf page of the fish market: its boxes in three rows, made from the box templates on first need.</summary>
public sealed class UIFishMarketPageItem
{
    public readonly GameObject goItem;
    public readonly Transform tranItem;
    public readonly Canvas? canvasPage;
    private readonly GameObject?[] goTemplates;
    private readonly Transform?[] tranContents = new Transform?[3];
    public bool IsEmpty = true;
    public int pageIndex;
    public readonly List<UIFishMarketGridItem> gridItems = new();

    public UIFishMarketPageItem(GameObject page, GameObject?[] templates)
    {
        goItem = page;
        tranItem = page.transform;
        goTemplates = templates;
        canvasPage = page.GetComponent<Canvas>();
        if (canvasPage != null) canvasPage.overrideSorting = true;
        for (int row = 0; row < 3; row++)
        {
            var content = tranItem.Find("Row" + (row + 1));
            tranContents[row] = content;
            if (content == null) continue;
            // boxes of a row stand side by side, centred on the shelf
            var layout = content.gameObject.AddComponent<HorizontalLayoutGroup>();
            layout.spacing = 30;
            layout.childAlignment = Brinza.Engine.Text.TextAnchor.MiddleCenter;
            layout.childControlWidth = false;
            layout.childControlHeight = false;
            layout.childForceExpandWidth = false;
            layout.childForceExpandHeight = false;
        }
    }

    /// <summary>Fills the page with the boxes of shelf number <paramref name="shelf"/>, in box-table order.</summary>
    public void Refresh(int shelf, int windowDepth)
    {
        pageIndex = shelf;
        IsEmpty = false;
        SetSortingOrder(windowDepth - shelf);
        var boxes = Module<DataFishMarket>()?.GetPageBoxes(shelf) ?? new List<CfgGoodsboxTable>();
        for (int i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            if (i >= gridItems.Count)
            {
                int size = Math.Clamp(box.BoxSize, 1, 4);
                var parent = tranContents[Math.Clamp(box.Row, 1, 3) - 1] ?? tranItem;
                if (goTemplates[size - 1] is not { } template) continue;
                gridItems.Add(new UIFishMarketGridItem(Clone(template, parent), size));
            }
            gridItems[i].Refresh(box);
        }
        Show(goItem, true);
    }

    /// <summary>Once a second: the countdowns of the page's sales.</summary>
    public void OnUpdate()
    {
        for (int i = 0; i < gridItems.Count; i++) gridItems[i].UpdateCD();
    }

    public void SetSortingOrder(int order)
    {
        if (canvasPage != null && canvasPage.sortingOrder != order) canvasPage.sortingOrder = order;
    }

    public void Release()
    {
        foreach (var item in gridItems) item.Release();
    }
}
