using Brinza.Engine.Hosting;
using Xunit.Abstractions;

namespace Brinza.Game.Tests.App;

/// <summary>
/// A real window on the built content for screenshot runs: stepping until a state is reached and saving what
/// the window shows. <see cref="Folder"/> is null (and the run should say it skipped) without BRINZA_SCREENSHOT_DIR and a display.
/// </summary>
internal sealed class WindowShots(EngineHost host, string folder, ITestOutputHelper output)
{
    public static string? Folder =>
        Environment.GetEnvironmentVariable("BRINZA_SCREENSHOT_DIR") is { Length: > 0 } folder && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? folder : null;

    public static EngineHost Open(string data, string title) => new(new HostOptions
    {
        Width = 540, Height = 960, FixedDeltaTime = 1f / 60f, StreamingAssets = StartupRun.Streaming, DataDir = data, Title = title,
    });

    public void Until(Func<bool> done, string what)
    {
        for (int i = 0; i < 3000 && !done(); i++) host.Step();
        Assert.True(done(), what + " was not reached");
    }

    public void Shot(string name)
    {
        host.Step();
        var path = Path.Combine(folder, name + ".png");
        Assert.True(host.SaveScreenshot(path), "the screenshot was not saved");
        output.WriteLine("saved " + path);
    }
}
