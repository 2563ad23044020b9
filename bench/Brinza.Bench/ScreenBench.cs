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
using Brinza.Game.UI;
using Brinza.Testing;
using RL = Raylib_cs.Raylib;

namespace Brinza.Bench;

/// <summary>
/// Frames of the game's real screens, booted from its launcher over the built content: main-thread CPU time per
/// frame and bytes allocated per frame, beside a bare Raylib-cs loop drawing the same meshes (windowed) and the
/// empty host. The screens: home at rest, a level at rest and while picking, the exhibition hall with its visitor
/// walking, and a legend's pond at rest.
/// </summary>
internal static class ScreenBench
{
    const int Warm = 120, Frames = 600, WarmPicks = 2;

    /// <summary>What a screen's cameras drew: each mesh with its matrix and colour, and the main camera.</summary>
    enum Screen { Home, Level, Picking, Hall, Pond }

    sealed record Drawn(List<(Mesh Mesh, Matrix4x4 World, Color Color)> Meshes, Vector3 CamPos, Vector3 CamForward, Vector3 CamUp, float Fov, float Near, float Far, Color Background);

    public static void Run(Figures figures, bool headless)
    {
        string kind = headless ? "headless" : "windowed";
        var empty = EmptyHost(headless);
        figures.Print($"frame.empty.{kind}.cpu.median", empty.Median, "ms");
        figures.Print($"frame.empty.{kind}.cpu.p99", empty.P99, "ms");

        var screens = new[]
        {
            ("home_idle", Screen.Home), ("level_idle", Screen.Level), ("level_picking", Screen.Picking),
            ("hall_walking", Screen.Hall), ("pond_idle", Screen.Pond),
        };
        foreach (var (name, screen) in screens)
        {
            var m = Measure(headless, screen);
            if (m == null)
            {
                figures.Note($"frame.{name}.{kind}", "failed (the screen was not reached)");
                continue;
            }
            string n = $"frame.{name}.{kind}";
            figures.Print($"{n}.meshes", m.Drawn?.Meshes.Count ?? 0, "meshes");
            figures.Print($"{n}.vertices", m.Drawn?.Meshes.Sum(d => d.Mesh.vertices.Length) ?? 0, "vertices");
            figures.Print($"{n}.alloc.mean", m.AllocMean, "bytes/frame");
            figures.Print($"{n}.alloc.frames_allocating", m.AllocatingFrames, "frames of " + Frames);
            figures.Print($"{n}.frames_saving", m.SavingFrames, "frames of " + Frames);
            figures.Print($"{n}.alloc.without_save", m.QuietAlloc, "bytes in frames that commit nothing");
            if (name == "level_picking") figures.Print($"{n}.picks", m.Picks, "pickups");
            if (headless)
            {
                // the game's own work: no drawing happens headless
                figures.PrintBeside($"{n}.cpu.median", m.Median, $"frame.empty.{kind}.cpu.median", empty.Median, "ms");
                figures.PrintBeside($"{n}.cpu.p99", m.P99, $"frame.empty.{kind}.cpu.p99", empty.P99, "ms");
                continue;
            }
            var bare = BareLoop(m.Drawn!);
            figures.PrintBeside($"{n}.cpu.median", m.Median, $"{n}.floor.bare_loop.cpu.median", bare.Median, "ms");
            figures.PrintBeside($"{n}.cpu.p99", m.P99, $"{n}.floor.bare_loop.cpu.p99", bare.P99, "ms");
            figures.Ratio($"{n}.cpu.p99.vs_empty_host", m.P99, empty.P99);
        }
    }

    sealed record Result(double Median, double P99, double AllocMean, int AllocatingFrames, int SavingFrames, long QuietAlloc, int Picks, Drawn? Drawn);

    static int s_picks;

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

