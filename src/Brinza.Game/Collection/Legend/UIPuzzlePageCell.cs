/*
 * Draws one area page of the legend map and the legend buttons on it. UIPuzzlePageCell.SetData
 * binds a recycled page to an area, growing its pool of UIPuzzleItemCell objects as needed and
 * hiding the surplus. Each button's Refresh derives its state by comparing its legend id with the
 * player's current one, and PlayAnim later drops the marker on the current legend and lifts its
 * unlock cover. A tap goes through OnBtnItem, which picks between the pond, the clue window and
 * the dialogue.
 */
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Home;

namespace Brinza.Game.Collection;

/// <summary>One area page of the legend map: its background and one button per legend, reused as pages recycle.</summary>
public sealed class UIPuzzlePageCell : RecyclingCell
{
    public readonly List<UIPuzzleItemCell> itemPuzzles = new();
    private Transform? tranBg;
    private bool init;
    public bool IsEmpty { get; private set; } = true;
    public UISelectPuzzle.PuzzlePageItem? Page { get; private set; }

    public void InitCompotent()
    {
        // SetData calls this on each binding, so the guard keeps the lookup to the first one.
        if (init) return;
        init = true;
        tranBg = transform.Find("PageBg");
        IsEmpty = false;
    }

    public void SetData(UISelectPuzzle.PuzzlePageItem page, GameObject itemTemplate)
    {
        InitCompotent();
        Page = page;
        var area = page.TabArea;
        for (int k = 0; k < area.LegendList.Count; k++)
        {
            // Buttons are created only when this area has more legends than any area the cell
            // showed before; otherwise the existing ones are refilled.
            if (k >= itemPuzzles.Count)
            {
                // The template is kept inactive, and a clone copies that state, so it is switched
                // on just for the cloning.
                itemTemplate.SetActive(true);
                var go = Instantiate(itemTemplate, tranBg ?? transform);
                itemTemplate.SetActive(false);
                go.transform.localScale = Vector3.One;
                itemPuzzles.Add(new UIPuzzleItemCell(go));
            }
            // A legend with no point, or a null one, is placed at the origin of the page.
            var at = k < area.LegendPoint.Count ? area.LegendPoint[k]?.ToVector3() ?? Vector3.Zero : Vector3.Zero;
            itemPuzzles[k].Refresh(area.LegendList[k], at);
        }
        // Buttons left from an area with more legends are hidden but kept for the next binding.
        for (int k = area.LegendList.Count; k < itemPuzzles.Count; k++) itemPuzzles[k].SetEmpty();
        float ratio = Screen.height > 0 ? (float)Screen.width / Screen.height : UISelectPuzzle.ReferenceRatio;
        // On screens narrower than the reference the background grows evenly to fill the taller
        // page. At 1080 by 2400 the ratio is 0.45, so the scale is 0.5625 / 0.45 = 1.25, the same
        // factor by which UISelectPuzzle.PageHeight grows.
        if (tranBg != null) tranBg.localScale = ratio < UISelectPuzzle.ReferenceRatio ? new Vector3(UISelectPuzzle.ReferenceRatio / ratio) : Vector3.One;
        gameObject.SetActive(true);
        IsEmpty = false;
    }

    public void PlayAnim()
    {
        foreach (var item in itemPuzzles)
        {
            // Skips pooled buttons that this area doesn't use; each remaining item decides for
            // itself whether it is the current one.
            if (!item.IsEmpty) item.PlayAnim();
        }
    }

    public void SetEmpty()
    {
        gameObject.SetActive(false);
        IsEmpty = true;
    }

    public float GetCellHeight() => tranBg is RectTransform rt ? rt.rect.height : 0;

    protected override void OnDestroy()
    {
        foreach (var item in itemPuzzles) item.OnDestroy();
        itemPuzzles.Clear();
    }
}

/// <summary>One legend's button on an area page: finished, locked or current, with the marker and the one-time unlock cover.</summary>
public sealed class UIPuzzleItemCell
{
    /// <summary>
    /// Local heights between which the marker drops onto the button.
    /// </summary>
    public const float MarkerFrom = 320, MarkerTo = 120;
    public readonly GameObject goItem;
    private readonly Button? btnItem;
    private readonly Image? imgBtn;
    private readonly Text? txtState;
    private readonly GameObject? goLock, goFinish, imgPumpTip;
    private readonly Transform? tranFlag;
    private readonly CanvasGroup? canvasUnlock;
    private readonly PictureSlot iconPuzzle = new();
    private Sequence? animSeq;
    public CfgLegendlistTable? tabLegend;
    public bool IsEmpty { get; private set; } = true;

    public UIPuzzleItemCell(GameObject go)
    {
        goItem = go;
        btnItem = Part<Button>("BtnItem");
        imgBtn = Part<Image>("BtnItem");
        txtState = Part<Text>("TextBg/TextName");
        goLock = go.transform.Find("LockBg")?.gameObject;
        goFinish = go.transform.Find("FinishBg")?.gameObject;
        tranFlag = go.transform.Find("CurrentFlag");
        imgPumpTip = go.transform.Find("PumpTip")?.gameObject;
        canvasUnlock = Part<CanvasGroup>("UnlockBg");
        imgPumpTip?.SetActive(false);
        btnItem?.onClick.AddListener(OnBtnItem);
    }

    private T? Part<T>(string path) where T : Component => goItem.transform.Find(path)?.gameObject.GetComponent<T>();

