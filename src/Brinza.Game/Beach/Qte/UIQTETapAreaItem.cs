using System.Numerics;
using Brinza.Engine.Particles;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Framework.Audio;

namespace Brinza.Game.Beach;

/// <summary>One target area on the bar: placed from its percentages, judged once, passed once the cursor leaves it.</summary>
public sealed class UIQTETapAreaItem : Behaviour
{
    public const float BOARDER = 10f;

    public Image? _areaImage;
    public GameObject? _perfectParticle, _missParticle, _hitParticle;
    private int _roundIdx;
    private QTEAreaTap.TapArea _area = new();
    private bool _judged, _passed;

    public int RoundIdx => _roundIdx;
    public QTEAreaTap.TapArea Area => _area;
    public bool Judged => _judged;
    public bool Passed => _passed;

    public void SetJudged() => _judged = true;

    public void SetPassed()
    {
        _passed = true;
        _areaImage?.gameObject.SetActive(false);
    }

    public void Init(int roundIdx, QTEAreaTap.TapArea area, RectTransform bar)
    {
        _roundIdx = roundIdx;
        _area = area;
        float w = bar.rect.width;
        float c = Math.Clamp((area.Start + area.End) / 2f * 0.01f, 0f, 1f);
        transform.localPosition = new Vector3(w * (c - 0.5f), 0f, 0f);
        if (_areaImage != null)
        {
            var rect = _areaImage.rectTransform;
            rect.sizeDelta = new Vector2(w * (area.End - area.Start) * 0.01f + 2f * BOARDER, rect.sizeDelta.Y);
        }
        _perfectParticle?.SetActive(false);
        _missParticle?.SetActive(false);
    }

    public void Show() => gameObject.SetActive(true);

    public void Hide() => gameObject.SetActive(false);

    // percentages become shares of the bar in floats, so an edge is given a hair's width to stay inside
    const float EdgeTolerance = 1e-5f;

    /// <summary>-1 before the area, 0 inside it (both edges included), 1 past it, for a cursor at <paramref name="p"/> (0..1).</summary>
    public int CompareTo(float p, bool reverse)
    {
        float start = _area.Start * 0.01f - EdgeTolerance, end = _area.End * 0.01f + EdgeTolerance;
        if (!reverse) return p < start ? -1 : p > end ? 1 : 0;
        return p > end ? -1 : p < start ? 1 : 0;
    }

    public void ShowHitOrMissEffect(bool hit)
    {
        if (hit)
        {
            PlaySound("Audio/UI/boss_buttonhit");
            PlayParticle(_perfectParticle);
            if (_hitParticle != null)
            {
                _hitParticle.transform.localPosition = transform.localPosition;
                PlayParticle(_hitParticle);
            }
        }
        else
        {
            PlaySound("Audio/UI/boss_buttonmiss");
            PlayParticle(_missParticle);
        }
    }

    static void PlaySound(string location)
    {
        if (AudioManager.HasInstance) AudioManager.Instance.PlaySound(location);
    }

    /// <summary>Shows an effect and plays it from its start, with every effect below it.</summary>
    public static void PlayParticle(GameObject? effect)
    {
        if (effect == null) return;
        effect.SetActive(true);
        foreach (var particle in effect.GetComponentsInChildren<UIParticle>(true))
        {
            particle.Clear();
            particle.Play();
        }
        foreach (var animator in effect.GetComponentsInChildren<Engine.Animation.Animator>(true))
        {
            if (animator.GetCurrentState().name is { Length: > 0 } state) animator.Play(state);
        }
    }
}
