/*
 * Measures the home screen on a host the caller has already booted and still owns: steps it until
 * the screen settles, times plain frames, then times direct calls to the screen's refresh with no
 * frames between them.
 */
using System.Diagnostics;
using Brinza.Engine.Hosting;
using Brinza.Game.Home;
using Brinza.Game.UI;

namespace Brinza.Bench;

/// <summary>The home screen at rest, once start-up has shown it: frame time, allocation per frame and a full refresh.</summary>
internal static class HomeBench
{
    public static void AtRest(Figures figures, string mode, EngineHost host)
    {
        // Without a created home screen the frames would time something else, so a failure line is
        // printed and no figure is recorded.
        if (UITools.GetWindow<UIHome>() is not { IsCreate: true } home)
        {
            Console.WriteLine($"home.{mode}: failed (no home screen)");
            return;
        }
        for (int i = 0; i < 180; i++) host.Step(); // the entrance tweens and first loads settle
        const int frames = 600;
        var samples = new List<double>(frames);
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            host.Step();
            samples.Add(sw.Elapsed.TotalMilliseconds);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var (median, p99) = Figures.Percentiles(samples);
        figures.Print($"home.{mode}.frame.median", median, "ms");
        figures.Print($"home.{mode}.frame.p99", p99, "ms");
        figures.Print($"home.{mode}.frame.alloc", allocated / (double)frames, "bytes/frame");

        const int refreshes = 200;
        // One untimed refresh keeps first-call costs out; the total over the next 200 is then
        // averaged, so 50 ms prints as 0.25 ms.
        home.OnRefresh();
        sw.Restart();
        for (int i = 0; i < refreshes; i++) home.OnRefresh();
        figures.Print($"home.{mode}.full_refresh", sw.Elapsed.TotalMilliseconds / refreshes, "ms");
    }
}
