using System.Diagnostics;
using Brinza.Content.Build;
using Brinza.Content.Steps;
using Brinza.Engine;
using Brinza.Engine.Hosting;
using Brinza.Engine.Platform;
using Brinza.Game.App;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.Services.Remote;
using Brinza.RemoteHost;
using Brinza.Testing;

namespace Brinza.Bench;

/// <summary>
/// Time from process start to the home screen, for a returning player whose opening clip is skipped. Each
/// measurement runs in a fresh child process, so the figure includes the runtime's own start.
/// </summary>
internal static class StartupBench
{
    public const string ChildFlag = "--startup-child";

    /// <summary>With <paramref name="loopback"/> the remote files and the clock come over HTTP from a loopback host instead of the embedded one.</summary>
    public static void ToHome(Figures figures, bool headless, bool loopback = false)
    {
        var work = TestHost.NewTempFolder();
        try
        {
            var streaming = BuildContent(work);
            Console.Write(RunChild(ChildFlag, (headless ? "headless" : "windowed") + (loopback ? "-loopback" : ""), streaming, Path.Combine(work, "data")));
        }
        finally
        {
            Directory.Delete(work, true);
        }
    }

    /// <summary>Builds the shipped content into "StreamingAssets" under a work folder; returns that folder.</summary>
    internal static string BuildContent(string work)
    {
        var streaming = Path.Combine(work, "StreamingAssets");
        new ContentBuild(Path.Combine(RepoRoot(), "content"), streaming, Path.Combine(work, "obj"), ContentSteps.Default()).Run(TextWriter.Null);
        return streaming;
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

    /// <summary>The child's side: boots the game and prints the two figures.</summary>
    public static int Child(string mode, string streaming, string dataDir, Figures figures)
    {
        var start = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        bool headless = mode.StartsWith("headless", StringComparison.Ordinal);
        Directory.CreateDirectory(dataDir);
        RemoteHostServer? server = null;
        if (mode.EndsWith("-loopback", StringComparison.Ordinal))
        {
            server = RemoteHostServer.StartAsync(Path.Combine(AppContext.BaseDirectory, "remote")).GetAwaiter().GetResult();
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
            Console.WriteLine($"startup.{mode}: failed (the home screen was not reached)");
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
        figures.Print($"startup.{mode}.to_home_node", entered!.Value, "ms");
        figures.Print($"startup.{mode}.to_home_shown", shown.Value, "ms");
        if (handled == null) Console.WriteLine($"startup.{mode}.to_remote_handled: failed (downloads did not end)");
        else figures.Print($"startup.{mode}.to_remote_handled", handled.Value, "ms");
        // the home screen's figures once, over the embedded host
        if (server == null) HomeBench.AtRest(figures, mode, host);
        return 0;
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

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Brinza.slnx")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository root is not above " + AppContext.BaseDirectory);
    }
}
