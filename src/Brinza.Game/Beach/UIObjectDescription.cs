/*
 * Runs one description window that is kept and reused between openings. OnCreate looks up the
 * nodes and records the template's scales, alphas and tip position, and OnShowAgain puts them
 * back. OnRefresh resolves the object's two rows and RefreshDes starts the timed sequence whose
 * end unlocks the mask. A tap then runs OnBtnClose, whose closing sequence ends in Finish, which
 * closes the window and sends UIObjectDesOver. When a row is missing, OnRefresh sets a flag
 * instead and OnUpdate calls Finish. The sequences carry this window as their target, so
 * Kill(this) cancels whichever is running.
 */
using System.Numerics;
using Brinza.Engine.Animation;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.UI;

namespace Brinza.Game.Beach;

/// <summary>
/// The description of a picked object, shown while its pickup waits: the first-find text the first time a
/// description is met, a rare backdrop, a tip flying toward the collection book for a group not yet in it, and the
/// word bubble in word-event levels. A tap on the mask closes it and lets the pickup go on.
/// </summary>
[Window((int)EWindowLayer.Panel, true)]
public sealed class UIObjectDescription : CanvasWindow
{
    /// <summary>
    /// Both rows are looked up anew by OnRefresh and may be null; RefreshDes relies on both being
    /// set.
    /// </summary>
    public CfgObjectTable? tabObject;
    public CfgObjectdesTable? tabObjectDes;

    Button? btnClose;
    Text? txtDesc;
    CanvasGroup? canvasGroup;
    GameObject? collecitonTip, startTip, endTip, goRare, imgTextBubble;
    Animator? animTextBubble;
    Text? txtBubble;
    /// <summary>
    /// _closing makes a second tap do nothing while the closing plays; _finishPending passes the
    /// end of an empty window from OnRefresh to OnUpdate.
    /// </summary>
    bool _closing, _finishPending;

    /// <summary>Whether the mask takes the closing tap yet (the text has settled).</summary>
    public bool CanClose => btnClose?.interactable ?? false;

    public string Description => txtDesc?.text ?? "";

    public bool CollectionTipShown => collecitonTip is { activeSelf: true };

    public bool RareShown => goRare is { activeSelf: true };

    public bool WordBubbleShown => imgTextBubble is { activeSelf: true };

    // shown for every pickup that has a description: built once and shown again
    public override bool KeepsInstance => true;

    // what the showing and the closing move, as the template built it
    Vector3 _cardScale = Vector3.One, _tipPosition, _bubbleScale = Vector3.One;
    float _cardAlpha = 1f, _bubbleAlpha = 1f;
    CanvasGroup? _bubbleGroup;

    public override void OnCreate()
    {
        btnClose = AddButtonListener("Mask", OnBtnClose);
        txtDesc = GetUIComponent<Text>("DlgBg/TextDes");
        // room for the longest description is made with the window, not when a longer one than before first shows
        if (txtDesc != null && LongestDescription() is { Length: > 0 } longest) txtDesc.PrepareLayout(longest);
        canvasGroup = GetUIComponent<CanvasGroup>("DlgBg");
        collecitonTip = GetUIElement("CollectTips");
        startTip = GetUIElement("StartTip");
        endTip = GetUIElement("EndTip");
        goRare = GetUIElement("DlgBg/RareBg");
        imgTextBubble = GetUIElement("DlgBg/imgTextBubble");
        txtBubble = GetUIComponent<Text>("DlgBg/imgTextBubble/text");
        animTextBubble = imgTextBubble?.GetComponent<Animator>();
        _bubbleGroup = imgTextBubble?.GetComponent<CanvasGroup>();
        // The template's values must be read here, before any tween runs: a closing leaves the
        // card at scale 1.4 and alpha 0, which would otherwise become the resting state.
        if (canvasGroup != null) (_cardScale, _cardAlpha) = (canvasGroup.transform.localScale, canvasGroup.alpha);
        if (collecitonTip != null) _tipPosition = collecitonTip.transform.localPosition;
        if (imgTextBubble != null) _bubbleScale = imgTextBubble.transform.localScale;
        if (_bubbleGroup != null) _bubbleAlpha = _bubbleGroup.alpha;
        HideExtras();
    }

