using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Brinza.Engine;
using Brinza.Engine.Hosting;
using Brinza.Engine.Platform;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Game.App;
using Brinza.Game.Beach;
using Brinza.Game.Collection;
using Brinza.Game.Collection.Hall;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.Market;
using Brinza.Game.UI;
using Brinza.Engine.UI;
using Brinza.Testing;

namespace Brinza.Bench;

/// <summary>
/// Frames of the game's real screens, booted from its launcher over the built content: main-thread CPU time and
/// wall time per frame and bytes allocated per frame. Headless, a frame is the game's own work, printed as it is;
/// windowed, it stands beside a bare Raylib-cs loop drawing what the frame drew (see <see cref="BareLoop"/>). The
/// screens: home at rest, a level at rest (as shipped, and holding 50 to 3200 objects) and while picking up one
/// object after another, the exhibition hall with its visitor walking, a legend's pond at rest, and the bag while a
/// piece is dragged.
/// </summary>
internal static class ScreenBench
{
    const int Warm = 120, Frames = 600, WarmPicks = 2;

    enum Screen { Home, Level, Picking, Hall, Pond, BagDrag }

    public static readonly int[] ObjectCounts = [50, 200, 800, 3200];

    /// <summary>When set, the one screen the frames group times ("level_picking"), for work on a single figure.</summary>
    public static string? Only { get; set; }

    public static void Run(Figures figures, bool headless)
    {
        string kind = headless ? "headless" : "windowed";
        var empty = EmptyHost(headless);
        figures.Print($"frame.empty.{kind}.cpu.median", empty.Median, "ms");
        figures.Print($"frame.empty.{kind}.cpu.p99", empty.P99, "ms");

        var screens = new List<(string Name, Screen Screen, int Objects)>
        {
            ("home_idle", Screen.Home, 0), ("level_idle", Screen.Level, 0), ("level_picking", Screen.Picking, 0),
            ("hall_walking", Screen.Hall, 0), ("pond_idle", Screen.Pond, 0), ("bag_drag", Screen.BagDrag, 0),
        };
        screens.AddRange(ObjectCounts.Select(n => ($"level_{n}", Screen.Level, n)));
        foreach (var (name, screen, objects) in screens)
        {
            if (Only != null && Only != name) continue;
            var m = Measure(headless, screen, objects);
            string n = $"frame.{name}.{kind}";
            if (m == null)
            {
                figures.Note(n, "failed (the screen was not reached)");
                continue;
            }
            if (m.Objects > 0) figures.Print($"{n}.objects", m.Objects, "objects");
            if (m.EnterMs > 0) figures.Print($"{n}.enter", m.EnterMs, "ms from the request to the level shown");
            figures.Print($"{n}.alloc.mean", m.AllocMean, "bytes/frame");
            figures.Print($"{n}.alloc.frames_allocating", m.AllocatingFrames, "frames of " + Frames);
            figures.Print($"{n}.frames_saving", m.SavingFrames, "frames of " + Frames);
            figures.Print($"{n}.alloc.without_save", m.QuietAlloc, "bytes in frames that commit nothing");
            if (screen == Screen.Picking) figures.Print($"{n}.picks", m.Picks, "pickups");
            figures.Print($"{n}.wall.median", m.Wall.Median, "ms");
            figures.Print($"{n}.wall.p99", m.Wall.P99, "ms");
            if (headless)
            {
                // the game's own work: nothing is drawn headless, so it answers to the work limit as it is
                figures.Print($"{n}.cpu.median", m.Cpu.Median, "ms");
                figures.Print($"{n}.cpu.p99", m.Cpu.P99, "ms");
                continue;
            }
            var drawn = m.Drawn!;
            figures.Print($"{n}.meshes", drawn.MeshCount, "meshes drawn (reflections included)");
            figures.Print($"{n}.reflection_passes", drawn.Reflections.Count, "passes");
            figures.Print($"{n}.vertices", drawn.Vertices, "vertices");
            figures.Print($"{n}.ui_quads", drawn.Quads, "quads");
            if (BareLoop.Run(drawn, Warm, Frames, m.Shot == null ? null : Path.ChangeExtension(m.Shot, ".bare.png")) is not { } bare)
            {
                figures.Note($"{n}.floor.bare_loop", "failed (no window could be opened)");
                continue;
            }
            var (cpu, wall) = bare;
            var bareCpu = Figures.Percentiles(cpu);
            var bareWall = Figures.Percentiles(wall);
            figures.PrintBeside($"{n}.cpu.median", m.Cpu.Median, $"{n}.floor.bare_loop.cpu.median", bareCpu.Median, "ms");
            figures.PrintBeside($"{n}.cpu.p99", m.Cpu.P99, $"{n}.floor.bare_loop.cpu.p99", bareCpu.P99, "ms");
            figures.PrintBeside($"{n}.wall.p99", m.Wall.P99, $"{n}.floor.bare_loop.wall.p99", bareWall.P99, "ms");
        }
    }

