using Brinza.Bench;

// Prints figures as "name: value unit" lines. Add a figure by adding a measurement below.
var figures = new Figures();
if (args.Length == 4 && args[0] == StartupBench.ChildFlag)
    return StartupBench.Child(args[1], args[2], args[3], figures);
if (args.Length == 4 && args[0] == EntityBench.ChildFlag)
    return EntityBench.Child(args[1], args[2], args[3], figures);
if (args.Length == 3 && args[0] == MarketBench.ChildFlag)
    return MarketBench.Child(args[1], args[2], figures);
// "bag" prints the bag's figures alone
if (args.Length == 1 && args[0] == "bag")
{
    BagBench.FitTest(figures);
    BagBench.Open30(figures);
    return 0;
}
StartupBench.ToHome(figures, headless: true);
StartupBench.ToHome(figures, headless: true, loopback: true);
FrameBench.EmptyScene(figures, headless: true);
UiBench.Window500(figures, headless: true);
SaveBench.ThreeDirtyModules(figures);
TableBench.LoadAll(figures);
BeachBench.WorldStep(figures, objects: 200);
PerformanceBench.Pickups(figures);
PerformanceBench.Reflection(figures, headless: true);
MarketBench.ReadySale(figures);
BagBench.FitTest(figures);
BagBench.Open30(figures);
if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    FrameBench.EmptyScene(figures, headless: false);
    UiBench.Window500(figures, headless: false);
    StartupBench.ToHome(figures, headless: false);
    PerformanceBench.Reflection(figures, headless: false);
}
else
    Console.WriteLine("frame.windowed: skipped (no DISPLAY)");
EntityBench.Run(figures, windowed: !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")));
ContentBuildBench.Run(figures);
AssetLoadBench.Run(figures);
return 0;