    /// <summary>
    /// Length is counted in characters, not measured width, and a tie keeps the earlier text.
    /// Without configuration the result is empty, and OnCreate then skips PrepareLayout.
    /// </summary>
    static string LongestDescription()
    {
        string longest = "";
        if (!ConfigManager.HasInstance || ConfigManager.Instance.FindConfig<CfgObjectdes>() is not { } descriptions) return longest;
        foreach (var table in descriptions.GetValues())
        {
            var row = (CfgObjectdesTable)table;
            if (row.FirstViewText.Length > longest.Length) longest = row.FirstViewText;
            if (row.GeneralShow.Length > longest.Length) longest = row.GeneralShow;
        }
        return longest;
    }

    // the rare backdrop and the word bubble wait hidden until a description asks for them
    void HideExtras()
    {
        goRare?.SetActive(false);
        imgTextBubble?.SetActive(false);
        // The animator is switched on only by the last step of playTextBubbleAnim, so each pop-in
        // starts with it off.
        if (animTextBubble != null) animTextBubble.enabled = false;
    }

    /// <summary>
    /// Undoes what the last closing left behind: the card faded to 0 at scale 1.4, the bubble at
    /// scale 2. Without this a kept window would come back invisible.
    /// </summary>
    public override void OnShowAgain()
    {
        if (canvasGroup != null)
        {
            canvasGroup.transform.localScale = _cardScale;
            canvasGroup.alpha = _cardAlpha;
        }
        if (collecitonTip != null)
        {
            collecitonTip.transform.localPosition = _tipPosition;
            collecitonTip.SetActive(false);
        }
        if (imgTextBubble != null) imgTextBubble.transform.localScale = _bubbleScale;
        if (_bubbleGroup != null) _bubbleGroup.alpha = _bubbleAlpha;
        HideExtras();
        if (txtDesc != null) txtDesc.text = "";
    }

    public override void OnRefresh()
    {
        // The instance is reused, so a _closing left true by the previous opening would make the
        // mask ignore every tap.
        _closing = false;
        _finishPending = false;
        // The caller may pass an id or an object row; a row only lends its id and is looked up
        // again. Other data becomes id 0, which goes through the same lookups.
        int objectId = UserData switch { int id => id, CfgObjectTable row => row.Id, _ => 0 };
        tabObject = ConfigManager.HasInstance ? ConfigManager.Instance.GetConfig<CfgObject>()?.GetTable(objectId) as CfgObjectTable : null;
        var runtime = DataManager.HasInstance ? DataManager.Instance.GetData<DataRuntime>() : null;
        tabObjectDes = runtime?.GetObjectDes(objectId);
        if (tabObject == null || tabObjectDes == null)
        {
            // the pickup waits for this window's end: never leave it waiting on a window with nothing to show
            VantorLog.Error($"UIObjectDescription has no object or description row for object {objectId}");
            // Finish is left to OnUpdate so that the window is not closed from inside its own
            // refresh.
            _finishPending = true;
            return;
        }
        RefreshDes();
    }

    public override void OnUpdate()
    {
        if (!_finishPending) return;
        // Cleared before the call, so one missing row leads to one Finish.
        _finishPending = false;
        Finish();
    }

    public override void OnDestroy() => KillTweens();

