using Brinza.Engine;
using Brinza.Engine.Hosting;
using Brinza.Game.App;
using Brinza.Game.Collection;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.UI;

namespace Brinza.Bench;

/// <summary>
/// Frame time and bytes per frame in a legend's pond over one pump, from the tap to the overlay (the drain, the
/// camera move, the spawn and storage of the draw); in a child process of its own, as the start-up figure is.
/// </summary>
internal static class PondBench
{
    public const string ChildFlag = "--pond-child";

    public static void Pump(Figures figures) => StartupBench.PrintChild(ChildFlag, figures);

    public static int Child(string streaming, string dataDir, Figures figures)
    {
        Directory.CreateDirectory(dataDir);
        EngineLog.ConsoleLevel = LogLevel.Error;
        using var host = new EngineHost(new HostOptions { Headless = true, DataDir = dataDir, StreamingAssets = streaming, FixedDeltaTime = 1f / 60f });
        StartupBench.Boot(streaming);
        bool Settled(string node) => FsmManager.HasInstance && FsmManager.Instance.CurrentNodeName == node && !WindowManager.Instance.HasWindow<UILoading>();
        for (int frame = 0; frame < 20000 && !Settled(nameof(NodeTown)) && !Settled(nameof(NodeMain)); frame++) host.Step();
        var puzzle = DataManager.HasInstance ? DataManager.Instance.GetData<DataPuzzle>() : null;
        if (puzzle == null)
        {
            Console.WriteLine("pond.pump: failed (the game did not start)");
            return 1;
        }
        // the entry, from the request to the pond at rest: the work of its frames, under the loading
        puzzle.ReqEnterPuzzle(puzzle.currentLegendId);
        double enterMs = 0, enterWorst = 0;
        int enterFrames = 0;
        for (; enterFrames < 20000 && !(Settled(nameof(NodePuzzle)) && UITools.GetWindow<UIPuzzle>() is { IsCreate: true }); enterFrames++)
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            host.Step();
            double ms = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            enterMs += ms;
            enterWorst = Math.Max(enterWorst, ms);
        }
        figures.Print("pond.enter.work", enterMs, "ms");
        figures.Print("pond.enter.worst_frame", enterWorst, "ms");
        figures.Print("pond.enter.frames", enterFrames, "frames");
        var window = UITools.GetWindow<UIPuzzle>();
        if (window == null)
        {
            Console.WriteLine("pond.pump: failed (the pond was not reached)");
            return 1;
        }
        for (int i = 0; i < 120; i++) host.Step(); // warm up: templates, icons, first layouts

        // the pump's timeline runs 3.9 s; a few frames more take in the overlay's opening. The press's handler is
        // timed with the first frame, where a tap's handler runs.
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var trace = new FrameTrace();
        var samples = trace.Step(host, 250, window.OnBtnPump);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        figures.PrintSamples("pond.pump", samples, allocated);
        figures.Print("pond.pump.frame.cpu.p99", Figures.Percentiles(trace.CpuSamples()).P99, "ms");
        trace.PrintWorst("pond.pump", 8);
        FrameTrace.PrintCommitFloor("pond.pump", host);
        if (UITools.GetWindow<UIPuzzleReward>() != null) return 0;
        Console.WriteLine("pond.pump: failed (the pump did not end in its overlay)");
        return 1;
    }
}
