using System.Collections;
using Brinza.Engine;
using Brinza.Engine.Motion;
using Brinza.Engine.Rendering;
using Brinza.Engine.Platform;
using Brinza.Engine.Routines;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Audio;
using Brinza.Game.Framework.Window;
using Brinza.Game.UI;

namespace Brinza.Game.Beach;

/// <summary>One bucket icon of the mud window: grey when spent, its animated image while it counts as a use left.</summary>
public sealed class BucketItem : Behaviour
{
    public Image? grey;
    public Image? ani;
}

/// <summary>
/// The mud window shown during the wash: starts the wash, then shows the rubbing tip and, at the first wash ever,
/// the guide hand, which goes at the first rub. With the bucket variant it first spends a daily free use.
/// </summary>
[Window((int)EWindowLayer.Tips, false)]
public sealed class UICleanDirt : CanvasWindow
{
    public const string PrefsKeyNovice = "CleanDirtNovice";

    private EntityPickupObject? _entityObj;
    private bool playAnimation;
    private readonly List<BucketItem> buckets = new();
    private GameObject? bg, noviceTips, noviceGuide, bucketRoots;
    private CanvasGroup? _bucketGroup;
    private Coroutine? _routine;
    private bool _listening;
    public float cleanDirtAniDuration = 1.5f;

    public override void OnCreate()
    {
        var data = UserData as IList<object>;
        _entityObj = data is { Count: > 0 } ? data[0] as EntityPickupObject : null;
        playAnimation = data is { Count: > 1 } && data[1] is true;
        bg = GetUIElement("bg");
        noviceTips = GetUIElement("noviceTips");
        noviceGuide = GetUIElement("UI_SliderHand2");
        bucketRoots = GetUIElement("buckets");
        _bucketGroup = bucketRoots?.GetComponent<CanvasGroup>();
        noviceTips?.SetActive(false);
        noviceGuide?.SetActive(false);
        buckets.Clear();
        if (bucketRoots != null)
        {
            for (int i = 0; i < bucketRoots.transform.childCount; i++)
            {
                var child = bucketRoots.transform.GetChild(i).gameObject;
                var item = child.GetComponent<BucketItem>() ?? child.AddComponent<BucketItem>();
                item.grey ??= child.transform.Find("grey")?.gameObject.GetComponent<Image>();
                item.ani ??= child.transform.Find("ani")?.gameObject.GetComponent<Image>();
                buckets.Add(item);
            }
        }
        EventGrouper.AddListener<BattleEvent.ActionCleanDirtNoviceEvent>(OnEventHandle);
        _listening = true;
    }

    private void OnEventHandle(IEventMessage message)
    {
        if (message is BattleEvent.ActionCleanDirtNoviceEvent novice) SetNoviceGuide(novice.visible);
    }

    public override void OnRefresh()
    {
        noviceTips?.SetActive(false);
        UpdateBuckets();
        if (!playAnimation) bg?.SetActive(false);
        // a window shown without the kernel (a template check) has no routine to run
        if (VantorEngine.IsInitialized) _routine = VantorEngine.StartCoroutine(Routine());
    }

    private static int FreeUses => EnergyManager.HasInstance ? EnergyManager.Instance.GetCleanDirtCount() : 0;

    public void UpdateBuckets()
    {
        int c = FreeUses;
        for (int i = 1; i <= buckets.Count; i++)
        {
            var bucket = buckets[i - 1];
            if (i > c) bucket.gameObject.SetActive(false);
            else bucket.ani?.gameObject.SetActive(true);
        }
    }

