namespace Brinza.Engine.Motion;

/// <summary>A tween of one value over one loop's duration, shaped by an ease or a keyframed curve. The default ease is OutQuad.</summary>
public abstract class Tweener : Tween
{
    public const Ease DefaultEase = Ease.OutQuad;

    internal Ease ease = DefaultEase;
    internal AnimationCurve? easeCurve;
    internal float easeOvershootOrAmplitude = float.NaN;
    internal float easePeriod;

    private protected void ResetTweener()
    {
        ResetTween();
        ease = DefaultEase;
        easeCurve = null;
        easeOvershootOrAmplitude = float.NaN;
        easePeriod = 0f;
    }

    /// <summary>Eased progress (0 at the start, 1 at the end) at <paramref name="time"/> seconds into a loop.</summary>
    internal float Progress(float time, bool forward)
    {
        if (duration <= 0f) return forward ? 1f : 0f;
        float t = Math.Clamp(time / duration, 0f, 1f);
        if (easeCurve is { } curve)
        {
            float start = curve.StartTime;
            return curve.Evaluate(start + t * (curve.EndTime - start));
        }
        return EaseFunctions.Evaluate(ease, t, easeOvershootOrAmplitude, easePeriod);
    }
}
