using System.Numerics;
using Brinza.Engine.Motion;

namespace Brinza.Engine.Tests.Motion;

public class SplineTests
{
    // an L: 300 along x, then 400 up y; the curve swings wide round the corner, a little over 700 long
    static Spline Ell()
    {
        var spline = new Spline(2);
        spline.SetPoint(0, Vector3.Zero);
        spline.SetPoint(1, new Vector3(300, 0, 0));
        spline.InsertPoint(2, new Vector3(300, 400, 0));
        return spline;
    }

    [Theory]
    [InlineData(0f, 0, 1)]
    [InlineData(0.2f, 0, 1)]
    [InlineData(0.8f, 1, 2)]
    [InlineData(1f, 1, 2)]
    [InlineData(7f, 1, 2)] // clamped
    public void A_position_lies_in_the_segment_between_its_way_points(float t, int start, int end) =>
        Assert.Equal((start, end), Ell().Segment(t));

    [Fact]
    public void The_ends_are_the_first_and_last_points_and_the_tangent_follows_the_path()
    {
        var spline = Ell();
        Assert.Equal(Vector3.Zero, spline.Evaluate(0));
        Assert.Equal(new Vector3(300, 400, 0), spline.Evaluate(1));
        Assert.True(spline.Tangent(0.05f).X > 0.9f);
        Assert.True(spline.Tangent(0.95f).Y > 0.9f);
        Assert.InRange(spline.Length, 700f, 740f);
    }

    [Fact]
    public void Moving_by_a_distance_covers_that_length_of_the_path_and_back()
    {
        var spline = Ell();
        float t = 0;
        var p = spline.Move(ref t, 100);
        // along a gently bending start the straight line to the point is a little shorter than the way walked
        Assert.InRange(p.Length(), 95f, 100f);
        Assert.Equal(100 / spline.Length, t, 4);
        spline.Move(ref t, -100);
        Assert.Equal(0, t, 5);
    }
}
