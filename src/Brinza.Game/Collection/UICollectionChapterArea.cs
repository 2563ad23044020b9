/*
 * Shows a list of chapter entries page by page on a fixed set of slots. Bind collects the slots,
 * Init builds the list that areaType selects and draws page zero, and the arrows then go through
 * SwitchPage, which moves currentPageIndex and has RefreshPage redraw. Init empties both lists and
 * fills one, so ItemCount and the row lookup both have to follow areaType. Bind must run before
 * Init, because the page size is the number of slots it found.
 */
using Brinza.Game.Data;
using Brinza.Game.Services.Remote;
using Brinza.Game.UI;

namespace Brinza.Game.Collection;

/// <summary>A paged list of chapter entries: the beach chapters, or the chapters of the other groups.</summary>
public sealed class UICollectionChapterArea : UICollectionSwitchPage
{
    public enum AreaType
    {
        Main = 0,
        Other = 1,
    }

    public List<UICollectionChapterSlot> slots = new();
    public AreaType areaType;
    public DataCollection? dataCollection;
    public List<CfgChapterTable> allLevels = new();
    public List<CfgArchivesTable> otherGroupsData = new();
    public int slotsCount;
    public int currentPageIndex;

    /// <summary>Takes the page's buttons and its entries "contentGroup/slot0", "slot1"... (one page of them).</summary>
    public override void Bind()
    {
        base.Bind();
        slots.Clear();
        var holder = contentGroup?.gameObject ?? gameObject;
        // Slots are numbered from 0 without gaps: the loop ends at the first missing number, so
        // slot4 is not found when slot3 is absent.
        for (int i = 0; CollectionUi.Child(holder, "slot" + i) is { } cell; i++)
        {
            var slot = cell.GetComponent<UICollectionChapterSlot>() ?? cell.AddComponent<UICollectionChapterSlot>();
            slot.Bind();
            slots.Add(slot);
        }
        leftButton?.onClick.AddListener(() => SwitchPage(true));
        rightButton?.onClick.AddListener(() => SwitchPage(false));
    }

    public void Init(DataCollection data)
    {
        dataCollection = data;
        slotsCount = slots.Count;
        allLevels.Clear();
        otherGroupsData.Clear();
        if (areaType == AreaType.Main)
        {
            bool diy = RemoteConfigManager.Instance is { diyEnabled: true };
            // Type 2 chapters join the list when a remote config exists and has diyEnabled set;
            // without a config the pattern fails and type 1 remains.
            allLevels.AddRange(data.GetConfigValues<CfgChapterTable>().FindAll(c => c.ChapterType == 1 || (diy && c.ChapterType == 2)));
        }
        else
        {
            foreach (var row in data.GetConfigValues<CfgArchivesTable>())
            {
                // One row stands for a whole group: the first zone 2 row with a given
                // ObjectChapter is kept and later ones are skipped.
                if (row.Zone == 2 && !otherGroupsData.Exists(o => o.ObjectChapter == row.ObjectChapter)) otherGroupsData.Add(row);
            }
        }
        currentPageIndex = 0;
        RefreshPage(0);
    }

    public int ItemCount => areaType == AreaType.Main ? allLevels.Count : otherGroupsData.Count;

    public void RefreshPage(int pageIndex)
    {
        if (pageIndex < 0 || dataCollection == null) return;
        for (int i = 0; i < slots.Count; i++)
        {
            // With 6 slots, slot 1 of page 2 shows entry 2 * 6 + 1 = 13; slots past the end of the
            // list are hidden.
            int index = pageIndex * slotsCount + i;
            var slot = slots[i];
            if (index >= ItemCount)
            {
                slot.gameObject.SetActive(false);
                continue;
            }
            slot.gameObject.SetActive(true);
            if (areaType == AreaType.Main) slot.SetContent(allLevels[index], index, dataCollection, areaType);
            else slot.SetContent(otherGroupsData[index], index, dataCollection, areaType);
        }
        // The arrows are worked out from currentPageIndex, not from the pageIndex argument, so
        // callers set the field first.
        RefreshSwitchPageButton();
    }

    public void Refresh() => RefreshPage(currentPageIndex);

    public void RefreshSwitchPageButton()
    {
        CollectionUi.Show(leftButton, currentPageIndex != 0);
        // With 6 slots and 13 entries, page 1 still has a next page (12 < 13) and page 2 has none
        // (18 >= 13).
        CollectionUi.Show(rightButton, slotsCount * (currentPageIndex + 1) < ItemCount);
    }

    public void SwitchPage(bool isLeft)
    {
        if (isLeft && currentPageIndex == 0) return;
        if (!isLeft && slotsCount * (currentPageIndex + 1) >= ItemCount) return;
        currentPageIndex += isLeft ? -1 : 1;
        RefreshPage(currentPageIndex);
        PlayTurn(isLeft, null, null);
    }
}
