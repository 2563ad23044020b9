using Brinza.Engine.Platform;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Brinza.Engine.Hosting;

/// <summary>Where in the frame a host-level system runs.</summary>
public enum FrameStage
{
    /// <summary>After input and main-thread callbacks, before routines (pointer events).</summary>
    Input,
    /// <summary>After every behaviour's Update (tweens, animation).</summary>
    AfterUpdate,
    /// <summary>After LateUpdate and destruction (UI layout); nothing after this changes state.</summary>
    BeforeDraw,
}

/// <summary>
/// The host: window (or none), frame loop, time, input, scene, preferences. One frame is: time, input, queued
/// main-thread work, input systems, Start calls, routines, Update, after-update systems, LateUpdate, destruction,
/// before-draw systems, the preference commit, then drawing.
/// </summary>
public sealed class EngineHost : IDisposable
{
    private readonly List<(FrameStage Stage, Action Tick)> _systems = new();
    private readonly IInputSource? _input;
    private readonly float _fixedDelta;
    private double _lastReal;
    private bool _quit;
    private bool _windowOpen;
    private readonly DataFolderLock _folderLock;

    public EngineHost(HostOptions options)
    {
        Options = options;
        Current = this;
        // a headless run is a simulation: its time is its frames and its chance is seeded, so it repeats exactly
        Clock = options.Clock ?? (options.Headless ? new ManualClock(DateTime.Now) : new SystemClock());
        RunRandom.Use(options.Headless ? HeadlessSeed : null);
        GameTime.Reset(Clock);
        Input.Reset();
        MainThread.Clear();
        Camera.ResetAll();
        MeshRenderer.ResetAll();
        UISystem.ResetAll();
        Physics.Collider.ResetAll();
        Physics.Physics2D.ResetAll();
        Audio.AudioSource.ResetAll();
        Application.ResetSession();
        Scene = SceneGraph.Reset();
        Screen.width = options.Width;
        Screen.height = options.Height;
        Screen.offset = (0, 0);
        _fixedDelta = options.FixedDeltaTime ?? 1f / 60f;

        DataFolder = DataPaths.Use(options.DataDir);
        // before the store opens, so a second game on the folder never reads or writes a save
        _folderLock = DataFolderLock.Take(DataFolder);
        try
        {
            if (options.StreamingAssets != null) DataPaths.StreamingAssets = options.StreamingAssets;
            var prefsPath = Path.Combine(DataFolder, options.PreferenceFileName);
            // a window takes long to open: the store opens meanwhile, since both only wait on the system
            var opening = options.Headless ? Task.FromResult(PreferenceStore.Open(prefsPath)) : Task.Run(() => PreferenceStore.Open(prefsPath));
            LocalNotifications.Current = new LocalNotifications();

            if (options.Headless)
            {
                Renderer = new NullRenderer();
                _input = options.Input;
            }
            else
            {
                if (DisplayProbe.Problem() is { } problem)
                    throw new InvalidOperationException($"The window could not be opened: {problem}. Use --headless to run without one.");
                RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
                RL.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.VSyncHint | Raylib_cs.ConfigFlags.Msaa4xHint);
                RL.InitWindow(options.Width, options.Height, options.Title);
                if (!RL.IsWindowReady())
                {
                    opening.ContinueWith(static t => t.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
                    throw new InvalidOperationException("The window could not be opened (is there a display?). Use --headless to run without one.");
                }
                _windowOpen = true;
                Clipboard.UseWindow(true);
                RL.SetExitKey(Raylib_cs.KeyboardKey.Null);
                RL.SetTargetFPS(Application.targetFrameRate);
                Application.TargetFrameRateChanged += OnTargetFrameRate;
                Renderer = new RaylibRenderer();
                _input = options.Input ?? new RaylibInputSource();
            }
            try { Preferences = opening.GetAwaiter().GetResult(); }
            catch when (_windowOpen)
            {
                // the store failed as it would have before the window: leave no window behind
                Application.TargetFrameRateChanged -= OnTargetFrameRate;
                Clipboard.UseWindow(false);
                RL.CloseWindow();
                _windowOpen = false;
                throw;
            }
            PreferenceStore.Current = Preferences;
            Motion.TweenManager.Shared.Clear();
            AddSystem(FrameStage.AfterUpdate, static () => Motion.TweenManager.Shared.Update(GameTime.deltaTime, GameTime.unscaledDeltaTime));
            Audio.AudioSystem.Open(options.Headless);
            AddSystem(FrameStage.AfterUpdate, Audio.AudioSystem.Update);
            AddSystem(FrameStage.AfterUpdate, Physics.Physics2D.Step);
            UI = new UISystem();
            Renderer.AddOverlay(UI);
            AddSystem(FrameStage.Input, UI.ProcessInput);
            AddSystem(FrameStage.BeforeDraw, UI.Layout);
        }
        catch
        {
            _folderLock.Dispose();
            throw;
        }
        _lastReal = Clock.RealSeconds;
    }

