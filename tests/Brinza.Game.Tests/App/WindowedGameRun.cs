using Brinza.Engine.Hosting;
using Brinza.Engine.Platform;
using Brinza.Game.App;
using Brinza.Testing;
using Xunit.Abstractions;

namespace Brinza.Game.Tests.App;

/// <summary>
/// The game started through its launcher in a real 540 x 960 window at 60 frames a second on a fresh folder with the
/// agreement accepted, for tests that save screenshots into BRINZA_SCREENSHOT_DIR. <see cref="Start"/> answers null,
/// having said why, when that folder or a display is missing.
/// </summary>
internal sealed class WindowedGameRun : IDisposable
{
    readonly ITestOutputHelper _output;
    readonly string _folder, _data;

    public EngineHost Host { get; }

    WindowedGameRun(ITestOutputHelper output, string folder, string title, Action? prepare)
    {
        _output = output;
        _folder = folder;
        StartupRun.Reset();
        _data = TestHost.NewTempFolder();
        Host = new EngineHost(new HostOptions
        {
            Width = 540, Height = 960, FixedDeltaTime = 1f / 60f, StreamingAssets = StartupRun.Streaming, DataDir = _data, Title = title,
        });
        DataPaths.StreamingAssets = StartupRun.Streaming;
        PreferenceStore.Current.SetInt(UIPatch.ChannelPrivateKey, 1);
        prepare?.Invoke();
        GameLauncher.Boot(isGM: false);
    }

    /// <param name="what">What the screenshots show, for the line that says the test was skipped.</param>
    /// <param name="prepare">Runs on the fresh store before the launcher starts (extra preferences).</param>
    public static WindowedGameRun? Start(ITestOutputHelper output, string what, string title, Action? prepare = null)
    {
        var folder = Environment.GetEnvironmentVariable("BRINZA_SCREENSHOT_DIR");
        if (string.IsNullOrEmpty(folder) || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine($"skipped: set BRINZA_SCREENSHOT_DIR and run with a display to save the {what} screenshots");
            return null;
        }
        return new WindowedGameRun(output, folder, title, prepare);
    }

    public void Until(Func<bool> done, string what, int frames = 3000)
    {
        for (int i = 0; i < frames && !done(); i++) Host.Step();
        Assert.True(done(), what + " was not reached");
    }

    public void Wait(float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60); i++) Host.Step();
    }

    /// <summary>Closes the activity windows the start pops up at home, as the headless flows do.</summary>
    public void DismissActivityPopups() => StartupRun.DismissActivityPopups(() => Host.Step());

    public void Shot(string name)
    {
        Host.Step();
        var path = Path.Combine(_folder, name + ".png");
        Assert.True(Host.SaveScreenshot(path), "the screenshot was not saved");
        _output.WriteLine("saved " + path);
    }

    public void Dispose()
    {
        Host.Dispose();
        StartupRun.Reset();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
