/*
 * Runs the legend map, a vertical list of area pages with a title, a cloud cover, a return button
 * and a bonus badge. OnRefresh rebuilds pageItems, reloads the list, which reads its pages back
 * through the GetCell methods, and moves to the starting page. From then on OnUpdate watches the
 * scroll position and passes the page in the middle of the view to RefreshTitle, which changes
 * title, clouds and return button together. Scrolling, title, clouds and the area-change scene
 * each have their own sequence, so one can be restarted without stopping the others. PumpDrawBonus
 * supplies the badge's text and time left.
 */
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.App;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.Market;
using Brinza.Game.UI;
using Timer = Brinza.Game.Framework.Timer;

namespace Brinza.Game.Collection;

/// <summary>
/// The legend map: one page per reached area and the next one, highest area first, each with a button per legend;
/// clouds cover the area not reached yet.
/// </summary>
[Window((int)EWindowLayer.Panel, true)]
public sealed class UISelectPuzzle : CanvasWindow, IRecyclingListSource, IPuzzlePager
{
    /// <summary>
    /// The names serve as cloud states: CloudIdle is fully covered and CloudFadeIdle fully clear,
    /// while CloudFadeIn fades towards covered and CloudFade towards clear.
    /// </summary>
    public const string CloudIdle = "anim_CloudIdle", CloudFadeIdle = "anim_Cloudfade_idle", CloudFadeIn = "anim_CloudfadeIn", CloudFade = "anim_Cloudfade";
    public const string GuidePuzzle = "GuidePuzzle";
    public const float CloudTime = 0.25f, TitleFade = 0.25f, RevertTime = 0.2f;
    public const float ReferenceRatio = 0.5625f;

    public sealed record PuzzlePageItem(CfgArealistTable TabArea);

    public readonly List<PuzzlePageItem> pageItems = new();
    /// <summary>
    /// currentPageIndex is the page whose title was last requested, -1 before the first;
    /// revertPageIndex is the page the return button leads to.
    /// </summary>
    public int currentPageIndex = -1, revertPageIndex = -1;
    private RecyclingList? scroller;
    private UIPuzzlePageCell? cellViewPrefab;
    private GameObject? itemTemplate, goPuzzleBuff, buffBubble, btnRevert;
    private CanvasGroup? cloud;
    private Text? txtTitle, buffDescText, buffLeftTimeText;
    private RectTransform? buffDescRect;
    private Sequence? sequenceTitle, buffSeq, returnSeq, cloudSeq, pageSeq;
    private readonly Timer secondTimer = Timer.CreatePepeatTimer(0, 1);
    private DataPuzzle? dataPuzzle;
    /// <summary>
    /// NaN is unequal to every number, so the first update always counts as a scroll and sets the
    /// title.
    /// </summary>
    private float lastScroll = float.NaN;

    /// <summary>The cloud state played last.</summary>
    public string CloudState { get; private set; } = "";

    public RecyclingList? Scroller => scroller;

    public override void OnCreate()
    {
        dataPuzzle = DataManager.HasInstance ? DataManager.Instance.GetData<DataPuzzle>() : null;
        scroller = LegendLists.Bind(GetUIElement("Scroller"));
        if (scroller != null) scroller.lookAhead = 0;
        var page = GetUIElement("PageTemplate");
        if (page != null)
        {
            // The page template doubles as the prefab for the list's cells, so it gets the cell
            // component if it lacks one, and is then hidden.
            cellViewPrefab = page.GetComponent<UIPuzzlePageCell>() ?? page.AddComponent<UIPuzzlePageCell>();
            cellViewPrefab.cellIdentifier = "Page";
            page.SetActive(false);
        }
        itemTemplate = GetUIElement("ItemTemplate");
        itemTemplate?.SetActive(false);
        cloud = GetUIComponent<CanvasGroup>("Cloud");
        txtTitle = GetUIComponent<Text>("TextTitle");
        btnRevert = GetUIElement("BtnRevert");
        goPuzzleBuff = GetUIElement("PuzzleBuff");
        buffBubble = GetUIElement("PuzzleBuff/BuffBubble");
        buffDescRect = GetUIElement("PuzzleBuff/BuffBubble/BuffDescIMG")?.transform as RectTransform;
        buffDescText = GetUIComponent<Text>("PuzzleBuff/BuffBubble/BuffDescText");
        buffLeftTimeText = GetUIComponent<Text>("PuzzleBuff/BuffTime/BuffLeftTime");
        goPuzzleBuff?.SetActive(false);
        buffBubble?.SetActive(false);
        AddButtonListener("BtnBack", OnBtnBack);
        AddButtonListener("BtnRevert", OnBtnRevert);
        AddButtonListener("PuzzleBuff/BuffBubble/BuffDescIMG", OnDisplayBuffBubble);
        AddButtonListener("PuzzleBuff/BuffTime", OnDisplayBuffBubble);
    }

