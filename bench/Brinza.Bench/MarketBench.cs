using System.Diagnostics;
using Brinza.Engine;
using Brinza.Engine.Hosting;
using Brinza.Game.App;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Market;
using Brinza.Game.UI;
using Brinza.Testing;

namespace Brinza.Bench;

/// <summary>
/// Frame time and bytes per frame with the fish market open over the home screen while a sale waits to be
/// collected, so the page is refreshed every second; in a child process of its own, as the start-up figure is.
/// </summary>
internal static class MarketBench
{
    public const string ChildFlag = "--market-child";

    public static void ReadySale(Figures figures) => StartupBench.PrintChild(ChildFlag, figures);

    public static int Child(string streaming, string dataDir, Figures figures)
    {
        Directory.CreateDirectory(dataDir);
        EngineLog.ConsoleLevel = LogLevel.Error;
        using var host = new EngineHost(new HostOptions { Headless = true, DataDir = dataDir, StreamingAssets = streaming, FixedDeltaTime = 1f / 60f });
        StartupBench.Boot(streaming);
        for (int frame = 0; frame < 20000 && !(FsmManager.HasInstance && FsmManager.Instance.CurrentNodeName == nameof(NodeMain)
                 && !WindowManager.Instance.HasWindow<UILoading>()); frame++)
            host.Step();
        if (!FsmManager.HasInstance || FsmManager.Instance.CurrentNodeName != nameof(NodeMain))
        {
            Console.WriteLine("market.readySale: failed (the home screen was not reached)");
            return 1;
        }

        // one sale ready to collect, one still running, so both the refresh and the countdown run
        var market = DataManager.Instance.GetData<DataFishMarket>()!;
        market.ReqStoreObjects([10101, 10401], "", "", "");
        market.ReqSetGrid(1, 10101);
        market.ReqSetGrid(2, 10401);
        market.GridInfos[1].SetTime = 0;
        UITools.OpenWindow<UIFishMarket>();
        for (int i = 0; i < 240; i++) host.Step(); // warm up: templates, icons, particles, first layouts

        const int frames = 1200;
        var samples = new List<double>(frames);
        var watch = new Stopwatch();
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            watch.Restart();
            host.Step();
            watch.Stop();
            samples.Add(watch.Elapsed.TotalMilliseconds);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        var window = WindowManager.Instance.GetWindow<UIFishMarket>();
        if (window?.CurrentPageItem?.gridItems[0].Look != UIFishMarketGridItem.BoxLook.Ready)
        {
            Console.WriteLine("market.readySale: failed (no ready box on the open market)");
            return 1;
        }
        var (median, p99) = Figures.Percentiles(samples);
        figures.Print("market.readySale.frame.median", median, "ms");
        figures.Print("market.readySale.frame.p99", p99, "ms");
        figures.Print("market.readySale.alloc", allocated / (double)frames, "bytes/frame");
        return 0;
    }
}
