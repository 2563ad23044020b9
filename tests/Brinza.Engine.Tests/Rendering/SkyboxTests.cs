/*
 * Checks the gradient sky twice: as the pure function ColourAt, and as the dome mesh a Skybox
 * component builds from its material and caches.
 */
using Brinza.Engine.Rendering;

namespace Brinza.Engine.Tests.Rendering;

public sealed class SkyboxTests : EngineTestBase
{
    static readonly Color Zenith = Color.Hex("#4FA9DE"), Horizon = Color.Hex("#EAF7FB"), Ground = Color.Hex("#3FB6D9");

    /// <summary>
    /// Sums the red, green and blue differences, allowing for float rounding; alpha is not
    /// compared.
    /// </summary>
    static void AssertNear(Color expected, Color actual) =>
        Assert.True(MathF.Abs(expected.r - actual.r) + MathF.Abs(expected.g - actual.g) + MathF.Abs(expected.b - actual.b) < 1e-4f, $"{expected} vs {actual}");

    /// <summary>
    /// The row at -0.25 shows that the ground colour is already full a little below the horizon,
    /// not only straight down.
    /// </summary>
    [Theory]
    [InlineData(1f, "zenith")]
    [InlineData(0f, "horizon")]
    [InlineData(-1f, "ground")]
    [InlineData(-0.25f, "ground")]
    public void The_sky_is_the_zenith_colour_overhead_the_horizon_s_level_and_the_ground_s_below(float elevation, string expected)
    {
        var colour = Skybox.ColourAt(elevation, Zenith, Horizon, Ground);
        AssertNear(expected switch { "zenith" => Zenith, "horizon" => Horizon, _ => Ground }, colour);
    }

    [Fact]
    public void The_dome_is_made_once_and_again_only_when_a_colour_changes()
    {
        var go = new Brinza.Engine.Scene.GameObject("sky");
        var sky = go.AddComponent<Skybox>();
        sky.material = new Material(Skybox.GradientShader);
        sky.material.SetColor(Skybox.ZenithProperty, Zenith);
        var dome = sky.Dome();
        // Version tells a rebuild from a reuse: the Mesh object stays the same in both cases, so
        // comparing references alone would miss a rebuild on each call.
        int version = dome.Version;
        Assert.Same(dome, sky.Dome());
        Assert.Equal(version, dome.Version);
        // every vertex on the unit sphere, the top one in the zenith colour
        Assert.All(dome.vertices, v => Assert.InRange(v.Length(), 0.999f, 1.001f));
        AssertNear(Zenith, dome.colors[0]);

        // Changes the material without telling the sky; the next Dome call has to notice it and
        // refill the same mesh.
        sky.material.SetColor(Skybox.ZenithProperty, Ground);
        Assert.Same(dome, sky.Dome());
        Assert.NotEqual(version, dome.Version);
        AssertNear(Ground, dome.colors[0]);
    }
}
