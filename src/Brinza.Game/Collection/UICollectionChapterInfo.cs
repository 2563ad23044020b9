/*
 * Pages through the collection rows of one chapter or group and keeps title, progress, slots,
 * arrows and new marks in step. Both Open overloads set the current chapter and go through
 * OpenChapter, which loads the rows and draws everything. SwitchPage then moves PageIndex or, at
 * the edge of a beach chapter, changes to the neighbour through MoveTo. SetSlots also reports the
 * found groups of the page as shown, so it runs before SetSwitchPageButton, which asks what is
 * still unseen. Drawing does nothing until dataCollection has been set by an Open call.
 */
using System.Globalization;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Services.Remote;
using Brinza.Game.UI;

namespace Brinza.Game.Collection;

/// <summary>
/// The chapter page: the object slots of one chapter page by page, with arrows that run on into the neighbouring
/// beach chapters. Showing a page marks its found groups as seen.
/// </summary>
public sealed class UICollectionChapterInfo : UICollectionSwitchPage
{
    public List<UICollectionSlot> slots = new();
    public Text? title, progress;
    public GameObject? leftNew, rightNew;

    public List<CfgChapterTable> allChapterData = new(), allUnlockedChapterData = new();
    public List<CfgArchivesTable> chapterArchives = new(), playerArchives = new(), showedArchives = new();
    public DataCollection? dataCollection;
    public CfgChapterTable? chapterData;
    public CfgArchivesTable? otherChapterData;
    /// <summary>
    /// Pages count from 1, matching the Page column of the rows; PageMaxIndex is the highest Page
    /// in chapterArchives, or 1 when there are no rows.
    /// </summary>
    public int PageIndex = 1, PageMaxIndex = 1;
    public UICollectionChapterArea.AreaType containerAreaType;

    bool IsOther => containerAreaType == UICollectionChapterArea.AreaType.Other;

    public override void Bind()
    {
        base.Bind();
        title = CollectionUi.Part<Text>(gameObject, "title");
        progress = CollectionUi.Part<Text>(gameObject, "progress");
        leftNew = CollectionUi.Child(gameObject, "leftButton/leftNew");
        rightNew = CollectionUi.Child(gameObject, "rightButton/rightNew");
        slots.Clear();
        var holder = contentGroup?.gameObject ?? gameObject;
        for (int i = 0; CollectionUi.Child(holder, "slot" + i) is { } cell; i++)
        {
            var slot = cell.GetComponent<UICollectionSlot>() ?? cell.AddComponent<UICollectionSlot>();
            slot.Bind();
            slots.Add(slot);
        }
        leftButton?.onClick.AddListener(() => SwitchPage(true));
        rightButton?.onClick.AddListener(() => SwitchPage(false));
        CollectionUi.Part<Button>(gameObject, "backButton")?.onClick.AddListener(BackToMenu);
    }

    /// <summary>
    /// Of chapterData and otherChapterData one is set and the other null. Both are assigned before
    /// OpenChapter, which reads otherChapterData to decide on filtering.
    /// </summary>
    public void Open(CfgChapterTable chapter, DataCollection data, UICollectionChapterArea.AreaType areaType)
    {
        (chapterData, otherChapterData) = (chapter, null);
        OpenChapter(chapter.Id, data, areaType, false);
    }

    public void Open(CfgArchivesTable other, DataCollection data, UICollectionChapterArea.AreaType areaType)
    {
        (chapterData, otherChapterData) = (null, other);
        OpenChapter(other.ObjectChapter, data, areaType, other.ObjectChapter == 104);
    }

