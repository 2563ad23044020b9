/*
 * Runs the trash sorting screen, which is driven by events: OnCreate subscribes HandleMessage, and
 * that method turns each message into a bin highlight, a bin shake, a payment or a visible pack
 * button. Bins are addressed by their index in trashBoxes, which Init fills. The inherited
 * _currRewardCoins holds the running total that decides whether the pack button shows and that
 * OnClickPack reports. Tweens run in the shared TweenManager, so an earlier one is killed before
 * its target is animated again.
 */
using System.Globalization;
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Motion;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;

namespace Brinza.Game.Market;

/// <summary>
/// The end of an Ocean Guardian trash level: each picked object is dragged onto one of three bins; a right bin earns
/// its trash points at once, a wrong one uses the object up. Pack stores nothing and returns home.
/// </summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UISortTrash : LevelEndWindow
{
    readonly List<TrashBoxHighlight> trashBoxes = new();
    RectTransform? gridHolder;
    public float shakeDuration = 1f;
    public float shakeAngle = 5f;
    Text? _txtFlyPrice;
    Vector3 _txtFlyPricePosition;
    Sequence? _flyPriceSeq;

    public IReadOnlyList<TrashBoxHighlight> TrashBoxes => trashBoxes;

    public override void OnCreate()
    {
        base.OnCreate();
        // Without a level no listener is added, so none of the bin or reward handling below is
        // reached through events.
        if (!HasLevel) return;
        HideAllTranshBox();
        EventGrouper.AddListener<PlayerEvent.UpdateTrashBox>(HandleMessage);
        EventGrouper.AddListener<PlayerEvent.HideAllTrashBox>(HandleMessage);
        EventGrouper.AddListener<PlayerEvent.TrashSucceed>(HandleMessage);
        EventGrouper.AddListener<PlayerEvent.TrashToast>(HandleMessage);
        EventGrouper.AddListener<PlayerEvent.TrashShowPackBtn>(HandleMessage);
    }

    protected override void Init(CfgLevelTable row, List<int> ids)
    {
        BindCommon(ids);
        SetPackBtn(false);
        _txtFlyPrice = GetUIComponent<Text>("FlyingPriceText2");
        if (_txtFlyPrice != null)
        {
            // Kept as the start of each flight, because the animation moves the text away from it.
            _txtFlyPricePosition = _txtFlyPrice.transform.position;
            _txtFlyPrice.gameObject.SetActive(false);
        }
        foreach (var name in new[] { "box1", "box2", "box3" })
        {
            // The order of the names fixes the ids used in messages: box1 is bin 0 and box3 is bin
            // 2 when all three exist.
            if (GetUIElement(name) is { } box) trashBoxes.Add(box.GetComponent<TrashBoxHighlight>() ?? box.AddComponent<TrashBoxHighlight>());
        }
        gridHolder = GetUIElement("GridHolder")?.transform as RectTransform;
        if (_seafoodsController != null)
        {
            _seafoodsController.dragParent = gridHolder;
            _seafoodsController.Init(ids, null, true);
        }
        if (catchedAllBtn != null) catchedAllBtn.OnClicked += OnClickADPackAll;
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        // The sequence belongs to the shared manager, not to this window, so it is stopped here
        // lest it go on animating the text after the window is gone.
        _flyPriceSeq?.Kill();
    }

    public void HideAllTranshBox()
    {
        // -1 matches no index in trashBoxes, so the shared runtime data then names no bin.
        if (DataManager.HasInstance && DataManager.Instance.GetData<DataRuntime>() is { } runtime) runtime.trashId = -1;
        foreach (var box in trashBoxes) box.Off();
    }

    public void HandleMessage(IEventMessage message)
    {
        if (message is PlayerEvent.UpdateTrashBox update)
        {
            // At most one bin stays lit: id 1 lights the second and turns the others off, and an
            // id outside the list turns them all off.
            for (int i = 0; i < trashBoxes.Count; i++)
            {
                if (i == update.trashId) trashBoxes[i].On();
                else trashBoxes[i].Off();
            }
        }
        if (message is PlayerEvent.HideAllTrashBox) HideAllTranshBox();
        if (message is PlayerEvent.TrashSucceed succeed) TrashSucceed(succeed.trashId, succeed.curve as AnimationCurve);
        if (message is PlayerEvent.TrashToast toast) OnSortTrashChanged(toast.price, toast.item as UISeafoodItem);
        if (message is PlayerEvent.TrashShowPackBtn) SetPackBtn(true);
    }

    public void TrashSucceed(int bin, AnimationCurve? curve)
    {
        if (bin < 0 || bin >= trashBoxes.Count) return;
        var box = trashBoxes[bin].transform;
        // A second hit during a shake would leave two tweens turning the same bin. Killing the
        // first and resetting the rotation makes the new shake start upright.
        TweenManager.Shared.Kill(box);
        box.localRotation = Quaternion.Identity;
        // Turns the bin about z towards shakeAngle, then snaps it upright at the end, whatever
        // angle the easing curve finishes on.
        var tween = box.TweenLocalEuler(new Vector3(0, 0, shakeAngle), shakeDuration).OnComplete(() => box.localRotation = Quaternion.Identity);
        if (curve != null) tween.SetEase(curve);
    }

    public void OnSortTrashChanged(long points, UISeafoodItem? item)
    {
        // The points are credited to the player's data here, at the drop; packing later only
        // reports the total.
        if (DataManager.HasInstance) DataManager.Instance.GetData<DataOceanGuardian>()?.CollectBlessBean((int)points);
        AddRewardCoins(points);
        // Follows the total, not this drop: a drop worth 0 keeps the button visible if earlier
        // drops earned something.
        SetPackBtn(_currRewardCoins > 0);
        FlyPriceOnItem(points);
    }

    void FlyPriceOnItem(float points)
    {
        // A flight cut short leaves the text partly risen and faded, so position, visibility and
        // alpha are all restored before the next one starts.
        _flyPriceSeq?.Kill();
        _flyPriceSeq = null;
        if (_txtFlyPrice == null) return;
        var text = _txtFlyPrice;
        text.transform.position = _txtFlyPricePosition;
        text.gameObject.SetActive(true);
        var c = text.color;
        text.color = new Color(c.r, c.g, c.b, 1);
        text.text = "+" + points.ToString("0.##", CultureInfo.InvariantCulture);
        float y = text.transform.localPosition.Y;
        // Both tweens start together: the text is fully faded after 1 s, still rises until 1.3 s,
        // and is deactivated only then.
        _flyPriceSeq = TweenManager.Shared.Sequence()
            .Join(text.transform.TweenLocalMoveY(y + 100, 1.3f))
            .Join(text.TweenFade(0, 1f))
            .OnComplete(() => text.gameObject.SetActive(false));
    }

    public void SetPackBtn(bool enabled) => PaintPackBtn(enabled);

    public override void OnClickPack()
    {
        // An existing pack timer means packing is under way, so a further click must not send the
        // report again.
        if (_packTimer != null) return;
        long total = _currRewardCoins;
        BagPacking.FadeMusic();
        BagPacking.StopMusicAndCheer();
        BagPacking.ReportBattleMap(chapterId, levelId, "垃圾分类阶段", startTime, (int)total);
        StartPackTimer(_goAllClearAnim);
    }
}
