using Brinza.Bench;

// Prints figures as "name: value unit" lines, each beside its floor where one exists ("name.ratio: x").
// Build the solution in Release first: start-up runs the built game as a whole process.
var figures = new Figures();
var only = args.Length > 0 ? args[0] : null;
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
    UiBench.Window500(figures, headless: true);
    BeachBench.WorldStep(figures, objects: 200);
    if (display)
    {
        ScreenBench.Run(figures, headless: false);
        UiBench.Window500(figures, headless: false);
    }
}
if (Want("data"))
{
    SaveBench.ThreeDirtyModules(figures);
    TableBench.LoadAll(figures);
}
if (Want("build"))
{
    ContentBuildBench.Run(figures);
    ContentBuildBench.Solution(figures);
    AssetLoadBench.Run(figures);
}
return 0;
