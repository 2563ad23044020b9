using Brinza.Content.Build;
using Brinza.Content.Steps;
using Brinza.Engine.Platform;
using Brinza.Engine.Scene;
using Brinza.Game.App;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Resource;
using Brinza.Game.Framework.Resource.Host;
using Brinza.Game.Services;
using Brinza.Testing;
using Quorvane;

namespace Brinza.Game.Tests.App;

/// <summary>
/// The game started from its launcher on a fresh data folder, over the whole content built once per test
/// process, with a scripted SDK and the toasts recorded.
/// </summary>
public sealed class StartupRun : IDisposable
{
    private static readonly Lazy<string> s_streaming = new(BuildContent);

    /// <summary>The whole content, built once per test process.</summary>
    public static string Streaming => s_streaming.Value;

    public TestHost Host { get; }
    public QuorvaneOptions Sdk { get; }
    public LogCapture Log { get; } = new();
    public List<string> Tips { get; } = new();
    public List<string> Fatals { get; } = new();
    public GameLauncher Launcher { get; private set; } = null!;
    public UIPatch Patch => GameObject.FindWithTag(UIPatch.PatchTag)?.GetComponent<UIPatch>() ?? throw new InvalidOperationException("no splash");
    public int Quits { get; private set; }

    public StartupRun(QuorvaneOptions? sdk = null, Action<PreferenceStore>? prefs = null, string? dataDir = null, float deltaTime = 1f / 30f, string? streamingAssets = null,
        DateTime? startLocal = null)
    {
        Reset();
        var streaming = streamingAssets ?? s_streaming.Value;
        Host = TestHost.Start(deltaTime: deltaTime, startLocal: startLocal, dataDir: dataDir, streamingAssets: streaming);
        DataPaths.StreamingAssets = streaming;
        // file reads finish in real time, which a fast-stepped fake clock would outrun into a time-out
        var wall = System.Diagnostics.Stopwatch.StartNew();
        WebGetRequest.Realtime = () => wall.Elapsed.TotalSeconds;
        Sdk = sdk ?? new QuorvaneOptions();
        Sdk.DataFolder = Host.DataDir;
        QuorvaneSdk.Install(Sdk);
        ServiceHooks.ShowTips = Tips.Add;
        ServiceHooks.Quit = () => Quits++;
        prefs?.Invoke(PreferenceStore.Current);
    }

    public StartupRun Boot()
    {
        Launcher = GameLauncher.Boot(isGM: false);
        Launcher.Fatal = Fatals.Add;
        return this;
    }

    public string? Node => FsmManager.HasInstance ? FsmManager.Instance.CurrentNodeName : null;

    /// <summary>
    /// Taps an element of a window where the window shows it: the middle of its width, at <paramref name="heightShare"/>
    /// of its height from the bottom (its middle by default).
    /// </summary>
    public void TapElement(Transform window, string path, float heightShare = 0.5f)
    {
        var rt = (Brinza.Engine.UI.RectTransform)(window.Find(path) ?? throw new InvalidOperationException("no " + path));
        var rect = rt.rect;
        var point = rt.TransformPoint(new System.Numerics.Vector3(rect.center.X, rect.y + rect.height * heightShare, 0));
        Host.Tap(point.X, Brinza.Engine.Screen.height - point.Y);
    }

    /// <summary>Steps until no pickup performance runs, tapping away every description the pickups show; returns how many were shown.</summary>
    public int FinishPickup(Brinza.Game.Beach.GameWorld world, int maxFrames = 900)
    {
        int described = 0;
        Assert.True(Host.StepUntil(() =>
        {
            // the mask's lower edge, below the description's panel
            if (Brinza.Game.Framework.Window.WindowManager.Instance.GetWindow<Brinza.Game.Beach.UIObjectDescription>() is { CanClose: true, Go: { } go })
            {
                described++;
                TapElement(go.transform, "Mask", 0.06f);
            }
            return !world.director!.IsPerforming;
        }, maxFrames), "the pickup did not end");
        return described;
    }

    /// <summary>Steps until the node is current and its scene has been handed over; fails with the log's tail otherwise.</summary>
    public void ReachScreen(string node, int maxFrames = 3000)
    {
        bool ok = Host.StepUntil(() => Node == node && !Brinza.Game.Framework.Window.WindowManager.Instance.HasWindow<UILoading>(), maxFrames);
        Assert.True(ok, $"did not reach {node} (at {Node ?? "no node"}); log:\n" + string.Join("\n", Log.Lines().TakeLast(25)));
    }

    public string AnalyticsText()
    {
        var path = Path.Combine(Host.DataDir, "analytics.jsonl");
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }

    private static string BuildContent()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Brinza.slnx")))
            dir = dir.Parent;
        if (dir == null)
            throw new InvalidOperationException("the repository root (Brinza.slnx) is not above " + AppContext.BaseDirectory);
        var work = Directory.CreateTempSubdirectory("brinza-startup-").FullName;
        var streaming = Path.Combine(work, "StreamingAssets");
        new ContentBuild(Path.Combine(dir.FullName, "content"), streaming, Path.Combine(work, "obj"), ContentSteps.Default()).Run(TextWriter.Null);
        return streaming;
    }

    public static void Reset()
    {
        WebGetRequest.Realtime = static () => Brinza.Engine.GameTime.realtimeSinceStartup;
        TestStatics.ResetRun();
    }

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        Reset();
    }
}
