using System.Diagnostics;
using Brinza.Content.Tables;
using Brinza.Engine;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Patch;
using Brinza.Testing;

namespace Brinza.Bench;

internal static class TableBench
{
    /// <summary>Every compiled table read into the configuration module (bytes in memory), beside one raw read of the table bundle.</summary>
    public static void LoadAll(Figures figures)
    {
        EngineLog.ConsoleLevel = LogLevel.Error;
        var build = TableCompiler.Build(ContentTables.FindDir());
        long bytes = build.Files.Values.Sum(static b => (long)b.Length);
        var samples = new List<double>();
        long allocated = 0;
        const int rounds = 30;
        for (int round = 0; round < rounds; round++)
        {
            using var host = TestHost.Start();
            var config = VantorEngine.CreateModule<ConfigManager>();
            long a = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            build.LoadInto(config);
            samples.Add(sw.Elapsed.TotalMilliseconds);
            allocated += GC.GetAllocatedBytesForCurrentThread() - a;
            TestStatics.ResetAll();
        }
        var (median, p99) = Figures.Percentiles(samples);

        var bundle = TableBundlePath();
        var raw = new List<double>();
        for (int i = 0; i < rounds; i++)
            raw.Add(ContentBuildBench.Time(() => File.ReadAllBytes(bundle)));
        double rawMedian = Figures.Median(raw);
        figures.PrintBeside("tables.load_all.median", median, "tables.floor.raw_bundle_read.median", rawMedian, "ms");
        figures.Print("tables.load_all.p99", p99, "ms");
        figures.Print("tables.load_all.alloc", allocated / (double)rounds, "bytes");
        figures.Print("tables.bytes", bytes, "bytes");
        figures.Print("tables.count", build.Files.Count, "tables");
    }

    /// <summary>The bundle holding the tables in the game's built content.</summary>
    static string TableBundlePath()
    {
        var streaming = ScreenBench.BuiltStreaming();
        var manifest = PatchManifest.Deserialize(File.ReadAllText(Path.Combine(streaming, PatchManifest.FileName)));
        var entry = manifest.BundleList.First(b => b.BundleName == "config.bundle");
        return Path.Combine(streaming, entry.Hash);
    }
}
