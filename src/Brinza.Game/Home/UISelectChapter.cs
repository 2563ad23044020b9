/*
 * Shows the chapter list and, in the same window, the level list of a chosen chapter; one group is
 * hidden while the other is on screen. OnCreate binds the nodes, prepares one template cell per
 * list and fills the chapter list. The window is the data source of both lists, so after
 * ReloadData they ask it for counts, sizes and cells, and the cells call back through the stored
 * delegates. _chapterDatas and _levelDatas must therefore be filled before their list is reloaded.
 * _isShowingLevel records which group is up and decides what the back button does.
 */
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.UI;

namespace Brinza.Game.Home;

/// <summary>
/// The chapters of beach levels and, for a chosen chapter, its levels, in two recycling lists: replay a level,
/// play the current one, or unlock the next chapter.
/// </summary>
[Window((int)EWindowLayer.Panel, true)]
public sealed class UISelectChapter : CanvasWindow, IRecyclingListSource
{
    /// <summary>
    /// One row of the chapter list. Either TableData is set or IsComingSoon is true;
    /// OnSelectChapter relies on this when it reads TableData without a null check.
    /// </summary>
    public sealed class ChapterData
    {
        public bool IsComingSoon;
        public bool IsShowingDetail;
        public CfgChapterTable? TableData;
    }

    public sealed class LevelData
    {
        public required CfgLevelTable TableData;
    }

    readonly List<ChapterData> _chapterDatas = new();
    readonly List<LevelData> _levelDatas = new();
    /// <summary>
    /// Stays null until levels are first shown, then is kept for the window's life, so switching
    /// chapters filters this list and does not walk the config again.
    /// </summary>
    List<CfgLevelTable>? _levelTables;
    bool _isShowingLevel;

    GameObject? _chapterGroup, _levelGroup, _chapterTemplate, _levelTemplate;
    RecyclingList? _chapterScroller, _levelScroller;
    UIChapterCell? _chapterCell;
    UILevelCell? _levelCell;
    Text? _txtTitle;
    /// <summary>
    /// Created once in OnCreate and handed to cells on every bind, so scrolling does not create a
    /// new delegate for each bound cell.
    /// </summary>
    Action<int>? _onShowLevels, _onSelectChapter;
    Action<CfgLevelTable>? _onEnterLevel;

    public IReadOnlyList<ChapterData> Chapters => _chapterDatas;
    public IReadOnlyList<LevelData> Levels => _levelDatas;
    public bool IsShowingLevel => _isShowingLevel;
    public RecyclingList? ChapterScroller => _chapterScroller;
    public RecyclingList? LevelScroller => _levelScroller;

    public override void OnCreate()
    {
        _onShowLevels = OnShowLevels;
        _onSelectChapter = OnSelectChapter;
        _onEnterLevel = OnEnterLevel;
        AddButtonListener("BtnClose", OnClickBack);
        _chapterGroup = GetUIElement("ChapterGroup");
        _levelGroup = GetUIElement("LevelGroup");
        _txtTitle = GetUIComponent<Text>("Header/TxtTitle");
        _chapterScroller = List(GetUIElement("ChapterGroup/ChapterScroller"));
        _levelScroller = List(GetUIElement("LevelGroup/LevelScroller"));
        _chapterTemplate = GetUIElement("ChapterGroup/ChapterCell");
        _levelTemplate = GetUIElement("LevelGroup/LevelCell");
        // Uses the cell component already on the template, or adds one; a missing template leaves
        // the field null. The level cell below follows the same rule.
        _chapterCell = _chapterTemplate == null ? null : _chapterTemplate.GetComponent<UIChapterCell>() ?? _chapterTemplate.AddComponent<UIChapterCell>();
        _levelCell = _levelTemplate == null ? null : _levelTemplate.GetComponent<UILevelCell>() ?? _levelTemplate.AddComponent<UILevelCell>();
        if (_chapterCell != null) _chapterCell.cellIdentifier = "Chapter";
        if (_levelCell != null) _levelCell.cellIdentifier = "Level";
        _chapterTemplate?.SetActive(false);
        _levelTemplate?.SetActive(false);
        _levelGroup?.SetActive(false);
        // Runs last because the reload asks for cells at once, and they need the list, the
        // template and the delegates set above.
        InitChapterScroller();
    }

    // the list control on a scroller node: its viewport and content are the node's children of those names
    internal static RecyclingList? List(GameObject? scroller)
    {
        // A missing node gives null, which callers treat as "no list": data is still collected,
        // but nothing is reloaded.
        if (scroller == null) return null;
        var scroll = scroller.GetComponent<ScrollRect>() ?? scroller.AddComponent<ScrollRect>();
        scroll.viewport = scroller.transform.Find("Viewport") as RectTransform;
        scroll.content = scroller.transform.Find("Viewport/Content") as RectTransform;
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        var list = scroller.GetComponent<RecyclingList>() ?? scroller.AddComponent<RecyclingList>();
        list.spacing = 24;
        list.paddingStart = 24;
        list.paddingEnd = 24;
        return list;
    }

    public void InitChapterScroller()
    {
        // The template is active just while cells may be made from it. GetCellView does the same
        // switch for cells requested later by scrolling.
        _chapterTemplate?.SetActive(true);
        _chapterDatas.Clear();
        if (DataManager.Table<CfgChapter>() is { } chapters)
        {
            foreach (var table in chapters.GetValues())
            {
                // Rows with a ChapterType other than 1 are left out of this list.
                if (table is CfgChapterTable { ChapterType: 1 } row) _chapterDatas.Add(new ChapterData { TableData = row });
            }
        }
        // Added after the table rows, so it closes the list; without a chapter table it is the
        // sole entry.
        _chapterDatas.Add(new ChapterData { IsComingSoon = true });
        if (_chapterScroller != null)
        {
            _chapterScroller.source = this;
            _chapterScroller.ReloadData(0);
        }
        _chapterTemplate?.SetActive(false);
    }

