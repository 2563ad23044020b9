/*
 * Plays a one-time entrance on its own object. Start applies the starting scale and alpha and
 * builds one sequence of delay, tweens and Callback, which OnDestroy kills.
 */
using System.Numerics;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;

namespace Brinza.Game.Beach;

/// <summary>Pops an element in when it starts: from a scale and alpha to others after a delay, then a callback.</summary>
public sealed class UIQTETweener : Behaviour
{
    public float _delay;
    public float _fromScale = 0.5f, _toScale = 1f, _scaleDuration = 0.5f;
    public float _fromAlpha, _toAlpha = 1f, _alphaDuration = 0.5f;
    public AnimationCurve? _easeCurve;
    private Sequence? _sequence;

    public event Action? Callback;

    protected override void Start()
    {
        var group = gameObject.GetComponent<CanvasGroup>();
        // Applied at once, so the element holds its starting look during the delay; without a
        // CanvasGroup only the scale moves.
        if (group != null) group.alpha = _fromAlpha;
        transform.localScale = new Vector3(_fromScale, _fromScale, 1f);
        var scale = transform.TweenScale(new Vector3(_toScale, _toScale, 1f), _scaleDuration);
        if (_easeCurve != null) scale.SetEase(_easeCurve);
        else scale.SetEase(Ease.OutBack);
        _sequence = TweenManager.Shared.Sequence().AppendInterval(_delay).Append(scale);
        // Join runs the fade beside the scale, so both begin after _delay and Callback waits for
        // the longer one.
        if (group != null) _sequence.Join(group.TweenFade(_toAlpha, _alphaDuration));
        _sequence.AppendCallback(() => Callback?.Invoke()).SetTarget(this);
    }

    protected override void OnDestroy()
    {
        _sequence?.Kill();
        Callback = null;
    }
}