    sealed record Result((double Median, double P99) Cpu, (double Median, double P99) Wall, double AllocMean, int AllocatingFrames,
        int SavingFrames, long QuietAlloc, int Picks, int Objects, double EnterMs, BareLoop.Frame? Drawn, string? Shot);

    static int s_picks;

    /// <summary>
    /// The room the player stands in gets the level's draw again once nothing in it can be picked up; the frames in
    /// which the new objects load their models are not timed, as a player meets them already loaded in a new room.
    /// </summary>
    static void Restock(Game game)
    {
        if (FsmManager.Instance.GameWorld is not { Initialized: true } world || world.director is { IsPerforming: true }) return;
        if (world.sceneObjects.Any(o => o.Root!.activeSelf && o.StateReward != RewardState.None)) return;
        world.SpawnObjects(world.RandomSpawnInfos(world.TabScene?.Id ?? 1));
        world.RefreshObjecsVisible(-1, -1);
        game.StepUntil(() => world.sceneObjects.All(o => o.IsPrepareAvatar));
        for (int i = 0; i < 30; i++) game.Host.Step();
    }

    static (double Median, double P99) EmptyHost(bool headless)
    {
        var dir = TestHost.NewTempFolder();
        EngineLog.ConsoleLevel = LogLevel.Error;
        TestStatics.ResetAll();
        var host = new EngineHost(new HostOptions { Headless = headless, DataDir = dir, FixedDeltaTime = 1f / 60f });
        Application.targetFrameRate = 0;
        try
        {
            for (int i = 0; i < Warm; i++) host.Step();
            var cpu = new List<double>(Frames);
            for (int i = 0; i < Frames; i++)
            {
                double t = ThreadCpuMs();
                host.Step();
                cpu.Add(ThreadCpuMs() - t);
            }
            return Figures.Percentiles(cpu);
        }
        finally
        {
            host.Dispose();
            Application.targetFrameRate = 60;
            TestStatics.ResetAll();
            Directory.Delete(dir, true);
        }
    }

    /// <summary>A booted game on a host of its own, as a returning player whose first guide is done.</summary>
    internal sealed class Game : IDisposable
    {
        public readonly EngineHost Host;
        public readonly ScriptedInputSource Input = new();
        readonly string _dir;

        public Game(bool headless, Action<EngineHost>? seed = null)
        {
            _dir = TestHost.NewTempFolder();
            EngineLog.ConsoleLevel = LogLevel.Error;
            TestStatics.ResetRun();
            Host = new EngineHost(new HostOptions
            {
                Headless = headless, DataDir = _dir, FixedDeltaTime = 1f / 60f, StreamingAssets = BuiltStreaming(), Input = Input,
            });
            seed?.Invoke(Host);
            StartupBench.Boot(Host.Options.StreamingAssets!);
        }

        public static bool Shown(string node) => FsmManager.HasInstance && FsmManager.Instance.CurrentNodeName == node
            && !WindowManager.Instance.HasWindow<UILoading>() && WindowManager.Instance.Stack.All(w => w.IsPrepare);

