/*
 * Pins down startup rules that can be checked without booting the game: frame rate, vertical sync,
 * percentage text, the agreement prompt, log levels, the coroutine guard and the list of
 * performance names. Each test calls a static method of GameLauncher, UIPatch or
 * ScriptObjectManager directly, and the two helpers at the end build the table rows that some of
 * them take.
 */
using System.Collections;
using Brinza.Game.App;
using Brinza.Game.Data;
using Brinza.Game.Framework;

namespace Brinza.Game.Tests.App;

public class LauncherRulesTests
{
    /// <summary>
    /// 3 GB is 3072 MB and still belongs to the slower group; one megabyte more gives 60.
    /// </summary>
    [Theory]
    [InlineData(2048, 45)]
    [InlineData(3072, 45)]
    [InlineData(3073, 60)]
    [InlineData(16384, 60)]
    public void Devices_of_at_most_3_GB_run_at_45_frames(int memoryMb, int fps) =>
        Assert.Equal(fps, GameLauncher.FrameRateFor(memoryMb));

    /// <summary>
    /// The match is case-sensitive: "OnePlus" turns vertical sync on, "ONEPLUS" does not.
    /// </summary>
    [Theory]
    [InlineData("OnePlus 9 Pro", true)]
    [InlineData("ONEPLUS A6000", false)]
    [InlineData("Pixel 7", false)]
    public void Vertical_sync_is_forced_only_for_the_maker_written_as_it_is(string model, bool vsync) =>
        Assert.Equal(vsync, GameLauncher.WantsVSync(model));

    /// <summary>
    /// 0.125 and 0.375 are exact in binary, so they give true halves: 12.5 goes down to 12 and 37.5
    /// up to 38.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.125f, "12%")]
    [InlineData(0.375f, "38%")]
    [InlineData(1f, "100%")]
    public void The_percentage_rounds_halves_to_the_even_neighbour(float value, string text) =>
        Assert.Equal(text, UIPatch.FormatPercent(value));

    /// <summary>
    /// A null switch means there is no row for the channel, and then nothing is asked. The huawei
    /// case is shown even though it is accepted and its row is off.
    /// </summary>
    [Theory]
    [InlineData(0, "desktop", true, true)]
    [InlineData(1, "desktop", true, false)]
    [InlineData(0, "desktop", false, false)]
    [InlineData(0, "desktop", null, false)]
    [InlineData(1, "huawei", false, true)]
    public void The_agreement_is_asked_until_accepted_where_the_row_is_on_and_always_on_huawei(int accepted, string channel, bool? rowSwitch, bool shown)
    {
        var row = rowSwitch is { } on ? AgreementRow(channel, on) : null;
        Assert.Equal(shown, UIPatch.NeedsAgreement(accepted, channel, row));
    }

    [Fact]
    public void The_log_receiver_refuses_levels_it_does_not_know()
    {
        // The value 4 is cast in because the enum has no such level; the message carries the
        // number itself.
        var e = Assert.Throws<NotImplementedException>(() => GameLauncher.HandleVantorFrameworkLog((ELogLevel)4, "x"));
        Assert.Equal("4", e.Message);
    }

    [Fact]
    public void A_fault_inside_a_nested_routine_reaches_the_guard_and_ends_the_routine()
    {
        Exception? caught = null;
        var after = false;
        IEnumerator Inner() { yield return null; throw new InvalidOperationException("Not found class Foo"); }
        IEnumerator Outer() { yield return Inner(); after = true; }
        // The loop below ignores Current, so Guarded has to step the nested routine itself. Inner
        // throws on its second step, and Outer must not be resumed after that, which keeps "after"
        // false.
        var guarded = GameLauncher.Guarded(Outer(), e => caught = e);
        while (guarded.MoveNext()) { }
        Assert.Equal("Not found class Foo", caught?.Message);
        Assert.False(after);
    }

    [Fact]
    public void Performance_names_are_distinct_non_empty_and_in_table_order()
    {
        // The repeated Perf_B keeps its first place and the empty name drops out. Sorted output
        // would put Perf_A first and fail.
        var rows = new[] { "Perf_B", "", "Perf_A", "Perf_B" }.Select(ObjectRow);
        Assert.Equal(["Perf_B", "Perf_A"], ScriptObjectManager.CollectPerformanceNames(rows));
    }

    /// <summary>
    /// Reflection sets the properties, so a row can be made here without loading a table and
    /// whatever access its setters have.
    /// </summary>
    private static CfgAgreementContentTable AgreementRow(string channel, bool on)
    {
        var row = new CfgAgreementContentTable();
        typeof(CfgAgreementContentTable).GetProperty(nameof(row.Channel))!.SetValue(row, channel);
        typeof(CfgAgreementContentTable).GetProperty(nameof(row.Switch))!.SetValue(row, on);
        return row;
    }

    private static CfgObjectTable ObjectRow(string performance)
    {
        var row = new CfgObjectTable();
        typeof(CfgObjectTable).GetProperty(nameof(row.Performance))!.SetValue(row, performance);
        return row;
    }
}
