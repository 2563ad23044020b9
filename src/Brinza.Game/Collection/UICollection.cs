/*
 * Runs the collection book, a window with a menu of chapter lists and one chapter page. OnCreate
 * binds the parts and then fills the menu; OpenChapter and BackMenu move between the two views
 * through Swap, and onChapterPage records which one is current. OnHandleEvent updates the level
 * bar, the marks on the toggles and the description label when collection events come in. Level
 * rewards wait in rewardInfos: OnUpdate opens the panel for the first row while it is free, and
 * closing the panel removes that row. Without a DataManager the data stays null and the lists are
 * not filled.
 */
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.UI;

namespace Brinza.Game.Collection;

/// <summary>
/// The collection book: the menu of chapter lists with the level bar ("FirstClass"), the chapter page
/// ("SecondClass"), the tip panels, and the queue of level-up reward panels that a claim fills.
/// </summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UICollection : CanvasWindow
{
    const float FadeTime = 0.15f;

    public UICollectionTopBar? topBar;
    public UICollectionChapterArea? chapterAreas, chapterOtherAreas;
    public GameObject? firstClass, secondClass, content, tips, toggles, mainTips, otherTips;
    public ToggleEx? toggleMain, toggleOther;
    public Text? typeDesc;
    public UICollectionInfoTip? collectionInfoTip;
    public UICollectionLevelInfoTip? collectionLevelInfoTip;
    public UICollectionCollectPointTip? collectionCollectPointTip;
    public UICollectionLevelUpReward? collectionLevelUpRewardTip;
    /// <summary>
    /// The first row stays in the queue while its panel is open and leaves it in
    /// CloseCollectionLevelUpRewardTip, so the count includes the one on show.
    /// </summary>
    public readonly Queue<CfgCollectlevelTable> rewardInfos = new();
    public DataCollection? dataCollection;
    public DataLevel? dataLevel;
    UICollectionChapterInfo? chapterInfo;

    public GameObject? SecondClass => secondClass;
    public GameObject? Tips => tips;

    /// <summary>Sorting order of the tip panels' canvas, which the claim panel's layers sit above.</summary>
    public int TipsOrder => tips?.GetComponent<Canvas>()?.sortingOrder ?? 0;

    public UICollectionChapterInfo? ChapterInfo => chapterInfo;

    public override void OnCreate()
    {
        InitBind();
        InitUI();
    }

    public override void OnRefresh() { }

    public override void OnDestroy() { }

    /// <summary>
    /// Returns the component on the element at path and adds it if it is not there yet, so null
    /// means that the element itself is missing; callers then skip that part with ?. or a null
    /// check.
    /// </summary>
    T? Bound<T>(string path) where T : Behaviour, new()
    {
        var go = GetUIElement(path);
        return go == null ? null : go.GetComponent<T>() ?? go.AddComponent<T>();
    }

    void InitBind()
    {
        dataCollection = DataManager.HasInstance ? DataManager.Instance.GetData<DataCollection>() : null;
        dataLevel = DataManager.HasInstance ? DataManager.Instance.GetData<DataLevel>() : null;
        topBar = Bound<UICollectionTopBar>("Content/TopBar");
        topBar?.Bind();
        chapterAreas = Bound<UICollectionChapterArea>("FirstClass/CollectionChapters");
        chapterOtherAreas = Bound<UICollectionChapterArea>("FirstClass/CollectionOtherChapters");
        // One component type serves both lists; areaType is set before Bind and Init, so both run
        // with the right one.
        if (chapterAreas != null) chapterAreas.areaType = UICollectionChapterArea.AreaType.Main;
        if (chapterOtherAreas != null) chapterOtherAreas.areaType = UICollectionChapterArea.AreaType.Other;
        chapterAreas?.Bind();
        chapterOtherAreas?.Bind();
        firstClass = GetUIElement("FirstClass");
        secondClass = GetUIElement("SecondClass");
        // Sits on the same object as secondClass, so the page that Swap shows and hides is the one
        // this component fills.
        chapterInfo = Bound<UICollectionChapterInfo>("SecondClass");
        chapterInfo?.Bind();
        content = GetUIElement("Content");
        tips = GetUIElement("Tips");
        toggles = GetUIElement("togglesGroup");
        toggleMain = GetUIComponent<ToggleEx>("togglesGroup/Toggle1");
        toggleOther = GetUIComponent<ToggleEx>("togglesGroup/Toggle2");
        mainTips = GetUIElement("togglesGroup/Toggle1/mainTips");
        otherTips = GetUIElement("togglesGroup/Toggle2/otherTips");
        typeDesc = GetUIComponent<Text>("typeDesc");
        collectionInfoTip = Bound<UICollectionInfoTip>("Tips/CollectInfoTip");
        collectionLevelInfoTip = Bound<UICollectionLevelInfoTip>("Tips/LevelInfoTip");
        collectionCollectPointTip = Bound<UICollectionCollectPointTip>("Tips/CollectPointsTip");
        collectionLevelUpRewardTip = Bound<UICollectionLevelUpReward>("Tips/CollectCongratulation");
        collectionInfoTip?.Bind();
        collectionLevelInfoTip?.Bind();
        collectionCollectPointTip?.Bind();
        collectionLevelUpRewardTip?.Bind();
        AddButtonListener("Content/CloseButton", static () => UITools.CloseWindow<UICollection>());
        EventGrouper.AddListener<DataCollection.CollectionEvent.CollectEvent>(OnHandleEvent);
        EventGrouper.AddListener<DataCollection.CollectionEvent.TypeDescEvent>(OnHandleEvent);
        EventGrouper.AddListener<DataCollection.CollectionEvent.ClassTipsEvent>(OnHandleEvent);
        // Changing tabs can raise the event on both toggles, the one going off and the one coming
        // on. The second BackMenu then just refreshes, as onChapterPage is already false.
        toggleMain?.onValueChanged.AddListener(_ => BackToChapter());
        toggleOther?.onValueChanged.AddListener(_ => BackToChapter());
        if (typeDesc != null)
        {
            typeDesc.gameObject.SetActive(false);
            typeDesc.text = UITools.GetLanguage("UI_Collect_NoNewPoint");
        }
        RefreshClassTips();
    }

    /// <summary>
    /// Needs what InitBind has found, so it runs second. It starts on the menu, which matches
    /// onChapterPage being false, and with an empty reward queue.
    /// </summary>
    void InitUI()
    {
        SetOrder();
        if (dataCollection != null)
        {
            topBar?.SetContent(dataCollection);
            chapterAreas?.Init(dataCollection);
            chapterOtherAreas?.Init(dataCollection);
        }
        CollectionUi.Show(firstClass, true);
        CollectionUi.Show(secondClass, false);
        rewardInfos.Clear();
        Economy.Sdk?.brinza_game_joinsystem("收藏百科", dataLevel?.LevelId ?? 0, "打开收藏界面");
    }

    /// <summary>
    /// Stacks the layers above the window's own Depth: at Depth 100 the content gets 110, the
    /// toggles 115, the menu 120, the chapter page 130 and the tips 140, so a tip covers whichever
    /// view is open. After a change of Depth it has to be called again.
    /// </summary>
    public void SetOrder()
    {
        int r = Depth;
        SetCanvasOrder(content, r + 10);
        SetCanvasOrder(toggles, r + 15);
        SetCanvasOrder(firstClass, r + 20);
        SetCanvasOrder(secondClass, r + 30);
        SetCanvasOrder(tips, r + 40);
    }

    static void SetCanvasOrder(GameObject? go, int order)
    {
        if (go?.GetComponent<Canvas>() is { } canvas) canvas.sortingOrder = order;
    }

    /// <summary>The canvas of the open book's root, or null while it is closed.</summary>
    public static Canvas? GetRootCanvas() => UITools.GetWindow<UICollection>()?.Go?.GetComponent<Canvas>();

    public void RefreshClassTips()
    {
        // Compared with true because the call gives null without data; both marks are then hidden.
        CollectionUi.Show(mainTips, dataCollection?.ExistNoShowdCollectionByClass(DataCollection.AreaMain) == true);
        CollectionUi.Show(otherTips, dataCollection?.ExistNoShowdCollectionByClass(DataCollection.AreaOther) == true);
    }

    public void OpenChapter(CfgChapterTable chapter, UICollectionChapterArea.AreaType areaType)
    {
        if (dataCollection == null) return;
        // Filled before the fade starts, so the page has its content by the time Swap shows it.
        chapterInfo?.Open(chapter, dataCollection, areaType);
        FadeToChapter();
    }

    public void OpenChapter(CfgArchivesTable other, UICollectionChapterArea.AreaType areaType)
    {
        if (dataCollection == null) return;
        chapterInfo?.Open(other, dataCollection, areaType);
        FadeToChapter();
    }

    // true from opening a chapter page until the way back to the menu starts
    bool onChapterPage;

    void FadeToChapter()
    {
        onChapterPage = true;
        Swap(firstClass, secondClass, null);
    }

    // fades one view out, then shows the other and fades it in
    void Swap(GameObject? from, GameObject? to, Action? between)
    {
        // With no view or no CanvasGroup to fade out, the change happens at once; otherwise Then
        // waits for the fade to complete.
        var group = from?.GetComponent<CanvasGroup>();
        // a fade still running the other way is dropped with its ending
        foreach (var g in new[] { group, to?.GetComponent<CanvasGroup>() })
        {
            // Take a return 0.1 s into opening a chapter: the menu's fade-out would still end at
            // 0.15 s, and its Then would bring up the chapter page just as it is being left.
            if (g != null) TweenManager.Shared.Kill(g);
        }
        void Then()
        {
            CollectionUi.Show(from, false);
            between?.Invoke();
            CollectionUi.Show(to, true);
            if (to?.GetComponent<CanvasGroup>() is { } g)
            {
                // Starts from 0 whatever was there before: a killed fade may have stopped halfway,
                // and a view never faded out may still be fully visible.
                g.alpha = 0;
                g.TweenFade(1, FadeTime);
            }
        }
        if (group == null) Then();
        else group.TweenFade(0, FadeTime).OnComplete(Then);
    }

    /// <summary>
    /// Refreshes the lists and the level bar even when the menu is already showing, as the toggles
    /// call it there too; the fade is just for leaving a chapter page.
    /// </summary>
    public void BackMenu()
    {
        chapterAreas?.Refresh();
        chapterOtherAreas?.Refresh();
        if (dataCollection != null) topBar?.SetContent(dataCollection);
        if (!onChapterPage) return;
        // Cleared when the way back starts, not when it ends, so a second call during the fade
        // does not start it again.
        onChapterPage = false;
        // OnHandleEvent answers this event by hiding the description label; sent between the two
        // views, it makes the label go together with the chapter page.
        Swap(secondClass, firstClass, static () => Economy.Send(new DataCollection.CollectionEvent.TypeDescEvent { visible = false }));
    }

    /// <summary>
    /// Despite its name it leads back to the menu; while the book is closed it does nothing.
    /// </summary>
    public static void BackToChapter() => UITools.GetWindow<UICollection>()?.BackMenu();

    public void OpenCollectionTip(CfgArchivesTable row, CfgObjectTable? obj, bool isUnlock)
    {
        if (collectionInfoTip == null) return;
        collectionInfoTip.gameObject.SetActive(true);
        collectionInfoTip.Open(row, obj, isUnlock, null);
    }

    public void OpenCollectionLevelInfoTip(CfgCollectlevelTable row)
    {
        if (collectionLevelInfoTip == null || dataCollection == null) return;
        collectionLevelInfoTip.gameObject.SetActive(true);
        collectionLevelInfoTip.Open(dataCollection, row);
        Economy.Sdk?.brinza_game_joinsystem("收藏百科", dataLevel?.LevelId ?? 0, "打开等级详情界面");
    }

    public void OpenCollectionCollectPointTip()
    {
        if (collectionCollectPointTip == null || dataCollection == null) return;
        collectionCollectPointTip.gameObject.SetActive(true);
        collectionCollectPointTip.Open(dataCollection);
    }

    /// <summary>Queues a level's reward panel; the book shows the queue one panel at a time.</summary>
    public void OpenCollectionLevelUpRewardTip(CfgCollectlevelTable row) => rewardInfos.Enqueue(row);

    /// <summary>
    /// Peek throws on an empty queue, so OnUpdate checks the count before calling.
    /// </summary>
    void _OpenCollectionLevelUpRewardTip()
    {
        if (collectionLevelUpRewardTip == null || dataCollection == null) return;
        collectionLevelUpRewardTip.gameObject.SetActive(true);
        collectionLevelUpRewardTip.Open(dataCollection, rewardInfos.Peek());
    }

    public void CloseCollectionLevelUpRewardTip()
    {
        // With A and B queued, closing A removes it and hides the panel; the next OnUpdate finds
        // the panel inactive and opens B. The check lets a close with an empty queue pass.
        if (rewardInfos.Count > 0) rewardInfos.Dequeue();
        CollectionUi.Show(collectionLevelUpRewardTip, false);
    }

    public override void OnUpdate()
    {
        if (rewardInfos.Count > 0 && collectionLevelUpRewardTip != null && !collectionLevelUpRewardTip.gameObject.activeSelf)
            _OpenCollectionLevelUpRewardTip();
    }

    void OnHandleEvent(IEventMessage message)
    {
        switch (message)
        {
            // Without data the when clause fails, no other case matches, and the event is ignored.
            case DataCollection.CollectionEvent.CollectEvent when dataCollection != null:
                topBar?.SetContent(dataCollection);
                break;
            case DataCollection.CollectionEvent.ClassTipsEvent:
                RefreshClassTips();
                break;
            case DataCollection.CollectionEvent.TypeDescEvent desc:
                CollectionUi.Show(typeDesc, desc.visible);
                break;
        }
    }
}