    public void RefreshDes()
    {
        var des = tabObjectDes!;
        var player = DataManager.HasInstance ? DataManager.Instance.GetData<DataPlayer>() : null;
        // Asked before ScanObjDes is called below for the same id, so this showing can still count
        // as the first. Without a player or a FirstShow text, the general text is used.
        bool first = des.FirstShow.Length > 0 && player != null && !player.HasScanObjDes(des.Id);
        string text = first ? des.FirstShow : des.GeneralShow;
        if (txtDesc != null) txtDesc.text = text;
        if (btnClose != null) btnClose.interactable = false;

        var seq = TweenManager.Shared.Sequence().SetRecyclable().AppendInterval(0.2f);
        if (first && des.GeneralShow.Length > 0)
        {
            // A first showing keeps FirstShow for 0.2 + 0.8 = 1 s, then OnShown swaps in
            // FirstViewText. In other cases OnShown comes after 0.2 s and writes the same text
            // again.
            seq.AppendInterval(0.8f);
            text = des.FirstViewText;
        }
        _shownText = text;
        seq.AppendCallback(_onShown ??= OnShown).SetTarget(this);

        player?.ScanObjDes(des.Id);
        CollectionTips(des);
        goRare?.SetActive(tabObject!.IsRare == 1);
        RefreshWordBubble();
    }

    // the window is kept between pickups: its callbacks are made once and read what the last opening left
    string _shownText = "";
    Action? _onShown, _finish, _hideTip;

    /// <summary>
    /// The one place that unlocks the mask; RefreshDes locks it until this callback runs.
    /// </summary>
    void OnShown()
    {
        if (txtDesc != null) txtDesc.text = _shownText;
        if (btnClose != null) btnClose.interactable = true;
    }

    void HideTip() => collecitonTip?.SetActive(false);

    public void CollectionTips(CfgObjectdesTable des)
    {
        if (!UITools.GetCanShow(UnlockType.Collection2) || collecitonTip == null) return;
        collecitonTip.SetActive(false);
        var collection = DataManager.HasInstance ? DataManager.Instance.GetData<DataCollection>() : null;
        if (collection == null || des.ObjectID.Count == 0) return;
        // Only the first ObjectID entry is matched against the archive groups; further entries
        // play no part.
        int group = des.ObjectID[0];
        // read in place: the row of the group, and whether the player's collection already holds that group
        var row = FindArchive(collection.ConfigRows<CfgArchivesTable>(), group);
        if (row == null || collection.collectionItems.Contains(row.ObjectGroup)) return;
        collecitonTip.SetActive(true);
        var t = collecitonTip.transform;
        if (startTip != null) t.position = startTip.transform.position;
        // The tip has no completion step here, so it stays at the end point until OnBtnClose sends
        // it back.
        if (endTip != null) t.TweenMove(endTip.transform.position, 0.3f).SetEase(Ease.InCubic).SetRecyclable();
    }

    /// <summary>
    /// The first row with the group wins; null keeps the tip hidden.
    /// </summary>
    static CfgArchivesTable? FindArchive(IReadOnlyList<CfgArchivesTable> rows, int group)
    {
        for (int i = 0; i < rows.Count; i++) if (rows[i].ObjectGroup == group) return rows[i];
        return null;
    }

    /// <summary>
    /// True when the object has a word and the current level is listed by the activity: with Word
    /// 12, ActivityPara [3, 7] and level 7 it holds, with level 5 it does not. Any missing data
    /// gives false.
    /// </summary>
    bool InWordEventLevel()
    {
        if (tabObject == null || tabObject.Word == 0 || !DataManager.HasInstance) return false;
        var activity = DataManager.Instance.GetData<DataNationalActivity>()?.cfgActivityTable;
        var level = DataManager.Instance.GetData<DataRuntime>()?.CurrLevelTable;
        return activity != null && level != null && activity.ActivityPara.Contains(level.Id);
    }

    void RefreshWordBubble()
    {
        if (imgTextBubble == null) return;
        if (!InWordEventLevel())
        {
            imgTextBubble.SetActive(false);
            return;
        }
        // InWordEventLevel has already proved tabObject non-null, and OnRefresh only gets that row
        // when ConfigManager exists. A word without a row shows an empty bubble.
        var word = ConfigManager.Instance.GetConfig<CfgTextlist>()?.GetTable(tabObject!.Word) as CfgTextlistTable;
        if (txtBubble != null) txtBubble.text = word?.Word ?? "";
        playTextBubbleAnim(imgTextBubble);
    }