        public bool StepUntil(Func<bool> done)
        {
            for (int i = 0; i < 20000 && !Host.IsQuitRequested; i++)
            {
                if (done()) return true;
                BackgroundWork.WaitIdle(TimeSpan.FromSeconds(10));
                Host.Step();
            }
            return done();
        }

        public void Dispose()
        {
            Host.Dispose();
            Application.targetFrameRate = 60;
            TestStatics.ResetRun();
            Directory.Delete(_dir, true);
        }
    }

    /// <summary>Boots a returning player to the home screen, goes on to the screen asked for, then times frames.</summary>
    static Result? Measure(bool headless, Screen screen, int objects)
    {
        bool picking = screen == Screen.Picking;
        // legend 1's trophies and one of legend 2's are won, so two of the hall's areas hold booths
        using var game = new Game(headless, screen == Screen.Hall ? h => h.Preferences.SetString(DataPuzzle.STORAGE_KEY, "{\"RewardTrophyIds\":[1,2,3,4,5]}") : null);
        var host = game.Host;
        if (!game.StepUntil(() => Game.Shown(nameof(NodeMain)))) return null;
        double enterMs = 0;
        int count = 0;
        if (screen is Screen.Level or Screen.Picking)
        {
            var clock = Stopwatch.StartNew();
            LevelHelper.EnterLevel(DataManager.Instance.GetData<DataLevel>()!.LevelId);
            if (!game.StepUntil(() => Game.Shown(nameof(NodeTown)) && FsmManager.Instance.GameWorld.Initialized)) return null;
            enterMs = clock.Elapsed.TotalMilliseconds;
            var world = FsmManager.Instance.GameWorld;
            if (objects > 0)
            {
                // more objects than one draw lays out: the level's own draw laid out again until the count is reached
                int scene = world.TabScene?.Id ?? 1;
                while (world.sceneObjects.Count < objects)
                    world.SpawnObjects(world.RandomSpawnInfos(scene).Take(objects - world.sceneObjects.Count).ToList());
                world.RefreshObjecsVisible(-1, -1);
                game.StepUntil(() => world.sceneObjects.All(o => o.IsPrepareAvatar));
            }
            count = world.sceneObjects.Count;
        }
        else if (screen == Screen.Hall)
        {
            UITools.OpenWindow<UIExhibitionHall>();
            if (!game.StepUntil(() => UITools.GetWindow<UIExhibitionHall>() is { pages.Count: > 0 } hall && hall.pages[0].npc is { IsWalking: true } && Game.Shown(nameof(NodeMain)))) return null;
        }
        else if (screen == Screen.Pond)
        {
            var puzzle = DataManager.Instance.GetData<DataPuzzle>()!;
            puzzle.ReqEnterPuzzle(puzzle.currentLegendId);
            if (!game.StepUntil(() => Game.Shown(nameof(NodePuzzle)) && UITools.GetWindow<UIPuzzle>() is { IsCreate: true })) return null;
        }
        // what the bench does before a frame (not timed), then the frame itself, timed
        Action<int> before = picking ? _ => Restock(game) : _ => { };
        Action<int> frame = picking ? _ => PickFrame(host) : _ => host.Step();
        if (screen == Screen.BagDrag)
        {
            if (!OpenBag(game)) return null;
            var drag = BagDrag(game);
            if (drag == null) return null;
            (before, frame) = drag.Value;
        }
        Application.targetFrameRate = 0;
        // a picking run picks during the warm-up too, until the first pickups have loaded their sounds and windows
        // once, the bag window among them: the level's first object that goes into the bag loads it (about 9 MB),
        // once per level, and a warm-up that happened to end before that pickup left it to a timed frame in some
        // runs and not in others
        s_picks = 0;
        for (int i = 0; i < Warm || (picking && (s_picks < WarmPicks || !BagWindowLoaded()) && i < 20 * Warm); i++)
        {
            before(i);
            frame(i);
        }
        s_picks = 0;
        var cpu = new List<double>(Frames);
        var wall = new List<double>(Frames);
        var watch = new Stopwatch();
        long allocated = 0, quietAllocated = 0;
        int allocating = 0, saving = 0;
        for (int i = 0; i < Frames; i++)
        {
            before(Warm + i);
            int commits = host.Preferences.CommitCount;
            long a = GC.GetAllocatedBytesForCurrentThread();
            double t = ThreadCpuMs();
            watch.Restart();
            frame(Warm + i);
            wall.Add(watch.Elapsed.TotalMilliseconds);
            cpu.Add(ThreadCpuMs() - t);
            long d = GC.GetAllocatedBytesForCurrentThread() - a;
            allocated += d;
            if (d > 0) allocating++;
            if (host.Preferences.CommitCount != commits) saving++;
            else quietAllocated += d;
        }
        // with a screenshot folder, the game's last frame beside the bare loop's, to see that both draw the same
        string? shot = null;
        if (!headless && Environment.GetEnvironmentVariable("BRINZA_SCREENSHOT_DIR") is { Length: > 0 } shots)
        {
            shot = Path.Combine(shots, $"bench-{screen}-{objects}.png".ToLowerInvariant());
            host.Renderer.SaveScreenshot(shot);
        }
        return new Result(Figures.Percentiles(cpu), Figures.Percentiles(wall), allocated / (double)Frames, allocating, saving, quietAllocated,
            s_picks, count, enterMs, headless ? null : BareLoop.Take(host), shot);
    }