    /// <summary>The UI: canvases, their draw list and the pointer's events.</summary>
    public UISystem UI { get; }

    public static EngineHost? Current { get; private set; }

    public HostOptions Options { get; }
    public IClock Clock { get; }
    public SceneGraph Scene { get; }
    public IRenderer Renderer { get; }
    public PreferenceStore Preferences { get; }
    public string DataFolder { get; }
    public bool IsHeadless => Options.Headless;

    /// <summary>Exit code of the run: 0, or the code given to <see cref="Quit"/> or set by a fatal error.</summary>
    public int ExitCode { get; private set; }

    public string? FatalMessage { get; private set; }

    /// <summary>Why the screenshot asked for on the command line could not be saved; null when it was.</summary>
    public string? ScreenshotFailure { get; private set; }
    public bool IsQuitRequested => _quit;
    public long FramesRun { get; private set; }

    /// <summary>Registers a host-level system called once per frame at its stage, in registration order.</summary>
    public void AddSystem(FrameStage stage, Action tick) => _systems.Add((stage, tick));

    public void Quit(int exitCode = 0)
    {
        if (!_quit || exitCode != 0) ExitCode = exitCode;
        _quit = true;
    }

    /// <summary>
    /// A failure the game cannot go on from (unreadable content, say). It is logged, shown to the player in a
    /// window, and the run ends with exit code 1.
    /// </summary>
    public void Fatal(string message)
    {
        EngineLog.Error("Fatal: " + message);
        FatalMessage ??= message;
        Quit(1);
    }

    /// <summary>Longest real time a headless frame waits for worker-thread work.</summary>
    public static readonly TimeSpan HeadlessWorkerLimit = TimeSpan.FromSeconds(10);

    /// <summary>Runs frames until quit, the window closes, or the frame limit is reached; returns the exit code.</summary>
    public int Run()
    {
        while (!_quit)
        {
            if (_windowOpen && RL.WindowShouldClose()) break;
            if (Options.Frames is { } limit && FramesRun >= limit) break;
            // a headless frame takes no real time, so it waits for worker reads: the same command line then
            // reaches the same state at the same frame on any machine
            if (IsHeadless) BackgroundWork.WaitIdle(HeadlessWorkerLimit);
            Step();
        }
        EndAsPause();
        Finish();
        return ExitCode;
    }

    /// <summary>The seed of every headless run's chance.</summary>
    public const int HeadlessSeed = 20261227;

