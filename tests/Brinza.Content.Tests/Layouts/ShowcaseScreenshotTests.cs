using Brinza.Engine.Hosting;
using Brinza.Game.Framework;
using Brinza.Game.UI.Showcase;
using Xunit.Abstractions;

namespace Brinza.Content.Tests.Layouts;

/// <summary>
/// Saves what the showcase windows look like in a real window. Runs when BRINZA_SCREENSHOT_DIR names a folder and
/// a display exists (CI runs it under Xvfb); elsewhere it says so and passes.
/// </summary>
[Collection("Built interface")]
public sealed class ShowcaseScreenshotTests(InterfaceContent content, ITestOutputHelper output)
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void Showcase_windows_in_a_window(int width, int height)
    {
        var folder = Environment.GetEnvironmentVariable("BRINZA_SCREENSHOT_DIR");
        if (string.IsNullOrEmpty(folder) || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("skipped: set BRINZA_SCREENSHOT_DIR and run with a display to save the showcase screenshots");
            return;
        }
        using var ui = new BuiltInterface(content, start: false);
        using var host = new EngineHost(new HostOptions
        {
            Width = width, Height = height, FixedDeltaTime = 1f / 60f, StreamingAssets = ui.StreamingAssets,
            DataDir = Path.Combine(ui.Dir, $"data-{width}"), Title = "Brinza showcase",
        });
        host.AddSystem(FrameStage.Input, static () => VantorEngine.Update());
        ui.Start(host.Step);
        ui.OpenPrepared(typeof(UIShowcaseHud));
        ui.OpenPrepared(typeof(UIShowcasePanel));
        ui.OpenPrepared(typeof(UIShowcaseTips));
        for (int i = 0; i < 5; i++)
            host.Step();
        var path = Path.Combine(folder, $"showcase-{width}x{height}.png");
        Assert.True(host.SaveScreenshot(path), "the screenshot was not saved");
        output.WriteLine("saved " + path);
    }
}