    /// <summary>Whether the level's first bag object has been picked up and the bag window it loads has arrived.</summary>
    static bool BagWindowLoaded() =>
        FsmManager.Instance.GameWorld is not { Initialized: true } world || world.pickupItemIds.Count > 0 && Brinza.Game.Framework.Pool.GameObjectPoolManager.Instance.IsAllDone();

    /// <summary>
    /// One frame of picking up, continuously: the shown description is tapped away once it can be, and as soon as the
    /// last pickup's performance has ended the next collectable object is picked up, as a tap does.
    /// </summary>
    static void PickFrame(EngineHost host)
    {
        if (UITools.GetWindow<UIObjectDescription>() is { CanClose: true } description) description.OnBtnClose();
        if (FsmManager.Instance.GameWorld is { Initialized: true } world && world.director is { IsPerforming: false }
            && !WindowManager.Instance.HasWindow<UIObjectDescription>())
        {
            if (world.Power <= 0) world.Power = 10;
            foreach (var obj in world.sceneObjects)
            {
                if (obj.Root!.activeSelf && obj.StateReward != RewardState.None)
                {
                    world.PickUp(obj);
                    s_picks++;
                    break;
                }
            }
        }
        host.Step();
    }

    /// <summary>The bag's opening data: level 1001 and a catch of 30 of the objects that go into the bag.</summary>
    static List<object?> BagOf30()
    {
        var objects = ConfigManager.Instance.GetConfig<CfgObject>()!.GetValues().Cast<CfgObjectTable>().Where(r => r.InBag == 1).Select(r => r.Id).ToList();
        var level = ConfigManager.Instance.GetConfig<CfgLevel>()!.GetTable(1001);
        return new List<object?> { level, Enumerable.Range(0, 30).Select(i => objects[i % objects.Count]).ToList() };
    }

    /// <summary>The bag opened over the home screen on a catch of 30 of the objects that go into it.</summary>
    static bool OpenBag(Game game)
    {
        UITools.OpenWindow<UIBag>(BagOf30());
        return game.StepUntil(() => UITools.GetWindow<UIBag>() is { IsCreate: true } && Game.Shown(nameof(NodeMain)))
            && game.StepUntil(() => Shown(UITools.GetWindow<UIBag>()!) != null);
    }

    static RectTransform? Shown(UIBag bag) =>
        bag.Go?.GetComponentsInChildren<UISeafoodItemContainer>().FirstOrDefault(p => p.gameObject.activeInHierarchy && p.Item != null)?.transform as RectTransform;