    /// <summary>
    /// The element appears after 0.05 s at scale 0.3, grows to 1 over 0.5 s, and its animator
    /// starts at 0.55 s. The mask can unlock at 0.2 s, so a tap may cut this short through
    /// Kill(this).
    /// </summary>
    public void playTextBubbleAnim(GameObject element)
    {
        var anim = element.GetComponent<Animator>();
        TweenManager.Shared.Sequence()
            .AppendInterval(0.05f)
            .AppendCallback(() =>
            {
                element.SetActive(true);
                element.transform.localScale = new Vector3(0.3f, 0.3f, 0f);
            })
            .Append(element.transform.TweenScale(1f, 0.5f).SetEase(Ease.OutBack))
            .AppendCallback(() => { if (anim != null) anim.enabled = true; })
            .SetTarget(this);
    }

    public void playCloseTextBubbleAnim(GameObject element)
    {
        element.transform.TweenScale(2f, 0.25f).SetEase(Ease.InSine).SetRecyclable();
        element.GetComponent<Image>()?.TweenFade(0f, 0.25f).SetRecyclable();
    }

    public void OnBtnClose()
    {
        if (_closing) return;
        _closing = true;
        var bg = canvasGroup?.gameObject;
        // Must come before the closing sequence is built: that sequence has the same target, and
        // killing it would mean Finish is never reached.
        TweenManager.Shared.Kill(this);
        if (bg != null)
        {
            TweenManager.Shared.Kill(bg.transform);
            bg.transform.localScale = Vector3.One;
        }
        if (canvasGroup != null)
        {
            TweenManager.Shared.Kill(canvasGroup);
            // The fade starts from half, and the scale from 1, whatever the card showed at the
            // tap.
            canvasGroup.alpha = 0.5f;
        }
        if (collecitonTip is { activeSelf: true } tip && startTip != null && endTip != null)
        {
            tip.transform.position = endTip.transform.position;
            // This flight takes 0.3 s and is not part of the closing sequence, so Finish at 0.2 s
            // does not wait for it.
            tip.transform.TweenMove(startTip.transform.position, 0.3f).SetEase(Ease.InOutCubic).OnComplete(_hideTip ??= HideTip).SetRecyclable();
        }

        var seq = TweenManager.Shared.Sequence().SetRecyclable();
        if (bg != null) seq.Insert(0f, bg.transform.TweenScale(1.4f, 0.2f).SetEase(Ease.OutQuad).SetRecyclable());
        if (canvasGroup != null) seq.Insert(0f, canvasGroup.TweenFade(0f, 0.2f).SetEase(Ease.OutQuad).SetRecyclable());
        if (imgTextBubble != null)
        {
            if (!InWordEventLevel()) imgTextBubble.SetActive(false);
            else if (imgTextBubble.activeSelf)
            {
                // Stopped first so that the animator does not drive the bubble while the tween
                // scales it.
                if (animTextBubble != null) animTextBubble.enabled = false;
                seq.Insert(0f, imgTextBubble.transform.TweenScale(2f, 0.2f).SetEase(Ease.InCirc).SetRecyclable());
                if (imgTextBubble.GetComponent<CanvasGroup>() is { } group) seq.Insert(0f, group.TweenFade(0f, 0.2f).SetEase(Ease.InCirc).SetRecyclable());
            }
        }
        // The inserts at 0 run side by side for 0.2 s, and Finish follows at their end. It is
        // inserted even when the card or bubble is missing, so the waiting pickup is still
        // released.
        seq.InsertCallback(0.2f, _finish ??= Finish).SetTarget(this);
    }

    /// <summary>
    /// Closing is requested before the message goes out, and the message is sent even without a
    /// WindowManager.
    /// </summary>
    void Finish()
    {
        if (WindowManager.HasInstance) WindowManager.Instance.CloseWindow<UIObjectDescription>();
        EventManager.Instance.SendMessage(ReferencePool.Spawn<BattleEvent.UIObjectDesOver>());
    }

    void KillTweens()
    {
        TweenManager.Shared.Kill(this);
        // The tip's flights are free-standing tweens on its transform, which Kill(this) does not
        // reach.
        if (collecitonTip != null) TweenManager.Shared.Kill(collecitonTip.transform);
    }
}
