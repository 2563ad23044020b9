/*
 * Adds made-up rows to the game tables through BeachHarness.TablesWith and checks which levels the
 * load reports as impossible to win. Targets are tested against the scene's spawn points and
 * pools, for first visits and for replays, and the start room against the map size.
 */
namespace Brinza.Game.Tests.Beach;

public sealed class LevelWinnabilityTests
{
    /// <summary>
    /// Keeps only the winnability and start room errors, so other complaints about the made-up rows
    /// do not disturb the tests.
    /// </summary>
    private static List<string> WinErrors(Dictionary<string, string[]> extra)
        => BeachHarness.TablesWith(extra).Errors.Where(e => e.Contains("cannot be won", StringComparison.Ordinal) || e.Contains("start room", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Looks at the whole error list without the filter, so any table error fails it.
    /// </summary>
    [Fact]
    public void Every_shipped_first_chapter_level_can_be_won()
        => Assert.Empty(BeachHarness.Shipped.Errors);

    [Theory]
    // more of a target than the scene has points
    [InlineData("1090,1,90,X,Level01_01,1,5_5_0,5,101,T,40,,,0,12,20", "", "level 1090 cannot be won in scene 1 (first-visit pools)")]
    // an object that no pool of the scene draws
    [InlineData("1090,1,90,X,Level01_01,1,5_5_0,5,11801,T,1,,,0,12,20", "", "column TargetNum1: level 1090 cannot be won in scene 1 (first-visit pools): 0 spawn points")]
    // the second target too
    [InlineData("1090,1,90,X,Level01_01,1,5_5_0,5,101,T,1,11801,U,1,12,20", "", "column TargetNum2: level 1090 cannot be won")]
    // a start room off the map
    [InlineData("1090,1,90,X,Level01_01,7,5_5_0,5,,,0,,,0,12,20", "7,Off,Beach_Morning,Beach_GoldenSands,3_3_0,3_0_0,30", "the start room of scene 7 lies outside its 3 x 3 rooms")]
    public void A_level_that_cannot_be_won_is_refused(string level, string scene, string expected)
    {
        var extra = new Dictionary<string, string[]> { ["Level"] = new[] { level } };
        if (scene.Length > 0) extra["Scene"] = new[] { scene };

        Assert.Contains(WinErrors(extra), e => e.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_target_only_the_first_visit_can_draw_is_refused_for_replays()
    {
        // The one spawn point names pools 960 and 961. The target 10101 is only in the first,
        // while the second holds 10201.
        var errors = WinErrors(new()
        {
            ["Level"] = new[] { "1090,1,90,X,Level01_01,6,5_5_0,5,10101,T,1,,,0,12,20" },
            ["Scene"] = new[] { "6,Pools,Beach_Morning,Beach_GoldenSands,3_3_0,1_0_0,30" },
            ["Spawn"] = new[] { "960,6,-3.8_0_-3.6,960,961,,0,0" },
            ["Eventpool"] = new[] { "960,960,,,10101,1", "961,961,,,10201,1" },
        });

        // Splitting at the brackets leaves the pool kind at index 1. Assert.Single also proves
        // that the first visit raised no error.
        Assert.Equal("replay pools", Assert.Single(errors).Split('(', ')')[1]);
    }
}