    /// <summary>Boots a returning player to the home screen, goes on to the screen asked for, then times frames.</summary>
    static Result? Measure(bool headless, Screen screen)
    {
        bool picking = screen == Screen.Picking;
        var dir = TestHost.NewTempFolder();
        EngineLog.ConsoleLevel = LogLevel.Error;
        TestStatics.ResetRun();
        var host = new EngineHost(new HostOptions
        {
            Headless = headless, DataDir = dir, FixedDeltaTime = 1f / 60f, StreamingAssets = BuiltStreaming(),
        });
        try
        {
            // legend 1's trophies and one of legend 2's are won, so two of the hall's areas hold booths
            if (screen == Screen.Hall) host.Preferences.SetString(DataPuzzle.STORAGE_KEY, "{\"RewardTrophyIds\":[1,2,3,4,5]}");
            StartupBench.Boot(host.Options.StreamingAssets!);
            bool Shown(string node) => FsmManager.HasInstance && FsmManager.Instance.CurrentNodeName == node
                && !WindowManager.Instance.HasWindow<UILoading>() && WindowManager.Instance.Stack.All(w => w.IsPrepare);
            if (!StepUntil(host, () => Shown(nameof(NodeMain)))) return null;
            if (screen is Screen.Level or Screen.Picking)
            {
                LevelHelper.EnterLevel(DataManager.Instance.GetData<DataLevel>()!.LevelId);
                if (!StepUntil(host, () => Shown(nameof(NodeTown)) && FsmManager.Instance.GameWorld.Initialized)) return null;
            }
            else if (screen == Screen.Hall)
            {
                UITools.OpenWindow<UIExhibitionHall>();
                if (!StepUntil(host, () => UITools.GetWindow<UIExhibitionHall>() is { pages.Count: > 0 } hall && hall.pages[0].npc is { IsWalking: true } && Shown(nameof(NodeMain)))) return null;
            }
            else if (screen == Screen.Pond)
            {
                var puzzle = DataManager.Instance.GetData<DataPuzzle>()!;
                puzzle.ReqEnterPuzzle(puzzle.currentLegendId);
                if (!StepUntil(host, () => Shown(nameof(NodePuzzle)) && UITools.GetWindow<UIPuzzle>() is { IsCreate: true })) return null;
            }
            Application.targetFrameRate = 0;
            // a picking run picks during the warm-up too, until the first pickups have loaded their sounds and windows once
            s_picks = 0;
            for (int i = 0; i < Warm || (picking && s_picks < WarmPicks && i < 20 * Warm); i++) Frame(host, picking, i);
            s_picks = 0;
            var cpu = new List<double>(Frames);
            long allocated = 0, quietAllocated = 0;
            int allocating = 0, saving = 0;
            for (int i = 0; i < Frames; i++)
            {
                int commits = host.Preferences.CommitCount;
                long a = GC.GetAllocatedBytesForCurrentThread();
                double t = ThreadCpuMs();
                Frame(host, picking, i);
                cpu.Add(ThreadCpuMs() - t);
                long d = GC.GetAllocatedBytesForCurrentThread() - a;
                allocated += d;
                if (d > 0) allocating++;
                if (host.Preferences.CommitCount != commits) saving++;
                else quietAllocated += d;
            }
            var (median, p99) = Figures.Percentiles(cpu);
            return new Result(median, p99, allocated / (double)Frames, allocating, saving, quietAllocated, s_picks, Snapshot());
        }
        finally
        {
            host.Dispose();
            Application.targetFrameRate = 60;
            TestStatics.ResetRun();
            Directory.Delete(dir, true);
        }
    }

    static bool StepUntil(EngineHost host, Func<bool> done)
    {
        for (int i = 0; i < 20000 && !host.IsQuitRequested; i++)
        {
            if (done()) return true;
            BackgroundWork.WaitIdle(TimeSpan.FromSeconds(10));
            host.Step();
        }
        return done();
    }

