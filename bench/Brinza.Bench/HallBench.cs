using System.Diagnostics;
using Brinza.Engine;
using Brinza.Engine.Hosting;
using Brinza.Engine.Platform;
using Brinza.Game.App;
using Brinza.Game.Collection.Hall;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.UI;
using Brinza.Testing;

namespace Brinza.Bench;

/// <summary>
/// Frame time and bytes per frame with the exhibition hall open over the home screen while its visitor walks and
/// the booths float their income; in a child process of its own, as the start-up figure is.
/// </summary>
internal static class HallBench
{
    public const string ChildFlag = "--hall-child";

    public static void Walking(Figures figures)
    {
        var work = TestHost.NewTempFolder();
        try
        {
            figures.Absorb(StartupBench.RunChild(ChildFlag, StartupBench.BuildContent(work), Path.Combine(work, "data")));
        }
        finally
        {
            Directory.Delete(work, true);
        }
    }

    public static int Child(string streaming, string dataDir, Figures figures)
    {
        Directory.CreateDirectory(dataDir);
        EngineLog.ConsoleLevel = LogLevel.Error;
        using var host = new EngineHost(new HostOptions { Headless = true, DataDir = dataDir, StreamingAssets = streaming, FixedDeltaTime = 1f / 60f });
        // legend 1's trophies and one of legend 2's are won, so two areas hold booths
        PreferenceStore.Current.SetString(DataPuzzle.STORAGE_KEY, "{\"RewardTrophyIds\":[1,2,3,4,5]}");
        StartupBench.Boot(streaming);
        for (int frame = 0; frame < 20000 && !(FsmManager.HasInstance && FsmManager.Instance.CurrentNodeName == nameof(NodeMain)
                 && !WindowManager.Instance.HasWindow<UILoading>()); frame++)
            host.Step();
        if (!FsmManager.HasInstance || FsmManager.Instance.CurrentNodeName != nameof(NodeMain))
        {
            Console.WriteLine("hall.walking: failed (the home screen was not reached)");
            return 1;
        }
        UITools.OpenWindow<UIExhibitionHall>();
        for (int i = 0; i < 240; i++) host.Step(); // warm up: templates, sprites, the path, first layouts
        var npc = UITools.GetWindow<UIExhibitionHall>()?.pages[0].npc;
        if (npc is not { IsWalking: true })
        {
            Console.WriteLine("hall.walking: failed (no walking visitor)");
            return 1;
        }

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
        var (median, p99) = Figures.Percentiles(samples);
        figures.Print("hall.walking.frame.median", median, "ms");
        figures.Print("hall.walking.frame.p99", p99, "ms");
        figures.Print("hall.walking.alloc", allocated / (double)frames, "bytes/frame");
        return 0;
    }
}
