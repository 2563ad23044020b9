/*
 * Steps a host to which no scene objects are added, so the figures show what the engine costs by
 * itself. After 120 untimed frames it times 600, then hands median, 99th percentile and bytes per
 * frame to Figures, named by headless or windowed. The static frame rate target is lifted for the
 * run and set to 60 afterwards, even on failure.
 */
using System.Diagnostics;
using Brinza.Engine;
using Brinza.Engine.Hosting;
using Brinza.Testing;

namespace Brinza.Bench;

internal static class FrameBench
{
    /// <summary>Frame time and allocation per frame of a host with nothing in its scene.</summary>
    public static void EmptyScene(Figures figures, bool headless)
    {
        var dir = TestHost.NewTempFolder();
        EngineLog.ConsoleLevel = LogLevel.Error;
        var host = new EngineHost(new HostOptions { Headless = headless, DataDir = dir, FixedDeltaTime = 1f / 60f });
        Application.targetFrameRate = 0; // measure the work, not the pacing
        try
        {
            for (int i = 0; i < 120; i++) host.Step(); // warm up
            const int frames = 600;
            var samples = new List<double>(frames);
            long allocBefore = GC.GetAllocatedBytesForCurrentThread();
            var sw = new Stopwatch();
            for (int i = 0; i < frames; i++)
            {
                sw.Restart();
                host.Step();
                samples.Add(sw.Elapsed.TotalMilliseconds);
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
            // Sorts the list in place, so frame order is lost; of 600 samples p99 is index 593,
            // leaving six slower ones.
            var (median, p99) = Figures.Percentiles(samples);
            string kind = headless ? "headless" : "windowed";
            figures.Print($"frame.empty.{kind}.median", median, "ms");
            figures.Print($"frame.empty.{kind}.p99", p99, "ms");
            figures.Print($"frame.empty.{kind}.alloc", allocated / (double)frames, "bytes/frame");
        }
        finally
        {
            host.Dispose();
            Application.targetFrameRate = 60;
            Directory.Delete(dir, true);
        }
    }
}