    public override void OnRefresh()
    {
        // True in UserData asks for the scene that scrolls from the previous area to the new one.
        bool areaChanged = UserData is bool flag && flag;
        var areas = dataPuzzle?.GetAllArea() ?? new List<CfgArealistTable>();
        // Descending ids put the highest area at index 0, so a larger page index means an earlier
        // area.
        areas.Sort(static (a, b) => b.Id.CompareTo(a.Id));
        pageItems.Clear();
        int dataIndex = 0;
        bool matched = false;
        for (int i = 0; i < areas.Count; i++)
        {
            pageItems.Add(new PuzzlePageItem(areas[i]));
            if (areas[i].Id == dataPuzzle?.currentAreaId)
            {
                dataIndex = revertPageIndex = i;
                matched = true;
            }
        }
        // with the chain finished no page is the current area's: the return button points at the top page, not outside
        if (!matched && (revertPageIndex < 0 || revertPageIndex >= pageItems.Count)) revertPageIndex = 0;
        // Must come after pageItems is filled, because the list asks this window for its count,
        // sizes and cells.
        if (scroller != null) LegendLists.Reload(scroller, this, cellViewPrefab);
        if (GuideAtMapStep)
        {
            PlayCloud(CloudIdle);
            if (pageItems.Count > 0) SetTitle(pageItems[0].TabArea.AreaName);
            movePage(0);
        }
        // the chain finished has no new area to scroll up to: the top page is the last area finished
        else if (areaChanged && matched && dataIndex < pageItems.Count - 1)
        {
            // Starts one page below the current area. With areas 4, 3, 2, 1 and 3 current,
            // dataIndex is 1, so the view opens on area 2 and scrolls to area 3.
            movePage(dataIndex + 1);
            // Blocks input during the scene and also keeps RefreshTitle from playing clouds of its
            // own while the page scrolls.
            Interactable = false;
            PlayCloud(CloudFadeIdle);
            returnSeq?.Kill();
            int target = revertPageIndex;
            // Timeline in seconds: the scroll runs from 0.5 to 1.0, clouds close in at 0.6 and
            // clear again from 0.75, when input returns, and the marker drops at 1.0 as the page
            // arrives.
            returnSeq = TweenManager.Shared.Sequence().SetTarget(this)
                .InsertCallback(0.5f, () => movePage(target, 0.5f, null))
                .InsertCallback(0.6f, () => PlayCloud(CloudFadeIn))
                .InsertCallback(0.75f, () => { PlayCloud(CloudFade); Interactable = true; })
                .InsertCallback(1.0f, () => VisiblePage(target)?.PlayAnim());
            RefreshTitle(dataIndex + 1);
        }
        else
        {
            movePage(dataIndex);
        }
        RefreshTitle(dataIndex);
        RefreshBuffState();
    }

    public override void OnUpdate()
    {
        // The position is polled, so drags, jumps and animated scrolls all update the title by the
        // same path.
        if (scroller != null && scroller.ScrollPosition != lastScroll)
        {
            lastScroll = scroller.ScrollPosition;
            ScrollerScrolled();
        }
        if (secondTimer.Update(GameTime.deltaTime)) RefreshBuffState();
    }

    public override void OnDestroy()
    {
        // These sequences hold callbacks into this window, so they are stopped along with it.
        sequenceTitle?.Kill();
        buffSeq?.Kill();
        returnSeq?.Kill();
        cloudSeq?.Kill();
        pageSeq?.Kill();
    }

    // the map's own step of the legend guide: the guide scrolls from the top page down to the current area
    private static bool GuideAtMapStep =>
        GuideManager.HasInstance && GuideManager.Instance.IsGuideRunning(GuidePuzzle) && GuideManager.Instance.currentGuide is { currentStep: 1 };

    void IPuzzlePager.movePage(int page, float time, Action done) => movePage(page, time, done);

    /// <summary>
    /// An index outside the list counts as not locked; without puzzle data, areas with positive ids
    /// are locked.
    /// </summary>
    private bool Locked(int page) => page >= 0 && page < pageItems.Count && pageItems[page].TabArea.Id > (dataPuzzle?.currentAreaId ?? 0);

