using Brinza.Engine.Motion;

namespace Brinza.Engine.Tests.Motion;

public class EaseFunctionsTests
{
    // Reference formulas written out independently of the implementation.
    private static double Reference(Ease ease, double t)
    {
        const double s = 1.70158, s2 = s * 1.525;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1 - Math.Cos(t * Math.PI / 2);
            case Ease.OutSine: return Math.Sin(t * Math.PI / 2);
            case Ease.InOutSine: return -(Math.Cos(Math.PI * t) - 1) / 2;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2);
            case Ease.InOutQuad: return t < 0.5 ? 2 * t * t : -1 + (4 - 2 * t) * t;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return Math.Pow(t - 1, 3) + 1;
            case Ease.InOutCubic: return t < 0.5 ? 4 * t * t * t : (t - 1) * (2 * t - 2) * (2 * t - 2) + 1;
            case Ease.InQuart: return Math.Pow(t, 4);
            case Ease.OutQuart: return 1 - Math.Pow(t - 1, 4);
            case Ease.InOutQuart: return t < 0.5 ? 8 * Math.Pow(t, 4) : 1 - 8 * Math.Pow(t - 1, 4);
            case Ease.InQuint: return Math.Pow(t, 5);
            case Ease.OutQuint: return 1 + Math.Pow(t - 1, 5);
            case Ease.InOutQuint: return t < 0.5 ? 16 * Math.Pow(t, 5) : 1 + 16 * Math.Pow(t - 1, 5);
            case Ease.InExpo: return t == 0 ? 0 : Math.Pow(2, 10 * (t - 1));
            case Ease.OutExpo: return t == 1 ? 1 : 1 - Math.Pow(2, -10 * t);
            case Ease.InOutExpo: return t < 0.5 ? Math.Pow(2, 20 * t - 10) / 2 : (2 - Math.Pow(2, -20 * t + 10)) / 2;
            case Ease.InCirc: return 1 - Math.Sqrt(1 - t * t);
            case Ease.OutCirc: return Math.Sqrt(1 - (t - 1) * (t - 1));
            case Ease.InOutCirc: return t < 0.5 ? (1 - Math.Sqrt(1 - 4 * t * t)) / 2 : (Math.Sqrt(1 - Math.Pow(-2 * t + 2, 2)) + 1) / 2;
            case Ease.InBack: return t * t * ((s + 1) * t - s);
            case Ease.OutBack: return 1 + (s + 1) * Math.Pow(t - 1, 3) + s * Math.Pow(t - 1, 2);
            case Ease.InOutBack:
                return t < 0.5
                    ? Math.Pow(2 * t, 2) * ((s2 + 1) * 2 * t - s2) / 2
                    : (Math.Pow(2 * t - 2, 2) * ((s2 + 1) * (2 * t - 2) + s2) + 2) / 2;
            case Ease.InElastic: return -Math.Pow(2, 10 * (t - 1)) * Math.Sin((t - 1 - 0.075) * 2 * Math.PI / 0.3);
            case Ease.OutElastic: return Math.Pow(2, -10 * t) * Math.Sin((t - 0.075) * 2 * Math.PI / 0.3) + 1;
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InBounce: return 1 - OutBounce(1 - t);
            case Ease.InOutBounce: return t < 0.5 ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2;
            default: throw new ArgumentOutOfRangeException(nameof(ease));
        }
    }

    private static double OutBounce(double t)
    {
        if (t < 1 / 2.75) return 7.5625 * t * t;
        if (t < 2 / 2.75) { t -= 1.5 / 2.75; return 7.5625 * t * t + 0.75; }
        if (t < 2.5 / 2.75) { t -= 2.25 / 2.75; return 7.5625 * t * t + 0.9375; }
        t -= 2.625 / 2.75;
        return 7.5625 * t * t + 0.984375;
    }

    public static TheoryData<Ease, float> FormulaCases()
    {
        var data = new TheoryData<Ease, float>();
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            if (ease is Ease.InOutElastic or >= Ease.Flash) continue;
            foreach (float t in new[] { 0.1f, 0.25f, 0.5f, 0.7f, 0.95f }) data.Add(ease, t);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(FormulaCases))]
    public void Eases_match_their_formulas(Ease ease, float t)
    {
        Assert.Equal(Reference(ease, t), EaseFunctions.Evaluate(ease, t), 1e-4);
    }

    [Fact]
    public void Every_ease_runs_from_start_to_end()
    {
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), 4);
            Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f), 4);
        }
    }

    [Theory]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(2f, 0.5f, 1f)] // the peak of the first swing
    [InlineData(2f, 1f, 0f)] // an even count comes back to the start
    [InlineData(3f, 0.5f, 0.5f)]
    [InlineData(3f, 1f, 1f)]
    public void Flash_swings_count_times(float count, float t, float expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(Ease.Flash, t, count), 4);
    }

    [Fact]
    public void Back_overshoots_and_elastic_amplitude_is_adjustable()
    {
        Assert.True(EaseFunctions.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(EaseFunctions.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(EaseFunctions.Evaluate(Ease.OutBack, 0.7f, 3f) > EaseFunctions.Evaluate(Ease.OutBack, 0.7f));
        Assert.NotEqual(EaseFunctions.Evaluate(Ease.OutElastic, 0.2f), EaseFunctions.Evaluate(Ease.OutElastic, 0.2f, 2f, 0.5f));
    }
}
