/*
 * Runs the benchmark groups named on the command line, or the whole set when no argument is given.
 * The child flags are tested first, because some benches start this program again as a process of
 * their own, and such a child must return its own exit code without running any group. A parent
 * run then notes the renderer, passes one shared Figures object through the chosen groups in
 * order, and ends by handing it to Goals.
 */
using Brinza.Bench;

// Prints figures as "name: value unit" lines, each beside its floor where one exists ("name.ratio: x").
// Build the solution in Release first: start-up runs the built game as a whole process.
// One group alone: startup, frames, screens, hall, pond, road, data, build, bag or workshop; "frames NAME" times one screen
// of the frames group (home_idle, level_idle, level_picking, hall_walking, pond_idle, bag_drag, level_50 ... level_3200).
var figures = new Figures();
if (args.Length == 4 && args[0] == StartupBench.ChildFlag)
    return StartupBench.Child(args[1], args[2], args[3], figures);
if (args.Length == 4 && args[0] == EntityBench.ChildFlag)
    return EntityBench.Child(args[1], args[2], args[3], figures);
if (args.Length == 3 && args[0] == MarketBench.ChildFlag)
    return MarketBench.Child(args[1], args[2], figures);
if (args.Length == 3 && args[0] == HallBench.ChildFlag)
    return HallBench.Child(args[1], args[2], figures);
// Three arguments are the flag, the streaming assets folder and the data folder; Child returns 1
// if the game, the pond or the closing overlay is not reached.
if (args.Length == 3 && args[0] == PondBench.ChildFlag)
    return PondBench.Child(args[1], args[2], figures);
var only = args.Length > 0 ? args[0] : null;
// The name narrows ScreenBench.Run alone: "frames pond_idle" still times the empty host, the
// window openings and the other benches of the group.
if (only == "frames" && args.Length > 1) ScreenBench.Only = args[1];
Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
// An unknown group name matches nothing, so the run prints just the renderer note and whatever
// Goals prints, and still returns 0.
bool Want(string group) => only == null || only == group;
bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

if (display)
{
    var renderer = StartupBench.Renderer();
    bool software = renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase);
    figures.Note("renderer", (software ? "software, " : "GPU, ") + renderer);
}
else figures.Note("renderer", "none (no DISPLAY: windowed figures are skipped)");
if (Want("startup"))
{
    if (display) StartupBench.Run(figures, headless: false);
    StartupBench.Run(figures, headless: true);
}
if (Want("frames"))
{
    ScreenBench.Run(figures, headless: true);
    ScreenBench.Openings(figures, headless: true);
    UiBench.Window500(figures, headless: true);
    BeachBench.WorldStep(figures, objects: 200);
    if (display)
    {
        ScreenBench.Run(figures, headless: false);
        ScreenBench.Openings(figures, headless: false);
        UiBench.Window500(figures, headless: false);
    }
}
if (Want("screens"))
{
    StartupBench.ToHome(figures, headless: true);
    StartupBench.ToHome(figures, headless: true, loopback: true);
    StartupBench.ToHome(figures, headless: true, loopback: true, noticeFlood: true);
    PerformanceBench.Pickups(figures);
    MarketBench.ReadySale(figures);
    HallBench.Walking(figures);
    PondBench.Pump(figures);
    EntityBench.Run(figures, windowed: display);
    if (display)
    {
        StartupBench.ToHome(figures, headless: false);
        PerformanceBench.Reflection(figures, headless: false);
    }
}
// Tested against the name, not through Want: a full run has already timed the hall and the pond
// under "screens" and would time them twice.
if (only == "hall") HallBench.Walking(figures);
if (only == "pond") PondBench.Pump(figures);
if (Want("bag"))
{
    BagBench.FitTest(figures);
    BagBench.Open30(figures);
}
if (Want("workshop"))
    WorkshopBench.Spear(figures);
if (Want("road"))
    RoadBench.Run(figures);
if (Want("data"))
{
    bool tablesOnly = args.Length > 1 && args[1] == "tables";
    if (!tablesOnly)
    {
        SaveBench.ThreeDirtyModules(figures);
        // Scale 10 lays 2000 market items and 500 scanned level ids instead of 200 and 50, and its
        // figures carry the suffix ".x10".
        SaveBench.ThreeDirtyModules(figures, scale: 10);
    }
    TableBench.LoadAll(figures);
    TableBench.Breakdown(figures);
}
if (Want("build"))
{
    ContentBuildBench.Run(figures);
    ContentBuildBench.Solution(figures);
    AssetLoadBench.Run(figures);
}
Goals.Print(figures);
return 0;