    void OpenChapter(int chapter, DataCollection data, UICollectionChapterArea.AreaType areaType, bool typeDesc)
    {
        (dataCollection, containerAreaType) = (data, areaType);
        allChapterData = data.GetConfigValues<CfgChapterTable>();
        // Without a level module the player counts as having reached chapter 1, so chapters with
        // an Id up to 1 are unlocked.
        int reached = Economy.Module<DataLevel>()?.ChapterId ?? 1;
        allUnlockedChapterData = allChapterData.FindAll(c => c.Id <= reached);
        showedArchives = data.GetShowedCollection();
        PageIndex = 1;
        chapterArchives = data.GetCollectionInChapter(chapter);
        Economy.Send(new DataCollection.CollectionEvent.TypeDescEvent { visible = typeDesc });
        // For the other groups, type 1 rows drop out unless the remote config turns
        // cleanDirtEnabled on; a missing config drops them too. This must come before MaxPage and
        // SetChapterInfo, which take the page count and the total from the remaining rows.
        if (otherChapterData != null && RemoteConfigManager.Instance is not { cleanDirtEnabled: true }) chapterArchives.RemoveAll(static r => r.Type == 1);
        playerArchives = data.GetCollectionItems();
        PageMaxIndex = MaxPage(chapterArchives);
        SetChapterInfo();
        SetSlots();
        SetSwitchPageButton();
    }

    /// <summary>
    /// Max throws on an empty sequence of ints, so an empty chapter is given one page. It takes the
    /// highest Page rather than a count: rows on pages 1, 1 and 3 give 3.
    /// </summary>
    static int MaxPage(List<CfgArchivesTable> rows) => rows.Count == 0 ? 1 : rows.Max(static r => r.Page);

    /// <summary>
    /// The group wins over the chapter, and 0 results when neither is set.
    /// </summary>
    int ChapterKey => otherChapterData?.ObjectChapter ?? chapterData?.Id ?? 0;

    public void SetChapterInfo()
    {
        if (dataCollection == null) return;
        if (title != null) title.text = otherChapterData?.ChapterName ?? chapterData?.Title ?? "";
        int key = ChapterKey;
        // The found count comes from the player's items and is not filtered by type, while the
        // total is chapterArchives after filtering. With 10 rows, 2 of them filtered out but
        // found, and 5 others found, the text reads "7 / 8".
        int found = dataCollection.GetCollectionItems().Count(r => r.ObjectChapter == key);
        if (progress != null) progress.text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", found, chapterArchives.Count);
    }

    public void SetSlots()
    {
        if (dataCollection == null) return;
        var pageRows = chapterArchives.FindAll(r => r.Page == PageIndex);
        var foundGroups = dataCollection.collectionItems;
        // Read before AddShowedCollection below, so that groups found since the last look still
        // carry their new mark during this drawing.
        showedArchives = dataCollection.GetShowedCollection();
        var foundRows = new List<int>();
        for (int i = 0; i < slots.Count; i++)
        {
            if (i >= pageRows.Count)
            {
                slots[i].gameObject.SetActive(false);
                continue;
            }
            var row = pageRows[i];
            bool found = foundGroups.Contains(row.ObjectGroup);
            // Groups are collected during the loop and reported once at the end; reporting them
            // inside it could change what counts as shown while slots are still being filled.
            if (found) foundRows.Add(row.ObjectGroup);
            slots[i].gameObject.SetActive(true);
            slots[i].SetContent(dataCollection, row, found, !showedArchives.Contains(row));
        }
        // rows past the last slot are found too, and count as seen with the page
        for (int i = slots.Count; i < pageRows.Count; i++)
        {
            if (foundGroups.Contains(pageRows[i].ObjectGroup)) foundRows.Add(pageRows[i].ObjectGroup);
        }
        dataCollection.AddShowedCollection(foundRows);
    }

