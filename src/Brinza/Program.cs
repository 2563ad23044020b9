/*
 * Parses the arguments, creates the engine host, starts one mode in it and returns the code from
 * its run. Bad arguments return 2, help 0, and a host that cannot be created 1. The first match
 * wins: test scene, preview, named scene, then the game launcher.
 */
using Brinza;
using Brinza.Engine;
using Brinza.Engine.Hosting;
using Brinza.Game.App;

// Started before parsing, so the trace's times include creating the host.
var sinceMain = System.Diagnostics.Stopwatch.StartNew();

var options = CommandLine.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine("brinza: " + error);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

Application.isDebugBuild |= options.Debug;
EngineHost host;
try
{
    host = new EngineHost(new HostOptions
    {
        Headless = options.Headless,
        Frames = options.Frames,
        DataDir = options.DataDir,
        ScreenshotPath = options.Screenshot,
    });
}
catch (Exception e)
{
    Console.Error.WriteLine("brinza: cannot start: " + e.Message);
    return 1;
}

using (host)
{
    try
    {
        if (options.TestScene) TestScene.Build(host.Renderer);
        else if (options.Preview != null) PreviewStart.Begin(host, options.Preview);
        else if (options.Scene != null) GameStart.Begin(host, "Scene/" + options.Scene);
        else
        {
            var launcher = GameLauncher.Boot(isGM: false);
            if (options.StartupTrace) StartupTrace.Attach(host, launcher, sinceMain);
        }
    }
    catch (Exception e)
    {
        EngineLog.Exception(e, "Start-up");
        host.Fatal(e.Message);
    }
    // Reached after a start-up exception too, once Fatal has its message.
    int code = host.Run();
    if (host.ScreenshotFailure != null) Console.Error.WriteLine("brinza: " + host.ScreenshotFailure);
    return code;
}
