/*
 * Checks the random shake of a Vector3 by recording a run and examining its path. Run builds its
 * own manager with a seeded Random, so tests can repeat a path or change it through the seed
 * alone.
 */
using System.Numerics;
using Brinza.Engine.Motion;

namespace Brinza.Engine.Tests.Motion;

public class ShakeTweenerTests
{
    private static List<Vector3> Run(int seed, Vector3 strength, bool fadeOut, out Vector3 final)
    {
        var tweens = new TweenManager { Random = new Random(seed) };
        var position = new Vector3(5f, 5f, 0f);
        tweens.Shake(() => position, p => position = p, 0.3f, strength, vibrato: 10, randomness: 90f, fadeOut: fadeOut);
        var path = new List<Vector3>();
        // Thirty steps of 0.01 s cover the 0.3 s of the shake, so the last position is the resting
        // one.
        for (int i = 0; i < 30; i++)
        {
            tweens.Update(0.01f, 0.01f);
            path.Add(position);
        }
        final = position;
        return path;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Shake_stays_within_its_strength_and_ends_at_the_origin(bool fadeOut)
    {
        var strength = new Vector3(0.3f, 0.1f, 0f);
        var path = Run(7, strength, fadeOut, out var final);
        Assert.Equal(new Vector3(5f, 5f, 0f), final);
        Assert.Contains(path, p => p != new Vector3(5f, 5f, 0f));
        // Strength limits each axis by itself, so Z, with strength 0, may not move. The small
        // margin allows for float rounding.
        Assert.All(path, p =>
        {
            Assert.InRange(MathF.Abs(p.X - 5f), 0f, strength.X + 1e-5f);
            Assert.InRange(MathF.Abs(p.Y - 5f), 0f, strength.Y + 1e-5f);
            Assert.Equal(0f, p.Z);
        });
    }

    [Fact]
    public void The_same_seed_draws_the_same_path()
    {
        Assert.Equal(Run(3, Vector3.One, true, out _), Run(3, Vector3.One, true, out _));
        Assert.NotEqual(Run(3, Vector3.One, true, out _), Run(4, Vector3.One, true, out _));
    }
}
