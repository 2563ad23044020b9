/*
 * Turns normalised time into progress through one entry point, Evaluate, which replaces omitted
 * parameters with defaults and picks a formula by ease. The power, Back, Elastic and Bounce shapes
 * share small helpers: several Out or In shapes are the opposite one mirrored as 1 - f(1 - t), and
 * InOut shapes join two half-size copies at t = 0.5. Results depend only on the arguments, so
 * calls may come in any order. Sequence uses it to warp its whole timeline.
 */
namespace Brinza.Engine.Motion;

/// <summary>The formulas behind <see cref="Ease"/>, on normalised time.</summary>
public static class EaseFunctions
{
    /// <summary>Overshoot of the Back eases when none is given.</summary>
    public const float DefaultOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// Progress at normalised time <paramref name="t"/> (0..1).
    /// <paramref name="overshootOrAmplitude"/> is the Back overshoot, the Elastic amplitude or the Flash count
    /// (NaN: 1.70158 for Back, 1 for Elastic and Flash); <paramref name="period"/> is the Elastic period (0 or less: 0.3, 0.45 for InOut).
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude = float.NaN, float period = 0f)
    {
        // t is used as given: Linear and the power eases run on past 0..1, while Elastic and Flash
        // hold their end values there. Sequence.EaseTime clamps before calling.
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return In(t, 2);
            case Ease.OutQuad: return Out(t, 2);
            case Ease.InOutQuad: return InOut(t, 2);
            case Ease.InCubic: return In(t, 3);
            case Ease.OutCubic: return Out(t, 3);
            case Ease.InOutCubic: return InOut(t, 3);
            case Ease.InQuart: return In(t, 4);
            case Ease.OutQuart: return Out(t, 4);
            case Ease.InOutQuart: return InOut(t, 4);
            case Ease.InQuint: return In(t, 5);
            case Ease.OutQuint: return Out(t, 5);
            case Ease.InOutQuint: return InOut(t, 5);
            // At t = 0 the power is still 2^-10, about 0.001, so the start is pinned to an exact
            // 0; at t = 1 it is 2^0 = 1 and needs no pin. OutExpo has the same gap at its end.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            // Max keeps the argument from dropping below zero when t strays outside 0..1, where
            // Sqrt would return NaN.
            case Ease.InCirc: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case Ease.OutCirc: return MathF.Sqrt(MathF.Max(0f, 1f - (t - 1f) * (t - 1f)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(MathF.Max(0f, 1f - 4f * t * t))) / 2f
                    : (MathF.Sqrt(MathF.Max(0f, 1f - (-2f * t + 2f) * (-2f * t + 2f))) + 1f) / 2f;
            case Ease.InBack: return InBack(t, Or(overshootOrAmplitude, DefaultOvershoot));
            case Ease.OutBack: return 1f - InBack(1f - t, Or(overshootOrAmplitude, DefaultOvershoot));
            case Ease.InOutBack:
            {
                // The halves meet at 0.5 because InBack(1, s) is 1 whatever s is.
                float s = Or(overshootOrAmplitude, DefaultOvershoot) * 1.525f;
                return t < 0.5f ? InBack(2f * t, s) / 2f : 1f - InBack(2f - 2f * t, s) / 2f;
            }
            // The test period > 0 also turns NaN into the default, so the helpers do not divide by
            // zero.
            case Ease.InElastic: return InElastic(t, Or(overshootOrAmplitude, 1f), period > 0f ? period : 0.3f);
            case Ease.OutElastic: return OutElastic(t, Or(overshootOrAmplitude, 1f), period > 0f ? period : 0.3f);
            case Ease.InOutElastic:
            {
                float a = Or(overshootOrAmplitude, 1f), p = period > 0f ? period : 0.45f;
                return t < 0.5f ? InElastic(2f * t, a, p) / 2f : OutElastic(2f * t - 1f, a, p) / 2f + 0.5f;
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            case Ease.Flash:
            case Ease.InFlash:
            case Ease.OutFlash:
            case Ease.InOutFlash:
                return Flash(ease, t, Or(overshootOrAmplitude, 1f));
            // A new Ease member needs its own case above, or it ends here.
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }

    /// <summary>
    /// Only NaN means "not given", so 0 stays a usable value: an overshoot of 0 turns InBack into
    /// plain t * t * t.
    /// </summary>
    private static float Or(float value, float fallback) => float.IsNaN(value) ? fallback : value;

    private static float In(float t, int power) => Pow(t, power);

    private static float Out(float t, int power) => 1f - Pow(1f - t, power);

    /// <summary>
    /// For power 2, t = 0.25 gives 0.5 * 0.5 / 2 = 0.125 and t = 0.75 gives 1 - 0.125 = 0.875.
    /// </summary>
    private static float InOut(float t, int power) =>
        t < 0.5f ? Pow(2f * t, power) / 2f : 1f - Pow(2f - 2f * t, power) / 2f;

    /// <summary>
    /// Needs n of 1 or more; anything lower also returns x.
    /// </summary>
    private static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }

    /// <summary>
    /// Negative while t is below s / (s + 1), about 0.63 for the default overshoot, which gives the
    /// pull back before the move.
    /// </summary>
    private static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    private static float InElastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float shift = ElasticShift(ref amplitude, period);
        return -(amplitude * MathF.Pow(2f, 10f * (t - 1f)) * MathF.Sin((t - 1f - shift) * TwoPi / period));
    }

    private static float OutElastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float shift = ElasticShift(ref amplitude, period);
        return amplitude * MathF.Pow(2f, -10f * t) * MathF.Sin((t - shift) * TwoPi / period) + 1f;
    }

    // An amplitude below 1 could not reach the end value; it is raised to 1.
    private static float ElasticShift(ref float amplitude, float period)
    {
        // The shift makes the sine -1 / amplitude at the undamped end, so their product is -1
        // there and OutElastic starts at -1 + 1 = 0. Asin of a value above 1 would be NaN, hence
        // the branch; ref passes the raised amplitude back to the caller's formula.
        if (amplitude < 1f)
        {
            amplitude = 1f;
            return period / 4f;
        }
        return period / TwoPi * MathF.Asin(1f / amplitude);
    }

    private static float OutBounce(float t)
    {
        // Four parabolas that touch 1 where they join: at t = 1 / d the first gives n / (d * d) =
        // 1, and the second, 0.5 / d from its centre, gives 0.25 + 0.75 = 1.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    // The value swings between start and end `count` times: it ends on the end value for an odd
    // count and back on the start for an even one. The In/Out variants ease each swing.
    private static float Flash(Ease ease, float t, float countValue)
    {
        int count = Math.Max(1, (int)MathF.Round(countValue));
        if (t <= 0f) return 0f;
        float phase = MathF.Min(t, 1f) * count;
        // The cap keeps t = 1 at the end of the last swing. With count 3, t = 0.4 gives phase 1.2,
        // swing 1 and u 0.2, so a plain Flash returns 0.8 on its way back.
        int swing = Math.Min((int)phase, count - 1);
        float u = phase - swing;
        u = ease switch
        {
            Ease.InFlash => In(u, 2),
            Ease.OutFlash => Out(u, 2),
            Ease.InOutFlash => InOut(u, 2),
            _ => u,
        };
        return swing % 2 == 0 ? u : 1f - u;
    }
}