    private IEnumerator Routine()
    {
        yield return new WaitForSeconds(0.5f);
        int c = FreeUses;
        // the bucket path spends a use; with none left it is skipped rather than spending what is not there
        if (playAnimation && c >= 1 && c <= buckets.Count)
        {
            yield return new WaitForSeconds(0.3f);
            _bucketGroup?.TweenFade(1f, 0.8f);
            yield return new WaitForSeconds(0.8f);
            var bucket = buckets[c - 1];
            if (AudioManager.HasInstance) AudioManager.Instance.PlaySound("Audio/UI/clue_pop");
            var scale = bucket.transform.TweenScale(1.3f, 0.5f);
            if (UITools.GetAnimCurveData(1) is { } curve) scale.SetEase(curve.Curve);
            var group = bucket.GetComponent<CanvasGroup>() ?? bucket.gameObject.AddComponent<CanvasGroup>();
            group.TweenFade(0f, 0.4f).SetEase(Ease.InQuad).OnComplete(() => bucket.gameObject.SetActive(false));
            if (EnergyManager.HasInstance) EnergyManager.Instance.CostCleanDirtCount();
            yield return new WaitForSeconds(0.8f);
        }
        bg?.SetActive(false);
        _entityObj?.StartWashWater();
        yield return new WaitForSeconds(cleanDirtAniDuration);
        ShowNoviceTips();
        SetNoviceGuide(true);
        _routine = null;
    }

    /// <summary>
    /// Anchors the hand on the mud where the beach camera shows it, fingertip on the middle of the muddy model; its
    /// swipe then rubs to and fro across the object rather than beside it.
    /// </summary>
    void PlaceHand()
    {
        if (noviceGuide?.transform is not RectTransform hand || hand.parent is not RectTransform parent) return;
        if (_entityObj?.CleanDirtPolish is not { } polish || polish.currentMesh is not { } mesh || Camera.main is not { } camera) return;
        var (min, max) = mesh.Bounds();
        var screen = camera.WorldToScreenPoint(System.Numerics.Vector3.Transform((min + max) / 2, polish.transform.localToWorldMatrix));
        if (screen.Z <= 0 || !RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, new System.Numerics.Vector2(screen.X, screen.Y), null, out var at)) return;
        var r = parent.rect;
        var anchor = new System.Numerics.Vector2((at.X - r.x) / r.width, (at.Y - r.y) / r.height);
        hand.anchorMin = hand.anchorMax = anchor;
        // the picture's fingertip lies this far from its rectangle's middle
        var tip = hand.rect.size * (HandTip - hand.pivot);
        hand.anchoredPosition = new System.Numerics.Vector2(hand.anchoredPosition.X, -tip.Y);
    }

    /// <summary>Where the hand picture's fingertip lies in its rectangle, as shares of its size from the lower left.</summary>
    public static readonly System.Numerics.Vector2 HandTip = new(0.35f, 0.9f);

    public void ShowNoviceTips()
    {
        if (noviceTips == null) return;
        noviceTips.SetActive(true);
        noviceTips.transform.localScale = new System.Numerics.Vector3(0.8f);
        noviceTips.transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack);
    }

    public void HideNoviceTips() => noviceTips?.SetActive(false);

    public void SetNoviceGuide(bool visible)
    {
        var prefs = PreferenceStore.Current;
        if (visible && !string.IsNullOrEmpty(prefs.GetString(PrefsKeyNovice))) return;
        noviceGuide?.SetActive(visible);
        if (visible) PlaceHand();
        prefs.SetString(PrefsKeyNovice, "true");
        prefs.Save();
        if (!visible) StopListening();
    }

    /// <summary>Whether the guide hand shows.</summary>
    public bool IsGuideShown => noviceGuide?.activeSelf == true;

    /// <summary>Whether the rubbing tip shows.</summary>
    public bool IsTipShown => noviceTips?.activeSelf == true;

    private void StopListening()
    {
        if (!_listening) return;
        _listening = false;
        EventGrouper.RemoveAllListener();
    }

    public void OnClickClose() { }

    public override void OnUpdate() { }

    public override void OnDestroy()
    {
        if (_routine != null && VantorEngine.IsInitialized) VantorEngine.StopCoroutine(_routine);
        _routine = null;
        UITools.GetWindow<UIMain>()?.QTERevert();
        StopListening();
    }
}
