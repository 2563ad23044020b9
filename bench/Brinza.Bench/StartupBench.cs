using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Brinza.Content.Build;
using Brinza.Content.Steps;
using Brinza.Content.Tables;
using Brinza.Engine;
using Brinza.Engine.Hosting;
using Brinza.Engine.Platform;
using Brinza.Game.App;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Testing;
using Brinza.RemoteHost;
using Brinza.Game.Services.Remote;

namespace Brinza.Bench;

/// <summary>
/// Start-up as the player sees it: the built game started as a whole process, with its shipped frame cap, for a
/// returning player, until the first frame showing the home screen has been presented. Beside it: a bare
/// Raylib-cs process that opens a window and presents one frame, and the frames the start-up sequence needs at
/// the capped rate with its fixed fades and easing (from the same run's stage log).
/// </summary>
internal static class StartupBench
{
    const int Runs = 5;
    const double CapFps = 60;

    /// <summary>One line of the game's stage log, stamped when it reached us (ms since the process was started).</summary>
    sealed record Stage(string Name, long Frame, double At);

    public static void Run(Figures figures, bool headless)
    {
        string mode = headless ? "headless" : "windowed";
        var work = Brinza.Testing.TestHost.NewTempFolder();
        try
        {
            var seeded = Path.Combine(work, "seeded");
            Seed(seeded);
            // the first start writes what a returning player's store holds and warms the file cache
            RunGame(headless, Copy(seeded, Path.Combine(work, "warm")));
            seeded = Path.Combine(work, "warm");

            var runs = new List<List<Stage>>();
            var bare = new List<double>();
            for (int i = 0; i < Runs; i++)
            {
                var stages = RunGame(headless, Copy(seeded, Path.Combine(work, "run" + i)));
                if (stages == null)
                {
                    figures.Note($"startup.{mode}", "failed (the home screen was not reached; the game's log is above)");
                    return;
                }
                runs.Add(stages);
                bare.Add(RunFloor(headless ? "headless" : "window"));
            }

            var totals = runs.Select(r => r[^1].At).ToList();
            double total = Figures.Median(totals), bareMs = Figures.Median(bare);
            figures.Print($"startup.{mode}.to_home_shown.median", total, "ms");
            figures.Print($"startup.{mode}.to_home_shown.min", totals.Min(), "ms");
            figures.Print($"startup.{mode}.to_home_shown.max", totals.Max(), "ms");
            figures.Print($"startup.{mode}.runs", Runs, "runs");
            figures.PrintBeside($"startup.{mode}.to_home_shown", total, $"startup.{mode}.floor.bare_process", bareMs, "ms");

            // where the time went: each stage's frames and time, median over the runs, beside the frames it needs
            var floor = FloorFrames();
            double floorMs = 0;
            foreach (var (name, need) in floor)
            {
                double ms = Figures.Median(runs.Select(r => StageSpan(r, name).Ms));
                double frames = Figures.Median(runs.Select(r => (double)StageSpan(r, name).Frames));
                figures.Print($"startup.{mode}.stage.{name}.ms", ms, "ms");
                figures.Print($"startup.{mode}.stage.{name}.frames", frames, "frames");
                figures.Print($"startup.{mode}.stage.{name}.floor_frames", need, "frames");
                floorMs += need * 1000 / CapFps;
            }
            if (headless)
            {
                // unpaced frames cost only their work; the sequence's floor is its frame count, not time
                figures.Print($"startup.{mode}.floor.sequence_frames", floor.Sum(f => f.Frames), "frames");
                figures.Ratio($"startup.{mode}.to_home_shown.beyond_bare", total, bareMs);
                return;
            }
            figures.Print($"startup.{mode}.floor.sequence", floorMs, "ms");
            double both = floorMs + bareMs;
            figures.PrintBeside($"startup.{mode}.to_home_shown.vs_sequence", total, $"startup.{mode}.floor.bare_plus_sequence", both, "ms");
            figures.Print($"startup.{mode}.added", total - both, "ms");
            figures.Print($"startup.{mode}.added.share_of_sequence", (total - both) / floorMs * 100, "%");
            // what the game adds beyond the bare window and its own sequence, as a share of those two together
            figures.Print($"startup.{mode}.added.share", (total - both) / both * 100, "%");
        }
        finally
        {
            Directory.Delete(work, true);
        }
    }

    public const string ChildFlag = "--startup-child";

