using System.Globalization;

namespace Brinza.Bench;

/// <summary>
/// The limits the game is held to, read from the figures this run printed, as one block at the end. A goal whose
/// figures this run did not measure (another group, or no display) is printed as unmeasured and misses.
/// </summary>
internal static class Goals
{
    /// <summary>A goal: its limit, the unit it prints in, and how its value comes from the figures (null: not measured).</summary>
    sealed record Goal(string Name, double Limit, string Unit, Func<IReadOnlyDictionary<string, double>, double?> Measure);

    // the screens whose frames that commit nothing must allocate nothing, after warm-up
    static readonly string[] QuietScreens = ["home_idle", "level_idle", "level_picking", "hall_walking", "pond_idle", "bag_drag"];

    static readonly Goal[] All =
    [
        new("start.added_share", 10, "%", f => Read(f, "startup.windowed.added.share")),
        WindowedRatio("frame.home.windowed.cpu_p99_ratio", "home_idle"),
        WindowedRatio("frame.level.windowed.cpu_p99_ratio", "level_idle"),
        WindowedRatio("frame.level200.windowed.cpu_p99_ratio", "level_200"),
        WindowedRatio("frame.bag_drag.windowed.cpu_p99_ratio", "bag_drag"),
        new("work.home.p99_ms", 0.5, "ms", f => Read(f, "frame.home_idle.headless.cpu.p99")),
        new("work.level200.p99_ms", 0.5, "ms", f => Read(f, "frame.level_200.headless.cpu.p99")),
        new("work.market_sale.p99_ms", 0.5, "ms", f => Read(f, "market.readySale.frame.p99")),
        new("work.pond_pump.p99_ms", 0.5, "ms", f => Read(f, "pond.pump.frame.p99")),
        new("work.bag_drag.p99_ms", 0.5, "ms", f => Read(f, "frame.bag_drag.headless.cpu.p99")),
        new("alloc.nosave.bytes", 0, "B", QuietAllocation),
        new("tables.ratio", 3, "x", f => Read(f, "tables.load_all.median.ratio")),
        new("save.ratio", 1.5, "x", f => Read(f, "frame.save3dirty.median.ratio")),
        new("content.unchanged_s", 0.2, "s", f => Read(f, "content.build.unchanged") / 1000),
        new("content.one_recipe_s", 1, "s", f => Read(f, "content.build.one_recipe_changed") / 1000),
    ];

    static Goal WindowedRatio(string name, string screen) => new(name, 1.5, "x", f => Read(f, $"frame.{screen}.windowed.cpu.p99.ratio"));

    static double? Read(IReadOnlyDictionary<string, double> figures, string name) => figures.TryGetValue(name, out var v) ? v : null;

    /// <summary>The most bytes any of the screens allocated in its timed frames that saved nothing; unmeasured unless every screen was timed.</summary>
    static double? QuietAllocation(IReadOnlyDictionary<string, double> figures)
    {
        double most = 0;
        foreach (var screen in QuietScreens)
        {
            var value = Read(figures, $"frame.{screen}.headless.alloc.without_save");
            if (value == null) return null;
            most = Math.Max(most, value.Value);
            if (Read(figures, $"frame.{screen}.windowed.alloc.without_save") is { } windowed) most = Math.Max(most, windowed);
        }
        return most;
    }

    /// <summary>One line per goal: "goal NAME: MEASURED vs limit LIMIT -> meets" (or "-> misses").</summary>
    public static void Print(Figures figures)
    {
        Console.WriteLine("goals:");
        foreach (var goal in All)
        {
            var value = goal.Measure(figures.Values);
            string limit = Format(goal.Limit, goal.Unit);
            if (value is not { } v || double.IsNaN(v))
            {
                Console.WriteLine($"goal {goal.Name}: unmeasured vs limit {limit} -> misses");
                continue;
            }
            Console.WriteLine($"goal {goal.Name}: {Format(v, goal.Unit)} vs limit {limit} -> {(v <= goal.Limit ? "meets" : "misses")}");
        }
    }

    static string Format(double value, string unit) => value.ToString(unit == "B" ? "0" : "0.###", CultureInfo.InvariantCulture) + unit;
}
