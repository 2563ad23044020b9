using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Hosting;

namespace Brinza.Testing;

/// <summary>
/// A headless host on a fresh temporary data folder with a manual clock, a fixed time step and scripted input.
/// Dispose it to close the host and delete the folder.
/// </summary>
public sealed class TestHost : IDisposable
{
    private readonly bool _ownsFolder;

    private TestHost(HostOptions options, ManualClock clock, ScriptedInputSource input, bool ownsFolder)
    {
        Clock = clock;
        Input = input;
        _ownsFolder = ownsFolder;
        DataDir = options.DataDir!;
        Host = new EngineHost(options);
    }

    public EngineHost Host { get; }
    public ManualClock Clock { get; }
    public ScriptedInputSource Input { get; }
    public string DataDir { get; }
    public float DeltaTime => Host.Options.FixedDeltaTime ?? 1f / 60f;

    /// <summary>Whether the game shows in a real window.</summary>
    public bool Windowed => !Host.IsHeadless;

    /// <summary>
    /// Starts a host. <paramref name="dataDir"/> reuses a folder (a restart); by default a new one is made. With a
    /// <paramref name="windowTitle"/> the game opens a real window of that title and reads the real mouse; its time
    /// still moves by the fixed step.
    /// </summary>
    public static TestHost Start(float deltaTime = 1f / 60f, DateTime? startLocal = null, string? dataDir = null,
        string? streamingAssets = null, int width = 540, int height = 960, string? windowTitle = null)
    {
        TestStatics.ResetAll();
        bool owns = dataDir == null;
        dataDir ??= NewTempFolder();
        var clock = new ManualClock(startLocal);
        var input = new ScriptedInputSource();
        var options = new HostOptions
        {
            Headless = windowTitle == null,
            Title = windowTitle ?? "Brinza",
            DataDir = dataDir,
            Clock = clock,
            FixedDeltaTime = deltaTime,
            Input = windowTitle == null ? input : null,
            Width = width,
            Height = height,
            StreamingAssets = streamingAssets,
        };
        return new TestHost(options, clock, input, owns);
    }

    /// <summary>A fresh folder; one the caller leaves behind goes once this process has ended (see <see cref="TempFolder"/>).</summary>
    public static string NewTempFolder() => TempFolder.Create();

    /// <summary>
    /// Steps frames. Before each, worker-thread work (file reads, downloads) is let finish in real time, so results
    /// arrive after the same number of frames however busy the machine is.
    /// </summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            BackgroundWork.WaitIdle(WorkerLimit);
            Host.Step();
        }
    }

    /// <summary>Longest real time one frame waits for worker-thread work.</summary>
    public static TimeSpan WorkerLimit { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Steps frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / DeltaTime - 1e-4f)));

    /// <summary>Steps until the condition holds; returns false when it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Presses and releases the pointer at window pixels (origin top-left), a frame each.</summary>
    public void Tap(float x, float y)
    {
        Input.MoveTo(x, y);
        Step();
        Input.Press();
        Step();
        Input.Release();
        Step();
    }

    /// <summary>Drags the pointer from one point to another over the given number of frames.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Input.MoveTo(from.X, from.Y);
        Input.Press();
        Step();
        for (int i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            Input.MoveTo(p.X, p.Y);
            Step();
        }
        Input.Release();
        Step();
    }

    /// <summary>The window is minimised (false) or restored (true), as the host reports it, then one frame runs.</summary>
    public void SetFocus(bool focused)
    {
        if (Application.isFocused == focused) return;
        Application.isFocused = focused;
        Application.RaisePaused(!focused);
        Step();
    }

    /// <summary>The window is closed: what the host does after its last frame, before it ends the run.</summary>
    public void CloseWindow() => Host.EndAsPause();

    public void PressKey(KeyCode key)
    {
        Input.KeyDown(key);
        Step();
        Input.KeyUp(key);
        Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        TestStatics.ResetAll();
        if (_ownsFolder) TempFolder.Delete(DataDir);
    }
}
