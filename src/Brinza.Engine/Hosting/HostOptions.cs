namespace Brinza.Engine.Hosting;

public sealed class HostOptions
{
    /// <summary>Run with no window and no GPU; frames are stepped as fast as they go with a fixed time step.</summary>
    public bool Headless { get; set; }

    /// <summary>Stop after this many frames (exit code 0 unless a fatal error happened).</summary>
    public int? Frames { get; set; }

    public string? DataDir { get; set; }

    /// <summary>Save the last frame as a PNG at the end of the run.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Replaces the real clock (tests).</summary>
    public IClock? Clock { get; set; }

    /// <summary>Seconds per frame in headless runs (and windowed ones when set). Default 1/60.</summary>
    public float? FixedDeltaTime { get; set; }

    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public string Title { get; set; } = "Brinza";

    /// <summary>Replaces the window's mouse and keyboard (tests, replays).</summary>
    public IInputSource? Input { get; set; }

    public string? StreamingAssets { get; set; }

    /// <summary>Name of the preference file in the data folder.</summary>
    public string PreferenceFileName { get; set; } = "prefs.db";
}