    /// <summary>
    /// Works out both arrows and both new marks from the current page. The marks look at the rows
    /// of this chapter alone, not at those of a neighbour the arrow may lead to.
    /// </summary>
    public void SetSwitchPageButton()
    {
        if (dataCollection == null) return;
        if (IsOther || chapterData == null)
        {
            // The other groups have no neighbours to run on into, so their arrows end at the first
            // and last page.
            CollectionUi.Show(leftButton, PageIndex > 1);
            CollectionUi.Show(rightButton, PageIndex < PageMaxIndex);
        }
        else
        {
            int maxUnlocked = allUnlockedChapterData.Count == 0 ? 0 : allUnlockedChapterData.Max(static c => c.Id);
            // Shown from page 2 on, or on page 1 when a chapter with the previous Id exists.
            // Chapter 1 on page 1 hides the arrow, and so does chapter 5 when no chapter 4 is in
            // the table.
            CollectionUi.Show(leftButton, (PageIndex >= 2 || chapterData.Id > 1) && (PageIndex >= 2 || Chapter(chapterData.Id - 1) != null));
            // On the last page the arrow needs a next chapter that exists and a current Id below
            // the highest unlocked one: with chapters unlocked up to 3, chapter 2 shows it and
            // chapter 3 does not.
            CollectionUi.Show(rightButton, PageIndex < PageMaxIndex || (chapterData.Id < maxUnlocked && Chapter(chapterData.Id + 1) != null));
        }
        var unseen = dataCollection.GetNoShowedCollection();
        var foundHere = dataCollection.GetCollectionItems().FindAll(chapterArchives.Contains);
        // Both ends of the range are included. Rows not found by the player cannot raise a mark,
        // since the search starts from foundHere.
        bool UnseenOn(int from, int to) => foundHere.Exists(r => r.Page >= from && r.Page <= to && unseen.Contains(r));
        CollectionUi.Show(leftNew, PageIndex >= 2 && PageMaxIndex >= 2 && UnseenOn(1, PageIndex));
        CollectionUi.Show(rightNew, PageIndex < PageMaxIndex && PageMaxIndex > 1 && UnseenOn(PageIndex + 1, PageMaxIndex));
    }

    CfgChapterTable? Chapter(int id) => allChapterData.Find(c => c.Id == id);

    public void SwitchPage(bool isLeft)
    {
        if (dataCollection == null) return;
        if (isLeft)
        {
            // On the first page a left turn leaves the chapter; on later pages it steps back one
            // page.
            if (PageMaxIndex < 2 || PageIndex < 2)
            {
                // a missing neighbour (a gap in the chapter ids) refuses the turn rather than showing nothing
                if (IsOther || chapterData == null || Chapter(chapterData.Id - 1) is not { } previous) return;
                // Going back lands on the last page of the previous chapter, so pages run on as in
                // a book: from chapter 3 page 1 to chapter 2 page 4 if that chapter has four
                // pages.
                MoveTo(previous, last: true);
            }
            else PageIndex -= 1;
        }
        else
        {
            if (PageIndex < PageMaxIndex) PageIndex += 1;
            else
            {
                if (IsOther || chapterData == null || Chapter(chapterData.Id + 1) is not { } next) return;
                MoveTo(next, last: false);
            }
        }
        // The slots come first, because drawing them reports the page's found groups as shown and
        // the marks are worked out after that.
        SetSlots();
        SetSwitchPageButton();
        PlayTurn(isLeft, SetSlotEffect, null);
    }

    /// <summary>
    /// Changes chapter, page range and heading but leaves slots and arrows to SwitchPage.
    /// dataCollection must not be null here, which SwitchPage has checked.
    /// </summary>
    void MoveTo(CfgChapterTable chapter, bool last)
    {
        chapterData = chapter;
        // No type filter is needed: SwitchPage returns before this call for the other groups, the
        // one case OpenChapter filters.
        chapterArchives = dataCollection!.GetCollectionInChapter(chapter.Id);
        PageMaxIndex = MaxPage(chapterArchives);
        // Depends on the PageMaxIndex set just above for the new chapter; swapping the two lines
        // would use the old chapter's page count.
        PageIndex = last ? PageMaxIndex : 1;
        SetChapterInfo();
    }

    /// <summary>
    /// Given to PlayTurn as a callback, so the slot effects are tied to the page turn and not to
    /// SetSlots.
    /// </summary>
    public void SetSlotEffect()
    {
        foreach (var slot in slots) slot.DelaySetEffect();
    }

    public void BackToMenu() => UITools.GetWindow<UICollection>()?.BackMenu();
}
