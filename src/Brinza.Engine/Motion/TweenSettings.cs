namespace Brinza.Engine.Motion;

/// <summary>Chainable settings for tweens; set them before the tween first plays.</summary>
public static class TweenSettings
{
    // A sequence places a tween by its delay and length when it is added; changing them later would desynchronise it.
    private static void EnsureNotNested(Tween tween)
    {
        if (tween.parent is not null) throw new InvalidOperationException("Set the timing of a tween before adding it to a sequence.");
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tweener
    {
        tween.ease = ease;
        tween.easeCurve = null;
        return tween;
    }

    /// <summary>An ease with its Back overshoot, Elastic amplitude or Flash count, and Elastic period.</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshootOrAmplitude, float period = 0f) where T : Tweener
    {
        tween.SetEase(ease);
        tween.easeOvershootOrAmplitude = overshootOrAmplitude;
        tween.easePeriod = period;
        return tween;
    }

    /// <summary>Eases by a keyframed curve whose key span is stretched over the duration.</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : Tweener
    {
        tween.easeCurve = curve ?? throw new ArgumentNullException(nameof(curve));
        return tween;
    }

    /// <summary>
    /// Promises that the caller keeps no reference to the tween: once it is killed (or completes), the manager
    /// may hand the same object out again for a later tween. Reach it only through its target or a
    /// <see cref="Tween.Handle"/> afterwards. A recyclable sequence hands out again those of its tweens that are
    /// marked too.
    /// </summary>
    public static T SetRecyclable<T>(this T tween) where T : Tween
    {
        tween.recyclable = true;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: for ever).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be positive or -1.");
        EnsureNotNested(tween);
        tween.loops = loops;
        tween.loopType = loopType;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting; inside a sequence the wait is part of the tween's place.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        EnsureNotNested(tween);
        tween.delay = Math.Max(0f, seconds);
        return tween;
    }

    /// <summary>Runs on real (unscaled) time when true, so a time scale of 0 does not stop it.</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.unscaled = unscaled;
        return tween;
    }

    /// <summary>Plays this tween faster or slower than the frame's time.</summary>
    public static T SetTimeScale<T>(this T tween, float timeScale) where T : Tween
    {
        tween.timeScale = Math.Max(0f, timeScale);
        return tween;
    }

    /// <summary>When false the tween stays alive, paused at the end, after completing, so it can be replayed.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween.autoKill = autoKill;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Treats the end value as a change added to the start value.</summary>
    public static Tweener<TValue> SetRelative<TValue>(this Tweener<TValue> tween, bool relative = true)
    {
        tween.relative = relative;
        return tween;
    }

    /// <summary>
    /// Makes the tween add its change by frames to whatever the value is, so other moves of the same
    /// property add up; the end value is the change. Implies relative.
    /// </summary>
    public static Tweener<TValue> SetBlendable<TValue>(this Tweener<TValue> tween, bool blendable = true)
    {
        tween.blendable = blendable;
        return tween;
    }

    public static T OnStart<T>(this T tween, Action callback) where T : Tween
    {
        tween.onStart = callback;
        return tween;
    }

    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.onUpdate = callback;
        return tween;
    }

    /// <summary>Called at the end of every loop.</summary>
    public static T OnStepComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.onStepComplete = callback;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.onComplete = callback;
        return tween;
    }

    public static T OnKill<T>(this T tween, Action callback) where T : Tween
    {
        tween.onKill = callback;
        return tween;
    }
}
