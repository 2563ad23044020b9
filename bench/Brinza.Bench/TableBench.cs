using System.Diagnostics;
using Brinza.Engine;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Patch;
using Brinza.Game.Framework.Resource.Bundles;
using Brinza.Testing;

namespace Brinza.Bench;

internal static class TableBench
{
    /// <summary>
    /// Every table read from the shipped table bundle into the configuration module: the bundle file opened and
    /// checked, each table's bytes taken out as the asset system's table decoder does, and parsed into its row set.
    /// Beside it, one raw read of the same bundle file. The timed rounds follow enough untimed ones for the runtime
    /// to have compiled the loading code fully; the first round, as start-up meets it, is printed on its own.
    /// </summary>
    public static void LoadAll(Figures figures)
    {
        EngineLog.ConsoleLevel = LogLevel.Error;
        var bundle = TableBundle();
        var pairs = ConfigManager.BuildLoadPairs();
        var samples = new List<double>();
        var opening = new List<double>();
        long allocated = 0, bytes = 0;
        double cold = 0;
        int tables = 0;
        const int rounds = 30, warm = 300;
        for (int round = -warm; round < rounds; round++)
        {
            if (round == 0) Thread.Sleep(500); // the runtime's second compilation of the hot code lands
            using var host = TestHost.Start();
            var config = VantorEngine.CreateModule<ConfigManager>();
            long a = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            var archive = BundleArchive.Open(bundle.Path, bundle.Entry.IsEncrypted ? BundleProtection.Offset : 0, bundle.Entry.Hash);
            if (round >= 0) opening.Add(sw.Elapsed.TotalMilliseconds);
            bytes = tables = 0;
            foreach (var pair in pairs)
            {
                if (!archive.TryGetEntry(pair.Location[ConfigManager.LocationPrefix.Length..] + ConfigManager.FileExtension, out var entry)) continue;
                var table = archive.GetBytes(entry).ToArray();
                config.LoadConfigFromBytes(pair.ClassType, pair.Location, table);
                bytes += table.Length;
                tables++;
            }
            if (round == -warm) cold = sw.Elapsed.TotalMilliseconds;
            if (round >= 0)
            {
                samples.Add(sw.Elapsed.TotalMilliseconds);
                allocated += GC.GetAllocatedBytesForCurrentThread() - a;
            }
            TestStatics.ResetAll();
        }
        var (median, p99) = Figures.Percentiles(samples);

        var raw = new List<double>();
        for (int i = 0; i < rounds; i++)
            raw.Add(ContentBuildBench.Time(() => File.ReadAllBytes(bundle.Path)));
        double rawMedian = Figures.Median(raw);
        figures.PrintBeside("tables.load_all.median", median, "tables.floor.raw_bundle_read.median", rawMedian, "ms");
        figures.Print("tables.load_all.p99", p99, "ms");
        // of which opening the bundle: the read, the check of its content hash and its index
        figures.Print("tables.load_all.open_bundle.median", Figures.Median(opening), "ms");
        figures.Print("tables.load_all.first_in_process", cold, "ms");
        figures.Print("tables.load_all.alloc", allocated / (double)rounds, "bytes");
        figures.Print("tables.bytes", bytes, "bytes");
        figures.Print("tables.count", tables, "tables of " + pairs.Count);
    }

    /// <summary>The bundle holding the tables in the game's built content, and its manifest entry.</summary>
    static (string Path, PatchBundle Entry) TableBundle()
    {
        var streaming = ScreenBench.BuiltStreaming();
        var manifest = PatchManifest.Deserialize(File.ReadAllText(Path.Combine(streaming, PatchManifest.FileName)));
        var entry = manifest.BundleList.First(b => b.BundleName == "config.bundle");
        return (Path.Combine(streaming, entry.Hash), entry);
    }
}