    /// <summary>
    /// Presses on the first piece the bag's list shows, pulls it up out of the list and returns a frame that moves the
    /// pointer along a loop over the grid without letting go: every timed frame is a frame of the drag.
    /// </summary>
    static (Action<int> Before, Action<int> Frame)? BagDrag(Game game)
    {
        var piece = Shown(UITools.GetWindow<UIBag>()!);
        if (piece == null) return null;
        var from = Finger.OnScreen(piece);
        game.Input.MoveTo(from.X, from.Y);
        game.Host.Step();
        game.Input.Press();
        game.Host.Step();
        var grid = UITools.GetWindow<UIBag>()!.Grid!.transform.position;
        var centre = new Vector2(grid.X, Brinza.Engine.Screen.height - grid.Y);
        var lifted = from - new Vector2(0, 200);
        for (int i = 1; i <= 20; i++)
        {
            var p = Vector2.Lerp(from, lifted, i / 20f);
            game.Input.MoveTo(p.X, p.Y);
            game.Host.Step();
        }
        return (i =>
        {
            float a = i * 0.05f;
            var p = Vector2.Lerp(lifted, centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 120, Math.Min(1f, i / 30f));
            game.Input.MoveTo(p.X, p.Y);
        }, _ => game.Host.Step());
    }

    /// <summary>
    /// From the tap's request to the window shown and ready, for each main window over the home screen: the first
    /// opening in the process and the median of the openings after it.
    /// </summary>
    public static void Openings(Figures figures, bool headless)
    {
        string kind = headless ? "headless" : "windowed";
        using var game = new Game(headless);
        if (!game.StepUntil(() => Game.Shown(nameof(NodeMain))))
        {
            figures.Note($"open.{kind}", "failed (the home screen was not reached)");
            return;
        }
        Application.targetFrameRate = 0;
        var windows = new (string Figure, string Window, Func<object?> Data)[]
        {
            ("book", "UICollection", () => null), ("market", "UIFishMarket", () => null), ("shop", "UISeatoolShop", () => null),
            ("hall", "UIExhibitionHall", () => null), ("pond", "UISelectPuzzle", () => null),
            ("bag", "UIBag", () => BagOf30()),
        };
        foreach (var (name, window, data) in windows)
        {
            var times = new List<double>();
            for (int round = 0; round < 4; round++)
            {
                var clock = Stopwatch.StartNew();
                UITools.OpenWindow(window, data());
                bool ready = game.StepUntil(() => WindowManager.Instance.Stack.FirstOrDefault(w => w.GetType().Name == window) is { IsCreate: true }
                    && Game.Shown(nameof(NodeMain)));
                if (!ready)
                {
                    figures.Note($"open.{name}.{kind}", "failed (the window did not open)");
                    break;
                }
                times.Add(clock.Elapsed.TotalMilliseconds);
                UITools.CloseWindow(window);
                for (int i = 0; i < 30; i++) game.Host.Step();
            }
            if (times.Count < 2) continue;
            figures.Print($"open.{name}.{kind}.first", times[0], "ms");
            figures.Print($"open.{name}.{kind}.again.median", Figures.Median(times.Skip(1)), "ms");
        }
    }

    public static string BuiltStreaming()
    {
        var config = typeof(ScreenBench).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyConfigurationAttribute), false)
            .OfType<System.Reflection.AssemblyConfigurationAttribute>().FirstOrDefault()?.Configuration ?? "Release";
        return Path.Combine(StartupBench.RepoRoot(), "src", "Brinza", "bin", config, "net10.0", "StreamingAssets");
    }

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds, Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>CPU time the calling thread has used, in milliseconds (waits for the frame cap or the GPU do not count).</summary>
    public static double ThreadCpuMs()
    {
        const int ThreadCpuClock = 3;
        if (ClockGetTime(ThreadCpuClock, out var t) != 0) return Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }
}
