using System.Collections;
using Brinza.Engine;
using Brinza.Engine.Animation;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Framework;
using Brinza.Game.UI;

namespace Brinza.Game.Home;

// The mystery gift's button: it drifts in from the screen's edge, waits with its countdown and drifts away.
public sealed partial class UIHome
{
    GameObject? _randomTreasure;
    Button? _randomTreasureButton;
    GameObject? _randomTreasureLeftTime;
    Text? _randomTreasureLeftTimeText;
    SkeletonGraphic? _treasureSkeleton;
    Transform? _rtStart, _rtEnd, _rtEnd2;

    void BindRandomTreasure()
    {
        Wire("RandomTreasure", RandowTreasureClick);
        _randomTreasure = GetUIElement("RandomTreasure");
        _randomTreasureButton = _randomTreasure?.GetComponent<Button>();
        _randomTreasureLeftTime = GetUIElement("RandomTreasure/RandomTreasureLeftTime");
        _randomTreasureLeftTimeText = GetUIComponent<Text>("RandomTreasure/RandomTreasureLeftTime/Text");
        _treasureSkeleton = GetUIComponent<SkeletonGraphic>("RandomTreasure/Gift");
        _rtStart = GetUIElement("RTStartPosition")?.transform;
        _rtEnd = GetUIElement("RTEndPosition")?.transform;
        _rtEnd2 = GetUIElement("RTEndPosition2")?.transform;
        // back from a level while a gift still shows: it waits where it stopped, ready to be tapped
        if (UIHomeRandowmTreasureInstance.Instance is { State: ERandomTreasureState.InHome } gift) ShowRandomTreasureAtEnd(gift.LeftTime);
    }

    /// <summary>Whether the gift's button stands on the screen and can be tapped.</summary>
    public bool RandomTreasureClickable => _randomTreasure is { activeSelf: true } && _randomTreasureButton is { interactable: true };

    public string RandomTreasureLeftTimeText => _randomTreasureLeftTimeText?.text ?? "";

    void RandowTreasureClick() => UIHomeRandowmTreasureInstance.Instance?.OnClick();

    void FaceAndFloat(Transform? from, Transform? to)
    {
        if (_treasureSkeleton == null) return;
        _treasureSkeleton.color = Color.white;
        _treasureSkeleton.mirrored = from != null && to != null && to.position.X - from.position.X > 0;
        _treasureSkeleton.SetAnimation(0, "floating_left", true);
    }

    /// <summary>The fly-in: from the start point to the end point in 5 s, clickable on arrival.</summary>
    public void ShowRandowTreasure()
    {
        if (_randomTreasure == null) return;
        var t = _randomTreasure.transform;
        _randomTreasure.SetActive(true);
        _randomTreasureLeftTime?.SetActive(false);
        if (_randomTreasureButton != null) _randomTreasureButton.interactable = false;
        t.localScale = System.Numerics.Vector3.One;
        TweenManager.Shared.Kill(t);
        if (_rtStart != null) t.position = _rtStart.position;
        FaceAndFloat(_rtStart, _rtEnd);
        if (_rtEnd == null) return;
        t.TweenMove(_rtEnd.position, 5f).OnComplete(() =>
        {
            if (_randomTreasure == null || _randomTreasure.IsDestroyed) return;
            _treasureSkeleton?.SetAnimation(0, "floating_left", true);
            if (_randomTreasureButton != null) _randomTreasureButton.interactable = true;
            _randomTreasureLeftTime?.SetActive(true);
        });
    }

    void ShowRandomTreasureAtEnd(double leftSeconds)
    {
        if (_randomTreasure == null) return;
        _randomTreasure.SetActive(true);
        if (_rtEnd != null) _randomTreasure.transform.position = _rtEnd.position;
        FaceAndFloat(_rtStart, _rtEnd);
        if (_randomTreasureButton != null) _randomTreasureButton.interactable = true;
        _randomTreasureLeftTime?.SetActive(true);
        SetRandomTreasureLeftTime(leftSeconds);
    }

    /// <summary>The fly-out: fades in 0.6 s while it drifts to the second end point in 2 s, then hides.</summary>
    public void HideRandomTreasure()
    {
        if (_randomTreasure == null) return;
        var t = _randomTreasure.transform;
        _randomTreasureLeftTime?.SetActive(false);
        FaceAndFloat(_rtEnd, _rtEnd2);
        if (_randomTreasureButton != null) _randomTreasureButton.interactable = false;
        if (_treasureSkeleton != null) VantorEngine.StartCoroutine(fadeRandomTreasure(_treasureSkeleton, 0.6f));
        TweenManager.Shared.Kill(t);
        if (_rtEnd2 == null)
        {
            _randomTreasure.SetActive(false);
            return;
        }
        t.TweenMove(_rtEnd2.position, 2f).OnComplete(() =>
        {
            if (_randomTreasure is { IsDestroyed: false }) _randomTreasure.SetActive(false);
        });
    }

    /// <summary>A stepwise fade of the gift to clear over <paramref name="fadeTime"/> seconds of engine time.</summary>
    public IEnumerator fadeRandomTreasure(SkeletonGraphic skeleton, float fadeTime)
    {
        double start = GameTime.time;
        while (GameTime.time - start < fadeTime)
        {
            if (skeleton.IsDestroyed) yield break;
            skeleton.color = new Color(1, 1, 1, 1 - (float)((GameTime.time - start) / fadeTime));
            yield return null;
        }
        if (!skeleton.IsDestroyed) skeleton.color = new Color(1, 1, 1, 0);
    }

    /// <summary>Writes the gift's countdown, minutes (all of them) and seconds.</summary>
    public void SetRandomTreasureLeftTime(double seconds)
    {
        _randomTreasureLeftTimeText?.SetCountdown(seconds);
    }
}
