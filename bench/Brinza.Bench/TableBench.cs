using System.Diagnostics;
using Brinza.Content.Tables;
using Brinza.Engine;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Testing;

namespace Brinza.Bench;

internal static class TableBench
{
    /// <summary>Time to read every compiled table into the configuration module (the bytes already in memory).</summary>
    public static void LoadAll(Figures figures)
    {
        EngineLog.ConsoleLevel = LogLevel.Error;
        var build = TableCompiler.Build(ContentTables.FindDir());
        long bytes = build.Files.Values.Sum(static b => (long)b.Length);
        var samples = new List<double>();
        for (int round = 0; round < 30; round++)
        {
            using var host = TestHost.Start();
            var config = VantorEngine.CreateModule<ConfigManager>();
            var sw = Stopwatch.StartNew();
            build.LoadInto(config);
            samples.Add(sw.Elapsed.TotalMilliseconds);
            TestStatics.ResetAll();
        }
        var (median, p99) = Figures.Percentiles(samples);
        figures.Print("tables.load_all.median", median, "ms");
        figures.Print("tables.load_all.p99", p99, "ms");
        figures.Print("tables.bytes", bytes, "bytes");
        figures.Print("tables.count", build.Files.Count, "tables");
    }
}