    /// <summary>
    /// Null when the list has no cell for that page at the moment, so callers must allow for it.
    /// </summary>
    public UIPuzzlePageCell? VisiblePage(int page) => scroller?.GetCellViewAtDataIndex(page) as UIPuzzlePageCell;

    /// <summary>The page under the watch point, the middle of the view.</summary>
    public int WatchedPage()
    {
        if (scroller == null || pageItems.Count == 0) return -1;
        // Half a page is added to find the middle of the view. With pages 1920 high, position 900
        // gives 1860 / 1920, page 0, and position 1000 gives 1960 / 1920, page 1.
        float at = scroller.ScrollPosition + PageHeight * 0.5f;
        return Math.Clamp((int)(at / PageHeight), 0, pageItems.Count - 1);
    }

    public void ScrollerScrolled() => RefreshTitle(WatchedPage());

    /// <summary>Shows a page's title and plays the cloud change between locked and reached areas.</summary>
    public void RefreshTitle(int page)
    {
        // Called for each scroll change, so it must do nothing until the watched page changes, or
        // the title fade would keep restarting.
        if (page == currentPageIndex) return;
        if (Interactable)
        {
            // Fades only when crossing the border between reached and locked areas; the first page
            // and moves on one side of it use the still states. This must run before
            // currentPageIndex is overwritten, as it compares the two pages.
            if (currentPageIndex == -1 || Locked(page) == Locked(currentPageIndex)) PlayCloud(Locked(page) ? CloudIdle : CloudFadeIdle);
            else PlayCloud(Locked(page) ? CloudFadeIn : CloudFade);
        }
        if (page >= 0 && page < pageItems.Count)
        {
            currentPageIndex = page;
            // Scrolling on before the fade-out ends also drops the old callback, so pages merely
            // passed show neither their title nor their marker.
            sequenceTitle?.Kill();
            var seq = sequenceTitle = TweenManager.Shared.Sequence().SetTarget(this);
            if (txtTitle != null) seq.Append(txtTitle.TweenFade(0, TitleFade).SetEase(Ease.InSine));
            // Taken now because pageItems may be rebuilt before the callback runs.
            string name = pageItems[page].TabArea.AreaName;
            seq.AppendCallback(() =>
            {
                SetTitle(name);
                // Runs once the old title has faded out, and only on the return page, the one
                // meant to hold the current legend.
                if (page == revertPageIndex) VisiblePage(page)?.PlayAnim();
            });
            if (txtTitle != null) seq.Append(txtTitle.TweenFade(1, TitleFade).SetEase(Ease.OutSine));
        }
        btnRevert?.SetActive(currentPageIndex != revertPageIndex);
    }

    private void SetTitle(string title)
    {
        if (txtTitle != null) txtTitle.text = title;
    }

    /// <summary>Plays a cloud state: the idle states set the cover at once, the others fade it.</summary>
    public void PlayCloud(string state)
    {
        // the idle state a running fade ends in does not cut that fade short
        bool fading = cloudSeq is { IsActive: true };
        // Must be worked out before CloudState is overwritten. For example, CloudFadeIdle
        // requested while CloudFade is running is recorded as the state, but the fade is left to
        // finish.
        bool sameEnd = (state == CloudFadeIdle && CloudState == CloudFade) || (state == CloudIdle && CloudState == CloudFadeIn);
        CloudState = state;
        if (fading && sameEnd) return;
        cloudSeq?.Kill();
        if (cloud == null) return;
        switch (state)
        {
            case CloudIdle: cloud.alpha = 1; break;
            case CloudFadeIdle: cloud.alpha = 0; break;
            case CloudFadeIn: cloudSeq = TweenManager.Shared.Sequence().SetTarget(this).Append(cloud.TweenFade(1, CloudTime)); break;
            case CloudFade: cloudSeq = TweenManager.Shared.Sequence().SetTarget(this).Append(cloud.TweenFade(0, CloudTime)); break;
        }
    }

    public void OnBtnBack()
    {
        ScreenWindows.Open("UIHome");
        UITools.CloseWindow<UISelectPuzzle>();
    }

    public void OnBtnRevert() => movePage(revertPageIndex, RevertTime, null);

    /// <summary>Jumps to a page at once.</summary>
    public void movePage(int page)
    {
        // A scroll still running would overwrite the jump on its next step.
        pageSeq?.Kill();
        if (scroller == null || pageItems.Count == 0) return;
        scroller.ScrollPosition = scroller.GetScrollPositionForDataIndex(Math.Clamp(page, 0, pageItems.Count - 1));
    }

