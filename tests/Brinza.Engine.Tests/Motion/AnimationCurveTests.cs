using Brinza.Engine.Motion;

namespace Brinza.Engine.Tests.Motion;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)] // flat tangents give 3u^2 - 2u^3
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void Flat_tangents_give_a_smoothstep_and_hold_outside_the_keys(float time, float expected)
    {
        Assert.Equal(expected, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(time), 5);
    }

    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(1.5f, 4f)]
    [InlineData(2.5f, 8f)]
    public void Linear_curve_follows_its_line(float time, float expected)
    {
        Assert.Equal(expected, AnimationCurve.Linear(1f, 2f, 3f, 10f).Evaluate(time), 4);
    }

    [Fact]
    public void Hermite_segment_uses_each_keys_tangents_and_the_segment_length()
    {
        // Keys at 0 and 2 with slopes 1 and -1: h10*span*1 + h01*1 + h11*span*(-1) at u = 0.5.
        var curve = new AnimationCurve(new Keyframe(2f, 1f, -1f, 0f), new Keyframe(0f, 0f, 0f, 1f));
        Assert.Equal(0.125 * 2 + 0.5 + 0.125 * 2, curve.Evaluate(1f), 5);
        Assert.Equal(0f, curve[0].time);
    }

    [Fact]
    public void Infinite_tangent_holds_until_the_next_key_and_added_keys_keep_time_order()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 3f, 0f, float.PositiveInfinity), new Keyframe(1f, 7f));
        Assert.Equal(3f, curve.Evaluate(0.99f));
        Assert.Equal(7f, curve.Evaluate(1f));

        Assert.Equal(1, curve.AddKey(0.5f, 5f));
        Assert.Equal(3, curve.length);
        Assert.Equal(new[] { 0f, 0.5f, 1f }, curve.keys.Select(k => k.time));
    }

    [Fact]
    public void Empty_curve_evaluates_to_zero()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
    }
}