    /// <summary>Builds the shipped content into "StreamingAssets" under a work folder; returns that folder.</summary>
    internal static string BuildContent(string work)
    {
        var streaming = Path.Combine(work, "StreamingAssets");
        new ContentBuild(Path.Combine(RepoRoot(), "content"), streaming, Path.Combine(work, "obj"), ContentSteps.Default()).Run(TextWriter.Null);
        return streaming;
    }

    /// <summary>Builds the content into a fresh work folder, runs the child of <paramref name="flag"/> over it and prints its figures.</summary>
    internal static void PrintChild(string flag, Figures figures)
    {
        var work = TestHost.NewTempFolder();
        try
        {
            figures.Absorb(RunChild(flag, BuildContent(work), Path.Combine(work, "data")));
        }
        finally
        {
            Directory.Delete(work, true);
        }
    }

    /// <summary>Runs this program again with the arguments and returns what it printed.</summary>
    internal static string RunChild(params string[] args)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
            psi.ArgumentList.Add(typeof(StartupBench).Assembly.Location);
        foreach (var arg in args)
            psi.ArgumentList.Add(arg);
        using var child = Process.Start(psi)!;
        // the child's log and the audio library's complaints are not figures
        var errors = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        _ = errors.Result;
        return output;
    }

    /// <summary>The game booted inside a child of this program (start-up's own parts, then the home screen at rest).
    /// With <paramref name="loopback"/> the remote files and the clock come over HTTP from a loopback host instead of the embedded one.</summary>
    public static void ToHome(Figures figures, bool headless, bool loopback = false, bool noticeFlood = false)
    {
        var work = TestHost.NewTempFolder();
        try
        {
            var streaming = BuildContent(work);
            figures.Absorb(RunChild(ChildFlag, (headless ? "headless" : "windowed") + (noticeFlood ? "-notices" : loopback ? "-loopback" : ""), streaming, Path.Combine(work, "data")));
        }
        finally
        {
            Directory.Delete(work, true);
        }
    }

    /// <summary>The child's side: boots the game and prints the two figures.</summary>
    public static int Child(string mode, string streaming, string dataDir, Figures figures)
    {
        bool notices = false;
        var start = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        bool headless = mode.StartsWith("headless", StringComparison.Ordinal);
        Directory.CreateDirectory(dataDir);
        RemoteHostServer? server = null;
        string remote = Path.Combine(AppContext.BaseDirectory, "remote");
        if (mode.EndsWith("-notices", StringComparison.Ordinal))
        {
            remote = NoticeFlood(Path.Combine(dataDir, "..", "remote"), remote);
            mode = mode[..^"-notices".Length] + "-loopback";
            notices = true;
        }
        if (mode.EndsWith("-loopback", StringComparison.Ordinal))
        {
            server = RemoteHostServer.StartAsync(remote).GetAwaiter().GetResult();
            RemoteSettings.RemoteBaseAddress = server.BaseAddress;
            RemoteSettings.ServiceBaseAddress = server.BaseAddress;
        }
        EngineLog.ConsoleLevel = LogLevel.Error;
        using var host = new EngineHost(new HostOptions
        {
            Headless = headless, DataDir = dataDir, StreamingAssets = streaming, FixedDeltaTime = headless ? 1f / 60f : null,
        });
        Boot(streaming);

        double? entered = null, shown = null;
        for (int frame = 0; frame < 20000 && shown == null && !host.IsQuitRequested; frame++)
        {
            host.Step();
            if (!FsmManager.HasInstance || FsmManager.Instance.CurrentNodeName != nameof(NodeMain))
                continue;
            entered ??= (DateTime.UtcNow - start).TotalMilliseconds;
            if (!WindowManager.Instance.HasWindow<UILoading>())
                shown = (DateTime.UtcNow - start).TotalMilliseconds;
        }
        if (shown == null)
        {
            Console.WriteLine($"startup.inprocess.{mode}: failed (the home screen was not reached)");
            return 1;
        }
        // every remote file's reply handled: replies arrive in real time, so frames wait a little for them
        double? handled = null;
        for (int frame = 0; frame < 20000 && handled == null; frame++)
        {
            if (RemoteConfigManager.Instance is { DownloadsRunning: 0, NoticeData.Count: > 0 })
                handled = (DateTime.UtcNow - start).TotalMilliseconds;
            else
            {
                host.Step();
                Thread.Sleep(1);
            }
        }
        server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        if (server != null)
        {
            // what the remote files leave held once handled: the flood shows what many replies under the cap cost
            figures.Print($"startup.inprocess.{mode}{(notices ? ".notice_flood" : "")}.managed_after_remote", GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0), "MB");
            if (notices) return 0;
        }
        figures.Print($"startup.inprocess.{mode}.to_home_node", entered!.Value, "ms");
        figures.Print($"startup.inprocess.{mode}.to_home_shown", shown.Value, "ms");
        if (handled == null) Console.WriteLine($"startup.inprocess.{mode}.to_remote_handled: failed (downloads did not end)");
        else figures.Print($"startup.inprocess.{mode}.to_remote_handled", handled.Value, "ms");
        // the home screen's figures once, over the embedded host
        if (server == null) HomeBench.AtRest(figures, mode, host);
        return 0;
    }

    /// <summary>
    /// A copy of the remote folder whose notice index lists sixteen current notices of 3.8 MB each: every reply
    /// passes the reply cap, together they do not.
    /// </summary>
    static string NoticeFlood(string folder, string shipped)
    {
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(folder, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to, true);
        }
        var item = "{\"Channel\":\"desktop\",\"Title\":\"t\",\"Context\":\"x\"},";
        var content = "{\"notice_example\":[" + string.Concat(Enumerable.Repeat(item, 3_800_000 / item.Length)) + item.TrimEnd(',') + "]}";
        var entries = new List<string>();
        for (int id = 1; id <= 16; id++)
        {
            File.WriteAllText(Path.Combine(folder, "release", "flood_" + id), content);
            entries.Add($"{{\"StartTime\":\"2025-01-01-00:00:00\",\"EndTime\":\"2030-12-31-23:59:59\",\"Id\":{200 + id},\"NoticeIndex\":\"flood_{id}\"}}");
        }
        File.WriteAllText(Path.Combine(folder, "release", "notice_index"), "{\"notice_index\":[" + string.Join(",", entries) + "]}");
        return folder;
    }

    /// <summary>Boots the game on the host just made, as a returning player whose agreements and first guide are done.</summary>
    internal static void Boot(string streaming)
    {
        DataPaths.StreamingAssets = streaming;
        var prefs = PreferenceStore.Current;
        prefs.SetInt(UIPatch.ChannelPrivateKey, 1);
        prefs.SetInt(UIPatch.MvPirvateKey, 1);
        prefs.SetInt(GuideManager.GuideFirstBlood, 1);
        GameLauncher.Boot(isGM: false);
        Application.targetFrameRate = 0;
    }

    /// <summary>A data folder of a player who finished the first level's guide, accepted the agreement and has had the clip reward.</summary>
    static void Seed(string dir)
    {
        Directory.CreateDirectory(dir);
        using var prefs = PreferenceStore.Open(Path.Combine(dir, "prefs.db"));
        prefs.SetInt(UIPatch.ChannelPrivateKey, 1);
        prefs.SetInt(UIPatch.MvPirvateKey, 1);
        prefs.SetInt(GuideManager.GuideFirstBlood, 1);
        prefs.Save();
    }

    static string Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), true);
        return to;
    }

    /// <summary>Starts the game with its stage log; the stamped stages up to "shown", or null when it never got there.</summary>
    static List<Stage>? RunGame(bool headless, string dataDir)
    {
        var args = new List<string> { "--data-dir", dataDir, "--startup-trace" };
        if (headless) args.Add("--headless");
        // the process's own start, up to the line written once the host and the launcher exist
        var stages = new List<Stage> { new("start", 0, 0) };
        var lines = Start(Built("src", "Brinza"), args, line =>
        {
            const string prefix = "startup-trace: ";
            if (!line.Text.StartsWith(prefix, StringComparison.Ordinal)) return;
            var parts = line.Text[prefix.Length..].Split(' ');
            stages.Add(new Stage(parts[0], long.Parse(parts[1]["frame=".Length..], CultureInfo.InvariantCulture), line.At));
        });
        if (stages.Count > 0 && stages[^1].Name == "shown")
            return stages;
        foreach (var l in lines.TakeLast(30)) Console.WriteLine("  | " + l);
        return null;
    }

    /// <summary>Milliseconds from starting the floor process to its presented frame.</summary>
    static double RunFloor(string mode)
    {
        double at = double.NaN;
        Start(Built("bench", "Brinza.Floor"), [mode], line =>
        {
            if (line.Text.StartsWith("floor: shown", StringComparison.Ordinal)) at = line.At;
        });
        return at;
    }

    /// <summary>The OpenGL renderer a window gets here (software under Xvfb, or a GPU's name).</summary>
    public static string Renderer()
    {
        string found = "unknown";
        Start(Built("bench", "Brinza.Floor"), ["renderer"], line =>
        {
            const string key = "> Renderer:";
            int i = line.Text.IndexOf(key, StringComparison.Ordinal);
            if (i >= 0) found = line.Text[(i + key.Length)..].Trim();
        });
        return found;
    }

    readonly record struct Line(string Text, double At);

    /// <summary>Runs a program to its end, handing each output line with the time it arrived; returns the lines.</summary>
    static List<string> Start(string program, IEnumerable<string> args, Action<Line> onLine)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        var all = new List<string>();
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = psi };
        void Take(string? text)
        {
            if (text == null) return;
            double at = clock.Elapsed.TotalMilliseconds;
            lock (all)
            {
                all.Add(text);
                onLine(new Line(text, at));
            }
        }
        process.OutputDataReceived += (_, e) => Take(e.Data);
        process.ErrorDataReceived += (_, e) => Take(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
            process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return all;
    }

    static (double Ms, long Frames) StageSpan(List<Stage> stages, string name)
    {
        int i = stages.FindIndex(s => s.Name == name);
        if (i < 0 || i + 1 >= stages.Count) return (0, 0);
        return (stages[i + 1].At - stages[i].At, stages[i + 1].Frame - stages[i].Frame);
    }

    /// <summary>
    /// The frames each stage needs by the start-up sequence's own rules at the capped rate: one frame per
    /// step, one per table and per performance asset loaded one after the other, the bar's easing to 98%, the
    /// loading window's 0.5 s and 0.8 s fades, and one frame to present the home screen.
    /// </summary>
    static List<(string Name, double Frames)> FloorFrames()
    {
        int tables = Enum.GetValues<EConfigType>().Length;
        int performances = PerformanceCount();
        int Fade(double seconds) => (int)Math.Round(seconds * CapFps);
        return
        [
            ("start", 0), // the bare process's floor covers the runtime and the window
            ("main", 0),
            ("clip", 1), // the verified player's clip lasts 0 s: its timer fires on the first frame
            ("bundles", 1),
            ("tables", tables),
            ("performances", performances + 1), // then the remaining modules, in one frame
            ("bar", BarFrames(tables, performances)),
            // interface root, loading pool and overlay: a frame for each bundle and one for its asset, then the
            // SDK's start and login answers, then the first screen's loading window
            ("init", 3 * 2 + 2 + 1),
            ("fade-in", Fade(UILoading.HideTime)),
            ("scene", 2), // the scene's bundles, then the scene itself
            ("fade-out", Fade(UILoading.ShowTime)),
            ("home-windows", 0), // the home window loads while the loading window fades out
            ("home", 0), // the frame that closes the loading window shows the home screen
        ];
    }

    static int PerformanceCount()
    {
        var build = TableCompiler.Build(ContentTables.FindDir());
        using var host = Brinza.Testing.TestHost.Start();
        var config = Brinza.Game.Framework.VantorEngine.CreateModule<ConfigManager>();
        build.LoadInto(config);
        int count = ScriptObjectManager.CollectPerformanceNames(config.GetConfig<CfgObject>()!.GetValues().Cast<CfgObjectTable>()).Count;
        Brinza.Testing.TestStatics.ResetAll();
        return count;
    }

    /// <summary>Frames the bar needs after the target reaches 1, following the floor's own schedule of targets.</summary>
    static int BarFrames(int tables, int performances)
    {
        float dt = (float)(1 / CapFps), value = 0, smooth = UIPatch.SceneSmooth;
        bool started = false;
        void Step(float target)
        {
            if (target > 0) started = true;
            if (started) value += (target - value) * Math.Min(1f, dt * smooth);
        }
        Step(0); // bundles
        for (int i = 1; i <= tables; i++) Step(0.1f + 0.4f * i / tables);
        for (int i = 1; i <= performances; i++) Step(0.5f + 0.35f * i / performances);
        Step(1);
        int frames = 0;
        while (value <= 0.98f && frames < 10000)
        {
            Step(1);
            frames++;
        }
        return frames;
    }

    /// <summary>A program of this repository built in the configuration this benchmark was built in.</summary>
    static string Built(string folder, string project)
    {
        var config = typeof(StartupBench).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Release";
        var dir = Path.Combine(RepoRoot(), folder, project, "bin", config, "net10.0");
        var exe = Path.Combine(dir, OperatingSystem.IsWindows() ? project + ".exe" : project);
        return File.Exists(exe) ? exe : throw new FileNotFoundException("build the solution first: " + exe);
    }

    public static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Brinza.slnx")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository root is not above " + AppContext.BaseDirectory);
    }
}