    /// <summary>Scrolls linearly to a page over a time, then calls the action.</summary>
    public void movePage(int page, float duration, Action? done)
    {
        // Only one scroll may drive the position; a scroll killed here doesn't call its action.
        pageSeq?.Kill();
        if (scroller == null || pageItems.Count == 0)
        {
            // With nothing to scroll the action still runs, so a caller waiting for it is not left
            // hanging.
            done?.Invoke();
            return;
        }
        var list = scroller;
        float from = list.ScrollPosition, to = list.GetScrollPositionForDataIndex(Math.Clamp(page, 0, pageItems.Count - 1));
        pageSeq = TweenManager.Shared.Sequence().SetTarget(this)
            .Append(TweenManager.Shared.To(() => 0f, t => list.ScrollPosition = from + (to - from) * t, 1f, duration).SetEase(Ease.Linear))
            .AppendCallback(() => done?.Invoke());
    }

    public float PageHeight
    {
        get
        {
            float ratio = Screen.height > 0 ? (float)Screen.width / Screen.height : ReferenceRatio;
            // Height of a page when the width is 1080: 1920 at the reference ratio or wider, more
            // on narrower screens, such as 1080 / 0.45 = 2400. Keep it in step with the background
            // scale in UIPuzzlePageCell.SetData.
            return ratio >= ReferenceRatio ? 1920 : 1080 / ratio;
        }
    }

    public int GetCellCount(RecyclingList list) => pageItems.Count;

    public float GetCellSize(RecyclingList list, int dataIndex) => PageHeight;

    public RecyclingCell GetCellView(RecyclingList list, int dataIndex, int cellIndex)
    {
        // Needs both templates found by OnCreate, and a dataIndex within pageItems.
        var cell = LegendLists.Take(list, cellViewPrefab!, dataIndex);
        cell.SetData(pageItems[dataIndex], itemTemplate!);
        return cell;
    }

    /// <summary>Shows the badge of the last running pump-draw bonus of the draw kind; hides it when none runs.</summary>
    public void RefreshBuffState()
    {
        var bonus = PumpDrawBonus.Last();
        bool any = bonus != null;
        if (bonus is { } b)
        {
            if (buffDescText != null) buffDescText.text = b.Intro;
            if (buffLeftTimeText != null) buffLeftTimeText.text = b.Left;
            // Fits the bubble's background to the text with 30 units to spare; the height is kept.
            if (buffDescRect != null && buffDescText != null) buffDescRect.sizeDelta = new Vector2(buffDescText.preferredWidth + 30, buffDescRect.sizeDelta.Y);
        }
        goPuzzleBuff?.SetActive(any);
        // An open bubble is closed too when its bonus runs out, since the badge it belongs to
        // disappears.
        if (!any) buffBubble?.SetActive(false);
    }

    public void OnDisplayBuffBubble()
    {
        if (goPuzzleBuff is not { activeSelf: true } || buffBubble == null) return;
        // The sequence is passed by reference so that the helper can replace it and OnDestroy can
        // still stop the latest one.
        BuffBubblePop.Toggle(buffBubble, ref buffSeq, this);
    }
}

/// <summary>The running pump-draw bonus of the draw kind the pond and the map show; the last one met wins.</summary>
public static class PumpDrawBonus
{
    public static (string Intro, string Left)? Last()
    {
        var shop = DataManager.HasInstance ? DataManager.Instance.GetData<DataSeatoolShop>() : null;
        if (shop == null) return null;
        (string, string)? found = null;
        int now = TimeUtil.GetNowUnixTimeSeconds();
        foreach (var (id, info) in shop.dic_seaToolItemInfo)
        {
            var row = shop.GetItemTable(id);
            // The null and count tests come first because the later ones read the row and its
            // first parameter. Only valid PumpWater items whose first parameter is 2 pass.
            if (row == null || row.LogicID != (int)ShopItemLogic.PumpWater || !shop.isObjectValid(id) || row.LogicParam.Count == 0 || row.LogicParam[0] != 2) continue;
            // No break here, so a later match replaces an earlier one. Time left is the end minus
            // now: validity 3600 and start 1000 at time 1600 leave 3000 seconds.
            found = (row.BuffIntro, UISeatoolShop.getTimeString(row.Validity + info.startEffectTime - now));
        }
        return found;
    }
}