    /// <summary>
    /// One frame; while picking, the next collectable object is picked up every half second, as a tap does, and its
    /// description is tapped away once it can be.
    /// </summary>
    static void Frame(EngineHost host, bool picking, int i)
    {
        if (picking && UITools.GetWindow<UIObjectDescription>() is { CanClose: true } description) description.OnBtnClose();
        if (picking && i % 30 == 0 && FsmManager.Instance.GameWorld is { Initialized: true } world && world.director is { IsPerforming: false })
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

    static Drawn? Snapshot()
    {
        var cam = Camera.main;
        if (cam == null) return null;
        var meshes = new List<(Mesh, Matrix4x4, Color)>();
        foreach (var r in SceneGraph.Current.FindObjectsOfType<MeshRenderer>())
        {
            if (!r.isActiveAndEnabled || !r.visible || r.mesh == null || (cam.cullingMask & (1 << r.gameObject.layer)) == 0) continue;
            meshes.Add((r.mesh, r.transform.localToWorldMatrix, r.material.color));
        }
        var t = cam.transform;
        return new Drawn(meshes, t.position, t.forward, t.up, cam.fieldOfView, cam.nearClipPlane, cam.farClipPlane, cam.backgroundColor);
    }

    /// <summary>The same meshes drawn by a bare Raylib-cs loop in a window of the game's size, uncapped.</summary>
    static unsafe (double Median, double P99) BareLoop(Drawn drawn)
    {
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        RL.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.VSyncHint | Raylib_cs.ConfigFlags.Msaa4xHint);
        RL.InitWindow(540, 960, "bare loop");
        RL.SetTargetFPS(0);
        var gpu = new List<(Raylib_cs.Mesh Mesh, Matrix4x4 World, Raylib_cs.Color Color)>();
        var material = RL.LoadMaterialDefault();
        try
        {
            foreach (var (mesh, world, color) in drawn.Meshes)
            {
                var m = new Raylib_cs.Mesh(mesh.vertices.Length, mesh.triangles.Length / 3);
                m.AllocVertices();
                m.AllocNormals();
                m.AllocColors();
                m.AllocIndices();
                var v = m.VerticesAs<Vector3>();
                var n = m.NormalsAs<Vector3>();
                var c = m.ColorsAs<Raylib_cs.Color>();
                var idx = m.IndicesAs<ushort>();
                for (int i = 0; i < mesh.vertices.Length; i++)
                {
                    v[i] = mesh.vertices[i];
                    n[i] = i < mesh.normals.Length ? mesh.normals[i] : Vector3.UnitY;
                    var (r, g, b, a) = i < mesh.colors.Length ? mesh.colors[i].ToBytes() : ((byte)255, (byte)255, (byte)255, (byte)255);
                    c[i] = new Raylib_cs.Color(r, g, b, a);
                }
                for (int i = 0; i < mesh.triangles.Length; i++) idx[i] = (ushort)mesh.triangles[i];
                RL.UploadMesh(ref m, false);
                var (cr, cg, cb, ca) = color.ToBytes();
                gpu.Add((m, Matrix4x4.Transpose(world), new Raylib_cs.Color(cr, cg, cb, ca)));
            }
            var camera = new Raylib_cs.Camera3D
            {
                Position = drawn.CamPos, Target = drawn.CamPos + drawn.CamForward, Up = drawn.CamUp,
                FovY = drawn.Fov, Projection = Raylib_cs.CameraProjection.Perspective,
            };
            var (br, bg, bb, _) = drawn.Background.ToBytes();
            var clear = new Raylib_cs.Color(br, bg, bb, (byte)255);
            var cpu = new List<double>(Frames);
            for (int f = 0; f < Warm + Frames; f++)
            {
                double t = ThreadCpuMs();
                RL.PollInputEvents();
                RL.BeginDrawing();
                RL.ClearBackground(clear);
                Raylib_cs.Rlgl.SetClipPlanes(drawn.Near, drawn.Far);
                RL.BeginMode3D(camera);
                foreach (var (mesh, world, color) in gpu)
                {
                    material.Maps[(int)Raylib_cs.MaterialMapIndex.Albedo].Color = color;
                    RL.DrawMesh(mesh, material, world);
                }
                RL.EndMode3D();
                RL.EndDrawing();
                if (f >= Warm) cpu.Add(ThreadCpuMs() - t);
            }
            return Figures.Percentiles(cpu);
        }
        finally
        {
            foreach (var (mesh, _, _) in gpu) RL.UnloadMesh(mesh);
            RL.CloseWindow();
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