    /// <summary>Longest real time a headless frame waits for the worker-thread work it may depend on.</summary>
    public static TimeSpan HeadlessWorkLimit { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Runs one frame. Headless and test runs advance by the fixed step; windowed runs by real time. A headless
    /// frame first lets worker-thread work (file reads, downloads) finish, so its results arrive at the same frame
    /// however fast the machine is.
    /// </summary>
    public void Step()
    {
        float dt;
        if (IsHeadless && !BackgroundWork.WaitIdle(HeadlessWorkLimit))
            EngineLog.Warning($"Background work still runs after {HeadlessWorkLimit.TotalSeconds} s; the frame goes on without it");
        if (IsHeadless || Options.FixedDeltaTime.HasValue)
        {
            dt = _fixedDelta;
            if (Clock is ManualClock manual) manual.Advance(dt);
        }
        else
        {
            double now = Clock.RealSeconds;
            dt = (float)(now - _lastReal);
            _lastReal = now;
        }
        StepWith(dt);
    }

    private void StepWith(float dt)
    {
        GameTime.BeginFrame(dt);
        if (_windowOpen)
        {
            var area = Screen.FitUpright(RL.GetScreenWidth(), RL.GetScreenHeight());
            (Screen.width, Screen.height, Screen.offset) = (area.Width, area.Height, (area.X, area.Y));
            bool focused = RL.IsWindowFocused() && !RL.IsWindowMinimized();
            if (focused != Application.isFocused)
            {
                Application.isFocused = focused;
                Application.RaisePaused(!focused);
            }
        }
        Input.BeginFrame(_input);
        MainThread.Drain();
        RunSystems(FrameStage.Input);
        Scene.RunStarts();
        Scene.RunRoutines();
        Scene.RunUpdates();
        RunSystems(FrameStage.AfterUpdate);
        Scene.RunLateUpdates();
        Scene.FlushDestroyed();
        RunSystems(FrameStage.BeforeDraw);
        try { Preferences.Save(); }
        catch (Exception e) { EngineLog.Exception(e, "Saving preferences"); }
        if (_windowOpen) Renderer.RenderFrame();
        FramesRun++;
    }

    private void RunSystems(FrameStage stage)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            if (_systems[i].Stage != stage) continue;
            try { _systems[i].Tick(); }
            catch (Exception e) { EngineLog.Exception(e, $"Frame system at {stage}"); }
        }
    }

    /// <summary>
    /// Closing the window or quitting is the last trip to the background: listeners of the pause stamp and save as
    /// they would on a minimise, and the store commits what they wrote.
    /// </summary>
    internal void EndAsPause()
    {
        if (Application.isFocused)
        {
            Application.isFocused = false;
            try { Application.RaisePaused(true); }
            catch (Exception e) { EngineLog.Exception(e, "Pausing at the end of the run"); }
        }
        try { Preferences.Save(); }
        catch (Exception e) { EngineLog.Exception(e, "Saving preferences at the end of the run"); }
    }

    private void Finish()
    {
        if (Options.ScreenshotPath is { } shot)
        {
            try
            {
                if (Renderer.SaveScreenshot(shot)) EngineLog.Info($"Screenshot saved to {Path.GetFullPath(shot)}");
                else EngineLog.Warning("No screenshot: nothing is drawn in a headless run.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                // the run itself went well; only its picture is lost, which the exit code still reports
                ScreenshotFailure = $"cannot save the screenshot to '{shot}': {e.Message}";
                EngineLog.Error(ScreenshotFailure);
                if (ExitCode == 0) ExitCode = 1;
            }
        }
        if (FatalMessage != null && _windowOpen && !Options.Frames.HasValue) ShowFatal();
    }

    /// <summary>Keeps the fatal message on screen until the player closes the window or presses a key.</summary>
    private void ShowFatal()
    {
        while (!RL.WindowShouldClose())
        {
            Renderer.ShowMessage("Brinza cannot start", FatalMessage + "\n\nPress any key to quit.");
            if (RL.GetKeyPressed() != 0 || RL.IsMouseButtonPressed(Raylib_cs.MouseButton.Left)) break;
        }
    }

    /// <summary>Saves the frame so far as a PNG now (tests and the driver).</summary>
    public bool SaveScreenshot(string path) => Renderer.SaveScreenshot(path);

    private void OnTargetFrameRate(int fps) => RL.SetTargetFPS(fps <= 0 ? 0 : fps);

    public void Dispose()
    {
        try { Scene.UnloadSceneObjects(); } catch (Exception e) { EngineLog.Exception(e, "Unloading scene"); }
        Preferences.Dispose();
        _folderLock.Dispose();
        Audio.AudioSystem.Close();
        Renderer.Dispose();
        if (_windowOpen)
        {
            Application.TargetFrameRateChanged -= OnTargetFrameRate;
            Clipboard.UseWindow(false);
            RL.CloseWindow();
            _windowOpen = false;
        }
        if (Current == this) Current = null;
    }
}
