using Brinza.Engine;
using Brinza.Engine.Hosting;
using Brinza.Engine.Platform;
using Brinza.Engine.Scene;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Testing;

namespace Brinza.Game.Tests.Data;

/// <summary>A clock whose wall time can also jump (forward or back) without real time passing.</summary>
internal sealed class SettableClock : IClock
{
    public SettableClock(DateTime localStart) => Now = localStart;

    public double RealSeconds { get; set; }

    /// <summary>The device's wall clock, read as local time; UTC is taken to be the same in these tests.</summary>
    public DateTime Now { get; set; }

    public DateTime UtcNow => DateTime.SpecifyKind(Now, DateTimeKind.Utc);

    public void Advance(double seconds)
    {
        RealSeconds += seconds;
        Now = Now.AddSeconds(seconds);
    }
}

/// <summary>Steps the kernel from the scene, as the launcher does.</summary>
internal sealed class KernelDriver : Behaviour
{
    protected override void Update() => VantorEngine.Update();
}

/// <summary>
/// The kernel with the bus and the data module on a headless host over a data folder, with a settable clock and
/// the framework's log captured. Restart keeps the folder, as a second launch of the game would.
/// </summary>
internal sealed class GameRun : IDisposable
{
    public const float Dt = 0.25f;
    public static readonly DataConstants DefaultConstants = new(new[] { 5, 0, 0 }, 500, 30);

    private readonly bool _ownsFolder;
    private bool _handedOver;

    private GameRun(SettableClock clock, string dataDir, bool ownsFolder, IDataConstants constants, Action<PreferenceStore>? seed)
    {
        Clock = clock;
        DataDir = dataDir;
        _ownsFolder = ownsFolder;
        TestStatics.ResetAll();
        DataManager.Constants = constants;
        Host = new EngineHost(new HostOptions { Headless = true, DataDir = dataDir, Clock = clock, FixedDeltaTime = Dt });
        seed?.Invoke(PreferenceStore.Current);
        VantorLog.RegisterCallback((level, text) => Logs.Add((level, text)));
        var driver = new GameObject("Launcher").AddComponent<KernelDriver>();
        VantorEngine.Initialize(driver);
        VantorEngine.CreateModule<EventManager>();
        EventManager.Instance.AddListener<PlayerEvent.NewDay>(_ => NewDays.Add(Clock.RealSeconds));
    }

    public static GameRun Start(DateTime? localStart = null, IDataConstants? constants = null, Action<PreferenceStore>? seed = null, bool createData = true)
    {
        var run = new GameRun(new SettableClock(localStart ?? new DateTime(2026, 12, 1, 12, 0, 0)), TestHost.NewTempFolder(), true, constants ?? DefaultConstants, seed);
        if (createData) run.CreateData();
        return run;
    }

    public SettableClock Clock { get; }
    public string DataDir { get; }
    public EngineHost Host { get; }
    public List<(ELogLevel Level, string Text)> Logs { get; } = new();

    /// <summary>Real seconds since start at which each new-day message arrived.</summary>
    public List<double> NewDays { get; } = new();

    public PreferenceStore Store => Host.Preferences;
    public DataManager Data => DataManager.Instance;

    public void CreateData() => VantorEngine.CreateModule<DataManager>();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(Dt);
            Brinza.Engine.Hosting.BackgroundWork.WaitIdle(TestHost.WorkerLimit);
            Host.Step();
        }
    }

    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / Dt));

    /// <summary>Closes this run (committing the store) and launches again on the same folder and clock.</summary>
    public GameRun Restart(Action<PreferenceStore>? seed = null, Action? beforeData = null)
    {
        Host.Dispose();
        _handedOver = true;
        var next = new GameRun(Clock, DataDir, _ownsFolder, DataManager.Constants ?? DefaultConstants, seed);
        beforeData?.Invoke();
        next.CreateData();
        return next;
    }

    public bool Logged(ELogLevel level, string fragment) => Logs.Exists(l => l.Level == level && l.Text.Contains(fragment, StringComparison.Ordinal));

    public void Dispose()
    {
        if (_handedOver) return;
        Host.Dispose();
        TestStatics.ResetAll();
        if (_ownsFolder)
        {
            try { Directory.Delete(DataDir, true); } catch (IOException) { }
        }
    }
}
