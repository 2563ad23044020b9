/*
 * Checks that the default battle-map rules call a level weekend or spring according to the level
 * lists in the event tables, which a UiFixture supplies row by row.
 */
using Brinza.Game.Data;
using Brinza.Game.Services;
using Brinza.Game.Tests.UI;

namespace Brinza.Game.Tests.Services;

/// <summary>The battle-map report's default rules read the event modules themselves.</summary>
[Collection(UiCollection.Name)]
public sealed class BattleMapRulesTests
{
    [Theory]
    [InlineData(3002, true, true, false)]
    [InlineData(3002, false, false, false)]
    [InlineData(3009, true, false, false)]
    [InlineData(5001, true, false, true)]
    public void Weekend_and_spring_levels_are_the_ones_their_modules_list(int level, bool weekendRow, bool weekend, bool spring)
    {
        using var ui = new UiFixture(new()
        {
            [typeof(CfgWeekendactivity)] = [["Id=1", "Level=3001;3002"]],
            [typeof(CfgActivity)] = [["Id=5", "ActivityNum=1;1", "ActivityPara=5001;5002"]],
        });
        // The config alone is not enough: 3002 is listed in both cases, yet it counts as a weekend
        // level only when the row is also set in the activity data.
        if (weekendRow)
            ui.Data.GetData<DataUniversalActivity>()!.cfgWeekendactivityTable = (CfgWeekendactivityTable)ui.Config.GetConfig<CfgWeekendactivity>()!.GetTable(1)!;
        var rules = ServiceHooks.BattleMap;
        Assert.Equal((weekend, spring), (rules.IsUniversalLevel(level), rules.IsSpringLevel(level)));
    }
}