    private static DataPuzzle? Puzzle => DataManager.HasInstance ? DataManager.Instance.GetData<DataPuzzle>() : null;

    private static DataRuntime? Runtime => DataManager.HasInstance ? DataManager.Instance.Runtime : null;

    public enum State { Finished, Locked, Current }

    public State ButtonState { get; private set; }

    /// <summary>
    /// True when a legend id was remembered and the player has since moved past it: with 3
    /// remembered and 4 current the cover is due, with 0 it is not.
    /// </summary>
    private bool UnlockPending(int current) => Runtime is { LastLegendId: > 0 } r && r.LastLegendId < current;

    public void Refresh(int legendId, Vector3 position)
    {
        tabLegend = DataManager.Table<CfgLegendlist>()?.GetTable(legendId) as CfgLegendlistTable;
        if (txtState != null) txtState.text = tabLegend?.LegendName ?? "";
        goItem.name = "puzzleItemBtn" + legendId;
        if (tabLegend != null) iconPuzzle.Load(imgBtn, "UITexture/IconPuzzle/" + tabLegend.SitePic);
        // Without puzzle data the current id counts as 0, so legends with positive ids show as
        // locked.
        int current = Puzzle?.currentLegendId ?? 0;
        // With legend 5 current, 4 is finished, 5 is current and 6 is locked; ids must therefore
        // rise in play order.
        ButtonState = legendId < current ? State.Finished : legendId > current ? State.Locked : State.Current;
        goFinish?.SetActive(ButtonState == State.Finished);
        goLock?.SetActive(ButtonState == State.Locked);
        // Hidden on each refresh, since a reused button may still show it; PlayAnim brings it
        // back.
        tranFlag?.gameObject.SetActive(false);
        bool cover = ButtonState == State.Current && UnlockPending(current);
        if (canvasUnlock != null)
        {
            canvasUnlock.gameObject.SetActive(cover);
            // PlayAnim leaves the cover transparent and at double size, so both are reset before
            // it can be shown again.
            canvasUnlock.alpha = 1;
            canvasUnlock.transform.localScale = Vector3.One;
        }
        if (ButtonState == State.Current) PumpTips();
        else imgPumpTip?.SetActive(false);
        goItem.transform.localPosition = position;
        goItem.SetActive(true);
        IsEmpty = false;
    }

    public void PumpTips()
    {
        if (imgPumpTip == null) return;
        // The pulse loops without end, so the old one is killed before another starts on the same
        // transform or the tip is hidden.
        TweenManager.Shared.Kill(imgPumpTip.transform);
        bool on = DataPuzzle.PumpTips();
        imgPumpTip.SetActive(on);
        if (!on) return;
        imgPumpTip.transform.localScale = Vector3.One;
        imgPumpTip.transform.TweenScale(1.2f, 0.75f).SetEase(Ease.Linear).SetDelay(0.1f).SetLoops(-1, LoopType.Yoyo);
    }

    public void PlayAnim()
    {
        if (ButtonState != State.Current || tranFlag == null) return;
        // A replay starts the drop again from the top instead of competing with the one still
        // running.
        animSeq?.Kill();
        tranFlag.gameObject.SetActive(true);
        tranFlag.localPosition = new Vector3(0, MarkerFrom, 0);
        var seq = animSeq = TweenManager.Shared.Sequence()
            .Insert(0.1f, tranFlag.TweenLocalMoveY(MarkerTo, 0.2f).SetEase(Ease.OutSine));
        // The marker lands at 0.3 seconds; the cover then grows and fades from 0.5 to 0.85. A
        // button without a table row passes 0 here, which never counts as pending.
        if (canvasUnlock != null && UnlockPending(tabLegend?.Id ?? 0))
        {
            seq.Insert(0.5f, canvasUnlock.transform.TweenScale(2, 0.35f).SetEase(Ease.InQuad))
                .Insert(0.5f, canvasUnlock.TweenFade(0, 0.35f).SetEase(Ease.InQuad));
            // once: the next look at this page only drops the marker
            Runtime!.LastLegendId = 0;
        }
    }

    public void SetEmpty()
    {
        goItem.SetActive(false);
        IsEmpty = true;
    }

    public void OnDestroy()
    {
        // Stops the animation and releases the icon before the image lets go of its sprite; the
        // listener is removed so the button no longer refers to this object.
        animSeq?.Kill();
        iconPuzzle.Release();
        btnItem?.onClick.RemoveListener(OnBtnItem);
        if (imgBtn != null)
        {
            imgBtn.sprite = null;
            imgBtn.enabled = false;
        }
    }

    public void OnBtnItem()
    {
        if (tabLegend == null || Puzzle is not { } puzzle) return;
        int id = tabLegend.Id;
        // The order matters: a running guide enters the pond whatever the legend's state, a
        // completed legend opens its clue, and one beyond the current does nothing. Of the rest, a
        // legend in ScanLegendIds goes straight to the pond and others see the dialogue first,
        // which makes the same enter request at its end.
        if (GuideManager.HasInstance && GuideManager.Instance.IsInGuiding) puzzle.ReqEnterPuzzle(id);
        else if (puzzle.HasCompleteLegend(id)) App.ScreenWindows.Open("UIClue", new object[] { id, true, false, -1, false });
        else if (id > puzzle.currentLegendId) { }
        else if (puzzle.ScanLegendIds.Contains(id)) puzzle.ReqEnterPuzzle(id);
        else App.ScreenWindows.Open("UIConversation", id);
    }
}