    public override void OnRefresh() { }

    public override void OnUpdate() { }

    public override void OnDestroy() { }

    /// <summary>
    /// Any list that is not the chapter scroller is answered as the level list, here and in the two
    /// methods below.
    /// </summary>
    public int GetCellCount(RecyclingList list) => list == _chapterScroller ? _chapterDatas.Count : _levelDatas.Count;

    public float GetCellSize(RecyclingList list, int dataIndex) =>
        list == _chapterScroller
            ? (_chapterDatas[dataIndex].IsShowingDetail ? UIChapterCell.DetailedCellSize : UIChapterCell.DefaultCellSize)
            : UILevelCell.CellSize;

    public RecyclingCell GetCellView(RecyclingList list, int dataIndex, int cellIndex)
    {
        if (list == _chapterScroller)
        {
            _chapterTemplate!.SetActive(true);
            var cell = (UIChapterCell)list.GetCellView(_chapterCell!);
            cell.gameObject.name = "Cell " + dataIndex;
            cell.SetData(_chapterDatas[dataIndex], _onShowLevels!, _onSelectChapter!);
            _chapterTemplate.SetActive(false);
            return cell;
        }
        _levelTemplate!.SetActive(true);
        var level = (UILevelCell)list.GetCellView(_levelCell!);
        level.gameObject.name = "Cell " + dataIndex;
        level.SetData(_levelDatas[dataIndex], _onEnterLevel!);
        _levelTemplate.SetActive(false);
        return level;
    }

    /// <summary>Expands only the chosen chapter and reloads the list where it stands.</summary>
    public void OnSelectChapter(int chapterId)
    {
        foreach (var data in _chapterDatas)
        {
            // Assigning the comparison opens one row and closes the rest in a single pass: with
            // ids 1, 2, 3 and a choice of 2, the flags become false, true, false. Choosing the
            // open chapter again leaves it open.
            if (!data.IsComingSoon) data.IsShowingDetail = data.TableData!.Id == chapterId;
        }
        if (_chapterScroller == null) return;
        // The position is kept as a fraction of the scrollable length: 300 of 1200 gives 0.25. A
        // list too short to scroll has size 0 and takes 0, which avoids a division by zero.
        float at = _chapterScroller.ScrollSize <= 0 ? 0 : _chapterScroller.ScrollPosition / _chapterScroller.ScrollSize;
        _chapterScroller.ReloadData(at);
    }

    /// <summary>The levels of an unlocked chapter; a later chapter shows nothing.</summary>
    public void OnShowLevels(int chapterId)
    {
        if (_chapterScroller?.ActiveCellViews is { } cells)
        {
            foreach (var c in cells)
            {
                // Runs before the lock check below, so the visible cell is refreshed for a locked
                // chapter too. The pattern skips cells without a table row, such as the
                // coming-soon one.
                if (c is UIChapterCell { Data.TableData: { } t } cell && t.Id == chapterId) cell.Refresh(false);
            }
        }
        // With the player at chapter 3, chapters 1 to 3 pass and 4 stops here, leaving the chapter
        // list on screen. Missing level data stops here as well.
        if (DataManager.Instance.GetData<DataLevel>() is not { } level || chapterId > level.ChapterId) return;
        _chapterGroup?.SetActive(false);
        _levelGroup?.SetActive(true);
        _levelTables ??= AllLevels();
        _levelDatas.Clear();
        foreach (var row in _levelTables)
        {
            if (row.ChapterId == chapterId) _levelDatas.Add(new LevelData { TableData = row });
        }
        _levelTemplate?.SetActive(true);
        if (_levelScroller != null)
        {
            _levelScroller.source = this;
            _levelScroller.ReloadData(0);
        }
        _levelTemplate?.SetActive(false);
        if (_txtTitle != null) _txtTitle.text = UITools.Row<CfgChapterTable>(typeof(CfgChapter), chapterId)?.Title ?? "";
        _isShowingLevel = true;
    }

    static List<CfgLevelTable> AllLevels()
    {
        var rows = new List<CfgLevelTable>();
        if (DataManager.Table<CfgLevel>() is { } levels)
        {
            foreach (var table in levels.GetValues())
            {
                if (table is CfgLevelTable row) rows.Add(row);
            }
        }
        return rows;
    }

    /// <summary>A level tap: the warehouse first, then the lock, then its energy; a start leaves the home scene.</summary>
    public void OnEnterLevel(CfgLevelTable row) => ChapterUnlock.EnterLevel(row);

    /// <summary>Back from the levels to the chapters; from the chapters the window closes.</summary>
    public void OnClickBack()
    {
        if (!_isShowingLevel)
        {
            WindowManager.Instance.CloseWindow<UISelectChapter>();
            return;
        }
        // The chapter list is not reloaded, so its expanded row stays as it was. The level rows
        // are left in place, since OnShowLevels clears them before refilling.
        _chapterGroup?.SetActive(true);
        _levelGroup?.SetActive(false);
        _isShowingLevel = false;
        // OnShowLevels replaced the title with the chapter's name, so the general heading has to
        // be put back.
        if (_txtTitle != null) _txtTitle.text = UITools.GetLanguage("UI_ChapterSelect");
    }
}
